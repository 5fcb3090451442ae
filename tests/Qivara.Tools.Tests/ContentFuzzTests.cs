using Qivara.Tools.Fuzz;

namespace Qivara.Tools.Tests;

/// <summary>
/// Corrupted variants of the shipped content through catalogue, rounds, solver and validate. CI runs four of each
/// kind; QIVARA_CONTENT_VARIANTS=500 is the long form, QIVARA_CONTENT_SEED another set.
/// </summary>
public sealed class ContentFuzzTests
{
    [Fact]
    public void Corrupted_content_never_throws_reads_nothing_outside_and_names_each_broken_file_once()
    {
        var count = int.TryParse(Environment.GetEnvironmentVariable("QIVARA_CONTENT_VARIANTS"), out var n) && n > 0
            ? n : 4 * Enum.GetValues<ContentFuzz.Kind>().Length;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("QIVARA_CONTENT_SEED"), out var s) ? s : 16;
        var resources = RepositoryPaths.Resources(RepositoryPaths.FindRoot()!);
        var outcomes = ContentFuzz.Run(resources, count, seed);
        var failures = outcomes.Where(o => o.Failure != null).Select(o => $"{o.File} ({o.Kind}, variant seed {o.Seed}): {o.Failure}").ToList();
        Assert.True(failures.Count == 0, $"{failures.Count} of {count} variants failed (seed {seed}):\n" + string.Join("\n", failures.Take(10)));
        Assert.All(Enum.GetValues<ContentFuzz.Kind>(), k => Assert.Contains(outcomes, o => o.Kind == k));
    }
}
