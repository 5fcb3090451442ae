/*
 * Plays the runway scene without a window, from set-up through the opening, the judging of Una and
 * then Qivara, the verdict and the exit. Runway starts a harness with a CodeMan the test has
 * adjusted, loads the scene and returns the CompetitionManager that runs the round. Tests then
 * step frames until a log line or state appears, so the log messages are part of what they rely
 * on. Wear and Plain replace the outfits when a test needs known scores, and this has to happen
 * after loading, because set-up dresses both contestants itself. Timings are measured in frames at
 * 60 per second.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using Qivara.Game.Tests.Rules;
using SubCategory = Qivara.Game.ClothingStats.SubCategory;
using Slot = Qivara.Game.Clothing.ClothingSlot;
using Tag = Qivara.Game.Clothing.ClothingConditions;
using Colour = Qivara.Game.Clothing.ColorDescription;

namespace Qivara.Game.Tests.Scenes;

/// <summary>The runway scene run headless through a whole round: set-up, opening, both judgings, verdict and the way out.</summary>
public class RunwaySceneTests
{
    /// <summary>
    /// A constant, because attribute arguments in the theories below must be known at compile time.
    /// </summary>
    const string Story = RunwayScene.StoryScene;

    /// <summary>
    /// The runway with a manager that lives already (as in play, where the wardrobe brought it), authored by the test
    /// before the scene starts; one frame in, so the round's set-up has run.
    /// </summary>
    static (GameHarness h, CodeMan cm, CompetitionManager round) Runway(Action<CodeMan>? author = null, int seed = 7)
    {
        var h = new GameHarness(seed);
        CodeMan cm;
        // The manager's own set-up runs as the deferred block closes, and the author callback
        // comes after it. What a test assigns therefore overrides the set-up's choices, and it is
        // in place before the scene loads.
        using (h.World.DeferAwake()) cm = h.World.CreateObject("CodeMan").AddComponent(new CodeMan());
        author?.Invoke(cm);
        h.Load(RunwayScene.Name);
        return (h, cm, h.Get<CompetitionManager>());
    }

    /// <summary>
    /// The crowd's level is the trace the judging leaves in the sound system, so a test can follow
    /// the round by sampling it.
    /// </summary>
    static float Crowd(CompetitionManager round) => round.crwdEmitter!.Instance.GetParameter(RunwayNames.BattleScore);

    /// <summary>
    /// Every renderer has to be fully transparent, inactive ones included. The opposite result
    /// therefore means only that some layer is visible, not that all are.
    /// </summary>
    static bool Hidden(QivaraScript zs) =>
        zs.Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).All(r => r.Color.A == 0f);

    /// <summary>Takes everything off a contestant and puts on a top and pants made for the test.</summary>
    static void Wear(QivaraScript zs, Clothing top, Clothing pants, params Clothing[] accessories)
    {
        zs.ChangeClothing(top, true);
        zs.ChangeClothing(pants, true);
        // The new top and pants do not replace shoes or accessories, so those are cleared by hand.
        // Left on, they would add to a score the test wants to control.
        zs.UnequipClothing(Slot.shoes);
        // Empties the slots directly before the given accessories go on, so just those count for
        // the judges.
        for (var i = 0; i < zs.AccessorySlots.Count; i++) zs.AccessorySlots[i] = null;
        foreach (var a in accessories) zs.ChangeClothing(a, true);
    }

    /// <summary>Items that match nothing the judges look for and carry no colour or tag the judges could favour.</summary>
    static Clothing Plain(string name, Slot slot) =>
        RulesFixtures.Item(name, slot, SubCategory.naked, SubCategory.naked, SubCategory.naked, colours: new[] { Colour.undefined });

    /// <summary>
    /// Drops repeats that follow each other, so 7, 7, 4, 4, 7 becomes 7, 4, 7. It turns one sample
    /// per frame into the sequence of changes.
    /// </summary>
    static List<float> Compress(IEnumerable<float> values)
    {
        var list = new List<float>();
        foreach (var v in values)
            if (list.Count == 0 || list[^1] != v) list.Add(v);
        return list;
    }

    /// <summary>
    /// The round number is shown in campaign mode only; free play shows its own word even in round
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(CodeMan.GameMode.campaignMode, 1u, "Round 1")]
    [InlineData(CodeMan.GameMode.campaignMode, 2u, "Round 2")]
    [InlineData(CodeMan.GameMode.randomthemes, 3u, "Freeplay")]
    public void Set_up_dresses_both_hides_them_and_shows_the_theme_over_the_opening(CodeMan.GameMode mode, uint round, string roundText)
    {
        var (h, cm, runway) = Runway(cm =>
        {
            cm.currentGameMode = mode;
            cm.currentRound = round;
            cm.thisRoundsTheme = CodeMan.CompetitionThemes.artsy;
            cm.thisRoundsElements = CodeMan.GetCompetitionThemeFocus(cm.thisRoundsTheme);
        });
        using var _ = h;

        // The scene's own manager went; the one that came before stays.
        Assert.Same(cm, h.Get<CodeMan>());
        // Two managers would split the round's state, so exactly one may remain.
        Assert.Single(h.World.FindObjectsOfType<CodeMan>());

        var rival = h.Find(RunwayNames.Antagonist);
        Assert.Same(rival, runway.Antagonist);
        Assert.Equal(QivaraScript.Model.una, runway.zS_Antagonist!.thisModel);
        Assert.Equal(h.Find(RunwayNames.Node_UnaPosA).Position.X, rival.Position.X, 3);
        Assert.Same(h.Find(RunwayNames.Qivara), runway.Qivara);
        Assert.Equal(h.Find(RunwayNames.Node_QivaraPosA).Position.X, runway.Qivara!.Position.X, 3);
        foreach (var zs in new[] { runway.zS_Antagonist, runway.zS_Qivara! })
        {
            Assert.NotNull(zs.TopSlot);
            // Bra is the default top, so this shows that set-up has dressed her.
            Assert.NotEqual("Bra", zs.TopSlot!.clothingName);
            Assert.True(Hidden(zs), zs.Name + " should be hidden until she teleports in");
        }
        Assert.NotNull(runway.iss_Qivara);
        // The scoring asset has to belong to this round's theme, since the marks are measured
        // against its perfect score.
        Assert.Equal(CodeMan.CompetitionThemes.artsy, runway.iss_Antagonist!.themeReference);
        Assert.True(h.HasLog("Scene is loaded, Qivara and Antagonist are hidden"));
        Assert.True(h.HasLog("Qivara main score: "));

        Assert.True(runway.musicInstance!.IsPlaying);
        // 7 is the crowd's level before anyone has been judged, and the sequence test below starts
        // from it too.
        Assert.Equal(7f, Crowd(runway));

        // The opening runs on the cinematic rig with the theme panel over it.
        Assert.False(h.Find(RunwayNames.Objects.CinematicRig).GetComponent<Animator>() == null);
        // Find passes over inactive objects, so null means the main camera rig is switched off
        // while the cinematic one runs.
        Assert.Null(h.World.Find(RunwayNames.Objects.MainCameraRig));
        Assert.Equal(roundText, h.Find(RunwayNames.Objects.RoundText).GetComponent<TextLabel>()!.Text);
        Assert.Equal("artsy", h.Find(RunwayNames.Objects.ThemeText).GetComponent<TextLabel>()!.Text);
        h.StepSeconds(1f);
        Assert.Equal(1f, h.Find(RunwayNames.Objects.ThemePanel).GetComponent<FadingGroup>()!.Alpha);
        var cinematic = runway.anim_cinematicCam!.GetCurrentStateInfo();
        // Round 1 has an opening of its own. Other rounds may show any of six runway shots, so
        // just the pattern of the name is checked.
        if (round == 1) Assert.True(cinematic.IsName("Opening"));
        else Assert.Matches("^Runway[1-6]$", cinematic.Name);
        h.AssertNoErrors();
    }

    /// <summary>
    /// Turns off the automatic fitting, so the stored outfit is what dresses her. Set-up still
    /// gives her defaults first, and these show wherever the stored array holds null.
    /// </summary>
    [Fact]
    public void In_play_the_heroine_wears_the_outfit_saved_in_the_wardrobe()
    {
        var top = RulesFixtures.Item("Saved top", Slot.tops, SubCategory.cute, SubCategory.comfy, SubCategory.trendy);
        var shoes = RulesFixtures.Item("Saved shoes", Slot.shoes, SubCategory.cute, SubCategory.comfy, SubCategory.trendy);
        var necklace = RulesFixtures.Item("Saved necklace", Slot.accessory, SubCategory.cute, SubCategory.comfy, SubCategory.trendy,
            tags: new[] { Tag.necklace });
        var (h, _, runway) = Runway(cm =>
        {
            cm.debug_runway_automaticallyfitQivara = false;
            // The order is top, pants, shoes and then the four accessory kinds, so index 6 is 3 +
            // 3 and lands in accessory slot 3, the necklace.
            cm.storedClothingInformation = new Clothing?[] { top, null, shoes, null, null, null, necklace };
        });
        using var _ = h;
        var qivara = runway.zS_Qivara!;
        Assert.Same(top, qivara.TopSlot);
        Assert.Same(shoes, qivara.ShoeSlot);
        Assert.Same(necklace, qivara.AccessorySlots[3]);
        // The slots she was not given keep what the scene dressed her in.
        Assert.Equal("Naked!", qivara.PantSlot!.clothingName);
        Assert.True(h.HasLog("Equipping Items on Qivara"));
    }

    [Fact]
    public void The_first_opening_plays_to_its_end_then_the_judging_starts()
    {
        var (h, _, runway) = Runway();
        using var _ = h;
        // Taken after the scene has loaded, so loading does not count towards the measured time.
        var start = h.World.Clock.Frame;
        h.StepUntilLog("Antagonist Teleports in!", 20f);
        var teleport = h.Log.Entries.First(e => e.Message == "Antagonist Teleports in!").Frame;

        // Opening (3.2 s) and the run down the runway (3 s), then the judging's own 1.5 s.
        Assert.InRange((teleport - start) / 60f, 7.6f, 7.9f);
        Assert.True(h.Find(RunwayNames.Objects.MainCameraRig).ActiveInHierarchy);
        Assert.False(h.Find(RunwayNames.Objects.CinematicCamera).GetComponent<Camera>()!.Enabled);
        Assert.Equal(RunwayNames.TeleportingInLights, runway.anim_cinematicCam!.GetCurrentStateInfo().Name);
        // Una is judged first, so Qivara must still be hidden when her rival appears.
        Assert.False(Hidden(runway.zS_Antagonist!));
        Assert.True(Hidden(runway.zS_Qivara!));
    }

    /// <summary>
    /// Covers round 1 with its own opening and a later round with a runway shot, since both have to
    /// give way to a tap.
    /// </summary>
    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    public void A_tap_skips_the_opening_in_the_frame_it_lands(uint round)
    {
        var (h, _, runway) = Runway(cm => cm.currentRound = round);
        using var _ = h;
        h.StepSeconds(1f);
        // Only the press is sent before the checks, which shows that the skip happens on the press
        // and does not wait for the release.
        h.World.Input.Press(new Vector2(640f, 360f));
        h.Step();
        var tapFrame = h.World.Clock.Frame;
        Assert.True(h.Find(RunwayNames.Objects.MainCameraRig).ActiveInHierarchy);
        Assert.Equal(RunwayNames.Null, runway.anim_cinematicCam!.GetCurrentStateInfo().Name);
        h.World.Input.Release();
        h.StepUntilLog("Antagonist Teleports in!", 5f);
        var teleport = h.Log.Entries.First(e => e.Message == "Antagonist Teleports in!").Frame;
        // The judging's own wait of 1.5 seconds is 90 frames at 60 per second, with one frame of
        // tolerance either way.
        Assert.InRange(teleport - tapFrame, 89, 91);
    }

    [Fact]
    public void Skipping_the_opening_shows_no_theme_panel_and_judges_one_and_a_half_seconds_in()
    {
        var (h, _, _) = Runway(cm => cm.debug_stage2_skipOpeningAnimations = true);
        using var _ = h;
        var first = h.World.Clock.Frame;
        Assert.True(h.Find(RunwayNames.Objects.MainCameraRig).ActiveInHierarchy);
        // The panel may be inactive when no opening is shown, so the lookup has to include
        // inactive objects.
        var panel = h.World.FindIncludingInactive(RunwayNames.ThemePanel)!.GetComponent<FadingGroup>()!;
        h.StepUntilLog("Antagonist Teleports in!", 5f);
        Assert.Equal(0f, panel.Alpha);
        var teleport = h.Log.Entries.First(e => e.Message == "Antagonist Teleports in!").Frame;
        // With no opening the 90 frames run from the start of the round instead of from a tap.
        Assert.InRange(teleport - first, 89, 91);
    }

    [Fact]
    public void Both_contestants_are_judged_with_marks_remarks_and_the_crowd_following_them()
    {
        var (h, cm, runway) = Runway(cm => cm.debug_stage2_skipOpeningAnimations = true);
        using var _ = h;
        // The first sample is taken before any stepping, so the starting level is part of the
        // sequence.
        var crowd = new List<float> { Crowd(runway) };
        var rivalMarks = new List<string>();

        // Steps frame by frame and samples the crowd each time, because waiting with the harness's
        // own helpers would miss levels that come and go in between. The final check makes a
        // timeout fail instead of passing quietly.
        void StepWatching(Func<bool> until, float seconds)
        {
            for (var i = 0; i < GameHarness.FramesIn(seconds) && !until(); i++)
            {
                h.Step();
                crowd.Add(Crowd(runway));
            }
            Assert.True(until());
        }

        StepWatching(() => h.HasLog("Judges do their judging for Una"), 15f);
        // The announcement comes before the marks, so this goes on until the last judge's box is
        // fully shown. Reading earlier could catch empty text.
        StepWatching(() => h.HasLog("Antagonist Teleports in!") && runway.judges[^1].cg!.Alpha == 1f && h.CountLog("GET SCORE") >= 5, 3f);

        // Every rival judge shows a mark (clamped to ten) and a line, and the marks add up to her total.
        foreach (var judge in runway.judges)
        {
            // Una's marks stop at 10. Qivara's may reach 11 below, because the judge who favours
            // her can give one more.
            Assert.Matches("^([0-9]|10)$", judge.textbox_score!.Text);
            Assert.False(string.IsNullOrWhiteSpace(judge.textbox_speakBox!.Text));
            // Kept as text now, because the same boxes are used again for Qivara's marks.
            rivalMarks.Add(judge.textbox_score.Text);
        }
        var rivalTotal = runway.AntagonistTotal;
        // The total counts marks in full while the boxes show at most ten, so the shown sum can
        // fall short of the total but not exceed it.
        Assert.True(rivalMarks.Sum(int.Parse) <= rivalTotal);

        StepWatching(() => h.HasLog("Qivara Won?"), 40f);
        foreach (var judge in runway.judges)
        {
            Assert.Matches("^([0-9]|1[01])$", judge.textbox_score!.Text);
            Assert.False(string.IsNullOrWhiteSpace(judge.textbox_speakBox!.Text));
        }

        // Judged one after another: their marks reach the crowd in the order the judges sit.
        var expected = new List<float> { 7f, 4f };
        expected.AddRange(rivalMarks.Select(float.Parse));
        expected.Add(6.5f);
        expected.AddRange(runway.judges.Select(j => float.Parse(j.textbox_score!.Text)));
        // Equal totals count as a win for Qivara.
        var won = runway.QivaraTotal >= runway.AntagonistTotal;
        expected.Add(won ? 10f : 5.5f);
        // The log line can come before the last crowd level is set, so a short wait lets it
        // arrive.
        h.StepSeconds(0.2f);
        crowd.Add(Crowd(runway));
        // Both sides are compressed because two judges giving the same mark leave no visible
        // change: marks of 6, 6, 8 are seen as 6, 8.
        Assert.Equal(Compress(expected), Compress(crowd));

        Assert.Equal(won ? CodeMan.ResultLastRound.PlayerWon : CodeMan.ResultLastRound.PlayerLost, cm.resultLastRound);
        Assert.Equal(won ? 1 : 0, cm.qivaraWins);
        Assert.Equal(won ? 0 : 1, cm.antagonistWins);
        // The music's state tells the outcome as well: 1 for a win and 2 for a loss.
        Assert.Equal(won ? 1f : 2f, h.Sound.GetGlobalParameter(RunwayNames.BattleState));
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_verdict_waits_for_the_music_s_bar_but_never_more_than_eight_seconds(bool music)
    {
        var (h, _, runway) = Runway(cm => cm.debug_stage2_skipOpeningAnimations = true);
        using var _ = h;
        var box = runway.judgeDecisionBox!.GetComponent<Animator>()!;
        h.StepUntil(() => box.GetCurrentStateInfo().IsName(RunwayNames.UIFadeIn), 60f);
        // Stopped after the box appears, so the awaited bar cannot arrive and just the time limit
        // can end the wait.
        if (!music) runway.musicInstance!.Stop();
        // Waiting is measured from the frame where the box begins to fade in to the one where it
        // begins to fade out.
        var shown = h.World.Clock.Frame;
        h.StepUntil(() => box.GetCurrentStateInfo().IsName(RunwayNames.UIFadeOut), 12f);
        var waited = (h.World.Clock.Frame - shown) / 60f;
        if (music)
        {
            // The bar comes round at the eighth second of the runway loop, which the music reaches well within the cap.
            var beat = h.Log.Entries.Single(e => e.Message.EndsWith(" || 7"));
            Assert.Equal("True || 7", beat.Message);
            // The timeline counts in milliseconds, so 7000 to 7999 is the eighth second.
            Assert.InRange(runway.musicInstance!.TimelinePosition, 7000, 7999);
            Assert.InRange(waited, 1.5f, 9.6f);
        }
        else
        {
            Assert.DoesNotContain(h.Lines, l => l.Contains(" || "));
            // Without music the full cap is used up: 1.5 seconds of display and then 8 of waiting
            // make 9.5.
            Assert.InRange(waited, 9.5f, 9.6f);
        }
    }

    /// <summary>
    /// No outcome is forced here. Different seeds send the round through different outfits,
    /// openings and verdicts, with no debug shortcut.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void Whole_rounds_on_their_own_play_through_without_a_fault(int seed)
    {
        using var h = GameHarness.Start(RunwayScene.Name, seed);
        h.StepUntilLog("Qivara Won?", 70f);
        // Runs on past the verdict so that faults in the banner and the closing moves are caught
        // as well.
        h.StepSeconds(4f);
        h.AssertNoErrors();
        // Warnings fail too, which is stricter than the error check before it.
        Assert.DoesNotContain(h.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(h.Find(RunwayNames.Objects.Button_Again).GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Both wear items that match nothing, so the totals are 0 and 0 and the tie rule alone
    /// decides.
    /// </summary>
    [Fact]
    public void A_tie_goes_to_the_heroine_who_steps_forward_under_the_win_banner()
    {
        var (h, cm, runway) = Runway(cm =>
        {
            cm.debug_stage2_skipOpeningAnimations = true;
            // Fixes what the judges favour to a tag nobody wears here. A random favour could add a
            // point and break the tie.
            cm.JudgeInfluencedBy = JudgeInfluence.Of(Tag.cosmic);
        });
        using var _ = h;
        // Replaces the outfits that set-up chose. The judges have not started yet, so they see
        // only these.
        Wear(runway.zS_Qivara!, Plain("Plain top", Slot.tops), Plain("Plain pants", Slot.pants));
        Wear(runway.zS_Antagonist!, Plain("Plain top", Slot.tops), Plain("Plain pants", Slot.pants));

        h.StepUntilLog("Qivara Won?True", 60f);
        Assert.Equal(0, runway.QivaraTotal);
        Assert.Equal(0, runway.AntagonistTotal);
        Assert.Equal(CodeMan.ResultLastRound.PlayerWon, cm.resultLastRound);
        Assert.Equal((1, 0), (cm.qivaraWins, cm.antagonistWins));
        Assert.Equal(1f, h.Sound.GetGlobalParameter(RunwayNames.BattleState));
        Assert.Equal(10f, Crowd(runway));

        // She stands at the front and the camera has glided aside to give the banner room.
        Assert.Equal(new Vector3(0f, 0f, -5f), runway.Qivara!.Position);
        var camera = h.Find(RunwayNames.Objects.MainCamera).Position;
        Assert.Equal(-3f, camera.X, 3);
        Assert.Equal(1.87f, camera.Y, 3);

        var again = h.Find(RunwayNames.Objects.Button_Again).GetComponent<Button>()!;
        Assert.True(again.Interactable);
        // The banner fades in, so its alpha is read after a short wait and not at the verdict.
        h.StepSeconds(0.6f);
        Assert.Equal(1f, runway.winLoseCanvas!.GetComponent<FadingGroup>()!.Alpha);
        Assert.Equal(RunwayNames.UIFadeIn, h.Find(RunwayNames.Objects.Win).GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        Assert.Equal("Qivara 0    Una 0", h.Find(RunwayNames.Objects.Win + "/Totals/Text").GetComponent<TextLabel>()!.PlainText);
        // The other banner must stay untouched, or both results would show together.
        Assert.Equal("Hidden", h.Find(RunwayNames.Objects.Lose).GetComponent<Animator>()!.GetCurrentStateInfo().Name);
        h.StepSeconds(3f);
        Assert.Equal(RunwayNames.UIFadeOut, h.Find(RunwayNames.Objects.Win).GetComponent<Animator>()!.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_mark_above_ten_shows_ten_and_counts_in_full()
    {
        var (h, cm, runway) = Runway(cm => cm.debug_stage2_skipOpeningAnimations = true);
        using var _ = h;
        // The theme is whatever the round drew, so the top takes its main stat from the round's
        // own focus and matches in any case.
        var focus = cm.thisRoundsElements![0];
        var grand = RulesFixtures.Item("Grand gown", Slot.tops, focus, SubCategory.naked, SubCategory.naked, mainValue: 40f, colours: new[] { Colour.undefined });
        Wear(runway.zS_Antagonist!, grand, Plain("Plain pants", Slot.pants));
        // Set after loading, to replace the asset that set-up found. A fixed full score of 11
        // makes the marks predictable whichever theme was drawn.
        runway.iss_Antagonist = new ItemScoringScriptable { perfectScoreWithAccessories = 11f };

        h.StepUntilLog("Judges do their judging for Una", 15f);
        // Gives the marks time to appear after the announcement.
        h.StepSeconds(1.6f);
        // The boxes stop at ten while AntagonistTotal below keeps the whole value, so this test
        // needs both checks.
        Assert.All(runway.judges, j => Assert.Equal("10", j.textbox_score!.Text));
        // 40 / 11 × 10 × f with f at least 0.9 is at least 33 for each judge.
        Assert.True(runway.AntagonistTotal >= 3 * 33, runway.AntagonistTotal.ToString());
        h.StepUntilLog("Qivara Won?False", 60f);
        Assert.Equal(CodeMan.ResultLastRound.PlayerLost, cm.resultLastRound);
        Assert.Equal(1, cm.antagonistWins);
        Assert.Equal(5.5f, Crowd(runway));
        Assert.Equal(new Vector3(0f, 0f, -5f), runway.Antagonist!.Position);
        // The camera glides to the opposite side from a Qivara win, +3 instead of -3.
        Assert.Equal(3f, h.Find(RunwayNames.Objects.MainCamera).Position.X, 3);
    }

    /// <summary>
    /// Separates two things that are easy to confuse: the favoured judge's limit of 11 applies in
    /// both cases, while the sparkle and the extra point appear only when an item carries the
    /// favoured tag.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_favoured_judge_can_show_eleven_and_sparkles_only_when_an_item_swayed_it(bool swayed)
    {
        var (h, cm, runway) = Runway(cm =>
        {
            cm.debug_stage2_skipOpeningAnimations = true;
            cm.JudgeInfluencedBy = JudgeInfluence.Of(Tag.cosmic);
        });
        using var _ = h;
        // Taken from the round's drawn theme so that the top scores; the cosmic tag is the only
        // difference between the two cases.
        var focus = cm.thisRoundsElements![0];
        var starry = RulesFixtures.Item("Starry top", Slot.tops, focus, SubCategory.naked, SubCategory.naked, mainValue: 30f,
            tags: swayed ? new[] { Tag.cosmic } : null, colours: new[] { Colour.undefined });
        Wear(runway.zS_Qivara!, starry, Plain("Plain pants", Slot.pants));
        runway.iss_Qivara = new ItemScoringScriptable { perfectScoreWithAccessories = 11f };

        h.StepUntilLog("Looking to influence Judge...", 40f);
        // Read only after the log says the judge is being influenced, so the choice has been made
        // by then.
        var favoured = runway.judges[runway.FavouredJudge];
        // The box fades in and its text is filled separately, so both are awaited.
        h.StepUntil(() => favoured.cg!.Alpha == 1f && favoured.textbox_score!.Text.Length > 0, 1f);
        // 30 against a full 11 is well above either clamp.
        Assert.Equal("11", favoured.textbox_score!.Text);
        Assert.Equal(swayed, favoured.Influenced_Is);
        if (swayed)
        {
            Assert.Same(starry, favoured.Influenced_Item);
            Assert.Contains(favoured.textbox_speakBox!.Text, new[]
            {
                "Those cosmic Starry top looks fantastic!", "cosmic! Just the style I was looking for!", "Wow! cosmic!",
            });
        }

        // The floating text and the sparkle come a little after the mark, hence the extra wait.
        h.StepSeconds(0.55f);
        // The label sits below the spawned object, so it is recognised by its parent's name.
        var floaty = h.World.FindObjectsOfType<TextLabel>().Where(l => l.Owner.Parent?.Name == RunwayNames.Spawned.FloatyText).ToList();
        Assert.Equal(swayed, floaty.Any(l => l.Text == "Judge Favor!<br>+1"));
        Assert.Equal(swayed, h.World.Find(RunwayNames.Spawned.Sparkle) != null);

        h.StepUntilLog("Qivara Won?", 40f);
        // The same raw score gives the others 10, which shows that the higher limit belongs to one
        // judge.
        Assert.All(runway.judges.Where(j => j != favoured), j => Assert.Equal("10", j.textbox_score!.Text));
    }

    /// <summary>
    /// Campaign rounds 1 and 3 lead to the story scene and round 4 to Main, while free play returns
    /// to Main from round 1 already.
    /// </summary>
    [Theory]
    [InlineData(CodeMan.GameMode.randomthemes, 1u, "Main", 2u)]
    [InlineData(CodeMan.GameMode.campaignMode, 1u, Story, 2u)]
    [InlineData(CodeMan.GameMode.campaignMode, 3u, Story, 4u)]
    [InlineData(CodeMan.GameMode.campaignMode, 4u, "Main", 5u)]
    public void Continue_advances_the_round_once_and_leaves_for_the_next_scene(CodeMan.GameMode mode, uint round, string destination, uint nextRound)
    {
        var (h, cm, runway) = Runway(cm =>
        {
            cm.currentGameMode = mode;
            cm.currentRound = round;
            cm.debug_stage2_skipOpeningAnimations = true;
        });
        using var _ = h;
        h.StepUntilLog("Qivara Won?", 60f);
        h.StepSeconds(1f);
        // Remembered before the tap, because the free play case checks that leaving adds exactly
        // one finished theme.
        var themes = cm.alreadyDoneThemes.Count;

        h.Tap(RunwayNames.Objects.Button_Again);
        // The second tap arrives while the scene is still leaving. It must not count the round
        // again, so round 1 becomes 2 and not 3.
        h.Tap(RunwayNames.Objects.Button_Again);
        Assert.Equal(nextRound, cm.currentRound);
        Assert.False(runway.kink);
        // The crowd has to fall silent at the tap and not only when the next scene arrives.
        Assert.False(runway.crwdEmitter!.IsPlaying);
        if (mode == CodeMan.GameMode.randomthemes) Assert.Equal(themes + 1, cm.alreadyDoneThemes.Count);
        h.StepUntilScene(destination, 10f);
        // Checked once more after the change of scene, in case the next scene or a late routine
        // advanced the round again.
        Assert.Equal(nextRound, cm.currentRound);
    }

    /// <summary>
    /// A missing scoring asset is reported as an error but must not stop the round, so the marks
    /// still have to come out in their normal range.
    /// </summary>
    [Fact]
    public void Without_a_best_outfit_asset_the_judges_mark_against_the_floor()
    {
        var (h, cm, runway) = Runway(cm =>
        {
            cm.debug_stage2_skipOpeningAnimations = true;
            // A theme with a focus pair but no best outfit on disk.
            cm.currentGameMode = CodeMan.GameMode.debug;
            cm.thisRoundsTheme = CodeMan.CompetitionThemes.undefined;
            cm.thisRoundsElements = CodeMan.GetCompetitionThemeFocus(cm.thisRoundsTheme);
        });
        using var _ = h;
        Assert.Null(runway.iss_Qivara);
        Assert.Null(runway.iss_Antagonist);
        // The message names the missing asset and the 11 that is used in its place.
        Assert.Contains(h.Errors, e => e.Message.Contains("ItemScore_Qivara_undefined") && e.Message.Contains("11"));

        h.StepUntilLog("Qivara Won?", 60f);
        Assert.All(runway.judges, j => Assert.Matches("^([0-9]|1[01])$", j.textbox_score!.Text));
    }

    /// <summary>
    /// The raw score is divided by the full one, multiplied by 10 and the factor, then rounded. For
    /// 30 against 11 at 0.9 that is 24.5, just above the half, so it becomes 25. Nothing is cut to
    /// ten at this stage; the limit belongs to what the box shows.
    /// </summary>
    [Theory]
    [InlineData(11, 11f, 1.0f, 10)]
    [InlineData(5, 20f, 1.0f, 2)]   // 2.5 rounds to even
    [InlineData(7, 20f, 1.0f, 4)]   // 3.5 rounds to even
    [InlineData(30, 11f, 0.9f, 25)]
    [InlineData(8, 0f, 1.0f, 7)]    // a broken full score falls back to the floor of 11
    public void Shown_marks_scale_the_raw_score_against_the_full_one(int raw, float perfect, float factor, int shown) =>
        Assert.Equal(shown, CompetitionManager.ShownScore(raw, new ItemScoringScriptable { perfectScoreWithAccessories = perfect }, factor));

    [Fact]
    public void A_camera_move_the_rig_does_not_have_ends_at_once_with_an_error()
    {
        var (h, _, runway) = Runway(cm => cm.debug_stage2_skipOpeningAnimations = true);
        using var _ = h;
        var move = runway.StartRoutine(runway.PlayCameraAction(Vector3.Zero, 0.5f, "NoSuchMove"));
        // No frame is stepped in between, so the routine must already have ended inside
        // StartRoutine. Waiting for a move that does not exist would hold up the whole round.
        Assert.False(move.IsRunning);
        Assert.Contains(h.Errors, e => e.Message.Contains("NoSuchMove"));
    }

    [Fact]
    public void Stage_effects_keep_their_timing()
    {
        var (h, _, runway) = Runway(cm => cm.debug_stage2_skipOpeningAnimations = true);
        using var _ = h;
        // Ends the round's own sequence, so only the routines started below move the camera,
        // judges and sparkles.
        runway.StopAllRoutines();

        // A glide keeps the camera's depth and arrives in its last frame.
        var camera = h.Find(RunwayNames.Objects.MainCamera);
        var z = camera.Position.Z;
        // An empty name means a plain glide with no rig animation. The target's depth of 0 is
        // ignored, and the check below expects the old depth with an exact arrival.
        var glide = runway.StartRoutine(runway.PlayCameraAction(new Vector3(-3f, 1.87f, 0f), 0.5f, ""));
        h.StepUntil(() => !glide.IsRunning, 1f);
        Assert.Equal(new Vector3(-3f, 1.87f, z), camera.Position);

        // The judges go one after another, 0.1 s apart.
        var hide = runway.StartRoutine(runway.HideJudges());
        var started = h.World.Clock.Time;
        h.StepUntil(() => !hide.IsRunning, 1f);
        // A tenth of a second per judge comes to 0.3 in all, with room for a frame or two.
        Assert.InRange(h.World.Clock.Time - started, 0.29, 0.32);

        // Two items naming each other sparkle twice, half a second apart.
        var a = RulesFixtures.Item("Star top", Slot.tops, SubCategory.naked, SubCategory.naked, SubCategory.naked);
        var b = RulesFixtures.Item("Star skirt", Slot.pants, SubCategory.naked, SubCategory.naked, SubCategory.naked);
        // The null entry stands for an absent partner and must be skipped without a sparkle or a
        // pause.
        a.comboClothes = new Clothing?[] { b, null };
        b.comboClothes = new Clothing?[] { a };
        Wear(runway.zS_Qivara!, a, b);
        var sparkles = runway.StartRoutine(runway.LookForSparkles());
        started = h.World.Clock.Time;
        h.StepUntil(() => !sparkles.IsRunning, 2f);
        // Each direction of the combo takes half a second, so two of them take one second.
        Assert.InRange(h.World.Clock.Time - started, 0.99, 1.02);
        Assert.Equal(2, h.CountLog("Combo Sparkle!"));

        // A floating text rises from her head for a third of a second, fades from 0.5 s and is gone at 1.5 s.
        runway.DoASparkle("Combo!<br>+1");
        // If several labels carry this text, Last relies on the newest coming at the end of the
        // list. The parent is taken because it holds the position and the fade.
        var label = h.World.FindObjectsOfType<TextLabel>().Last(l => l.Text == "Combo!<br>+1").Owner.Parent!;
        var rect = label.GetComponent<RectTransform>()!;
        var y0 = rect.AnchoredPosition.Y;
        h.StepSeconds(1f / 3f);
        // It should have risen by about 50 units once the third of a second is over.
        Assert.InRange(rect.AnchoredPosition.Y - y0, 45f, 55f);
        Assert.Equal(1f, label.GetComponent<FadingGroup>()!.Alpha);
        h.StepSeconds(0.5f);
        // About 0.83 seconds have passed, well into the fade that begins at 0.5.
        Assert.True(label.GetComponent<FadingGroup>()!.Alpha < 1f);
        h.StepSeconds(0.75f);
        // 0.33 + 0.5 + 0.75 is about 1.58 seconds, just past the point where the text is removed.
        Assert.False(label.IsAlive);
    }
}
