/*
 * Checks RichTextLayout against FakeFontMetrics, whose round numbers let a maintainer work out
 * expected positions by hand: at size 10 a regular glyph is 10 wide, a line is 12 high and its
 * baseline lies 8 below the top. Most tests call Lay, which fills a fresh layout, and then read
 * its Lines, Glyphs and PreferredSize. Glyphs are often looked up by source index, which counts
 * the characters of the markup, tags included. The reuse test drives one layout several times and
 * watches the metrics' call counter.
 */
using System.Numerics;
using Qivara.Engine.Text;

namespace Qivara.Engine.Tests.Text;

public class RichTextLayoutTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the AdvanceCalls count does
    /// not carry over between tests.
    /// </summary>
    private readonly FakeFontMetrics _metrics = new();

    private RichTextLayout Lay(string text, TextLayoutSettings? settings = null)
    {
        var layout = new RichTextLayout();
        layout.Layout(text, settings ?? new TextLayoutSettings { FontSize = 10 }, _metrics);
        return layout;
    }

    /// <summary>
    /// A line owns a run of GlyphCount glyphs starting at FirstGlyph. Trailing spaces are part of
    /// that run, while the character that broke the line is not.
    /// </summary>
    private static string LineText(RichTextLayout layout, int line)
    {
        var l = layout.Lines[line];
        var chars = new char[l.GlyphCount];
        for (int k = 0; k < l.GlyphCount; k++) chars[k] = layout.Glyphs[l.FirstGlyph + k].Char;
        return new string(chars);
    }

    private static string[] AllLines(RichTextLayout layout) =>
        Enumerable.Range(0, layout.Lines.Length).Select(i => LineText(layout, i)).ToArray();

    /// <summary>
    /// Tags take up source indices: in the kerning test the bold "a" is at 3 and the next letter at
    /// 8, after its closing tag. An index that falls inside a tag has no glyph, so the search
    /// throws and fails the test.
    /// </summary>
    private static LayoutGlyph GlyphAt(RichTextLayout layout, int sourceIndex)
    {
        foreach (var g in layout.Glyphs)
            if (g.SourceIndex == sourceIndex) return g;
        throw new Xunit.Sdk.XunitException($"no glyph for source index {sourceIndex}");
    }

    /// <summary>
    /// A box of 50 holds five regular glyphs. A word too long for a line first moves to a new one
    /// and is then cut, so "hi abcdefghijkl" gives "hi " and pieces of 5, 5 and 2. In the last case
    /// three bold glyphs take 45, so the regular "d" would end at 55 and wraps.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", new[] { "aaa ", "bbb ", "ccc" })]
    [InlineData("abcdefgh", new[] { "abcde", "fgh" })]
    [InlineData("hi abcdefghijkl", new[] { "hi ", "abcde", "fghij", "kl" })]
    [InlineData("abcde fg", new[] { "abcde ", "fg" })]
    [InlineData("ab<br>c\nd", new[] { "ab", "c", "d" })]
    [InlineData("a<br><br>b", new[] { "a", "", "b" })]
    [InlineData("<b>abc</b>d", new[] { "abc", "d" })]
    public void Wraps_at_spaces_breaks_long_words_and_honours_breaks(string text, string[] lines)
    {
        var layout = Lay(text, new TextLayoutSettings { FontSize = 10, BoxWidth = 50 });
        Assert.Equal(lines, AllLines(layout));
        // Width leaves out trailing spaces, which is why "abcde " passes with six glyphs.
        foreach (var l in layout.Lines) Assert.True(l.Width <= 50);
    }

    [Fact]
    public void Wrapped_words_start_at_the_left_edge_of_the_next_line()
    {
        var layout = Lay("aaa bbb ccc", new TextLayoutSettings { FontSize = 10, BoxWidth = 50 });
        var b = GlyphAt(layout, 4);
        Assert.Equal(new Vector2(0, 12), b.Position);
        Assert.Equal(1, b.Line);
        Assert.Equal(new Vector2(30, 36), layout.PreferredSize); // trailing spaces do not count
        Assert.Equal(30, layout.Lines[0].Width);
    }

    [Fact]
    public void Without_a_box_nothing_wraps()
    {
        // BoxWidth stays at 50 here, so WordWrap = false alone must stop the wrapping. Eleven
        // glyphs of 10 then give a width of 110.
        var layout = Lay("aaa bbb ccc", new TextLayoutSettings { FontSize = 10, BoxWidth = 50, WordWrap = false });
        Assert.Single(layout.Lines.ToArray());
        Assert.Equal(new Vector2(110, 12), layout.PreferredSize);
    }

    [Fact]
    public void Relative_and_absolute_sizes_change_advance_line_height_and_share_the_baseline()
    {
        // Percentages are taken from FontSize 20, so 50% is 10. The source indices are a at 0, the
        // two b's at 11 and 12, and c at 20.
        var layout = Lay("a<size=50%>bb</size>c<br><size=50%>x</size><br><size=40px>y", new TextLayoutSettings { FontSize = 20 });
        Assert.Equal(new[] { 0f, 20f, 30f, 40f }, new[] { 0, 11, 12, 20 }.Select(i => GlyphAt(layout, i).Position.X).ToArray());
        Assert.Equal(10f, GlyphAt(layout, 11).FontSize);
        Assert.Equal(10f, GlyphAt(layout, 11).Advance);

        var lines = layout.Lines;
        Assert.Equal(24f, lines[0].Height);             // the larger size sets the line
        Assert.Equal(16f, lines[0].Baseline);
        // Top is baseline minus the glyph's own ascent: 16 - 0.8 × 10 = 8.
        Assert.Equal(8f, GlyphAt(layout, 11).Position.Y); // small glyph sits on the same baseline
        // The br that ends this line stands after the closing size tag, at size 20, yet it does
        // not raise the line's height.
        Assert.Equal(12f, lines[1].Height);             // a line of small text is short
        Assert.Equal(36f, lines[2].Top);
        Assert.Equal(40f, GlyphAt(layout, layout.Text.Length - 1).FontSize);
        // The first line is the widest: 20 + 10 + 10 + 20 = 60.
        Assert.Equal(new Vector2(60, 24 + 12 + 48), layout.PreferredSize);
    }

    [Fact]
    public void Bold_uses_the_bold_face_and_kerning_applies_within_one_face()
    {
        var layout = Lay("<b>a</b>AV<b>A</b>V");
        Assert.Equal(15f, GlyphAt(layout, 3).Advance);
        Assert.Equal(15f, GlyphAt(layout, 8).Position.X);
        Assert.Equal(24f, GlyphAt(layout, 9).Position.X);  // "AV" kerned by −1
        // V starts at 24 and is 10 wide, so the bold A starts at 34 and ends at 34 + 15 = 49.
        // Kerning across the two faces would move the last V off 49.
        Assert.Equal(49f, GlyphAt(layout, 18).Position.X); // bold A then regular V: no kerning
    }

    [Fact]
    public void Typewriter_tags_do_not_move_letters_and_hidden_letters_keep_their_place()
    {
        // The same letters have different source indices in the two strings, so glyphs are
        // compared in order and not by index.
        var plain = Lay("<b>ab</b> cd");
        var faded = Lay("<b><color=#FF0000FF>a</color><alpha=#00>b</b> cd");
        Assert.Equal(plain.Glyphs.ToArray().Select(g => g.Position), faded.Glyphs.ToArray().Select(g => g.Position));
        Assert.Equal(plain.PreferredSize, faded.PreferredSize);

        var g = faded.Glyphs;
        Assert.True(g[0].Visible);
        Assert.Equal(Color.Red, g[0].Color);
        // The alpha tag is not ended by the closing b, so the b, the space, c and d are all
        // hidden.
        Assert.All(g[1..].ToArray(), x => Assert.False(x.Visible));
    }

    /// <summary>
    /// The text is 30 × 12 in a box of 100 × 60, leaving 70 and 48 free. Centre and middle take
    /// half of that, right and bottom all of it.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 35f, 24f)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 70f, 48f)]
    public void Aligns_lines_inside_the_box(HorizontalTextAlignment h, VerticalTextAlignment v, float x, float y)
    {
        var layout = Lay("abc", new TextLayoutSettings
        {
            FontSize = 10, BoxWidth = 100, BoxHeight = 60, HorizontalAlignment = h, VerticalAlignment = v,
        });
        Assert.Equal(new Vector2(x, y), layout.Glyphs[0].Position);
        Assert.Equal(x, layout.Lines[0].X);
    }

    [Fact]
    public void Centred_lines_of_different_widths_centre_each_on_its_own()
    {
        // With no box width set, lines are centred within the widest one: (60 - 20) / 2 = 20 for
        // "+1".
        var layout = Lay("Combo!<br>+1", new TextLayoutSettings { FontSize = 10, HorizontalAlignment = HorizontalTextAlignment.Center });
        Assert.Equal(0f, layout.Lines[0].X);
        Assert.Equal(20f, layout.Lines[1].X);
    }

    [Fact]
    public void Colour_tags_replace_the_label_colour_and_alpha_multiplies()
    {
        var black = new Color(0, 0, 0, 0.5f);
        var layout = Lay("<color=#D953DC>Q</color>x<color=#FF000080>r</color><alpha=#00>h",
            new TextLayoutSettings { FontSize = 10, Color = black });
        // A colour tag without alpha digits counts as opaque, so the label's 0.5 remains, written
        // as 7F.
        Assert.Equal("D953DC7F", layout.Glyphs[0].Color.ToHexRgba());
        Assert.Equal(black, layout.Glyphs[1].Color);
        // 80 hex is 128 / 255, about 0.5, times the label's 0.5.
        Assert.Equal(0.25f, layout.Glyphs[2].Color.A, 2);
        Assert.Equal(0f, layout.Glyphs[3].Color.A);
    }

    [Fact]
    public void Same_text_is_not_laid_out_again_and_a_reused_layout_holds_only_the_new_text()
    {
        var layout = new RichTextLayout();
        var settings = new TextLayoutSettings { FontSize = 10, BoxWidth = 50 };
        layout.Layout("hello world", settings, _metrics);
        int calls = _metrics.AdvanceCalls;
        // A new string object with equal characters shows that the text is compared by value. The
        // unchanged call count proves that no glyph was measured again.
        layout.Layout(new string("hello world".AsSpan()), settings, _metrics);
        Assert.Equal(calls, _metrics.AdvanceCalls);

        // A changed setting must force a new layout even though the text is the same; all 110
        // units now fit on one line.
        layout.Layout("hello world", settings with { BoxWidth = 200 }, _metrics);
        Assert.True(_metrics.AdvanceCalls > calls);
        Assert.Single(layout.Lines.ToArray());

        layout.Layout("hi", settings, _metrics);
        Assert.Equal(2, layout.Glyphs.Length);
        Assert.Single(layout.Lines.ToArray());

        layout.Layout("", settings, _metrics);
        Assert.Equal(0, layout.Glyphs.Length);
        Assert.Equal(Vector2.Zero, layout.PreferredSize);
    }

    [Fact]
    public void Finds_the_link_under_a_point_and_nothing_elsewhere()
    {
        // "Visit " is 60 wide; the link covers x 60..100 on line 0 (height 12), "now" wraps to line 1.
        var layout = Lay("Visit <link=\"store\">shop</link> <link=web>now</link>",
            new TextLayoutSettings { FontSize = 10, BoxWidth = 110 });
        Assert.Equal("store", RichText.FindLinkAt(layout, new Vector2(65, 5)));
        Assert.Equal("store", RichText.FindLinkAt(layout, new Vector2(99.9f, 11.9f)));
        Assert.Equal("web", RichText.FindLinkAt(layout, new Vector2(25, 15)));
        Assert.Null(RichText.FindLinkAt(layout, new Vector2(30, 5)));   // plain text
        // The right edge of a link is exclusive: x 100 already belongs to the space.
        Assert.Null(RichText.FindLinkAt(layout, new Vector2(100, 5)));  // the space after the link
        Assert.Null(RichText.FindLinkAt(layout, new Vector2(65, 30)));  // below the text
        Assert.Null(RichText.FindLinkAt(layout, new Vector2(-1, -1)));

        var hidden = Lay("<alpha=#00><link=store>shop</link>");
        Assert.Null(RichText.FindLinkAt(hidden, new Vector2(5, 5)));    // not yet revealed
    }
}
