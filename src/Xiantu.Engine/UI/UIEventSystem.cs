using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// Pointer hit tests against screen controls, and the pointer events: enter/exit, down, up, click,
/// drag (after <see cref="dragThreshold"/> pixels) and wheel scroll. Runs in frame phase 5 on touch 0
/// (the left mouse button on the desktop; the mouse position when no button is held). A click goes
/// to the object that took the press when the release happens over that same object; a drag that
/// starts cancels the press of a different object (a button inside a scroll view). Objects waiting
/// to be destroyed are not hit.
/// </summary>
public sealed class UIEventSystem
{
    private readonly Engine _engine;
    private readonly PointerEventData _pointer = new();
    private readonly List<HitTarget> _targets = new(128);
    private bool _overUI;
    private bool _hasPosition;

    internal UIEventSystem(Engine engine) { _engine = engine; }

    /// <summary>Pixels the pressed pointer must move before a drag starts.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>When false, no pointer events are sent (hit tests still answer).</summary>
    public bool sendPointerEvents { get; set; } = true;

    /// <summary>The pointer as seen this frame.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>Whether the pointer was over a screen control in this frame's UI phase.</summary>
    public bool IsPointerOverGameObject() => _overUI;

    public bool IsPointerOverGameObject(int pointerId) => _overUI;

    /// <summary>Whether a screen control would catch a pointer at this screen point now.</summary>
    public bool IsPointerOverScreenControl(Vector2 screenPoint) => RaycastGraphic(screenPoint) != null;

    /// <summary>The front-most object whose graphic catches the point now, or none.</summary>
    public SceneObject? Raycast(Vector2 screenPoint) => RaycastGraphic(screenPoint)?.gameObject;

    public Graphic? RaycastGraphic(Vector2 screenPoint)
    {
        _engine.Rendering.CollectHitTargets(_targets);
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Hits(screenPoint)) return _targets[i].graphic;
        return null;
    }

    /// <summary>Every graphic catching the point, front-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        _engine.Rendering.CollectHitTargets(_targets);
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (!t.Hits(screenPoint)) continue;
            results.Add(new RaycastResult { gameObject = t.graphic.gameObject, graphic = t.graphic, canvas = t.canvas, screenPosition = screenPoint, depth = i });
        }
    }

    /// <summary>Frame phase 5.</summary>
    internal void Process()
    {
        var input = _engine.Input;
        var p = _pointer;
        p.Reset();
        bool touching = input.touchCount > 0;
        var touch = touching ? input.GetTouch(0) : default;
        var pos = touching ? touch.position : input.mousePosition;
        p.delta = _hasPosition ? pos - p.position : Vector2.Zero;
        p.position = pos;
        _hasPosition = true;

        var hit = Raycast(pos);
        p.pointerCurrentRaycast = hit;
        _overUI = hit != null;
        if (!sendPointerEvents) return;

        ForgetDead(p);
        UpdateHover(hit);

        if (touching)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (p.pointerPress != null || p.pointerDrag != null) Release(hit, click: false);
                    Press(hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move();
                    break;
                case TouchPhase.Ended:
                    Release(hit, click: true);
                    break;
                case TouchPhase.Canceled:
                    Release(hit, click: false);
                    break;
            }
        }

        float wheel = input.scrollDelta;
        if (wheel != 0f)
        {
            p.scrollDelta = new Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(hit, p, static (h, d) => h.OnScroll(d));
        }
        else p.scrollDelta = Vector2.Zero;
    }

    private static void ForgetDead(PointerEventData p)
    {
        if (p.pointerPress != null && !p.pointerPress.IsAlive) p.pointerPress = null;
        if (p.rawPointerPress != null && !p.rawPointerPress.IsAlive) p.rawPointerPress = null;
        if (p.pointerDrag != null && !p.pointerDrag.IsAlive) { p.pointerDrag = null; p.dragging = false; }
        if (p.pointerEnter != null && !p.pointerEnter.IsAlive) p.pointerEnter = null;
    }

    private void Press(SceneObject? hit)
    {
        var p = _pointer;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, p, static (h, d) => h.OnPointerDown(d));
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = _engine.Time.unscaledTime;
        if (pressed != null && pressed == p.pointerPress && now - p.clickTime < 0.3f) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        p.pointerPress = pressed;
        p.rawPointerPress = hit;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.pointerDrag != null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(p.pointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move()
    {
        var p = _pointer;
        if (p.pointerDrag == null) return;
        if (!p.dragging)
        {
            bool far = !p.useDragThreshold || (p.position - p.pressPosition).LengthSquared() >= dragThreshold * dragThreshold;
            if (!far) return;
            ExecuteEvents.Execute<IBeginDragHandler>(p.pointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            p.dragging = true;
            if (p.pointerPress != p.pointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler>(p.pointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.eligibleForClick = false;
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
        }
        if (p.dragging && p.delta != Vector2.Zero && p.pointerDrag != null)
            ExecuteEvents.Execute<IDragHandler>(p.pointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hit, bool click)
    {
        var p = _pointer;
        var pressed = p.pointerPress;
        if (pressed != null) ExecuteEvents.Execute<IPointerUpHandler>(pressed, p, static (h, d) => h.OnPointerUp(d));
        if (click)
        {
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
            if (pressed != null && pressed == clickHandler && p.eligibleForClick)
                ExecuteEvents.Execute<IPointerClickHandler>(pressed, p, static (h, d) => h.OnPointerClick(d));
            else if (p.pointerDrag != null && p.dragging)
                ExecuteEvents.ExecuteHierarchy<IDropHandler>(hit, p, static (h, d) => h.OnDrop(d));
        }
        if (p.pointerDrag != null && p.dragging)
            ExecuteEvents.Execute<IEndDragHandler>(p.pointerDrag, p, static (h, d) => h.OnEndDrag(d));
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var p = _pointer;
        var old = p.pointerEnter;
        if (old == hit) return;
        var common = CommonAncestor(old, hit);
        for (var t = old?.transform; t != null && t.gameObject != common; t = t._parent)
            ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, p, static (h, d) => h.OnPointerExit(d));
        p.pointerEnter = hit;
        for (var t = hit?.transform; t != null && t.gameObject != common; t = t._parent)
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, p, static (h, d) => h.OnPointerEnter(d));
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x._parent)
            if (b.transform.IsChildOf(x)) return x.gameObject;
        return null;
    }
}

/// <summary>A graphic that could catch the pointer, with the screen matrix and the clip it is drawn under.</summary>
internal struct HitTarget
{
    public Graphic graphic;
    public Canvas canvas;
    public System.Numerics.Matrix3x2 toScreen;
    public Rect clip;
    public bool clipped;

    public bool Hits(Vector2 screen)
    {
        if (clipped && !clip.Contains(screen)) return false;
        if (!RectTransformUtility.ScreenPointToLocal(graphic.rectTransform, screen, toScreen, out var local)) return false;
        if (!graphic.rectTransform.rect.Contains(local)) return false;
        return graphic.Raycast(screen, null);
    }
}

/// <summary>Static facade: the current engine's UI event system.</summary>
public static class EventSystem
{
    public static UIEventSystem current => Engine.Current.UI;
}
