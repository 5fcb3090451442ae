/*
 * Runs tweens as routines on a component in a small world whose clock moves only when a test steps
 * it. Starting a routine runs it up to its first yield, so the first log entry belongs to frame 0
 * and the steps after that move the eased value. The tests then compare the target with
 * Tween.Evaluate, with the exact end value or with the host's log. Each test builds its own world,
 * so frame numbers start again from 0.
 */
using System.Collections;
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// Owner of the routines under test. Its log entries carry the frame number, which shows when a
    /// yielded tween or wait handed control back.
    /// </summary>
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public IEnumerator Fade(FadingGroup group, float seconds)
        {
            Log.Add($"start {World.Clock.Frame}");
            yield return Tween.Alpha(group, 0f, seconds, Ease.OutQuad);
            Log.Add($"faded {World.Clock.Frame} {group.Alpha}");
        }

        public IEnumerator Timer(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Log.Add($"timer {World.Clock.Frame}");
        }
    }

    [Fact]
    public void A_fade_eases_in_game_time_ends_with_a_wait_of_the_same_length_and_writes_the_exact_end()
    {
        var (world, _) = TestWorlds.Create();
        var group = world.CreateObject("Panel").AddComponent<FadingGroup>();
        var host = world.CreateObject("Host").AddComponent<Host>();
        host.StartRoutine(host.Fade(group, 0.5f));
        // Started second, so in a frame where both finish, "timer" is logged after "faded". The
        // expected log relies on that order.
        host.StartRoutine(host.Timer(0.5f));
        Assert.Equal(1f, group.Alpha); // starts from the value it finds
        var seen = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.1f);
            seen.Add(group.Alpha);
        }
        // Each step of 0.1 s is a fifth of the 0.5 s fade, so the progress after steps 1 to 4 is
        // 0.2, 0.4, 0.6 and 0.8.
        for (var i = 0; i < 4; i++)
            Assert.Equal(1f - Tween.Evaluate(Ease.OutQuad, (i + 1) * 0.2f), seen[i], 4);
        // Runs to frame 7, past the end in frame 5, so an entry logged late or twice would show up
        // in the comparison.
        world.StepFrames(3, 0.1f);
        Assert.Equal(new[] { "start 0", "faded 5 0", "timer 5" }, host.Log);
    }

    /// <summary>
    /// Keys for the switches in Make and Read below. A new kind needs an arm in both, because an
    /// unmatched name falls through to the plain value tween.
    /// </summary>
    public static IEnumerable<object[]> Kinds()
    {
        yield return new object[] { "tint" };
        yield return new object[] { "position" };
        yield return new object[] { "scale" };
        yield return new object[] { "anchored" };
        yield return new object[] { "value" };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_reaches_its_exact_end_and_a_zero_length_tween_lands_at_once(string kind)
    {
        var (world, _) = TestWorlds.Create();
        var obj = world.CreateObject("Target");
        var image = obj.AddComponent<SpriteRenderer>();
        var rt = obj.AddComponent<RectTransform>();
        var value = 0f;
        // Make and Read capture the variables, not the objects in them. Reassigning obj, image and
        // rt for the second world therefore redirects both functions to the new target.
        IEnumerator Make(float seconds) => kind switch
        {
            "tint" => Tween.Tint(image, new Color(0.3f, 0.2f, 0.1f, 0.7f), seconds, Ease.InOutSine),
            "position" => Tween.LocalPosition(obj, new Vector3(1.7f, -2.3f, 0.1f), seconds, Ease.OutBack),
            "scale" => Tween.LocalScale(obj, new Vector3(0.3f, 3.1f, 1f), seconds, Ease.InCubic),
            "anchored" => Tween.AnchoredPosition(rt, new Vector2(310.7f, -41.3f), seconds, Ease.InOutCubic),
            _ => Tween.Value(2f, 9.3f, seconds, Ease.InOutQuad, v => value = v),
        };
        object Read() => kind switch
        {
            "tint" => image.Color,
            "position" => obj.LocalPosition,
            "scale" => obj.LocalScale,
            "anchored" => rt.AnchoredPosition,
            _ => value,
        };
        var host = world.CreateObject("Host").AddComponent<Host>();
        var r = host.StartRoutine(Make(0.35f));
        // Read before the first step, so this is the value at the start; two steps later it must
        // have changed.
        var halfway = Read();
        world.StepFrames(2, 0.1f);
        Assert.NotEqual(halfway, Read());
        // Four steps make 0.4 s against a length of 0.35 s, so the last step overshoots and the
        // tween has to land on its end value regardless.
        world.StepFrames(2, 0.1f);
        Assert.False(r.IsRunning);
        var end = Read();

        var (world2, _) = TestWorlds.Create();
        obj = world2.CreateObject("Target");
        image = obj.AddComponent<SpriteRenderer>();
        rt = obj.AddComponent<RectTransform>();
        host = world2.CreateObject("Host").AddComponent<Host>();
        // Cleared so that the end value left by the first run cannot satisfy the last comparison.
        value = 0f;
        Assert.False(host.StartRoutine(Make(0f)).IsRunning);
        Assert.Equal(end, Read()); // exact: the same value without any easing in between
    }

    [Fact]
    public void A_removed_target_ends_the_tween_quietly_and_the_routine_goes_on()
    {
        var (world, log) = TestWorlds.Create();
        var group = world.CreateObject("Panel").AddComponent<FadingGroup>();
        var host = world.CreateObject("Host").AddComponent<Host>();
        host.StartRoutine(host.Fade(group, 1f));
        world.StepFrames(2, 0.1f);
        world.Destroy(group.Owner);
        // The component can still be read after its owner is destroyed, which lets the test see
        // that nothing writes to it any more.
        var alpha = group.Alpha;
        world.StepFrames(2, 0.1f);
        Assert.Equal(alpha, group.Alpha);
        // Only 0.4 s of the 1 s fade has passed, yet both "start" and "faded" are logged: the
        // tween ended early and the outer routine resumed.
        Assert.Equal(2, host.Log.Count);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_running_tween_allocates_nothing_per_frame()
    {
        var (world, _) = TestWorlds.Create();
        var group = world.CreateObject("Panel").AddComponent<FadingGroup>();
        var host = world.CreateObject("Host").AddComponent<Host>();
        host.StartRoutine(Tween.Alpha(group, 0f, 100f));
        host.StartRoutine(Tween.LocalPosition(host.Owner, Vector3.One, 100f, Ease.OutCubic));
        // Ten warm-up frames keep one-time allocations out of the count. At 100 s long, both
        // tweens are still running after all 60 frames, which cover 6 s.
        world.StepFrames(10, 0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.StepFrames(50, 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
