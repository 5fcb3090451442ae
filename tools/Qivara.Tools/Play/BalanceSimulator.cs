using System.Diagnostics;
using Qivara.Game;

namespace Qivara.Tools.Play;

/// <summary>
/// Many rounds of the game's own round logic over every theme, rival difficulty, player mercy and kind of dresser,
/// counted into win rates. It shows the balance as the game's numbers make it; it tunes nothing.
/// </summary>
public static class BalanceSimulator
{
    public static readonly int[] Difficulties = { 0, 1, 2, 3 };
    public static readonly float[] Mercies = { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f };
    public static readonly Dresser[] Dressers = { Dresser.Random, Dresser.FollowsTheme, Dresser.Solver };

    /// <summary>The game's own mercy, the default of the game manager.</summary>
    public const float GameMercy = 0.1f;

    public readonly record struct Cell(CodeMan.CompetitionThemes Theme, int Difficulty, int Mercy, Dresser Dresser);

    public sealed class Tally
    {
        public long Rounds;
        public long Wins;
        public long QivaraPoints;
        public long UnaPoints;

        /// <summary>Adds another tally's counts to this one.</summary>
        public void Add(Tally other)
        {
            Rounds += other.Rounds;
            Wins += other.Wins;
            QivaraPoints += other.QivaraPoints;
            UnaPoints += other.UnaPoints;
        }
    }

    public sealed class Result
    {
        public readonly Dictionary<Cell, Tally> Cells = new();
        public long Rounds;
        public double Seconds;

        public Tally Sum(Func<Cell, bool> where)
        {
            var t = new Tally();
            foreach (var (cell, tally) in Cells)
            {
                if (where(cell)) t.Add(tally);
            }
            return t;
        }
    }

    public static IReadOnlyList<Cell> AllCells()
    {
        var cells = new List<Cell>();
        foreach (var theme in CodeMan.chooseabeThemes)
        foreach (var d in Difficulties)
        for (var m = 0; m < Mercies.Length; m++)
        foreach (var p in Dressers)
            cells.Add(new Cell(theme, d, m, p));
        return cells;
    }

    /// <summary>
    /// Plays about <paramref name="rounds"/> rounds, the same number in every cell, spread over the processors with
    /// one table per worker; worker w plays with seed + w, so a run repeats for a seed and a processor count.
    /// </summary>
    public static Result Run(string contentRoot, long rounds, int seed, int? workers = null)
    {
        var cells = AllCells();
        var perCell = Math.Max(1, rounds / cells.Count);
        var n = Math.Max(1, workers ?? Environment.ProcessorCount);
        var result = new Result();
        foreach (var c in cells) result.Cells[c] = new Tally();
        var clock = Stopwatch.StartNew();
        Parallel.For(0, n, new ParallelOptions { MaxDegreeOfParallelism = n }, w =>
        {
            var table = new RoundTable(contentRoot, unchecked(seed + w));
            var own = cells.ToDictionary(c => c, _ => new Tally());
            // Rounds interleave the cells, so each worker's share of every cell is alike.
            for (var k = w; k < perCell * cells.Count; k += n)
            {
                var cell = cells[k % cells.Count];
                var r = table.Play(cell.Dresser, cell.Difficulty, Mercies[cell.Mercy], cell.Theme);
                var t = own[cell];
                t.Rounds++;
                if (r.QivaraWins) t.Wins++;
                t.QivaraPoints += r.QivaraTotal;
                t.UnaPoints += r.UnaTotal;
            }
            lock (result)
            {
                foreach (var (c, t) in own) result.Cells[c].Add(t);
            }
        });
        result.Seconds = clock.Elapsed.TotalSeconds;
        result.Rounds = perCell * cells.Count;
        return result;
    }

    /// <summary>The Wilson score interval of a share at 95 %: sound near 0 and 1, where the plain one is not.</summary>
    public static (double Low, double High) Wilson(long wins, long rounds, double z = 1.959964)
    {
        if (rounds <= 0) return (0, 1);
        var p = (double)wins / rounds;
        var z2 = z * z;
        var denominator = 1 + z2 / rounds;
        var centre = (p + z2 / (2 * rounds)) / denominator;
        var half = z * Math.Sqrt(p * (1 - p) / rounds + z2 / (4.0 * rounds * rounds)) / denominator;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    public static string Rate(Tally t)
    {
        if (t.Rounds == 0) return "-";
        var (lo, hi) = Wilson(t.Wins, t.Rounds);
        return $"{100.0 * t.Wins / t.Rounds,5:F1}% [{100 * lo,5:F1}-{100 * hi,5:F1}]";
    }

    /// <summary>The printed tables: theme by difficulty at the game's mercy, then mercy by difficulty over all themes.</summary>
    public static string Tables(Result r)
    {
        var sb = new System.Text.StringBuilder();
        var gameMercy = Array.IndexOf(Mercies, GameMercy);
        string Header(string first) =>
            $"{first,-22}" + string.Concat(Dressers.Select(d => $" | {Name(d),-22}")) + "\n" + new string('-', 22 + Dressers.Length * 25) + "\n";

        sb.Append($"Heroine's win rate (95% Wilson interval) at playerMercy {GameMercy}, by theme and rival difficulty\n");
        sb.Append(Header("theme, difficulty"));
        foreach (var theme in CodeMan.chooseabeThemes)
        foreach (var d in Difficulties)
        {
            sb.Append($"{theme + ", " + d,-22}");
            foreach (var p in Dressers) sb.Append($" | {Rate(r.Sum(c => c.Theme == theme && c.Difficulty == d && c.Mercy == gameMercy && c.Dresser == p)),-22}");
            sb.Append('\n');
        }
        sb.Append("\nHeroine's win rate over all themes, by playerMercy and rival difficulty\n");
        sb.Append(Header("mercy, difficulty"));
        for (var m = 0; m < Mercies.Length; m++)
        foreach (var d in Difficulties)
        {
            sb.Append($"{Mercies[m].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + ", " + d,-22}");
            foreach (var p in Dressers) sb.Append($" | {Rate(r.Sum(c => c.Mercy == m && c.Difficulty == d && c.Dresser == p)),-22}");
            sb.Append('\n');
        }
        return sb.ToString();
    }

    public static string Name(Dresser d) => d switch
    {
        Dresser.Random => "random dresser",
        Dresser.FollowsTheme => "follows the theme",
        _ => "solver's best",
    };
}
