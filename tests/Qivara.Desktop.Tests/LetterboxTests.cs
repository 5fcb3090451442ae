/*
 * Checks how Letterbox.Fit places a 16:9 picture in a window, and how points convert between
 * window coordinates (Y down) and screen coordinates (Y up from the picture's bottom left) using
 * the rectangle it returns.
 */
using System.Numerics;
using Qivara.Desktop;

namespace Qivara.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]      // exact 16:9
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]   // 5:4: bars top and bottom
    [InlineData(1024, 768, 0, 96, 1024, 576)]     // 4:3
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]  // ultrawide: bars left and right
    [InlineData(800, 1280, 0, 415, 800, 450)]     // portrait
    [InlineData(1281, 720, 0, 0, 1280, 720)]      // one column too many
    [InlineData(1, 1, 0, 0, 1, 1)]                // never empty
    [InlineData(0, 0, 0, 0, 0, 0)]                // minimised
    public void The_picture_is_the_largest_centred_16_9_rectangle(int w, int h, int x, int y, int pw, int ph)
    {
        // For 1280x1024 the width is the limit: 1280 * 9 / 16 = 720 rows, leaving (1024 - 720) / 2
        // = 152 above. For 1281x720 the spare column halves to 0, so x stays 0.
        Assert.Equal(new PixelRect(x, y, pw, ph), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_become_screen_points_from_the_pictures_bottom_left_and_back()
    {
        var picture = Letterbox.Fit(1280, 1024);   // (0, 152, 1280, 720)
        // The picture's bottom edge is at window Y 152 + 720 = 872, which must map to screen Y 0.
        Assert.Equal(new Vector2(0, 0), Letterbox.WindowToScreen(new Vector2(0, 872), picture));
        Assert.Equal(new Vector2(1280, 720), Letterbox.WindowToScreen(new Vector2(1280, 152), picture));
        Assert.Equal(new Vector2(640, 360), Letterbox.WindowToScreen(new Vector2(640, 512), picture));
        // On the bars: outside the screen, so nothing on it is hit.
        Assert.True(Letterbox.WindowToScreen(new Vector2(10, 20), picture).Y > 720);
        var p = new Vector2(123, 456);
        Assert.Equal(p, Letterbox.ScreenToWindow(Letterbox.WindowToScreen(p, picture), picture));
    }
}
