using Microsoft.Xna.Framework.Graphics;
using Qivara.Engine;
using StbImageSharp;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Qivara.Desktop.Rendering;

/// <summary>
/// A sprite's texture as drawn, premultiplied. The white silhouette of the same shape, which only the flash draws, is
/// made the first time a flash needs it.
/// </summary>
internal sealed class SpriteTexture(Texture2D texture, string? file = null, Trim? trim = null)
{
    public Texture2D Texture { get; } = texture;
    /// <summary>Where the texture sits in the full picture: transparent margins are left out of it.</summary>
    public Trim Trim { get; } = trim ?? new Trim(0, 0, texture.Width, texture.Height);
    public Texture2D? Silhouette { get; set; }
    /// <summary>The picture the texture was made from, to name in a fault; null for pixels made in code.</summary>
    public string? File { get; } = file;
}

/// <summary>The part of a picture a texture holds: its top-left corner and the picture's full size, in pixels.</summary>
internal readonly record struct Trim(int X, int Y, int FullWidth, int FullHeight);

/// <summary>Pixels made in code (demo art); uploaded the first time the sprite is drawn.</summary>
public sealed class PixelSource(int width, int height, XnaColor[] straightAlphaPixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public XnaColor[] Pixels { get; } = straightAlphaPixels;
}

/// <summary>
/// Decodes sprites to textures when they are first drawn and caches them on the sprite; after a scene change the
/// textures no loaded scene uses are freed (they load again if drawn again). A missing or undecodable file draws as a
/// magenta and black checker so it is seen at once.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Logger log;
    private readonly List<Texture2D> owned = new();
    private readonly Dictionary<string, SpriteTexture> byFile = new(StringComparer.Ordinal);
    // Sprites holding a texture of their own making, with what their NativeTexture was before.
    private readonly List<(Sprite Sprite, PixelSource? Source)> bound = new();

    public SpriteTextures(GraphicsDevice device, Logger log)
    {
        this.device = device;
        this.log = log;
        var white = Own(new Texture2D(device, 1, 1));
        white.SetData(new[] { XnaColor.White });
        White = new SpriteTexture(white) { Silhouette = white };
        Placeholder = MakePlaceholder();
    }

    public SpriteTexture White { get; }
    public SpriteTexture Placeholder { get; }

    /// <summary>Textures decoded from files or made from pixels that are alive now.</summary>
    public int LiveTextures => byFile.Count + bound.Count(b => b.Source != null);

    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.NativeTexture is SpriteTexture cached) return cached;
        var source = sprite.NativeTexture as PixelSource;
        var result = Resolve(sprite, source);
        if (result != White && result != Placeholder) bound.Add((sprite, source));
        sprite.NativeTexture = result;
        return result;
    }

    private SpriteTexture Resolve(Sprite sprite, PixelSource? pixels)
    {
        if (pixels != null)
        {
            var copy = new byte[pixels.Pixels.Length * 4];
            for (var i = 0; i < pixels.Pixels.Length; i++)
            {
                var c = pixels.Pixels[i];
                copy[4 * i] = c.R; copy[4 * i + 1] = c.G; copy[4 * i + 2] = c.B; copy[4 * i + 3] = c.A;
            }
            PngDecoder.Premultiply(copy);
            return new SpriteTexture(Upload(pixels.Width, pixels.Height, copy));
        }
        if (sprite.IsSolid) return White;
        if (sprite.IsMissing || sprite.FilePath == null) return Placeholder; // the resource store has logged it
        if (byFile.TryGetValue(sprite.FilePath, out var shared)) return shared;
        if (failed.Contains(sprite.FilePath)) return Placeholder;
        try
        {
            byte[]? buffer = null;
            return byFile[sprite.FilePath] = Upload(Decode(sprite.FilePath, ref buffer), sprite.FilePath);
        }
        catch (Exception e)
        {
            return Failed(sprite.FilePath, e);
        }
    }

    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    private SpriteTexture Failed(string file, Exception e)
    {
        failed.Add(file);
        log.Error($"Sprite '{file}' could not be decoded: {e.Message}");
        return Placeholder;
    }

    /// <summary>
    /// Decodes the files of the given sprites that have no texture yet, side by side on the thread pool, and uploads
    /// each as soon as it is decoded: a new scene's art is ready for its first frame without decoding one picture
    /// after another. Pictures in <paramref name="ahead"/> were begun before the device existed and are taken from
    /// there.
    /// </summary>
    public int Prefetch(IEnumerable<Sprite> sprites, DecodeAhead? ahead = null)
    {
        var files = FilesToDecode(sprites).Where(f => !byFile.ContainsKey(f) && !failed.Contains(f)).ToArray();
        if (files.Length == 0) return 0;
        var early = ahead == null ? [] : files.Where(ahead.Has).ToArray();
        // Disposed even when an upload throws, so no decoder is left waiting for it.
        using var decoding = new PictureDecoding(early.Length == 0 ? files : files.Except(early).ToArray(), MaxDecoders);
        foreach (var file in early)
        {
            var (picture, error) = ahead!.Take(file);
            Add(file, picture, error);
        }
        while (decoding.Next() is { } result)
        {
            Add(result.File, result.Picture, result.Error);
            result.Uploaded();
        }
        return files.Length;
    }

    private void Add(string file, DecodedPicture picture, Exception? error)
    {
        if (error != null) Failed(file, error);
        else byFile[file] = Upload(picture, file);
    }

    /// <summary>Files of the given sprites to decode: each once, the largest first, so the slowest is not the last to start.</summary>
    internal static string[] FilesToDecode(IEnumerable<Sprite> sprites) => sprites
        .Where(s => s.NativeTexture == null && !s.IsSolid && !s.IsMissing && s.FilePath != null)
        .DistinctBy(s => s.FilePath, StringComparer.Ordinal)
        .OrderByDescending(s => (long)s.Width * s.Height)
        .Select(s => s.FilePath!).ToArray();

    /// <summary>Pictures decoded at once at most: each holds one picture's pixels until it has gone up.</summary>
    internal const int MaxDecoders = 4;

    /// <summary>
    /// A file's trimmed, premultiplied pixels: the game's own kind of PNG by the quick decoder, any other picture by
    /// the general one.
    /// </summary>
    internal static DecodedPicture Decode(string file, ref byte[]? buffer)
    {
        var png = File.ReadAllBytes(file);
        if (PngDecoder.TryDecode(png, ref buffer, out var picture)) return picture;
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        PngDecoder.Premultiply(image.Data);
        var trim = OpaqueBounds(image.Data, image.Width, image.Height);
        if (!WorthTrimming(trim.Width, trim.Height, image.Width, image.Height))
            return new DecodedPicture(image.Data, image.Data.Length, image.Width, image.Height, new Trim(0, 0, image.Width, image.Height));
        // The kept rows are moved to the front of the decoded buffer itself: no second copy of the picture is made.
        var length = CutInPlace(image.Data, image.Width, trim);
        return new DecodedPicture(image.Data, length, trim.Width, trim.Height, new Trim(trim.X, trim.Y, image.Width, image.Height));
    }

    private SpriteTexture Upload(DecodedPicture picture, string file) =>
        new(Upload(picture.Width, picture.Height, picture.Pixels, picture.Length), file: file, trim: picture.Trim);

    /// <summary>Whether a texture of the opaque part saves enough: pictures with little margin go up whole.</summary>
    internal static bool WorthTrimming(int width, int height, int fullWidth, int fullHeight) =>
        width * (long)height * 4 <= fullWidth * (long)fullHeight * 3;

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent (at least 1×1).</summary>
    internal static (int X, int Y, int Width, int Height) OpaqueBounds(byte[] rgba, int width, int height)
    {
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var y = 0; y < height; y++)
        {
            var row = y * width * 4;
            var first = -1;
            for (var x = 0; x < width; x++)
                if (rgba[row + 4 * x + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
                if (rgba[row + 4 * x + 3] != 0) { last = x; break; }
            if (minY > y) minY = y;
            maxY = y;
            if (first < minX) minX = first;
            if (last > maxX) maxX = last;
        }
        if (maxX < 0) return (0, 0, 1, 1);
        // One transparent pixel of margin stays, so filtering blends the edge as it would in the whole picture.
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(width - 1, maxX + 1);
        maxY = Math.Min(height - 1, maxY + 1);
        return (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// Packs the rows of <paramref name="r"/> to the start of <paramref name="rgba"/> and gives their length in bytes.
    /// Each row moves to an offset no later than its own, so rows are never overwritten before they are moved.
    /// </summary>
    internal static int CutInPlace(byte[] rgba, int width, (int X, int Y, int Width, int Height) r)
    {
        var row = r.Width * 4;
        for (var y = 0; y < r.Height; y++)
            Buffer.BlockCopy(rgba, ((r.Y + y) * width + r.X) * 4, rgba, y * row, row);
        return row * r.Height;
    }

    /// <summary>One texture from the first <paramref name="length"/> premultiplied RGBA bytes (all of them by default).</summary>
    private Texture2D Upload(int width, int height, byte[] rgba, int length = -1)
    {
        var tex = Own(new Texture2D(device, width, height));
        tex.SetData(rgba, 0, length < 0 ? rgba.Length : length);
        return tex;
    }

    /// <summary>The white silhouette of a texture (RGB = alpha), made when a flash first draws it.</summary>
    public Texture2D SilhouetteOf(SpriteTexture texture)
    {
        if (texture.Silhouette != null) return texture.Silhouette;
        // The texture's own pixels: premultiplying left their alpha as it was, and the alpha is all a silhouette needs.
        var tex = texture.Texture;
        var rgba = new byte[tex.Width * tex.Height * 4];
        try
        {
            tex.GetData(rgba);
        }
        catch (Exception e)
        {
            log.Error($"Sprite '{texture.File}' could not be read back for its flash: {e.Message}");
            return texture.Silhouette = White.Texture;
        }
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            rgba[i] = rgba[i + 1] = rgba[i + 2] = a;
        }
        var sil = Own(new Texture2D(device, tex.Width, tex.Height));
        sil.SetData(rgba);
        return texture.Silhouette = sil;
    }

    /// <summary>
    /// Frees the textures of every sprite not in <paramref name="inUse"/>: a scene change leaves the old scene's art
    /// behind. A sprite drawn again later is decoded again.
    /// </summary>
    public int Sweep(HashSet<Sprite> inUse)
    {
        var keepFiles = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in inUse)
            if (s.FilePath != null) keepFiles.Add(s.FilePath);
        var freed = 0;
        for (var i = bound.Count - 1; i >= 0; i--)
        {
            var (sprite, source) = bound[i];
            if (inUse.Contains(sprite) || sprite.FilePath != null && keepFiles.Contains(sprite.FilePath)) continue;
            if (sprite.NativeTexture is SpriteTexture tex && source != null) { Free(tex); freed++; }
            sprite.NativeTexture = source;
            bound.RemoveAt(i);
        }
        foreach (var file in byFile.Keys.Where(f => !keepFiles.Contains(f)).ToList())
        {
            Free(byFile[file]);
            byFile.Remove(file);
            freed++;
        }
        return freed;
    }

    private void Free(SpriteTexture tex)
    {
        foreach (var t in new[] { tex.Texture, tex.Silhouette })
        {
            if (t == null || t == White.Texture || t == Placeholder.Texture) continue;
            owned.Remove(t);
            t.Dispose();
        }
    }

    private SpriteTexture MakePlaceholder()
    {
        const int size = 64;
        var data = new XnaColor[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                data[y * size + x] = ((x / 8 + y / 8) & 1) == 0 ? new XnaColor(255, 0, 255) : XnaColor.Black;
        var tex = Own(new Texture2D(device, size, size));
        tex.SetData(data);
        return new SpriteTexture(tex) { Silhouette = White.Texture };
    }

    private Texture2D Own(Texture2D t)
    {
        owned.Add(t);
        return t;
    }

    public void Dispose()
    {
        // White's texture also serves the placeholder but was registered once, so it is disposed
        // once.
        foreach (var t in owned) t.Dispose();
        owned.Clear();
    }
}
