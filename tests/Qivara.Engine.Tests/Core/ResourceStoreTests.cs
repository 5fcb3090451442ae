/*
 * Tests the resource store, which turns JSON files under a content root into objects, together
 * with the seeded random generator at the end. The test records have defaults that differ from the
 * type's zero value where a test must tell "kept its default" from "was read as zero". Each store
 * test gets its own temporary root from the constructor, may add files to it, and only then opens
 * a world on it and loads by path, checking both the objects and the error lines in the log.
 * Dispose removes the root.
 */
using Qivara.Engine;

namespace Qivara.Engine.Tests.Core;

[ContentRecord]
public sealed class TestItem
{
    /// <summary>
    /// JSON members are matched to these fields by name, so renaming one here means changing the
    /// JSON in the tests too.
    /// </summary>
    public string itemName = "Item";
    public Kind kind;
    public TestItem[] partners = Array.Empty<TestItem>();
    public Sprite? picture;
    public string[] notes = { "default" };
    /// <summary>
    /// The entries may be null, unlike those of the other lists: a null inside slots is a proper
    /// empty slot and no fault, while null for the whole list is one.
    /// </summary>
    public List<TestItem?> slots = new() { null, null };
    public Kind[] kinds = { Kind.hat };
    public TestStats stats = new();
    public float weight = 1f;
    public int count = 7;
    public List<TestLine> lines = new();
    /// <summary>
    /// The files write these as numbers: none is 0, hat is 1 and shoe is 2. Reordering them changes
    /// what the test data means.
    /// </summary>
    public enum Kind { none, hat, shoe }
}

public sealed class TestLine
{
    public List<string> words = new() { "hello" };
    /// <summary>
    /// Not the zero value, so a refused number that leaves hat in place can be told from one that
    /// was read as none.
    /// </summary>
    public TestItem.Kind kind = TestItem.Kind.hat;
    public TestStats stats = new();
}

public sealed class TestStats
{
    public TestItem.Kind kind = TestItem.Kind.shoe;
    public float value = 2f;
}

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "qivara-res-" + Guid.NewGuid().ToString("N"));

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Items", "Sub"));
        // Written before a_First, so that the order of creation differs from the ordinal order the
        // folder test expects. The two files name each other, which makes a cycle.
        File.WriteAllText(Path.Combine(root, "Items", "b_Second.json"), """{ "itemName": "Second", "kind": 2, "partners": ["Items/a_First"] }""");
        File.WriteAllText(Path.Combine(root, "Items", "a_First.json"), """{ "itemName": "First", "kind": 1, "partners": ["items/B_SECOND"], "picture": "Pics/none" }""");
        File.WriteAllText(Path.Combine(root, "Items", "c_Broken.json"), """{ "itemName": "Broken", """);
        // Well-formed, but marked as another kind of record, so loading the folder as TestItem
        // must pass over it.
        File.WriteAllText(Path.Combine(root, "Items", "d_Other.json"), """{ "$kind": "Dialogue" }""");
        File.WriteAllText(Path.Combine(root, "Items", "notes.txt"), "ignored");
        File.WriteAllText(Path.Combine(root, "Items", "Sub", "z.json"), """{ "itemName": "Nested" }""");
        // Lies beside the root, not in it. A path that managed to climb out would find a loadable
        // item here, so the null in the refusal test is not merely a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "qivara-secret.json"), """{ "itemName": "Secret" }""");
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Folder_loads_in_ordinal_order_shared_with_cross_references_and_errors_named()
    {
        var (world, log) = TestWorlds.Create(root);
        var items = world.Resources.LoadAll<TestItem>("ITEMS");
        // Two of the folder's entries remain: c_Broken fails to parse, d_Other is of another kind,
        // notes.txt is not JSON, and the file in Sub is not reached because subfolders are not
        // searched.
        Assert.Equal(new[] { "First", "Second" }, items.Select(i => i.itemName));
        Assert.Equal(TestItem.Kind.hat, items[0].kind);
        // Same object, not just equal content: a path gives one shared instance whatever its
        // letter case, and the cycle between the two files closes on itself.
        Assert.Same(items[1], items[0].partners[0]);
        Assert.Same(items[0], items[1].partners[0]);
        Assert.Same(items[0], world.Resources.Load<TestItem>("Items/a_first"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Items/c_Broken.json"));
        // A sprite that can't be found is an object marked as missing rather than null, so a field
        // with a bad picture path can still be told from one with none.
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
        // A refused path gives the same results as one that doesn't exist, null for Load and an
        // empty list for LoadAll; the log line is what tells them apart.
        Assert.Empty(world.Resources.LoadAll<TestItem>(path));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Refused resource path"));
    }

    [Theory]
    [InlineData("notes", "null", "is null")]
    [InlineData("slots", "null", "is null")]
    [InlineData("kinds", "null", "is null")]
    [InlineData("stats", "null", "is null")]
    [InlineData("itemName", "null", "is null")]
    [InlineData("weight", "null", "is null")]
    [InlineData("count", "\"seven\"", "is not a number")]
    [InlineData("notes", "{ \"a\": 1 }", "is not a list of text")]
    [InlineData("partners", "3", "is not a list of TestItem path")]
    [InlineData("picture", "[1]", "is not a Sprite path")]
    [InlineData("kind", "99", "is 99, which is no Kind")]
    [InlineData("weight", "\"NaN\"", "not a finite number")]
    [InlineData("weight", "\"-Infinity\"", "not a finite number")]
    public void A_field_that_cannot_be_what_it_holds_keeps_its_default_with_one_error_naming_file_and_field(string field, string json, string says)
    {
        // The good count of 3 shows that reading goes on after the bad field. When count is itself
        // the bad field, that part becomes "x": 0, or the later 3 would overwrite the result. So
        // weight with null gives { "itemName": "Bad", "weight": null, "count": 3 }, and count
        // gives { "itemName": "Bad", "count": "seven", "x": 0 }. The unknown x must not add an
        // error of its own.
        File.WriteAllText(Path.Combine(root, "Items", "e_Bad.json"), $$"""{ "itemName": "Bad", "{{field}}": {{json}}, "count": 3 }""".Replace("\"count\": 3", field == "count" ? "\"x\": 0" : "\"count\": 3"));
        var (world, log) = TestWorlds.Create(root);
        var item = world.Resources.Load<TestItem>("Items/e_Bad");
        Assert.NotNull(item);
        // A new record supplies the defaults to compare with, so these two checks follow the field
        // initializers if they change.
        var fresh = new TestItem();
        Assert.Equal("Bad", item.itemName);   // a later null does not undo what was read
        Assert.Equal(fresh.notes, item.notes);
        Assert.Equal(2, item.slots.Count);
        Assert.Equal(fresh.kinds, item.kinds);
        Assert.Equal(TestItem.Kind.shoe, item.stats.kind);
        Assert.Equal(1f, item.weight);
        Assert.Equal(TestItem.Kind.none, item.kind);
        Assert.Empty(item.partners);
        Assert.Equal(field == "count" ? 7 : 3, item.count);
        // Exactly one error in the whole log, so neither the unknown field nor a second pass over
        // the file may add another.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Items/e_Bad.json", error.Message);
        Assert.Contains($"'{field}'", error.Message);
        Assert.Contains(says, error.Message);
    }

    [Fact]
    public void Nulls_and_unknown_numbers_inside_lists_and_nested_objects_are_mended_entry_by_entry()
    {
        File.WriteAllText(Path.Combine(root, "Items", "e_Bad.json"), """
            { "notes": ["a", null], "slots": [null, "Items/a_First", null], "kinds": [2, 40, -1],
              "stats": { "kind": 12, "value": "NaN" }, "picture": null,
              "lines": [ null, { "words": null, "kind": 9, "stats": { "kind": 33 } }, { "words": ["a", null] } ] }
            """);
        var (world, log) = TestWorlds.Create(root);
        var item = world.Resources.Load<TestItem>("Items/e_Bad")!;
        // An entry in a list has no default of its own to fall back on, so a null text becomes an
        // empty one and the list keeps its length and positions.
        Assert.Equal(new[] { "a", "" }, item.notes);
        Assert.Equal(3, item.slots.Count);
        Assert.Same(world.Resources.Load<TestItem>("Items/a_First"), item.slots[1]);
        // For the same reason 40 and -1 become none, the zero value, and not hat, the default of
        // the list as a whole.
        Assert.Equal(new[] { TestItem.Kind.shoe, TestItem.Kind.none, TestItem.Kind.none }, item.kinds);
        // A field, unlike a list entry, does have a default: 12 is no Kind, so shoe stays.
        Assert.Equal(TestItem.Kind.shoe, item.stats.kind);
        Assert.Equal(2f, item.stats.value);
        Assert.Null(item.picture);
        // Nested entries down the tree: a missing line reads as a blank one, and each line's own fields are mended.
        Assert.Equal(3, item.lines.Count);
        Assert.Equal(new[] { "hello" }, item.lines[0].words);
        Assert.Equal(new[] { "hello" }, item.lines[1].words);
        Assert.Equal(TestItem.Kind.hat, item.lines[1].kind);
        Assert.Equal(TestItem.Kind.shoe, item.lines[1].stats.kind);
        Assert.Equal(new[] { "a", "" }, item.lines[2].words);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // One each for notes[1], kinds[1], kinds[2], stats.kind and stats.value, then lines[0],
        // the words, kind and stats.kind of lines[1], and the null word in lines[2]. The nulls in
        // slots and picture are allowed and add nothing.
        Assert.Equal(10, errors.Count(m => m.Contains("Items/e_Bad.json")));
        Assert.Contains(errors, m => m.Contains("'lines[1].stats.kind'"));
        Assert.Contains(errors, m => m.Contains("'notes[1]'"));
        Assert.Contains(errors, m => m.Contains("'kinds[1]'"));
        Assert.Contains(errors, m => m.Contains("'stats.kind'"));
    }

    [Fact]
    public void A_list_with_one_entry_of_the_wrong_kind_keeps_its_other_entries()
    {
        // Kinds written as text are faults even when they spell a member's name. That is why "hat"
        // ends up as none in the list, and why "none" in stats leaves its default of shoe.
        File.WriteAllText(Path.Combine(root, "Items", "e_Bad.json"), """
            { "kinds": [2, null, "hat", 1],
              "lines": [ { "words": ["a"], "kind": "loud" }, 7, { "words": ["b"] } ],
              "stats": { "kind": "none", "value": 4 } }
            """);
        var (world, log) = TestWorlds.Create(root);
        var item = world.Resources.Load<TestItem>("Items/e_Bad")!;
        Assert.Equal(new[] { TestItem.Kind.shoe, TestItem.Kind.none, TestItem.Kind.none, TestItem.Kind.hat }, item.kinds);
        Assert.Equal(3, item.lines.Count);
        Assert.Equal(new[] { "a" }, item.lines[0].words);
        Assert.Equal(TestItem.Kind.hat, item.lines[0].kind);
        // The 7 can't be a line, so its place is taken by a new TestLine with its defaults, which
        // keeps the third line at index 2.
        Assert.Equal(new[] { "hello" }, item.lines[1].words);
        Assert.Equal(new[] { "b" }, item.lines[2].words);
        // A nested object with one bad field keeps the good ones.
        Assert.Equal(TestItem.Kind.shoe, item.stats.kind);
        Assert.Equal(4f, item.stats.value);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.All(errors, m => Assert.Contains("Items/e_Bad.json", m));
        Assert.Contains(errors, m => m.Contains("'kinds[1]'"));
        Assert.Contains(errors, m => m.Contains("'kinds[2]'"));
        Assert.Contains(errors, m => m.Contains("'lines[1]'"));
    }

    [Fact]
    public void Links_are_followed_inside_the_content_root_and_refused_when_they_lead_out()
    {
        // A sibling of the root, so Dispose doesn't cover it; the finally block below deletes it
        // even when an assertion fails.
        var outside = Path.Combine(Path.GetTempPath(), "qivara-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            File.WriteAllText(Path.Combine(outside, "secret.json"), """{ "itemName": "Secret" }""");
            // Four links: a file and a folder that lead out of the root, then a file and a folder
            // that stay within it.
            File.CreateSymbolicLink(Path.Combine(root, "Items", "x_Leak.json"), Path.Combine(outside, "secret.json"));
            Directory.CreateSymbolicLink(Path.Combine(root, "Outside"), outside);
            File.CreateSymbolicLink(Path.Combine(root, "Items", "y_Alias.json"), Path.Combine(root, "Items", "b_Second.json"));
            Directory.CreateSymbolicLink(Path.Combine(root, "Mirror"), Path.Combine(root, "Items", "Sub"));

            var (world, log) = TestWorlds.Create(root);
            Assert.Null(world.Resources.Load<TestItem>("Items/x_Leak"));
            Assert.Null(world.Resources.Load<TestItem>("Outside/secret"));
            Assert.Empty(world.Resources.LoadAll<TestItem>("Outside"));
            // GetFilePath takes the name with its extension, where Load leaves it off.
            Assert.Null(world.Resources.GetFilePath("Outside/secret.json"));
            Assert.DoesNotContain("Secret", world.Resources.LoadAll<TestItem>("Items").Select(i => i.itemName));
            // Five calls above run into the two outward links, counting the load of Items that
            // meets x_Leak again, yet only two errors may carry this text.
            Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("leads outside the content root")));
            // Links that stay inside are content like any other.
            Assert.Equal("Second", world.Resources.Load<TestItem>("Items/y_Alias")!.itemName);
            Assert.Equal("Nested", world.Resources.Load<TestItem>("Mirror/z")!.itemName);
        }
        finally
        {
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void A_shared_folder_is_loaded_once_and_matches_a_fresh_list()
    {
        var (world, _) = TestWorlds.Create(root);
        var shared = world.Resources.LoadFolder<TestItem>("Items");
        // The shared list is found by the cleaned path, so another letter case or a trailing slash
        // gives the same list object.
        Assert.Same(shared, world.Resources.LoadFolder<TestItem>("items/"));
        // TestItem doesn't define its own equality, so this holds only if both lists carry the
        // very same instances in the same order.
        Assert.Equal(world.Resources.LoadAll<TestItem>("Items"), shared);
        // LoadAll hands out a new list on each call, whereas the list from LoadFolder is shared by
        // whoever asks for that folder.
        Assert.NotSame(world.Resources.LoadAll<TestItem>("Items"), world.Resources.LoadAll<TestItem>("Items"));
        Assert.Empty(world.Resources.LoadFolder<TestItem>("Nowhere"));
    }

    [Theory]
    [InlineData(64, 64, false)]
    [InlineData(4096, 2160, false)]
    [InlineData(16000, 16000, true)]
    [InlineData(0, 10, true)]
    [InlineData(-5, 10, true)]
    public void A_png_header_claiming_an_absurd_size_gives_a_missing_sprite_with_an_error(int width, int height, bool refused)
    {
        Directory.CreateDirectory(Path.Combine(root, "Pics"));
        // Just the start of a PNG: 8 bytes of signature, 4 of length, 4 of chunk type, 13 of
        // header data and 4 of checksum make 33. There is no pixel data, so an accepted size can
        // only come from the header.
        var header = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        // PNG stores numbers with the high byte first; the width starts at byte 16 and the height
        // at byte 20. 4096 x 2160 claims about 8.8 million pixels and passes, 16000 x 16000 claims
        // 256 million and is refused.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        File.WriteAllBytes(Path.Combine(root, "Pics", "claim.png"), header);
        var (world, log) = TestWorlds.Create(root);
        var sprite = world.Resources.LoadSprite("Pics/claim")!;
        Assert.Equal(refused, sprite.IsMissing);
        Assert.Equal(refused, log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains("Pics/claim.png")));
        if (!refused) Assert.Equal((width, height), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void Missing_things_give_nothing()
    {
        var (world, _) = TestWorlds.Create(root);
        Assert.Empty(world.Resources.LoadAll<TestItem>("Nowhere"));
        Assert.Null(world.Resources.Load<TestItem>("Items/nothing"));
    }

    /// <summary>
    /// Names stand in for types here, and the test turns them back through its switch. Give a new
    /// name its own arm there, because the last arm takes any unlisted name as
    /// List&lt;TestLine&gt;.
    /// </summary>
    public static TheoryData<string> DirectTypes() => new()
    {
        "string", "int", "long", "float", "double", "bool", "int?", "kind", "byte", "sprite", "item", "string[]", "List<kind>",
        "List<item>", "kind[]", "float[]", "List<float?>", "Vector2", "Vector3", "stats", "line", "List<line>",
    };

    /// <summary>The store reads most values itself; whatever it reads must be what the serializer reads, and what it cannot, the serializer must refuse or read in its own way.</summary>
    [Theory]
    [MemberData(nameof(DirectTypes))]
    public void Values_read_without_the_serializer_are_what_the_serializer_reads(string typeName)
    {
        var type = typeName switch
        {
            "string" => typeof(string), "int" => typeof(int), "long" => typeof(long), "float" => typeof(float), "double" => typeof(double),
            "bool" => typeof(bool), "int?" => typeof(int?), "kind" => typeof(TestItem.Kind), "byte" => typeof(byte), "sprite" => typeof(Sprite),
            "item" => typeof(TestItem), "string[]" => typeof(string[]), "List<kind>" => typeof(List<TestItem.Kind>), "List<item>" => typeof(List<TestItem>),
            "kind[]" => typeof(TestItem.Kind[]), "float[]" => typeof(float[]), "List<float?>" => typeof(List<float?>),
            "Vector2" => typeof(System.Numerics.Vector2), "Vector3" => typeof(System.Numerics.Vector3), "stats" => typeof(TestStats),
            "line" => typeof(TestLine), _ => typeof(List<TestLine>),
        };
        // Every text is tried against every type, so most pairs don't fit. Many sit just past a
        // limit: 300 for a byte, 2147483648 for an int, 9223372036854775808 for a long, 1e39 for a
        // float. Others try letter case, repeated members and nested faults.
        var values = new[]
        {
            "\"text\"", "\"Items/a_First\"", "\"items/missing\"", "\"Pics/none\"", "\"../../etc/passwd\"", "\"NaN\"", "\"\"", "3", "-7", "0", "-0", "1.5", "1.0", "1e39", "-1e39",
            "3.4028235e38", "1e-50", "2147483648", "-2147483649", "300", "9223372036854775808", "true", "false", "null", "[]", "[1, 2]",
            "[\"a\", null]", "[\"Items/a_First\", \"Items/b_Second\"]", "[1.5, 2]", "[null]", "[[1]]", "{}", "{\"x\": 1}", "99",
            "{\"X\": 1, \"y\": -2.5, \"z\": 3}", "[1, 2, 3, 4]", "[1, 2, [3]]", "[1, \"2\"]", "{\"x\": \"1\"}", "{\"kind\": 1, \"value\": 3.5}",
            "{\"value\": null}", "{\"Value\": 3}", "{\"kind\": 9, \"value\": 1e39}", "{\"$kind\": \"x\", \"value\": 2}",
            "{\"words\": [\"a\", null], \"stats\": {\"value\": 1}, \"kind\": 0}", "{\"stats\": null}", "[{\"kind\": 2}, null]",
            "{\"value\": 1, \"value\": 2}",
        };
        var (world, _) = TestWorlds.Create(root);
        var store = world.Resources;
        var readDirectly = 0;
        foreach (var text in values)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            string? expected;
            try
            {
                expected = Show(System.Text.Json.JsonSerializer.Deserialize(text, type, store.JsonOptions));
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException or FormatException or OverflowException)
            {
                // Null here means the serializer faulted. A value that reads as JSON null is shown
                // as the text "null", so the two can't be confused.
                expected = null;
            }
            // The counter goes up only when the store reads the value itself; declining is fine
            // and compares nothing. If the serializer faults on a pair, such as 300 as a byte, the
            // store must decline it too, since any direct read then fails the check.
            if (store.TryReadDirect(doc.RootElement, type, out var direct) && ++readDirectly > 0)
                Assert.True(expected != null && Show(direct) == expected, $"{text} as {typeName}: read {Show(direct)}, the serializer gives {expected ?? "a fault"}");
        }

        // Without this, a store that declined everything would pass, as nothing would have been
        // compared.
        Assert.True(readDirectly > 0, $"nothing read as {typeName} without the serializer");

        // Both results are compared as JSON text written with the same type and options, which
        // spares the test from needing equality on the records.
        string Show(object? v) => System.Text.Json.JsonSerializer.Serialize(v, type, store.JsonOptions);
    }

}

public class RandomTests
{
    [Fact]
    public void Range_excludes_its_end_roll_reaches_both_ends_and_seeds_repeat()
    {
        var r = new GameRandom(5);
        var seen = new HashSet<int>();
        // With three possible values, 2000 draws are ample to meet each one; a 3 among them would
        // break the comparison below.
        for (var i = 0; i < 2000; i++) seen.Add(r.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));

        var rolls = Enumerable.Range(0, 20000).Select(_ => r.Roll()).ToArray();
        Assert.All(rolls, x => Assert.InRange(x, 0f, 1f));
        // The mean of 20,000 even rolls strays from 0.5 by about 0.002, so this band is roughly
        // ten times wider than chance needs, and the fixed seed makes the outcome repeat.
        Assert.InRange(rolls.Average(), 0.48, 0.52);

        var a = new GameRandom(9);
        var b = new GameRandom(9);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 100)));
    }
}
