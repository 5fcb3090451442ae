using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The boot scene: the logo on the night sky with a bar that fills as the sounds load, then the opening.
/// </summary>
public static class BootScene
{
    public const string Name = GameScenes.BootSceneName;

    /// <summary>The opening cinematic, which leads on to the main menu.</summary>
    public const string FirstScene = StoryNames.OpeningScene;

    public static void Build(Scene scene)
    {
        scene.MainCamera().Owner.AddComponent(new AspectRatioUtility());

        var canvas = scene.Canvas();
        canvas.Image(BootNames.Logo, Anchor.Center, new Vector2(0f, 90f), new Vector2(900f, 320f), UiArt.Logo);
        var track = canvas.Image(BootNames.Progress, Anchor.Center, new Vector2(0f, -160f), new Vector2(640f, 36f), UiArt.SliderTrack);
        // Along the track's left edge with no width: the loader widens it by moving its right anchor.
        var fill = track.Owner.Image(BootNames.ProgressFillName, Anchor.StretchLeft, Vector2.Zero, Vector2.Zero, UiArt.SliderFill);
        var fillRect = fill.Owner.GetComponent<RectTransform>()!;

        scene.CreateObject(BootNames.Loader).AddComponent(new ScriptUsageLoading
        {
            Banks = AudioManager.GameBanks.ToList(),
            // A build without the opening goes straight to the menu rather than through the loader's error path.
            Scene = scene.World.SceneRegistry.Contains(FirstScene) ? FirstScene : MainMenuScene.Name,
            progressFill = fillRect,
        });
    }
}

[SceneNames(BootScene.Name)]
public static class BootNames
{
    public const string Camera = "Main Camera";
    public const string Logo = "Logo";
    public const string Progress = "Progress";
    public const string ProgressFillName = "Fill";
    public const string Loader = "Loader";

    public static class Objects
    {
        public const string Canvas = "Canvas";
        public const string Logo = Canvas + "/" + BootNames.Logo;
        public const string Progress = Canvas + "/" + BootNames.Progress;
        public const string ProgressFill = Progress + "/" + ProgressFillName;
        public const string Loader = BootNames.Loader;
    }
}
