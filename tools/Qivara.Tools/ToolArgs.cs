using System.Globalization;

namespace Qivara.Tools;

/// <summary>
/// The "--name value" options of one command, read once: unknown options and values that are not what they claim
/// to be are usage errors, reported in one line each.
/// </summary>
public sealed class ToolArgs
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public List<string> Errors { get; } = new();

    public ToolArgs(string[] args, params string[] known)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!known.Contains(a))
            {
                Errors.Add($"unknown option '{a}' (options: {string.Join(", ", known)})");
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Errors.Add($"option '{a}' needs a value");
                continue;
            }
            values[a] = args[++i];
        }
    }

    public bool Has(string name) => values.ContainsKey(name);

    public string? Text(string name) => values.GetValueOrDefault(name);

    public long Long(string name, long fallback, long min = long.MinValue, long max = long.MaxValue)
    {
        if (!values.TryGetValue(name, out var v)) return fallback;
        if (long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
        Errors.Add($"option '{name}' needs a whole number from {min} to {max}, not '{v}'");
        return fallback;
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        (int)Long(name, fallback, min, max);

    /// <summary>Writes the errors to standard error; true when there were any (the command then exits with 2).</summary>
    public bool Failed()
    {
        foreach (var e in Errors) Console.Error.WriteLine(e);
        return Errors.Count > 0;
    }

    /// <summary>The seed asked for, or one drawn now; either way the one in force, to be printed.</summary>
    public int Seed() => Has("--seed") ? Int("--seed", 0) : Random.Shared.Next(1, int.MaxValue);
}
