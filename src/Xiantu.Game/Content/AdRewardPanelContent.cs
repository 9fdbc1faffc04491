/*
 * Lays out the rewarded-advert offer in code and hands its widgets to a UIAdRewardPanel through
 * that component's fields. Create instantiates whatever template is registered under CANVAS_NAME,
 * or the one held here if none is, and returns the panel found inside the new canvas. Build
 * attaches no click handlers.
 */
using Utils;
using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The main scene's rewarded-advert offer: its own canvas (<see cref="SortOrders.AD_OFFER"/>) with
/// the hidden panel over a dimmer: title, message, the reward line, then "取消" and "观看视频".
/// </summary>
public static class AdRewardPanelContent
{
    public const string CANVAS_NAME = "AdRewardCanvas";
    /// <summary>
    /// Looked up on each access, not stored, so a canvas built later gets the text current at that
    /// time.
    /// </summary>
    public static string CANCEL_TEXT => Texts.Get("ad.cancel");
    public static string CONFIRM_TEXT => Texts.Get("ad.watch");

    public static readonly Color RewardColor = new(0.72f, 0.26f, 0.1f);

    public static readonly Template template = new(CANVAS_NAME, Build);

    /// <summary>Adds the offer, hidden, to the scene being built (or the active scene).</summary>
    public static UIAdRewardPanel Create() =>
        (ObjectTemplates.TryGet(CANVAS_NAME, out var t) ? t : template).Instantiate().GetComponentInChildren<UIAdRewardPanel>()!;

    private static SceneObject Build()
    {
        var canvas = SceneObject.CreateUI(CANVAS_NAME);
        canvas.AddComponent<Canvas>().sortingOrder = SortOrders.AD_OFFER;
        // The panel component sits on this child, not on the canvas, so Create has to search the
        // children for it.
        var root = UIParts.Stretch(nameof(UIAdRewardPanel), canvas.transform);
        var panel = root.gameObject.AddComponent<UIAdRewardPanel>();
        panel.backgroundButton = UIParts.Dimmer("Background", root, PopupTemplates.DIMMER_ALPHA);

        var dialog = UIParts.Box("Dialog", root, Vector2.Zero, new Vector2(900, 700), "ui/dialog", UIParts.DialogBorder);
        // With positions taken as centres, the title spans 210 to 290, the message 10 to 190 and
        // the reward -100 to -10, leaving gaps of 20.
        var d = dialog.transform;
        panel.titleText = UIParts.Label("Title", d, new Vector2(0, 250), new Vector2(760, 80), UIAdRewardPanel.DEFAULT_TITLE, 54, color: PopupTemplates.TitleColor).Localize("ad.title");
        // Starts empty and, unlike the title, has no text key.
        panel.messageText = UIParts.Label("Message", d, new Vector2(0, 100), new Vector2(760, 180), "", 38);
        panel.rewardText = UIParts.Label("Reward", d, new Vector2(0, -55), new Vector2(760, 90), "", 46, color: RewardColor);
        panel.cancelButton = UIParts.Button("Cancel", d, new Vector2(-200, -225), PopupTemplates.ButtonSize, "ui/button_grey",
            UIParts.ButtonBorder, CANCEL_TEXT, 40).LocalizeCaption("ad.cancel");
        panel.confirmButton = UIParts.Button("Confirm", d, new Vector2(200, -225), PopupTemplates.ButtonSize, "ui/button_gold",
            UIParts.ButtonBorder, CONFIRM_TEXT, 40).LocalizeCaption("ad.watch");
        return canvas;
    }
}
