using Microsoft.Xna.Framework.Graphics;
using Matrix4x4 = System.Numerics.Matrix4x4;
using NVector2 = System.Numerics.Vector2;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Qivara.Desktop.Rendering;

/// <summary>
/// Where a sprite's quad lands in a view: the pivot in viewport pixels (y down), the turn, the drawn size in pixels
/// and the mirroring. The picture is the sprite's transform seen from the front: a sprite turned about the vertical
/// axis narrows to a side view, never below an upright sliver of <see cref="MinSliverPixels"/>, and is mirrored
/// once it is past 90°.
/// </summary>
internal readonly record struct SpritePlacement(NVector2 Position, float Rotation, NVector2 Size, bool MirrorX, bool MirrorY)
{
    /// <summary>The thinnest a turned sprite is drawn, so an edge-on figure still shows.</summary>
    public const float MinSliverPixels = 2f;

    /// <summary>The effects for the sprite batch, with the renderer's own flips on top.</summary>
    public SpriteEffects Effects(bool flipX, bool flipY)
    {
        var e = SpriteEffects.None;
        if (flipX ^ MirrorX) e |= SpriteEffects.FlipHorizontally;
        if (flipY ^ MirrorY) e |= SpriteEffects.FlipVertically;
        return e;
    }

    /// <summary>
    /// Places a sprite of <paramref name="worldSize"/> (world units) with the object's world matrix in a view whose
    /// centre is <paramref name="half"/> pixels from its top left. False only for a sprite scaled to nothing.
    /// </summary>
    public static bool TryPlace(in Matrix4x4 m, Vector3 viewPosition, Quaternion inverseRotation, float roll, float ppu,
        NVector2 half, NVector2 worldSize, out SpritePlacement placement)
    {
        placement = default;
        var local = Vector3.Transform(new Vector3(m.M41, m.M42, m.M43) - viewPosition, inverseRotation);
        var pos = new NVector2(half.X + local.X * ppu, half.Y - local.Y * ppu);
        // The axes as the view sees them (x, y), and their own length before any turn out of the picture.
        var lenX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var lenY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var fullX = MathF.Sqrt(lenX * lenX + m.M13 * m.M13);
        var fullY = MathF.Sqrt(lenY * lenY + m.M23 * m.M23);
        if (fullX <= 0f || fullY <= 0f) return false;

        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        // Upright follows the y axis, which a turn about the vertical keeps; the x axis only for a sprite tipped flat.
        var uprightFromY = lenY >= fullY * 1e-3f;
        var angle = uprightFromY ? MathF.Atan2(-m.M21, m.M22) : MathF.Atan2(m.M12, m.M11);
        var width = Sliver(lenX * worldSize.X * ppu, fullX * worldSize.X * ppu);
        var height = Sliver(lenY * worldSize.Y * ppu, fullY * worldSize.Y * ppu);
        placement = new SpritePlacement(pos, -(angle + roll), new NVector2(width, height),
            MirrorX: mirrored && uprightFromY, MirrorY: mirrored && !uprightFromY);
        return true;
    }

    // Foreshortened by a turn, but never thinner than a sliver (nor wider than the sprite itself would be).
    private static float Sliver(float seen, float unturned) => MathF.Max(seen, MathF.Min(MinSliverPixels, unturned));
}
