using Qivara.Desktop;
using StbImageSharp;

namespace Qivara.Desktop.Tests;

/// <summary>The game's own icon: the picture the window sets, and the drawn sizes a desktop asks for.</summary>
public class WindowIconTests
{
    static string Sprites => Path.Combine(AppContext.BaseDirectory, "Resources", "Sprites");

    static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    static byte Alpha(ImageResult img, int x, int y) => img.Data[(y * img.Width + x) * 4 + 3];

    [Theory]
    [InlineData("UI/" + HostGame.IconFile, 256)]
    [InlineData("Icon/Icon_16.png", 16)]
    [InlineData("Icon/Icon_24.png", 24)]
    [InlineData("Icon/Icon_32.png", 32)]
    [InlineData("Icon/Icon_48.png", 48)]
    [InlineData("Icon/Icon_64.png", 64)]
    [InlineData("Icon/Icon_128.png", 128)]
    [InlineData("Icon/Icon_256.png", 256)]
    public void The_icon_loads_as_a_round_badge_of_its_size(string file, int size)
    {
        var path = Path.Combine(Sprites, file);
        Assert.True(File.Exists(path), $"{file} is missing");
        var img = Load(path);
        Assert.Equal((size, size), (img.Width, img.Height));
        // A round badge: the corners stay clear so the desktop's own backdrop shows, the middle is solid.
        foreach (var (x, y) in new[] { (0, size - 1), (size - 1, size - 1) })
            Assert.True(Alpha(img, x, y) < 40, $"{file}: corner ({x},{y}) is painted");
        Assert.Equal(255, Alpha(img, size / 2, size / 2));
    }

    [Fact]
    public void The_window_icon_is_the_largest_drawn_size()
    {
        var window = Load(Path.Combine(Sprites, "UI", HostGame.IconFile));
        var largest = Load(Path.Combine(Sprites, "Icon", "Icon_256.png"));
        Assert.Equal(largest.Data, window.Data);
    }
}
