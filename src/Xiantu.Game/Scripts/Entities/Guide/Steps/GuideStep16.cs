using Utils;
using UI;
using Xiantu.Engine.UI;

namespace Entities;

/// <summary>
/// Close the storage panel with a tap on any blank place; the picked item comes back to the board.
/// The guide's own canvas lies over the panel (the dialog box, the catcher over the bottom bands)
/// and keeps its taps from the panel, so a press caught there once the line is shown closes the
/// panel here: the line says "any blank place".
/// </summary>
public sealed class GuideStep16 : GuideStep
{
    public static string LINE => Texts.Get("guide.step16");

    public GuideStep16(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter() => data.tweener = Say(LINE);

    public override void Exit() { }

    public override bool Update()
    {
        if (IsStorageOpen() && PressedAfterLine() && UIInventoryPanel.TryGetInstance(out var panel) && IsCaughtOverPanel(panel)) panel.Hide();
        return !IsStorageOpen();
    }

    /// <summary>The press landed on something drawn over the panel, not on the panel's own slots and buttons.</summary>
    private static bool IsCaughtOverPanel(UIInventoryPanel panel)
    {
        var hit = EventSystem.current.pointer.pointerCurrentRaycast;
        return hit != null && !hit.transform.IsChildOf(panel.transform);
    }
}
