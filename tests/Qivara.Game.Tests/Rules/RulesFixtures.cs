using System.Text.Json;
using Qivara.Engine;
using Qivara.Game;
using SubCategory = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Colour = Qivara.Game.Clothing.ColorDescription;

namespace Qivara.Game.Tests.Rules;

/// <summary>Worlds, managers, contestants and items for the rules tests.</summary>
internal static class RulesFixtures
{
    /// <summary>The content the game ships, copied next to the test binaries by the game project.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Only a path is given; nothing in this class creates the folder or puts records in it.
    /// </summary>
    public static string EmptyContent => Path.Combine(Path.GetTempPath(), "qivara-rules-empty-content");

    public static (World world, MemoryLogSink log) World(string? contentRoot = null, int seed = 1234)
    {
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions
        {
            ContentRoot = contentRoot ?? ShippedContent,
            Seed = seed,
            ConsoleLog = false,
            LogSinks = new[] { log },
        })
        { RethrowHandlerExceptions = true };
        UiSystem.Install(world); // scenes tapped in tests route the pointer like the host
        return (world, log);
    }

    /// <summary>A manager set up after its fields are filled in, as a scene would author them.</summary>
    public static CodeMan Manager(World world, Action<CodeMan>? author = null)
    {
        CodeMan cm;
        // Adding the component and running the author callback must both happen before this scope
        // closes. Moved after it, the callback would set fields that set-up had already read.
        using (world.DeferAwake())
        {
            cm = world.CreateObject("CodeMan").AddComponent<CodeMan>();
            author?.Invoke(cm);
        }
        return cm;
    }

    /// <summary>A manager in debug mode on a fixed theme, so nothing is drawn at set-up but the preference.</summary>
    public static CodeMan ManagerOn(World world, CodeMan.CompetitionThemes theme) =>
        Manager(world, cm => { cm.currentGameMode = CodeMan.GameMode.debug; cm.thisRoundsTheme = theme; });

    /// <summary>A contestant with a body child (whose child carries the shared material) and the slot visuals.</summary>
    public static QivaraScript Contestant(World world, QivaraScript.Model model = QivaraScript.Model.qivara, string name = "Qivara")
    {
        QivaraScript zs;
        using (world.DeferAwake())
        {
            var obj = world.CreateObject(name);
            var body = world.CreateObject("Body", obj);
            // One material instance is shared by the body sprite and the slot visuals, so a
            // parameter changed through any of those renderers shows on them all. Giving a visual
            // its own copy would break that link.
            var material = new SpriteMaterial();
            material.SetFloat(SpriteMaterial.FlashParameter, 1f);
            world.CreateObject("BodySprite", body).AddComponent<SpriteRenderer>().Material = material;
            zs = obj.AddComponent<QivaraScript>();
            zs.thisModel = model;
            // Captures the contestant object and the shared material, so each visual becomes a
            // direct child of the contestant, beside the body and not under it.
            SceneObject Visual(string n)
            {
                var v = world.CreateObject(n, obj);
                v.AddComponent<SpriteRenderer>().Material = material;
                return v;
            }
            zs.visual_TopSlot = Visual("Top");
            zs.visual_PantSlot = Visual("Pants");
            zs.visual_ShoeSlot = Visual("Shoes");
            // The order matters, because accessories are found by index: 0 headpiece, 1 sleeves, 2
            // handbag, 3 necklace.
            zs.visual_Accessories = new List<SceneObject?> { Visual("Headpiece"), Visual("Sleeves"), Visual("Handbag"), Visual("Necklace") };
        }
        return zs;
    }

    /// <summary>
    /// Null comes back for a null visual, for one without a renderer and for a renderer with no
    /// sprite, so a null result does not tell these cases apart.
    /// </summary>
    public static Sprite? SpriteOf(SceneObject? visual) => visual?.GetComponent<SpriteRenderer>()?.Sprite;

    /// <summary>An item made in code, with one sprite per colour.</summary>
    public static Clothing Item(string name, Slot slot, SubCategory main, SubCategory secondary, SubCategory runt,
        float mainValue = 3f, float secondaryValue = 2f, float runtValue = 1f, Tag[]? tags = null, Colour[]? colours = null)
    {
        // Sprites are built from this array in the same order, so colour i always pairs with
        // sprite i. An item named Hat with no colours given gets the single 8 by 8 sprite
        // "test/Hat_red".
        colours ??= new[] { Colour.red };
        return new Clothing
        {
            clothingName = name,
            clothingSlot = slot,
            thisClothingStats = new ClothingStats
            {
                mainStat = main, secondaryStat = secondary, runtStat = runt,
                mainStat_Value = mainValue, secondaryStat_Value = secondaryValue, runtStat_Value = runtValue,
            },
            clothingDetails = tags ?? Array.Empty<Tag>(),
            spriteColor = colours,
            inGameSprites = colours.Select(c => (Sprite?)new Sprite($"test/{name}_{c}", 8, 8)).ToArray(),
        };
    }
}

/// <summary>A content folder on disk for one test, removed afterwards.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Root already holds its path here.
    /// The GUID in it keeps tests that run side by side out of each other's folders.
    /// </summary>
    public TempContent() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "qivara-rules-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The parameter is typed as object, so the serialiser works from the record's runtime type,
    /// and dictionaries and plain objects can both be passed.
    /// </summary>
    public void Write(string path, object record) =>
        WriteText(path, JsonSerializer.Serialize(record));

    /// <summary>
    /// Paths use forward slashes and omit the extension: "ClothingScripts/Tops/zzTop_Bra" becomes
    /// zzTop_Bra.json in nested folders made on demand. Writing the same path again replaces the
    /// earlier record.
    /// </summary>
    public void WriteText(string path, string json)
    {
        var file = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>An item record as the store reads it: enumerations by number, no sprites.</summary>
    public void Item(string path, string name, Slot slot, SubCategory main, SubCategory secondary, SubCategory runt,
        float mainValue = 3f, float secondaryValue = 2f, float runtValue = 1f, Tag[]? tags = null, string[]? combos = null) =>
        Write(path, new Dictionary<string, object>
        {
            ["clothingName"] = name,
            ["clothingSlot"] = (int)slot,
            ["spriteColor"] = new[] { (int)Colour.red },
            ["clothingDetails"] = (tags ?? Array.Empty<Tag>()).Select(t => (int)t).ToArray(),
            ["comboClothes"] = combos ?? Array.Empty<string>(),
            ["thisClothingStats"] = new Dictionary<string, object>
            {
                ["mainStat_Value"] = mainValue, ["secondaryStat_Value"] = secondaryValue, ["runtStat_Value"] = runtValue,
                ["mainStat"] = (int)main, ["secondaryStat"] = (int)secondary, ["runtStat"] = (int)runt,
            },
        });

    /// <summary>Both contestants' default underwear.</summary>
    public void Underwear()
    {
        foreach (var owner in CatalogueLayout.Owners)
        {
            Item(CatalogueLayout.DefaultTopPath(owner), CatalogueLayout.DefaultTopName, Slot.tops, SubCategory.naked, SubCategory.naked, SubCategory.naked);
            Item(CatalogueLayout.DefaultPantsPath(owner), CatalogueLayout.DefaultPantsName, Slot.pants, SubCategory.naked, SubCategory.naked, SubCategory.naked);
        }
    }

    /// <summary>
    /// A folder that is already gone or has a file in use raises an IOException, which is swallowed
    /// so clean-up cannot fail a test that passed. Other exception types still surface.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
