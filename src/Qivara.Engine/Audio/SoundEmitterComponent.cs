namespace Qivara.Engine.Audio;

/// <summary>A sound emitter placed on a scene object: follows the object's position, optionally plays when the
/// scene starts, and lets its sound go when the object is removed. It finds the sound system as a world
/// service; without one it stays silent.</summary>
public class SoundEmitterComponent : Component
{
    private SoundEmitter? emitter;
    private string eventPath = "";

    public string EventPath
    {
        get => eventPath;
        set
        {
            eventPath = value ?? "";
            if (emitter != null) emitter.EventPath = eventPath;
        }
    }

    /// <summary>Play once, before the object's first frame (scene music, ambience).</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The emitter's instance (made stopped on first use); invalid without a sound system.</summary>
    public EventInstance Instance => Emitter?.Instance ?? new EventInstance(null, null, eventPath);

    public bool IsPlaying => emitter?.IsPlaying ?? false;

    public void Play()
    {
        if (Emitter is not { } e) return;
        e.Position = Owner.Position;
        e.Play();
    }

    public void Stop() => emitter?.Stop();

    public void SetParameter(string name, float value) => Emitter?.SetParameter(name, value);

    private SoundEmitter? Emitter
    {
        get
        {
            if (emitter != null) return emitter;
            var system = Owner.World?.GetService<SoundSystem>();
            if (system == null) return null;
            emitter = new SoundEmitter(system, eventPath) { Position = Owner.Position };
            return emitter;
        }
    }

    protected internal override void Awake()
    {
        // A copy made from a template must not share the template's emitter.
        emitter = null;
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void Update()
    {
        if (emitter is { IsPlaying: true }) emitter.Position = Owner.Position;
    }

    protected internal override void OnDestroy()
    {
        emitter?.Release();
        emitter = null;
    }
}
