using Qivara.Engine;
using Qivara.Game.Tests.Kit;

namespace Qivara.Game.Tests.Sound;

/// <summary>What a player can press in a scene, and how a press is made on each kind of control.</summary>
public static class SceneSound
{
    /// <summary>The controls a tap would reach now: buttons, sliders, hold-to-skip and rack items, at their centres.</summary>
    public static List<SceneObject> Controls(GameHarness h)
    {
        var found = new List<SceneObject>();
        foreach (var c in h.World.FindObjectsOfType<Component>())
        {
            // Text with links in it is no control: only its links sound (the credits test presses one).
            if (c is not (Selectable or DialogueManage_SkipButton or ClockingRackDraggable)) continue;
            var o = c.Owner;
            if (found.Contains(o) || c is Selectable s && !s.IsInteractable()) continue;
            if (o.GetComponent<RectTransform>() is not { Canvas: not null }) continue;
            if (h.Reaches(o)) found.Add(o);
        }
        return found;
    }

    /// <summary>A tap; a slider is tapped a third of the way along, hold-to-skip held through its time.</summary>
    public static void Press(GameHarness h, SceneObject target)
    {
        if (target.GetComponent<Slider>() is { } slider && slider.RectTransform is { } rt)
        {
            var r = rt.GetScreenRect();
            h.TapAt(new System.Numerics.Vector2(r.X + r.Width / 3f, r.Center.Y));
        }
        else if (target.GetComponent<DialogueManage_SkipButton>() is { } skip) h.HoldAt(h.ScreenPointOf(target), skip.timeUntilSkip + 0.2f);
        else h.TapAt(h.ScreenPointOf(target));
    }
}
