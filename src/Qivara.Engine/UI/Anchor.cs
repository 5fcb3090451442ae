using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// Where a UI element hangs in its parent's rect: the anchors (fractions of the parent's rect, (0, 0) bottom left)
/// and the pivot (fractions of the element's own size) that its position places. The nine points put the pivot on
/// the anchor, so <c>Anchor.TopRight</c> with position (-40, -40) keeps the element's top right corner 40 units in
/// from the parent's. The stretches span the parent along one or both axes; there the size is what the element
/// adds to the span (negative: an inset on each side of half of it).
/// </summary>
public readonly record struct Anchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public static Anchor At(float x, float y) => new(new Vector2(x, y), new Vector2(x, y), new Vector2(x, y));

    public static readonly Anchor TopLeft = At(0f, 1f);
    public static readonly Anchor TopCenter = At(0.5f, 1f);
    public static readonly Anchor TopRight = At(1f, 1f);
    public static readonly Anchor MiddleLeft = At(0f, 0.5f);
    public static readonly Anchor Center = At(0.5f, 0.5f);
    public static readonly Anchor MiddleRight = At(1f, 0.5f);
    public static readonly Anchor BottomLeft = At(0f, 0f);
    public static readonly Anchor BottomCenter = At(0.5f, 0f);
    public static readonly Anchor BottomRight = At(1f, 0f);

    /// <summary>Fills the parent; position and size are then offsets and insets.</summary>
    public static readonly Anchor Fill = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));

    /// <summary>Full width along the parent's top, bottom or horizontal middle; the size's y is the height.</summary>
    public static readonly Anchor StretchTop = new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f));
    public static readonly Anchor StretchBottom = new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
    public static readonly Anchor StretchMiddle = new(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));

    /// <summary>Full height along the parent's left, right or vertical centre; the size's x is the width.</summary>
    public static readonly Anchor StretchLeft = new(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f));
    public static readonly Anchor StretchRight = new(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f));
    public static readonly Anchor StretchCenter = new(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));

    /// <summary>The same anchors with another pivot (an element centred on a corner: <c>Anchor.TopLeft.WithPivot(0.5f, 0.5f)</c>).</summary>
    public Anchor WithPivot(float x, float y) => this with { Pivot = new Vector2(x, y) };

    /// <summary>Sets an element's anchors and pivot.</summary>
    public void ApplyTo(RectTransform rect)
    {
        rect.SetAnchors(Min, Max);
        rect.Pivot = Pivot;
    }
}
