using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Content;

/// <summary>Where the content lives in the repository, and the layout of the two catalogues.</summary>
public static class ContentPaths
{
    /// <summary>A world over the source content, quiet unless asked; its log goes to the given sink.</summary>
    public static World OpenWorld(string resources, ILogSink? sink = null) =>
        new(new WorldOptions
        {
            ContentRoot = resources,
            Seed = 1,
            ConsoleLog = false,
            LogSinks = sink == null ? Array.Empty<ILogSink>() : new[] { sink },
        });

    public static readonly string[] Folders = { "Tops", "Overalls", "Pants", "Shoes", "Accessories" };

    public static readonly QivaraScript.Model[] Models = { QivaraScript.Model.qivara, QivaraScript.Model.una };

    public static string CatalogueRoot(QivaraScript.Model model) => QivaraScript.CatalogueRootOf(model);

    /// <summary>The name used in sprite paths: Sprites/Clothing/&lt;Qivara|Una&gt;/...</summary>
    public static string SpriteOwner(QivaraScript.Model model) => model == QivaraScript.Model.una ? "Una" : "Qivara";

    public static Clothing.ClothingSlot[] SlotsOfFolder(string folder) => folder switch
    {
        "Tops" => new[] { Clothing.ClothingSlot.tops },
        "Overalls" => new[] { Clothing.ClothingSlot.overalls },
        "Pants" => new[] { Clothing.ClothingSlot.pants },
        "Shoes" => new[] { Clothing.ClothingSlot.shoes },
        _ => new[] { Clothing.ClothingSlot.accessory },
    };

    public static string BestOutfitPath(QivaraScript.Model model, CodeMan.CompetitionThemes theme) =>
        ItemScoringScriptable.AssetPathFor(model, theme);

    /// <summary>Asset name of a loaded record, as spelled on disk.</summary>
    public static string AssetPath(ResourceStore store, object record)
    {
        var key = store.PathOf(record);
        return key == null ? "?" : store.DisplayPath(key);
    }

    public static string AssetName(ResourceStore store, object record)
    {
        var path = AssetPath(store, record);
        return path[(path.LastIndexOf('/') + 1)..];
    }
}
