/*
 * Passes the count and seed to RichTextFuzz.Run and prints the report it returns, with failures on
 * the error stream and figures on standard output. Failed options return 2 before any fuzzing.
 */
namespace Qivara.Tools.Fuzz;

/// <summary>Runs the rich-text fuzzer and prints its figures; exits 1 when any text failed.</summary>
public sealed class FuzzTextCommand : IToolCommand
{
    public string Name => "fuzz-text";
    public string Summary => "random markup through the rich-text parser, the layout and the typewriter [--count N] [--seed N]";

    public int Run(string[] args)
    {
        var options = new ToolArgs(args, "--count", "--seed");
        var count = options.Long("--count", 100_000, 1);
        var seed = options.Seed();
        if (options.Failed()) return 2;

        Console.WriteLine($"Random seed {seed} (--seed {seed} fuzzes the same texts again)");
        var report = RichTextFuzz.Run(count, seed);
        // The 1e-9 floor keeps the rate finite when the measured time is zero.
        Console.WriteLine($"{report.Texts} texts, {report.Characters} letters, {report.Layouts} layouts, {report.Stops} typewriter stops " +
                          $"in {report.Seconds:F1} s ({report.Texts / Math.Max(report.Seconds, 1e-9):F0} texts/s)");
        Console.WriteLine($"slowest: {report.Slowest}, {report.SlowestMs:F1} ms (a hang is {RichTextFuzz.HangMs:F0} ms)");
        foreach (var f in report.Failures) Console.Error.WriteLine(f);
        // Each worker keeps at most 20 failures by default, so this count can fall short of the
        // texts that failed, but zero means none did.
        Console.WriteLine(report.Failures.Count == 0 ? "no failures" : $"{report.Failures.Count} failing text(s) shown");
        return report.Failures.Count == 0 ? 0 : 1;
    }
}
