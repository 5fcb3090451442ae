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
    public static readonly Vector3 PadSpot = new(8.0f, -2.2f, 0f);
    public static readonly Vector3 BesidePad = new(5.3f, -2.2f, 0f);
    public const float FigureScale = 0.42f;
    public static readonly string[] TravellingClothes =
    {
        "ClothingScripts/Tops/Top_ZipTrackJacket", "ClothingScripts/Pants/Pants_CargoPants", "ClothingScripts/Shoes/Shoes_PlatformBoots",
    };

    /// <summary>
    /// The bay's timing: she waits, glides across onto the pad, half turns to it, and the beam takes her. Only once
    /// she is gone is she set square on the pad and turned fully (edge-on, she would show as a mere line).
    /// </summary>
    public const float WalkStart = 1.1f;
    public const float OnPad = 2.5f;
    public const float TurnStart = 2.25f;
    public const float BeamOut = 2.6f;
    public const float StepOnPad = 3.3f;
    public const float HalfTurn = 60f;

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
        var stage = StoryKit.Stage(scene, Layout);

        // The teleporter bay at the right of the bridge: the pad, and Qivara herself in her travelling clothes,
        // seen only in the bay's shot.
        var pad = scene.CreateObject(Teleporter, stage.Holder);
        pad.Tag = StoryNames.TeleporterTag;
        pad.Position = PadSpot;
        pad.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        pad.AddComponent(new SpriteRenderer { Sprite = scene.World.Resources.LoadSprite("Sprites/Effects/Teleporter"), SortingOrder = 15 });
        var qivara = ContestantRig.Build(scene, QivaraScript.Model.qivara, BesidePad, FigureScale, baseOrder: 20, parent: stage.Holder);
        foreach (var item in TravellingClothes)
            qivara.ChangeClothing(scene.World.Resources.Load<Clothing>(item), true);
        // Stood again once dressed, so her boots' height counts from the floor.
        qivara.MoveQivaraToNewArea(BesidePad);
        qivara.Owner.SetActive(false);

        var angles = StoryKit.CameraAngles(stage, Shots.Side, Shots.Una, Shots.Qivara, Shots.Back, blendSeconds: 0.7f);
        stage.Holder.AddComponent(new CinematicScript());

        // Started on its own (by an author) the interior brings its own intro controller; after the ship it gives way.
        StoryKit.IntroController(scene);
        var script = StoryKit.Script(scene, "Intro_Interior");
        var handler = StoryKit.StoryController(scene, music: null);
        handler.anim_cinematicHolder = angles;
        handler.dialogueStart = script;
        StoryKit.DialogueBox(scene, script);
        StoryKit.TransitionOverlay(scene);
    }

    /// <summary>What each camera angle frames on the bridge.</summary>
    public static class Shots
    {
        /// <summary>The bridge: Qivara in profile at the left console facing Una on the big window.</summary>
        public static readonly StoryKit.Shot Side = new(new Vector2(0f, 0f), 5.4f) { Drift = 0.1f, More = FigureShown(false) };

        /// <summary>Close on the window: Una fills the view.</summary>
        public static readonly StoryKit.Shot Una = new(new Vector2(0f, 1.4f), 3.2f) { RobbiSpot = new Vector3(-7f, 1.1f, 0f), More = FigureShown(false) };

        /// <summary>Close on Qivara, turned to us, Robbi at her shoulder.</summary>
        public static readonly StoryKit.Shot Qivara = new(new Vector2(-4.1f, -0.05f), 3.4f)
        {
            SideAlpha = 0f, FrontAlpha = 1f, RobbiSpot = new Vector3(-2.0f, 1.3f, 0f), More = FigureShown(false),
        };

        /// <summary>The teleporter bay: Qivara steps onto the pad, turns, and beams over to the flagship.</summary>
        public static readonly StoryKit.Shot Back = new(new Vector2(4.3f, -0.6f), 4.6f)
        {
            SideAlpha = 0f, QivaraSpot = new Vector3(-14f, -1.3f, 0f), RobbiSpot = new Vector3(3.2f, 1.6f, 0f),
            More = clip =>
            {
                FigureShown(true)(clip);
                clip.LocalPosition(StoryNames.QivaraObject, VectorAxis.X, Key.At(0f, BesidePad.X), Key.At(WalkStart, BesidePad.X, KeyEase.EaseInOut),
                    Key.At(OnPad, PadSpot.X));
                clip.LocalEulerAngles(StoryNames.QivaraObject + "/Figure", VectorAxis.Y, Key.At(0f, 0f), Key.At(TurnStart, 0f, KeyEase.EaseIn),
                    Key.At(BeamOut, HalfTurn));
            },
            Events = new[]
            {
                (StepOnPad, nameof(CinematicScript.TeleportQivaraToTransporter)),
                (BeamOut, nameof(CinematicScript.Qivara_TeleportAction)),
            },
        };

        private static Action<AnimationClip> FigureShown(bool shown) => clip => clip.Active(StoryNames.QivaraObject, (0f, shown), (1f, shown));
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
        public const string Teleporter = StoryNames.CinematicHolder + "/" + Intro_InteriorScene.Teleporter;
        public const string Qivara = StoryNames.CinematicHolder + "/" + StoryNames.QivaraObject;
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
