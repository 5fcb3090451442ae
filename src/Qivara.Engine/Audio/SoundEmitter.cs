using System.Numerics;

namespace Qivara.Engine.Audio;

/// <summary>A sound placed in a scene: one event path, one instance at a time, parameters that stick.
/// Parameters set before the first Play are applied to every instance it makes.</summary>
public sealed class SoundEmitter
{
    private readonly SoundSystem system;
    private readonly List<(string Name, float Value)> parameters = [];
    private EventInstance? instance;
    private string eventPath;
    private Vector3 position;

    public SoundEmitter(SoundSystem system, string eventPath)
    {
        this.system = system;
        this.eventPath = eventPath;
    }

    public string EventPath
    {
        get => this.eventPath;
        set
        {
            if (string.Equals(this.eventPath, value, StringComparison.Ordinal)) return;
            Release();
            this.eventPath = value;
        }
    }

    public Vector3 Position
    {
        get => position;
        set
        {
            position = value;
            this.instance?.Set3DPosition(value);
        }
    }

    /// <summary>The emitter's instance, made (stopped) on first use so callers can hold and start it themselves.</summary>
    public EventInstance Instance
    {
        get
        {
            if (this.instance is { IsValid: true }) return this.instance;
            this.instance = this.system.CreateInstance(this.eventPath);
            this.instance.Set3DPosition(position);
            foreach (var (name, value) in this.parameters) this.instance.SetParameter(name, value);
            return this.instance;
        }
    }

    public bool IsPlaying => this.instance is { IsPlaying: true };

    /// <summary>Starts the event; playing again restarts it from the beginning.</summary>
    public void Play() => Instance.Start();

    /// <summary>Stops at once.</summary>
    public void Stop() => this.instance?.Stop();

    public void SetParameter(string name, float value)
    {
        var i = this.parameters.FindIndex(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
        if (i >= 0) this.parameters[i] = (name, value);
        else this.parameters.Add((name, value));
        this.instance?.SetParameter(name, value);
    }

    /// <summary>Stops and lets the instance go; the owner calls this when it is destroyed.</summary>
    public void Release()
    {
        if (this.instance is null) return;
        this.instance.Stop();
        this.instance.Release();
        this.instance = null;
    }
}
