namespace Qivara.Game;

/// <summary>
/// The texts the typewriter shows while it reveals a line, each built in one allocation: it rebuilds one of them
/// every frame, so the usual chain of inserts would leave several strings of garbage behind per frame.
/// </summary>
public static class TypewriterText
{
    public const string HideTag = "<alpha=#00>";
    public const string CloseColorTag = "</color>";
    public const string ColorTagStart = "<color=#";

    /// <summary>The line with the letters from <paramref name="p"/> on laid out but invisible.</summary>
    public static string Hidden(string line, int p)
    {
        p = Math.Clamp(p, 0, line.Length);
        // A tag between the halves of "\r\n" would make one line break two, and the lines below would jump.
        if (p > 0 && p < line.Length && line[p - 1] == '\r' && line[p] == '\n') p++;
        return string.Create(line.Length + HideTag.Length, (line, p), static (span, s) =>
        {
            var (l, at) = s;
            l.AsSpan(0, at).CopyTo(span);
            HideTag.AsSpan().CopyTo(span[at..]);
            l.AsSpan(at).CopyTo(span[(at + HideTag.Length)..]);
        });
    }

    /// <summary>
    /// The line with the letters from <paramref name="p"/> on invisible and the newest letter, at p − 1, in
    /// <paramref name="color"/>.
    /// </summary>
    public static string Fading(string line, int p, Engine.Color color)
    {
        p = Math.Clamp(p, 1, line.Length);
        // A line break has no colour to fade, and tags around one half of "\r\n" would break the line twice.
        if (line.Length == 0 || line[p - 1] is '\r' or '\n') return Hidden(line, p);
        // "<color=#RRGGBBAA>" is 17 letters.
        var length = line.Length + ColorTagStart.Length + 9 + CloseColorTag.Length + HideTag.Length;
        return string.Create(length, (line, p, color), static (span, s) =>
        {
            var (l, at, c) = s;
            var i = 0;
            l.AsSpan(0, at - 1).CopyTo(span);
            i += at - 1;
            ColorTagStart.AsSpan().CopyTo(span[i..]);
            i += ColorTagStart.Length;
            WriteHex(span[i..], c);
            i += 8;
            span[i++] = '>';
            span[i++] = l[at - 1];
            CloseColorTag.AsSpan().CopyTo(span[i..]);
            i += CloseColorTag.Length;
            HideTag.AsSpan().CopyTo(span[i..]);
            i += HideTag.Length;
            l.AsSpan(at).CopyTo(span[i..]);
        });
    }

    /// <summary>Eight upper-case hex digits, red, green, blue, alpha, each channel × 255 cut down to a whole number.</summary>
    public static string Hex(Engine.Color c) => string.Create(8, c, static (span, col) => WriteHex(span, col));

    private static void WriteHex(Span<char> into, Engine.Color c)
    {
        Channel(into, 0, c.R);
        Channel(into, 2, c.G);
        Channel(into, 4, c.B);
        Channel(into, 6, c.A);
    }

    private static void Channel(Span<char> into, int at, float value)
    {
        var v = Math.Clamp((int)(value * 255f), 0, 255);
        into[at] = Digit(v >> 4);
        into[at + 1] = Digit(v & 15);
    }

    private static char Digit(int d) => (char)(d < 10 ? '0' + d : 'A' + d - 10);
}
