/*
 * Runs one runway round from dressing the contestants to leaving the scene. Start places and
 * dresses both, loads the best-outfit assets their marks are measured against, and starts
 * BeginPhase, which plays the opening and hands over to JudgingTime. JudgingTime is the main
 * sequence: it judges the rival and then the heroine, sums the rounded marks into the two totals,
 * writes the result to the shared game manager and starts WinLose. The routines share the
 * animators, the judge list and the totals, and pace each other by yielding on nested routines and
 * waits. Button_ChangeScene later advances the manager to the next round and asks it for the scene
 * change.
 */
using System.Collections;
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Game;

/// <summary>
/// The runway round: dresses both contestants, shows the theme over the opening cinematic, brings each contestant
/// on for the judges, adds up their marks, crowns the winner and leaves for the next scene.
/// </summary>
public sealed class CompetitionManager : Component
{
    /// <summary>The full mark the judges go by when a best-outfit asset is missing: the least the solver ever stores.</summary>
    public const float PerfectScoreFloor = 11f;

    /// <summary>
    /// Cache behind CM. Other code here reads CM, because this stays null until the first lookup.
    /// </summary>
    public CodeMan? cm;
    /// <summary>
    /// Holds the authored template until Start, which then points it at the live copy.
    /// </summary>
    public SceneObject? Antagonist;
    public SceneObject? Qivara;
    public QivaraScript? zS_Antagonist;
    public QivaraScript? zS_Qivara;
    /// <summary>
    /// Best-outfit assets, filled by GetScoresOfEachContestant. Null is allowed: ShownScore then
    /// measures against PerfectScoreFloor.
    /// </summary>
    public ItemScoringScriptable? iss_Qivara;
    public ItemScoringScriptable? iss_Antagonist;
    public TextLabel? textBox;
    /// <summary>
    /// List order is the order in which the judges give their marks, and FavouredJudge is an index
    /// into it.
    /// </summary>
    public List<JudgeScript> judges = new();
    public SceneObject? judgeDecisionBox;
    public SceneObject? winLoseCanvas;
    public SoundEmitterComponent? musicEmitter;
    public SoundEmitterComponent? crwdEmitter;
    /// <summary>
    /// Kept so that JudgingTime can read the timeline position and time the verdict to the music.
    /// </summary>
    public EventInstance? musicInstance;
    public Animator? anim_mainCam;
    public Animator? anim_cinematicCam;
    public SceneObject? GoodPointObject;
    public SceneObject? GoodPointFloatyText;
    /// <summary>
    /// True until Button_ChangeScene has run once. It stops a second press from advancing the round
    /// and drawing another theme.
    /// </summary>
    public bool kink = true;

    public CodeMan? CM
    {
        // A failed search is not remembered, so a manager that turns up later is still found.
        // Callers handle null with fallback values, which lets the scene run without a manager.
        get => cm ??= FindObjectOfType<CodeMan>();
        set => cm = value;
    }

    /// <summary>The marks of the round as they were added up, rival first; for the verdict and for anyone watching.</summary>
    public int QivaraTotal { get; private set; }
    public int AntagonistTotal { get; private set; }

    /// <summary>The judge drawn to favour the heroine this round, or -1 before her judging.</summary>
    public int FavouredJudge { get; private set; } = -1;

    /// <summary>
    /// The order matters: both contestants must be found and placed before they are dressed, and
    /// dressed before they are scored.
    /// </summary>
    protected override void Start()
    {
        var world = World;

        // The rival is made from her template so a round never dresses the authored one.
        if (Antagonist != null)
        {
            var rival = Instantiate(Antagonist);
            rival.Name = RunwayNames.Antagonist;
            // The copy keeps the position it was instantiated with when the node is missing.
            if (world.Find(RunwayNames.Node_UnaPosA) is { } nodeA) rival.Position = nodeA.Position;
            rival.SetActive(true);
            Antagonist = rival;
            zS_Antagonist = rival.GetComponent<QivaraScript>();
        }

        Qivara = world.Find(RunwayNames.Qivara);
        zS_Qivara = Qivara?.GetComponent<QivaraScript>();
        if (Qivara != null && world.Find(RunwayNames.Node_QivaraPosA) is { } nodeQ)
        {
            Qivara.Position = nodeQ.Position;
            // The stored base height is set together with the position, so both agree on the
            // node's Y.
            if (zS_Qivara != null) zS_Qivara._posY_base = nodeQ.Position.Y;
        }

        var difficulty = CM?.difficulty ?? 0;
        zS_Antagonist?.EquipClothesForCategory(difficulty);
        if (zS_Qivara != null)
        {
            // The manager's scene change clears this flag, so arriving through it uses the outfit
            // saved in the wardrobe. Without a manager the fallback is true, so the other branch
            // is reached only when CM exists, which is why it can use the null-forgiving operator.
            if (CM?.debug_runway_automaticallyfitQivara ?? true)
                zS_Qivara.EquipClothesForCategory(difficulty);
            else
                zS_Qivara.DressUpWithGivenClothes(CM!.storedClothingInformation);
        }

        if (musicEmitter != null)
        {
            musicInstance = musicEmitter.Instance;
            musicInstance.Start();
        }

        // Replaces whatever was assigned to the field with the emitter on this object, or with
        // null if it has none; later crowd calls then do nothing.
        crwdEmitter = GetComponent<SoundEmitterComponent>();
        crwdEmitter?.Play();
        crwdEmitter?.SetParameter(RunwayNames.BattleScore, 7f);

        // The animator sits on the parent of the main camera. PlayCameraAction with a clip moves
        // this rig, while its other mode moves the camera object itself.
        anim_mainCam = Camera.GetMain(world)?.Owner.Parent?.GetComponent<Animator>();

        StartRoutine(BeginPhase());
        // The assets loaded here are first needed in JudgingTime, which waits 1.5 seconds before
        // anything else, so starting BeginPhase first does not leave the marks without them.
        GetScoresOfEachContestant();
    }

    /// <summary>
    /// Loads both assets for the round's theme and runs a scoring pass over each contestant. The
    /// returned scores are dropped; the marks come from fresh calls, one per judge, in JudgingTime.
    /// </summary>
    public void GetScoresOfEachContestant()
    {
        var theme = CM?.thisRoundsTheme ?? CodeMan.CompetitionThemes.error;
        iss_Qivara = LoadBestOutfit(QivaraScript.Model.qivara, theme);
        iss_Antagonist = LoadBestOutfit(QivaraScript.Model.una, theme);

        if (zS_Qivara != null) JudgeScript.GetScoreOfContestant(zS_Qivara, true, false, null);
        if (zS_Antagonist != null) JudgeScript.GetScoreOfContestant(zS_Antagonist, true, false, null);
    }

    /// <summary>
    /// Logs a missing asset and returns null instead of stopping the round, as ShownScore can work
    /// without one.
    /// </summary>
    private ItemScoringScriptable? LoadBestOutfit(QivaraScript.Model model, CodeMan.CompetitionThemes theme)
    {
        var path = ItemScoringScriptable.AssetPathFor(model, theme);
        var asset = World.Resources.Load<ItemScoringScriptable>(path);
        if (asset == null)
            Log.Error("No best-outfit asset at '" + path + "', so the judges mark " + model + " against a full score of " + PerfectScoreFloor);
        return asset;
    }

    // ---- opening ----

    public IEnumerator BeginPhase()
    {
        Log.Info("Scene is loaded, Qivara and Antagonist are hidden");
        // Zero alpha hides both contestants through the opening. JudgingTime sets each back to
        // opaque white just before that contestant teleports in.
        zS_Qivara?.ChangeColorOfAllBits(new Color(0, 0, 0, 0), -1);
        zS_Antagonist?.ChangeColorOfAllBits(new Color(0, 0, 0, 0), -1);

        var cinematicRig = anim_cinematicCam?.Owner;
        // Without a manager the opening plays, since only an explicit debug flag skips it.
        if (!(CM?.debug_stage2_skipOpeningAnimations ?? false))
        {
            // The main rig is off while the cinematic rig shows. It is switched back on after the
            // opening, on the skipped path too.
            anim_mainCam?.Owner.SetActive(false);
            cinematicRig?.SetActive(true);

            var panel = cinematicRig?.FindChild(RunwayNames.CinematicCanvas)?.FindChild(RunwayNames.ThemePanel);
            var themeBox = panel?.GetComponentInChildren<Animator>();
            if (panel?.Find(RunwayNames.RoundText)?.GetComponent<TextLabel>() is { } roundText)
                roundText.Text = CM?.currentGameMode == CodeMan.GameMode.randomthemes
                    ? "Freeplay"
                    : string.Format("Round {0}", CM?.currentRound ?? 1);
            if (panel?.Find(RunwayNames.ThemeText)?.GetComponent<TextLabel>() is { } themeText)
                themeText.Text = string.Format("{0}", CM?.thisRoundsTheme ?? CodeMan.CompetitionThemes.error);
            themeBox?.Play(RunwayNames.Stage2_ThemeBoxAnim);

            // Round 1 waits for the long opening; later rounds play one of the short variants. A
            // missing manager counts as round 1.
            if ((CM?.currentRound ?? 1) == 1)
                yield return FirstTimeCinematic();
            else
                yield return SecondTimeCinematics();
        }

        anim_mainCam?.Owner.SetActive(true);
        // Inactive children are included because the rig may never have been activated when the
        // opening is skipped. Only the Camera component is disabled, not the rig, since
        // JudgingTime still plays the teleport lights on this rig's animator.
        var cinematicCamera = cinematicRig?.GetComponentInChildren<Camera>(includeInactive: true);
        if (cinematicCamera != null) cinematicCamera.Enabled = false;
        anim_cinematicCam?.Play(RunwayNames.Null);

        StartRoutine(JudgingTime());
        yield return null;
    }

    /// <summary>
    /// Starts no animation itself; it only waits for the rig to finish its final state. A press on
    /// the scene or a missing animator ends the wait early.
    /// </summary>
    private IEnumerator FirstTimeCinematic()
    {
        yield return Wait.Seconds(0.2f);
        while (true)
        {
            if (ScenePress.PressedOnScene(World)) yield break;
            if (anim_cinematicCam == null) yield break;
            var state = anim_cinematicCam.GetCurrentStateInfo();
            if (state.IsName(RunwayNames.RunwayFinal) && state.NormalizedTime >= 1f) yield break;
            yield return null;
        }
    }

    private IEnumerator SecondTimeCinematics()
    {
        var r = GameRandom.Shared.Range(0, RunwayNames.RunwayVariants);
        // The draw runs from 0 to RunwayVariants - 1 while the state names count from 1, so a draw
        // of 0 plays variant 1.
        var stateName = string.Format(RunwayNames.RunwayFormat, r + 1);
        anim_cinematicCam?.Play(stateName);
        // Gives the requested state time to become current. The loop treats any other state as the
        // end, so checking too early could cut the cinematic off at once.
        yield return Wait.Seconds(0.2f);
        while (true)
        {
            if (ScenePress.PressedOnScene(World)) yield break;
            if (anim_cinematicCam == null) yield break;
            var state = anim_cinematicCam.GetCurrentStateInfo();
            if (!state.IsName(stateName)) yield break;
            if (state.NormalizedTime >= 1f) yield break;
            yield return null;
        }
    }

    // ---- judging ----

    /// <summary>
    /// A judge's mark out of ten: the raw score against the best outfit's, times the judge's mood. Without a usable
    /// full score the floor stands in, so a mark is never a division by nothing.
    /// </summary>
    public static int ShownScore(int raw, ItemScoringScriptable? best, float factor)
    {
        // A null asset, a non-finite value and anything below the floor all end up as the floor,
        // so the divisor is at least 11.
        var perfect = best?.perfectScoreWithAccessories ?? PerfectScoreFloor;
        if (!float.IsFinite(perfect) || perfect < PerfectScoreFloor) perfect = PerfectScoreFloor;
        var value = (float)raw / perfect * 10f * factor;
        // Halves go to the even neighbour. With a full score of 20 and a factor of 1, a raw 5
        // gives 2.5 and becomes 2, while a raw 15 gives 7.5 and becomes 8. The result is not
        // limited to ten here; callers clamp it for display.
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Takes both fixed stage levels, such as 4 or 6.5, and the judges' clamped marks, all on the
    /// same crowd parameter.
    /// </summary>
    private void SetCrowd(float value) => crwdEmitter?.SetParameter(RunwayNames.BattleScore, value);

    /// <summary>A judge's remark and mark for a contestant come up on the seat, and the crowd answers the mark.</summary>
    private void ShowMark(JudgeScript judge, QivaraScript contestant, int mark)
    {
        if (judge.textbox_speakBox != null) judge.textbox_speakBox.Text = judge.GetJudgeResponse(contestant);
        if (judge.textbox_score != null) judge.textbox_score.Text = string.Format("{0}", mark);
        PlayFromStart(judge.anim, RunwayNames.JudgeFadeIn);
        SetCrowd(mark);
    }

    /// <summary>
    /// The first layer that has the state wins. With no controller, or no layer holding the state,
    /// the call falls back to the animator's plain Play.
    /// </summary>
    private static void PlayFromStart(Animator? animator, string state)
    {
        if (animator == null) return;
        // The rigs keep some moves on layers of their own; play a state where it lives.
        var controller = animator.Controller;
        if (controller != null)
            for (var i = 0; i < controller.Layers.Count; i++)
                if (controller.Layers[i].FindState(state) != null)
                {
                    animator.Play(state, i);
                    return;
                }
        animator.Play(state);
    }

    private static void PlayOn(SceneObject? obj, string state) => PlayFromStart(obj?.GetComponentInChildren<Animator>(includeInactive: true), state);

    /// <summary>
    /// A missing node yields the world origin, so a contestant sent there still appears somewhere.
    /// </summary>
    private Vector3 PositionOf(string node) => World.Find(node)?.Position ?? Vector3.Zero;

    /// <summary>
    /// Plays the judging in a fixed order: rival, heroine, verdict. Each yield on a camera move or
    /// wait holds back the next step, while routines started without a yield run alongside.
    /// </summary>
    public IEnumerator JudgingTime()
    {
        QivaraTotal = 0;
        AntagonistTotal = 0;
        yield return Wait.Seconds(1.5f);

        // The rival first.
        Log.Info("Antagonist Teleports in!");
        zS_Antagonist?.ChangeColorOfAllBits(new Color(1, 1, 1, 1), -1);
        PlayFromStart(anim_cinematicCam, RunwayNames.TeleportingInLights);
        // The animation reports its own length, which sets the pause; a missing contestant gives
        // no pause.
        var wait = zS_Antagonist?.DoTeleportAnimation(QivaraScript.AnimationType.teleportIN) ?? 0f;
        yield return Wait.Seconds(wait);

        SetCrowd(4f);
        yield return Wait.Seconds(1.5f);

        Log.Info("Sliding Down Screen");
        PlayFromStart(anim_mainCam, RunwayNames.JudgeIn);
        yield return StartRoutine(PlayCameraAction(Vector3.Zero, 0.5f, RunwayNames.UnaMain_To_UnaJudge));
        yield return Wait.Seconds(0.5f);

        Log.Info("Judges do their judging for Una");
        foreach (var judge in judges)
        {
            if (zS_Antagonist == null) break;
            var raw = JudgeScript.GetScoreOfContestant(zS_Antagonist, false, false, null);
            judge.scoreToGive = raw;
            var shown = ShownScore(raw, iss_Antagonist, GameRandom.Shared.Range(0.9f, 1.2f));
            // The total takes the unclamped mark and the seat shows the clamped one. A raw score
            // equal to the full score with a factor of 1.2 adds 12 but displays 10, so the visible
            // marks need not sum to the total.
            AntagonistTotal += shown;
            var clamped = Math.Clamp(shown, 0, 10);
            ShowMark(judge, zS_Antagonist, clamped);
            yield return Wait.Seconds(0.5f);
        }
        yield return Wait.Seconds(0.5f);

        PlayFromStart(anim_mainCam, RunwayNames.JudgeOut);
        zS_Antagonist?.DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
        yield return Wait.Seconds(1f);

        // Not awaited, so the judges fade one after another while the rival is moved and the
        // camera travels on to the heroine.
        StartRoutine(HideJudges());
        if (zS_Antagonist != null)
        {
            Log.Info(zS_Antagonist.Owner.Position);
            BlinkToPoint(zS_Antagonist, PositionOf(RunwayNames.Node_UnaPosB));
            zS_Antagonist.DoTeleportAnimation(QivaraScript.AnimationType.teleportIN);
            Log.Info(zS_Antagonist.Owner.Position);
        }
        yield return StartRoutine(PlayCameraAction(Vector3.Zero, 0.5f, RunwayNames.UnaJudge_to_QivMain));

        // Then the heroine.
        Log.Info("Qivara Teleports in!");
        zS_Qivara?.ChangeColorOfAllBits(new Color(1, 1, 1, 1), -1);
        PlayFromStart(anim_cinematicCam, RunwayNames.TeleportingInLights);
        wait = zS_Qivara?.DoTeleportAnimation(QivaraScript.AnimationType.teleportIN) ?? 0f;
        yield return Wait.Seconds(wait);

        SetCrowd(6.5f);
        yield return Wait.Seconds(1.5f);

        // Awaited, so the combo sparkles are all launched before the camera turns to the judges.
        yield return StartRoutine(LookForSparkles());

        Log.Info("Sliding Down Screen");
        PlayFromStart(anim_mainCam, RunwayNames.JudgeIn);
        yield return StartRoutine(PlayCameraAction(Vector3.Zero, 0.5f, RunwayNames.QivMain_to_QivJudge));
        yield return Wait.Seconds(0.5f);

        Log.Info("Judges do their judging for Qivara");
        // The upper bound is exclusive, so the draw is a valid index; with no judges it stays at
        // -1 and matches no seat.
        FavouredJudge = judges.Count > 0 ? GameRandom.Shared.Range(0, judges.Count) : -1;
        var mercy = CM?.playerMercy ?? 0.1f;
        for (var i = 0; i < judges.Count; i++)
        {
            if (zS_Qivara == null) break;
            var judge = judges[i];
            var favoured = i == FavouredJudge;
            int raw;
            if (favoured)
            {
                Log.Info("Looking to influence Judge...");
                // The favoured judge is passed in, so the scoring can take that judge's influence
                // into account; the others score as they did for the rival.
                raw = JudgeScript.GetScoreOfContestant(zS_Qivara, false, true, judge);
            }
            else
            {
                raw = JudgeScript.GetScoreOfContestant(zS_Qivara, false, false, null);
            }
            judge.scoreToGive = raw;
            // Mercy only raises the upper end of the heroine's factor: at 0.1 it ranges from 0.9
            // towards 1.3, against 1.2 for the rival.
            var shown = ShownScore(raw, iss_Qivara, GameRandom.Shared.Range(0.9f, 1.2f + mercy));
            QivaraTotal += shown;
            // The favoured judge may display an 11, one above the normal ceiling.
            var clamped = Math.Clamp(shown, 0, favoured ? 11 : 10);
            ShowMark(judge, zS_Qivara, clamped);
            yield return Wait.Seconds(0.5f);
            // Goes by the flag on the judge, not by the draw, and the extra second delays the next
            // judge's mark.
            if (judge.Influenced_Is)
            {
                DoASparkle("Judge Favor!<br>+1");
                yield return Wait.Seconds(1f);
            }
        }
        yield return Wait.Seconds(0.5f);

        PlayFromStart(anim_mainCam, RunwayNames.JudgeOut);
        zS_Qivara?.DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
        yield return Wait.Seconds(1f);

        StartRoutine(HideJudges());
        yield return StartRoutine(PlayCameraAction(Vector3.Zero, 0.5f, RunwayNames.QivJudge_to_EndMain));

        if (zS_Qivara != null) BlinkToPoint(zS_Qivara, PositionOf(RunwayNames.Node_QivaraPosB));
        PlayOn(judgeDecisionBox, RunwayNames.UIFadeIn);
        yield return Wait.Seconds(1.5f);

        // Hold the verdict for the music's next bar, but never for long.
        var beatStart = GameTime.Now;
        while (GameTime.Now - beatStart < 8f)
        {
            // Milliseconds become seconds, and the wait ends in second 7, 15, 23 and so on. At
            // 14300 ms, s is 14 and 15 % 8 is 7, so it holds until s is 15. Without music s stays
            // 0 and the full eight seconds pass.
            var s = (musicInstance?.TimelinePosition ?? 0) / 1000;
            if ((s + 1) % 8 == 0)
            {
                Log.Info(string.Format("{0} || {1}", true, s));
                break;
            }
            yield return null;
        }

        zS_Qivara?.DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
        zS_Antagonist?.DoTeleportAnimation(QivaraScript.AnimationType.teleportOut);
        PlayOn(judgeDecisionBox, RunwayNames.UIFadeOut);

        // The heroine takes a tie.
        var qivaraWins = QivaraTotal >= AntagonistTotal;
        var sound = World.GetService<SoundSystem>();
        if (!qivaraWins)
        {
            // The manager outlives this scene, so the result and win counts are stored there. The
            // music state below is set even without one.
            if (CM != null)
            {
                CM.resultLastRound = CodeMan.ResultLastRound.PlayerLost;
                CM.antagonistWins++;
            }
            sound?.SetGlobalParameter(RunwayNames.BattleState, 2f);
        }
        else
        {
            if (CM != null)
            {
                CM.resultLastRound = CodeMan.ResultLastRound.PlayerWon;
                CM.qivaraWins++;
            }
            sound?.SetGlobalParameter(RunwayNames.BattleState, 1f);
        }
        yield return Wait.Seconds(0.9f);

        if (qivaraWins)
        {
            if (zS_Qivara != null) BlinkToPoint(zS_Qivara, new Vector3(0f, 0f, -5f));
            // The empty clip name selects the gliding mode. The camera goes to x -3 for the
            // heroine and 3 for the rival, while the winner stands at the same spot either way.
            yield return StartRoutine(PlayCameraAction(new Vector3(-3f, 1.87f, 0f), 0.5f, ""));
            SetCrowd(10f);
            yield return Wait.Seconds(1f);
        }
        else
        {
            if (zS_Antagonist != null) BlinkToPoint(zS_Antagonist, new Vector3(0f, 0f, -5f));
            yield return StartRoutine(PlayCameraAction(new Vector3(3f, 1.87f, 0f), 0.5f, ""));
            SetCrowd(5.5f);
            yield return Wait.Seconds(1f);
        }

        // Not awaited, so the button below becomes usable while the banner is still showing.
        StartRoutine(WinLose(qivaraWins));
        if (World.Find(RunwayNames.Button_Again)?.GetComponent<Button>() is { } again) again.Interactable = true;
        yield return null;
    }

    public IEnumerator WinLose(bool QivaraWins)
    {
        var group = winLoseCanvas?.GetComponent<FadingGroup>();
        Log.Info("Qivara Won?" + QivaraWins);
        var banner = World.Find(QivaraWins ? RunwayNames.Win : RunwayNames.Lose);
        PlayOn(banner, RunwayNames.UIFadeIn);
        // Alpha rises by 2 per second, so a fade from 0 takes about half a second. Without a group
        // the loop is skipped and only the banner plays.
        while (group != null && group.Alpha < 1f)
        {
            group.Alpha += GameTime.Delta * 2f;
            yield return null;
        }
        yield return Wait.Seconds(2f);
        PlayOn(banner, RunwayNames.UIFadeOut);
        yield return null;
    }

    // ---- stage effects ----

    public IEnumerator PlayCameraAction(Vector3 newPosition, float duration, string ClipName)
    {
        // With a clip name the rig's animation does the moving, and newPosition and duration are
        // ignored.
        if (!string.IsNullOrEmpty(ClipName))
        {
            var rig = anim_mainCam;
            if (rig == null || rig.Controller?.BaseLayer.FindState(ClipName) == null)
            {
                // Waiting for a state the rig does not have would hold the round for ever.
                Log.Error("The main camera rig has no move '" + ClipName + "', so the camera stays where it is");
                yield break;
            }
            // The first loop waits until the clip is the current state; otherwise the finished
            // time of the previous state could pass for this clip's end. The second waits until it
            // has played through and no transition is running.
            rig.Play(ClipName);
            while (!rig.GetCurrentStateInfo().IsName(ClipName)) yield return null;
            while (!(rig.GetCurrentStateInfo().NormalizedTime >= 1f && !rig.IsInTransition())) yield return null;
            yield return null;
            yield break;
        }

        var camera = Camera.GetMain(World)?.Owner;
        if (camera == null) yield break;
        var from = camera.Position;
        // Depth is kept from the current camera position, so the Z of newPosition has no effect.
        var target = new Vector3(newPosition.X, newPosition.Y, from.Z);
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += GameTime.Delta;
            // The clamp makes the last step land exactly on the target even when a long frame
            // overshoots the duration. A duration of 0 never enters the loop and leaves the camera
            // where it is.
            var k = Math.Clamp(elapsed / duration, 0f, 1f);
            camera.Position = from + (target - from) * k;
            yield return null;
        }
        yield return null;
    }

    /// <summary>
    /// The 0.1 second pause after each judge makes the seats fade in sequence instead of together.
    /// </summary>
    public IEnumerator HideJudges()
    {
        foreach (var judge in judges)
        {
            PlayFromStart(judge.anim, RunwayNames.JudgeFadeOut);
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>
    /// Falls back from the head node to the heroine's own position, then to the origin, so sparkles
    /// and labels have a place to appear.
    /// </summary>
    private Vector3 HeadFocus() =>
        Qivara?.Find(RunwayNames.HeadFocus)?.Position ?? Qivara?.Position ?? Vector3.Zero;

    public void DoASparkle(string s)
    {
        StartRoutine(FloatyText(s));
        if (GoodPointObject != null)
        {
            var sparkle = Instantiate(GoodPointObject, HeadFocus());
            sparkle.LocalEulerAngles = Vector3.Zero;
            sparkle.SetActive(true);
        }
    }

    /// <summary>
    /// Shows a short text at the heroine's head, lets it drift in an arc, then fades and destroys
    /// it. Each call owns its label, so several can float at once.
    /// </summary>
    public IEnumerator FloatyText(string s)
    {
        if (GoodPointFloatyText == null) yield break;
        var canvas = World.Find(RunwayNames.CompetitionCanvas);
        var label = Instantiate(GoodPointFloatyText, canvas);
        label.SetActive(true);
        foreach (var text in label.GetComponentsInChildren<TextLabel>()) text.Text = s;
        var rect = label.GetComponent<RectTransform>();
        var camera = Camera.GetMain(World);
        if (rect != null && camera != null)
        {
            // The head is a point in the world and the label lives on the canvas, so the position
            // is converted once here; afterwards the label moves without following her.
            var p = camera.WorldToScreenPoint(HeadFocus());
            rect.ScreenPosition = new Vector2(p.X, p.Y);
        }
        var t0 = GameTime.Now;
        var drift = GameRandom.Shared.Roll();
        const float duration = 0.5f;
        var fading = false;
        while (true)
        {
            var a = GameTime.Now - t0;
            var dt = GameTime.Delta;
            // Vertical speed starts at 300 per second and drops by 900 per second, so the label
            // climbs about 50 units, turns after a third of a second and then falls. The random
            // drift sets the sideways speed, scaled by frame time like the rest.
            var step = new Vector2(-drift * 400f * dt, (300f - 900f * a) * dt);
            // A label on the canvas moves by its anchored position; anything else by its local position.
            if (rect != null) rect.AnchoredPosition += step;
            else label.LocalPosition += new Vector3(step, 0f);
            // The flag starts the fade once, after half a second. The label keeps moving for
            // another second so the fade can play before it is destroyed.
            if (a > duration && !fading)
            {
                fading = true;
                PlayOn(label, RunwayNames.UIFadeOut);
            }
            if (fading && a > duration + 1f)
            {
                Destroy(label);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Sparkles for each worn item that lists another worn item as a combo. Two items that list
    /// each other sparkle twice, once from either side.
    /// </summary>
    public IEnumerator LookForSparkles()
    {
        if (zS_Qivara == null || CM == null) yield break;
        var worn = CM.GetAllOfConstestantsClothes(zS_Qivara);
        foreach (var a in worn)
        {
            // Empty slots arrive as nulls in the worn list and are passed over.
            if (a == null || a.comboClothes.Length == 0) continue;
            foreach (var b in a.comboClothes)
            {
                if (b == null || !worn.Contains(b)) continue;
                DoASparkle("Combo!<br>+1");
                Log.Info("Combo Sparkle!");
                yield return Wait.Seconds(0.5f);
            }
        }
    }

    public void BlinkToPoint(QivaraScript zs, Vector3 pos)
    {
        zs.MoveQivaraToNewArea(pos);
        zs.DoTeleportAnimation(QivaraScript.AnimationType.teleportIN);
    }

    // ---- the way out ----

    public void Button_ChangeScene(string s)
    {
        if (kink && CM is { } manager)
        {
            // The round must go up before GetNewTheme, which picks the campaign theme from
            // currentRound; the next scene then finds the new round and theme ready.
            manager.currentRound++;
            manager.GetNewTheme();
            crwdEmitter?.Stop();
            // Any mode but the campaign goes to "Main"; a campaign goes to the scene named by the
            // button until its finished rounds exceed rounds_bestOf.
            var destination = manager.currentRound - 1 > manager.rounds_bestOf || manager.currentGameMode != CodeMan.GameMode.campaignMode
                ? "Main"
                : s;
            manager.ChangeScene(destination);
            manager.JudgeInfluencedBy = JudgeScript.JudgeInfluenceables();
        }
        kink = false;
    }
}
