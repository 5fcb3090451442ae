namespace Qivara.Engine.Text;

/// <summary>How a character's font size was given by markup.</summary>
public enum SizeMode : byte
{
    /// <summary>No size tag: the label's base size.</summary>
    Base,
    /// <summary>"&lt;size=60%&gt;": <see cref="RichChar.SizeValue"/> is a factor of the base size.</summary>
    Relative,
    /// <summary>"&lt;size=40&gt;" or "&lt;size=40px&gt;": <see cref="RichChar.SizeValue"/> is the size in pixels.</summary>
    Absolute,
}

/// <summary>
/// One character of parsed rich text with the style that markup gave it.
/// Line breaks ("&lt;br&gt;", '\n', '\r') appear as <c>'\n'</c> with <see cref="IsLineBreak"/> set.
/// </summary>
public readonly struct RichChar
{
    public RichChar(char c, int sourceIndex, bool isLineBreak, bool bold, bool italic, SizeMode sizeMode, float sizeValue,
        bool hasColor, Color color, float alpha, string? linkId)
    {
        Char = c;
        SourceIndex = sourceIndex;
        IsLineBreak = isLineBreak;
        Bold = bold;
        Italic = italic;
        SizeMode = sizeMode;
        SizeValue = sizeValue;
        HasColor = hasColor;
        Color = color;
        Alpha = alpha;
        LinkId = linkId;
    }

    public char Char { get; }
    /// <summary>Index of this character (or of the tag's '&lt;' for "&lt;br&gt;") in the source string, in 16-bit units.</summary>
    public int SourceIndex { get; }
    public bool IsLineBreak { get; }
    public bool Bold { get; }
    public bool Italic { get; }
    public SizeMode SizeMode { get; }
    public float SizeValue { get; }
    /// <summary>True when a colour tag is in effect; then <see cref="Color"/> replaces the label's colour.</summary>
    public bool HasColor { get; }
    public Color Color { get; }
    /// <summary>Alpha multiplier from "&lt;alpha=#XX&gt;", 1 when none.</summary>
    public float Alpha { get; }
    /// <summary>Id of the enclosing link, or null.</summary>
    public string? LinkId { get; }

    public FontStyle Style => (Bold ? FontStyle.Bold : 0) | (Italic ? FontStyle.Italic : 0);

    /// <summary>Pixel size of this character for a label of <paramref name="baseSize"/>.</summary>
    public float PixelSize(float baseSize) => SizeMode switch
    {
        SizeMode.Relative => baseSize * SizeValue,
        SizeMode.Absolute => SizeValue,
        _ => baseSize,
    };
}
