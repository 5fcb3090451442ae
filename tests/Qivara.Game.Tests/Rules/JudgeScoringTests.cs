/*
 * Dresses one contestant in outfits made in code and checks the whole-number score from
 * JudgeScript.GetScoreOfContestant. The constructor sets up a world without catalogue items, a
 * manager on the sporty theme, the contestant and a judge; xUnit runs it anew for each test, so
 * clothes and log lines do not carry over. A test puts items on with ChangeClothing, may change
 * the round's focus or the judge's preference on the manager, then calls Score. The score adds up
 * matching stats, half points for combos and a bonus for a swayed judge, and the log shows what
 * truncation hides.
 */
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using SubCategory = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Colour = Qivara.Game.Clothing.ColorDescription;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;

namespace Qivara.Game.Tests.Rules;

/// <summary>Raw judge scores under sporty (functional, comfy), on outfits made in code.</summary>
public class JudgeScoringTests
{
    private readonly World world;
    private readonly MemoryLogSink log;
    private readonly CodeMan cm;
    private readonly QivaraScript zs;
    private readonly JudgeScript judge;

    public JudgeScoringTests()
    {
        (world, log) = World(EmptyContent);
        cm = ManagerOn(world, Theme.sporty);
        zs = Contestant(world);
        judge = world.CreateObject("Judge").AddComponent<JudgeScript>();
    }

    /// <summary>
    /// Three cute stats match neither functional nor comfy, so such an item adds 0 by itself.
    /// Whatever score it brings must come from a combo, its colour or its tags.
    /// </summary>
    private static Clothing Plain(string name, Slot slot, Colour colour = Colour.brown, Tag[]? tags = null) =>
        Item(name, slot, SubCategory.cute, SubCategory.cute, SubCategory.cute, tags: tags, colours: new[] { colour });

    /// <summary>
    /// With the defaults no judge can be swayed, so the result is stats plus combos. The focus and
    /// the preference are not arguments: set them on cm before calling.
    /// </summary>
    private int Score(bool print = false, bool influenced = false, JudgeScript? judgeRef = null) =>
        JudgeScript.GetScoreOfContestant(zs, print, influenced, judgeRef);

    [Theory]
    [InlineData(SubCategory.cute, SubCategory.quirky, SubCategory.trendy, 0)]
    [InlineData(SubCategory.functional, SubCategory.comfy, SubCategory.cute, 5)]         // 3 + 2
    [InlineData(SubCategory.functional, SubCategory.comfy, SubCategory.functional, 6)]   // runt counts on its own
    [InlineData(SubCategory.cute, SubCategory.cute, SubCategory.comfy, 1)]
    public void Matching_stats_add_their_values(SubCategory main, SubCategory secondary, SubCategory runt, int expected)
    {
        // No values are passed, so the expected scores rest on Item's defaults of 3, 2 and 1 for
        // main, secondary and runt. The third row is 3 + 2 + 1 = 6, and the last earns just the
        // runt's 1.
        zs.ChangeClothing(Item("Top", Slot.tops, main, secondary, runt), true);
        Assert.Equal(expected, Score());
    }

    [Theory]
    [InlineData(7.5f, 1, 8)]   // 7.5 + one combo is 8.0
    [InlineData(7.9f, 0, 7)]   // truncation, not rounding
    [InlineData(6.9f, 2, 7)]
    public void Score_truncates_toward_zero(float statSum, int combos, int expected)
    {
        var top = Item("Top", Slot.tops, SubCategory.functional, SubCategory.cute, SubCategory.cute, mainValue: statSum);
        var pants = Plain("Pants", Slot.pants);
        var shoes = Plain("Shoes", Slot.shoes);
        // Each partner worn adds 0.5. In the last row 6.9 + 2 × 0.5 = 7.9, which gives 7 where
        // rounding would give 8.
        top.comboClothes = new Clothing?[] { pants, shoes }.Take(combos).ToArray();
        zs.ChangeClothing(top, true);
        zs.ChangeClothing(pants, true);
        zs.ChangeClothing(shoes, true);
        Assert.Equal(expected, Score());
    }

    [Fact]
    public void Same_focus_twice_adds_a_stat_once()
    {
        // Replaces the sporty focus with comfy in both places. The top's comfy 4 must count once;
        // adding it per focus entry would give 8.
        cm.thisRoundsElements = new[] { SubCategory.comfy, SubCategory.comfy };
        zs.ChangeClothing(Item("Top", Slot.tops, SubCategory.comfy, SubCategory.cute, SubCategory.cute, mainValue: 4f), true);
        Assert.Equal(4, Score());
    }

    [Theory]
    [InlineData(true, true, 1.0f)]    // each direction counts
    [InlineData(true, false, 0.5f)]
    [InlineData(false, false, 0f)]
    public void Combos_count_each_way(bool topNamesPants, bool pantsNameTop, float bonus)
    {
        // Stats of 6.5 make the half points visible through truncation.
        var top = Item("Top", Slot.tops, SubCategory.functional, SubCategory.cute, SubCategory.cute, mainValue: 6.5f);
        var pants = Plain("Pants", Slot.pants);
        if (topNamesPants) top.comboClothes = new Clothing?[] { pants };
        if (pantsNameTop) pants.comboClothes = new Clothing?[] { top };
        zs.ChangeClothing(top, true);
        zs.ChangeClothing(pants, true);
        Assert.Equal((int)(6.5f + bonus), Score(print: true));
        // The score cannot tell one combo from two, as 7.0 and 7.5 both truncate to 7. Counting
        // the log lines does, with one line per direction.
        Assert.Equal((topNamesPants ? 1 : 0) + (pantsNameTop ? 1 : 0), log.Messages.Count(m => m.StartsWith("Combo Found!: ")));
        if (topNamesPants) Assert.True(log.Contains("Combo Found!: Top and Pants"));
    }

    [Fact]
    public void Partners_not_worn_and_empty_partner_entries_earn_nothing()
    {
        var top = Item("Top", Slot.tops, SubCategory.functional, SubCategory.cute, SubCategory.cute, mainValue: 6.5f);
        // The null partner must not pair up with the empty slots, and the other partner is never
        // put on. One false match would lift 6.5 to 7.0 and the score to 7.
        top.comboClothes = new Clothing?[] { null, Plain("Elsewhere", Slot.pants) };
        zs.ChangeClothing(top, true); // shoes and every accessory slot stay empty
        Assert.Equal(6, Score(print: true));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Combo Found!"));
    }

    [Fact]
    public void A_partner_listed_twice_counts_twice()
    {
        var top = Item("Top", Slot.tops, SubCategory.functional, SubCategory.cute, SubCategory.cute, mainValue: 6f);
        var pants = Plain("Pants", Slot.pants);
        // Both entries pay: 6 + 0.5 + 0.5 = 7. If the repeat were dropped, 6.5 would truncate to
        // 6.
        top.comboClothes = new Clothing?[] { pants, pants };
        zs.ChangeClothing(top, true);
        zs.ChangeClothing(pants, true);
        Assert.Equal(7, Score());
    }

    [Theory]
    [InlineData(Slot.tops, 6)]
    [InlineData(Slot.overalls, 10)]
    [InlineData(Slot.pants, 5)]
    [InlineData(Slot.shoes, 3)]
    [InlineData(Slot.accessory, 2)]
    public void The_first_item_of_the_favoured_colour_sways_the_judge(Slot slot, int bonus)
    {
        cm.JudgeInfluencedBy = JudgeInfluence.Of(Colour.pink);
        // The item is pinkwhite while the judge favours pink, so a match does not need the exact
        // same colour value. Its stats earn nothing, which leaves the slot's bonus as the whole
        // score. In the accessory row the headpiece tag puts it ahead of the handbag in the worn
        // list.
        var swayer = Item("Swayer", slot, SubCategory.cute, SubCategory.cute, SubCategory.cute,
            tags: slot == Slot.accessory ? new[] { Tag.headpiece } : null, colours: new[] { Colour.pinkwhite });
        zs.ChangeClothing(swayer, true);
        // A later pink item never wins over the first in list order.
        var laterPink = Item("LaterPink", Slot.accessory, SubCategory.cute, SubCategory.cute, SubCategory.cute,
            tags: new[] { Tag.handbag }, colours: new[] { Colour.pink });
        zs.ChangeClothing(laterPink, true);

        Assert.Equal(bonus, Score(influenced: true, judgeRef: judge));
        Assert.True(judge.Influenced_Is);
        Assert.Same(swayer, judge.Influenced_Item);
        Assert.Equal(JudgeInfluence.Of(Colour.pink), judge.Influenced_ContextObject);
        // Two worn items match, yet one bonus is given and one line written. In the accessory row
        // both would pay 2, so it is the item check above that proves which one won.
        Assert.Equal(1, log.Count("A point was given for being influenced by a color!"));

        // Scoring again with a judge who is already swayed pays the same bonus and keeps the same
        // item.
        Assert.Equal(bonus, Score(influenced: true, judgeRef: judge));
        Assert.Same(swayer, judge.Influenced_Item);
    }

    [Fact]
    public void A_tag_preference_goes_by_tags_only()
    {
        cm.JudgeInfluencedBy = JudgeInfluence.Of(Tag.sparkly);
        zs.ChangeClothing(Plain("RedTop", Slot.tops, Colour.red), true);
        zs.ChangeClothing(Plain("SparklyShoes", Slot.shoes, Colour.red, new[] { Tag.sparkly }), true);

        // The red top comes first in the worn list but has no sparkly tag, so it is passed over
        // and the shoes pay their 3.
        Assert.Equal(3, Score(influenced: true, judgeRef: judge));
        Assert.Equal("SparklyShoes", judge.Influenced_Item?.clothingName);
        Assert.True(log.Contains("A point was given for being influenced by a clothing tag!"));

        cm.JudgeInfluencedBy = JudgeInfluence.Of(Colour.brown);
        // The first judge already holds an influence from the call above, so a fresh one is needed
        // to show that nothing is set. Both items were made red instead of Plain's default brown,
        // so neither matches.
        var other = world.CreateObject("Judge2").AddComponent<JudgeScript>();
        Assert.Equal(0, Score(influenced: true, judgeRef: other));
        Assert.False(other.Influenced_Is);
    }

    [Fact]
    public void No_judge_to_sway_means_no_bonus_and_no_line()
    {
        cm.JudgeInfluencedBy = JudgeInfluence.Of(Colour.red);
        zs.ChangeClothing(Plain("RedTop", Slot.tops, Colour.red), true);
        // The same top would pay 6 with a judge to sway, as in the colour test. With null the
        // whole bonus is skipped, its log line included.
        Assert.Equal(0, Score(influenced: true, judgeRef: null));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("A point was given"));
    }

    [Fact]
    public void An_unrecognised_preference_gives_no_bonus()
    {
        cm.JudgeInfluencedBy = JudgeInfluence.None;
        zs.ChangeClothing(Item("Top", Slot.tops, SubCategory.functional, SubCategory.comfy, SubCategory.cute), true);
        // The stats still count in full, 3 + 2 = 5. The unknown preference costs an error line and
        // leaves the judge untouched.
        Assert.Equal(5, Score(influenced: true, judgeRef: judge));
        Assert.True(log.Contains(LogLevel.Error, "Judge Influence not recognized!"));
        Assert.False(judge.Influenced_Is);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Detail_lines_need_both_switches(bool debugEnabled, bool print, bool detail)
    {
        cm.debugEnabled = debugEnabled;
        zs.ChangeClothing(Item("Zip Jacket", Slot.tops, SubCategory.functional, SubCategory.comfy, SubCategory.comfy, 3f, 2.5f, 1.5f), true);
        // The returned score is dropped because this test reads the log. The three stats all match
        // the focus, so the total is 3 + 2.5 + 1.5 = 7.
        Score(print: print);

        // This opening line is expected in all three rows, so it depends on neither switch.
        Assert.True(log.Contains("GET SCORE OF EACH CONTESTANT: qivara is wearing cloths like Zip Jacket"));
        Assert.Equal(detail, log.Contains("Qivara main score: 3"));
        Assert.Equal(detail, log.Contains("Qivara secondary score: 2.5"));
        Assert.Equal(detail, log.Contains("Qivara runt score: 1.5"));
        Assert.Equal(detail, log.Contains("Total: 7"));
    }

    [Fact]
    public void An_outfit_without_a_top_is_still_scored()
    {
        zs.ChangeClothing(Item("Pants", Slot.pants, SubCategory.functional, SubCategory.cute, SubCategory.cute, mainValue: 2f), true);
        Assert.Equal(2, Score());
        // The line normally names the top, and the word "nothing" takes its place when that slot
        // is empty. The pants still bring their 2.
        Assert.True(log.Contains("GET SCORE OF EACH CONTESTANT: qivara is wearing cloths like nothing"));
    }
}
