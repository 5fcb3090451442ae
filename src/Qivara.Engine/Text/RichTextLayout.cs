using System.Numerics;
using System.Runtime.InteropServices;

namespace Qivara.Engine.Text;

/// <summary>
/// Lays out rich text into positioned glyphs, reusing its lists between calls so a label can
/// re-layout a changing string every frame (the typewriter) without garbage. Laying out the same
/// string with the same settings and metrics again does nothing.
/// </summary>
/// <remarks>
/// Origin is the top-left of the label's box, y grows down. Words wrap at spaces; a word longer than
/// the box breaks between letters; "&lt;br&gt;", '\n' and '\r' break lines. Spaces at a wrap hang past
/// the box edge and do not count toward a line's width. Invisible text (alpha 0) keeps its place.
/// </remarks>
public sealed class RichTextLayout
{
    private struct Pending
    {
        public int CharIndex;
        public float X;
        public float Advance;
        public float Size;
        public float Ascent;
        public float LineHeight;
    }

    private struct PendingLine
    {
        public int First;
        public int Count;
        public float Width;
        public float Height;
        public float Ascent;
        public float Top;
    }

    private readonly ParsedRichText parsed = new();
    private readonly List<Pending> pending = new();
    private readonly List<PendingLine> pendingLines = new();
    private readonly List<LayoutGlyph> glyphs = new();
    private readonly List<LayoutLine> lines = new();

    private bool parsedValid;
    private bool layoutValid;
    private TextLayoutSettings settings;
    private IFontMetrics? metrics;

    /// <summary>The text last laid out (empty before the first call).</summary>
    public string Text => this.parsed.Source;

    /// <summary>The settings of the last layout.</summary>
    public TextLayoutSettings Settings => this.settings;

    /// <summary>The parsed characters of <see cref="Text"/>.</summary>
    public ParsedRichText Parsed => this.parsed;

    /// <summary>All glyphs, line by line, left to right. Valid until the next <see cref="Layout"/>.</summary>
    public ReadOnlySpan<LayoutGlyph> Glyphs => CollectionsMarshal.AsSpan(this.glyphs);

    /// <summary>The lines, top to bottom. Empty text has none.</summary>
    public ReadOnlySpan<LayoutLine> Lines => CollectionsMarshal.AsSpan(this.lines);

    /// <summary>Width of the widest line and the height of all lines: the size the text wants.</summary>
    public Vector2 PreferredSize { get; private set; }

    /// <summary>Forgets the cached result, for a host whose fonts changed under the same metrics object.</summary>
    public void Invalidate()
    {
        parsedValid = false;
        layoutValid = false;
    }

    /// <summary>Parses (unless unchanged) and lays out <paramref name="text"/>. Never throws for any text.</summary>
    public void Layout(string? text, in TextLayoutSettings settings, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(metrics);
        text ??= string.Empty;
        if (!parsedValid || !string.Equals(text, this.parsed.Source, StringComparison.Ordinal))
        {
            RichTextParser.Parse(text, this.parsed);
            parsedValid = true;
            layoutValid = false;
        }
        if (layoutValid && settings == this.settings && ReferenceEquals(metrics, this.metrics)) return;

        this.settings = settings;
        this.metrics = metrics;
        Build(metrics);
        layoutValid = true;
    }

    /// <summary>Id of the link whose visible glyph box (advance × line height) holds <paramref name="localPoint"/>, or null.</summary>
    public string? FindLinkAt(Vector2 localPoint)
    {
        var lines = Lines;
        foreach (ref readonly var g in Glyphs)
        {
            if (g.LinkId is null || !g.Visible) continue;
            ref readonly var line = ref lines[g.Line];
            if (localPoint.X >= g.Position.X && localPoint.X < g.Position.X + g.Advance
                && localPoint.Y >= line.Top && localPoint.Y < line.Top + line.Height)
                return g.LinkId;
        }
        return null;
    }

    private void Build(IFontMetrics metrics)
    {
        pending.Clear();
        pendingLines.Clear();
        this.glyphs.Clear();
        this.lines.Clear();

        var s = this.settings;
        float baseSize = s.FontSize;
        float wrapWidth = s.WordWrap && s.BoxWidth > 0 ? s.BoxWidth : float.PositiveInfinity;
        var chars = this.parsed.Chars;

        int lineStart = 0;
        int wordStart = -1; // first glyph after the last space on this line
        float x = 0;
        float y = 0;
        bool hasPrev = false;
        char prevChar = '\0';
        float prevSize = float.NaN;
        var prevStyle = FontStyle.Regular;
        float curAscent = 0, curLineHeight = 0;
        float lastSize = baseSize;
        var lastStyle = FontStyle.Regular;

        for (int i = 0; i < chars.Length; i++)
        {
            ref readonly var rc = ref chars[i];
            float size = rc.PixelSize(baseSize);
            var style = rc.Style;
            lastSize = size;
            lastStyle = style;
            if (rc.IsLineBreak)
            {
                FinishLine(lineStart, ref y, metrics, size, style);
                lineStart = pending.Count;
                wordStart = -1;
                x = 0;
                hasPrev = false;
                continue;
            }

            bool sameFace = hasPrev && size == prevSize && style == prevStyle;
            if (!sameFace || !hasPrev)
            {
                curAscent = metrics.GetAscent(size, style);
                curLineHeight = metrics.GetLineHeight(size, style);
            }
            float advance = metrics.GetAdvance(rc.Char, size, style);
            float kern = sameFace ? metrics.GetKerning(prevChar, rc.Char, size, style) : 0f;

            if (rc.Char != ' ' && pending.Count > lineStart && x + kern + advance > wrapWidth)
            {
                int count = pending.Count;
                if (wordStart > lineStart && wordStart <= count)
                {
                    // Carry the word in progress over to a new line.
                    FinishLineUntil(lineStart, wordStart, ref y, metrics, size, style);
                    lineStart = wordStart;
                    if (wordStart < count)
                    {
                        float shift = pending[wordStart].X;
                        var span = CollectionsMarshal.AsSpan(pending);
                        for (int k = wordStart; k < count; k++) span[k].X -= shift;
                        x -= shift;
                    }
                    else
                    {
                        x = 0;
                        kern = 0;
                    }
                }
                wordStart = -1;
                // A word wider than the whole box breaks between letters.
                if (pending.Count > lineStart && x + kern + advance > wrapWidth)
                {
                    FinishLine(lineStart, ref y, metrics, size, style);
                    lineStart = pending.Count;
                    x = 0;
                    kern = 0;
                }
            }

            x += kern;
            pending.Add(new Pending
            {
                CharIndex = i, X = x, Advance = advance, Size = size, Ascent = curAscent, LineHeight = curLineHeight,
            });
            x += advance;
            if (rc.Char == ' ') wordStart = pending.Count;

            hasPrev = true;
            prevChar = rc.Char;
            prevSize = size;
            prevStyle = style;
        }
        if (chars.Length > 0) FinishLine(lineStart, ref y, metrics, lastSize, lastStyle);

        Place(y);
    }

    private void FinishLine(int start, ref float y, IFontMetrics metrics, float emptySize, FontStyle emptyStyle) =>
        FinishLineUntil(start, pending.Count, ref y, metrics, emptySize, emptyStyle);

    private void FinishLineUntil(int start, int end, ref float y, IFontMetrics metrics, float emptySize, FontStyle emptyStyle)
    {
        float ascent = 0, descent = 0, width = 0;
        var chars = this.parsed.Chars;
        for (int k = start; k < end; k++)
        {
            var p = pending[k];
            ascent = MathF.Max(ascent, p.Ascent);
            descent = MathF.Max(descent, p.LineHeight - p.Ascent);
            if (chars[p.CharIndex].Char != ' ') width = p.X + p.Advance;
        }
        if (end == start)
        {
            ascent = metrics.GetAscent(emptySize, emptyStyle);
            descent = metrics.GetLineHeight(emptySize, emptyStyle) - ascent;
        }
        float height = ascent + descent;
        pendingLines.Add(new PendingLine { First = start, Count = end - start, Width = width, Height = height, Ascent = ascent, Top = y });
        y += height;
    }

    private void Place(float totalHeight)
    {
        var s = this.settings;
        float contentWidth = 0;
        foreach (var l in pendingLines) contentWidth = MathF.Max(contentWidth, l.Width);
        PreferredSize = new Vector2(contentWidth, totalHeight);

        float boxWidth = s.BoxWidth > 0 ? s.BoxWidth : contentWidth;
        float offsetY = s.BoxHeight <= 0 ? 0 : s.VerticalAlignment switch
        {
            VerticalTextAlignment.Middle => (s.BoxHeight - totalHeight) * 0.5f,
            VerticalTextAlignment.Bottom => s.BoxHeight - totalHeight,
            _ => 0,
        };

        var chars = this.parsed.Chars;
        var baseColor = s.Color;
        for (int li = 0; li < pendingLines.Count; li++)
        {
            var l = pendingLines[li];
            float offsetX = s.HorizontalAlignment switch
            {
                HorizontalTextAlignment.Center => (boxWidth - l.Width) * 0.5f,
                HorizontalTextAlignment.Right => boxWidth - l.Width,
                _ => 0,
            };
            float top = offsetY + l.Top;
            float baseline = top + l.Ascent;
            this.lines.Add(new LayoutLine(l.First, l.Count, offsetX, top, l.Width, l.Height, baseline));
            for (int k = l.First; k < l.First + l.Count; k++)
            {
                var p = pending[k];
                ref readonly var rc = ref chars[p.CharIndex];
                // A colour tag replaces the label's colour; the label's alpha still fades everything.
                var color = rc.HasColor ? rc.Color with { A = rc.Color.A * baseColor.A } : baseColor;
                color = color with { A = color.A * rc.Alpha };
                this.glyphs.Add(new LayoutGlyph(rc.Char, rc.SourceIndex, li, new Vector2(offsetX + p.X, baseline - p.Ascent),
                    p.Advance, p.LineHeight, p.Size, rc.Bold, rc.Italic, color, rc.LinkId));
            }
        }
    }
}
