using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The intro's second scene: the bridge, Una's challenge on the big window, the teleporter pad waiting. Its script
/// ends the intro: the intro controller fades out and brings on the story before the first round.
/// </summary>
public static class Intro_InteriorScene
{
    public const string Name = StoryNames.IntroInteriorScene;
    public const string Teleporter = "Teleporter";

    public static readonly StoryKit.StageLayout Layout = new()
    {
        QivaraSpot = new Vector3(-5.4f, -0.9f, 0f),
        RobbiSpot = new Vector3(-2.3f, 1.1f, 0f),
        ScreenSpot = new Vector3(0f, 2.3f, 0f),
        ScreenScale = 0.4f,
    };

    public static void Build(Scene scene)
    {
        StoryKit.Backdrop(scene, "Sprites/Backgrounds/ShipInterior", Vector3.Zero, 1.3f);
        var pad = scene.CreateObject(Teleporter);
        pad.Tag = StoryNames.TeleporterTag;
        pad.Position = new Vector3(5.8f, -3.3f, 0f);
        pad.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        pad.AddComponent(new SpriteRenderer { Sprite = scene.World.Resources.LoadSprite("Sprites/Effects/Teleporter"), SortingOrder = -50 });

        var stage = StoryKit.Stage(scene, Layout);
        StoryKit.CameraAngles(stage, Shots.Side, Shots.Una, Shots.Qivara, Shots.Back, blendSeconds: 0.7f);

        // Started on its own (by an author) the interior brings its own intro controller; after the ship it gives way.
        StoryKit.IntroController(scene);
        var script = StoryKit.Script(scene, "Intro_Interior");
        var handler = StoryKit.StoryController(scene, music: null);
        handler.anim_cinematicHolder = stage.Holder.GetComponent<Animator>();
        handler.dialogueStart = script;
        StoryKit.DialogueBox(scene, script);
        StoryKit.TransitionOverlay(scene);
    }

    /// <summary>What each camera angle frames on the bridge.</summary>
    public static class Shots
    {
        /// <summary>The bridge: Qivara in profile at the left console facing Una on the big window.</summary>
        public static readonly StoryKit.Shot Side = new(new Vector2(0f, 0f), 5.4f) { Drift = 0.1f };

        /// <summary>Close on the window: Una fills the view.</summary>
        public static readonly StoryKit.Shot Una = new(new Vector2(0f, 1.4f), 3.2f) { RobbiSpot = new Vector3(-7f, 1.1f, 0f) };

        /// <summary>Close on Qivara, turned to us, Robbi at her shoulder.</summary>
        public static readonly StoryKit.Shot Qivara = new(new Vector2(-4.1f, -0.05f), 3.4f)
        {
            SideAlpha = 0f, FrontAlpha = 1f, RobbiSpot = new Vector3(-2.0f, 1.3f, 0f),
        };

        /// <summary>Over Qivara's shoulder up at the window, the teleporter pad below it.</summary>
        public static readonly StoryKit.Shot Back = new(new Vector2(1.5f, 0.4f), 4.4f)
        {
            QivaraSpot = new Vector3(-5.0f, -2.4f, 0f), QivaraScale = 1.35f, QivaraTint = new Color(0.42f, 0.36f, 0.55f),
            RobbiSpot = new Vector3(-10f, 3f, 0f),
        };
    }
}

[SceneNames(Intro_InteriorScene.Name)]
public static class Intro_InteriorSceneNames
{
    public static class Objects
    {
        public const string CinematicHolder = StoryNames.CinematicHolder;
        public const string QivaraSide = StoryNames.CinematicHolder + "/" + StoryNames.QivaraSideHolder;
        public const string QivaraFront = StoryNames.CinematicHolder + "/" + StoryNames.QivaraFrontHolder;
        public const string Una = StoryKit.UnaHolderPath;
        public const string Teleporter = Intro_InteriorScene.Teleporter;
        public const string Box = StoryKit.BoxPath;
        public const string SkipButton = StoryKit.SkipButtonPath;
        public const string TransitionCanvas = StoryNames.TransitionCanvas;
    }

    public static class States
    {
        public const string QivaraBack = "QivaraBack";
        public const string UIFadeIn = StoryNames.UIFadeIn;
    }

    public static class Params
    {
        public const string Camera = StoryNames.CameraParameter;
    }
}
