using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The closing scene: the trophy on the pink planet under falling confetti, Qivara and Robbi on one side, Una on
/// her screen on the other, for the last words of the campaign. Its script leads on to the wardrobe, where play
/// goes on as freeplay.
/// </summary>
public static class PostambleScene
{
    public const string Name = StoryNames.PostambleScene;
    // The campaign's own last piece: the menu's tune again, slower and in a warmer key.
    public const string ClosingMusic = "event:/Music/Music_Closing";

    public static readonly StoryKit.StageLayout Layout = new()
    {
        QivaraSpot = new Vector3(-5.5f, -0.8f, 0f),
        RobbiSpot = new Vector3(-2.4f, 1.9f, 0f),
        ScreenSpot = new Vector3(5.3f, 1.0f, 0f),
    };

    public static void Build(Scene scene)
    {
        StoryKit.Backdrop(scene, "Sprites/Backgrounds/Closing", new Vector3(0f, 0.4f, 0f), 1.25f);
        var stage = StoryKit.Stage(scene, Layout, qivaraSide: Dialogue.NewSprites.qiv_side_happy,
            qivaraFront: Dialogue.NewSprites.qiv_front_happy, una: Dialogue.NewSprites.una_neutral_blush);
        var angles = StoryKit.CameraAngles(stage, Shots.Side, Shots.Una, Shots.Qivara, Shots.Back, blendSeconds: 0.8f);

        // Whatever the final score, the closing words are the same script: every choice of the controller is it.
        var script = StoryKit.Script(scene, "Postamble");
        var handler = StoryKit.StoryController(scene, ClosingMusic);
        handler.anim_cinematicHolder = angles;
        handler.dialogueStart = handler.dialogue_Win = handler.dialogue_Lose = script;
        handler.round2_win_streak = handler.round2_win = handler.round2_lose = handler.round2_lose_streak = script;
        handler.round3_win_streak = handler.round3_win = handler.round3_lose = handler.round3_lose_streak = script;

        StoryKit.DialogueBox(scene, script);
        StoryKit.TransitionOverlay(scene);
    }

    /// <summary>What each camera angle frames at the trophy.</summary>
    public static class Shots
    {
        /// <summary>The trophy between them: Qivara in profile on the left, Una's screen on the right.</summary>
        public static readonly StoryKit.Shot Side = new(new Vector2(0f, 0.2f), 5.4f) { Drift = 0.1f };

        public static readonly StoryKit.Shot Una = new(new Vector2(5.3f, 0.15f), 3.3f) { RobbiSpot = new Vector3(-4f, 1.9f, 0f) };

        public static readonly StoryKit.Shot Qivara = new(new Vector2(-4.2f, 0.05f), 3.4f)
        {
            SideAlpha = 0f, FrontAlpha = 1f, RobbiSpot = new Vector3(-2.0f, 1.4f, 0f),
        };

        public static readonly StoryKit.Shot Back = new(new Vector2(2.4f, 0.3f), 4.4f)
        {
            QivaraSpot = new Vector3(-5.0f, -2.3f, 0f), QivaraScale = 1.35f, QivaraTint = new Color(0.5f, 0.42f, 0.58f),
            RobbiSpot = new Vector3(-10f, 3f, 0f),
        };
    }
}

[SceneNames(PostambleScene.Name)]
public static class PostambleNames
{
    public static class Objects
    {
        public const string CinematicHolder = StoryNames.CinematicHolder;
        public const string QivaraSide = StoryNames.CinematicHolder + "/" + StoryNames.QivaraSideHolder;
        public const string QivaraFront = StoryNames.CinematicHolder + "/" + StoryNames.QivaraFrontHolder;
        public const string Una = StoryKit.UnaHolderPath;
        public const string Handler = StoryKit.Handler;
        public const string Box = StoryKit.BoxPath;
        public const string SkipButton = StoryKit.SkipButtonPath;
        public const string TransitionCanvas = StoryNames.TransitionCanvas;
    }

    public static class States
    {
        public const string SideView = "SideView";
        public const string UIFadeIn = StoryNames.UIFadeIn;
    }

    public static class Params
    {
        public const string Camera = StoryNames.CameraParameter;
    }
}
