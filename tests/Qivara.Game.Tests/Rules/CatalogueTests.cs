/*
 * Guards the content the game ships, for both contestants' catalogues. LoadAll opens a fresh world
 * on the shipped folder and returns the items grouped by category, and most tests then count or
 * measure those groups. The checks run from single items (sprites, icons, stat ranges) through
 * whole wardrobes (counts, preferences, combos, unlock levels) to complete outfits scored against
 * each theme. They fail on a content edit as readily as on a code change, so the numbers in them
 * are the limits a content author has to stay within.
 */
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using S = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Colour = Qivara.Game.Clothing.ColorDescription;

namespace Qivara.Game.Tests.Rules;

/// <summary>The two shipped catalogues: complete, loadable, varied enough that no theme has only one good answer.</summary>
public class CatalogueTests
{
    private static readonly string[] Roots = { CatalogueLayout.QivaraFolder, CatalogueLayout.UnaFolder };

    /// <summary>
    /// Every_preference_can_be_met_by_several_items demands at least three items per contestant for
    /// each of these, so adding a tag here puts a demand on both catalogues.
    /// </summary>
    private static readonly Tag[] PreferenceTags =
        { Tag.printorpattern, Tag.cutout, Tag.textured, Tag.sparkly, Tag.flowery, Tag.cosmic, Tag.butterfly, Tag.metallic };

    /// <summary>
    /// Plain colours only; mixed ones are counted separately through CompoundComponents.
    /// </summary>
    private static readonly Colour[] PreferenceColours =
        { Colour.red, Colour.green, Colour.blue, Colour.pink, Colour.white, Colour.brown, Colour.black, Colour.yellow };

    /// <summary>
    /// The dictionary keys are the category names without the contestant's root, so a test can ask
    /// for "Tops" whichever catalogue it was given. The log is returned after loading and therefore
    /// holds whatever the loading reported.
    /// </summary>
    private static (World world, MemoryLogSink log, Dictionary<string, List<Clothing>> folders) LoadAll(string root)
    {
        var (world, log) = World();
        var folders = CatalogueLayout.Categories
            .ToDictionary(f => f, f => world.Resources.LoadAll<Clothing>(root + f));
        return (world, log, folders);
    }

    /// <summary>
    /// Looks at the disk directly, one file for each kind of content, so a broken copy step shows
    /// up here and not as a puzzling load failure elsewhere.
    /// </summary>
    [Fact]
    public void The_game_project_copies_its_content_next_to_the_tests()
    {
        Assert.True(File.Exists(Path.Combine(ShippedContent, "ClothingScripts", "Tops", "zzTop_Bra.json")));
        Assert.True(File.Exists(Path.Combine(ShippedContent, "Scoring", "Score_Una", "ItemScore_Una_streetwear.json")));
        Assert.True(File.Exists(Path.Combine(ShippedContent, "Sprites", "Clothing", "Qivara", "Tops", "zzTop_Bra_white.png")));
    }

    [Theory]
    [InlineData(CatalogueLayout.QivaraFolder)]
    [InlineData(CatalogueLayout.UnaFolder)]
    public void Every_item_loads_cleanly_with_its_sprites(string root)
    {
        var (_, log, folders) = LoadAll(root);
        // Any entry above or below Info fails, so a warning about one item is enough to turn the
        // whole catalogue red.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        foreach (var item in folders.Values.SelectMany(x => x))
        {
            Assert.NotEqual("Cloth", item.clothingName);
            Assert.InRange(item.inGameSprites.Length, 1, 4);
            // Sprites and colours are parallel arrays, where index i of one describes index i of
            // the other. A differing length would leave a sprite without a colour.
            Assert.Equal(item.inGameSprites.Length, item.spriteColor.Length);
            Assert.All(item.inGameSprites, s => Assert.False(s!.IsMissing));
            Assert.Equal(600, item.inGameSprite!.Width);
            Assert.Equal(1200, item.inGameSprite.Height);
            Assert.False(item.UI_icon!.IsMissing);
            // large wardrobe frames take a 200 px icon, small ones 140 px
            Assert.Equal(item.UI_previewType == Clothing.uiPreviewType.large ? 200 : 140, item.UI_icon.Width);
            Assert.DoesNotContain(Colour.undefined, item.spriteColor);
            // A null here is a combo entry with no item behind it.
            Assert.All(item.comboClothes, Assert.NotNull);
        }
    }

    /// <summary>
    /// Qivara's items need at least one remark each, while Una's may have none. Both may have at
    /// most three.
    /// </summary>
    [Theory]
    [InlineData(CatalogueLayout.QivaraFolder, true)]
    [InlineData(CatalogueLayout.UnaFolder, false)]
    public void Each_contestant_has_a_full_wardrobe(string root, bool remarks)
    {
        var (world, _, f) = LoadAll(root);
        Assert.True(f["Tops"].Count >= 10);
        Assert.True(f["Overalls"].Count >= 4);
        Assert.True(f["Pants"].Count >= 8);
        Assert.True(f["Shoes"].Count >= 6);
        Assert.True(f["Accessories"].Count >= 12);
        // Both kinds of overalls are required, so that content exists for the dressing path that
        // keeps the pants and for the one that drops them.
        Assert.Contains(f["Overalls"], o => o.clothingDetails.Contains(Tag.overalls_DoNotRemovePants));
        Assert.Contains(f["Overalls"], o => !o.clothingDetails.Contains(Tag.overalls_DoNotRemovePants));
        // AccessoryID sorts the accessories into kinds 0 to 3. Three of each already make up the
        // twelve asked for above, unless one kind is short.
        for (var kind = 0; kind < 4; kind++) Assert.True(f["Accessories"].Count(a => a.AccessoryID() == kind) >= 3);
        var heights = f["Shoes"].Select(s => s.shoeSpecial_extraHeight).ToList();
        // At least one pair must be exactly flat and one must lift by 0.5 or more, so the height
        // feature has content at both ends of its range.
        Assert.All(heights, h => Assert.InRange(h, 0f, 0.6f));
        Assert.Contains(0f, heights);
        Assert.True(heights.Max() >= 0.5f);

        // The underwear is fetched by its fixed asset name, so renaming the file breaks this even
        // if the item inside is unchanged.
        var bra = world.Resources.Load<Clothing>(root + CatalogueLayout.Tops + "/" + CatalogueLayout.DefaultTopAsset)!;
        var undies = world.Resources.Load<Clothing>(root + CatalogueLayout.Pants + "/" + CatalogueLayout.DefaultPantsAsset)!;
        Assert.Equal((CatalogueLayout.DefaultTopName, S.naked), (bra.clothingName, bra.thisClothingStats.mainStat));
        Assert.Equal((CatalogueLayout.DefaultPantsName, S.naked), (undies.clothingName, undies.thisClothingStats.mainStat));
        Assert.Contains(bra, f["Tops"]);

        foreach (var item in f.Values.SelectMany(x => x))
        {
            if (remarks) Assert.InRange(item.clothingQuips.Length, 1, 3);
            else Assert.InRange(item.clothingQuips.Length, 0, 3);
        }
    }

    /// <summary>
    /// Each value may lie between half and one and a half times the default for its slot: a default
    /// of 4 would allow 2 to 6. Items whose main stat is naked are left out.
    /// </summary>
    [Theory]
    [InlineData(CatalogueLayout.QivaraFolder)]
    [InlineData(CatalogueLayout.UnaFolder)]
    public void Stat_values_stay_near_the_slot_defaults(string root)
    {
        var (_, _, f) = LoadAll(root);
        foreach (var item in f.Values.SelectMany(x => x).Where(i => i.thisClothingStats.mainStat != S.naked))
        {
            var d = new ClothingStats();
            d.SetStatsToDefault(item.clothingSlot);
            var s = item.thisClothingStats;
            Assert.InRange(s.mainStat_Value, d.mainStat_Value * 0.5f, d.mainStat_Value * 1.5f);
            Assert.InRange(s.secondaryStat_Value, d.secondaryStat_Value * 0.5f, d.secondaryStat_Value * 1.5f);
            Assert.InRange(s.runtStat_Value, d.runtStat_Value * 0.5f, d.runtStat_Value * 1.5f);
            // Three different stats, so no single subcategory can be counted twice for one item.
            Assert.Equal(3, new[] { s.mainStat, s.secondaryStat, s.runtStat }.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(CatalogueLayout.QivaraFolder)]
    [InlineData(CatalogueLayout.UnaFolder)]
    public void Every_preference_can_be_met_by_several_items(string root)
    {
        var (_, _, f) = LoadAll(root);
        var items = f.Values.SelectMany(x => x).ToList();
        // An item counts once for a tag however many sprites it has, and the tag's name is the
        // failure message.
        foreach (var tag in PreferenceTags) Assert.True(items.Count(i => i.clothingDetails.Contains(tag)) >= 3, tag.ToString());
        foreach (var colour in PreferenceColours) Assert.True(items.Count(i => i.spriteColor.Contains(colour)) >= 3, colour.ToString());
        // Distinct comes before the count, so five items in the same mixed colour are still one.
        Assert.True(items.SelectMany(i => i.spriteColor).Distinct().Count(c => Clothing.CompoundComponents(c) != null) >= 5);
    }

    [Fact]
    public void Combos_and_unlocks_across_the_catalogue()
    {
        // Each entry is one direction: a names b as its partner. A combo named from both sides
        // therefore appears twice, as (a, b) and (b, a).
        var pairs = new List<(Clothing a, Clothing b)>();
        var all = new List<Clothing>();
        foreach (var root in Roots)
        {
            var (_, _, f) = LoadAll(root);
            var items = f.Values.SelectMany(x => x).ToList();
            all.AddRange(items);
            foreach (var a in items)
            foreach (var b in a.comboClothes)
            {
                Assert.Contains(b, items); // partners are in the same contestant's catalogue
                pairs.Add((a, b!));
            }
        }
        // Mutual combos are halved because both directions are in the list, while one-way combos
        // appear once. Two mutual and four one-way combos give 8 entries, then 4 / 2 = 2 and 4,
        // which just meets the total of 6.
        var both = pairs.Count(p => p.b.comboClothes.Contains(p.a)) / 2;
        var oneWay = pairs.Count(p => !p.b.comboClothes.Contains(p.a));
        Assert.True(both + oneWay >= 6);
        Assert.True(both >= 2);
        Assert.True(oneWay >= 2);

        var levels = all.GroupBy(i => i.unlockLevel).ToDictionary(g => g.Key, g => g.Count());
        // All three levels must occur and no other may.
        Assert.Equal(new[] { 0, 1, 2 }, levels.Keys.OrderBy(k => k));
        // The cast keeps the fraction: 30 of 60 items would be 0 in whole-number division instead
        // of 0.5.
        Assert.InRange(levels[0] / (double)all.Count, 0.4, 0.6);
        // Single also fails when there are two white items called Bra across both catalogues, so
        // this one has to be unique.
        Assert.Equal(0, all.Single(i => i.clothingName == "Bra" && i.spriteColor[0] == Colour.white).unlockLevel);
    }

    /// <summary>
    /// Builds every top, pants, overalls and shoe combination and requires several near the best
    /// one. Accessories are left out.
    /// </summary>
    [Theory]
    [InlineData(CatalogueLayout.QivaraFolder)]
    [InlineData(CatalogueLayout.UnaFolder)]
    public void Every_theme_has_several_good_outfits(string root)
    {
        var (_, _, f) = LoadAll(root);
        foreach (var theme in CodeMan.chooseabeThemes)
        {
            var pair = CodeMan.GetCompetitionThemeFocus(theme)!;
            // Adds the values of those stats that belong to the theme's focus pair. A null piece
            // scores 0, so overalls worn without pants need no special case later.
            float Score(Clothing? c)
            {
                if (c == null) return 0f;
                var s = c.thisClothingStats;
                return (pair.Contains(s.mainStat) ? s.mainStat_Value : 0f) + (pair.Contains(s.secondaryStat) ? s.secondaryStat_Value : 0f) +
                       (pair.Contains(s.runtStat) ? s.runtStat_Value : 0f);
            }

            var bodies = new List<(Clothing upper, Clothing? pants, float score)>();
            foreach (var top in f["Tops"])
            foreach (var pants in f["Pants"])
                bodies.Add((top, pants, Score(top) + Score(pants)));
            foreach (var overalls in f["Overalls"])
            {
                // Tagged overalls are combined with each pair of pants, and the others stand alone
                // with null pants.
                if (overalls.clothingDetails.Contains(Tag.overalls_DoNotRemovePants))
                    foreach (var pants in f["Pants"]) bodies.Add((overalls, pants, Score(overalls) + Score(pants)));
                else bodies.Add((overalls, null, Score(overalls)));
            }
            var outfits = (from b in bodies from s in f["Shoes"] select (b.upper, b.pants, shoes: s, score: b.score + Score(s))).ToList();
            var best = outfits.Max(o => o.score);
            // Within 15 percent of the best counts as good: with a best of 20 an outfit needs 17.
            var good = outfits.Where(o => o.score >= 0.85f * best).ToList();

            Assert.True(good.Count >= 5, $"{root} {theme}: {good.Count} good outfits");
            // Five good outfits could be one top with five pairs of shoes, so a second upper piece
            // is asked for separately.
            Assert.True(good.Select(o => o.upper).Distinct().Count() >= 2, $"{root} {theme}: one upper piece only");
        }
    }
}
