using UI;

namespace Entities;

/// <summary>Tap the bag to open the storage panel.</summary>
public sealed class GuideStep14 : GuideStep
{
    public const string LINE = "点击无尽空间。";

    public GuideStep14(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        ShowCellOf(GuideStep11.BAG);
    }

    public override void Exit() => guideMask?.Close();

    public override bool Update() => IsStorageOpen();
}
