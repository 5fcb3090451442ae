using System.Globalization;

namespace Qivara.Engine.Text;

/// <summary>
/// Turns a string with inline markup into styled characters. Never throws: a tag it does not know,
/// or one whose value is malformed, shows as plain text; a closing tag with nothing open is dropped.
/// </summary>
/// <remarks>
/// Tags: &lt;b&gt; &lt;i&gt; &lt;br&gt; &lt;size=60%&gt; &lt;size=40&gt; &lt;size=40px&gt; &lt;color=name&gt;
/// &lt;color=#RGB|#RRGGBB|#RRGGBBAA&gt; &lt;alpha=#XX&gt; &lt;link=id&gt; &lt;link="id"&gt; and the closers
/// &lt;/b&gt; &lt;/i&gt; &lt;/size&gt; &lt;/color&gt; &lt;/alpha&gt; &lt;/link&gt;. Names ignore case.
/// Sizes, colours and links nest as stacks; a percentage is always of the label's base size.
/// A '&lt;' that meets another '&lt;' or the end of the text before a '&gt;' is a plain letter, so
/// tags spliced into the middle of other tags (as the typewriter does) still parse sensibly.
/// </remarks>
public static class RichTextParser
{
    private static readonly (string Name, Color Color)[] NamedColors =
    {
        ("black", new Color(0, 0, 0)),
        ("white", new Color(1, 1, 1)),
        ("red", new Color(1, 0, 0)),
        ("green", new Color(0, 1, 0)),
        ("blue", new Color(0, 0, 1)),
        ("yellow", new Color(1, 1, 0)),
        ("orange", new Color(1, 0.5f, 0)),
        ("purple", new Color(0.627451f, 0.1254902f, 0.9411765f)),
        ("pink", new Color(1, 0.7529412f, 0.7960784f)),
        ("brown", new Color(0.6470588f, 0.1647059f, 0.1647059f)),
        ("grey", new Color(0.5019608f, 0.5019608f, 0.5019608f)),
        ("gray", new Color(0.5019608f, 0.5019608f, 0.5019608f)),
        ("cyan", new Color(0, 1, 1)),
        ("magenta", new Color(1, 0, 1)),
    };

    /// <summary>Looks up a colour name ("black", "Red", "grey", ...), ignoring case.</summary>
    public static bool TryGetNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (n, c) in NamedColors)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                color = c;
                return true;
            }
        }
        color = default;
        return false;
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="into"/>, replacing what it held.</summary>
    public static void Parse(string? text, ParsedRichText into)
    {
        text ??= string.Empty;
        into.Reset(text);
        var st = new State { Alpha = 1f };
        int n = text.Length;
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (c == '<')
            {
                int end = FindTagEnd(text, i);
                if (end > i && TryApplyTag(text.AsSpan(i + 1, end - i - 1), i, into, ref st))
                {
                    i = end;
                    continue;
                }
            }
            else if (c == '\r')
            {
                // "\r\n" is one break; its '\n' does the work.
                if (i + 1 < n && text[i + 1] == '\n') continue;
                Emit(into, in st, '\n', i, true);
                continue;
            }
            Emit(into, in st, c, i, c == '\n');
        }
    }

    private struct State
    {
        public int Bold;
        public int Italic;
        public float Alpha;
    }

    // Index of the '>' closing a tag opened at 'start', or -1 when a '<' or the end comes first.
    private static int FindTagEnd(string text, int start)
    {
        for (int j = start + 1; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>') return j;
            if (c == '<') return -1;
        }
        return -1;
    }

    private static void Emit(ParsedRichText into, in State st, char c, int sourceIndex, bool lineBreak)
    {
        var sizes = into.SizeStack;
        var (mode, value) = sizes.Count > 0 ? sizes[^1] : (SizeMode.Base, 1f);
        var colors = into.ColorStack;
        bool hasColor = colors.Count > 0;
        var links = into.LinkStack;
        into.Add(new RichChar(lineBreak ? '\n' : c, sourceIndex, lineBreak, st.Bold > 0, st.Italic > 0, mode, value,
            hasColor, hasColor ? colors[^1] : Color.White, st.Alpha, links.Count > 0 ? links[^1] : null));
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, int sourceIndex, ParsedRichText into, ref State st)
    {
        if (tag.IsEmpty) return false;

        if (tag[0] == '/')
        {
            var name = tag[1..];
            if (Is(name, "b")) { if (st.Bold > 0) st.Bold--; return true; }
            if (Is(name, "i")) { if (st.Italic > 0) st.Italic--; return true; }
            if (Is(name, "color")) { Pop(into.ColorStack); return true; }
            if (Is(name, "size")) { Pop(into.SizeStack); return true; }
            if (Is(name, "link")) { Pop(into.LinkStack); return true; }
            if (Is(name, "alpha")) { st.Alpha = 1f; return true; }
            return false;
        }

        int eq = tag.IndexOf('=');
        if (eq < 0)
        {
            if (Is(tag, "b")) { st.Bold++; return true; }
            if (Is(tag, "i")) { st.Italic++; return true; }
            if (Is(tag, "br") || Is(tag, "br/") || Is(tag, "br /"))
            {
                Emit(into, in st, '\n', sourceIndex, true);
                return true;
            }
            return false;
        }

        var key = tag[..eq];
        var value = Unquote(tag[(eq + 1)..]);
        if (Is(key, "color"))
        {
            Color color;
            if (value.Length > 0 && value[0] == '#')
            {
                if (!Color.TryParseHex(value, out color)) return false;
            }
            else if (!TryGetNamedColor(value, out color))
            {
                return false;
            }
            into.ColorStack.Add(color);
            return true;
        }
        if (Is(key, "size"))
        {
            if (!TryParseSize(value, out var mode, out var size)) return false;
            into.SizeStack.Add((mode, size));
            return true;
        }
        if (Is(key, "alpha"))
        {
            if (value.Length != 3 || value[0] != '#'
                || !byte.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var a))
                return false;
            st.Alpha = a / 255f;
            return true;
        }
        if (Is(key, "link"))
        {
            into.LinkStack.Add(into.InternLink(value));
            return true;
        }
        return false;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out SizeMode mode, out float size)
    {
        mode = SizeMode.Absolute;
        if (value.EndsWith("%"))
        {
            mode = SizeMode.Relative;
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
            || !float.IsFinite(size))
            return false;
        // Text from content may ask for any size; past these it only breaks layouts and glyph atlases.
        if (mode == SizeMode.Relative) size = Math.Min(size / 100f, MaxRelativeSize);
        else size = Math.Min(size, MaxAbsoluteSize);
        return true;
    }

    /// <summary>The largest size a &lt;size=N&gt; tag gives, in the label's units.</summary>
    public const float MaxAbsoluteSize = 500f;

    /// <summary>The largest factor a &lt;size=N%&gt; tag gives (800%).</summary>
    public const float MaxRelativeSize = 8f;

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    private static bool Is(ReadOnlySpan<char> s, string name) => s.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
    }
}
