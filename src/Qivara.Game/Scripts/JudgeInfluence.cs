/*
 * Carries one judge preference as a kind plus its value. JudgeScript checks IsColour or IsTag
 * before it reads Colour or Tag, because the value that does not apply just holds its enum's
 * default and cannot be told from a real one.
 */
namespace Qivara.Game;

/// <summary>What the judges favour in a round: nothing, a colour, or a tag. Prints as the value's own name.</summary>
public readonly record struct JudgeInfluence
{
    /// <summary>
    /// None relies on none being 0, since it returns the struct's default; an unset field therefore
    /// also reads as no preference.
    /// </summary>
    public enum InfluenceKind
    {
        none = 0,
        colour = 1,
        tag = 2,
    }

    private JudgeInfluence(InfluenceKind kind, Clothing.ColorDescription colour, Clothing.ClothingConditions tag)
    {
        Kind = kind;
        Colour = colour;
        Tag = tag;
    }

    public InfluenceKind Kind { get; }
    public Clothing.ColorDescription Colour { get; }
    public Clothing.ClothingConditions Tag { get; }

    public bool IsColour => Kind == InfluenceKind.colour;
    public bool IsTag => Kind == InfluenceKind.tag;

    public static JudgeInfluence None => default;
    public static JudgeInfluence Of(Clothing.ColorDescription colour) => new(InfluenceKind.colour, colour, default);
    public static JudgeInfluence Of(Clothing.ClothingConditions tag) => new(InfluenceKind.tag, default, tag);

    public override string ToString() => Kind switch
    {
        InfluenceKind.colour => Colour.ToString(),
        InfluenceKind.tag => Tag.ToString(),
        _ => "none",
    };
}
