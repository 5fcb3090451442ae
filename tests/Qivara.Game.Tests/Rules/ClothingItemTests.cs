/*
 * Pins the rules of a single clothing item, using items built in code over empty content. It
 * covers how well an item fits the round's theme, how its colours are matched, which accessory
 * slot it takes, which remark it gives, its slot weight and default stats, and the round in which
 * it unlocks. Tests that need a theme first put a manager into the world with ManagerOn, because
 * the comparison receives just the item and has to find the theme elsewhere. Several tests read
 * the log, since it shows steps that the return value hides.
 */
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using SubCategory = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Colour = Qivara.Game.Clothing.ColorDescription;
using Efficacy = Qivara.Game.Clothing.ClothingEfficacy;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;

namespace Qivara.Game.Tests.Rules;

public class ClothingItemTests
{
    /// <summary>
    /// Each of the three stats counts on its own, so a repeated category counts twice: functional,
    /// functional, cute gives 2 under sporty. No hit is bad, one is okay, and two or three are
    /// great.
    /// </summary>
    [Theory]
    // sporty is (functional, comfy)
    [InlineData(Theme.sporty, SubCategory.functional, SubCategory.cute, SubCategory.comfy, 2, Efficacy.great)]
    [InlineData(Theme.sporty, SubCategory.functional, SubCategory.functional, SubCategory.cute, 2, Efficacy.great)]
    [InlineData(Theme.sporty, SubCategory.functional, SubCategory.comfy, SubCategory.functional, 3, Efficacy.great)]
    [InlineData(Theme.sporty, SubCategory.cute, SubCategory.cute, SubCategory.comfy, 1, Efficacy.okay)]
    [InlineData(Theme.sporty, SubCategory.cute, SubCategory.quirky, SubCategory.naked, 0, Efficacy.bad)]
    [InlineData(Theme.edgy, SubCategory.trendy, SubCategory.quirky, SubCategory.quirky, 3, Efficacy.great)]
    public void Efficacy_counts_stats_that_meet_the_focus_pair(Theme theme, SubCategory main, SubCategory secondary, SubCategory runt,
        int count, Efficacy expected)
    {
        var (world, log) = World(EmptyContent);
        ManagerOn(world, theme);
        var item = Item("Test", Slot.tops, main, secondary, runt);

        Assert.Equal(expected, Clothing.CompareClothingToTheme(item));
        // The count is checked through the log because the result alone cannot tell 2 from 3; both
        // come out as great.
        Assert.True(log.Contains($"The clothing's efficacy has a score of {count}"));
    }

    /// <summary>
    /// The item would score 2 under sporty, yet with no manager there is no theme to compare with.
    /// The call answers bad and logs an error instead of throwing.
    /// </summary>
    [Fact]
    public void Efficacy_without_a_manager_is_bad_and_says_why()
    {
        var (world, log) = World(EmptyContent);
        var item = Item("Test", Slot.tops, SubCategory.functional, SubCategory.comfy, SubCategory.cute);

        Assert.Equal(Efficacy.bad, Clothing.CompareClothingToTheme(item));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Without iterate, only the identical value matches, so pinkwhite matches pinkwhite but not
    /// white. With iterate, a compound also matches each of its parts. A plain colour has no parts,
    /// which is why red does not match pink even when iterating.
    /// </summary>
    [Theory]
    [InlineData(Colour.pinkwhite, Colour.white, true, true)]
    [InlineData(Colour.pinkwhite, Colour.pink, true, true)]
    [InlineData(Colour.pinkwhite, Colour.white, false, false)]
    [InlineData(Colour.pinkwhite, Colour.red, true, false)]
    [InlineData(Colour.pinkwhite, Colour.red, false, false)]
    [InlineData(Colour.pinkwhite, Colour.pinkwhite, false, true)]
    [InlineData(Colour.teal, Colour.blue, true, true)]
    [InlineData(Colour.teal, Colour.green, true, true)]
    [InlineData(Colour.orange, Colour.yellow, true, true)]
    [InlineData(Colour.orange, Colour.brown, true, true)]
    [InlineData(Colour.blackred, Colour.red, true, true)]
    [InlineData(Colour.blackgreen, Colour.black, true, true)]
    [InlineData(Colour.bluewhite, Colour.blue, true, true)]
    [InlineData(Colour.red, Colour.red, false, true)]
    [InlineData(Colour.red, Colour.pink, true, false)]
    public void Colour_match_goes_through_the_parts_of_compound_colours(Colour itemColour, Colour asked, bool iterate, bool expected)
    {
        var (_, log) = World(EmptyContent);
        var item = Item("Test", Slot.tops, SubCategory.cute, SubCategory.cute, SubCategory.cute, colours: new[] { itemColour });

        Assert.Equal(expected, item.CompareColor(asked, iterate));
        Assert.False(log.Contains("Purple includes shades of pink until later changes"));
    }

    /// <summary>
    /// The note is logged once for yellow too, where nothing matches. It comes from examining
    /// purple, not from finding pink.
    /// </summary>
    [Theory]
    [InlineData(Colour.pink, true)]
    [InlineData(Colour.yellow, false)]
    public void Purple_counts_as_pink_and_says_so(Colour asked, bool expected)
    {
        var (_, log) = World(EmptyContent);
        var item = Item("Test", Slot.tops, SubCategory.cute, SubCategory.cute, SubCategory.cute, colours: new[] { Colour.purple });

        Assert.Equal(expected, item.CompareColor(asked, true));
        Assert.Equal(1, log.Count("Purple includes shades of pink until later changes"));
    }

    [Fact]
    public void Colour_match_uses_the_variant_in_use()
    {
        World(EmptyContent);
        var item = Item("Test", Slot.tops, SubCategory.cute, SubCategory.cute, SubCategory.cute, colours: new[] { Colour.red, Colour.blue });
        // Selects the second variant, so blue counts and red does not, even with iterate on:
        // iterating walks the parts of one colour and not the other variants. The sprite follows
        // the same index.
        item.currentColor = 1;

        Assert.True(item.CompareColor(Colour.blue, false));
        Assert.False(item.CompareColor(Colour.red, true));
        Assert.Equal("test/Test_blue", item.inGameSprite?.Path);
    }

    /// <summary>
    /// The order of the tags decides, not the order of the slots: handbag before headpiece gives 2,
    /// although headpiece is slot 0. Tags that name no accessory slot, such as sparkly or flowery,
    /// are passed over.
    /// </summary>
    [Theory]
    [InlineData(new[] { Tag.sparkly, Tag.necklace, Tag.handbag }, 3)]
    [InlineData(new[] { Tag.headpiece }, 0)]
    [InlineData(new[] { Tag.flowery, Tag.sleeves }, 1)]
    [InlineData(new[] { Tag.handbag, Tag.headpiece }, 2)]
    public void Accessory_slot_is_the_first_accessory_tag(Tag[] tags, int expected)
    {
        World(EmptyContent);
        var item = Item("Test", Slot.accessory, SubCategory.cute, SubCategory.cute, SubCategory.cute, tags: tags);
        Assert.Equal(expected, item.AccessoryID());
    }

    /// <summary>
    /// The value -1 means no slot. A caller that uses the id as an index must check for it first.
    /// </summary>
    [Fact]
    public void Accessory_without_an_accessory_tag_has_no_slot()
    {
        var (_, log) = World(EmptyContent);
        var item = Item("Test", Slot.accessory, SubCategory.cute, SubCategory.cute, SubCategory.cute, tags: new[] { Tag.sparkly });

        Assert.Equal(-1, item.AccessoryID());
        Assert.True(log.Contains(LogLevel.Error, "ERROR! Failed to get AccessoryID - maybe its a new accessory slot?"));
    }

    /// <summary>
    /// Remarks are stored best first. With three, each fit has its own; with two, okay and bad
    /// share the second; with one, that remark serves each fit.
    /// </summary>
    [Theory]
    // under sporty: (functional, comfy, cute) is great, (functional, cute, cute) okay, (cute, cute, cute) bad
    [InlineData(3, SubCategory.comfy, "great")]
    [InlineData(3, SubCategory.cute, "okay")]
    [InlineData(3, SubCategory.quirky, "bad")]
    [InlineData(2, SubCategory.comfy, "great")]
    [InlineData(2, SubCategory.cute, "okay")]
    [InlineData(2, SubCategory.quirky, "okay")]
    [InlineData(1, SubCategory.comfy, "great")]
    [InlineData(1, SubCategory.cute, "great")]
    [InlineData(1, SubCategory.quirky, "great")]
    public void Remark_follows_the_fit_from_best_to_worst(int remarks, SubCategory secondary, string expected)
    {
        var (world, _) = World(EmptyContent);
        ManagerOn(world, Theme.sporty);
        // The quirky rows also change the main stat, which makes the item (cute, quirky, cute).
        // None of these meets sporty, so the fit is bad; keeping functional would leave one hit
        // and make it okay.
        var main = secondary == SubCategory.quirky ? SubCategory.cute : SubCategory.functional;
        var item = Item("Test", Slot.tops, main, secondary, SubCategory.cute);
        item.clothingQuips = new[] { "great", "okay", "bad" }.Take(remarks).ToArray();

        Assert.Equal(expected, item.GetQuip());
    }

    /// <summary>
    /// Overalls weigh 9, the sum of tops (5) and pants (4), so a one-piece counts as much as the
    /// two pieces it stands for. The error slot gets 2, the same as shoes.
    /// </summary>
    [Theory]
    [InlineData(Slot.pants, 4f)]
    [InlineData(Slot.tops, 5f)]
    [InlineData(Slot.overalls, 9f)]
    [InlineData(Slot.shoes, 2f)]
    [InlineData(Slot.accessory, 1f)]
    [InlineData(Slot.error, 2f)]
    public void Slot_weight(Slot slot, float expected) =>
        Assert.Equal(expected, Item("Test", slot, SubCategory.cute, SubCategory.cute, SubCategory.cute).GetStatsForItemSlot());

    /// <summary>
    /// The catalogue test derives its allowed stat ranges from these defaults, so changing one also
    /// shifts what the content files may hold.
    /// </summary>
    [Theory]
    [InlineData(Slot.tops, 3f, 2f, 2f)]
    [InlineData(Slot.accessory, 0.5f, 0.5f, 0.25f)]
    [InlineData(Slot.error, 1f, 1f, 1f)]
    public void Default_stat_values_by_slot(Slot slot, float main, float secondary, float runt)
    {
        var stats = new ClothingStats();
        stats.SetStatsToDefault(slot);
        Assert.Equal((main, secondary, runt), (stats.mainStat_Value, stats.secondaryStat_Value, stats.runtStat_Value));
    }

    /// <summary>
    /// An item opens one round after its unlockLevel: round 2 opens levels 0 and 1, and level 2
    /// waits for round 3.
    /// </summary>
    [Theory]
    [InlineData(1u, new[] { 0 })]
    [InlineData(2u, new[] { 0, 1 })]
    [InlineData(3u, new[] { 0, 1, 2 })]
    [InlineData(0u, new[] { 0, 1, 2 })] // the unsigned round wraps: nothing authored starts at 0, but it must not lock everything
    public void Unlock_rule_opens_an_item_from_round_unlockLevel_plus_one(uint round, int[] open)
    {
        var item = new Clothing();
        var result = new List<int>();
        // One item is reused with each level in turn, and the levels that open are collected in
        // rising order, which the comparison with the expected array relies on.
        for (var level = 0; level <= 2; level++)
        {
            item.unlockLevel = level;
            if (item.CanBePickedInRound(round)) result.Add(level);
        }
        Assert.Equal(open, result);
    }

    /// <summary>
    /// The table is indexed by the slot's number, so its order must follow the enum. The error
    /// entry is the text "null" and not a null reference.
    /// </summary>
    [Fact]
    public void Sound_of_each_wardrobe_category()
    {
        Assert.Equal("event:/SFX/SFX_Fullbody", Clothing.ClothingSlot_SoundEffect[(int)Slot.overalls]);
        Assert.Equal("null", Clothing.ClothingSlot_SoundEffect[(int)Slot.error]);
        Assert.Equal(6, Clothing.ClothingSlot_SoundEffect.Length);
    }

    /// <summary>
    /// These names reach the player, for instance in the judge's "Wow! pink!", so renaming a value
    /// changes visible text. The two numbers guard the order: a value inserted before metallic or
    /// purple would shift them.
    /// </summary>
    [Fact]
    public void Value_names_are_shown_as_spelled()
    {
        Assert.Equal("printorpattern", Tag.printorpattern.ToString());
        Assert.Equal("overalls_DoNotRemovePants", Tag.overalls_DoNotRemovePants.ToString());
        Assert.Equal("pinkwhite", Colour.pinkwhite.ToString());
        Assert.Equal("functional", SubCategory.functional.ToString());
        Assert.Equal("streetwear", Theme.streetwear.ToString());
        Assert.Equal(17, (int)Tag.metallic);
        Assert.Equal(15, (int)Colour.purple);
    }
}
