using Qivara.Tools.Fuzz;
using Qivara.Tools.Play;

namespace Qivara.Tools.Tests;

/// <summary>The whole game, played by taps, on a build with several content files broken at once.</summary>
public sealed class BrokenContentPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_campaign_and_freeplay_on_broken_content_end_without_an_exception_or_a_stuck_player(int seed)
    {
        var resources = RepositoryPaths.Resources(RepositoryPaths.FindRoot()!);
        var (report, broken) = ContentFuzz.PlayBroken(resources, files: 8, seed, campaigns: 1, freeplayRounds: 5);
        var said = "broken: " + string.Join(", ", broken) + "\n" + string.Join("\n", Soak.Describe(report));
        Assert.True(report.Exceptions == 0 && report.Stuck == 0, said);
        Assert.Equal(5, report.FreeplayRounds);
    }
}
