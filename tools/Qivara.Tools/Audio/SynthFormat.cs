using System.Text.Json.Nodes;

namespace Qivara.Tools.Audio;

// "audio/<Bank>.synth.json": the samples to synthesize and the bank definition to write beside them.
// Times in seconds, gains linear, pitches in Hz or note names ("A4" = 440 Hz), sweeps in semitones.

public sealed class SynthFile
{
    public List<SynthSample>? Samples { get; set; }
    /// <summary>Written unchanged as "&lt;Bank&gt;.bank.json".</summary>
    public JsonObject? Bank { get; set; }
}

public sealed class SynthSample
{
    public string Name { get; set; } = "";
    public double Length { get; set; } = 1;
    public int Channels { get; set; } = 1;
    /// <summary>Seamless loop: whatever rings past the end (release tails, echoes) wraps to the start.</summary>
    public bool Loop { get; set; }
    public double Bpm { get; set; } = 120;
    public float Gain { get; set; } = 1f;
    /// <summary>When set, scales the sample so its peak is this value.</summary>
    public float? Normalize { get; set; }
    public SynthEcho? Echo { get; set; }
    public List<SynthVoice>? Voices { get; set; }
}

public sealed class SynthEcho
{
    public double Delay { get; set; } = 0.25;
    public float Feedback { get; set; } = 0.3f;
    public float Mix { get; set; } = 0.3f;
}

public sealed class SynthVoice
{
    /// <summary>sine, square, saw, triangle, noise.</summary>
    public string Wave { get; set; } = "sine";
    public string? Note { get; set; }
    public double Freq { get; set; } = 440;
    /// <summary>End frequency of an exponential sweep over the tone's gate; or use Sweep.</summary>
    public double? FreqEnd { get; set; }
    /// <summary>Pitch glide in semitones over each tone's gate.</summary>
    public double Sweep { get; set; }
    public double Start { get; set; }
    /// <summary>Gate of a single tone; defaults to the rest of the sample.</summary>
    public double? Length { get; set; }
    public float Gain { get; set; } = 0.5f;
    public float Pan { get; set; }
    public float Duty { get; set; } = 0.5f;
    /// <summary>[attack, decay, sustain level, release].</summary>
    public double[]? Adsr { get; set; }
    public SynthFilter? Filter { get; set; }
    /// <summary>[rate Hz, depth cents].</summary>
    public double[]? Vibrato { get; set; }
    /// <summary>A second oscillator this many cents sharp, for width.</summary>
    public double Detune { get; set; }
    public uint? Seed { get; set; }
    /// <summary>A sequence: tokens "C5", "C#5:0.5", "C4+E4+G4:2" (chord), "r:1" (rest); lengths in beats.</summary>
    public string? Notes { get; set; }
    /// <summary>Fraction of each step the note is held.</summary>
    public double Gate { get; set; } = 0.85;
    public int Transpose { get; set; }
    public int Repeat { get; set; } = 1;
}

public sealed class SynthFilter
{
    /// <summary>lowpass, highpass, bandpass.</summary>
    public string Type { get; set; } = "lowpass";
    public double Cutoff { get; set; } = 2000;
    public double? CutoffEnd { get; set; }
    public double Q { get; set; } = 0.707;
}
