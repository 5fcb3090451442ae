using System.Diagnostics;
using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Play;

/// <summary>
/// The autoplay soak: campaigns, then freeplay, played by <see cref="Autoplayer"/> on the real game, headless and as
/// fast as the machine goes. Counts what happened, the faults by kind, and the memory at the start, after the first
/// campaign and at the end.
/// </summary>
public static class Soak
{
    public const int FreeplayRoundsPerGame = 25;

    public sealed class Report
    {
        public int Seed;
        public int Campaigns;
        public int FreeplayRounds;
        public int Rounds;
        public int Wins;
        public int Stuck;
        public int LeftByFidgeting;
        public readonly List<string> StuckIn = new();
        public int Exceptions;
        public readonly Dictionary<string, int> ErrorKinds = new();
        public readonly Dictionary<string, int> WarningKinds = new();
        public long Frames;
        public double GameSeconds;
        public double WallSeconds;
        public long HeapStart, HeapAfterFirstCampaign, HeapEnd;
        public long WorkingSetStart, WorkingSetEnd;

        public int ErrorLines => ErrorKinds.Values.Sum();

        /// <summary>The heap at the end against the heap after the first campaign, as a share (0.05 = 5 % more).</summary>
        public double HeapGrowth => HeapAfterFirstCampaign == 0 ? 0 : (HeapEnd - HeapAfterFirstCampaign) / (double)HeapAfterFirstCampaign;
    }

    /// <summary>Lines the design writes where a player goes on purpose; counted, but no fault of the run.</summary>
    public static readonly string[] DesignedErrors = { "Campaign Ended, but theres no exit" };

    /// <summary>Counts the log as it is written; keeps nothing else, so a long soak holds no growing list.</summary>
    private sealed class CountingSink(Report report) : ILogSink
    {
        public bool Accepts(LogLevel level) => level >= LogLevel.Warning;

        public void Write(in LogEntry entry)
        {
            var kinds = entry.Level == LogLevel.Error ? report.ErrorKinds : report.WarningKinds;
            var kind = Autoplayer.KindOf(entry.Message);
            if (kind.Length > 200) kind = kind[..200];
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            // The world logs a handler that threw as "Type.Handler on 'object' failed: message" and plays on.
            if (entry.Level == LogLevel.Error && entry.Message.Contains(" failed: ", StringComparison.Ordinal) && entry.Message.Contains(" on '", StringComparison.Ordinal))
                report.Exceptions++;
        }
    }

    public static Report Run(string contentRoot, int campaigns, int freeplayRounds, int seed, Action<string>? progress = null, TimeSpan? every = null,
        double restless = 0)
    {
        var report = new Report { Seed = seed };
        var clock = Stopwatch.StartNew();
        var lastLine = TimeSpan.Zero;
        report.HeapStart = Heap();
        report.WorkingSetStart = Environment.WorkingSet;

        var game = new HeadlessGame(contentRoot, seed, new CountingSink(report));
        var player = new Autoplayer(game, seed) { Restless = restless };
        void Progress(string doing)
        {
            if (progress == null || clock.Elapsed - lastLine < (every ?? TimeSpan.FromSeconds(5))) return;
            lastLine = clock.Elapsed;
            progress($"{clock.Elapsed.TotalSeconds,6:F0} s  {doing}: {report.Campaigns}/{campaigns} campaigns, {report.FreeplayRounds}/{freeplayRounds} freeplay rounds, " +
                     $"{game.World.Clock.Time / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):F0}x real time, {report.Exceptions} exceptions, {report.ErrorLines} error lines, " +
                     $"heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB");
        }

        void Guarded(Func<bool> part)
        {
            try
            {
                part();
            }
            catch (Exception e)
            {
                // A fault that got past the world's own guard: count it, go back to the menu, play on.
                report.Exceptions++;
                var kind = "exception " + e.GetType().Name + ": " + Autoplayer.KindOf(e.Message);
                report.ErrorKinds[kind] = report.ErrorKinds.GetValueOrDefault(kind) + 1;
                game.World.LoadScene(MainMenuScene.Name);
                game.StepSeconds(2f);
            }
        }

        Guarded(() =>
        {
            player.Boot();
            return true;
        });
        for (var c = 0; c < campaigns; c++)
        {
            Guarded(player.Campaign);
            report.Campaigns++;
            if (c == 0) report.HeapAfterFirstCampaign = Heap();
            Progress("campaigns");
        }
        var idleGames = 0;
        while (report.FreeplayRounds < freeplayRounds)
        {
            var before = player.RoundsPlayed;
            var rounds = Math.Min(FreeplayRoundsPerGame, freeplayRounds - report.FreeplayRounds);
            Guarded(() => player.Freeplay(rounds));
            // A game that ended early still counts what it played; one that played nothing ends the soak.
            var played = player.RoundsPlayed - before;
            report.FreeplayRounds += played;
            idleGames = played == 0 ? idleGames + 1 : 0;
            if (idleGames >= 5) break;
            Progress("freeplay");
        }
        if (campaigns == 0) report.HeapAfterFirstCampaign = Heap();

        report.Rounds = player.RoundsPlayed;
        report.Wins = player.Wins;
        report.Stuck = player.Stuck;
        report.LeftByFidgeting = player.LeftByFidgeting;
        report.StuckIn.AddRange(player.StuckIn);
        report.Frames = game.Frames;
        report.GameSeconds = game.World.Clock.Time;
        report.WallSeconds = clock.Elapsed.TotalSeconds;
        report.HeapEnd = Heap();
        report.WorkingSetEnd = Environment.WorkingSet;
        GC.KeepAlive(game);
        return report;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    public static IEnumerable<string> Describe(Report r)
    {
        yield return $"{r.Campaigns} campaigns and {r.FreeplayRounds} freeplay rounds ({r.Rounds} rounds, {r.Wins} won by Qivara) in {r.WallSeconds:F1} s: " +
                     $"{r.Frames} frames, {r.GameSeconds:F0} s of game time, {r.GameSeconds / Math.Max(r.WallSeconds, 1e-9):F0}x real time";
        yield return $"exceptions: {r.Exceptions} (goal 0); stuck: {r.Stuck}" + (r.LeftByFidgeting > 0 ? $"; games she left herself while fidgeting: {r.LeftByFidgeting}" : "");
        foreach (var s in r.StuckIn) yield return "  stuck " + s;
        yield return $"error lines: {r.ErrorLines} in {r.ErrorKinds.Count} kind(s)";
        foreach (var (kind, n) in r.ErrorKinds.OrderByDescending(p => p.Value)) yield return $"  {n,7} x {kind}";
        yield return $"warnings: {r.WarningKinds.Values.Sum()} in {r.WarningKinds.Count} kind(s)";
        foreach (var (kind, n) in r.WarningKinds.OrderByDescending(p => p.Value).Take(12)) yield return $"  {n,7} x {kind}";
        yield return $"managed heap after a full collection: start {Mb(r.HeapStart)}, after the first campaign {Mb(r.HeapAfterFirstCampaign)}, end {Mb(r.HeapEnd)} " +
                     $"({r.HeapGrowth * 100:+0.0;-0.0} %, goal within 5 %)";
        yield return $"working set: start {Mb(r.WorkingSetStart)}, end {Mb(r.WorkingSetEnd)}";
    }

    private static string Mb(long bytes) => $"{bytes / 1048576.0:F1} MB";
}
