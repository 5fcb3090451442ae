using System.Globalization;

namespace Qivara.Desktop;

/// <summary>Developer aids given on the command line. The game itself needs none of them.</summary>
public sealed record HostOptions
{
    /// <summary>Scene to start in, instead of the boot scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; each frame then advances a fixed 1/60 s so runs repeat.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file that receives the last frame drawn.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Any int, negative ones included. Where HostGame creates the sound system itself, it uses
    /// this as the seed, or a random one when null.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>Information lines go to the console too; warnings and errors always do.</summary>
    public bool Verbose { get; init; }

    /// <summary>Scripted taps, so a screenshot can show a state reached by input.</summary>
    public IReadOnlyList<ScriptedTap> Taps { get; init; } = [];

    public bool Equals(HostOptions? other) =>
        other is not null && Scene == other.Scene && Frames == other.Frames && ScreenshotPath == other.ScreenshotPath &&
        Seed == other.Seed && Verbose == other.Verbose && Taps.SequenceEqual(other.Taps);

    public override int GetHashCode() => HashCode.Combine(Scene, Frames, ScreenshotPath, Seed, Verbose, Taps.Count);
}

/// <summary>
/// A press of the primary pointer at pixel (X, Y) of the picture, counted from its top-left corner as in a screenshot,
/// seen by the world in frame <see cref="Frame"/> (the first frame is 1), released <see cref="HoldFrames"/> frames
/// later (0: released in the same frame, a tap).
/// </summary>
public readonly record struct ScriptedTap(int X, int Y, int Frame, int HoldFrames = 0)
{
    public int ReleaseFrame => Frame + HoldFrames;

    /// <summary>Reads "X,Y@F" or, for a hold, "X,Y@F+H".</summary>
    public static bool TryParse(string text, out ScriptedTap tap)
    {
        tap = default;
        var at = text.IndexOf('@');
        if (at < 0) return false;
        var xy = text[..at].Split(',');
        if (xy.Length != 2) return false;
        if (!int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)) return false;
        if (!int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)) return false;
        var when = text[(at + 1)..].Split('+');
        if (when.Length > 2) return false;
        if (!int.TryParse(when[0], NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f < 1) return false;
        var hold = 0;
        if (when.Length == 2 && (!int.TryParse(when[1], NumberStyles.None, CultureInfo.InvariantCulture, out hold) || hold < 1)) return false;
        tap = new ScriptedTap(x, y, f, hold);
        return true;
    }
}

/// <summary>What the command line asks for: options to run with, or an exit code with a message.</summary>
public sealed record CommandLineResult(HostOptions? Options, int ExitCode, string? Message)
{
    /// <summary>
    /// Help and errors both leave Options null. The exit code cannot tell help from a run, since
    /// both carry 0.
    /// </summary>
    public bool ShouldRun => Options != null;
}

public static class CommandLine
{
    /// <summary>Exit code for unknown or malformed options.</summary>
    public const int UsageError = 2;

    public const string Usage =
        "Usage: Qivara.Desktop [options]\n" +
        "  --scene NAME       start in the named scene (default: \"Boot\", the game's boot scene)\n" +
        "  --frames N         quit after N frames, stepping a fixed 1/60 s per frame\n" +
        "  --screenshot PATH  save the last frame drawn as a PNG file\n" +
        "  --seed N           seed the shared random source\n" +
        "  --tap X,Y@F[+H]    tap at pixel X,Y of the picture (from its top left, as in a screenshot) in frame F,\n" +
        "                     or hold it there H frames; repeatable, e.g. --tap 640,360@120 --tap 100,50@300+90\n" +
        "  --verbose          also print information lines (warnings and errors always print)\n" +
        "  --help             show this text\n" +
        "Keys: F11 or Alt+Enter full screen, Esc back. Exit codes: 0 done, 1 failed, 2 bad options, 3 no display.";

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? value = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h" or "-?":
                    if (value != null) return Error($"option '{name}' takes no value");
                    return new CommandLineResult(null, 0, Usage);
                case "--verbose":
                    if (value != null) return Error($"option '{name}' takes no value");
                    options = options with { Verbose = true };
                    break;
                case "--scene":
                    if (!TakeValue(args, ref i, name, ref value, out var err)) return err!;
                    if (string.IsNullOrWhiteSpace(value)) return Error("option '--scene' needs a scene name");
                    options = options with { Scene = value };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, name, ref value, out err)) return err!;
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Error($"option '--frames' needs a whole number of at least 1, not '{value}'");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, name, ref value, out err)) return err!;
                    if (string.IsNullOrWhiteSpace(value)) return Error("option '--screenshot' needs a file path");
                    options = options with { ScreenshotPath = value };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, name, ref value, out err)) return err!;
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Error($"option '--seed' needs a whole number, not '{value}'");
                    options = options with { Seed = seed };
                    break;
                case "--tap":
                    if (!TakeValue(args, ref i, name, ref value, out err)) return err!;
                    if (!ScriptedTap.TryParse(value!, out var tap))
                        return Error($"option '--tap' needs X,Y@F or X,Y@F+H (whole pixels, a frame of at least 1, a hold of at least 1 frame), not '{value}'");
                    options = options with { Taps = [.. options.Taps, tap] };
                    break;
                default:
                    return Error(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }
        }
        return new CommandLineResult(options, 0, null);
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, ref string? value, out CommandLineResult? error)
    {
        error = null;
        // A value given after '=' is taken even when empty; '--scene=' then fails the caller's own
        // check.
        if (value != null) return true;
        // A following '--option' is not swallowed as a value, but a single dash is let through so
        // that '--seed -5' works.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = Error($"option '{name}' needs a value");
            return false;
        }
        // Moves the caller's index too, so the loop does not read the value again as an argument.
        value = args[++i];
        return true;
    }

    private static CommandLineResult Error(string message) =>
        new(null, UsageError, $"error: {message}\n\n{Usage}");
}
