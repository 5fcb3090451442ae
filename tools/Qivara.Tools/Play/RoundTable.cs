using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Tools.Play;

/// <summary>Who dresses the heroine in a simulated round.</summary>
public enum Dresser
{
    /// <summary>Takes whatever comes to hand: a random item or nothing in each slot.</summary>
    Random,
    /// <summary>Reads the theme's two styles and takes, slot by slot, the item whose stats match them best.</summary>
    FollowsTheme,
    /// <summary>Wears the solver's best outfit for the theme.</summary>
    Solver,
}

/// <summary>What one round came to.</summary>
public readonly record struct RoundResult(CodeMan.CompetitionThemes Theme, int QivaraTotal, int UnaTotal, bool QivaraWins);

/// <summary>
/// The round's logic without a scene: the game manager, both contestants and three judges in a world of their own,
/// played with the game's own code and in the runway's order of draws — the rival's picker, the judges' raw scores,
/// each mark's random factor, the favoured judge, the remarks — so a seed gives the same round as the runway does.
/// One table per thread: the world is the thread's own.
/// </summary>
public sealed class RoundTable
{
    public const int JudgeCount = 3;

    private readonly List<JudgeScript> judges = new();
    private readonly Dictionary<(CodeMan.CompetitionThemes, Dresser), List<Clothing>> fixedOutfits = new();

    public World World { get; }
    public CodeMan Manager { get; }
    public QivaraScript Qivara { get; }
    public QivaraScript Una { get; }

    /// <summary>When set, each round writes what it drew to the log, line by line.</summary>
    public bool Narrate { get; set; }

    public RoundTable(string contentRoot, int seed, ILogSink? sink = null)
    {
        World = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            Seed = seed,
            ConsoleLog = false,
            LogSinks = sink == null ? Array.Empty<ILogSink>() : new[] { sink },
        }) { RethrowHandlerExceptions = true };
        World.Log.Info(GameRandom.SeedLine(seed));
        Manager = World.CreateObject("GameManager").AddComponent(new CodeMan { currentGameMode = CodeMan.GameMode.randomthemes });
        Qivara = World.CreateObject("Qivara").AddComponent(new QivaraScript { thisModel = QivaraScript.Model.qivara });
        Una = World.CreateObject("Una").AddComponent(new QivaraScript { thisModel = QivaraScript.Model.una });
        for (var i = 0; i < JudgeCount; i++) judges.Add(World.CreateObject("Judge" + (i + 1)).AddComponent(new JudgeScript()));
        Qivara.cm = Manager;
        Una.cm = Manager;
    }

    /// <summary>
    /// Plays one round. Without a theme the manager draws the next one as freeplay does; the judges' preference is
    /// drawn anew either way.
    /// </summary>
    public RoundResult Play(Dresser dresser, int difficulty, float playerMercy, CodeMan.CompetitionThemes? theme = null)
    {
        World.MakeCurrent();
        var cm = Manager;
        cm.difficulty = difficulty;
        cm.playerMercy = playerMercy;
        if (theme is { } t)
        {
            cm.thisRoundsTheme = t;
            cm.thisRoundsElements = CodeMan.GetCompetitionThemeFocus(t);
        }
        else
        {
            cm.GetNewTheme();
        }
        cm.GetNewJudgeInfluencedBy();
        if (Narrate) Log.Info($"Round: theme {cm.thisRoundsTheme}, judges favour {cm.JudgeInfluencedBy}");

        // The runway's order: the rival is dressed first, then the heroine.
        Strip(Una);
        Una.EquipClothesForCategory(difficulty);
        Strip(Qivara);
        Dress(Qivara, dresser, cm.thisRoundsTheme);
        if (Narrate)
        {
            Log.Info("Una wears " + Describe(Una));
            Log.Info("Qivara wears " + Describe(Qivara));
        }

        var store = World.Resources;
        var bestUna = store.Load<ItemScoringScriptable>(ItemScoringScriptable.AssetPathFor(QivaraScript.Model.una, cm.thisRoundsTheme));
        var bestQivara = store.Load<ItemScoringScriptable>(ItemScoringScriptable.AssetPathFor(QivaraScript.Model.qivara, cm.thisRoundsTheme));

        var unaTotal = 0;
        foreach (var judge in judges)
        {
            Reset(judge);
            var raw = JudgeScript.GetScoreOfContestant(Una, false, false, null);
            judge.scoreToGive = raw;
            var shown = CompetitionManager.ShownScore(raw, bestUna, GameRandom.Shared.Range(0.9f, 1.2f));
            unaTotal += shown;
            var remark = judge.GetJudgeResponse(Una);
            if (Narrate) Log.Info($"{judge.Owner.Name} gives Una {Math.Clamp(shown, 0, 10)} (raw {raw}): {remark}");
        }

        var favoured = GameRandom.Shared.Range(0, judges.Count);
        var qivaraTotal = 0;
        for (var i = 0; i < judges.Count; i++)
        {
            var judge = judges[i];
            Reset(judge);
            var raw = i == favoured
                ? JudgeScript.GetScoreOfContestant(Qivara, false, true, judge)
                : JudgeScript.GetScoreOfContestant(Qivara, false, false, null);
            judge.scoreToGive = raw;
            var shown = CompetitionManager.ShownScore(raw, bestQivara, GameRandom.Shared.Range(0.9f, 1.2f + playerMercy));
            qivaraTotal += shown;
            var remark = judge.GetJudgeResponse(Qivara);
            if (Narrate) Log.Info($"{judge.Owner.Name} gives Qivara {Math.Clamp(shown, 0, i == favoured ? 11 : 10)} (raw {raw}): {remark}");
        }

        // The heroine takes a tie, as on the runway.
        var wins = qivaraTotal >= unaTotal;
        if (Narrate) Log.Info($"Qivara {qivaraTotal} : Una {unaTotal}, Qivara {(wins ? "wins" : "loses")}");
        return new RoundResult(cm.thisRoundsTheme, qivaraTotal, unaTotal, wins);
    }

    private static void Reset(JudgeScript judge)
    {
        judge.Influenced_Is = false;
        judge.Influenced_Item = null;
        judge.Influenced_ContextObject = default;
    }

    /// <summary>Back to her underwear, as a new runway finds her.</summary>
    public static void Strip(QivaraScript contestant)
    {
        contestant.UnequipClothing(Clothing.ClothingSlot.shoes);
        contestant.UnequipClothing(Clothing.ClothingSlot.tops);
        contestant.UnequipClothing(Clothing.ClothingSlot.pants);
        for (var i = 0; i < contestant.AccessorySlots.Count; i++) contestant.AccessorySlots[i] = null;
    }

    private void Dress(QivaraScript q, Dresser dresser, CodeMan.CompetitionThemes theme)
    {
        var store = World.Resources;
        if (dresser == Dresser.Random)
        {
            // One pick per category, each maybe nothing, under the wardrobe's own rules.
            foreach (var category in CatalogueLayout.Categories)
            {
                var items = store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(q.thisModel, category));
                var picks = category == CatalogueLayout.Accessories ? 2 : 1;
                for (var k = 0; k < picks; k++)
                {
                    var i = GameRandom.Shared.Range(0, items.Count + 1);
                    if (i < items.Count && !QivaraScript.IsDefaultUnderwear(items[i]))
                    {
                        if (items[i].clothingSlot == Clothing.ClothingSlot.accessory) q.AcessoryEquipLogic(items[i], false);
                        else q.ChangeClothing(items[i], false);
                    }
                }
            }
            return;
        }
        if (!fixedOutfits.TryGetValue((theme, dresser), out var outfit))
            fixedOutfits[(theme, dresser)] = outfit = dresser == Dresser.Solver ? SolverOutfit(theme) : ThemeOutfit(q.thisModel, theme);
        foreach (var item in outfit)
        {
            if (item.clothingSlot == Clothing.ClothingSlot.accessory) q.AcessoryEquipLogic(item, true);
            else q.ChangeClothing(item, true);
        }
    }

    private List<Clothing> SolverOutfit(CodeMan.CompetitionThemes theme)
    {
        var best = World.Resources.Load<ItemScoringScriptable>(ItemScoringScriptable.AssetPathFor(QivaraScript.Model.qivara, theme));
        var list = new List<Clothing>();
        if (best == null) return list;
        void Add(Clothing? c)
        {
            if (c != null) list.Add(c);
        }
        switch (best.dressingPath)
        {
            case ItemScoringScriptable.DressingPath.path_overallsFirst:
                Add(best.bestOveralls);
                break;
            case ItemScoringScriptable.DressingPath.path_overallsAndPants:
                Add(best.bestOveralls);
                Add(best.bestPant);
                break;
            default:
                Add(best.bestTop);
                Add(best.bestPant);
                break;
        }
        Add(best.bestShoe);
        foreach (var a in best.bestAccessoriesbyslot) Add(a);
        return list;
    }

    /// <summary>An item's stat points in the given styles: each of its three stats that is one of them counts.</summary>
    internal static float ThemePoints(Clothing c, IEnumerable<ClothingStats.SubCategory> focus)
    {
        var s = c.thisClothingStats;
        var p = 0f;
        if (focus.Contains(s.mainStat)) p += s.mainStat_Value;
        if (focus.Contains(s.secondaryStat)) p += s.secondaryStat_Value;
        if (focus.Contains(s.runtStat)) p += s.runtStat_Value;
        return p;
    }

    /// <summary>Slot by slot the item with the most stat points in the theme's styles; combos and the judges' mood unknown.</summary>
    private List<Clothing> ThemeOutfit(QivaraScript.Model model, CodeMan.CompetitionThemes theme)
    {
        var focus = CodeMan.GetCompetitionThemeFocus(theme) ?? Array.Empty<ClothingStats.SubCategory>();
        float Points(Clothing c) => ThemePoints(c, focus);
        Clothing? Best(IEnumerable<Clothing> items) =>
            items.Where(c => !QivaraScript.IsDefaultUnderwear(c)).OrderByDescending(Points).FirstOrDefault();

        var store = World.Resources;
        var list = new List<Clothing>();
        var top = Best(store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, CatalogueLayout.Tops)));
        var overalls = Best(store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, CatalogueLayout.Overalls)));
        var pants = Best(store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, CatalogueLayout.Pants)));
        if (overalls != null && (top == null || Points(overalls) > Points(top) + (pants == null ? 0 : Points(pants))))
            list.Add(overalls);
        else
        {
            if (top != null) list.Add(top);
            if (pants != null) list.Add(pants);
        }
        if (Best(store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, CatalogueLayout.Shoes))) is { } shoes) list.Add(shoes);
        foreach (var group in store.LoadFolder<Clothing>(CatalogueLayout.FolderOf(model, CatalogueLayout.Accessories)).GroupBy(a => a.AccessoryID()))
            if (Best(group) is { } a) list.Add(a);
        return list;
    }

    private static string Describe(QivaraScript c)
    {
        var names = new List<string>();
        foreach (var item in new[] { c.TopSlot, c.PantSlot, c.ShoeSlot }.Concat(c.AccessorySlots))
            names.Add(item == null ? "-" : item.clothingName + (item.currentColor != 0 ? " #" + item.currentColor : ""));
        return string.Join(", ", names);
    }
}
