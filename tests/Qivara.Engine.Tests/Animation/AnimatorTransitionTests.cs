/*
 * Exercises how an animator leaves one state for another: by trigger, parameter conditions, exit
 * time, any-state transitions, Play and CrossFade, on one or several layers. Each test wires
 * states in a controller, runs it in a Rig at 0.1 s per step, and checks the current state
 * together with its time, pose or events. A blend starts at weight 0 in the step that begins it
 * and gains 0.1 s / duration with each further step. The source stays current until the blend is
 * complete, and the destination then keeps the time it has already played.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    [Fact]
    public void A_trigger_stays_set_until_a_transition_takes_it_or_it_is_reset()
    {
        var c = new AnimatorController();
        var closed = c.AddState("Closed");
        var open = c.AddState("Open");
        c.AddState("Elsewhere");
        // The parameter is not declared separately; naming it in the condition is enough, as the
        // empty warning list at the end confirms.
        closed.AddTransition(open).WhenTrigger("tr_open");
        var rig = new Rig(c);
        rig.Step();

        // Set and reset happen between two steps, so no transition gets to see the trigger.
        rig.Animator.SetTrigger("tr_open");
        rig.Animator.ResetTrigger("tr_open");
        rig.Step();
        Assert.Equal("Closed", rig.State().Name);

        // Set while no transition out of the current state uses it: it waits.
        rig.Animator.Play("Elsewhere");
        rig.Animator.SetTrigger("tr_open");
        rig.Step(3);
        Assert.Equal("Elsewhere", rig.State().Name);
        Assert.True(rig.Animator.GetBool("tr_open"));

        // The trigger is still set from before, so the first step in Closed takes the transition
        // and clears it.
        rig.Animator.Play("Closed");
        rig.Step();
        Assert.Equal("Open", rig.State().Name);
        Assert.False(rig.Animator.GetBool("tr_open"));
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void An_int_parameter_selects_states_from_any_state_without_restarting_the_current_one()
    {
        var c = new AnimatorController();
        for (var i = 0; i < 3; i++)
        {
            var s = c.AddState("Cam" + i, new AnimationClip("Cam" + i, 1f).LocalPosition("", (0f, new Vector3(i, 0, 0))));
            // The parameter starts at 0, so Cam0's condition holds from the first frame while Cam0
            // is already current. The any-state transition must not re-enter it, or its time would
            // stay at 0.
            c.BaseLayer.AddAnyStateTransition(s).WhenInt("camera", AnimatorConditionMode.Equals, i);
        }
        var rig = new Rig(c);
        rig.Step(3);
        Assert.Equal("Cam0", rig.State().Name);
        Assert.Equal(0.2f, rig.State().NormalizedTime, 4); // not restarted every frame

        rig.Animator.SetInteger("camera", 2);
        Assert.Equal(2, rig.Animator.GetInteger("camera"));
        // The switch and the first sample of Cam2 happen in the same step, so X is already 2. Two
        // further steps bring it to 0.2 s.
        rig.Step();
        Assert.Equal("Cam2", rig.State().Name);
        Assert.Equal(2f, rig.Object.LocalPosition.X);
        rig.Step(2);
        Assert.Equal(0.2f, rig.State().NormalizedTime, 4);

        rig.Animator.SetInteger("camera", 1);
        rig.Step();
        Assert.Equal("Cam1", rig.State().Name);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 3, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, 2, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, 2, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, 3, false)]
    [InlineData(AnimatorConditionMode.Greater, 3, 4, true)]
    [InlineData(AnimatorConditionMode.Greater, 3, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3, 2, true)]
    [InlineData(AnimatorConditionMode.Less, 3, 3, false)]
    public void Int_conditions(AnimatorConditionMode mode, int threshold, int value, bool taken)
    {
        var c = new AnimatorController();
        c.AddState("A").AddTransition(c.AddState("B")).WhenInt("n", mode, threshold);
        // The start value of -100 differs from every threshold and value in the table, and
        // SetInteger replaces it before the first step. Greater and Less are strict: a value equal
        // to the threshold does not pass.
        c.AddInteger("n", -100);
        var rig = new Rig(c);
        rig.Animator.SetInteger("n", value);
        rig.Step();
        Assert.Equal(taken ? "B" : "A", rig.State().Name);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_and_bool_conditions_together(AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController();
        // Both conditions must hold. The first two steps keep the bool false, so even a passing
        // float leaves A current; once the bool is true, the float alone decides.
        c.AddState("A").AddTransition(c.AddState("B")).WhenFloat("f", mode, threshold).WhenBool("on", true);
        var rig = new Rig(c);
        rig.Animator.SetFloat("f", value);
        rig.Step(2);
        Assert.Equal("A", rig.State().Name); // the bool is still false
        rig.Animator.SetBool("on", true);
        rig.Step();
        Assert.Equal(taken ? "B" : "A", rig.State().Name);
    }

    [Fact]
    public void An_exit_time_transition_with_a_duration_blends_then_switches_with_the_time_carried()
    {
        var c = new AnimatorController();
        // A holds X at 1 and B holds it at 3, so X shows the blend weight directly: 1 + 2 *
        // weight. A has no alpha track, so alpha blends from the group's own value of 1 down to
        // B's 0.
        var a = c.AddState("A", new AnimationClip("A", 0.5f).LocalPosition("", VectorAxis.X, (0f, 1f)));
        var b = c.AddState("B", new AnimationClip("B", 1f)
            .LocalPosition("", VectorAxis.X, (0f, 3f))
            .FadeAlpha("", (0f, 0f))); // driven by B only: blends in from where it stood
        a.AddTransition(b).WithExitTime(1f).WithDuration(0.2f);
        var rig = new Rig(c, (_, o) => o.AddComponent<FakeGroup>());
        var group = rig.Object.GetComponent<FakeGroup>()!;

        // Five steps sample A at 0 to 0.4 s. The sixth reaches 0.5 s, which is normalized 1 and
        // meets the exit time.
        rig.Step(5); // A at 0.4 s
        Assert.False(rig.Animator.IsInTransition(0));
        rig.Step(); // A reaches its end: the transition begins, B at weight 0
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("A", rig.State().Name);
        Assert.Equal("B", rig.Animator.GetNextStateInfo(0).Name);
        Assert.Equal(1f, rig.Object.LocalPosition.X);
        Assert.Equal(1f, group.Alpha);

        // 0.1 s of the 0.2 s blend has passed, so the weight is 0.5: X = 1 + 2 * 0.5 and alpha = 1
        // - 0.5.
        rig.Step(); // halfway
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal("A", rig.State().Name);
        Assert.Equal(2f, rig.Object.LocalPosition.X, 4);
        Assert.Equal(0.5f, group.Alpha, 4);

        rig.Step(); // done: B is current, 0.2 s in
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("B", rig.State().Name);
        Assert.Equal(0.2f, rig.State().NormalizedTime, 4);
        Assert.Equal(3f, rig.Object.LocalPosition.X);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_zero_duration_exit_time_switch_samples_the_new_state_at_its_start_in_the_same_step()
    {
        var c = new AnimatorController();
        var a = c.AddState("A", new AnimationClip("A", 0.3f));
        // Hit sits at time 0, so its call in frame 4 proves that B was sampled in the step that
        // left A. X grows by 10 per second, which makes it 1 one step later.
        var b = c.AddState("B", new AnimationClip("B", 1f).Event(0f, "Hit").LocalPosition("", VectorAxis.X, (0f, 0f), (1f, 10f)));
        a.AddTransition(b).WithExitTime(1f);
        var rig = new Rig(c);
        rig.Step(4); // A at 0, 0.1, 0.2, 0.3 -> B
        Assert.Equal("B", rig.State().Name);
        Assert.Equal(0f, rig.State().NormalizedTime);
        Assert.Equal(new[] { "Hit@4" }, rig.Receiver.Calls);
        rig.Step();
        Assert.Equal(1f, rig.Object.LocalPosition.X, 4);
    }

    [Fact]
    public void An_exit_time_below_one_on_a_looping_state_recurs_each_loop()
    {
        var c = new AnimatorController();
        var loop = c.AddState("Loop", new AnimationClip("Loop", 0.5f, loop: true));
        var done = c.AddState("Done");
        // The exit time of 0.95 is 0.475 s, which falls between two frames. The transition must
        // therefore react to the time passing it, not to an exact match.
        loop.AddTransition(done).WithExitTime(0.95f).WhenBool("stop", true);
        var rig = new Rig(c);
        // The bool is still false here, and it becomes true at 0.2 s, well before the exit time.
        rig.Step(3);
        rig.Animator.SetBool("stop", true);
        rig.Step(2); // t = 0.3 .. 0.4: below the exit time
        Assert.Equal("Loop", rig.State().Name);
        rig.Step(); // t = 0.5 s: normalized 1.0 wraps past 0.95 in this frame
        Assert.Equal("Done", rig.State().Name);
    }

    [Fact]
    public void Play_during_a_transition_ends_it()
    {
        var c = new AnimatorController();
        var a = c.AddState("A");
        var b = c.AddState("B");
        // A duration of 1 s keeps the blend unfinished after the two steps, so Play interrupts it
        // midway.
        a.AddTransition(b).WhenTrigger("go").WithDuration(1f);
        var rig = new Rig(c);
        rig.Animator.SetTrigger("go");
        rig.Step(2);
        Assert.True(rig.Animator.IsInTransition(0));
        // Play drops the blend at once; no step is needed before IsInTransition turns false.
        rig.Animator.Play("A");
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("A", rig.State().Name);
        rig.Step(3);
        Assert.Equal("A", rig.State().Name);
    }

    [Fact]
    public void Layers_play_their_own_states_and_later_layers_win()
    {
        var c = new AnimatorController();
        // Walk drives both axes, while Lift on the upper layer drives only Y. After Lift starts, Y
        // comes from the later layer and X still comes from Walk.
        c.AddState("Walk", new AnimationClip("Walk", 1f).LocalPosition("", VectorAxis.X, (0f, 1f)).LocalPosition("", VectorAxis.Y, (0f, 1f)));
        var top = c.AddLayer("Overlay");
        top.AddState("Nothing");
        top.AddState("Lift", new AnimationClip("Lift", 1f).LocalPosition("", VectorAxis.Y, (0f, 5f)));
        var rig = new Rig(c);
        rig.Step();
        // The overlay's default state has no clip, so it leaves the base layer's pose untouched.
        Assert.Equal(new Vector3(1, 1, 0), rig.Object.LocalPosition);
        rig.Animator.Play("Lift", 1);
        rig.Step();
        Assert.Equal(new Vector3(1, 5, 0), rig.Object.LocalPosition);
        Assert.Equal("Walk", rig.State(0).Name);
        Assert.True(rig.State(1).IsName("Overlay.Lift"));
    }
}

/// <summary>
/// Covers a blend requested from code instead of by a transition in the controller. CrossFade marks
/// the transition at once, but the first weight, 0, is applied in the next step.
/// </summary>
public class AnimatorCrossFadeTests
{
    [Fact]
    public void Cross_fade_from_code_blends_from_the_next_step_and_fires_the_destination_start_once()
    {
        var c = new AnimatorController();
        c.AddState("A", new AnimationClip("A", 1f).LocalPosition("", VectorAxis.X, (0f, 0f)));
        c.AddState("B", new AnimationClip("B", 1f).LocalPosition("", VectorAxis.X, (0f, 4f)).Event(0f, "Hit"));
        var rig = new Rig(c);
        rig.Step();
        rig.Animator.CrossFade("B", 0.4f);
        Assert.True(rig.Animator.IsInTransition(0));
        rig.Step(); // weight 0
        Assert.Equal(0f, rig.Object.LocalPosition.X);
        // Frame 4 is 0.2 s into the 0.4 s blend, so X is halfway between 0 and 4.
        rig.Step(2); // weight 0.5
        Assert.Equal(2f, rig.Object.LocalPosition.X, 4);
        // Frame 6 completes the blend. B has played since frame 2 and keeps its 0.4 s, so its
        // event at time 0 must not fire again on the switch.
        rig.Step(2);
        Assert.Equal("B", rig.State().Name);
        Assert.Equal(0.4f, rig.State().NormalizedTime, 4);
        Assert.Equal(new[] { "Hit@2" }, rig.Receiver.Calls);
    }
}
