namespace Qivara.Engine;

/// <summary>
/// Game time. The frame loop advances it once per frame by the frame's duration; tests drive it with fixed steps,
/// the host with measured ones.
/// </summary>
public sealed class GameClock
{
    /// <summary>Seconds of game time since the world started, as of the current frame.</summary>
    public double Time { get; private set; }

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of the current frame; 0 before the first frame.</summary>
    public long Frame { get; private set; }

    /// <summary>Upper bound for one step, so a stall (debugger, window drag) does not fast-forward the game.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    internal void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        if (dt > MaxDeltaTime) dt = MaxDeltaTime;
        DeltaTime = dt;
        Time += dt;
        Frame++;
    }
}

/// <summary>Game time of the current world, for code that has no component at hand.</summary>
public static class GameTime
{
    public static float Now => (float)(World.Current?.Clock.Time ?? 0);
    public static double NowPrecise => World.Current?.Clock.Time ?? 0;
    public static float Delta => World.Current?.Clock.DeltaTime ?? 0;
    public static long Frame => World.Current?.Clock.Frame ?? 0;
}
