/*
 * Turns a sample definition into interleaved float audio. Render expands each voice into timed
 * tones with Tones, and RenderTone adds every tone into one shared buffer, running oscillator or
 * noise, filter, envelope and pan frame by frame. The echo is applied once to the finished mix,
 * and gain and soft limiting come last, so normalizing measures the echo too. Phase, envelope and
 * filter state start afresh with each tone, while the noise seed is passed by reference and runs
 * on through a voice's tones. Definitions that cannot be rendered raise SynthException.
 */
using System.Globalization;

namespace Qivara.Tools.Audio;

/// <summary>Our little synthesizer: oscillators, noise, ADSR, sweeps, a biquad filter, note sequences and an
/// echo. Output depends only on the definition (noise is seeded), so a re-render gives the same bytes.</summary>
public static class Synthesizer
{
    /// <summary>
    /// Frames per second of the output. RenderAudioCommand also passes it to the WAV writer, so
    /// pitch and duration agree with the file.
    /// </summary>
    public const int Rate = 48000;

    /// <summary>Renders one sample as interleaved floats.</summary>
    public static float[] Render(SynthSample sample)
    {
        if (sample.Channels is not (1 or 2)) throw new SynthException($"{sample.Name}: channels must be 1 or 2");
        // Written as a negated comparison so that NaN is refused as well. The upper limit bounds
        // the buffer at 120 * 48000 = 5,760,000 frames per channel.
        if (!(sample.Length > 0) || sample.Length > 120) throw new SynthException($"{sample.Name}: length must be in (0, 120] s");
        var frames = (int)Math.Round(sample.Length * Rate);
        var ch = sample.Channels;
        var outBuf = new float[frames * ch];
        var voiceIndex = 0;
        foreach (var voice in sample.Voices ?? [])
        {
            // Without a seed of its own, a voice gets one from the sample name and its place among
            // the unseeded voices, so two noise voices differ yet render alike each time. The
            // index advances only when it is used, so giving one voice an explicit seed shifts the
            // derived seeds of those after it.
            var seed = voice.Seed ?? (uint)(Fnv(sample.Name) + 7919u * (uint)voiceIndex++);
            foreach (var tone in Tones(sample, voice))
                RenderTone(outBuf, frames, ch, sample.Loop, voice, tone, ref seed);
        }

        if (sample.Echo is { } echo) ApplyEcho(outBuf, frames, ch, sample.Loop, echo);

        var gain = sample.Gain;
        // Normalizing replaces the sample's Gain instead of multiplying with it. A silent buffer
        // has peak 0 and keeps Gain, which avoids a division by zero.
        if (sample.Normalize is { } peakWanted)
        {
            var peak = 0f;
            foreach (var v in outBuf) peak = Math.Max(peak, Math.Abs(v));
            if (peak > 0) gain = peakWanted / peak;
        }
        for (var i = 0; i < outBuf.Length; i++)
        {
            // Below 0.95 the signal passes unchanged; above it, tanh squeezes the excess into the
            // last 0.05. A value of 1.0 becomes 0.95 + 0.05 * tanh(1), about 0.988, and even huge
            // values do not exceed 1.
            var v = outBuf[i] * gain;
            // Keep the rare peak from clipping hard.
            outBuf[i] = Math.Abs(v) < 0.95f ? v : MathF.Sign(v) * (0.95f + 0.05f * MathF.Tanh((Math.Abs(v) - 0.95f) / 0.05f));
        }
        return outBuf;
    }

    /// <summary>
    /// One note to render: start and held time in seconds, pitch at the start and at the end of the
    /// gate in Hz. The release rings on after Gate.
    /// </summary>
    internal readonly record struct Tone(double Start, double Gate, double Freq, double FreqEnd);

    /// <summary>
    /// Expands a voice lazily, so a bad token throws only once the tones before it have been
    /// rendered. With Notes blank it yields a single tone; otherwise the sequence decides pitches
    /// and times, and Note, Freq, FreqEnd and Length are not used.
    /// </summary>
    internal static IEnumerable<Tone> Tones(SynthSample sample, SynthVoice voice)
    {
        double BaseFreq() => voice.Note is { } n ? NoteFrequency(n, sample.Name) : voice.Freq;
        double Sweep(double f) => voice.FreqEnd ?? f * Math.Pow(2, voice.Sweep / 12.0);

        if (string.IsNullOrWhiteSpace(voice.Notes))
        {
            var f = BaseFreq() * Math.Pow(2, voice.Transpose / 12.0);
            var gate = voice.Length ?? Math.Max(0, sample.Length - voice.Start);
            // An explicit end frequency wins over Sweep and is transposed along with the start, so
            // the interval between them stays the same.
            yield return new Tone(voice.Start, gate, f, voice.FreqEnd is { } fe ? fe * Math.Pow(2, voice.Transpose / 12.0) : Sweep(f));
            yield break;
        }

        // Seconds per beat, with 120 BPM in place of zero or negative values. At 120 a beat is 0.5
        // s, so "C5:2" takes 1 s and, at the default Gate of 0.85, is held for 0.85 s.
        var beat = 60.0 / (sample.Bpm > 0 ? sample.Bpm : 120);
        var t = voice.Start;
        // The time t is not reset between rounds, so repeats follow one another. Values below 1
        // still play the sequence once.
        for (var r = 0; r < Math.Max(1, voice.Repeat); r++)
        {
            foreach (var token in voice.Notes.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var beats = parts.Length > 1 ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 1.0;
                var step = beats * beat;
                if (!parts[0].Equals("r", StringComparison.OrdinalIgnoreCase))
                {
                    // Chord notes share the same t; time advances once, after the whole token, and
                    // a rest only advances it.
                    foreach (var name in parts[0].Split('+'))
                    {
                        var f = NoteFrequency(name, sample.Name) * Math.Pow(2, voice.Transpose / 12.0);
                        yield return new Tone(t, step * voice.Gate, f, f * Math.Pow(2, voice.Sweep / 12.0));
                    }
                }
                t += step;
            }
        }
    }

    /// <summary>"A4" = 440 Hz; sharps with '#', flats with 'b'.</summary>
    public static double NoteFrequency(string name, string context = "")
    {
        var s = name.Trim();
        if (s.Length < 2) throw new SynthException($"{context}: bad note \"{name}\"");
        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new SynthException($"{context}: bad note \"{name}\""),
        };
        // A single lower-case 'b' after the letter is a flat, so "Bb3" is B lowered by one. What
        // remains must be a whole octave number; "C#" leaves nothing to parse and is refused.
        var i = 1;
        if (s[i] == '#') { semitone++; i++; }
        else if (s[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(s[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new SynthException($"{context}: bad note \"{name}\"");
        // Counts semitones so that A4 is 69. "C4" gives (4 + 1) * 12 + 0 = 60, nine semitones
        // below A4, or about 261.6 Hz. "Cb4" gives 59, the same key as "B3".
        var midi = (octave + 1) * 12 + semitone;
        return 440.0 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static void RenderTone(float[] buf, int frames, int ch, bool loop, SynthVoice v, Tone tone, ref uint seed)
    {
        // An envelope without exactly four values is replaced as a whole by this default. The
        // minimums below keep the divisions by attack, decay and release defined.
        var adsr = v.Adsr is { Length: 4 } e ? e : [0.005, 0.05, 0.8, 0.05];
        double attack = Math.Max(0.0005, adsr[0]), decay = Math.Max(0.0005, adsr[1]), sustain = Math.Clamp(adsr[2], 0, 1), release = Math.Max(0.001, adsr[3]);
        var gate = Math.Max(0, tone.Gate);
        var total = gate + release;
        var start = (long)Math.Round(tone.Start * Rate);
        var count = (long)Math.Ceiling(total * Rate);
        // A one-shot sample cuts the tone off at its end. A loop keeps the full count, and the
        // excess wraps to the start further down.
        if (!loop) count = Math.Min(count, frames - start);
        if (count <= 0 || start >= frames && !loop) return;

        var wave = v.Wave.ToLowerInvariant();
        if (wave is not ("sine" or "square" or "saw" or "triangle" or "noise"))
            throw new SynthException($"unknown wave \"{v.Wave}\"");
        var filter = v.Filter is { } f ? new Biquad(f) : null;
        double phase = 0, phase2 = 0;
        // 1200 cents make an octave, so a Detune of 1200 would double the second oscillator's
        // frequency.
        var detuneRatio = Math.Pow(2, v.Detune / 1200.0);
        // Equal-power panning, scaled so the centre leaves both channels at 1. Fully left gives
        // about 1.414 on the left and 0 on the right. Mono output ignores it.
        var panL = (float)Math.Cos((Math.Clamp(v.Pan, -1, 1) + 1) * Math.PI / 4) * MathF.Sqrt(2);
        var panR = (float)Math.Sin((Math.Clamp(v.Pan, -1, 1) + 1) * Math.PI / 4) * MathF.Sqrt(2);
        // Remembers the last envelope value inside the gate. With a gate of 0.1 s and an attack of
        // 0.2 s the release falls from about 0.5 instead of jumping to the sustain level. A zero
        // gate leaves it at 0, so the tone is silent.
        double levelAtRelease = 0;
        for (long i = 0; i < count; i++)
        {
            var t = i / (double)Rate;
            double env;
            if (t < gate)
            {
                if (t < attack) env = t / attack;
                else if (t < attack + decay) env = 1 - (1 - sustain) * (t - attack) / decay;
                else env = sustain;
                // A gate shorter than the attack releases from wherever the envelope got to.
                levelAtRelease = env;
            }
            else env = levelAtRelease * Math.Max(0, 1 - (t - gate) / release);

            // Runs from 0 to 1 over the gate and stays at 1 during the release, for both the pitch
            // and the filter sweep. The interpolation is by ratio: 220 to 880 Hz passes 440 Hz at
            // the halfway point.
            var progress = gate > 0 ? Math.Min(1, t / gate) : 1;
            var freq = tone.Freq * Math.Pow(tone.FreqEnd / tone.Freq, progress);
            if (v.Vibrato is { Length: 2 } vib) freq *= Math.Pow(2, vib[1] / 1200.0 * Math.Sin(2 * Math.PI * vib[0] * t));

            double s;
            if (wave == "noise") s = NextNoise(ref seed);
            else
            {
                var dt = freq / Rate;
                s = Osc(wave, phase, dt, v.Duty);
                phase += dt;
                // Keeps the phase within one cycle, from 0 up to 1, as Osc and PolyBlep expect.
                phase -= Math.Floor(phase);
                if (v.Detune != 0)
                {
                    var dt2 = dt * detuneRatio;
                    // Averages the two oscillators so that detuning does not raise the peak level.
                    s = 0.5 * (s + Osc(wave, phase2, dt2, v.Duty));
                    phase2 += dt2;
                    phase2 -= Math.Floor(phase2);
                }
            }
            if (filter is not null) s = filter.Process(s, progress);

            var value = (float)(s * env * v.Gain);
            var index = start + i;
            if (index >= frames)
            {
                if (!loop) break;
                index %= frames;
            }
            if (ch == 1) buf[index] += value;
            else
            {
                buf[2 * index] += value * panL;
                buf[2 * index + 1] += value * panR;
            }
        }
    }

    /// <summary>
    /// Takes the phase as a fraction of a cycle. The saw is corrected at its wrap and the square at
    /// both edges; (p - duty + 1) % 1 moves the falling edge to phase 0, where PolyBlep looks for a
    /// jump. The triangle has no jump, so it needs no correction.
    /// </summary>
    private static double Osc(string wave, double p, double dt, double duty) => wave switch
    {
        "sine" => Math.Sin(2 * Math.PI * p),
        "saw" => 2 * p - 1 - PolyBlep(p, dt),
        "square" => (p < duty ? 1.0 : -1.0) + PolyBlep(p, dt) - PolyBlep((p - duty + 1) % 1, dt),
        "triangle" => 1 - 4 * Math.Abs(p - 0.5),
        _ => 0,
    };

    /// <summary>Softens the jumps of saw and square so high notes do not alias into hiss.</summary>
    private static double PolyBlep(double t, double dt)
    {
        // Only phases within one step dt of the wrap are corrected: the value falls from 0 towards
        // -1 just after the wrap and rises from 0 towards 1 just before it. A step of zero would
        // divide by zero and has no jump to smooth.
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    private static double NextNoise(ref uint state)
    {
        // The shifts and xors below turn zero into zero forever, so a zero state is replaced
        // first. The result is scaled to the range -1 to 1.
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    private static void ApplyEcho(float[] buf, int frames, int ch, bool loop, SynthEcho echo)
    {
        // The minimum delay makes d at least 48 frames, so a one-shot echo reads wet values that
        // this pass has already finished. With a feedback of 0.5, a click of 1 returns as 1, 0.5
        // and 0.25 at d, 2d and 3d; the cap of 0.9 keeps the repeats fading.
        var d = (int)Math.Round(Math.Max(0.001, echo.Delay) * Rate);
        var fb = Math.Clamp(echo.Feedback, 0f, 0.9f);
        var dry = (float[])buf.Clone();
        var wet = new float[buf.Length];
        // A loop's echo feeds round from its end into its start; a few passes settle it.
        var passes = loop ? 4 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < frames; i++)
            {
                var j = i - d;
                if (j < 0 && !loop) continue;
                // Adds as many whole loops as needed, since the delay may exceed the sample. With
                // 4 frames and j = -5 it adds 4 * 2 and reads frame 3.
                if (j < 0) j += frames * ((-j + frames - 1) / frames);
                for (var c = 0; c < ch; c++)
                    wet[i * ch + c] = dry[j * ch + c] + fb * wet[j * ch + c];
            }
        }
        for (var i = 0; i < buf.Length; i++) buf[i] = dry[i] + echo.Mix * wet[i];
    }

    private static uint Fnv(string s)
    {
        var h = 2166136261u;
        foreach (var c in s) h = (h ^ c) * 16777619u;
        return h;
    }

    /// <summary>
    /// Second-order filter with its own history, created per tone so that one tone's ringing does
    /// not leak into another.
    /// </summary>
    private sealed class Biquad(SynthFilter f)
    {
        private double _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;
        private int _countdown;

        public double Process(double x, double progress)
        {
            // Redesigning costs a sine, a cosine and a power, so it happens on the first sample
            // and then on every 17th. The input and output history is kept across redesigns, which
            // lets a swept cutoff move without restarting the filter.
            if (_countdown-- <= 0)
            {
                var end = f.CutoffEnd ?? f.Cutoff;
                Design(f.Cutoff * Math.Pow(end / f.Cutoff, progress));
                _countdown = 16;
            }
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }

        private void Design(double cutoff)
        {
            // Holds the cutoff between 10 Hz and 48000 * 0.45 = 21600 Hz, below half the sample
            // rate. The minimum Q likewise keeps alpha finite.
            var fc = Math.Clamp(cutoff, 10, Rate * 0.45);
            var w = 2 * Math.PI * fc / Rate;
            var alpha = Math.Sin(w) / (2 * Math.Max(0.1, f.Q));
            var cos = Math.Cos(w);
            double b0, b1, b2;
            switch (f.Type.ToLowerInvariant())
            {
                case "highpass": b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2; break;
                case "bandpass": b0 = alpha; b1 = 0; b2 = -alpha; break;
                case "lowpass": b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2; break;
                default: throw new SynthException($"unknown filter \"{f.Type}\"");
            }
            var a0 = 1 + alpha;
            // Dividing by a0 here lets Process leave that coefficient out of its sum.
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
        }
    }
}

/// <summary>
/// Signals a definition that cannot be rendered. RenderAudioCommand.Run prints the message after
/// the file name and goes on with the next bank.
/// </summary>
public sealed class SynthException(string message) : Exception(message);
