using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The story scene between rounds: Qivara in the ship's lounge with Robbi, Una calling in on the transmission
/// screen. The story controller picks the script the results call for; its end leads to the next round, or after
/// the third round to the closing scene.
/// </summary>
public static class IntermissionAnimationsScene
{
    public const string Name = StoryNames.IntermissionScene;

    public static readonly StoryKit.StageLayout Layout = new()
    {
        QivaraSpot = new Vector3(-4.8f, -0.85f, 0f),
        RobbiSpot = new Vector3(-1.5f, 1.6f, 0f),
        ScreenSpot = new Vector3(4.4f, 0.95f, 0f),
    };

    public static void Build(Scene scene)
    {
        StoryKit.Backdrop(scene, "Sprites/Backgrounds/Intermission", new Vector3(0f, 0f, 0f), 1.3f);
        var stage = StoryKit.Stage(scene, Layout);
        var angles = StoryKit.CameraAngles(stage, Shots.Side, Shots.Una, Shots.Qivara, Shots.Back, blendSeconds: 0.7f);

        var handler = StoryKit.StoryController(scene, StoryNames.IntermissionMusic);
        handler.anim_cinematicHolder = angles;
        handler.dialogueStart = StoryKit.Script(scene, "dialogueStart");
        handler.dialogue_Win = StoryKit.Script(scene, "dialogue_Win");
        handler.dialogue_Lose = StoryKit.Script(scene, "dialogue_Lose");
        handler.round2_win_streak = StoryKit.Script(scene, "round2_win_streak");
        handler.round2_win = StoryKit.Script(scene, "round2_win");
        handler.round2_lose = StoryKit.Script(scene, "round2_lose");
        handler.round2_lose_streak = StoryKit.Script(scene, "round2_lose_streak");
        handler.round3_win_streak = StoryKit.Script(scene, "round3_win_streak");
        handler.round3_win = StoryKit.Script(scene, "round3_win");
        handler.round3_lose = StoryKit.Script(scene, "round3_lose");
        handler.round3_lose_streak = StoryKit.Script(scene, "round3_lose_streak");

        // Where the table picks none (no result yet, a round past the campaign) the box plays its own script.
        StoryKit.DialogueBox(scene, StoryKit.Script(scene, "Intermission_Fallback"));
        StoryKit.TransitionOverlay(scene);
    }

    /// <summary>What each camera angle frames in the lounge.</summary>
    public static class Shots
    {
        /// <summary>The two-shot: Qivara in profile on the left facing Una's screen on the right, Robbi between.</summary>
        public static readonly StoryKit.Shot Side = new(new Vector2(0f, 0f), 5.4f) { Drift = 0.12f };

        /// <summary>Close on the screen: Una fills the view above the box.</summary>
        public static readonly StoryKit.Shot Una = new(new Vector2(4.4f, 0.05f), 3.3f) { RobbiSpot = new Vector3(-3.5f, 1.6f, 0f) };

        /// <summary>Close on Qivara, turned to us, Robbi at her shoulder.</summary>
        public static readonly StoryKit.Shot Qivara = new(new Vector2(-3.5f, 0.0f), 3.4f)
        {
            SideAlpha = 0f, FrontAlpha = 1f, RobbiSpot = new Vector3(-1.2f, 1.3f, 0f),
        };

        /// <summary>Over Qivara's shoulder: her profile big and dark in the foreground, Una's screen beyond.</summary>
        public static readonly StoryKit.Shot Back = new(new Vector2(1.9f, 0.15f), 4.3f)
        {
            QivaraSpot = new Vector3(-4.4f, -2.3f, 0f), QivaraScale = 1.35f, QivaraTint = new Color(0.42f, 0.36f, 0.55f),
            RobbiSpot = new Vector3(-9f, 3f, 0f),
        };
    }
}

[SceneNames(IntermissionAnimationsScene.Name)]
public static class IntermissionAnimationsNames
{
    public static class Objects
    {
        public const string CinematicHolder = StoryNames.CinematicHolder;
        public const string Camera = StoryKit.HolderCameraPath;
        public const string QivaraSide = StoryNames.CinematicHolder + "/" + StoryNames.QivaraSideHolder;
        public const string QivaraFront = StoryNames.CinematicHolder + "/" + StoryNames.QivaraFrontHolder;
        public const string Screen = StoryNames.CinematicHolder + "/" + StoryKit.Screen;
        public const string Una = StoryKit.UnaHolderPath;
        public const string Handler = StoryKit.Handler;
        public const string Box = StoryKit.BoxPath;
        public const string Text = StoryKit.TextPath;
        public const string NamePlate = StoryKit.NamePlatePath;
        public const string Blinker = StoryKit.BlinkerPath;
        public const string SkipButton = StoryKit.SkipButtonPath;
        public const string TransitionCanvas = StoryNames.TransitionCanvas;
    }

    public static class States
    {
        public const string SideView = "SideView";
        public const string UnaView = "UnaView";
        public const string QivaraView = "QivaraView";
        public const string QivaraBack = "QivaraBack";
        public const string UIFadeIn = StoryNames.UIFadeIn;
        public const string Blinking = StoryKit.BlinkerOn;
    }

    public static class Params
    {
        public const string Camera = StoryNames.CameraParameter;
        public const string Blinker = DialogueManager.BlinkerParameter;
    }
}
