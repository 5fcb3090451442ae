using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Story.StoryFixtures;
using Speaker = Qivara.Game.Dialogue.Speaker;

namespace Qivara.Game.Tests.Story;

/// <summary>The tap-to-continue cue where no cinematic cue ever moves a line on, and what a tap on the story is.</summary>
public class TapCueTests
{
    [Fact]
    public void A_click_quicker_than_a_frame_on_the_settings_Back_closes_the_panel_and_leaves_the_line_waiting()
    {
        using var h = Harness();
        h.Load(WithManager);
        h.Load(IntermissionAnimationsScene.Name);
        var box = h.Get<DialogueManager>();
        box.SaySomething("", Script(Turn(Speaker.Una, "First line.", "Second line.")));
        h.StepUntil(() => !box.IsRevealing && Text(box) == "First line.", 5f, "the whole first line");
        h.Tap(GameManagerNames.GearPath);
        Assert.True(CodeMan.Find()!.settingsMenuOpen);

        // Press and release between two frames, as the host hands on a quick mouse click: the Back button has shut
        // the panel by the time the story looks, but the press was the panel's.
        var back = h.ScreenPointOf(h.Find(GameManagerNames.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsBack)));
        h.World.Input.Press(back);
        h.World.Input.Release(back);
        h.StepFrames(3);
        Assert.Equal(CodeMan.SettingsMenu.closed, CodeMan.Find()!.CurrentSettingsMenu);
        Assert.Equal("First line.", Text(box));
        Assert.True(box.allowAutomatic);
        Assert.False(h.HasLog("here"));
    }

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
