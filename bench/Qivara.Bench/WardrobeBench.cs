using System.Diagnostics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game;

namespace Qivara.Bench;

/// <summary>
/// The wardrobe stepped at 60 frames a second without a window, once its preview is over: the managed bytes of an
/// idle frame (goal 0; exit code 1 above it), and the bytes and time of a page turn and of a category change, each
/// with the frame that draws it. Every label is laid out each frame as the host's draw would.
/// </summary>
internal static class WardrobeBench
{
    private const float Dt = 1f / 60f;
    private const int IdleFrames = 600;
    private const int Changes = 200;

    public static int Run(string contentRoot)
    {
        var world = new World(new WorldOptions { ContentRoot = contentRoot, Seed = 5, ConsoleLog = false });
        var sound = new SoundSystem(contentRoot) { Output = new SilentAudioOutput() };
        foreach (var bank in new[] { "Master", "Music" }) sound.LoadBank(bank);
        sound.LoadAllSampleData();
        world.SetService(sound);
        world.AddSystem(sound);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        UiSystem.Install(world);
        GameScenes.RegisterAll(world.SceneRegistry);

        // A later round with the tutorial done: the robot stays quiet until pressed.
        using (world.DeferAwake())
        {
            var cm = world.CreateObject("CodeMan").AddComponent(new CodeMan());
            cm.currentRound = 2;
            cm.debug_skipTutorial = true;
        }
        world.LoadScene(MainNames.Scene);
        var labels = new List<TextLabel>();
        void Frame()
        {
            world.Step(Dt);
            foreach (var l in labels) l.GetLayout();
        }
        var w = world.FindObjectOfType<Canvas_ItemSelection>()!;
        world.StepFrames(60 * 7, Dt);
        labels.AddRange(world.FindObjectsOfType<TextLabel>());

        // Warm every path once: pages both ways, every category, a pick and its remark.
        foreach (var c in MainScene.Categories)
        {
            w.Button_ChangeItemCategory(c);
            Frame();
            w.Button_MoveThroughClothes(1);
            Frame();
            w.Button_MoveThroughClothes(-1);
            Frame();
        }
        w.Button_ChangeItemCategory(MainScene.Categories[0]);
        w.Button_ChangeCloth(0);
        for (var i = 0; i < 60 * 8; i++) Frame();

        var idleBytes = Measure(IdleFrames, Frame, out var idleMs);

        var step = 1;
        var pageBytes = Measure(Changes, () =>
        {
            w.Button_MoveThroughClothes(step);
            step = -step;
            Frame();
        }, out var pageMs);

        var which = 0;
        var categoryBytes = Measure(Changes, () =>
        {
            which = (which + 1) % MainScene.Categories.Length;
            w.Button_ChangeItemCategory(MainScene.Categories[which]);
            Frame();
        }, out var categoryMs);

        Console.WriteLine($"wardrobe idle: {idleBytes:F1} managed bytes per frame over {IdleFrames} frames, {idleMs:F3} ms per frame (goal 0 bytes: {(idleBytes == 0 ? "met" : "NOT met")})");
        Console.WriteLine($"wardrobe page turn with its frame: {pageBytes:F0} managed bytes, {pageMs:F3} ms (mean of {Changes})");
        Console.WriteLine($"wardrobe category change with its frame: {categoryBytes:F0} managed bytes, {categoryMs:F3} ms (mean of {Changes})");
        return idleBytes == 0 ? 0 : 1;
    }

    private static double Measure(int times, Action act, out double meanMs)
    {
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++) act();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        meanMs = clock.Elapsed.TotalMilliseconds / times;
        return (double)bytes / times;
    }
}

/// <summary>The wardrobe drawn by the host once the preview and Robbi's greeting are over and the screen is at rest.</summary>
internal static class WardrobeDrawBench
{
    public static readonly BenchTarget Idle = new(MainNames.Scene, "Wardrobe at rest", Ready, Seed: 5);

    private static bool Ready(World world) =>
        // The preview takes 5.25 s; Robbi's greeting starts as it ends.
        world.Clock.Time > 6.0 && world.FindObjectOfType<Canvas_ItemSelection>() is { } w &&
        w.topPanel?.GetComponent<FadingGroup>() is { Alpha: >= 1f } &&
        w.themePreviewCanvas?.GetComponent<FadingGroup>() is { Alpha: <= 0f } &&
        w.yapArrayHandle == null && w.yapHandle == null && w.quipHandle == null &&
        world.Find(MainNames.Objects.RobotBubble)?.GetComponent<Animator>() is { } bubble &&
        bubble.GetCurrentStateInfo().IsName(MainNames.States.Null);
}
