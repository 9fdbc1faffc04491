using Core;
using Entities;
using Popups;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Adverts;
using static Xiantu.Game.Tests.InfoBar.InfoBarWorld;

namespace Xiantu.Game.Tests.InfoBar;

/// <summary>The info band under the board: what it shows for the selection, the countdown with its advert, and destroying.</summary>
public class StuffInfoTests
{
    private static readonly TimeSpan OneHourTwoMinutesThreeSecondsLeft = TimeSpan.FromMinutes(120) - new TimeSpan(1, 2, 3);

    [Fact]
    public void With_nothing_selected_the_band_shows_its_hint_and_a_selection_shows_the_item_until_a_drag_starts()
    {
        using var iw = new InfoBarWorld(new[] { "p a . ." });
        Assert.False(bar.isShown);
        Assert.True(bar.hint!.activeInHierarchy);
        Assert.Equal(UIStuffInfo.HINT, bar.hint.GetComponent<Xiantu.Engine.UI.TextLabel>()!.text);

        iw.Select(0, 0);
        Assert.True(bar.isShown);
        Assert.False(bar.hint.activeInHierarchy);
        Assert.Equal("聚宝盆", bar.nameText!.text);
        Assert.Equal("蕴藏5次灵力，耗尽后120分钟恢复。", bar.descriptionText!.text);

        iw.Select(1, 0);
        Assert.Equal("a", bar.nameText.text);
        Assert.Equal("一件产物", bar.descriptionText.text);

        iw.w.DragCell(1, 0, 3, 0);
        iw.w.Settle();
        // The drag cleared the selection; the item's arrival on its new cell selects that cell again.
        Assert.Equal(iw.w.Cell(3, 0), iw.w.board.currentSelectItem);
        Assert.True(bar.isShown);
        iw.w.board.CallGridItemDeselected(iw.w.board.currentSelectItem);
        Assert.False(bar.isShown);
        Assert.True(bar.hint.activeInHierarchy);
    }

    // kind, its energy spent, wall clock moved on (seconds), countdown, advert button
    [Theory]
    [InlineData("p", false, 0, "", false)]
    [InlineData("a", false, 0, "", false)]
    [InlineData("p", true, 3477, "01:02:03", true)]      // 57 min 57 s into a 120-minute wait
    [InlineData("beast", true, 3477, "01:02:03", true)]
    [InlineData("day", true, 0, "01:00:00", true)]       // 25 hours: the hours part only
    [InlineData("p", true, 7200, "00:00:00", true)]      // due, refilled only once strictly past
    public void An_empty_producer_or_animal_shows_its_wait_in_hours_minutes_seconds_and_the_advert_button(
        string kind, bool exhausted, int secondsLater, string countdown, bool button)
    {
        using var iw = new InfoBarWorld(new[] { $"{kind} . ." });
        iw.Select(0, 0);
        if (exhausted) iw.Exhaust(0, 0);
        iw.host.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        iw.host.RunFrames(1);

        Assert.Equal(countdown, bar.cdText!.text);
        Assert.Equal(button, iw.Shown(bar.btnAd));
    }

    [Fact]
    public void The_advert_adds_100_energy_tells_it_once_and_the_button_hides_the_frame_after()
    {
        using var iw = new InfoBarWorld(new[] { "p . ." });
        iw.Select(0, 0);
        var energy = iw.Exhaust(0, 0);
        iw.host.Clock.Advance(OneHourTwoMinutesThreeSecondsLeft);
        iw.host.RunFrames(1);
        Assert.Equal("01:02:03", bar.cdText!.text);

        iw.Tap(bar.btnAd!);
        var offer = UIAdRewardPanel.instance;
        Assert.True(offer.isOpen);
        Assert.Equal("聚宝盆", offer.titleText!.text);
        Assert.Equal("点击次数<#e8a607>+100</color>", offer.messageText!.text);
        Assert.Equal("", offer.rewardText!.text);

        ScriptedAds.Confirm(iw.host);
        var raiser = new Xiantu.Engine.SceneObject("Raiser").AddComponent<InUpdate>();
        raiser.next = () => iw.ads.onReward.Invoke(Constants.ADPlacementIdRewardVideo);
        iw.host.RunFrames(1);

        // Paid at the end of the frame the reward came in: after that frame's countdown.
        Assert.Equal(100, energy.GetAmount());
        Assert.Equal(100, iw.w.record.GetExtraData<FactoryAmountData>(iw.w.Item(0, 0).id)!.amount);
        Assert.True(iw.Shown(bar.btnAd));
        iw.host.RunFrames(1);
        Assert.False(iw.Shown(bar.btnAd));
        Assert.Equal("", bar.cdText.text);

        Assert.Equal(new[] { UIAdRewardPanel.REWARD_TOAST }, Toasts());
        Assert.True(iw.w.Logged(LogLevel.Info, "Audio: effect \"奖励\""));
        Assert.True(iw.w.Logged(LogLevel.Info, "************ 100"));
    }

    // what happens to the producer while the video plays, whether the reward reaches it
    [Theory]
    [InlineData("merged away", false)]
    [InlineData("destroyed", false)]
    [InlineData("moved to another cell", true)]
    public void A_reward_arriving_late_goes_to_the_producer_only_while_it_is_on_the_board_and_is_told_once(string meanwhile, bool granted)
    {
        using var iw = new InfoBarWorld(new[] { "p p . ." });
        iw.Select(0, 0);
        var id = iw.w.Item(0, 0).id;
        iw.Exhaust(0, 0);
        iw.host.RunFrames(1);
        iw.Tap(bar.btnAd!);
        ScriptedAds.Confirm(iw.host);
        // The board behind the network's video: what the player did before the reward came in.
        UIAdRewardPanel.instance.Hide();
        switch (meanwhile)
        {
            case "merged away": iw.w.DragCell(1, 0, 0, 0); break;
            case "destroyed": iw.w.Item(0, 0).DestroyStuff(); break;
            case "moved to another cell": iw.w.DragCell(0, 0, 3, 0); break;
        }
        iw.w.Settle();
        if (meanwhile == "merged away") Assert.Equal("p2", iw.w.Item(0, 0).stuffId);

        iw.ads.Watch(iw.host);

        Assert.Equal(granted, iw.w.board.TryGetGridById(id, out var cell) && cell.stuff!.GetComponent<FactoryAmount>()!.GetAmount() == 100);
        Assert.Equal(new[] { granted ? UIAdRewardPanel.REWARD_TOAST : UIStuffInfo.NOTHING_GRANTED_TOAST }, Toasts());
        Assert.Equal(granted, iw.w.Logged(LogLevel.Info, "Audio: effect \"奖励\""));
        if (meanwhile == "merged away") Assert.Equal(5, iw.w.Item(0, 0).GetComponent<FactoryAmount>()!.GetAmount());
        // The old producer's record is not written back to life.
        if (!granted) Assert.False(iw.w.record.HasExtraData(id)); // it went with the producer
    }

    /// <summary>
    /// The description has the bar's whole width under the name and the buttons: a producer's
    /// thirty characters take one line, and no button lies over the text.
    /// </summary>
    [Fact]
    public void The_description_spans_the_bar_under_the_buttons()
    {
        using var iw = new InfoBarWorld(new[] { "p a . ." });
        iw.Select(0, 0);
        iw.host.RunFrames(1);
        var text = RectTransformUtility.ScreenRect(bar.descriptionText!.rectTransform);
        var band = RectTransformUtility.ScreenRect((RectTransform)bar.transform.parent!);
        Assert.True(text.width >= band.width - 80, $"description {text.width} wide in a bar {band.width} wide");
        foreach (var button in new[] { bar.btnAd!, bar.btnStuffLine!, bar.btnDestroy! })
            Assert.False(text.Overlaps(RectTransformUtility.ScreenRect((RectTransform)button.transform)), $"{button.gameObject.name} lies over the description");
        bar.descriptionText.text = "点击可得灵草与矿材，偶有法器。蕴藏10次灵力，耗尽后8分钟恢复。";
        Assert.Equal(24 * 1.2f, bar.descriptionText.preferredHeight, 1f);
    }

    [Theory]
    [InlineData("确定", false)]
    [InlineData("取消", true)]
    public void Destroy_asks_first_and_only_a_confirmation_removes_the_item(string answer, bool kept)
    {
        using var iw = new InfoBarWorld(new[] { "a p ." });
        iw.Select(0, 0);
        iw.Tap(bar.btnDestroy!);
        var popup = iw.OpenPopup();
        Assert.Equal(UIStuffInfo.DESTROY_TITLE, popup.titleText!.text);
        Assert.Equal(UIStuffInfo.DESTROY_MESSAGE, popup.messageText!.text);
        Assert.Equal("a", iw.w.Item(0, 0).stuffId);
        // The safe answer is the bright one: 取消 in gold, 确定 in the warning red, in their usual places.
        Assert.Equal(new[] { ("确定", "ui/button_red"), ("取消", "ui/button_gold") },
            popup.buttons.Select(btn => (btn.GetComponentInChildren<TextLabel>()!.text, ((Image)btn.targetGraphic!).sprite!.name)));

        iw.Answer(popup, answer);
        iw.host.RunFrames(1);

        Assert.Equal(kept, iw.w.Cell(0, 0).stuff != null);
        Assert.Equal(kept, bar.isShown);
        Assert.Equal(!kept, bar.hint!.activeInHierarchy);
        Assert.Equal(kept ? 2 : 1, iw.w.Layout().Length);
        // The removal is in the record at once; a fresh board's mirror is only written on a change.
        if (!kept) iw.w.AssertMirrorMatchesBoard();
    }

    // guide finished, destroy offered for the guide's parcel
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_guides_parcel_offers_no_destroy_until_the_guide_is_done(bool guideDone, bool offered)
    {
        var saved = new UserSavedData { guideDone = guideDone };
        using var iw = new InfoBarWorld(new[] { "start a ." }, saved);
        iw.Select(0, 0);
        Assert.Equal(offered, iw.Shown(bar.btnDestroy));

        bar.OnDestroyClick();
        iw.host.RunFrames(1);
        Assert.Equal(offered, PopupManager.instance!.activePopups.Count == 1);

        iw.Select(1, 0);
        Assert.True(iw.Shown(bar.btnDestroy));
    }

    [Theory]
    [InlineData(0, true)]   // an empty bag: destroyed after the usual question
    [InlineData(1, false)]  // a bag holding entries: no destroy, the description says why
    [InlineData(3, false)]
    public void A_storage_bag_is_offered_for_destroying_only_while_it_holds_nothing(int stored, bool offered)
    {
        var saved = new UserSavedData { guideDone = true };
        for (int i = 0; i < stored; i++) saved.inventoryData.items.Add(new InventoryItemData { id = $"e{i}", stuffId = "a", amount = 1 });
        using var iw = new InfoBarWorld(new[] { "bag a ." }, saved);
        iw.Select(0, 0);
        iw.host.RunFrames(1);

        Assert.Equal(offered, iw.Shown(bar.btnDestroy));
        Assert.Equal(!offered, bar.descriptionText!.text.StartsWith("<color=#e8a607>袋中尚有物品，全部取出后方可销毁</color>\n"));
        Assert.EndsWith("无尽空间。", bar.descriptionText.text);

        // Asked all the same (a stale press): refused with a toast, nothing asked, the bag kept.
        bar.OnDestroyClick();
        iw.host.RunFrames(1);
        Assert.Equal(offered, PopupManager.instance!.activePopups.Count == 1);
        Assert.Equal(!offered, InfoBarWorld.Toasts().Contains("袋中尚有物品，无法销毁"));
        if (offered)
        {
            iw.Answer(iw.OpenPopup(), "确定");
            iw.host.RunFrames(1);
        }
        Assert.Equal(!offered, iw.w.Cell(0, 0).stuff != null);
        Assert.Equal(stored, iw.w.record.inventoryData.items.Count);
    }

    [Fact]
    public void A_bag_emptied_while_selected_offers_its_destroy_again_and_drops_the_note()
    {
        var saved = new UserSavedData { guideDone = true };
        saved.inventoryData.items.Add(new InventoryItemData { id = "e0", stuffId = "a", amount = 1 });
        using var iw = new InfoBarWorld(new[] { "bag . ." }, saved);
        iw.Select(0, 0);
        iw.host.RunFrames(1);
        Assert.False(iw.Shown(bar.btnDestroy));

        iw.w.record.inventoryData.RemoveItem(iw.w.record.inventoryData.items[0]);
        iw.host.RunFrames(1);
        Assert.True(iw.Shown(bar.btnDestroy));
        Assert.Equal("无尽空间。", bar.descriptionText!.text);
    }
}
