using Managers;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// A pill: activated, it is taken off the board and queued in the record for the next battle. A
/// kind also tagged "rate" raises the breakthrough bonus by <c>values[0]</c> percentage points as
/// it is taken. Nothing is ever dropped onto it.
/// </summary>
public sealed class PillStuff : Behaviour, IStuffEvents
{
    public const string RATE_TAG = "rate";

    private Stuff? _stuff;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    public void OnTap() => EatPills();

    public bool AcceptDrop(Stuff stuff) => false;

    public void OnDrop(Stuff stuff) { }

    /// <summary>Queues the pill's kind (a kind may be queued any number of times), then removes the pill.</summary>
    public void EatPills()
    {
        var stuff = _stuff;
        if (stuff == null || stuff.isRemoved) return;
        var record = UserDataManager.instance.userSavedData;
        record.AddPill(stuff.stuffId);
        var data = stuff.stuffData;
        if (data != null && data.HasTag(RATE_TAG) && data.values.Count > 0)
            record.SetLevelUpSuccessRateOffset(record.levelUpSuccessRateOffset + data.values[0] / 100f);
        stuff.DestroyStuff();
    }
}
