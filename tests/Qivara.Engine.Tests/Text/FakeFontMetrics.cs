using Qivara.Engine.Text;

namespace Qivara.Engine.Tests.Text;

/// <summary>
/// Monospace stand-in: every glyph is as wide as the pixel size (bold 1.5×), lines are 1.2× the size
/// with the baseline at 0.8×. "AV" kerns by −0.1× the size.
/// </summary>
internal sealed class FakeFontMetrics : IFontMetrics
{
    public int AdvanceCalls { get; private set; }

    public float GetAdvance(char c, float pixelSize, FontStyle style)
    {
        AdvanceCalls++;
        return (style & FontStyle.Bold) != 0 ? pixelSize * 1.5f : pixelSize;
    }

    public float GetKerning(char left, char right, float pixelSize, FontStyle style) =>
        left == 'A' && right == 'V' ? -0.1f * pixelSize : 0f;

    public float GetLineHeight(float pixelSize, FontStyle style) => pixelSize * 1.2f;

    public float GetAscent(float pixelSize, FontStyle style) => pixelSize * 0.8f;
}
