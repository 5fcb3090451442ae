using System.Numerics;

namespace Qivara.Desktop;

/// <summary>A rectangle in whole window pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Fits the 16:9 picture into the window with bars. The engine's screen is the picture itself: its size is the
/// picture's size in pixels and its origin is the picture's bottom-left corner, y up, so the bars never exist for
/// the game.
/// </summary>
public static class Letterbox
{
    public const int ReferenceWidth = 1920;
    public const int ReferenceHeight = 1080;

    /// <summary>The largest 16:9 rectangle centred in a back buffer of the given size (bars top and bottom, or left and right).</summary>
    public static PixelRect Fit(int bufferWidth, int bufferHeight)
    {
        if (bufferWidth <= 0 || bufferHeight <= 0) return new PixelRect(0, 0, Math.Max(bufferWidth, 0), Math.Max(bufferHeight, 0));
        // Integer comparison keeps exact 16:9 sizes free of rounding.
        long wide = (long)bufferWidth * ReferenceHeight, tall = (long)bufferHeight * ReferenceWidth;
        int w, h;
        if (wide > tall)
        {
            h = bufferHeight;
            w = (int)Math.Round((double)bufferHeight * ReferenceWidth / ReferenceHeight);
        }
        else
        {
            w = bufferWidth;
            h = (int)Math.Round((double)bufferWidth * ReferenceHeight / ReferenceWidth);
        }
        w = Math.Clamp(w, 1, bufferWidth);
        h = Math.Clamp(h, 1, bufferHeight);
        return new PixelRect((bufferWidth - w) / 2, (bufferHeight - h) / 2, w, h);
    }

    /// <summary>A window point (y down) as an engine screen point: relative to the picture's bottom left, y up. Points on the bars fall outside 0..size.</summary>
    public static Vector2 WindowToScreen(Vector2 window, PixelRect picture) =>
        new(window.X - picture.X, picture.Bottom - window.Y);

    /// <summary>An engine screen point as a window point.</summary>
    public static Vector2 ScreenToWindow(Vector2 screen, PixelRect picture) =>
        new(screen.X + picture.X, picture.Bottom - screen.Y);
}
