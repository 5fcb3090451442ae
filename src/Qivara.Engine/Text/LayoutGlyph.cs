using System.Numerics;

namespace Qivara.Engine.Text;

/// <summary>One positioned character of laid-out text. Spaces are glyphs too; line breaks are not.</summary>
public readonly struct LayoutGlyph
{
    public LayoutGlyph(char c, int sourceIndex, int line, Vector2 position, float advance, float height, float fontSize,
        bool bold, bool italic, Color color, string? linkId)
    {
        Char = c;
        SourceIndex = sourceIndex;
        Line = line;
        Position = position;
        Advance = advance;
        Height = height;
        FontSize = fontSize;
        Bold = bold;
        Italic = italic;
        Color = color;
        LinkId = linkId;
    }

    public char Char { get; }
    /// <summary>Index of the character in the source string, in 16-bit units.</summary>
    public int SourceIndex { get; }
    /// <summary>Index of the line in <see cref="RichTextLayout.Lines"/>.</summary>
    public int Line { get; }
    /// <summary>Top-left of the glyph's cell (its own line height at its size), placed so baselines on a line agree. Y grows down.</summary>
    public Vector2 Position { get; }
    /// <summary>Horizontal advance, kerning with the previous glyph already applied to <see cref="Position"/>.</summary>
    public float Advance { get; }
    /// <summary>Line height at this glyph's size.</summary>
    public float Height { get; }
    /// <summary>Pixel size to draw at.</summary>
    public float FontSize { get; }
    public bool Bold { get; }
    public bool Italic { get; }
    /// <summary>Colour to draw with: the tag's colour or the label's, alpha times the label's alpha and any alpha tag.</summary>
    public Color Color { get; }
    public string? LinkId { get; }

    /// <summary>False when the final alpha is zero: the glyph keeps its place but draws nothing.</summary>
    public bool Visible => Color.A > 0f;

    public FontStyle Style => (Bold ? FontStyle.Bold : 0) | (Italic ? FontStyle.Italic : 0);
}

/// <summary>One line of laid-out text; its glyphs are <c>Glyphs.Slice(FirstGlyph, GlyphCount)</c>.</summary>
public readonly record struct LayoutLine(int FirstGlyph, int GlyphCount, float X, float Top, float Width, float Height, float Baseline);
