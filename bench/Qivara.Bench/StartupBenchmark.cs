using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Qivara.Desktop;
using Qivara.Engine;

namespace Qivara.Bench;

/// <summary>
/// Start-up side by side: the game's host on the lookbook and a bare MonoGame window, each in a child process of its
/// own, in alternating runs of the same benchmark. Reports the time from process start to the end of the first frame
/// (goal: the lookbook at most 1.8 times the bare window), the managed bytes allocated by then, and each process's
/// peak working set (goal: the lookbook at most 200 MB). The exit code is 1 when a goal is missed.
/// </summary>
internal static class StartupBenchmark
{
    private const int Runs = 5;
    private const int Frames = 30;
    private const double MaxRatio = 1.8;
    private const double MaxPeakMb = 200;

    public static int Run()
    {
        var bare = new List<Sample>();
        var lookbook = new List<Sample>();
        for (var i = 0; i < Runs; i++)
        {
            // Alternating which goes first keeps disk caches and a busy machine from favouring one side.
            if (i % 2 == 0) { bare.Add(Child("bare")); lookbook.Add(Child("lookbook")); }
            else { lookbook.Add(Child("lookbook")); bare.Add(Child("bare")); }
        }
        var b = Median(bare);
        var l = Median(lookbook);
        var ratio = l.FirstFrameMs / b.FirstFrameMs;
        Console.WriteLine($"startup: bare window  first frame {b.FirstFrameMs,7:0} ms, {b.AllocatedMb,6:0.0} MB allocated by then, peak working set {b.PeakMb,6:0.0} MB");
        Console.WriteLine($"startup: lookbook     first frame {l.FirstFrameMs,7:0} ms, {l.AllocatedMb,6:0.0} MB allocated by then, peak working set {l.PeakMb,6:0.0} MB");
        Console.WriteLine($"startup: first-frame ratio {ratio:0.00} (goal at most {MaxRatio}), lookbook peak {l.PeakMb:0} MB (goal at most {MaxPeakMb}); medians of {Runs} runs each");
        return ratio <= MaxRatio && l.PeakMb <= MaxPeakMb ? 0 : 1;
    }

    private readonly record struct Sample(double FirstFrameMs, double AllocatedMb, double PeakMb);

    private static Sample Median(List<Sample> samples)
    {
        static double Mid(IEnumerable<double> v)
        {
            var s = v.Order().ToArray();
            return s[s.Length / 2];
        }
        return new Sample(Mid(samples.Select(s => s.FirstFrameMs)), Mid(samples.Select(s => s.AllocatedMb)), Mid(samples.Select(s => s.PeakMb)));
    }

    /// <summary>Starts this benchmark again as a child that opens one window; the first-frame time is taken here.</summary>
    private static Sample Child(string which)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var self = Environment.GetCommandLineArgs()[0];
        if (self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add(self);
        info.ArgumentList.Add("startup-child");
        info.ArgumentList.Add(which);
        info.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        info.Environment.TryAdd("SDL_VIDEODRIVER", "x11");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        double first = double.NaN, allocated = double.NaN, peak = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith("first-frame ", StringComparison.Ordinal))
            {
                first = clock.Elapsed.TotalMilliseconds;
                allocated = double.Parse(line["first-frame ".Length..], System.Globalization.CultureInfo.InvariantCulture) / (1024 * 1024);
            }
            else if (line.StartsWith("peak ", StringComparison.Ordinal))
                peak = double.Parse(line["peak ".Length..], System.Globalization.CultureInfo.InvariantCulture) / (1024 * 1024);
        }
        p.WaitForExit();
        if (double.IsNaN(first) || double.IsNaN(peak))
            throw new InvalidOperationException($"the {which} child gave no figures (exit {p.ExitCode}): {errors.Result}");
        return new Sample(first, allocated, peak);
    }

    /// <summary>In the child: opens the window and runs a few frames, saying when the first has been presented.</summary>
    public static int RunChild(string which)
    {
        Microsoft.Xna.Framework.Game game;
        if (which == "bare")
        {
            game = new BareGame();
        }
        else
        {
            var options = new HostOptions { Scene = "Lookbook", Frames = Frames, Seed = 1 };
            var world = new World(new WorldOptions { Seed = 1, ConsoleLog = false, LogSinks = new[] { Qivara.Desktop.Program.ConsoleSink(options) } });
            Qivara.Desktop.Program.RegisterScenes(world.SceneRegistry);
            // As the host's Program does: the warm-up runs while the window is made.
            var warmup = StartupWarmup.Begin(world, HostGame.EnsureSound(world, options), HostGame.LoadsBanksFor("Lookbook"));
            game = new ProbeHost(world, options, "Lookbook") { Warmup = warmup };
        }
        using (game) game.Run();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(FormattableString.Invariant($"peak {self.PeakWorkingSet64}"));
        var gc = GC.GetGCMemoryInfo();
        Console.Error.WriteLine(FormattableString.Invariant($"{which}: managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, working set at exit {self.WorkingSet64 / 1048576.0:0.0} MB, peak {self.PeakWorkingSet64 / 1048576.0:0.0} MB"));
        return 0;
    }

    private static void FirstFrame(ref bool said)
    {
        if (said) return;
        said = true;
        Console.WriteLine(FormattableString.Invariant($"first-frame {GC.GetTotalAllocatedBytes()}"));
        Console.Out.Flush();
    }

    private sealed class ProbeHost(World world, HostOptions options, string scene) : HostGame(world, options, scene)
    {
        private bool said;

        protected override void EndDraw()
        {
            base.EndDraw();
            FirstFrame(ref said);
        }
    }

    /// <summary>The least a MonoGame game does: a 1280×720 window cleared every frame.</summary>
    private sealed class BareGame : Microsoft.Xna.Framework.Game
    {
        private readonly GraphicsDeviceManager graphics;
        private int frames;
        private bool said;

        public BareGame()
        {
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = HostGame.DefaultWidth,
                PreferredBackBufferHeight = HostGame.DefaultHeight,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
            base.Draw(gameTime);
            if (++frames >= Frames) Exit();
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            FirstFrame(ref said);
        }
    }
}
