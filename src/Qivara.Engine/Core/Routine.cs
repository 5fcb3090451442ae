using System.Collections;

namespace Qivara.Engine;

/// <summary>
/// Handle of a timed routine. A routine that has ended (finished, stopped, or its object removed) compares equal to
/// null, so an owner's handle field reads as cleared without the owner writing to it.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal long yieldFrame;
    internal double waitStart;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>The routine ended without reaching its end: stopped, its object removed, or it failed.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Ends the routine; the routines waiting on it (<c>yield return</c> this handle) end too.</summary>
    public void Stop() => End(stopped: true);

    internal RoutineRunner? runner;

    internal void End(bool stopped)
    {
        if (!IsRunning) return;
        IsRunning = false;
        Stopped = stopped;
        stack.Clear();
        wait = null;
        if (stopped) runner?.StopWaitersOf(this);
    }

    public static bool operator ==(Routine? a, Routine? b)
    {
        var aNull = a is null || !a.IsRunning;
        var bNull = b is null || !b.IsRunning;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Routine? a, Routine? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Routine r && this == r;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>What a timed routine can wait for. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(Routine routine, GameClock clock);
}

public static class Wait
{
    /// <summary>Waits one frame (the same as yielding null).</summary>
    public static readonly object? Frame = null;

    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, true);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, false);
    public static WaitInstruction Frames(int count) => new WaitFrames(count);

    /// <summary>
    /// Waits until the routine has ended, whether it ran to its end or was stopped (see <see cref="Routine.Stopped"/>),
    /// and carries on either way. Yielding the handle itself ends the waiter too when the routine is stopped.
    /// </summary>
    public static WaitInstruction Ended(Routine? routine) => new WaitEnded(routine);
}

public sealed class WaitEnded(Routine? routine) : WaitInstruction
{
    internal override bool KeepWaiting(Routine waiter, GameClock clock) => routine is { IsRunning: true };
}

/// <summary>Waits seconds of game time: the routine resumes in the first later frame whose clock has reached start + seconds.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float Duration { get; } = seconds;

    internal override bool KeepWaiting(Routine routine, GameClock clock) =>
        clock.Frame <= routine.yieldFrame || clock.Time + 1e-6 < routine.waitStart + Duration;
}

/// <summary>Waits until (or while) a condition holds; tested at once when yielded, then once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition, bool until) : WaitInstruction
{
    internal override bool KeepWaiting(Routine routine, GameClock clock) => condition() != until;
}

public sealed class WaitFrames(int count) : WaitInstruction
{
    internal override bool KeepWaiting(Routine routine, GameClock clock) => clock.Frame - routine.yieldFrame < count;
}
