namespace Qivara.Engine;

/// <summary>
/// Removes its object (with everything below it) once <see cref="Seconds"/> of game time have passed since its
/// first frame: sparkles, puffs and one-off effects that clean up after themselves. Copies of a template count from
/// their own first frame.
/// </summary>
public sealed class AutoDestroy : Component
{
    private double startTime;

    /// <summary>Lifetime in seconds of game time; 0 or less removes the object in its first frame.</summary>
    public float Seconds { get; set; } = 1f;

    protected internal override void Start() => startTime = World.Clock.Time;

    protected internal override void Update()
    {
        if (World.Clock.Time + 1e-6 >= startTime + Seconds) World.Destroy(Owner);
    }
}
