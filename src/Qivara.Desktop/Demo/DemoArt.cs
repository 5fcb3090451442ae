/*
 * Computes the demo's sprites pixel by pixel instead of loading them. Each shape works out how far
 * a pixel's centre lies inside its edge, Shade turns that into a colour, and Make fills a
 * row-by-row array and wraps it in a Sprite.
 */
using Qivara.Desktop.Rendering;
using Qivara.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Qivara.Desktop.Demo;

/// <summary>Shapes drawn in code for the engine demo: white fills with a dark outline, so tints show.</summary>
public static class DemoArt
{
    private static readonly XnaColor Outline = new(40, 36, 52);

    public static Sprite Circle(int size) => Make("demo:circle", size, size, (x, y) =>
    {
        var r = size / 2f;
        var d = MathF.Sqrt((x - r + 0.5f) * (x - r + 0.5f) + (y - r + 0.5f) * (y - r + 0.5f));
        return Shade(r - d, size * 0.06f);
    });

    public static Sprite RoundedSquare(int size) => Make("demo:square", size, size, (x, y) =>
    {
        // At size 200 the corner radius is 40. A pixel centre half a pixel inside the right edge,
        // at mid-height, has qx = 99.5 - 60 = 39.5, which leaves an inside distance of 0.5.
        float corner = size * 0.2f, h = size / 2f;
        var qx = MathF.Abs(x + 0.5f - h) - (h - corner);
        var qy = MathF.Abs(y + 0.5f - h) - (h - corner);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0);
        return Shade(corner - outside, size * 0.06f);
    });

    public static Sprite Flower(int size) => Make("demo:flower", size, size, (x, y) =>
    {
        var r = size / 2f;
        float dx = x + 0.5f - r, dy = y + 0.5f - r;
        var angle = MathF.Atan2(dy, dx);
        // The cosine peaks five times per turn, giving five petals: at size 200 they reach 95
        // pixels out, and the notches between them come in to 29.
        var edge = r * (0.62f + 0.33f * MathF.Cos(5 * angle));
        return Shade(edge - MathF.Sqrt(dx * dx + dy * dy), size * 0.05f);
    });

    /// <summary>Inside distance to a colour: outline near the edge, white inside, a pixel of soft edge.</summary>
    private static XnaColor Shade(float inside, float outline)
    {
        if (inside <= 0f) return XnaColor.Transparent;
        // An inside distance of 0.5 gives an alpha of 127.
        var a = Math.Clamp(inside, 0f, 1f);
        var c = inside < outline ? Outline : XnaColor.White;
        return new XnaColor(c.R, c.G, c.B, (byte)(a * 255));
    }

    private static Sprite Make(string path, int w, int h, Func<int, int, XnaColor> pixel)
    {
        var data = new XnaColor[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                data[y * w + x] = pixel(x, y);
        return new Sprite(path, w, h) { NativeTexture = new PixelSource(w, h, data) };
    }
}
