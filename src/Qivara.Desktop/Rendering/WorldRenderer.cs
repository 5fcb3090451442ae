using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Qivara.Engine;
using Qivara.Engine.Text;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using EngineColor = Qivara.Engine.Color;
using NVector2 = System.Numerics.Vector2;

namespace Qivara.Desktop.Rendering;

/// <summary>Counts of the last frame, for the benchmark's like-for-like baseline.</summary>
public readonly record struct FrameStats(int Quads, int Glyphs);

/// <summary>
/// Turns the scene graph into sprite-batch draws: the world through each camera's view, then the screen-space
/// canvases on top. Everything it keeps between frames is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Pixels per world unit in the 1920×1080 reference picture, and what the default view shows.</summary>
    public const float ReferencePixelsPerUnit = 100f;
    public const float DefaultViewHeight = Letterbox.ReferenceHeight / ReferencePixelsPerUnit;   // 10.8 units

    public static readonly XnaColor BarColor = XnaColor.Black;
    public static readonly EngineColor DefaultBackground = new(0.09f, 0.08f, 0.14f);

    // One string holding every UTF-16 unit: a glyph is drawn as a one-unit segment of it, without a string per glyph.
    private static readonly string AllChars = string.Create(65536, 0, static (span, _) =>
    {
        for (var i = 0; i < span.Length; i++) span[i] = (char)i;
    });

    private readonly GraphicsDevice device;
    private readonly World world;
    private readonly HostFonts? fonts;
    private readonly SpriteBatch batch;
    private readonly SpriteTextures textures;
    private readonly List<DrawItem> items = new();
    // A cached delegate: sorting through an IComparer would allocate one every frame.
    private static readonly Comparison<DrawItem> DrawOrder = CompareDrawItems;
    private int quads, glyphs;

    public WorldRenderer(GraphicsDevice device, World world, HostFonts? fonts)
    {
        this.device = device;
        this.world = world;
        this.fonts = fonts is { Available: true } ? fonts : null;
        batch = new SpriteBatch(device);
        textures = new SpriteTextures(device, world.Log);
        world.SceneLoaded += OnSceneLoaded;
    }

    // True at first too: the first scene may have been built before this renderer existed.
    private bool sweepPending = true;

    /// <summary>The first scene's pictures, decoded while the window was being made; taken by the first frame.</summary>
    public DecodeAhead? DecodedAhead { get; set; }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => sweepPending = true;

    /// <summary>
    /// After a scene change: frees the textures of sprites no live object of a loaded scene shows or keeps for a
    /// button state (what is drawn again later is decoded again), and decodes what the active objects show, side by
    /// side, so the new scene's first frame does not decode its pictures one after another.
    /// </summary>
    public int SweepTextures()
    {
        sweepPending = false;
        var inUse = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var shown = new List<Sprite>();
        CollectSceneSprites(world, inUse, shown);
        var freed = textures.Sweep(inUse);
        if (freed > 0)
        {
            world.Log.Info($"Freed {freed} textures the loaded scenes no longer use ({textures.LiveTextures} kept)");
            // Gone before the new scene's art is decoded and uploaded, so the two never sit in memory together.
            fonts?.ReleaseAtlases();
            PendingDeletions.FlushNow(device);
            NativeHeap.Configure();
        }
        textures.Prefetch(shown, DecodedAhead);
        DecodedAhead = null;
        if (freed > 0)
        {
            // A scene change is the one moment a pause goes unseen: the decoding buffers and the old scene's garbage
            // are given back now, before they add up to the process's peak. The first frame has no old scene to
            // give back, and a player is waiting for it.
            GiveBackMemory();
        }
        return freed;
    }

    /// <summary>A full, compacting collection whose freed memory goes back to the system: for moments no one sees a pause.</summary>
    public static void GiveBackMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    public FrameStats LastFrame { get; private set; }

    /// <summary>The picture of the last frame, in back-buffer pixels.</summary>
    public PixelRect Picture { get; private set; }

    internal SpriteTextures Textures => textures;
    internal HostFonts? Fonts => fonts;
    internal SpriteBatch Batch => batch;

    /// <summary>Draws one frame into the current render target, keeping the picture inside <paramref name="picture"/>.</summary>
    public void Draw(PixelRect picture)
    {
        quads = glyphs = 0;
        Picture = picture;
        var full = device.PresentationParameters;
        device.Viewport = new Viewport(0, 0, full.BackBufferWidth, full.BackBufferHeight);
        device.Clear(BarColor);
        if (picture.Width <= 0 || picture.Height <= 0) return;
        if (sweepPending) SweepTextures();

        CollectSprites();
        CollectCameras();
        if (cameras.Count == 0)
        {
            // Scenes without a camera get the reference view: 19.2 × 10.8 units centred on the origin.
            DrawView(picture, new ViewSettings(Vector3.Zero, Quaternion.Identity, DefaultViewHeight / 2f, DefaultBackground));
        }
        else
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                var r = cam.PixelRect;   // screen pixels, y up, inside the picture
                var viewport = new PixelRect(picture.X + (int)MathF.Round(r.X), picture.Y + (int)MathF.Round(picture.Height - r.YMax),
                    (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
                if (viewport.Width <= 0 || viewport.Height <= 0) continue;
                DrawView(viewport, new ViewSettings(cam.Owner.Position, Quaternion.Inverse(cam.Owner.Rotation), cam.OrthographicSize, cam.BackgroundColor));
            }
        }
        DrawCanvases(picture);

        device.Viewport = new Viewport(0, 0, full.BackBufferWidth, full.BackBufferHeight);
        LastFrame = new FrameStats(quads, glyphs);
    }

    /// <summary>
    /// The sprites live objects of loaded scenes hold (renderers, images, button states) into <paramref name="inUse"/>,
    /// and those the active ones show now into <paramref name="shown"/>.
    /// </summary>
    internal static void CollectSceneSprites(World world, HashSet<Sprite> inUse, List<Sprite> shown)
    {
        foreach (var o in world.Objects)
        {
            if (!o.IsAlive || o.Scene is not { IsLoaded: true }) continue;
            var active = o.ActiveInHierarchy;
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer { Sprite: { } s } r:
                        inUse.Add(s);
                        if (active && r.Enabled) shown.Add(s);
                        break;
                    case Image { Sprite: { } s } image:
                        inUse.Add(s);
                        if (active && image.Enabled) shown.Add(s);
                        break;
                    case Button b:
                        if (b.NormalSprite != null) inUse.Add(b.NormalSprite);
                        if (b.PressedSprite != null) inUse.Add(b.PressedSprite);
                        if (b.DisabledSprite != null) inUse.Add(b.DisabledSprite);
                        break;
                }
            }
        }
    }

    // ---- world ----

    private readonly record struct ViewSettings(Vector3 Position, Quaternion InverseRotation, float HalfHeight, EngineColor Background);

    private readonly List<Camera> cameras = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> elements = new();

    /// <summary>The engine's live cameras by depth, without the garbage of a fresh list.</summary>
    private void CollectCameras() => Camera.GetAllCameras(world, cameras);

    private struct DrawItem
    {
        public SpriteRenderer Renderer;
        public int Order;
        public float Z;
        public int Index;
    }

    private static int CompareDrawItems(DrawItem a, DrawItem b)
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Z != b.Z) return b.Z.CompareTo(a.Z);   // farther (larger z) first
        return a.Index.CompareTo(b.Index);            // creation order keeps ties steady
    }

    private void CollectSprites()
    {
        items.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsLive) continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is not SpriteRenderer { IsLive: true } r || r.Sprite == null) continue;
                var z = o.Parent == null ? o.LocalPosition.Z : o.Position.Z;
                items.Add(new DrawItem { Renderer = r, Order = r.SortingOrder, Z = z, Index = items.Count });
            }
        }
        items.Sort(DrawOrder);
    }

    private void DrawView(PixelRect viewport, in ViewSettings view)
    {
        device.Viewport = new Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        device.Clear(Premultiply(view.Background));
        var ppu = viewport.Height / (2f * view.HalfHeight);
        var half = new NVector2(viewport.Width * 0.5f, viewport.Height * 0.5f);
        // The camera's roll turns the whole picture the other way.
        var rollAxis = Vector3.Transform(Vector3.UnitX, view.InverseRotation);
        var roll = MathF.Atan2(rollAxis.Y, rollAxis.X);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < items.Count; i++) DrawSprite(items[i].Renderer, view, roll, ppu, half);
        batch.End();
    }

    private void DrawSprite(SpriteRenderer r, in ViewSettings view, float roll, float ppu, NVector2 half)
    {
        var sprite = r.Sprite!;
        var color = r.Color;
        if (color.A <= 0f) return;
        var tex = textures.Get(sprite);
        var t = tex.Texture;

        var m = r.Owner.LocalToWorldMatrix;
        if (!SpritePlacement.TryPlace(m, view.Position, view.InverseRotation, roll, ppu, half, sprite.WorldSize, out var place)) return;
        var pos = new Vector2(place.Position.X, place.Position.Y);
        var rotation = place.Rotation;
        var effects = place.Effects(r.FlipX, r.FlipY);
        var trim = tex.Trim;
        var scale = new Vector2(place.Size.X / trim.FullWidth, place.Size.Y / trim.FullHeight);
        // A mirror from the transform turns the picture about the pivot, as a negative scale would.
        var px = place.MirrorX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var py = place.MirrorY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        // The texture may hold only the opaque part of the picture; a flip moves that part to the other side.
        var left = (effects & SpriteEffects.FlipHorizontally) != 0 ? trim.FullWidth - trim.X - t.Width : trim.X;
        var top = (effects & SpriteEffects.FlipVertically) != 0 ? trim.FullHeight - trim.Y - t.Height : trim.Y;
        var origin = new Vector2(px * trim.FullWidth - left, py * trim.FullHeight - top);

        batch.Draw(t, pos, null, Premultiply(color), rotation, origin, scale, effects, 0f);
        quads++;
        Recorder?.Quad(t, pos, origin, scale, rotation, Premultiply(color));

        var flash = r.Material?.Flash ?? 0f;
        if (flash > 0f)
        {
            var a = flash * Math.Clamp(color.A, 0f, 1f);
            var silhouette = textures.SilhouetteOf(tex);
            var silhouetteScale = new Vector2(scale.X * t.Width / silhouette.Width, scale.Y * t.Height / silhouette.Height);
            batch.Draw(silhouette, pos, null, new XnaColor(a, a, a, a), rotation, origin, silhouetteScale, effects, 0f);
            quads++;
            Recorder?.Quad(silhouette, pos, origin, silhouetteScale, rotation, new XnaColor(a, a, a, a));
        }
    }

    // ---- screen space ----

    private void DrawCanvases(PixelRect picture)
    {
        device.Viewport = new Viewport(picture.X, picture.Y, picture.Width, picture.Height);
        Canvas.GetCanvases(world, canvases);
        if (canvases.Count == 0) return;
        BeginScreen();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].CollectElements(elements);
            for (var j = 0; j < elements.Count; j++) DrawElement(elements[j], picture.Height);
        }
        EndScreen();
    }

    /// <summary>An image stretched over its rect, or a label's glyphs from the rect's top left; screen y up becomes y down.</summary>
    private void DrawElement(in UiElement e, int pictureHeight)
    {
        var rect = e.ScreenRect;
        switch (e.Graphic)
        {
            case Image image:
                DrawRect(image.Sprite, new RectangleF(rect.X, pictureHeight - rect.YMax, rect.Width, rect.Height), e.EffectiveColor);
                break;
            case TextLabel label:
                var layout = label.GetLayout();
                DrawText(layout, new NVector2(rect.XMin, pictureHeight - rect.YMax), e.ScreenScale.X, e.Groups.Alpha);
                break;
        }
    }

    /// <summary>
    /// Draws laid-out text with its top-left at <paramref name="topLeft"/> (picture pixels, y down), every glyph where
    /// the layout put it. <paramref name="scale"/> maps layout units to pixels; <paramref name="alpha"/> fades it all.
    /// Call between <see cref="BeginScreen"/> and <see cref="EndScreen"/>.
    /// </summary>
    public void DrawText(RichTextLayout layout, NVector2 topLeft, float scale, float alpha = 1f)
    {
        if (fonts == null || alpha <= 0f || scale <= 0f) return;
        var glyphsSpan = layout.Glyphs;
        DynamicSpriteFont? font = null;
        var lastStyle = (FontStyle)(-1);
        float lastSize = -1f, baselineShift = 0f, glyphScale = 1f;
        for (var i = 0; i < glyphsSpan.Length; i++)
        {
            ref readonly var g = ref glyphsSpan[i];
            var c = g.Char;
            if (!g.Visible || c <= ' ' || char.IsSurrogate(c)) continue;
            if (g.Style != lastStyle || g.FontSize != lastSize)
            {
                // Neighbours mostly share a face and size: look the font up once per run.
                lastStyle = g.Style;
                lastSize = g.FontSize;
                var size = g.FontSize * scale;
                font = null;
                if (!float.IsFinite(size) || size <= 0f) continue;
                // Glyphs are rasterised at most MaxRasterSize pixels high, so one always fits the atlas; larger
                // text is that raster scaled up.
                var raster = MathF.Min(size, MaxRasterSize);
                glyphScale = size / raster;
                font = fonts.GetFont(g.Style, raster);
                // Keep the layout's baseline exact when the drawn size is scaled.
                baselineShift = fonts.GetAscent(g.FontSize, g.Style) * scale - fonts.GetAscent(raster, g.Style) * glyphScale;
            }
            if (font == null) continue;
            var pos = new Vector2(topLeft.X + g.Position.X * scale, topLeft.Y + g.Position.Y * scale + baselineShift);
            if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y)) continue;
            var color = Premultiply(g.Color, alpha);
            try
            {
                if (glyphScale == 1f) font.DrawText(batch, new StringSegment(AllChars, c, 1), pos, color);
                else font.DrawText(batch, new StringSegment(AllChars, c, 1), pos, color, scale: new Vector2(glyphScale));
            }
            catch (Exception ex)
            {
                // A glyph the font library cannot make is left out; one line says so, not one per frame.
                if (!textFaultLogged)
                {
                    textFaultLogged = true;
                    world.Log.Error($"Text could not be drawn (character U+{(int)c:X4} at {g.FontSize * scale:0.#} px): {ex.Message}");
                }
                continue;
            }
            glyphs++;
            Recorder?.Glyph(font, c, pos, color, g.Line);
        }
    }

    /// <summary>The tallest raster of a glyph, in pixels: half an atlas page, so a glyph always fits one.</summary>
    public const float MaxRasterSize = HostFonts.AtlasSize / 2f;

    private bool textFaultLogged;

    /// <summary>Set by the benchmark to capture one frame's draws for its bare baseline.</summary>
    internal IDrawRecorder? Recorder { get; set; }

    /// <summary>Starts a screen-space batch in picture pixels.</summary>
    public void BeginScreen() =>
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);

    public void EndScreen() => batch.End();

    /// <summary>A sprite (or a plain rectangle when null) stretched over a picture-pixel rectangle.</summary>
    public void DrawRect(Sprite? sprite, RectangleF rect, EngineColor color, float alpha = 1f)
    {
        var tint = Premultiply(color, alpha);
        if (tint.A == 0 && tint.R == 0 && tint.G == 0 && tint.B == 0) return;
        var tex = sprite == null ? textures.White : textures.Get(sprite);
        var trim = tex.Trim;
        if (trim.FullWidth != tex.Texture.Width || trim.FullHeight != tex.Texture.Height)
        {
            // Only the opaque part is a texture: it goes where it sits in the whole picture.
            var kx = rect.Width / trim.FullWidth;
            var ky = rect.Height / trim.FullHeight;
            rect = new RectangleF(rect.X + trim.X * kx, rect.Y + trim.Y * ky, tex.Texture.Width * kx, tex.Texture.Height * ky);
        }
        var dest = new Rectangle((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        batch.Draw(tex.Texture, dest, tint);
        quads++;
        Recorder?.Quad(tex.Texture, new Vector2(dest.X, dest.Y), Vector2.Zero,
            new Vector2(dest.Width / (float)tex.Texture.Width, dest.Height / (float)tex.Texture.Height), 0f, tint);
    }

    public static XnaColor Premultiply(EngineColor c, float alpha = 1f)
    {
        var a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        world.SceneLoaded -= OnSceneLoaded;
        batch.Dispose();
        textures.Dispose();
    }
}

/// <summary>Receives each draw of a frame (the benchmark's baseline replays them).</summary>
internal interface IDrawRecorder
{
    void Quad(Texture2D texture, Vector2 position, Vector2 origin, Vector2 scale, float rotation, XnaColor color);
    void Glyph(DynamicSpriteFont font, char c, Vector2 position, XnaColor color, int line);
}

/// <summary>A rectangle in float pixels, y down.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height);
