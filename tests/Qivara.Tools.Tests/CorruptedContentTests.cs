using System.Text;
using System.Text.Json.Nodes;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game;
using Qivara.Tools;
using Qivara.Tools.Content;

namespace Qivara.Tools.Tests;

/// <summary>
/// A content author's worst day: every shipped content file is broken in a few seeded ways, one at a time, in a
/// copy of the content folder, and the copy goes through everything that reads content — the resource store, the
/// catalogue, the lookbook scene with the rival picker, the judges, the solver, validate and the sound banks; and with
/// every record broken at once, every scene of the game plays ten seconds. None of it may throw.
/// </summary>
public sealed class CorruptedContentTests : IClassFixture<ContentCopy>
{
    private const int VariantsPerRecord = 3;
    private static readonly int Salt = int.TryParse(Environment.GetEnvironmentVariable("QIVARA_CORRUPT_SALT"), out var salt) ? salt : 0;
    private readonly ContentCopy content;

    public CorruptedContentTests(ContentCopy content) => this.content = content;

    [Fact]
    public void Every_record_file_broken_in_turn_loads_plays_and_validates_without_an_exception()
    {
        var failures = new List<string>();
        var records = Records();
        Assert.True(records.Count > 90, $"only {records.Count} record files found in {content.Root}");
        for (var i = 0; i < records.Count; i++)
        {
            var file = records[i];
            for (var v = 0; v < VariantsPerRecord; v++)
            {
                // Kinds rotate over the files, so every kind meets every folder.
                var kind = (Corruption.Kind)((i * VariantsPerRecord + v) % Corruption.KindCount);
                var seed = Salt + i * 7919 + v * 104729 + file.Length;
                content.Corrupt(file, kind, seed);
                try
                {
                    var problems = PlayThrough(content.Root);
                    // Validate knows the catalogues, the best-outfit assets and the story scripts.
                    var checkedByValidate = file.StartsWith("ClothingScripts/", StringComparison.Ordinal) || file.StartsWith("Scoring/", StringComparison.Ordinal) || file.StartsWith("Dialogues/", StringComparison.Ordinal);
                    if (checkedByValidate && Corruption.AlwaysReported(kind) && !problems.Any(p => Mentions(p, file)))
                        failures.Add($"{file} ({kind}): validate does not report it; it said: {string.Join(" | ", problems.Take(3))}");
                }
                catch (Exception e)
                {
                    failures.Add($"{file} ({kind}, seed {seed}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                finally
                {
                    content.Restore(file);
                }
            }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} broken variants failed:\n" + string.Join("\n", failures.Take(12)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_sprite_broken_at_once_loads_plays_and_validates_without_an_exception(int seed)
    {
        var sprites = content.Files("*.png");
        var random = new Random(seed);
        try
        {
            foreach (var file in sprites) content.CorruptBinary(file, random);
            var problems = PlayThrough(content.Root);
            Assert.Contains(problems, p => p.Contains("PNG", StringComparison.Ordinal) || p.Contains("sprite", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var file in sprites) content.Restore(file);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Sound_banks_and_samples_broken_load_and_play_without_an_exception(int seed)
    {
        var random = new Random(seed);
        var banks = content.Files("*.bank.json");
        var samples = content.Files("*.wav");
        try
        {
            // All samples broken at once, each its own way, and every bank definition broken in turn.
            foreach (var file in samples) content.CorruptWav(file, random);
            PlaySound(content.Root, out var lines);
            Assert.Contains(lines, l => l.Level >= LogLevel.Warning);
            for (var i = 0; i < banks.Count; i++)
            {
                var kind = (Corruption.Kind)((seed * banks.Count + i) % Corruption.KindCount);
                content.Corrupt(banks[i], kind, seed * 31 + i);
                try
                {
                    PlaySound(content.Root, out _);
                }
                finally
                {
                    content.Restore(banks[i]);
                }
            }
        }
        finally
        {
            foreach (var file in samples) content.Restore(file);
        }
    }

    [Theory]
    [InlineData(Corruption.Kind.Truncate)]
    [InlineData(Corruption.Kind.FieldsNull)]
    [InlineData(Corruption.Kind.EntriesNull)]
    [InlineData(Corruption.Kind.WrongTypes)]
    [InlineData(Corruption.Kind.HostileNumbers)]
    public void Every_scene_plays_on_with_every_record_broken_at_once(Corruption.Kind kind)
    {
        WithEveryRecordBroken(kind, i => 977 * i + (int)kind, () =>
        {
            var registry = new SceneRegistry();
            GameScenes.RegisterAll(registry);
            var faults = new List<string>();
            foreach (var scene in registry.Names)
            {
                var log = new MemoryLogSink();
                var world = GameWorld.Open(content.Root, log);
                try
                {
                    world.LoadScene(scene);
                    // Ten seconds of play, with a tap in the middle of the screen now and then.
                    for (var frame = 0; frame < 600; frame++)
                    {
                        if (frame % 90 == 45) world.Input.Press(new System.Numerics.Vector2(640, 360));
                        if (frame % 90 == 47) world.Input.Release(new System.Numerics.Vector2(640, 360));
                        world.Step(1f / 60f);
                    }
                }
                catch (Exception e)
                {
                    faults.Add($"{scene}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                // A handler that threw is caught and logged by the engine; over content it must not happen at all.
                faults.AddRange(GameWorld.Faults(log).Select(m => $"{scene}: {m}"));
            }
            Assert.True(faults.Count == 0, $"{faults.Count} faults with every record {kind}:\n" + string.Join("\n", faults.Take(10)));
        });
    }

    [Theory]
    [InlineData(Corruption.Kind.FieldsNull)]
    [InlineData(Corruption.Kind.EntriesNull)]
    [InlineData(Corruption.Kind.WrongTypes)]
    [InlineData(Corruption.Kind.HostileNumbers)]
    public void The_wardrobe_and_the_runway_take_every_control_with_every_record_broken(Corruption.Kind kind)
    {
        WithEveryRecordBroken(kind, i => 31 * i + 7 * (int)kind, () =>
        {
            var log = new MemoryLogSink();
            var world = GameWorld.Open(content.Root, log);
            world.LoadScene("Main");
            world.StepFrames(180, 1f / 60f);
            var wardrobe = world.FindObjectOfType<Canvas_ItemSelection>();
            Assert.NotNull(wardrobe);
            wardrobe.Button_ForceEndTutorial();
            foreach (var category in new[] { "Tops", "Overalls", "Pants", "Shoes", "Accessories" })
            {
                wardrobe.Button_ChangeItemCategory(category);
                for (var page = 0; page < 3; page++)
                {
                    for (var slot = 0; slot < 6; slot++)
                    {
                        wardrobe.Button_ChangeCloth(slot);
                        wardrobe.Button_ChangeItemColorPalette();
                        world.Step(1f / 60f);
                    }
                    wardrobe.Button_MoveThroughClothes(1);
                }
                wardrobe.Button_MoveThroughClothes(-1);
                wardrobe.Button_DisplayAssistance();
                world.StepFrames(30, 1f / 60f);
            }
            // To the runway with what she wears, through the judging and the verdict.
            wardrobe.ChangeScene("Runway");
            world.StepFrames(60 * 40, 1f / 60f);
            Assert.Equal("Runway", world.ActiveScene.Name);
            Assert.Contains(log.Entries, e => e.Message.StartsWith("Qivara Won?", StringComparison.Ordinal));   // the verdict came
            Assert.True(!GameWorld.Faults(log).Any(), $"with every record {kind}:\n" + string.Join("\n", GameWorld.Faults(log).Take(10)));
        });
    }

    /// <summary>The record files of the content copy: everything but the sound banks.</summary>
    private List<string> Records() =>
        content.Files("*.json").Where(f => !f.StartsWith("Audio/", StringComparison.Ordinal)).ToList();

    /// <summary>Breaks every record at once (seeded by its index), plays, and restores them all whatever happened.</summary>
    private void WithEveryRecordBroken(Corruption.Kind kind, Func<int, int> seedOf, Action play)
    {
        var records = Records();
        try
        {
            for (var i = 0; i < records.Count; i++) content.Corrupt(records[i], kind, seedOf(i));
            play();
        }
        finally
        {
            foreach (var f in records) content.Restore(f);
        }
    }

    private static bool Mentions(string problem, string file)
    {
        var noExtension = file[..file.LastIndexOf('.')];
        return problem.Contains(noExtension, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Everything that reads the catalogue and the best-outfit assets, over the content at root.</summary>
    private static List<string> PlayThrough(string root)
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions { ContentRoot = root, Seed = 5, ConsoleLog = false, LogSinks = new[] { log } })
        {
            RethrowHandlerExceptions = true,
        };
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        foreach (var model in CatalogueLayout.Owners)
        foreach (var folder in CatalogueLayout.Categories)
        {
            world.Resources.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, folder));
            var fresh = world.Resources.LoadAll<Clothing>(CatalogueLayout.FolderOf(model, folder));
            fresh.Sort((a, b) => a.unlockLevel.CompareTo(b.unlockLevel));
            foreach (var item in fresh)
            {
                _ = item.inGameSprite;
                _ = item.CanBePickedInRound(1);
                _ = item.GetStatsForItemSlot();
                if (item.clothingSlot == Clothing.ClothingSlot.accessory) item.AccessoryID();
            }
        }

        // The story's scripts, line by line as the dialogue box reads them.
        foreach (var script in world.Resources.LoadAll<Dialogue>("Dialogues"))
            foreach (var line in script.dialogueOrder)
            {
                foreach (var text in line.dialogueSequence) _ = text.Length;
                _ = line.changeSpritesTo.Count;
            }

        // The lookbook dresses both contestants with the rival picker, theme after theme.
        GameScenes.RegisterAll(world.SceneRegistry);
        world.LoadScene(LookbookScene.Name);
        world.StepFrames(2, 1f / 60f);
        var book = world.FindObjectOfType<Lookbook>();
        Assert.NotNull(book);
        for (var t = 0; t < CodeMan.chooseabeThemes.Length; t++)
        {
            book.NextTheme();
            world.Step(1f / 60f);
            Judge(world, book);
        }

        foreach (var model in CatalogueLayout.Owners)
        foreach (var theme in CodeMan.chooseabeThemes)
            BestOutfitAssets.Solve(model, theme);

        return ValidateCommand.Check(root);
    }

    /// <summary>Three judges score each contestant twice, with and without the judges' preference, and speak.</summary>
    private static void Judge(World world, Lookbook book)
    {
        CodeMan cm;
        using (world.DeferAwake())
        {
            cm = world.CreateObject("CodeMan").AddComponent<CodeMan>();
            cm.currentGameMode = CodeMan.GameMode.debug;
            cm.thisRoundsTheme = book.Theme;
        }
        var judges = Enumerable.Range(0, 3).Select(i => world.CreateObject("Judge" + i).AddComponent<JudgeScript>()).ToList();
        foreach (var contestant in new[] { book.Qivara!, book.Una! })
        {
            foreach (var judge in judges)
            {
                judge.scoreToGive = JudgeScript.GetScoreOfContestant(contestant, true, false, judge);
                judge.scoreToGive = JudgeScript.GetScoreOfContestant(contestant, true, true, judge);
                judge.GetJudgeResponse(contestant);
            }
            foreach (var item in cm.GetAllOfConstestantsClothes(contestant))
                if (item != null) item.GetQuip();
        }
        world.Destroy(cm.Owner);
        foreach (var j in judges) world.Destroy(j.Owner);
        world.Step(1f / 60f);
    }

    /// <summary>Loads every bank, decodes the samples and plays each event for a moment, as the game would.</summary>
    private static void PlaySound(string root, out List<(LogLevel Level, string Text)> lines)
    {
        var log = new List<(LogLevel, string)>();
        var system = new SoundSystem(root, (l, m) => log.Add((l, m))) { Output = new SilentAudioOutput() };
        foreach (var bank in new[] { "Master", "Music", "Test" }) system.LoadBank(bank);
        system.LoadAllSampleData();
        foreach (var path in system.GetEventPaths())
        {
            var instance = system.CreateInstance(path);
            instance.Start();
            instance.SetParameter("BattleState", 2f);
            instance.TimelinePosition = 500;
        }
        system.SetGlobalParameter("BattleState", 1f);
        var buffer = new float[1024 * 2];
        for (var i = 0; i < 20; i++) system.Render(buffer);
        for (var i = 0; i < 5; i++) system.Update(1 / 60.0);
        lines = log;
    }
}

/// <summary>A private copy of the shipped content, broken and mended file by file.</summary>
public sealed class ContentCopy : IDisposable
{
    private readonly string source;

    public ContentCopy()
    {
        source = RepositoryPaths.Resources(RepositoryPaths.FindRoot() ?? throw new InvalidOperationException("no repository above the tests"));
        Root = Path.Combine(Path.GetTempPath(), "qivara-corrupt-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".cs", StringComparison.Ordinal)) continue;
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Content files matching a pattern, relative with '/', in ordinal order.</summary>
    public List<string> Files(string pattern) =>
        Directory.EnumerateFiles(Root, pattern, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal).ToList();

    private string Full(string relative) => Path.Combine(Root, relative);

    /// <summary>Rewrites a record file of the copy through <paramref name="change"/>.</summary>
    public void Edit(string relative, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(Full(relative)))!.AsObject();
        change(json);
        File.WriteAllText(Full(relative), json.ToJsonString());
    }

    public void Restore(string relative) => File.Copy(Path.Combine(source, relative), Full(relative), overwrite: true);

    public void Corrupt(string relative, Corruption.Kind kind, int seed) =>
        File.WriteAllBytes(Full(relative), Corruption.Apply(File.ReadAllBytes(Path.Combine(source, relative)), kind, new Random(seed)));

    /// <summary>A PNG cut short, filled with noise, emptied, or with a header that claims an absurd size.</summary>
    public void CorruptBinary(string relative, Random random)
    {
        var bytes = File.ReadAllBytes(Path.Combine(source, relative));
        switch (random.Next(4))
        {
            case 0: bytes = bytes[..random.Next(bytes.Length)]; break;
            case 1: random.NextBytes(bytes.AsSpan(random.Next(Math.Min(bytes.Length, 64)))); break;
            case 2: bytes = Array.Empty<byte>(); break;
            default:
                if (bytes.Length > 24) { bytes[16] = 0x7F; bytes[20] = 0x7F; }
                break;
        }
        File.WriteAllBytes(Full(relative), bytes);
    }

    /// <summary>A WAV whose header lies (rate, channels, sizes, format), cut short, or replaced by noise.</summary>
    public void CorruptWav(string relative, Random random)
    {
        var bytes = File.ReadAllBytes(Path.Combine(source, relative));
        void Int(int at, int value) => BitConverter.GetBytes(value).CopyTo(bytes, at);
        void Short(int at, short value) => BitConverter.GetBytes(value).CopyTo(bytes, at);
        switch (random.Next(8))
        {
            case 0: Int(24, random.Next(1, 4)); break;                         // a rate of a few hertz
            case 1: Int(24, int.MaxValue); break;
            case 2: Short(22, (short)random.Next(3, 9)); break;                // channels
            case 3: Int(40, int.MaxValue); break;                              // data far longer than the file
            case 4: Int(16, 1_000_000); break;                                 // a fmt chunk larger than the file
            case 5: Short(34, 24); break;                                      // 24-bit
            case 6: bytes = bytes[..random.Next(Math.Min(bytes.Length, 60))]; break;
            default: random.NextBytes(bytes); break;
        }
        File.WriteAllBytes(Full(relative), bytes);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Ways to break a JSON file: cut short, noise, nulls, wrong types, numbers out of every range.</summary>
public static class Corruption
{
    public enum Kind { Truncate, Garbage, FieldsNull, EntriesNull, WrongTypes, HostileNumbers }

    public static int KindCount => Enum.GetValues<Kind>().Length;

    /// <summary>Kinds that always leave something validate must report about the file itself.</summary>
    public static bool AlwaysReported(Kind kind) => kind is Kind.Truncate or Kind.Garbage or Kind.WrongTypes or Kind.FieldsNull;

    private static readonly JsonNode?[] HostileNumbers =
    {
        99, -1, -2147483648, 2147483647, 4294967296, 3e38, -3e38, 1e300, 0, "NaN", "Infinity", 1.5,
    };

    public static byte[] Apply(byte[] original, Kind kind, Random random)
    {
        switch (kind)
        {
            case Kind.Truncate:
                return original[..random.Next(1, Math.Max(2, original.Length - 1))];
            case Kind.Garbage:
            {
                var bytes = (byte[])original.Clone();
                var from = random.Next(bytes.Length / 2);
                random.NextBytes(bytes.AsSpan(from, Math.Min(bytes.Length - from, 40)));
                return bytes;
            }
        }
        var root = JsonNode.Parse(original)!;
        Walk(root, kind, random, depth: 0);
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static void Walk(JsonNode node, Kind kind, Random random, int depth)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    var child = obj[name];
                    if (kind == Kind.FieldsNull && depth == 0) { obj[name] = null; continue; }
                    var replaced = Replace(child, kind, random, depth);
                    if (!ReferenceEquals(replaced, child)) obj[name] = replaced;
                    else if (child != null) Walk(child, kind, random, depth + 1);
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    var child = array[i];
                    if (kind == Kind.EntriesNull && random.Next(2) == 0) { array[i] = null; continue; }
                    var replaced = Replace(child, kind, random, depth);
                    if (!ReferenceEquals(replaced, child)) array[i] = replaced;
                    else if (child != null) Walk(child, kind, random, depth + 1);
                }
                if (kind == Kind.EntriesNull) array.Add(null);
                break;
        }
    }

    /// <summary>The value to put instead of a node, or the node itself to leave it (and walk into it).</summary>
    private static JsonNode? Replace(JsonNode? node, Kind kind, Random random, int depth)
    {
        if (node is not JsonValue value) return node;
        var isNumber = value.TryGetValue<double>(out _);
        switch (kind)
        {
            case Kind.WrongTypes:
                return isNumber ? JsonValue.Create("seven") : JsonValue.Create(7);
            case Kind.HostileNumbers when isNumber:
                return HostileNumbers[random.Next(HostileNumbers.Length)]?.DeepClone();
            case Kind.EntriesNull when depth > 0 && random.Next(3) == 0:
                return null;
            default:
                return node;
        }
    }
}
