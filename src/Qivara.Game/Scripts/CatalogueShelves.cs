using System.Runtime.CompilerServices;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// A contestant's catalogue as the rival picker draws from it: tops and pants without the default underwear, the
/// overalls and shoes, and the accessories by kind (headpiece, sleeves, handbag, necklace). The catalogue never
/// changes during play, so the shelves are sorted once per content store and shared, read only, by every round.
/// </summary>
public sealed class CatalogueShelves
{
    private static readonly ConditionalWeakTable<ResourceStore, CatalogueShelves?[]> Cache = new();

    // The folder paths, spelled once, so a round asks the store without building strings.
    private static readonly string[][] FolderPaths = CatalogueLayout.Owners
        .Select(o => CatalogueLayout.Categories.Select(c => CatalogueLayout.FolderOf(o, c)).ToArray()).ToArray();

    private readonly ResourceStore store;
    private readonly int generation;

    private CatalogueShelves(ResourceStore store, QivaraScript.Model owner, IReadOnlyList<Clothing> tops)
    {
        this.store = store;
        generation = store.Generation;
        var folders = FolderPaths[Index(owner)];
        Tops = tops.Where(c => !IsUnderwear(c)).ToArray();
        Overalls = store.LoadFolder<Clothing>(folders[1]);
        Pants = store.LoadFolder<Clothing>(folders[2]).Where(c => !IsUnderwear(c)).ToArray();
        Shoes = store.LoadFolder<Clothing>(folders[3]);
        var byKind = new[] { new List<Clothing>(), new List<Clothing>(), new List<Clothing>(), new List<Clothing>() };
        foreach (var a in store.LoadFolder<Clothing>(folders[4]))
        {
            var id = a.AccessoryID();
            if (id >= 0 && id < byKind.Length) byKind[id].Add(a);
        }
        AccessoriesByKind = byKind.Select(l => (IReadOnlyList<Clothing>)l.ToArray()).ToArray();
    }

    public IReadOnlyList<Clothing> Tops { get; }
    public IReadOnlyList<Clothing> Overalls { get; }
    public IReadOnlyList<Clothing> Pants { get; }
    public IReadOnlyList<Clothing> Shoes { get; }
    public IReadOnlyList<IReadOnlyList<Clothing>> AccessoriesByKind { get; }

    private static bool IsUnderwear(Clothing c) => c.thisClothingStats.mainStat == ClothingStats.SubCategory.naked;

    private static int Index(QivaraScript.Model owner) => owner == QivaraScript.Model.una ? 1 : 0;

    /// <summary>Whether these are still the shelves of the store's records (it has not forgotten them since).</summary>
    public bool IsCurrentFor(ResourceStore resources) => ReferenceEquals(store, resources) && generation == resources.Generation;

    /// <summary>The shelves of a contestant's catalogue in a store, sorted the first time they are asked for.</summary>
    public static CatalogueShelves Of(ResourceStore store, QivaraScript.Model owner)
    {
        var slots = Cache.GetValue(store, static _ => new CatalogueShelves?[2]);
        var i = Index(owner);
        if (slots[i] is { } known && known.generation == store.Generation) return known;
        return slots[i] = new CatalogueShelves(store, owner, store.LoadFolder<Clothing>(FolderPaths[i][0]));
    }
}
