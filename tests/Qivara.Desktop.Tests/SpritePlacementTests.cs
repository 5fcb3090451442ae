using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Qivara.Desktop.Rendering;
using Qivara.Engine;

namespace Qivara.Desktop.Tests;

/// <summary>Where the renderer puts a sprite's quad as the sprite turns about the vertical axis (a contestant's turn).</summary>
public class SpritePlacementTests
{
    private const float Ppu = 100f;
    private static readonly Vector2 Half = new(960, 540);
    private static readonly Vector2 Size = new(2f, 4f); // a 200 × 400 px figure

    private static SpritePlacement Place(float yaw, float roll = 0f, float scaleX = 1f)
    {
        // The turn is the figure's own; a roll comes from the rig it stands in.
        var rig = new SceneObject("Rig") { LocalEulerAngles = new Vector3(0, 0, roll) };
        var obj = new SceneObject("Heroine") { LocalEulerAngles = new Vector3(0, yaw, 0), LocalScale = new Vector3(scaleX, 1, 1) };
        obj.SetParent(rig, worldPositionStays: false);
        Assert.True(SpritePlacement.TryPlace(obj.LocalToWorldMatrix, new Vector3(0, 0, -10), Quaternion.Identity, 0f, Ppu, Half, Size,
            out var p), $"a sprite turned {yaw}° was skipped");
        return p;
    }

    [Theory]
    [InlineData(0f, 200f, false)]
    [InlineData(60f, 100f, false)]
    [InlineData(89.9f, 2f, false)]
    [InlineData(90f, 2f, false)]
    [InlineData(90.1f, 2f, true)]
    [InlineData(120f, 100f, true)]
    [InlineData(180f, 200f, true)]
    [InlineData(270f, 2f, false)]
    [InlineData(300f, 100f, false)]
    public void A_turned_sprite_narrows_to_an_upright_sliver_and_is_mirrored_past_90_degrees(float yaw, float width, bool mirrored)
    {
        var p = Place(yaw);
        Assert.Equal(width, p.Size.X, 1);
        Assert.Equal(400f, p.Size.Y, 1);
        Assert.Equal(0f, MathF.Abs(MathF.Sin(p.Rotation)), 3); // upright, never lying on its side
        Assert.Equal(1f, MathF.Cos(p.Rotation), 3);
        if (yaw is not (90f or 270f)) Assert.Equal(mirrored, p.MirrorX);
        Assert.False(p.MirrorY);
        Assert.Equal(mirrored && yaw is not (90f or 270f) ? SpriteEffects.FlipHorizontally : p.Effects(false, false), p.Effects(false, false));
        Assert.Equal(new Vector2(960, 540), p.Position);
    }

    [Fact]
    public void Rolled_negative_scaled_and_vanished_sprites()
    {
        var rolled = Place(90f, roll: 30f);
        Assert.Equal(2f, rolled.Size.X, 1);
        Assert.Equal(-30f * MathF.PI / 180f, rolled.Rotation, 3); // the sliver leans with the roll (screen y is down)

        var flipped = Place(0f, scaleX: -1f); // a mirror by scale is the same picture as a half turn
        Assert.True(flipped.MirrorX);
        Assert.Equal(0f, flipped.Rotation, 3);

        var obj = new SceneObject("Gone") { LocalScale = new Vector3(0, 1, 1) };
        Assert.False(SpritePlacement.TryPlace(obj.LocalToWorldMatrix, Vector3.Zero, Quaternion.Identity, 0f, Ppu, Half, Size, out _));
    }
}
