using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Content;

/// <summary>Where the content lives in the repository; the catalogues' layout is <see cref="CatalogueLayout"/>.</summary>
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
