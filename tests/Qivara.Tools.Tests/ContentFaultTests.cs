/*
 * Puts one kind of authoring fault at a time into a copy of the content and checks that the game
 * plays on and that validate names the fault. Each test edits the copy through Edit, plays, and
 * restores the files in a finally block. Most tests use Run, which drives the lookbook, judges and
 * solver over the copy and returns both the log and the validate problems; the colour button test
 * opens the Main scene instead and works the wardrobe directly.
 */
using System.Text.Json.Nodes;
using Qivara.Engine;
using Qivara.Game;
using Qivara.Tools.Content;

namespace Qivara.Tools.Tests;

/// <summary>
/// Single faults an author makes in one shipped file: play goes on with a safe default, the log says which file,
/// and validate reports it.
/// </summary>
public sealed class ContentFaultTests : IClassFixture<ContentCopy>
{
    private const string Item = "ClothingScripts/Tops/Top_SportTank.json";
    private const string UnaItem = "ClothingScripts/Una/Tops/Top_CometTee.json";
    private const string Asset = "Scoring/Score_Una/ItemScore_Una_sporty.json";
    /// <summary>
    /// One copy serves every case in this class, because xUnit shares a class fixture between them.
    /// A file left edited would leak its fault into the cases that follow, hence the restore in
    /// each finally block.
    /// </summary>
    private readonly ContentCopy content;

    public ContentFaultTests(ContentCopy content) => this.content = content;

    [Theory]
    [InlineData(Item, "inGameSprites", "null")]
    [InlineData(Item, "comboClothes", "null")]
    [InlineData(Item, "thisClothingStats", "null")]
    [InlineData(Item, "clothingQuips", "null")]
    [InlineData(Item, "spriteColor", "null")]
    [InlineData(Item, "clothingDetails", "null")]
    [InlineData(UnaItem, "inGameSprites", "null")]
    [InlineData(UnaItem, "thisClothingStats", "null")]
    [InlineData(Asset, "bestAccessoriesbyslot", "null")]
    [InlineData(Item, "clothingSlot", "99")]
    [InlineData(Item, "spriteColor", "[99, -4]")]
    [InlineData(Item, "clothingDetails", "[2, 400]")]
    [InlineData(Item, "thisClothingStats", """{ "mainStat": 42, "mainStat_Value": "NaN" }""")]
    [InlineData(Asset, "dressingPath", "7")]
    [InlineData(Asset, "themeReference", "-3")]
    public void A_null_or_unknown_value_keeps_the_default_with_one_error_naming_the_file_and_validate_reports_it(string file, string field, string json)
    {
        // Parsing the text null gives a null node, which is written as an explicit JSON null; the
        // field stays present in the file.
        Edit(file, o => o[field] = JsonNode.Parse(json));
        try
        {
            var (log, problems) = Run();
            // Drops the five characters of ".json", because the validate problems are matched by
            // path without extension, while the log errors are matched by the full file name.
            var name = file[..^5];
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains(file)).ToList();
            Assert.NotEmpty(errors);
            // Every error about this file must name the edited field, so a fault that spills over
            // into errors about other fields fails the test.
            Assert.All(errors, e => Assert.Contains(field, e.Message));
            Assert.Contains(problems, p => p.Contains(name) && p.Contains(field));
        }
        finally
        {
            content.Restore(file);
        }
    }

    [Theory]
    [InlineData("mainStat_Value", 3e38f)]
    [InlineData("runtStat_Value", -1e9f)]
    [InlineData("secondaryStat_Value", 101f)]
    public void Huge_stat_values_are_reported_by_validate_and_judged_without_a_fault(string stat, float value)
    {
        // Only one number inside the nested stats object changes; the other stats keep their
        // shipped values.
        Edit(Item, o => o["thisClothingStats"]![stat] = value);
        try
        {
            var (_, problems) = Run();
            Assert.Contains(problems, p => p.Contains(Item[..^5]) && p.Contains(stat));
        }
        finally
        {
            content.Restore(Item);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(-2147483648)]
    [InlineData(5)]
    public void A_colour_variant_past_the_sprite_list_is_reported_and_shown_without_a_fault(int currentColor)
    {
        // Every item of the catalogue, so whatever the picker puts on carries it.
        var items = content.Files("*.json").Where(f => f.StartsWith("ClothingScripts/", StringComparison.Ordinal)).ToList();
        foreach (var f in items) Edit(f, o => o["currentColor"] = currentColor);
        try
        {
            var (log, problems) = Run();
            // The message must quote the value as written, for example "currentColor -1", and not
            // a corrected one.
            Assert.Contains(problems, p => p.Contains(Item[..^5]) && p.Contains($"currentColor {currentColor}"));
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(" failed: "));
        }
        finally
        {
            foreach (var f in items) content.Restore(f);
        }
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    [InlineData(40)]
    public void The_wardrobe_colour_button_cycles_an_item_whose_colour_variant_is_out_of_range(int currentColor)
    {
        var items = content.Files("*.json").Where(f => f.StartsWith("ClothingScripts/", StringComparison.Ordinal)).ToList();
        foreach (var f in items) Edit(f, o => o["currentColor"] = currentColor);
        try
        {
            var log = new MemoryLogSink();
            var world = GameWorld.Open(content.Root, log);
            world.LoadScene("Main");
            // Two seconds of game time at 60 frames a second pass before the wardrobe is looked
            // up.
            world.StepFrames(120, 1f / 60f);
            var wardrobe = world.FindObjectOfType<Canvas_ItemSelection>();
            Assert.NotNull(wardrobe);
            foreach (var category in new[] { "Tops", "Pants", "Shoes", "Accessories" })
            {
                wardrobe.Button_ChangeItemCategory(category);
                // Puts on the first item shown in the category, so that the colour button below
                // has an item with the bad variant to cycle.
                wardrobe.Button_ChangeCloth(0);
                // Three presses in a row also test the steps that start from the index the first
                // press left behind.
                for (var k = 0; k < 3; k++) wardrobe.Button_ChangeItemColorPalette();
                world.Step(1f / 60f);
            }
            Assert.Empty(GameWorld.Faults(log));
        }
        finally
        {
            foreach (var f in items) content.Restore(f);
        }
    }

    private void Edit(string file, Action<JsonObject> change) => content.Edit(file, change);

    /// <summary>The lookbook through every theme (picker, captions), the judges and the solver, then validate.</summary>
    private (MemoryLogSink Log, List<string> Problems) Run()
    {
        var log = new MemoryLogSink();
        // The fixed seed keeps the picks the same from run to run. With rethrow on, an exception
        // in a handler leaves the step and fails the test, where the engine would otherwise catch
        // and log it.
        var world = new World(new WorldOptions { ContentRoot = content.Root, Seed = 11, ConsoleLog = false, LogSinks = new[] { log } })
        {
            RethrowHandlerExceptions = true,
        };
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        GameScenes.RegisterAll(world.SceneRegistry);
        world.LoadScene(LookbookScene.Name);
        world.StepFrames(2, 1f / 60f);
        var book = world.FindObjectOfType<Lookbook>()!;
        CodeMan cm;
        // The mode is set while Awake is held back, so CodeMan already is in debug mode when it
        // wakes.
        using (world.DeferAwake())
        {
            cm = world.CreateObject("CodeMan").AddComponent<CodeMan>();
            cm.currentGameMode = CodeMan.GameMode.debug;
        }
        var judge = world.CreateObject("Judge").AddComponent<JudgeScript>();
        for (var t = 0; t < CodeMan.chooseabeThemes.Length; t++)
        {
            book.NextTheme();
            // CodeMan has to follow the lookbook's theme before the judging below, otherwise the
            // outfits would be scored against the theme of an earlier pass.
            cm.thisRoundsTheme = book.Theme;
            cm.thisRoundsElements = CodeMan.GetCompetitionThemeFocus(book.Theme);
            world.Step(1f / 60f);
            foreach (var c in new[] { book.Qivara!, book.Una! })
            {
                // The score is stored on the judge first, so that the response that follows is
                // made with this contestant's score.
                judge.scoreToGive = JudgeScript.GetScoreOfContestant(c, true, true, judge);
                judge.GetJudgeResponse(c);
                // A contestant's list can hold empty slots, which are skipped.
                foreach (var item in cm.GetAllOfConstestantsClothes(c)) item?.GetQuip();
            }
        }
        // Every item through the rules, worn or not.
        var sporty = world.Resources.LoadAll<Clothing>("ClothingScripts/Tops").Concat(world.Resources.LoadAll<Clothing>("ClothingScripts/Una/Tops"));
        // Una's tops are put on the Qivara contestant as well, so each item loaded here is worn,
        // scored and quoted whether or not the picker chose it.
        foreach (var item in sporty)
        {
            book.Qivara!.ChangeClothing(item, true);
            JudgeScript.GetScoreOfContestant(book.Qivara, true, true, judge);
            item.GetQuip();
            item.CompareColor(Clothing.ColorDescription.pink, true);
        }
        // The solved outfits are discarded; this pass over each pair of owner and theme only has
        // to finish without throwing.
        foreach (var model in CatalogueLayout.Owners)
        foreach (var theme in CodeMan.chooseabeThemes)
            BestOutfitAssets.Solve(model, theme);
        // Validate gets only the content path, so it must run here, before the caller's finally
        // block restores the edited files.
        return (log, ValidateCommand.Check(content.Root));
    }
}
