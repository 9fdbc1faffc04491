using Core;
using UI;

namespace Entities;

/// <summary>Tap the parcel once: it gives three spirit-stone shards in a row. Nothing can be dragged or absorbed yet.</summary>
public sealed class GuideStep1 : GuideStep
{
    public const string LINE = "点击一次包裹。";
    public const string SHARD = "ls_1";
    public const int SHARDS = 3;

    public GuideStep1(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        TouchEvent.globalEnableDrag = false;
        Stuff.disableCollect = true;
        if (ShowCellOf(StartStuff.STUFF_ID) != null)
            GiveOnParcelTap((SHARD, "GridItem_2_4"), (SHARD, "GridItem_3_4"), (SHARD, "GridItem_4_4"));
    }

    // The hole stays over the parcel until the next step moves it.
    public override void Exit() { }

    public override bool Update() => GridSystem.instance.GetStuffCount(SHARD) == SHARDS;
}
