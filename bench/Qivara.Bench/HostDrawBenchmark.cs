/*
 * Measures what the host's renderer costs beyond a plain sprite loop, using one window and one
 * run. Run builds the world and game and puts State.Draw in place of the normal draw, so all
 * timing happens inside that per-frame callback. After warm-up, one host frame is captured through
 * Recording, and from then on blocks of host drawing alternate with blocks that replay the
 * captured quads and text. The capture must come before the first bare block, which has nothing
 * else to draw. Report runs once the game loop has returned.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Qivara.Desktop;
using Qivara.Desktop.Demo;
using Qivara.Desktop.Rendering;
using Qivara.Engine;
using Qivara.Engine.Text;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Qivara.Bench;

/// <summary>
/// What a drawing benchmark runs: a scene, when its warm-up may end (at least <see cref="HostDrawBenchmark"/>'s
/// warm-up frames, and then until <see cref="Ready"/> holds), and what to do to the world at that moment to hold
/// the picture steady for the measured blocks.
/// </summary>
internal sealed record BenchTarget(string Scene, string Title, Func<World, bool>? Ready = null, Action<World>? Hold = null, int Seed = 1)
{
    /// <summary>
    /// With no Ready test the warm-up ends as soon as the minimum is reached, and with no Hold the
    /// demo keeps moving through the measured blocks.
    /// </summary>
    public static readonly BenchTarget EngineDemo = new(EngineDemoScene.Name, "Engine demo");
}

/// <summary>
/// Frame cost of the host drawing a scene (the engine demo unless told) against a bare SpriteBatch loop that draws
/// the same number of quads and glyphs, in alternating blocks of one run, plus the managed bytes the host's draw
/// path allocates per steady frame. Needs a display (xvfb-run works).
/// </summary>
internal static class HostDrawBenchmark
{
    private const int WarmupFrames = 180;
    private const int BlockFrames = 60;
    /// <summary>
    /// One round is a host block followed by a bare block, so slow drift in the machine's speed
    /// falls on both sides about equally.
    /// </summary>
    private const int Rounds = 8;
    private const int MaxWarmupFrames = 60 * 120;

    public static int Run(string[] args) => Run(args, BenchTarget.EngineDemo);

    public static int Run(string[] args, BenchTarget target)
    {
        var world = new World(new WorldOptions { Seed = target.Seed, ConsoleLog = true });
        Qivara.Desktop.Program.RegisterScenes(world.SceneRegistry);
        // The longest warm-up, 7200 frames, plus 960 measured ones, plus one: a frame's cost is
        // only booked when the next begins, so the last measured frame needs a successor.
        var total = MaxWarmupFrames + 2 * BlockFrames * Rounds + 1;
        var options = new HostOptions { Scene = target.Scene, Frames = total };
        using var game = new HostGame(world, options, target.Scene);
        var state = new State(target, world);
        game.DrawOverride = state.Draw;
        game.Run();
        return state.Report();
    }

    private sealed class State(BenchTarget target, World world)
    {
        /// <summary>
        /// Stays -1 until the warm-up ends, then holds both the number of warm-up frames and the
        /// index of the first measured one.
        /// </summary>
        private int warmup = -1;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly double[] hostFrame = new double[Rounds], bareFrame = new double[Rounds];
        private readonly double[] hostDraw = new double[Rounds], bareDraw = new double[Rounds];
        private long hostBytes, steadyHostFrames, frameBytes;
        private int frame;
        private double lastStart;
        private long lastAllocated;
        private bool lastWasHost;
        /// <summary>
        /// Round of the previous frame, or -1 when that frame was not measured and its cost must be
        /// dropped.
        /// </summary>
        private int lastRound = -1;
        private readonly Recording recording = new();
        private FrameStats counts;

        public void Draw(HostGame game, PixelRect picture)
        {
            var now = clock.Elapsed.TotalMilliseconds;
            var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            // The previous frame's whole cost (step, draw, present) ends where this one starts.
            if (lastRound >= 0)
            {
                (lastWasHost ? hostFrame : bareFrame)[lastRound] += now - lastStart;
                if (lastWasHost) frameBytes += allocatedNow - lastAllocated;
            }
            lastStart = now;
            lastAllocated = allocatedNow;

            var renderer = game.Renderer!;
            // Ready is first asked at frame index 179 and not again once it has held. Without it,
            // warmup becomes 180 here, so frame 179 is the recorded one and 180 the first
            // measured.
            if (warmup < 0 && frame >= WarmupFrames - 1 && (target.Ready?.Invoke(world) ?? true))
            {
                warmup = frame + 1;
                target.Hold?.Invoke(world);
            }
            var measured = warmup < 0 ? -1 : frame - warmup;
            // Integer division picks the side and the round. Measured frame 130 gives 130 / 60 =
            // 2, even, so host, in round 130 / 120 = 1; frame 200 gives 3, odd, so bare, also in
            // round 1.
            var host = measured < 0 || (measured / BlockFrames) % 2 == 0;
            var round = measured < 0 ? -1 : measured / (2 * BlockFrames);
            if (round >= Rounds)
            {
                // Back to -1, so this closing frame, and any drawn before the loop stops, adds
                // nothing to the sums or indexes past the arrays.
                round = -1;
                host = true;
                game.Exit();
            }

            var t0 = clock.Elapsed.TotalMilliseconds;
            if (host)
            {
                // The last warm-up frame is recorded; the bare loop replays exactly those quads and glyphs.
                renderer.Recorder = frame == warmup - 1 ? recording : null;
                var before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(picture);
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (round >= 0)
                {
                    hostBytes += after - before;
                    steadyHostFrames++;
                }
                // Finish closes the text run still open at the end of the frame. The recorder is
                // then detached, so measured frames don't pay for recording.
                if (renderer.Recorder != null) { counts = renderer.LastFrame; recording.Finish(); renderer.Recorder = null; }
            }
            else DrawBare(game.GraphicsDevice, renderer, picture);
            var t1 = clock.Elapsed.TotalMilliseconds;
            if (round >= 0) (host ? hostDraw : bareDraw)[round] += t1 - t0;

            lastRound = round;
            lastWasHost = host;
            frame++;
        }

        /// <summary>What a plain MonoGame game pays for the same picture: the same quads, and the same glyphs as one string per run.</summary>
        private void DrawBare(GraphicsDevice device, WorldRenderer renderer, PixelRect picture)
        {
            var full = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
            device.Viewport = full;
            device.Clear(XnaColor.Black);
            // SpriteBatch maps coordinates from the current viewport, so this makes the recorded
            // positions relative to the picture's corner.
            device.Viewport = new Viewport(picture.X, picture.Y, picture.Width, picture.Height);
            device.Clear(new XnaColor(23, 20, 36));
            var batch = renderer.Batch;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            // All quads go before all text, so the replay keeps the amount of work but not the
            // order in which the two were interleaved.
            foreach (var q in recording.Quads)
                batch.Draw(q.Texture, q.Position, null, q.Color, q.Rotation, q.Origin, q.Scale, SpriteEffects.None, 0f);
            foreach (var r in recording.Runs)
                r.Font.DrawText(batch, r.Text, r.Position, r.Color);
            batch.End();
            device.Viewport = full;
        }

        public int Report()
        {
            double hf = hostFrame.Sum(), bf = bareFrame.Sum(), hd = hostDraw.Sum(), bd = bareDraw.Sum();
            // Frames per side: 60 * 8 = 480, the divisor that turns the summed milliseconds into a
            // per-frame average.
            var n = (double)BlockFrames * Rounds;
            Console.WriteLine();
            Console.WriteLine($"{target.Title}: {counts.Quads} quads, {counts.Glyphs} glyphs per frame (bare: {recording.Quads.Count} quads, {recording.Runs.Count} text runs); {Rounds} rounds of {BlockFrames} frames each way after {warmup} warm-up frames");
            Console.WriteLine($"{"",-28}{"host",12}{"bare",12}{"ratio",10}");
            Console.WriteLine($"{"frame (step+draw+present)",-28}{hf / n,10:F3}ms{bf / n,10:F3}ms{hf / bf,10:F3}");
            Console.WriteLine($"{"draw calls only",-28}{hd / n,10:F3}ms{bd / n,10:F3}ms{hd / bd,10:F3}");
            var perDraw = steadyHostFrames == 0 ? 0 : (double)hostBytes / steadyHostFrames;
            var perFrame = steadyHostFrames == 0 ? 0 : (double)frameBytes / steadyHostFrames;
            Console.WriteLine($"managed bytes per steady frame: draw path {perDraw:F1}, whole frame {perFrame:F1}");
            Console.WriteLine($"goals: frame ratio <= 1.3 {(hf / bf <= 1.3 ? "met" : "NOT met")}; draw path 0 bytes {(hostBytes == 0 ? "met" : "NOT met")}; whole frame 0 bytes {(frameBytes == 0 ? "met" : "NOT met")}");
            // The goals are only printed; missing one does not change the exit code.
            return 0;
        }
    }

    private sealed record Quad(Texture2D Texture, Vector2 Position, Vector2 Origin, Vector2 Scale, float Rotation, XnaColor Color);

    private sealed record TextRun(DynamicSpriteFont Font, string Text, Vector2 Position, XnaColor Color);

    private sealed class Recording : IDrawRecorder
    {
        private readonly System.Text.StringBuilder text = new();
        private DynamicSpriteFont? font;
        private Vector2 start;
        private XnaColor color;
        private int line = -1;

        public List<Quad> Quads { get; } = new();
        public List<TextRun> Runs { get; } = new();

        public void Quad(Texture2D texture, Vector2 position, Vector2 origin, Vector2 scale, float rotation, XnaColor c) =>
            Quads.Add(new Quad(texture, position, origin, scale, rotation, c));

        public void Glyph(DynamicSpriteFont f, char c, Vector2 position, XnaColor col, int l)
        {
            // A run ends when font, colour or line changes, or when the glyph sits over half a
            // pixel above or below the run's first glyph. With a start at Y 100, 100.4 joins and
            // 100.6 opens a new run. Horizontal gaps do not split.
            if (f != font || col != color || l != line || MathF.Abs(position.Y - start.Y) > 0.5f) Finish();
            if (text.Length == 0) { font = f; color = col; line = l; start = position; }
            text.Append(c);
        }

        public void Finish()
        {
            // Calling this with no text pending adds no run, which lets Glyph call it freely, even
            // for the first glyph.
            if (text.Length > 0 && font != null) Runs.Add(new TextRun(font, text.ToString(), start, color));
            text.Clear();
            line = -1;
        }
    }
}
