using UI;

namespace Entities;

/// <summary>Close the storage panel with a tap on its background; the picked item comes back to the board.</summary>
public sealed class GuideStep16 : GuideStep
{
    public const string LINE = "点击任意空白处关闭无尽空间。";

    public GuideStep16(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter() => data.tweener = Say(LINE);

    public override void Exit() { }

    public override bool Update() => !IsStorageOpen();
}
