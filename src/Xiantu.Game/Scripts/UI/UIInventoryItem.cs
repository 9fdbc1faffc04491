using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// One slot of the storage panel: the picture of the entry it shows, or nothing. A tap goes to the
/// panel, which decides.
/// </summary>
public sealed class UIInventoryItem : Behaviour
{
    public Button? button;
    public Image? icon;
    /// <summary>Shown for an entry whose kind the catalogue no longer has (it stays in storage).</summary>
    public Sprite? unknownSprite;

    /// <summary>The entry shown, or none for an empty slot.</summary>
    public InventoryItemData? inventoryData;

    protected override void Awake() => button?.onClick.AddListener(OnClick);

    private void OnClick()
    {
        if (UIInventoryPanel.TryGetInstance(out var panel)) panel.OnItemClick(this);
    }

    public void Initialize(InventoryItemData? record)
    {
        inventoryData = record;
        if (icon == null) return;
        if (record == null)
        {
            icon.sprite = null;
            icon.enabled = false;
            return;
        }
        var sprite = ConfigLibraryManager.instance.GetStuffData(record.stuffId)?.GetSprite() ?? unknownSprite;
        icon.sprite = sprite;
        // An image without a picture would draw a white square.
        icon.enabled = sprite != null;
    }
}
