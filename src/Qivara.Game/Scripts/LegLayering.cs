namespace Qivara.Game;

/// <summary>
/// Which of a pair of pants and the overalls worn over them is drawn in front, decided per pair from how the two
/// are drawn, so that both show. Overalls cut with legs (dungarees, suits) go behind the pants: trousers or a skirt
/// cover the dungaree legs and the bib shows above them, where the other way round the trousers would vanish and a
/// skirt would show only as a box behind the legs. A dress-like overall (pinafore, tabard) stays in front of
/// trousers, whose legs show below its hem, but a skirt shorter than its own goes over it.
/// </summary>
public static class LegLayering
{
    private static readonly HashSet<string> OverallsWithLegs = new(StringComparer.Ordinal)
    {
        "Overalls_PatchworkDungarees", "Overalls_MechanicJumpsuit", "Overalls_SwampDungarees", "Overalls_WarlordBattlesuit",
    };

    private static readonly HashSet<string> ShortSkirts = new(StringComparer.Ordinal)
    {
        "Pants_PleatedMiniSkirt", "Pants_TutuSkirt",
    };

    /// <summary>True when the pants are drawn over the overalls, by the items' asset names. The default underwear
    /// a contestant keeps on under everything always stays behind.</summary>
    public static bool PantsOver(string overalls, string pants) => Rule(overalls, pants);

    /// <summary>True when the pants are drawn over the overalls; false for anything that is not that pair.</summary>
    public static bool PantsOver(Clothing? overalls, Clothing? pants)
    {
        if (overalls is not { clothingSlot: Clothing.ClothingSlot.overalls } || pants is not { clothingSlot: Clothing.ClothingSlot.pants }) return false;
        var o = AssetOf(overalls);
        var p = AssetOf(pants);
        return !o.IsEmpty && !p.IsEmpty && Rule(o, p);
    }

    /// <summary>The rule itself, on asset names. Looked up as spans of the sprite paths: every change of clothes asks,
    /// and none of it needs a new string.</summary>
    private static bool Rule(ReadOnlySpan<char> overalls, ReadOnlySpan<char> pants) =>
        !pants.SequenceEqual(CatalogueLayout.DefaultPantsAsset) && (OverallsWithLegsByName.Contains(overalls) || ShortSkirtsByName.Contains(pants));

    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> OverallsWithLegsByName = OverallsWithLegs.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> ShortSkirtsByName = ShortSkirts.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The asset name from the item's sprite path ("Sprites/Clothing/Una/Pants/Pants_MeteorKilt_red"); empty without one.</summary>
    private static ReadOnlySpan<char> AssetOf(Clothing item)
    {
        string? path = null;
        foreach (var s in item.inGameSprites)
            if (s != null) { path = s.Path; break; }
        if (path == null) return default;
        var name = path.AsSpan(path.LastIndexOf('/') + 1);
        var cut = name.LastIndexOf('_');
        return cut > 0 ? name[..cut] : name;
    }
}
