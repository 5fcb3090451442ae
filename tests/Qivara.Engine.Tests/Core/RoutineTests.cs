/*
 * Checks in which frame a routine resumes after yielding null, a time, a condition or another
 * routine. Host supplies the routines and logs a label with the frame number, so the tests step
 * the world by 0.1 s and compare the log. The last two tests also check that routines and delayed
 * calls end together with their object.
 */
using System.Collections;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public Routine? Handle;
        public bool Flag;
        private string Stamp => $"{World.Clock.Frame}";

        public IEnumerator Steps()
        {
            Log.Add("a" + Stamp);
            yield return null;
            Log.Add("b" + Stamp);
            yield return Wait.Seconds(0.5f);
            Log.Add("c" + Stamp);
            yield return Wait.Until(() => Flag);
            Log.Add("d" + Stamp);
        }

        public IEnumerator Child()
        {
            Log.Add("child" + Stamp);
            yield return null;
            yield return null;
            Log.Add("child-end" + Stamp);
        }

        public IEnumerator Parent()
        {
            // StartRoutine runs the child up to its first yield straight away, so child0 is logged
            // before the parent begins to wait.
            yield return StartRoutine(Child());
            Log.Add("parent" + Stamp);
            yield return Wait.Until(() => true); // already true: no frame passes
            Log.Add("same" + Stamp);
        }

        public IEnumerator Forever()
        {
            while (true) yield return null;
        }

        public void Ping() => Log.Add("ping" + Stamp);
    }

    private static (World, Host) Make()
    {
        var (world, _) = TestWorlds.Create();
        return (world, world.CreateObject("H").AddComponent<Host>());
    }

    [Fact]
    public void Steps_run_on_the_expected_frames()
    {
        var (world, h) = Make();
        h.StartRoutine(h.Steps());
        Assert.Equal(new[] { "a0" }, h.Log); // first step at once
        world.Step(0.1f); // frame 1: one frame passed
        Assert.Equal(new[] { "a0", "b1" }, h.Log);
        world.StepFrames(4, 0.1f); // t = 0.5 at frame 5: 0.4 s since the wait began
        Assert.Equal(2, h.Log.Count);
        world.Step(0.1f); // frame 6: 0.5 s reached
        Assert.Equal("c6", h.Log[2]);
        world.StepFrames(3, 0.1f);
        Assert.Equal(3, h.Log.Count);
        h.Flag = true;
        world.Step(0.1f);
        // The flag was raised after frame 9, so the condition is first seen as true in frame 10.
        Assert.Equal("d10", h.Log[3]);
    }

    [Fact]
    public void Waiting_for_a_started_routine_resumes_in_the_frame_it_ends()
    {
        var (world, h) = Make();
        h.StartRoutine(h.Parent());
        world.StepFrames(2, 0.1f);
        Assert.Equal(new[] { "child0", "child-end2", "parent2", "same2" }, h.Log);
    }

    [Fact]
    public void Handles_stop_clear_and_die_with_their_object()
    {
        var (world, h) = Make();
        h.Handle = h.StartRoutine(h.Forever());
        // Compared with operators and not Assert.Null, because Routine's own equality makes an
        // ended routine equal to null although the field still holds the object.
        Assert.True(h.Handle != null);
        h.StopRoutine(h.Handle);
        Assert.True(h.Handle == null); // an ended routine reads as a cleared handle

        var second = h.StartRoutine(h.Forever());
        var done = h.StartRoutine(h.Child());
        // Child yields null twice, so two steps finish it while the endless routine goes on.
        world.StepFrames(2, 0.1f);
        Assert.True(done == null);
        world.Destroy(h.Owner);
        Assert.True(second.IsRunning); // removal happens at the end of the frame
        world.Step(0.1f);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Delayed_calls_fire_after_their_delay_and_die_with_the_object()
    {
        var (world, h) = Make();
        // The method is looked up by name. Three steps of 0.1 s reach the delay, so the call lands
        // in frame 3.
        h.Invoke(nameof(Host.Ping), 0.3f);
        world.StepFrames(2, 0.1f);
        Assert.Empty(h.Log);
        world.Step(0.1f);
        Assert.Equal(new[] { "ping3" }, h.Log);

        h.Invoke(nameof(Host.Ping), 0.1f);
        world.Destroy(h.Owner);
        // The second call was due within these steps; the log staying at one entry shows that
        // destroying the object cancelled it.
        world.StepFrames(3, 0.1f);
        Assert.Single(h.Log);
    }
}
