using System.Diagnostics;
using Qivara.Tools.Play;

namespace Qivara.Bench;

/// <summary>
/// The balance simulator's rounds (rival picker, the heroine dressed, three judges twice with their factors and
/// remarks) on the shipped content: once on one worker, then on every processor. Goal: at least 10^5 rounds per
/// second on the machine; the exit code is 1 when it is missed.
/// </summary>
internal static class SimulatorBenchmark
{
    private const double MinRoundsPerSecond = 1e5;

    public static int Run(string contentRoot, long rounds)
    {
        BalanceSimulator.Run(contentRoot, 50_000, seed: 1, workers: 1); // warm up
        var one = Time(contentRoot, rounds / 4, 1);
        var all = Time(contentRoot, rounds, Environment.ProcessorCount);
        Console.WriteLine($"simulate: {one:0} rounds per second on 1 worker");
        Console.WriteLine($"simulate: {all:0} rounds per second on {Environment.ProcessorCount} workers (goal at least {MinRoundsPerSecond:0})");
        return all >= MinRoundsPerSecond ? 0 : 1;
    }

    private static double Time(string contentRoot, long rounds, int workers)
    {
        var clock = Stopwatch.StartNew();
        var r = BalanceSimulator.Run(contentRoot, rounds, seed: 2, workers);
        return r.Rounds / clock.Elapsed.TotalSeconds;
    }
}
