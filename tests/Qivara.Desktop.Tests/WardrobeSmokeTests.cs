/*
 * Runs the real host on the main scene, has it save a screenshot, and judges the picture by its
 * pixels. World positions from MainScene are turned into screenshot pixels by At, inside the
 * rectangle Letterbox.Fit gives. The torso area is compared with the bare room picture, and the
 * first rack cell is judged by how many colours it holds.
 */
using Qivara.Desktop.Rendering;
using Qivara.Game;
using StbImageSharp;
using Xunit.Abstractions;

namespace Qivara.Desktop.Tests;

/// <summary>The wardrobe in a real window once its preview is over: Qivara drawn over the room, icons on the rack.</summary>
public class WardrobeSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void The_wardrobe_draws_the_heroine_over_the_room_and_the_rack_with_its_icons()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("SKIPPED: no DISPLAY, so no window can be opened (run under xvfb-run, as .ci/run does)");
            return;
        }
        var host = DesktopSmokeTests.FindHost();
        var shot = Path.Combine(Path.GetTempPath(), $"qivara-wardrobe-{Guid.NewGuid():N}.png");
        // Past the 5.25 s preview, with the header in and Robbi greeting.
        var run = DesktopSmokeTests.Run(host, "--scene", MainScene.Name, "--frames", "400", "--seed", "1", "--screenshot", shot);
        if (run.ExitCode != 0 && run.StdErr.Contains("could not open a window"))
        {
            output.WriteLine("SKIPPED: the display refused a window: " + run.StdErr);
            return;
        }
        Assert.True(run.ExitCode == 0, $"host exited {run.ExitCode}:\n{run.StdOut}\n{run.StdErr}");
        Assert.DoesNotContain("error:", run.StdErr);
        Assert.DoesNotContain("warning:", run.StdErr);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        // Positions below are relative to this rectangle, so any bars around the game do not shift
        // them.
        var picture = Letterbox.Fit(image.Width, image.Height);
        var room = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(host)!,
            "Resources", "Sprites", "Backgrounds", "Wardrobe.png")), ColorComponents.RedGreenBlueAlpha);

        // Over her torso nearly every pixel is her, not the room behind.
        var k = MainScene.QivaraScale;
        var spot = MainScene.QivaraSpot;
        // World y grows upwards, so the larger y, 6.5, gives the top row and 3.5 the bottom one.
        var (left, top) = At(picture, spot.X - 0.5f * k, spot.Y + 6.5f * k);
        var (right, bottom) = At(picture, spot.X + 0.5f * k, spot.Y + 3.5f * k);
        int covered = 0, all = 0;
        // Each pixel is matched with the room pixel at the same fraction of the picture, which
        // takes the room to fill it: halfway across the picture reads halfway across the room. The
        // 0.2 threshold lets small differences from scaling pass as room.
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++, all++)
                if (Distance(Pixel(image, x, y), Pixel(room, (x - picture.X) * room.Width / picture.Width, (y - picture.Y) * room.Height / picture.Height)) > 0.2f)
                    covered++;
        // An empty area fails too, since 0 > 0 is false.
        Assert.True(covered > all * 3 / 4, $"only {covered} of {all} pixels of her torso are drawn over the room");

        // The first rack cell shows an icon: many colours, not a plain slot.
        var scale = picture.Width / 1920f;
        // Layout units on a 1920-wide screen, multiplied by scale when read. The panel hangs from
        // the right edge, so its left side is 1920 + offset - width. The literals repeat the
        // panel's inner layout and must change with it.
        var cellLeft = 1920f + MainScene.PanelOffset.X - MainScene.PanelSize.X + 16f + 132f + 16f;
        var cellTop = -MainScene.PanelOffset.Y + 16f;
        var colours = new HashSet<int>();
        // Every third pixel each way is enough to count colours. Two colours sharing a hash could
        // only lower the count, not help the check pass.
        for (var y = 0; y < (int)(MainScene.CellSize * scale); y += 3)
            for (var x = 0; x < (int)(MainScene.CellSize * scale); x += 3)
                colours.Add(Pixel(image, picture.X + (int)(cellLeft * scale) + x, picture.Y + (int)(cellTop * scale) + y).GetHashCode());
        output.WriteLine($"torso {covered}/{all}; first cell {colours.Count} colours");
        Assert.True(colours.Count > 30, $"the first rack cell shows only {colours.Count} colours: no icon drawn");
    }

    /// <summary>
    /// World (0, 0) falls on the picture's centre, which takes a camera looking there: (960, 540)
    /// for a 1920 × 1080 picture at the corner. The y is subtracted because image rows run
    /// downwards.
    /// </summary>
    private static (int X, int Y) At(PixelRect picture, float x, float y)
    {
        var ppu = picture.Height / WorldRenderer.DefaultViewHeight;
        return ((int)(picture.X + picture.Width / 2f + x * ppu), (int)(picture.Y + picture.Height / 2f - y * ppu));
    }

    /// <summary>
    /// Expects four bytes per pixel, as both images are loaded, and leaves alpha out.
    /// </summary>
    private static Qivara.Engine.Color Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return new Qivara.Engine.Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f);
    }

    /// <summary>
    /// The largest difference in any one channel: greys equal in red but 0.3 apart in green give
    /// 0.3, which counts as covered.
    /// </summary>
    private static float Distance(Qivara.Engine.Color a, Qivara.Engine.Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
