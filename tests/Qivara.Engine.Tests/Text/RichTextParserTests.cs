/*
 * Tests which markup RichTextParser and RichText.StripTags take as tags, which stays as text, and
 * what style each visible character ends up with. Parse turns the parser's result into an array,
 * and At picks one character by its index in the marked-up source, so style tests name positions
 * in the input and not in the visible text. Further tests cover nested colours, strings cut up by
 * a typewriter effect, and random input that also goes through RichTextLayout with
 * FakeFontMetrics.
 */
using Qivara.Engine.Text;

namespace Qivara.Engine.Tests.Text;

public class RichTextParserTests
{
    private static RichChar[] Parse(string text)
    {
        var parsed = new ParsedRichText();
        RichTextParser.Parse(text, parsed);
        return parsed.Chars.ToArray();
    }

    /// <summary>
    /// Single throws when no visible character has that index, so pointing into a tag fails the
    /// test, as do two characters claiming the same position.
    /// </summary>
    private static RichChar At(string text, int sourceIndex) => Parse(text).Single(c => c.SourceIndex == sourceIndex);

    /// <summary>
    /// Line breaks come out as one \n whether written as a br tag, \r\n, \r or \n. A tag with a bad
    /// value is kept whole as text, not dropped. The mis-nested case shows that a closer is removed
    /// even when it does not match the innermost open tag.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("Combo!<br>+1", "Combo!\n+1")]
    [InlineData("a<BR>b<br/>c", "a\nb\nc")]
    [InlineData("a\r\nb\rc\nd", "a\nb\nc\nd")]
    [InlineData("x <size=60%>and</size> y", "x and y")]
    [InlineData("<size=40>a</size><size=40px>b</size>", "ab")]
    [InlineData("<color=black><i>red</i></color>", "red")]
    [InlineData("<COLOR=Grey>g</color><color=#D953DC>Q</color><color=#fff>w</color><color=#FF0000FF>r</color>", "gQwr")]
    [InlineData("<alpha=#00>hidden</alpha>", "hidden")]
    [InlineData("<link=\"store\">Buy</link> <link=x>now</link>", "Buy now")]
    // Unknown or malformed tags stay as text.
    [InlineData("<foo>x", "<foo>x")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("<color=bad>x", "<color=bad>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-5>x", "<size=-5>x")]
    [InlineData("<alpha=#0>x", "<alpha=#0>x")]
    [InlineData("<>x", "<>x")]
    [InlineData("a < b", "a < b")]
    [InlineData("1<2 and 3>2", "1<2 and 3>2")]
    [InlineData("x<b", "x<b")]
    [InlineData("</foo>", "</foo>")]
    // Stray closers of known kinds vanish.
    [InlineData("</b></i></color></size></alpha></link>ok", "ok")]
    // Mis-nested, as authored in the tutorial.
    [InlineData("<size=55%><color=black><b>SIMPLE</color>.</size></b><br>wonderful!", "SIMPLE.\nwonderful!")]
    public void Visible_text_of_markup(string input, string expected) =>
        Assert.Equal(expected, RichText.StripTags(input));

    /// <summary>
    /// The source index counts tag characters too: in the first case a is at 3 and c at 9, after 3
    /// + 2 + 4 characters. An inner tag replaces the outer value until its closer brings that back:
    /// with 150% inside size 20, a is Relative 1.5, not multiplied out to 30, and b is Absolute 20
    /// again. Sizes over the limit are lowered to 500 absolute or 8 relative, and the tag is still
    /// accepted.
    /// </summary>
    [Theory]
    // text, source index, bold, italic, size mode, size value, colour (hex or ""), alpha, link
    [InlineData("<b>ab</b>c", 3, true, false, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("<b>ab</b>c", 9, false, false, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("<b><b>a</b>b</b>", 11, true, false, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("<i>a</i>", 3, false, true, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("x <size=60%>and</size> y", 12, false, false, SizeMode.Relative, 0.6f, "", 1f, null)]
    [InlineData("x <size=60%>and</size> y", 22, false, false, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("<size=40px>a", 11, false, false, SizeMode.Absolute, 40f, "", 1f, null)]
    [InlineData("<size=20><size=150%>a</size>b", 20, false, false, SizeMode.Relative, 1.5f, "", 1f, null)]
    [InlineData("<size=20><size=150%>a</size>b", 28, false, false, SizeMode.Absolute, 20f, "", 1f, null)]
    // Content may ask for any size; it gets at most what labels and glyph atlases can take.
    [InlineData("<size=2200>W", 11, false, false, SizeMode.Absolute, 500f, "", 1f, null)]
    [InlineData("<size=99999.5>W", 14, false, false, SizeMode.Absolute, 500f, "", 1f, null)]
    [InlineData("<size=300000%>W", 14, false, false, SizeMode.Relative, 8f, "", 1f, null)]
    [InlineData("<color=Black>a", 13, false, false, SizeMode.Base, 1f, "000000FF", 1f, null)]
    [InlineData("<color=#6ab934>Una", 15, false, false, SizeMode.Base, 1f, "6AB934FF", 1f, null)]
    [InlineData("<color=#F00>a", 12, false, false, SizeMode.Base, 1f, "FF0000FF", 1f, null)]
    [InlineData("<color=#11223380>a", 17, false, false, SizeMode.Base, 1f, "11223380", 1f, null)]
    [InlineData("<alpha=#00>a</alpha>b", 11, false, false, SizeMode.Base, 1f, "", 0f, null)]
    [InlineData("<alpha=#00>a</alpha>b", 20, false, false, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("<alpha=#00>a<alpha=#FF>b", 23, false, false, SizeMode.Base, 1f, "", 1f, null)]
    [InlineData("<link=\"store\">Buy</link>", 14, false, false, SizeMode.Base, 1f, "", 1f, "store")]
    [InlineData("<link=a>x<link=b>y</link>z</link>w", 17, false, false, SizeMode.Base, 1f, "", 1f, "b")]
    [InlineData("<link=a>x<link=b>y</link>z</link>w", 25, false, false, SizeMode.Base, 1f, "", 1f, "a")]
    [InlineData("<link=a>x<link=b>y</link>z</link>w", 33, false, false, SizeMode.Base, 1f, "", 1f, null)]
    public void Style_of_a_character(string text, int sourceIndex, bool bold, bool italic, SizeMode mode, float size,
        string colorHex, float alpha, string? link)
    {
        var c = At(text, sourceIndex);
        Assert.Equal(bold, c.Bold);
        Assert.Equal(italic, c.Italic);
        Assert.Equal(mode, c.SizeMode);
        Assert.Equal(size, c.SizeValue, 4);
        // Colour is optional on a character: an empty colorHex expects HasColor to be false, and
        // Color is then not compared.
        Assert.Equal(colorHex != "", c.HasColor);
        if (colorHex != "") Assert.Equal(colorHex, c.Color.ToHexRgba());
        Assert.Equal(alpha, c.Alpha, 4);
        Assert.Equal(link, c.LinkId);
    }

    [Fact]
    public void Colours_nest_and_closing_returns_to_the_outer_one()
    {
        // There is one closing colour tag more than there are opening ones. The first n is already
        // outside them, the extra closer is dropped, and the second n has no colour either.
        const string text = "<color=red>r<color=#0000FF>b<color=green>g</color>b</color>r</color>n</color>n";
        var chars = Parse(text);
        Assert.Equal("rbgbrnn", new string(chars.Select(c => c.Char).ToArray()));
        string Hex(RichChar c) => c.HasColor ? c.Color.ToHexRgba() : "none";
        Assert.Equal(new[] { "FF0000FF", "0000FFFF", "00FF00FF", "0000FFFF", "FF0000FF", "none", "none" },
            chars.Select(Hex).ToArray());
    }

    [Fact]
    public void Typewriter_strings_keep_style_and_source_positions()
    {
        // Stop at 4 in "<b>ab</b>": the alpha tag hides the rest, then the newest letter is wrapped in its fade colour.
        const string line = "<b>ab</b>";
        var hidden = line.Insert(4, "<alpha=#00>");
        Assert.Equal("<b>a<alpha=#00>b</b>", hidden);
        // The later position is filled first: inserting at 4 leaves index 3 where it was, while
        // the other order would shift the end of the letter by the 17 characters of the opening
        // tag. Those 17 also move a from source index 3 to 20.
        var faded = hidden.Insert(4, "</color>").Insert(3, "<color=#FF0000FF>");
        Assert.Equal("<b><color=#FF0000FF>a</color><alpha=#00>b</b>", faded);

        var h = Parse(hidden);
        Assert.Equal(2, h.Length);
        Assert.True(h.All(c => c.Bold));
        Assert.Equal((3, 1f), (h[0].SourceIndex, h[0].Alpha));
        // The alpha tag starts at 4 and is 11 characters long, which puts b at 15.
        Assert.Equal((15, 0f), (h[1].SourceIndex, h[1].Alpha));

        var f = Parse(faded);
        Assert.Equal(2, f.Length);
        Assert.Equal('a', f[0].Char);
        Assert.Equal(20, f[0].SourceIndex);
        Assert.True(f[0].HasColor && f[0].Bold);
        Assert.Equal("FF0000FF", f[0].Color.ToHexRgba());
        Assert.Equal(1f, f[0].Alpha);
        Assert.Equal('b', f[1].Char);
        Assert.False(f[1].HasColor);
        Assert.Equal(0f, f[1].Alpha);
        Assert.True(f[1].Bold);
    }

    [Fact]
    public void Alpha_tag_spliced_into_a_tag_leaves_a_plain_letter_and_no_exception()
    {
        // Two adjacent tags: the typewriter's stop can land inside the second one.
        var chars = Parse("<b><i>x</i></b>".Insert(4, "<alpha=#00>"));
        // The insertion falls just behind the opening bracket of the i tag, so that bracket no
        // longer starts a tag and is shown. The alpha tag is still read and hides the three
        // characters after it, while the bracket before it keeps alpha 1. The later closer of i
        // has nothing to close and vanishes.
        Assert.Equal("<i>x", new string(chars.Select(c => c.Char).ToArray()));
        Assert.Equal(1f, chars[0].Alpha);
        Assert.All(chars.Skip(1), c => Assert.Equal(0f, c.Alpha));
        Assert.All(chars, c => Assert.True(c.Bold));
    }

    [Fact]
    public void Random_markup_soup_never_throws_and_keeps_source_indices_in_order()
    {
        const string alphabet = "<>=#/%\"' \nabcibrsizecolorlinkalphapx0123456789ABCDEF";
        // The fixed seed gives the same strings on each run, so a failure can be repeated.
        var random = new Random(1234);
        // One parsed object and one layout serve all rounds, so characters left over from a
        // previous text could show up as an index out of order.
        var parsed = new ParsedRichText();
        var layout = new RichTextLayout();
        var metrics = new FakeFontMetrics();
        var settings = new TextLayoutSettings { FontSize = 10, BoxWidth = 50 };
        var fragments = new[] { "<b>", "</b>", "<color=", "<size=", "%>", "<alpha=#", "</", "<link=\"", "<br>", ">" };
        for (int round = 0; round < 2000; round++)
        {
            var sb = new System.Text.StringBuilder();
            int len = random.Next(0, 40);
            for (int k = 0; k < len; k++)
                sb.Append(random.Next(4) == 0 ? fragments[random.Next(fragments.Length)] : alphabet[random.Next(alphabet.Length)].ToString());
            var text = sb.ToString();

            RichTextParser.Parse(text, parsed);
            int last = -1;
            foreach (var c in parsed.Chars)
            {
                // The lower bound of last + 1 demands strictly rising indices, and the first may
                // be 0 because last starts at −1. Empty text must give no characters, as no index
                // could fit its range.
                Assert.InRange(c.SourceIndex, last + 1, text.Length - 1);
                last = c.SourceIndex;
            }
            layout.Layout(text, settings, metrics);
            _ = RichText.StripTags(text);
        }
    }
}
