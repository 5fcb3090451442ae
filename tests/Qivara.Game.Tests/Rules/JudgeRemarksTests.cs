/*
 * Pins which remark a judge makes about a contestant. GetJudgeResponse tests its cases in order of
 * priority: for Qivara a swayed judge comes first, then a contestant who counts as naked, then the
 * band of the raw score; Una skips the swayed case and has score pools of her own. As remarks are
 * picked at random, the static fields first collect the lines of each pool, and the tests then
 * draw repeatedly and check which pool the answers come from.
 */
using static Qivara.Game.Tests.Rules.RulesFixtures;
using SubCategory = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Colour = Qivara.Game.Clothing.ColorDescription;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;

namespace Qivara.Game.Tests.Rules;

public class JudgeRemarksTests
{
    /// <summary>
    /// Filled once, when the class is initialised, and shared by the tests. Each pool is sampled in
    /// a world of its own, before any test sets up its stage.
    /// </summary>
    private static readonly string[] Awesome = Lines(JudgeScript.QivaraResponse_Awesome);
    private static readonly string[] Good = Lines(JudgeScript.QivaraResponse_Good);
    private static readonly string[] Naked = Lines(JudgeScript.QivaraResponse_Naked);
    private static readonly string[] Bad = Lines(JudgeScript.QivaraResponse_Bad);
    private static readonly string[] UnaPerfect = Lines(JudgeScript.UnaResonse_Perfect);
    private static readonly string[] UnaGood = Lines(JudgeScript.UnaResonse_Good);
    private static readonly string[] UnaBad = Lines(JudgeScript.UnaResonse_Bad);

    /// <summary>Every line a pool can say, by drawing until no new line turns up for a long while.</summary>
    private static string[] Lines(Func<string> pool)
    {
        World(EmptyContent, 5);
        var seen = new HashSet<string>();
        // The number of draws is fixed. With at most nine lines to a pool and a fairly even pick,
        // the chance of missing one in 2000 draws is negligible.
        for (var i = 0; i < 2000; i++) seen.Add(pool());
        return seen.ToArray();
    }

    /// <summary>
    /// The counts are of distinct texts, so two equal lines in one pool would show up as one too
    /// few. Checking lines by name catches a random range that stops one short at either end.
    /// </summary>
    [Fact]
    public void Pools_say_every_line_including_the_first_and_last()
    {
        Assert.Equal(8, Awesome.Length);
        Assert.Contains("Awesome work Qiv'! ", Awesome);
        Assert.Contains("You Ate.", Awesome);
        Assert.Equal(6, Good.Length);
        Assert.Equal(6, Naked.Length);
        Assert.Contains("Where did you get that? Planet Birthday?", Naked);
        Assert.Equal(9, Bad.Length);
        Assert.Contains("Terrible", Bad);
        Assert.Equal(6, UnaPerfect.Length);
        Assert.Equal(6, UnaGood.Length);
        Assert.Contains("I might have seen better, but I've definatley seen worse", UnaGood);
        Assert.Equal(6, UnaBad.Length);
        Assert.Contains("You call that an outfit?", UnaBad);
    }

    /// <summary>
    /// Dresses the contestant before the judge is asked. The top's second and third stats are naked
    /// in both cases, so the tests also show that only the main stat makes someone count as naked.
    /// </summary>
    private static (QivaraScript zs, JudgeScript judge) Stage(QivaraScript.Model model, bool naked)
    {
        var (world, _) = World(EmptyContent);
        ManagerOn(world, Theme.sporty);
        var zs = Contestant(world, model);
        var main = naked ? SubCategory.naked : SubCategory.cute;
        zs.ChangeClothing(Item("Top", Slot.tops, main, SubCategory.naked, SubCategory.naked), true);
        zs.ChangeClothing(Item("Pants", Slot.pants, SubCategory.cute, SubCategory.cute, SubCategory.cute), true);
        return (zs, world.CreateObject("Judge").AddComponent<JudgeScript>());
    }

    /// <summary>
    /// The rows sit on the edges of the bands: 7 and up is the best, 4 to 6 the middle, 3 and below
    /// the worst. Both contestants share these limits and differ only in their pools.
    /// </summary>
    [Theory]
    [InlineData(QivaraScript.Model.qivara, 7, "awesome")]
    [InlineData(QivaraScript.Model.qivara, 12, "awesome")]
    [InlineData(QivaraScript.Model.qivara, 6, "good")]
    [InlineData(QivaraScript.Model.qivara, 4, "good")]
    [InlineData(QivaraScript.Model.qivara, 3, "bad")]
    [InlineData(QivaraScript.Model.qivara, 0, "bad")]
    [InlineData(QivaraScript.Model.una, 7, "unaPerfect")]
    [InlineData(QivaraScript.Model.una, 4, "unaGood")]
    [InlineData(QivaraScript.Model.una, 3, "unaBad")]
    public void Remark_band_follows_the_raw_score(QivaraScript.Model model, int score, string pool)
    {
        var (zs, judge) = Stage(model, naked: false);
        judge.scoreToGive = score;
        var lines = pool switch
        {
            "awesome" => Awesome, "good" => Good, "bad" => Bad,
            "unaPerfect" => UnaPerfect, "unaGood" => UnaGood, _ => UnaBad,
        };
        for (var i = 0; i < 20; i++) Assert.Contains(judge.GetJudgeResponse(zs), lines);
    }

    [Theory]
    [InlineData(QivaraScript.Model.qivara)]
    [InlineData(QivaraScript.Model.una)]
    public void Underwear_on_top_gets_the_naked_lines_whatever_the_score(QivaraScript.Model model)
    {
        var (zs, judge) = Stage(model, naked: true);
        // A 10 would reach the top band, so a naked line here proves that this check comes before
        // the score. Una gets the same naked lines as Qivara, not lines of her own.
        judge.scoreToGive = 10;
        for (var i = 0; i < 20; i++) Assert.Contains(judge.GetJudgeResponse(zs), Naked);
    }

    [Theory]
    [InlineData(Slot.tops, true)]
    [InlineData(Slot.overalls, false)]
    public void Undies_count_as_naked_unless_overalls_cover_them(Slot topSlot, bool naked)
    {
        var (world, _) = World(EmptyContent);
        ManagerOn(world, Theme.sporty);
        var zs = Contestant(world);
        zs.ChangeClothing(Item("Upper", topSlot, SubCategory.cute, SubCategory.cute, SubCategory.cute), true);
        zs.ChangeClothing(Item("Undies", Slot.pants, SubCategory.naked, SubCategory.naked, SubCategory.naked), true);
        var judge = world.CreateObject("Judge").AddComponent<JudgeScript>();
        judge.scoreToGive = 0;

        // Works in both directions: with a plain top each answer must be a naked line, and with
        // overalls none may be. This relies on the naked and bad pools having no line in common.
        for (var i = 0; i < 20; i++) Assert.Equal(naked, Naked.Contains(judge.GetJudgeResponse(zs)));
    }

    [Theory]
    [InlineData(false, "Those pink Ruffle Blouse looks fantastic!", "pink! Just the colour I was looking for!", "Wow! pink!")]
    [InlineData(true, "Those sparkly Ruffle Blouse looks fantastic!", "sparkly! Just the style I was looking for!", "Wow! sparkly!")]
    public void A_swayed_judge_praises_what_swayed_it_even_on_a_naked_heroine(bool tag, string a, string b, string c)
    {
        var (zs, judge) = Stage(QivaraScript.Model.qivara, naked: true);
        judge.Influenced_Is = true;
        // This blouse is not what the contestant wears. The remark takes its name from the
        // influencing item, so finding it in the text shows where the name comes from.
        judge.Influenced_Item = Item("Ruffle Blouse", Slot.tops, SubCategory.cute, SubCategory.cute, SubCategory.cute);
        judge.Influenced_ContextObject = tag ? JudgeInfluence.Of(Tag.sparkly) : JudgeInfluence.Of(Colour.pink);

        var said = new HashSet<string>();
        for (var i = 0; i < 200; i++) said.Add(judge.GetJudgeResponse(zs));
        // Compares whole sets: each of the three lines must turn up within 200 draws, and no other
        // line may, not even a naked one.
        Assert.Equal(new[] { a, b, c }.OrderBy(x => x), said.OrderBy(x => x));
    }

    [Fact]
    public void A_judge_swayed_by_nothing_it_can_name_says_so()
    {
        var (zs, judge) = Stage(QivaraScript.Model.qivara, naked: false);
        judge.Influenced_Is = true;
        judge.Influenced_Item = zs.TopSlot;
        // With neither a colour nor a tag to name, there is one fixed line, so a single draw is
        // enough.
        judge.Influenced_ContextObject = JudgeInfluence.None;
        Assert.Equal("I am swayed... somehow!", judge.GetJudgeResponse(zs));
    }

    [Fact]
    public void The_rival_never_hears_the_swayed_lines()
    {
        var (zs, judge) = Stage(QivaraScript.Model.una, naked: false);
        judge.Influenced_Is = true;
        judge.Influenced_Item = zs.TopSlot;
        judge.Influenced_ContextObject = JudgeInfluence.Of(Colour.red);
        // A score of 8 lies in the top band, so the answers must come from Una's best pool as if
        // the judge had not been swayed.
        judge.scoreToGive = 8;
        for (var i = 0; i < 20; i++) Assert.Contains(judge.GetJudgeResponse(zs), UnaPerfect);
    }
}
