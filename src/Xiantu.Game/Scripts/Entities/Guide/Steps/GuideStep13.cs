using Utils;
using System.Numerics;
using Core;
using Managers;
using UI;

namespace Entities;

/// <summary>
/// Drag the shard left over from the merge onto the bag to store it. The shard lies right of the
/// bag (4_4, which the merge lesson's hole left out), so the hand comes from the right.
/// </summary>
public sealed class GuideStep13 : PointerGuideStep
{
    public static string LINE => Texts.Get("guide.step13");
    public const string AREA_NAME = "DragGuideQKX";

    public GuideStep13(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        Say(LINE);
        TouchEvent.globalEnabled = true;
        ShowControl(AREA_NAME);
        StartPointer(new Vector2(180, -30), new Vector2(0, -30), 1f);
    }

    public override void Exit()
    {
        StopPointer();
        guideMask?.Close();
    }

    /// <summary>
    /// Done once storage holds an entry. A tap on the bag opens its panel, which would lie over
    /// this hole with its background under the mask: nothing the player could touch would close
    /// it. So the lesson closes it again at once.
    /// </summary>
    public override bool Update()
    {
        if (UIInventoryPanel.TryGetInstance(out var panel) && panel.isOpen) panel.Hide();
        return UserDataManager.instance.userSavedData.inventoryData.items.Count >= 1;
    }
}
