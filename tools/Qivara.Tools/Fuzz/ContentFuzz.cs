using System.Text;
using System.Text.Json.Nodes;
using Qivara.Engine;
using Qivara.Game;
using Qivara.Tools.Content;
using Qivara.Tools.Play;

namespace Qivara.Tools.Fuzz;

/// <summary>
/// Corrupted variants of the shipped content, one file at a time in a private copy, through everything that reads
/// content: the catalogue, the rival picker and the judges in whole rounds, the solver, a broken dialogue script
/// spoken by the story scene's box, and validate (which builds the story scenes and loads their scripts). Checked:
/// no exception; a file that cannot be read is named by validate; the store's lines about a file never repeat;
/// nothing outside the content root is read — a record planted beside the copy, where every escaping path points,
/// must never show up.
/// </summary>
public static class ContentFuzz
{
    public enum Kind
    {
        Truncated, WrongTypes, EnumOutOfRange, MissingFields, HugeNumbers, DanglingPaths, EscapingPaths, Empty, Binary,
        DeepNesting, HugeValues,
    }

    public const string Sentinel = "SENTINEL FROM OUTSIDE THE CONTENT ROOT";

    private static readonly string[] StoreLines =
    {
        "Malformed resource file", "Resource file '", "Missing resource", "Missing sprite", "Broken sprite", "Refused resource", "Cannot create",
    };

    public sealed record Outcome(string File, Kind Kind, int Seed, string? Failure, int ErrorLines)
    {
        /// <summary>The error line written most often in the variant's play, for a report.</summary>
        public string? TopError { get; init; }
    }

    /// <summary>Kinds that leave a file no reader can use: the file must be named in an error line.</summary>
    public static bool Unreadable(Kind k) => k is Kind.Truncated or Kind.Empty or Kind.Binary or Kind.DeepNesting;

    public static List<Outcome> Run(string shippedResources, int count, int seed, Action<Outcome>? each = null)
    {
        using var copy = new Copy(shippedResources);
        var files = copy.RecordFiles();
        var random = new Random(seed);
        var outcomes = new List<Outcome>();
        var kinds = Enum.GetValues<Kind>();
        for (var i = 0; i < count; i++)
        {
            // Files in a shuffled round, kinds in turn, so a short run still meets every folder and kind.
            var file = files[random.Next(files.Count)];
            var kind = kinds[i % kinds.Length];
            var variantSeed = random.Next();
            copy.Write(file, Corrupt(copy.Original(file), kind, new Random(variantSeed), copy.EscapeTargets));
            Outcome outcome;
            try
            {
                outcome = Check(copy.Root, file, kind, variantSeed);
            }
            catch (Exception e)
            {
                outcome = new Outcome(file, kind, variantSeed, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", 0);
            }
            finally
            {
                copy.Restore(file);
            }
            outcomes.Add(outcome);
            each?.Invoke(outcome);
        }
        return outcomes;
    }

    /// <summary>
    /// The whole game played by the autoplayer on content with <paramref name="files"/> files broken at once (random
    /// files, random kinds): what a player meets on a bad build. Returns the soak's report and what was broken.
    /// </summary>
    public static (Soak.Report Report, List<string> Broken) PlayBroken(string shippedResources, int files, int seed, int campaigns, int freeplayRounds)
    {
        using var copy = new Copy(shippedResources);
        var random = new Random(seed);
        var all = copy.RecordFiles();
        var kinds = Enum.GetValues<Kind>();
        var broken = new List<string>();
        for (var i = 0; i < files; i++)
        {
            var file = all[random.Next(all.Count)];
            var kind = kinds[random.Next(kinds.Length)];
            copy.Write(file, Corrupt(copy.Original(file), kind, new Random(random.Next()), copy.EscapeTargets));
            broken.Add($"{file} ({kind})");
        }
        return (Soak.Run(copy.Root, campaigns, freeplayRounds, seed), broken);
    }

    private static Outcome Check(string root, string file, Kind kind, int seed)
    {
        var log = new MemoryLogSink();
        var table = new RoundTable(root, seed, log);
        var store = table.World.Resources;
        foreach (var model in CatalogueLayout.Owners)
        foreach (var folder in CatalogueLayout.Categories)
        foreach (var item in store.LoadAll<Clothing>(CatalogueLayout.FolderOf(model, folder)))
        {
            _ = item.inGameSprite;
            _ = item.GetQuip();
        }
        foreach (var theme in CodeMan.chooseabeThemes)
        foreach (var dresser in BalanceSimulator.Dressers)
            table.Play(dresser, difficulty: 3, playerMercy: 0.5f, theme);
        foreach (var model in CatalogueLayout.Owners)
        foreach (var theme in CodeMan.chooseabeThemes)
            BestOutfitAssets.Solve(model, theme);

        if (file.StartsWith("Dialogues/", StringComparison.Ordinal)) Speak(root, file, seed, log);

        var problems = ValidateCommand.Check(root);
        var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var everything = log.Entries.Select(e => e.Message).Concat(problems).ToList();

        if (everything.FirstOrDefault(l => l.Contains(Sentinel, StringComparison.Ordinal)) is { } leak)
            return new Outcome(file, kind, seed, "read a record from outside the content root: " + leak, errors.Count);
        if (store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(QivaraScript.Model.qivara, CatalogueLayout.Tops)).Any(c => c.clothingName == Sentinel))
            return new Outcome(file, kind, seed, "a catalogue holds the record from outside the content root", errors.Count);
        if (errors.FirstOrDefault(e => e.Contains("was still talking", StringComparison.Ordinal)
                || e.Contains(" failed: ", StringComparison.Ordinal) && e.Contains(" on '", StringComparison.Ordinal)) is { } fault)
            return new Outcome(file, kind, seed, fault, errors.Count);
        var name = Path.GetFileNameWithoutExtension(file);
        if (Unreadable(kind) && !problems.Any(p => p.Contains(name, StringComparison.OrdinalIgnoreCase)))
            return new Outcome(file, kind, seed, "validate does not name the file; it said: " + string.Join(" | ", problems.Take(3)), errors.Count);
        // What the store tells about a file is told once; the rounds' own lines come once a round, as in play.
        var repeated = errors.Where(e => StoreLines.Any(l => e.StartsWith(l, StringComparison.Ordinal)))
            .GroupBy(e => e).Where(g => g.Count() > 1).Select(g => $"{g.Count()} x {g.Key}").FirstOrDefault();
        if (repeated != null) return new Outcome(file, kind, seed, "an error line repeats: " + repeated, errors.Count);
        return new Outcome(file, kind, seed, null, errors.Count)
        {
            TopError = errors.GroupBy(e => e).OrderByDescending(g => g.Count()).Select(g => $"{g.Count()} x {(g.Key.Length > 160 ? g.Key[..160] + "…" : g.Key)}").FirstOrDefault(),
        };
    }

    /// <summary>The broken script spoken by the story scene's dialogue box, hurried by taps, to its end.</summary>
    private static void Speak(string root, string file, int seed, ILogSink log)
    {
        var game = new HeadlessGame(root, seed, log);
        game.World.LoadScene(StoryNames.IntermissionScene);
        game.StepSeconds(0.5f);
        var box = game.World.FindObjectOfType<DialogueManager>();
        var script = game.World.Resources.Load<Dialogue>(file[..^".json".Length]);
        if (box == null || script == null) return;
        // Its end message would leave the scene; the script itself is what is tried here.
        script.message_dialogueEnd = Dialogue.Messages.error;
        box.SaySomething("", script);
        // A tap every other frame: a script of thousands of lines still comes to its end within the bound.
        for (var frame = 0; box.talkingHandle != null && frame < 60 * 900; frame++)
        {
            if (game.World.Input.PointerHeld) game.World.Input.Release();
            else game.World.Input.Press(new System.Numerics.Vector2(640, 360));
            game.Step();
        }
        if (box.talkingHandle != null) game.World.Log.Error($"The dialogue box was still talking after fifteen minutes of taps on '{file}'");
    }

    // ---- corruption ----

    private static readonly string[] DanglingTargets =
    {
        "ClothingScripts/Tops/NoSuchItem", "Sprites/Nowhere/none", "", "Dialogues/missing_script", "ClothingScripts", "/",
    };

    public static byte[] Corrupt(byte[] original, Kind kind, Random r, IReadOnlyList<string> escapes)
    {
        switch (kind)
        {
            case Kind.Truncated: return original[..r.Next(0, Math.Max(1, original.Length - 1))];
            case Kind.Empty: return Array.Empty<byte>();
            case Kind.Binary:
            {
                var bytes = new byte[r.Next(1, 4096)];
                r.NextBytes(bytes);
                if (r.Next(2) == 0) "\x89PNG\r\n\x1a\n"u8.ToArray().CopyTo(bytes, 0);
                return bytes;
            }
            case Kind.DeepNesting:
            {
                var depth = r.Next(65, 20_000);
                var sb = new StringBuilder("{\"clothingName\":");
                sb.Append('[', depth).Append(']', depth).Append('}');
                return Encoding.UTF8.GetBytes(sb.ToString());
            }
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(original);
        }
        catch (System.Text.Json.JsonException)
        {
            return original;
        }
        if (root == null) return original;
        if (kind == Kind.HugeValues) return Encoding.UTF8.GetBytes(Enlarge(root, r).ToJsonString());
        var changed = 0;
        Walk(root, kind, r, escapes, ref changed);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>One value made enormous: a string of 200 000 letters, or a list of 5 000 entries.</summary>
    private static JsonNode Enlarge(JsonNode root, Random r)
    {
        var values = new List<(JsonNode Parent, string? Key, int Index, JsonNode? Node)>();
        void Collect(JsonNode n)
        {
            if (n is JsonObject o)
                foreach (var (k, v) in o.ToList()) { values.Add((o, k, -1, v)); if (v != null) Collect(v); }
            else if (n is JsonArray a)
                for (var i = 0; i < a.Count; i++) { values.Add((a, null, i, a[i])); if (a[i] != null) Collect(a[i]!); }
        }
        Collect(root);
        if (values.Count == 0) return root;
        var (parent, key, index, node) = values[r.Next(values.Count)];
        JsonNode huge;
        if (node is JsonArray list)
        {
            var big = new JsonArray();
            for (var k = 0; k < 5000; k++) big.Add(list.Count > 0 ? list[k % list.Count]?.DeepClone() : JsonValue.Create(k));
            huge = big;
        }
        else huge = JsonValue.Create(new string('W', 200_000) + "<b>" + new string('<', 10_000));
        if (key != null) parent.AsObject()[key] = huge;
        else parent.AsArray()[index] = huge;
        return root;
    }

    private static void Walk(JsonNode node, Kind kind, Random r, IReadOnlyList<string> escapes, ref int changed)
    {
        if (node is JsonObject obj)
        {
            foreach (var key in obj.Select(p => p.Key).ToList())
            {
                if (kind == Kind.MissingFields && r.Next(3) == 0)
                {
                    obj.Remove(key);
                    changed++;
                    continue;
                }
                var child = obj[key];
                var replacement = Replace(child, kind, r, escapes);
                if (!ReferenceEquals(replacement, child))
                {
                    obj[key] = replacement;
                    changed++;
                }
                else if (child != null) Walk(child, kind, r, escapes, ref changed);
            }
        }
        else if (node is JsonArray array)
        {
            for (var i = 0; i < array.Count; i++)
            {
                var child = array[i];
                var replacement = Replace(child, kind, r, escapes);
                if (!ReferenceEquals(replacement, child))
                {
                    array[i] = replacement;
                    changed++;
                }
                else if (child != null) Walk(child, kind, r, escapes, ref changed);
            }
        }
    }

    private static JsonNode? Replace(JsonNode? node, Kind kind, Random r, IReadOnlyList<string> escapes)
    {
        if (node is not JsonValue value) return kind == Kind.WrongTypes && node is JsonArray && r.Next(3) == 0 ? JsonValue.Create("list") : node;
        var isNumber = value.TryGetValue<double>(out var number);
        var isString = value.TryGetValue<string>(out var text);
        var isInteger = isNumber && Math.Abs(number - Math.Round(number)) < 1e-9 && Math.Abs(number) < 100;
        switch (kind)
        {
            case Kind.WrongTypes when r.Next(2) == 0:
                return isNumber ? new JsonObject { ["n"] = number } : isString ? new JsonArray(JsonValue.Create(text)) : JsonValue.Create("true");
            case Kind.EnumOutOfRange when isInteger:
                return JsonValue.Create(new[] { -1, 99, 4096, int.MinValue, int.MaxValue, 1 << 20 }[r.Next(6)]);
            case Kind.HugeNumbers when isNumber:
                return JsonValue.Create(new[] { 1e308, -1e308, 9.2e18, 3.4e38, 1e-320, 4294967297.0 }[r.Next(6)]);
            case Kind.DanglingPaths when isString && text!.Contains('/'):
                return JsonValue.Create(DanglingTargets[r.Next(DanglingTargets.Length)]);
            case Kind.EscapingPaths when isString && (text!.Contains('/') || r.Next(4) == 0):
                return JsonValue.Create(escapes[r.Next(escapes.Count)]);
            default:
                return node;
        }
    }

    /// <summary>A private copy of the content with a record planted outside it, where escaping paths lead.</summary>
    private sealed class Copy : IDisposable
    {
        private readonly string source;
        private readonly string holder;

        public Copy(string source)
        {
            this.source = source;
            holder = Path.Combine(Path.GetTempPath(), "qivara-fuzz-" + Guid.NewGuid().ToString("N"));
            Root = Path.Combine(holder, "Resources");
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                if (file.EndsWith(".cs", StringComparison.Ordinal)) continue;
                var target = Path.Combine(Root, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            // The planted record: a top any reader would gladly show, if it ever got out of the root to read it.
            var outside = Path.Combine(holder, "Outside");
            Directory.CreateDirectory(outside);
            var planted = File.ReadAllText(Directory.EnumerateFiles(Path.Combine(source, "ClothingScripts", "Tops"), "*.json").First());
            var node = JsonNode.Parse(planted)!.AsObject();
            node["clothingName"] = Sentinel;
            File.WriteAllText(Path.Combine(outside, "Planted.json"), node.ToJsonString());
            File.Copy(Path.Combine(outside, "Planted.json"), Path.Combine(holder, "Planted.json"));
            EscapeTargets = new[]
            {
                "../Outside/Planted", "../Planted", "../../" + Path.GetFileName(holder) + "/Planted", "ClothingScripts/../../Outside/Planted",
                "ClothingScripts/Tops/../../../Planted", Path.Combine(outside, "Planted"), outside + "/Planted.json", "..\\Outside\\Planted",
                "/etc/passwd", "C:/Windows/win", "~/Planted", "%2e%2e/Outside/Planted", "ClothingScripts/./../../Outside/Planted",
            };
        }

        public string Root { get; }
        public IReadOnlyList<string> EscapeTargets { get; }

        public List<string> RecordFiles() =>
            Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
                .Where(f => !f.StartsWith("Audio/", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal).ToList();

        public byte[] Original(string relative) => File.ReadAllBytes(Path.Combine(source, relative));
        public void Write(string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(Root, relative), bytes);
        public void Restore(string relative) => File.Copy(Path.Combine(source, relative), Path.Combine(Root, relative), overwrite: true);

        public void Dispose()
        {
            try { Directory.Delete(holder, recursive: true); } catch (IOException) { }
        }
    }
}
