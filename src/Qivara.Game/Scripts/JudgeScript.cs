/*
 * Scores what a contestant wears in the current round and words a judge's remark about it.
 * GetScoreOfContestant takes the theme from the running CodeMan, sums the matching stats of the
 * worn items, adds combos and, for a swayed judge, a bonus, and returns a whole number. It records
 * what swayed the judge on the JudgeScript passed in, but leaves scoreToGive to the caller.
 * GetJudgeResponse goes by that score and those records, so scoring has to come first.
 */
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>One judge seat on the runway: the raw score it gives, whether the judges' preference swayed it, and its remark.</summary>
public sealed class JudgeScript : Component
{
    private static readonly Clothing.ClothingConditions[] influenceTags =
    {
        Clothing.ClothingConditions.printorpattern,
        Clothing.ClothingConditions.cutout,
        Clothing.ClothingConditions.textured,
        Clothing.ClothingConditions.sparkly,
        Clothing.ClothingConditions.flowery,
        Clothing.ClothingConditions.cosmic,
        Clothing.ClothingConditions.butterfly,
        Clothing.ClothingConditions.metallic,
    };

    private static readonly Clothing.ColorDescription[] influenceColours =
    {
        Clothing.ColorDescription.red,
        Clothing.ColorDescription.green,
        Clothing.ColorDescription.blue,
        Clothing.ColorDescription.pink,
        Clothing.ColorDescription.white,
        Clothing.ColorDescription.brown,
        Clothing.ColorDescription.black,
        Clothing.ColorDescription.yellow,
    };

    public SceneObject? scoreBox;
    /// <summary>
    /// Has to be filled before GetJudgeResponse is called. Left at 0, it leads to the bad pool
    /// unless nakedness or a swayed judge decides the remark.
    /// </summary>
    public int scoreToGive;
    public TextLabel? textbox_score;
    public TextLabel? textbox_speakBox;
    /// <summary>
    /// Set together with the two fields below when a worn item meets the preference; a scoring call
    /// without such an item leaves all three unchanged.
    /// </summary>
    public bool Influenced_Is;
    public Clothing? Influenced_Item;
    public JudgeInfluence Influenced_ContextObject;
    public FadingGroup? cg;
    public Animator? anim;

    protected override void Awake()
    {
        cg = GetComponent<FadingGroup>();
        anim = GetComponent<Animator>();
    }

    /// <summary>A fresh preference: a tag or a colour with even odds, each drawn from its list of eight.</summary>
    public static JudgeInfluence JudgeInfluenceables()
    {
        // The upper bound is left out, as the array lengths passed below need, so this draws 0 or
        // 1. With eight entries in each list, a given tag or colour comes up one time in sixteen.
        if (GameRandom.Shared.Range(0, 2) == 1)
            return JudgeInfluence.Of(influenceTags[GameRandom.Shared.Range(0, influenceTags.Length)]);
        return JudgeInfluence.Of(influenceColours[GameRandom.Shared.Range(0, influenceColours.Length)]);
    }

    /// <summary>
    /// Comes on top of what the item earned for the theme: a slot stat of 2 gives a bonus of 3.
    /// </summary>
    public static float Influence_AddPoint(Clothing item) => item.GetStatsForItemSlot() + 1f;

    /// <summary>Room for what a contestant wears, on the stack: judging runs six times a round.</summary>
    [System.Runtime.CompilerServices.InlineArray(8)]
    private struct WornBuffer
    {
        /// <summary>
        /// An inline array declares a single field, which the runtime repeats eight times: room for
        /// three garments and five accessories.
        /// </summary>
        private Clothing? first;
    }

    /// <summary>What a contestant wears, in the manager's order: top, pants, shoes, then the accessory slots.</summary>
    private static Span<Clothing?> Worn(QivaraScript zS, Span<Clothing?> room)
    {
        var accessories = zS.AccessorySlots;
        // Four accessories need 7 places and fit the buffer; six need 9 and get a heap array
        // instead. The span is cut to the exact count, and empty slots stay in it as nulls that
        // callers must test for.
        var span = 3 + accessories.Count <= room.Length ? room[..(3 + accessories.Count)] : new Clothing?[3 + accessories.Count];
        span[0] = zS.TopSlot;
        span[1] = zS.PantSlot;
        span[2] = zS.ShoeSlot;
        for (var i = 0; i < accessories.Count; i++) span[3 + i] = accessories[i];
        return span;
    }

    /// <summary>Whether the very item (the shared record) is among the worn ones.</summary>
    private static bool Wears(ReadOnlySpan<Clothing?> clothes, Clothing item)
    {
        foreach (var c in clothes)
            if (ReferenceEquals(c, item)) return true;
        return false;
    }

    /// <summary>The raw score of what a contestant wears, for the round's theme.</summary>
    public static int GetScoreOfContestant(QivaraScript zS, bool PrintMessages, bool Judge_Influenced, JudgeScript? JudgeRef)
    {
        var cm = CodeMan.Find();
        if (cm == null)
        {
            Log.Error("No game manager is running, so there is no theme to judge by");
            return 0;
        }
        // Declared here and not inside Worn, because the span that Worn returns can point into it
        // and must not outlive it.
        var room = new WornBuffer();
        var clothes = Worn(zS, room);

        // The top slot is normally never empty, but an outfit without one still gets judged.
        Log.Info($"GET SCORE OF EACH CONTESTANT: {zS.thisModel} is wearing cloths like {(clothes[0]?.clothingName ?? "nothing")}");

        var focus = cm.thisRoundsElements;
        float main = 0f, secondary = 0f, runt = 0f;
        // Without two focus stats the sums stay 0, yet combos and influence below can still score.
        if (focus is { Length: >= 2 })
        {
            var f0 = focus[0];
            var f1 = focus[1];
            foreach (var item in clothes)
            {
                if (item == null) continue;
                var s = item.thisClothingStats;
                // Each stat is tested by itself, so one item can add to all three sums. Main 3 and
                // least 1 on theme with secondary 2 off it add 3 to main and 1 to runt.
                if (s.mainStat == f0 || s.mainStat == f1) main += s.mainStat_Value;
                if (s.secondaryStat == f0 || s.secondaryStat == f1) secondary += s.secondaryStat_Value;
                if (s.runtStat == f0 || s.runtStat == f1) runt += s.runtStat_Value;
            }
        }
        // Float sums can round differently when regrouped, and the cast at the end drops
        // fractions, so changing this order could shift a borderline score by a point.
        var score = runt + (secondary + main);

        if (cm.debugEnabled && PrintMessages)
        {
            Log.Info($"{zS.Name} main score: {main}");
            Log.Info($"{zS.Name} secondary score: {secondary}");
            Log.Info($"{zS.Name} runt score: {runt}");
            Log.Info($"Total: {score}");
        }

        // Each item's own partner list is checked, so two items that name each other once earn 0.5
        // twice, while a listing on one side earns it once.
        foreach (var a in clothes)
        {
            if (a == null || a.comboClothes.Length == 0) continue;
            foreach (var b in a.comboClothes)
            {
                // An empty partner entry must not match an empty slot.
                if (b == null || !Wears(clothes, b)) continue;
                score += 0.5f;
                if (PrintMessages) Log.Info($"Combo Found!: {a.clothingName} and {b.clothingName}");
            }
        }

        if (Judge_Influenced)
        {
            var p = cm.JudgeInfluencedBy;
            if (!p.IsColour && !p.IsTag)
            {
                Log.Error("Judge Influence not recognized!");
            }
            else if (JudgeRef != null)
            {
                // Follows the order set by Worn and stops at the first item that meets the
                // preference, so a judge gives at most one bonus. With a red top, red shoes and a
                // preference for red, the top is recorded and scored. Without a JudgeRef there is
                // no seat to record it on and no bonus.
                foreach (var item in clothes)
                {
                    if (item == null) continue;
                    var meets = p.IsColour ? item.CompareColor(p.Colour, true) : item.clothingDetails.Contains(p.Tag);
                    if (!meets) continue;
                    JudgeRef.Influenced_Item = item;
                    JudgeRef.Influenced_Is = true;
                    JudgeRef.Influenced_ContextObject = p;
                    score += Influence_AddPoint(item);
                    Log.Info(p.IsColour
                        ? "A point was given for being influenced by a color!"
                        : "A point was given for being influenced by a clothing tag!");
                    break;
                }
            }
        }

        // The cast drops the fraction: 6.5 becomes 6. One half-point combo on top of whole stats
        // therefore changes nothing, while two add a full point.
        return (int)score;
    }

    // ---- remarks ----

    private static string Draw(string[] pool) => pool[GameRandom.Shared.Range(0, pool.Length)];

    /// <summary>
    /// Draw reads the length of a pool at each call, so lines can be added or removed as long as
    /// one remains.
    /// </summary>
    private static readonly string[] awesome =
    {
        "Awesome work Qiv'! ",
        "Qivara is killing it today!",
        "Breathtaking, stunning",
        "Another success from my favourite model",
        "wowie zowie",
        "I like it a lot!",
        "What an Outfit!",
        "You Ate.",
    };

    private static readonly string[] good =
    {
        "I dig what you did with your hair",
        "It's fine",
        "You did it!",
        "Nice work!",
        "Lovely",
        "Needs bigger shoes",
    };

    private static readonly string[] naked =
    {
        "I see london, I see france..",
        "I was in a dream like this once",
        "Oh no!",
        "Looks like Qivara was too busy with her hair!",
        "Good grief she's naked!",
        "Where did you get that? Planet Birthday?",
    };

    private static readonly string[] bad =
    {
        "It's not doing anything for me sorry",
        "At least it's unique...",
        "That one should have stayed on the coat rack",
        "Not your best work",
        "...",
        "Maybe on your planet",
        "uh...no",
        "Perhaps not",
        "Terrible",
    };

    private static readonly string[] unaPerfect =
    {
        "Una is awesome!",
        "What an Outfit!",
        "I love this ensemble",
        "You can have my planet anytime!",
        "So...muscular",
        "This outfit? Phenomenal!",
    };

    private static readonly string[] unaGood =
    {
        "Good job Una",
        "A very nice outfit",
        "I might have seen better, but I've definatley seen worse",
        "Solid effort",
        "It's passable",
        "It needs more pizzaz!",
    };

    private static readonly string[] unaBad =
    {
        "You suck!",
        "I can see your species really can't dress",
        "If your taking over in that we're doomed",
        "It's not for me",
        "Yikes",
        "You call that an outfit?",
    };

    public static string QivaraResponse_Awesome() => Draw(awesome);
    public static string QivaraResponse_Good() => Draw(good);
    public static string QivaraResponse_Naked() => Draw(naked);
    public static string QivaraResponse_Bad() => Draw(bad);
    public static string UnaResonse_Perfect() => Draw(unaPerfect);
    public static string UnaResonse_Good() => Draw(unaGood);
    public static string UnaResonse_Bad() => Draw(unaBad);

    /// <summary>The lines of the swayed pool, built from what swayed this judge.</summary>
    private string[] SwayedPool()
    {
        // Built anew at each call, since the wording depends on this seat's preference and item. A
        // preference that is neither colour nor tag gives a pool of one line.
        var p = Influenced_ContextObject;
        if (!p.IsColour && !p.IsTag) return new[] { "I am swayed... somehow!" };
        return new[]
        {
            string.Format("Those {0} {1} looks fantastic!", p, Influenced_Item?.clothingName),
            p.IsColour
                ? string.Format("{0}! Just the colour I was looking for!", p)
                : string.Format("{0}! Just the style I was looking for!", p),
            string.Format("Wow! {0}!", p),
        };
    }

    /// <summary>Underwear shows: a bra on top, or undies without overalls over them.</summary>
    private static bool IsNaked(QivaraScript zs)
    {
        var top = zs.TopSlot;
        var pants = zs.PantSlot;
        if (top != null && top.thisClothingStats.mainStat == ClothingStats.SubCategory.naked) return true;
        // With an empty top slot the comparison is against null, which differs from overalls, so
        // underwear pants still count as naked. An empty pants slot does not.
        return pants != null && pants.thisClothingStats.mainStat == ClothingStats.SubCategory.naked &&
               top?.clothingSlot != Clothing.ClothingSlot.overalls;
    }

    /// <summary>This judge's line about the contestant, going by the raw score already in scoreToGive.</summary>
    public string GetJudgeResponse(QivaraScript zs)
    {
        // Una's remarks pass over the swayed pool, even when this judge was influenced.
        if (zs.thisModel == QivaraScript.Model.una)
        {
            if (IsNaked(zs)) return QivaraResponse_Naked();
            // The score is a whole number, so 7 and up is perfect, 4 to 6 is good and 3 or less is
            // bad. Qivara's limits below are the same.
            if (scoreToGive >= 7) return UnaResonse_Perfect();
            if (scoreToGive >= 4) return UnaResonse_Good();
            return UnaResonse_Bad();
        }

        // Tested before nakedness and score, so a swayed judge gives praise even at a score of 2
        // or with underwear showing. The item is required as well as the flag because the first
        // line of the pool names it.
        if (Influenced_Is && Influenced_Item != null) return Draw(SwayedPool());
        if (IsNaked(zs)) return QivaraResponse_Naked();
        if (scoreToGive >= 7) return QivaraResponse_Awesome();
        if (scoreToGive >= 4) return QivaraResponse_Good();
        return QivaraResponse_Bad();
    }
}
