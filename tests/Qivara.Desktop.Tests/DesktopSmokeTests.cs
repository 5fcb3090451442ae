using System.Diagnostics;
using System.Numerics;
using Qivara.Desktop;
using Qivara.Desktop.Demo;
using Qivara.Desktop.Rendering;
using StbImageSharp;
using Xunit.Abstractions;

namespace Qivara.Desktop.Tests;

/// <summary>
/// Runs the built host in a real window on the demo scene and looks at its screenshot. A child process keeps the
/// one MonoGame game per process away from the test runner.
/// </summary>
public class DesktopSmokeTests(ITestOutputHelper output)
{
    private const int Frames = 120;   // 2 s of fixed frames: the flash is at full white again

    [Fact]
    public void Demo_scene_draws_its_sprites_tint_flash_and_text()
    {
        if (Screenshot(EngineDemoScene.Name, Frames) is not var (image, picture)) return;

        // Not blank: many colours over the picture.
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 7)
            for (var x = 0; x < image.Width; x += 7)
                colours.Add(Pixel(image, x, y).GetHashCode());
        Assert.True(colours.Count > 20, $"only {colours.Count} colours: the frame looks blank");

        AssertNear(EngineDemoScene.Qivara, Pixel(image, At(picture, EngineDemoScene.TintedPosition)), "tinted sprite");
        AssertNear(Qivara.Engine.Color.White, Pixel(image, At(picture, EngineDemoScene.FlashPosition)), "fully flashed sprite");
        AssertNear(WorldRenderer.DefaultBackground, Pixel(image, At(picture, new Vector3(-5f, 0.5f, 0))), "background");

        // The same word bold above regular: the bold face's strokes cover clearly more of its box.
        var bold = CountTitlePixels(image, picture, 0);
        var regular = CountTitlePixels(image, picture, 1);
        output.WriteLine($"title pixels in Una's green: bold {bold}, regular {regular}");
        Assert.True(regular > 1000, $"the regular title drew only {regular} pixels of its colour");
        Assert.True(bold > regular * 1.25, $"bold text ({bold} pixels) is not heavier than regular ({regular})");
    }

    [Fact]
    public void Lookbook_draws_both_contestants_dressed_over_the_stage()
    {
        if (Screenshot(Qivara.Game.LookbookScene.Name, 20) is not var (image, picture)) return;
        var stage = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(FindHost())!,
            "Resources", "Sprites", "Backgrounds", "Runway.png")), ColorComponents.RedGreenBlueAlpha);

        // The stage fills the view, so wherever nobody stands the window shows the stage picture itself...
        var empty = new Vector3(0f, -2.2f, 0);
        Assert.True(Distance(Patch(image, At(picture, empty)), Patch(stage, StagePixel(stage, picture, At(picture, empty)))) < 0.08f,
            "the runway between the contestants does not show the stage picture");
        // ...and over each contestant's torso most pixels are drawn over it.
        var k = Qivara.Game.LookbookScene.FigureScale;
        foreach (var spot in new[] { Qivara.Game.LookbookScene.QivaraSpot, Qivara.Game.LookbookScene.UnaSpot })
        {
            var (left, top) = At(picture, spot + new Vector3(-0.5f * k, 6.5f * k, 0));
            var (right, bottom) = At(picture, spot + new Vector3(0.5f * k, 3.5f * k, 0));
            int covered = 0, all = 0;
            for (var y = top; y < bottom; y++)
                for (var x = left; x < right; x++, all++)
                    if (Distance(Pixel(image, x, y), Pixel(stage, StagePixel(stage, picture, (x, y)))) > 0.2f) covered++;
            Assert.True(covered > all / 2, $"only {covered} of {all} pixels drawn over the stage at the torso of the contestant at {spot}");
        }
    }

    /// <summary>Runs the host on a scene and reads its screenshot; null (with a note) where no window can be opened.</summary>
    private (ImageResult Image, PixelRect Picture)? Screenshot(string scene, int frames, int seed = 1)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("SKIPPED: no DISPLAY, so no window can be opened (run under xvfb-run, as .ci/run does)");
            return null;
        }
        var shot = Path.Combine(Path.GetTempPath(), $"qivara-smoke-{Guid.NewGuid():N}.png");
        var run = Run(FindHost(), "--scene", scene, "--frames", frames.ToString(), "--seed", seed.ToString(), "--screenshot", shot);
        if (run.ExitCode != 0 && run.StdErr.Contains("could not open a window"))
        {
            output.WriteLine("SKIPPED: the display refused a window: " + run.StdErr);
            return null;
        }
        Assert.True(run.ExitCode == 0, $"host exited {run.ExitCode}:\n{run.StdOut}\n{run.StdErr}");
        Assert.DoesNotContain("error:", run.StdErr);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        File.Delete(shot);
        var picture = Letterbox.Fit(image.Width, image.Height);
        output.WriteLine($"{scene}: screenshot {image.Width}x{image.Height}, picture {picture}");
        return (image, picture);
    }

    private static (int X, int Y) StagePixel(ImageResult stage, PixelRect picture, (int X, int Y) p) =>
        ((int)((p.X - picture.X) * stage.Width / (float)picture.Width), (int)((p.Y - picture.Y) * stage.Height / (float)picture.Height));

    /// <summary>The mean colour of a small square, so scaling and filtering do not decide a comparison.</summary>
    private static Qivara.Engine.Color Patch(ImageResult image, (int X, int Y) c, int r = 4)
    {
        float red = 0, green = 0, blue = 0;
        var n = 0;
        for (var y = c.Y - r; y <= c.Y + r; y++)
            for (var x = c.X - r; x <= c.X + r; x++, n++)
            {
                var px = Pixel(image, x, y);
                red += px.R; green += px.G; blue += px.B;
            }
        return new Qivara.Engine.Color(red / n, green / n, blue / n);
    }

    private static float Distance(Qivara.Engine.Color a, Qivara.Engine.Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    private static int CountTitlePixels(ImageResult image, PixelRect picture, int row)
    {
        var k = picture.Width / 1920f;
        var size = EngineDemoScene.TitleSize * k;
        var right = picture.X + picture.Width - EngineDemoScene.TitleTopRightMargin.X * k;
        var top = picture.Y + EngineDemoScene.TitleTopRightMargin.Y * k + row * size.Y;
        var count = 0;
        for (var y = (int)top; y < (int)(top + size.Y); y++)
            for (var x = (int)(right - size.X); x < (int)right; x++)
                if (Close(EngineDemoScene.Una, Pixel(image, x, y), 12 / 255f)) count++;
        return count;
    }

    /// <summary>Where a world point lands in the screenshot under the default view.</summary>
    private static (int X, int Y) At(PixelRect picture, Vector3 world)
    {
        var ppu = picture.Height / WorldRenderer.DefaultViewHeight;
        return ((int)(picture.X + picture.Width / 2f + world.X * ppu), (int)(picture.Y + picture.Height / 2f - world.Y * ppu));
    }

    private static Qivara.Engine.Color Pixel(ImageResult image, (int X, int Y) p) => Pixel(image, p.X, p.Y);

    private static Qivara.Engine.Color Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return new Qivara.Engine.Color(image.Data[i] / 255f, image.Data[i + 1] / 255f, image.Data[i + 2] / 255f);
    }

    private static bool Close(Qivara.Engine.Color a, Qivara.Engine.Color b, float tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static void AssertNear(Qivara.Engine.Color expected, Qivara.Engine.Color actual, string what) =>
        Assert.True(Close(expected, actual, 6 / 255f), $"{what}: expected {expected}, found {actual}");

    internal sealed record RunResult(int ExitCode, string StdOut, string StdErr);

    internal static RunResult Run(string hostDll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(hostDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No sound card on test machines: OpenAL's null device keeps the device path in use.
        info.Environment.TryAdd("ALSOFT_DRIVERS", "null");
        info.Environment.TryAdd("SDL_VIDEODRIVER", "x11");
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the host did not finish its frames in two minutes");
        }
        return new RunResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The host's own build output (with its runtime config, fonts and content), same configuration as the tests.</summary>
    internal static string FindHost()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var tfm = dir.Name;
        var configuration = dir.Parent!.Name;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Qivara.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var dll = Path.Combine(dir!.FullName, "src", "Qivara.Desktop", "bin", configuration, tfm, "Qivara.Desktop.dll");
        Assert.True(File.Exists(dll), $"host not built at {dll}");
        return dll;
    }
}
