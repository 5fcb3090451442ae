/*
 * Turns the command line into one balance simulation: options are read and checked, the repository
 * is located, then the rounds run and the tables go to standard output. The chart comes last and
 * only with --out. Exit code 2 means bad options or no repository, 1 a chart that could not be
 * written, 0 success.
 */
namespace Qivara.Tools.Play;

/// <summary>Plays many rounds headless and prints the heroine's win rates; draws them as a chart when asked.</summary>
public sealed class SimulateCommand : IToolCommand
{
    public string Name => "simulate";
    public string Summary => "win rates of many headless rounds by theme, difficulty, mercy and player [--rounds N] [--out chart.png] [--seed N]";

    public int Run(string[] args)
    {
        var options = new ToolArgs(args, "--rounds", "--out", "--seed", "--workers");
        var rounds = options.Long("--rounds", 432_000, 1, 1_000_000_000);
        var workers = options.Int("--workers", Environment.ProcessorCount, 1, 1024);
        var seed = options.Seed();
        var chart = options.Text("--out");
        // Must follow the reads above, because Long and Int add their range errors as they are
        // called; "--rounds 0" falls back to 432000 but stops here.
        if (options.Failed()) return 2;
        if (RepositoryPaths.FindRootOrSay() is not { } repo) return 2;

        Console.WriteLine($"Random seed {seed} (--seed {seed} plays the same rounds again on {workers} worker(s))");
        var result = BalanceSimulator.Run(RepositoryPaths.Resources(repo), rounds, seed, workers);
        Console.WriteLine($"{result.Rounds} rounds in {result.Seconds:F2} s ({result.Rounds / Math.Max(result.Seconds, 1e-9):F0} rounds/s on {workers} worker(s)), " +
                          $"{result.Rounds / BalanceSimulator.AllCells().Count} per cell\n");
        Console.Write(BalanceSimulator.Tables(result));
        if (chart != null)
        {
            // The tables are already printed, so a listed failure costs only the chart.
            try
            {
                BalanceChart.Save(result, chart);
                Console.WriteLine($"\nchart written to {chart}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or TypeInitializationException or DllNotFoundException)
            {
                Console.Error.WriteLine($"could not write the chart to {chart}: {e.Message}");
                return 1;
            }
        }
        return 0;
    }
}
