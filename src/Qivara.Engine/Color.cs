/*
 * Holds a colour as an immutable value and offers blending, per-channel multiplication and
 * conversion to and from hex text. The constructor does not limit channels to 0..1, so results of
 * LerpUnclamped may lie outside; ToHexRgba clamps them when writing. Its eight digits use the same
 * channel order that TryParseHex reads, and text conversion uses the invariant culture, so output
 * does not vary with the machine's locale.
 */
using System.Globalization;

namespace Qivara.Engine;

/// <summary>An RGBA colour with float channels in 0..1 (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    /// <summary>
    /// Green is 235/255 and blue 4/255, so this is not equal to (1, 1, 0).
    /// </summary>
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Unclamped interpolation, used by animation curves that may overshoot.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Multiplies alpha as well, so White leaves a colour unchanged and a half-transparent tint
    /// halves its alpha.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // On failure the caller gets all channels 0, alpha included, which equals Clear.
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length is not (3 or 6 or 8)) return false;
        // Only hex digits pass, without sign or spaces, and eight of them just fill a uint.
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (text.Length)
        {
            case 3:
                // Multiplying by 17 repeats the digit, as the short form means: A is 10, 10 × 17 =
                // 170 = AA.
                color = new Color(((v >> 8) & 0xF) * 17 / 255f, ((v >> 4) & 0xF) * 17 / 255f, (v & 0xF) * 17 / 255f, 1f);
                return true;
            case 6:
                color = new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
                return true;
            default:
                color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
        }
    }

    /// <summary>Eight upper-case hex digits RRGGBBAA, each channel × 255 truncated.</summary>
    public string ToHexRgba()
    {
        // The cast drops the fraction before clamping: 0.5 becomes 127 (7F), and 1.2 becomes 306,
        // then 255.
        static int C(float f) => Math.Clamp((int)(f * 255f), 0, 255);
        return string.Create(CultureInfo.InvariantCulture, $"{C(R):X2}{C(G):X2}{C(B):X2}{C(A):X2}");
    }

    /// <summary>
    /// Rounds to at most three decimals, so it suits display rather than storing exact values.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
