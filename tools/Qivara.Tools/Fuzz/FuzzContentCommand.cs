/*
 * Parses the options, finds the repository and hands its resources path to ContentFuzz.Run, which
 * reports through a callback while the returned outcomes feed the closing totals. Failures go to
 * the error stream, progress and figures to standard output. Exit code 2 means the fuzzing never
 * started.
 */
using System.Diagnostics;

namespace Qivara.Tools.Fuzz;

/// <summary>Corrupted variants of the shipped content through every reader; exits 1 when any variant failed.</summary>
public sealed class FuzzContentCommand : IToolCommand
{
    public string Name => "fuzz-content";
    public string Summary => "corrupted variants of the content through catalogue, rounds, solver and validate [--count N] [--seed N]";

    public int Run(string[] args)
    {
        var options = new ToolArgs(args, "--count", "--seed");
        var count = options.Int("--count", 500, 1);
        var seed = options.Seed();
        if (options.Failed()) return 2;
        if (RepositoryPaths.FindRootOrSay() is not { } repo) return 2;
        Console.WriteLine($"Random seed {seed} (--seed {seed} breaks the same files the same ways again)");
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var done = 0;
        var outcomes = ContentFuzz.Run(RepositoryPaths.Resources(repo), count, seed, o =>
        {
            done++;
            // A failed variant prints its failure alone, and its error lines count only in the
            // totals below. Otherwise 200 error lines pass silently and 201 are reported.
            if (o.Failure != null) Console.Error.WriteLine($"{o.File} ({o.Kind}, variant seed {o.Seed}): {o.Failure}");
            else if (o.ErrorLines > 200) Console.WriteLine($"  {o.File} ({o.Kind}, variant seed {o.Seed}): {o.ErrorLines} error lines, most of them: {o.TopError}");
            // The clock is read only when a variant reports, so a slow one delays the progress
            // line: with reports at 3 s and 6 s, just the second prints.
            if (clock.Elapsed - last > TimeSpan.FromSeconds(5))
            {
                last = clock.Elapsed;
                Console.WriteLine($"  {done}/{count} variants, {clock.Elapsed.TotalSeconds:F0} s");
            }
        });
        var failed = outcomes.Count(o => o.Failure != null);
        Console.WriteLine($"{outcomes.Count} variants of {outcomes.Select(o => o.File).Distinct().Count()} files in {clock.Elapsed.TotalSeconds:F1} s; " +
                          $"{outcomes.Sum(o => o.ErrorLines)} error lines in all; {failed} failed");
        foreach (var g in outcomes.GroupBy(o => o.Kind))
            Console.WriteLine($"  {g.Key,-15} {g.Count(),4} variants, {g.Count(o => o.Failure != null)} failed, {g.Sum(o => o.ErrorLines)} error lines");
        return failed == 0 ? 0 : 1;
    }
}
