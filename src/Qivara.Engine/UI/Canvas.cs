using System.Numerics;

namespace Qivara.Engine;

/// <summary>How a canvas's reference size is fitted to the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference size stays visible: scale = the smaller of the two screen/reference ratios, so the
    /// canvas grows past the reference size along the screen's longer side. The default.</summary>
    Fit,
    /// <summary>Scale = screen height / reference height; on a narrower screen the sides fall off.</summary>
    MatchHeight,
}

/// <summary>
/// A screen-space overlay holding the UI elements below it. Canvas units: the reference size (1920×1080) fitted to
/// the screen; origin bottom left, y up, like screen pixels. Canvases draw in <see cref="SortingOrder"/> (lower
/// first, ties in creation order); a canvas below another canvas is a canvas of its own.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public int SortingOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = ScreenSize;
            var reference = ReferenceResolution;
            var byHeight = reference.Y > 0 ? screen.Y / reference.Y : 1f;
            var byWidth = reference.X > 0 ? screen.X / reference.X : 1f;
            var k = ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : MathF.Min(byWidth, byHeight);
            return k > 0 && float.IsFinite(k) ? k : 1f;
        }
    }

    /// <summary>The canvas's size in canvas units: the whole screen.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    private Vector2 ScreenSize => Owner.World is { } w ? new Vector2(w.Screen.Width, w.Screen.Height) : ReferenceResolution;


    internal UiFrame RootFrame()
    {
        var size = Size;
        return new UiFrame(this, new Rect(0, 0, size.X, size.Y), UiMap.Identity);
    }

    /// <summary>The nearest enabled canvas on the object or above it.</summary>
    public static Canvas? Of(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { Enabled: true } c) return c;
        return null;
    }

    /// <summary>Active, enabled canvases of the world in drawing order (lowest sorting order first).</summary>
    public static List<Canvas> GetCanvases(World world)
    {
        var list = new List<Canvas>();
        GetCanvases(world, list);
        return list;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the canvases in drawing order.</summary>
    public static void GetCanvases(World world, List<Canvas> into)
    {
        // One canvas an object; stable, so equal sorting orders keep creation order, and no garbage per frame.
        world.GetLiveComponents(into, firstPerObject: true);
        into.StableSortBy(static c => c.SortingOrder);
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the active elements of this canvas in drawing order:
    /// parents before children, earlier siblings before later ones, so the last element is the topmost.
    /// Objects without a <see cref="RectTransform"/> are not elements but their children still are, placed in the
    /// nearest element above them. Canvases further down are left to themselves.
    /// </summary>
    public void CollectElements(List<UiElement> into)
    {
        into.Clear();
        if (!IsActiveAndEnabled) return;
        var groups = FadingGroup.GetGroupState(Owner);
        var frame = RootFrame();
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], frame, groups, into);
    }

    private static void Collect(SceneObject obj, in UiFrame parent, GroupState parentGroups, List<UiElement> into)
    {
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        if (obj.GetComponent<Canvas>() is { Enabled: true }) return;
        var groups = parentGroups.Apply(obj);
        var frame = parent;
        if (obj.GetComponent<RectTransform>() is { } rt)
        {
            frame = rt.Place(parent);
            var k = frame.Canvas.ScaleFactor;
            var cr = frame.CanvasRect;
            into.Add(new UiElement(obj, rt, cr, new Rect(cr.X * k, cr.Y * k, cr.Width * k, cr.Height * k),
                frame.ToCanvas.Scale * k, groups, FirstGraphic(obj), into.Count));
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], frame, groups, into);
    }

    private static Graphic? FirstGraphic(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }
}

/// <summary>One UI element as laid out for this frame: what the host draws and the hit test looks at.</summary>
public readonly record struct UiElement(
    SceneObject Object,
    RectTransform RectTransform,
    Rect CanvasRect,
    Rect ScreenRect,
    Vector2 ScreenScale,
    GroupState Groups,
    Graphic? Graphic,
    int DrawIndex)
{
    /// <summary>The graphic's colour with its alpha times the enclosing groups' alphas; transparent without a graphic.</summary>
    public Color EffectiveColor => Graphic is { } g ? g.Color with { A = g.Color.A * Groups.Alpha } : Color.Clear;
}
