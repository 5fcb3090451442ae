using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// A floating effect (a score, a "+1", a sparkle): from its first frame it rises by <see cref="Rise"/> over
/// <see cref="Seconds"/> of game time, fades out over the part after <see cref="FadeFrom"/>, and then removes its
/// object. A UI element rises in canvas units (its anchored position); any other object in world units (its local
/// position). It fades the object's fading group when it has one, else the alpha of every tintable on the object
/// and below it (sprites, images, labels), each from its own alpha.
/// </summary>
public sealed class RiseAndFade : Component
{
    private double startTime;
    private Vector2 startAnchored;
    private Vector3 startLocal;
    private RectTransform? rect;
    private FadingGroup? group;
    private float groupAlpha;
    private readonly List<ITintable> tints = new();
    private readonly List<float> tintAlphas = new();

    public float Seconds { get; set; } = 1f;

    /// <summary>Height risen by the end: canvas units for a UI element, world units otherwise.</summary>
    public float Rise { get; set; } = 0.5f;

    /// <summary>Fraction of <see cref="Seconds"/> after which the fade begins (0 fades all the way).</summary>
    public float FadeFrom { get; set; } = 0.3f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    protected internal override void Start()
    {
        // Read at the first frame, so a copy placed after Instantiate starts where it was put.
        startTime = World.Clock.Time;
        rect = GetComponent<RectTransform>();
        startAnchored = rect?.AnchoredPosition ?? Vector2.Zero;
        startLocal = Owner.LocalPosition;
        group = GetComponent<FadingGroup>();
        groupAlpha = group?.Alpha ?? 1f;
        tints.Clear();
        tintAlphas.Clear();
        if (group == null)
            foreach (var t in GetComponentsInChildren<ITintable>(includeInactive: true))
            {
                tints.Add(t);
                tintAlphas.Add(t.Color.A);
            }
        Apply(0f);
    }

    protected internal override void Update()
    {
        var elapsed = World.Clock.Time - startTime;
        if (Seconds <= 0f || elapsed + 1e-6 >= Seconds)
        {
            Apply(1f);
            World.Destroy(Owner);
            return;
        }
        Apply((float)(elapsed / Seconds));
    }

    private void Apply(float u)
    {
        var up = Rise * (u >= 1f ? 1f : Tween.Evaluate(Ease, u));
        if (rect != null) rect.AnchoredPosition = startAnchored + new Vector2(0f, up);
        else Owner.LocalPosition = startLocal + new Vector3(0f, up, 0f);

        var fade = FadeFrom >= 1f ? (u >= 1f ? 0f : 1f) : 1f - Math.Clamp((u - FadeFrom) / (1f - FadeFrom), 0f, 1f);
        if (group != null) group.Alpha = groupAlpha * fade;
        for (var i = 0; i < tints.Count; i++)
        {
            if (tints[i] is Component { IsDestroyed: true }) continue;
            tints[i].Color = tints[i].Color.WithAlpha(tintAlphas[i] * fade);
        }
    }
}
