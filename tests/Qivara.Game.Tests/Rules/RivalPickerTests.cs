/*
 * Calls the rival's random outfit picker many times and checks its rules and odds from the worn
 * slots and the log. The constructor writes a small catalogue and three best-outfit assets to
 * temporary content, which Dispose releases after each test. Open builds a seeded world on that
 * content and returns a Stage, whose Run strips the rival, clears the log and makes one pick.
 * Tests then sort the runs by the lines they logged, check rules on each matching run and compare
 * frequencies through Near. The last test runs the picker on the shipped catalogue instead.
 */
using Qivara.Engine;
using static Qivara.Game.Tests.Rules.RulesFixtures;
using S = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Theme = Qivara.Game.CodeMan.CompetitionThemes;
using Path_ = Qivara.Game.ItemScoringScriptable.DressingPath;

namespace Qivara.Game.Tests.Rules;

/// <summary>
/// The rival's picker on a small catalogue: 3 overalls (one worn over pants), 6 tops, 6 pants (besides the underwear),
/// 2 shoes and accessories of every kind; the best-outfit asset has no best sleeves.
/// </summary>
public sealed class RivalPickerTests : IDisposable
{
    /// <summary>
    /// At an expected share of 0.5, 4000 runs have a standard error of about 0.008. Near's default
    /// tolerance of 0.03 is nearly four times that.
    /// </summary>
    private const int Runs = 4000;
    private readonly TempContent content = new();

    public RivalPickerTests()
    {
        // Written although it is not meant to be picked: tests check that a random pick never
        // lands on these defaults.
        content.Underwear();
        const string u = "ClothingScripts/Una/";
        // O1 alone carries the tag that keeps pants on, so a random choice among the three
        // overalls goes on to the pants one time in three.
        content.Item(u + "Overalls/O1", "O1", Slot.overalls, S.cute, S.cute, S.cute, tags: new[] { Tag.overalls_DoNotRemovePants });
        content.Item(u + "Overalls/O2", "O2", Slot.overalls, S.cute, S.cute, S.cute);
        content.Item(u + "Overalls/O3", "O3", Slot.overalls, S.cute, S.cute, S.cute);
        for (var i = 1; i <= 6; i++)
        {
            content.Item(u + "Tops/T" + i, "T" + i, Slot.tops, S.cute, S.cute, S.cute);
            content.Item(u + "Pants/P" + i, "P" + i, Slot.pants, S.cute, S.cute, S.cute);
        }
        content.Item(u + "Shoes/S1", "S1", Slot.shoes, S.cute, S.cute, S.cute);
        content.Item(u + "Shoes/S2", "S2", Slot.shoes, S.cute, S.cute, S.cute);
        content.Item(u + "Accessories/H1", "H1", Slot.accessory, S.cute, S.cute, S.cute, tags: new[] { Tag.headpiece });
        content.Item(u + "Accessories/H2", "H2", Slot.accessory, S.cute, S.cute, S.cute, tags: new[] { Tag.headpiece });
        // V1 is the single sleeves item and the assets name no best one for that kind, which lets
        // tests follow what happens when a best pick is not available.
        content.Item(u + "Accessories/V1", "V1", Slot.accessory, S.cute, S.cute, S.cute, tags: new[] { Tag.sleeves });
        content.Item(u + "Accessories/B1", "B1", Slot.accessory, S.cute, S.cute, S.cute, tags: new[] { Tag.handbag });
        content.Item(u + "Accessories/N1", "N1", Slot.accessory, S.cute, S.cute, S.cute, tags: new[] { Tag.necklace });
        content.Item(u + "Accessories/N2", "N2", Slot.accessory, S.cute, S.cute, S.cute, tags: new[] { Tag.necklace });
        // Each theme gets another dressing path, so a test picks its path by theme. Edgy is left
        // without an asset on purpose of the missing-asset test.
        Asset(Theme.sporty, Path_.path_topsFirst);
        Asset(Theme.romantic, Path_.path_overallsFirst);
        Asset(Theme.casual, Path_.path_overallsAndPants);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Writes one best-outfit asset under a name that ends in the theme, which is how the picker
    /// finds it. The best overalls must fit the path: O1 can be worn over pants, while O2 cannot.
    /// The accessory list is ordered headpiece, sleeves, handbag, necklace, with null for the
    /// missing best sleeves.
    /// </summary>
    private void Asset(Theme theme, Path_ path)
    {
        const string u = "ClothingScripts/Una/";
        content.Write("Scoring/Score_Una/ItemScore_Una_" + theme, new Dictionary<string, object?>
        {
            ["characterReference"] = 1,
            ["themeReference"] = (int)theme,
            ["perfectScore"] = 10,
            ["perfectScoreWithAccessories"] = 11,
            ["bestAccessoriesbyslot"] = new[] { u + "Accessories/H2", null, u + "Accessories/B1", u + "Accessories/N1" },
            ["bestOveralls"] = path == Path_.path_overallsAndPants ? u + "Overalls/O1" : u + "Overalls/O2",
            ["bestTop"] = u + "Tops/T3",
            ["bestPant"] = u + "Pants/P2",
            ["bestShoe"] = u + "Shoes/S2",
            ["dressingPath"] = (int)path,
        });
    }

    /// <summary>
    /// Holds one world with its log and rival, so a test can repeat the pick and query the latest
    /// run. The random sequence goes on from run to run, because Run does not reseed.
    /// </summary>
    private sealed class Stage
    {
        public required World World;
        public required MemoryLogSink Log;
        public required QivaraScript Una;
        public required Clothing AuthoredPants;

        /// <summary>One call on a freshly authored rival: a plain top and pants, nothing else.</summary>
        public void Run(int chances)
        {
            // A pick can leave a slot as it was, so an item from the last run would look like a
            // new choice. The slots are cleared by hand, and the pants get an item outside the
            // catalogue: finding it afterwards proves that no pants were put on.
            Una.TopSlot = null;
            Una.PantSlot = AuthoredPants;
            Una.ShoeSlot = null;
            for (var i = 0; i < Una.AccessorySlots.Count; i++) Una.AccessorySlots[i] = null;
            Log.Clear();
            Una.EquipClothesForCategory(chances);
        }

        /// <summary>
        /// Matches any part of a message and respects case, so "perfect" does not match "PERFECT
        /// ACCESSORY EQUIPPED".
        /// </summary>
        public bool Said(string fragment) => Log.Messages.Any(m => m.Contains(fragment, StringComparison.Ordinal));
        public int Count(string line) => Log.Count(line);
        public string? Worn(Clothing? c) => c?.clothingName;

        /// <summary>Best picks taken before the accessories: the high roll, and every "perfect" line of the body.</summary>
        public int BodyBestPicks() => Log.Messages.Count(m => m.StartsWith("Rolled High First") ||
            m.EndsWith(" perfect overalls!") || m.EndsWith(" perfect top!") || m.EndsWith(" perfect pants!") || m.EndsWith(" perfect shoes!"));
    }

    /// <summary>
    /// The fixed seed makes the sampled shares repeatable, though a change in how many random
    /// numbers the picker draws will shift them. Passing a root replaces the class's catalogue.
    /// </summary>
    private Stage Open(Theme theme = Theme.sporty, int seed = 11, string? root = null)
    {
        var (world, log) = World(root ?? content.Root, seed);
        ManagerOn(world, theme);
        var una = Contestant(world, QivaraScript.Model.una, "Una");
        var authored = Item("AuthoredPants", Slot.pants, S.cute, S.cute, S.cute);
        return new Stage { World = world, Log = log, Una = una, AuthoredPants = authored };
    }

    /// <summary>
    /// The tolerance is absolute. Callers that count over a filtered, smaller set of runs pass a
    /// wider one.
    /// </summary>
    private static void Near(double expected, int hits, int of, double tolerance = 0.03) =>
        Assert.InRange(hits / (double)of, expected - tolerance, expected + tolerance);

    [Fact]
    public void Without_chances_everything_is_random_and_each_accessory_kind_is_worn_half_the_time()
    {
        var stage = Open();
        int overalls = 0, hats = 0, bestHats = 0, sleeves = 0, bags = 0, bestBags = 0;
        for (var i = 0; i < Runs; i++)
        {
            stage.Run(0);
            Assert.True(stage.Said("Rolled Low First"));
            // Covers the body pieces. Accessories can still get their best item without a chance,
            // and that line is in capitals.
            Assert.False(stage.Said("perfect"));
            Assert.Equal(1, stage.Count("List is this long:4"));
            // Four in each run, although about half the kinds stay bare, so the line marks an
            // attempt and not an item worn.
            Assert.Equal(4, stage.Count("Equipping accessory"));
            Assert.False(stage.Said("There were some lucky picks unpicked"));
            Assert.NotEqual("Bra", stage.Worn(stage.Una.TopSlot));
            Assert.NotEqual("Naked!", stage.Worn(stage.Una.PantSlot));
            Assert.NotNull(stage.Una.TopSlot);
            Assert.NotNull(stage.Una.ShoeSlot);
            if (stage.Said("<0.5) Choosing to pursue overalls")) overalls++;
            else Assert.True(stage.Said(">0.5) Choosing to pursue tops/pants"));
            if (stage.Una.AccessorySlots[0] != null) hats++;
            if (stage.Worn(stage.Una.AccessorySlots[0]) == "H2") bestHats++;
            if (stage.Una.AccessorySlots[1] != null) sleeves++;
            if (stage.Una.AccessorySlots[2] != null) bags++;
            if (stage.Count("PERFECT ACCESSORY EQUIPPED") > 0 && stage.Worn(stage.Una.AccessorySlots[2]) == "B1") bestBags++;
        }
        Near(0.5, overalls, Runs);   // d = 2 × 3 / (6 + 6)
        Near(0.5, hats, Runs);
        // Of the hats worn, half are the best by rule and half are drawn from H1 and H2, so H2
        // makes up 0.75 of them. Over all runs that is 0.5 × 0.75 = 0.375.
        Near(0.5 * (0.5 + 0.5 * 0.5), bestHats, Runs); // the best one, or the random draw landing on it
        Near(0.5, sleeves, Runs);
        Near(0.5, bags, Runs);
        Assert.True(bestBags > 0);
    }

    [Fact]
    public void With_a_chance_the_first_roll_takes_the_best_upper_piece_a_third_of_the_time()
    {
        var stage = Open();
        int high = 0, low = 0, lowTops = 0, perfectTops = 0;
        for (var i = 0; i < Runs; i++)
        {
            stage.Run(1);
            if (stage.Said("Rolled High First"))
            {
                high++;
                Assert.Equal("T3", stage.Worn(stage.Una.TopSlot));
                Assert.True(stage.Said("and am picking the best upper bit for this category"));
                continue;
            }
            low++;
            // Runs that went for overalls have no roll for a top, so they must not count in the
            // share of perfect tops.
            if (!stage.Said("Choosing to pursue tops/pants")) continue;
            lowTops++;
            if (stage.Said(" perfect top!"))
            {
                perfectTops++;
                Assert.Equal("T3", stage.Worn(stage.Una.TopSlot));
                Assert.True(stage.Said("<0.66 perfect top!"));
            }
        }
        Near(0.33, high, Runs);
        // About 4000 × 0.67 × 0.5 = 1340 runs reach this roll, hence the wider tolerance. The
        // threshold is 0.66 because the missed first roll raised it by 0.33.
        Near(0.66, perfectTops, lowTops, 0.04);
        Assert.Equal(Runs, high + low);
    }

    [Fact]
    public void After_a_random_top_and_random_pants_the_shoes_are_always_the_best()
    {
        var stage = Open();
        var seen = 0;
        // Random pants with a chance left need a pants roll of 0.99 or more, so this takes many runs.
        for (var i = 0; i < 10 * Runs; i++)
        {
            stage.Run(1);
            // Keeps the runs where the chance is still unspent when the shoes come up. Each miss
            // adds 0.33 to the threshold, from 0.33 to 0.66, 0.99 and then 1.32, which no roll can
            // reach, so the best shoes are certain.
            if (!stage.Said("Choosing to pursue tops/pants") || stage.Said(" perfect top!") || stage.Said(" perfect pants!")) continue;
            seen++;
            Assert.Equal("S2", stage.Worn(stage.Una.ShoeSlot));
            Assert.True(stage.Said(string.Format("<{0} perfect shoes!", 0.99f + 0.33f))); // c is a 32-bit float
        }
        // Without this the test would pass even if no run had reached the checks above.
        Assert.True(seen >= 3);
    }

    [Fact]
    public void All_best_body_pieces_leave_no_chance_for_the_accessories()
    {
        var stage = Open();
        int allBest = 0, hats = 0;
        for (var i = 0; i < Runs; i++)
        {
            stage.Run(3);
            // The body has three best picks to give: upper piece, pants and shoes. Three chances
            // are then used up, and the hats fall back to the even odds of a run without chances.
            if (stage.BodyBestPicks() != 3) continue;
            allBest++;
            Assert.False(stage.Said("There were some lucky picks unpicked"));
            if (stage.Una.AccessorySlots[0] != null) hats++;
        }
        Assert.True(allBest > 300);
        Near(0.5, hats, allBest, 0.06);
    }

    [Fact]
    public void Chances_left_for_the_accessories_are_spent_in_slot_order()
    {
        var stage = Open();
        var seen = 0;
        for (var i = 0; i < Runs; i++)
        {
            stage.Run(4);
            // Two best picks on the body leave 4 - 2 = 2 chances for the accessories.
            if (4 - stage.BodyBestPicks() != 2) continue;
            seen++;
            Assert.True(stage.Said("There were some lucky picks unpicked, assigning them to the accessories"));
            // Headpiece: best (one chance left); sleeves: no best, so a random one without a roll; handbag: best (none left).
            Assert.Equal("H2", stage.Worn(stage.Una.AccessorySlots[0]));
            Assert.Equal("V1", stage.Worn(stage.Una.AccessorySlots[1]));
            Assert.Equal("B1", stage.Worn(stage.Una.AccessorySlots[2]));
            // The headpiece and the handbag account for two. The necklace comes after the chances
            // are gone but may still get its best item by luck, so a third line is allowed.
            Assert.True(stage.Count("PERFECT ACCESSORY EQUIPPED") >= 2);
        }
        Assert.True(seen > 100);
    }

    [Fact]
    public void Best_overalls_without_pants_keep_the_authored_pants()
    {
        var stage = Open(Theme.romantic);
        var seen = 0;
        for (var i = 0; i < Runs / 4; i++)
        {
            stage.Run(2);
            // The high roll takes the asset's best upper piece, which on this path is O2. Wearing
            // it ends the pants step before any choice, even with a chance left.
            if (!stage.Said("Rolled High First")) continue;
            seen++;
            Assert.Equal("O2", stage.Worn(stage.Una.TopSlot));
            Assert.Same(stage.AuthoredPants, stage.Una.PantSlot);
            Assert.True(stage.Said("Skipping pants due to wearing overalls"));
            Assert.False(stage.Said("Choosing which pants to wear"));
        }
        Assert.True(seen > 50);
    }

    [Fact]
    public void Best_overalls_over_pants_go_on_to_the_pants()
    {
        var stage = Open(Theme.casual);
        var seen = 0;
        for (var i = 0; i < Runs / 4; i++)
        {
            stage.Run(1);
            if (!stage.Said("Rolled High First")) continue;
            seen++;
            Assert.Equal("O1", stage.Worn(stage.Una.TopSlot));
            Assert.True(stage.Said("Choosing which pants to wear"));
            // The single chance went on the overalls, so the pants are drawn at random. The
            // authored pair is not in the catalogue, so a draw always replaces it.
            Assert.NotSame(stage.AuthoredPants, stage.Una.PantSlot); // no chance left: random pants
        }
        Assert.True(seen > 50);
    }

    [Fact]
    public void Random_overalls_skip_the_pants_unless_they_are_worn_over_pants()
    {
        var stage = Open();
        int over = 0, without = 0;
        for (var i = 0; i < Runs; i++)
        {
            stage.Run(0);
            if (!stage.Said("Choosing to pursue overalls")) continue;
            // The tag on the overalls worn decides the branch, and the two log lines must agree
            // with it: exactly one of them appears in each run.
            var keepsPants = stage.Una.TopSlot!.clothingDetails.Contains(Tag.overalls_DoNotRemovePants);
            Assert.Equal(keepsPants, stage.Said("Choosing which pants to wear"));
            Assert.Equal(!keepsPants, stage.Said("Skipping pants due to wearing overalls"));
            if (keepsPants) over++;
            else
            {
                without++;
                Assert.Same(stage.AuthoredPants, stage.Una.PantSlot);
            }
        }
        Near(1 / 3.0, over, over + without, 0.05);
    }

    [Fact]
    public void A_missing_best_outfit_asset_is_reported_and_she_still_dresses()
    {
        // No asset was written for edgy, so the items exist but the list of best ones does not.
        var stage = Open(Theme.edgy);
        for (var i = 0; i < 200; i++)
        {
            stage.Run(3);
            // Run clears the log, so the count of one means one report per pick, however many best
            // items are wanted in it.
            Assert.Equal(1, stage.Log.Entries.Count(e => e.Level == LogLevel.Error &&
                e.Message == "No best-outfit asset at 'Scoring/Score_Una/ItemScore_Una_edgy', so no best items can be picked"));
            // A best pick finds nothing to put on and leaves its slot as it was; random picks still dress her.
            if (stage.Said("perfect shoes!")) Assert.Null(stage.Una.ShoeSlot);
            else Assert.NotNull(stage.Una.ShoeSlot);
            if (stage.Said("Rolled High First")) Assert.Null(stage.Una.TopSlot);
        }
    }

    [Fact]
    public void Empty_lists_are_reported_and_leave_the_slots_as_they_were()
    {
        // This catalogue has the underwear and nothing else. The top slot stays null instead of
        // getting the bra, which shows that the defaults are not offered as random picks.
        using var empty = new TempContent();
        empty.Underwear();
        var stage = Open(Theme.sporty, root: empty.Root);
        for (var i = 0; i < 50; i++)
        {
            stage.Run(0);
            Assert.Null(stage.Una.TopSlot);
            // The pants also stay as authored, the value that Run put there.
            Assert.Same(stage.AuthoredPants, stage.Una.PantSlot);
            Assert.Null(stage.Una.ShoeSlot);
            Assert.True(stage.Log.Contains(LogLevel.Error, "There are no tops to pick from, leaving that slot as it is"));
            Assert.True(stage.Log.Contains(LogLevel.Error, "There are no shoes to pick from, leaving that slot as it is"));
        }
    }

    [Theory]
    [InlineData(QivaraScript.Model.una)]
    [InlineData(QivaraScript.Model.qivara)]
    public void On_the_shipped_catalogue_she_dresses_cleanly_for_every_theme_and_difficulty(QivaraScript.Model model)
    {
        var (world, log) = World();
        var cm = ManagerOn(world, Theme.sporty);
        var zs = Contestant(world, model, "Contestant");
        var best = 0;
        foreach (var theme in CodeMan.chooseabeThemes)
        {
            cm.thisRoundsTheme = theme;
            // The focus is set together with the theme, since changing the theme field by itself
            // would leave the last round's focus in place.
            cm.thisRoundsElements = CodeMan.GetCompetitionThemeFocus(theme);
            for (var difficulty = 0; difficulty <= 3; difficulty++)
            {
                for (var i = 0; i < 40; i++)
                {
                    log.Clear();
                    // Nothing is stripped between calls here, unlike in Stage.Run, so she is
                    // dressed over her last outfit, as difficulty and theme change.
                    zs.EquipClothesForCategory(difficulty);
                    // Warnings fail the test as well as errors, so a missing asset, an empty list
                    // or a null item in the shipped catalogue shows up here.
                    Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
                    Assert.NotNull(zs.TopSlot);
                    Assert.NotNull(zs.PantSlot);
                    Assert.NotNull(zs.ShoeSlot);
                    best += log.Count("PERFECT ACCESSORY EQUIPPED");
                }
            }
        }
        // Summed over all themes and difficulties, because a single call may well give no best
        // accessory.
        Assert.True(best > 0);
    }
}
