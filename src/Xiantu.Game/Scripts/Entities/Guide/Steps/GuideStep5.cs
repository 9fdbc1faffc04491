using Core;
using UI;

namespace Entities;

/// <summary>A line about breaking through, read with the board silenced; a press after it goes on.</summary>
public sealed class GuideStep5 : GuideStep
{
    public const string LINE = "获得了足够的灵气后，用户可以进行突破，突破有概率失败，会消耗一定的灵气。";

    public GuideStep5(UIDialog dialog) : base(dialog, null) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        TouchEvent.globalEnabled = false;
    }

    public override void Exit() { }

    public override bool Update() => PressedAfterLine();
}
