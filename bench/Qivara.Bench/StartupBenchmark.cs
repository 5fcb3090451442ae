using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Qivara.Desktop;

namespace Qivara.Bench;

/// <summary>
/// Start-up side by side: the game's host on the lookbook and a bare MonoGame window, each in a child process of its
/// own, in alternating runs of the same benchmark. Reports the time from process start to the end of the first frame
/// (goal: the lookbook at most 1.8 times the bare window) and each process's peak working set (goal: the lookbook at
/// most 200 MB). The exit code is 1 when a goal is missed.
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
        Console.WriteLine($"startup: lookbook     first frame {l.FirstFrameMs,7:0} ms, peak working set {l.PeakMb,6:0.0} MB (the game's own host program)");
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

    /// <summary>
    /// Runs one child: the game's own host program on the lookbook (its runtime settings included), or this benchmark
    /// again as the bare window. The first-frame time is taken here, when the child says its first frame is shown;
    /// the peak working set is the child's high-water mark, read while it runs.
    /// </summary>
    private static Sample Child(string which)
    {
        var info = which == "lookbook"
            ? Launch(FindHost(), "--scene", "Lookbook", "--frames", Frames.ToString(), "--seed", "1", "--verbose")
            : Launch(typeof(StartupBenchmark).Assembly.Location, "startup-child", which);
        info.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        info.Environment.TryAdd("SDL_VIDEODRIVER", "x11");
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        double first = double.NaN, allocated = double.NaN, peak = 0;
        using var watch = new Timer(_ => peak = Math.Max(peak, HighWaterMark(p.Id)), null, 0, 5);
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (double.IsNaN(first) && (line.StartsWith("first-frame ", StringComparison.Ordinal) || line.StartsWith("First frame shown", StringComparison.Ordinal)))
            {
                first = clock.Elapsed.TotalMilliseconds;
                if (line.StartsWith("first-frame ", StringComparison.Ordinal))
                    allocated = double.Parse(line["first-frame ".Length..], CultureInfo.InvariantCulture) / (1024 * 1024);
            }
            else if (line.StartsWith("peak ", StringComparison.Ordinal))
                peak = Math.Max(peak, double.Parse(line["peak ".Length..], CultureInfo.InvariantCulture) / (1024 * 1024));
        }
        p.WaitForExit();
        watch.Dispose();
        if (double.IsNaN(first) || peak <= 0)
            throw new InvalidOperationException($"the {which} child gave no figures (exit {p.ExitCode}): {errors.Result}");
        return new Sample(first, allocated, peak);
    }

    /// <summary>
    /// A program started the way this benchmark was started: through the dotnet host when it runs this one, else by
    /// the program's own launcher beside its assembly (as <c>dotnet run</c> and a player start it).
    /// </summary>
    internal static ProcessStartInfo Launch(string assembly, params string[] args)
    {
        var viaHost = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet";
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        var info = viaHost || !File.Exists(launcher) ? new ProcessStartInfo(viaHost ? Environment.ProcessPath! : "dotnet") : new ProcessStartInfo(launcher);
        if (info.FileName != launcher) info.ArgumentList.Add(assembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    /// <summary>A running process's peak resident memory in MB (VmHWM), or 0 once it is gone.</summary>
    private static double HighWaterMark(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>The host's own build output, of the configuration this benchmark was built in.</summary>
    private static string FindHost()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var tfm = dir.Name;
        var configuration = dir.Parent!.Name;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Qivara.sln"))) dir = dir.Parent;
        var dll = Path.Combine(dir?.FullName ?? ".", "src", "Qivara.Desktop", "bin", configuration, tfm, "Qivara.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the host is not built", dll);
        return dll;
    }

    /// <summary>In the child: the bare window, run for a few frames, saying when the first has been presented.</summary>
    public static int RunChild()
    {
        using (var game = new BareGame()) game.Run();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(FormattableString.Invariant($"peak {self.PeakWorkingSet64}"));
        return 0;
    }

    private static void FirstFrame(ref bool said)
    {
        if (said) return;
        said = true;
        Console.WriteLine(FormattableString.Invariant($"first-frame {GC.GetTotalAllocatedBytes()}"));
        Console.Out.Flush();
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
