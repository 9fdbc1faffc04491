/*
 * Holds a number within a range, displays it through the anchors of a fill and a handle, and lets
 * the pointer set it. Pointer input becomes a fraction in SetFromPointer, passes through
 * normalizedValue and value, and ends in Set, which clamps, stores, redraws and then notifies.
 * SetFromPointer has to stay the inverse of UpdateVisuals, or the handle would not land under the
 * pointer.
 */
using System.Numerics;

namespace Xiantu.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by stretching
/// <see cref="fillRect"/> and placing <see cref="handleRect"/> by anchors; pressing or dragging
/// over it sets the value from the pointer (when interactable).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;
    public bool wholeNumbers { get; set; }

    /// <summary>
    /// Changing a limit clamps the value again and may notify. From the defaults, setting the
    /// minimum to 10 and then the maximum to 20 moves the value from 0 to 1 and then to 10.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range reads as 0, which avoids dividing by zero.
        get => Math.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        // Here value is the incoming fraction, so the property needs the this prefix.
        set => this.value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // Sorting the limits allows a minimum above the maximum, which Math.Clamp would reject
        // with an exception.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        // Redraws even when the value is unchanged, because a new limit still moves the fill: 5 of
        // 10 is half, 5 of 20 a quarter.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool reversed => direction == SliderDirection.RightToLeft || direction == SliderDirection.TopToBottom;
    private int axis => direction == SliderDirection.LeftToRight || direction == SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>
    /// Anchors are fractions of the parent's rect. At n = 0.25 from right to left, the fill spans
    /// 0.75 to 1 and the handle sits at 0.75.
    /// </summary>
    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (_fillRect != null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            if (axis == 0) { if (reversed) amin.X = 1 - n; else amax.X = n; }
            else { if (reversed) amin.Y = 1 - n; else amax.Y = n; }
            _fillRect.anchorMin = amin;
            _fillRect.anchorMax = amax;
        }
        if (_handleRect != null)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            float at = reversed ? 1 - n : n;
            if (axis == 0) { amin.X = amax.X = at; } else { amin.Y = amax.Y = at; }
            _handleRect.anchorMin = amin;
            _handleRect.anchorMax = amax;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <summary>
    /// Lets the handle follow the pointer from the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Measures against the parent of the handle, or else of the fill, since their anchors are
        // relative to it.
        var area = (_handleRect?.parent as RectTransform) ?? (_fillRect?.parent as RectTransform) ?? transform as RectTransform;
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, null, out var local)) return;
        var r = area.rect;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        // Local coordinates start at the pivot, so the low edge is subtracted first. With xMin
        // -100 and width 200, a local x of 50 gives 0.75, or 0.25 when reversed.
        float t = axis == 0 ? (local.X - r.xMin) / size : (local.Y - r.yMin) / size;
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1 - t : t;
    }
}
