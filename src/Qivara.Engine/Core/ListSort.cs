using System.Numerics;

namespace Qivara.Engine;

/// <summary>Sorting the short lists the engine and the game keep every frame.</summary>
public static class ListSort
{
    /// <summary>
    /// Sorts by <paramref name="key"/>, ascending, in place: an entry moves before another only when that one's key is
    /// greater. Stable, so equal keys keep their order (creation order, say), and it allocates nothing when
    /// <paramref name="key"/> captures nothing. An insertion sort: for short lists.
    /// </summary>
    public static void StableSortBy<T, TKey>(this List<T> list, Func<T, TKey> key) where TKey : IComparisonOperators<TKey, TKey, bool>
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var itemKey = key(item);
            var j = i - 1;
            for (; j >= 0 && key(list[j]) > itemKey; j--) list[j + 1] = list[j];
            list[j + 1] = item;
        }
    }
}
