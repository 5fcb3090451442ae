namespace Qivara.Engine.Text;

/// <summary>Font face selection within one family.</summary>
[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}

/// <summary>
/// Glyph measurements the layout asks for. The host implements it over real fonts;
/// all values are in the label's local pixel units at the given pixel size.
/// Layout calls these per glyph, so implementations should cache.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/>.</summary>
    float GetAdvance(char c, float pixelSize, FontStyle style);

    /// <summary>Extra advance between two neighbours of the same size and style (usually negative). Optional.</summary>
    float GetKerning(char left, char right, float pixelSize, FontStyle style) => 0f;

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float GetLineHeight(float pixelSize, FontStyle style);

    /// <summary>Distance from a line's top to its baseline.</summary>
    float GetAscent(float pixelSize, FontStyle style);
}
