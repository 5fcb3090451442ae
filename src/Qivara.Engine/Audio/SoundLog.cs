namespace Qivara.Engine.Audio;

public static class SoundLog
{
    /// <summary>A sink that writes to the engine's log of the current world.</summary>
    public static void ToEngineLog(LogLevel level, string message) => Log.Current.Write(level, message);
}
