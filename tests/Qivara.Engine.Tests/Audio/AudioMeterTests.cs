using Qivara.Engine.Audio;

namespace Qivara.Engine.Tests.Audio;

public class AudioMeterTests
{
    private static float[] Sine(double seconds, double amplitude, double hz = 997)
    {
        var frames = (int)(seconds * SoundSystem.SampleRate);
        var data = new float[frames * 2];
        for (var f = 0; f < frames; f++)
            data[2 * f] = data[2 * f + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / SoundSystem.SampleRate));
        return data;
    }

    [Theory]
    [InlineData(1.0, 0.0)]
    [InlineData(0.1, -20.0)]
    public void A_steady_tone_in_both_channels_reads_its_level_in_LUFS(double amplitude, double lufs)
    {
        var meter = new AudioMeter();
        meter.Add(Sine(2, amplitude));
        Assert.Equal(lufs, meter.Momentary, 0.3);
        Assert.Equal(lufs, meter.Integrated, 0.3);
        Assert.Equal(amplitude, meter.Peak, 3);
    }

    [Fact]
    public void Silence_is_gated_out_of_the_whole_and_a_short_blip_reads_low_in_the_moment()
    {
        var meter = new AudioMeter();
        Assert.Equal(AudioMeter.Silence, meter.MomentaryMax);
        meter.Add(new float[SoundSystem.SampleRate * 2]);
        meter.Add(Sine(1, 0.1));
        meter.Add(new float[SoundSystem.SampleRate * 2]);
        // Four seconds of silence count for nothing; only the windows over the tone's edges pull it down a little.
        Assert.InRange(meter.Integrated, -21.5, -19.8);

        meter.Reset();
        // A tenth of a second of tone in a 400 ms window: a quarter of its power.
        meter.Add(Sine(0.1, 0.1));
        meter.Add(new float[SoundSystem.SampleRate]);
        Assert.Equal(-26.0, meter.MomentaryMax, 0.5);
    }
}
