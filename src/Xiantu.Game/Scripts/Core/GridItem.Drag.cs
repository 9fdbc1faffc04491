using System.Numerics;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The drag side of a cell: its item follows the pointer at the grab point, and the release
/// decides between moving to an empty cell, handing the item to the item or avatar below it,
/// swapping with an item that refuses it, or sliding back.
/// </summary>
public sealed partial class GridItem : ITouchDragStart, ITouchDragMove, ITouchDragEnd, ITouchDrop
{
    /// <summary>Item position minus the pointer's world point, taken at drag start.</summary>
    private Vector3 _offset;

    /// <summary>
    /// The item this cell's drag carries. Usually the cell's own, but a creation on this cell can
    /// push the held item to another cell mid-drag: it is still the one the player drops.
    /// </summary>
    private Stuff? _held;

    internal bool IsHolding(Stuff item) =>
        _held == item && _touchEvent != null && _touchEvent.enabled && _touchEvent.isDragging;

    public void OnDragStart(TouchEventData data)
    {
        _held = null;
        if (stuff == null) return;
        _held = stuff;
        stuff.holder = this;
        stuff.SettleForDrag();
        _offset = stuff.transform.position - data.worldPosition;
        GridSystem.instance.CallOnStuffDragStart(stuff);
    }

    public void OnDragMove(TouchEventData data)
    {
        if (_held == null || _held.isRemoved) return;
        _held.transform.position = data.worldPosition + _offset;
    }

    public void OnDragEnd(TouchEventData data)
    {
        var item = _held;
        _held = null;
        if (item == null) return;
        if (item.holder == this) item.holder = null;
        var board = GridSystem.instance;
        // Whatever became of the held item, the drag is over for every item's highlight.
        board.CallOnStuffDragEnd(item);
        // The cell the held item belongs to now; this one unless a creation pushed it on.
        var home = item.gridItem;
        if (item.isRemoved || home == null) return;

        var target = data.dropTarget;
        if (target != null && target != home.gameObject)
        {
            var cell = target.GetComponent<GridItem>();
            if (cell != null)
            {
                cell.DropItem(home);
                home.GlideBackIfLeft(item);
                return;
            }
            var taker = target.GetComponent<IStuffEvents>();
            if (taker != null && taker.AcceptDrop(item))
            {
                taker.OnDrop(item);
                home.GlideBackIfLeft(item);
                return;
            }
            if (target.GetComponent<IDropRefusal>()?.RefusalFor(item) is { } why) Popups.PopupManager.Refuse(why);
        }

        // Nothing changed cells, so the mirror stays as it is.
        item.SlideBack();
        board.CallGridItemSelected(home);
    }

    /// <summary>Everything is decided at drag end.</summary>
    public void OnDrop(TouchEventData data) { }

    /// <summary>Called on the target cell with the cell the dragged item came from.</summary>
    public void DropItem(GridItem gridItem)
    {
        var moving = gridItem.stuff;
        if (moving == null || gridItem == this) return;
        if (stuff == null && GridSystem.instance.IsKeptForUnknownKind(this))
        {
            // The cell keeps a newer version's item the board cannot show.
            moving.SlideBack();
            Popups.PopupManager.Toast(GridSystem.KEPT_CELL_TOAST);
            return;
        }
        if (stuff == null)
        {
            moving.MoveTo(this, null);
            gridItem.SetEmpty();
            return;
        }
        var resting = stuff;
        if (resting.AcceptDrop(moving))
        {
            resting.OnDrop(moving);
            return;
        }
        // Still a swap; the player hears why the item did not take it.
        if (resting.RefusalFor(moving) is { } why) Popups.PopupManager.Refuse(why);
        moving.MoveTo(this, null);
        resting.MoveTo(gridItem, null);
    }

    /// <summary>
    /// A taker that accepted the item may still leave it alive on this cell (a full bag, no room
    /// for a product): it glides home instead of staying where it was let go.
    /// </summary>
    private void GlideBackIfLeft(Stuff item)
    {
        if (item.isRemoved || item.gridItem != this || stuff != item || item.isMoving) return;
        item.SlideBack();
    }
}
