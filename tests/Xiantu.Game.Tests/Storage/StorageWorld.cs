using System.Numerics;
using Core;
using Entities;
using Popups;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Storage;

/// <summary>
/// Storage stories on the real main scene: a board from a picture with the bag "qiankunxiu" on it,
/// a record whose bag already holds some kinds, and the panel worked with real taps on its slots.
/// </summary>
internal static class StorageWorld
{
    public const string BAG = "qiankunxiu";
    public const string SOUND_LINE = "Audio: effect \"弹窗\"";

    /// <summary>A record whose bag holds one entry per kind, in order, with a capacity.</summary>
    public static UserSavedData Stored(int maxItems, params string[] kinds)
    {
        var r = new UserSavedData();
        r.inventoryData.maxItems = maxItems;
        foreach (var kind in kinds) r.inventoryData.items.Add(new InventoryItemData(Guid.NewGuid().ToString("D"), kind, 1));
        return r;
    }

    public static BoardWorld Start(string[] picture, UserSavedData? saved = null, MemoryStoreBackend? store = null,
        ConfigLibrarySO? catalogue = null, Action<HeadlessHost>? beforeLoad = null) =>
        BoardWorld.Start(picture, saved, store, catalogue, beforeLoad);

    public static UIInventoryPanel Panel(this BoardWorld w) => UIInventoryPanel.instance;

    public static InventoryData Bag(this BoardWorld w) => w.record.inventoryData;

    public static string[] StoredKinds(this BoardWorld w) => w.Bag().items.Select(e => e.stuffId).ToArray();

    /// <summary>Selects the cell if needed, then taps it again: the item is activated.</summary>
    public static void Activate(this BoardWorld w, int x, int y)
    {
        if (w.board.currentSelectItem != w.Cell(x, y)) w.TapCell(x, y);
        w.TapCell(x, y);
    }

    /// <summary>Opens the panel by activating the bag on its cell, and lets its layout settle.</summary>
    public static void OpenBag(this BoardWorld w, int x, int y)
    {
        w.Activate(x, y);
        w.host.RunFrames(1);
        Assert.True(w.Panel().isOpen);
    }

    /// <summary>A real click on slot i.</summary>
    public static void TapSlot(this BoardWorld w, int i)
    {
        var rt = (RectTransform)w.Panel().slots[i].transform;
        w.host.Tap(RectTransformUtility.ScreenRect(rt).center);
    }

    /// <summary>A click on the dimmed background, far from the frame (the top band).</summary>
    public static void TapBackground(this BoardWorld w) => w.host.Tap(new Vector2(540, 1850));

    /// <summary>The kind each slot shows, "." for an empty one.</summary>
    public static string[] SlotKinds(this BoardWorld w) =>
        w.Panel().slots.Select(s => s.inventoryData?.stuffId ?? ".").ToArray();

    public static string[] Toasts() =>
        SceneObject.FindAll<Toast>().Where(t => t.IsAlive && t.text != null).Select(t => t.text!.text).ToArray();

    public static int Sounds(this BoardWorld w) => w.host.Log.Lines.Count(l => l.Level == LogLevel.Info && l.Text.Contains(SOUND_LINE));

    public static bool MaskActive(this BoardWorld w) =>
        w.Panel().transform.Find(UIInventoryPanel.MASK_NAME)!.gameObject.activeSelf;

    /// <summary>The record as the store holds it now.</summary>
    public static UserSavedData Saved(this BoardWorld w)
    {
        Assert.True(UserSavedData.TryRead(w.host.Engine.Store.GetString(Managers.UserDataManager.UserSavedDataKey), out var saved, out _));
        return saved!;
    }
}
