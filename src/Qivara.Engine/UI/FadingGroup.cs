namespace Qivara.Engine;

/// <summary>
/// Fades and locks a part of the UI: every element on this object and below it. Nested groups combine: alphas
/// multiply, and an element is interactable (or blocks taps) only when every enclosing group says so.
/// A group with <see cref="BlocksTaps"/> off lets taps through to whatever lies below its elements.
/// </summary>
public sealed class FadingGroup : Component, IFadable
{
    private float alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksTaps { get; set; } = true;

    /// <summary>Alpha 1, interactable, blocking taps.</summary>
    public void Show()
    {
        Alpha = 1f;
        Interactable = true;
        BlocksTaps = true;
    }

    /// <summary>Alpha 0, not interactable, letting taps through.</summary>
    public void Hide()
    {
        Alpha = 0f;
        Interactable = false;
        BlocksTaps = false;
    }

    /// <summary>The combined state of every enabled group on the object and its ancestors.</summary>
    public static GroupState GetGroupState(SceneObject obj)
    {
        var state = GroupState.Open;
        for (var o = obj; o != null; o = o.Parent) state = state.Apply(o);
        return state;
    }
}

/// <summary>What the enclosing fading groups allow an element: its alpha factor, whether it reacts, whether it takes taps.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksTaps)
{
    public static readonly GroupState Open = new(1f, true, true);

    /// <summary>This state combined with the groups on one object.</summary>
    public GroupState Apply(SceneObject obj)
    {
        var s = this;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is FadingGroup g) s = new GroupState(s.Alpha * g.Alpha, s.Interactable && g.Interactable, s.BlocksTaps && g.BlocksTaps);
            else if (c is FollowWorldPoint { IsOffView: true }) s = new GroupState(0f, false, false); // its point is out of sight
        }
        return s;
    }
}
