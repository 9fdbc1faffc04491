/*
 * Scrolls a content rect by changing its anchored position, with drag, wheel, per-frame motion and
 * normalized setters all ending in SetContentAnchoredPosition, which holds locked axes still and
 * raises the change event. Bounds of view and content are kept in the view's local space, and
 * UpdateBounds must measure them before CalculateOffset or the normalized maths read them. Drag
 * handlers only place the content and flip the dragging flag; LateUpdate samples the drag speed
 * while the flag is set, then uses that speed for the glide or the spring back once it clears.
 */
using System.Numerics;

namespace Xiantu.Engine.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, which switches off edge correction for drag,
/// wheel and glide alike.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Moves its <see cref="content"/> inside the <see cref="viewport"/> (its own rect when not set) when
/// the pointer drags it or the mouse wheel turns over it. Put a <see cref="RectMask2D"/> on the
/// viewport to clip the content (clipped parts are neither drawn nor hit). Elastic movement lets
/// the content go past its edges while dragged and springs back; clamped stops at them. After a
/// drag the content keeps moving with decaying speed (inertia). A wheel step of 1 moves
/// <see cref="scrollSensitivity"/> canvas units.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _velocity;
    /// <summary>
    /// Content position at the end of the last LateUpdate. It is stored on idle frames too, so the
    /// first speed sample of a drag spans one frame only.
    /// </summary>
    private Vector2 _prevPosition;
    private bool _dragging;
    /// <summary>
    /// Both in the view's local space; the content's box is padded to at least the view's size.
    /// </summary>
    private Bounds _viewBounds, _contentBounds;

    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring in seconds: smaller values pull the content back faster.
    /// </summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>
    /// Fraction of the speed left after one second of gliding: at 0.135, a speed of 1000 falls to
    /// 135.
    /// </summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>
    /// Carries the normalized position, x then y. Raised only when a move made through this
    /// component really changes the anchored position.
    /// </summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool isDragging => _dragging;

    private RectTransform viewRect => viewport ?? (RectTransform)transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        // The pointer is tracked in the view's space, not the content's, because the content moves
        // during the drag and would shift its own reference.
        UpdateBounds();
        // From where the press began, so the content stays under the finger once the drag threshold is passed.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.pressPosition, null, out _pointerStartLocal);
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null || !isActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, null, out var local)) return;
        UpdateBounds();
        // Measured from the drag's start rather than added to the last frame, so the rubber
        // reduction below does not compound.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // Adding the offset has put the content exactly on the edge; this lets part of the
            // overshoot back in. With a view of 100 and a pull 100 past the edge, about 35
            // remains.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.size.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.size.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !isActiveAndEnabled) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1;
        // With a single free axis, the stronger wheel direction drives it, so a sideways wheel can
        // still scroll a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // The wheel stops at the edges even in Elastic mode; only dragging stretches past them.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = engine.Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    // The spring runs even with inertia off, otherwise released content would stay
                    // beyond its edge.
                    float target = p + off;
                    p = SmoothDamp(p, target, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising to the power dt makes the decay the same at any frame rate; speeds
                    // under 1 unit per second are cut to zero so the glide ends.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // Stops the glide at the edge and drops the speed of the blocked axis only,
                // leaving the other one moving.
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
                if (o.X != 0) _velocity.X = 0;
                if (o.Y != 0) _velocity.Y = 0;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            // Blends samples so one uneven frame does not decide the release speed: a dt of 0.02
            // gives the new sample a weight of 0.2, and 0.1 or more replaces the old speed
            // entirely.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = content.anchoredPosition;
    }

    /// <summary>0 = bottom (or left) end of the content in view, 1 = top (or right).</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>Axis 0 = x, 1 = y.</summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        return NormalizedFromBounds(axis);
    }

    // From the bounds as last measured: walking the content again would give the same.
    private float NormalizedFromBounds(int axis)
    {
        float hidden = Axis(_contentBounds.size, axis) - Axis(_viewBounds.size, axis);
        float viewMin = Axis(_viewBounds.min, axis), contentMin = Axis(_contentBounds.min, axis);
        // Nothing is hidden, so there is no range to divide by; the answer snaps to one end.
        if (hidden <= 0) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : v.Y;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis moves on its own, so listeners can be called twice for one assignment.
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.size.X : _contentBounds.size.Y;
        float viewSize = axis == 0 ? _viewBounds.size.X : _viewBounds.size.Y;
        float viewMin = axis == 0 ? _viewBounds.min.X : _viewBounds.min.Y;
        float contentMin = axis == 0 ? _contentBounds.min.X : _contentBounds.min.Y;
        float hidden = contentSize - viewSize;
        // With 200 units hidden, a value of 0.25 puts the content's lower edge 50 below the
        // view's. Values outside 0 to 1 are not clamped here.
        float wantedMin = viewMin - value * hidden;
        var ap = content.anchoredPosition;
        float shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 0.01f) return;
        if (axis == 0) ap.X += shift; else ap.Y += shift;
        SetContentAnchoredPosition(ap);
        _velocity = Vector2.Zero;
        UpdateBounds();
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var cur = content.anchoredPosition;
        if (!horizontal) position.X = cur.X;
        if (!vertical) position.Y = cur.Y;
        if (position == cur) return;
        content.anchoredPosition = position;
        // Measured again before the event, since NormalizedFromBounds reads the stored bounds and
        // would otherwise report the old position.
        UpdateBounds();
        onValueChanged.Invoke(new Vector2(NormalizedFromBounds(0), NormalizedFromBounds(1)));
    }

    private void UpdateBounds()
    {
        var vr = viewRect.rect;
        _viewBounds = new Bounds(new Vector3(vr.center, 0), new Vector3(vr.size, 0));
        if (content == null) { _contentBounds = default; return; }
        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(viewRect, content);
        // Content smaller than the view sits by its pivot.
        var size = b.size;
        var center = b.center;
        var excess = _viewBounds.size - size;
        // Pads small content to the view's size, keeping the pivot side in place. With a view 300
        // high, content 100 high and pivot y 1, the centre drops by 100 and the top edge stays
        // put.
        if (excess.X > 0) { center.X -= excess.X * (content.pivot.X - 0.5f); size.X = _viewBounds.size.X; }
        if (excess.Y > 0) { center.Y -= excess.Y * (content.pivot.Y - 0.5f); size.Y = _viewBounds.size.Y; }
        _contentBounds = new Bounds(center, size);
    }

    /// <summary>
    /// Returns the correction that brings the content back to the view's edge after a move by delta
    /// from its measured place. For a view of 0 to 100 and content of -50 to 250, a delta of 70
    /// puts the left edge at 20 and yields -20.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = new Vector2(_contentBounds.min.X, _contentBounds.min.Y);
        var max = new Vector2(_contentBounds.max.X, _contentBounds.max.Y);
        if (horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            // Padded content is never smaller than the view, so a gap can open on one side only
            // and one branch is enough.
            if (min.X > _viewBounds.min.X) offset.X = _viewBounds.min.X - min.X;
            else if (max.X < _viewBounds.max.X) offset.X = _viewBounds.max.X - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            if (max.Y < _viewBounds.max.Y) offset.Y = _viewBounds.max.Y - max.Y;
            else if (min.Y > _viewBounds.min.Y) offset.Y = _viewBounds.min.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Grows ever more slowly with the overshoot and stays below the view's size, keeping the sign
    /// of the overshoot.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Rational approximation of exp(-x), which stays stable for long frames.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Landing on or beyond the target snaps to it and clears the speed, so the spring does not
        // swing past the edge.
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }
}
