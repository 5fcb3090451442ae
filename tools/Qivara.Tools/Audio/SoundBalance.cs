using System.Text.Json;
using Qivara.Engine.Audio;
using Qivara.Game;

namespace Qivara.Tools.Audio;

/// <summary>What kind of sound an event is, for the balance rules.</summary>
public enum SoundKind { Music, Voice, Effect, Interface, Ambience }

/// <summary>One event played alone at one parameter setting, as the mixer put it out.</summary>
public sealed record EventLevel(string Path, SoundKind Kind, string? Parameter, float Value, double Seconds, double PeakDb, double LoudnessLufs, double IntegratedLufs)
{
    public string Setting => Parameter is null ? "" : $"{Parameter} = {Value:0.##}";
    public string Name => Path.StartsWith("event:/", StringComparison.Ordinal) ? Path["event:/".Length..] : Path;
}

/// <summary>
/// Plays every event of the game's banks alone through our own mixer (each setting of a parameter it depends on)
/// and meters what comes out; then judges the levels against the balance rules the game's sound keeps to.
/// Loudness is the loudest 400 ms (momentary LUFS): short sounds are judged by their loudest moment, as ears do.
/// </summary>
public static class SoundBalance
{
    /// <summary>No event alone may come near full scale, so a few at once stay under the limiter's knee.</summary>
    public const double MaxPeakDb = -3.0;
    /// <summary>Every voice at least this much over the loudest music.</summary>
    public const double VoiceOverMusicDb = 6.0;
    /// <summary>Every effect and interface sound at least this loud against the loudest music.</summary>
    public const double EffectOverMusicDb = 0.0;
    /// <summary>Sounds of one family (the wardrobe's category sounds, the three voices) this close to each other.</summary>
    public const double FamilySpreadDb = 3.0;
    /// <summary>Music sits in this band, so no scene's piece (nor a section of one) jumps out of the others.</summary>
    public const double MusicLoudestLufs = -20.0, MusicQuietestLufs = -24.0;
    /// <summary>The crowd stays under the music it plays with.</summary>
    public const double AmbienceUnderMusicDb = 0.0;

    private const double MinSeconds = 0.5;
    /// <summary>How often the typewriter starts a new syllable of a voice: once a word, a fifth of a second for most.</summary>
    private const double SyllableSeconds = 0.2;
    private const double MaxSeconds = 30.0;

    public static SoundKind KindOf(string path) =>
        path.StartsWith("event:/Music/", StringComparison.OrdinalIgnoreCase) ? SoundKind.Music
        : path.StartsWith("event:/VO/", StringComparison.OrdinalIgnoreCase) ? SoundKind.Voice
        : path.StartsWith("event:/UI/", StringComparison.OrdinalIgnoreCase) ? SoundKind.Interface
        : path.StartsWith("event:/Ambience/", StringComparison.OrdinalIgnoreCase) ? SoundKind.Ambience
        : SoundKind.Effect;

    /// <summary>The wardrobe's category sounds, one per kind of clothing.</summary>
    public static IReadOnlyList<string> CategorySounds => Clothing.ClothingSlot_SoundEffect.Where(p => p.StartsWith("event:/", StringComparison.Ordinal)).ToList();

    /// <summary>Measures every event of the banks under <paramref name="contentRoot"/>/Audio.</summary>
    public static List<EventLevel> Measure(string contentRoot, IEnumerable<string> banks)
    {
        var sound = new SoundSystem(contentRoot, seed: 1);
        var events = new List<EventFile>();
        foreach (var bank in banks)
        {
            sound.LoadBank(bank);
            var json = File.ReadAllText(Path.Combine(contentRoot, "Audio", bank + ".bank.json"));
            var file = BankFile.Read(json);
            events.AddRange(file?.Events ?? []);
        }
        sound.LoadAllSampleData();

        var levels = new List<EventLevel>();
        foreach (var e in events.OrderBy(e => e.Path, StringComparer.Ordinal))
        {
            var parameter = e.Parameters?.FirstOrDefault();
            if (parameter is null)
            {
                levels.Add(MeasureOne(sound, e, null, 0f));
                continue;
            }
            foreach (var value in SettingsOf(e, parameter)) levels.Add(MeasureOne(sound, e, parameter, value));
        }
        return levels;
    }

    /// <summary>The values worth hearing a parameter at: its ends and default, every section and every curve corner.</summary>
    public static IEnumerable<float> SettingsOf(EventFile e, ParameterFile p)
    {
        var values = new SortedSet<float> { p.Min, p.Max, p.Default };
        if (e.Sections is { } s && string.Equals(s.Parameter, p.Name, StringComparison.OrdinalIgnoreCase))
            foreach (var r in s.Regions ?? []) values.Add(r.Value);
        foreach (var t in e.Tracks ?? [])
            if (t.GainCurve is { } c && string.Equals(c.Parameter, p.Name, StringComparison.OrdinalIgnoreCase))
                foreach (var point in c.Points ?? []) if (point.Length > 0) values.Add(point[0]);
        return values.Where(v => v >= p.Min && v <= p.Max);
    }

    private static EventLevel MeasureOne(SoundSystem sound, EventFile e, ParameterFile? p, float value)
    {
        var meter = new AudioMeter();
        sound.OutputMeter = meter;
        var buffer = new float[1024 * SoundSystem.Channels];
        long frames = 0;
        void Render(long count)
        {
            while (count > 0)
            {
                var n = (int)Math.Min(count, buffer.Length / SoundSystem.Channels);
                sound.Render(buffer.AsSpan(0, n * SoundSystem.Channels));
                count -= n;
                frames += n;
            }
        }

        var instance = sound.CreateInstance(e.Path);
        if (p is not null)
        {
            if (p.Global) sound.SetGlobalParameter(p.Name, value);
            else instance.SetParameter(p.Name, value);
        }
        instance.Set3DPosition(sound.ListenerPosition);
        var loop = LoopSeconds(e, p, value);
        // A voice picks a syllable per start: hear it as the typewriter plays it, a new syllable every word or so.
        var picks = e.Tracks?.Any(t => !string.Equals(t.Pick, "all", StringComparison.OrdinalIgnoreCase)) == true;
        var starts = picks ? 2 * e.Tracks!.Max(t => t.Instruments?.Count ?? 1) : 1;
        for (var i = 0; i < starts; i++)
        {
            instance.Start();
            if (loop is { } l) Render((long)(l * SoundSystem.SampleRate));
            else if (picks && i < starts - 1) Render((long)(SyllableSeconds * SoundSystem.SampleRate));
            else
                while (instance.IsPlaying && frames < MaxSeconds * SoundSystem.SampleRate) Render(1024);
        }
        instance.Stop();
        var heard = frames / (double)SoundSystem.SampleRate;
        if (heard < MinSeconds) Render((long)((MinSeconds - heard) * SoundSystem.SampleRate));
        instance.Release();
        sound.OutputMeter = null;
        return new EventLevel(e.Path, KindOf(e.Path), p?.Name, value, heard, AudioMeter.ToDb(meter.Peak), meter.MomentaryMax, meter.Integrated);
    }

    /// <summary>How long one pass of a looping event lasts at the setting; null when it ends by itself.</summary>
    private static double? LoopSeconds(EventFile e, ParameterFile? p, float value)
    {
        if (e.Sections is { Regions.Count: > 0 } s)
        {
            var regions = s.Regions.OrderBy(r => r.Value).ToList();
            var heard = p is not null && string.Equals(s.Parameter, p.Name, StringComparison.OrdinalIgnoreCase) ? value : regions[0].Value;
            var chosen = regions.LastOrDefault(r => r.Value <= heard) ?? regions[0];
            return chosen.End - chosen.Start;
        }
        if (e.Loop is { } loop && loop.End > loop.Start) return loop.End - loop.Start;
        return null;
    }

    // ---- the rules ----

    /// <summary>Every way the levels break the rules, one line each; empty when the sound is balanced.</summary>
    public static List<string> Check(IReadOnlyList<EventLevel> levels)
    {
        var faults = new List<string>();
        foreach (var l in levels.Where(l => l.PeakDb > MaxPeakDb))
            faults.Add($"{l.Name} {l.Setting} peaks at {l.PeakDb:0.0} dBFS, over {MaxPeakDb:0} dBFS");

        var music = levels.Where(l => l.Kind == SoundKind.Music).ToList();
        var loudestMusic = music.Count == 0 ? AudioMeter.Silence : music.Max(l => l.LoudnessLufs);
        foreach (var l in music)
        {
            if (l.LoudnessLufs > MusicLoudestLufs) faults.Add($"{l.Name} {l.Setting} is {l.LoudnessLufs:0.0} LUFS, louder than music may be ({MusicLoudestLufs:0} LUFS)");
            if (l.LoudnessLufs < MusicQuietestLufs) faults.Add($"{l.Name} {l.Setting} is {l.LoudnessLufs:0.0} LUFS, quieter than music may be ({MusicQuietestLufs:0} LUFS)");
        }
        foreach (var l in levels.Where(l => l.Kind == SoundKind.Voice && l.LoudnessLufs < loudestMusic + VoiceOverMusicDb))
            faults.Add($"{l.Name} is {l.LoudnessLufs:0.0} LUFS, less than {VoiceOverMusicDb:0} dB over the loudest music ({loudestMusic:0.0} LUFS)");
        foreach (var l in levels.Where(l => l.Kind is SoundKind.Effect or SoundKind.Interface && l.LoudnessLufs < loudestMusic + EffectOverMusicDb))
            faults.Add($"{l.Name} is {l.LoudnessLufs:0.0} LUFS, under the loudest music ({loudestMusic:0.0} LUFS)");
        foreach (var l in levels.Where(l => l.Kind == SoundKind.Ambience && l.LoudnessLufs > loudestMusic - AmbienceUnderMusicDb))
            faults.Add($"{l.Name} {l.Setting} is {l.LoudnessLufs:0.0} LUFS, over the loudest music ({loudestMusic:0.0} LUFS)");

        void Family(string what, IReadOnlyCollection<EventLevel> family)
        {
            if (family.Count < 2) return;
            var spread = family.Max(l => l.LoudnessLufs) - family.Min(l => l.LoudnessLufs);
            if (spread > FamilySpreadDb) faults.Add($"the {what} lie {spread:0.0} dB apart, more than {FamilySpreadDb:0} dB");
        }
        var categories = CategorySounds.ToHashSet(StringComparer.OrdinalIgnoreCase);
        Family("wardrobe's category sounds", levels.Where(l => categories.Contains(l.Path)).ToList());
        Family("voices", levels.Where(l => l.Kind == SoundKind.Voice).ToList());
        return faults;
    }

    /// <summary>The rules in words, for the README.</summary>
    public static IEnumerable<string> Rules() =>
    [
        $"No event alone peaks over {MaxPeakDb:0} dBFS (the master limiter bends from {AudioMeter.ToDb(SoundSystem.LimiterKnee):0.0} dBFS up).",
        $"Music sits between {MusicQuietestLufs:0} and {MusicLoudestLufs:0} LUFS, every scene's piece and every section of it alike.",
        $"Every voice is at least {VoiceOverMusicDb:0} dB louder than the loudest music, so lines read over any scene.",
        $"Every effect and interface sound is at least as loud as the loudest music{(EffectOverMusicDb > 0 ? $" plus {EffectOverMusicDb:0} dB" : "")}, so a tap is always heard.",
        "The crowd stays under the loudest music at every score.",
        $"The wardrobe's five category sounds lie within {FamilySpreadDb:0} dB of each other, and so do the three voices.",
        $"In a settled scene the whole mix stays under the limiter's knee ({AudioMeter.ToDb(SoundSystem.LimiterKnee):0.0} dBFS); in a whole game nothing comes out at full scale, and even a burst of taps asks at most 1 dB over it of the limiter (checked by the game's sound tests).",
    ];

    public static string Db(double v) => double.IsNegativeInfinity(v) ? "silent" : v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The table of levels in Markdown.</summary>
    public static IEnumerable<string> Table(IEnumerable<EventLevel> levels)
    {
        yield return "| Event | Setting | Kind | Seconds | Peak dBFS | Loudness LUFS | Integrated LUFS |";
        yield return "|---|---|---|---:|---:|---:|---:|";
        foreach (var l in levels)
            yield return $"| {l.Name} | {l.Setting} | {l.Kind} | {l.Seconds:0.0} | {Db(l.PeakDb)} | {Db(l.LoudnessLufs)} | {Db(l.IntegratedLufs)} |";
    }
}
