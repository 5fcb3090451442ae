/*
 * Turns a finished simulation result into a line chart image, pooling the themes so that each
 * point is one dresser, mercy and rival difficulty. Save registers the bundled font, adds one line
 * per dresser and charted mercy from the result's tallies, then writes the file. The only state
 * kept between calls is the flag that stops the font being registered twice.
 */
using Qivara.Game;
using ScottPlot;

namespace Qivara.Tools.Play;

/// <summary>
/// The simulator's win rates as a PNG: the heroine's win rate against the rival's difficulty, one colour per kind
/// of player, solid at the game's mercy with its 95 % interval, dotted with no mercy and dashed at the most.
/// </summary>
public static class BalanceChart
{
    public const string FontName = "Roboto";

    public static void Save(BalanceSimulator.Result result, string path, int width = 1200, int height = 720)
    {
        UseShippedFont();
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title("Qivara's win rate against Una");
        plot.XLabel("rival difficulty (the best items Una may take)");
        plot.YLabel("rounds won, %");
        // Matched to Dressers by index, so a new dresser needs a colour here too.
        var colours = new[] { Colors.Gray, Color.FromHex("#527893"), Color.FromHex("#D953DC") };
        var xs = BalanceSimulator.Difficulties.Select(d => (double)d).ToArray();
        for (var i = 0; i < BalanceSimulator.Dressers.Length; i++)
        {
            var dresser = BalanceSimulator.Dressers[i];
            foreach (var (mercy, pattern) in new[] { (0f, LinePattern.Dotted), (BalanceSimulator.GameMercy, LinePattern.Solid), (0.5f, LinePattern.Dashed) })
            {
                // Cells hold the index of a mercy, not its value; the match is exact, and a value
                // absent from Mercies gives -1, which selects no cell.
                var m = Array.IndexOf(BalanceSimulator.Mercies, mercy);
                var main = mercy == BalanceSimulator.GameMercy;
                var tallies = BalanceSimulator.Difficulties.Select(d => result.Sum(c => c.Mercy == m && c.Difficulty == d && c.Dresser == dresser)).ToArray();
                // A point without rounds is drawn at 0, avoiding a division by zero.
                var ys = tallies.Select(t => t.Rounds == 0 ? 0 : 100.0 * t.Wins / t.Rounds).ToArray();
                var line = plot.Add.Scatter(xs, ys, colours[i]);
                line.LinePattern = pattern;
                line.LineWidth = main ? 3 : 1.5f;
                line.MarkerSize = main ? 8 : 0;
                line.LegendText = $"{BalanceSimulator.Name(dresser)}, mercy {mercy:0.0}";
                if (!main) continue;
                // Half the interval's width in percentage points: 50 wins in 100 rounds give about
                // 0.404 to 0.596, so 50 × 0.192 ≈ 9.6 either side of the plotted rate.
                var half = tallies.Select(t => 50.0 * (BalanceSimulator.Wilson(t.Wins, t.Rounds).High - BalanceSimulator.Wilson(t.Wins, t.Rounds).Low)).ToArray();
                var bars = plot.Add.ErrorBar(xs, ys, half);
                bars.Color = colours[i];
            }
        }
        // Leaves a margin around difficulties 0 to 3 and above 100 %.
        plot.Axes.SetLimits(-0.2, 3.2, 0, 105);
        plot.Axes.Bottom.SetTicks(xs, BalanceSimulator.Difficulties.Select(d => d.ToString()).ToArray());
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, width, height);
    }

    private static bool fontAdded;

    private static void UseShippedFont()
    {
        if (fontAdded) return;
        var folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        Fonts.AddFontFile(FontName, Path.Combine(folder, "Roboto-Regular.ttf"), bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(folder, "Roboto-Bold.ttf"), bold: true, italic: false);
        // Set last, so if adding a face throws, the next call tries again.
        fontAdded = true;
    }
}
