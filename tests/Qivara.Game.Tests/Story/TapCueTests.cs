using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Story;

/// <summary>The tap-to-continue cue where no cinematic cue ever moves a line on.</summary>
public class TapCueTests
{
    [Theory]
    [InlineData("Intro_ShipScene")]
    [InlineData("IntermissionAnimations")]
    [InlineData("Postamble")]
    public void Before_the_first_tap_a_whole_line_shows_the_cue_after_a_moment_and_waits(string scene)
    {
        using var h = GameHarness.Start(scene);
        var box = h.Get<DialogueManager>();
        var anim = box.GetComponent<Engine.Animator>()!;
        h.StepUntil(() => !box.IsRevealing && box.textbox_Dialogue!.PlainText.Length > 0, 20f, "the first whole line");
        var line = box.textbox_Dialogue!.Text;
        Assert.False(anim.GetBool(DialogueManager.BlinkerParameter));
        h.StepSeconds(StoryKit.CueAfterSeconds + 0.1f);
        Assert.True(anim.GetBool(DialogueManager.BlinkerParameter));
        // The cue only shows; the line still waits for the player, and automatic mode is still on.
        Assert.Equal(line, box.textbox_Dialogue.Text);
        Assert.True(box.allowAutomatic);
        h.AssertNoErrors();
    }
}
