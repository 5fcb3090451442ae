using System.Numerics;

namespace Qivara.Engine;

/// <summary>Draws a sprite at its object's transform. Lower sorting orders draw first; ties by depth (larger z first).</summary>
public sealed class SpriteRenderer : Component, ITintable, ISpriteTarget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Shared material; null draws plainly.</summary>
    public SpriteMaterial? Material { get; set; }

    /// <summary>World-space corners of the drawn quad (bottom left, bottom right, top right, top left), or null without a sprite.</summary>
    public Vector3[]? GetWorldCorners()
    {
        if (Sprite == null) return null;
        var size = Sprite.WorldSize;
        var min = new Vector2(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y);
        var max = min + size;
        var m = Owner.LocalToWorldMatrix;
        return new[]
        {
            Vector3.Transform(new Vector3(min.X, min.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, min.Y, 0), m),
            Vector3.Transform(new Vector3(max.X, max.Y, 0), m),
            Vector3.Transform(new Vector3(min.X, max.Y, 0), m),
        };
    }

    /// <summary>Axis-aligned world bounds of the quad (x/y), or null without a sprite.</summary>
    public (Vector2 Min, Vector2 Max)? GetWorldBounds()
    {
        var c = GetWorldCorners();
        if (c == null) return null;
        var min = new Vector2(c.Min(p => p.X), c.Min(p => p.Y));
        var max = new Vector2(c.Max(p => p.X), c.Max(p => p.Y));
        return (min, max);
    }
}
