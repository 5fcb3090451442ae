namespace Qivara.Engine;

/// <summary>
/// A clickable control: a click is the primary pointer going down and up on the button. A button that is not
/// interactable ignores taps but still stops them (unless a fading group lets taps through). Optional sprites for
/// the normal, pressed and disabled looks are put on <see cref="TargetImage"/> (the image on the same object by
/// default).
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UiEvent onClick = new();

    /// <summary>Click handlers, added and removed with <c>AddListener</c> / <c>RemoveListener</c> / <c>RemoveAllListeners</c>.</summary>
    public UiEvent OnClick => UiEvents.Own(ref onClick, this);

    public Sprite? NormalSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The image whose sprite follows the button's state; null uses the image on the button's object.</summary>
    public Image? TargetImage { get; set; }

    /// <summary>The pointer went down on the button and has not come up yet.</summary>
    public bool IsPressed { get; private set; }

    private bool swapped;
    private Sprite? swappedFrom;

    /// <summary>Runs the click handlers as a tap would, if the button is interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void Awake()
    {
        _ = OnClick;
        if (NormalSprite != null && (TargetImage ?? Owner.GetComponent<Image>()) is { } image) image.Sprite = NormalSprite;
        RefreshSprite();
    }

    protected internal override void Update() => RefreshSprite();

    protected override void OnStateChanged() => RefreshSprite();

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshSprite();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshSprite();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    private void RefreshSprite()
    {
        if (Owner == null || Owner.World == null) return;
        var image = TargetImage ?? Owner.GetComponent<Image>();
        if (image == null) return;
        var stateSprite = !IsInteractable() ? DisabledSprite : IsPressed ? PressedSprite : null;
        if (stateSprite != null)
        {
            if (!swapped) { swappedFrom = image.Sprite; swapped = true; }
            image.Sprite = stateSprite;
        }
        else if (swapped)
        {
            // Back to normal; code that set the image's sprite in between is only overridden by a normal sprite of our own.
            image.Sprite = NormalSprite ?? swappedFrom;
            swapped = false;
        }
    }
}
