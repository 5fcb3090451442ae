using Qivara.Engine.Text;

namespace Qivara.Engine;

/// <summary>
/// Font measurements for a world without a host: every glyph half the pixel size wide (bold 10 % wider), lines
/// 1.2× the size with the baseline at 0.9×. Enough for layout, wrapping and link search in tests.
/// </summary>
public sealed class FallbackFontMetrics : IFontMetrics
{
    public static readonly FallbackFontMetrics Instance = new();

    public float GetAdvance(char c, float pixelSize, FontStyle style) =>
        pixelSize * ((style & FontStyle.Bold) != 0 ? 0.55f : 0.5f);

    public float GetLineHeight(float pixelSize, FontStyle style) => pixelSize * 1.2f;

    public float GetAscent(float pixelSize, FontStyle style) => pixelSize * 0.9f;
}
