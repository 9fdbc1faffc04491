using Utils;
using Core;
using UI;

namespace Entities;

/// <summary>A line about breaking through, read with the board silenced; a press after it goes on.</summary>
public sealed class GuideStep5 : GuideStep
{
    public static string LINE => Texts.Get("guide.step5");

    public GuideStep5(UIDialog dialog) : base(dialog, null) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        TouchEvent.globalEnabled = false;
    }

    public override void Exit() { }

    public override bool Update() => PressedAfterLine();
}
