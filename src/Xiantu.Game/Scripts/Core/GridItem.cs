using Utils;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// One cell of the board. Holds at most one item; its touch recogniser is on exactly while it
/// does, so empty cells never react. Named "GridItem_x_y" in the scene (the guide finds cells by
/// name).
/// </summary>
public sealed partial class GridItem : Behaviour, ITouchTap
{
    /// <summary>The cell's place on the board, authored.</summary>
    public Vector2Int gridPosition;

    /// <summary>The item on the cell, or none.</summary>
    public Stuff? stuff { get; private set; }

    private TouchEvent? _touchEvent;

    /// <summary>The cell's touch recogniser.</summary>
    public TouchEvent? touchEvent => _touchEvent;

    /// <summary>Whether the cell's touch recogniser is on.</summary>
    public bool touchEnabled => _touchEvent != null && _touchEvent.enabled;

    protected override void Awake()
    {
        _touchEvent = GetComponent<TouchEvent>();
        // An item authored on the starting board lies under its cell.
        foreach (var child in GetComponentsInChildren<Stuff>())
        {
            stuff = child;
            break;
        }
        if (stuff == null) SetTouchEnabled(false);
    }

    /// <summary>The item is now this cell's; nothing moves.</summary>
    public void SetStuff(Stuff target)
    {
        stuff = target;
        SetTouchEnabled(true);
    }

    /// <summary>The cell holds nothing any more; nothing is moved or destroyed.</summary>
    public void SetEmpty()
    {
        SetTouchEnabled(false);
        stuff = null;
    }

    private void SetTouchEnabled(bool on)
    {
        if (_touchEvent != null) _touchEvent.enabled = on;
    }

    /// <summary>A tap selects the cell; a tap on the selected cell activates its item. An empty cell ignores it.</summary>
    public void OnTap(TouchEventData data)
    {
        _ = data;
        if (stuff == null) return;
        var board = GridSystem.instance;
        if (board.currentSelectItem == this) stuff.OnTap();
        else board.CallGridItemSelected(this);
    }

    public static string CellName(Vector2Int position) => $"GridItem_{position.x}_{position.y}";
}
