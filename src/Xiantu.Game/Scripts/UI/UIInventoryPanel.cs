using System.Collections;
using Core;
using Entities;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The storage panel: a grid of slots over the board showing what the bag holds. Tapping a slot
/// picks its item; closing puts the picks back on the board next to the bag, one every 0.2 s, each
/// with the id of its storage entry. Until an item is on the board its entry stays in storage, so
/// the record holds every item whatever moment the program ends.
///
/// Open means the panel's direct children are active (the child "Mask" among them); the panel's
/// own object stays active, so the lookup finds it and the closing routine keeps running. Picks go
/// to a queue when the panel closes; the queue is walked one entry at a time, so opening the bag
/// again while picks are still coming back shows only what stays, and a new close joins the queue.
/// </summary>
public sealed class UIInventoryPanel : SceneSingleton<UIInventoryPanel>, IEscapeHandler
{
    public const string MASK_NAME = "Mask";
    public const string CONTENT_NAME = "UIInventoryContent";
    public static string BOARD_FULL_TOAST => Texts.Get("bag.board_full");
    public const float TOAST_SECONDS = 2f;
    public const float RETURN_INTERVAL = 0.2f;
    public const string CLICK_SOUND = "弹窗";
    public const Key CLOSE_KEY = EscapeChain.KEY;

    /// <summary>Parent of the slots ("UIInventoryContent").</summary>
    public Transform? container;
    /// <summary>Copied once per slot.</summary>
    public Template? uiInventoryItemTemplate;
    /// <summary>The dimmed background ("Mask"): closes the panel.</summary>
    public Button? backgroundButton;
    /// <summary>The frame's close button: closes the panel too.</summary>
    public Button? closeButton;
    /// <summary>The frame itself: a click on its blank parts (not a slot, not a button) closes the panel, as its hint says.</summary>
    public Button? frameButton;
    /// <summary>"容量 stored/capacity", when the layout has it.</summary>
    public TextLabel? capacityText;
    /// <summary>
    /// Optional: the frame grows with the rows of slots, up to <see cref="maxVisibleRows"/>; a larger
    /// grid scrolls in the viewport. The frame is the viewport plus <see cref="frameChrome"/>.
    /// </summary>
    public RectTransform? frame;
    public RectTransform? viewport;
    public int maxVisibleRows = 4;
    public float frameChrome;

    private readonly List<UIInventoryItem> _uiInventoryItems = new();
    private readonly List<InventoryItemData> _removeItemList = new();
    /// <summary>Picks of earlier closes that are not yet back on the board, in pick order.</summary>
    private readonly List<InventoryItemData> _returning = new();
    private Routine? _returnRoutine;
    private bool _open;

    /// <summary>The entries picked while the panel is open, in the order tapped; handed to the closing routine on close.</summary>
    public IReadOnlyList<InventoryItemData> removeItemList => _removeItemList;

    /// <summary>Picks of earlier closes still waiting for their turn to come back.</summary>
    public IReadOnlyList<InventoryItemData> returning => _returning;

    /// <summary>The slots, in creation order.</summary>
    public IReadOnlyList<UIInventoryItem> slots => _uiInventoryItems;

    public bool isOpen => _open;

    private static InventoryData inventory => UserDataManager.instance.userSavedData.inventoryData;

    protected override void Awake()
    {
        backgroundButton?.onClick.AddListener(Hide);
        closeButton?.onClick.AddListener(Hide);
        frameButton?.onClick.AddListener(Hide);
        SetChildrenActive(false);
        EnsureSlots(inventory.maxItems);
    }

    // After the recipe and gallery panels, though drawn over them: a player never has both open (the
    // bag's dimmer covers the bar that opens them), and when code opens both the panel goes first.
    protected override void OnEnable() => EscapeChain.Add(this, Content.SortOrders.PANELS);

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>As a tap on the background would: popups, the advert offer and an open recipe or gallery panel take Escape first.</summary>
    public bool OnEscape()
    {
        if (!_open) return false;
        Hide();
        return true;
    }

    // ---- opening ----

    /// <summary>Activates every direct child and shows the bag. Asking again while open changes nothing (the picks stay).</summary>
    public void Show()
    {
        if (_open) return;
        _open = true;
        SetChildrenActive(true);
        UpdateInventory();
    }

    /// <summary>
    /// Slot i shows the i-th entry that stays in storage (not picked, not on its way back), the
    /// others are empty. The grid follows the capacity, and grows past it when the bag holds more
    /// entries than that (a damaged record): no entry is ever out of reach.
    /// </summary>
    public void UpdateInventory()
    {
        var data = inventory;
        var shown = new List<InventoryItemData>();
        foreach (var entry in data.items)
            if (!_returning.Contains(entry) && !_removeItemList.Contains(entry)) shown.Add(entry);
        EnsureSlots(Math.Max(data.maxItems, shown.Count));
        for (int i = 0; i < _uiInventoryItems.Count; i++)
            _uiInventoryItems[i].Initialize(i < shown.Count ? shown[i] : null);
        if (capacityText != null) capacityText.text = Texts.Format("bag.capacity", shown.Count + _removeItemList.Count, data.maxItems);
        FitFrame();
    }

    private void FitFrame()
    {
        if (frame == null || viewport == null || container == null) return;
        var grid = container.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        int columns = Math.Max(1, grid.constraintCount);
        int rows = Math.Clamp((_uiInventoryItems.Count + columns - 1) / columns, 1, Math.Max(1, maxVisibleRows));
        float height = rows * grid.cellSize.Y + (rows - 1) * grid.spacing.Y + grid.padding.top + grid.padding.bottom;
        viewport.sizeDelta = new System.Numerics.Vector2(viewport.sizeDelta.X, height);
        frame.sizeDelta = new System.Numerics.Vector2(frame.sizeDelta.X, height + frameChrome);
    }

    private void EnsureSlots(int count)
    {
        if (container == null || uiInventoryItemTemplate == null) return;
        while (_uiInventoryItems.Count < count)
        {
            var slot = uiInventoryItemTemplate.Instantiate(container).GetComponent<UIInventoryItem>();
            if (slot == null)
            {
                Log.Error("UIInventoryPanel: the slot template has no UIInventoryItem");
                return;
            }
            slot.Initialize(null);
            _uiInventoryItems.Add(slot);
        }
        while (_uiInventoryItems.Count > Math.Max(count, 0))
        {
            var last = _uiInventoryItems[^1];
            _uiInventoryItems.RemoveAt(_uiInventoryItems.Count - 1);
            // Out of the grid's layout at once; the object itself goes at the end of the frame.
            last.gameObject.SetActive(false);
            SceneObject.Destroy(last.gameObject);
        }
    }

    // ---- picking ----

    /// <summary>
    /// Picks the slot's entry when the board has a free cell for it besides those the earlier
    /// picks (and the ones still coming back) will take; the entry stays in storage until it is
    /// back on the board.
    /// </summary>
    public void OnItemClick(UIInventoryItem slot)
    {
        AudioManager.instance?.PlaySFX(CLICK_SOUND);
        var entry = slot.inventoryData;
        if (!_open || entry == null || _removeItemList.Contains(entry)) return;
        // A kind the catalogue no longer has could never come out: it stays where it is.
        if (!ConfigLibraryManager.instance.TryGetStuffData(entry.stuffId, out _)) return;
        if (GridSystem.instance.GetEmptyGridsCount() < _removeItemList.Count + _returning.Count + 1)
        {
            PopupManager.Refuse(BOARD_FULL_TOAST);
            return;
        }
        _removeItemList.Add(entry);
        slot.Initialize(null);
    }

    // ---- closing ----

    /// <summary>Closes the panel and sends the picks back to the board (nothing when it is already closed).</summary>
    public void Hide()
    {
        if (!_open) return;
        _open = false;
        AudioManager.instance?.PlaySFX(CLICK_SOUND);
        SetChildrenActive(false);
        ClearBagSelection();
        _returning.AddRange(_removeItemList);
        _removeItemList.Clear();
        if (_returning.Count > 0 && _returnRoutine is not { IsRunning: true }) _returnRoutine = StartRoutine(ReturnPicks());
    }

    /// <summary>
    /// A bag left selected would open again on the next tap, and the tap after, meant to open it,
    /// would land on a slot and take an item out: after a close the bag needs selecting again.
    /// </summary>
    private static void ClearBagSelection()
    {
        if (!GridSystem.TryGetInstance(out var board)) return;
        var cell = board.currentSelectItem;
        if (cell?.stuff != null && cell.stuff.GetComponent<InventoryStuff>() != null) board.CallGridItemDeselected(cell);
    }

    /// <summary>One frame after the close, then one pick every <see cref="RETURN_INTERVAL"/>, nearest free cell to the bag first.</summary>
    private IEnumerator ReturnPicks()
    {
        var bag = SceneObject.FindFirst<InventoryStuff>();
        yield return null;
        while (_returning.Count > 0)
        {
            var entry = _returning[0];
            _returning.RemoveAt(0);
            if (TryReturn(entry, bag)) yield return Wait.Seconds(RETURN_INTERVAL);
        }
        _returnRoutine = null;
    }

    /// <summary>
    /// Creates the entry's item on the free cell nearest to the bag, popping in at its cell, with the
    /// entry's id, and only then takes the entry out of storage. No free cell, or a kind the board
    /// cannot make: the entry stays stored.
    /// </summary>
    private bool TryReturn(InventoryItemData entry, InventoryStuff? bag)
    {
        var data = inventory;
        // Taken out some other way meanwhile: never made twice.
        if (!data.items.Contains(entry)) return false;
        var board = GridSystem.instance;
        var near = bag != null && bag.IsAlive ? bag.transform.position : board.transform.position;
        if (!board.TryGetEmptyGridByDistance(near, out var cell)) return false;
        if (board.CreateStuff(entry.stuffId, cell, cell.transform.position, entry.id) == null) return false;
        data.RemoveItem(entry);
        return true;
    }

    private void SetChildrenActive(bool active)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(active);
    }
}
