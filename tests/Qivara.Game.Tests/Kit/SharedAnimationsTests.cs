/*
 * Each test builds a scene with a button behind a larger fading panel and another button inside
 * it, then plays a shared animation and taps both. Which taps arrive, recorded in order in the
 * clicks list, shows whether the panel is blocking, and the animator's state shows where the
 * animation landed. The harness is returned undisposed, so each test takes it into a using
 * variable.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;

namespace Qivara.Game.Tests.Kit;

/// <summary>The shared panel animations: they land in their end states and never leave a hidden panel taking taps.</summary>
public class SharedAnimationsTests
{
    private static (GameHarness h, Animator panel, List<string> clicks) Scene(AnimatorController controller, bool shown)
    {
        var clicks = new List<string>();
        // Filled by the scene's build callback, which runs during h.Load; before that it is null.
        Animator? animator = null;
        var h = new GameHarness(loadBanks: false, register: r => r.Register("Panels", scene =>
        {
            var canvas = scene.Canvas();
            canvas.TextButton("Behind", Anchor.Center, Vector2.Zero, new Vector2(300f, 100f), "Behind", () => clicks.Add("Behind"));
            var panel = canvas.FadingPanel("Panel", Anchor.Center, Vector2.Zero, new Vector2(800f, 600f));
            panel.Owner.TextButton("Inside", Anchor.BottomCenter, new Vector2(0f, 40f), new Vector2(300f, 100f), "Inside", () => clicks.Add("Inside"));
            animator = panel.Owner.Animate(controller, shown);
        }));
        h.Load("Panels");
        return (h, animator!, clicks);
    }

    public static TheoryData<string, string, string> Controllers => new()
    {
        { "Fade", SharedAnimations.FadeIn, SharedAnimations.FadeOut },
        { "PopInPanel", SharedAnimations.PopIn, SharedAnimations.PopOut },
    };

    /// <summary>
    /// Any name other than "Fade" gives PopInPanel, so a new row in Controllers needs a case here.
    /// </summary>
    private static AnimatorController Get(string name) => name == "Fade" ? SharedAnimations.Fade : SharedAnimations.PopInPanel;

    [Theory]
    [MemberData(nameof(Controllers))]
    public void In_settles_shown_and_out_lets_taps_through_at_once(string controller, string inState, string outState)
    {
        var (h, panel, clicks) = Scene(Get(controller), shown: false);
        using var _ = h;
        h.Step();
        h.Tap("Canvas/Behind");                       // hidden: the panel takes nothing
        Assert.Equal(new[] { "Behind" }, clicks);

        panel.Play(inState);
        // Has to outlast the longest animation tested, since alpha and scale are compared with
        // exactly 1 below.
        h.StepSeconds(0.6f);
        Assert.True(panel.GetCurrentStateInfo().IsName(SharedAnimations.Shown));
        var group = panel.Owner.GetComponent<FadingGroup>()!;
        Assert.Equal((1f, 1f), (group.Alpha, panel.Owner.LocalScale.X));
        h.Tap("Canvas/Panel/Inside");
        // The 800x600 panel covers the 300x100 button at the same centre; Tap refuses a covered
        // control by throwing, and no click is recorded.
        Assert.Throws<InvalidOperationException>(() => h.Tap("Canvas/Behind"));

        panel.Play(outState);
        // A single frame, far short of the animation's end, so the next tap meets a panel still on
        // its way out.
        h.Step();
        h.Tap("Canvas/Behind");                       // on its way out it already lets taps through
        h.StepSeconds(0.6f);
        Assert.True(panel.GetCurrentStateInfo().IsName(SharedAnimations.Hidden));
        Assert.Equal(new[] { "Behind", "Inside", "Behind" }, clicks);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_panel_can_start_shown()
    {
        // No animation is played here: the panel must be in its end state and take taps after one
        // frame.
        var (h, panel, clicks) = Scene(SharedAnimations.Fade, shown: true);
        using var _ = h;
        h.Step();
        Assert.True(panel.GetCurrentStateInfo().IsName(SharedAnimations.Shown));
        h.Tap("Canvas/Panel/Inside");
        Assert.Equal(new[] { "Inside" }, clicks);
    }
}
