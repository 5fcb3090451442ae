using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Engine.Audio;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The runway: the stage under its arches, the teleport pad where each contestant beams in, the judges' table that
/// rises in front of the camera, the opening cinematic with the round's theme, and the win or lose banner with the
/// continue button. <see cref="CompetitionManager"/> runs the round.
/// </summary>
public static class RunwayScene
{
    public const string Name = RunwayNames.Scene;

    /// <summary>Where the continue button leads in a campaign: the story scene between rounds.</summary>
    public const string StoryScene = StoryNames.IntermissionScene;

    /// <summary>Both contestants beam in on the pad, right of centre, so the judges' table has the left of the picture.</summary>
    public static readonly Vector3 PadSpot = new(3f, 0f, 0f);
    public static readonly Vector3 UnaBackSpot = new(-4.6f, 0.25f, 1f);
    public static readonly Vector3 QivaraBackSpot = new(4.4f, 0.25f, 1f);
    public const float FigureScale = 0.58f;

    // Where the camera rig stands for each framing (the camera itself sits at the rig, 10 units back).
    public static readonly Vector3 MainFraming = new(3f, 2.2f, -10f);
    public static readonly Vector3 JudgeFraming = new(0f, 1.87f, -10f);
    public static readonly Vector3 EndFraming = new(0f, 1.87f, -10f);

    /// <summary>The judges' row, in the rig's own units: hidden below the picture, and seated along its bottom.</summary>
    public const float JudgeRowHidden = -6.5f;
    public static readonly Vector3[] JudgeSeats = { new(-7.7f, -2.3f, 0f), new(-4.2f, -2.3f, 0f), new(-0.7f, -2.3f, 0f) };
    public static readonly Vector3 TableSpot = new(-4.2f, -4.45f, 0f);
    public const float TableScale = 0.75f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        Sprite? Art(string path) => world.Resources.LoadSprite(path);

        // A manager of the scene's own, so the runway plays a whole round when started by itself; in play the
        // persistent one stays and this copy removes itself.
        GameManagerPrefab.Add(scene);

        var stage = scene.CreateObject("Stage");
        stage.Position = new Vector3(0f, 3.75f, 10f);
        stage.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        stage.AddComponent(new SpriteRenderer { Sprite = Art("Sprites/Backgrounds/Runway"), SortingOrder = -100 });

        var pad = scene.CreateObject("TeleportPad");
        pad.Position = PadSpot + new Vector3(0f, 0.05f, 0f);
        pad.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        pad.AddComponent(new SpriteRenderer { Sprite = Art("Sprites/Effects/Teleporter"), SortingOrder = -20 });

        Node(scene, RunwayNames.Node_UnaPosA, PadSpot);
        Node(scene, RunwayNames.Node_QivaraPosA, PadSpot);
        Node(scene, RunwayNames.Node_UnaPosB, UnaBackSpot);
        Node(scene, RunwayNames.Node_QivaraPosB, QivaraBackSpot);

        // The heroine stands in the scene; the rival is a template the round makes her from.
        var qivara = ContestantRig.Build(scene, QivaraScript.Model.qivara, PadSpot, FigureScale, baseOrder: ContestantRig.LayerCount);
        AddHeadFocus(scene, qivara.Owner);
        // Kept switched off, so only her copies ever wake and take the stage.
        var rival = ContestantRig.Build(scene, QivaraScript.Model.una, PadSpot, FigureScale, baseOrder: 0).Owner;
        rival.SetActive(false);

        var (_, mainAnim, judgeRow) = MainCameraRig(scene);
        var cinematic = CinematicRig(scene);

        var judgeController = JudgeSeat.Controller();
        var judgeArt = new[] { "Sprites/Judges/Judge1", "Sprites/Judges/Judge2", "Sprites/Judges/Judge3" };
        var judges = new List<JudgeScript>();
        for (var i = 0; i < JudgeSeats.Length; i++)
        {
            judges.Add(JudgeSeat.Build(scene, judgeRow, "Judge" + (i + 1), JudgeSeats[i], judgeArt[i], judgeController, 40 + i));
        }
        var table = scene.CreateObject("Table", judgeRow);
        table.LocalPosition = TableSpot;
        table.LocalScale = new Vector3(TableScale, TableScale, 1f);
        table.AddComponent(new SpriteRenderer { Sprite = Art("Sprites/Judges/Table"), SortingOrder = 50 });

        // Floating texts and the decision box.
        var competition = scene.Canvas(RunwayNames.CompetitionCanvas, sortingOrder: 10);
        var decision = competition.FadingPanel(RunwayNames.DecisionBox, Anchor.BottomCenter, new Vector2(0f, 150f), new Vector2(900f, 240f), UiArt.DecisionBox, visible: false);
        decision.Owner.FilledLabel(LabelStyles.Body.Sized(64f).Aligned(HorizontalTextAlignment.Center), "<b>The judges are deciding...</b>", new Vector2(40f, 20f));
        decision.Owner.AddComponent(new Animator { Controller = PanelFades(RunwayNames.DecisionBox) });

        // The corner that no framing puts anyone in: the crowd at the front right.
        var board = competition.FadingPanel("Scoreboard", Anchor.BottomRight, new Vector2(-28f, 28f), new Vector2(560f, 96f), UiArt.White, Palette.Card, visible: false);
        var boardText = board.Owner.FilledLabel(LabelStyles.NamePlate.Sized(52f), "", new Vector2(16f, 0f));

        var (winLose, again, verdictTexts) = Banners(scene);

        var music = scene.CreateObject(RunwayNames.Objects.Music);
        var musicEmitter = music.AddComponent(new SoundEmitterComponent { EventPath = RunwayNames.MusicEvent });

        var managerObject = scene.CreateObject(RunwayNames.Objects.CompetitionManager);
        managerObject.AddComponent(new SoundEmitterComponent { EventPath = RunwayNames.CrowdEvent });
        var manager = managerObject.AddComponent(new CompetitionManager
        {
            Antagonist = rival,
            judges = judges,
            judgeDecisionBox = decision.Owner,
            winLoseCanvas = winLose,
            musicEmitter = musicEmitter,
            anim_mainCam = mainAnim,
            anim_cinematicCam = cinematic,
            GoodPointObject = SparkleTemplate(world),
            GoodPointFloatyText = FloatyTextTemplate(),
        });
        again.OnClick.AddListener(() => manager.Button_ChangeScene(StoryScene));

        managerObject.AddComponent(new RunwayScoreboard
        {
            round = manager,
            board = board,
            boardText = boardText,
            verdict = winLose.GetComponent<FadingGroup>(),
            verdictTexts = verdictTexts,
            format = "<b>" + Palette.QivaraName + " {0}    " + Palette.UnaName + " {1}</b>",
        });
    }

    private static void Node(Scene scene, string name, Vector3 at) => scene.CreateObject(name).Position = at;

    private static void AddHeadFocus(Scene scene, SceneObject contestant)
    {
        // At her brow, in her own (scaled) units from her feet: low enough that a word rising from it stays in the
        // picture while the camera frames her with the judges.
        var head = scene.CreateObject(RunwayNames.HeadFocus, contestant);
        head.LocalPosition = new Vector3(0f, 9.9f, 0f);
    }

    private static (SceneObject rig, Animator anim, SceneObject judgeRow) MainCameraRig(Scene scene)
    {
        var rig = scene.CreateObject(RunwayNames.Objects.MainCameraRig);
        rig.Position = MainFraming;
        // At the rig itself: the rig stands back from the stage.
        scene.MainCamera(rig, Vector3.Zero);

        var row = scene.CreateObject("JudgeRow", rig);
        row.LocalPosition = new Vector3(0f, JudgeRowHidden, 10f);

        var c = new AnimatorController("MainCameraRig");
        c.AddState("Main");
        c.AddState(RunwayNames.UnaMain_To_UnaJudge, Move(RunwayNames.UnaMain_To_UnaJudge, MainFraming, JudgeFraming, 0.9f));
        c.AddState(RunwayNames.UnaJudge_to_QivMain, Move(RunwayNames.UnaJudge_to_QivMain, JudgeFraming, MainFraming, 0.9f));
        c.AddState(RunwayNames.QivMain_to_QivJudge, Move(RunwayNames.QivMain_to_QivJudge, MainFraming, JudgeFraming, 0.9f));
        c.AddState(RunwayNames.QivJudge_to_EndMain, Move(RunwayNames.QivJudge_to_EndMain, JudgeFraming, EndFraming, 0.9f)
            .LocalPosition("", VectorAxis.Y, (0f, JudgeFraming.Y), (0.45f, EndFraming.Y + 0.35f, KeyEase.EaseInOut), (0.9f, EndFraming.Y, KeyEase.EaseInOut)));

        // The judges' table rises into the bottom of the picture on a layer of its own, alongside the camera moves.
        var judgesLayer = c.AddLayer("Judges");
        judgesLayer.AddState("Away");
        judgesLayer.AddState(RunwayNames.JudgeIn, new AnimationClip(RunwayNames.JudgeIn, 0.6f)
            .LocalPosition("JudgeRow", VectorAxis.Y, (0f, JudgeRowHidden), (0.45f, 0.25f, KeyEase.EaseOut), (0.6f, 0f, KeyEase.EaseInOut)));
        judgesLayer.AddState(RunwayNames.JudgeOut, new AnimationClip(RunwayNames.JudgeOut, 0.5f)
            .LocalPosition("JudgeRow", VectorAxis.Y, (0f, 0f), (0.5f, JudgeRowHidden, KeyEase.EaseIn)));

        var anim = rig.AddComponent(new Animator { Controller = c });
        return (rig, anim, row);
    }

    private static AnimationClip Move(string name, Vector3 from, Vector3 to, float seconds) =>
        new AnimationClip(name, seconds).LocalPosition("", (0f, from), (seconds, to, KeyEase.EaseInOut));

    private static Animator CinematicRig(Scene scene)
    {
        var world = scene.World;
        var rig = scene.CreateObject(RunwayNames.Objects.CinematicRig);
        var camera = scene.CreateObject("Cinematic Camera", rig);
        camera.LocalPosition = new Vector3(0f, 3.8f, -10f);
        camera.AddComponent(new Camera { BackgroundColor = Palette.Night, Depth = 1f });

        // The teleport's light: a beam over the pad and a glow on the floor, dark until a contestant beams in.
        var lights = scene.CreateObject("Lights", rig);
        var beam = scene.CreateObject("Beam", lights);
        beam.Position = PadSpot + new Vector3(0f, 4.6f, 0f);
        beam.LocalScale = new Vector3(1.1f, 0.95f, 1f);
        beam.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/Beam"), SortingOrder = 30, Color = new Color(1, 1, 1, 0) });
        var glow = scene.CreateObject("Glow", lights);
        glow.Position = PadSpot + new Vector3(0f, 0.1f, 0f);
        glow.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        glow.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/Teleporter"), SortingOrder = -19, Color = new Color(1, 1, 1, 0) });

        var canvas = scene.Canvas(RunwayNames.CinematicCanvas, 30, rig);
        var panel = canvas.FadingPanel(RunwayNames.ThemePanel, Anchor.Center, new Vector2(0f, 60f), new Vector2(900f, 420f), UiArt.Panel, visible: false);
        var round = panel.Owner.Label(RunwayNames.RoundText, Anchor.TopCenter, new Vector2(0f, -40f), new Vector2(820f, 110f),
            LabelStyles.Body.Sized(76f).Aligned(HorizontalTextAlignment.Center).Colored(Palette.Qivara));
        round.Text = "Round 1";
        panel.Owner.Label("ThemeCaption", Anchor.Center, new Vector2(0f, -10f), new Vector2(820f, 60f),
            LabelStyles.Body.Sized(40f).Aligned(HorizontalTextAlignment.Center), "<i>Tonight's theme</i>");
        var theme = panel.Owner.Label(RunwayNames.ThemeText, Anchor.BottomCenter, new Vector2(0f, 40f), new Vector2(820f, 150f),
            LabelStyles.Body.Sized(120f).Aligned(HorizontalTextAlignment.Center));
        theme.Text = "sporty";
        var themeBox = new AnimatorController("ThemePanel");
        themeBox.AddState("Hidden", new AnimationClip("ThemeHidden", 1f).FadeAlpha("", (0f, 0f)));
        themeBox.AddState(RunwayNames.Stage2_ThemeBoxAnim, new AnimationClip(RunwayNames.Stage2_ThemeBoxAnim, 6.2f)
            .FadeAlpha("", (0f, 0f), (0.35f, 1f), (5.4f, 1f), (6.2f, 0f))
            .LocalScale("", (0f, new Vector3(0.5f, 0.5f, 1f)), (0.35f, new Vector3(1.08f, 1.08f, 1f), KeyEase.EaseOut), (0.55f, Vector3.One, KeyEase.EaseInOut), (5.4f, Vector3.One), (6.2f, new Vector3(1.15f, 1.15f, 1f), KeyEase.EaseIn))
            .Event(0.05f, AnimationSounds.PlayOneShotFunction, "event:/UI/UI_ThemeReveal"));
        panel.Owner.AddComponent(new Animator { Controller = themeBox });
        panel.Owner.AddComponent(new AnimationSounds());

        var cam = "Cinematic Camera";
        var c = new AnimatorController("CinematicRig");
        var opening = c.AddState("Opening", new AnimationClip("Opening", 3.2f)
            .LocalPosition(cam, (0f, new Vector3(0f, 3.8f, -10f)), (3.2f, new Vector3(-2f, 2.6f, -10f), KeyEase.EaseInOut))
            .Custom(cam, "OrthographicSize", SharedAnimations.SetOrthographicSize, (0f, 7.3f), (3.2f, 5.6f, KeyEase.EaseInOut))
            .Active(RunwayNames.CinematicCanvas, (0f, true)));
        var final = c.AddState(RunwayNames.RunwayFinal, new AnimationClip(RunwayNames.RunwayFinal, 3f)
            .LocalPosition(cam, (0f, new Vector3(-2f, 2.6f, -10f)), (3f, MainFraming, KeyEase.EaseInOut))
            .Custom(cam, "OrthographicSize", SharedAnimations.SetOrthographicSize, (0f, 5.6f), (3f, 5.4f, KeyEase.EaseInOut)));
        opening.AddTransition(final).WithExitTime(1f);

        // Six ways in for the later rounds, each ending where the main camera takes over; every one stays inside
        // the backdrop (half the view's height is its size, half its width 16/9 of that).
        var starts = new (Vector3 From, float Size)[]
        {
            (new Vector3(-5f, 1.2f, -10f), 3.8f), (new Vector3(5.2f, 6f, -10f), 4f), (new Vector3(0f, 6.5f, -10f), 4.2f),
            (new Vector3(0f, 3.8f, -10f), 7f), (new Vector3(3f, 1f, -10f), 3.2f), (new Vector3(-3.5f, 4.5f, -10f), 5f),
        };
        for (var i = 0; i < starts.Length; i++)
        {
            var name = string.Format(RunwayNames.RunwayFormat, i + 1);
            c.AddState(name, new AnimationClip(name, 4f)
                .LocalPosition(cam, (0f, starts[i].From), (4f, MainFraming, KeyEase.EaseInOut))
                .Custom(cam, "OrthographicSize", SharedAnimations.SetOrthographicSize, (0f, starts[i].Size), (4f, 5.4f, KeyEase.EaseInOut))
                .Active(RunwayNames.CinematicCanvas, (0f, true)));
        }
        c.AddState(RunwayNames.Null, new AnimationClip(RunwayNames.Null, 0.1f).Active(RunwayNames.CinematicCanvas, (0f, false)));
        c.AddState(RunwayNames.TeleportingInLights, new AnimationClip(RunwayNames.TeleportingInLights, 2.2f)
            .Active(RunwayNames.CinematicCanvas, (0f, false))
            .TintAlpha("Lights/Beam", (0f, 0f), (0.25f, 0.95f, KeyEase.EaseOut), (1.3f, 0.8f), (2.2f, 0f, KeyEase.EaseIn))
            .LocalScale("Lights/Beam", VectorAxis.X, (0f, 0.3f), (0.3f, 1.25f, KeyEase.EaseOut), (1.3f, 1.0f), (2.2f, 0.2f, KeyEase.EaseIn))
            .TintAlpha("Lights/Glow", (0f, 0f), (0.2f, 1f), (1.6f, 0.7f), (2.2f, 0f)));
        return rig.AddComponent(new Animator { Controller = c });
    }

    private static AnimatorController PanelFades(string name)
    {
        var c = new AnimatorController(name);
        c.AddState("Hidden", new AnimationClip(name + "Hidden", 1f).FadeAlpha("", (0f, 0f)));
        c.AddState(RunwayNames.UIFadeIn, new AnimationClip(name + "In", 0.4f)
            .FadeAlpha("", (0f, 0f), (0.3f, 1f))
            .LocalScale("", (0f, new Vector3(0.7f, 0.7f, 1f)), (0.3f, new Vector3(1.05f, 1.05f, 1f), KeyEase.EaseOut), (0.4f, Vector3.One)));
        c.AddState(RunwayNames.UIFadeOut, new AnimationClip(name + "Out", 0.35f)
            .FadeAlpha("", (0f, 1f), (0.35f, 0f))
            .LocalScale("", (0f, Vector3.One), (0.35f, new Vector3(0.85f, 0.85f, 1f))));
        return c;
    }

    private static (SceneObject canvas, Button again, List<TextLabel> totals) Banners(Scene scene)
    {
        var canvas = scene.Canvas(RunwayNames.Objects.WinLoseCanvas, sortingOrder: 20);
        // The canvas fades in as a whole when the verdict is in; taps go through to nothing while it is clear.
        canvas.AddComponent(new FadingGroup { Alpha = 0f });

        // Each banner takes the half of the picture that the camera leaves free beside the winner.
        var win = Banner(canvas, RunwayNames.Win, UiArt.BannerWin, new Vector2(-440f, 120f));
        var lose = Banner(canvas, RunwayNames.Lose, UiArt.BannerLose, new Vector2(440f, 120f));

        // The final score, on a plate under each banner.
        var totals = new List<TextLabel>();
        foreach (var banner in new[] { win, lose })
        {
            var plate = banner.Image("Totals", Anchor.BottomCenter.WithPivot(0.5f, 1f), new Vector2(0f, 6f), new Vector2(660f, 104f), UiArt.White, Palette.Card);
            totals.Add(plate.Owner.FilledLabel(LabelStyles.NamePlate.Sized(58f), "", new Vector2(20f, 0f)));
        }

        var again = canvas.TextButton(RunwayNames.Button_Again, Anchor.BottomCenter, new Vector2(0f, 60f), new Vector2(420f, 120f), "<b>Continue</b>");
        again.Interactable = false;
        return (canvas, again, totals);
    }

    private static SceneObject Banner(SceneObject canvas, string name, string sprite, Vector2 at)
    {
        var banner = canvas.FadingPanel(name, Anchor.Center, at, new Vector2(900f, 324f), sprite, visible: false);
        var c = new AnimatorController(name);
        c.AddState("Hidden", new AnimationClip(name + "Hidden", 1f).FadeAlpha("", (0f, 0f)));
        c.AddState(RunwayNames.UIFadeIn, new AnimationClip(name + "In", 0.7f)
            .FadeAlpha("", (0f, 0f), (0.2f, 1f))
            .LocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.35f, new Vector3(1.18f, 1.18f, 1f), KeyEase.EaseOut), (0.55f, new Vector3(0.96f, 0.96f, 1f)), (0.7f, Vector3.One))
            .Event(0.05f, AnimationSounds.PlayOneShotFunction, name == RunwayNames.Win ? "event:/SFX/SFX_Win" : "event:/SFX/SFX_Lose"));
        // The banner settles higher and smaller, and stays up while the player decides to go on.
        c.AddState(RunwayNames.UIFadeOut, new AnimationClip(name + "Out", 0.6f)
            .LocalScale("", (0f, Vector3.One), (0.6f, new Vector3(0.8f, 0.8f, 1f), KeyEase.EaseInOut))
            .Custom("", "AnchoredPosition", SharedAnimations.SetAnchoredPosition, (0f, at), (0.6f, at + new Vector2(0f, 180f), KeyEase.EaseInOut)));
        banner.Owner.AddComponent(new Animator { Controller = c });
        banner.Owner.AddComponent(new AnimationSounds());
        return banner.Owner;
    }

    /// <summary>The star that bursts over the heroine's head for a combo or a judge's favour.</summary>
    private static SceneObject SparkleTemplate(World world)
    {
        var sparkle = new SceneObject(RunwayNames.Spawned.Sparkle);
        sparkle.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/Sparkle"), SortingOrder = 60 });
        var c = new AnimatorController("Sparkle");
        c.AddState("Burst", new AnimationClip("SparkleBurst", 0.9f)
            .LocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), (0.25f, new Vector3(2.4f, 2.4f, 1f), KeyEase.EaseOut), (0.9f, new Vector3(0.6f, 0.6f, 1f), KeyEase.EaseIn))
            .LocalEulerAngles("", VectorAxis.Z, (0f, 0f), (0.9f, 200f))
            .TintAlpha("", (0f, 1f), (0.5f, 1f), (0.9f, 0f))
            .Event(0f, AnimationSounds.PlayOneShotFunction, "event:/SFX/SFX_Sparkle"));
        sparkle.AddComponent(new Animator { Controller = c });
        sparkle.AddComponent(new AnimationSounds());
        sparkle.AddComponent(new AutoDestroy { Seconds = 0.95f });
        return sparkle;
    }

    /// <summary>The "Combo!" and "Judge Favor!" words that rise from the heroine's head and fall away.</summary>
    private static SceneObject FloatyTextTemplate()
    {
        var floaty = new SceneObject(RunwayNames.Spawned.FloatyText);
        Anchor.Center.ApplyTo(floaty.AddComponent(new RectTransform { SizeDelta = new Vector2(420f, 160f) }));
        floaty.AddComponent(new FadingGroup { Interactable = false, BlocksTaps = false });
        // A dark copy a little down and right keeps the gold words readable over lights and clothes alike.
        var words = new LabelStyle(60f, new Color(1f, 0.86f, 0.3f), HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
        floaty.Label("Shadow", Anchor.Fill, new Vector2(4f, -4f), Vector2.Zero, words.Colored(new Color(0.17f, 0.1f, 0.24f, 0.9f)));
        floaty.FilledLabel(words, "");
        var c = new AnimatorController("FloatyText");
        c.AddState("Shown");
        c.AddState(RunwayNames.UIFadeOut, new AnimationClip("FloatyTextOut", 1f).FadeAlpha("", (0f, 1f), (1f, 0f)));
        floaty.AddComponent(new Animator { Controller = c });
        return floaty;
    }
}
