namespace Qivara.Engine.Audio;

/// <summary>Where mixed sound goes. The sound system calls Pump once per Update; the output pulls as many
/// frames as its device wants through SoundSystem.Render, on the same thread.</summary>
public interface IAudioOutput
{
    void Pump(SoundSystem system, double deltaSeconds);
}

/// <summary>Output for machines without an audio device: pulls and discards at real time, so timelines,
/// one-shots ending and released instances freeing all behave as with a device.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>A long stall is not worth catching up; sound resumes from where it was.</summary>
    private const double MaxCatchUpSeconds = 0.25;

    private readonly float[] scratch = new float[1024 * SoundSystem.Channels];
    private double owedFrames;

    public long FramesPulled { get; private set; }

    public void Pump(SoundSystem system, double deltaSeconds)
    {
        if (!(deltaSeconds > 0)) return;
        owedFrames += Math.Min(deltaSeconds, MaxCatchUpSeconds) * SoundSystem.SampleRate;
        var frames = (long)owedFrames;
        owedFrames -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, scratch.Length / SoundSystem.Channels);
            system.Render(scratch.AsSpan(0, n * SoundSystem.Channels));
            frames -= n;
            FramesPulled += n;
        }
    }
}
