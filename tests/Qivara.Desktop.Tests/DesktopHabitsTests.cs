/*
 * Exercises three small pieces of the host by calling them directly: the click latch that
 * remembers a press between polls, the check for a usable display, and the command line's help
 * text. Each test makes its own input, and the display check reads its environment through a
 * lookup function, so the machine's real variables play no part.
 */
using System.Numerics;
using Qivara.Desktop;

namespace Qivara.Desktop.Tests;

/// <summary>What desktop players expect of the window: taps quicker than a frame, and a clear word without a display.</summary>
public class DesktopHabitsTests
{
    [Fact]
    public void A_click_between_two_frames_is_one_tap_where_it_went_down()
    {
        var latch = new ClickLatch();
        latch.OnButton(true, new Vector2(10, 20));
        latch.OnButton(false, new Vector2(11, 21));
        Assert.True(latch.Poll(polledDown: false, out var at));
        Assert.Equal(new Vector2(10, 20), at);
        // The tap is handed out once; a second poll finds nothing left.
        Assert.False(latch.Poll(polledDown: false, out _));
    }

    [Fact]
    public void A_press_the_frame_sees_is_an_ordinary_press_and_its_later_release_no_extra_tap()
    {
        var latch = new ClickLatch();
        latch.OnButton(true, new Vector2(5, 5));
        Assert.False(latch.Poll(polledDown: true, out _));
        // The poll above already saw this press held, so its release must not count as another.
        latch.OnButton(false, new Vector2(5, 5));
        Assert.False(latch.Poll(polledDown: false, out _));

        // Down, up and down again between frames: the frame sees it held; no tap is made up for it.
        latch.OnButton(true, new Vector2(1, 1));
        latch.OnButton(false, new Vector2(1, 1));
        latch.OnButton(true, new Vector2(2, 2));
        Assert.False(latch.Poll(polledDown: true, out _));
    }

    /// <summary>
    /// The driver narrows which display counts: "x11" with only a Wayland display is refused, while
    /// "wayland,x11" accepts it because one listed driver can use it.
    /// </summary>
    [Theory]
    [InlineData(false, null, null, null, false)]
    [InlineData(true, null, null, null, true)]
    [InlineData(true, ":0", null, null, false)]
    [InlineData(true, null, "wayland-0", null, false)]
    [InlineData(true, null, null, "x11", true)]
    [InlineData(true, null, "wayland-0", "x11", true)]
    [InlineData(true, ":99", null, "x11", false)]
    [InlineData(true, null, null, "wayland,x11", true)]
    [InlineData(true, null, "wayland-0", "wayland,x11", false)]
    [InlineData(true, null, null, "offscreen", false)]
    [InlineData(true, null, null, "dummy", false)]
    public void Without_a_display_the_game_says_so_before_any_window(bool unix, string? display, string? wayland, string? driver, bool refused)
    {
        // A null value and a missing name look the same to the check, since GetValueOrDefault
        // gives null for both.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["SDL_VIDEODRIVER"] = driver };
        var problem = DisplayCheck.Problem(unix, name => env.GetValueOrDefault(name));
        Assert.Equal(refused, problem != null);
        if (refused) Assert.Contains("xvfb-run", problem);
    }

    [Fact]
    public void Help_names_the_boot_scene_as_the_default()
    {
        // "Boot" is pinned in the help text and in the game's constant, so changing one alone
        // fails here.
        var result = CommandLine.Parse(new[] { "--help" });
        Assert.Contains("default: \"Boot\"", result.Message);
        Assert.Equal(Qivara.Game.GameScenes.BootSceneName, "Boot");
    }
}
