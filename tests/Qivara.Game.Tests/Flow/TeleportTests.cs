/*
 * Checks the flash amount, animator state and sound that DoTeleportAnimation produces on a
 * contestant in a small scene of its own. Stage builds and loads that scene, steps one frame and
 * hands back the world, the contestant and the sound system. Each test then makes one call and,
 * where the flash should change, samples FlashAmount after every stepped frame.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Game.Kit;
using static Qivara.Game.Tests.Flow.FlowFixtures;

namespace Qivara.Game.Tests.Flow;

/// <summary>A contestant built by the rig teleports in and out: flash values over time, states, sounds.</summary>
public class TeleportTests
{
    static (World world, QivaraScript contestant, Engine.Audio.SoundSystem sound) Stage()
    {
        var (world, _, sound) = World();
        const string name = "FlowTeleport";
        world.SceneRegistry.Register(name, s => ContestantRig.Build(s, QivaraScript.Model.qivara, new Vector3(0f, -4f, 0f)));
        world.LoadScene(name);
        world.Step(Dt);
        return (world, world.FindObjectOfType<QivaraScript>()!, sound);
    }

    [Fact]
    public void Teleport_in_holds_full_white_half_a_second_then_fades_evenly_to_zero_over_one_and_a_half()
    {
        var (world, q, sound) = Stage();
        // Counted before the call, so that the comparison one frame later shows a sound the
        // teleport itself started.
        var playing = sound.PlayingInstanceCount;

        Assert.Equal(1.5f, q.DoTeleportAnimation(QivaraScript.AnimationType.teleportIN));
        Assert.Equal(1f, q.FlashAmount);
        world.Step(Dt);
        Assert.True(sound.PlayingInstanceCount > playing);
        Assert.True(q.GetComponent<Animator>()!.GetCurrentStateInfo().IsName(QivaraScript.TeleportInState));

        var samples = new List<(double T, float Flash)>();
        // One frame has already run since the call, so taking Dt off puts T = 0 at the call and
        // the first sample at 2 × Dt.
        var start = world.Clock.Time - Dt;
        for (var i = 0; i < 150; i++)
        {
            world.Step(Dt);
            samples.Add((world.Clock.Time - start, q.FlashAmount));
        }

        Assert.All(samples.Where(s => s.T < 0.5 - 1e-6), s => Assert.Equal(1f, s.Flash));
        // After the hold, each frame takes off the same step, 1/90 at 60 frames a second.
        var fading = samples.Where(s => s.Flash is > 0f and < 1f).Select(s => s.Flash).ToList();
        // At 60 frames a second 1.5 s is 90 steps, which leaves 89 values strictly between 1 and
        // 0; rounding may shift that by one.
        Assert.InRange(fading.Count, 88, 90);
        foreach (var (a, b) in fading.Zip(fading.Skip(1))) Assert.Equal(Dt / 1.5f, a - b, 4);
        Assert.Equal(0f, samples[^1].Flash);
        var zeroAt = samples.First(s => s.Flash == 0f).T;
        Assert.InRange(zeroAt, 1.95, 2.05);

        // She ends standing in full view.
        Assert.Equal(Vector3.One, q.Owner.GetChild(0).LocalScale);
        Assert.False(q.Owner.Find(TeleportRig.BeamName)!.ActiveSelf);
    }

    [Fact]
    public void Teleport_out_whitens_from_the_first_frame_over_a_third_of_a_second_and_stays_white()
    {
        var (world, q, _) = Stage();
        world.Step(Dt);

        Assert.Equal(0f, q.DoTeleportAnimation(QivaraScript.AnimationType.teleportOut));
        // The first step runs in the frame of the call, with that frame's time.
        Assert.Equal(Dt / (1f / 3f), q.FlashAmount, 4);

        var values = new List<float> { q.FlashAmount };
        for (var i = 0; i < 40; i++)
        {
            world.Step(Dt);
            values.Add(q.FlashAmount);
        }
        // Steps of 0.05 give 0.05 to 0.95, 19 values, before full white; the margin keeps a sum
        // just short of 1 from counting as rising.
        var rising = values.TakeWhile(v => v < 1f - 1e-4f).ToList();
        Assert.InRange(rising.Count, 19, 20);
        Assert.InRange(values[^1], 1f - 1e-4f, 1.1f);
        Assert.Equal(values[^1], values[^10]);
        Assert.True(q.GetComponent<Animator>()!.GetCurrentStateInfo().IsName(QivaraScript.TeleportOutState));
    }

    [Fact]
    public void Another_value_does_nothing()
    {
        var (_, q, _) = Stage();
        Assert.Equal(0f, q.DoTeleportAnimation((QivaraScript.AnimationType)5));
        // Teleport out returns 0 as well, so only the untouched flash shows that nothing began.
        Assert.Equal(0f, q.FlashAmount);
    }
}
