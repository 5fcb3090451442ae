/*
 * Builds a fixed scene in code and holds the components that animate it. Build makes the shapes
 * and the sprite objects, then the optional art, and BuildUi adds a canvas with panel, titles,
 * badge and button. After that the components run on the world's clock: FlashPulse writes to a
 * material, Bob moves its object from a routine, and PanelFader fades the panel when the button is
 * clicked. UI images are used where their files exist, and a plain colour takes over where they do
 * not.
 */
using System.Collections;
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Desktop.Demo;

/// <summary>
/// A scene that shows what the host draws: sprites in sorting order, a tint, a flash, an animated object, and the
/// screen-space UI. Positions are fixed so the smoke test can look for colours at known points.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    public static readonly Vector3 TintedPosition = new(-6.5f, 2.2f, 0);
    public static readonly Vector3 FlashPosition = new(-3.5f, 2.2f, 0);
    public static readonly Vector3 SpinnerPosition = new(-0.5f, 2.2f, 0);
    public static readonly Color Qivara = Hex("#D953DC");
    public static readonly Color Robbi = Hex("#527893");
    public static readonly Color Una = Hex("#6ab934");

    /// <summary>Every markup tag the game's texts use, in one label.</summary>
    public const string MarkupSample =
        "<b>Bold</b>, <i>italic</i> and <b><i>both</i></b>, <size=60%>small print</size><br>" +
        "<color=black>black</color> <color=#D953DC>Qivara</color> <color=#527893>Robbi</color> " +
        "<color=#6ab934>Una</color> <color=#E0800080>half-clear amber</color></color> back to the label colour<br>" +
        "hidden: [<alpha=#00>you cannot read this</alpha>] <link=\"store\"><color=#527893>a link</color></link> " +
        "and a long sentence that has to wrap at the edge of its box to show word wrapping.";

    /// <summary>The same word bold and regular, one above the other, so the faces can be told apart.</summary>
    public const string TitleWord = "QIVARA";
    public const float TitleFontSize = 110f;

    /// <summary>The bold title's box in canvas units from the top right corner; the regular one is just below it.</summary>
    public static readonly Vector2 TitleTopRightMargin = new(60f, 40f);
    public static readonly Vector2 TitleSize = new(460f, 130f);

    /// <summary>Seconds of one flash cycle: white at whole multiples of it, normal halfway.</summary>
    public const float FlashPeriod = 2f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        // The shapes are white inside, so each renderer's Color decides the tint and one sprite
        // can serve several objects.
        var circle = DemoArt.Circle(200);
        var square = DemoArt.RoundedSquare(200);
        var flower = DemoArt.Flower(200);

        var floor = scene.CreateObject("Floor");
        floor.LocalPosition = new Vector3(0, -4.6f, 5);
        floor.LocalScale = new Vector3(19.2f / 0.08f, 1.6f / 0.08f, 1);
        // Order -10 is below the orders 0 to 2 set on other sprites here, so the floor stays
        // behind them.
        floor.AddComponent(new SpriteRenderer { Sprite = Sprite.Solid(), Color = new Color(0.16f, 0.14f, 0.25f), SortingOrder = -10 });

        var tinted = scene.CreateObject("TintedSprite");
        tinted.LocalPosition = TintedPosition;
        tinted.AddComponent(new SpriteRenderer { Sprite = circle, Color = Qivara });

        var flashing = scene.CreateObject("FlashingSprite");
        flashing.LocalPosition = FlashPosition;
        // One material instance goes to both the renderer and FlashPulse, and the pulse reaches
        // the screen through that sharing. TintedSprite uses the same circle without this
        // material, so it does not flash.
        var material = new SpriteMaterial("Flash");
        flashing.AddComponent(new SpriteRenderer { Sprite = circle, Color = Robbi, Material = material });
        flashing.AddComponent(new FlashPulse { Material = material, Period = FlashPeriod });

        var spinner = scene.CreateObject("Spinner");
        spinner.LocalPosition = SpinnerPosition;
        spinner.AddComponent(new SpriteRenderer { Sprite = flower, Color = Una });
        spinner.AddComponent(new Bob());

        // Sorting: the back square has the higher z but the same order, the front one a higher order.
        for (var i = 0; i < 3; i++)
        {
            var o = scene.CreateObject("Stack" + i);
            // The steps give (2.5, 2.2, 3), (3.1, 1.8, 2) and (3.7, 1.4, 1). The first two share
            // order 0, so z has to rank them.
            o.LocalPosition = new Vector3(2.5f + i * 0.6f, 2.2f - i * 0.4f, 3 - i);
            o.LocalScale = new Vector3(0.8f, 0.8f, 1);
            o.AddComponent(new SpriteRenderer { Sprite = square, Color = i switch { 0 => Robbi, 1 => Una, _ => Qivara }, SortingOrder = i == 2 ? 1 : 0 });
        }

        AddArt(world, scene, "Sprites/Robbi/Body", new Vector3(6.8f, -1.5f, 0), 0.7f);
        BuildUi(world, scene);
    }

    private static void BuildUi(World world, Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());

        // A panel that the button fades out and back in.
        var panel = scene.CreateUiElement("Panel", canvasObject, new Vector2(0, 0), new Vector2(0, 0), new Vector2(60, 60), new Vector2(1120, 360));
        // White leaves the exported image in its own colours; without the file the sprite is null
        // and the colour alone makes the panel.
        panel.AddComponent(new Image { Sprite = UiSprite(world, "Panel"), Color = UiSprite(world, "Panel") == null ? new Color(0.94f, 0.91f, 0.99f) : Color.White });
        // PanelFader drives this group from the button further down. The label is a child of the
        // panel so that it fades along with it.
        var panelGroup = panel.AddComponent<FadingGroup>();
        var label = scene.CreateUiElement("MarkupLabel", panel, new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, new Vector2(-100, -80), pivot: new Vector2(0.5f, 0.5f));
        label.AddComponent(new TextLabel { Text = MarkupSample, FontSize = 40, Color = new Color(0.2f, 0.16f, 0.3f) });

        for (var i = 0; i < 2; i++)
        {
            // The bold title sits at (-60, -40) from the top right corner and the regular one
            // TitleSize.Y lower, at (-60, -170).
            var title = scene.CreateUiElement(i == 0 ? "TitleBold" : "TitleRegular", canvasObject, new Vector2(1, 1), new Vector2(1, 1),
                -TitleTopRightMargin - new Vector2(0, i * TitleSize.Y), TitleSize, pivot: new Vector2(1, 1));
            title.AddComponent(new TextLabel
            {
                Text = i == 0 ? $"<b>{TitleWord}</b>" : TitleWord, FontSize = TitleFontSize, Color = Una,
                HorizontalAlignment = Engine.Text.HorizontalTextAlignment.Right,
            });
        }

        // A badge whose fading group breathes, driven by an animator.
        var badge = scene.CreateUiElement("Badge", canvasObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -350), new Vector2(420, 90), pivot: new Vector2(1, 1));
        badge.AddComponent(new Image { Sprite = UiSprite(world, "NamePlate"), Color = UiSprite(world, "NamePlate") == null ? Robbi : Color.White });
        badge.AddComponent<FadingGroup>();
        var badgeText = scene.CreateUiElement("Text", badge, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        badgeText.AddComponent(new TextLabel { Text = "<i>engine demo</i>", FontSize = 44, Color = Color.White, HorizontalAlignment = Engine.Text.HorizontalTextAlignment.Center, VerticalAlignment = Engine.Text.VerticalTextAlignment.Middle });
        var breathe = new AnimatorController("Badge");
        // Alpha goes from 1 down to 0.25 at 1.5 s and back to 1 at 3 s; equal ends keep the loop
        // from jumping.
        breathe.AddState("Breathe", new AnimationClip("Breathe", 3f, loop: true).FadeAlpha("", (0f, 1f), (1.5f, 0.25f), (3f, 1f)));
        badge.AddComponent(new Animator { Controller = breathe });

        var button = scene.CreateUiElement("FadeButton", canvasObject, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, 60), new Vector2(360, 110), pivot: new Vector2(1, 0));
        var normal = UiSprite(world, "Button");
        button.AddComponent(new Image { Sprite = normal, Color = normal == null ? Qivara : Color.White });
        var b = (Button)button.AddComponent(new Button { NormalSprite = normal, PressedSprite = UiSprite(world, "Button_Pressed") });
        var buttonText = scene.CreateUiElement("Text", button, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        buttonText.AddComponent(new TextLabel { Text = "<b>Fade panel</b>", FontSize = 44, Color = Color.White, HorizontalAlignment = Engine.Text.HorizontalTextAlignment.Center, VerticalAlignment = Engine.Text.VerticalTextAlignment.Middle });
        var fader = (PanelFader)button.AddComponent(new PanelFader { Group = panelGroup });
        b.OnClick.AddListener(fader.Toggle);
    }

    /// <summary>
    /// Returns null when the PNG is absent, which BuildUi takes as the sign to use a plain colour.
    /// </summary>
    private static Sprite? UiSprite(World world, string name) =>
        world.Resources.FileExists($"Sprites/UI/{name}.png") ? world.Resources.LoadSprite($"Sprites/UI/{name}") : null;

    /// <summary>Fades a group out or back in over half a second.</summary>
    public sealed class PanelFader : Component
    {
        public FadingGroup? Group;
        private Routine? fade;

        /// <summary>
        /// Picks the direction from the current alpha, so a click in mid-fade works too: at 0.3 the
        /// group fades back in, at 0.7 it fades out.
        /// </summary>
        public void Toggle()
        {
            if (Group == null) return;
            // Two running fades would both write Alpha each frame and pull against each other.
            fade?.Stop();
            fade = StartRoutine(Fade(Group.Alpha > 0.5f ? 0f : 1f));
        }

        private IEnumerator Fade(float to)
        {
            // Starting from the present alpha avoids a jump. The fade takes half a second whatever
            // the distance: from 0.3 to 1, the value at t = 0.25 is 0.65.
            var from = Group!.Alpha;
            for (var t = 0f; t < 0.5f; t += World.Clock.DeltaTime)
            {
                Group.Alpha = from + (to - from) * (t / 0.5f);
                yield return null;
            }
            // The loop ends before t / 0.5 is applied as 1, so the exact end value is set here.
            Group.Alpha = to;
            // Taps are switched at the end of a fade: a panel fading out still takes them until it
            // is gone, and one fading in from hidden takes them once fully shown.
            Group.Interactable = Group.BlocksTaps = to > 0f;
        }
    }

    /// <summary>Shows exported art when it is there; the demo stays complete without it.</summary>
    private static void AddArt(World world, Scene scene, string path, Vector3 position, float scale)
    {
        if (!world.Resources.FileExists(path + ".png")) return;
        var sprite = world.Resources.LoadSprite(path);
        if (sprite == null) return;
        // The object is named after the last path segment, 'Body' for 'Sprites/Robbi/Body'.
        var o = scene.CreateObject(path[(path.LastIndexOf('/') + 1)..]);
        o.LocalPosition = position;
        o.LocalScale = new Vector3(scale, scale, 1);
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = 2 });
    }

    /// <summary>
    /// A string that does not parse gives white rather than an exception.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>Drives the shared material's flash: a triangle wave, white at the start of each period.</summary>
    public sealed class FlashPulse : Component
    {
        public SpriteMaterial? Material;
        public float Period = 2f;

        protected override void Update()
        {
            if (Material == null) return;
            // Period must not be zero, or the remainder is NaN. With a period of 2, the times 0,
            // 0.5, 1 and 1.5 give a flash of 1, 0.5, 0 and 0.5.
            var phase = (float)(World.Clock.Time % Period) / Period;   // 0..1
            Material.SetFloat(SpriteMaterial.FlashParameter, MathF.Abs(1f - 2f * phase));
        }
    }

    /// <summary>A timed routine that bobs and turns its object.</summary>
    public sealed class Bob : Component
    {
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            // The rest position is read once, and each frame's offset is added to it rather than
            // to the current position, so the bobbing does not drift.
            var home = Owner.LocalPosition;
            while (true)
            {
                // Height and angle both come from the clock's time, not from per-frame steps, so
                // the frame rate does not change the path.
                var t = (float)World.Clock.Time;
                Owner.LocalPosition = home + new Vector3(0, 0.35f * MathF.Sin(t * 2.5f), 0);
                Owner.LocalEulerAngles = new Vector3(0, 0, t * 60f);
                yield return null;
            }
        }
    }
}
