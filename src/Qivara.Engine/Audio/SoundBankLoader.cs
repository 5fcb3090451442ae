/*
 * Turns a bank's JSON into events the mixer can play, with times converted to 48 kHz frames. The
 * work comes in two stages: Load compiles the events and reads just the headers of their sample
 * files, which is enough to fix lengths, and LoadSampleData later fills in the audio as
 * SoundSystem works through its queue. SoundSystem.LoadBank calls Load while holding Gate, because
 * compiling also adds buses and global parameters to the system's own tables. PathResolver turns
 * names from content into real paths, and the sample cache of one Load call ties instruments that
 * name the same file to one SampleData.
 */
using System.Text.Json;

namespace Qivara.Engine.Audio;

/// <summary>A loaded bank: its events and the sample files they play.</summary>
internal sealed class SoundBank(string name)
{
    public string Name { get; } = name;
    public List<EventDescription> Events { get; } = [];
    /// <summary>
    /// Holds the samples whose header could be read. Their Data is filled later, after
    /// SoundSystem.LoadBank has queued them.
    /// </summary>
    public List<SampleData> Samples { get; } = [];
}

/// <summary>Reads "Audio/&lt;Bank&gt;.bank.json" under the content root and turns it into runtime events.
/// Content faults go to the log; a broken event is left out, a broken instrument plays nothing.</summary>
internal sealed class SoundBankLoader(SoundSystem system, string audioFolder)
{
    private const int Rate = SoundSystem.SampleRate;

    /// <summary>
    /// Null means the bank as a whole could not be had, and the reason has been logged. LoadBank
    /// stores that null under the name, so a second request for a failed bank returns without
    /// trying again.
    /// </summary>
    public SoundBank? Load(string? name)
    {
        if (name is null || !IsPlainName(name))
        {
            system.Log(LogLevel.Warning, $"Sound bank name \"{name}\" is not a plain name; not loaded");
            return null;
        }
        var file = PathResolver.Find(audioFolder, name + ".bank.json", system.ContentRoot);
        if (file is null)
        {
            system.Log(LogLevel.Warning, $"Sound bank \"{name}\" not found in \"{audioFolder}\"");
            return null;
        }

        BankFile? data;
        try
        {
            data = BankFile.Read(File.ReadAllText(file));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            system.Log(LogLevel.Error, $"Sound bank \"{name}\" could not be read: {ex.Message}");
            return null;
        }
        if (data is null)
        {
            system.Log(LogLevel.Error, $"Sound bank \"{name}\" is empty");
            return null;
        }

        var bank = new SoundBank(name);
        // The fallback keeps the folder path non-null when no such folder is found. Each sample
        // lookup then fails and is logged by itself, while the bank's events still load.
        var sampleFolder = PathResolver.Find(audioFolder, name, system.ContentRoot) ?? Path.Combine(audioFolder, name);
        // Shared by the events of this bank. A null value records a sample that already failed, so
        // one bad file named by ten instruments is probed and reported once.
        var samples = new Dictionary<string, SampleData?>(StringComparer.OrdinalIgnoreCase);

        // Buses belong to the system, not the bank: EnsureBus returns an existing bus of the same
        // path, so a later bank that lists it sets its volume anew. A volume that is not finite
        // counts as 1.
        foreach (var b in data.Buses ?? [])
        {
            if (b is null) { system.Log(LogLevel.Error, $"Sound bank \"{name}\": an empty bus entry is skipped"); continue; }
            var bus = system.EnsureBus(b.Path);
            if (bus is null)
            {
                system.Log(LogLevel.Error, $"Sound bank \"{name}\": bus path \"{b.Path}\" must start with \"bus:/\"");
                continue;
            }
            bus.Volume = float.IsFinite(b.Volume) ? b.Volume : 1f;
            // An authored volume is where the bus starts, not a glide from full.
            bus.CurrentGain = bus.TargetGain;
        }

        foreach (var ev in data.Events ?? [])
        {
            if (ev is null) { system.Log(LogLevel.Error, $"Sound bank \"{name}\": an empty event entry is skipped"); continue; }
            EventDescription? compiled;
            string problem;
            try
            {
                compiled = CompileEvent(bank, ev, sampleFolder, samples, out problem);
            }
            catch (Exception ex) when (ex is ArithmeticException or ArgumentException or InvalidOperationException or NullReferenceException or IndexOutOfRangeException)
            {
                // Whatever the checks below missed still costs only this event.
                compiled = null;
                problem = $"{ex.GetType().Name}: {ex.Message}";
            }
            // Leaving an event out does not undo its side effects: buses, global parameters and
            // cached samples it reached before failing stay.
            if (compiled is null)
            {
                system.Log(LogLevel.Error, $"Sound bank \"{name}\": event \"{ev.Path}\" left out: {problem}");
                continue;
            }
            bank.Events.Add(compiled);
        }
        // Takes the samples from the cache rather than from the compiled events, which yields each
        // one once however many instruments share it.
        foreach (var s in samples.Values) if (s is not null) bank.Samples.Add(s);
        return bank;
    }

    /// <summary>
    /// The name serves both as a file name and as the sample folder's name, so it must be a single
    /// path part. Separators and the colon are tested by hand because the platform's list of
    /// invalid characters differs between systems. A name such as "a..b" is refused as well.
    /// </summary>
    internal static bool IsPlainName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>
    /// Returns null with problem set when the event must be left out. The order of steps matters:
    /// parameters come first because sections and gain curves refer to them by index, then
    /// instruments are gathered to find the event's length, and last the tracks are built, since
    /// open-ended loops need that length.
    /// </summary>
    private EventDescription? CompileEvent(SoundBank bank, EventFile ev, string sampleFolder,
        Dictionary<string, SampleData?> samples, out string problem)
    {
        problem = "";
        if (ev.Path is null || !ev.Path.StartsWith("event:/", StringComparison.OrdinalIgnoreCase) || ev.Path.Length <= "event:/".Length)
        {
            problem = "the path must start with \"event:/\"";
            return null;
        }
        var bus = system.EnsureBus(ev.Bus);
        if (bus is null)
        {
            problem = $"bus \"{ev.Bus}\" must start with \"bus:/\"";
            return null;
        }

        var parameters = new List<ParameterDescription>();
        foreach (var p in ev.Parameters ?? [])
        {
            if (p is null) { problem = "an empty parameter entry"; return null; }
            if (!float.IsFinite(p.Min) || !float.IsFinite(p.Max) || !float.IsFinite(p.Default)) { problem = $"parameter \"{p.Name}\" has a bound that is not a finite number"; return null; }
            if (string.IsNullOrWhiteSpace(p.Name) || parameters.Any(x => string.Equals(x.Name, p.Name, StringComparison.OrdinalIgnoreCase)))
            {
                problem = $"parameter name \"{p.Name}\" is empty or repeated";
                return null;
            }
            // Bounds written the wrong way round are accepted: Min 10, Max 0 and Default 12 give a
            // range of 0 to 10 with default 10.
            var min = Math.Min(p.Min, p.Max);
            var max = Math.Max(p.Min, p.Max);
            parameters.Add(new ParameterDescription
            {
                Name = p.Name,
                Min = min,
                Max = max,
                Default = Math.Clamp(p.Default, min, max),
                Global = p.Global ? system.EnsureGlobal(p.Name, p.Default) : null,
            });
        }

        // The reference is an index into parameters, which is copied in the same order to the
        // event's Parameters. The list must therefore be complete before the first call and must
        // not be reordered afterwards.
        ParameterRef? Ref(string parameterName)
        {
            var i = parameters.FindIndex(x => string.Equals(x.Name, parameterName, StringComparison.OrdinalIgnoreCase));
            return i < 0 ? null : new ParameterRef(i);
        }

        Sections? sections = null;
        if (ev.Sections is { } sf)
        {
            if (Ref(sf.Parameter) is not { } pr) { problem = $"sections use undeclared parameter \"{sf.Parameter}\""; return null; }
            if (sf.Regions is not { Count: > 0 }) { problem = "sections without regions"; return null; }
            // A null quantize stays null here and fails the pattern below, so it is refused like
            // an unknown word.
            var quantize = sf.Quantize?.ToLowerInvariant();
            if (quantize is not ("immediate" or "regionend")) { problem = $"unknown quantize \"{sf.Quantize}\""; return null; }
            var regions = new List<Section>();
            // Must run before the sort, whose key selector reads r.Value and would throw on a null
            // entry.
            if (sf.Regions.Any(r => r is null)) { problem = "an empty region entry"; return null; }
            // Regions are stored in ascending order of Value whatever their order in the file: 2,
            // 0, 1 becomes 0, 1, 2.
            foreach (var r in sf.Regions.OrderBy(r => r.Value))
            {
                if (!ValidRegion(r.Start, r.End)) { problem = $"region {r.Start}..{r.End} is not a forward span of at least 1 ms"; return null; }
                regions.Add(new Section { Value = r.Value, Start = Frames(r.Start), End = Frames(r.End) });
            }
            sections = new Sections { Parameter = pr, AtRegionEnd = quantize == "regionend", Regions = [.. regions] };
        }

        // -1 in both means the event has no loop. An event with sections keeps -1 even if the file
        // also gives a loop, since its regions take the loop's place.
        long loopStart = -1, loopEnd = -1;
        if (ev.Loop is { } lf && sections is null)
        {
            if (!ValidRegion(lf.Start, lf.End)) { problem = "the event loop is not a forward span of at least 1 ms"; return null; }
            loopStart = Frames(lf.Start);
            loopEnd = Frames(lf.End);
        }

        // Instruments first with their natural length, so the event length can default to the last one's end.
        var pendingTracks = new List<(TrackFile File, GainCurve? Curve, List<(InstrumentFile File, SampleData Sample)> Items)>();
        foreach (var tf in ev.Tracks ?? [])
        {
            if (tf is null) { problem = "an empty track entry"; return null; }
            GainCurve? curve = null;
            if (tf.GainCurve is { } cf)
            {
                if (Ref(cf.Parameter) is not { } cr) { problem = $"gain curve uses undeclared parameter \"{cf.Parameter}\""; return null; }
                // Entries that are not [value, gain] pairs are dropped, and the curve fails only
                // if none remain. Sorting before the split keeps X ascending, with X[i] and Y[i]
                // belonging to the same point; a negative gain becomes 0.
                var points = (cf.Points ?? []).Where(p => p is { Length: 2 }).OrderBy(p => p[0]).ToList();
                if (points.Count == 0) { problem = "gain curve without [value, gain] points"; return null; }
                curve = new GainCurve { Parameter = cr, X = [.. points.Select(p => p[0])], Y = [.. points.Select(p => Math.Max(0f, p[1]))] };
            }
            var items = new List<(InstrumentFile, SampleData)>();
            foreach (var inf in tf.Instruments ?? [])
            {
                if (inf is null) { problem = "an empty instrument entry"; return null; }
                // Optional length and loop are tested only when present. The test has to come
                // before any conversion, because Math.Clamp lets NaN through and a frame count
                // made from it would be meaningless. Negative times pass here.
                if (!IsTime(inf.Start) || !IsTime(inf.Offset) || inf.Length is { } l && !IsTime(l) || !float.IsFinite(inf.Pitch) ||
                    inf.Loop is { } il0 && (!IsTime(il0.Start) || !IsTime(il0.End)))
                {
                    problem = $"instrument \"{inf.Sample}\" has a time or pitch that is not a finite number";
                    return null;
                }
                var sample = GetSample(bank, inf.Sample, sampleFolder, samples);
                // A sample that cannot be had costs only its instrument; the track and the event
                // are still built.
                if (sample is not null) items.Add((inf, sample));
            }
            pendingTracks.Add((tf, curve, items));
        }

        // A looping instrument without a length has no end of its own, so it is not counted. For
        // the others, one starting at 0.5 s with a 1 s sample pitched up 12 semitones ends at
        // 24000 + 24000 = 48000 frames.
        long natural = 0;
        foreach (var (_, _, items) in pendingTracks)
            foreach (var (inf, sample) in items)
                if (inf.Loop is null || inf.Length is not null)
                    natural = Math.Max(natural, Frames(inf.Start) + InstrumentLength(inf, sample, 0));
        // The timeline has to reach the end of the loop, and below that of the furthest region,
        // even when the instruments finish sooner.
        if (loopEnd > 0) natural = Math.Max(natural, loopEnd);
        if (sections is not null) natural = Math.Max(natural, sections.Regions.Max(r => r.End));
        if (ev.Length is { } badLength && !IsTime(badLength)) { problem = $"length {badLength} is not a time of at most an hour"; return null; }
        // A missing, zero or negative length falls back to the natural one.
        var length = ev.Length is { } len && len > 0 ? Frames(len) : natural;

        var tracks = new List<Track>();
        foreach (var (tf, curve, items) in pendingTracks)
        {
            var instruments = new List<Instrument>();
            foreach (var (inf, sample) in items)
            {
                var start = Frames(Math.Max(0, inf.Start));
                // Pitch is in semitones: 12 gives a ratio of 2, -12 gives 0.5, and the clamp keeps
                // the ratio between 1/16 and 16. InstrumentLength repeats this formula, so change
                // both together.
                var ratio = Math.Pow(2, Math.Clamp(inf.Pitch, -48f, 48f) / 12.0);
                long ls = -1, le = -1;
                if (inf.Loop is { } il)
                {
                    ls = Math.Clamp(Frames(il.Start), 0, sample.Frames);
                    le = Math.Clamp(Frames(il.End), 0, sample.Frames);
                    // Measured after clamping to the sample, in frames: 1 ms is 48. On a 1 s
                    // sample, a loop from 0.9 to 2 s shrinks to 43200..48000 and is kept, while
                    // one from 1.5 to 2 s collapses to nothing and is dropped.
                    if (le - ls < Rate / 1000)
                    {
                        system.Log(LogLevel.Warning, $"Sound event \"{ev.Path}\": loop of \"{inf.Sample}\" is shorter than 1 ms; played without loop");
                        ls = le = -1;
                    }
                }
                // A loop without a length runs to the end of the event: with an event of 96000
                // frames and a start at 24000 it lasts 72000.
                instruments.Add(new Instrument
                {
                    Sample = sample,
                    Start = start,
                    Length = ls >= 0 && inf.Length is null ? Math.Max(0, length - start) : InstrumentLength(inf, sample, 0),
                    Gain = Math.Max(0f, inf.Gain),
                    Ratio = ratio,
                    Offset = Math.Clamp(inf.Offset, 0, 3600) * Rate,
                    LoopStart = ls,
                    LoopEnd = le,
                });
            }
            // Letter case is ignored. A null or unknown word gives null, which rejects the event
            // instead of choosing a default.
            var pick = tf.Pick?.ToLowerInvariant() switch
            {
                "cycle" => TrackPick.Cycle,
                "random" => TrackPick.Random,
                "all" => TrackPick.All,
                _ => (TrackPick?)null,
            };
            if (pick is null) { problem = $"unknown track pick \"{tf.Pick}\""; return null; }
            tracks.Add(new Track { Gain = Math.Max(0f, tf.Gain), Curve = curve, Pick = pick.Value, Instruments = [.. instruments] });
        }

        // A MinDistance of 5 with a MaxDistance of 3 becomes 5 and 5.001, which leaves a range
        // between them.
        Spatial? spatial = ev.Spatial is { } spf
            ? new Spatial
            {
                MinDistance = Math.Max(0f, spf.MinDistance),
                MaxDistance = Math.Max(spf.MaxDistance, spf.MinDistance + 0.001f),
                PanSpread = Math.Max(0f, spf.PanSpread),
            }
            : null;

        // A positive fade lasts at least one frame even if it rounds to none; zero, negative or
        // non-finite fades become 0.
        return new EventDescription
        {
            Path = ev.Path,
            BankName = bank.Name,
            Bus = bus,
            Gain = Math.Max(0f, ev.Gain),
            Length = length,
            LoopStart = loopStart,
            LoopEnd = loopEnd,
            Parameters = [.. parameters],
            Sections = sections,
            Spatial = spatial,
            FadeInFrames = double.IsFinite(ev.FadeIn) && ev.FadeIn > 0 ? Math.Max(1, Frames(ev.FadeIn)) : 0,
            FadeOutFrames = double.IsFinite(ev.FadeOut) && ev.FadeOut > 0 ? Math.Max(1, Frames(ev.FadeOut)) : 0,
            Tracks = [.. tracks],
        };
    }

    /// <summary>
    /// Gives the frames an instrument takes on the timeline. A positive written length wins;
    /// otherwise it is what remains of the sample after the offset, divided by the pitch ratio.
    /// With 48000 frames, an offset of 0.25 s and pitch -12, that is 36000 / 0.5 = 72000. An offset
    /// at or past the sample's end gives the fallback.
    /// </summary>
    private static long InstrumentLength(InstrumentFile inf, SampleData sample, long fallback)
    {
        if (inf.Length is { } l && l > 0) return Frames(l);
        var ratio = Math.Pow(2, Math.Clamp(inf.Pitch, -48f, 48f) / 12.0);
        var left = sample.Frames - Math.Clamp(inf.Offset, 0, 3600) * Rate;
        return left > 0 ? (long)Math.Ceiling(left / ratio) : fallback;
    }

    /// <summary>
    /// NaN fails each comparison and an infinite end exceeds the limit, so no separate finite test
    /// is needed.
    /// </summary>
    private static bool ValidRegion(double start, double end) => start >= 0 && end - start >= 0.001 && end <= MaxSeconds;

    /// <summary>The longest time a bank may name: an hour, far past any event, and far from overflowing frame counts.</summary>
    private const double MaxSeconds = 3600;

    /// <summary>
    /// Negative times down to minus an hour are accepted, so callers limit them to zero where that
    /// matters.
    /// </summary>
    private static bool IsTime(double seconds) => double.IsFinite(seconds) && Math.Abs(seconds) <= MaxSeconds;

    /// <summary>
    /// Rounds to the nearest frame, so two regions that share a boundary time share the same frame.
    /// Bound the input first; an hour gives 172,800,000 frames.
    /// </summary>
    internal static long Frames(double seconds) => (long)Math.Round(seconds * Rate);

    /// <summary>
    /// Returns null once the reason has been logged. Only the header is read here, giving the
    /// channel count and the frame count after resampling, which the event lengths depend on.
    /// </summary>
    private SampleData? GetSample(SoundBank bank, string? relative, string sampleFolder, Dictionary<string, SampleData?> cache)
    {
        if (string.IsNullOrWhiteSpace(relative))
        {
            system.Log(LogLevel.Error, $"Sound bank \"{bank.Name}\": an instrument names no sample; it is left out");
            return null;
        }
        // One form of slash makes "a\b.wav" and "a/b.wav" share a cache entry.
        var key = relative.Replace('\\', '/');
        if (cache.TryGetValue(key, out var known)) return known;
        SampleData? result = null;
        // Find would return null for such a path too; testing it first gives it an error of its
        // own instead of "not found".
        if (!PathResolver.IsSafeRelative(key))
            system.Log(LogLevel.Error, $"Sound bank \"{bank.Name}\": sample path \"{relative}\" leaves the bank folder; refused");
        else if (PathResolver.Find(sampleFolder, key, system.ContentRoot) is not { } file)
            system.Log(LogLevel.Warning, $"Sound bank \"{bank.Name}\": sample \"{relative}\" not found");
        else
        {
            try
            {
                using var stream = File.OpenRead(file);
                if (WavFile.TryReadInfo(stream, out var info, out var error))
                    result = new SampleData(file, info.Channels, WavFile.ResampledFrames(info.Frames, info.SampleRate, Rate));
                else
                    system.Log(LogLevel.Error, $"Sound bank \"{bank.Name}\": sample \"{relative}\" unreadable: {error}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                system.Log(LogLevel.Error, $"Sound bank \"{bank.Name}\": sample \"{relative}\" unreadable: {ex.Message}");
            }
        }
        cache[key] = result;
        return result;
    }

    /// <summary>Resampled floats back in the 16-bit form samples are kept in (the inverse of reading them).</summary>
    private static short[] Stored(float[] samples)
    {
        // Full scale 1.0 becomes 32768, one more than a short holds, so the clamp before the cast
        // makes it 32767; without it the value could wrap to negative. 0.5 becomes 16384.
        var stored = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            stored[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32768f), short.MinValue, short.MaxValue);
        return stored;
    }

    /// <summary>Reads, converts and resamples one sample file; a failure leaves it silent.</summary>
    public static void LoadSampleData(SampleData sample, SoundSystem system)
    {
        // Success, an unreadable header and a caught file error all leave Data with Frames *
        // Channels values, zeros being silence. That keeps the size promised when the events were
        // compiled.
        try
        {
            using var stream = File.OpenRead(sample.FilePath);
            if (!WavFile.TryReadInfo(stream, out var info, out var error))
            {
                system.Log(LogLevel.Error, $"Sound sample \"{sample.FilePath}\" unreadable: {error}");
                sample.Data = new short[sample.Frames * sample.Channels];
                return;
            }
            // Files already at the mixer's rate are read straight to 16 bits; others go through
            // float for resampling and are then converted back.
            var data = info.SampleRate == Rate
                ? WavFile.ReadSamples16(stream, info)
                : Stored(WavFile.ResampleLinear(WavFile.ReadSamples(stream, info), info.Channels, info.SampleRate, Rate));
            // The header probe fixed the frame count; a file changed on disk since then is cut or padded to it.
            if (data.Length != sample.Frames * sample.Channels) Array.Resize(ref data, sample.Frames * sample.Channels);
            sample.Data = data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            system.Log(LogLevel.Error, $"Sound sample \"{sample.FilePath}\" unreadable: {ex.Message}");
            sample.Data = new short[sample.Frames * sample.Channels];
        }
    }
}

/// <summary>Content paths: relative, inside their folder, and found regardless of letter case.</summary>
internal static class PathResolver
{
    /// <summary>
    /// Works on the text alone. "steps/a.wav" passes, while "../a.wav", "/a.wav", "a//b" and "a/"
    /// do not, the last two because of an empty part.
    /// </summary>
    public static bool IsSafeRelative(string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains(':')) return false;
        var parts = relative.Replace('\\', '/').Split('/');
        return parts.All(p => p.Length > 0 && p != "." && p != "..");
    }

    /// <summary>
    /// Finds a file or folder below root whose path matches relative ignoring case; null when there is none, or when
    /// following the links on its way would leave <paramref name="contentRoot"/>.
    /// </summary>
    public static string? Find(string root, string relative, string contentRoot)
    {
        var found = FindBelow(root, relative);
        return found is not null && ContentLinks.StaysInside(contentRoot, found) ? found : null;
    }

    private static string? FindBelow(string root, string relative)
    {
        if (!IsSafeRelative(relative)) return null;
        // The exact spelling is tried first, which spares listing folders in the usual case.
        var exact = Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(exact) || Directory.Exists(exact)) return Inside(root, exact);
        var current = root;
        // Walks down one part at a time, matching without regard to case, so content also loads on
        // file systems that tell case apart. Where two entries differ only in case, ordinal order
        // makes the choice the same on each run: "Step.wav" comes before "step.wav".
        foreach (var part in relative.Replace('\\', '/').Split('/'))
        {
            // Ends the search when the root is missing or when an earlier part matched a file
            // instead of a folder.
            if (!Directory.Exists(current)) return null;
            var match = Directory.EnumerateFileSystemEntries(current)
                .Where(e => string.Equals(Path.GetFileName(e), part, StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal)
                .FirstOrDefault();
            if (match is null) return null;
            current = match;
        }
        return Inside(root, current);
    }

    /// <summary>
    /// Returns the absolute path, or null if it lies outside root. The separator added to root
    /// matters: without it "/game/Audio2/x" would count as inside "/game/Audio". Only path text is
    /// compared and links are not followed, which is why Find makes a second check.
    /// </summary>
    private static string? Inside(string root, string path)
    {
        var fullRoot = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(path);
        return full.StartsWith(fullRoot, StringComparison.Ordinal) ? full : null;
    }
}
