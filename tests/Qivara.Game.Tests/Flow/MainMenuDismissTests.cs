using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Flow;

/// <summary>Closing the main menu's panels by a tap beside them.</summary>
public class MainMenuDismissTests
{
    [Theory]
    [InlineData(MainMenuNames.Objects.Play, MainMenuNames.Objects.GameModePanel)]
    [InlineData(MainMenuNames.Objects.Settings, MainMenuNames.Objects.SettingsPanel)]
    [InlineData(MainMenuNames.Objects.Credits, MainMenuNames.Objects.CreditsPanel)]
    public void A_tap_beside_an_open_panel_closes_it_and_a_tap_on_it_does_not(string button, string panel)
    {
        using var h = GameHarness.Start(MainMenuScene.Name);
        h.StepSeconds(1f);
        var menu = h.Get<MainMenuScript>();
        h.Tap(button);
        h.StepSeconds(0.5f);
        Assert.NotEqual(MainMenuScript.MainMenuTabs.none, menu.CurrentTab);

        // On the panel itself: it stays.
        h.TapAt(h.ScreenPointOf(h.Find(panel)));
        Assert.NotEqual(MainMenuScript.MainMenuTabs.none, menu.CurrentTab);

        // Beside it, where nothing else takes the tap: it closes, with the back sound.
        var beside = new Vector2(h.World.Screen.Width - 20f, 20f);
        Assert.Equal(MainMenuNames.Dismiss, h.HitAt(beside)!.Name);
        h.TapAt(beside);
        Assert.Equal(MainMenuScript.MainMenuTabs.none, menu.CurrentTab);
        Assert.True(h.Sound.HasEvent(UiSounds.Back));
        h.StepSeconds(0.5f);
        Assert.False(FadingGroup.GetGroupState(h.Find(panel)).BlocksTaps);

        // The menu's own buttons still answer over it.
        h.Tap(button);
        Assert.NotEqual(MainMenuScript.MainMenuTabs.none, menu.CurrentTab);
        h.AssertNoErrors();
    }
}
