/*
 * Parses, loads, resamples and writes 16-bit PCM WAV audio, with samples interleaved by channel.
 * Loading takes two calls on one stream: TryReadInfo checks the header and leaves the stream at
 * the first data byte, then ReadSamples or ReadSamples16 reads on from there using the returned
 * WavInfo. ResampleLinear can then change the rate of the float samples. WritePcm16 goes the other
 * way, from floats to a 44-byte header plus data. The class keeps no state, so the stream position
 * is what links the calls.
 */
using System.Buffers.Binary;

namespace Qivara.Engine.Audio;

/// <summary>Header facts of a 16-bit PCM WAV file.</summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int Frames, long DataOffset);

/// <summary>Reads and writes the only WAV flavour our banks use: 16-bit PCM, mono or stereo, any rate.</summary>
public static class WavFile
{
    // What a header may ask for. Past these a file is broken, and trusting it would allocate without bound.
    public const int MinSampleRate = 4000;
    public const int MaxSampleRate = 192000;
    public const int MaxSeconds = 600;

    private const ushort FormatPcm = 1;
    /// <summary>
    /// A fmt chunk under 26 bytes has no sub-format to read, so this value stays in place and the
    /// PCM check refuses the file.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Walks the RIFF chunks up to the sample data without reading it.</summary>
    public static bool TryReadInfo(Stream stream, out WavInfo info, out string error)
    {
        info = default;
        Span<byte> head = stackalloc byte[12];
        // Bytes 4 to 7 hold the RIFF size, which is not checked; the walk relies on the chunk
        // sizes and the stream's end.
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        var haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        // Fewer than 8 bytes left ends the walk, which then reports a missing data chunk.
        while (ReadExactly(stream, chunk))
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                // The fields read below reach up to byte 15, so 16 is the least that works; the
                // upper bound keeps a broken size from causing a large allocation.
                if (size < 16 || size > 1024) { error = "bad fmt chunk"; return false; }
                var fmt = new byte[size];
                if (!ReadExactly(stream, fmt)) { error = "truncated fmt chunk"; return false; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                // Extensible headers carry the real format in the first two bytes of the sub-format GUID.
                if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                haveFormat = true;
                // RIFF chunks are padded to an even length: a 17-byte chunk is followed by one
                // byte that its size does not count.
                if ((size & 1) == 1) stream.ReadByte();
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) { error = "data chunk before fmt chunk"; return false; }
                if (format != FormatPcm || bits != 16) { error = $"only 16-bit PCM is supported (format {format}, {bits} bits)"; return false; }
                if (channels is not (1 or 2)) { error = $"only mono or stereo is supported ({channels} channels)"; return false; }
                if (rate is < MinSampleRate or > MaxSampleRate) { error = $"sample rate {rate} Hz is outside {MinSampleRate}..{MaxSampleRate} Hz"; return false; }
                // A seekable stream shows how much is really there: a chunk claiming 1000 bytes
                // with 600 left counts as 600. Otherwise the declared size has to do.
                var available = stream.CanSeek ? stream.Length - stream.Position : size;
                var bytes = Math.Min(size, available);
                // Whole frames only: 10 bytes of stereo give 10 / 4 = 2 frames, and the last 2
                // bytes are ignored.
                var frames = bytes / (2 * channels);
                // Must come before the cast to int. At most 600 * 192000 = 115,200,000 frames
                // pass, so the frame count, and its double for stereo, fit an int.
                if (frames > (long)MaxSeconds * rate) { error = $"{frames} frames at {rate} Hz is longer than {MaxSeconds} s"; return false; }
                info = new WavInfo(channels, rate, (int)frames, stream.CanSeek ? stream.Position : 0);
                error = "";
                return true;
            }
            else
            {
                var skip = size + (size & 1);
                if (stream.CanSeek) stream.Seek(skip, SeekOrigin.Current);
                else for (long i = 0; i < skip; i++) if (stream.ReadByte() < 0) break;
            }
        }
        error = "no data chunk";
        return false;
    }

    /// <summary>Reads the interleaved samples as floats in -1..1 at the file's own rate; the stream stands at the data.</summary>
    public static float[] ReadSamples(Stream stream, WavInfo info)
    {
        var stored = ReadSamples16(stream, info);
        var samples = new float[stored.Length];
        // Dividing by 32768 maps -32768 to exactly -1, while 32767 ends just below 1.
        for (var i = 0; i < stored.Length; i++) samples[i] = stored[i] / 32768f;
        return samples;
    }

    /// <summary>Reads the interleaved 16-bit samples as they are stored; the stream stands at the data.</summary>
    public static short[] ReadSamples16(Stream stream, WavInfo info)
    {
        // Expects info from TryReadInfo, whose limits bound this allocation.
        var samples = new short[info.Frames * info.Channels];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
        var read = 0;
        while (read < bytes.Length)
        {
            var n = stream.Read(bytes[read..]);
            // If the stream ends early, the remaining samples stay zero, which is silence, and no
            // error is raised.
            if (n <= 0) break;
            read += n;
        }
        // The bytes were read straight into the array's memory in file order, so a big-endian
        // machine has to swap each sample.
        if (!BitConverter.IsLittleEndian)
            for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReverseEndianness(samples[i]);
        return samples;
    }

    /// <summary>Frame count after resampling; loader and header probe must agree on it.</summary>
    public static int ResampledFrames(int frames, int sourceRate, int targetRate) =>
        sourceRate == targetRate ? frames : Math.Max(1, (int)((long)frames * targetRate / sourceRate));

    /// <summary>
    /// Blends the two source frames around each output position, channel by channel. Mono 0, 1 from
    /// 22050 to 44100 Hz has a step of 0.5 and gives 0, 0.5, 1, 1. With equal rates the source
    /// array itself is returned, so changes to the result also change the source.
    /// </summary>
    public static float[] ResampleLinear(float[] source, int channels, int sourceRate, int targetRate)
    {
        if (sourceRate == targetRate) return source;
        var inFrames = source.Length / channels;
        var outFrames = ResampledFrames(inFrames, sourceRate, targetRate);
        var result = new float[outFrames * channels];
        var step = (double)sourceRate / targetRate;
        for (var f = 0; f < outFrames; f++)
        {
            var pos = f * step;
            var i0 = (int)pos;
            if (i0 >= inFrames) i0 = inFrames - 1;
            // The last frame has no successor and is blended with itself, which holds its value.
            var i1 = Math.Min(i0 + 1, inFrames - 1);
            var frac = (float)(pos - i0);
            for (var c = 0; c < channels; c++)
            {
                var a = source[i0 * channels + c];
                var b = source[i1 * channels + c];
                result[f * channels + c] = a + (b - a) * frac;
            }
        }
        return result;
    }

    /// <summary>Writes interleaved float samples as a canonical 16-bit PCM WAV.</summary>
    public static void WritePcm16(Stream stream, ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels));
        var dataBytes = interleaved.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(header.AsSpan(8));
        "fmt "u8.CopyTo(header.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);
        var data = new byte[dataBytes];
        Pcm16.FromFloat(interleaved, data);
        stream.Write(data);
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer[read..]);
            // Read may return fewer bytes than asked, hence the loop; only zero means the end.
            // Bytes read before a failure stay consumed.
            if (n <= 0) return false;
            read += n;
        }
        return true;
    }
}
