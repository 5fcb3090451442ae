namespace Qivara.Engine.Audio;

/// <summary>A global parameter's shared value; events hold the object so the mixer never looks names up.</summary>
internal sealed class GlobalParameter(string name)
{
    public string Name { get; } = name;
    public float Value;
}

/// <summary>Decoded sample data at the mixer rate; filled in when its bank's sample data loads.</summary>
internal sealed class SampleData(string filePath, int channels, int frames)
{
    public string FilePath { get; } = filePath;
    public int Channels { get; } = channels;
    /// <summary>Frame count at the mixer rate, known from the header before the data loads.</summary>
    public int Frames { get; } = frames;
    /// <summary>Interleaved 16-bit samples at the mixer rate: half the memory of floats, mixed to the same result.</summary>
    public short[]? Data;
    public bool Loaded => Data is not null;
}

internal sealed class ParameterDescription
{
    public required string Name { get; init; }
    public GlobalParameter? Global { get; init; }
    public float Min { get; init; }
    public float Max { get; init; }
    public float Default { get; init; }
}

internal readonly record struct ParameterRef(int Index);

internal sealed class Section
{
    public float Value { get; init; }
    public long Start { get; init; }
    public long End { get; init; }
}

internal sealed class Sections
{
    public ParameterRef Parameter { get; init; }
    public bool AtRegionEnd { get; init; }
    /// <summary>Sorted by Value ascending.</summary>
    public required Section[] Regions { get; init; }

    public int Select(float value)
    {
        var chosen = 0;
        for (var i = 0; i < Regions.Length; i++) if (value >= Regions[i].Value) chosen = i;
        return chosen;
    }
}

internal sealed class GainCurve
{
    public ParameterRef Parameter { get; init; }
    public required float[] X { get; init; }
    public required float[] Y { get; init; }

    public float Evaluate(float x)
    {
        if (x <= X[0]) return Y[0];
        for (var i = 1; i < X.Length; i++)
        {
            if (x <= X[i])
            {
                var span = X[i] - X[i - 1];
                var t = span <= 0 ? 1f : (x - X[i - 1]) / span;
                return Y[i - 1] + (Y[i] - Y[i - 1]) * t;
            }
        }
        return Y[^1];
    }
}

internal sealed class Instrument
{
    public required SampleData Sample { get; init; }
    public long Start { get; init; }
    public long Length { get; init; }
    public float Gain { get; init; }
    public double Ratio { get; init; }
    /// <summary>Sample frames skipped at the instrument's start.</summary>
    public double Offset { get; init; }
    /// <summary>Loop inside the sample in mixer frames, or -1.</summary>
    public long LoopStart { get; init; } = -1;
    public long LoopEnd { get; init; } = -1;
}

internal enum TrackPick
{
    All,
    Cycle,
    Random,
}

internal sealed class Track
{
    public float Gain { get; init; }
    public TrackPick Pick { get; init; }
    /// <summary>Next instrument for Cycle; shared by all instances of the event.</summary>
    public int NextPick;
    public GainCurve? Curve { get; init; }
    public required Instrument[] Instruments { get; init; }
}

internal sealed class Spatial
{
    public float MinDistance { get; init; }
    public float MaxDistance { get; init; }
    public float PanSpread { get; init; }
}

/// <summary>The runtime form of one event of a bank.</summary>
internal sealed class EventDescription
{
    public required string Path { get; init; }
    public required string BankName { get; init; }
    public required Bus Bus { get; init; }
    public float Gain { get; init; }
    public long Length { get; init; }
    public long LoopStart { get; init; } = -1;
    public long LoopEnd { get; init; } = -1;
    public required ParameterDescription[] Parameters { get; init; }
    public Sections? Sections { get; init; }
    public Spatial? Spatial { get; init; }
    public long FadeInFrames { get; init; }
    public long FadeOutFrames { get; init; }
    public required Track[] Tracks { get; init; }

    public int FindParameter(string name)
    {
        for (var i = 0; i < Parameters.Length; i++)
            if (string.Equals(Parameters[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
