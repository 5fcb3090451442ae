using System.Diagnostics;
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Audio;

namespace Qivara.Bench;

/// <summary>
/// The software mixer on the shipped banks with a runway's worth of sound: music with its section switch, the crowd,
/// and a burst of one-shots. Reports the cost of mixing against real time and the managed bytes per steady block,
/// which should be zero: the mixer runs on the audio thread, where a collection is a click.
/// </summary>
internal static class MixerBenchmark
{
    private const int BlockFrames = 480;          // 10 ms at 48 kHz
    private const int WarmupBlocks = 100;
    private const int MeasuredBlocks = 6000;      // one minute of sound

    public static int Run(string contentRoot)
    {
        var system = new SoundSystem(contentRoot);
        foreach (var bank in new[] { "Master", "Music" }) system.LoadBank(bank);
        system.LoadAllSampleData();
        system.CreateInstance("event:/Music/Music_Runway").Start();
        system.CreateInstance("event:/Ambience/Crowd").Start();
        var buffer = new float[BlockFrames * SoundSystem.Channels];

        for (var i = 0; i < WarmupBlocks; i++) Block(system, buffer, i);

        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var steadyBytes = 0L;
        for (var i = 0; i < MeasuredBlocks; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            var started = Block(system, buffer, WarmupBlocks + i);
            // Starting a sound may allocate its instance; the blocks in between must not.
            if (!started) steadyBytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        var audioMs = MeasuredBlocks * BlockFrames * 1000.0 / SoundSystem.SampleRate;

        Console.WriteLine($"mixer: {MeasuredBlocks} blocks of {BlockFrames} frames ({audioMs / 1000:0} s of sound) in {elapsed:0.0} ms");
        Console.WriteLine($"mixer: load {elapsed / audioMs * 100:0.00} % of real time, {elapsed * 1000 / MeasuredBlocks:0.0} µs per block");
        Console.WriteLine($"mixer: managed bytes, steady blocks {steadyBytes}, whole run {total}");
        return steadyBytes == 0 ? 0 : 1;
    }

    /// <summary>One 10 ms block; every half second a one-shot starts and every ten the music changes section.</summary>
    private static bool Block(SoundSystem system, float[] buffer, int i)
    {
        var started = false;
        if (i % 50 == 0)
        {
            system.PlayOneShot(i % 100 == 0 ? "event:/SFX/SFX_ScorePop" : "event:/SFX/SFX_Tops", new Vector3((i % 7) - 3, 0, 0));
            started = true;
        }
        if (i % 1000 == 0) system.SetGlobalParameter("BattleState", (i / 1000) % 3);
        system.Update(BlockFrames / (double)SoundSystem.SampleRate);
        system.Render(buffer);
        return started;
    }
}
