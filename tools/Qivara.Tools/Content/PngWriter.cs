using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Qivara.Tools.Content;

/// <summary>A small RGBA PNG encoder: enough for flat placeholder art, with a text note to tell our files from real art.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0xFFFFFFFFu)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>Encodes width × height RGBA pixels (row-major, 4 bytes each).</summary>
    public static byte[] Encode(int width, int height, byte[] rgba, string? note = null)
    {
        using var output = new MemoryStream();
        output.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        WriteChunk(output, "IHDR", header);

        if (note != null) WriteChunk(output, "tEXt", Encoding.Latin1.GetBytes("Comment\0" + note));

        // Each row uses the "up" filter: flat art repeats rows, which then compress to almost nothing.
        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            var o = y * (stride + 1);
            raw[o] = 2;
            for (var x = 0; x < stride; x++)
            {
                var cur = rgba[y * stride + x];
                var up = y > 0 ? rgba[(y - 1) * stride + x] : (byte)0;
                raw[o + 1 + x] = (byte)(cur - up);
            }
        }
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
            WriteChunk(output, "IDAT", packed.ToArray());
        }
        WriteChunk(output, "IEND", Array.Empty<byte>());
        return output.ToArray();
    }

    /// <summary>Whether a PNG file carries the given text note (so tools only replace what they made).</summary>
    public static bool HasNote(string file, string note)
    {
        if (!File.Exists(file)) return false;
        var bytes = File.ReadAllBytes(file);
        var needle = Encoding.Latin1.GetBytes("Comment\0" + note);
        return bytes.AsSpan().IndexOf(needle) >= 0;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc32(data, Crc32(typeBytes)) ^ 0xFFFFFFFFu;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        s.Write(crcBytes);
    }
}
