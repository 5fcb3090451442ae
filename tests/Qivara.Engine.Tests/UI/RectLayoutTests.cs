using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

public class RectLayoutTests
{
    public static TheoryData<float[], float[]> Cases => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, anchoredPosition.xy, sizeDelta.xy  ->  canvas rect x, y, w, h
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100 }, new float[] { 860, 490, 200, 100 } },
        { new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 100, 50 }, new float[] { 10, 20, 100, 50 } },
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 100, 50 }, new float[] { 1810, 1020, 100, 50 } },
        // Stretched both ways with a negative size delta: a 20/10 margin all round.
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -20 }, new float[] { 20, 10, 1880, 1060 } },
        // A top bar stretched across, hanging from its top edge.
        { new float[] { 0, 1, 1, 1, .5f, 1, 0, -5, 0, 100 }, new float[] { 0, 975, 1920, 100 } },
        // The pivot picks which point of the element sits on the anchor.
        { new float[] { .5f, .5f, .5f, .5f, 1, 0, 0, 0, 100, 100 }, new float[] { 860, 540, 100, 100 } },
        // Stretched anchors with a pivot off centre: the anchored position moves the pivot, the size stays.
        { new float[] { .25f, 0, .75f, 0, 0, 0, 30, 0, 0, 80 }, new float[] { 510, 0, 960, 80 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_give_the_canvas_rect(float[] s, float[] expected)
    {
        var ui = new UiFixture();
        var rt = ui.World.CreateObject("E", ui.Canvas.Owner).AddComponent<RectTransform>();
        rt.AnchorMin = new(s[0], s[1]);
        rt.AnchorMax = new(s[2], s[3]);
        rt.Pivot = new(s[4], s[5]);
        rt.AnchoredPosition = new(s[6], s[7]);
        rt.SizeDelta = new(s[8], s[9]);

        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), rt.GetCanvasRect());
        // On a half-size screen the same element is half as big in pixels.
        ui.World.Screen.Width = 960;
        ui.World.Screen.Height = 540;
        Assert.Equal(new Rect(expected[0] / 2, expected[1] / 2, expected[2] / 2, expected[3] / 2), rt.GetScreenRect());
    }

    [Fact]
    public void Nested_elements_follow_the_parents_scale_and_skip_objects_without_a_rect()
    {
        var ui = new UiFixture(960, 540);
        var panel = ui.Element("Panel", 100, 100, 400, 200);
        panel.Owner.LocalScale = new Vector3(2, 2, 1);
        var plain = ui.World.CreateObject("Plain", panel.Owner); // no rect: its child is placed in the panel
        plain.LocalPosition = new Vector3(999, 999, 0);
        var child = ui.World.CreateObject("Child", plain).AddComponent<RectTransform>();
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;
        child.SizeDelta = new Vector2(50, 50);

        // Panel spans 100..500 × 100..300, doubled about its bottom-left pivot; the child sits in its top right corner.
        Assert.Equal(new Rect(100, 100, 800, 400), panel.GetCanvasRect());
        Assert.Equal(new Rect(800, 400, 100, 100), child.GetCanvasRect());
        Assert.Equal(new Rect(400, 200, 50, 50), child.GetScreenRect());
        Assert.Equal(new Vector2(1, 1), child.GetScreenScale());

        var elements = new List<UiElement>();
        ui.Canvas.CollectElements(elements);
        Assert.Equal(new[] { "Panel", "Child" }, elements.Select(e => e.Object.Name));
        Assert.Equal(child.GetScreenRect(), elements[1].ScreenRect);

        // Placing by screen point moves the pivot there through the parent's scale.
        child.ScreenPosition = new Vector2(300, 150);
        Assert.Equal(new Vector2(300, 150), child.ScreenPosition);
        Assert.Equal(new Rect(250, 100, 50, 50), child.GetScreenRect());
    }

    [Theory]
    [InlineData(1440, 1080, CanvasScaleMode.Fit, 0.75f, 1920, 1440)]       // 4:3 keeps the whole width, grows taller
    [InlineData(2340, 1080, CanvasScaleMode.Fit, 1f, 2340, 1080)]          // wide phone keeps the height, grows wider
    [InlineData(1440, 1080, CanvasScaleMode.MatchHeight, 1f, 1440, 1080)]  // the sides of 1920 fall off
    public void Canvas_fits_the_reference_size_to_the_screen(int w, int h, CanvasScaleMode mode, float scale, float cw, float ch)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.ScaleMode = mode;
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(cw, ch), ui.Canvas.Size);
        var centred = ui.World.CreateObject("E", ui.Canvas.Owner).AddComponent<RectTransform>();
        Assert.Equal(new Vector2(w / 2f, h / 2f), centred.GetScreenRect().Center);
    }

    [Fact]
    public void Fading_groups_combine_down_the_hierarchy()
    {
        var ui = new UiFixture();
        var outer = ui.Element("Outer", 0, 0, 100, 100);
        var g1 = outer.Owner.AddComponent<FadingGroup>();
        var inner = ui.Element("Inner", 0, 0, 100, 100, outer.Owner);
        var g2 = inner.Owner.AddComponent<FadingGroup>();
        var image = inner.Owner.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.5f);
        g1.Alpha = 0.5f;
        g2.Alpha = 0.4f;
        g2.BlocksTaps = false;
        g1.Interactable = false;

        var state = FadingGroup.GetGroupState(inner.Owner);
        Assert.Equal(0.2f, state.Alpha, 5);
        Assert.False(state.Interactable);
        Assert.False(state.BlocksTaps);
        Assert.Equal(0.1f, image.EffectiveAlpha, 5);

        g1.Show();
        g2.Show();
        Assert.Equal(GroupState.Open, FadingGroup.GetGroupState(inner.Owner));
        g2.Hide();
        Assert.Equal(new GroupState(0f, false, false), FadingGroup.GetGroupState(inner.Owner));
        Assert.Equal(GroupState.Open, FadingGroup.GetGroupState(outer.Owner));
    }
}
