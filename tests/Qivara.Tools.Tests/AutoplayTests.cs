/*
 * Plays the game headless through its scenes and checks that automatic players finish without
 * faults. The two soak tests call Soak.Run and read its report, with Soak.Describe supplying the
 * text shown on failure. The determinism test goes through PlayFreeplay, which boots an Autoplayer
 * on a HeadlessGame and turns the log into lines that can be compared between runs.
 */
using Qivara.Engine;
using Qivara.Game;
using Qivara.Tools.Play;

namespace Qivara.Tools.Tests;

public sealed class AutoplayTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Resources");

    [Fact]
    public void The_short_soak_plays_campaigns_and_freeplay_by_taps_with_no_fault()
    {
        var report = Soak.Run(Content, campaigns: 3, freeplayRounds: 20, seed: 16);
        var said = string.Join("\n", Soak.Describe(report));
        Assert.True(report.Exceptions == 0 && report.Stuck == 0, said);
        Assert.Equal((3, 20), (report.Campaigns, report.FreeplayRounds));
        // Each campaign counts three rounds, so 3 campaigns and 20 freeplay rounds make 9 + 20 =
        // 29.
        Assert.Equal(3 * 3 + 20, report.Rounds);
        // Only the line the design writes when a campaign's third runway is left; one per campaign.
        Assert.All(report.ErrorKinds, k => Assert.Contains(k.Key, Soak.DesignedErrors));
        Assert.True(report.ErrorLines <= 3, said);
        Assert.InRange(report.Wins, 1, report.Rounds - 1);
    }

    [Fact]
    public void A_restless_player_who_fidgets_with_the_back_key_and_the_gear_never_gets_stuck()
    {
        var report = Soak.Run(Content, campaigns: 2, freeplayRounds: 15, seed: 17, restless: 0.1);
        var said = string.Join("\n", Soak.Describe(report));
        Assert.True(report.Exceptions == 0 && report.Stuck == 0, said);
        Assert.All(report.ErrorKinds, k => Assert.Contains(k.Key, Soak.DesignedErrors));
        Assert.True(report.Rounds > 0, said);
    }

    private static List<string> PlayFreeplay(int seed, int rounds)
    {
        var log = new MemoryLogSink();
        var game = new HeadlessGame(Content, seed, log);
        var player = new Autoplayer(game, seed);
        player.Boot();
        // A player that got stuck fails here with its reasons, so the callers only compare logs of
        // finished runs.
        Assert.True(player.Freeplay(rounds), string.Join("; ", player.StuckIn));
        return log.Entries.Select(e => $"{e.Frame} {e.Level} {e.Message}").ToList();
    }

    [Fact]
    public void One_seed_plays_the_same_freeplay_rounds_through_the_real_scenes_line_by_line()
    {
        var first = PlayFreeplay(21, 2);
        var again = PlayFreeplay(21, 2);
        Assert.EndsWith(GameRandom.SeedLine(21), first[0]);
        // Stops at the shorter log, so the first differing line is shown before a bare difference
        // in counts.
        for (var i = 0; i < Math.Min(first.Count, again.Count); i++) Assert.True(first[i] == again[i], $"line {i} differs:\n{first[i]}\n{again[i]}");
        Assert.Equal(first.Count, again.Count);
        // The rounds were judged: themes drawn, the rival dressed, marks given; another seed draws otherwise.
        Assert.Contains(first, l => l.Contains("Get New Theme", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("Judges do their judging for Qivara", StringComparison.Ordinal));
        // The first line carries the seed and would differ anyway, so it is skipped to make the
        // play itself differ.
        Assert.NotEqual(first.Skip(1), PlayFreeplay(22, 2).Skip(1));
    }
}
