using System.Numerics;

namespace Qivara.Engine;

/// <summary>
/// An orthographic camera looking along its object's forward axis (+z unrotated), right +x, up +y. It shows
/// 2 × <see cref="OrthographicSize"/> world units of height in its viewport; the width follows the viewport's
/// aspect. The viewport <see cref="Rect"/> is in fractions of the screen, origin bottom left. Position and
/// rotation come from the object's transform; its scale is ignored.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view height in world units; 5.4 shows 1920×1080 pixels of sprites at 100 px per unit.</summary>
    public float OrthographicSize { get; set; } = 5.4f;

    /// <summary>Viewport in fractions of the screen (x, y, width, height).</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Cameras draw in ascending depth; the later one draws over the earlier.</summary>
    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The viewport in screen pixels, clipped to the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = Owner.World?.Screen.Width ?? 1920;
            var h = Owner.World?.Screen.Height ?? 1080;
            var x0 = Math.Clamp(Rect.XMin, 0f, 1f) * w;
            var y0 = Math.Clamp(Rect.YMin, 0f, 1f) * h;
            var x1 = Math.Clamp(Rect.XMax, 0f, 1f) * w;
            var y1 = Math.Clamp(Rect.YMax, 0f, 1f) * h;
            return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }

    /// <summary>Viewport width over height (1 for an empty viewport).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Owner.Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Owner.Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Owner.Rotation);


    /// <summary>The visible half extents in world units (x from the aspect, y the orthographic size).</summary>
    private Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);

    /// <summary>A world point as viewport fractions (x, y) and its distance in front of the camera (z).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Owner.Position, Quaternion.Inverse(Owner.Rotation));
        var half = HalfExtents;
        return new Vector3(
            half.X > 0 ? local.X / (2 * half.X) + 0.5f : 0.5f,
            half.Y > 0 ? local.Y / (2 * half.Y) + 0.5f : 0.5f,
            local.Z);
    }

    /// <summary>The world point at viewport fractions (x, y), <c>z</c> units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtents;
        var local = new Vector3((viewport.X - 0.5f) * 2 * half.X, (viewport.Y - 0.5f) * 2 * half.Y, viewport.Z);
        return Owner.Position + Vector3.Transform(local, Owner.Rotation);
    }

    /// <summary>A world point in screen pixels (x, y) and its distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The world point under screen pixel (x, y), <c>z</c> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var vx = r.Width > 0 ? (screen.X - r.X) / r.Width : 0.5f;
        var vy = r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0.5f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    /// <summary>The ray through a screen point: it starts on the camera's plane and runs along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0f)), Forward);

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The main camera of the current world (<see cref="World.Current"/>), or null.</summary>
    public static Camera? Main => World.Current is { } w ? GetMain(w) : null;

    /// <summary>The first live camera (<see cref="Component.IsLive"/>) whose object is tagged "MainCamera", in creation order, or null.</summary>
    public static Camera? GetMain(World world)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Tag != MainCameraTag || !o.IsLive) continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is Camera { IsLive: true } cam) return cam;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the live cameras in drawing order: ascending depth, ties in
    /// creation order. Allocates nothing, so the host calls it every frame.
    /// </summary>
    public static void GetAllCameras(World world, List<Camera> into)
    {
        world.GetLiveComponents(into);
        // Stable, so equal depths keep creation order.
        into.StableSortBy(static c => c.Depth);
    }

    /// <summary>The live cameras in drawing order, as a new list.</summary>
    public static List<Camera> GetAllCameras(World world)
    {
        var list = new List<Camera>();
        GetAllCameras(world, list);
        return list;
    }
}
