using System.Numerics;

namespace Qivara.Engine;

/// <summary>A shape that rays and pointer presses can hit. Disabled colliders and inactive objects are never hit.</summary>
public abstract class Collider : Component
{
    /// <summary>The distance along the ray at which it enters the shape, if within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

}

/// <summary>
/// A box around the object: <see cref="Center"/> and <see cref="Size"/> in the object's units, scaled by its lossy
/// scale and moved to its world position. The box stays axis-aligned in world space; rotation does not turn it.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public (Vector3 Min, Vector3 Max) GetWorldBounds()
    {
        var scale = Owner.LossyScale;
        var center = Owner.Position + Center * scale;
        var half = Vector3.Abs(Size * scale) * 0.5f;
        return (center - half, center + half);
    }

    /// <summary>Rays that start inside the box do not hit it; a flat box (one size 0) is hit on its plane.</summary>
    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (min, max) = GetWorldBounds();
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Get(ray.Origin, axis);
            var d = Get(ray.Direction, axis);
            var lo = Get(min, axis);
            var hi = Get(max, axis);
            if (d == 0)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        if (tEnter < 0 || tEnter > maxDistance || float.IsInfinity(tEnter)) return false;
        hit = new RaycastHit(ray.GetPoint(tEnter), tEnter, this);
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}

/// <summary>Ray queries against the colliders of a world.</summary>
public static class Physics
{
    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; ties go to the older object.</summary>
    public static bool Raycast(World world, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var found = false;
        foreach (var o in world.Objects)
        {
            if (!o.IsLive) continue;
            foreach (var c in o.Components)
            {
                if (c is not Collider { IsLive: true } col) continue;
                if (col.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
                {
                    hit = h;
                    found = true;
                }
            }
        }
        return found;
    }

    public static bool Raycast(World world, Ray ray, float maxDistance = float.PositiveInfinity) =>
        Raycast(world, ray, out _, maxDistance);

    /// <summary>Every collider the ray enters, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(World world, Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit>();
        foreach (var o in world.Objects)
        {
            if (!o.IsLive) continue;
            foreach (var c in o.Components)
                if (c is Collider { IsLive: true } col && col.Raycast(ray, maxDistance, out var h)) hits.Add(h);
        }
        // Stable, so ties keep creation order.
        return hits.OrderBy(h => h.Distance).ToList();
    }
}
