/*
 * Runs the desktop host from command line to exit code. Main parses the arguments, builds the
 * world from the seed, registers the scenes, settles on a start scene and only then creates the
 * game and runs it. Each stage that fails early prints one line to the error stream and returns a
 * non-zero code.
 */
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

        var world = new World(new WorldOptions { Seed = options.Seed });
        // Must come before ChooseStartScene, which looks names up in the registry.
        RegisterScenes(world.SceneRegistry);
        var start = ChooseStartScene(options, world.SceneRegistry);
        // A scene named in the options is returned unchecked by ChooseStartScene, so a misspelt
        // name is caught here.
        if (!world.SceneRegistry.Contains(start))
        {
            Console.Error.WriteLine($"error: no scene named '{start}'. Scenes: {string.Join(", ", world.SceneRegistry.Names)}");
            return CommandLine.UsageError;
        }

        HostGame game;
        try
        {
            game = new HostGame(world, options, start);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"error: could not open a window: {e.Message}");
            return 1;
        }
        using (game)
        {
            // Only a failure before the first drawn frame is reported as a window problem; a later
            // exception leaves Main, with the game still disposed.
            try
            {
                game.Run();
            }
            catch (Exception e) when (game.FramesDrawn == 0)
            {
                Console.Error.WriteLine($"error: could not open a window: {e.Message}");
                return 1;
            }
            return game.ScreenshotFailed ? 1 : 0;
        }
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
