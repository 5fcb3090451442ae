/*
 * Solves, for one contestant and theme, which catalogue items match the theme's two focus stats,
 * and keeps those items with the scores they add up to. DoTheThing runs GetMaximumScoreOfTheme
 * twice, without and with accessories, and clamps what comes back. Each run picks one item per
 * clothing slot through Search, then the accessories, and compares an overalls outfit with a top
 * and pants. The picks and the dressing path are written to the fields as a side effect, so the
 * last run decides what they hold.
 */
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// The best outfit one contestant's catalogue allows for one theme, and the scores it earns. Solved when the
/// content is authored; the game only reads it.
/// </summary>
[ContentRecord]
public sealed class ItemScoringScriptable
{
    /// <summary>Where the asset of a contestant and theme lives: the rival picker loads it, the solver writes it.</summary>
    public static string AssetPathFor(QivaraScript.Model model, CodeMan.CompetitionThemes theme) =>
        // Spelled once per contestant and theme: every round asks for one.
        AssetPaths.GetOrAdd((model, theme), static k =>
            (k.Item1 == QivaraScript.Model.una ? "Scoring/Score_Una/ItemScore_Una_" : "Scoring/Score_Qivara/ItemScore_Qivara_") + k.Item2);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(QivaraScript.Model, CodeMan.CompetitionThemes), string> AssetPaths = new();

    public enum DressingPath
    {
        /// <summary>
        /// The default, which stays until a solve gets past the theme lookup.
        /// </summary>
        error = 0,
        // The best overalls, worn without pants.
        path_overallsFirst = 1,
        // The best top with the best pants.
        path_topsFirst = 2,
        // The best overalls, which allow pants, with the best pants.
        path_overallsAndPants = 3,
    }

    public QivaraScript.Model characterReference = QivaraScript.Model.qivara;
    public CodeMan.CompetitionThemes themeReference = CodeMan.CompetitionThemes.error;
    public float perfectScore;
    public float perfectScoreWithAccessories;

    // Best clothes determined
    public List<Clothing?> bestAccessoriesbyslot = new() { null, null, null, null };
    public Clothing? bestOveralls;
    public Clothing? bestTop;
    public Clothing? bestPant;
    public Clothing? bestShoe;
    public DressingPath dressingPath = DressingPath.error;

    /// <summary>The authoring action: solves the theme and stores both reference scores.</summary>
    public void DoTheThing()
    {
        // The floors hold even when nothing matches: a theme without two focus stats returns 0,
        // stored as 10 here and 11 below. A sum of 120 would be stored as 99.
        perfectScore = Math.Clamp(GetMaximumScoreOfTheme(themeReference, false), 10f, 99f);
        // This second run overwrites the picks of the first with the same clothes, because the
        // flag changes the returned sum and not the choice.
        perfectScoreWithAccessories = Math.Clamp(GetMaximumScoreOfTheme(themeReference, true), 11f, 99f);
    }

    /// <summary>Finds and stores the best items and dressing path for the theme; returns the best outfit's score.</summary>
    public float GetMaximumScoreOfTheme(CodeMan.CompetitionThemes CompetitionTheme, bool includeAccessoriesInCalculation)
    {
        Log.Info($"Looking for maximum score of <color=red>{CompetitionTheme}</color>");
        var focus = CodeMan.GetCompetitionThemeFocus(CompetitionTheme);
        // Leaves before any field is written, so earlier picks and the earlier dressing path stay
        // as they were.
        if (focus is not { Length: >= 2 }) return 0f; // the theme table has already said why
        var p0 = focus[0];
        var p1 = focus[1];
        var resources = World.Current!.Resources;

        bool InPair(ClothingStats.SubCategory s) => s == p0 || s == p1;

        // Adds the values of just those stats that are in the theme's pair. With main 3 and least
        // 1 in the pair and secondary 2 outside it, the item scores 4.
        float GetClothingScore(Clothing? item)
        {
            if (item == null)
            {
                Log.Info("Tried to get the score for a NULL item!");
                return 0f;
            }
            var s = item.thisClothingStats;
            var score = 0f;
            if (InPair(s.mainStat)) score += s.mainStat_Value;
            if (InPair(s.secondaryStat)) score += s.secondaryStat_Value;
            if (InPair(s.runtStat)) score += s.runtStat_Value;
            return score;
        }

        // Ties go by where the match sits (main, secondary, least), never by value, and by load order.
        Clothing? GetBestOfClothingCategory(Clothing.ClothingSlot slot)
        {
            var items = resources.LoadFolder<Clothing>(CatalogueLayout.FolderOf(characterReference, slot));
            var result = Search(items);
            if (result == null)
                Log.Error(string.Format("ERROR! {0} has no items that even slightly allign with the subthemes of this category. Impressive", slot));
            return result;
        }

        // Each pass looks for a weaker kind of match and stops at the first item that carries both
        // focus stats, so an earlier pass beats a later one whatever the values. An item matching
        // on main and secondary worth 1 and 1 wins over one matching on main and least worth 5 and
        // 3.
        Clothing? Search(IReadOnlyList<Clothing> items)
        {
            Clothing? candidate = null;
            foreach (var item in items)
            {
                var s = item.thisClothingStats;
                // The two focus stats may sit in either order, hence the mirrored tests. An item
                // that matches on its main stat alone is remembered as a fallback while the search
                // for a full pair goes on.
                if (s.mainStat == p0) { candidate = item; if (s.secondaryStat == p1) return item; }
                if (s.mainStat == p1) { candidate = item; if (s.secondaryStat == p0) return item; }
            }
            foreach (var item in items)
            {
                var s = item.thisClothingStats;
                if (s.mainStat == p0) { candidate = item; if (s.runtStat == p1) return item; }
                if (s.mainStat == p1) { candidate = item; if (s.runtStat == p0) return item; }
            }
            var found = false;
            foreach (var item in items)
            {
                var s = item.thisClothingStats;
                if (s.secondaryStat == p0)
                {
                    if (s.runtStat == p1) return item;
                    candidate = item;
                    found = true;
                }
                if (s.secondaryStat == p1)
                {
                    if (s.runtStat == p0) return item;
                    candidate = item;
                    found = true;
                }
            }
            if (found) return candidate;
            foreach (var item in items)
                if (InPair(item.thisClothingStats.runtStat)) return item;
            return candidate;
        }

        void GetBestAccessories()
        {
            var accessories = resources.LoadFolder<Clothing>(CatalogueLayout.FolderOf(characterReference, CatalogueLayout.Accessories));
            for (var i = 0; i < bestAccessoriesbyslot.Count; i++)
            {
                // Cleared first because the list outlives the call: a kind without a match now
                // must not keep the item of an earlier solve.
                bestAccessoriesbyslot[i] = null;
                Clothing.ClothingConditions tag;
                // The position in the list stands for the kind of accessory, so the entries cannot
                // be reordered freely. A fifth entry would have no case, be logged and stay null.
                switch (i)
                {
                    case 0: tag = Clothing.ClothingConditions.headpiece; break;
                    case 1: tag = Clothing.ClothingConditions.sleeves; break;
                    case 2: tag = Clothing.ClothingConditions.handbag; break;
                    case 3: tag = Clothing.ClothingConditions.necklace; break;
                    default:
                        Log.Error("Something fuckey happened here!");
                        continue;
                }
                foreach (var a in accessories)
                    if (a.clothingDetails.Contains(tag)) huh(a, i);
            }
        }

        // The last matching accessory of the kind wins.
        void huh(Clothing accessory, int i)
        {
            var s = accessory.thisClothingStats;
            if (InPair(s.mainStat) || InPair(s.secondaryStat) || InPair(s.runtStat)) bestAccessoriesbyslot[i] = accessory;
        }

        float GetAccessoryScore()
        {
            // The accessories are picked and stored even when the flag is off; they just add
            // nothing to the result.
            if (!includeAccessoriesInCalculation) return 0f;
            var sum = 0f;
            foreach (var a in bestAccessoriesbyslot)
                if (a != null) sum += GetClothingScore(a);
            return sum;
        }

        bestOveralls = GetBestOfClothingCategory(Clothing.ClothingSlot.overalls);
        bestTop = GetBestOfClothingCategory(Clothing.ClothingSlot.tops);
        bestPant = GetBestOfClothingCategory(Clothing.ClothingSlot.pants);
        bestShoe = GetBestOfClothingCategory(Clothing.ClothingSlot.shoes);
        GetBestAccessories();

        if (bestOveralls != null) Log.Info($"The best overalls were {bestOveralls.clothingName}");
        if (bestTop != null) Log.Info($"The best top was {bestTop.clothingName}");
        if (bestPant != null) Log.Info($"The best pant was {bestPant.clothingName}");
        if (bestShoe != null) Log.Info($"The best shoe was {bestShoe.clothingName}");

        var a = GetClothingScore(bestOveralls);
        DressingPath overallsPath;
        // With this tag the pants count on both sides of the comparison, so the choice comes down
        // to overalls against top. Overalls 4, top 5 and pants 3 give 7 against 8.
        if (bestOveralls != null && bestOveralls.clothingDetails.Contains(Clothing.ClothingConditions.overalls_DoNotRemovePants))
        {
            a += GetClothingScore(bestPant);
            overallsPath = DressingPath.path_overallsAndPants;
        }
        else
        {
            overallsPath = DressingPath.path_overallsFirst;
        }
        var b = GetClothingScore(bestTop) + GetClothingScore(bestPant);

        float body;
        // The comparison is strict, so a tie such as 5 against 5 goes to top and pants.
        if (a > b)
        {
            dressingPath = overallsPath;
            body = a;
        }
        else
        {
            dressingPath = DressingPath.path_topsFirst;
            body = b;
        }
        // Shoes and accessories go with either choice, so they are added after it is made and
        // cannot sway it.
        return body + GetClothingScore(bestShoe) + GetAccessoryScore();
    }
}
