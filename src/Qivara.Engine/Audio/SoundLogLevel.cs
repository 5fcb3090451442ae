namespace Qivara.Engine.Audio;

/// <summary>Severity of a line the sound engine hands to its log sink.</summary>
public enum SoundLogLevel
{
    Info,
    Warning,
    Error,
}
