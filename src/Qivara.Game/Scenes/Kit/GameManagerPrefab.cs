using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;

namespace Qivara.Game.Kit;

/// <summary>Names of the game manager's own objects and states, shared by its builder, its controllers and tests.</summary>
public static class GameManagerNames
{
    public const string Manager = "CodeMan";
    public const string AudioManager = "AudioManager";
    public const string TransitionCanvas = "TransitionCanvas";
    public const string PauseCanvas = "PauseCanvas";
    public const string SettingsGear = "SettingsGear";
    public const string SettingsMenu = "SettingsMenu";
    public const string QuitMenu = "QuitMenu";
    public const string MusicSlider = CodeMan.MusicSliderName;
    public const string SFXSlider = CodeMan.SFXSliderName;
    public const string SettingsBack = "SettingsBack";
    public const string SettingsQuit = "SettingsQuit";
    public const string QuitYes = "QuitYes";
    public const string QuitNo = "QuitNo";
    public const string MenuPanel = "Panel";
    public const string FadeIn = CodeMan.FadeInState;
    public const string FadeOut = CodeMan.FadeOutState;

    // Paths from the scene root, for whatever presses the menus as a player would (tests, autoplay).
    public const string PausePath = Manager + "/" + PauseCanvas;
    public const string GearPath = PausePath + "/" + SettingsGear;
    public static string MenuPath(string menu) => PausePath + "/" + menu;
    public static string InMenu(string menu, string control) => MenuPath(menu) + "/" + MenuPanel + "/" + control;

    /// <summary>Drawn over every scene's own UI; the transition overlay goes over the menus.</summary>
    public const int PauseSortingOrder = 800;
    public const int TransitionSortingOrder = 1000;
}

/// <summary>
/// The game manager as every game scene carries it: <see cref="CodeMan"/> with its transition overlay template, the
/// settings panel, the quit confirmation and the settings gear under it, so they all survive scene loads with it;
/// and an <see cref="AudioManager"/> on an object of its own, because the audio manager outlives the manager
/// (a return to the main menu removes the manager and keeps the volumes).
/// A scene drops it in with <c>GameManagerPrefab.Add(scene)</c>. When a manager already lives, this copy removes
/// itself at set-up; its controls call the live manager, never their own copy.
/// </summary>
public static class GameManagerPrefab
{
    public const float OverlayFadeSeconds = 0.5f;

    private static AnimatorController? overlayController;

    /// <summary>"UIFadeIn" and "UIFadeOut" of a fading group on the overlay's root.</summary>
    public static AnimatorController OverlayController => overlayController ??= BuildOverlayController();

    /// <summary>
    /// Adds the manager (fields set by <paramref name="author"/> before it wakes) and an audio manager to the scene.
    /// </summary>
    public static CodeMan Add(Scene scene, Action<CodeMan>? author = null)
    {
        using var _ = scene.World.DeferAwake();
        var root = scene.CreateObject(GameManagerNames.Manager);
        var cm = root.AddComponent<CodeMan>();
        cm.transitionCanvas_Base = BuildTransitionOverlay();

        var canvasObject = scene.Canvas(GameManagerNames.PauseCanvas, GameManagerNames.PauseSortingOrder, root);

        cm.cg_SettingsMenu = BuildSettingsMenu(canvasObject);
        cm.cg_QuitMenu = BuildQuitMenu(canvasObject);
        // Last, so it stays on top of the dimmed menus and closes them again.
        BuildGear(canvasObject);

        AddAudioManager(scene);
        author?.Invoke(cm);
        return cm;
    }

    /// <summary>An audio manager on its own root; the first one of the run lives on, later copies remove themselves.</summary>
    public static AudioManager AddAudioManager(Scene scene)
    {
        var o = scene.CreateObject(GameManagerNames.AudioManager);
        return o.AddComponent<AudioManager>();
    }

    /// <summary>
    /// A full-screen black overlay, as a template (outside any scene) that the manager copies for each change. It
    /// starts clear and blocks taps for as long as it lives.
    /// </summary>
    public static SceneObject BuildTransitionOverlay()
    {
        var root = new SceneObject(GameManagerNames.TransitionCanvas);
        root.AddComponent(new Canvas { SortingOrder = GameManagerNames.TransitionSortingOrder });
        root.AddComponent(new FadingGroup { Alpha = 0f });
        root.AddComponent(new Animator { Controller = OverlayController });
        root.UiFill("Fill").AddComponent(new Image { Color = OverlayColour });
        return root;
    }

    private static AnimatorController? arrivalController;

    /// <summary>The same states, starting with a fade from black: a scene's own overlay that lifts as the scene opens.</summary>
    public static AnimatorController ArrivalOverlayController => arrivalController ??= BuildOverlayController(arriving: true);

    private static AnimatorController BuildOverlayController(bool arriving = false)
    {
        var c = new AnimatorController(arriving ? "ArrivalOverlay" : "TransitionOverlay");
        // Clear and letting taps through unless it is fading; it blocks taps for as long as it is dark.
        var idle = new AnimationClip("Idle", 0.1f).FadeAlpha("", Key.Step(0f, 0f)).Custom("", "BlocksTaps", SharedAnimations.SetTaps, Key.Step(0f, 0f));
        var fadeIn = new AnimationClip(CodeMan.FadeInState, OverlayFadeSeconds)
            .FadeAlpha("", Key.At(0f, 0f, KeyEase.EaseInOut), Key.At(OverlayFadeSeconds, 1f))
            .Custom("", "BlocksTaps", SharedAnimations.SetTaps, Key.Step(0f, 1f));
        var fadeOut = new AnimationClip(CodeMan.FadeOutState, OverlayFadeSeconds)
            .FadeAlpha("", Key.At(0f, 1f, KeyEase.EaseInOut), Key.At(OverlayFadeSeconds, 0f))
            .Custom("", "BlocksTaps", SharedAnimations.SetTaps, Key.Step(0f, 1f), Key.Step(OverlayFadeSeconds, 0f));
        if (arriving)
        {
            // The scene is there under the lifting black, so its controls take taps at once.
            c.AddState(ArriveState, new AnimationClip(ArriveState, OverlayFadeSeconds)
                .FadeAlpha("", Key.At(0f, 1f, KeyEase.EaseInOut), Key.At(OverlayFadeSeconds, 0f))
                .Custom("", "BlocksTaps", SharedAnimations.SetTaps, Key.Step(0f, 0f)));
        }
        c.AddState("Idle", idle);
        c.AddState(CodeMan.FadeInState, fadeIn);
        c.AddState(CodeMan.FadeOutState, fadeOut);
        return c;
    }

    public const string ArriveState = "Arrive";

    /// <summary>
    /// A scene's own transition overlay named "TransitionCanvas" (the main menu's): black when the scene opens, it
    /// lifts at once, and fades in and out again when the scene starts a game.
    /// </summary>
    public static SceneObject AddArrivalOverlay(Scene scene)
    {
        var root = scene.Canvas(GameManagerNames.TransitionCanvas, GameManagerNames.TransitionSortingOrder);
        root.AddComponent(new FadingGroup { Alpha = 1f, Interactable = false, BlocksTaps = false });
        root.AddComponent(new Animator { Controller = ArrivalOverlayController });
        root.Image("Fill", Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, OverlayColour);
        return root;
    }

    private static readonly Color OverlayColour = new(0.04f, 0.02f, 0.08f, 1f);

    // ---- the pause menus ----

    private static readonly Color Dim = new(0.05f, 0.02f, 0.1f, 0.62f);
    public static readonly Vector2 MenuPanelSize = new(980f, 660f);
    private static readonly LabelStyle Heading = LabelStyles.Body.Sized(72f).Aligned(HorizontalTextAlignment.Center);
    private static readonly LabelStyle Row = LabelStyles.Body.Sized(46f).Aligned(HorizontalTextAlignment.Left);
    private static readonly LabelStyle Question = LabelStyles.Body.Sized(54f).Aligned(HorizontalTextAlignment.Center);

    private static void BuildGear(SceneObject canvas) =>
        canvas.IconButton(GameManagerNames.SettingsGear, Anchor.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f),
            UiArt.Gear, () => CodeMan.Find()?.Button_SettingsMenu(), UiArt.GearPressed);

    private static FadingGroup BuildSettingsMenu(SceneObject canvas)
    {
        var (group, panel) = Modal(canvas, GameManagerNames.SettingsMenu, MenuPanelSize);
        panel.Label("Title", Anchor.TopCenter, new Vector2(0f, -48f), new Vector2(800f, 100f), Heading, "<b>Settings</b>");

        SliderRow(panel, "Music", GameManagerNames.MusicSlider, 90f, v => CodeMan.Find()?.SetMusicVolume(v));
        SliderRow(panel, "Effects", GameManagerNames.SFXSlider, -50f, v => CodeMan.Find()?.SetSFXVolume(v));

        panel.TextButton(GameManagerNames.SettingsQuit, Anchor.BottomCenter, new Vector2(-190f, 60f), new Vector2(320f, 100f),
            "<b>Main menu</b>", () => CodeMan.Find()?.Button_QuitMenu());
        panel.TextButton(GameManagerNames.SettingsBack, Anchor.BottomCenter, new Vector2(190f, 60f), new Vector2(320f, 100f),
            "<b>Back</b>", () => CodeMan.Find()?.Button_CloseMenu(), sound: UiSounds.Back);
        return group;
    }

    private static FadingGroup BuildQuitMenu(SceneObject canvas)
    {
        // The settings panel's size and places, so the question covers the panel it comes from and reads as its page.
        var (group, panel) = Modal(canvas, GameManagerNames.QuitMenu, MenuPanelSize);
        panel.Label("Question", Anchor.TopCenter, new Vector2(0f, -48f), new Vector2(860f, 100f), Question, "<b>Return to the main menu?</b>");
        panel.Label("Consequence", Anchor.Center, new Vector2(0f, 20f), new Vector2(820f, 160f), Row.Aligned(HorizontalTextAlignment.Center),
            "This game ends here;<br>a new one starts from round 1.");

        panel.TextButton(GameManagerNames.QuitYes, Anchor.BottomCenter, new Vector2(-190f, 60f), new Vector2(320f, 100f), "<b>Yes</b>",
            () => CodeMan.Find()?.Button_QuitToMainMenu());
        panel.TextButton(GameManagerNames.QuitNo, Anchor.BottomCenter, new Vector2(190f, 60f), new Vector2(320f, 100f), "<b>No</b>",
            () => CodeMan.Find()?.Button_KeepPlaying(), sound: UiSounds.Back);
        return group;
    }

    /// <summary>A hidden menu: a dimmed screen that keeps taps off the scene, and a panel in the middle.</summary>
    private static (FadingGroup Group, SceneObject Panel) Modal(SceneObject canvas, string name, Vector2 size)
    {
        var group = canvas.FadingPanel(name, Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, Dim, visible: false);
        var panel = group.Owner.Image(GameManagerNames.MenuPanel, Anchor.Center, Vector2.Zero, size, UiArt.MenuPanel);
        return (group, panel.Owner);
    }

    private static void SliderRow(SceneObject panel, string caption, string name, float y, Action<float> onChange)
    {
        panel.Label(name + "Label", Anchor.Center, new Vector2(-300f, y), new Vector2(260f, 80f), Row, "<b>" + caption + "</b>");
        var slider = panel.Slider(name, Anchor.Center, new Vector2(110f, y), new Vector2(560f, 44f));
        slider.OnValueChanged.AddListener(onChange);
    }
}
