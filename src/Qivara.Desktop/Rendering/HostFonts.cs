using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Qivara.Engine;
using Qivara.Engine.Text;

namespace Qivara.Desktop.Rendering;

/// <summary>
/// Roboto in four faces. Measurements come from the very font sources FontStashSharp draws with, so labels lay out
/// to the pixel that is later drawn.
/// </summary>
public sealed class HostFonts : IFontMetrics, IDisposable
{
    /// <summary>
    /// The order is fixed by the index arithmetic in Face: bit 0 is bold, bit 1 is italic.
    /// </summary>
    public static readonly string[] FaceFiles =
    {
        "Roboto-Regular.ttf", "Roboto-Bold.ttf", "Roboto-Italic.ttf", "Roboto-BoldItalic.ttf",
    };

    private readonly FontSystem?[] systems = new FontSystem?[4];
    private readonly IFontSource?[] sources = new IFontSource?[4];
    /// <summary>
    /// Entries stay for the object's lifetime, so each distinct pixel size measured adds one.
    /// </summary>
    private readonly Dictionary<SizeKey, SizeMetrics> sizes = new();

    /// <summary>Width and height of a glyph atlas page, in pixels.</summary>
    public const int AtlasSize = 512;

    private HostFonts() { }

    /// <summary>True when at least one face loaded; without any the host draws no text.</summary>
    public bool Available { get; private set; }

    /// <summary>Loads the faces from a folder. Each missing or broken file gets an error line; other faces stand in for it.</summary>
    public static HostFonts Load(string folder, Logger log)
    {
        var fonts = new HostFonts();
        for (var i = 0; i < FaceFiles.Length; i++)
        {
            var path = Path.Combine(folder, FaceFiles[i]);
            try
            {
                var bytes = File.ReadAllBytes(path);
                var loader = new CapturingLoader();
                // A 512-pixel atlas holds the largest glyph drawn (see WorldRenderer.MaxRasterSize) and grows by pages;
                // the default 1024 pages cost 4 MB a face before the first word is drawn.
                var system = new FontSystem(new FontSystemSettings
                {
                    FontLoader = loader, PremultiplyAlpha = true, TextureWidth = AtlasSize, TextureHeight = AtlasSize,
                });
                system.AddFont(bytes);
                fonts.systems[i] = system;
                fonts.sources[i] = loader.Source;
            }
            catch (Exception e)
            {
                log.Error($"Font '{path}' could not be loaded: {e.Message}");
            }
        }
        fonts.Available = fonts.systems.Any(s => s != null);
        if (!fonts.Available) log.Error("No font could be loaded; text is not drawn");
        return fonts;
    }

    /// <summary>The face for a style, falling back to the nearest face that loaded.</summary>
    private int Face(FontStyle style)
    {
        var i = (int)style & 3;
        // With bold italic (3) missing, bold (1) is tried, then italic (2), then regular (0).
        if (systems[i] != null) return i;
        if (systems[i & 1] != null) return i & 1;   // bold italic → bold, italic → regular
        if (systems[i & 2] != null) return i & 2;
        return 0;
    }

    public DynamicSpriteFont? GetFont(FontStyle style, float pixelSize)
    {
        var system = systems[Face(style)];
        // Null when the chosen slot is empty or the size is not positive; the caller must then
        // skip drawing.
        return system == null || pixelSize <= 0 ? null : system.GetFont(pixelSize);
    }

    private SizeMetrics Metrics(float pixelSize, FontStyle style)
    {
        var face = Face(style);
        // Keyed by the resolved face rather than the style, so styles that fall back to the same
        // face share one entry.
        var key = new SizeKey(face, pixelSize);
        if (sizes.TryGetValue(key, out var m)) return m;
        m = new SizeMetrics(sources[face], pixelSize);
        sizes[key] = m;
        return m;
    }

    public float GetAdvance(char c, float pixelSize, FontStyle style) => Metrics(pixelSize, style).Advance(c);

    public float GetKerning(char left, char right, float pixelSize, FontStyle style) => Metrics(pixelSize, style).Kerning(left, right);

    public float GetLineHeight(float pixelSize, FontStyle style) => Metrics(pixelSize, style).LineHeight;

    public float GetAscent(float pixelSize, FontStyle style) => Metrics(pixelSize, style).Ascent;

    /// <summary>
    /// Lets every glyph atlas page go (for a scene change: the new scene's words are rasterised again as they are
    /// drawn, so pages filled with the old scene's sizes do not stay for the rest of the run). The number of pages.
    /// </summary>
    internal int ReleaseAtlases()
    {
        var pages = 0;
        foreach (var system in systems)
        {
            if (system == null || system.Atlases.Count == 0) continue;
            var old = system.Atlases.ToArray();
            system.Reset();
            foreach (var atlas in old)
            {
                atlas.Texture?.Dispose();
                pages++;
            }
        }
        return pages;
    }

    public void Dispose()
    {
        foreach (var s in systems) s?.Dispose();
    }

    private readonly record struct SizeKey(int Face, float Size);

    private sealed class SizeMetrics
    {
        private readonly IFontSource? source;
        private readonly float size;
        private readonly Dictionary<char, float> advances = new();
        private readonly Dictionary<int, float> kerning = new();

        public SizeMetrics(IFontSource? source, float size)
        {
            this.source = source;
            this.size = size;
            if (source != null)
            {
                source.GetMetricsForSize(size, out var ascent, out _, out var lineHeight);
                Ascent = ascent;
                LineHeight = lineHeight;
            }
            else
            {
                // Without a source, fixed ratios keep layout working: size 100 gives an ascent of
                // 93 and a line height of 117.
                Ascent = size * 0.93f;
                LineHeight = size * 1.17f;
            }
        }

        public float Ascent { get; }
        public float LineHeight { get; }

        public float Advance(char c)
        {
            if (advances.TryGetValue(c, out var a)) return a;
            // A character the font lacks keeps a zero advance. Only a missing source gives half
            // the size, such as 10 at size 20.
            a = 0;
            if (source != null)
            {
                var id = source.GetGlyphId(c);
                if (id != null)
                {
                    source.GetGlyphMetrics(id.Value, size, out var advance, out _, out _, out _, out _);
                    a = advance;
                }
            }
            else a = size * 0.5f;
            // Zero results are cached too, so a missing glyph is looked up once per size.
            advances[c] = a;
            return a;
        }

        public float Kerning(char left, char right)
        {
            if (source == null) return 0;
            // Each char is 16 bits, so a pair fills the int without collisions: 'A' (0x41) and 'V'
            // (0x56) give 0x410056. The order matters, as "AV" and "VA" are different keys.
            var key = (left << 16) | right;
            if (kerning.TryGetValue(key, out var k)) return k;
            var l = source.GetGlyphId(left);
            var r = source.GetGlyphId(right);
            k = l != null && r != null ? source.GetGlyphKernAdvance(l.Value, r.Value, size) : 0;
            kerning[key] = k;
            return k;
        }
    }

    /// <summary>Keeps the font source FontStashSharp makes, so metrics and drawing read the same font.</summary>
    private sealed class CapturingLoader : IFontLoader
    {
        private readonly StbTrueTypeSharpLoader inner = new(new StbTrueTypeSharpSettings());
        public IFontSource? Source { get; private set; }

        /// <summary>
        /// Returns the very instance it keeps, so the FontSystem and SizeMetrics share one source.
        /// </summary>
        public IFontSource Load(byte[] data) => Source = inner.Load(data);
    }
}
