using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;

namespace Qivara.Game.Kit;

/// <summary>
/// The pieces every story scene is made of: the dialogue box, the story stage (camera rig, portrait holders, Una's
/// transmission screen, Robbi), the camera angles the scripts ask for, the scene's fade overlay and the story
/// controller with its portraits. Each scene builder places them over its own background.
/// </summary>
public static class StoryKit
{
    // Dialogue box
    public const string DialogueCanvas = "Dialogue Canvas";
    public const string Box = "DialogueBox";
    public const string NamePlate = "NamePlate";
    public const string NameLabel = "Name";
    public const string TextLabel = "Text";
    public const string Blinker = "Blinker";
    public const string SkipButton = "SkipButton";
    public const string SkipFill = "Fill";
    public const string SkipFillArea = "FillArea";
    public const string SkipFillPath = BoxPath + "/" + SkipButton + "/" + SkipFillArea + "/" + SkipFill;
    public const string BlinkerArt = "Blinker";

    /// <summary>How long a whole line waits in automatic mode before the tap-to-continue cue shows.</summary>
    public const float CueAfterSeconds = 1.5f;

    public const string BoxPath = DialogueCanvas + "/" + Box;
    public const string SkipButtonPath = BoxPath + "/" + SkipButton;
    public const string TextPath = BoxPath + "/" + TextLabel;
    public const string NamePlatePath = BoxPath + "/" + NamePlate;
    public const string BlinkerPath = BoxPath + "/" + Blinker;

    // Box animator
    public const string BlinkerOff = "Quiet";
    public const string BlinkerOn = "Blinking";
    public const string WarmUp = "WarmUp";

    // Stage
    public const string StageCanvas = "Stage Canvas";
    public const string MainCamera = "Main Camera";
    public const string RobbiSpot = "Robbi Spot";
    public const string Robbi = "Robbi";
    public const string Screen = "Transmission Screen";
    public const string Background = "Background";
    public const string Handler = "IntermissionSceneHandler";

    public const string HolderCameraPath = StoryNames.CinematicHolder + "/" + MainCamera;
    public const string UnaHolderPath = StageCanvas + "/" + StoryNames.UnaHolder;

    // Camera states, one per angle, in the order of the holder's "camera" values 0..3.
    public static readonly string[] CameraStates = { "SideView", "UnaView", "QivaraView", "QivaraBack" };

    // Overlay
    public const string Clear = "Clear";
    public const float FadeSeconds = 0.6f;

    /// <summary>Text on the dark box: a pale lilac that every speaker's colour fades into.</summary>
    public static readonly Color BoxText = Palette.Light;
    public static readonly LabelStyle LineStyle = new(48f, BoxText);
    public static readonly LabelStyle NameStyle = new(44f, Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
    public static readonly LabelStyle SkipStyle = new(30f, Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);

    public static string PortraitPath(Dialogue.NewSprites value) => "Sprites/Portraits/" + value;

    // ---- the dialogue box ----

    /// <summary>
    /// The dialogue box along the bottom of the screen, hidden until a script plays: name plate over its top edge,
    /// the line label, the tap-to-continue cue and the hold-to-skip button with its fill.
    /// </summary>
    public static DialogueManager DialogueBox(Scene scene, Dialogue? script, bool audioWarmUp = false)
    {
        var canvas = scene.Canvas(DialogueCanvas, sortingOrder: 10);
        var box = canvas.Image(Box, Anchor.BottomCenter, new Vector2(0f, 20f), new Vector2(1560f, 250f), UiArt.DialogueBox);
        box.Owner.AddComponent(new FadingGroup { Alpha = 0f, Interactable = false, BlocksTaps = false });

        var plate = box.Owner.Image(NamePlate, Anchor.TopLeft, new Vector2(70f, 62f), new Vector2(420f, 90f), UiArt.NamePlate);
        plate.RaycastTarget = false;
        plate.Owner.AddComponent(new FadingGroup { Alpha = 0f, Interactable = false, BlocksTaps = false });
        var name = plate.Owner.FilledLabel(NameStyle, "", new Vector2(24f, 4f), NameLabel);

        var text = box.Owner.Label(TextLabel, Anchor.Fill, new Vector2(-10f, -2f), new Vector2(-180f, -84f), LineStyle);

        var blink = box.Owner.Image(Blinker, Anchor.BottomRight, new Vector2(-56f, 30f), new Vector2(54f, 48f), BlinkerArt);
        blink.RaycastTarget = false;
        blink.Color = Color.White with { A = 0f };

        var skip = SkipButtonOn(box.Owner);

        var manager = box.Owner.AddComponent(new DialogueManager
        {
            textbox_Dialogue = text,
            textbox_Speaker = name,
            dialogue = script,
            skipButton = skip.Owner,
            qivaraTextColor = Palette.Qivara,
            unaTextColor = Palette.Una,
            // Robbi's own blue is dim on the dark box; the letter starts in a lighter tone of it.
            robbiTextColor = new Color(0.56f, 0.74f, 0.88f),
            otherTextColor = new Color(0.75f, 0.72f, 0.85f),
            // No scene cues its lines on, so before the first tap the cue has to say "tap" by itself.
            cueAfterSeconds = CueAfterSeconds,
        });
        box.Owner.AddComponent(new Animator { Controller = BoxController(audioWarmUp) });
        return manager;
    }

    private static DialogueManage_SkipButton SkipButtonOn(SceneObject box)
    {
        var button = box.Image(SkipButton, Anchor.TopRight, new Vector2(-40f, 58f), new Vector2(300f, 84f), UiArt.Button);
        // The fill runs inside the pill's rim, clear of its rounded ends.
        var area = button.Owner.UiFill(SkipFillArea, new Vector2(26f, 12f));
        var fill = area.Image(SkipFill, Anchor.StretchLeft, Vector2.Zero, Vector2.Zero, UiArt.White, Color.White with { A = 0.5f });
        fill.RaycastTarget = false;
        var fillRect = fill.Owner.GetComponent<RectTransform>()!;   // empty until the hold widens it
        var label = button.Owner.FilledLabel(SkipStyle, "<b>Hold to skip</b>");
        label.RaycastTarget = false;
        // A click as the hold begins; the skip itself sounds when it goes through.
        button.Owner.AddComponent(new PressSound { Moment = PressSoundMoment.Down });
        return button.Owner.AddComponent(new DialogueManage_SkipButton { fill = fillRect });
    }

    /// <summary>
    /// The box's animator: "Blinker" pulses the tap-to-continue cue. With the warm-up, the box first plays every
    /// voice once at a whisper (the intro's first scene does, so the voices are ready when the story starts).
    /// </summary>
    public static AnimatorController BoxController(bool audioWarmUp)
    {
        var c = new AnimatorController("DialogueBox");
        c.AddBool(DialogueManager.BlinkerParameter);
        var quietClip = new AnimationClip(BlinkerOff, 0.25f).TintAlpha(Blinker, (0f, 0f));
        var blinkClip = new AnimationClip(BlinkerOn, 1f, loop: true)
            .TintAlpha(Blinker, Key.At(0f, 1f, KeyEase.EaseInOut), Key.At(0.5f, 0.35f, KeyEase.EaseInOut), Key.At(1f, 1f))
            .LocalScale(Blinker, Key.At(0f, Vector3.One, KeyEase.EaseInOut), Key.At(0.5f, new Vector3(0.85f, 0.85f, 1f), KeyEase.EaseInOut), Key.At(1f, Vector3.One));
        AnimatorState? warm = null;
        if (audioWarmUp) warm = c.AddState(WarmUp, new AnimationClip(WarmUp, 0.1f).TintAlpha(Blinker, (0f, 0f)).Event(0f, nameof(DialogueManager.Audio_Quicktest)));
        var quiet = c.AddState(BlinkerOff, quietClip);
        var on = c.AddState(BlinkerOn, blinkClip);
        if (warm != null) warm.AddTransition(quiet).WithExitTime(1f);
        quiet.AddTransition(on).WhenBool(DialogueManager.BlinkerParameter, true).WithDuration(0.1f);
        on.AddTransition(quiet).WhenBool(DialogueManager.BlinkerParameter, false);
        return c;
    }

    // ---- the fade overlay ----

    /// <summary>The scene's "TransitionCanvas": a dark cover that fades in before the scene changes. It never takes taps.</summary>
    public static Animator TransitionOverlay(Scene scene, string name = StoryNames.TransitionCanvas, int sortingOrder = 100)
    {
        var canvas = scene.Canvas(name, sortingOrder);
        return FadeCoverOn(canvas);
    }

    /// <summary>A full-screen dark cover on a canvas object, with "UIFadeIn" and "UIFadeOut" and a clear resting state.</summary>
    public static Animator FadeCoverOn(SceneObject canvas)
    {
        var cover = canvas.Image("Cover", Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, Palette.Night with { A = 0f });
        cover.RaycastTarget = false;
        var c = new AnimatorController("Fade");
        var clear = c.AddState(Clear, new AnimationClip(Clear, 0.1f).TintAlpha("Cover", (0f, 0f)));
        c.AddState(StoryNames.UIFadeIn, new AnimationClip(StoryNames.UIFadeIn, FadeSeconds).TintAlpha("Cover", Key.At(0f, 0f, KeyEase.EaseInOut), Key.At(FadeSeconds, 1f)));
        c.AddState(StoryNames.UIFadeOut, new AnimationClip(StoryNames.UIFadeOut, FadeSeconds).TintAlpha("Cover", Key.At(0f, 1f, KeyEase.EaseInOut), Key.At(FadeSeconds, 0f)));
        c.BaseLayer.DefaultState = clear;
        return canvas.AddComponent(new Animator { Controller = c });
    }

    // ---- the intro's cinematic controller ----

    public const string IntroCinematic = "Intro Cinematic";
    public const string FadeCover = "FadeCover";

    /// <summary>
    /// The intro's cinematic controller on a root of its own (it outlives the intro's scene loads): the intro music,
    /// whose "Opening" parameter follows the story, and the fade cover it brings the story scene on behind.
    /// </summary>
    public static Cinematic_IntroScript IntroController(Scene scene)
    {
        var root = scene.CreateObject(IntroCinematic);
        root.AddComponent(new SoundEmitterComponent { EventPath = StoryNames.OpeningMusic, PlayOnStart = true });
        var cover = scene.Canvas(FadeCover, 200, root);
        FadeCoverOn(cover);
        return root.AddComponent(new Cinematic_IntroScript());
    }

    // ---- the story controller ----

    /// <summary>The scene's story controller with every portrait list filled from Sprites/Portraits.</summary>
    public static IntermissionSceneHandler StoryController(Scene scene, string? music)
    {
        var world = scene.World;
        var o = scene.CreateObject(Handler);
        if (music != null) o.AddComponent(new SoundEmitterComponent { EventPath = music });
        List<Sprite?> Portraits(int first, int last)
        {
            var list = new List<Sprite?>();
            for (var v = first; v <= last; v++) list.Add(world.Resources.LoadSprite(PortraitPath((Dialogue.NewSprites)v)));
            return list;
        }
        return o.AddComponent(new IntermissionSceneHandler
        {
            SpritesQivaraSide = Portraits(1, 4),
            SpritesQivaraFront = Portraits(5, 8),
            SpritesUna = Portraits(9, 16),
        });
    }

    /// <summary>A script by its name under Dialogues/, for a scene's authored fields.</summary>
    public static Dialogue? Script(Scene scene, string name) => scene.World.Resources.Load<Dialogue>("Dialogues/" + name);

    // ---- the stage ----

    /// <summary>Where the stage's people and screen stand, in world units.</summary>
    public sealed record StageLayout
    {
        public Vector3 QivaraSpot { get; init; } = new(-4.6f, -1.2f, 0f);
        public float PortraitScale { get; init; } = 0.72f;
        public Vector3 RobbiSpot { get; init; } = new(-1.4f, 1.5f, 0f);
        public float RobbiScale { get; init; } = 0.5f;
        public Vector3 ScreenSpot { get; init; } = new(4.3f, 0.9f, 0f);
        public float ScreenScale { get; init; } = 0.42f;
    }

    /// <summary>
    /// The camera pose and the stage's look in one camera angle. Each angle sets every driven value, so moving
    /// between any two blends cleanly.
    /// </summary>
    public sealed record Shot(Vector2 Camera, float Size)
    {
        public Vector3? QivaraSpot { get; init; }
        public float QivaraScale { get; init; } = 1f;
        public Color QivaraTint { get; init; } = Color.White;
        public float SideAlpha { get; init; } = 1f;
        public float FrontAlpha { get; init; }
        public Vector3? RobbiSpot { get; init; }
        public float ScreenAlpha { get; init; } = 1f;
        public float ScreenScale { get; init; } = 1f;
        /// <summary>On a cut the camera starts this much wider and settles in.</summary>
        public float Settle { get; init; }
        /// <summary>A slow float of the camera, up and down by this much, for shots that hold a while.</summary>
        public float Drift { get; init; }
        public (float Time, string Function)[] Events { get; init; } = Array.Empty<(float, string)>();
        /// <summary>Tracks of a scene's own props (the ship's armada), added to the shot's clip.</summary>
        public Action<AnimationClip>? More { get; init; }
    }

    /// <summary>What <see cref="Stage"/> made.</summary>
    public sealed class StoryStage
    {
        public required SceneObject Holder { get; init; }
        public required Camera Camera { get; init; }
        public required SpriteRenderer QivaraSide { get; init; }
        public required SpriteRenderer QivaraFront { get; init; }
        public required SceneObject RobbiSpot { get; init; }
        public required SpriteRenderer Screen { get; init; }
        public required Image Una { get; init; }
        public required StageLayout Layout { get; init; }
    }

    /// <summary>
    /// The story stage: the "cinematic holder" (camera rig and the driven people and screen under it), the
    /// portrait holders, Robbi, Una's screen and her picture on it.
    /// </summary>
    public static StoryStage Stage(Scene scene, StageLayout layout, Dialogue.NewSprites qivaraSide = Dialogue.NewSprites.qiv_side_neutral,
        Dialogue.NewSprites qivaraFront = Dialogue.NewSprites.qiv_front_neutral, Dialogue.NewSprites una = Dialogue.NewSprites.una_neutral)
    {
        var world = scene.World;
        var holder = scene.CreateObject(StoryNames.CinematicHolder);
        holder.AddComponent(new Dialogue_Signaller());

        var camera = scene.MainCamera(holder);

        var screen = scene.CreateObject(Screen, holder);
        screen.LocalPosition = layout.ScreenSpot;
        screen.LocalScale = new Vector3(layout.ScreenScale, layout.ScreenScale, 1f);
        var frame = screen.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/TransmissionFrame"), SortingOrder = 0 });

        SpriteRenderer Portrait(string name, Dialogue.NewSprites value, int order, float alpha)
        {
            var o = scene.CreateObject(name, holder);
            o.LocalPosition = layout.QivaraSpot;
            o.LocalScale = new Vector3(layout.PortraitScale, layout.PortraitScale, 1f);
            return o.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite(PortraitPath(value)), SortingOrder = order, Color = Color.White with { A = alpha } });
        }
        var side = Portrait(StoryNames.QivaraSideHolder, qivaraSide, 10, 1f);
        var front = Portrait(StoryNames.QivaraFrontHolder, qivaraFront, 11, 0f);

        var spot = scene.CreateObject(RobbiSpot, holder);
        spot.LocalPosition = layout.RobbiSpot;
        spot.LocalScale = new Vector3(layout.RobbiScale, layout.RobbiScale, 1f);
        var robbi = scene.CreateObject(Robbi, spot);
        var resting = world.Resources.LoadSprite("Sprites/Robbi/Body");
        robbi.AddComponent(new SpriteRenderer { Sprite = resting, SortingOrder = 12 });
        robbi.AddComponent(new RobbiTalker
        {
            resting = resting,
            talkA = world.Resources.LoadSprite("Sprites/Robbi/Talk1"),
            talkB = world.Resources.LoadSprite("Sprites/Robbi/Talk2"),
        });
        robbi.AddComponent(new Animator { Controller = HoverController() });

        // Una's picture is screen-space UI that sits on her screen wherever the camera looks.
        var stageCanvas = scene.Canvas(StageCanvas, sortingOrder: 0);
        var picture = stageCanvas.Image(StoryNames.UnaHolder, Anchor.BottomLeft, Vector2.Zero, new Vector2(7f, 9f), sprite: null);
        picture.Sprite = world.Resources.LoadSprite(PortraitPath(una));
        picture.RaycastTarget = false;
        picture.Owner.AddComponent(new ScreenFollower { target = screen, worldSize = new Vector2(7f, 9f) });

        return new StoryStage
        {
            Holder = holder, Camera = camera, QivaraSide = side, QivaraFront = front, RobbiSpot = spot, Screen = frame, Una = picture,
            Layout = layout,
        };
    }

    /// <summary>A background picture behind the stage, scaled so camera moves never show its edge.</summary>
    public static SpriteRenderer Backdrop(Scene scene, string sprite, Vector3 position, float scale, string name = Background)
    {
        var o = scene.CreateObject(name);
        o.Position = position with { Z = 10f };
        o.LocalScale = new Vector3(scale, scale, 1f);
        return o.AddComponent(new SpriteRenderer { Sprite = scene.World.Resources.LoadSprite(sprite), SortingOrder = -100 });
    }

    private static AnimatorController HoverController()
    {
        var c = new AnimatorController("Hover");
        c.AddState("Hover", new AnimationClip("Hover", 2.4f, loop: true).LocalPosition("", VectorAxis.Y,
            Key.At(0f, 0f, KeyEase.EaseInOut), Key.At(1.2f, 0.25f, KeyEase.EaseInOut), Key.At(2.4f, 0f)));
        return c;
    }

    /// <summary>
    /// Gives the cinematic holder its "camera" animator: one state per angle, entered whenever "camera" takes its
    /// value, blending over <paramref name="blendSeconds"/> (0: a cut).
    /// </summary>
    public static Animator CameraAngles(StoryStage stage, Shot side, Shot una, Shot qivara, Shot back, float blendSeconds)
    {
        var c = new AnimatorController("Cinematic");
        c.AddInteger(StoryNames.CameraParameter);
        var shots = new[] { side, una, qivara, back };
        AnimatorState? first = null;
        for (var i = 0; i < shots.Length; i++)
        {
            var state = c.AddState(CameraStates[i], ShotClip(CameraStates[i], shots[i], stage.Layout));
            first ??= state;
            c.BaseLayer.AddAnyStateTransition(state).WhenInt(StoryNames.CameraParameter, AnimatorConditionMode.Equals, i).WithDuration(blendSeconds);
        }
        c.BaseLayer.DefaultState = first;
        return stage.Holder.AddComponent(new Animator { Controller = c });
    }

    private static AnimationClip ShotClip(string name, Shot s, StageLayout layout)
    {
        // A clip holds its events inside its length: a shot whose events come late lasts until after the last one.
        var lastEvent = s.Events.Length == 0 ? 0f : s.Events.Max(e => e.Time);
        var length = s.Drift > 0f ? 8f : Math.Max(1f, lastEvent + 0.1f);
        var clip = new AnimationClip(name, length, loop: s.Drift > 0f);
        var at = new Vector3(s.Camera, -10f);
        if (s.Drift > 0f)
            clip.LocalPosition(MainCamera, Key.At(0f, at, KeyEase.EaseInOut), Key.At(4f, at + new Vector3(0.3f, s.Drift, 0f), KeyEase.EaseInOut), Key.At(8f, at));
        else
            clip.LocalPosition(MainCamera, (0f, at), (1f, at));
        clip.Custom(MainCamera, "OrthographicSize", SharedAnimations.SetOrthographicSize,
            static o => o.GetComponent<Camera>()?.OrthographicSize ?? 5.4f,
            s.Settle > 0f ? new[] { Key.At(0f, s.Size + s.Settle, KeyEase.EaseOut), Key.At(0.9f, s.Size) } : new[] { Key.At(0f, s.Size), Key.At(1f, s.Size) });

        var spot = s.QivaraSpot ?? layout.QivaraSpot;
        var scale = new Vector3(layout.PortraitScale * s.QivaraScale, layout.PortraitScale * s.QivaraScale, 1f);
        clip.LocalPosition(StoryNames.QivaraSideHolder, (0f, spot), (1f, spot));
        clip.LocalScale(StoryNames.QivaraSideHolder, (0f, scale), (1f, scale));
        clip.Tint(StoryNames.QivaraSideHolder, (0f, s.QivaraTint with { A = s.SideAlpha }), (1f, s.QivaraTint with { A = s.SideAlpha }));
        clip.LocalPosition(StoryNames.QivaraFrontHolder, (0f, spot), (1f, spot));
        clip.LocalScale(StoryNames.QivaraFrontHolder, (0f, scale), (1f, scale));
        clip.TintAlpha(StoryNames.QivaraFrontHolder, (0f, s.FrontAlpha), (1f, s.FrontAlpha));

        var robbi = s.RobbiSpot ?? layout.RobbiSpot;
        clip.LocalPosition(RobbiSpot, (0f, robbi), (1f, robbi));

        var screenScale = new Vector3(layout.ScreenScale * s.ScreenScale, layout.ScreenScale * s.ScreenScale, 1f);
        clip.LocalScale(Screen, (0f, screenScale), (1f, screenScale));
        clip.TintAlpha(Screen, (0f, s.ScreenAlpha), (1f, s.ScreenAlpha));
        foreach (var (time, function) in s.Events) clip.Event(time, function);
        s.More?.Invoke(clip);
        return clip;
    }
}
