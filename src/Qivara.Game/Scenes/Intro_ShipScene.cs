using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The intro's first scene: Qivara's ship cruising past her home planet, the cockpit where she and Robbi chat, and
/// the hail that comes in with the alarm. The intro controller starts here, preloads the interior and brings it on
/// when the script is done.
/// </summary>
public static class Intro_ShipScene
{
    public const string Name = StoryNames.IntroShipScene;

    public const string Armada = "Armada";
    public static readonly Vector3 ArmadaSpot = new(9.3f, 2.3f, 0f);
    public const float ArmadaScale = 0.45f;

    /// <summary>The cockpit stands apart from the fly-by; the camera cuts between them.</summary>
    public static readonly Vector3 Cockpit = new(40f, 0f, 0f);

    public static readonly StoryKit.StageLayout Layout = new()
    {
        QivaraSpot = Cockpit + new Vector3(-1.8f, -1.4f, 0f),
        RobbiSpot = Cockpit + new Vector3(1.6f, 1.1f, 0f),
        ScreenSpot = new Vector3(4.6f, 1.2f, 0f),
        ScreenScale = 0.4f,
    };

    public static void Build(Scene scene)
    {
        StoryKit.Backdrop(scene, "Sprites/Backgrounds/ShipExterior", Vector3.Zero, 1.3f);
        StoryKit.Backdrop(scene, "Sprites/Backgrounds/ShipInterior", Cockpit, 1.05f, "Cockpit");
        var stage = StoryKit.Stage(scene, Layout, qivaraFront: Dialogue.NewSprites.qiv_front_happy);
        var armada = scene.CreateObject(Armada, stage.Holder);
        armada.LocalPosition = ArmadaSpot;
        armada.LocalScale = new Vector3(ArmadaScale, ArmadaScale, 1f);
        armada.AddComponent(new SpriteRenderer { Sprite = scene.World.Resources.LoadSprite("Sprites/Effects/Armada"), SortingOrder = -10, Color = Color.White with { A = 0f } });
        var angles = StoryKit.CameraAngles(stage, Shots.Side, Shots.Una, Shots.Qivara, Shots.Back, blendSeconds: 0f);

        StoryKit.IntroController(scene);
        var script = StoryKit.Script(scene, "Intro_Ship");
        var handler = StoryKit.StoryController(scene, music: null);
        handler.anim_cinematicHolder = angles;
        handler.dialogueStart = script;
        // The first scene of the intro warms the voices up, so the story's babble is ready from its first line.
        StoryKit.DialogueBox(scene, script, audioWarmUp: true);
        StoryKit.TransitionOverlay(scene);
    }

    /// <summary>What each camera angle frames on the ship.</summary>
    public static class Shots
    {
        private static Action<AnimationClip> ArmadaIs(float alpha) => clip => clip
            .TintAlpha(Armada, (0f, alpha), (1f, alpha))
            .LocalScale(Armada, (0f, new Vector3(ArmadaScale, ArmadaScale, 1f)), (1f, new Vector3(ArmadaScale, ArmadaScale, 1f)));

        /// <summary>The fly-by: the ship drifting past the pink planet; no one in view.</summary>
        public static readonly StoryKit.Shot Side = new(new Vector2(0.4f, 0.1f), 5.2f)
        {
            ScreenAlpha = 0f, Drift = 0.18f, Settle = 0.4f, More = ArmadaIs(0f),
        };

        /// <summary>The hail: Una's screen opens beside the ship's nose, her armada behind it.</summary>
        public static readonly StoryKit.Shot Una = new(new Vector2(3.6f, 0.3f), 3.6f)
        {
            Settle = 0.8f,
            Events = new[] { (0f, nameof(Dialogue_Signaller.SignalMusic_DoAlarmNoise)) },
            More = ArmadaIs(1f),
        };

        /// <summary>In the cockpit: Qivara turned to us, Robbi at her shoulder.</summary>
        public static readonly StoryKit.Shot Qivara = new(new Vector2(Cockpit.X - 0.7f, -0.5f), 3.5f)
        {
            SideAlpha = 0f, FrontAlpha = 1f, ScreenAlpha = 0f, Settle = 0.4f, More = ArmadaIs(1f),
        };

        /// <summary>Behind the ship, looking ahead as the green armada drops out of hyperspace, with the alarm.</summary>
        public static readonly StoryKit.Shot Back = new(new Vector2(4.8f, 0.9f), 4.2f)
        {
            ScreenAlpha = 0f, Settle = 0.5f,
            Events = new[] { (0f, nameof(Dialogue_Signaller.SignalMusic_DoAlarmNoise)) },
            More = clip => clip
                .TintAlpha(Armada, Key.At(0f, 0f, KeyEase.EaseOut), Key.At(0.5f, 1f))
                .LocalScale(Armada, Key.At(0f, new Vector3(ArmadaScale * 3f, ArmadaScale * 0.6f, 1f), KeyEase.EaseOut),
                    Key.At(0.6f, new Vector3(ArmadaScale, ArmadaScale, 1f))),
        };
    }
}

[SceneNames(Intro_ShipScene.Name)]
public static class Intro_ShipSceneNames
{
    public static class Objects
    {
        public const string CinematicHolder = StoryNames.CinematicHolder;
        public const string QivaraSide = StoryNames.CinematicHolder + "/" + StoryNames.QivaraSideHolder;
        public const string QivaraFront = StoryNames.CinematicHolder + "/" + StoryNames.QivaraFrontHolder;
        public const string Una = StoryKit.UnaHolderPath;
        public const string Armada = StoryNames.CinematicHolder + "/" + Intro_ShipScene.Armada;
        public const string IntroCinematic = StoryKit.IntroCinematic;
        public const string FadeCover = StoryKit.IntroCinematic + "/" + StoryKit.FadeCover;
        public const string Box = StoryKit.BoxPath;
        public const string SkipButton = StoryKit.SkipButtonPath;
        public const string TransitionCanvas = StoryNames.TransitionCanvas;
    }

    public static class States
    {
        public const string UnaView = "UnaView";
        public const string UIFadeIn = StoryNames.UIFadeIn;
        public const string UIFadeOut = StoryNames.UIFadeOut;
        public const string WarmUp = StoryKit.WarmUp;
    }

    public static class Params
    {
        public const string Camera = StoryNames.CameraParameter;
    }
}
