using Utils;
using Core;
using UI;

namespace Entities;

/// <summary>
/// Open the parcel: it gives three spirit-stone shards in a row. A first tap only selects it, so
/// the line asks for the second one too. Nothing can be dragged or absorbed yet.
/// </summary>
public sealed class GuideStep1 : GuideStep
{
    public static string LINE => Texts.Get("guide.step1");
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
