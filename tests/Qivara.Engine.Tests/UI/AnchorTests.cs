/*
 * Tests where UI elements land, once per anchor preset through the Ui call and once for a child
 * added to a template with UiFill. Presets feeds the theory by name; the test looks the preset up
 * on Anchor, builds an element under the canvas of a fresh UiFixture and compares its canvas rect.
 * Rects are given by their lower left corner, with y growing upwards.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

/// <summary>Anchor presets and the short UI call: where each preset puts an element on the 1920×1080 canvas.</summary>
public class AnchorTests
{
    /// <summary>
    /// TopCenter hangs the element by its own top centre: x = 960 + 10 − 100 = 870 and y = 1080 −
    /// 20 − 100 = 960. Fill is 1920 + 200 = 2120 wide and centred, so x = 960 + 10 − 1060 = −90.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Presets => new()
    {
        // preset, then the rect (x, y, w, h) of a 200×100 element at position (10, -20)
        { nameof(Anchor.TopLeft), 10f, 960f, 200f, 100f },
        { nameof(Anchor.TopCenter), 870f, 960f, 200f, 100f },
        { nameof(Anchor.TopRight), 1730f, 960f, 200f, 100f },
        { nameof(Anchor.MiddleLeft), 10f, 470f, 200f, 100f },
        { nameof(Anchor.Center), 870f, 470f, 200f, 100f },
        { nameof(Anchor.MiddleRight), 1730f, 470f, 200f, 100f },
        { nameof(Anchor.BottomLeft), 10f, -20f, 200f, 100f },
        { nameof(Anchor.BottomCenter), 870f, -20f, 200f, 100f },
        { nameof(Anchor.BottomRight), 1730f, -20f, 200f, 100f },
        // stretches: the size adds to the parent's span
        { nameof(Anchor.Fill), -90f, -70f, 2120f, 1180f },
        { nameof(Anchor.StretchTop), -90f, 960f, 2120f, 100f },
        { nameof(Anchor.StretchBottom), -90f, -20f, 2120f, 100f },
        { nameof(Anchor.StretchMiddle), -90f, 470f, 2120f, 100f },
        { nameof(Anchor.StretchLeft), 10f, -70f, 200f, 1180f },
        { nameof(Anchor.StretchRight), 1730f, -70f, 200f, 1180f },
        { nameof(Anchor.StretchCenter), 870f, -70f, 200f, 1180f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_hangs_the_element_by_its_own_point_of_the_parent(string preset, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        // Presets are static fields of Anchor, so they are read by name and need no instance.
        var anchor = (Anchor)typeof(Anchor).GetField(preset)!.GetValue(null)!;
        var o = ui.Canvas.Owner.Ui("E", anchor, new Vector2(10f, -20f), new Vector2(200f, 100f));
        var r = o.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void A_child_of_a_template_is_a_template_and_copies_with_it()
    {
        var ui = new UiFixture();
        var template = new SceneObject("Cell");
        template.AddComponent(new RectTransform { SizeDelta = new Vector2(300f, 200f) });
        var label = template.UiFill("Text", inset: new Vector2(10f, 20f));
        Assert.Null(label.World);

        var copy = ui.World.Instantiate(template, ui.Canvas.Owner);
        var r = copy.Find("Text")!.GetComponent<RectTransform>()!.GetCanvasRect();
        // The inset comes off both sides: 300 − 2 × 10 = 280 and 200 − 2 × 20 = 160.
        Assert.Equal((280f, 160f), (r.Width, r.Height));
    }
}
