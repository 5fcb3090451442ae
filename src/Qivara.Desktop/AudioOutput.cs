using Microsoft.Xna.Framework.Audio;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Desktop;

/// <summary>
/// Streams the sound system's mixer (48 kHz interleaved stereo) to the sound device as 16-bit PCM, keeping a few
/// buffers queued. Without a device it falls back to the engine's silent output, which pulls and drops at the
/// frame rate so timelines and waits on sound still move.
/// </summary>
public sealed class AudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per submitted buffer (about 21 ms); up to three stay queued.</summary>
    public const int BufferFrames = 1024;
    public const int QueuedBuffers = 3;

    private readonly float[] mix = new float[BufferFrames * SoundSystem.Channels];
    private readonly short[] pcm = new short[BufferFrames * SoundSystem.Channels];
    private readonly byte[] bytes = new byte[BufferFrames * SoundSystem.Channels * sizeof(short)];
    private readonly DynamicSoundEffectInstance? instance;
    private readonly SilentAudioOutput? silent;
    private SoundSystem? system;

    public AudioOutput(Logger log)
    {
        try
        {
            instance = new DynamicSoundEffectInstance(SoundSystem.SampleRate, AudioChannels.Stereo);
            instance.BufferNeeded += (_, _) => TopUp();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException
                                       or DllNotFoundException or TypeInitializationException)
        {
            instance = null;
            silent = new SilentAudioOutput();
            log.Warning($"No audio device ({e.GetType().Name}: {e.Message}); sound runs silently");
        }
    }

    public bool IsSilent => instance == null;

    public void Pump(SoundSystem soundSystem, double deltaSeconds)
    {
        system = soundSystem;
        if (silent != null)
        {
            silent.Pump(soundSystem, deltaSeconds);
            return;
        }
        TopUp();
        if (instance!.State != SoundState.Playing) instance.Play();
    }

    private void TopUp()
    {
        if (instance == null || system == null) return;
        while (instance.PendingBufferCount < QueuedBuffers)
        {
            system.RenderPcm16(pcm, mix);
            ToBytes(pcm, bytes);
            instance.SubmitBuffer(bytes);   // copied into the device buffer at once, so one array serves
        }
    }

    /// <summary>Signed 16-bit samples as little-endian bytes.</summary>
    public static void ToBytes(ReadOnlySpan<short> samples, Span<byte> into)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            into[2 * i] = (byte)v;
            into[2 * i + 1] = (byte)(v >> 8);
        }
    }

    public void Dispose()
    {
        if (instance == null) return;
        instance.Stop();
        instance.Dispose();
    }
}
