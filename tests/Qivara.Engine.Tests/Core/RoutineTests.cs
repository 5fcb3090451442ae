/*
 * Pins down when routines run: on which frame each step resumes, what ends them, and how an end
 * passes to the routines waiting on them. Small components hold the iterators and write to a log;
 * a test starts them, moves the world on by fixed steps of 0.1 s and compares the log.
 * StartRoutine runs the first step at once, so entries from frame 0 appear before any step of the
 * world.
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
        /// <summary>
        /// Worked out anew at each use, so an entry carries the frame in which its step ran: "b1"
        /// is step b in frame 1.
        /// </summary>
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
            // Child runs up to its first yield inside StartRoutine, so it logs before the parent
            // begins to wait. Its two yields end in frame 2, where the parent must go on as well.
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
        // Frames 7 to 9 pass with the flag still down. It's raised between steps, so the wait sees
        // it in frame 10.
        world.StepFrames(3, 0.1f);
        Assert.Equal(3, h.Log.Count);
        h.Flag = true;
        world.Step(0.1f);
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
        Assert.True(h.Handle != null);
        h.StopRoutine(h.Handle);
        // Comparing a Routine with null also asks whether it has ended. The reference itself stays
        // usable, which is how IsRunning can be read further down.
        Assert.True(h.Handle == null); // an ended routine reads as a cleared handle

        var second = h.StartRoutine(h.Forever());
        var done = h.StartRoutine(h.Child());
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
        h.Invoke(nameof(Host.Ping), 0.3f);
        world.StepFrames(2, 0.1f);
        Assert.Empty(h.Log);
        world.Step(0.1f);
        Assert.Equal(new[] { "ping3" }, h.Log);

        h.Invoke(nameof(Host.Ping), 0.1f);
        // The second call would be due in frame 4, the first one stepped after Destroy, and even
        // then it must not fire.
        world.Destroy(h.Owner);
        world.StepFrames(3, 0.1f);
        Assert.Single(h.Log);
    }

    private sealed class Chain : Component
    {
        public readonly List<string> Log = new();
        public bool Throw;

        public IEnumerator Line()
        {
            yield return null;
            if (Throw) throw new InvalidOperationException("broken line");
            // Far longer than the 0.3 s the test steps through, so this routine can't reach its
            // own end there.
            yield return Wait.Seconds(10f);
        }

        public IEnumerator Waiter(Routine child, string name)
        {
            // Yielding a routine directly ties the waiter to it: it goes on if the child runs to
            // its end, and is stopped along with it otherwise.
            yield return child;
            Log.Add(name + " resumed");
        }

        public IEnumerator EitherEnd(Routine child)
        {
            // Wait.Ended resumes on either outcome, leaving the waiter to read Stopped and find
            // out which it was.
            yield return Wait.Ended(child);
            Log.Add($"ended stopped={child.Stopped}");
        }
    }

    public enum StopKind { Stop, RemoveObject, Failure }

    [Theory]
    [InlineData(StopKind.Stop)]
    [InlineData(StopKind.RemoveObject)]
    [InlineData(StopKind.Failure)]
    public void A_routine_stopped_from_outside_stops_the_routines_waiting_on_it_up_the_chain(StopKind kind)
    {
        var (world, log) = TestWorlds.Create();
        // The failure case throws inside a step; with this off, the exception ends up in the log,
        // where the last check looks for it.
        world.RethrowHandlerExceptions = false;
        // On an object of its own, so that removing it leaves the waiters' object alive. If they
        // stop, it's because of the chain and not their own removal.
        var lineOwner = world.CreateObject("Line").AddComponent<Chain>();
        var c = world.CreateObject("Lists").AddComponent<Chain>();
        lineOwner.Throw = kind == StopKind.Failure;
        var line = lineOwner.StartRoutine(lineOwner.Line());
        var list = c.StartRoutine(c.Waiter(line, "list"));
        var outer = c.StartRoutine(c.Waiter(list, "outer"));
        var either = c.StartRoutine(c.EitherEnd(line));

        if (kind == StopKind.Stop) line.Stop();
        if (kind == StopKind.RemoveObject) world.Destroy(lineOwner.Owner);
        // The failure case needs no action above: its exception comes in the first of these
        // frames.
        world.StepFrames(3, 0.1f);

        Assert.False(line.IsRunning);
        Assert.True(line.Stopped);
        Assert.False(list.IsRunning);
        Assert.False(outer.IsRunning);
        // The single entry also shows that neither list nor outer resumed on the way down.
        Assert.Equal(new[] { "ended stopped=True" }, c.Log);
        Assert.False(either.IsRunning);
        if (kind == StopKind.Failure) Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("broken line"));
    }

    [Fact]
    public void A_routine_that_runs_to_its_end_resumes_its_waiters_and_reads_as_not_stopped()
    {
        var (world, _) = TestWorlds.Create();
        var c = world.CreateObject("Lists").AddComponent<Chain>();
        // The inner routine is started first, as an argument, and ends in frame 2. That lets child
        // finish, which in turn releases the two routines waiting on it.
        var child = c.StartRoutine(c.Waiter(c.StartRoutine(WaitFrames(2)), "child"));
        c.StartRoutine(c.Waiter(child, "list"));
        c.StartRoutine(c.EitherEnd(child));
        world.StepFrames(3, 0.1f);
        Assert.False(child.Stopped);
        Assert.Equal(new[] { "child resumed", "list resumed", "ended stopped=False" }, c.Log);
    }

    private static IEnumerator WaitFrames(int n)
    {
        // The first part runs at the start, so n yields end the routine in the n-th frame after
        // it.
        for (var i = 0; i < n; i++) yield return null;
    }
}
