using System.Collections;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Animation;

public class AnimationWaitTests
{
    // "Fade" is 0.5 s: five frames of 0.1 s after the frame it starts in. On a fresh rig the wait starts in frame 2.
    private static AnimatorController Controller(Action<AnimatorController>? more = null)
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Fade", new AnimationClip("Fade", 0.5f));
        c.AddState("Spin", new AnimationClip("Spin", 0.5f, loop: true));
        more?.Invoke(c);
        return c;
    }

    /// <summary>Steps a frame, then starts the wait from a start handler in the next frame; returns the frame in which it ended.</summary>
    private static Func<long?> StepThenStartWait(Rig rig, Func<IEnumerator> wait)
    {
        long? ended = null;
        rig.Step();
        var starter = rig.Object.AddComponent<Starter>();
        starter.Body = () => rig.Receiver.Run(wait(), f => ended = f);
        rig.Step(); // Starter.Start in frame 2 starts the routine
        return () => ended;
    }

    private sealed class Starter : Component
    {
        public Func<IEnumerator>? Body;
        public long StartedIn;

        protected internal override void Start()
        {
            StartedIn = World.Clock.Frame;
            StartRoutine(Body!());
        }
    }

    [Theory]
    [InlineData("Fade")]
    [InlineData("Spin")] // a looping state ends the wait after one loop too
    public void Play_and_wait_ends_the_frame_after_the_state_has_played_once(string state)
    {
        var rig = new Rig(Controller());
        var ended = StepThenStartWait(rig, () => AnimationWait.PlayAndWait(rig.Animator, state));
        // Frame 2 samples t = 0, frame 7 reaches t = 0.5 (normalized 1), the routine sees it in frame 8.
        rig.Step(5);
        Assert.Null(ended());
        Assert.Equal(1f, rig.State().NormalizedTime, 4);
        rig.Step();
        Assert.Equal(8, ended());
    }

    [Fact]
    public void Play_and_wait_restarts_a_state_already_playing()
    {
        var rig = new Rig(Controller());
        rig.Animator.Play("Fade");
        rig.Step(3); // 0.2 s in when frame 2 restarts it
        var ended = StepThenStartWait(rig, () => AnimationWait.PlayAndWait(rig.Animator, "Fade"));
        rig.Step(6);
        Assert.Equal(11, ended());
    }

    [Fact]
    public void The_wait_ends_when_another_state_takes_over()
    {
        var rig = new Rig(Controller());
        var ended = StepThenStartWait(rig, () => AnimationWait.PlayAndWait(rig.Animator, "Fade"));
        rig.Step(2);
        rig.Animator.Play("Idle");
        rig.Step();
        Assert.Equal(5, ended());
    }

    [Fact]
    public void The_wait_ends_when_a_transition_has_left_the_state_but_not_while_it_blends()
    {
        var rig = new Rig(Controller(c =>
            c.BaseLayer.FindState("Fade")!.AddTransition(c.BaseLayer.FindState("Idle")!).WithExitTime(0.4f).WithDuration(0.2f)));
        var ended = StepThenStartWait(rig, () => AnimationWait.PlayAndWait(rig.Animator, "Fade"));
        // Exit time 0.4 = 0.2 s, reached in frame 4; the blend lasts to frame 6, Idle is current from then.
        rig.Step(4);
        Assert.Null(ended());
        Assert.Equal("Idle", rig.State().Name);
        rig.Step();
        Assert.Equal(7, ended());
    }

    [Fact]
    public void Wait_while_in_state_checks_at_once_and_a_missing_state_waits_one_frame()
    {
        var rig = new Rig(Controller());
        var notPlaying = StepThenStartWait(rig, () => AnimationWait.WaitWhileInState(rig.Animator, "Fade"));
        Assert.Equal(2, notPlaying());

        var missing = StepThenStartWait(rig, () => AnimationWait.PlayAndWait(rig.Animator, "NotThere"));
        rig.Step();
        Assert.Equal(5, missing());
        Assert.Contains("Animator on 'Rig' has no state 'NotThere' on layer 0", rig.Warnings);

        var none = StepThenStartWait(rig, () => AnimationWait.PlayAndWait(null, "Fade"));
        Assert.Equal(7, none());
    }
}
