namespace Qivara.Engine;

/// <summary>A control the player operates: its whole rect takes taps, and it reacts only while interactable.</summary>
public abstract class Selectable : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            OnStateChanged();
        }
    }

    public RectTransform? RectTransform => Owner.GetComponent<RectTransform>();

    /// <summary>Enabled, active, interactable, and no enclosing fading group turns interaction off.</summary>
    public bool IsInteractable() => IsActiveAndEnabled && interactable && FadingGroup.GetGroupState(Owner).Interactable;

    protected virtual void OnStateChanged() { }
}
