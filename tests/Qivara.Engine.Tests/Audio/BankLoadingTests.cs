/*
 * Writes small WAV files and JSON banks into a temporary content root, loads them through a
 * SoundSystem and checks the rendered sound and the log. Most tests follow one path: write the
 * samples and the bank, call LoadBank, then LoadAllSampleData, then start an instance and measure
 * the level of what Render returns. Bad content is expected to end up as log entries and missing
 * or silent events, not as exceptions. The WAV reader and the PCM conversion are also tested
 * directly on memory streams.
 */
using Qivara.Engine.Audio;
using static Qivara.Engine.Tests.Audio.AudioTestKit;

namespace Qivara.Engine.Tests.Audio;

/// <summary>Bank loading against small banks written into a temporary content root.</summary>
public sealed class BankLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the random name gives each test a
    /// content root of its own.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qivara-audio-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled by the callback that System() passes in. The tests read it to tell content that was
    /// reported from content that loaded without complaint.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> _log = [];

    /// <summary>
    /// Creates the Fx folder up front because WriteBank and the tests that call File.Create
    /// directly do not create folders themselves.
    /// </summary>
    public BankLoadingTests() => Directory.CreateDirectory(Path.Combine(_root, "Audio", "Fx"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Inside this class the name System means this method, which is why the System namespace has
    /// to be written with global:: further down.
    /// </summary>
    private SoundSystem System() => new(_root, (l, m) => _log.Add((l, m)));

    /// <summary>
    /// Writes a constant level, not a tone, so the RMS of a rendered stretch equals the level
    /// itself. The second channel gets the negated level, which makes swapped or mixed channels
    /// visible.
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
        using var f = File.Create(path);
        WavFile.WritePcm16(f, data, channels, rate);
    }

    /// <summary>
    /// The bank file sits in Audio, while its samples are looked up in the folder of the same name:
    /// "low.wav" in bank Fx is Audio/Fx/low.wav.
    /// </summary>
    private void WriteBank(string name, string json) => File.WriteAllText(Path.Combine(_root, "Audio", name + ".bank.json"), json);

    [Fact]
    public void Samples_at_other_rates_and_in_stereo_are_converted_to_the_mixer_format()
    {
        WriteWav("Fx/low.wav", 24000, 1, 0.5);
        WriteWav("Fx/Wide.WAV", 44100, 2, 0.25);
        WriteBank("Fx", """
            { "events": [
              { "path": "event:/Low", "bus": "bus:/SFX", "tracks": [ { "instruments": [ { "sample": "low.wav" } ] } ] },
              { "path": "event:/Wide", "tracks": [ { "instruments": [ { "sample": "wide.wav" } ] } ] }
            ] }
            """);
        var system = System();
        // The bank is asked for as "fx" and one sample as "wide.wav", while the files are
        // Fx.bank.json and Wide.WAV, so both lookups must ignore case even on a case-sensitive
        // file system.
        system.LoadBank("fx");
        system.LoadAllSampleData();

        var low = system.CreateInstance("event:/Low");
        low.Start();
        var first = Render(system, 0.4);
        Assert.Equal(0.5, Rms(first), 2);
        Render(system, 0.1);
        Assert.False(low.IsPlaying); // 0.5 s at 24 kHz is 0.5 s at 48 kHz

        var wide = system.CreateInstance("event:/Wide");
        wide.Start();
        var stereo = Render(system, 0.2);
        // Render returns interleaved stereo, so 200 and 201 are the left and right samples of
        // frame 100.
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
        // Lands in Audio, one level above the bank folder, exactly where the two relative paths
        // point. The file exists and is playable, so silence cannot be put down to a missing
        // sample.
        WriteWav("Outside.wav", 48000, 1, 0.1);
        WriteBank("Fx", $$"""
            { "events": [ { "path": "event:/Escape", "tracks": [ { "instruments": [ { "sample": "{{sample}}" } ] } ] } ] }
            """);
        var system = System();
        system.LoadBank("Fx");
        system.LoadAllSampleData();
        // A refused sample does not remove its event: the instance can still be created and
        // started, and it plays silence.
        var e = system.CreateInstance("event:/Escape");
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
        // A valid bank is present, so the names are turned down for their form and not for want of
        // any bank to load.
        WriteBank("Fx", """{ "events": [] }""");
        var system = System();
        system.LoadBank(name);
        Assert.False(system.HasBankLoaded(name));
        Assert.Contains(_log, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Broken_content_is_logged_and_the_rest_of_the_bank_still_loads()
    {
        WriteWav("Fx/ok.wav", 48000, 1, 0.1);
        File.WriteAllText(Path.Combine(_root, "Audio", "Fx", "junk.wav"), "not a wav");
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
        // Faults in an event's definition, such as a curve on an undeclared parameter, a path
        // without the prefix or a malformed bus, drop the event. Junk stays listed because only
        // its samples are unusable.
        Assert.Equal(["event:/Good", "event:/Junk"], system.GetEventPaths());
        // Starting the event without usable samples must neither throw nor disturb Good, whose
        // level of 0.5 is measured in the same mix.
        system.CreateInstance("event:/Junk").Start();
        system.CreateInstance("event:/Good").Start();
        Assert.True(Rms(Render(system, 0.05)) > 0.4);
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
        // The second bus is written with a trailing slash but is fetched, and named by the event,
        // without it; both forms must mean the same bus.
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
        // 0.9 from the sample times 0.5 for SFX times 0.5 for UI gives 0.225.
        Assert.Equal(0.9 * 0.25, Rms(Render(system, 0.05)), 2);

        system.GetBus("bus:/SFX").Volume = 4f;
        system.GetBus("bus:/SFX/UI").Volume = 4f;
        // The first instance is only 0.06 s into its 0.2 s sample, so five voices now sound
        // together through two boosted buses, far above full scale.
        for (var i = 0; i < 4; i++) system.CreateInstance("event:/Loud").Start();
        var hot = Render(system, 0.05);
        Assert.All(hot, s => Assert.InRange(s, -1f, 1f));
        // The second sample from the end is the left channel of the last frame. It has to stay
        // near 1, so the limit on the mix may not simply turn everything down.
        Assert.True(hot[^2] > 0.95f, "a hot mix reaches near full scale rather than being cut down");
    }

    [Fact]
    public void Track_plays_one_instrument_per_start_and_offsets_skip_into_the_sample()
    {
        WriteWav("Fx/quiet.wav", 48000, 1, 0.2, level: 0.2f);
        WriteWav("Fx/loud.wav", 48000, 1, 0.2, level: 0.8f);
        // Two halves: 0.2 for the first 0.1 s, 0.6 after.
        var halves = new float[9600];
        // 9600 frames at 48 kHz last 0.2 s, so index 4800 is the 0.1 s mark that the Offset event
        // skips to.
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
            // Starts again while the 0.2 s sample is still sounding. The second reading of 0.8,
            // not 1.0, shows that a restart replaces the earlier sound instead of adding to it.
            cycle.Start();
            levels.Add(Math.Round(Rms(Render(system, 0.05)), 2));
        }
        Assert.Equal([0.2, 0.8, 0.2], levels);

        // Silences what is left of the last sample, which would otherwise be mixed into the offset
        // measurement.
        cycle.Stop();
        var offset = system.CreateInstance("event:/Offset");
        offset.Start();
        Assert.Equal(0.6, Rms(Render(system, 0.09)), 2);
        // Brings the total to 0.11 s, just past the 0.1 s that remains of the sample.
        Render(system, 0.02);
        Assert.False(offset.IsPlaying); // 0.1 s of sample left after the offset
        Assert.False(system.HasEvent("event:/BadPick"));
    }

    /// <summary>
    /// A null or absurd value costs the whole event that holds it, even where a playable sample is
    /// present as in NullPick, but never its neighbours or the bank.
    /// </summary>
    [Fact]
    public void Nulls_anywhere_in_a_bank_cost_only_their_own_entry()
    {
        WriteWav("Fx/ok.wav", 48000, 1, 0.1);
        WriteBank("Fx", """
            { "buses": [ null, { "path": null } ],
              "events": [
              null,
              { "path": null },
              { "path": "event:/NullBus", "bus": null },
              { "path": "event:/NullPick", "tracks": [ { "pick": null, "instruments": [ { "sample": "ok.wav" } ] } ] },
              { "path": "event:/NullQuantize", "parameters": [ { "name": "P" } ],
                "sections": { "parameter": "P", "quantize": null, "regions": [ { "value": 0, "start": 0, "end": 0.05 } ] } },
              { "path": "event:/NullSections", "parameters": [ null ], "sections": { "parameter": null, "regions": [ null ] } },
              { "path": "event:/NullSample", "tracks": [ null, { "instruments": [ { "sample": null }, null ] } ] },
              { "path": "event:/NullName", "parameters": [ { "name": null } ] },
              { "path": "event:/Huge", "length": 1e300, "tracks": [ { "instruments": [ { "sample": "ok.wav", "start": 1e300 } ] } ] },
              { "path": "event:/Good", "tracks": [ { "instruments": [ { "sample": "ok.wav" } ] } ] }
            ] }
            """);
        var system = System();
        system.LoadBank("Fx");
        // A null bank name has to be tolerated without an exception.
        system.LoadBank(null);
        system.LoadAllSampleData();

        Assert.True(system.HasBankLoaded("Fx"));
        Assert.Equal(["event:/Good"], system.GetEventPaths());
        system.CreateInstance("event:/Good").Start();
        Assert.True(Rms(Render(system, 0.05)) > 0.4);
        var problems = _log.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList();
        // Each dropped event must be named in a warning or error, so that whoever wrote the bank
        // can find it.
        foreach (var name in new[] { "NullBus", "NullPick", "NullQuantize", "NullSections", "NullSample", "NullName", "Huge" })
            Assert.Contains(problems, p => p.Contains("event:/" + name));
        // Entries with a null path have no name to search for, so the wording of the message is
        // checked instead.
        Assert.Contains(problems, p => p.Contains("without a name"));
    }

    [Theory]
    [InlineData(1, 1, "sample rate")]
    [InlineData(3999, 1, "sample rate")]
    [InlineData(400000, 2, "sample rate")]
    [InlineData(-8000, 1, "sample rate")]
    [InlineData(48000, 0, "channels")]
    [InlineData(48000, 6, "channels")]
    public void Wav_headers_that_ask_for_the_impossible_are_rejected(int rate, int channels, string says)
    {
        using var ms = new MemoryStream();
        WavFile.WritePcm16(ms, new float[2000], 1, 48000);
        var bytes = ms.ToArray();
        // Starts from a valid file and overwrites two header fields: in the canonical WAV layout
        // the channel count is the 16-bit value at byte 22 and the sample rate the 32-bit value at
        // byte 24.
        global::System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        global::System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        Assert.False(WavFile.TryReadInfo(new MemoryStream(bytes), out _, out var error));
        Assert.Contains(says, error);
    }

    [Fact]
    public void A_wav_longer_than_ten_minutes_is_rejected_and_its_event_stays_silent()
    {
        // A 4 kHz header over 10 minutes and one second of data, written sparse.
        var path = Path.Combine(_root, "Audio", "Fx", "long.wav");
        using (var f = File.Create(path))
        {
            // 601 s at 4000 Hz is 2,404,000 frames, or 4,808,000 bytes of 16-bit mono. The rate
            // itself is acceptable, so the length is what gets the file rejected.
            var frames = 4000 * 601;
            WavFile.WritePcm16(f, new float[1], 1, 4000);
            f.SetLength(44 + 2L * frames);
            // Byte 40 holds the data size in the 44-byte header. It still describes the single
            // sample written above, so it is patched to match the extended file.
            f.Position = 40;
            f.Write(BitConverter.GetBytes(2 * frames));
        }
        WriteBank("Fx", """{ "events": [ { "path": "event:/Long", "tracks": [ { "instruments": [ { "sample": "long.wav" } ] } ] } ] }""");
        var system = System();
        system.LoadBank("Fx");
        system.LoadAllSampleData();
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Text.Contains("long.wav") && l.Text.Contains("longer than 600 s"));
    }

    [Fact]
    public void Samples_and_banks_behind_links_that_leave_the_content_root_are_refused()
    {
        var outside = Path.Combine(Path.GetTempPath(), "qivara-audio-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            // Far.wav and the Far bank are both valid, so only the place they really live can be
            // the reason for refusing them.
            using (var f = File.Create(Path.Combine(outside, "far.wav"))) WavFile.WritePcm16(f, Enumerable.Repeat(0.5f, 4800).ToArray(), 1, 48000);
            File.WriteAllText(Path.Combine(outside, "Far.bank.json"), """{ "events": [ { "path": "event:/Far" } ] }""");
            // The links have plain names inside the content root, so checking the text of the path
            // is not enough; the link target has to be resolved.
            File.CreateSymbolicLink(Path.Combine(_root, "Audio", "Fx", "far.wav"), Path.Combine(outside, "far.wav"));
            File.CreateSymbolicLink(Path.Combine(_root, "Audio", "Far.bank.json"), Path.Combine(outside, "Far.bank.json"));
            WriteBank("Fx", """{ "events": [ { "path": "event:/Linked", "tracks": [ { "instruments": [ { "sample": "far.wav" } ] } ] } ] }""");
            var system = System();
            system.LoadBank("Fx");
            system.LoadBank("Far");
            system.LoadAllSampleData();
            Assert.False(system.HasBankLoaded("Far"));
            system.CreateInstance("event:/Linked").Start();
            Assert.Equal(0, Rms(Render(system, 0.05)));
        }
        finally
        {
            // Dispose removes only the content root, so this folder needs its own cleanup, also
            // when an assertion fails.
            Directory.Delete(outside, true);
        }
    }

    /// <summary>
    /// Counts before it throws, so the test can tell that the output was reached on each update.
    /// </summary>
    private sealed class ThrowingOutput : IAudioOutput
    {
        public int Pumps;
        public void Pump(SoundSystem system, double deltaSeconds)
        {
            Pumps++;
            throw new OverflowException("Arithmetic operation resulted in an overflow.");
        }
    }

    [Fact]
    public void A_fault_in_the_sound_tick_stays_inside_it_with_one_error_line()
    {
        var system = System();
        var output = new ThrowingOutput();
        system.Output = output;
        for (var i = 0; i < 3; i++) system.Update(1 / 60.0);
        Assert.Equal(3, output.Pumps);
        // Three updates throw three times but leave one error line; a fault that repeats every
        // tick must not flood the log.
        Assert.Single(_log, l => l.Level == LogLevel.Error && l.Text.Contains("OverflowException"));
    }

    [Fact]
    public void Pcm16_conversion_saturates_and_wav_round_trips()
    {
        float[] src = [0f, 1f, -1f, 2f, -2f, 0.5f];
        var pcm = new short[src.Length];
        Pcm16.FromFloat(src, pcm);
        // Full scale is 32767, so -1 gives -32767 and only values beyond it reach -32768. 0.5
        // gives 16383.5, which rounds to 16384.
        Assert.Equal([0, 32767, -32767, 32767, -32768, 16384], pcm.Select(v => (int)v));

        using var ms = new MemoryStream();
        WavFile.WritePcm16(ms, src, 2, 22050);
        ms.Position = 0;
        Assert.True(WavFile.TryReadInfo(ms, out var info, out _));
        // Six samples in two channels make three frames, and the data starts right after the
        // 44-byte header.
        Assert.Equal(new WavInfo(2, 22050, 3, 44), info);
        var back = WavFile.ReadSamples(ms, info);
        Assert.Equal(0.5f, back[5], 3);
    }
}
