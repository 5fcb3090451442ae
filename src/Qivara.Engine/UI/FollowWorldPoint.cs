using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// Keeps a UI element over a point of the world as the camera moves: the pivot goes to <see cref="Target"/>'s
/// position plus <see cref="WorldOffset"/>, seen through <see cref="Camera"/> (the main camera when unset), then
/// <see cref="ScreenOffset"/> canvas units further. It runs in the late step, after animation and systems, so it
/// uses the frame's final poses. While the point is off the view (or the target is inactive or gone, or there is no camera) the element and
/// everything below it are hidden as by a closed fading group: alpha 0, not interactable, letting taps through.
/// </summary>
public sealed class FollowWorldPoint : Component, ILateUpdate
{
    public SceneObject? Target { get; set; }

    /// <summary>Added to the target's world position (world units): above a judge's head, say.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on the canvas after projecting (canvas units).</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The camera to look through; null means the main camera of the moment.</summary>
    public Camera? Camera { get; set; }

    /// <summary>How far past the view's edges, in viewport fractions, the point may be before the element hides.</summary>
    public float Margin { get; set; }

    /// <summary>True while the point is off the view: the element is hidden as by a closed group.</summary>
    public bool IsOffView { get; private set; }

    public void LateUpdate()
    {
        var cam = Camera is { IsLive: true } c ? c : Camera.GetMain(World);
        var rect = GetComponent<RectTransform>();
        if (Target is not { IsLive: true } target || cam == null || rect == null)
        {
            IsOffView = true;
            return;
        }
        var point = target.Position + WorldOffset;
        var v = cam.WorldToViewportPoint(point);
        IsOffView = v.Z < 0f || v.X < -Margin || v.X > 1f + Margin || v.Y < -Margin || v.Y > 1f + Margin;
        if (IsOffView) return;
        var screen = cam.WorldToScreenPoint(point);
        var scale = rect.Canvas?.ScaleFactor ?? 1f;
        rect.ScreenPosition = new Vector2(screen.X, screen.Y) + ScreenOffset * scale;
    }
}
