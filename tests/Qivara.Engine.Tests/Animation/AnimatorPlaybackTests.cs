/*
 * Exercises playback of single animator states: timing, restarts, missing names, clip events,
 * template copies and speed. Most tests build a controller, hand it to a Rig, step frames of 0.1 s
 * and then read the state info, the object's position, the receiver's calls or the logged
 * warnings. The numbers rest on one timing rule: the first step after a state is entered samples
 * it at time 0, and only later steps advance it. After n steps a state is therefore (n - 1) * 0.1
 * s in, before any speed factor.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Idle is added first, which makes it the default state. Move drives X linearly from 0 to 5 in
    /// 0.5 s, so X is ten times the clip time and a test can read the sampled time from the
    /// position.
    /// </summary>
    private static AnimatorController TwoStates(bool loop = false)
    {
        var c = new AnimatorController("Test");
        c.AddState("Idle");
        c.AddState("Move", new AnimationClip("Move", 0.5f, loop).LocalPosition("", VectorAxis.X, (0f, 0f), (0.5f, 5f)));
        return c;
    }

    /// <summary>
    /// Three frames advance the clip twice: 0.2 s of 0.5 s is normalized 0.4 and X = 2. Six frames
    /// advance it five times, which lands exactly on the last key.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0.4f, 2f)]
    [InlineData(false, 6, 1.0f, 5f)]
    [InlineData(false, 9, 1.6f, 5f)]  // non-looping: time runs on, the pose holds at the end
    [InlineData(true, 9, 1.6f, 3f)]   // looping: the pose wraps (0.8 s is 0.3 s into the loop), normalized time does not
    public void Normalized_time_counts_frames_after_the_play(bool loop, int frames, float normalized, float x)
    {
        var rig = new Rig(TwoStates(loop));
        rig.Animator.Play("Move");
        // Play takes effect on the state info at once, before any step; the pose follows in the
        // next step.
        Assert.Equal("Move", rig.State().Name);
        Assert.Equal(0f, rig.State().NormalizedTime);

        rig.Step(); // sampled at its start, not advanced
        Assert.Equal(0f, rig.State().NormalizedTime);
        rig.Step(frames - 1);
        Assert.Equal(normalized, rig.State().NormalizedTime, 4);
        Assert.Equal(x, rig.Object.LocalPosition.X, 4);
        Assert.Equal(0.5f, rig.State().Length);
        Assert.Equal(loop, rig.State().Loop);
    }

    [Fact]
    public void Default_state_is_entered_on_start_and_play_restarts_a_state_already_playing()
    {
        var rig = new Rig(TwoStates());
        Assert.True(rig.State().IsName("Idle"));
        Assert.True(rig.State().IsName("Base Layer.Idle"));

        rig.Animator.Play("Move");
        rig.Step(4);
        Assert.Equal(0.6f, rig.State().NormalizedTime, 4);

        // The restart resets the time immediately, and the next step samples the start again
        // instead of advancing. The second step then gives 0.1 s of 0.5 s, which is 0.2.
        rig.Animator.Play("Move"); // again, mid-play
        Assert.Equal(0f, rig.State().NormalizedTime);
        rig.Step();
        Assert.Equal(0f, rig.State().NormalizedTime);
        Assert.Equal(0f, rig.Object.LocalPosition.X);
        rig.Step();
        Assert.Equal(0.2f, rig.State().NormalizedTime, 4);
    }

    [Fact]
    public void Missing_names_warn_and_change_nothing()
    {
        var rig = new Rig(TwoStates());
        rig.Animator.Play("Move");
        rig.Step(2);

        // Each of these calls names something the controller lacks. They must neither throw nor
        // disturb Move, which is still 0.1 s in (normalized 0.2) after its two steps.
        rig.Animator.Play("Nope");
        rig.Animator.Play("Move", layer: 3);
        rig.Animator.SetTrigger("nothing");
        rig.Animator.SetInteger("nothing", 2);
        Assert.False(rig.Animator.GetBool("nothing"));

        Assert.Equal("Move", rig.State().Name);
        Assert.Equal(0.2f, rig.State().NormalizedTime, 4);
        Assert.Contains("Animator on 'Rig' has no state 'Nope' on layer 0", rig.Warnings);
        Assert.Contains("Animator on 'Rig' has no layer 3", rig.Warnings);
        Assert.Contains("Animator on 'Rig' has no parameter 'nothing'", rig.Warnings);

        // An animator without a controller accepts Play and stepping, and reports a state with an
        // empty name.
        var bare = rig.World.CreateObject("Bare").AddComponent<Animator>();
        bare.Play("Move");
        rig.Step();
        Assert.Equal("", bare.GetCurrentStateInfo().Name);
        Assert.False(AnimationWait.IsPlaying(bare, "Move"));
    }

    [Fact]
    public void Events_fire_once_when_the_playhead_crosses_them()
    {
        // The event at 0.3 is added after the one at 0.5, yet the expected calls come in time
        // order. The four events also cover the payload kinds: none, int, string and float.
        var clip = new AnimationClip("Once", 0.5f)
            .Event(0f, "Hit")
            .Event(0.2f, "Mark", 7)
            .Event(0.5f, "Say", "end")
            .Event(0.3f, "Scale", 1.5f);
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Once", clip);
        var rig = new Rig(c);
        rig.Step(); // frame 1: Idle
        rig.Animator.Play("Once");
        // Twelve steps run well past the clip's end in frame 7, so an event that fired again while
        // the pose holds would show up as an extra call.
        rig.Step(12);
        // Played between frames 1 and 2: t = 0 in frame 2, 0.2 in frame 4, 0.3 in frame 5, 0.5 in frame 7.
        Assert.Equal(new[] { "Hit@2", "Mark7@4", "Scale:1.5@5", "Say:end@7" }, rig.Receiver.Calls);
    }

    [Fact]
    public void Looping_events_fire_again_every_loop_and_a_restart_fires_the_start_again()
    {
        var clip = new AnimationClip("Spin", 0.5f, loop: true).Event(0f, "Hit").Event(0.3f, "Mark", 1);
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var rig = new Rig(c);
        // Each wrap counts as crossing time 0 again: 0.5 s falls in frame 6 and 1.0 s in frame 11.
        // The event at 0.3 s comes round five frames after its first call.
        rig.Step(11); // t = 0 .. 1.0
        Assert.Equal(new[] { "Hit@1", "Mark1@4", "Hit@6", "Mark1@9", "Hit@11" }, rig.Receiver.Calls);

        rig.Receiver.Calls.Clear();
        // The restart follows frame 11, so frame 12 samples time 0 and fires Hit. Frame 13 is at
        // 0.1 s and crosses nothing.
        rig.Animator.Play("Spin");
        rig.Step(2);
        Assert.Equal(new[] { "Hit@12" }, rig.Receiver.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_warns()
    {
        var c = new AnimatorController();
        c.AddState("S", new AnimationClip("S", 1f).Event(0f, "NoSuchThing"));
        var rig = new Rig(c);
        rig.Step();
        Assert.Contains("Animation event 'NoSuchThing' on 'Rig' has no receiver", rig.Warnings);
    }

    [Fact]
    public void A_state_played_from_an_event_starts_in_the_next_step()
    {
        var c = new AnimatorController();
        // A is sampled at 0, 0.1 and 0.2 s, so its end event fires in the third step and reaches
        // Play through the receiver's PlayState.
        c.AddState("A", new AnimationClip("A", 0.2f).Event(0.2f, "PlayState", "B"));
        c.AddState("B", new AnimationClip("B", 1f).LocalPosition("", VectorAxis.Y, (0f, 1f), (1f, 2f)));
        var rig = new Rig(c);
        rig.Step(3); // A reaches its end in frame 3; its event plays B
        Assert.Equal("B", rig.State().Name);
        // B was entered inside the previous step but is sampled first here, at time 0. The step
        // after that moves Y by 0.1.
        rig.Step();
        Assert.Equal(0f, rig.State().NormalizedTime);
        Assert.Equal(1f, rig.Object.LocalPosition.Y);
        rig.Step();
        Assert.Equal(1.1f, rig.Object.LocalPosition.Y, 4);
    }

    [Fact]
    public void Copies_of_a_template_play_on_their_own()
    {
        var c = TwoStates();
        var (world, _) = TestWorlds.Create();
        var template = new SceneObject("Floaty");
        // The controller is set on the template, and both copies play from it. Playing Move on one
        // must leave the other in Idle at its old position, so playback state belongs to each
        // animator.
        template.AddComponent<Animator>().Controller = c;

        var a = world.Instantiate(template).GetComponent<Animator>()!;
        var b = world.Instantiate(template).GetComponent<Animator>()!;
        a.Play("Move");
        world.StepFrames(3, 0.1f);
        Assert.Equal("Move", a.GetCurrentStateInfo().Name);
        Assert.Equal(0.4f, a.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal("Idle", b.GetCurrentStateInfo().Name);
        Assert.Equal(0f, b.Owner.LocalPosition.X);
    }

    [Fact]
    public void Speed_of_animator_and_state_scale_the_frame_time()
    {
        var c = new AnimatorController();
        c.AddState("Fast", new AnimationClip("Fast", 1f), speed: 2f);
        var rig = new Rig(c);
        // The two speeds multiply: 0.5 * 2 = 1, so a frame still advances 0.1 s and five steps
        // reach 0.4 of the 1 s clip. The state info reports the state's own speed of 2, not the
        // product.
        rig.Animator.Speed = 0.5f;
        rig.Step(5);
        Assert.Equal(0.4f, rig.State().NormalizedTime, 4);
        Assert.Equal(2f, rig.State().Speed);
    }
}
