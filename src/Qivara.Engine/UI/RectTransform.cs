using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// Places a UI element inside its parent element (or its canvas): anchors and pivot in fractions of the parent's
/// rect, <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> in canvas units. Only elements under a
/// <see cref="Canvas"/> have a rect. The object's <c>LocalScale</c> (x, y) scales the element and everything below
/// it about its pivot; its <c>LocalPosition</c> and rotation do not move UI elements.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Anchor corners in fractions of the parent's rect, (0, 0) bottom left.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element, in fractions of its own size, that <see cref="AnchoredPosition"/> places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point (the anchors' rect at the pivot's fractions).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The canvas this element belongs to: the nearest enabled one on the object or above it.</summary>
    public Canvas? Canvas => Canvas.Of(Owner);

    /// <summary>The element's own (unscaled) size in canvas units; zero outside a canvas.</summary>
    public Vector2 Size => TryGetFrame(out var f) ? f.LocalRect.Size : Vector2.Zero;

    /// <summary>Changes <see cref="SizeDelta"/> so the element gets this size under its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = TryGetParentFrame(out var parent) ? parent.LocalRect.Size : Vector2.Zero;
        SizeDelta = size - (AnchorMax - AnchorMin) * parentSize;
    }

    /// <summary>The element's rect in canvas units (scales of the element and its parents applied).</summary>
    public Rect GetCanvasRect() => TryGetFrame(out var f) ? f.CanvasRect : default;

    /// <summary>The element's rect in screen pixels, origin bottom left.</summary>
    public Rect GetScreenRect()
    {
        if (!TryGetFrame(out var f)) return default;
        var k = f.Canvas.ScaleFactor;
        var r = f.CanvasRect;
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>Screen pixels per unit of the element's own size (canvas scale times the scales down to it).</summary>
    public Vector2 GetScreenScale() => TryGetFrame(out var f) ? f.ToCanvas.Scale * f.Canvas.ScaleFactor : Vector2.One;

    /// <summary>
    /// The pivot's position in screen pixels. Setting it moves the element there by changing
    /// <see cref="AnchoredPosition"/> (placing a bubble over a world point seen through the camera).
    /// </summary>
    public Vector2 ScreenPosition
    {
        get => TryGetParentFrame(out var p) ? p.ToCanvas.Apply(PivotInParent(p.LocalRect)) * p.Canvas.ScaleFactor : Vector2.Zero;
        set
        {
            if (!TryGetParentFrame(out var p)) return;
            var target = value / p.Canvas.ScaleFactor;
            var current = p.ToCanvas.Apply(PivotInParent(p.LocalRect));
            var scale = p.ToCanvas.Scale;
            var delta = target - current;
            AnchoredPosition += new Vector2(scale.X == 0 ? 0 : delta.X / scale.X, scale.Y == 0 ? 0 : delta.Y / scale.Y);
        }
    }

    private Vector2 PivotInParent(Rect parentRect)
    {
        var anchorLo = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorHi = parentRect.Min + AnchorMax * parentRect.Size;
        return anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
    }

    /// <summary>The element's frame given its parent's: its rect in the parent's coordinates and its map to the canvas.</summary>
    internal UiFrame Place(in UiFrame parent)
    {
        var anchorLo = parent.LocalRect.Min + AnchorMin * parent.LocalRect.Size;
        var anchorHi = parent.LocalRect.Min + AnchorMax * parent.LocalRect.Size;
        var size = anchorHi - anchorLo + SizeDelta;
        var pivotPos = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        var min = pivotPos - Pivot * size;
        var local = new Rect(min.X, min.Y, size.X, size.Y);
        var s = new Vector2(Owner.LocalScale.X, Owner.LocalScale.Y);
        // Scaling about the pivot: q -> pivot + s (q - pivot), then the parent's map.
        var toCanvas = parent.ToCanvas.Then(new UiMap(pivotPos * (Vector2.One - s), s));
        return new UiFrame(parent.Canvas, local, toCanvas);
    }

    internal bool TryGetFrame(out UiFrame frame)
    {
        if (Owner.GetComponent<Canvas>() is { Enabled: true } own)
        {
            frame = own.RootFrame();
            return true;
        }
        if (!TryGetParentFrame(out var parent))
        {
            frame = default;
            return false;
        }
        frame = Place(parent);
        return true;
    }

    private bool TryGetParentFrame(out UiFrame frame)
    {
        for (var o = Owner.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                frame = canvas.RootFrame();
                return true;
            }
            if (o.GetComponent<RectTransform>() is { } rt) return rt.TryGetFrame(out frame);
        }
        frame = default;
        return false;
    }
}

/// <summary>A per-axis scale and offset from an element's coordinates to canvas units.</summary>
internal readonly record struct UiMap(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiMap Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    /// <summary>First <paramref name="inner"/>, then this map.</summary>
    public UiMap Then(UiMap inner) => new(Offset + Scale * inner.Offset, Scale * inner.Scale);
}

/// <summary>An element's rect in its own coordinates and the map from them to canvas units.</summary>
internal readonly record struct UiFrame(Canvas Canvas, Rect LocalRect, UiMap ToCanvas)
{
    public Rect CanvasRect => Rect.FromCorners(ToCanvas.Apply(LocalRect.Min), ToCanvas.Apply(LocalRect.Max));
}
