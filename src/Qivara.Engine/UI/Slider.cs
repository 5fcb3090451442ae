using System.Numerics;

namespace Qivara.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging the primary
/// pointer along the slider's rect. Setting <see cref="Value"/> clamps it (and rounds it with
/// <see cref="WholeNumbers"/>) and tells the listeners only when it changed; <see cref="SetValueWithoutNotify"/>
/// tells nobody. An optional fill and handle element are moved to show the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private UiEvent<float> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;

    public UiEvent<float> OnValueChanged => UiEvents.Own(ref onValueChanged, this);

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get
        {
            var (lo, hi) = Range;
            return hi > lo ? (Value - lo) / (hi - lo) : 0f;
        }
        set
        {
            var (lo, hi) = Range;
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Stretched from the left (or bottom) to the value: its max anchor follows the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Sits at the value: both its anchors follow the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool IsDragging { get; private set; }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Awake()
    {
        _ = OnValueChanged;
        UpdateVisuals();
    }

    private (float Lo, float Hi) Range => (MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));

    private float Clamp(float v)
    {
        var (lo, hi) = Range;
        if (float.IsNaN(v)) v = lo;
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        return Math.Clamp(v, lo, hi);
    }

    private void Set(float v, bool notify)
    {
        var old = value;
        value = Clamp(v);
        UpdateVisuals();
        // Exact comparison on purpose: any change at all is news to a volume listener.
        if (notify && value != old) OnValueChanged.Invoke(value);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (Reversed) t = 1f - t;
        var axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (Reversed) { SetAxis(ref min, axis, t); SetAxis(ref max, axis, 1f); }
            else { SetAxis(ref min, axis, 0f); SetAxis(ref max, axis, t); }
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect != null)
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            SetAxis(ref min, axis, t);
            SetAxis(ref max, axis, t);
            HandleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float t)
    {
        if (axis == 0) v.X = t;
        else v.Y = t;
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (RectTransform is not { } rt) return;
        var r = rt.GetScreenRect();
        var t = Vertical
            ? (r.Height > 0 ? (screenPoint.Y - r.Y) / r.Height : 0f)
            : (r.Width > 0 ? (screenPoint.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsDragging = true;
        SetFromPointer(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsDragging = false;
}
