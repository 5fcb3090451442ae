/*
 * Exercises ItemScoringScriptable.DoTheThing, which picks the best outfit for one contestant and
 * theme from the content on disk. Most tests write a few items into a TempContent folder, then
 * call Solve, which builds a world over that folder before it runs the solver and hands back the
 * filled asset with its log. The hand-made cases pin the tie-breaks, the dressing path and the
 * limits on the perfect scores. The last theory works on the shipped content instead and compares
 * each stored scoring asset with a fresh solve, so a change to items or solver rules that alters a
 * result also needs the stored assets renewed.
 */
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using S = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;
using Path_ = Qivara.Game.ItemScoringScriptable.DressingPath;

namespace Qivara.Game.Tests.Rules;

public class BestOutfitSolverTests
{
    /// <summary>
    /// The asset is not handed the world, so the world over the test's folder has to exist before
    /// DoTheThing runs. The log comes out as well because several rules show only in what the
    /// solver writes.
    /// </summary>
    private static ItemScoringScriptable Solve(TempContent content, Theme theme, out MemoryLogSink log,
        QivaraScript.Model model = QivaraScript.Model.qivara)
    {
        (_, log) = World(content.Root);
        var asset = new ItemScoringScriptable { characterReference = model, themeReference = theme };
        asset.DoTheThing();
        return asset;
    }

    // Under sporty (functional, comfy); tops in load order (file names a..c), the expected winner by name.
    public static TheoryData<S[][], string?> TopCases => new()
    {
        { new[] { new[] { S.cute, S.cute, S.functional }, new[] { S.comfy, S.functional, S.cute } }, "b" },   // main+secondary wins over anything before it
        { new[] { new[] { S.functional, S.cute, S.cute }, new[] { S.cute, S.comfy, S.cute } }, "b" },         // a secondary match beats a lone main match
        { new[] { new[] { S.cute, S.functional, S.comfy }, new[] { S.functional, S.cute, S.comfy } }, "b" },  // main+least beats secondary+least
        { new[] { new[] { S.cute, S.functional, S.cute }, new[] { S.cute, S.comfy, S.functional } }, "b" },   // secondary+least
        { new[] { new[] { S.cute, S.functional, S.cute }, new[] { S.cute, S.comfy, S.cute }, new[] { S.cute, S.cute, S.comfy } }, "b" }, // the last lone secondary
        { new[] { new[] { S.cute, S.cute, S.comfy }, new[] { S.cute, S.cute, S.functional } }, "a" },         // the first lone least
        { new[] { new[] { S.functional, S.cute, S.cute }, new[] { S.cute, S.cute, S.comfy } }, "b" },         // a lone least beats a lone main
        { new[] { new[] { S.functional, S.cute, S.cute }, new[] { S.comfy, S.cute, S.cute }, new[] { S.cute, S.cute, S.cute } }, "b" }, // the last lone main
        { new[] { new[] { S.cute, S.cute, S.cute } }, null },
    };

    /// <summary>
    /// Each row lists main, secondary and least stat per top. Cute belongs to neither sporty focus,
    /// so it serves as the filler that matches nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopCases))]
    public void Best_top_goes_by_where_the_match_sits_then_load_order(S[][] tops, string? expected)
    {
        using var content = new TempContent();
        // The index becomes both file name and item name: 0 gives "a", 1 gives "b". Load order
        // therefore equals row order, which the first-wins and last-wins rows depend on.
        for (var i = 0; i < tops.Length; i++)
        {
            var name = ((char)('a' + i)).ToString();
            // The first item carries a big main value: values never decide.
            content.Item("ClothingScripts/Tops/" + name, name, Slot.tops, tops[i][0], tops[i][1], tops[i][2], mainValue: i == 0 ? 9f : 3f);
        }
        var asset = Solve(content, Theme.sporty, out var log);

        // The row without any match expects null, and the null-conditional read turns a missing
        // best top into that same null.
        Assert.Equal(expected, asset.bestTop?.clothingName);
        // An error line, so content validation fails on it.
        Assert.Equal(expected == null, log.Contains(LogLevel.Error, "ERROR! tops has no items that even slightly allign with the subthemes of this category. Impressive"));
        if (expected != null) Assert.True(log.Contains("The best top was " + expected));
    }

    /// <summary>
    /// Writes one item per body slot whose main stat alone fits sporty, so each item scores exactly
    /// its main value and the default secondary and least values add nothing. The shoes add 1 to
    /// either path.
    /// </summary>
    private static void Body(TempContent c, float overalls, float top, float pants, bool overallsKeepPants)
    {
        // With the tag the overalls are worn together with the pants and both score. Without it
        // the overalls stand alone against top plus pants.
        c.Item("ClothingScripts/Overalls/o", "Overalls", Slot.overalls, S.functional, S.cute, S.cute, overalls,
            tags: overallsKeepPants ? new[] { Tag.overalls_DoNotRemovePants } : null);
        c.Item("ClothingScripts/Tops/t", "Top", Slot.tops, S.functional, S.cute, S.cute, top);
        c.Item("ClothingScripts/Pants/p", "Pants", Slot.pants, S.comfy, S.cute, S.cute, pants);
        c.Item("ClothingScripts/Shoes/s", "Shoes", Slot.shoes, S.comfy, S.cute, S.cute, 1f);
    }

    /// <summary>
    /// The perfect score is the winning body plus shoes, held between 10 and 99. For 60 against 30
    /// + 30 the tie goes to the top, and 60 + 1 = 61 stays as it is. For 110 against 3 + 6 the
    /// overalls win, and 111 is cut to 99. In the fourth row 3 + 2 meets 3 + 2, so letting the
    /// overalls keep the pants does not change who wins a tie.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f, false, Path_.path_topsFirst, 10f)]         // a tie goes to the top and pants
    [InlineData(6f, 3f, 2f, false, Path_.path_overallsFirst, 10f)]     // 6 + shoes 1 = 7, kept at 10
    [InlineData(4f, 3f, 2f, true, Path_.path_overallsAndPants, 10f)]   // 4 + 2 beats 3 + 2
    [InlineData(3f, 3f, 2f, true, Path_.path_topsFirst, 10f)]
    [InlineData(60f, 30f, 30f, false, Path_.path_topsFirst, 61f)]
    [InlineData(110f, 3f, 6f, false, Path_.path_overallsFirst, 99f)]
    public void Dressing_path_and_perfect_score(float overalls, float top, float pants, bool keepPants, Path_ path, float perfect)
    {
        using var content = new TempContent();
        Body(content, overalls, top, pants, keepPants);
        var asset = Solve(content, Theme.sporty, out _);

        Assert.Equal(path, asset.dressingPath);
        Assert.Equal(perfect, asset.perfectScore);
        // The best piece of each slot is recorded even when the chosen path does not wear it, so
        // both names are expected in every row.
        Assert.Equal("Overalls", asset.bestOveralls?.clothingName);
        Assert.Equal("Pants", asset.bestPant?.clothingName);
    }

    /// <summary>
    /// GetMaximumScoreOfTheme returns the sum without limits, while the two stored fields have
    /// floors of 10 and 11. Both are checked on the same outfit so that the floor cannot hide a
    /// wrong sum.
    /// </summary>
    [Fact]
    public void Raw_scores_and_their_clamps()
    {
        using var content = new TempContent();
        Body(content, 0f, 4.5f, 2f, false); // body 6.5 + shoes 1 = 7.5
        // Functional 2 and comfy 1 count, which makes 3. The least stat is cute, so its value of 5
        // must stay out of the sum.
        content.Item("ClothingScripts/Accessories/h", "Hat", Slot.accessory, S.functional, S.comfy, S.cute, 2f, 1f, 5f, tags: new[] { Tag.headpiece });
        var asset = Solve(content, Theme.sporty, out var log);

        Assert.Equal(10f, asset.perfectScore);               // 7.5 kept at 10
        Assert.Equal(11f, asset.perfectScoreWithAccessories); // 7.5 + 3 = 10.5 kept at 11
        Assert.Equal(7.5f, asset.GetMaximumScoreOfTheme(Theme.sporty, false));
        Assert.Equal(10.5f, asset.GetMaximumScoreOfTheme(Theme.sporty, true));
        Assert.True(log.Contains("Looking for maximum score of <color=red>sporty</color>"));
    }

    /// <summary>
    /// Unlike tops, accessories are not ranked by where the match sits. Bag1 matches with its main
    /// stat and Bag3 only with its least, yet Bag3 wins by loading later. Bag4 loads last of all
    /// but matches nothing, so it must not replace Bag3.
    /// </summary>
    [Fact]
    public void Best_accessory_of_a_kind_is_the_last_matching_one()
    {
        using var content = new TempContent();
        Body(content, 5f, 3f, 2f, false);
        content.Item("ClothingScripts/Accessories/a1", "Bag1", Slot.accessory, S.functional, S.cute, S.cute, tags: new[] { Tag.handbag });
        content.Item("ClothingScripts/Accessories/a2", "Bag2", Slot.accessory, S.cute, S.comfy, S.cute, tags: new[] { Tag.handbag });
        content.Item("ClothingScripts/Accessories/a3", "Bag3", Slot.accessory, S.cute, S.cute, S.comfy, tags: new[] { Tag.handbag });
        content.Item("ClothingScripts/Accessories/a4", "Bag4", Slot.accessory, S.quirky, S.cute, S.cute, tags: new[] { Tag.handbag });
        content.Item("ClothingScripts/Accessories/b1", "HatNecklace", Slot.accessory, S.comfy, S.cute, S.cute, tags: new[] { Tag.headpiece, Tag.necklace });
        var asset = Solve(content, Theme.sporty, out _);

        // The positions are headpiece, sleeves, handbag and necklace. An item with two tags fills
        // both of its positions, and a kind without a match keeps a null so the later ones do not
        // shift.
        Assert.Equal(new[] { "HatNecklace", null, "Bag3", "HatNecklace" }, asset.bestAccessoriesbyslot.Select(a => a?.clothingName));
    }

    /// <summary>
    /// With just a top on disk the tops route scores 3 + 0 against 0 for the overalls. Missing
    /// pants and shoes count as zero instead of stopping the solve, and the total of 3 is raised to
    /// 10.
    /// </summary>
    [Fact]
    public void Missing_items_score_nothing_and_the_tops_route_wins()
    {
        using var content = new TempContent();
        content.Item("ClothingScripts/Tops/t", "Top", Slot.tops, S.functional, S.cute, S.cute, 3f);
        var asset = Solve(content, Theme.sporty, out var log);

        Assert.Null(asset.bestOveralls);
        Assert.Equal(Path_.path_topsFirst, asset.dressingPath);
        Assert.True(log.Contains("Tried to get the score for a NULL item!"));
        Assert.True(log.Contains(LogLevel.Error, "ERROR! overalls has no items that even slightly allign with the subthemes of this category. Impressive"));
        Assert.Equal(10f, asset.perfectScore);
    }

    /// <summary>
    /// Both tops have the same stats, so the name can only tell which contestant's folder was
    /// searched.
    /// </summary>
    [Fact]
    public void Una_is_solved_from_her_own_folders()
    {
        using var content = new TempContent();
        content.Item("ClothingScripts/Tops/t", "Qivara's", Slot.tops, S.functional, S.comfy, S.cute);
        content.Item("ClothingScripts/Una/Tops/t", "Una's", Slot.tops, S.functional, S.comfy, S.cute);
        var asset = Solve(content, Theme.sporty, out _, QivaraScript.Model.una);
        Assert.Equal("Una's", asset.bestTop?.clothingName);
    }

    /// <summary>
    /// Pairs both contestants with each theme in chooseabeThemes, so a theme added there needs a
    /// stored asset for each of them or the theory fails.
    /// </summary>
    public static TheoryData<QivaraScript.Model, Theme> ShippedAssets()
    {
        var data = new TheoryData<QivaraScript.Model, Theme>();
        foreach (var model in new[] { QivaraScript.Model.qivara, QivaraScript.Model.una })
        foreach (var theme in CodeMan.chooseabeThemes)
            data.Add(model, theme);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedAssets))]
    public void Committed_best_outfit_matches_a_fresh_solve(QivaraScript.Model model, Theme theme)
    {
        var (world, _) = World();
        // The theme's name ends the path, for example Scoring/Score_Una/ItemScore_Una_streetwear,
        // so renaming an enum member breaks the lookup.
        var path = (model == QivaraScript.Model.una ? "Scoring/Score_Una/ItemScore_Una_" : "Scoring/Score_Qivara/ItemScore_Qivara_") + theme;
        var stored = world.Resources.Load<ItemScoringScriptable>(path);
        Assert.NotNull(stored);
        var fresh = new ItemScoringScriptable { characterReference = model, themeReference = theme };
        // Solved while the world that loaded the stored asset is in use. The identity checks below
        // would fail if the two sides held separately loaded copies of an item.
        fresh.DoTheThing();

        Assert.Equal(model, stored.characterReference);
        Assert.Equal(theme, stored.themeReference);
        Assert.Equal(fresh.dressingPath, stored.dressingPath);
        Assert.Equal(fresh.perfectScore, stored.perfectScore);
        Assert.Equal(fresh.perfectScoreWithAccessories, stored.perfectScoreWithAccessories);
        // The stored references resolve to the very records the solver picks.
        Assert.Same(fresh.bestOveralls, stored.bestOveralls);
        Assert.Same(fresh.bestTop, stored.bestTop);
        Assert.Same(fresh.bestPant, stored.bestPant);
        Assert.Same(fresh.bestShoe, stored.bestShoe);
        // Comparing the counts first catches a stored list with extra entries, which the loop over
        // the fresh list would pass over. Null entries must match by position too.
        Assert.Equal(fresh.bestAccessoriesbyslot.Count, stored.bestAccessoriesbyslot.Count);
        for (var i = 0; i < fresh.bestAccessoriesbyslot.Count; i++) Assert.Same(fresh.bestAccessoriesbyslot[i], stored.bestAccessoriesbyslot[i]);
    }
}
