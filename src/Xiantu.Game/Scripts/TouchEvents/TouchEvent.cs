using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Core;

/// <summary>
/// The touch recogniser of one board cell. Each frame it reads the first touch only: a touch
/// that begins over its own collider makes it active; its first move turns it into a drag,
/// however small, wherever the pointer is by then; the end sends a tap, or drop and drag end with
/// the object under the release point. Handlers are the components of the same object that
/// implement the touch interfaces, in component order.
///
/// A quick flick may show its first move already off the cell, or no move at all before its
/// release: it is still a drag, grabbed where the press was. A touch that ends off its cell,
/// or farther than the drag threshold from where it began, is never a tap (a tap on a selected
/// item uses it up).
///
/// Desktop choices beyond the plain rules: a drag released over a screen control, or a touch the
/// platform cancels, ends the drag with no target (drag end is still sent); a press ends without a
/// tap in both cases. Disabling the recogniser forgets its touch.
///
/// Every dispatch hands the same <see cref="TouchEventData"/>, filled anew: handlers read it during
/// their call and must not keep it.
/// </summary>
public sealed class TouchEvent : Behaviour
{
    public const string GRID_ITEM_LAYER = "GridItem";
    public const string PLAYER_LAYER = "Player";
    public const float DROP_CAST_DISTANCE = 100f;

    /// <summary>When false no recogniser does anything (the guide silences the board with it).</summary>
    public static bool globalEnabled
    {
        get => !_globalDisabled;
        set => _globalDisabled = !value;
    }

    /// <summary>When false moves are ignored, so every touch that begins on a cell ends as a tap.</summary>
    public static bool globalEnableDrag
    {
        get => !_globalDragDisabled;
        set => _globalDragDisabled = !value;
    }

    // Per thread, as the engine current is; kept inverted so that a thread starts with both on.
    [ThreadStatic] private static bool _globalDisabled;
    [ThreadStatic] private static bool _globalDragDisabled;
    [ThreadStatic] private static bool _warnedNoCamera;

    static TouchEvent()
    {
        StaticReset.Register(static () =>
        {
            globalEnabled = true;
            globalEnableDrag = true;
            _warnedNoCamera = false;
        });
    }

    /// <summary>When false, drag start, drag move, drop and drag end are kept from the handlers (taps still go).</summary>
    public bool enableDrag = true;

    // Handed to every dispatch; handlers must not keep it.
    private readonly TouchEventData _data = new();
    private Vector2 _touchStartPos;
    private Vector3 _touchStartWorld;
    private float _travelled;
    private bool _isActive;
    private bool _isDragging;
    private Collider2D? _collider;

    private ITouchTap[] _tapHandlers = Array.Empty<ITouchTap>();
    private ITouchDragStart[] _dragStartHandlers = Array.Empty<ITouchDragStart>();
    private ITouchDragMove[] _dragMoveHandlers = Array.Empty<ITouchDragMove>();
    private ITouchDragEnd[] _dragEndHandlers = Array.Empty<ITouchDragEnd>();
    private ITouchDrop[] _dropHandlers = Array.Empty<ITouchDrop>();

    public bool isActive => _isActive;
    public bool isDragging => _isDragging;

    /// <summary>The cell's own collider, found when the recogniser is created.</summary>
    public Collider2D? touchCollider => _collider;

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
        _tapHandlers = GetComponents<ITouchTap>();
        _dragStartHandlers = GetComponents<ITouchDragStart>();
        _dragMoveHandlers = GetComponents<ITouchDragMove>();
        _dragEndHandlers = GetComponents<ITouchDragEnd>();
        _dropHandlers = GetComponents<ITouchDrop>();
    }

    // An empty cell's recogniser is switched off; a touch it held must not come back to life later.
    protected override void OnDisable()
    {
        _isActive = false;
        _isDragging = false;
    }

    protected override void Update()
    {
        if (!globalEnabled || Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);

        if (touch.phase == TouchPhase.Canceled)
        {
            Abort();
            return;
        }
        if (EventSystem.current.IsPointerOverGameObject())
        {
            // A release over a control would otherwise leave this cell dragging into the next touch.
            if (touch.phase == TouchPhase.Ended) Abort();
            return;
        }
        if (!TryGetWorldPoint(touch.position, out var world)) return;

        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (IsOwnCollider(Physics2D.OverlapPoint(new Vector2(world.X, world.Y), LayerMask.GetMask(GRID_ITEM_LAYER))))
                {
                    _touchStartPos = touch.position;
                    _touchStartWorld = world;
                    _travelled = 0f;
                    _isDragging = false;
                    _isActive = true;
                }
                break;

            case TouchPhase.Moved:
                if (!_isActive || !globalEnableDrag) break;
                NoteTravel(touch.position);
                if (!_isDragging)
                    BeginDrag(IsOwnCollider(Physics2D.OverlapPoint(new Vector2(world.X, world.Y), LayerMask.GetMask(GRID_ITEM_LAYER))) ? world : _touchStartWorld);
                if (_isActive && _isDragging) DispatchDragMove(_data.Set(touch.position, world));
                break;

            case TouchPhase.Ended:
                if (!_isActive) break;
                NoteTravel(touch.position);
                // A release off the cell, or far from the press, with no move seen: a flick, not a tap.
                if (!_isDragging && globalEnableDrag && (_travelled > DragThreshold() ||
                    !IsOwnCollider(Physics2D.OverlapPoint(new Vector2(world.X, world.Y), LayerMask.GetMask(GRID_ITEM_LAYER)))))
                {
                    BeginDrag(_touchStartWorld);
                    DispatchDragMove(_data.Set(touch.position, world));
                }
                _isActive = false;
                if (_isDragging)
                {
                    _isDragging = false;
                    var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, DROP_CAST_DISTANCE,
                        LayerMask.GetMask(GRID_ITEM_LAYER, PLAYER_LAYER));
                    var target = hit.gameObject;
                    if (target != null) DispatchDrop(_data.Set(touch.position, world, target));
                    DispatchDragEnd(_data.Set(touch.position, world, target));
                    EnableOwnCollider();
                }
                else
                {
                    DispatchTap(_data.Set(touch.position, world));
                }
                break;
        }
    }

    /// <summary>
    /// Drag start with the start position and a world point: the current one while the pointer is
    /// still over the cell, else where the press was, so a flicked item keeps its grab point under
    /// the pointer instead of trailing cells behind it.
    /// </summary>
    private void BeginDrag(Vector3 at)
    {
        _isDragging = true;
        DispatchDragStart(_data.Set(_touchStartPos, at));
    }

    private void NoteTravel(Vector2 position) => _travelled = MathF.Max(_travelled, Vector2.Distance(position, _touchStartPos));

    // The screen controls' threshold, so the board and a scroll list agree on what a drag is.
    private static float DragThreshold() => EventSystem.current.dragThreshold;

    /// <summary>The touch ended where the board cannot take it: forget it, and end a drag with no target.</summary>
    private void Abort()
    {
        if (!_isActive) return;
        bool wasDragging = _isDragging;
        _isActive = false;
        _isDragging = false;
        if (!wasDragging) return;
        var touch = Input.GetTouch(0);
        TryGetWorldPoint(touch.position, out var world);
        DispatchDragEnd(_data.Set(touch.position, world));
        EnableOwnCollider();
    }

    private bool IsOwnCollider(Collider2D? found) => found != null && found.gameObject == gameObject;

    private void EnableOwnCollider()
    {
        if (_collider != null && _collider.IsAlive) _collider.enabled = true;
    }

    private bool TryGetWorldPoint(Vector2 screen, out Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null)
        {
            world = default;
            if (!_warnedNoCamera) Log.Warning("TouchEvent: no main camera; board touches are ignored");
            _warnedNoCamera = true;
            return false;
        }
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        world = new Vector3(w.X, w.Y, 0);
        return true;
    }

    // Taps always go to the handlers; everything about dragging only when this recogniser allows it.
    private void DispatchTap(TouchEventData data)
    {
        foreach (var h in _tapHandlers) h.OnTap(data);
    }

    private void DispatchDragStart(TouchEventData data)
    {
        if (!enableDrag) return;
        foreach (var h in _dragStartHandlers) h.OnDragStart(data);
    }

    private void DispatchDragMove(TouchEventData data)
    {
        if (!enableDrag) return;
        foreach (var h in _dragMoveHandlers) h.OnDragMove(data);
    }

    private void DispatchDrop(TouchEventData data)
    {
        if (!enableDrag) return;
        foreach (var h in _dropHandlers) h.OnDrop(data);
    }

    private void DispatchDragEnd(TouchEventData data)
    {
        if (!enableDrag) return;
        foreach (var h in _dragEndHandlers) h.OnDragEnd(data);
    }
}
