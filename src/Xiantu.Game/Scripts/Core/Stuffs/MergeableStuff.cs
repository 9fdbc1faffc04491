using Entities;
using Managers;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// Two matching items make the next one of their line: dropped here, an item this kind merges
/// with (by the catalogue's rules) takes both away and leaves the product on this item's cell.
/// </summary>
public sealed class MergeableStuff : Behaviour, IStuffEvents
{
    public const string MERGE_SOUND = "合成";

    private Stuff? _stuff;

    public StuffData? stuffData => _stuff?.stuffData;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    public bool AcceptDrop(Stuff targetStuff)
    {
        var own = stuffData;
        var other = targetStuff.stuffData;
        return own != null && other != null && ConfigLibraryManager.instance.CanMerge(own, other);
    }

    public void OnDrop(Stuff droppedStuff) => MergeStuff(droppedStuff);

    public void OnTap() { }

    /// <summary>
    /// The merge sound; both items go (this one first); the product appears on this item's cell,
    /// from where this item was, so a resting receiver's product grows in place.
    /// </summary>
    public void MergeStuff(Stuff stuffTarget)
    {
        var receiver = _stuff;
        if (receiver == null || receiver == stuffTarget) return;
        var own = receiver.stuffData;
        var other = stuffTarget.stuffData;
        if (own == null || other == null) return;
        var library = ConfigLibraryManager.instance;
        if (!library.CanMerge(own, other, out var product)) return;
        // A product the catalogue lacks would take both items and give nothing back.
        if (library.GetStuffData(product) == null)
        {
            Log.Warning($"MergeableStuff: \"{own.id}\" and \"{other.id}\" make \"{product}\", which is not in the catalogue; they are left as they are");
            return;
        }

        AudioManager.instance?.PlaySFX(MERGE_SOUND);
        var cell = receiver.gridItem;
        var at = receiver.transform.position;
        receiver.DestroyStuff();
        stuffTarget.DestroyStuff();
        if (cell != null) GridSystem.instance.CreateStuff(product, cell, at);
    }
}
