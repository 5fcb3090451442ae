using Qivara.Desktop.Demo;
using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.ShouldRun)
        {
            (parsed.ExitCode == 0 ? Console.Out : Console.Error).WriteLine(parsed.Message);
            return parsed.ExitCode;
        }
        var options = parsed.Options!;

        // Every run is seeded, given or drawn, and says so, so a player's report can replay the same choices.
        var seed = options.Seed ?? GameRandom.DrawSeed();
        var world = new World(new WorldOptions { Seed = seed, ConsoleLog = false, LogSinks = new[] { ConsoleSink(options) } });
        world.Log.Info(GameRandom.SeedLine(seed));
        RegisterScenes(world.SceneRegistry);
        var start = ChooseStartScene(options, world.SceneRegistry);
        if (!world.SceneRegistry.Contains(start))
        {
            Console.Error.WriteLine($"error: no scene named '{start}'. Scenes: {string.Join(", ", world.SceneRegistry.Names)}");
            return CommandLine.UsageError;
        }

        if (DisplayCheck.Problem(DisplayCheck.IsUnixDesktop, Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine("error: " + noDisplay);
            return NoDisplay;
        }

        HostGame game;
        try
        {
            game = MakeGame(world, options, start);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: could not open a window: {e.Message}");
            return 1;
        }
        using (game)
        {
            try
            {
                game.Run();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine(DescribeFailure(game.DeviceReady, game.FramesDrawn, e));
                return 1;
            }
            return game.ScreenshotFailed ? 1 : 0;
        }
    }

    /// <summary>
    /// The host on its window, as the program starts it: while the window is being made, the first scene is built and
    /// the pictures it shows decoded, and the catalogues, banks, fonts and decoder warm up.
    /// </summary>
    public static HostGame MakeGame(World world, HostOptions options, string start)
    {
        // Everything the host itself does to the world before its content loads is done before the warm-up begins.
        if (world.PointerDispatcher == null) UiSystem.Install(world);
        var sound = HostGame.EnsureSound(world, options);
        HostGame? game = null;
        var platform = new DesktopPlatformServices(world.Log, () => game?.Quit());
        var picture = Letterbox.Fit(HostGame.DefaultWidth, HostGame.DefaultHeight);
        var warmup = StartupWarmup.Begin(world, sound, HostGame.LoadsBanksFor(start), new FirstScene(start, platform, picture.Width, picture.Height));
        game = new HostGame(world, options, start, platform) { Warmup = warmup };
        return game;
    }

    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The console shows warnings and errors; information lines only when asked for.</summary>
    public static ConsoleLogSink ConsoleSink(HostOptions options) =>
        new() { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };

    /// <summary>
    /// One line naming what failed: only a fault before the graphics device exists is a window failure; a fault
    /// while the first scene is made, or later in play, is told as what it is.
    /// </summary>
    public static string DescribeFailure(bool deviceReady, int framesDrawn, Exception e)
    {
        var what = $"{e.GetType().Name}: {e.Message}";
        if (!deviceReady) return $"error: could not open a window: {e.Message}";
        if (framesDrawn == 0) return $"error: the game failed while starting (before its first frame): {what}";
        return $"error: the game stopped after {framesDrawn} frames on an unexpected fault: {what}";
    }

    /// <summary>The game's scenes, and the engine demo under a name no game scene uses.</summary>
    public static void RegisterScenes(SceneRegistry registry)
    {
        GameScenes.RegisterAll(registry);
        registry.Register(EngineDemoScene.Name, EngineDemoScene.Build);
    }

    /// <summary>The named scene, else the first of the boot scene, the lookbook and the demo that is registered.</summary>
    public static string ChooseStartScene(HostOptions options, SceneRegistry registry) =>
        options.Scene ?? new[] { GameScenes.BootSceneName, LookbookScene.Name }.FirstOrDefault(registry.Contains) ?? EngineDemoScene.Name;
}
