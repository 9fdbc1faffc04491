/*
 * Checks which layer receives a tap when popups and toasts share the screen with the board, the
 * guide mask or the advert video. Tests that need cells start a BoardWorld; the others start a
 * PopupWorld, which holds only the popup manager. Each opens something through PopupManager,
 * advances the host by frames or seconds, taps a point, then reads which counter or selection
 * changed. The manager is reached through a static instance, so a world has to exist before those
 * calls.
 */
using System.Numerics;
using Content;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Popups;

/// <summary>Popups over the live board and the other layers: what a tap reaches.</summary>
public class PopupBoardTests
{
    /// <summary>
    /// The final tap selects the same cell that ignored the earlier ones, which shows that the
    /// popup was what held them back.
    /// </summary>
    [Fact]
    public void A_tap_on_the_board_reaches_no_cell_while_a_popup_springs_in_is_open_or_sinks_away()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . plant_1" });
        var popup = PopupManager.ShowConfirm("提示", "", null, null)!;
        w.host.RunFrames(1);

        w.TapCell(0, 0); // during the 0.15 s spring
        Assert.Null(w.board.currentSelectItem);
        Assert.False(popup.acceptsInput);

        w.host.RunSeconds(0.3);
        w.TapCell(2, 0); // open: the dialog or the dimmed background takes it (the latter closes it)
        Assert.Null(w.board.currentSelectItem);
        // If the cell tap hit the dialog, the popup is still open and this corner tap closes it.
        // If that tap already hit the background, this one changes nothing, so isClosing holds
        // either way.
        w.host.Tap(new Vector2(40, 40));
        Assert.Null(w.board.currentSelectItem);
        Assert.True(popup.isClosing);

        w.TapCell(0, 0); // while it sinks away
        Assert.Null(w.board.currentSelectItem);

        w.host.RunSeconds(0.3);
        Assert.False(popup.IsAlive);
        w.TapCell(0, 0);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
    }

    [Fact]
    public void The_main_scene_has_one_popup_manager_on_the_popup_layer_and_it_survives_a_restart_of_the_scene()
    {
        using var w = BoardWorld.Start(new[] { "ls_3" });
        var manager = PopupManager.instance!;
        Assert.Equal(SortOrders.POPUPS, manager.GetComponent<Canvas>()!.sortingOrder);

        w.host.LoadScene(MainScene.NAME);
        w.host.RunFrames(2);

        Assert.Same(manager, PopupManager.instance);
        Assert.Single(SceneObject.FindAll<PopupManager>(includeInactive: true));
    }

    /// <summary>
    /// Popup button and full-screen cover compete for the same point, and only the higher sorting
    /// order may count the tap: (1, 0) over the guide, (0, 1) under the video.
    /// </summary>
    [Theory]
    [InlineData(SortOrders.GUIDE, "popup")]
    [InlineData(SortOrders.AD_VIDEO, "cover")]
    public void Popups_sit_over_the_guide_mask_and_under_the_advert_video(int coverOrder, string reached)
    {
        using var w = new PopupWorld();
        int confirmed = 0, covered = 0;
        var popup = PopupManager.ShowConfirm("提示", "", () => confirmed++, null)!;
        var cover = SceneObject.CreateUI("Cover");
        cover.AddComponent<Canvas>().sortingOrder = coverOrder;
        var blocker = UIParts.Dimmer("Blocker", cover.transform, 0.5f);
        blocker.onClick.AddListener(() => covered++);
        // Without this wait the popup would ignore the tap even when on top, and the guide case
        // would fail.
        w.Settle();

        w.TapButton(popup, "确定");

        Assert.Equal(reached == "popup" ? (1, 0) : (0, 1), (confirmed, covered));
    }

    [Fact]
    public void Toasts_are_drawn_over_the_advert_video_and_let_taps_through_to_it()
    {
        using var w = new PopupWorld();
        var video = SceneObject.CreateUI("Video");
        video.AddComponent<Canvas>().sortingOrder = SortOrders.AD_VIDEO;
        int taps = 0;
        var picture = UIParts.Dimmer("Picture", video.transform, 1f);
        picture.onClick.AddListener(() => taps++);
        var toast = PopupManager.Toast("奖励已领取", 2f)!;
        w.host.RunFrames(1);

        var drawn = w.host.Drawn.records.Select(r => r.source).ToList();
        // A later place in the draw records means painted on top.
        Assert.True(drawn.IndexOf(toast.GetComponent<Image>()) > drawn.IndexOf(picture.GetComponent<Image>()));
        w.host.Tap(PopupWorld.CentreOf(toast));
        Assert.Equal(1, taps);
    }

    [Fact]
    public void The_development_tool_opens_a_confirmation_and_the_advert_offer()
    {
        using var w = BoardWorld.Start(new[] { "ls_3" });
        w.host.PressKey(Key.F1);
        var tool = SceneObject.FindFirst<UI.UIDevTool>()!;

        w.host.Tap(PopupWorld.CentreOf(tool.popupButton));
        var popup = Assert.Single(PopupManager.instance!.activePopups);
        // The popup's button takes no taps until the spring has finished.
        w.host.RunSeconds(0.25);
        w.host.Tap(PopupWorld.CentreOf(popup.buttons[0]));
        Assert.Equal("已确定", SceneObject.FindFirst<Toast>()!.text!.text);

        w.host.Tap(PopupWorld.CentreOf(tool.offerButton));
        Assert.True(UI.UIAdRewardPanel.instance.isOpen);
    }
}
