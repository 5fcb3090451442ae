/*
 * Solves the best outfit for each contestant and drawable theme pair and overwrites that pair's
 * JSON asset, printing one summary row per pair; validate later solves the same pairs again and
 * reports stored assets that differ.
 */
using Qivara.Game;

namespace Qivara.Tools.Content;

/// <summary>Solves the best outfit of every drawable theme for both contestants and writes the assets.</summary>
public sealed class SolveCommand : IToolCommand
{
    public string Name => "solve";
    public string Summary => "solve the best-outfit assets of every theme for both contestants";

    public int Run(string[] args)
    {
        // Exit code 2 means no repository root was found; nothing has been written by then.
        if (RepositoryPaths.FindRootOrSay() is not { } repo) return 2;
        var resources = RepositoryPaths.Resources(repo);
        var world = ContentPaths.OpenWorld(resources);

        foreach (var model in CatalogueLayout.Owners)
        {
            foreach (var theme in CodeMan.chooseabeThemes)
            {
                var asset = BestOutfitAssets.Solve(model, theme);
                // The path carries no extension because validate loads the asset from the store by
                // that same path; only the file on disk adds ".json".
                var file = Path.Combine(resources, ContentPaths.BestOutfitPath(model, theme) + ".json");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, BestOutfitAssets.ToJson(world.Resources, asset));
                Console.WriteLine($"{model,-7} {theme,-11} {asset.dressingPath,-22} perfect {asset.perfectScore,5} / {asset.perfectScoreWithAccessories,5}  " +
                                  $"overalls {asset.bestOveralls?.clothingName ?? "-"}, top {asset.bestTop?.clothingName ?? "-"}, " +
                                  $"pants {asset.bestPant?.clothingName ?? "-"}, shoes {asset.bestShoe?.clothingName ?? "-"}, " +
                                  $"accessories {string.Join(" / ", asset.bestAccessoriesbyslot.Select(a => a?.clothingName ?? "-"))}");
            }
        }
        return 0;
    }
}
