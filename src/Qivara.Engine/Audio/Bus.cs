namespace Qivara.Engine.Audio;

/// <summary>A mixing bus by path ("bus:/" is the master). Buses chain to their parent path, so a
/// bus's volume multiplies with every bus above it. A handle for a path no loaded bank defines is invalid:
/// it reads volume 0 and ignores writes.</summary>
public sealed class Bus
{
    public const string MasterPath = "bus:/";

    private readonly SoundSystem? system;
    private float volume = 1f;

    internal Bus(SoundSystem? system, string path, Bus? parent)
    {
        this.system = system;
        Path = path;
        Parent = parent;
        Depth = parent is null ? 0 : parent.Depth + 1;
    }

    public string Path { get; }
    public bool IsValid => this.system is not null;
    internal Bus? Parent { get; }
    internal int Depth { get; }
    internal float[] Buffer = [];
    internal float CurrentGain = 1f;

    /// <summary>Linear gain, 0 silent, 1 unchanged; above 1 boosts (the master limiter keeps the output in range).</summary>
    public float Volume
    {
        get => this.system is null ? 0f : this.volume;
        set
        {
            if (this.system is null) return;
            lock (this.system.Gate) this.volume = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
        }
    }

    internal float TargetGain => this.volume;

    /// <summary>Stops every playing instance routed to this bus or a bus below it.</summary>
    public void StopAllEvents() => this.system?.StopAllOnBus(this);

    /// <summary>Stops every playing instance under this bus; with <paramref name="allowFadeOut"/> events authored
    /// with a fade-out die away over it.</summary>
    public void StopAllEvents(bool allowFadeOut) => this.system?.StopAllOnBus(this, allowFadeOut);

    internal bool IsUnder(Bus other)
    {
        for (var b = this; b is not null; b = b.Parent) if (ReferenceEquals(b, other)) return true;
        return false;
    }

    public override string ToString() => IsValid ? Path : $"{Path} (invalid)";
}
