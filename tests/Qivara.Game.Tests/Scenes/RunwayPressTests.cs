using System.Numerics;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Scenes;

/// <summary>Which presses skip the runway's opening.</summary>
public class RunwayPressTests
{
    [Fact]
    public void Opening_the_settings_during_the_opening_does_not_skip_it_and_a_tap_on_the_stage_still_does()
    {
        using var h = GameHarness.Start(RunwayScene.Name);
        var runway = h.Get<CompetitionManager>();
        h.StepSeconds(1f);
        h.Tap(GameManagerNames.GearPath);
        // A quick click on Back, press and release between two frames, shuts the panel before the round looks.
        var back = h.ScreenPointOf(h.Find(GameManagerNames.InMenu(GameManagerNames.SettingsMenu, GameManagerNames.SettingsBack)));
        h.World.Input.Press(back);
        h.World.Input.Release(back);
        h.StepFrames(2);
        Assert.Equal(CodeMan.SettingsMenu.closed, CodeMan.Find()!.CurrentSettingsMenu);
        Assert.NotEqual(RunwayNames.Null, runway.anim_cinematicCam!.GetCurrentStateInfo().Name);
        Assert.False(h.HasLog("Antagonist Teleports in!"));

        h.TapAt(new Vector2(640f, 360f));
        Assert.Equal(RunwayNames.Null, runway.anim_cinematicCam.GetCurrentStateInfo().Name);
        h.StepUntilLog("Antagonist Teleports in!", 3f);
        h.AssertNoErrors();
    }
}
