using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Engine.Text;
using Qivara.Game.Kit;

namespace Qivara.Game;

/// <summary>
/// The wardrobe: Qivara in front of the mirror, the wardrobe with its category tabs, rack pages and colour wheel on
/// the right, the round's header at the top left, Robbi and his bubble at the bottom left, the round preview over
/// everything as the scene opens, and the teleporter pad that the submit sends her to.
/// </summary>
public static class MainScene
{
    public const string Name = MainNames.Scene;

    /// <summary>The categories on the tabs, top to bottom: the catalogue's folder names.</summary>
    public static readonly string[] Categories =
        { CatalogueLayout.Tops, CatalogueLayout.Overalls, CatalogueLayout.Pants, CatalogueLayout.Shoes, CatalogueLayout.Accessories };
    private static readonly string[] CategoryIcons = { UiArt.IconTops, UiArt.IconOveralls, UiArt.IconPants, UiArt.IconShoes, UiArt.IconAccessories };

    // The heroine stands in front of the mirror, large; her collider stays clear of the wardrobe on the right.
    public static readonly Vector3 QivaraSpot = new(-0.2f, -4.85f, 0f);
    public const float QivaraScale = 0.85f;
    /// <summary>Her collider in her own units (before her scale): the figure from the soles to the top of the buns.</summary>
    public static readonly Vector3 ColliderCentre = new(0f, 5.0f, 0f);
    public static readonly Vector3 ColliderSize = new(2.8f, 10.0f, 1f);
    /// <summary>Where her bubble's tail points, in her own units: beside her face, at the hair's edge.</summary>
    public static readonly Vector3 HeadFocusPoint = new(-1.1f, 7.4f, 0f);

    /// <summary>The teleporter pad painted on the floor at the bottom right.</summary>
    public static readonly Vector3 TeleporterSpot = new(6.9f, -3.95f, 0f);
    private static readonly Vector3 PadScale = new(0.72f, 0.72f, 1f);

    // The wardrobe panel on the right: tabs down its left side, a 3×3 rack, the page row and the submit below.
    public const int RackColumns = 3;
    public const int RackRows = 3;
    public const float CellSize = 178f;
    public const float CellGap = 12f;
    public static readonly Vector2 PanelSize = new(736f, 924f);
    // Below the settings gear in the top right corner.
    public static readonly Vector2 PanelOffset = new(-20f, -136f);
    private const float TabWidth = 132f;
    private const float TabHeight = 132f;
    private const float TabGap = 12f;
    private const float Pad = 16f;

    public static readonly Vector2 HeaderSize = new(430f, 180f);
    public static readonly Vector2 HeaderOffset = new(24f, -24f);

    public static readonly Vector2 RobotSize = new(210f, 280f);
    public static readonly Vector2 RobotOffset = new(28f, 24f);
    public static readonly Vector2 RobotBubbleSize = new(700f, 250f);
    public static readonly Vector2 QivaraBubbleSize = new(440f, 170f);

    /// <summary>The remarks' spacing: a remark at most every few seconds, so trying things on quickly stays quiet.</summary>
    public const float QuipCooldown = 3f;

    public static void Build(Scene scene)
    {
        var world = scene.World;

        // ---- the world: camera rig, room, teleporter, heroine, the robot's place ----
        var cameraRig = scene.CreateObject(MainNames.CameraAnimationParent);
        var camera = scene.MainCamera(cameraRig);
        cameraRig.AddComponent(new Animator { Controller = CameraController(camera) });
        cameraRig.AddComponent(new CinematicScript());

        var room = scene.CreateObject("Room");
        room.Position = new Vector3(0f, 0f, 10f);
        room.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Backgrounds/Wardrobe"), SortingOrder = -100 });

        // The pad and her shadow hang under the camera rig (which stays at the origin; its clip moves the camera
        // child), so the exit's clip can light the pad and take the shadow away with her.
        var teleporter = scene.CreateObject(MainNames.Teleporter, cameraRig);
        teleporter.Tag = MainNames.TeleporterTag;
        teleporter.Position = TeleporterSpot;
        teleporter.LocalScale = PadScale;
        teleporter.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/Teleporter"), SortingOrder = -50 });

        var shadow = scene.CreateObject(MainNames.Shadow, cameraRig);
        shadow.Position = QivaraSpot;
        shadow.LocalScale = new Vector3(QivaraScale, QivaraScale, 1f);
        shadow.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Contestants/Qivara/Shadow"), SortingOrder = -1 });

        var qivara = ContestantRig.Build(scene, QivaraScript.Model.qivara, QivaraSpot, QivaraScale);
        qivara.Owner.AddComponent(new BoxCollider { Center = ColliderCentre, Size = ColliderSize });
        scene.CreateObject(MainNames.HeadFocus, qivara.Owner).LocalPosition = HeadFocusPoint;

        var sparkle = new SceneObject(MainNames.Spawned.Sparkle);
        sparkle.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        sparkle.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/Sparkle"), SortingOrder = 100 });

        // The twinkle where a picked item goes on: pops, turns and fades in half a second, then removes itself.
        var twinkle = new SceneObject(MainNames.Spawned.Twinkle);
        twinkle.AddComponent(new SpriteRenderer { Sprite = world.Resources.LoadSprite("Sprites/Effects/Sparkle"), SortingOrder = 60 });
        twinkle.AddComponent(new Animator { Controller = TwinkleController() });
        twinkle.AddComponent(new AutoDestroy { Seconds = 0.55f });

        var music = scene.CreateObject("Music");
        music.AddComponent(new SoundEmitterComponent { EventPath = "event:/Music/Music_Wardrobe", PlayOnStart = true });

        // The game manager with this scene's authored values; a manager from an earlier round keeps its own.
        GameManagerPrefab.Add(scene, cm =>
        {
            cm.difficulty = 1;
            cm.playerMercy = 0.1f;
            cm.rounds_bestOf = 3;
            cm.currentRound = 1;
            cm.debugEnabled = true;
            cm.debug_runway_automaticallyfitQivara = false;
        });

        // ---- the dressing screen ----
        var ui = scene.Canvas(MainNames.WardrobeUI);
        var controller = ui.AddComponent(new Canvas_ItemSelection
        {
            quipCooldown = QuipCooldown,
            openingCategory = Categories[0],
            equipSparkle = twinkle,
        });
        // The wardrobe's buttons sound through these two (one at a time, a new press restarting it), not the kit's.
        var click = ui.AddComponent(new SoundEmitterComponent { EventPath = UiSounds.Click });
        var whoosh = ui.AddComponent(new SoundEmitterComponent { EventPath = "event:/UI/UI_Whoosh" });

        var gameplay = ui.UiFill(MainNames.Gameplay).AddComponent(new FadingGroup());
        var glow = gameplay.Owner.Image(MainNames.TutorialGlow, Anchor.BottomLeft.WithPivot(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, UiArt.White,
            new Color(1f, 0.72f, 1f, 0f));
        glow.RaycastTarget = false;

        // The header: the round, the theme and its two focus sub-categories.
        // Hidden until the preview hands over to it.
        var header = gameplay.Owner.FadingPanel(MainNames.TopPanel, Anchor.TopLeft, HeaderOffset, HeaderSize, UiArt.White, Palette.Card, visible: false);
        header.Owner.GetComponent<Image>()!.RaycastTarget = false;
        header.Owner.Label(MainNames.RoundText, Anchor.StretchTop, new Vector2(0f, -14f), new Vector2(-40f, 40f),
            LabelStyles.Caption.Sized(30f).Colored(new Color(0.85f, 0.8f, 0.95f)));
        header.Owner.Label(MainNames.ThemeText, Anchor.StretchTop, new Vector2(0f, -54f), new Vector2(-40f, 60f),
            LabelStyles.Caption.Sized(44f).Colored(Palette.Light));
        header.Owner.Label(MainNames.HintText, Anchor.StretchTop, new Vector2(0f, -118f), new Vector2(-40f, 48f),
            LabelStyles.Caption.Sized(36f).Colored(new Color(1f, 0.86f, 0.98f)));
        foreach (var label in header.Owner.GetComponentsInChildren<TextLabel>()) label.RaycastTarget = false;

        // The wardrobe panel.
        var panel = gameplay.Owner.Image(MainNames.Wardrobe, Anchor.TopRight, PanelOffset, PanelSize, UiArt.White, Palette.Card);
        var tabs = new Image[Categories.Length];
        for (var i = 0; i < Categories.Length; i++)
        {
            var category = Categories[i];
            var tab = panel.Owner.IconButton(MainNames.TabName(category), Anchor.TopLeft,
                new Vector2(Pad, -Pad - i * (TabHeight + TabGap)), new Vector2(TabWidth, TabHeight), UiArt.Tab, sound: null);
            tab.OnClick.AddListener(() => controller.Button_ChangeItemCategory(category));
            tab.OnClick.AddListener(click.Play);
            var icon = tab.Owner.Image("Icon", Anchor.Center, Vector2.Zero, new Vector2(96f, 96f), CategoryIcons[i]);
            icon.RaycastTarget = false;
            tabs[i] = tab.Owner.GetComponent<Image>()!;
        }

        var cellController = RackCell.Controller(world);
        var rackLeft = Pad + TabWidth + Pad;
        var positions = new RectTransform[RackColumns * RackRows];
        for (var row = 0; row < RackRows; row++)
        for (var col = 0; col < RackColumns; col++)
        {
            var k = row * RackColumns + col;
            positions[k] = RackCell.Build(panel.Owner, MainNames.RackName(k), Anchor.TopLeft,
                new Vector2(rackLeft + col * (CellSize + CellGap), -Pad - row * (CellSize + CellGap)), CellSize, cellController, sparkle);
        }

        var rackWidth = RackColumns * CellSize + (RackColumns - 1) * CellGap;
        var pageRowY = -Pad - RackRows * (CellSize + CellGap) - 4f;
        // The page row: arrows either side of the page count, the colour wheel at its end with the picked item's
        // colour under it, and the item's name below.
        var arrowLeft = panel.Owner.IconButton(MainNames.ArrowLeft, Anchor.TopLeft, new Vector2(rackLeft, pageRowY), new Vector2(100f, 100f), UiArt.ArrowLeft, sound: null);
        arrowLeft.OnClick.AddListener(() => controller.Button_MoveThroughClothes(-1));
        arrowLeft.OnClick.AddListener(whoosh.Play);
        var arrowRight = panel.Owner.IconButton(MainNames.ArrowRight, Anchor.TopLeft, new Vector2(rackLeft + 310f, pageRowY),
            new Vector2(100f, 100f), UiArt.ArrowRight, sound: null);
        arrowRight.OnClick.AddListener(() => controller.Button_MoveThroughClothes(1));
        arrowRight.OnClick.AddListener(whoosh.Play);
        var pageLabel = panel.Owner.Label(MainNames.PageText, Anchor.TopLeft, new Vector2(rackLeft + 100f, pageRowY), new Vector2(210f, 100f),
            LabelStyles.Caption.Sized(36f).Aligned(HorizontalTextAlignment.Center));
        pageLabel.RaycastTarget = false;
        var itemLabel = panel.Owner.Label(MainNames.ItemText, Anchor.TopLeft, new Vector2(rackLeft, pageRowY - 104f), new Vector2(rackWidth - 130f, 60f),
            LabelStyles.Caption.Sized(32f).Aligned(HorizontalTextAlignment.Center));
        itemLabel.RaycastTarget = false;

        var palette = panel.Owner.IconButton(MainNames.ColorButton, Anchor.TopLeft, new Vector2(rackLeft + rackWidth - 108f, pageRowY + 2f),
            new Vector2(104f, 104f), UiArt.ColorButton, sound: null);
        palette.OnClick.AddListener(controller.Button_ChangeItemColorPalette);
        palette.OnClick.AddListener(click.Play);
        // A light rim behind the swatch, so dark colours still read on the dark panel.
        var rim = palette.Owner.Image("SwatchRim", Anchor.BottomCenter.WithPivot(0.5f, 1f), new Vector2(0f, -3f), new Vector2(94f, 26f), UiArt.White,
            new Color(1f, 1f, 1f, 0.85f));
        rim.RaycastTarget = false;
        var swatchLeft = palette.Owner.Image("SwatchLeft", Anchor.BottomCenter.WithPivot(1f, 1f), new Vector2(0f, -6f), new Vector2(44f, 20f));
        var swatchRight = palette.Owner.Image("SwatchRight", Anchor.BottomCenter.WithPivot(0f, 1f), new Vector2(0f, -6f), new Vector2(44f, 20f));
        swatchLeft.RaycastTarget = swatchRight.RaycastTarget = false;
        palette.Owner.SetActive(false);

        // The submit picture carries its own check mark; its word stands beside it.
        var submit = panel.Owner.IconButton(MainNames.Submit, Anchor.BottomRight, new Vector2(-Pad, Pad), new Vector2(390f, 130f), UiArt.Submit, sound: null);
        // The word belongs to the button, so a player who taps the word submits too.
        submit.Owner.Label(MainNames.SubmitWord, Anchor.MiddleLeft.WithPivot(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(300f, 130f),
            LabelStyles.Caption.Sized(46f).Aligned(HorizontalTextAlignment.Right), "<b>SUBMIT</b>");
        submit.OnClick.AddListener(() => controller.ChangeScene(RunwayScene.Name));
        submit.OnClick.AddListener(click.Play);

        var skip = gameplay.Owner.TextButton(MainNames.SkipTutorial, Anchor.BottomLeft, new Vector2(RobotOffset.X + RobotSize.X + 24f, 30f),
            new Vector2(300f, 92f), "<b>Skip tutorial</b>", look: ButtonLooks.Standard with { Text = LabelStyles.Button.Sized(36f) }, sound: null);
        skip.OnClick.AddListener(controller.Button_ForceEndTutorial);
        skip.OnClick.AddListener(click.Play);
        skip.Owner.SetActive(false);

        var arrow = gameplay.Owner.Image(MainNames.TutorialArrow, Anchor.BottomLeft.WithPivot(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f),
            UiArt.ArrowLeft, new Color(1f, 1f, 1f, 0f));
        arrow.RaycastTarget = false;

        // Robbi at the bottom left: outside the dressing group so his farewell stays in view as the screen fades.
        var robotCorner = ui.Ui(MainNames.RobotCorner, Anchor.BottomLeft, RobotOffset, RobotSize).AddComponent(new FadingGroup());
        var robot = robotCorner.Owner.Ui(MainNames.robotbutton, Anchor.Fill);
        robot.AddComponent(new Image { Sprite = world.Resources.LoadSprite("Sprites/Robbi/Body") });
        var robotPress = robot.AddComponent(new Button());
        robotPress.OnClick.AddListener(controller.Button_DisplayAssistance);
        robot.AddComponent(new Animator { Controller = RobotController(world) });
        ui.AddComponent(new Animator { Controller = TutorialController(world) });

        // The robot's place in the world, over his head, where his bubble's tail points.
        var alpha = scene.CreateObject(MainNames.AlphaAssistant);
        alpha.Position = CanvasToWorld(RobotOffset + new Vector2(RobotSize.X * 0.55f, RobotSize.Y + 6f));

        // ---- the speech bubbles, over the dressing screen and fading with it when she leaves ----
        var bubbles = gameplay.Owner.UiFill(MainNames.Bubbles);
        var bubbleText = LabelStyles.Body.Sized(34f).Aligned(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);
        var robotBubble = SpeechBubble.Build(bubbles, MainNames.RobotBubble, UiArt.BubbleRobbi, SpeechBubble.RobbiTail, RobotBubbleSize,
            bubbleText.Sized(31f), "event:/VO/VO_Compuqiva");
        robotBubble.AddComponent(new Animator { Controller = SpeechBubble.RobotController() });
        var qivaraBubble = SpeechBubble.Build(bubbles, MainNames.QivaraBubble, UiArt.BubbleQivara, SpeechBubble.QivaraTail, QivaraBubbleSize,
            bubbleText.Sized(30f));
        qivaraBubble.AddComponent(new Animator { Controller = SpeechBubble.HeroineController(2.6f) });
        var chatter = qivaraBubble.AddComponent(new SoundEmitterComponent { EventPath = "event:/VO/VO_Qivara" });

        // ---- the round preview, over everything; it only shows, the screen under it keeps its taps ----
        var previewCanvas = scene.Canvas(MainNames.ThemePreviewCanvas, sortingOrder: 20);
        previewCanvas.AddComponent(new FadingGroup { Interactable = false, BlocksTaps = false });
        previewCanvas.AddComponent(new SoundEmitterComponent { EventPath = "event:/UI/UI_ThemeReveal" });
        previewCanvas.AddComponent(new SoundEmitterComponent { EventPath = "event:/UI/UI_Whoosh" });
        var dim = previewCanvas.Image("Dim", Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, new Color(0.08f, 0.04f, 0.14f, 0.82f));
        dim.RaycastTarget = false;
        // A deeper band across the middle, so the lines stand out from the busy screen under them.
        var band = previewCanvas.Image("Band", Anchor.StretchMiddle, Vector2.Zero, new Vector2(0f, 600f), UiArt.White, new Color(0.1f, 0.05f, 0.2f, 0.8f));
        band.RaycastTarget = false;
        var rule = previewCanvas.Image("Rule", Anchor.Center, new Vector2(0f, -85f), new Vector2(760f, 6f), UiArt.White, Palette.Qivara);
        rule.RaycastTarget = false;
        var previewPanel = previewCanvas.Ui(MainNames.PreviewPanel, Anchor.Center, Vector2.Zero, new Vector2(1400f, 560f));
        PreviewLine(previewPanel, MainNames.RoundText, 150f, LabelStyles.NamePlate.Sized(64f).Colored(new Color(0.85f, 0.8f, 0.95f)));
        PreviewLine(previewPanel, MainNames.ThemeText, 0f, LabelStyles.NamePlate.Sized(120f).Colored(Palette.Light));
        PreviewLine(previewPanel, MainNames.HintText, -160f, LabelStyles.NamePlate.Sized(72f).Colored(new Color(1f, 0.8f, 0.97f)));

        controller.topPanel = header.Owner;
        controller.leftPanel = panel.Owner;
        controller.themePreviewCanvas = previewCanvas;
        controller.ui_speechBubble = qivaraBubble;
        controller.clothingRackPositions = positions;
        controller.arrowLeft = arrowLeft;
        controller.arrowRight = arrowRight;
        controller.paletteButton = palette;
        controller.chatterEmitter = chatter;
        controller.gameplayCanvases = new[] { gameplay, robotCorner };
        controller.robotSpeakeyBit = robotBubble;
        controller.robotButton = robotPress;
        controller.skipTutorialButton = skip.Owner;

        ui.AddComponent(new WardrobeDisplay
        {
            wardrobe = controller,
            tabs = tabs,
            tabCategories = Categories,
            tabSprite = UiArt.Load(world, UiArt.Tab),
            tabSelectedSprite = UiArt.Load(world, UiArt.TabSelected),
            pageLabel = pageLabel,
            pageArrows = new Button?[] { arrowLeft, arrowRight },
            swatchLeft = swatchLeft,
            swatchRight = swatchRight,
            itemLabel = itemLabel,
            rackCells = controller.clothingRackPositions,
        });
    }

    private static void PreviewLine(SceneObject panel, string name, float y, LabelStyle style)
    {
        var label = panel.Label(name, Anchor.StretchMiddle, new Vector2(0f, y), new Vector2(0f, 150f), style);
        label.RaycastTarget = false;
        label.Owner.AddComponent(new FadingGroup { Alpha = 0f, Interactable = false, BlocksTaps = false });
    }

    /// <summary>The world point under a point of the 1920×1080 canvas while the camera is at rest.</summary>
    public static Vector3 CanvasToWorld(Vector2 canvas) => new((canvas.X - 960f) / 100f, (canvas.Y - 540f) / 100f, 0f);

    // ---- animator controllers ----

    /// <summary>The camera at rest, and its move towards the teleporter during which Qivara steps on it and beams out.</summary>
    private static AnimatorController CameraController(Camera camera)
    {
        var c = new AnimatorController("WardrobeCamera");
        c.AddState(MainNames.States.CameraIdle);
        const float length = 2.4f;
        var restSize = camera.OrthographicSize;
        c.AddState(MainNames.States.Anim_SwitchToTeleporter, new AnimationClip(MainNames.States.Anim_SwitchToTeleporter, length)
            .LocalPosition("Main Camera", (0f, new Vector3(0f, 0f, -10f)), Key.At(1.4f, new Vector3(0.9f, -0.45f, -10f), KeyEase.EaseInOut),
                (length, new Vector3(0.9f, -0.45f, -10f)))
            .Custom("Main Camera", "orthographicSize", SharedAnimations.SetOrthographicSize,
                o => o.GetComponent<Camera>()?.OrthographicSize ?? restSize,
                (0f, restSize), Key.At(1.4f, 4.9f, KeyEase.EaseInOut), (length, 4.9f))
            // She beams out where she stands, the shadow going with her; the beam lands on the pad, which lights up
            // as the camera reaches it.
            .Event(0.5f, nameof(CinematicScript.Qivara_TeleportAction))
            .TintAlpha(MainNames.Shadow, (0f, 1f), (0.5f, 1f), (0.9f, 0f))
            .Event(1.1f, nameof(CinematicScript.TeleportQivaraToTransporter))
            .LocalScale(MainNames.Teleporter, (0f, PadScale), (1.2f, PadScale), Key.At(1.45f, PadScale * 1.18f, KeyEase.EaseOut),
                Key.At(1.9f, PadScale, KeyEase.EaseInOut))
            .Tint(MainNames.Teleporter, (0f, Color.White), (1.2f, Color.White), Key.At(1.45f, new Color(0.75f, 1f, 1f), KeyEase.EaseOut),
                (1.9f, Color.White)));
        return c;
    }

    private static AnimatorController TwinkleController()
    {
        var c = new AnimatorController("Twinkle");
        c.AddState("Twinkle", new AnimationClip("Twinkle", 0.55f)
            .LocalScale("", (0f, new Vector3(0.2f, 0.2f, 1f)), Key.At(0.18f, new Vector3(1.1f, 1.1f, 1f), KeyEase.EaseOut), (0.55f, new Vector3(0.5f, 0.5f, 1f)))
            .LocalEulerAngles("", VectorAxis.Z, (0f, 0f), (0.55f, 120f))
            .TintAlpha("", (0f, 1f), (0.3f, 1f), (0.55f, 0f)));
        return c;
    }

    /// <summary>Robbi floating at rest, and talking: his mouth flaps between the two talking pictures.</summary>
    private static AnimatorController RobotController(World world)
    {
        var body = world.Resources.LoadSprite("Sprites/Robbi/Body");
        var talk1 = world.Resources.LoadSprite("Sprites/Robbi/Talk1");
        var talk2 = world.Resources.LoadSprite("Sprites/Robbi/Talk2");
        var c = new AnimatorController("Robbi");
        c.AddTrigger(MainNames.Triggers.tr_stopYappin);
        var idle = c.AddState(MainNames.States.RobotIdle, new AnimationClip(MainNames.States.RobotIdle, 2.4f, loop: true)
            .SpriteSwap("", Key.Step(0f, body))
            .Custom("", "bob", Bob, (0f, 0f), Key.At(1.2f, 12f, KeyEase.EaseInOut), Key.At(2.4f, 0f, KeyEase.EaseInOut)));
        var yap = c.AddState(MainNames.States.RobotYap, new AnimationClip(MainNames.States.RobotYap, 0.36f, loop: true)
            .SpriteSwap("", Key.Step(0f, talk1), Key.Step(0.12f, talk2), Key.Step(0.24f, body))
            .Custom("", "bob", Bob, (0f, 0f), Key.At(0.18f, 6f, KeyEase.EaseOut), (0.36f, 0f)));
        yap.AddTransition(idle).WhenTrigger(MainNames.Triggers.tr_stopYappin);
        return c;
    }

    private static void Bob(SceneObject o, float y)
    {
        if (o.GetComponent<RectTransform>() is { } r) r.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>
    /// The tutorial's states on the wardrobe's UI root: Robbi pops up to introduce himself, then a glow and an arrow
    /// lead the eye to the header, the wardrobe and the submit; his farewell flies him off as the screen fades.
    /// </summary>
    private static AnimatorController TutorialController(World world)
    {
        var left = UiArt.Load(world, UiArt.ArrowLeft);
        var right = UiArt.Load(world, UiArt.ArrowRight);
        var c = new AnimatorController("WardrobeTutorial");
        var glowPath = MainNames.Gameplay + "/" + MainNames.TutorialGlow;
        var arrowPath = MainNames.Gameplay + "/" + MainNames.TutorialArrow;
        var robotPath = MainNames.RobotCorner;

        // Targets in canvas units: centre and size of what the glow sits behind, and where the arrow points from.
        var headerCentre = new Vector2(HeaderOffset.X + HeaderSize.X / 2f, 1080f + HeaderOffset.Y - HeaderSize.Y / 2f);
        var headerGlow = HeaderSize + new Vector2(36f, 36f);
        var headerArrow = headerCentre + new Vector2(HeaderSize.X / 2f + 80f, 0f);
        var panelCentre = new Vector2(1920f + PanelOffset.X - PanelSize.X / 2f, 1080f + PanelOffset.Y - PanelSize.Y / 2f);
        var panelGlow = PanelSize + new Vector2(36f, 36f);
        var panelArrow = new Vector2(1920f + PanelOffset.X - PanelSize.X - 70f, panelCentre.Y + 160f);
        var submitCentre = new Vector2(1920f + PanelOffset.X - Pad - 195f, 1080f + PanelOffset.Y - PanelSize.Y + Pad + 65f);
        // The glow takes in the word beside the button; the arrow points at the word from under the tabs.
        var submitGlow = new Vector2(660f, 170f);
        var submitArrow = new Vector2(1920f + PanelOffset.X - PanelSize.X + Pad + TabWidth / 2f, submitCentre.Y);
        submitCentre.X -= 120f;

        AnimationClip Clip(string name, float length) => new(name, length);
        void GlowTo(AnimationClip clip, Vector2 fromPos, Vector2 fromSize, float fromAlpha, Vector2 toPos, Vector2 toSize, float toAlpha, float t)
        {
            clip.Custom(glowPath, "anchoredPosition", SharedAnimations.SetAnchoredPosition, Key.At(0f, fromPos, KeyEase.EaseInOut), (t, toPos));
            clip.Custom(glowPath, "sizeDelta", SetSize, Key.At(0f, fromSize, KeyEase.EaseInOut), (t, toSize));
            clip.TintAlpha(glowPath, (0f, fromAlpha), (t, toAlpha));
        }
        void ArrowTo(AnimationClip clip, Vector2 fromPos, Vector2 toPos, Sprite? sprite, float fromAlpha, float t, float length, float bob)
        {
            clip.SpriteSwap(arrowPath, Key.Step(0f, sprite));
            clip.Custom(arrowPath, "anchoredPosition", SharedAnimations.SetAnchoredPosition, Key.At(0f, fromPos, KeyEase.EaseInOut), (t, toPos),
                Key.At((t + length) / 2f, toPos + new Vector2(bob, 0f), KeyEase.EaseInOut), (length, toPos));
            clip.TintAlpha(arrowPath, (0f, fromAlpha), (t, 1f));
        }

        var hidden = Clip(MainNames.States.Null, 0.1f);
        hidden.TintAlpha(glowPath, (0f, 0f)).TintAlpha(arrowPath, (0f, 0f)).LocalScale(robotPath, (0f, Vector3.One));
        c.AddState(MainNames.States.Null, hidden);

        var intro = Clip(MainNames.States.Robot_Introduction, 1.6f);
        intro.LocalScale(robotPath, (0f, Vector3.One), Key.At(0.25f, new Vector3(0.8f, 1.15f, 1f), KeyEase.EaseOut),
            Key.At(0.5f, new Vector3(1.2f, 1.2f, 1f), KeyEase.EaseOut), Key.At(0.9f, new Vector3(1.1f, 1.1f, 1f), KeyEase.EaseInOut),
            Key.At(1.6f, Vector3.One, KeyEase.EaseInOut));
        intro.TintAlpha(glowPath, (0f, 0f)).TintAlpha(arrowPath, (0f, 0f));
        c.AddState(MainNames.States.Robot_Introduction, intro);

        var toTheme = Clip(MainNames.States.Robot_Tutorial_IntroToTheme, 1.4f);
        GlowTo(toTheme, headerCentre, headerGlow * 1.4f, 0f, headerCentre, headerGlow, 0.55f, 0.6f);
        ArrowTo(toTheme, headerArrow + new Vector2(120f, 0f), headerArrow, left, 0f, 0.6f, 1.4f, 24f);
        c.AddState(MainNames.States.Robot_Tutorial_IntroToTheme, toTheme);

        var toDressup = Clip(MainNames.States.Robot_Tutorial_ThemeToDressup, 1.4f);
        GlowTo(toDressup, headerCentre, headerGlow, 0.55f, panelCentre, panelGlow, 0.55f, 0.8f);
        ArrowTo(toDressup, headerArrow, panelArrow, right, 1f, 0.8f, 1.4f, -24f);
        c.AddState(MainNames.States.Robot_Tutorial_ThemeToDressup, toDressup);

        var toStart = Clip(MainNames.States.Robot_Tutorial_DressupToStart, 1.4f);
        GlowTo(toStart, panelCentre, panelGlow, 0.55f, submitCentre, submitGlow, 0.6f, 0.8f);
        ArrowTo(toStart, panelArrow, submitArrow, right, 1f, 0.8f, 1.4f, -24f);
        var startState = c.AddState(MainNames.States.Robot_Tutorial_DressupToStart, toStart);

        // The submit stays pointed at while Robbi talks about it, then the pointers fade away.
        var pointAtSubmit = Clip(MainNames.States.SubmitPointer, 16f);
        pointAtSubmit.Custom(glowPath, "anchoredPosition", SharedAnimations.SetAnchoredPosition, (0f, submitCentre));
        pointAtSubmit.Custom(glowPath, "sizeDelta", SetSize, (0f, submitGlow), Key.At(0.8f, submitGlow + new Vector2(20f, 20f), KeyEase.EaseInOut),
            Key.At(1.6f, submitGlow, KeyEase.EaseInOut));
        pointAtSubmit.TintAlpha(glowPath, (0f, 0.6f), (15f, 0.6f), (16f, 0f));
        pointAtSubmit.SpriteSwap(arrowPath, Key.Step(0f, right));
        pointAtSubmit.Custom(arrowPath, "anchoredPosition", SharedAnimations.SetAnchoredPosition, (0f, submitArrow));
        pointAtSubmit.TintAlpha(arrowPath, (0f, 1f), (15f, 1f), (16f, 0f));
        var pointing = c.AddState(MainNames.States.SubmitPointer, pointAtSubmit);
        startState.AddTransition(pointing).WithExitTime(1f);

        var farewell = Clip(MainNames.States.Robot_Tutorial_MyPlanetNeedsMe, 1.2f);
        farewell.LocalScale(robotPath, (0f, Vector3.One), Key.At(0.3f, new Vector3(1.2f, 0.85f, 1f), KeyEase.EaseOut),
            Key.At(1.2f, new Vector3(0.2f, 1.6f, 1f), KeyEase.EaseIn));
        farewell.FadeAlpha(robotPath, (0f, 1f), (0.6f, 1f), (1.2f, 0f));
        farewell.TintAlpha(glowPath, (0f, 0f)).TintAlpha(arrowPath, (0f, 0f));
        c.AddState(MainNames.States.Robot_Tutorial_MyPlanetNeedsMe, farewell);
        return c;
    }

    private static void SetSize(SceneObject o, Vector2 v)
    {
        if (o.GetComponent<RectTransform>() is { } r) r.SizeDelta = v;
    }
}
