using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Qivara.Engine;

namespace Qivara.Desktop.Rendering;

/// <summary>
/// A sprite's pixels as they go to the graphics card: premultiplied RGBA of the part of the picture that is not fully
/// transparent, with one transparent pixel of margin kept around it so filtering blends the edge as it would in the
/// whole picture. Pictures with little margin are kept whole. <see cref="Pixels"/> may be longer than the picture.
/// </summary>
internal readonly record struct DecodedPicture(byte[] Pixels, int Length, int Width, int Height, Trim Trim);

/// <summary>
/// Decodes the PNG files the game's art is made of (8-bit RGB or RGBA, not interlaced) straight into the trimmed,
/// premultiplied pixels a texture is made from. The inflating is the runtime's native zlib, and transparent rows are
/// never stored, so a clothing picture, which fills a sliver of the whole figure's canvas, costs the memory of that
/// sliver. Any other kind of PNG is left to the general decoder (<see cref="TryDecode"/> gives false).
/// </summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private const uint Ihdr = 0x49484452, Idat = 0x49444154, Iend = 0x49454E44, Trns = 0x74524E53, Plte = 0x504C5445;

    /// <summary>
    /// Decodes <paramref name="png"/> when it is a kind this decoder reads; <paramref name="buffer"/> is reused when it
    /// is large enough (the result's pixels may be it). Throws <see cref="InvalidDataException"/> or
    /// <see cref="EndOfStreamException"/> for a broken file.
    /// </summary>
    public static bool TryDecode(byte[] png, ref byte[]? buffer, out DecodedPicture picture)
    {
        picture = default;
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        if (BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(12)) != Ihdr) throw new InvalidDataException("the PNG has no header chunk");
        var width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        // The header is trusted for the buffer sizes below, so it is bounded first.
        if (width <= 0 || height <= 0 || width > ResourceStore.MaxSpriteSide || height > ResourceStore.MaxSpriteSide)
            throw new InvalidDataException($"image size {width}x{height} is outside 1..{ResourceStore.MaxSpriteSide} pixels a side");
        int depth = png[24], colour = png[25], interlace = png[28];
        if (depth != 8 || colour is not (2 or 6) || interlace != 0) return false;

        // The image data may be split over many chunks; they are joined into one compressed stream.
        var compressed = new MemoryStream(png.Length);
        for (var at = 8; ;)
        {
            // A file cut off after its image data still has its picture; the end chunk itself holds nothing.
            if (at + 12 > png.Length) break;
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 4));
            if (length < 0 || at + 12L + length > png.Length) throw new EndOfStreamException("a PNG chunk runs past the end of the file");
            if (type == Idat) compressed.Write(png, at + 8, length);
            // A transparent colour for RGB pictures is rare; the general decoder knows it.
            else if (type == Trns || type == Plte && colour == 2) return false;
            else if (type == Iend) break;
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        picture = Decode(inflate, width, height, colour == 6 ? 4 : 3, ref buffer);
        return true;
    }

    private static DecodedPicture Decode(Stream inflate, int width, int height, int channels, ref byte[]? buffer)
    {
        var stride = width * channels;
        var rowBytes = width * 4;
        var line = new byte[stride + 1];
        var prior = new byte[stride];
        var current = new byte[stride];
        var rgba = channels == 4 ? null : new byte[rowBytes];
        // Rows are kept from the first one that is not fully transparent (less the margin row above it) to the last.
        int top = -1, bottom = -1, minX = width, maxX = -1, kept = 0;
        for (var y = 0; y < height; y++)
        {
            inflate.ReadExactly(line);
            Unfilter(line[0], line.AsSpan(1), prior, current, channels);
            (prior, current) = (current, prior);
            var row = prior.AsSpan();
            if (rgba != null)
            {
                ExpandRgb(row, rgba);
                row = rgba;
            }
            if (!OpaqueSpan(row, out var first, out var last)) continue;
            if (top < 0)
            {
                top = Math.Max(0, y - 1);
                // Room for every row from here down: the picture's kept part can be no larger.
                buffer = Ensure(buffer, rowBytes * (height - top), 0);
                if (top < y) kept = ClearRows(buffer, 0, 1, rowBytes);
            }
            // The transparent rows between this row and the last kept one are kept too, as zeros.
            var rowsNow = y - top;
            if (kept < rowsNow) kept = ClearRows(buffer!, kept, rowsNow - kept, rowBytes);
            var keptRow = buffer.AsSpan(kept * rowBytes, rowBytes);
            row.CopyTo(keptRow);
            // Premultiplied here, while the row is still in the cache; the filter of the next row reads it unchanged.
            if (channels == 4) Premultiply(keptRow);
            kept++;
            bottom = y;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
        }
        if (top < 0)
        {
            buffer = Ensure(buffer, 4, 0);
            buffer.AsSpan(0, 4).Clear();
            return new DecodedPicture(buffer, 4, 1, 1, new Trim(0, 0, width, height));
        }
        if (bottom < height - 1) kept = ClearRows(buffer!, kept, 1, rowBytes);
        var x0 = Math.Max(0, minX - 1);
        var x1 = Math.Min(width - 1, maxX + 1);
        int w = x1 - x0 + 1, h = kept;
        if (!SpriteTextures.WorthTrimming(w, h, width, height))
        {
            // Little to trim: the whole picture goes up, its transparent rows above and below as zeros.
            var whole = rowBytes * height;
            buffer = Ensure(buffer, whole, kept * rowBytes);
            if (top > 0)
            {
                Buffer.BlockCopy(buffer, 0, buffer, top * rowBytes, kept * rowBytes);
                buffer.AsSpan(0, top * rowBytes).Clear();
            }
            buffer.AsSpan((top + kept) * rowBytes, whole - (top + kept) * rowBytes).Clear();
            return new DecodedPicture(buffer, whole, width, height, new Trim(0, 0, width, height));
        }
        var length = SpriteTextures.CutInPlace(buffer!, width, (x0, 0, w, h));
        return new DecodedPicture(buffer!, length, w, h, new Trim(x0, top, width, height));
    }

    /// <summary>A buffer of at least <paramref name="size"/> bytes holding the first <paramref name="keep"/> bytes of the old one.</summary>
    private static byte[] Ensure(byte[]? buffer, int size, int keep)
    {
        if (buffer != null && buffer.Length >= size) return buffer;
        // Not cleared: every byte the picture uses is written, and pages never written are never made resident.
        var grown = GC.AllocateUninitializedArray<byte>(size);
        if (buffer != null && keep > 0) Buffer.BlockCopy(buffer, 0, grown, 0, keep);
        return grown;
    }

    private static int ClearRows(byte[] buffer, int from, int count, int rowBytes)
    {
        buffer.AsSpan(from * rowBytes, count * rowBytes).Clear();
        return from + count;
    }

    /// <summary>The first and last pixel of an RGBA row whose alpha is not zero; false when there is none.</summary>
    private static bool OpaqueSpan(ReadOnlySpan<byte> row, out int first, out int last)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(row);
        // Alpha is the fourth byte of each pixel: the top byte of the little-endian word.
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        first = last = -1;
        for (var i = 0; i < pixels.Length; i++)
            if ((pixels[i] & alpha) != 0) { first = i; break; }
        if (first < 0) return false;
        for (var i = pixels.Length - 1; i >= first; i--)
            if ((pixels[i] & alpha) != 0) { last = i; break; }
        return true;
    }

    private static void ExpandRgb(ReadOnlySpan<byte> rgb, Span<byte> rgba)
    {
        for (int i = 0, o = 0; i < rgb.Length; i += 3, o += 4)
        {
            rgba[o] = rgb[i];
            rgba[o + 1] = rgb[i + 1];
            rgba[o + 2] = rgb[i + 2];
            rgba[o + 3] = 255;
        }
    }

    /// <summary>Undoes one row's filter into <paramref name="row"/>, given the row above (zeros for the first).</summary>
    private static void Unfilter(byte filter, ReadOnlySpan<byte> raw, ReadOnlySpan<byte> prior, Span<byte> row, int bpp)
    {
        if (filter > 4) throw new InvalidDataException($"unknown PNG row filter {filter}");
        if (raw.Length != row.Length || prior.Length != row.Length) throw new ArgumentException("rows of different lengths");
        if (filter == 0)
        {
            raw.CopyTo(row);
            return;
        }
        if (bpp == 4 && row.Length % 4 == 0)
        {
            // Whole pixels at a time: the row is a background's 7680 bytes, and the byte loops below cost most of
            // its decoding.
            unsafe
            {
                fixed (byte* r = raw, p = prior, o = row)
                    UnfilterPixels(filter, r, p, o, row.Length / 4);
            }
            return;
        }
        switch (filter)
        {
            case 1:
                raw[..bpp].CopyTo(row);
                for (var i = bpp; i < raw.Length; i++) row[i] = (byte)(raw[i] + row[i - bpp]);
                break;
            case 2:
                for (var i = 0; i < raw.Length; i++) row[i] = (byte)(raw[i] + prior[i]);
                break;
            case 3:
                for (var i = 0; i < bpp; i++) row[i] = (byte)(raw[i] + (prior[i] >> 1));
                for (var i = bpp; i < raw.Length; i++) row[i] = (byte)(raw[i] + ((row[i - bpp] + prior[i]) >> 1));
                break;
            case 4:
                for (var i = 0; i < bpp; i++) row[i] = (byte)(raw[i] + prior[i]);
                for (var i = bpp; i < raw.Length; i++)
                {
                    int a = row[i - bpp], b = prior[i], c = prior[i - bpp];
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] = (byte)(raw[i] + (pa <= pb && pa <= pc ? a : pb <= pc ? b : c));
                }
                break;
        }
    }

    /// <summary>Sub, Up, Average and Paeth over RGBA pixels, each pixel's four bytes as one vector of 16-bit lanes.</summary>
    // Optimised at once: code compiled ahead is set aside for this method on processors with wider vectors, and the
    // first, unoptimised compilation made the first background a quarter slower to decode.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void UnfilterPixels(byte filter, byte* raw, byte* prior, byte* row, int pixels)
    {
        if (filter == 2)
        {
            var i = 0;
            for (; i + 16 <= pixels * 4; i += 16)
                Vector128.Store(Vector128.Load(raw + i) + Vector128.Load(prior + i), row + i);
            for (; i < pixels * 4; i++) row[i] = (byte)(raw[i] + prior[i]);
            return;
        }
        var mask = Vector128.Create((short)0xFF);
        // a: the pixel to the left (already unfiltered), c: the one above it; both zero at the row's start.
        var a = Vector128<short>.Zero;
        var c = Vector128<short>.Zero;
        for (var x = 0; x < pixels; x++)
        {
            var r = Widen(raw + 4 * x);
            var b = Widen(prior + 4 * x);
            Vector128<short> predicted;
            if (filter == 1) predicted = a;
            else if (filter == 3) predicted = Vector128.ShiftRightLogical(a + b, 1);
            else
            {
                var pa = Vector128.Abs(b - c);
                var pb = Vector128.Abs(a - c);
                var pc = Vector128.Abs(a + b - c - c);
                var least = Vector128.Min(Vector128.Min(pa, pb), pc);
                // The nearest of a, b and c to a + b - c, ties going to a, then b.
                predicted = Vector128.ConditionalSelect(Vector128.Equals(least, pa), a, Vector128.ConditionalSelect(Vector128.Equals(least, pb), b, c));
                c = b;
            }
            a = (r + predicted) & mask;
            *(uint*)(row + 4 * x) = Vector128.Narrow(a, a).AsUInt32().ToScalar();
        }
    }

    private static unsafe Vector128<short> Widen(byte* pixel) =>
        Vector128.WidenLower(Vector128.CreateScalar(*(uint*)pixel).AsByte()).AsInt16();

    /// <summary>Premultiplies straight-alpha RGBA bytes in place.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        var i = 0;
        if (Vector128.IsHardwareAccelerated && BitConverter.IsLittleEndian)
        {
            // Four pixels at a time: runs of opaque or of fully transparent pixels, most of any picture, are quick.
            var alpha = Vector128.Create(0xFF000000u);
            for (; i + 4 <= pixels.Length; i += 4)
            {
                var a = Vector128.LoadUnsafe(ref pixels[i]) & alpha;
                if (a == alpha) continue;
                if (a == Vector128<uint>.Zero)
                {
                    Vector128<uint>.Zero.StoreUnsafe(ref pixels[i]);
                    continue;
                }
                for (var k = 0; k < 4; k++) PremultiplyPixel(rgba, 4 * (i + k));
            }
        }
        for (; i < pixels.Length; i++) PremultiplyPixel(rgba, 4 * i);
    }

    private static void PremultiplyPixel(Span<byte> rgba, int i)
    {
        int a = rgba[i + 3];
        if (a == 255) return;
        rgba[i] = (byte)((rgba[i] * a + 127) / 255);
        rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
        rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
    }
}
