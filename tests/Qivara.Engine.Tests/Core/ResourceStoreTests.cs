/*
 * Writes a small folder of JSON files to a temporary directory and loads it through
 * world.Resources, checking order, shared objects, cross references, logged errors and the refusal
 * of paths outside the content root. xUnit constructs the class anew for each test case, so each
 * gets its own directory, which Dispose deletes. RandomTests is independent of this and covers
 * GameRandom.
 */
using Qivara.Engine;

namespace Qivara.Engine.Tests.Core;

/// <summary>
/// Field names match the JSON keys. The files store kind as a number, so 1 reads as hat and 2 as
/// shoe, and partners as paths that become object references on loading.
/// </summary>
[ContentRecord]
public sealed class TestItem
{
    public string itemName = "Item";
    public Kind kind;
    public TestItem[] partners = Array.Empty<TestItem>();
    public Sprite? picture;
    public enum Kind { none, hat, shoe }
}

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "qivara-res-" + Guid.NewGuid().ToString("N"));

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Items", "Sub"));
        // Written before a_First, so creation order differs from the expected order. The two items
        // name each other as partners, which makes a reference cycle.
        File.WriteAllText(Path.Combine(root, "Items", "b_Second.json"), """{ "itemName": "Second", "kind": 2, "partners": ["Items/a_First"] }""");
        File.WriteAllText(Path.Combine(root, "Items", "a_First.json"), """{ "itemName": "First", "kind": 1, "partners": ["items/B_SECOND"], "picture": "Pics/none" }""");
        File.WriteAllText(Path.Combine(root, "Items", "c_Broken.json"), """{ "itemName": "Broken", """);
        File.WriteAllText(Path.Combine(root, "Items", "d_Other.json"), """{ "$kind": "Dialogue" }""");
        File.WriteAllText(Path.Combine(root, "Items", "notes.txt"), "ignored");
        File.WriteAllText(Path.Combine(root, "Items", "Sub", "z.json"), """{ "itemName": "Nested" }""");
        // Lies beside the content root, so the first two refused paths point at a real file and
        // null means refusal, not absence.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "qivara-secret.json"), """{ "itemName": "Secret" }""");
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Folder_loads_in_ordinal_order_shared_with_cross_references_and_errors_named()
    {
        var (world, log) = TestWorlds.Create(root);
        var items = world.Resources.LoadAll<TestItem>("ITEMS");
        // The broken file, the one of another kind, the text file and the one in the subfolder are
        // left out.
        Assert.Equal(new[] { "First", "Second" }, items.Select(i => i.itemName));
        Assert.Equal(TestItem.Kind.hat, items[0].kind);
        Assert.Same(items[1], items[0].partners[0]);
        Assert.Same(items[0], items[1].partners[0]);
        Assert.Same(items[0], world.Resources.Load<TestItem>("Items/a_first"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Items/c_Broken.json"));
        // A missing picture gives an object flagged IsMissing instead of null, and its path is
        // logged.
        Assert.True(items[0].picture!.IsMissing);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Pics/none"));
    }

    [Theory]
    [InlineData("../qivara-secret")]
    [InlineData("Items/../../qivara-secret")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win")]
    public void Paths_leaving_the_content_root_are_refused(string path)
    {
        var (world, log) = TestWorlds.Create(root);
        Assert.Null(world.Resources.Load<TestItem>(path));
        Assert.Empty(world.Resources.LoadAll<TestItem>(path));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Refused resource path"));
    }

    [Fact]
    public void Missing_things_give_nothing()
    {
        var (world, _) = TestWorlds.Create(root);
        Assert.Empty(world.Resources.LoadAll<TestItem>("Nowhere"));
        Assert.Null(world.Resources.Load<TestItem>("Items/nothing"));
    }
}

public class RandomTests
{
    [Fact]
    public void Range_excludes_its_end_roll_reaches_both_ends_and_seeds_repeat()
    {
        var r = new GameRandom(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));

        var rolls = Enumerable.Range(0, 20000).Select(_ => r.Roll()).ToArray();
        Assert.All(rolls, x => Assert.InRange(x, 0f, 1f));
        // For 20000 uniform draws the average typically strays from 0.5 by about 0.002, so 0.02 is
        // a wide margin.
        Assert.InRange(rolls.Average(), 0.48, 0.52);

        var a = new GameRandom(9);
        var b = new GameRandom(9);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 100)));
    }
}
