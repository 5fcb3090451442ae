using System.Numerics;

namespace Qivara.Engine;

public sealed partial class Scene
{
    /// <summary>
    /// The low-level form of <see cref="UiElements.Ui"/>: a UI element under <paramref name="parent"/> with every
    /// rect value given. The pivot is the lower anchor unless given, so a corner-anchored element is placed by that
    /// corner. Scene builders use the anchor presets instead.
    /// </summary>
    public SceneObject CreateUiElement(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var o = CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot ?? anchorMin;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        return o;
    }
}

/// <summary>The one short call that makes UI elements.</summary>
public static class UiElements
{
    /// <summary>
    /// Makes a UI child of <paramref name="parent"/> hung by <paramref name="anchor"/>: <paramref name="position"/>
    /// moves its pivot from the anchor point, <paramref name="size"/> is its size (on a stretched axis, what it adds
    /// to the parent's span). A parent outside any world (a template) gets a template child.
    /// </summary>
    public static SceneObject Ui(this SceneObject parent, string name, Anchor anchor, Vector2 position = default, Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject o;
        if (parent.World != null && parent.Scene != null) o = parent.Scene.CreateObject(name, parent);
        else
        {
            o = new SceneObject(name);
            o.SetParent(parent, worldPositionStays: false);
        }
        var rt = o.AddComponent(new RectTransform { AnchoredPosition = position, SizeDelta = size });
        anchor.ApplyTo(rt);
        return o;
    }

    /// <summary>A child that fills <paramref name="parent"/>, less <paramref name="inset"/> on each side.</summary>
    public static SceneObject UiFill(this SceneObject parent, string name, Vector2 inset = default) =>
        parent.Ui(name, Anchor.Fill, Vector2.Zero, -2f * inset);
}
