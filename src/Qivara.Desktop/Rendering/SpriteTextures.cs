/*
 * Supplies the renderer with a premultiplied texture and a matching silhouette for each sprite.
 * Get answers from the sprite's NativeTexture when it already holds a result; otherwise Resolve
 * picks code-made pixels, the white texel, the placeholder or a decoded file. Files are also
 * cached by path, so sprites sharing one share its textures. Textures created to be kept are
 * registered through Own, and Dispose releases them together.
 */
using Microsoft.Xna.Framework.Graphics;
using Qivara.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Qivara.Desktop.Rendering;

/// <summary>A sprite's texture as drawn: premultiplied, with a white silhouette of the same shape for the flash.</summary>
internal sealed class SpriteTexture(Texture2D texture, Texture2D silhouette)
{
    public Texture2D Texture { get; } = texture;
    public Texture2D Silhouette { get; } = silhouette;
}

/// <summary>Pixels made in code (demo art); uploaded the first time the sprite is drawn.</summary>
public sealed class PixelSource(int width, int height, XnaColor[] straightAlphaPixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public XnaColor[] Pixels { get; } = straightAlphaPixels;
}

/// <summary>
/// Decodes sprites to textures once and caches them on the sprite. A missing or undecodable file draws as a
/// magenta and black checker so it is seen at once.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Logger log;
    private readonly List<Texture2D> owned = new();
    /// <summary>
    /// Ordinal keys make paths that differ only in case separate entries.
    /// </summary>
    private readonly Dictionary<string, SpriteTexture> byFile = new(StringComparer.Ordinal);

    public SpriteTextures(GraphicsDevice device, Logger log)
    {
        this.device = device;
        this.log = log;
        // White must exist before MakePlaceholder runs, which borrows its texture.
        var white = Own(new Texture2D(device, 1, 1));
        white.SetData(new[] { XnaColor.White });
        White = new SpriteTexture(white, white);
        Placeholder = MakePlaceholder();
    }

    public SpriteTexture White { get; }
    public SpriteTexture Placeholder { get; }

    public SpriteTexture Get(Sprite sprite)
    {
        // NativeTexture may hold a PixelSource before the first draw; Get then overwrites it with
        // the finished SpriteTexture.
        if (sprite.NativeTexture is SpriteTexture cached) return cached;
        var result = Resolve(sprite);
        sprite.NativeTexture = result;
        return result;
    }

    private SpriteTexture Resolve(Sprite sprite)
    {
        // Upload premultiplies in place, so it gets a copy; otherwise a second sprite using the
        // same source would be premultiplied twice.
        if (sprite.NativeTexture is PixelSource pixels) return Upload(pixels.Width, pixels.Height, (XnaColor[])pixels.Pixels.Clone());
        if (sprite.IsSolid) return White;
        if (sprite.IsMissing || sprite.FilePath == null) return Placeholder; // the resource store has logged it
        if (byFile.TryGetValue(sprite.FilePath, out var shared)) return shared;
        SpriteTexture result;
        try
        {
            using var stream = File.OpenRead(sprite.FilePath);
            // Used only to read the pixels back, so it is disposed here and not registered with
            // Own.
            using var decoded = Texture2D.FromStream(device, stream);
            var data = new XnaColor[decoded.Width * decoded.Height];
            decoded.GetData(data);
            result = Upload(decoded.Width, decoded.Height, data);
        }
        catch (Exception e)
        {
            log.Error($"Sprite '{sprite.FilePath}' could not be decoded: {e.Message}");
            result = Placeholder;
        }
        // A failed file is stored as the placeholder, so it is neither decoded nor logged again
        // for other sprites.
        byFile[sprite.FilePath] = result;
        return result;
    }

    /// <summary>Premultiplies straight-alpha pixels in place and builds the silhouette (RGB = alpha).</summary>
    private SpriteTexture Upload(int width, int height, XnaColor[] data)
    {
        var silhouette = new XnaColor[data.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var c = data[i];
            int a = c.A;
            // Adding 127 rounds to nearest: 201 at alpha 100 gives 20227 / 255 = 79, where plain
            // division would give 78. Alpha 255 leaves the colour unchanged.
            data[i] = new XnaColor((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
            silhouette[i] = new XnaColor((byte)a, (byte)a, (byte)a, (byte)a);
        }
        var tex = Own(new Texture2D(device, width, height));
        tex.SetData(data);
        var sil = Own(new Texture2D(device, width, height));
        sil.SetData(silhouette);
        return new SpriteTexture(tex, sil);
    }

    private SpriteTexture MakePlaceholder()
    {
        const int size = 64;
        var data = new XnaColor[size * size];
        // Squares are 8 pixels wide: (0,0) is magenta, (8,0) black and (8,8) magenta again.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                data[y * size + x] = ((x / 8 + y / 8) & 1) == 0 ? new XnaColor(255, 0, 255) : XnaColor.Black;
        var tex = Own(new Texture2D(device, size, size));
        tex.SetData(data);
        // The silhouette is a single texel, so a silhouette's size can differ from its texture's
        // and drawing must scale each by its own size.
        return new SpriteTexture(tex, White.Texture);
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
