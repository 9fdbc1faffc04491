using System.Numerics;
using Content;
using Core;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace UI;

/// <summary>
/// The task marks: every board item of a kind the task card shows as required carries a small
/// green tick in its lower-right corner, a child of the item, so it moves, grows and is dragged with
/// it. The marks are judged again at the end of any frame in which the board gained or lost an
/// item or the card changed its task; none while a finish runs (the task being paid is done),
/// when no task is left, or while the guide runs (its lessons use up what they make: a tick on
/// the stone the player is told to absorb would say the opposite).
/// </summary>
public sealed class UITaskMarks : Behaviour
{
    public const string MARK_NAME = "TaskMark";
    public const string MARK_SPRITE = "ui/task_tick";
    public const float MARK_SIZE = 0.46f;
    /// <summary>The tick's centre from the item's: its lower-right corner (the picture is 1.2 wide).</summary>
    public static readonly Vector3 MarkOffset = new(0.44f, -0.44f, 0);
    /// <summary>Over the item's picture and the selection marker, on whatever layer the item is on.</summary>
    public const int MARK_ORDER = 20;

    private readonly Dictionary<Stuff, SpriteRenderer> _marks = new();
    private GridSystem? _board;
    private UITask? _card;
    private bool _dirty = true;
    private bool _guideDoneSeen;
    private Sprite? _sprite;

    protected override void OnEnable()
    {
        _board = GridSystem.instance;
        _board.onStuffCreated.Add(MarkDirty);
        _board.onStuffDestroyed.Add(OnStuffDestroyed);
        _card = SceneObject.FindFirst<UITask>();
        _card?.onTaskChanged.Add(MarkDirty);
        _dirty = true;
    }

    protected override void OnDisable()
    {
        _board?.onStuffCreated.Remove(MarkDirty);
        _board?.onStuffDestroyed.Remove(OnStuffDestroyed);
        _card?.onTaskChanged.Remove(MarkDirty);
        _board = null;
        _card = null;
    }

    private void MarkDirty() => _dirty = true;

    private void OnStuffDestroyed(Stuff _) => _dirty = true;

    /// <summary>Whether the item shows a tick now.</summary>
    public bool HasMark(Stuff item) => _marks.TryGetValue(item, out var mark) && mark.IsAlive && mark.gameObject.activeSelf;

    protected override void LateUpdate()
    {
        if (GuideDone() != _guideDoneSeen) _dirty = true;
        if (_dirty) Refresh();
        // A dragged or travelling item rises to another layer; its tick goes with it.
        foreach (var (item, mark) in _marks)
            if (mark.IsAlive && item.spriteRenderer is { } art && mark.sortingLayerName != art.sortingLayerName)
                mark.sortingLayerName = art.sortingLayerName;
    }

    /// <summary>Puts a tick on every item the shown task asks for and takes it off every other.</summary>
    public void Refresh()
    {
        _dirty = false;
        _guideDoneSeen = GuideDone();
        var wanted = new HashSet<string>();
        if (_guideDoneSeen && _card is { isFinishing: false, taskData: { } task })
            foreach (var need in task.requiredStuffs) wanted.Add(need.obj);

        foreach (var item in _marks.Keys.ToArray())
            if (!item.IsAlive || item.isRemoved || !_marks[item].IsAlive) _marks.Remove(item);
        if (_board == null) return;
        foreach (var cell in _board.tilesFlat)
        {
            var item = cell.stuff;
            if (item == null || item.isRemoved) continue;
            bool shown = wanted.Contains(item.stuffId);
            if (_marks.TryGetValue(item, out var mark)) mark.gameObject.SetActive(shown);
            else if (shown) _marks[item] = MakeMark(item);
        }
    }

    /// <summary>No guide scene over the board (the guide is over, or this is no first run).</summary>
    private static bool GuideDone() => !Scenes.IsLoaded(Managers.GuideSceneManager.GUIDE_SCENE);

    private SpriteRenderer MakeMark(Stuff item)
    {
        var o = new SceneObject(MARK_NAME);
        o.transform.SetParent(item.transform, false);
        o.transform.localPosition = MarkOffset;
        var art = o.AddComponent<SpriteRenderer>();
        art.sprite = _sprite ??= BoardSprites.Sized(MARK_SPRITE, MARK_SIZE);
        art.sortingLayerName = item.spriteRenderer?.sortingLayerName ?? Stuff.STUFF_LAYER;
        art.sortingOrder = MARK_ORDER;
        return art;
    }
}
