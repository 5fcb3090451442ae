/*
 * Tests GameHarness and the kit's UI builders against the running engine, mostly on one-off scenes
 * registered through the harness constructor. A registered builder runs only when Load opens its
 * scene, so objects captured from it are usable after that call. Input goes through Tap or TapAt,
 * which step the frames that deliver the press and release.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game.Tests.Kit;

/// <summary>The harness and the kit's builders, on the lookbook and on small scenes of their own.</summary>
public class GameHarnessTests
{
    [Fact]
    public void A_tap_goes_through_the_real_input_and_an_overlay_makes_it_fail_loudly()
    {
        var clicks = 0;
        using var h = new GameHarness(register: r => r.Register("KitProbe", scene =>
        {
            var canvas = scene.Canvas();
            canvas.TextButton("Go", Anchor.BottomRight, new Vector2(-40f, 40f), new Vector2(360f, 110f), "Go", () => clicks++);
            canvas.FadingPanel("Veil", Anchor.Fill, Vector2.Zero, Vector2.Zero, UiArt.White, visible: false);
        }));
        h.Load("KitProbe");
        h.Tap("Canvas/Go");
        Assert.Equal(1, clicks);

        // Shown, the veil takes the tap: the harness says so instead of tapping through it.
        h.Find("Canvas/Veil").GetComponent<FadingGroup>()!.Show();
        // Tap checks what the point would hit before it presses, so it throws with no input sent
        // and the click count stays at 1.
        var e = Assert.Throws<InvalidOperationException>(() => h.Tap("Canvas/Go"));
        Assert.Contains("Canvas/Veil", e.Message);
        Assert.Equal(1, clicks);
        h.AssertNoErrors();
    }

    [Fact]
    public void Music_timelines_advance_with_the_frames_and_waits_time_out_with_the_last_lines()
    {
        using var h = new GameHarness();
        var music = h.Sound.GetEventPaths().First(p => p.StartsWith("event:/Music/", StringComparison.Ordinal));
        var instance = h.Sound.CreateInstance(music);
        instance.Start();
        h.StepSeconds(0.5f);
        // Half a second is 30 frames of 1/60 s, so the position should be near 500, counted in
        // milliseconds.
        Assert.InRange(instance.TimelinePosition, 450, 550);

        h.World.Log.Info("marker");
        // The whole log is searched before the first frame is stepped, so a line already written
        // ends the wait at once.
        h.StepUntilLog("marker", maxSeconds: 0.1f);
        // 0.1 s allows six frames; the exception then quotes the last twelve log lines, the marker
        // among them.
        var e = Assert.Throws<TimeoutException>(() => h.StepUntilScene("Nowhere", maxSeconds: 0.1f));
        Assert.Contains("marker", e.Message);
    }

    [Fact]
    public void A_missing_ui_sprite_writes_one_error_line_and_draws_a_placeholder()
    {
        using var h = new GameHarness(loadBanks: false);
        var a = UiArt.Load(h.World, "NoSuchSprite");
        var b = UiArt.Load(h.World, "NoSuchSprite");
        Assert.True(a!.IsMissing);
        Assert.Same(a, b);
        // Two loads of the same missing name share one placeholder, and the second adds no error
        // line.
        Assert.Single(h.Errors);
        Assert.Contains("Sprites/UI/NoSuchSprite", h.Errors.Single().Message);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.999f, 1f)]   // the right edge itself is outside the track
    public void A_kit_slider_follows_taps_on_its_track(float at, float expected)
    {
        Slider? slider = null;
        using var h = new GameHarness(loadBanks: false, register: r => r.Register("KitSlider", scene =>
            slider = scene.Canvas().Slider("Volume", Anchor.Center, Vector2.Zero, new Vector2(400f, 40f), value: 0.5f)));
        h.Load("KitSlider");
        var rect = slider!.Owner.GetComponent<RectTransform>()!.GetScreenRect();
        h.TapAt(new Vector2(rect.X + at * rect.Width, rect.Center.Y));
        // Compared to two decimals, so a tap at 0.999 of the width counts as 1.
        Assert.Equal(expected, slider.Value, 2);
        var handle = h.Find("Canvas/Volume/Handle").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(rect.X + slider.NormalizedValue * rect.Width, handle.Center.X, 1);
    }
}
