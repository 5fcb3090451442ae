/*
 * Checks the scene component that wraps an event instance: it takes the SoundSystem from the
 * world's services, starts playing in the first step, passes its object's position to the instance
 * and frees the instance when the object is destroyed. Without that service its calls have no
 * effect.
 */
using System.Numerics;
using Qivara.Engine.Audio;
using static Qivara.Engine.Tests.Audio.AudioTestKit;

namespace Qivara.Engine.Tests.Audio;

public class SoundEmitterComponentTests
{
    [Fact]
    public void Scene_emitter_plays_on_start_follows_its_object_and_lets_go_when_removed()
    {
        var (world, _) = TestWorlds.Create();
        var (sound, _) = TestBank();
        world.SetService(sound);
        var obj = world.CreateObject("Crowd");
        var emitter = obj.AddComponent<SoundEmitterComponent>();
        emitter.EventPath = "event:/Test/Tone";
        emitter.PlayOnStart = true;
        Assert.False(emitter.IsPlaying);

        world.Step(TestWorlds.Dt);
        Assert.True(emitter.IsPlaying);
        obj.Position = new Vector3(5, 0, 0);
        world.Step(TestWorlds.Dt);
        Assert.Equal(new Vector3(5, 0, 0), emitter.Instance.Position);

        // Keep the handle before destroying the object, since validity is checked on the instance
        // itself and not through the removed component.
        var instance = emitter.Instance;
        world.Destroy(obj);
        world.Step(TestWorlds.Dt);
        Assert.False(instance.IsValid);
        Assert.Equal(0, sound.PlayingInstanceCount);
    }

    [Fact]
    public void Without_a_sound_system_the_emitter_does_nothing()
    {
        var (world, _) = TestWorlds.Create();
        var emitter = world.CreateObject("Music").AddComponent<SoundEmitterComponent>();
        emitter.EventPath = "event:/Music/Menu";
        emitter.Play();
        emitter.SetParameter("Opening", 1);
        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        Assert.False(emitter.Instance.IsValid);
    }
}
