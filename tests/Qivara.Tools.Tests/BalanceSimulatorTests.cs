/*
 * Checks the balance simulator and the round table beneath it: repeatability, statistics and
 * output. PlayRounds narrates seeded rounds into a memory log, and its lines are compared between
 * equal and different seeds. The remaining tests check the Wilson interval against known values,
 * then run a small simulation whose result feeds the win rates, the tables and the chart.
 */
using Qivara.Engine;
using Qivara.Game;
using Qivara.Tools.Play;

namespace Qivara.Tools.Tests;

public sealed class BalanceSimulatorTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Resources");

    private static List<string> PlayRounds(int seed, int rounds)
    {
        var log = new MemoryLogSink();
        var table = new RoundTable(Content, seed, log) { Narrate = true };
        // The two cycles have different lengths, so six rounds give the pairs 0/0, 1/1, 2/2, 0/3,
        // 1/0 and 2/1 of dresser and difficulty.
        for (var i = 0; i < rounds; i++) table.Play((Dresser)(i % 3), difficulty: i % 4, playerMercy: 0.1f);
        return log.Entries.Select(e => $"{e.Level} {e.Message}").ToList();
    }

    [Fact]
    public void One_seed_plays_the_same_rounds_again_line_by_line()
    {
        var first = PlayRounds(42, 6);
        var again = PlayRounds(42, 6);
        // Cuts off the level, four letters and a space, which PlayRounds puts before the message.
        Assert.Equal(GameRandom.SeedLine(42), first[0][5..]);
        Assert.Equal(first.Count, again.Count);
        for (var i = 0; i < first.Count; i++) Assert.True(first[i] == again[i], $"line {i} differs:\n{first[i]}\n{again[i]}");
        // The round narrates its themes, outfits, marks and remarks; another seed tells another story.
        Assert.Contains(first, l => l.Contains("gives Una", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("Una wears", StringComparison.Ordinal));
        Assert.NotEqual(first.Skip(1), PlayRounds(43, 6).Skip(1));
        Assert.DoesNotContain(first, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Warning", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(50, 100, 0.4038, 0.5962)]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(1, 1000, 0.00018, 0.00565)]
    public void The_interval_is_Wilsons(long wins, long rounds, double low, double high)
    {
        var (lo, hi) = BalanceSimulator.Wilson(wins, rounds);
        // Both sides are rounded to three decimals before comparing, so an expected 0.00565 is
        // matched as 0.006.
        Assert.Equal(low, lo, 3);
        Assert.Equal(high, hi, 3);
    }

    [Fact]
    public void A_short_run_fills_every_cell_ranks_the_players_and_draws_its_chart()
    {
        // Asks for 20 rounds per cell in total, and the next check proves that two workers spread
        // them evenly.
        var result = BalanceSimulator.Run(Content, BalanceSimulator.AllCells().Count * 20, seed: 5, workers: 2);
        Assert.All(result.Cells.Values, t => Assert.Equal(20, t.Rounds));
        foreach (var d in BalanceSimulator.Difficulties)
        {
            // Pools the wins of one dresser at one difficulty over all its cells, since 20 rounds
            // in a single cell are few for a ranking.
            double Rate(Dresser p)
            {
                var t = result.Sum(c => c.Difficulty == d && c.Dresser == p);
                return (double)t.Wins / t.Rounds;
            }
            Assert.True(Rate(Dresser.Solver) > Rate(Dresser.Random), $"at difficulty {d} the solver's outfit wins no more than a random one");
        }
        var tables = BalanceSimulator.Tables(result);
        foreach (var theme in CodeMan.chooseabeThemes) Assert.Contains(theme + ", 3", tables);

        var chart = Path.Combine(Path.GetTempPath(), $"qivara-chart-{Guid.NewGuid():N}.png");
        try
        {
            BalanceChart.Save(result, chart, 640, 400);
            var bytes = File.ReadAllBytes(chart);
            Assert.True(bytes.Length > 5000, $"the chart is only {bytes.Length} bytes");
            // A PNG file starts with these four signature bytes, so an image in another format
            // fails even when it is large enough.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
        finally
        {
            File.Delete(chart);
        }
    }
}
