/*
 * Checks how the resource store reports bad content: one log line per fault, a limit on lines per
 * file, and a fresh read once the cache is cleared. The constructor writes three faulty files into
 * a temporary folder, a test opens a world on that folder and loads from it, and Dispose deletes
 * the folder. xUnit builds a new instance for each test, so a file added or mended by one test is
 * not seen by another.
 */
using Qivara.Engine;

namespace Qivara.Engine.Tests.Core;

/// <summary>A content fault is told once, with the file (and field) it stands in, however often the content is read.</summary>
public sealed class ResourceFaultOnceTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "qivara-once-" + Guid.NewGuid().ToString("N"));

    public ResourceFaultOnceTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Items"));
        File.WriteAllText(Path.Combine(root, "Items", "a_Broken.json"), """{ "itemName": "Broken", """);
        // Valid JSON, but a list where an object is needed, so it counts as malformed just like
        // the cut-off file above.
        File.WriteAllText(Path.Combine(root, "Items", "b_Array.json"), """[1, 2]""");
        // This one parses, so it still loads; only its paths are bad. Items/Gone stands three
        // times in two fields, which must give two lines, one per field.
        File.WriteAllText(Path.Combine(root, "Items", "c_Dangling.json"),
            """{ "itemName": "Dangling", "partners": ["Items/Gone", "Items/Gone"], "slots": ["Items/Gone", "../Outside"], "picture": "Pics/none" }""");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_list_of_thousands_of_bad_entries_is_told_in_a_few_lines()
    {
        Directory.CreateDirectory(Path.Combine(root, "Many"));
        var entries = string.Join(", ", Enumerable.Range(0, 5000).Select(i => i.ToString()));
        // Numbers are neither item paths nor text, so the two lists hold 10,000 bad entries
        // between them.
        File.WriteAllText(Path.Combine(root, "Many", "Flood.json"), $$"""{ "itemName": "Flood", "partners": [{{entries}}], "notes": [{{entries}}] }""");
        var (world, log) = TestWorlds.Create(root);
        Assert.Equal("Flood", world.Resources.Load<TestItem>("Many/Flood")?.itemName);
        var lines = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The one line above the limit is the closing notice, which must come last.
        Assert.Equal(ResourceStore.MaxFaultsPerFile + 1, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("Resource file 'Many/Flood.json'", l));
        Assert.Equal("Resource file 'Many/Flood.json': more faults than these; the rest are not told", lines[^1]);
    }

    [Fact]
    public void Reading_a_folder_again_and_again_tells_each_fault_once()
    {
        var (world, log) = TestWorlds.Create(root);
        for (var i = 0; i < 5; i++)
        {
            // Only c_Dangling comes back, as the other two files yield no item.
            Assert.Single(world.Resources.LoadAll<TestItem>("Items"));
            Assert.Null(world.Resources.Load<TestItem>("Items/a_Broken"));
        }
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(errors.Distinct().Count(), errors.Count);
        Assert.Single(errors, e => e.StartsWith("Malformed resource file 'Items/a_Broken.json'", StringComparison.Ordinal));
        Assert.Single(errors, e => e.StartsWith("Malformed resource file 'Items/b_Array.json'", StringComparison.Ordinal));
        // A path that leads nowhere names the file and the field that hold it.
        Assert.Contains("Missing resource 'items/gone', named by 'partners' in 'Items/c_Dangling.json'", errors);
        Assert.Contains("Missing resource 'items/gone', named by 'slots' in 'Items/c_Dangling.json'", errors);
        Assert.Contains("Refused resource path '../Outside': it leaves the content root, named by 'slots' in 'Items/c_Dangling.json'", errors);
        Assert.Contains("Missing sprite 'Pics/none', named by 'picture' in 'Items/c_Dangling.json'", errors);
    }

    [Fact]
    public void A_file_mended_on_disk_reads_again_after_the_cache_is_cleared()
    {
        var (world, _) = TestWorlds.Create(root);
        // The failed load comes first, so the store has already met the broken file when it is
        // mended and ClearCache has something to forget.
        Assert.Null(world.Resources.Load<TestItem>("Items/a_Broken"));
        File.WriteAllText(Path.Combine(root, "Items", "a_Broken.json"), """{ "itemName": "Mended" }""");
        world.Resources.ClearCache();
        Assert.Equal("Mended", world.Resources.Load<TestItem>("Items/a_Broken")?.itemName);
    }
}
