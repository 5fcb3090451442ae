using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Text;
using Qivara.Game.Kit;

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
    public static readonly Color Qivara = Palette.Qivara;
    public static readonly Color Robbi = Palette.Robbi;
    public static readonly Color Una = Palette.Una;

    /// <summary>Every markup tag the game's texts use, in one label.</summary>
    public const string MarkupSample =
        "<b>Bold</b>, <i>italic</i> and <b><i>both</i></b>, <size=60%>small print</size><br>" +
        "<color=black>black</color> " + Palette.QivaraName + " " + Palette.RobbiName + " " +
        Palette.UnaName + " <color=#E0800080>half-clear amber</color></color> back to the label colour<br>" +
        "hidden: [<alpha=#00>you cannot read this</alpha>] <link=\"store\">" + Palette.RobbiTag + "a link</color></link> " +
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
        var circle = DemoArt.Circle(200);
        var square = DemoArt.RoundedSquare(200);
        var flower = DemoArt.Flower(200);

        var floor = scene.CreateObject("Floor");
        floor.LocalPosition = new Vector3(0, -4.6f, 5);
        floor.LocalScale = new Vector3(19.2f / 0.08f, 1.6f / 0.08f, 1);
        floor.AddComponent(new SpriteRenderer { Sprite = Sprite.Solid(), Color = new Color(0.16f, 0.14f, 0.25f), SortingOrder = -10 });

        var tinted = scene.CreateObject("TintedSprite");
        tinted.LocalPosition = TintedPosition;
        tinted.AddComponent(new SpriteRenderer { Sprite = circle, Color = Qivara });

        var flashing = scene.CreateObject("FlashingSprite");
        flashing.LocalPosition = FlashPosition;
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
            o.LocalPosition = new Vector3(2.5f + i * 0.6f, 2.2f - i * 0.4f, 3 - i);
            o.LocalScale = new Vector3(0.8f, 0.8f, 1);
            o.AddComponent(new SpriteRenderer { Sprite = square, Color = i switch { 0 => Robbi, 1 => Una, _ => Qivara }, SortingOrder = i == 2 ? 1 : 0 });
        }

        AddArt(world, scene, "Sprites/Robbi/Body", new Vector3(6.8f, -1.5f, 0), 0.7f);
        BuildUi(scene);
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = scene.Canvas();

        // A panel that the button fades out and back in.
        var panel = canvas.FadingPanel("Panel", Anchor.BottomLeft, new Vector2(60, 60), new Vector2(1120, 360));
        panel.Owner.FilledLabel(LabelStyles.Body, MarkupSample, inset: new Vector2(50, 40), name: "MarkupLabel");

        var title = LabelStyles.Title.Colored(Una).Aligned(HorizontalTextAlignment.Right, VerticalTextAlignment.Top).Sized(TitleFontSize);
        canvas.Label("TitleBold", Anchor.TopRight, -TitleTopRightMargin, TitleSize, title, $"<b>{TitleWord}</b>");
        canvas.Label("TitleRegular", Anchor.TopRight, -TitleTopRightMargin - new Vector2(0, TitleSize.Y), TitleSize, title, TitleWord);

        // A badge whose fading group breathes, driven by an animator.
        var badge = canvas.FadingPanel("Badge", Anchor.TopRight, new Vector2(-60, -350), new Vector2(420, 90), UiArt.NamePlate);
        badge.Owner.FilledLabel(LabelStyles.NamePlate.Sized(44), "<i>engine demo</i>");
        var breathe = new AnimatorController("Badge");
        breathe.AddState("Breathe", new AnimationClip("Breathe", 3f, loop: true).FadeAlpha("", (0f, 1f), (1.5f, 0.25f), (3f, 1f)));
        badge.Owner.AddComponent(new Animator { Controller = breathe });

        var button = canvas.TextButton("FadeButton", Anchor.BottomRight, new Vector2(-60, 60), new Vector2(360, 110), "<b>Fade panel</b>");
        var fader = button.Owner.AddComponent(new PanelFader { Group = panel });
        button.OnClick.AddListener(fader.Toggle);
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


}
