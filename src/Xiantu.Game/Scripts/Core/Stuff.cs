using System.Numerics;
using Content;
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;

namespace Core;

/// <summary>
/// One item on the board: ties the object to its catalogue record and its cell, attaches the
/// behaviours its tags call for, passes taps and drops on to them, pulses its highlight while an
/// item it would take is dragged, animates its way onto a cell and removes itself from the board.
/// </summary>
public sealed class Stuff : Behaviour
{
    public const string ACCEPT_ICON_NAME = "Grid_Droppable";
    public const string STUFF_LAYER = "Stuff";
    public const string MOVING_STUFF_LAYER = "MovingStuff";
    public const string FIGHT_LAYER = "Fight";
    public const string TAP_SOUND = "弹窗";
    public const float SLIDE_BACK_SECONDS = 0.1f;

    /// <summary>While true, collectables refuse to be collected (the guide switches it).</summary>
    [ThreadStatic] public static bool disableCollect;

    static Stuff()
    {
        StaticReset.Register(static () => disableCollect = false);
    }

    /// <summary>The item's identity on the board; keys its saved board entry and its extra records.</summary>
    public string id = "";

    /// <summary>Kind id. Authored on items placed in the scene; set by <see cref="Initialize(string)"/> otherwise.</summary>
    public string stuffId = "";

    /// <summary>Effect a producer shows while it has tap energy.</summary>
    public Template? clickableEffectTemplate;

    /// <summary>The kind's catalogue record; none when the kind is not in the catalogue.</summary>
    public StuffData? stuffData { get; private set; }

    /// <summary>The cell the item lies on or is travelling to.</summary>
    public GridItem? gridItem { get; private set; }

    /// <summary>World units per second of <see cref="MoveTo"/>.</summary>
    private float _speed = 5f;

    private readonly List<IStuffEvents> _stuffEvents = new();
    private SceneObject? _acceptIcon;
    private SpriteRenderer? _spriteRenderer;
    private GridSystem? _board;
    private Tween _moveTween;
    private Tween _growTween;
    private Action? _onArrival;
    private GridItem? _travelOrigin;
    private bool _travelling;
    private bool _removed;

    /// <summary>The item's behaviours, in component order.</summary>
    public IReadOnlyList<IStuffEvents> stuffEvents => _stuffEvents;

    /// <summary>The sorting layer the item's sprite is on.</summary>
    public string sortingLayerName => _spriteRenderer?.sortingLayerName ?? STUFF_LAYER;

    /// <summary>The item's picture: its own sprite renderer, or the first one below it.</summary>
    public SpriteRenderer? spriteRenderer => _spriteRenderer;

    /// <summary>True while the item travels to its cell (its arrival is still to come).</summary>
    public bool isTravelling => _travelling;

    /// <summary>The cell whose drag carries this item, while one does.</summary>
    internal GridItem? holder;

    /// <summary>True while the player drags the item (its holder's recogniser is still dragging).</summary>
    public bool isDragged => holder != null && holder.IsHolding(this);

    /// <summary>True while the item is animated onto its cell: a travel or a slide back.</summary>
    public bool isMoving => _moveTween.IsActive;

    /// <summary>The highlight shown while a dragged item could be dropped here.</summary>
    public SceneObject? acceptIcon => _acceptIcon;

    protected override void Awake()
    {
        _acceptIcon = transform.Find(ACCEPT_ICON_NAME)?.gameObject;
        _acceptIcon?.SetActive(false);
        CollectStuffEvents();
        gridItem = GetComponentInParent<GridItem>(includeInactive: true);
        _spriteRenderer = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (!string.IsNullOrEmpty(stuffId)) Initialize(stuffId);
    }

    protected override void OnEnable()
    {
        _board = GridSystem.instance;
        _board.onStuffDragStart.Add(OnDragStart);
        _board.onStuffDragEnd.Add(OnDragEnd);
    }

    protected override void OnDisable()
    {
        if (_board == null) return;
        _board.onStuffDragStart.Remove(OnDragStart);
        _board.onStuffDragEnd.Remove(OnDragEnd);
        _board = null;
    }

    private GridSystem board => _board != null && _board.IsAlive ? _board : GridSystem.instance;

    // ---- set-up from the catalogue ----

    /// <summary>Sets the kind and, when the catalogue knows it, everything the record gives.</summary>
    public void Initialize(string stuffId)
    {
        this.stuffId = stuffId;
        var data = ConfigLibraryManager.instance.GetStuffData(stuffId);
        if (data != null) Initialize(data);
    }

    /// <summary>
    /// Name and sprite from the record; then, only for kinds built from the generic template, the
    /// behaviours the tags call for, each once, in a fixed order. A kind's own template keeps
    /// exactly the behaviours it carries.
    /// </summary>
    public void Initialize(StuffData data)
    {
        stuffData = data;
        gameObject.name = data.name;
        ApplySprite(data);
        if (!data.hasTemplate) AttachBehaviours(data);
        CollectStuffEvents();
    }

    private void AttachBehaviours(StuffData data)
    {
        if (ConfigLibraryManager.instance.IsMergeableStuff(data)) AddOnce<MergeableStuff>();
        if (data.HasTag(FactoryStuff.FACTORY_TAG))
        {
            AddOnce<FactoryStuff>();
            AddOnce<FactoryAmount>();
        }
        if (data.HasTag(InventoryStuff.INVENTORY_TAG)) AddOnce<InventoryStuff>();
        if (data.HasTag(AttackableStuff.ATTACKABLE_TAG)) AddOnce<AttackableStuff>();
        if (data.HasTag("collectable")) AddOnce<CollectableStuff>();
        if (data.HasTag("pill")) AddOnce<PillStuff>();
    }

    private void AddOnce<T>() where T : Component, IStuffEvents, new()
    {
        if (GetComponent<T>() == null) AddComponent<T>();
    }

    private void CollectStuffEvents()
    {
        _stuffEvents.Clear();
        _stuffEvents.AddRange(GetComponents<IStuffEvents>());
    }

    private void ApplySprite(StuffData data)
    {
        if (_spriteRenderer == null || string.IsNullOrEmpty(data.sprite)) return;
        var sprite = BoardSprites.Sized(data.sprite, BoardLayout.ITEM_SIZE);
        if (sprite != null) _spriteRenderer.sprite = sprite;
    }

    // ---- taps and drops ----

    /// <summary>Every behaviour's tap, in order, then the tap sound.</summary>
    public void OnTap()
    {
        foreach (var e in _stuffEvents.ToArray()) e.OnTap();
        PlaySound(TAP_SOUND);
    }

    /// <summary>Whether some behaviour would take the item; asking stops at the first yes.</summary>
    public bool AcceptDrop(Stuff stuff)
    {
        foreach (var e in _stuffEvents)
            if (e.AcceptDrop(stuff)) return true;
        return false;
    }

    /// <summary>The first reason a behaviour gives for refusing the dropped item, or null.</summary>
    public string? RefusalFor(Stuff dropped)
    {
        foreach (var e in _stuffEvents)
            if (e is IDropRefusal r && r.RefusalFor(dropped) is { } why) return why;
        return null;
    }

    /// <summary>
    /// Every behaviour that accepts the dropped item handles it, in order. Once either item has
    /// been removed (a merge took both) the rest are not asked: they would act on items that are gone.
    /// </summary>
    public void OnDrop(Stuff droppedStuff)
    {
        foreach (var e in _stuffEvents.ToArray())
        {
            if (_removed || droppedStuff._removed) return;
            if (e.AcceptDrop(droppedStuff)) e.OnDrop(droppedStuff);
        }
    }

    internal static void PlaySound(string name) => AudioManager.instance?.PlaySFX(name);

    // ---- drag highlight (board events) ----

    /// <summary>The dragged item rises above the others; an item that would take it pulses its highlight.</summary>
    public void OnDragStart(Stuff item)
    {
        if (item == this)
        {
            SetMovingLayer(MOVING_STUFF_LAYER);
            return;
        }
        if (_acceptIcon == null || !AcceptDrop(item)) return;
        AcceptPulse.Play(_acceptIcon);
    }

    /// <summary>Whatever the outcome: back on the resting layer, highlight stopped where it stands and hidden.</summary>
    public void OnDragEnd(Stuff item)
    {
        _ = item;
        // Loot still flying in from the fight view stays over it: it lands on the resting layer.
        if (!(_travelling && sortingLayerName == FIGHT_LAYER)) SetMovingLayer(STUFF_LAYER);
        if (_acceptIcon != null) AcceptPulse.Stop(_acceptIcon);
    }

    /// <summary>The sorting layer of the item's sprite ("Stuff" at rest, "MovingStuff" dragged or travelling, "Fight" for loot coming back).</summary>
    public void SetMovingLayer(string layerName)
    {
        if (_spriteRenderer != null) _spriteRenderer.sortingLayerName = layerName;
    }

    // ---- moving onto a cell ----

    /// <summary>
    /// Puts the item on the cell at once and animates it there: it travels at <see cref="_speed"/>
    /// units per second when it is away from the cell (then the callback, then
    /// <see cref="GridSystem.onStuffMoved"/>), or grows in place when it is new and already there
    /// (the callback at once, no onStuffMoved). An item that comes from another cell always
    /// arrives, even released exactly over the cell's centre: otherwise its move would never be
    /// saved or selected. The cell it came from is not touched: the caller empties it when needed.
    /// </summary>
    public void MoveTo(GridItem targetGridItem, Action? callback)
    {
        var origin = gridItem;
        // A travel cut short by a new one still owes its callback (a creation must be announced).
        var owed = CutTravelShort();
        var onArrival = Chain(owed, callback);

        SetMovingLayer(MOVING_STUFF_LAYER);
        targetGridItem.SetStuff(this);
        gridItem = targetGridItem;
        transform.SetParent(targetGridItem.transform, worldPositionStays: true);
        // Saved where it is going, not where it will have arrived.
        board.MirrorPlacement(this);

        if (isDragged)
        {
            // The player holds it: it belongs to the new cell from now on but stays under the
            // pointer, and the drop decides from there.
            onArrival?.Invoke();
            return;
        }

        var to = targetGridItem.transform.position;
        double d2 = DistanceSquared(transform.position, to);
        bool fromAnotherCell = origin != null && origin != targetGridItem;
        if (d2 >= GridSystem.SAME_POINT_SQR || fromAnotherCell)
        {
            // Already there but from another cell: a zero-length travel, so it still arrives, and
            // like any travel after the caller has finished (a swap moves the second item first).
            float duration = d2 >= GridSystem.SAME_POINT_SQR ? (float)(Math.Sqrt(d2) / _speed) : 0f;
            _onArrival = onArrival;
            _travelOrigin = origin;
            _travelling = true;
            _moveTween = transform.DOMove(to, duration).SetEase(Ease.InOutCubic).SetLink(gameObject).OnComplete(Arrive);
            return;
        }

        transform.position = to;
        transform.localScale = Vector3.Zero;
        _growTween.Kill();
        _growTween = transform.DOScale(1f, 0.5f).SetEase(Ease.OutBounce).SetLink(gameObject);
        SetMovingLayer(STUFF_LAYER);
        onArrival?.Invoke();
    }

    private void Arrive()
    {
        var onArrival = _onArrival;
        var origin = _travelOrigin;
        _onArrival = null;
        _travelOrigin = null;
        _travelling = false;
        _moveTween = default;
        if (_removed) return;
        onArrival?.Invoke();
        board.CallOnStuffMoved(this, origin);
        SetMovingLayer(STUFF_LAYER);
    }

    /// <summary>Stops a travel or slide under way where it stands; gives back the callback a travel still owed.</summary>
    private Action? CutTravelShort()
    {
        var owed = _onArrival;
        _onArrival = null;
        _travelOrigin = null;
        _travelling = false;
        _moveTween.Kill();
        _moveTween = default;
        return owed;
    }

    /// <summary>
    /// Glides the item back onto its own cell (a drop that changed nothing); no event, since it
    /// never left the cell.
    /// </summary>
    public void SlideBack(float duration = SLIDE_BACK_SECONDS)
    {
        if (gridItem == null || _removed) return;
        var owed = CutTravelShort();
        var to = gridItem.transform.position;
        if (owed != null)
        {
            // Only a travel owes a callback, and a travel is settled before any drag: keep the promise anyway.
            transform.position = to;
            owed();
            return;
        }
        _moveTween = transform.DOMove(to, duration).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    /// <summary>
    /// The player grabs the item: a travel under way ends here (it arrives, on the spot, so its
    /// move is saved), and a slide back stops. The drag takes over the position from now on.
    /// </summary>
    public void SettleForDrag()
    {
        if (_travelling)
        {
            _moveTween.Kill();
            Arrive();
            return;
        }
        _moveTween.Kill();
        _moveTween = default;
    }

    private static double DistanceSquared(Vector3 a, Vector3 b)
    {
        double dx = (double)b.X - a.X, dy = (double)b.Y - a.Y, dz = (double)b.Z - a.Z;
        return dx * dx + dy * dy + dz * dz;
    }

    private static Action? Chain(Action? first, Action? second)
    {
        if (first == null) return second;
        if (second == null) return first;
        return () => { first(); second(); };
    }

    // ---- removal ----

    /// <summary>
    /// Removes the item from the board: the object goes at the end of the frame, its cell is emptied
    /// and the board raises <see cref="GridSystem.onStuffDestroyed"/>. A second call does nothing.
    /// </summary>
    public void DestroyStuff()
    {
        if (_removed) return;
        _removed = true;
        CutTravelShort();
        _growTween.Kill();
        SceneObject.Destroy(gameObject);
        if (gridItem != null && gridItem.stuff == this) gridItem.SetEmpty();
        board.CallOnStuffDestroyed(this);
    }

    /// <summary>True once <see cref="DestroyStuff"/> has run.</summary>
    public bool isRemoved => _removed;

    public override string ToString() => $"{stuffId} ({id})";
}
