/*
 * Builds the title menu in a single pass of Build: backdrop and music, the MainMenuScript that
 * every button calls, then the canvas with its button column and three hidden panels. Handlers are
 * bound while the controls are made, and the finished panels and sliders are handed back to the
 * script through its fields, so the script comes first and its fields fill up as Build goes on.
 * MainMenuNames holds the object names used here and the full paths made from them; renaming a
 * control there changes both together.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The main menu over the title art: a column of buttons on the left (play, settings, credits, store, quit) and one
/// panel at a time on the right; "Play" opens the choice of campaign or freeplay. The menu music plays, and the
/// screen lifts from black as the menu opens.
/// </summary>
public static class MainMenuScene
{
    public const string Name = CodeMan.MainMenuScene;
    public const string CampaignFirstScene = StoryNames.IntroShipScene;
    public const string MusicEvent = "event:/Music/Music_MainMenu";

    /// <summary>
    /// Offset from the canvas centre. On the 1920×1080 reference canvas a panel spans x from -170
    /// to 770, while the widest button ends at 540 from the left edge, which is -420 from the
    /// centre, so 250 units stay free between them.
    /// </summary>
    private static readonly Vector2 PanelPosition = new(300f, -200f);
    private static readonly Vector2 PanelSize = new(940f, 560f);
    /// <summary>
    /// Aligned also sets the vertical alignment, to Middle unless told otherwise, so these three
    /// styles sit mid-height in their boxes although Body itself starts at the top.
    /// </summary>
    private static readonly LabelStyle Heading = LabelStyles.Body.Sized(64f).Aligned(HorizontalTextAlignment.Center);
    private static readonly LabelStyle Row = LabelStyles.Body.Sized(44f).Aligned(HorizontalTextAlignment.Left);
    private static readonly LabelStyle Note = LabelStyles.Body.Sized(32f).Aligned(HorizontalTextAlignment.Center);

    public static void Build(Scene scene)
    {
        var world = scene.World;
        scene.MainCamera().Owner.AddComponent(new AspectRatioUtility());

        var backdrop = scene.CreateObject(MainMenuNames.Backdrop);
        backdrop.Position = new Vector3(0f, 0f, 10f);
        backdrop.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Backgrounds/MainMenu"), SortingOrder = -100 });

        scene.CreateObject(MainMenuNames.Music).AddComponent(new SoundEmitterComponent { EventPath = MusicEvent, PlayOnStart = true });
        GameManagerPrefab.AddAudioManager(scene);

        // Made before any control because the buttons below bind to methods of this very instance.
        // Its panel and slider fields are still unset here and are filled near the end of Build.
        var menu = scene.CreateObject(MainMenuNames.Controller).AddComponent(new MainMenuScript());
        var canvas = scene.Canvas();

        // Behind everything: a tap beside an open panel closes it, as players of touch screens expect.
        var dismiss = canvas.Image(MainMenuNames.Dismiss, Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, Color.Clear).Owner;
        // Starts switched off because all three panels start hidden, so there is nothing to close
        // yet. It is a bare Button on an image, not one from the kit's button builders, so it gets
        // no PressSound and answers a tap silently.
        var dismissButton = dismiss.AddComponent(new Button { Interactable = false });
        var dismisser = dismiss.AddComponent(new MainMenuDismiss { menu = menu, button = dismissButton });
        dismissButton.OnClick.AddListener(dismisser.Button_Dismiss);

        // The column, under the title on the left.
        var column = new (string Name, string Text, Action Click)[]
        {
            (MainMenuNames.Play, "Play", menu.Button_GameModeTab),
            (MainMenuNames.Settings, "Settings", menu.Button_SettingsTab),
            (MainMenuNames.Credits, "Credits", menu.Button_CreditsTab),
            (MainMenuNames.Store, "Store page", menu.Button_SteamWishlist),
            (MainMenuNames.Quit, "Quit", menu.Button_Exit),
        };
        for (var i = 0; i < column.Length; i++)
        {
            var (name, text, click) = column[i];
            // Play is the larger button. The pivot is moved to the middle so that x = 330 is the
            // centre line for both widths.
            var size = i == 0 ? new Vector2(420f, 120f) : new Vector2(340f, 92f);
            // Centres of the smaller buttons are 104 apart, which leaves 12 between heights of 92:
            // i = 1 gives -668 and i = 4 gives -980, whose lower edge at -1026 still fits a height
            // of 1080. A sixth entry would run off the bottom.
            var y = i == 0 ? -540f : -564f - 104f * i;
            canvas.TextButton(name, Anchor.TopLeft.WithPivot(0.5f, 0.5f), new Vector2(330f, y), size, "<b>" + text + "</b>", click);
        }

        menu.cg_GameMode = BuildGameModes(canvas, menu);
        (menu.cg_Settings, menu.sliderA, menu.sliderB) = BuildSettings(canvas);
        menu.cg_Credits = BuildCredits(canvas);

        GameManagerPrefab.AddArrivalOverlay(scene);
    }

    /// <summary>
    /// Shared frame of the three panels. They all take the same place, so two shown together would
    /// overlap. Starting hidden means alpha 0, not interactable and letting taps through, so an
    /// unopened panel does not swallow taps meant for what lies behind it.
    /// </summary>
    private static FadingGroup Panel(SceneObject canvas, string name, string title)
    {
        var group = canvas.FadingPanel(name, Anchor.Center, PanelPosition, PanelSize, UiArt.MenuPanel, visible: false);
        group.Owner.Label("Title", Anchor.TopCenter, new Vector2(0f, -34f), new Vector2(800f, 100f), Heading, "<b>" + title + "</b>");
        return group;
    }

    private static FadingGroup BuildGameModes(SceneObject canvas, MainMenuScript menu)
    {
        var group = Panel(canvas, MainMenuNames.GameModePanel, "Play");
        var panel = group.Owner;
        // Wrapped in a lambda because GotoMainGame needs the scene to open, while the freeplay
        // method fits the click handler as it is. The two buttons mirror each other at x = -220
        // and 220; at 380 wide they leave 60 between them and 60 to each panel edge.
        panel.TextButton(MainMenuNames.Campaign, Anchor.Center, new Vector2(-220f, 40f), new Vector2(380f, 120f), "<b>Campaign</b>",
            () => menu.GotoMainGame(CampaignFirstScene));
        panel.Label("CampaignText", Anchor.Center, new Vector2(-220f, -110f), new Vector2(400f, 160f), Note,
            "Three rounds against " + Palette.UnaName + "<br>for the fate of Petalia");
        panel.TextButton(MainMenuNames.Freeplay, Anchor.Center, new Vector2(220f, 40f), new Vector2(380f, 120f), "<b>Freeplay</b>",
            menu.GotoMainGame_Freeplay);
        panel.Label("FreeplayText", Anchor.Center, new Vector2(220f, -110f), new Vector2(400f, 160f), Note,
            "Round after round<br>on random themes");
        return group;
    }

    private static (FadingGroup, Slider, Slider) BuildSettings(SceneObject canvas)
    {
        var group = Panel(canvas, MainMenuNames.SettingsPanel, "Settings");
        var panel = group.Owner;
        panel.Label("MusicLabel", Anchor.Center, new Vector2(-290f, 60f), new Vector2(240f, 80f), Row, "<b>Music</b>");
        // Uses the kit's default range of 0 to 1 and starts at 1, without raising a change event.
        // The label ends at x = -170, just where this 520-wide track begins.
        var music = panel.Slider(MainMenuNames.MusicSlider, Anchor.Center, new Vector2(90f, 60f), new Vector2(520f, 44f));
        panel.Label("SFXLabel", Anchor.Center, new Vector2(-290f, -70f), new Vector2(240f, 80f), Row, "<b>Effects</b>");
        var sfx = panel.Slider(MainMenuNames.SFXSlider, Anchor.Center, new Vector2(90f, -70f), new Vector2(520f, 44f));
        panel.Label("Keys", Anchor.BottomCenter, new Vector2(0f, 40f), new Vector2(840f, 60f), Note,
            "F11 or Alt+Enter: full screen    Esc: back");
        // The order is a contract: Build puts the first slider in sliderA and the second in
        // sliderB. Both have the same type, so the compiler would not notice a swap.
        return (group, music, sfx);
    }

    private static FadingGroup BuildCredits(SceneObject canvas)
    {
        var group = Panel(canvas, MainMenuNames.CreditsPanel, "Credits");
        var panel = group.Owner;
        // With Anchor.Fill the size is added to the parent's, so the negative values shrink the
        // text to 820 by 340 inside the 940 by 560 panel. Top alignment is passed explicitly
        // because Aligned would otherwise centre the text vertically.
        var text = panel.Label(MainMenuNames.CreditsText, Anchor.Fill, new Vector2(0f, -100f), new Vector2(-120f, -220f),
            LabelStyles.Body.Sized(36f).Aligned(HorizontalTextAlignment.Center, VerticalTextAlignment.Top),
            "<b>Qivara</b>, a dress-up contest among the stars<br><br>" +
            "Made by the Qivara team: art, music, sound and code.<br>" +
            Link("store", "Find us on the store") + "<br><br>" +
            "Text set in Roboto by Christian Robertson,<br>under the " + Link(CreditsFontLicence, "SIL Open Font License") + ".");
        text.Owner.AddComponent(new TextLinkScript());

        // "CreditsSlider": the text rises into place and fades in each time the panel opens.
        var slide = new AnimatorController("CreditsPanel");
        slide.AddState("Idle");
        // The last Rise key, -100, must equal the label's own y above, or the text would come to
        // rest somewhere else than it was placed. It starts 60 units lower and is fully opaque at
        // 0.45 s, while still moving until 0.6 s.
        slide.AddState(MainMenuScript.CreditsSliderState, new AnimationClip(MainMenuScript.CreditsSliderState, 0.6f)
            .Custom(MainMenuNames.CreditsText, "Rise", (o, y) =>
            {
                // Only Y is replaced, so the horizontal placement survives the animation.
                if (o.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = rt.AnchoredPosition with { Y = y };
            }, Key.At(0f, -160f, KeyEase.EaseOut), Key.At(0.6f, -100f))
            .TintAlpha(MainMenuNames.CreditsText, Key.At(0f, 0f), Key.At(0.45f, 1f)));
        // Sits on the panel because the clip finds its target by name beneath the animator's
        // object, and the credits text is the panel's direct child.
        panel.AddComponent(new Animator { Controller = slide });
        return group;
    }

    public const string CreditsFontLicence = "https://openfontlicense.org";

    /// <summary>
    /// The closing colour tag pairs with the one Palette.QivaraTag opens, so that constant has to
    /// stay a single opening colour tag. The id goes into the quoted attribute unescaped and must
    /// not contain a double quote.
    /// </summary>
    private static string Link(string id, string text) => "<link=\"" + id + "\">" + Palette.QivaraTag + "<b>" + text + "</b></color></link>";
}

[SceneNames(MainMenuScene.Name)]
public static class MainMenuNames
{
    public const string Camera = "Main Camera";
    public const string Backdrop = "Backdrop";
    public const string Music = "Music";
    public const string Controller = "MainMenu";
    public const string Play = "Play";
    public const string Settings = "Settings";
    public const string Credits = "Credits";
    public const string Store = "Store";
    public const string Quit = "Quit";
    public const string GameModePanel = "Game Mode Panel";
    public const string SettingsPanel = "Settings Panel";
    public const string CreditsPanel = MainMenuScript.CreditsPanelName;
    public const string CreditsText = "CreditsText";
    public const string Campaign = "Campaign";
    public const string Dismiss = "Dismiss";
    public const string Freeplay = "Freeplay";
    public const string MusicSlider = "MusicSlider";
    public const string SFXSlider = "SFXSlider";

    /// <summary>
    /// Paths from the scene root, such as "Canvas/Game Mode Panel/Campaign". Members here hide the
    /// outer ones of the same name, so the plain names need the MainMenuNames prefix; without it a
    /// constant would refer to itself and not compile.
    /// </summary>
    public static class Objects
    {
        /// <summary>
        /// Has to match the default name in UiKit.Canvas, since Build creates its canvas without
        /// giving one.
        /// </summary>
        public const string Canvas = "Canvas";
        public const string Play = Canvas + "/" + MainMenuNames.Play;
        public const string Settings = Canvas + "/" + MainMenuNames.Settings;
        public const string Credits = Canvas + "/" + MainMenuNames.Credits;
        public const string Store = Canvas + "/" + MainMenuNames.Store;
        public const string Quit = Canvas + "/" + MainMenuNames.Quit;
        public const string GameModePanel = Canvas + "/" + MainMenuNames.GameModePanel;
        public const string SettingsPanel = Canvas + "/" + MainMenuNames.SettingsPanel;
        public const string CreditsPanel = Canvas + "/" + MainMenuNames.CreditsPanel;
        public const string CreditsText = CreditsPanel + "/" + MainMenuNames.CreditsText;
        public const string Campaign = GameModePanel + "/" + MainMenuNames.Campaign;
        public const string Dismiss = Canvas + "/" + MainMenuNames.Dismiss;
        public const string Freeplay = GameModePanel + "/" + MainMenuNames.Freeplay;
        public const string MusicSlider = SettingsPanel + "/" + MainMenuNames.MusicSlider;
        public const string SFXSlider = SettingsPanel + "/" + MainMenuNames.SFXSlider;
        public const string TransitionCanvas = MainMenuScript.TransitionCanvasName;
        /// <summary>
        /// No canvas prefix, because Build creates this object at the scene root.
        /// </summary>
        public const string Controller = MainMenuNames.Controller;
    }

    public static class States
    {
        public const string CreditsSlider = MainMenuScript.CreditsSliderState;
        public const string FadeIn = CodeMan.FadeInState;
        public const string FadeOut = CodeMan.FadeOutState;
    }
}
