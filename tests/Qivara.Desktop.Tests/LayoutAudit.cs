using Qivara.Engine;
using Qivara.Game.Tests.Kit;

namespace Qivara.Desktop.Tests;

/// <summary>
/// Looks at the screen as a player reads it, from the UI the host would draw this frame: every visible label's ink
/// (its laid-out glyphs, measured with the host's fonts) must lie on screen and inside its own rect, be large enough
/// to read, and clash neither with another visible label nor with a control it does not belong to; a control that
/// shows as pressable must take a press at its middle. Anything drawn
/// over a clash by an image of half strength or more hides or dims it, so a panel or dim over the game is no fault.
/// </summary>
public static class LayoutAudit
{
    /// <summary>Smallest readable type at 1280×720, in picture pixels of the font's size.</summary>
    public const float MinReadablePixels = 11f;

    /// <summary>Slack for antialiasing and rounding, in picture pixels.</summary>
    private const float Slack = 2f;

    /// <summary>Overlaps smaller than this (pixels²) are glancing, not a clash.</summary>
    private const float MinClashArea = 12f;

    private sealed record Drawn(UiElement Element, int Order, Rect Ink, float SmallestPixels, string Text);

    public static List<string> Check(World world)
    {
        var problems = new List<string>();
        var elements = new List<(UiElement E, int Order)>();
        var buffer = new List<UiElement>();
        var order = 0;
        foreach (var canvas in Canvas.GetCanvases(world))
        {
            canvas.CollectElements(buffer);
            foreach (var e in buffer) elements.Add((e, order++));
        }

        var labels = new List<Drawn>();
        foreach (var (e, o) in elements)
            if (e.Graphic is TextLabel label && e.EffectiveColor.A > 0.05f && Ink(label, e) is { } ink)
                labels.Add(new Drawn(e, o, ink.Box, ink.Smallest, Describe(e.Object, label)));

        var screen = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        foreach (var l in labels)
        {
            if (Hidden(l.Ink, l.Order, int.MaxValue, elements)) continue;
            if (!Inside(l.Ink, screen)) problems.Add($"{l.Text} runs off the screen ({Show(l.Ink)})");
            else if (!Inside(l.Ink, l.Element.ScreenRect)) problems.Add($"{l.Text} overflows its box ({Show(l.Ink)} outside {Show(l.Element.ScreenRect)})");
            if (l.SmallestPixels < MinReadablePixels) problems.Add($"{l.Text} is too small to read ({l.SmallestPixels:0.#} px)");
        }

        for (var i = 0; i < labels.Count; i++)
        for (var j = i + 1; j < labels.Count; j++)
        {
            var (a, b) = labels[i].Order < labels[j].Order ? (labels[i], labels[j]) : (labels[j], labels[i]);
            if (Related(a.Element.Object, b.Element.Object) || Copies(a.Element, b.Element)) continue;
            if (Overlap(a.Ink, b.Ink) is not { } r || Area(r) < MinClashArea) continue;
            if (Hidden(r, a.Order, b.Order, elements) || Hidden(r, b.Order, int.MaxValue, elements)) continue;
            problems.Add($"{a.Text} and {b.Text} overlap ({Show(r)})");
        }

        foreach (var (e, o) in elements)
        {
            if (e.Object.GetComponent<Button>() is not { } button || !button.Interactable || !e.Groups.Interactable || e.EffectiveColor.A <= 0.05f) continue;
            foreach (var l in labels)
            {
                if (l.Order < o || IsWithin(l.Element.Object, e.Object)) continue;
                if (Overlap(l.Ink, e.ScreenRect) is not { } r || Area(r) < MinClashArea) continue;
                if (Hidden(r, o, l.Order, elements) || Hidden(r, l.Order, int.MaxValue, elements)) continue;
                problems.Add($"{l.Text} lies over the control '{GameHarness.PathOf(e.Object)}' ({Show(r)})");
            }
        }
        // A control that shows and says it can be pressed must get the press at its middle.
        // One under a panel or dim is seen to be out of reach; the scene-change overlay takes every press on purpose.
        if (world.PointerDispatcher is UiSystem router)
            foreach (var (e, o) in elements)
            {
                if (e.Object.GetComponent<Button>() is not { } button || !button.IsInteractable() || e.EffectiveColor.A < 0.5f) continue;
                var centre = e.ScreenRect.Center;
                if (!screen.Contains(centre)) continue;
                if (Hidden(Rect.FromCorners(centre, centre + System.Numerics.Vector2.One), o, int.MaxValue, elements)) continue;
                var hit = router.RaycastUi(world, centre);
                if (hit != null && Canvas.Of(hit) is { SortingOrder: >= Qivara.Game.Kit.GameManagerNames.TransitionSortingOrder }) continue;
                if (hit == null || !IsWithin(hit, e.Object))
                    problems.Add($"the control '{GameHarness.PathOf(e.Object)}' shows but a press on it goes to {(hit == null ? "nothing" : "'" + GameHarness.PathOf(hit) + "'")}");
            }
        return problems;
    }

    /// <summary>The screen box of the label's visible glyphs and the smallest size among them, or null when nothing shows.</summary>
    private static (Rect Box, float Smallest)? Ink(TextLabel label, UiElement e)
    {
        var layout = label.GetLayout();
        var rect = e.ScreenRect;
        var scale = e.ScreenScale.X;
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue, smallest = float.MaxValue;
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (!g.Visible || char.IsWhiteSpace(g.Char) || g.Color.A <= 0.05f) continue;
            // A glyph's cell is its line height; the ink sits roughly in its middle eight tenths.
            var left = rect.XMin + g.Position.X * scale;
            var right = left + g.Advance * scale;
            var top = rect.YMax - (g.Position.Y + g.Height * 0.1f) * scale;
            var bottom = rect.YMax - (g.Position.Y + g.Height * 0.9f) * scale;
            xMin = MathF.Min(xMin, left);
            xMax = MathF.Max(xMax, right);
            yMin = MathF.Min(yMin, bottom);
            yMax = MathF.Max(yMax, top);
            smallest = MathF.Min(smallest, g.FontSize * scale);
        }
        if (xMin > xMax) return null;
        return (Rect.FromCorners(new System.Numerics.Vector2(xMin, yMin), new System.Numerics.Vector2(xMax, yMax)), smallest);
    }

    /// <summary>
    /// Whether the images drawn after <paramref name="from"/> and before <paramref name="to"/> that cover the box
    /// add up to half strength or more: a panel hides what is under it, a dim sets it apart from what is over it.
    /// </summary>
    private static bool Hidden(Rect box, int from, int to, List<(UiElement E, int Order)> elements)
    {
        var through = 1f;
        foreach (var (e, o) in elements)
        {
            if (o <= from || o >= to) continue;
            if (e.Graphic is Image && Inside(box, e.ScreenRect, 0f)) through *= 1f - Math.Clamp(e.EffectiveColor.A, 0f, 1f);
        }
        return through <= 0.5f;
    }

    private static bool Related(SceneObject a, SceneObject b) => IsWithin(a, b) || IsWithin(b, a);

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>A drop copy: a sibling laid almost exactly over the other (shadowed words).</summary>
    private static bool Copies(UiElement a, UiElement b) =>
        a.Object.Parent == b.Object.Parent && MathF.Abs(a.ScreenRect.XMin - b.ScreenRect.XMin) < 8f &&
        MathF.Abs(a.ScreenRect.YMin - b.ScreenRect.YMin) < 8f && MathF.Abs(a.ScreenRect.Width - b.ScreenRect.Width) < 8f;

    private static bool Inside(Rect inner, Rect outer, float slack = Slack) =>
        inner.XMin >= outer.XMin - slack && inner.XMax <= outer.XMax + slack &&
        inner.YMin >= outer.YMin - slack && inner.YMax <= outer.YMax + slack;

    private static Rect? Overlap(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.XMin, b.XMin);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y0 = MathF.Max(a.YMin, b.YMin);
        var y1 = MathF.Min(a.YMax, b.YMax);
        if (x1 <= x0 || y1 <= y0) return null;
        return Rect.FromCorners(new System.Numerics.Vector2(x0, y0), new System.Numerics.Vector2(x1, y1));
    }

    private static float Area(Rect r) => r.Width * r.Height;

    private static string Show(Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";

    private static string Describe(SceneObject o, TextLabel label)
    {
        var text = label.PlainText.Replace('\n', ' ').Replace('\r', ' ');
        if (text.Length > 40) text = text[..40] + "…";
        return $"'{GameHarness.PathOf(o)}' (\"{text}\")";
    }
}
