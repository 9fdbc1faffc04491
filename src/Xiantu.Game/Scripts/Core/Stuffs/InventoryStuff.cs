using Managers;
using Popups;
using UI;
using Utils;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The storage bag: a storable item dropped on it goes into the record's storage and leaves the
/// board; activated, it opens the storage panel. A full bag refuses with a toast, and the item
/// stays where the drop leaves it.
/// </summary>
public sealed class InventoryStuff : Behaviour, IStuffEvents
{
    public const string INVENTORY_TAG = "inventory";
    public const string STORABLE_TAG = "storable";
    public static string FULL_TOAST => Texts.Get("refusal.bag_full");
    public const float TOAST_SECONDS = 2f;

    /// <summary>
    /// Kinds the bag refuses while the first-run guide is under way (the record's guide flag is not
    /// yet set), storable or not: the guide needs them on the board. Put back at every host start.
    /// </summary>
    public static HashSet<string> keptOutDuringGuide
    {
        get
        {
            if (_keptOut == null) ResetKeptOut();
            return _keptOut!;
        }
    }

    // Per thread, as the engine current is: each host has its own set.
    [ThreadStatic] private static HashSet<string>? _keptOut;

    static InventoryStuff()
    {
        StaticReset.Register(ResetKeptOut);
    }

    private static void ResetKeptOut()
    {
        _keptOut ??= new HashSet<string>(StringComparer.Ordinal);
        _keptOut.Clear();
        // The parcel the guide opens first.
        _keptOut.Add("start");
    }

    private Stuff? _stuff;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    public bool AcceptDrop(Stuff stuff)
    {
        var data = stuff.stuffData;
        if (data == null || stuff == _stuff || !data.HasTag(STORABLE_TAG)) return false;
        return !keptOutDuringGuide.Contains(stuff.stuffId) || UserDataManager.instance.userSavedData.guideDone;
    }

    /// <summary>Stores one entry for the item and removes it from the board; a full bag keeps it and says so.</summary>
    public void OnDrop(Stuff stuff)
    {
        var data = stuff.stuffData;
        if (data == null || stuff.isRemoved) return;
        if (!UserDataManager.instance.userSavedData.inventoryData.TryAddStuff(data))
        {
            PopupManager.Refuse(FULL_TOAST);
            return;
        }
        // Same frame as the entry: the next save holds the item in storage and off the board.
        stuff.DestroyStuff();
    }

    public void OnTap()
    {
        if (UIInventoryPanel.TryGetInstance(out var panel)) panel.Show();
        else Log.Warning("InventoryStuff: no storage panel in the scene");
    }
}
