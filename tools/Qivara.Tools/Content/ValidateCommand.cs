/*
 * Collects content problems as lines of text, so one bad item does not hide the next. Run finds
 * the repository, hands its content folder to Check and turns the returned list into output and an
 * exit code. Check loads the catalogues through one store, runs the item, underwear and
 * best-outfit checks on it, then adds the errors that store logged, and last the dialogue checks.
 * The helpers return nothing: they append to the one list they are given.
 */
using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Content;

/// <summary>Checks the authored content and prints one line per problem; exits 1 when there is any.</summary>
public sealed class ValidateCommand : IToolCommand
{
    public string Name => "validate";
    public string Summary => "check the catalogues, their sprites, the best-outfit assets and the dialogue scripts";

    /// <summary>
    /// An accessory needs at least one of these among its clothingDetails; CheckItem reports one
    /// that has none.
    /// </summary>
    private static readonly Clothing.ClothingConditions[] AccessoryTags =
    {
        Clothing.ClothingConditions.headpiece, Clothing.ClothingConditions.sleeves,
        Clothing.ClothingConditions.handbag, Clothing.ClothingConditions.necklace,
    };

    /// <summary>The largest stat value that makes sense; items weigh in at a few points each.</summary>
    public const float MaxStatValue = 100f;

    /// <summary>
    /// Exit codes: 0 for no problems, 1 for at least one, 2 when no repository root is found.
    /// Problems go to the error stream and the closing summary to standard output.
    /// </summary>
    public int Run(string[] args)
    {
        if (RepositoryPaths.FindRootOrSay() is not { } repo) return 2;
        var problems = Check(RepositoryPaths.Resources(repo));
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "content OK" : $"{problems.Count} content problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Takes the content folder itself and needs no repository, so it also runs on a copy of the
    /// content, as the content fuzzer does.
    /// </summary>
    public static List<string> Check(string resources)
    {
        var problems = new List<string>();
        // The sink has to be in place when the world opens, since broken files show up only as
        // lines the store logs while loading.
        var sink = new MemoryLogSink();
        var world = ContentPaths.OpenWorld(resources, sink);
        var store = world.Resources;

        // Load everything first; the store reports broken files and unresolved references as error lines.
        var catalogue = new Dictionary<string, List<Clothing>>();
        foreach (var model in CatalogueLayout.Owners)
        foreach (var folder in CatalogueLayout.Categories)
            catalogue[CatalogueLayout.FolderOf(model, folder)] = store.LoadAll<Clothing>(CatalogueLayout.FolderOf(model, folder));

        foreach (var model in CatalogueLayout.Owners)
        {
            // Compares by reference, so an item belongs to this contestant only if it is the very
            // object loaded from one of their folders; another item with equal values does not
            // count.
            var own = new HashSet<Clothing>(CatalogueLayout.Categories.SelectMany(f => catalogue[CatalogueLayout.FolderOf(model, f)]), ReferenceEqualityComparer.Instance);
            foreach (var folder in CatalogueLayout.Categories)
            {
                var path = CatalogueLayout.FolderOf(model, folder);
                var items = catalogue[path];
                // Tells two cases apart: no files in the folder at all, or files of which none
                // loaded as clothing.
                if (store.ListFolder(path).Count == 0) problems.Add($"{path}: folder is missing or empty");
                else if (items.Count == 0) problems.Add($"{path}: holds no clothing items");
                foreach (var item in items) CheckItem(store, model, folder, item, own, problems);
            }

            CheckUnderwear(store, CatalogueLayout.DefaultTopPath(model), CatalogueLayout.DefaultTopName, Clothing.ClothingSlot.tops, problems);
            CheckUnderwear(store, CatalogueLayout.DefaultPantsPath(model), CatalogueLayout.DefaultPantsName, Clothing.ClothingSlot.pants, problems);

            foreach (var theme in CodeMan.chooseabeThemes)
                CheckBestOutfit(store, model, theme, own, problems);
        }

        // Must come after the checks above, because they load underwear and outfit assets that can
        // log errors too. Missing sprites are skipped here since CheckItem reports them beside the
        // item that uses them.
        foreach (var e in sink.Entries)
            if (e.Level == LogLevel.Error && !e.Message.StartsWith("Missing sprite", StringComparison.Ordinal))
                problems.Add("content error: " + e.Message);

        // Opens its own world and sink, so its log errors are not in the loop above; it adds them
        // itself.
        DialogueChecks.Check(resources, problems);
        return problems;
    }

    private static void CheckItem(ResourceStore store, QivaraScript.Model model, string folder, Clothing item,
        HashSet<Clothing> own, List<string> problems)
    {
        var where = ContentPaths.AssetPath(store, item);
        var asset = ContentPaths.AssetName(store, item);
        // Base of the expected picture paths: an item stored as "Foo" must have its icon at
        // "<sprite folder>/Foo_icon" and each variant at "<sprite folder>/Foo_<colour>", matched
        // case-sensitively.
        var spriteFolder = CatalogueLayout.SpriteFolderOf(model, folder) + "/" + asset;

        if (CatalogueLayout.SlotOf(folder) != item.clothingSlot)
            problems.Add($"{where}: slot {item.clothingSlot} does not belong in {folder}");
        if (string.IsNullOrWhiteSpace(item.clothingName) || item.clothingName == "Cloth")
            problems.Add($"{where}: has no display name");

        if (item.inGameSprites.Length == 0) problems.Add($"{where}: has no colour variants");
        if (item.spriteColor.Length != item.inGameSprites.Length)
            problems.Add($"{where}: {item.spriteColor.Length} colours for {item.inGameSprites.Length} sprites");
        // With no sprites every index is out of range, so an item without variants gets this line
        // as well as the one above.
        if (item.currentColor < 0 || item.currentColor >= item.inGameSprites.Length)
            problems.Add($"{where}: currentColor {item.currentColor} is not one of its variants");
        for (var k = 0; k < item.inGameSprites.Length; k++)
        {
            var sprite = item.inGameSprites[k];
            if (sprite == null) { problems.Add($"{where}: sprite {k} is empty"); continue; }
            if (sprite.IsMissing) problems.Add($"{where}: sprite '{sprite.Path}' has no PNG");
            // spriteColor runs parallel to inGameSprites but may be shorter. With 3 sprites and 2
            // colours, sprite 2 skips the name check; the length mismatch is already reported.
            if (k < item.spriteColor.Length)
            {
                var colour = item.spriteColor[k];
                if (colour == Clothing.ColorDescription.undefined) problems.Add($"{where}: variant {k} has no colour");
                var expected = $"{spriteFolder}_{colour}";
                if (!string.Equals(sprite.Path, expected, StringComparison.Ordinal))
                    problems.Add($"{where}: sprite '{sprite.Path}' should be '{expected}'");
            }
        }
        if (item.UI_icon == null) problems.Add($"{where}: has no icon");
        else
        {
            if (item.UI_icon.IsMissing) problems.Add($"{where}: icon '{item.UI_icon.Path}' has no PNG");
            if (!string.Equals(item.UI_icon.Path, spriteFolder + "_icon", StringComparison.Ordinal))
                problems.Add($"{where}: icon '{item.UI_icon.Path}' should be '{spriteFolder}_icon'");
        }

        var stats = item.thisClothingStats;
        // The finite test is needed because NaN compares false with everything and would pass the
        // range test alone. The limits are inclusive: 100 passes, 100.5 does not.
        foreach (var (name, value) in new[] { ("mainStat_Value", stats.mainStat_Value), ("secondaryStat_Value", stats.secondaryStat_Value), ("runtStat_Value", stats.runtStat_Value) })
            if (!float.IsFinite(value) || Math.Abs(value) > MaxStatValue)
                problems.Add($"{where}: {name} {value} is outside -{MaxStatValue}..{MaxStatValue}");

        if (item.clothingSlot == Clothing.ClothingSlot.accessory && !item.clothingDetails.Any(AccessoryTags.Contains))
            problems.Add($"{where}: accessory without a headpiece, sleeves, handbag or necklace tag");

        for (var i = 0; i < item.comboClothes.Length; i++)
        {
            var partner = item.comboClothes[i];
            if (partner == null) problems.Add($"{where}: combo partner {i} does not resolve");
            else if (!own.Contains(partner)) problems.Add($"{where}: combo partner '{ContentPaths.AssetPath(store, partner)}' is not in the same contestant's catalogue");
        }

        // Exactly three remarks pass, and the limit applies to this contestant only.
        if (model == QivaraScript.Model.qivara && item.clothingQuips.Length > 3)
            problems.Add($"{where}: {item.clothingQuips.Length} remarks, only three are ever said");
    }

    /// <summary>
    /// A missing item ends the check; one that loads can earn up to three lines, for name, slot and
    /// main stat.
    /// </summary>
    private static void CheckUnderwear(ResourceStore store, string path, string name, Clothing.ClothingSlot slot, List<string> problems)
    {
        var item = store.Load<Clothing>(path);
        if (item == null) { problems.Add($"{path}: default underwear is missing"); return; }
        if (item.clothingName != name) problems.Add($"{path}: default underwear must be named \"{name}\", not \"{item.clothingName}\"");
        if (item.clothingSlot != slot) problems.Add($"{path}: default underwear must be in slot {slot}");
        if (item.thisClothingStats.mainStat != ClothingStats.SubCategory.naked) problems.Add($"{path}: default underwear must have main stat naked");
    }

    private static void CheckBestOutfit(ResourceStore store, QivaraScript.Model model, CodeMan.CompetitionThemes theme,
        HashSet<Clothing> own, List<string> problems)
    {
        var path = ContentPaths.BestOutfitPath(model, theme);
        var stored = store.Load<ItemScoringScriptable>(path);
        if (stored == null) { problems.Add($"{path}: best-outfit asset is missing (run the solve command)"); return; }
        // A null entry is an outfit slot left empty, which is allowed.
        foreach (var item in new[] { stored.bestOveralls, stored.bestTop, stored.bestPant, stored.bestShoe }.Concat(stored.bestAccessoriesbyslot))
            if (item != null && !own.Contains(item))
                problems.Add($"{path}: '{ContentPaths.AssetPath(store, item)}' is not in {model}'s catalogue");
        // Solves afresh and compares without writing, so a catalogue edit that changes the answer
        // is reported until the solve command is run.
        var fresh = BestOutfitAssets.Solve(model, theme);
        foreach (var d in BestOutfitAssets.Differences(stored, fresh))
            problems.Add($"{path}: out of date, {d} (run the solve command)");
    }
}
