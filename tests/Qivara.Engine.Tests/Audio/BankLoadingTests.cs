/*
 * Checks loading and playing of banks that each test writes itself. A test creates WAV files and a
 * bank JSON under the temporary root, loads the bank and then its sample data, starts events and
 * measures the rendered level. The log list collects the lines of the systems a test creates, so
 * failures can be checked by level and text. The WAV helper writes constant signals, whose RMS
 * equals their level, so the expected numbers follow directly from level and volume.
 */
using Qivara.Engine.Audio;
using static Qivara.Engine.Tests.Audio.AudioTestKit;

namespace Qivara.Engine.Tests.Audio;

/// <summary>Bank loading against small banks written into a temporary content root.</summary>
public sealed class BankLoadingTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so tests cannot see each other's files,
    /// and Dispose can delete the whole tree.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qivara-audio-" + Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> _log = [];

    public BankLoadingTests() => Directory.CreateDirectory(Path.Combine(_root, "Audio", "Fx"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private SoundSystem System() => new(_root, (l, m) => _log.Add((l, m)));

    /// <summary>
    /// Each channel is constant: the first at level, any other at -level. The opposite sign lets a
    /// test tell left from right.
    /// </summary>
    private void WriteWav(string relative, int rate, int channels, double seconds, float level = 0.5f)
    {
        var frames = (int)(rate * seconds);
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                data[i * channels + c] = c == 0 ? level : -level;
        var path = Path.Combine(_root, "Audio", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The stream is closed when the method returns, so the file is complete before a bank
        // reads it.
        using var f = File.Create(path);
        WavFile.WritePcm16(f, data, channels, rate);
    }

    private void WriteBank(string name, string json) => File.WriteAllText(Path.Combine(_root, "Audio", name + ".bank.json"), json);

    [Fact]
    public void Samples_at_other_rates_and_in_stereo_are_converted_to_the_mixer_format()
    {
        WriteWav("Fx/low.wav", 24000, 1, 0.5);
        // The file is named Wide.WAV but the bank asks for wide.wav, and the bank itself is loaded
        // as fx. Both lookups have to ignore case, on case-sensitive file systems too.
        WriteWav("Fx/Wide.WAV", 44100, 2, 0.25);
        WriteBank("Fx", """
            { "events": [
              { "path": "event:/Low", "bus": "bus:/SFX", "tracks": [ { "instruments": [ { "sample": "low.wav" } ] } ] },
              { "path": "event:/Wide", "tracks": [ { "instruments": [ { "sample": "wide.wav" } ] } ] }
            ] }
            """);
        var system = System();
        system.LoadBank("fx");
        system.LoadAllSampleData();

        var low = system.CreateInstance("event:/Low");
        low.Start();
        var first = Render(system, 0.4);
        // The mono sample must reach both outputs at full level; the RMS over both channels would
        // drop if one were silent or reduced.
        Assert.Equal(0.5, Rms(first), 2);
        Render(system, 0.1);
        Assert.False(low.IsPlaying); // 0.5 s at 24 kHz is 0.5 s at 48 kHz

        var wide = system.CreateInstance("event:/Wide");
        wide.Start();
        var stereo = Render(system, 0.2);
        // Indexes 200 and 201 are the left and right samples of frame 100.
        Assert.True(stereo[200] > 0.4f && stereo[201] < -0.4f, "left and right keep their own signal");
        Assert.DoesNotContain(_log, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("../Outside.wav")]
    [InlineData("sub/../../Outside.wav")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    public void Sample_paths_that_leave_the_bank_folder_are_refused(string sample)
    {
        // This file really exists one level above the bank folder, so for the relative paths the
        // silence comes from the refusal and not from a missing file.
        WriteWav("Outside.wav", 48000, 1, 0.1);
        WriteBank("Fx", $$"""
            { "events": [ { "path": "event:/Escape", "tracks": [ { "instruments": [ { "sample": "{{sample}}" } ] } ] } ] }
            """);
        var system = System();
        system.LoadBank("Fx");
        system.LoadAllSampleData();
        var e = system.CreateInstance("event:/Escape");
        // Starting an event whose sample was refused does not throw; it plays silence.
        e.Start();
        Assert.Equal(0, Rms(Render(system, 0.05)));
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains("leaves the bank folder"));
    }

    [Theory]
    [InlineData("../Fx")]
    [InlineData("Audio/Fx")]
    [InlineData("")]
    public void Bank_names_must_be_plain(string name)
    {
        WriteBank("Fx", """{ "events": [] }""");
        var system = System();
        // A name with a path in it, or an empty one, does not throw. It logs a warning and stays
        // unloaded.
        system.LoadBank(name);
        Assert.False(system.HasBankLoaded(name));
        Assert.Contains(_log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Broken_content_is_logged_and_the_rest_of_the_bank_still_loads()
    {
        WriteWav("Fx/ok.wav", 48000, 1, 0.1);
        File.WriteAllText(Path.Combine(_root, "Audio", "Fx", "junk.wav"), "not a wav");
        // Junk is a valid event whose two samples cannot be loaded, so it stays listed and is
        // silent. The last three are invalid themselves: a curve on an unknown parameter, a path
        // without the event prefix and a bus without the bus prefix. They are dropped.
        WriteBank("Fx", """
            { "events": [
              { "path": "event:/Good", "tracks": [ { "instruments": [ { "sample": "ok.wav" } ] } ] },
              { "path": "event:/Junk", "tracks": [ { "instruments": [ { "sample": "junk.wav" }, { "sample": "missing.wav" } ] } ] },
              { "path": "event:/BadCurve", "tracks": [ { "gainCurve": { "parameter": "Nope", "points": [[0, 1]] } } ] },
              { "path": "no-prefix" },
              { "path": "event:/BadBus", "bus": "Music" }
            ] }
            """);
        WriteBank("Broken", "{ not json");
        var system = System();
        system.LoadBank("Fx");
        system.LoadBank("Broken");
        system.LoadAllSampleData();

        Assert.True(system.HasBankLoaded("Fx"));
        Assert.False(system.HasBankLoaded("Broken"));
        Assert.Equal(["event:/Good", "event:/Junk"], system.GetEventPaths());
        system.CreateInstance("event:/Junk").Start();
        system.CreateInstance("event:/Good").Start();
        // Junk adds nothing, so the level comes from Good alone, whose sample is at 0.5.
        Assert.True(Rms(Render(system, 0.05)) > 0.4);
        // Each broken item must be named in the log, so that an author can find it.
        var lines = string.Join("\n", _log.Select(l => l.Text));
        Assert.Contains("junk.wav", lines);
        Assert.Contains("missing.wav", lines);
        Assert.Contains("Nope", lines);
        Assert.Contains("no-prefix", lines);
        Assert.Contains("BadBus", lines);
        Assert.Contains("Broken", lines);
    }

    [Fact]
    public void Bus_chain_multiplies_and_loud_sums_stay_in_range()
    {
        WriteWav("Fx/loud.wav", 48000, 1, 0.2, level: 0.9f);
        // The second bus is written with a trailing slash but is addressed without one below.
        WriteBank("Fx", """
            { "buses": [ { "path": "bus:/SFX", "volume": 0.5 }, { "path": "bus:/SFX/UI/" } ],
              "events": [ { "path": "event:/Loud", "bus": "bus:/SFX/UI",
                            "tracks": [ { "instruments": [ { "sample": "loud.wav" } ] } ] } ] }
            """);
        var system = System();
        system.LoadBank("Fx");
        system.LoadAllSampleData();
        Assert.Equal(0.5f, system.GetBus("bus:/SFX").Volume);
        system.GetBus("bus:/SFX/UI").Volume = 0.5f;

        system.CreateInstance("event:/Loud").Start();
        Render(system, 0.01);
        // Both buses are at 0.5 and multiply along the chain: 0.9 * 0.5 * 0.5 = 0.225.
        Assert.Equal(0.9 * 0.25, Rms(Render(system, 0.05)), 2);

        system.GetBus("bus:/SFX").Volume = 4f;
        system.GetBus("bus:/SFX/UI").Volume = 4f;
        // With the first instance still playing, five voices at 0.9 * 4 * 4 = 14.4 add up to 72,
        // far beyond the range of -1 to 1.
        for (var i = 0; i < 4; i++) system.CreateInstance("event:/Loud").Start();
        var hot = Render(system, 0.05);
        Assert.All(hot, s => Assert.InRange(s, -1f, 1f));
        // The second sample from the end is the left channel of the last frame.
        Assert.True(hot[^2] > 0.95f, "a hot mix reaches near full scale rather than being cut down");
    }

    [Fact]
    public void Track_plays_one_instrument_per_start_and_offsets_skip_into_the_sample()
    {
        WriteWav("Fx/quiet.wav", 48000, 1, 0.2, level: 0.2f);
        WriteWav("Fx/loud.wav", 48000, 1, 0.2, level: 0.8f);
        // Two halves: 0.2 for the first 0.1 s, 0.6 after.
        var halves = new float[9600];
        for (var i = 0; i < halves.Length; i++) halves[i] = i < 4800 ? 0.2f : 0.6f;
        using (var f = File.Create(Path.Combine(_root, "Audio", "Fx", "halves.wav"))) WavFile.WritePcm16(f, halves, 1, 48000);
        WriteBank("Fx", """
            { "events": [
              { "path": "event:/Cycle", "tracks": [ { "pick": "cycle",
                  "instruments": [ { "sample": "quiet.wav" }, { "sample": "loud.wav" } ] } ] },
              { "path": "event:/Offset", "tracks": [ { "instruments": [ { "sample": "halves.wav", "offset": 0.1 } ] } ] },
              { "path": "event:/BadPick", "tracks": [ { "pick": "sometimes" } ] }
            ] }
            """);
        var system = System();
        system.LoadBank("Fx");
        system.LoadAllSampleData();

        var cycle = system.CreateInstance("event:/Cycle");
        var levels = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            // The same instance restarts after 0.05 s of a 0.2 s sample. The level reads exactly
            // one sample's value, so the new start replaces the old sound, and the third start
            // wraps back to the first instrument.
            cycle.Start();
            levels.Add(Math.Round(Rms(Render(system, 0.05)), 2));
        }
        Assert.Equal([0.2, 0.8, 0.2], levels);

        // The last quiet sample has time left and would otherwise mix into the next measurement.
        cycle.Stop();
        var offset = system.CreateInstance("event:/Offset");
        offset.Start();
        // The offset of 0.1 s skips the 0.2 half entirely, so only 0.6 is heard. Together with the
        // next 0.02 s this passes the remaining 0.1 s.
        Assert.Equal(0.6, Rms(Render(system, 0.09)), 2);
        Render(system, 0.02);
        Assert.False(offset.IsPlaying); // 0.1 s of sample left after the offset
        // An unknown pick mode drops the event.
        Assert.False(system.HasEvent("event:/BadPick"));
    }

    [Fact]
    public void Pcm16_conversion_saturates_and_wav_round_trips()
    {
        float[] src = [0f, 1f, -1f, 2f, -2f, 0.5f];
        var pcm = new short[src.Length];
        Pcm16.FromFloat(src, pcm);
        // The scale is 32767, so -1 gives -32767 and only values beyond it reach -32768. 0.5 gives
        // 16383.5, which rounds to 16384.
        Assert.Equal([0, 32767, -32767, 32767, -32768, 16384], pcm.Select(v => (int)v));

        using var ms = new MemoryStream();
        WavFile.WritePcm16(ms, src, 2, 22050);
        // Reading starts at the stream's position, which writing left at the end.
        ms.Position = 0;
        Assert.True(WavFile.TryReadInfo(ms, out var info, out _));
        // Six samples in two channels make 3 frames, and 44 bytes is the size of a plain PCM WAV
        // header.
        Assert.Equal(new WavInfo(2, 22050, 3, 44), info);
        var back = WavFile.ReadSamples(ms, info);
        // The 16-bit step makes the value slightly inexact, so it is compared to three decimals.
        Assert.Equal(0.5f, back[5], 3);
    }
}
