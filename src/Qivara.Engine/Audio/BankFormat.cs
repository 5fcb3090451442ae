using System.Text.Json;

namespace Qivara.Engine.Audio;

// The on-disk shape of "<Bank>.bank.json". Times are seconds, gains linear, pitch in semitones.
// These are plain DTOs for System.Text.Json; SoundBankLoader turns them into the runtime form.

public sealed class BankFile
{
    public List<BusFile>? Buses { get; set; }
    public List<EventFile>? Events { get; set; }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A bank file's text as the game reads it: names in any case, comments and trailing commas allowed.</summary>
    public static BankFile? Read(string json) => JsonSerializer.Deserialize<BankFile>(json, JsonOptions);
}

public sealed class BusFile
{
    public string Path { get; set; } = "";
    public float Volume { get; set; } = 1f;
}

public sealed class EventFile
{
    public string Path { get; set; } = "";
    public string Bus { get; set; } = "bus:/";
    public float Gain { get; set; } = 1f;
    /// <summary>End of the timeline; defaults to the end of the last instrument or region.</summary>
    public double? Length { get; set; }
    /// <summary>Loop of the whole event (music); ignored when Sections are given.</summary>
    public RegionFile? Loop { get; set; }
    public List<ParameterFile>? Parameters { get; set; }
    public SectionsFile? Sections { get; set; }
    /// <summary>Present for events placed in the world: pan and distance fade from the listener.</summary>
    public SpatialFile? Spatial { get; set; }
    /// <summary>Seconds the event takes to come up to full when it starts (music under a lifting cover).</summary>
    public double FadeIn { get; set; }
    /// <summary>Seconds a stop that allows a fade takes to die away.</summary>
    public double FadeOut { get; set; }
    public List<TrackFile>? Tracks { get; set; }
}

public sealed class RegionFile
{
    public double Start { get; set; }
    public double End { get; set; }
}

public sealed class ParameterFile
{
    public string Name { get; set; } = "";
    /// <summary>Global parameters are shared by name across all events and set on the sound system.</summary>
    public bool Global { get; set; }
    public float Min { get; set; }
    public float Max { get; set; } = 1f;
    public float Default { get; set; }
}

public sealed class SectionsFile
{
    public string Parameter { get; set; } = "";
    /// <summary>"immediate": jump as soon as the value changes; "regionEnd": finish the current pass first.</summary>
    public string Quantize { get; set; } = "immediate";
    public List<SectionFile>? Regions { get; set; }
}

/// <summary>A looping region chosen while the parameter is at least Value (the highest such Value wins).</summary>
public sealed class SectionFile
{
    public float Value { get; set; }
    public double Start { get; set; }
    public double End { get; set; }
}

public sealed class SpatialFile
{
    public float MinDistance { get; set; } = 5f;
    public float MaxDistance { get; set; } = 40f;
    /// <summary>Sideways distance at which the sound is fully in one speaker.</summary>
    public float PanSpread { get; set; } = 10f;
}

public sealed class TrackFile
{
    public string? Name { get; set; }
    public float Gain { get; set; } = 1f;
    public CurveFile? GainCurve { get; set; }
    /// <summary>"all" (default) plays every instrument; "cycle" or "random" plays one, chosen at each Start.</summary>
    public string Pick { get; set; } = "all";
    public List<InstrumentFile>? Instruments { get; set; }
}

/// <summary>Piecewise-linear gain over a parameter: points are [value, gain] pairs, held flat beyond the ends.</summary>
public sealed class CurveFile
{
    public string Parameter { get; set; } = "";
    public List<float[]>? Points { get; set; }
}

public sealed class InstrumentFile
{
    /// <summary>WAV file relative to the bank's sample folder.</summary>
    public string Sample { get; set; } = "";
    public double Start { get; set; }
    /// <summary>Span on the timeline; defaults to the sample's length, or to the event's end for a looping sample.</summary>
    public double? Length { get; set; }
    public float Gain { get; set; } = 1f;
    public float Pitch { get; set; }
    /// <summary>Where in the sample playback begins, in sample seconds.</summary>
    public double Offset { get; set; }
    /// <summary>Loop inside the sample, in sample seconds.</summary>
    public RegionFile? Loop { get; set; }
}
