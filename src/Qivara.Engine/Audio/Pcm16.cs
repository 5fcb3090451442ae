/*
 * Turns float samples into 16-bit integers, scaling by 32767 and clamping what falls outside; both
 * span overloads check the destination's size, then go through the single-sample one.
 */
namespace Qivara.Engine.Audio;

/// <summary>Float to 16-bit PCM conversion for hosts whose device wants integer samples.</summary>
public static class Pcm16
{
    public static short FromFloat(float sample)
    {
        var v = sample * 32767f;
        // Limits are tested before the cast, which has no defined result out of range. 1 gives
        // 32767 and -1 gives -32767.
        if (v >= 32767f) return short.MaxValue;
        if (v <= -32768f) return short.MinValue;
        return (short)MathF.Round(v);
    }

    public static void FromFloat(ReadOnlySpan<float> source, Span<short> destination)
    {
        if (destination.Length < source.Length) throw new ArgumentException("destination is shorter than source", nameof(destination));
        for (var i = 0; i < source.Length; i++) destination[i] = FromFloat(source[i]);
    }

    /// <summary>Writes little-endian 16-bit samples, two bytes per source sample.</summary>
    public static void FromFloat(ReadOnlySpan<float> source, Span<byte> destination)
    {
        if (destination.Length < source.Length * 2) throw new ArgumentException("destination needs two bytes per sample", nameof(destination));
        for (var i = 0; i < source.Length; i++)
        {
            var s = FromFloat(source[i]);
            // Low byte first: 258 is written as 2, 1.
            destination[2 * i] = (byte)(s & 0xFF);
            destination[2 * i + 1] = (byte)((s >> 8) & 0xFF);
        }
    }
}
