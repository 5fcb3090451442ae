/*
 * Tests two timed effects, AutoDestroy and RiseAndFade, by stepping a world in frames of 0.1 s and
 * looking at the object in between. Both take their first frame as time zero, so n frames amount
 * to (n − 1) × 0.1 s of effect. RiseAndFade is checked on a sprite, where it changes LocalPosition
 * and the colour's alpha, and on a canvas element, where it changes AnchoredPosition and the alpha
 * of a FadingGroup.
 */
using System.Numerics;
using Qivara.Engine;
using Qivara.Engine.Tests.UI;

namespace Qivara.Engine.Tests.Effects;

public class EffectTests
{
    [Fact]
    public void AutoDestroy_removes_its_object_and_children_once_its_seconds_of_game_time_have_passed()
    {
        var (world, _) = TestWorlds.Create();
        var sparkle = world.CreateObject("Sparkle");
        world.CreateObject("Glint", sparkle);
        sparkle.AddComponent(new AutoDestroy { Seconds = 0.5f });
        world.StepFrames(5, 0.1f); // t = 0.5 in frame 5: the first frame was its start, 0.4 s ago
        Assert.NotNull(world.Find("Sparkle/Glint"));
        world.Step(0.1f);
        Assert.True(sparkle.IsDestroyed);
        Assert.Null(world.Find("Glint"));

        // Copies of a template count from their own start.
        var template = new SceneObject("Puff");
        template.AddComponent(new AutoDestroy { Seconds = 0.2f });
        // The world runs on for 0.3 s before the copy is made, longer than the effect's 0.2 s, so
        // a clock started with the template would remove the copy too soon.
        world.StepFrames(3, 0.1f);
        var copy = world.Instantiate(template);
        world.StepFrames(2, 0.1f);
        Assert.True(copy.IsAlive);
        world.Step(0.1f);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_floating_sprite_rises_fades_and_removes_itself()
    {
        var (world, _) = TestWorlds.Create();
        var spark = world.CreateObject("Spark");
        spark.LocalPosition = new Vector3(1, 2, 0);
        var sprite = spark.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 0.5f, 0, 0.8f);
        spark.AddComponent(new RiseAndFade { Seconds = 1f, Rise = 0.5f, FadeFrom = 0.5f });
        var heights = new List<float>();
        var alphas = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            world.Step(0.1f);
            heights.Add(spark.LocalPosition.Y);
            alphas.Add(sprite.Color.A);
        }
        Assert.Equal(2f, heights[0], 4); // its first frame is its start
        for (var i = 1; i < heights.Count; i++) Assert.True(heights[i] > heights[i - 1], $"frame {i} did not rise");
        Assert.Equal(0.8f, alphas[4], 4); // holds until halfway
        // Indices 6 and 8 lie 0.6 s and 0.8 s after the start, past the 0.5 s at which the fade
        // begins.
        Assert.True(alphas[8] < alphas[6] && alphas[6] < 0.8f);
        Assert.Equal(1f, spark.LocalPosition.X);
        world.Step(0.1f); // one second after its start
        Assert.Equal(2.5f, spark.LocalPosition.Y, 4);
        Assert.Equal(0f, sprite.Color.A);
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void A_floating_label_rises_in_canvas_units_and_fades_its_group()
    {
        var ui = new UiFixture();
        var rt = ui.Element("Plus1", 100, 200, 80, 40);
        rt.Owner.AddComponent<TextLabel>().Text = "+1";
        var group = rt.Owner.AddComponent<FadingGroup>();
        rt.Owner.AddComponent(new RiseAndFade { Seconds = 0.5f, Rise = 60f });
        // Three frames put the effect 0.2 s into its 0.5 s, so the label is on its way from 200 to
        // 200 + 60; three more bring it to 0.5 s, the end.
        ui.World.StepFrames(3, 0.1f);
        Assert.True(rt.AnchoredPosition.Y > 200f && rt.AnchoredPosition.Y < 260f);
        Assert.True(group.Alpha < 1f);
        Assert.Equal(100f, rt.AnchoredPosition.X);
        ui.World.StepFrames(3, 0.1f);
        Assert.Equal(new Vector2(100, 260), rt.AnchoredPosition);
        Assert.True(rt.Owner.IsDestroyed);
    }
}
