using Qivara.Engine;
using Qivara.Engine.Text;

namespace Qivara.Game.Kit;

/// <summary>How a label looks: font size in canvas units, colour, alignments, wrapping, an optional font name.</summary>
public sealed record LabelStyle(
    float FontSize,
    Color Color,
    HorizontalTextAlignment Horizontal = HorizontalTextAlignment.Left,
    VerticalTextAlignment Vertical = VerticalTextAlignment.Top,
    bool WordWrap = true,
    string? Font = null)
{
    /// <summary>A new label in this style with the given text.</summary>
    public TextLabel Make(string text = "") => ApplyTo(new TextLabel { Text = text });

    public TextLabel ApplyTo(TextLabel label)
    {
        label.FontSize = FontSize;
        label.Color = Color;
        label.HorizontalAlignment = Horizontal;
        label.VerticalAlignment = Vertical;
        label.WordWrap = WordWrap;
        label.Font = Font;
        return label;
    }

    public LabelStyle Sized(float fontSize) => this with { FontSize = fontSize };
    public LabelStyle Colored(Color color) => this with { Color = color };
    public LabelStyle Aligned(HorizontalTextAlignment horizontal, VerticalTextAlignment vertical = VerticalTextAlignment.Middle) =>
        this with { Horizontal = horizontal, Vertical = vertical };
}

/// <summary>The game's label styles. Sizes are canvas units of the 1920×1080 reference canvas.</summary>
public static class LabelStyles
{
    /// <summary>A big word across the screen (the demo's title).</summary>
    public static readonly LabelStyle Title = new(110f, Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);

    /// <summary>Centred white text on a name plate or banner (the lookbook's theme).</summary>
    public static readonly LabelStyle NamePlate = new(54f, Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);

    /// <summary>A button's word.</summary>
    public static readonly LabelStyle Button = new(44f, Color.White, HorizontalTextAlignment.Center, VerticalTextAlignment.Middle);

    /// <summary>Light lines on a dark card, from its top left (the lookbook's captions).</summary>
    public static readonly LabelStyle Caption = new(30f, Palette.Light);

    /// <summary>Running text in ink on a light panel.</summary>
    public static readonly LabelStyle Body = new(40f, Palette.Ink);
}

/// <summary>
/// How a button looks: sprites under Sprites/UI/ for its states (null: the state keeps the normal look), a tint,
/// and the style of its word.
/// </summary>
public sealed record ButtonLook(string Normal, string? Pressed = null, string? Disabled = null, LabelStyle? Text = null)
{
    public Color Tint { get; init; } = Color.White;
}

/// <summary>The game's button looks.</summary>
public static class ButtonLooks
{
    /// <summary>The pink pill with a word on it.</summary>
    public static readonly ButtonLook Standard = new(UiArt.Button, UiArt.ButtonPressed, UiArt.ButtonDisabled, LabelStyles.Button);

    /// <summary>The round submit button.</summary>
    public static readonly ButtonLook Submit = new(UiArt.Submit, Text: LabelStyles.Button);
}
