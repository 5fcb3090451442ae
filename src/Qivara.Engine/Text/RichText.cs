using System.Numerics;
using System.Text;

namespace Qivara.Engine.Text;

/// <summary>Small helpers over the rich-text parser and layout.</summary>
public static class RichText
{
    /// <summary>The text with markup removed, as the player reads it; line breaks become '\n'.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.IndexOf('<') < 0 && text.IndexOf('\r') < 0) return text;
        var parsed = new ParsedRichText();
        RichTextParser.Parse(text, parsed);
        var sb = new StringBuilder(parsed.Count);
        foreach (ref readonly var c in parsed.Chars) sb.Append(c.Char);
        return sb.ToString();
    }

    /// <summary>Id of the link under <paramref name="localPoint"/> (the label's local pixels, y down), or null.</summary>
    public static string? FindLinkAt(RichTextLayout layout, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return layout.FindLinkAt(localPoint);
    }
}
