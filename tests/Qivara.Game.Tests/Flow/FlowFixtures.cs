using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Flow;

/// <summary>
/// Worlds for the scene-change and menu tests: the shipped content and sound banks with the silent output, and three
/// small scenes, two carrying the game manager as the game scenes do and a bare stand-in for the main menu.
/// </summary>
internal static class FlowFixtures
{
    public const float Dt = 1f / 60f;
    public const string SceneA = "FlowTestA";
    public const string SceneB = "FlowTestB";
    public const string GoButton = "Go";

    public static (World world, MemoryLogSink log, SoundSystem sound) World(string start = SceneA)
    {
        var h = new GameHarness(register: r =>
        {
            r.Register(SceneA, s => GameScene(s, SceneB));
            r.Register(SceneB, s => GameScene(s, SceneA));
        });
        h.Sound.LoadAllSampleData();
        h.Load(start, 2);
        return (h.World, h.Log, h.Sound);
    }

    /// <summary>A game scene: the manager and a button that changes to the other scene through it.</summary>
    private static void GameScene(Scene scene, string next)
    {
        GameManagerPrefab.Add(scene);
        scene.Canvas().TextButton(GoButton, Anchor.Center, Vector2.Zero, new Vector2(300f, 120f), "Go", () => CodeMan.Find()?.ChangeScene(next));
    }

    public static SceneObject Element(World world, string path) =>
        world.Find(path) ?? throw new InvalidOperationException("No object at " + path);

    /// <summary>A press and a release on the middle of an element, a frame each.</summary>
    public static void Tap(World world, string path)
    {
        var at = Element(world, path).GetComponent<RectTransform>()!.GetScreenRect().Center;
        world.Input.Press(at);
        world.Step(Dt);
        world.Input.Release(at);
        world.Step(Dt);
    }

    public static string Gear => GameManagerNames.GearPath;

    public static string InMenu(string menu, string control) => GameManagerNames.InMenu(menu, control);

    public static GroupState Shown(World world, string menu) =>
        FadingGroup.GetGroupState(Element(world, GameManagerNames.MenuPath(menu)));
}
