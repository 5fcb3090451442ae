using System.Runtime.InteropServices;

namespace Qivara.Engine.Text;

/// <summary>
/// The result of <see cref="RichTextParser.Parse"/>: the characters to lay out, markup removed.
/// Reusable: parsing into the same instance again reuses its lists.
/// </summary>
public sealed class ParsedRichText
{
    private readonly List<RichChar> chars = new();
    // Link ids seen so far; re-parsing a string with the same links hands back the same instances
    // instead of new substrings every frame.
    private readonly List<string> linkIds = new();

    internal readonly List<Color> ColorStack = new();
    internal readonly List<(SizeMode Mode, float Value)> SizeStack = new();
    internal readonly List<string> LinkStack = new();

    /// <summary>The string that was parsed (empty for null).</summary>
    public string Source { get; private set; } = string.Empty;

    /// <summary>The characters in order, line breaks included.</summary>
    public ReadOnlySpan<RichChar> Chars => CollectionsMarshal.AsSpan(chars);

    public int Count => chars.Count;

    internal void Reset(string source)
    {
        Source = source;
        chars.Clear();
        ColorStack.Clear();
        SizeStack.Clear();
        LinkStack.Clear();
    }

    internal void Add(in RichChar c) => chars.Add(c);

    internal string InternLink(ReadOnlySpan<char> id)
    {
        foreach (var known in linkIds)
            if (id.SequenceEqual(known))
                return known;
        var s = id.ToString();
        // Keep the table small; a host that feeds endless distinct ids just loses the reuse.
        if (linkIds.Count >= 64) linkIds.Clear();
        linkIds.Add(s);
        return s;
    }
}
