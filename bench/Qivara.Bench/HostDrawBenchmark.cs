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
/// Frame cost of the host drawing the engine demo against a bare SpriteBatch loop that draws the same number of
/// quads and glyphs, in alternating blocks of one run, plus the managed bytes the host's draw path allocates per
/// steady frame. Needs a display (xvfb-run works).
/// </summary>
internal static class HostDrawBenchmark
{
    private const int WarmupFrames = 180;
    private const int BlockFrames = 60;
    private const int Rounds = 8;

    public static int Run(string[] args)
    {
        var world = new World(new WorldOptions { Seed = 1, ConsoleLog = true });
        Qivara.Desktop.Program.RegisterScenes(world.SceneRegistry);
        var total = WarmupFrames + 2 * BlockFrames * Rounds + 1;
        var options = new HostOptions { Scene = EngineDemoScene.Name, Frames = total };
        using var game = new HostGame(world, options, EngineDemoScene.Name);
        var state = new State();
        game.DrawOverride = state.Draw;
        game.Run();
        return state.Report();
    }

    private sealed class State
    {
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private readonly double[] hostFrame = new double[Rounds], bareFrame = new double[Rounds];
        private readonly double[] hostDraw = new double[Rounds], bareDraw = new double[Rounds];
        private long hostBytes, steadyHostFrames, frameBytes;
        private int frame;
        private double lastStart;
        private long lastAllocated;
        private bool lastWasHost;
        private int lastRound = -1;
        private Texture2D? white;
        private DynamicSpriteFont? font;
        private string glyphText = "";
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
            var measured = frame - WarmupFrames;
            var host = measured < 0 || (measured / BlockFrames) % 2 == 0;
            var round = measured < 0 ? -1 : measured / (2 * BlockFrames);
            if (round >= Rounds) { round = -1; host = true; }

            var t0 = clock.Elapsed.TotalMilliseconds;
            if (host)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(picture);
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (round >= 0)
                {
                    hostBytes += after - before;
                    steadyHostFrames++;
                }
                counts = renderer.LastFrame;
            }
            else DrawBare(game.GraphicsDevice, renderer, picture);
            var t1 = clock.Elapsed.TotalMilliseconds;
            if (round >= 0) (host ? hostDraw : bareDraw)[round] += t1 - t0;

            lastRound = round;
            lastWasHost = host;
            frame++;
        }

        /// <summary>What any MonoGame game pays for the same picture: one batch of plain quads and one text draw.</summary>
        private void DrawBare(GraphicsDevice device, WorldRenderer renderer, PixelRect picture)
        {
            if (white == null)
            {
                white = new Texture2D(device, 1, 1);
                white.SetData(new[] { XnaColor.White });
                var metrics = renderer.Fonts;
                font = metrics?.GetFont(FontStyle.Regular, 36f * picture.Width / 1920f);
                glyphText = new string('a', Math.Max(counts.Glyphs, 0));
            }
            device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
            device.Clear(XnaColor.Black);
            device.Viewport = new Viewport(picture.X, picture.Y, picture.Width, picture.Height);
            device.Clear(new XnaColor(23, 20, 36));
            var batch = renderer.Batch;
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            for (var i = 0; i < counts.Quads; i++)
                batch.Draw(white, new Rectangle(40 + i * 37 % 1100, 40 + i * 53 % 600, 130, 130), null, XnaColor.CornflowerBlue, i * 0.1f, Vector2.Zero, SpriteEffects.None, 0f);
            if (font != null && glyphText.Length > 0) font.DrawText(batch, glyphText, new Vector2(40, 500), XnaColor.White);
            batch.End();
            device.Viewport = new Viewport(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        }

        public int Report()
        {
            double hf = hostFrame.Sum(), bf = bareFrame.Sum(), hd = hostDraw.Sum(), bd = bareDraw.Sum();
            var n = (double)BlockFrames * Rounds;
            Console.WriteLine();
            Console.WriteLine($"Engine demo: {counts.Quads} quads, {counts.Glyphs} glyphs per frame; {Rounds} rounds of {BlockFrames} frames each way after {WarmupFrames} warm-up frames");
            Console.WriteLine($"{"",-28}{"host",12}{"bare",12}{"ratio",10}");
            Console.WriteLine($"{"frame (step+draw+present)",-28}{hf / n,10:F3}ms{bf / n,10:F3}ms{hf / bf,10:F3}");
            Console.WriteLine($"{"draw calls only",-28}{hd / n,10:F3}ms{bd / n,10:F3}ms{hd / bd,10:F3}");
            var perDraw = steadyHostFrames == 0 ? 0 : (double)hostBytes / steadyHostFrames;
            var perFrame = steadyHostFrames == 0 ? 0 : (double)frameBytes / steadyHostFrames;
            Console.WriteLine($"managed bytes per steady frame: draw path {perDraw:F1}, whole frame {perFrame:F1}");
            Console.WriteLine($"goals: frame ratio <= 1.3 {(hf / bf <= 1.3 ? "met" : "NOT met")}; draw path 0 bytes {(hostBytes == 0 ? "met" : "NOT met")}");
            return 0;
        }
    }
}
