/*
 * Checks the round preview through what the scene shows: alphas, label texts, sound emitters, log
 * lines and the harness clock. The tests open or build a scene, step frames until a stage is
 * reached and then compare the overlay, its lines and the header. Left alone, the preview runs
 * through a theme fade, a hint fade, a short hold, the overlay's fade-out and the header's
 * fade-in. A press, the skip flag, a missing overlay or a missing sound shortens that course, and
 * the tests pin down how.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;
using Qivara.Game.Tests.Kit;
using static Qivara.Game.Tests.Scenes.WardrobeFixture;

namespace Qivara.Game.Tests.Scenes;

/// <summary>The round preview as the wardrobe opens: its lines, its fades and sounds, and how a press hurries it.</summary>
public class WardrobePreviewTests
{
    // Where a press hurries the preview without touching a control: the room above the heroine's head.
    static readonly Vector2 Room = new(640f, 700f);

    static FadingGroup Group(GameHarness h, string path) => h.Find(path).GetComponent<FadingGroup>()!;
    static FadingGroup Overlay(GameHarness h) => Group(h, MainNames.Objects.Preview);
    static FadingGroup Header(GameHarness h) => Group(h, MainNames.Objects.Header);
    static FadingGroup Line(GameHarness h, string line) => Group(h, MainNames.Objects.PreviewPanel + "/" + line);
    static string Text(GameHarness h, string path) => h.Find(path).GetComponent<TextLabel>()!.Text;
    /// <summary>
    /// Component order matters here: index 0 sounds during the theme fade, index 1 as the overlay
    /// starts to fade out.
    /// </summary>
    static List<SoundEmitterComponent> Emitters(GameHarness h) => h.Find(MainNames.Objects.Preview).GetComponents<SoundEmitterComponent>();

    /// <summary>
    /// Opens in debug mode with theme and round preset, and assigns the mode under test once Open
    /// has returned, one frame in. The later frames of the preview then run under that mode with
    /// the theme given here, which is how a campaign at round 4 can be seen turning into
    /// randomthemes.
    /// </summary>
    static GameHarness Round(CodeMan.GameMode mode, uint round, CodeMan.CompetitionThemes theme = CodeMan.CompetitionThemes.sporty) =>
        Open(cm =>
        {
            cm.currentGameMode = CodeMan.GameMode.debug;
            cm.thisRoundsTheme = theme;
            cm.currentRound = round;
            cm.debug_skipTutorial = true;
            cm.debug_runway_automaticallyfitQivara = false;
        }).Also(h => h.Manager().currentGameMode = mode);

    [Theory]
    [InlineData(CodeMan.GameMode.campaignMode, 2u, "Round 2/3", "Round 2/3", CodeMan.GameMode.campaignMode)]
    [InlineData(CodeMan.GameMode.randomthemes, 1u, "Round x/x", "Round x/x", CodeMan.GameMode.randomthemes)]
    // Past the campaign's last round the game goes on as freeplay, and the header says so at once.
    [InlineData(CodeMan.GameMode.campaignMode, 4u, "Round x/x", "Round x/x", CodeMan.GameMode.randomthemes)]
    public void The_preview_shows_round_theme_and_focus_then_hands_over_to_the_header(CodeMan.GameMode mode, uint round,
        string headerRound, string overlayRound, CodeMan.GameMode modeAfter)
    {
        using var h = Round(mode, round);
        // Together the two conditions catch the moment when the overlay is opaque and the theme
        // line has begun to show, while the header must still be at 0.
        h.StepUntil(() => Overlay(h).Alpha == 1f && Line(h, MainNames.ThemeText).Alpha > 0f, 1f, "the theme fade");
        Assert.True(Emitters(h)[0].IsPlaying);
        Assert.Equal(0f, Header(h).Alpha);

        h.StepUntil(() => Header(h).Alpha >= 1f, 8f, "the header");
        Assert.Equal(headerRound, Text(h, MainNames.Objects.Header + "/" + MainNames.RoundText));
        Assert.Equal(overlayRound, Text(h, MainNames.Objects.PreviewPanel + "/" + MainNames.RoundText));
        foreach (var parent in new[] { MainNames.Objects.Header, MainNames.Objects.PreviewPanel })
        {
            Assert.Equal("Theme: sporty", Text(h, parent + "/" + MainNames.ThemeText));
            Assert.Equal("functional <size=60%>and</size> comfy", Text(h, parent + "/" + MainNames.HintText));
        }
        Assert.Equal(modeAfter, h.Manager().currentGameMode);
        Assert.True(h.HasLog("The hints for this round are functional and comfy"));
        Assert.True(h.HasLog("Theme Preview Canvas found!"));
        h.Step();
        Assert.Equal(0f, Overlay(h).Alpha);
    }

    [Fact]
    public void Without_a_press_the_preview_takes_its_five_and_a_quarter_seconds()
    {
        using var h = Round(CodeMan.GameMode.campaignMode, 1);
        // Open has already run one frame, so the start is set back by one frame time to count it.
        var start = h.World.Clock.Time - GameHarness.FrameTime;
        var emitter1 = -1.0;
        h.StepUntil(() =>
        {
            // Noted from inside the wait, because the second sound starts long before the header
            // is full. The -1 means not heard yet, so the first playing frame is the one kept.
            if (emitter1 < 0 && Emitters(h)[1].IsPlaying) emitter1 = h.World.Clock.Time - start;
            return Header(h).Alpha >= 1f;
        }, 8f);
        var total = h.World.Clock.Time - start;
        // Two frames, 2 s theme, 0.5 s hints, 0.75 s held, then 0.5 s out and 1.5 s in.
        Assert.InRange(emitter1, 3.25, 3.25 + 5 * GameHarness.FrameTime);
        // The 3.25 s up to the second sound plus 0.5 s out and 1.5 s in make 5.25 s, with six
        // frames of slack for the steps between stages.
        Assert.InRange(total, 5.25, 5.25 + 6 * GameHarness.FrameTime);
    }

    [Theory]
    [InlineData(0f, 2f)]     // held in the first frame of the theme fade: the fade-out keeps the theme fade's 2 s
    [InlineData(2.2f, 0.5f)] // held during the hint fade: the hint fade's 0.5 s
    public void Holding_the_pointer_shows_every_line_at_once_and_the_overlay_fades_by_the_last_fade_begun(float holdAfter, float fadeOut)
    {
        using var h = Round(CodeMan.GameMode.campaignMode, 1);
        h.Step();
        // With 2.2 s the press lands after the theme fade's 2 s and before the hint fade ends at
        // 2.5 s.
        h.StepSeconds(holdAfter);
        h.World.Input.Press(Room);
        // The pointer is down for a single frame, so the lines must jump to full without being
        // held there.
        h.Step();
        h.World.Input.Release(Room);
        Assert.Equal(1f, Line(h, MainNames.RoundText).Alpha);
        Assert.Equal(1f, Line(h, MainNames.ThemeText).Alpha);
        Assert.Equal(1f, Line(h, MainNames.HintText).Alpha);
        Assert.Equal(1f, Overlay(h).Alpha);

        h.StepUntil(() => Emitters(h)[1].IsPlaying, 1f, "the second sound");
        h.StepSeconds(fadeOut / 2f);
        // Halfway through its fade the alpha is near 0.5: 1 s into 2 s, or 0.25 s into 0.5 s.
        // Swapped durations would give 0 or about 0.88 here, both outside the band.
        Assert.InRange(Overlay(h).Alpha, 0.4f, 0.6f);
        h.StepSeconds(fadeOut / 2f + 2 * GameHarness.FrameTime);
        Assert.Equal(0f, Overlay(h).Alpha);
        // The header fades in after the overlay has gone, so two frames past the end it has barely
        // begun.
        Assert.InRange(Header(h).Alpha, 0f, 0.1f);
    }

    [Fact]
    public void Skipping_the_preview_shows_the_header_in_the_second_frame_silently_and_the_greeting_follows()
    {
        // The tutorial flag stays at its default of false, since the greeting expected below
        // depends on it.
        using var h = Open(cm => { cm.debug_skipThemePreview = true; });
        Assert.False(h.Manager().debug_skipTutorial);
        h.Step();
        Assert.Equal(1f, Header(h).Alpha);
        Assert.Equal(0f, Overlay(h).Alpha);
        Assert.All(Emitters(h), e => Assert.False(e.IsPlaying));
        h.Step();
        Assert.StartsWith("<i>*Beep Booop*</i>", h.RobotSays());
        h.AssertNoErrors();
    }

    [Fact]
    public void A_missing_overlay_behaves_as_a_skipped_preview_with_one_error_line()
    {
        using var h = new GameHarness();
        h.World.SceneRegistry.Register("NoPreview", scene =>
        {
            MainScene.Build(scene);
            var w = scene.World.FindObjectOfType<Canvas_ItemSelection>(includeInactive: true)!;
            // Done inside the build callback, so the overlay reference is gone before the test
            // steps the preview on.
            scene.World.Destroy(w.themePreviewCanvas);
            w.themePreviewCanvas = null;
        });
        h.Load("NoPreview");
        h.Step();
        Assert.Equal(1f, h.Find(MainNames.Objects.Header).GetComponent<FadingGroup>()!.Alpha);
        Assert.Single(h.Errors);
        h.Step();
        Assert.StartsWith("<i>*Beep Booop*</i>", h.RobotSays());
    }

    [Fact]
    public void An_overlay_with_one_sound_plays_it_and_goes_straight_to_the_header()
    {
        using var h = new GameHarness();
        h.World.SceneRegistry.Register("OneSound", scene =>
        {
            MainScene.Build(scene);
            var overlay = scene.World.Find(MainNames.Objects.Preview)!;
            // Index 0 stays in place, so the preview can start its first sound but has none for
            // the fade-out. It then drops the timed stages and shows the header in the second
            // frame, at the price of one error line.
            scene.World.Destroy(overlay.GetComponents<SoundEmitterComponent>()[1]);
        });
        h.Load("OneSound");
        h.Step();
        Assert.Equal(1f, Header(h).Alpha);
        Assert.Equal(0f, Overlay(h).Alpha);
        Assert.Single(Emitters(h));
        Assert.True(Emitters(h)[0].IsPlaying);
        Assert.Single(h.Errors);
    }
}

internal static class HarnessExtensions
{
    /// <summary>
    /// Runs the action on the harness and returns that same harness, so a later set-up step can be
    /// chained into an expression body, as Round does after Open.
    /// </summary>
    public static GameHarness Also(this GameHarness h, Action<GameHarness> act)
    {
        act(h);
        return h;
    }
}
