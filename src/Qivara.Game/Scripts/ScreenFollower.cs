using System.Numerics;
using Qivara.Engine;

namespace Qivara.Game;

/// <summary>
/// Keeps a screen-space element over an area of the world, as the main camera sees it: Una's picture stays on her
/// transmission screen while the story camera moves and zooms. It follows in the late step, after the camera's
/// animation has run, so the two never drift apart by a frame.
/// </summary>
public sealed class ScreenFollower : Component, ILateUpdate
{
    /// <summary>The world object the element sits on; its position is the centre of the area.</summary>
    public SceneObject? target;

    /// <summary>The area's size in world units before the target's scale.</summary>
    public Vector2 worldSize = Vector2.One;

    /// <summary>The element fades with the target's sprite.</summary>
    public bool followAlpha = true;

    /// <summary>When the picture changes (Una's mood), the transmission flickers for this long.</summary>
    public float flickerSeconds = 0.3f;

    private Sprite? shownSprite;
    private float flickerLeft;

    /// <summary>How much of the picture shows through the flicker, 1 when steady.</summary>
    public float Steadiness { get; private set; } = 1f;

    protected override void Start() => Follow();

    public void LateUpdate() => Follow();

    // A new picture comes in as a signal does: dim and shaky for a moment, then steady. Returns the sideways shake.
    private float Flicker()
    {
        var sprite = (GetComponent<Graphic>() as Image)?.Sprite;
        if (!ReferenceEquals(sprite, shownSprite))
        {
            if (shownSprite != null) flickerLeft = flickerSeconds;
            shownSprite = sprite;
        }
        if (flickerLeft <= 0f || flickerSeconds <= 0f)
        {
            Steadiness = 1f;
            return 0f;
        }
        flickerLeft = MathF.Max(0f, flickerLeft - World.Clock.DeltaTime);
        var left = flickerLeft / flickerSeconds;
        var odd = (World.Clock.Frame & 1) == 1;
        Steadiness = 1f - left * (odd ? 0.75f : 0.45f);
        return (odd ? 1f : -1f) * 6f * left;
    }

    public void Follow()
    {
        if (target == null || !target.IsAlive) return;
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        var camera = Camera.GetMain(World);
        if (rect == null || canvas == null || camera == null) return;

        var scale = target.LossyScale;
        var half = new Vector3(worldSize.X * scale.X, worldSize.Y * scale.Y, 0f) * 0.5f;
        var a = camera.WorldToScreenPoint(target.Position - half);
        var b = camera.WorldToScreenPoint(target.Position + half);
        var k = canvas.ScaleFactor;
        if (k <= 0f) return;
        var jitter = Flicker();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) / k + new Vector2(jitter, 0f);
        rect.SizeDelta = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) / k;

        if (followAlpha && target.GetComponent<SpriteRenderer>() is { } source && GetComponent<Graphic>() is { } graphic)
            graphic.Color = graphic.Color with { A = source.Color.A * Steadiness };
    }
}
