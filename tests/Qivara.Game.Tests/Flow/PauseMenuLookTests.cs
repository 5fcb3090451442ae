/*
 * Opens the settings from the gear in the main scene, goes on to the quit question, and compares
 * the two panels' screen rectangles once the menus have had time to settle.
 */
using Qivara.Engine;
using Qivara.Game.Kit;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Flow;

/// <summary>How the pause menus sit on screen.</summary>
public class PauseMenuLookTests
{
    /// <summary>
    /// Joins a part's path to its menu's path; the part may itself hold a slash, as in "Panel/"
    /// plus a button name.
    /// </summary>
    private static string InMenu(string menu, string part) =>
        GameManagerNames.MenuPath(menu) + "/" + part;

    [Fact]
    public void The_quit_question_covers_the_settings_panel_it_opens_over()
    {
        using var h = GameHarness.Start(MainScene.Name);
        h.StepSeconds(1f);
        h.Tap(GameManagerNames.GearPath);
        h.StepSeconds(0.5f);
        h.Tap(InMenu(GameManagerNames.SettingsMenu, "Panel/" + GameManagerNames.SettingsQuit));
        h.StepSeconds(0.5f);
        var settings = h.Find(InMenu(GameManagerNames.SettingsMenu, "Panel")).GetComponent<RectTransform>()!.GetScreenRect();
        var quit = h.Find(InMenu(GameManagerNames.QuitMenu, "Panel")).GetComponent<RectTransform>()!.GetScreenRect();
        // No edge of the panel underneath peeks out around the question.
        Assert.True(quit.XMin <= settings.XMin && quit.XMax >= settings.XMax && quit.YMin <= settings.YMin && quit.YMax >= settings.YMax,
            $"settings {settings} peeks out around the quit question {quit}");
        // Covering the area is not enough: a half transparent question would let the settings show
        // through.
        Assert.Equal(1f, FadingGroup.GetGroupState(h.Find(InMenu(GameManagerNames.QuitMenu, "Panel"))).Alpha);
        h.AssertNoErrors();
    }
}
