using System.Runtime.CompilerServices;

namespace Qivara.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);

public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>
    /// Whether the sink keeps lines of the level; the log skips building lines nobody keeps. A logger asks again
    /// when its sinks change or <see cref="LogSinkSettings.Changed"/> is called.
    /// </summary>
    bool Accepts(LogLevel level) => true;
}

/// <summary>Writes to standard output (information) and standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private LogLevel minimumLevel = LogLevel.Info;

    public LogLevel MinimumLevel
    {
        get => minimumLevel;
        set
        {
            minimumLevel = value;
            LogSinkSettings.Changed();
        }
    }

    public bool Accepts(LogLevel level) => level >= minimumLevel;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        switch (entry.Level)
        {
            case LogLevel.Info: Console.Out.WriteLine(entry.Message); break;
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + entry.Message); break;
            default: Console.Error.WriteLine("error: " + entry.Message); break;
        }
    }
}

/// <summary>Tells every logger that a sink now keeps other levels than before.</summary>
public static class LogSinkSettings
{
    private static int version;

    internal static int Version => Volatile.Read(ref version);

    public static void Changed() => Interlocked.Increment(ref version);
}

/// <summary>Keeps every line in memory; tests read it back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();
    public IReadOnlyList<LogEntry> Entries => entries;
    public IEnumerable<string> Messages => entries.Select(e => e.Message);
    public void Write(in LogEntry entry) => entries.Add(entry);
    public void Clear() => entries.Clear();
    public bool Contains(string message) => entries.Any(e => e.Message == message);
    public bool Contains(LogLevel level, string message) => entries.Any(e => e.Level == level && e.Message == message);
    public int Count(string message) => entries.Count(e => e.Message == message);
}

/// <summary>The three-level log. Lines go to every attached sink.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();
    private Func<long>? frameSource;

    public Logger(params ILogSink[] sinks) => this.sinks.AddRange(sinks);

    internal void SetFrameSource(Func<long> source) => frameSource = source;

    public void AddSink(ILogSink sink)
    {
        sinks.Add(sink);
        enabledVersion = -1;
    }

    public void RemoveSink(ILogSink sink)
    {
        sinks.Remove(sink);
        enabledVersion = -1;
    }

    // Which levels some sink keeps, asked once per change: a round writes dozens of lines nobody may read.
    private readonly bool[] enabled = new bool[3];
    private int enabledVersion = -1;

    /// <summary>Whether any sink keeps lines of the level.</summary>
    public bool IsEnabled(LogLevel level)
    {
        var version = LogSinkSettings.Version;
        if (enabledVersion != version)
        {
            for (var l = 0; l < enabled.Length; l++)
            {
                enabled[l] = false;
                for (var i = 0; i < sinks.Count; i++)
                    if (sinks[i].Accepts((LogLevel)l)) { enabled[l] = true; break; }
            }
            enabledVersion = version;
        }
        return (uint)level < (uint)enabled.Length ? enabled[(int)level] : sinks.Count > 0;
    }

    public void Write(LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        var entry = new LogEntry(level, message, frameSource?.Invoke() ?? 0);
        foreach (var sink in sinks) sink.Write(entry);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}

/// <summary>
/// The game's log: lines go to the current world's logger, or to the console when no world runs.
/// Game code calls these without carrying a logger around.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = new(new ConsoleLogSink());

    public static Logger Current => World.Current?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    /// <summary>An information line built only when some sink keeps information lines: the shipped game's console
    /// does not, and rounds then make no garbage for lines nobody reads.</summary>
    public static void Info(ref LogLineHandler message)
    {
        if (message.Enabled) Current.Info(message.ToStringAndClear());
    }
    public static void Info(object? message) => Current.Info(message?.ToString() ?? "Null");
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}

/// <summary>
/// Builds an information line only when the current log keeps information lines. It holds a single reference, so the
/// many log lines of a busy method cost its frame next to nothing when nobody reads them.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private readonly System.Text.StringBuilder? builder;

    public LogLineHandler(int literalLength, int formattedCount, out bool shouldAppend)
    {
        shouldAppend = Log.Current.IsEnabled(LogLevel.Info);
        builder = shouldAppend ? new System.Text.StringBuilder(literalLength + 8 * formattedCount) : null;
    }

    public bool Enabled => builder != null;

    public void AppendLiteral(string value) => builder!.Append(value);

    // Formatted as string.Format and interpolation format them: in the current culture.
    public void AppendFormatted<T>(T value) => builder!.Append(value?.ToString());

    public void AppendFormatted<T>(T value, string? format) =>
        builder!.Append(value is IFormattable f ? f.ToString(format, null) : value?.ToString());

    public void AppendFormatted(string? value) => builder!.Append(value);

    public string ToStringAndClear() => builder!.ToString();
}
