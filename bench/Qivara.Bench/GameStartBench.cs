using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Qivara.Desktop;
using Qivara.Engine;
using Qivara.Game;
using Qivara.Game.Kit;
using Vector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaGameTime = Microsoft.Xna.Framework.GameTime;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;

namespace Qivara.Bench;

/// <summary>
/// Start-up and memory of the whole game, each in fresh processes of this program (so every run pays the real start):
/// process start to the first frame, against a bare MonoGame window measured in the same run; process start to an
/// interactive main menu through "Boot" with the opening skipped; and the peak working set over a whole campaign
/// played by taps. Needs a display (xvfb-run works).
/// </summary>
internal static class GameStartBench
{
    private const string Child = "game-start-child";

    public static int Run(string[] args)
    {
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var bare = new List<double>();
        var first = new List<double>();
        var menu = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            bare.Add(Spawn("bare")["first-frame-ms"]);
            var game = Spawn("game");
            first.Add(game["first-frame-ms"]);
            menu.Add(game["menu-ms"]);
        }
        var campaign = Spawn("campaign");

        double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
        var ratio = Median(first) / Median(bare);
        Console.WriteLine($"Start to first frame: game {Median(first):F0} ms, bare MonoGame window {Median(bare):F0} ms, ratio {ratio:F2} (goal at most 1.8)");
        Console.WriteLine($"Start to an interactive main menu (opening skipped): {Median(menu):F0} ms (goal at most 1500)");
        Console.WriteLine($"Peak working set over a campaign: {campaign["peak-mb"]:F0} MB (goal at most 250), {campaign["frames"]:F0} frames, {campaign["rounds"]:F0} rounds");
        return ratio <= 1.8 && Median(menu) <= 1500 && campaign["peak-mb"] <= 250 ? 0 : 1;
    }

    private static Dictionary<string, double> Spawn(string kind)
    {
        var info = StartupBenchmark.Launch(typeof(GameStartBench).Assembly.Location, Child, kind);
        // Only the figures on standard output are read; the child's errors go straight to the console.
        info.RedirectStandardError = false;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var values = new Dictionary<string, double>();
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) values[parts[0]] = v;
        }
        if (p.ExitCode != 0 || values.Count == 0) throw new InvalidOperationException($"The {kind} run failed ({p.ExitCode}):\n{output}");
        return values;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static void Emit(string name, double value) => Console.WriteLine(name + " " + value.ToString("F1", CultureInfo.InvariantCulture));

    /// <summary>One measured run in this process.</summary>
    public static int RunChild(string kind)
    {
        switch (kind)
        {
            case "bare":
                using (var g = new BareWindow()) g.Run();
                return 0;
            case "game":
                return GameRun(campaign: false);
            case "campaign":
                return GameRun(campaign: true);
            default:
                return 2;
        }
    }

    /// <summary>The smallest MonoGame window that draws one frame, as the game's host opens its own.</summary>
    private sealed class BareWindow : XnaGame
    {
        public BareWindow()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = HostGame.DefaultWidth, PreferredBackBufferHeight = HostGame.DefaultHeight };
        }

        protected override void Draw(XnaGameTime gameTime)
        {
            GraphicsDevice.Clear(XnaColor.Black);
            base.Draw(gameTime);
            Emit("first-frame-ms", SinceStart());
            Exit();
        }
    }

    private static int GameRun(bool campaign)
    {
        var world = new World(new WorldOptions { Seed = 1, ConsoleLog = false });
        Qivara.Desktop.Program.RegisterScenes(world.SceneRegistry);
        if (!campaign)
        {
            // The opening skipped: straight on to the menu, as a player's skip would.
            world.SceneRegistry.Register(BootScene.FirstScene, s => s.CreateObject("Skip").AddComponent(new SkipToMenu()));
        }
        var options = new HostOptions { Scene = BootScene.Name, Frames = campaign ? int.Parse(Environment.GetEnvironmentVariable("QIVARA_BENCH_FRAMES") ?? "40000", CultureInfo.InvariantCulture) : null };
        // As the program starts the game: the warm-up runs while the window is made.
        using var game = Qivara.Desktop.Program.MakeGame(world, options, BootScene.Name);
        var player = campaign ? new TapPlayer(world) : null;
        // The scenes on the way, for a run that does not finish.
        if (campaign) world.SceneLoaded += (s, _) =>
        {
            using var me = Process.GetCurrentProcess();
            Console.WriteLine($"scene {s.Name} at frame {world.Clock.Frame}: working set {me.WorkingSet64 >> 20} MB, managed {GC.GetTotalMemory(false) >> 20} MB");
        };
        if (player != null)
        {
            world.AddSystem(player);
            game.ReadsInput = false;
        }
        var drawn = 0;
        game.DrawOverride = (g, picture) =>
        {
            g.Renderer!.Draw(picture);
            if (drawn++ == 0) Emit("first-frame-ms", SinceStart());
            if (player == null && MenuTakesTaps(world))
            {
                Emit("menu-ms", SinceStart());
                g.Exit();
            }
            if (player is { Done: true })
            {
                using var self = Process.GetCurrentProcess();
                self.Refresh();
                Emit("peak-mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
                Emit("frames", drawn);
                Emit("rounds", player.Rounds);
                g.Exit();
            }
        };
        game.Run();
        return 0;
    }

    /// <summary>A tap on "Play" would reach it: the menu is up and nothing lies over it.</summary>
    private static bool MenuTakesTaps(World world)
    {
        if (world.ActiveSceneName != MainMenuScene.Name || world.FindObjectOfType<MainMenuScript>() == null) return false;
        var play = world.Find(MainMenuNames.Objects.Play);
        return play != null && TapPlayer.Reaches(world, play);
    }

    private sealed class SkipToMenu : Component
    {
        protected override void Start() => World.LoadScene(MainMenuScene.Name);
    }

    /// <summary>
    /// Plays a campaign by taps and holds through the world's input, a frame at a time: the menu's campaign, the skip
    /// button of every dialogue, a top and shoes in each wardrobe round, the runway's continue; done back in the
    /// wardrobe after the closing scene.
    /// </summary>
    private sealed class TapPlayer(World world) : IWorldSystem
    {
        private readonly Queue<(Vector2 At, int Frames)> presses = new();
        private (Vector2 At, int Left)? holding;
        private int wait;
        private bool sawClosing;
        private object? actedOn;

        public bool Done { get; private set; }
        public int Rounds { get; private set; }

        public static bool Reaches(World world, SceneObject target)
        {
            if (!target.ActiveInHierarchy || target.GetComponent<RectTransform>() is not { } rt) return false;
            var router = world.PointerDispatcher as UiSystem ?? UiSystem.Install(world);
            for (var o = router.Raycast(world, rt.GetScreenRect().Center).Object; o != null; o = o.Parent)
                if (o == target) return true;
            return false;
        }

        public void Tick(World w, float dt)
        {
            if (holding is { } h)
            {
                if (h.Left <= 0)
                {
                    world.Input.Release(h.At);
                    holding = null;
                    wait = 2;
                }
                else holding = (h.At, h.Left - 1);
                return;
            }
            if (wait-- > 0) return;
            if (presses.Count > 0)
            {
                var (at, frames) = presses.Dequeue();
                world.Input.Press(at);
                holding = (at, frames);
                return;
            }
            Decide();
        }

        private void Tap(string path, int frames = 1)
        {
            if (world.Find(path) is { } o && o.GetComponent<RectTransform>() is { } rt) presses.Enqueue((rt.GetScreenRect().Center, frames));
        }

        private bool Ready(string path) => world.Find(path) is { } o && Reaches(world, o);

        private void Decide()
        {
            var scene = world.ActiveScene;
            if (scene.Name == PostambleScene.Name) sawClosing = true;
            switch (scene.Name)
            {
                case MainMenuScene.Name:
                    if (actedOn != scene && Ready(MainMenuNames.Objects.Play))
                    {
                        actedOn = scene;
                        Tap(MainMenuNames.Objects.Play);
                        Tap(MainMenuNames.Objects.Campaign);
                    }
                    break;
                case MainScene.Name:
                    if (sawClosing)
                    {
                        Done = true;
                        return;
                    }
                    var header = world.Find(MainNames.Objects.Header)?.GetComponent<FadingGroup>();
                    if (actedOn == scene || header == null || header.Alpha < 1f) return;
                    if (Ready(MainNames.Objects.SkipTutorial))
                    {
                        Tap(MainNames.Objects.SkipTutorial);
                        return;
                    }
                    if (!Ready(MainNames.Objects.Submit)) return;
                    actedOn = scene;
                    foreach (var tab in new[] { "Tops", "Shoes" })
                    {
                        Tap(MainNames.Objects.Panel + "/" + MainNames.TabName(tab));
                        Tap(MainNames.Objects.Panel + "/" + MainNames.RackName(0));
                    }
                    Tap(MainNames.Objects.Submit);
                    break;
                case RunwayScene.Name:
                    if (actedOn != scene && Ready(RunwayNames.Objects.Button_Again)
                        && world.Find(RunwayNames.Objects.Button_Again)!.GetComponent<Button>()!.Interactable)
                    {
                        actedOn = scene;
                        Rounds++;
                        Tap(RunwayNames.Objects.Button_Again);
                    }
                    break;
                default:
                    if (Ready(StoryKit.SkipButtonPath)) Tap(StoryKit.SkipButtonPath, frames: 135);
                    break;
            }
        }
    }
}
