/*
 * Pins how the game manager chooses each round's theme and the judge's preference. GetNewTheme
 * picks by game mode and round and adds its choice to alreadyDoneThemes, a record that starts with
 * Theme.error and is emptied once full. Setting ChangeGameMode switches the mode and draws at
 * once, whereas assigning currentGameMode only changes the mode, and the tests use each on
 * purpose. Draws are random, so the tests either repeat over many seeds or count thousands of
 * draws against wide limits.
 */
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using SubCategory = Qivara.Game.ClothingStats.SubCategory;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;
using Mode = Qivara.Game.CodeMan.GameMode;

namespace Qivara.Game.Tests.Rules;

public class GameManagerTests
{
    /// <summary>
    /// The themes that a campaign may draw in its first round. Rounds two and three are fixed, so
    /// this pool matters only at the start.
    /// </summary>
    private static readonly Theme[] FirstRoundPool = { Theme.sporty, Theme.casual, Theme.artsy };

    [Fact]
    public void Fresh_campaign_manager_draws_a_first_round_theme_and_keeps_itself_alive()
    {
        var (world, log) = World(EmptyContent);
        var cm = Manager(world);

        Assert.Contains(cm.thisRoundsTheme, FirstRoundPool);
        // Start-up alone already makes one draw, so the record holds two entries: the error
        // placeholder and the theme drawn. Later tests count on this when they work out when the
        // record is full.
        Assert.Equal(new[] { Theme.error, cm.thisRoundsTheme }, cm.alreadyDoneThemes);
        Assert.Equal(CodeMan.GetCompetitionThemeFocus(cm.thisRoundsTheme), cm.thisRoundsElements);
        Assert.True(cm.JudgeInfluencedBy.IsColour || cm.JudgeInfluencedBy.IsTag);
        Assert.True(log.Contains("Get New Theme: game mode is campaignMode"));
        Assert.Contains(cm.Owner, world.GetPersistentRoots());
    }

    [Fact]
    public void A_reloaded_scene_brings_a_copy_that_removes_itself()
    {
        var (world, _) = World(EmptyContent);
        // The builder runs on each load, so the second load creates another CodeMan beside the one
        // that survived the first.
        world.SceneRegistry.Register("Main", scene => scene.CreateObject("CodeMan").AddComponent<CodeMan>());
        world.LoadScene("Main");
        var first = world.FindObjectOfType<CodeMan>()!;
        // Marks the first manager with values a new one would not be expected to have, so that the
        // checks below can tell whether the survivor kept its progress.
        first.currentRound = 2;
        first.qivaraWins = 1;

        world.LoadScene("Main");
        // The managers are counted only after a step, which gives the copy time to remove itself.
        world.Step(0.1f);

        var all = world.FindObjectsOfType<CodeMan>();
        Assert.Single(all);
        Assert.Same(first, all[0]);
        Assert.Equal(1, first.qivaraWins);
        Assert.Equal(2u, first.currentRound);
    }

    [Theory]
    [InlineData(2u, Theme.romantic)]
    [InlineData(3u, Theme.edgy)]
    public void Campaign_rounds_two_and_three_have_fixed_themes(uint round, Theme expected)
    {
        var (world, _) = World(EmptyContent);
        var cm = Manager(world);
        cm.currentRound = round;
        // Changing the round draws nothing by itself; the theme follows only when GetNewTheme is
        // called.
        cm.GetNewTheme();

        Assert.Equal(expected, cm.thisRoundsTheme);
        Assert.Equal(expected, cm.alreadyDoneThemes[^1]);
    }

    [Fact]
    public void Campaign_past_the_third_round_keeps_the_theme()
    {
        var (world, log) = World(EmptyContent);
        var cm = Manager(world);
        var before = cm.thisRoundsTheme;
        // ToList takes a copy. Comparing the list with itself would pass even if GetNewTheme had
        // added to it.
        var record = cm.alreadyDoneThemes.ToList();
        cm.currentRound = 4;
        cm.GetNewTheme();

        Assert.Equal(before, cm.thisRoundsTheme);
        Assert.Equal(record, cm.alreadyDoneThemes);
        Assert.True(log.Contains(LogLevel.Error, "Campaign Ended, but theres no exit"));
    }

    [Theory]
    [InlineData(Mode.campaignMode)]
    [InlineData(Mode.randomthemes)]
    [InlineData(Mode.debug)]
    public void A_full_record_is_emptied_before_the_draw(Mode mode)
    {
        var (world, log) = World(EmptyContent);
        var cm = Manager(world);
        // Assigned directly because ChangeGameMode would draw a theme straight away and disturb
        // the record set up below.
        cm.currentGameMode = mode;
        cm.thisRoundsTheme = Theme.streetwear;
        // Six entries make the record full, and the error placeholder is one of them; streetwear
        // is not on the list.
        cm.alreadyDoneThemes = new List<Theme> { Theme.error, Theme.sporty, Theme.edgy, Theme.romantic, Theme.casual, Theme.artsy };
        cm.GetNewTheme();

        Assert.True(log.Contains("Every theme has been done! Clearing the alreadyDoneThemesList!"));
        // The record is emptied in each mode, but campaign and freeplay then add the new theme,
        // leaving one entry. Debug draws nothing, so its record stays empty and its theme stays as
        // set.
        Assert.Equal(mode == Mode.debug ? 0 : 1, cm.alreadyDoneThemes.Count);
        if (mode == Mode.debug) Assert.Equal(Theme.streetwear, cm.thisRoundsTheme);
    }

    /// <summary>
    /// Debug still computes the stat pair but adds nothing to the record and does not log a draw,
    /// which makes it the way for other tests to fix a theme.
    /// </summary>
    [Fact]
    public void Debug_mode_keeps_the_authored_theme_and_computes_its_pair()
    {
        var (world, log) = World(EmptyContent);
        var cm = ManagerOn(world, Theme.undefined);

        Assert.Equal(Theme.undefined, cm.thisRoundsTheme);
        Assert.Equal(new[] { SubCategory.trendy, SubCategory.quirky }, cm.thisRoundsElements);
        Assert.Equal(new[] { Theme.error }, cm.alreadyDoneThemes);
        Assert.False(log.Contains("Get New Theme: game mode is debug"));
    }

    /// <summary>
    /// The order within a pair is checked as well: edgy and undefined hold the same two stats the
    /// other way round.
    /// </summary>
    [Theory]
    [InlineData(Theme.sporty, SubCategory.functional, SubCategory.comfy)]
    [InlineData(Theme.edgy, SubCategory.quirky, SubCategory.trendy)]
    [InlineData(Theme.undefined, SubCategory.trendy, SubCategory.quirky)]
    [InlineData(Theme.romantic, SubCategory.cute, SubCategory.trendy)]
    [InlineData(Theme.casual, SubCategory.versatile, SubCategory.comfy)]
    [InlineData(Theme.artsy, SubCategory.quirky, SubCategory.comfy)]
    [InlineData(Theme.streetwear, SubCategory.quirky, SubCategory.versatile)]
    public void Theme_focus_table(Theme theme, SubCategory first, SubCategory second)
    {
        var pair = CodeMan.GetCompetitionThemeFocus(theme);
        Assert.Equal(new[] { first, second }, pair);
        // Each call returns a separate array, so a caller that alters its pair cannot change the
        // table for others.
        Assert.NotSame(pair, CodeMan.GetCompetitionThemeFocus(theme));
    }

    /// <summary>
    /// The value 42 lies outside the named themes and takes the same path as error: null and a
    /// logged error. Callers must be ready for null.
    /// </summary>
    [Theory]
    [InlineData(Theme.error)]
    [InlineData((Theme)42)]
    public void A_theme_without_a_pair_gives_none(Theme theme)
    {
        var (_, log) = World(EmptyContent);
        Assert.Null(CodeMan.GetCompetitionThemeFocus(theme));
        Assert.True(log.Contains(LogLevel.Error, "Error, this theme does is either unprimed, or does not have any related themes"));
    }

    /// <summary>
    /// The record begins as error plus the start-up theme. Switching mode adds a third entry and
    /// the loop three more, making six, so the next draw finds it full and empties it first.
    /// </summary>
    [Fact]
    public void Freeplay_never_repeats_a_theme_until_the_record_is_emptied()
    {
        for (var seed = 0; seed < 200; seed++)
        {
            var (world, log) = World(EmptyContent, seed);
            var cm = Manager(world);
            var startUp = cm.thisRoundsTheme;
            cm.ChangeGameMode = Mode.randomthemes;
            var drawn = new List<Theme> { cm.thisRoundsTheme };
            for (var i = 0; i < 3; i++)
            {
                cm.GetNewTheme();
                drawn.Add(cm.thisRoundsTheme);
            }
            Assert.Equal(4, drawn.Distinct().Count());
            Assert.DoesNotContain(startUp, drawn);
            Assert.All(drawn, t => Assert.Contains(t, CodeMan.chooseabeThemes));
            Assert.False(log.Contains("Every theme has been done! Clearing the alreadyDoneThemesList!"));

            cm.GetNewTheme(); // the fifth freeplay draw starts from an empty record
            Assert.True(log.Contains("Every theme has been done! Clearing the alreadyDoneThemesList!"));
            // After emptying, the record holds just the new theme. The error placeholder is not
            // put back.
            Assert.Equal(new[] { cm.thisRoundsTheme }, cm.alreadyDoneThemes);
        }
    }

    [Fact]
    public void Switching_to_freeplay_skips_the_themes_on_record()
    {
        // One seed would prove little: a draw from all six themes that ignored the record would
        // still miss sporty five times out of six.
        for (var seed = 0; seed < 200; seed++)
        {
            var (world, _) = World(EmptyContent, seed);
            var cm = ManagerOn(world, Theme.sporty);
            cm.alreadyDoneThemes = new List<Theme> { Theme.error, Theme.sporty };
            cm.ChangeGameMode = Mode.randomthemes;
            Assert.NotEqual(Theme.sporty, cm.thisRoundsTheme);
            Assert.Equal(Mode.randomthemes, cm.currentGameMode);
        }
    }

    [Fact]
    public void Theme_draws_are_even()
    {
        const int runs = 6000;
        var (world, _) = World(EmptyContent, 99);
        var cm = ManagerOn(world, Theme.sporty);

        cm.currentGameMode = Mode.campaignMode;
        var campaign = new Dictionary<Theme, int>();
        for (var i = 0; i < runs; i++)
        {
            // Emptied before each draw so that it cannot fill up and each draw starts from the
            // same state. The freeplay loop below resets its record for the same reason.
            cm.alreadyDoneThemes.Clear();
            cm.GetNewTheme();
            campaign[cm.thisRoundsTheme] = campaign.GetValueOrDefault(cm.thisRoundsTheme) + 1;
        }
        Assert.Equal(FirstRoundPool.OrderBy(t => t), campaign.Keys.OrderBy(t => t));
        Assert.All(campaign.Values, n => Assert.InRange(n / (double)runs, 1 / 3.0 - 0.03, 1 / 3.0 + 0.03));

        cm.currentGameMode = Mode.randomthemes;
        var freeplay = new Dictionary<Theme, int>();
        for (var i = 0; i < runs; i++)
        {
            cm.alreadyDoneThemes = new List<Theme> { Theme.error, Theme.sporty };
            cm.GetNewTheme();
            freeplay[cm.thisRoundsTheme] = freeplay.GetValueOrDefault(cm.thisRoundsTheme) + 1;
        }
        Assert.Equal(5, freeplay.Count);
        // With sporty on record, five themes remain, so each should come up in a fifth of the
        // draws, about 1200 of 6000. The margin of 0.03 allows 180 either way.
        Assert.All(freeplay.Values, n => Assert.InRange(n / (double)runs, 0.2 - 0.03, 0.2 + 0.03));
    }

    /// <summary>
    /// Eight colours and eight tags make 16 outcomes, each expected about 1000 times in 16000
    /// draws; the margin accepts roughly 808 to 1192. The share of colours is checked apart and
    /// must lie between 7680 and 8320.
    /// </summary>
    [Fact]
    public void Judges_preference_is_a_colour_or_a_tag_with_even_odds()
    {
        const int runs = 16000;
        // The returned world is not needed, but creating it with a seed sets up the random source
        // that the static draw uses.
        var (_, _) = World(EmptyContent, 7);
        var counts = new Dictionary<string, int>();
        var colours = 0;
        for (var i = 0; i < runs; i++)
        {
            var p = JudgeScript.JudgeInfluenceables();
            if (p.IsColour) colours++;
            else Assert.True(p.IsTag);
            counts[p.ToString()] = counts.GetValueOrDefault(p.ToString()) + 1;
        }
        var expected = new[]
        {
            "printorpattern", "cutout", "textured", "sparkly", "flowery", "cosmic", "butterfly", "metallic",
            "red", "green", "blue", "pink", "white", "brown", "black", "yellow",
        };
        Assert.Equal(expected.OrderBy(x => x), counts.Keys.OrderBy(x => x));
        Assert.InRange(colours / (double)runs, 0.48, 0.52);
        Assert.All(counts.Values, n => Assert.InRange(n / (double)runs, 1 / 16.0 - 0.012, 1 / 16.0 + 0.012));
    }

    [Fact]
    public void Preference_prints_by_its_value_name()
    {
        Assert.Equal("red", JudgeInfluence.Of(Clothing.ColorDescription.red).ToString());
        Assert.Equal("sparkly", JudgeInfluence.Of(Clothing.ClothingConditions.sparkly).ToString());
        Assert.False(JudgeInfluence.None.IsColour || JudgeInfluence.None.IsTag);
    }

    /// <summary>
    /// A single draw could repeat the old preference by chance. More than five different ones in 50
    /// draws show that each call really stores a new choice.
    /// </summary>
    [Fact]
    public void New_preference_replaces_the_old_one()
    {
        var (world, _) = World(EmptyContent, 3);
        var cm = ManagerOn(world, Theme.sporty);
        var seen = new HashSet<JudgeInfluence>();
        for (var i = 0; i < 50; i++)
        {
            cm.GetNewJudgeInfluencedBy();
            seen.Add(cm.JudgeInfluencedBy);
        }
        Assert.True(seen.Count > 5);
    }
}
