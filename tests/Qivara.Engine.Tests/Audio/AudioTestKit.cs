/*
 * Opens the sound system on the game's own resources and measures what it mixes. TestBank loads a
 * bank with its samples, Render pulls a stretch of audio from a system, and Rms turns that buffer
 * into a level to compare.
 */
using Qivara.Engine.Audio;

namespace Qivara.Engine.Tests.Audio;

/// <summary>Shared helpers: the committed game resources, a log that records lines, and mixing measurements.</summary>
internal static class AudioTestKit
{
    public static string GameResources
    {
        get
        {
            // Walks up from the test binaries until it finds the solution file, so the result does
            // not depend on the working directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Qivara.sln")))
                    return Path.Combine(dir.FullName, "src", "Qivara.Game", "Resources");
            throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
        }
    }

    public static (SoundSystem System, List<(LogLevel Level, string Text)> Log) TestBank()
    {
        var log = new List<(LogLevel, string)>();
        var system = new SoundSystem(GameResources, (l, m) => log.Add((l, m)));
        system.LoadBank("Test");
        system.LoadAllSampleData();
        return (system, log);
    }

    public static float[] Render(SoundSystem system, double seconds)
    {
        // Rounds to whole frames first and then doubles, because the buffer holds left and right
        // samples interleaved.
        var buffer = new float[(int)Math.Round(seconds * SoundSystem.SampleRate) * 2];
        system.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Channel 0 is left and 1 is right; a negative channel measures both together. No samples give
    /// 0.
    /// </summary>
    public static double Rms(ReadOnlySpan<float> samples, int channel = -1)
    {
        double sum = 0;
        var count = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            if (channel >= 0 && i % 2 != channel) continue;
            sum += samples[i] * (double)samples[i];
            count++;
        }
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }
}
