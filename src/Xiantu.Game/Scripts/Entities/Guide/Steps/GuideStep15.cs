using Utils;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Entities;

/// <summary>Tap the stored item in the panel's first slot to take it out.</summary>
public sealed class GuideStep15 : GuideStep
{
    public static string LINE => Texts.Get("guide.step15");

    public GuideStep15(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        var content = SceneObject.Find(UIInventoryPanel.CONTENT_NAME)?.transform;
        if (content is { childCount: > 0 } && content.GetChild(0) is RectTransform first) guideMask?.ShowArea(first);
    }

    public override void Exit() => guideMask?.Close();

    /// <summary>
    /// Done once something is picked. Escape closes the panel past the mask; closed with nothing
    /// picked, the panel opens again (its slot lies under the hole), or the lesson could never end.
    /// A pick already on its way back counts as picked.
    /// </summary>
    public override bool Update()
    {
        if (!UIInventoryPanel.TryGetInstance(out var panel)) return false;
        if (panel.removeItemList.Count > 0) return true;
        if (panel.isOpen) return false;
        if (panel.returning.Count > 0) return true;
        panel.Show();
        return false;
    }
}
