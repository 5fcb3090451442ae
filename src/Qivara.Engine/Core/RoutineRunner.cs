using System.Collections;

namespace Qivara.Engine;

/// <summary>
/// Runs the timed routines and delayed calls of a world. Routines resume in the order they were started, once per
/// frame, after the per-frame handlers.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> invokes = new();
    private int guardDepth;

    internal RoutineRunner(World world) => this.world = world;

    public int Count => routines.Count(r => r.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { runner = this };
        if (owner.IsDestroyed || owner.Owner.IsDestroyed)
        {
            routine.End(stopped: true);
            return routine;
        }
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>A stopped routine takes down the routines that yielded its handle, and theirs in turn.</summary>
    internal void StopWaitersOf(Routine stopped)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && ReferenceEquals(r.wait, stopped)) r.End(stopped: true);
        }
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.End(stopped: true);
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in routines) if (r.Owner.Owner == obj) r.End(stopped: true);
        invokes.RemoveAll(i => i.Target.Owner == obj);
    }

    /// <summary>
    /// A negative delay counts as zero. The current frame is stored so that even a zero delay waits
    /// for a later one: scheduled in frame 10, the call fires in frame 11 at the earliest.
    /// </summary>
    internal void Invoke(Component target, string method, float delay) =>
        invokes.Add(new DelayedCall(target, method, world.Clock.Time + Math.Max(0, delay), world.Clock.Frame));

    internal void CancelInvokes(Component target, string? method) =>
        invokes.RemoveAll(i => i.Target == target && (method == null || i.Method == method));

    internal bool IsInvoking(Component target, string method) => invokes.Any(i => i.Target == target && i.Method == method);

    /// <summary>The delayed calls waiting to fire, for checks that every one finds its operation.</summary>
    public IEnumerable<(Component Target, string Method)> PendingCalls => invokes.Select(i => (i.Target, i.Method));

    /// <summary>The routine phase of a frame.</summary>
    internal void Tick()
    {
        var clock = world.Clock;
        // Routines started during this pass land beyond count; Start has already given them their
        // first step.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (IsWaiting(r, clock)) continue;
            Step(r);
        }
        // A routine waiting for one that ended later in this pass goes on in the same frame.
        for (var pass = 0; pass < 8; pass++)
        {
            // A chain can need one pass per link: listed as A, B, C, with A waiting for B and B
            // for C, the end of C resumes B in the first pass, and A in the second if B ended.
            // Longer chains go on next frame.
            var progressed = false;
            for (var i = 0; i < routines.Count; i++)
            {
                var r = routines[i];
                if (r.IsRunning && r.wait is Routine child && !child.IsRunning && r.yieldFrame <= clock.Frame)
                {
                    Step(r);
                    progressed = true;
                }
            }
            if (!progressed) break;
        }
        // Removal waits until here because the loops above index into the list while bodies run.
        routines.RemoveAll(static r => !r.IsRunning);

        if (invokes.Count > 0) FireDueInvokes(clock);
    }

    // Kept apart from Tick: its closure would otherwise be allocated on every frame.
    private void FireDueInvokes(GameClock clock)
    {
        {
            // Copied to a list because a called method may schedule or cancel calls. Calls fire in
            // scheduling order, not by due time. The 1e-6 absorbs rounding: a call due at 2.5
            // fires at 2.4999995.
            var due = invokes.Where(c => c.Frame < clock.Frame && clock.Time + 1e-6 >= c.DueTime).ToList();
            foreach (var c in due)
            {
                invokes.Remove(c);
                if (c.Target.IsDestroyed || c.Target.Owner.IsDestroyed || c.Target.Owner.IsPendingDestroy) continue;
                if (!MethodInvoker.TryInvoke(c.Target, c.Method))
                    Log.Warning($"Delayed call '{c.Method}' found no such operation on {c.Target.GetType().Name}");
            }
        }
    }

    private bool IsWaiting(Routine r, GameClock clock) => r.wait switch
    {
        null => clock.Frame <= r.yieldFrame,
        WaitInstruction w => w.KeepWaiting(r, clock),
        Routine child => child.IsRunning,
        _ => clock.Frame <= r.yieldFrame,
    };

    /// <summary>Runs the routine until it yields something that is not yet satisfied, or ends.</summary>
    private void Step(Routine r)
    {
        if (guardDepth > 64)
        {
            Log.Error("Timed routines nested too deeply; stopping one");
            r.End(stopped: true);
            return;
        }
        guardDepth++;
        try
        {
            var clock = world.Clock;
            while (r.IsRunning)
            {
                if (r.stack.Count == 0) { r.End(stopped: false); return; }
                var top = r.stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Error($"Timed routine of {r.Owner} failed: {e.Message}");
                    r.End(stopped: true);
                    if (world.RethrowHandlerExceptions) throw;
                    return;
                }
                if (!r.IsRunning) return; // stopped from inside its own step
                if (!moved)
                {
                    r.stack.Pop();
                    if (r.stack.Count == 0) { r.End(stopped: false); return; }
                    continue; // the parent goes on in the same frame
                }

                var yielded = top.Current;
                r.yieldFrame = clock.Frame;
                r.waitStart = clock.Time;
                switch (yielded)
                {
                    case null:
                        r.wait = null;
                        return;
                    case IEnumerator nested:
                        r.stack.Push(nested); // a nested sequence runs inside this routine, at once
                        continue;
                    case Routine child:
                        r.wait = child;
                        if (child.IsRunning) return;
                        if (child.Stopped) { r.End(stopped: true); return; } // waiting on a stopped line ends this one
                        continue;
                    case WaitInstruction w:
                        r.wait = w;
                        if (w.KeepWaiting(r, clock)) return;
                        continue;
                    default:
                        r.wait = null;
                        return;
                }
            }
        }
        finally
        {
            guardDepth--;
        }
    }

    private sealed record DelayedCall(Component Target, string Method, double DueTime, long Frame);
}
