namespace Qivara.Engine.Audio;

/// <summary>
/// Measures mixed sound as a listener would judge it: the sample peak and the K-weighted loudness of
/// interleaved 48 kHz stereo (LUFS; 0 LUFS is a full-scale 1 kHz sine in both channels, about). Momentary
/// loudness is the last 400 ms, stepped every 100 ms; integrated loudness gates out silence (-70 LUFS) and the
/// quiet tail (10 LU under the ungated mean), as broadcast meters do. Feeding it allocates only while it keeps
/// its 100 ms steps for the integrated value.
/// </summary>
public sealed class AudioMeter
{
    public const double Silence = double.NegativeInfinity;

    private const int StepFrames = SoundSystem.SampleRate / 10;
    private const int StepsPerWindow = 4;

    // The two K-weighting stages at 48 kHz: a high shelf for the head, then a high pass.
    private static readonly double[] Shelf = [1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585];
    private static readonly double[] HighPass = [1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621];

    private readonly Biquad[] filters = new Biquad[4];
    private readonly double[] steps = new double[StepsPerWindow];
    private readonly List<double> windows = [];
    private double stepSum;
    private int stepFrames;
    private int stepCount;

    public AudioMeter() => Reset();

    /// <summary>The largest absolute sample since the last reset (linear, 1 = full scale).</summary>
    public float Peak { get; private set; }

    /// <summary>The largest absolute sample before the master limiter, when the meter sits on a sound system's output.</summary>
    public float PeakBeforeLimiter { get; internal set; }

    /// <summary>Loudness of the last 400 ms, in LUFS (<see cref="Silence"/> before the first 400 ms or in silence).</summary>
    public double Momentary { get; private set; } = Silence;

    /// <summary>The loudest 400 ms measured since the last reset, in LUFS.</summary>
    public double MomentaryMax { get; private set; } = Silence;

    /// <summary>Frames measured since the last reset.</summary>
    public long Frames { get; private set; }

    public static double ToDb(double linear) => linear > 0 ? 20 * Math.Log10(linear) : Silence;

    public void Reset()
    {
        for (var i = 0; i < filters.Length; i++) filters[i] = new Biquad(i % 2 == 0 ? Shelf : HighPass);
        Array.Clear(steps);
        windows.Clear();
        stepSum = 0;
        stepFrames = stepCount = 0;
        Peak = PeakBeforeLimiter = 0f;
        Momentary = MomentaryMax = Silence;
        Frames = 0;
    }

    /// <summary>Forgets the peaks only, so a caller can read them frame by frame.</summary>
    public void ResetPeaks() => Peak = PeakBeforeLimiter = 0f;

    /// <summary>Measures interleaved stereo frames.</summary>
    public void Add(ReadOnlySpan<float> interleaved)
    {
        var frames = interleaved.Length / SoundSystem.Channels;
        var peak = Peak;
        for (var f = 0; f < frames; f++)
        {
            var l = interleaved[2 * f];
            var r = interleaved[2 * f + 1];
            var a = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (a > peak) peak = a;
            var kl = filters[1].Next(filters[0].Next(l));
            var kr = filters[3].Next(filters[2].Next(r));
            stepSum += kl * kl + kr * kr;
            if (++stepFrames == StepFrames) EndStep();
        }
        Peak = peak;
        Frames += frames;
    }

    /// <summary>Gated loudness of everything measured since the last reset, in LUFS.</summary>
    public double Integrated
    {
        get
        {
            double sum = 0;
            var n = 0;
            foreach (var w in windows)
                if (Lufs(w) > -70) { sum += w; n++; }
            if (n == 0) return Silence;
            var relative = Lufs(sum / n) - 10;
            sum = 0;
            n = 0;
            foreach (var w in windows)
                if (Lufs(w) > relative) { sum += w; n++; }
            return n == 0 ? Silence : Lufs(sum / n);
        }
    }

    private void EndStep()
    {
        steps[stepCount % StepsPerWindow] = stepSum / StepFrames;
        stepCount++;
        stepSum = 0;
        stepFrames = 0;
        if (stepCount < StepsPerWindow) return;
        var mean = (steps[0] + steps[1] + steps[2] + steps[3]) / StepsPerWindow;
        windows.Add(mean);
        Momentary = Lufs(mean);
        if (Momentary > MomentaryMax) MomentaryMax = Momentary;
    }

    private static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : Silence;

    private struct Biquad(double[] c)
    {
        private readonly double b0 = c[0], b1 = c[1], b2 = c[2], a1 = c[3], a2 = c[4];
        private double z1, z2;

        public double Next(double x)
        {
            var y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
