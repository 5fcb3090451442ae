/*
 * Checks the life of sprite art at three levels. WorldRenderer.CollectSceneSprites is run on a
 * small world after a scene change, the real host is run as a separate process and judged by its
 * exit code and log, and the SpriteTextures functions that find and cut out a picture's opaque
 * part are run on tiny pixel arrays.
 */
using System.Numerics;
using Qivara.Desktop.Rendering;
using Qivara.Engine;
using Xunit.Abstractions;

namespace Qivara.Desktop.Tests;

/// <summary>Which art a scene change keeps, which it decodes at once, and a real run across scene changes.</summary>
public class TextureLifetimeTests(ITestOutputHelper output)
{
    [Fact]
    public void A_scene_keeps_what_its_objects_hold_and_decodes_at_once_only_what_active_ones_show()
    {
        var world = new World(new WorldOptions { ConsoleLog = false });
        Sprite S(string name) => new(name, 8, 8);
        var (stage, hidden, disabled, icon, pressed, old) = (S("stage"), S("hidden"), S("disabled"), S("icon"), S("pressed"), S("old"));
        // Loaded first and then replaced, so its sprite shows whether a scene that has gone still
        // counts as in use.
        world.SceneRegistry.Register("Old", scene => scene.CreateObject("Old").AddComponent(new SpriteRenderer { Sprite = old }));
        world.SceneRegistry.Register("New", scene =>
        {
            scene.CreateObject("Stage").AddComponent(new SpriteRenderer { Sprite = stage });
            var h = scene.CreateObject("Hidden");
            h.AddComponent(new SpriteRenderer { Sprite = hidden });
            h.SetActive(false);
            // Here the component is off and the object active, the reverse of "Hidden"; both
            // sprites are held but not shown.
            scene.CreateObject("Off").AddComponent(new SpriteRenderer { Sprite = disabled, Enabled = false });
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var b = scene.CreateUiElement("Button", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            b.AddComponent(new Image { Sprite = icon });
            // The pressed picture is held by the button but is not on show while nobody presses
            // it.
            b.AddComponent(new Button { PressedSprite = pressed });
        });
        world.LoadScene("Old");
        world.LoadScene("New");

        // Sprites are told apart by identity, not by any equality of their own.
        var inUse = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shown = new List<Sprite>();
        WorldRenderer.CollectSceneSprites(world, inUse, shown);
        // The set has no order, so both sides are sorted by path; the shown list below is compared
        // in the order it was filled.
        Assert.Equal(new[] { stage, hidden, disabled, icon, pressed }.OrderBy(s => s.Path), inUse.OrderBy(s => s.Path));
        Assert.Equal(new[] { stage, icon }, shown);
        Assert.DoesNotContain(old, inUse);
    }

    [Fact]
    public void The_host_frees_the_boot_scenes_art_when_the_next_scene_comes_and_plays_on()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("SKIPPED: no DISPLAY, so no window can be opened (run under xvfb-run, as .ci/run does)");
            return;
        }
        var run = DesktopSmokeTests.Run(DesktopSmokeTests.FindHost(), "--scene", "Boot", "--frames", "400", "--seed", "2", "--verbose");
        if (run.ExitCode != 0 && run.StdErr.Contains("could not open a window")) return;
        output.WriteLine(run.StdOut);
        Assert.True(run.ExitCode == 0, $"host exited {run.ExitCode}:\n{run.StdErr}");
        // The textures live in the other process, so this log line is the evidence that they were
        // freed.
        Assert.Contains("textures the loaded scenes no longer use", run.StdOut);
        Assert.DoesNotContain("error:", run.StdErr);
    }
}

public class TextureTrimTests
{
    /// <summary>
    /// The array holds x, y pairs. For 2,1 6,1 3,5 the opaque pixels span x 2 to 6 and y 1 to 5;
    /// one pixel more on each side gives x 1 to 7 and y 0 to 6, so 1, 0, 7, 7. The margin stops at
    /// the picture's edge.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0, 1, 1)]                  // nothing opaque: a single pixel
    [InlineData(new[] { 5, 4 }, 4, 3, 3, 3)]              // one pixel keeps a transparent pixel round it
    [InlineData(new[] { 0, 0, 9, 7 }, 0, 0, 10, 8)]       // corners: the whole picture
    [InlineData(new[] { 2, 1, 6, 1, 3, 5 }, 1, 0, 7, 7)]
    public void The_texture_keeps_the_opaque_part_and_one_pixel_of_margin(int[] opaque, int x, int y, int w, int h)
    {
        const int width = 10, height = 8;
        var rgba = new byte[width * height * 4];
        // Alpha 40 is faint, yet the pixel must count as opaque.
        for (var i = 0; i < opaque.Length; i += 2) rgba[(opaque[i + 1] * width + opaque[i]) * 4 + 3] = 40;
        Assert.Equal((x, y, w, h), SpriteTextures.OpaqueBounds(rgba, width, height));
    }

    [Theory]
    [InlineData(0, 0, 10, 8)]   // whole picture: nothing moves
    [InlineData(1, 0, 7, 7)]    // first row overlaps its own new place
    [InlineData(4, 3, 3, 3)]
    [InlineData(9, 7, 1, 1)]
    [InlineData(0, 2, 10, 3)]   // full rows
    public void Cutting_in_place_keeps_exactly_the_rows_of_the_rectangle(int x, int y, int w, int h)
    {
        const int width = 10, height = 8;
        var rgba = new byte[width * height * 4];
        // i * 7 alone repeats after 256 bytes; the added i / 251 makes byte 256 a 1 where byte 0
        // is 0, so a row taken from the wrong place shows.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7 + i / 251);
        // Copied out before the cut, which overwrites the same array.
        var expected = new List<byte>();
        for (var row = y; row < y + h; row++) expected.AddRange(rgba.Skip((row * width + x) * 4).Take(w * 4));
        // The result is the number of bytes kept: 7 × 7 × 4 = 196 for the second case, where the
        // first row moves from byte 4 to byte 0.
        var length = SpriteTextures.CutInPlace(rgba, width, (x, y, w, h));
        Assert.Equal(expected.ToArray(), rgba.Take(length).ToArray());
    }
}
