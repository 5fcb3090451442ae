using System.Numerics;

namespace Qivara.Engine.Audio;

/// <summary>A sound placed in a scene: one event path, one instance at a time, parameters that stick.
/// Parameters set before the first Play are applied to every instance it makes.</summary>
public sealed class SoundEmitter
{
    private readonly SoundSystem _system;
    private readonly List<(string Name, float Value)> _parameters = [];
    private EventInstance? _instance;
    private string _eventPath;
    private Vector3 _position;

    public SoundEmitter(SoundSystem system, string eventPath)
    {
        _system = system;
        _eventPath = eventPath;
    }

    public string EventPath
    {
        get => _eventPath;
        set
        {
            if (string.Equals(_eventPath, value, StringComparison.Ordinal)) return;
            Release();
            _eventPath = value;
        }
    }

    public Vector3 Position
    {
        get => _position;
        set
        {
            _position = value;
            _instance?.Set3DPosition(value);
        }
    }

    /// <summary>The emitter's instance, made (stopped) on first use so callers can hold and start it themselves.</summary>
    public EventInstance Instance
    {
        get
        {
            if (_instance is { IsValid: true }) return _instance;
            _instance = _system.CreateInstance(_eventPath);
            _instance.Set3DPosition(_position);
            foreach (var (name, value) in _parameters) _instance.SetParameter(name, value);
            return _instance;
        }
    }

    public bool IsPlaying => _instance is { IsPlaying: true };

    /// <summary>Starts the event; playing again restarts it from the beginning.</summary>
    public void Play() => Instance.Start();

    /// <summary>Stops at once.</summary>
    public void Stop() => _instance?.Stop();

    public void SetParameter(string name, float value)
    {
        var i = _parameters.FindIndex(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
        if (i >= 0) _parameters[i] = (name, value);
        else _parameters.Add((name, value));
        _instance?.SetParameter(name, value);
    }

    /// <summary>Stops and lets the instance go; the owner calls this when it is destroyed.</summary>
    public void Release()
    {
        if (_instance is null) return;
        _instance.Stop();
        _instance.Release();
        _instance = null;
    }
}
