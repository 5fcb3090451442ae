using System.Diagnostics;
using Qivara.Engine;
using Qivara.Game;

namespace Qivara.Bench;

/// <summary>
/// The logic of a round, headless, on the shipped content: the rival picker dresses Una, three judges score both
/// contestants with and without the judges' preference, and each says its remark. The console sink is the shipped
/// game's (warnings and errors only). Reports rounds per second (goal at least 10^6) and managed bytes per round
/// (goal at most 1 KB); the exit code is 1 when a goal is missed.
/// </summary>
internal static class RoundsBenchmark
{
    private const int WarmupRounds = 200_000;
    private const double MinRoundsPerSecond = 1e6;
    private const double MaxBytesPerRound = 1024;

    public static int Run(string contentRoot, int rounds)
    {
        var world = new World(new WorldOptions
        {
            ContentRoot = contentRoot,
            Seed = 3,
            ConsoleLog = false,
            LogSinks = new ILogSink[] { Qivara.Desktop.Program.ConsoleSink(new Qivara.Desktop.HostOptions()) },
        });
        CodeMan cm;
        using (world.DeferAwake())
        {
            cm = world.CreateObject("CodeMan").AddComponent<CodeMan>();
            cm.currentGameMode = CodeMan.GameMode.debug;
            cm.thisRoundsTheme = CodeMan.CompetitionThemes.sporty;
        }
        var qivara = Contestant(world, QivaraScript.Model.qivara);
        var una = Contestant(world, QivaraScript.Model.una);
        var judges = new JudgeScript[3];
        for (var i = 0; i < judges.Length; i++) judges[i] = world.CreateObject("Judge" + i).AddComponent<JudgeScript>();
        world.Step(1f / 60f);

        // The heroine wears what the picker would give her at full strength, saved as the wardrobe saves it.
        qivara.EquipClothesForCategory(4);
        var outfit = cm.GetAllOfConstestantsClothes(qivara).ToArray();

        var themes = CodeMan.chooseabeThemes;
        for (var i = 0; i < WarmupRounds; i++) Round(cm, qivara, una, outfit, judges, themes[i % themes.Length]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        long totalScore = 0;
        for (var i = 0; i < rounds; i++) totalScore += Round(cm, qivara, una, outfit, judges, themes[i % themes.Length]);
        var seconds = clock.Elapsed.TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var perSecond = rounds / seconds;
        var perRound = bytes / (double)rounds;
        Console.WriteLine($"rounds: {rounds} rounds in {seconds * 1000:0.0} ms (score sum {totalScore})");
        Console.WriteLine($"rounds: {perSecond:0} rounds per second (goal at least {MinRoundsPerSecond:0}), {1e9 / perSecond:0} ns per round");
        Console.WriteLine($"rounds: {perRound:0.0} managed bytes per round (goal at most {MaxBytesPerRound:0})");
        return perSecond >= MinRoundsPerSecond && perRound <= MaxBytesPerRound ? 0 : 1;
    }

    /// <summary>One round's logic; returns the marks' sum so nothing is optimised away.</summary>
    private static int Round(CodeMan cm, QivaraScript qivara, QivaraScript una, Clothing?[] outfit, JudgeScript[] judges,
        CodeMan.CompetitionThemes theme)
    {
        cm.thisRoundsTheme = theme;
        cm.thisRoundsElements = CodeMan.GetCompetitionThemeFocus(theme);
        cm.GetNewJudgeInfluencedBy();
        una.EquipClothesForCategory(2);
        qivara.DressUpWithGivenClothes(outfit);
        var sum = 0;
        foreach (var contestant in (ReadOnlySpan<QivaraScript>)[qivara, una])
        {
            for (var j = 0; j < judges.Length; j++)
            {
                var judge = judges[j];
                judge.Influenced_Is = false;
                judge.Influenced_Item = null;
                judge.scoreToGive = JudgeScript.GetScoreOfContestant(contestant, true, j == 2, judge);
                sum += judge.scoreToGive;
                _ = judge.GetJudgeResponse(contestant);
            }
        }
        return sum;
    }

    private static QivaraScript Contestant(World world, QivaraScript.Model model)
    {
        QivaraScript zs;
        using (world.DeferAwake())
        {
            var root = world.CreateObject(model.ToString());
            var figure = world.CreateObject("Figure", root);
            world.CreateObject("Body", figure).AddComponent<SpriteRenderer>();
            zs = root.AddComponent<QivaraScript>();
            zs.thisModel = model;
            SceneObject Visual(string n)
            {
                var v = world.CreateObject(n, figure);
                v.AddComponent<SpriteRenderer>();
                return v;
            }
            zs.visual_PantSlot = Visual("Pants");
            zs.visual_TopSlot = Visual("Top");
            zs.visual_ShoeSlot = Visual("Shoes");
            zs.visual_Accessories = new List<SceneObject?> { Visual("Headpiece"), Visual("Sleeves"), Visual("Handbag"), Visual("Necklace") };
            zs.AccessorySlots = new List<Clothing?>();
        }
        return zs;
    }
}
