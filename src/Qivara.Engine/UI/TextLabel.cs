using System.Numerics;
using Qivara.Engine.Text;

namespace Qivara.Engine;

/// <summary>
/// A rich-text label laid out in its element's rect. Font measurements come from the world's
/// <see cref="IFontMetrics"/> service (the host's fonts), or <see cref="FallbackFontMetrics"/> without one.
/// The label's units are canvas units of its own (unscaled) rect; the host draws the glyphs of
/// <see cref="GetLayout"/> from the rect's top left, scaled by the element's screen scale.
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly RichTextLayout layout = new();

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 36f;

    /// <summary>Font family for the host; null is the default font.</summary>
    public string? Font { get; set; }

    public HorizontalTextAlignment HorizontalAlignment { get; set; }

    public VerticalTextAlignment VerticalAlignment { get; set; }

    public bool WordWrap { get; set; } = true;

    /// <summary>The label's text as the player reads it, markup removed.</summary>
    public string PlainText => RichText.StripTags(Text);

    public IFontMetrics Metrics => Owner.World?.GetService<IFontMetrics>() ?? FallbackFontMetrics.Instance;

    /// <summary>Lays the text out in the label's current rect (a no-op when nothing changed) and returns the layout.</summary>
    public RichTextLayout GetLayout()
    {
        var size = RectTransform?.Size ?? Vector2.Zero;
        var settings = new TextLayoutSettings
        {
            FontSize = FontSize,
            Color = Color,
            BoxWidth = size.X,
            BoxHeight = size.Y,
            WordWrap = WordWrap,
            HorizontalAlignment = HorizontalAlignment,
            VerticalAlignment = VerticalAlignment,
        };
        layout.Layout(Text, settings, Metrics);
        return layout;
    }

    /// <summary>Width and height the text wants at the current rect width.</summary>
    public Vector2 PreferredSize => GetLayout().PreferredSize;

    /// <summary>The id of the link drawn under a screen point (pixels, origin bottom left), or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        if (RectTransform is not { } rt || Canvas.Of(Owner) == null) return null;
        var rect = rt.GetScreenRect();
        var scale = rt.GetScreenScale();
        if (scale.X == 0 || scale.Y == 0) return null;
        // Layout space: the rect's top left, y down.
        var local = new Vector2((screenPoint.X - rect.XMin) / MathF.Abs(scale.X), (rect.YMax - screenPoint.Y) / MathF.Abs(scale.Y));
        return GetLayout().FindLinkAt(local);
    }
}
