/*
 * Tests animation tracks from single values up to whole clips. The first tests call Evaluate
 * directly to fix easing, clamping and key order. The others put clips in an AnimatorController,
 * run it on a Rig whose callback builds the child objects, and step time forward to see what
 * reaches the components. The first Step samples time 0 and each further one adds 0.1 s, so the
 * expected numbers depend on the count of steps made so far.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.Animation;

public class AnimationTrackTests
{
    [Theory]
    [InlineData(KeyEase.Linear, 0.5f)]
    [InlineData(KeyEase.EaseIn, 0.25f)]
    [InlineData(KeyEase.EaseOut, 0.75f)]
    [InlineData(KeyEase.EaseInOut, 0.5f)]
    [InlineData(KeyEase.Constant, 0f)]
    public void Keys_shape_the_segment_they_start(KeyEase ease, float atHalf)
    {
        // Only the first key names an ease, and it governs the stretch up to the next key.
        // Halfway, EaseIn gives 0.5 * 0.5 = 0.25 and EaseOut the mirror, 0.75; Constant holds 0
        // until the next key is reached. Times outside the keys take the nearest key's value.
        var t = new AnimationTrack<float>("", "x", new Keyframe<float>[] { (0f, 0f, ease), (1f, 1f) }, (_, _) => { }, interpolate: (a, b, u) => a + (b - a) * u);
        Assert.Equal(atHalf, t.Evaluate(0.5f), 4);
        Assert.Equal(0f, t.Evaluate(-1f));
        Assert.Equal(1f, t.Evaluate(1f));
        Assert.Equal(1f, t.Evaluate(3f));
    }

    [Fact]
    public void Keys_out_of_order_are_sorted_and_two_keys_at_one_time_jump()
    {
        // Sorted, the values run 0, 5, 8, 10. The two keys at 0.5 must keep their given order:
        // 0.25 lies between 0 and 5 (2.5), 0.5 itself takes the later key (8), and 0.75 lies
        // between 8 and 10 (9).
        var t = new AnimationTrack<float>("", "x", new Keyframe<float>[] { (1f, 10f), (0f, 0f), (0.5f, 5f), (0.5f, 8f) }, (_, _) => { },
            interpolate: (a, b, u) => a + (b - a) * u);
        Assert.Equal(2.5f, t.Evaluate(0.25f), 4);
        Assert.Equal(8f, t.Evaluate(0.5f), 4);
        Assert.Equal(9f, t.Evaluate(0.75f), 4);
    }

    [Fact]
    public void Tracks_drive_transform_tint_fade_active_flag_and_sprites_on_children_by_path()
    {
        var open = new Sprite("ui/open", 8, 8);
        var shut = new Sprite("ui/shut", 8, 8);
        // Paths start at the animated object, with "" meaning the object itself.
        var clip = new AnimationClip("Show", 1f)
            .LocalPosition("", (0f, Vector3.Zero), (1f, new Vector3(2, 4, 0)))
            .LocalScale("Panel", VectorAxis.X, (0f, 1f), (1f, 3f))
            .LocalEulerAngles("Panel", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .TintAlpha("Panel/Icon", (0f, 0f), (1f, 1f))
            .Tint("Panel", (0f, Color.Red), (1f, Color.Blue))
            .FadeAlpha("Panel", (0f, 1f), (1f, 0f))
            .Active("Panel/Badge", (0f, false), (0.5f, true))
            .SpriteSwap("Panel/Icon", (0f, shut), (0.3f, open))
            .LocalPosition("Panel/Missing", (0f, Vector3.One)); // nothing there: ignored
        var c = new AnimatorController();
        c.AddState("Show", clip);

        SpriteRenderer icon = null!, panelSprite = null!;
        FakeGroup group = null!;
        SceneObject badge = null!, panel = null!;
        var rig = new Rig(c, (world, root) =>
        {
            panel = world.CreateObject("Panel", root);
            panelSprite = panel.AddComponent<SpriteRenderer>();
            group = panel.AddComponent<FakeGroup>();
            var iconObj = world.CreateObject("Icon", panel);
            icon = iconObj.AddComponent<SpriteRenderer>();
            // Uneven colour channels make it visible if the alpha track overwrites more than
            // alpha.
            icon.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
            badge = world.CreateObject("Badge", panel);
        });

        rig.Step(); // t = 0
        Assert.Equal(Vector3.Zero, rig.Object.LocalPosition);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), icon.Color); // only the alpha moves
        Assert.Equal(shut, icon.Sprite);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Color.Red, panelSprite.Color);

        rig.Step(3); // t = 0.3
        Assert.Equal(open, icon.Sprite);
        Assert.False(badge.ActiveSelf);

        // Halfway through, interpolated tracks sit at their midpoints, such as 45 of 90 degrees,
        // while the active flag switches exactly on its key.
        rig.Step(2); // t = 0.5
        Assert.Equal(1f, rig.Object.LocalPosition.X, 4);
        Assert.Equal(2f, rig.Object.LocalPosition.Y, 4);
        Assert.Equal(2f, panel.LocalScale.X, 4);
        Assert.Equal(1f, panel.LocalScale.Y);
        Assert.Equal(45f, panel.LocalEulerAngles.Z, 3);
        Assert.Equal(0.5f, icon.Color.A, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), panelSprite.Color);
        Assert.True(badge.ActiveSelf);
        Assert.Null(rig.Object.Find("Panel/Missing"));
    }

    [Fact]
    public void Custom_tracks_set_properties_through_a_delegate_and_blend_from_the_getter()
    {
        var widths = new List<(string Target, float Width)>();
        // This start lies off the Slide clip's own path, so a blend that ignored the getter would
        // give other numbers.
        var anchored = new Vector2(-40, 0);
        var c = new AnimatorController();
        c.AddState("Grow", new AnimationClip("Grow", 1f).Custom("Panel", "width", (o, v) => widths.Add((o.Name, v)), (0f, 10f), (1f, 20f)));
        var slide = c.AddState("Slide", new AnimationClip("Slide", 1f)
            .Custom("Panel", "anchoredPosition", (_, v) => anchored = v, _ => anchored, (0f, Vector2.Zero), (1f, new Vector2(100, 50))));
        // At 0.1 s a step, the 0.2 s transition takes two steps to reach full weight.
        c.BaseLayer.States[0].AddTransition(slide).WhenTrigger("go").WithDuration(0.2f);
        var rig = new Rig(c, (world, root) => world.CreateObject("Panel", root));

        // The sixth step samples 0.5 s, halfway from 10 to 20.
        rig.Step(6);
        Assert.Equal(("Panel", 15f), widths[^1]);

        rig.Animator.SetTrigger("go");
        rig.Step(); // transition starts: weight 0, the getter's value holds
        Assert.Equal(new Vector2(-40, 0), anchored);
        // The clip at 0.1 s gives (10, 5); at weight 0.5 from (-40, 0) that makes (-15, 2.5).
        rig.Step(); // halfway between where it stood and the clip at 0.1 s
        Assert.Equal(new Vector2(-15, 2.5f), anchored);
        // Slide is now at 0.3 s with the blend finished, so the clip's value (30, 15) stands
        // alone.
        rig.Step(2);
        Assert.Equal("Slide", rig.State().Name);
        Assert.True(Vector2.Distance(new Vector2(30, 15), anchored) < 1e-4f, anchored.ToString());
    }
}
