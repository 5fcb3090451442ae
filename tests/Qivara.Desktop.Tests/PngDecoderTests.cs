/*
 * Builds PNG files byte by byte, or reads the game's own, and decodes each twice: through
 * PngDecoder.TryDecode and through StbImageSharp in Reference, which then premultiplies and trims.
 * AssertSame compares trim, size and pixels. Generated files flow from Picture through RawRows,
 * which filters the rows, to Png, which compresses them and wraps them in chunks; the broken files
 * are mostly such files damaged afterwards at offsets found by IndexOfChunk. TryDecode has three
 * outcomes here: true with a picture, false for a kind it leaves to the general decoder, or an
 * exception for broken data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Qivara.Desktop.Rendering;
using StbImageSharp;

namespace Qivara.Desktop.Tests;

/// <summary>
/// The quick picture decoder against the general one: the same premultiplied, trimmed pixels for the game's art and
/// for every row filter, the general decoder for other kinds of PNG, and broken files told as broken.
/// </summary>
public class PngDecoderTests
{
    [Fact]
    public void Every_shipped_picture_decodes_to_the_pixels_the_general_decoder_gives()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Resources", "Sprites");
        var files = Directory.GetFiles(root, "*.png", SearchOption.AllDirectories);
        // An empty or half-copied folder would let the loop below pass without testing much, so
        // the count is checked first.
        Assert.True(files.Length > 300, $"only {files.Length} pictures under {root}");
        // One buffer serves all the files, so pictures of different sizes follow each other
        // through it. Each result is compared before the next decode gets the buffer.
        byte[]? buffer = null;
        foreach (var file in files)
        {
            var png = File.ReadAllBytes(file);
            Assert.True(PngDecoder.TryDecode(png, ref buffer, out var quick), $"{file} is not read by the quick decoder");
            AssertSame(Reference(png), quick, file);
        }
    }

    public static TheoryData<int, bool, string> Filters()
    {
        // Six filter choices, two colour kinds and four shapes make 48 cases.
        var data = new TheoryData<int, bool, string>();
        foreach (var filter in new[] { 0, 1, 2, 3, 4, -1 })
            foreach (var alpha in new[] { true, false })
                foreach (var shape in new[] { "margins", "opaque", "empty", "speck" })
                    data.Add(filter, alpha, shape);
        return data;
    }

    /// <summary>Filter -1 gives each row a filter of its own, in turn.</summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_row_filter_decodes_as_the_general_decoder_does(int filter, bool alpha, string shape)
    {
        const int width = 37, height = 29;
        var rgba = Picture(width, height, shape, new Random(filter * 10 + shape.Length));
        // With -1, rows 0 to 4 use filters 0 to 4 and row 5 starts again at 0, so a row is
        // predicted from one that was filtered differently.
        var png = Encode(rgba, width, height, alpha, y => filter < 0 ? y % 5 : filter);
        byte[]? buffer = null;
        Assert.True(PngDecoder.TryDecode(png, ref buffer, out var quick));
        AssertSame(Reference(png), quick, $"filter {filter}, {shape}");
    }

    [Fact]
    public void A_reused_buffer_keeps_nothing_of_the_picture_before()
    {
        const int width = 40, height = 30;
        byte[]? buffer = null;
        // Both pictures are 40 by 30, so the second needs no more room than the first. Colour left
        // behind by the opaque one would show up in the transparent margins of the second.
        var big = Encode(Picture(width, height, "opaque", new Random(1)), width, height, true, _ => 4);
        Assert.True(PngDecoder.TryDecode(big, ref buffer, out _));
        var small = Encode(Picture(width, height, "margins", new Random(2)), width, height, true, y => y % 5);
        Assert.True(PngDecoder.TryDecode(small, ref buffer, out var quick));
        AssertSame(Reference(small), quick, "second picture");
    }

    [Theory]
    [InlineData(16, 6)]   // 16 bits a channel
    [InlineData(8, 0)]    // grey
    [InlineData(8, 4)]    // grey and alpha
    public void Other_kinds_of_png_go_to_the_general_decoder(int depth, int colour)
    {
        const int width = 9, height = 7;
        // Bytes per pixel: 4 × 2 = 8 for 16-bit RGBA, 1 for grey, 2 for grey with alpha.
        var channels = colour switch { 0 => 1, 4 => 2, _ => 4 } * (depth / 8);
        var raw = new byte[(width * channels + 1) * height];
        new Random(3).NextBytes(raw);
        // The random fill also hit the filter byte that starts each row; zero makes every row a
        // valid unfiltered one.
        for (var y = 0; y < height; y++) raw[y * (width * channels + 1)] = 0;
        var png = Png(width, height, depth, colour, raw);
        byte[]? buffer = null;
        // A kind of PNG the quick decoder does not read must give false, not an exception.
        // SpriteTextures.Decode takes a path, so the same bytes then go through a temporary file
        // and must still match the reference.
        Assert.False(PngDecoder.TryDecode(png, ref buffer, out _));

        var file = Path.Combine(Path.GetTempPath(), $"qivara-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(file, png);
            AssertSame(Reference(png), SpriteTextures.Decode(file, ref buffer), $"depth {depth}, colour {colour}");
        }
        finally
        {
            File.Delete(file);
        }
    }

    public static TheoryData<string> Breakages() => new() { "truncated", "filter", "zlib", "huge", "signature", "chunk length" };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_is_told_as_broken_data(string breakage)
    {
        const int width = 20, height = 16;
        var png = Encode(Picture(width, height, "margins", new Random(4)), width, height, true, _ => 2);
        // This is the offset of the chunk's length field, so the type is at idat + 4 and the data,
        // which opens with the two-byte zlib header, at idat + 8. It must be found before the
        // length is overwritten below.
        var idat = IndexOfChunk(png, "IDAT");
        // "truncated" leaves 12 bytes of image data, "filter" uses number 7 where PNG defines 0 to
        // 4, and "huge" overwrites the width, at 8 signature + 4 length + 4 type = byte 16. Edits
        // made in place leave the stored CRC as it was, while "filter" builds a new file with
        // matching ones.
        switch (breakage)
        {
            case "truncated": png = png[..(idat + 20)]; break;
            case "filter": png = Png(width, height, 8, 6, RawRows(new byte[width * height * 4], width, height, true, _ => 7)); break;
            case "zlib": png[idat + 8] ^= 0xFF; png[idat + 9] ^= 0xFF; break;
            case "huge": BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 100_000); break;
            case "signature": png[1] = (byte)'X'; break;
            case "no end": png = png[..IndexOfChunk(png, "IEND")]; break;
            case "chunk length": BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(idat), int.MaxValue); break;
        }
        byte[]? buffer = null;
        var e = Record.Exception(() => PngDecoder.TryDecode(png, ref buffer, out _));
        // Returning false or true fails as well: Record.Exception then gives null, which is
        // neither type.
        Assert.True(e is InvalidDataException or EndOfStreamException, $"{breakage}: {e?.GetType().Name ?? "no exception"}: {e?.Message}");
    }

    [Fact]
    public void A_file_cut_off_after_its_image_data_still_decodes()
    {
        const int width = 20, height = 16;
        var png = Encode(Picture(width, height, "margins", new Random(5)), width, height, true, y => y % 5);
        byte[]? buffer = null;
        // Only the quick decoder gets the shortened file; the reference reads the whole one.
        Assert.True(PngDecoder.TryDecode(png[..IndexOfChunk(png, "IEND")], ref buffer, out var quick));
        AssertSame(Reference(png), quick, "no end chunk");
    }

    // ---- the reference: the general decoder, premultiplied and trimmed as textures always were ----

    private static DecodedPicture Reference(byte[] png)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        var data = image.Data;
        for (var i = 0; i < data.Length; i += 4)
        {
            int a = data[i + 3];
            // Adding 127 rounds to nearest: colour 150 at alpha 100 is 15000 / 255 = 58.8 and
            // gives 59, where plain division gives 58. Alpha 0 clears the colour and alpha 255
            // leaves it unchanged.
            for (var k = 0; k < 3; k++) data[i + k] = (byte)((data[i + k] * a + 127) / 255);
        }
        var trim = SpriteTextures.OpaqueBounds(data, image.Width, image.Height);
        // A cut is made only if it leaves at most three quarters of the area. The 37 × 29
        // "margins" picture with alpha trims to 28 × 20, 560 of 1073 pixels, so it is cut. The
        // quick decoder must take the same decision, since AssertSame compares the trim too.
        if (trim.Width * (long)trim.Height * 4 > image.Width * (long)image.Height * 3)
            return new DecodedPicture(data, data.Length, image.Width, image.Height, new Trim(0, 0, image.Width, image.Height));
        var length = SpriteTextures.CutInPlace(data, image.Width, trim);
        return new DecodedPicture(data, length, trim.Width, trim.Height, new Trim(trim.X, trim.Y, image.Width, image.Height));
    }

    private static void AssertSame(DecodedPicture expected, DecodedPicture actual, string what)
    {
        Assert.True(expected.Trim == actual.Trim && expected.Width == actual.Width && expected.Height == actual.Height,
            $"{what}: {actual.Width}x{actual.Height} at {actual.Trim}, expected {expected.Width}x{expected.Height} at {expected.Trim}");
        Assert.Equal(expected.Width * expected.Height * 4, actual.Length);
        // Pixels can be longer than the picture, after a cut for instance, so only the first
        // Length bytes count. The common prefix gives the first differing byte: 10 would be the
        // blue of pixel 2.
        var first = expected.Pixels.AsSpan(0, expected.Length).CommonPrefixLength(actual.Pixels.AsSpan(0, actual.Length));
        Assert.True(first == expected.Length, $"{what}: pixels differ from byte {first}");
    }

    // ---- a small PNG writer, so every filter and kind of picture can be made ----

    /// <summary>Straight-alpha RGBA pixels of a given shape, with varied alpha where they are not transparent.</summary>
    private static byte[] Picture(int width, int height, string shape, Random random)
    {
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // The speck needs a picture wider than 30 and higher than 3. Its x + y is 33,
                // divisible by 3, so its alpha is surely 255 rather than random.
                var inside = shape switch
                {
                    "opaque" => true,
                    "empty" => false,
                    "speck" => x == 30 && y == 3,
                    _ => x >= 5 && x < 31 && y >= 4 && y < 22,
                };
                // Transparent pixels keep their random colour: premultiplying must clear it.
                rgba[i + 3] = !inside ? (byte)0 : (x + y) % 3 == 0 ? (byte)255 : rgba[i + 3];
            }
        return rgba;
    }

    private static byte[] Encode(byte[] rgba, int width, int height, bool alpha, Func<int, int> filterOfRow) =>
        Png(width, height, 8, alpha ? 6 : 2, RawRows(rgba, width, height, alpha, filterOfRow));

    /// <summary>
    /// Gives the bytes PNG compresses: for each row one filter byte, then stride bytes holding the
    /// difference from the prediction. The plain rows are copied out first because predictions use
    /// unfiltered neighbours.
    /// </summary>
    private static byte[] RawRows(byte[] rgba, int width, int height, bool alpha, Func<int, int> filterOfRow)
    {
        var bpp = alpha ? 4 : 3;
        var stride = width * bpp;
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            rows[y] = new byte[stride];
            for (var x = 0; x < width; x++)
                for (var k = 0; k < bpp; k++) rows[y][x * bpp + k] = rgba[(y * width + x) * 4 + k];
        }
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            var filter = filterOfRow(y);
            raw[y * (stride + 1)] = (byte)filter;
            for (var i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left, with 0 beyond
                // the picture's edge.
                int a = i >= bpp ? rows[y][i - bpp] : 0, b = y > 0 ? rows[y - 1][i] : 0, c = i >= bpp && y > 0 ? rows[y - 1][i - bpp] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256: 10 - 200 is stored as 66, and a decoder adding 200
                // gets 266, which wraps back to 10.
                raw[y * (stride + 1) + 1 + i] = (byte)(rows[y][i] - predicted);
            }
        }
        return raw;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 50, b = 60,
        // c = 40 the estimate is 70 and the distances are 20, 10 and 30, so b wins. Another tie
        // order would not match what decoders undo.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>A PNG of the given rows, its image data split over two chunks as encoders often do.</summary>
    private static byte[] Png(int width, int height, int depth, int colour, byte[] raw)
    {
        var deflated = new MemoryStream();
        // Disposing the stream writes the last block and the checksum, so it must end before
        // ToArray.
        using (var z = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        var data = deflated.ToArray();
        var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate, the standard filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colour;
        Chunk(output, "IHDR", header);
        Chunk(output, "IDAT", data[..(data.Length / 2)]);
        Chunk(output, "IDAT", data[(data.Length / 2)..]);
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        // Four bytes of length, four of type, the data and four of CRC. The length counts the data
        // alone, while the CRC covers type and data.
        var bytes = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(bytes, data.Length);
        for (var i = 0; i < 4; i++) bytes[4 + i] = (byte)type[i];
        data.CopyTo(bytes, 8);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8 + data.Length), Crc(bytes.AsSpan(4, 4 + data.Length)));
        output.Write(bytes);
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        // The CRC-32 that PNG prescribes, worked out bit by bit from the lowest bit, starting from
        // all ones and inverted at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static int IndexOfChunk(byte[] png, string type)
    {
        // Starts after the 8-byte signature and steps over whole chunks, so matching letters
        // inside image data are not mistaken for a type. IHDR takes 25 bytes, which puts the first
        // IDAT at 33.
        for (var at = 8; at + 8 <= png.Length; at += 12 + BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at)))
            if (png[at + 4] == type[0] && png[at + 5] == type[1] && png[at + 6] == type[2] && png[at + 7] == type[3]) return at;
        throw new InvalidOperationException($"no {type} chunk");
    }
}
