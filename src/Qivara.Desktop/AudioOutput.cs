using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Qivara.Engine;

namespace Qivara.Desktop;

/// <summary>
/// Streams the engine's mixer (48 kHz, interleaved stereo floats) to the sound device. Without a device it keeps
/// pulling at real time and drops the samples, so timelines, parameters and waits on sound still move.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    /// <summary>Frames per submitted buffer (about 21 ms); three stay queued.</summary>
    public const int BufferFrames = 1024;
    public const int QueuedBuffers = 3;

    private readonly RenderPcm render;
    private readonly float[] mix = new float[BufferFrames * Channels];
    private readonly byte[] pcm = new byte[BufferFrames * Channels * sizeof(short)];
    private readonly DynamicSoundEffectInstance? instance;
    private readonly Stopwatch clock = new();
    private long silentFramesPulled;

    public delegate void RenderPcm(Span<float> interleavedStereo);

    public AudioOutput(RenderPcm render, Logger log)
    {
        this.render = render;
        try
        {
            instance = new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);
            instance.BufferNeeded += (_, _) => TopUp();
            TopUp();
            instance.Play();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException
                                       or DllNotFoundException or TypeInitializationException)
        {
            instance?.Dispose();
            instance = null;
            log.Warning($"No audio device ({e.GetType().Name}); sound runs silently");
        }
        clock.Start();
    }

    public bool IsSilent => instance == null;

    /// <summary>Called once per frame: keeps the device queue full, or pulls and drops what real time has used up.</summary>
    public void Update()
    {
        if (instance != null)
        {
            TopUp();
            return;
        }
        var due = (long)(clock.Elapsed.TotalSeconds * SampleRate);
        // After a long stall (a debugger, a suspended process) skip ahead instead of mixing minutes at once.
        if (due - silentFramesPulled > SampleRate) silentFramesPulled = due - SampleRate;
        while (due - silentFramesPulled >= BufferFrames)
        {
            render(mix);
            silentFramesPulled += BufferFrames;
        }
    }

    private void TopUp()
    {
        if (instance == null) return;
        while (instance.PendingBufferCount < QueuedBuffers)
        {
            render(mix);
            ToPcm16(mix, pcm);
            instance.SubmitBuffer(pcm);
        }
    }

    /// <summary>Float samples (clipped to ±1) to little-endian signed 16-bit.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> into)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var v = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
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
