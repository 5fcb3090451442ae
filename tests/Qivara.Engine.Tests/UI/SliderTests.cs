/*
 * Checks how a slider turns pointer input and assigned values into its value, its fill and its
 * change notifications. Make builds a slider at a known place on the canvas and records the
 * notified values in a list. One test drives it through pointer moves and world steps, the other
 * sets its properties directly; both compare the whole list, so a surplus notification fails as
 * surely as a missing one.
 */
using System.Numerics;
using Qivara.Engine;

namespace Qivara.Engine.Tests.UI;

public class SliderTests
{
    private static (UiFixture ui, Slider slider, List<float> changes) Make(float min = 0, float max = 1)
    {
        var ui = new UiFixture();
        // 1000 wide from x 460 to 1460, at y 500..540.
        var rt = ui.Element("MusicSlider", 460, 500, 1000, 40);
        var slider = rt.Owner.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        var fill = ui.Element("Fill", 0, 0, 0, 0, rt.Owner);
        fill.AnchorMax = new Vector2(0, 1);
        slider.FillRect = fill;
        var changes = new List<float>();
        // Attached after the range and the fill are set, so nothing from the set-up can land in
        // the list.
        slider.OnValueChanged.AddListener(changes.Add);
        return (ui, slider, changes);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_rect_sets_the_value_clamped_to_the_range()
    {
        var (ui, slider, changes) = Make(0, 10);
        var input = ui.World.Input;

        input.Press(new Vector2(710, 520)); // a quarter along
        ui.World.Step(TestWorlds.Dt);
        Assert.Equal(2.5f, slider.Value, 4);
        Assert.True(slider.IsDragging);

        // The value follows x alone: (1210 - 460) / 1000 = 0.75, which is 7.5 on the 0 to 10
        // range.
        input.MoveTo(new Vector2(1210, 900)); // off the slider vertically: still dragging
        ui.World.Step(TestWorlds.Dt);
        Assert.Equal(7.5f, slider.Value, 4);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 4);

        input.MoveTo(new Vector2(3000, 520)); // past the end
        ui.World.Step(TestWorlds.Dt);
        ui.World.Step(TestWorlds.Dt); // held without moving: no new change
        Assert.Equal(10f, slider.Value);
        input.Release();
        ui.World.Step(TestWorlds.Dt);
        Assert.False(slider.IsDragging);

        input.MoveTo(new Vector2(460, 520)); // moving after the release drags nothing
        ui.World.Step(TestWorlds.Dt);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, changes);

        // A tap at the left edge would mean 0 on a responding slider, so staying at 10 shows it
        // was ignored.
        slider.Interactable = false;
        ui.Tap(460, 520);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Setting_the_value_notifies_only_on_change_and_without_notify_never()
    {
        var (_, slider, changes) = Make(0, 1);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;   // clamps to 1
        slider.Value = 2f;   // still 1: no change
        slider.Value = float.NaN; // treated as the minimum
        slider.SetValueWithoutNotify(0.3f);
        Assert.Equal(0.3f, slider.Value);
        Assert.Equal(new[] { 0.5f, 1f, 0f }, changes);

        changes.Clear();
        // Raising the maximum leaves 0.3 in range and notifies nobody; 3.6 rounds to 4, and 4.2
        // rounds to the same 4, so it adds no entry.
        slider.MaxValue = 10;
        slider.WholeNumbers = true; // 0.3 rounds to 0
        slider.Value = 3.6f;
        slider.Value = 4.2f;
        slider.MaxValue = 2; // the range shrinks under the value
        Assert.Equal(new[] { 0f, 4f, 2f }, changes);
        Assert.Equal(1f, slider.NormalizedValue);
    }
}
