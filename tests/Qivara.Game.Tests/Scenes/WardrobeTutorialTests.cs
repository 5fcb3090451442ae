/*
 * Follows the first round's greeting, tutorial and hint introduction, using the lines spoken, the
 * tutorial animator's states and the routine handles. RoundOne opens the scene with the preview
 * skipped but the tutorial still due, and a tap on the robot starts it. Listen then steps frames
 * and collects the lines while a test plays, hurries or ends the tutorial. Playing to the end and
 * skipping both set the manager's debug_skipTutorial flag, after which the hint introduction
 * follows and presses give hints.
 */
using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Scenes.WardrobeFixture;

namespace Qivara.Game.Tests.Scenes;

/// <summary>Round one's greeting and tutorial, played and skipped by presses on Robbi and the skip control.</summary>
public class WardrobeTutorialTests
{
    /// <summary>
    /// Debug mode goes with the preset theme, so the lines that name it can be compared word for
    /// word. The round is left at the manager's default, and debug_skipTutorial stays false so that
    /// the greeting comes.
    /// </summary>
    static GameHarness RoundOne(CodeMan.CompetitionThemes theme = CodeMan.CompetitionThemes.sporty) => Open(cm =>
    {
        cm.currentGameMode = CodeMan.GameMode.debug;
        cm.thisRoundsTheme = theme;
        cm.debug_skipThemePreview = true;
    });

    /// <summary>
    /// The tutorial's movements are states of the animator on the wardrobe UI root, apart from the
    /// robot's own and the bubble's animators.
    /// </summary>
    static Animator Tutorial(GameHarness h) => h.Find(MainNames.WardrobeUI).GetComponent<Animator>()!;

    static bool InState(GameHarness h, string state) => Tutorial(h).GetCurrentStateInfo(0).IsName(state);

    /// <summary>Steps until <paramref name="done"/>, noting every new line Robbi and Qivara say, in order.</summary>
    static (List<string> robot, List<string> heroine) Listen(GameHarness h, Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        var robot = new List<string>();
        var heroine = new List<string>();
        var w = h.Wardrobe();
        // Handles of the previous frame, compared by reference: a new line is a new routine, while
        // the same routine on later frames is not noted again.
        Routine? lastLine = null, lastQuip = null;
        h.StepUntil(() =>
        {
            // Checked before anything is noted, so a line that first shows in the finishing frame
            // is left out.
            if (done()) return true;
            // The text must differ from the last one noted too, so the same line started twice in
            // a row counts once. The heroine's remarks below have no such check and would be
            // listed twice.
            if (w.yapHandle != null && !ReferenceEquals(w.yapHandle, lastLine) && (robot.Count == 0 || robot[^1] != h.RobotSays()))
                robot.Add(h.RobotSays());
            lastLine = w.yapHandle;
            if (w.quipHandle != null && !ReferenceEquals(w.quipHandle, lastQuip)) heroine.Add(h.HeroineSays());
            lastQuip = w.quipHandle;
            // Comes after the noting, so a callback that cuts lines short still leaves each noted
            // line in the list.
            eachFrame?.Invoke();
            return false;
        }, maxSeconds);
        return (robot, heroine);
    }

    [Fact]
    public void Round_one_opens_with_the_greeting_and_nothing_more_while_the_robot_is_left_alone()
    {
        using var h = RoundOne();
        var w = h.Wardrobe();
        // Twenty seconds leave ample time after the two greeting lines for a third one to show
        // itself.
        var (robot, _) = Listen(h, () => h.World.Clock.Time > 20.0, 25f);
        Assert.Equal(2, robot.Count);
        Assert.Equal("<i>*Beep Booop*</i><br>Hello <color=#D953DC>Qivara!</color> I am <color=#527893>Robbi</color>, your ship's assistant.", robot[0]);
        Assert.Equal("If you need help with the mechanics of fashion,<br><color=black>press me for assistance", robot[1]);
        Assert.True(w.yapArrayHandle == null);
        // Listening to the greeting does not count as having done the tutorial; the flag stays
        // false until it is played or skipped.
        Assert.False(h.Manager().debug_skipTutorial);
    }

    [Fact]
    public void The_tutorial_played_to_its_end_leads_through_header_wardrobe_and_submit_then_introduces_hints()
    {
        using var h = RoundOne();
        var w = h.Wardrobe();
        // Read from the scoring asset for this theme, so the expected lines follow the data if the
        // best top changes.
        var bestTop = h.World.Resources.Load<ItemScoringScriptable>("Scoring/Score_Qivara/ItemScore_Qivara_sporty")!.bestTop!.clothingName;
        h.Tap(MainNames.Objects.Robot);
        Assert.True(h.HasLog("Tutorial Activated!"));
        Assert.True(w.skipTutorialButton!.ActiveSelf);
        Assert.True(w.tutorialHandle != null);

        var states = new List<string>();
        var (robot, heroine) = Listen(h, () => w.tutorialHandle == null, 200f, () =>
        {
            // Keeps a state only when it differs from the one before, turning hundreds of frames
            // into the sequence of states passed through.
            var s = Tutorial(h).GetCurrentStateInfo(0).Name;
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        });

        Assert.Equal(new[] { "Hey!", "Thats better" }, heroine);
        Assert.Equal(new[]
        {
            MainNames.States.Robot_Introduction, MainNames.States.Robot_Tutorial_IntroToTheme, MainNames.States.Robot_Tutorial_ThemeToDressup,
            MainNames.States.Robot_Tutorial_DressupToStart, MainNames.States.SubmitPointer,
        }, states.SkipWhile(s => s != MainNames.States.Robot_Introduction));
        // The greeting was under way; the tutorial's first list took its place.
        Assert.StartsWith("<i>*Beep Booop*</i>", robot[0]);
        // Drops the greeting so that index 0 is the tutorial's first line and the numbers below
        // hold. The greeting starts with "*Beep Booop*", which the shorter "*Beep*" prefix with
        // its closing tag does not match.
        robot = robot.SkipWhile(l => !l.StartsWith("<i>*Beep*</i>")).ToList();
        Assert.Equal(16, robot.Count);
        Assert.StartsWith("<i>*Beep*</i> You have selected \r\n", robot[0]);
        Assert.Equal("Each round has a theme, seen in the top-left.<br>This round's theme is <color=black><i>sporty.</color>", robot[2]);
        Assert.Equal("...In this case, the judges want to see clothes that are <size=120%><color=black><i>functional</i></color></size> and <size=120%><color=black><i>comfy</i></color></size>", robot[4]);
        Assert.Contains(bestTop, robot[5]);
        Assert.Equal("This is where the clothes are kept: the wardrobe", robot[6]);
        Assert.Equal("Once again, I recommend starting with the top, <size=120%><color=black><i>" + bestTop + "</i></color></size>.", robot[13]);
        Assert.Equal("I love you :)", robot[15]);
        Assert.False(w.skipTutorialButton!.ActiveSelf);
        // The flag set by tests to bypass the tutorial is also how the game records that it is
        // done.
        Assert.True(h.Manager().debug_skipTutorial);

        // Then the hint introduction, and from now on presses give hints.
        h.Step();
        Assert.StartsWith("By the way", h.RobotSays());
        h.Tap(MainNames.Objects.Robot);
        Assert.Contains(h.RobotSays(), Canvas_ItemSelection.HintSentences(h.Manager().JudgeInfluencedBy));
        h.AssertNoErrors();
    }

    [Fact]
    public void Each_tutorial_list_holds_every_line_for_its_delay_and_a_press_moves_on_to_the_next_line()
    {
        using var h = RoundOne();
        var w = h.Wardrobe();
        h.Tap(MainNames.Objects.Robot);
        h.StepUntil(() => h.RobotSays().StartsWith("<i>*Beep*</i> You have"), 5f);
        var first = h.World.Clock.Time;
        h.StepUntil(() => h.RobotSays().StartsWith("<color=#D953DC>Qivara</color> is in"), 10f);
        // Measured from the start of one line to the start of the next, so the 6 s include any gap
        // between them.
        Assert.Equal(6.0, h.World.Clock.Time - first, 0.05);

        // A press closes the line being said within a frame and the next one follows.
        h.StepUntil(() => InState(h, MainNames.States.Robot_Tutorial_IntroToTheme), 10f);
        h.StepUntil(() => h.RobotSays().StartsWith("Each round has a theme"), 5f);
        // One second in, the line is far from its own end, so the change seen after the tap can
        // only come from the press.
        h.StepSeconds(1f);
        h.Tap(MainNames.Objects.Robot);
        h.Step();
        Assert.Equal("Below the theme is a description of what clothes best fit that theme...", h.RobotSays());
        // The press moves on within the tutorial; it neither ends it nor asks for a hint.
        Assert.True(w.tutorialHandle != null);
    }

    [Fact]
    public void Skipping_during_the_second_list_stops_it_hides_the_skip_and_introduces_hints_a_moment_later()
    {
        using var h = RoundOne();
        var w = h.Wardrobe();
        h.Tap(MainNames.Objects.Robot);
        h.StepUntil(() => h.RobotSays().StartsWith("Below the theme"), 40f);
        h.Tap(MainNames.Objects.SkipTutorial);
        var skipped = h.World.Clock.Time;

        // Everything is checked straight after the tap, before further stepping: the animator at
        // rest, the control hidden, the flag set and both handles cleared.
        Assert.True(InState(h, MainNames.States.Null));
        Assert.False(w.skipTutorialButton!.ActiveSelf);
        Assert.True(h.Manager().debug_skipTutorial);
        Assert.True(w.tutorialHandle == null);
        Assert.True(w.yapHandle == null);

        h.StepUntil(() => h.RobotSays().StartsWith("By the way"), 1f);
        // The introduction waits about 0.3 s after the skip instead of starting in the same frame.
        Assert.Equal(0.3, h.World.Clock.Time - skipped, 0.05);
        // A list still running in the background would have put its next lines into the bubble by
        // now.
        h.StepSeconds(30f);
        Assert.DoesNotContain("Below the theme", h.RobotSays());
        h.Tap(MainNames.Objects.Robot);
        Assert.Contains(h.RobotSays(), Canvas_ItemSelection.HintSentences(h.Manager().JudgeInfluencedBy));
    }

    [Fact]
    public void A_theme_without_a_best_top_is_named_by_a_fallback_with_one_error_line()
    {
        using var h = RoundOne(CodeMan.CompetitionThemes.undefined);
        h.Tap(MainNames.Objects.Robot);
        var (robot, _) = Listen(h, () => h.Wardrobe().tutorialHandle == null, 200f, () =>
        {
            // Set anew on each frame in which a line is being said, so the whole tutorial passes
            // quickly; Listen has noted the line before it is cut.
            if (h.Wardrobe().yapHandle != null) h.Wardrobe().robot_Skip = true;
        });
        Assert.Contains(robot, l => l.Contains(Canvas_ItemSelection.BestTopFallback) && l.Contains("is both trendy and quirky"));
        Assert.Contains(robot, l => l.StartsWith("Once again, I recommend starting with the top") && l.Contains(Canvas_ItemSelection.BestTopFallback));
        // The fallback is named in at least two lines, yet the missing top is reported once.
        Assert.Single(h.Errors);
        Assert.Contains("undefined", h.Errors.Single().Message);
    }

    [Fact]
    public void With_the_tutorial_done_from_the_start_the_robot_says_nothing_by_itself_in_any_round()
    {
        foreach (var round in new uint[] { 1, 2, 3 })
        {
            // A new harness for each round, disposed at the end of the pass, so no manager or
            // speech carries over.
            using var h = Dressing(round, skipTutorial: true);
            h.StepSeconds(8f);
            Assert.True(h.Wardrobe().yapArrayHandle == null);
            // An empty label shows more than a closed bubble would: text stays after closing, so
            // nothing was said at any time in the 8 s.
            Assert.Equal("", h.RobotSays());
        }
    }
}
