using Qivara.Tools;
using Qivara.Tools.Art;
using SkiaSharp;

namespace Qivara.Tools.Tests;

/// <summary>
/// The pose warp bends a contestant's layers: it must leave a layer where it was drawn when nothing turns, keep the
/// standing foot and the floor height of both feet, and carry a bag without bending it.
/// </summary>
public class PoseWarpTests
{
    static string ArtDir => Path.Combine(RepositoryPaths.FindRoot() ?? throw new InvalidOperationException("no repository above the tests"), "art");

    /// <summary>A 600x1200 layer with small squares at the given points (the points are their centres).</summary>
    static string Dots(params (int X, int Y)[] dots) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"600\" height=\"1200\" viewBox=\"0 0 600 1200\">" +
        string.Concat(dots.Select(d => $"<rect x=\"{d.X - 6}\" y=\"{d.Y - 6}\" width=\"12\" height=\"12\" fill=\"#E0414F\"/>")) + "</svg>";

    static (int L, int T, int R, int B) Box(byte[] png, SKRectI within)
    {
        using var bmp = SKBitmap.Decode(png);
        int l = int.MaxValue, t = int.MaxValue, r = -1, b = -1;
        for (int y = within.Top; y < within.Bottom; y++)
            for (int x = within.Left; x < within.Right; x++)
                if (bmp.GetPixel(x, y).Alpha > 128) { l = Math.Min(l, x); r = Math.Max(r, x); t = Math.Min(t, y); b = Math.Max(b, y); }
        return (l, t, r, b);
    }

    [Fact]
    public void With_nothing_turned_a_layer_stays_where_it_was_drawn()
    {
        var rig = PoseRig.Load(ArtDir, "Qivara")!;
        rig.Pose = new PoseRig.Angles();
        var warp = new PoseWarp(rig, 600, 1200);
        var svg = Dots((300, 300), (196, 700), (430, 790), (280, 1120));
        var plain = ArtExporter.Render(svg, out _)!;
        var posed = ArtExporter.Render(svg, out var error, warp)!;
        Assert.Equal("", error);
        foreach (var area in new[] { new SKRectI(250, 250, 350, 350), new SKRectI(150, 650, 250, 750), new SKRectI(380, 740, 480, 840), new SKRectI(230, 1070, 330, 1170) })
            Assert.Equal(Box(plain, area), Box(posed, area));
    }

    [Theory]
    [InlineData("Qivara")]
    [InlineData("Una")]
    public void Both_feet_stay_on_the_floor_and_the_standing_foot_stays_put(string who)
    {
        var rig = PoseRig.Load(ArtDir, who)!;
        var warp = new PoseWarp(rig, 600, 1200);
        bool left = rig.Pose.Weight != "R";
        int ankleX = (int)rig.Joint.Ankle[0], standX = left ? ankleX : 600 - ankleX, freeX = 600 - standX;
        var posed = ArtExporter.Render(Dots((standX, 1120), (freeX, 1120)), out _, warp)!;
        // the standing foot's square is where it was drawn, the free one moved sideways but not up or down
        Assert.Equal((standX - 6, 1114, standX + 5, 1125), Box(posed, new SKRectI(standX - 20, 1090, standX + 20, 1160)));
        var free = Box(posed, left ? new SKRectI(300, 1090, 600, 1160) : new SKRectI(0, 1090, 300, 1160));
        Assert.Equal((1114, 1125), (free.T, free.B));
        Assert.NotEqual(freeX - 6, free.L);
    }

    [Fact]
    public void A_bag_moves_with_the_hand_but_keeps_its_shape()
    {
        var rig = PoseRig.Load(ArtDir, "Qivara")!;
        var warp = new PoseWarp(rig, 600, 1200);
        var (hx, hy) = warp.HandR.Apply(rig.Grip[0], rig.Grip[1]);
        var held = new Affine(1, 0, 0, 1, Math.Round(hx - rig.Grip[0]), Math.Round(hy - rig.Grip[1]));
        var svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"600\" height=\"1200\" viewBox=\"0 0 600 1200\">" +
                  "<rect x=\"402\" y=\"790\" width=\"60\" height=\"90\" fill=\"#8A5A3A\"/></svg>";
        var box = Box(ArtExporter.Render(svg, out _, warp, held)!, new SKRectI(0, 0, 600, 1200));
        Assert.Equal((60, 90), (box.R - box.L + 1, box.B - box.T + 1));
        Assert.Equal((402 + (int)held.Tx, 790 + (int)held.Ty), (box.L, box.T));
    }
}
