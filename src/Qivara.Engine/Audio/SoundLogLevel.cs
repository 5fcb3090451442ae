namespace Qivara.Engine.Audio;

/// <summary>Severity of a line the sound engine hands to its log sink.</summary>
public enum SoundLogLevel
{
    Info,
    Warning,
    Error,
}

public static class SoundLog
{
    /// <summary>A sink that writes to the engine's log of the current world.</summary>
    public static void ToEngineLog(SoundLogLevel level, string message)
    {
        switch (level)
        {
            case SoundLogLevel.Error: Log.Error(message); break;
            case SoundLogLevel.Warning: Log.Warning(message); break;
            default: Log.Info(message); break;
        }
    }
}
