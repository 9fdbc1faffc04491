using Utils;
using Core;
using UI;

namespace Entities;

/// <summary>
/// The energy line, read over the 聚宝盆 with the board silenced: every product costs energy, and
/// it comes back with time, for the 灵圃 and the 灵犬 too. A press after it goes on.
/// </summary>
public sealed class GuideStep19 : GuideStep
{
    public static string LINE => Texts.Get("guide.step19");

    public GuideStep19(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        TouchEvent.globalEnabled = false;
        // The bowl stays selected from its lesson: a press on it to go on would make another product.
        var board = GridSystem.instance;
        if (board.currentSelectItem != null) board.CallGridItemDeselected(board.currentSelectItem);
        ShowCellOf(GuideStep18.PRODUCER);
    }

    /// <summary>The board stays silent through the farewell; the guide's end switches it on.</summary>
    public override void Exit() => guideMask?.Close();

    public override bool Update() => PressedAfterLine();
}
