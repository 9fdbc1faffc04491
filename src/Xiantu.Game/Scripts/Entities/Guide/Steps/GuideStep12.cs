using Utils;
using Core;
using UI;

namespace Entities;

/// <summary>The storage bag is introduced: a line read over its cell with the board silenced; a press after it goes on.
/// The line names the bag as the board does (乾坤袖) and ties it to the panel's name (无尽空间).</summary>
public sealed class GuideStep12 : GuideStep
{
    public static string LINE => Texts.Get("guide.step12");

    public GuideStep12(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        TouchEvent.globalEnabled = false;
        ShowCellOf(GuideStep11.BAG);
    }

    public override void Exit() => guideMask?.Close();

    public override bool Update() => PressedAfterLine();
}
