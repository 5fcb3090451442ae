namespace Qivara.Engine;

/// <summary>A drawn UI element: an image or a text label. Its rect comes from the object's <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Component, ITintable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a tap on the element's rect stops here (and goes to its handlers or its parents').</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => Owner.GetComponent<RectTransform>();

    /// <summary>The colour's alpha times the alphas of every enclosing fading group.</summary>
    public float EffectiveAlpha => Color.A * FadingGroup.GetGroupState(Owner).Alpha;

    public Color EffectiveColor => Color with { A = EffectiveAlpha };
}

/// <summary>A sprite stretched over the element's rect, tinted by <see cref="Graphic.Color"/>; no sprite draws a flat colour.</summary>
public sealed class Image : Graphic, ISpriteTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Sizes the element to the sprite's pixels (100 canvas units per world unit of the sprite).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform is not { } rt) return;
        var ppu = Sprite.PixelsPerUnit > 0 ? Sprite.PixelsPerUnit : Sprite.DefaultPixelsPerUnit;
        var k = Sprite.DefaultPixelsPerUnit / ppu;
        rt.SetSize(new System.Numerics.Vector2(Sprite.Width * k, Sprite.Height * k));
    }
}
