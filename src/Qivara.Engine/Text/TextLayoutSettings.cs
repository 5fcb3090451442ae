namespace Qivara.Engine.Text;

public enum HorizontalTextAlignment : byte { Left, Center, Right }

public enum VerticalTextAlignment : byte { Top, Middle, Bottom }

/// <summary>
/// How a label lays out its text. Units are the label's local pixels.
/// Build it with <c>new()</c>: <c>default</c> skips the initialisers (size 0, no wrapping).
/// </summary>
public readonly record struct TextLayoutSettings
{
    public TextLayoutSettings() { }

    /// <summary>Base font size in pixels; "&lt;size=60%&gt;" is a share of it.</summary>
    public float FontSize { get; init; } = 36f;

    /// <summary>The label's colour. Text outside colour tags takes it; its alpha also fades tagged text.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>Box width. Zero or less: no box, lines align against the widest line and never wrap.</summary>
    public float BoxWidth { get; init; }

    /// <summary>Box height for vertical alignment. Zero or less: text starts at the top.</summary>
    public float BoxHeight { get; init; }

    /// <summary>Wrap words at <see cref="BoxWidth"/> (when there is a box).</summary>
    public bool WordWrap { get; init; } = true;

    public HorizontalTextAlignment HorizontalAlignment { get; init; }

    public VerticalTextAlignment VerticalAlignment { get; init; }
}
