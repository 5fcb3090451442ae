/*
 * Drives SoundSystem with the small Test bank and checks what comes out: loudness through Rms and
 * exact timeline positions in milliseconds. All but the loading test take a new system from
 * TestBank; time then advances by Render, or by Update when an output is attached. Gain changes
 * glide to their new value, which is why some tests render and discard 10 ms before they measure
 * silence. The section tests rely on the layout of the tunes, where the second section starts at
 * 4000 ms.
 */
using System.Numerics;
using Qivara.Engine.Audio;
using static Qivara.Engine.Tests.Audio.AudioTestKit;

namespace Qivara.Engine.Tests.Audio;

/// <summary>The whole path from synthesizer output (the committed Test bank) through the mixer.</summary>
public class TestBankTests
{
    [Fact]
    public void Bank_loads_with_sample_data_spread_over_updates()
    {
        var system = new SoundSystem(GameResources);
        // One file per update makes the loading loop countable: four updates finish the bank's
        // sample data.
        system.SampleFilesPerUpdate = 1;
        system.LoadBank("Test");

        Assert.True(system.HasBankLoaded("test"));
        // A bank counts as loaded before its sample data has arrived; the two states are separate.
        Assert.True(system.AllBanksLoaded);
        var updates = 0;
        while (system.IsSampleDataLoading)
        {
            Assert.True(system.SampleDataProgress < 1f);
            system.Update(1 / 60.0);
            updates++;
        }
        Assert.Equal(4, updates);
        Assert.Equal(1f, system.SampleDataProgress);
        Assert.True(system.HasEvent("event:/Test/Tune"));
    }

    [Fact]
    public void Playing_event_renders_sound_and_bus_volume_zero_silences_it()
    {
        var (system, log) = TestBank();
        var tone = system.CreateInstance("event:/Test/Tone");
        tone.Start();
        Assert.True(Rms(Render(system, 0.1)) > 0.05);

        system.GetBus("bus:/SFX").Volume = 0f;
        Render(system, 0.01); // the glide down to the new volume
        Assert.Equal(0, Rms(Render(system, 0.1)));

        // The UI bus sits under SFX, so the parent's volume silences it too.
        system.GetBus("bus:/SFX").Volume = 1f;
        // Nothing renders between raising SFX to 1 and putting it back to 0, so there is no glide
        // to wait for and the noise is measured from its first frame.
        system.GetBus("bus:/SFX/UI").Volume = 1f;
        tone.Stop();
        system.GetBus("bus:/SFX").Volume = 0f;
        system.PlayOneShot("event:/Test/Noise");
        Assert.Equal(0, Rms(Render(system, 0.1)));
        Assert.DoesNotContain(log, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Timeline_position_counts_rendered_frames()
    {
        var (system, _) = TestBank();
        var tune = system.CreateInstance("event:/Test/Tune");
        tune.Start();
        Render(system, 0.5);
        // Position follows rendered audio and not wall time, so half a second gives exactly 500
        // ms.
        Assert.Equal(500, tune.TimelinePosition);

        tune.TimelinePosition = 3000;
        Render(system, 0.25);
        Assert.Equal(3250, tune.TimelinePosition);
    }

    [Fact]
    public void Local_parameter_drives_a_layer_gain()
    {
        static double Loudness(float layer)
        {
            var (system, _) = TestBank();
            var tune = system.CreateInstance("event:/Test/Tune");
            tune.SetParameter("Layer", layer);
            tune.Start();
            return Rms(Render(system, 2));
        }

        var without = Loudness(0);
        var with = Loudness(1);
        Assert.True(without > 0.01, "the bass plays without the melody");
        Assert.True(with > without * 1.1, $"melody layer should add level: {without} vs {with}");
    }

    [Fact]
    public void Global_parameter_jumps_to_its_section_at_once()
    {
        var (system, _) = TestBank();
        var tune = system.CreateInstance("event:/Test/Tune");
        tune.Start();
        Render(system, 1);
        Assert.Equal(1000, tune.TimelinePosition);

        // The global value reaches the playing tune and moves it from 1000 ms to the section at
        // 4000 ms without waiting, so half a second later it reads 4500.
        system.SetGlobalParameter("BattleState", 1);
        Assert.Equal(1f, tune.GetParameter("BattleState"));
        Render(system, 0.5);
        Assert.Equal(4500, tune.TimelinePosition);

        // The section loops on itself.
        Render(system, 4);
        // Without a loop this would read 8500; 4500 again means the section wrapped back to its
        // start at 4000.
        Assert.Equal(4500, tune.TimelinePosition);
        Assert.True(tune.IsPlaying);

        // A new instance starts in the section the global value picks.
        var second = system.CreateInstance("event:/Test/Tune");
        second.Start();
        Assert.Equal(4000, second.TimelinePosition);
    }

    [Fact]
    public void Quantized_section_change_waits_for_the_end_of_the_current_pass()
    {
        var (system, _) = TestBank();
        var tune = system.CreateInstance("event:/Test/TuneQuantized");
        tune.SetParameter("Section", 1);
        tune.Start();
        Assert.Equal(4000, tune.TimelinePosition);
        Render(system, 0.5);
        tune.SetParameter("Section", 0);
        // Brings the pass to 7900 ms with the change still pending. Of the next 200 ms, 100 finish
        // the section at 8000 and 100 play from the start of the section at 0.
        Render(system, 3.4);
        Assert.Equal(7900, tune.TimelinePosition);
        Render(system, 0.2);
        Assert.Equal(100, tune.TimelinePosition);
    }

    [Fact]
    public void Looping_event_wraps_and_one_shot_ends_and_frees_itself()
    {
        var (system, _) = TestBank();
        var loop = system.CreateInstance("event:/Test/Loop");
        loop.Start();
        var tone = system.CreateInstance("event:/Test/Tone");
        tone.Start();
        // Release on a playing instance lets it finish: the handle stays valid until the sound
        // ends.
        tone.Release();
        Assert.True(tone.IsValid);

        Render(system, 9);
        // The loop has wrapped, as 9 s of audio leave it at 1000 ms. The tone ended in that time
        // and was freed because it had been released, so one playing instance is left.
        Assert.Equal(1000, loop.TimelinePosition);
        Assert.True(loop.IsPlaying);
        Assert.False(tone.IsPlaying);
        Assert.False(tone.IsValid);
        Assert.Equal(1, system.PlayingInstanceCount);

        // Released while stopped: gone at once.
        var idle = system.CreateInstance("event:/Test/Tone");
        idle.Release();
        Assert.False(idle.IsValid);
        // Starting a freed handle is ignored, so the count stays at the loop alone.
        idle.Start();
        Assert.Equal(1, system.PlayingInstanceCount);
    }

    [Fact]
    public void Start_on_a_playing_instance_restarts_it_and_stop_is_immediate()
    {
        var (system, _) = TestBank();
        var tone = system.CreateInstance("event:/Test/Tone");
        tone.Start();
        Render(system, 0.3);
        tone.Start();
        Assert.Equal(0, tone.TimelinePosition);
        Render(system, 0.1);
        Assert.Equal(100, tone.TimelinePosition);
        tone.Stop();
        Assert.Equal(PlaybackState.Stopped, tone.PlaybackState);
        Assert.Equal(0, Rms(Render(system, 0.05)));
    }

    [Fact]
    public void Spatial_event_pans_towards_its_side_and_fades_with_distance()
    {
        var (system, _) = TestBank();
        // Seen from here, a sound at x = 8 lies to the right; the Rms calls below compare channel
        // 1 (right) with channel 0 (left).
        system.ListenerPosition = new Vector3(0, 0, -1);
        var tone = system.CreateInstance("event:/Test/Tone");
        tone.Set3DPosition(new Vector3(8, 0, 0));
        tone.Start();
        var right = Render(system, 0.1);
        Assert.True(Rms(right, 1) > 2 * Rms(right, 0), "right channel should carry a sound on the right");

        // At 41 units from the listener the tone has faded to exactly zero, once the old gain has
        // glided out.
        tone.Set3DPosition(new Vector3(0, 0, 40));
        Render(system, 0.01);
        Assert.Equal(0, Rms(Render(system, 0.05)));
    }

    [Fact]
    public void Suspended_mixer_is_silent_and_holds_the_timelines()
    {
        var (system, _) = TestBank();
        var tune = system.CreateInstance("event:/Test/Tune");
        tune.Start();
        Render(system, 0.25);
        system.SuspendMixer();
        Assert.Equal(0, Rms(Render(system, 0.5)));
        // The half second rendered while suspended does not count: 250 ms is kept, and 250 more
        // after resuming gives 500.
        Assert.Equal(250, tune.TimelinePosition);
        system.ResumeMixer();
        Assert.True(Rms(Render(system, 0.25)) > 0.01);
        Assert.Equal(500, tune.TimelinePosition);
    }

    [Fact]
    public void Silent_output_pulls_real_time_through_update()
    {
        var (system, _) = TestBank();
        system.Output = new SilentAudioOutput();
        var tune = system.CreateInstance("event:/Test/Tune");
        tune.Start();
        // Thirty updates of 1/60 s make 0.5 s. There is no Render call, because Update itself
        // pulls the audio when an output is attached.
        for (var i = 0; i < 30; i++) system.Update(1 / 60.0);
        Assert.Equal(500, tune.TimelinePosition);
    }

    [Fact]
    public void Missing_content_is_logged_once_and_plays_nothing()
    {
        var (system, log) = TestBank();
        system.LoadBank("NoSuchBank");
        Assert.False(system.HasBankLoaded("NoSuchBank"));
        // A bank that failed to load does not hold this at false, so code that polls it can go on.
        Assert.True(system.AllBanksLoaded);

        // Two instances and a later one-shot of the same missing path must share a single warning,
        // and calls on the invalid handles must not throw.
        var a = system.CreateInstance("event:/SFX/Nothing");
        var b = system.CreateInstance("event:/SFX/Nothing");
        a.Start();
        a.SetParameter("x", 1);
        a.TimelinePosition = 10;
        a.Set3DPosition(Vector3.One);
        a.Release();
        b.Stop();
        system.PlayOneShot("event:/SFX/Nothing", Vector3.Zero);
        Assert.False(a.IsValid);
        Assert.False(a.IsPlaying);
        Assert.Equal(0, Rms(Render(system, 0.05)));

        var bus = system.GetBus("bus:/Nope");
        Assert.False(bus.IsValid);
        bus.Volume = 0.5f;
        Assert.Equal(0f, bus.Volume);
        Assert.True(system.GetBus("bus:/Music").IsValid);
        Assert.True(system.GetBus("bus:/").IsValid);

        var tune = system.CreateInstance("event:/Test/Tune");
        tune.SetParameter("NoSuchParameter", 1);
        tune.SetParameter("NoSuchParameter", 2);
        tune.SetParameter("BattleState", 1); // global: must go through the sound system
        Assert.Equal(0f, system.GetGlobalParameter("BattleState"));

        // Assert.Single with a predicate fails on no match as well as on two, so it proves both
        // that a warning came and that it was not repeated.
        var warnings = log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Single(warnings, w => w.Contains("NoSuchBank"));
        Assert.Single(warnings, w => w.Contains("event:/SFX/Nothing"));
        Assert.Single(warnings, w => w.Contains("bus:/Nope"));
        Assert.Single(warnings, w => w.Contains("NoSuchParameter"));
        Assert.Single(warnings, w => w.Contains("is global"));
    }

    [Fact]
    public void Emitter_keeps_parameters_for_its_instances_and_restarts_on_play()
    {
        var (system, _) = TestBank();
        var emitter = new SoundEmitter(system, "event:/Test/Tune");
        // Set before the first Play: the emitter stores the value and hands it to the instance it
        // starts.
        emitter.SetParameter("Layer", 0);
        Assert.False(emitter.IsPlaying);
        emitter.Play();
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0f, emitter.Instance.GetParameter("Layer"));
        Render(system, 0.5);
        emitter.Play();
        Assert.Equal(0, emitter.Instance.TimelinePosition);
        emitter.SetParameter("Layer", 0.5f);
        Assert.Equal(0.5f, emitter.Instance.GetParameter("Layer"));
        emitter.Stop();
        Assert.False(emitter.IsPlaying);

        // Changing the path frees the instance of the old event; the next Play makes one for the
        // new path.
        var old = emitter.Instance;
        emitter.EventPath = "event:/Test/Loop";
        Assert.False(old.IsValid);
        emitter.Play();
        Assert.Equal("event:/Test/Loop", emitter.Instance.Path);
    }
}
