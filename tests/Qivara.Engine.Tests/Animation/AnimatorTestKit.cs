/*
 * Builds the world, object and recording components that the animation tests share. A test passes
 * a controller to Rig, calls Step to advance the world, and reads results through State, Warnings
 * or the receiver's Calls. Calls are stamped with the world's frame number, so tests can assert
 * when an event arrived as well as whether it did.
 */
using System.Collections;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Animation;

/// <summary>A running world with one animated object "Rig", stepped at 0.1 s per frame.</summary>
internal sealed class Rig
{
    public const float Dt = 0.1f;

    /// <summary>
    /// The build callback runs before the receiver and animator are added, so components that clips
    /// will drive already exist when the controller is assigned.
    /// </summary>
    public Rig(AnimatorController controller, Action<World, SceneObject>? build = null)
    {
        (World, Log) = TestWorlds.Create();
        Object = World.CreateObject("Rig");
        build?.Invoke(World, Object);
        Receiver = Object.AddComponent<EventReceiver>();
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public World World { get; }
    public MemoryLogSink Log { get; }
    public SceneObject Object { get; }
    public Animator Animator { get; }
    public EventReceiver Receiver { get; }

    public long Frame => World.Clock.Frame;

    public void Step(int frames = 1) => World.StepFrames(frames, Dt);

    public AnimatorStateInfo State(int layer = 0) => Animator.GetCurrentStateInfo(layer);

    /// <summary>
    /// The query is lazy and reads the log again on each use, so it includes warnings logged after
    /// an earlier read.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
}

/// <summary>Records animation events with the frame they arrived in, and runs routines for the tests.</summary>
internal sealed class EventReceiver : Component
{
    public readonly List<string> Calls = new();

    private string Stamp => $"@{World.Clock.Frame}";

    public void Hit() => Calls.Add("Hit" + Stamp);
    public void Mark(int n) => Calls.Add($"Mark{n}" + Stamp);
    public void Say(string s) => Calls.Add($"Say:{s}" + Stamp);
    public void PlayState(string s) => GetComponent<Animator>()!.Play(s);
    public void Scale(float f) => Calls.Add($"Scale:{f:0.##}" + Stamp);

    /// <summary>
    /// Yielding the body makes this routine wait for it; done then receives the frame in which this
    /// routine resumed.
    /// </summary>
    public IEnumerator Run(IEnumerator body, Action<long> done)
    {
        yield return body;
        done(World.Clock.Frame);
    }
}

/// <summary>A fading group stand-in.</summary>
internal sealed class FakeGroup : Component, IFadable
{
    /// <summary>
    /// Starts at 1 so that a fade towards 0 is visible from its first blended frame.
    /// </summary>
    public float Alpha { get; set; } = 1f;
}
