using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// Moves a screen element round a circle of <see cref="radius"/> about the anchored position it
/// started at, <see cref="speed"/> degrees per second (counter-clockwise when positive), optionally
/// turned to face where it is going. A layout group would put the element back every frame, so
/// it must not be a laid-out child: put it under a plain holder (it warns otherwise).
/// </summary>
public sealed class UICircularMotion : Behaviour
{
    /// <summary>Canvas units.</summary>
    public float radius = 100f;
    /// <summary>Degrees per second; negative goes clockwise.</summary>
    public float speed = 90f;
    /// <summary>Turn the element so that its +x side points along its motion.</summary>
    public bool faceMovementDirection;
    /// <summary>The anchored position the element had when it started: the circle's centre.</summary>
    public Vector2 centerPosition;
    /// <summary>Degrees, always within 0 (included) and 360 (excluded); set it to start elsewhere on the circle.</summary>
    public float currentAngle;

    private RectTransform? _rect;

    protected override void Start()
    {
        _rect = transform as RectTransform;
        if (_rect == null)
        {
            Log.Warning($"UICircularMotion on '{name}' needs a rect transform; it stays where it is");
            return;
        }
        centerPosition = _rect.anchoredPosition;
        WarnIfLaidOut(_rect);
    }

    protected override void Update()
    {
        if (_rect == null) return;
        float step = speed * Time.deltaTime;
        if (!float.IsFinite(step)) return;
        currentAngle = WrapDegrees(currentAngle + step);
        var here = PointAt(currentAngle);
        _rect.anchoredPosition = here;
        if (!faceMovementDirection) return;
        var direction = PointAt(currentAngle + step) - here;
        if (direction.LengthSquared() < 1e-10f) return;
        var e = _rect.localEulerAngles;
        _rect.localEulerAngles = new Vector3(e.X, e.Y, MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI));
    }

    private Vector2 PointAt(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return centerPosition + new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
    }

    /// <summary>
    /// The same direction within 0 … 360. One turn added or taken covers every normal frame; a
    /// step of more than a turn (a long stall, a huge speed) is folded too, and a tiny negative
    /// angle that rounds up to 360 becomes 0.
    /// </summary>
    public static float WrapDegrees(float degrees)
    {
        if (degrees >= 360f) degrees -= 360f;
        else if (degrees < 0f) degrees += 360f;
        if (degrees >= 0f && degrees < 360f) return degrees;
        if (!float.IsFinite(degrees)) return 0f;
        degrees -= 360f * MathF.Floor(degrees / 360f);
        return degrees >= 360f || degrees < 0f ? 0f : degrees;
    }

    private void WarnIfLaidOut(RectTransform rect)
    {
        var parent = rect.parent;
        if (parent == null) return;
        var group = parent.gameObject.GetComponent<LayoutGroup>();
        if (group == null || !group.enabled) return;
        if (gameObject.GetComponent<ILayoutIgnorer>() is { ignoreLayout: true }) return;
        Log.Warning($"UICircularMotion on '{name}': the layout group of '{parent.name}' places it every frame; put it under a plain holder");
    }
}
