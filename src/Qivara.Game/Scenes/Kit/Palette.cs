using Qivara.Engine;

namespace Qivara.Game.Kit;

/// <summary>
/// The game's colours, written once. Each character has a colour, the markup form of it for texts, and her name
/// in it; the UI has a few shared tones.
/// </summary>
public static class Palette
{
    public const string QivaraHex = "#D953DC";
    public const string RobbiHex = "#527893";
    public const string UnaHex = "#6ab934";

    public static readonly Color Qivara = FromHex(QivaraHex);
    public static readonly Color Robbi = FromHex(RobbiHex);
    public static readonly Color Una = FromHex(UnaHex);

    /// <summary>The opening markup tag of each character's colour: <c>QivaraTag + "text&lt;/color&gt;"</c>.</summary>
    public const string QivaraTag = "<color=" + QivaraHex + ">";
    public const string RobbiTag = "<color=" + RobbiHex + ">";
    public const string UnaTag = "<color=" + UnaHex + ">";

    /// <summary>Each character's name in her colour, as the texts write it.</summary>
    public const string QivaraName = QivaraTag + "Qivara</color>";
    public const string RobbiName = RobbiTag + "Robbi</color>";
    public const string UnaName = UnaTag + "Una</color>";

    /// <summary>Night sky behind the stage.</summary>
    public static readonly Color Night = new(0.1f, 0.06f, 0.16f);
    /// <summary>The dark see-through card under captions.</summary>
    public static readonly Color Card = new(0.1f, 0.06f, 0.18f, 0.72f);
    /// <summary>Text on dark cards.</summary>
    public static readonly Color Light = new(0.95f, 0.93f, 1f);
    /// <summary>Text on light panels.</summary>
    public static readonly Color Ink = new(0.2f, 0.16f, 0.3f);
    /// <summary>A light panel's fill where no panel art is drawn.</summary>
    public static readonly Color PanelFill = new(0.94f, 0.91f, 0.99f);

    /// <summary>Text wrapped in a colour's markup: <c>Palette.Colored(Palette.UnaHex, "Una")</c>.</summary>
    public static string Colored(string hex, string text) => "<color=" + hex + ">" + text + "</color>";

    /// <summary>A character's name in her colour, for the two contestants.</summary>
    public static string NameOf(QivaraScript.Model model) => model == QivaraScript.Model.una ? UnaName : QivaraName;

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA"; a typo throws when the game starts, not later on screen.</summary>
    public static Color FromHex(string hex) =>
        Color.TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour");
}
