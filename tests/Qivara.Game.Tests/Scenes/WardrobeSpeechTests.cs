/*
 * Checks what the robot and the heroine say by reading their bubble labels, the bubbles' animator
 * states and the routine handles on the wardrobe script. Some tests start a speech routine
 * directly to time it against the harness clock; the others tap the robot or the rack and compare
 * the resulting line. A handle that is not null means speech is under way, and it is null again
 * once the line or list has ended or been cut short. Label text outlives the bubble, so a line can
 * still be read after it has closed.
 */
using Qivara.Engine;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Scenes.WardrobeFixture;

namespace Qivara.Game.Tests.Scenes;

/// <summary>Robbi's lines and hints and Qivara's remarks in the wardrobe, driven by presses on the robot and the rack.</summary>
public class WardrobeSpeechTests
{
    static Animator BubbleAnimator(GameHarness h) => h.Find(MainNames.Objects.RobotBubble).GetComponent<Animator>()!;

    [Theory]
    [InlineData(4, 5f)]    // the close delay outlasts the words
    [InlineData(40, 6f)]   // forty words at 0.15 s each outlast it
    public void A_robot_line_closes_after_its_delay_or_its_words_whichever_is_longer(int words, float closesAt)
    {
        using var h = Dressing(round: 2);
        var w = h.Wardrobe();
        // Plain words without punctuation, so the time depends on the count alone: 4 words take
        // 0.6 s and the 5 s delay wins, 40 take 6 s and the words win.
        var line = string.Join(' ', Enumerable.Repeat("beep", words));
        var start = h.World.Clock.Time;
        // The test stores the handle itself, as the check below expects it to be null once the
        // line has closed.
        w.yapHandle = w.StartRoutine(w.Assistant_Yappin(line, 5f));
        Assert.Equal(line, h.RobotSays());
        h.StepUntil(() => BubbleAnimator(h).GetCurrentStateInfo(0).IsName(MainNames.States.UIFadeOut), 8f, "the bubble to close");
        Assert.Equal(closesAt, h.World.Clock.Time - start, 0.02);
        Assert.True(w.yapHandle == null);
        // Half a second is enough for the fade-out state to finish and the animator to come to
        // rest in Null.
        h.StepSeconds(0.5f);
        Assert.True(BubbleAnimator(h).GetCurrentStateInfo(0).IsName(MainNames.States.Null));
    }

    /// <summary>
    /// The expected times fit 0.05 s a letter: "Thats better" gives 0.25 + 0.30 = 0.55. A lone "a"
    /// is held at 0.15 s rather than 0.05, thirty letters stop at 1 s rather than 1.5, and
    /// punctuation adds a pause of its own.
    /// </summary>
    [Theory]
    [InlineData("Hey!", 0.5f)]
    [InlineData("Thats better", 0.55f)]
    [InlineData("a", 0.15f)]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcd", 1f)]
    [InlineData("well.,", 0.7f)]
    public void The_heroine_dwells_on_each_word_by_its_length_and_punctuation(string s, float seconds)
    {
        // The pauses are summed on their own first, so a wrong value per word shows up apart from
        // a wrong wait in the routine timed below.
        Assert.Equal(seconds, s.Split(' ').Sum(Canvas_ItemSelection.WordPause), 3);

        using var h = Dressing();
        var w = h.Wardrobe();
        var start = h.World.Clock.Time;
        w.quipHandle = w.StartRoutine(w.Speak_Qivara(s));
        Assert.Equal(s, h.HeroineSays());
        h.StepUntil(() => w.quipHandle == null, 3f);
        Assert.Equal(seconds, h.World.Clock.Time - start, 0.02);
    }

    [Fact]
    public void Putting_an_item_on_draws_her_remark_at_most_once_per_cooldown()
    {
        using var h = Dressing();
        var w = h.Wardrobe();
        h.Tap(Tab("Pants"));
        var pants = h.Listed("Pants");
        // The list index doubles as the rack position, so both items must lie on the first page.
        // They also have to be unlocked and have a quip, or the silence checked later would prove
        // nothing.
        var first = pants.FindIndex(p => p.unlockLevel == 0 && p.clothingQuips.Length > 0);
        var second = pants.FindIndex(first + 1, p => p.unlockLevel == 0 && p.clothingQuips.Length > 0);

        h.Tap(Rack(first));
        Assert.Equal(pants[first].GetQuip(), h.HeroineSays());
        Assert.True(h.Find(MainNames.Objects.QivaraBubble).GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(MainNames.States.SpeakeyBoxAction));
        Assert.True(w.quipHandle != null);

        // Quick browsing stays quiet...
        h.Tap(Rack(second));
        // The item is put on although the remark is held back; the cooldown limits her speech and
        // not the dressing.
        Assert.Same(pants[second], h.Heroine().PantSlot);
        Assert.Equal(pants[first].GetQuip(), h.HeroineSays());

        // ...and once the cooldown has passed she speaks again, but not about what she just took off.
        h.StepSeconds(MainScene.QuipCooldown);
        // She already wears these pants, so the tap takes them off. The cooldown is over by now,
        // which leaves the removal itself as the reason for her silence.
        h.Tap(Rack(second));
        Assert.NotSame(pants[second], h.Heroine().PantSlot);
        Assert.Equal(pants[first].GetQuip(), h.HeroineSays());
        h.Tap(Rack(first));
        Assert.Equal(pants[first].GetQuip(), h.HeroineSays());
        Assert.True(w.quipHandle != null);
        // The text is the same as for her first remark, so the label alone cannot show that she
        // spoke again. The field holds the clock time of the last remark, and a value equal to now
        // proves it.
        Assert.Equal(h.World.Clock.Time, w.timeSinceLastQuip, 0.02);
    }

    [Fact]
    public void In_later_rounds_every_press_on_the_robot_gives_a_hint_at_the_judges_preference()
    {
        using var h = Dressing(round: 2);
        var cm = h.Manager();
        cm.JudgeInfluencedBy = JudgeInfluence.Of(Clothing.ColorDescription.red);
        var said = new HashSet<string>();
        // Twelve presses make it very unlikely that a random draw gives one sentence throughout,
        // which the count below relies on.
        for (var i = 0; i < 12; i++)
        {
            h.Tap(MainNames.Objects.Robot);
            Assert.Contains(h.RobotSays(), Canvas_ItemSelection.HintSentences(cm.JudgeInfluencedBy));
            said.Add(h.RobotSays());
        }
        Assert.True(said.Count > 1, "the sentence is drawn anew for each press");
        Assert.Contains("Wearing <color=black><i>red</i></color> may sway favour with the judges", Canvas_ItemSelection.HintSentences(cm.JudgeInfluencedBy));
        Assert.Contains("What about <color=black><i>sparkly</i></color> clothes? Trust me, I'm a robot",
            Canvas_ItemSelection.HintSentences(JudgeInfluence.Of(Clothing.ClothingConditions.sparkly)));

        // With no preference there is nothing to hint at, yet the press still gets a spoken line
        // and the talking animation.
        cm.JudgeInfluencedBy = JudgeInfluence.None;
        h.Tap(MainNames.Objects.Robot);
        Assert.Equal("Error!", h.RobotSays());
        Assert.True(h.Find(MainNames.Objects.Robot).GetComponent<Animator>()!.GetCurrentStateInfo(0).IsName(MainNames.States.RobotYap));
    }

    [Fact]
    public void A_hint_cuts_the_hint_introduction_short_and_the_rest_of_its_list_never_comes()
    {
        // The tutorial flag is left unset, because the hint introduction does not come by itself
        // when it is set.
        using var h = Open(cm =>
        {
            cm.currentRound = 2;
            cm.debug_skipThemePreview = true;
        });
        h.Manager().JudgeInfluencedBy = JudgeInfluence.Of(Clothing.ClothingConditions.cosmic);
        var w = h.Wardrobe();
        h.StepFrames(2);
        Assert.StartsWith("By the way", h.RobotSays());
        Assert.True(w.yapArrayHandle != null);

        h.Tap(MainNames.Objects.Robot);
        var hint = h.RobotSays();
        Assert.Contains("cosmic", hint);
        Assert.True(w.yapArrayHandle == null);
        // Long enough for further lines of the introduction to appear if the list were still
        // running.
        h.StepSeconds(30f);
        Assert.Equal(hint, h.RobotSays());
        h.AssertNoErrors();
    }

    [Fact]
    public void Without_the_robot_marker_and_body_lines_are_still_said()
    {
        using var h = Dressing(round: 2);
        h.World.Destroy(h.Find(MainNames.AlphaAssistant));
        // Renaming the body defeats a lookup by name, and the marker is destroyed as well, so the
        // bubble has nothing to be placed by. It must then keep its position, while the tap below
        // reaches the robot by its new path.
        h.Find(MainNames.Objects.Robot).Name = "Robbi";
        h.Step();
        var w = h.Wardrobe();
        var bubble = h.Find(MainNames.Objects.RobotBubble).GetComponent<RectTransform>()!;
        var before = bubble.ScreenPosition;
        h.Tap(MainNames.WardrobeUI + "/" + MainNames.RobotCorner + "/Robbi");
        // The hint sentences set their subject in italics and "Error!" does not, so the tag shows
        // that a real hint was said.
        Assert.Contains("<i>", h.RobotSays());
        Assert.Equal(before, bubble.ScreenPosition);
        h.StepUntil(() => w.yapHandle == null, 8f);
        h.AssertNoErrors();
    }
}
