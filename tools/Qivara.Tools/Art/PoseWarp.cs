using System.Text.Json;
using Qivara.Game;
using SkiaSharp;

namespace Qivara.Tools.Art;

/// <summary>
/// A contestant's fashion pose, read from art/_pose/&lt;Who&gt;.json. The body and every clothing layer are drawn in
/// the shared front stance; the exporter bends each of them through the same smooth warp, so every layer moves
/// exactly with the body. The skeleton is a chain from the standing foot: the weight leg leans as a whole about its
/// ankle, the pelvis swings on it, the free leg and the torso hang from the pelvis, the head and arms from the torso.
/// Angles are degrees, positive turning clockwise on screen.
/// </summary>
public sealed class PoseRig
{
    public sealed class Joints
    {
        public double[] Neck { get; set; } = [300, 345];
        public double[] Waist { get; set; } = [300, 570];
        public double[] Shoulder { get; set; } = [208, 420];
        public double[] Elbow { get; set; } = [196, 588];
        public double[] Hip { get; set; } = [266, 690];
        public double[] Ankle { get; set; } = [280, 1080];
    }

    public sealed class Angles
    {
        /// <summary>"L" or "R": the image-left or image-right leg carries her weight.</summary>
        public string Weight { get; set; } = "L";
        public double WeightLeg { get; set; }
        public double Pelvis { get; set; }
        public double FreeLeg { get; set; }
        public double FreeFoot { get; set; }
        public double Torso { get; set; }
        public double Head { get; set; }
        public double UpperArmL { get; set; }
        public double ForearmL { get; set; }
        public double UpperArmR { get; set; }
        public double ForearmR { get; set; }
    }

    /// <summary>Joints of the image-left side (the right side mirrors them about x 300).</summary>
    public Joints Joint { get; set; } = new();
    /// <summary>The line between the image-left arm and the trunk, top to bottom; the arm is on its left.</summary>
    public double[][] ArmGap { get; set; } = [];
    /// <summary>
    /// A gap line hugging the arm, for the few tops whose hem flares out over the hanging hand: the flare stays with
    /// the trunk when the hand swings away.
    /// </summary>
    public double[][] ArmHug { get; set; } = [];
    public string[] HugArms { get; set; } = [];
    /// <summary>Half-width of the blend across the arm gap, as (y, px) stops.</summary>
    public double[][] ArmBlend { get; set; } = [];
    /// <summary>Half-width of the blend between the two legs across x 300, as (y, px) stops.</summary>
    public double[][] LegBlend { get; set; } = [];
    public double WaistBlend { get; set; } = 60;
    public double NeckBlend { get; set; } = 18;
    public double HipLine { get; set; } = 716;
    public double HipBlend { get; set; } = 40;
    public double ElbowBlend { get; set; } = 16;
    public double AnkleLine { get; set; } = 1074;
    public double AnkleBlend { get; set; } = 10;
    public Angles Pose { get; set; } = new();
    /// <summary>Where the image-right hand holds a bag in the standing drawing.</summary>
    public double[] Grip { get; set; } = [432, 790];
    /// <summary>
    /// Layers that never reach the arms (a category folder or an asset name): they bend with the trunk and legs alone,
    /// so a skirt or a gown that hangs beside a hand stays whole when the hand moves away.
    /// </summary>
    public string[] NoArms { get; set; } = ["Pants", "Shoes"];
    /// <summary>Long skirts and gowns (asset names), and the half-width of their blend between the legs.</summary>
    public string[] Skirts { get; set; } = [];
    public double SkirtBlend { get; set; } = 80;
    /// <summary>A cell stretched to this many times its area starts to fade, and is gone at the second.</summary>
    public double[] Tear { get; set; } = [2.5, 5];

    public static PoseRig? Load(string artDir, string who)
    {
        var file = Path.Combine(artDir, "_pose", who + ".json");
        if (!File.Exists(file)) return null;
        return JsonSerializer.Deserialize<PoseRig>(File.ReadAllText(file),
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
    }
}

/// <summary>What of the figure a layer covers, and so which parts of the pose bend it.</summary>
public enum PoseReach
{
    /// <summary>The body and clothes that cover both trunk and arms: the arm gap line decides.</summary>
    Whole,
    /// <summary>As Whole, but split from the arm right beside it (tops whose hem flares out over the hand).</summary>
    Hug,
    /// <summary>Clothes that never reach the arms (trousers, skirts, shoes, sleeveless dresses).</summary>
    Trunk,
    /// <summary>Long skirts and gowns: as Trunk, but one smooth piece over both legs, so the hem never splits.</summary>
    Skirt,
    /// <summary>Clothes worn on the arms alone (gloves, cuffs, wraps): each half goes with its arm.</summary>
    Arms,
}

/// <summary>A rotation about a point followed by a shift: p' = R(p) + t.</summary>
public readonly record struct Affine(double A, double B, double C, double D, double Tx, double Ty)
{
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    public static Affine Rotate(double cx, double cy, double degrees)
    {
        double r = degrees * Math.PI / 180, c = Math.Cos(r), s = Math.Sin(r);
        return new(c, -s, s, c, cx - c * cx + s * cy, cy - s * cx - c * cy);
    }

    public (double X, double Y) Apply(double x, double y) => (A * x + B * y + Tx, C * x + D * y + Ty);

    /// <summary>This after <paramref name="inner"/>: p -> this(inner(p)).</summary>
    public Affine Then(Affine inner) => new(
        A * inner.A + B * inner.C, A * inner.B + B * inner.D,
        C * inner.A + D * inner.C, C * inner.B + D * inner.D,
        A * inner.Tx + B * inner.Ty + Tx, C * inner.Tx + D * inner.Ty + Ty);
}

/// <summary>
/// The warp of one contestant's pose as a map from every output pixel back to the standing drawing, computed once and
/// shared by her body and every layer she wears.
/// </summary>
public sealed class PoseWarp
{
    const int Ss = 2;        // the drawing is rendered at twice the size and each output pixel averages 2x2 samples
    const int Margin = 160;  // the forward map is tabulated a little past the canvas, where limbs may come from

    readonly int width, height;
    readonly double tear0, tear1;
    // per output sample (Ss x Ss per pixel) and per pass (trunk, arms): where it comes from in the standing drawing
    // (1x canvas px) and how much of it shows (a cell torn wide open shows nothing)
    readonly float[][] srcX = new float[2][], srcY = new float[2][], keep = new float[2][];
    public Affine HandR { get; }
    public double FreeLegAngle { get; }
    public (double X, double Y) Neck { get; }

    public PoseWarp(PoseRig rig, int width, int height, PoseReach reach = PoseReach.Whole)
    {
        this.width = width;
        this.height = height;
        (tear0, tear1) = (rig.Tear[0], rig.Tear[1]);
        var j = rig.Joint;
        var p = rig.Pose;
        double cx = width / 2.0;
        (double, double) L(double[] v) => (v[0], v[1]);
        (double, double) R(double[] v) => (2 * cx - v[0], v[1]);
        bool weightLeft = !string.Equals(p.Weight, "R", StringComparison.OrdinalIgnoreCase);
        var (ankleW, ankleF) = weightLeft ? (L(j.Ankle), R(j.Ankle)) : (R(j.Ankle), L(j.Ankle));
        var (hipW, hipF) = weightLeft ? (L(j.Hip), R(j.Hip)) : (R(j.Hip), L(j.Hip));

        var legW = Affine.Rotate(ankleW.Item1, ankleW.Item2, p.WeightLeg);
        var pelvis = legW.Then(Affine.Rotate(hipW.Item1, hipW.Item2, p.Pelvis));
        // the free leg swings from its hip, turned from the given angle just so far that its ankle rests at the
        // height it had standing: the foot neither floats nor sinks through the floor (shoe heights stay true)
        double freeAngle = p.FreeLeg;
        double AnkleDrop(double a) => pelvis.Then(Affine.Rotate(hipF.Item1, hipF.Item2, a)).Apply(ankleF.Item1, ankleF.Item2).Y - ankleF.Item2;
        for (int it = 0; it < 60 && Math.Abs(AnkleDrop(freeAngle)) > 1e-4; it++)
        {
            double d0 = AnkleDrop(freeAngle), slope = (AnkleDrop(freeAngle + 0.01) - d0) / 0.01;
            if (Math.Abs(slope) < 1e-9) break;
            freeAngle -= Math.Clamp(d0 / slope, -2, 2);
        }
        FreeLegAngle = freeAngle;
        var legF = pelvis.Then(Affine.Rotate(hipF.Item1, hipF.Item2, freeAngle));
        var landed = legF.Apply(ankleF.Item1, ankleF.Item2);
        // a step of whole pixel pairs keeps the foot's pixels (and a shoe's thin heel and sole) exactly as drawn, even
        // on the twice-size drawing the pose samples
        landed = (ankleF.Item1 + 2 * Math.Round((landed.X - ankleF.Item1) / 2), ankleF.Item2 + 2 * Math.Round((landed.Y - ankleF.Item2) / 2));
        var footF = Affine.Rotate(ankleF.Item1, ankleF.Item2, p.FreeFoot);
        footF = new Affine(footF.A, footF.B, footF.C, footF.D, footF.Tx + landed.X - ankleF.Item1, footF.Ty + landed.Y - ankleF.Item2);
        var footW = Affine.Identity;
        var torso = pelvis.Then(Affine.Rotate(j.Waist[0], j.Waist[1], p.Torso));
        var head = torso.Then(Affine.Rotate(j.Neck[0], j.Neck[1], p.Head));
        var upperL = torso.Then(Affine.Rotate(j.Shoulder[0], j.Shoulder[1], p.UpperArmL));
        var foreL = upperL.Then(Affine.Rotate(j.Elbow[0], j.Elbow[1], p.ForearmL));
        var (shR, elR) = (R(j.Shoulder), R(j.Elbow));
        var upperR = torso.Then(Affine.Rotate(shR.Item1, shR.Item2, p.UpperArmR));
        var foreR = upperR.Then(Affine.Rotate(elR.Item1, elR.Item2, p.ForearmR));
        Neck = torso.Apply(j.Neck[0], j.Neck[1]);
        HandR = foreR;
        var (footL, footR) = weightLeft ? (footW, footF) : (footF, footW);
        var (legLt, legRt) = weightLeft ? (legW, legF) : (legF, legW);

        static double Smooth(double e0, double e1, double x)
        {
            var t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
            return t * t * (3 - 2 * t);
        }
        static double Stops(double[][] stops, double y, double fallback)
        {
            if (stops.Length == 0) return fallback;
            if (y <= stops[0][0]) return stops[0][1];
            for (int i = 1; i < stops.Length; i++)
                if (y <= stops[i][0])
                {
                    var t = (y - stops[i - 1][0]) / (stops[i][0] - stops[i - 1][0]);
                    return stops[i - 1][1] + (stops[i][1] - stops[i - 1][1]) * t;
                }
            return stops[^1][1];
        }
        // signed distance to the arm gap line, positive on the arm's side
        double GapSide(double x, double y)
        {
            var g = reach == PoseReach.Hug && rig.ArmHug.Length > 1 ? rig.ArmHug : rig.ArmGap;
            double best = double.MaxValue, sign = -1;
            for (int i = 0; i + 1 < g.Length; i++)
            {
                double ax = g[i][0], ay = g[i][1], dx = g[i + 1][0] - ax, dy = g[i + 1][1] - ay;
                var t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
                double qx = ax + t * dx - x, qy = ay + t * dy - y, d = qx * qx + qy * qy;
                if (d < best)
                {
                    best = d;
                    sign = dx * (y - ay) - dy * (x - ax) >= 0 ? 1 : -1;
                }
            }
            return sign * Math.Sqrt(best);
        }
        // the elbow bends across the line through the elbow square to the upper arm
        double PastElbow(double x, double y, (double, double) sh, (double, double) el)
        {
            double ux = el.Item1 - sh.Item1, uy = el.Item2 - sh.Item2, n = Math.Sqrt(ux * ux + uy * uy);
            return ((x - el.Item1) * ux + (y - el.Item2) * uy) / n;
        }

        // how much a point belongs to the image-left and the image-right arm
        (double, double) Armness(double x, double y)
        {
            switch (reach)
            {
                case PoseReach.Trunk or PoseReach.Skirt: return (0, 0);
                case PoseReach.Arms:
                    var l = 1 - Smooth(-4, 4, x - cx);
                    return (l, 1 - l);
                default:
                    var armH = Stops(rig.ArmBlend, y, 6);
                    return (Smooth(-armH, armH, GapSide(x, y)), Smooth(-armH, armH, GapSide(2 * cx - x, y)));
            }
        }

        (double X, double Y) Lerp((double X, double Y) a, (double X, double Y) b, double t) => (a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

        (double X, double Y) Forward(double x, double y, double armL, double armR)
        {
            var upper = Lerp(pelvis.Apply(x, y), torso.Apply(x, y), 1 - Smooth(rig.Joint.Waist[1] - rig.WaistBlend, rig.Joint.Waist[1] + rig.WaistBlend, y));
            upper = Lerp(upper, head.Apply(x, y), 1 - Smooth(rig.Joint.Neck[1] - rig.NeckBlend, rig.Joint.Neck[1] + rig.NeckBlend, y));
            // a long skirt hangs from the hips over both legs: it leans with them as one smooth piece, with no feet
            bool skirt = reach == PoseReach.Skirt;
            var foot = skirt ? 0 : Smooth(rig.AnkleLine - rig.AnkleBlend, rig.AnkleLine + rig.AnkleBlend, y);
            var left = Lerp(legLt.Apply(x, y), footL.Apply(x, y), foot);
            var right = Lerp(legRt.Apply(x, y), footR.Apply(x, y), foot);
            var legH = skirt ? rig.SkirtBlend : Stops(rig.LegBlend, y, 8);
            var legs = Lerp(left, right, Smooth(-legH, legH, x - cx));
            var trunk = Lerp(upper, legs, Smooth(rig.HipLine - rig.HipBlend, rig.HipLine + rig.HipBlend, y));
            var aL = Lerp(upperL.Apply(x, y), foreL.Apply(x, y), Smooth(-rig.ElbowBlend, rig.ElbowBlend, PastElbow(x, y, L(j.Shoulder), L(j.Elbow))));
            var aR = Lerp(upperR.Apply(x, y), foreR.Apply(x, y), Smooth(-rig.ElbowBlend, rig.ElbowBlend, PastElbow(x, y, shR, elR)));
            double wt = Math.Max(0, 1 - armL - armR);
            return (trunk.X * wt + aL.X * armL + aR.X * armR, trunk.Y * wt + aL.Y * armL + aR.Y * armR);
        }

        // tabulate the forward map on whole pixels, then invert it per output sample by fixed-point steps
        int gw = width + 2 * Margin, gh = height + 2 * Margin;
        var fx = new double[gw * gh];
        var fy = new double[gw * gh];
        // How much of each pixel the arms carry, kept for the passes below.
        var armness = new double[gw * gh];
        Parallel.For(0, gh, gy =>
        {
            for (int gx = 0; gx < gw; gx++)
            {
                var (aL, aR) = Armness(gx - Margin, gy - Margin);
                var (X, Y) = Forward(gx - Margin, gy - Margin, aL, aR);
                fx[gy * gw + gx] = X;
                fy[gy * gw + gx] = Y;
                armness[gy * gw + gx] = aL + aR;
            }
        });

        // invert by drawing the bent mesh: every 1-px cell of the standing drawing is two triangles, drawn where the
        // pose puts them, each output sample remembering where in the drawing it came from. The trunk goes first
        // and the arms after it, so an arm swung in front stays in front.
        int sw = width * Ss, sh = height * Ss;
        for (int pass = 0; pass < 2; pass++)
        {
            srcX[pass] = new float[sw * sh];
            srcY[pass] = new float[sw * sh];
            keep[pass] = new float[sw * sh];
            Array.Fill(srcX[pass], float.NaN);
        }
        foreach (var armPass in new[] { false, true })
            for (int gy = 0; gy + 1 < gh; gy++)
                for (int gx = 0; gx + 1 < gw; gx++)
                {
                    int i = gy * gw + gx;
                    bool arm = armness[i] + armness[i + 1] + armness[i + gw] + armness[i + gw + 1] > 2;
                    if (arm != armPass) continue;
                    double x0 = gx - Margin, y0 = gy - Margin;
                    int pass = armPass ? 1 : 0;
                    Triangle(pass, fx[i], fy[i], x0, y0, fx[i + 1], fy[i + 1], x0 + 1, y0, fx[i + gw + 1], fy[i + gw + 1], x0 + 1, y0 + 1, sw, sh);
                    Triangle(pass, fx[i], fy[i], x0, y0, fx[i + gw + 1], fy[i + gw + 1], x0 + 1, y0 + 1, fx[i + gw], fy[i + gw], x0, y0 + 1, sw, sh);
                }
    }

    /// <summary>Fills the output samples a bent triangle covers with the drawing coordinates it carries.</summary>
    void Triangle(int pass, double ax, double ay, double asx, double asy, double bx, double by, double bsx, double bsy,
                  double qx, double qy, double csx, double csy, int sw, int sh)
    {
        // to sample units
        ax *= Ss; ay *= Ss; bx *= Ss; by *= Ss; qx *= Ss; qy *= Ss;
        double det = (bx - ax) * (qy - ay) - (qx - ax) * (by - ay);
        if (Math.Abs(det) < 1e-9) return;
        // the source triangle is half a pixel; a cell pulled far wider than that is the gap opening under an arm or
        // between the legs, where the drawing's edge smeared across would read as webbing
        double stretch = Math.Abs(det) / (Ss * Ss) / 0.5;
        float show = (float)(1 - Math.Clamp((stretch - tear0) / (tear1 - tear0), 0, 1));
        int minX = Math.Max(0, (int)Math.Floor(Math.Min(ax, Math.Min(bx, qx)))), maxX = Math.Min(sw - 1, (int)Math.Ceiling(Math.Max(ax, Math.Max(bx, qx))));
        int minY = Math.Max(0, (int)Math.Floor(Math.Min(ay, Math.Min(by, qy)))), maxY = Math.Min(sh - 1, (int)Math.Ceiling(Math.Max(ay, Math.Max(by, qy))));
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                double px = x + 0.5, py = y + 0.5;
                double u = ((px - ax) * (qy - ay) - (qx - ax) * (py - ay)) / det;
                double v = ((bx - ax) * (py - ay) - (px - ax) * (by - ay)) / det;
                const double Eps = -1e-7;
                if (u < Eps || v < Eps || u + v > 1 - Eps) continue;
                int k = y * sw + x;
                srcX[pass][k] = (float)(asx + (bsx - asx) * u + (csx - asx) * v);
                srcY[pass][k] = (float)(asy + (bsy - asy) * u + (csy - asy) * v);
                keep[pass][k] = show;
            }
    }

    /// <summary>Draws a layer's picture at twice its size and pulls it through the pose.</summary>
    public SKBitmap Apply(SKPicture picture, float scaleX, float scaleY, Affine? rigid = null)
    {
        int sw = width * Ss, sh = height * Ss;
        using var src = new SKBitmap(new SKImageInfo(sw, sh, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(src))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scaleX * Ss, scaleY * Ss);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        var s = src.GetPixelSpan().ToArray();
        var outBmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var o = new byte[width * height * 4];
        // a held thing (a handbag) does not bend: it keeps hanging upright from the hand, moved to where the hand went
        double rtx = 0, rty = 0;
        if (rigid is { } h) { (rtx, rty) = (h.Tx, h.Ty); }
        Parallel.For(0, height, y =>
        {
            Span<double> acc = stackalloc double[4];
            Span<double> trunk = stackalloc double[4];
            Span<double> arm = stackalloc double[4];
            for (int x = 0; x < width; x++)
            {
                acc.Clear();
                for (int j = 0; j < Ss; j++)
                    for (int i = 0; i < Ss; i++)
                    {
                        if (rigid is not null)
                        {
                            Sample(s, sw, sh, (x + (i + 0.5) / Ss - rtx) * Ss - 0.5, (y + (j + 0.5) / Ss - rty) * Ss - 0.5, acc, 1);
                            continue;
                        }
                        // the arm in front of the trunk, composited, so the empty gap beside an arm never cuts the trunk
                        int k = (y * Ss + j) * sw + x * Ss + i;
                        trunk.Clear();
                        arm.Clear();
                        if (!float.IsNaN(srcX[0][k])) Sample(s, sw, sh, srcX[0][k] * Ss - 0.5, srcY[0][k] * Ss - 0.5, trunk, keep[0][k]);
                        if (!float.IsNaN(srcX[1][k])) Sample(s, sw, sh, srcX[1][k] * Ss - 0.5, srcY[1][k] * Ss - 0.5, arm, keep[1][k]);
                        double through = 1 - arm[3] / 255.0;
                        for (int c = 0; c < 4; c++) acc[c] += arm[c] + trunk[c] * through;
                    }
                int oi = (y * width + x) * 4;
                for (int c = 0; c < 4; c++) o[oi + c] = (byte)Math.Clamp(Math.Round(acc[c] / (Ss * Ss)), 0, 255);
                // premultiplied colour never exceeds its alpha
                for (int c = 0; c < 3; c++) if (o[oi + c] > o[oi + 3]) o[oi + c] = o[oi + 3];
            }
        });
        System.Runtime.InteropServices.Marshal.Copy(o, 0, outBmp.GetPixels(), o.Length);
        return outBmp;
    }

    static void Sample(byte[] s, int w, int h, double x, double y, Span<double> acc, double show)
    {
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double tx = x - x0, ty = y - y0;
        for (int dy = 0; dy < 2; dy++)
            for (int dx = 0; dx < 2; dx++)
            {
                int xx = x0 + dx, yy = y0 + dy;
                if (xx < 0 || yy < 0 || xx >= w || yy >= h) continue;
                double wgt = (dx == 0 ? 1 - tx : tx) * (dy == 0 ? 1 - ty : ty) * show;
                int i = (yy * w + xx) * 4;
                for (int c = 0; c < 4; c++) acc[c] += s[i + c] * wgt;
            }
    }
}
