using Content;
using Entities;
using Managers;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Adverts;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.StartFlow;
using Xiantu.Game.Tests.Storage;

namespace Xiantu.Game.Tests.Desktop;

/// <summary>Escape closes one thing a press, the top one: a popup, then an open panel, then the storage bag; then it asks whether to quit.</summary>
public class EscapeOrderTests
{
    private static UIMainNav Nav => SceneObject.FindFirst<UIMainNav>()!;

    [Fact]
    public void One_press_closes_one_thing_from_the_top_popup_down_to_the_quit_question()
    {
        using var w = StorageWorld.Start(new[] { "qiankunxiu ." });
        w.OpenBag(0, 0);
        // The bag's dimmer covers the bar, so a player never has both open; the order still holds when they are.
        Nav.OnBtnFormulaClick();
        w.host.RunFrames(1);
        var popup = PopupManager.ShowAlert("提示", "在最上面", null)!;
        w.host.RunSeconds(0.3);

        w.Escape();
        Assert.False(popup.IsAlive);
        Assert.True(UIPanel.IsOpen(UIFormulaPanel.PANEL_NAME));
        Assert.True(w.Panel().isOpen);

        w.Escape();
        Assert.False(UIPanel.IsOpen(UIFormulaPanel.PANEL_NAME));
        // As the board button would: the bar shows the board again, and the recipe button opens the list again.
        Assert.Equal(UIMainNav.MAIN_INDEX, Nav.currentPanelIndex);
        Assert.True(w.Panel().isOpen);

        w.Escape();
        Assert.False(w.Panel().isOpen);
        Assert.Null(DesktopWorld.Top);

        w.Escape();
        Assert.True(DesktopWorld.Asking);

        w.Escape();
        Assert.Null(DesktopWorld.Top);
        Assert.False(w.host.Engine.quitRequested);
    }

    private static global::Panels.UIPanelManager UIPanel => global::Panels.UIPanelManager.instance;

    [Fact]
    public void Confirming_the_quit_question_ends_the_run_and_the_record_on_disk_holds_the_last_change()
    {
        var store = new MemoryStoreBackend();
        using (var w = BoardWorld.Start(new[] { ". ." }, new UserSavedData { guideDone = true }, store))
        {
            w.Escape();
            w.record.AddExp(7);
            var popup = DesktopWorld.Top!;
            w.host.Tap(DesktopWorld.CentreOf(popup.buttons[0]));

            Assert.True(w.host.Engine.quitRequested);
            Assert.Equal(DesktopManager.QUIT_REASON, w.host.Engine.quitReason);
            // What the desktop host does next: the engine's shutdown, which saves and flushes.
            w.host.Engine.Shutdown();
        }
        using var again = BoardWorld.Start(new[] { ". ." }, store: store);
        Assert.Equal(7, again.record.exp);
    }

    [Fact]
    public void A_press_while_a_popup_springs_in_or_sinks_away_reaches_nothing_under_it()
    {
        using var w = BoardWorld.Start(new[] { ". ." }, new UserSavedData { guideDone = true });
        w.host.TapObject(MainScreens.BTN_GALLERY_NAME);
        var popup = PopupManager.ShowAlert("提示", "", null)!;

        // Springing: the popup takes nothing, and the press goes no further.
        w.host.PressKey(Key.Escape);
        Assert.True(popup.IsAlive && !popup.isClosing);
        Assert.True(UIPanel.IsOpen(UIGalleryPanel.PANEL_NAME));

        w.host.RunSeconds(0.3);
        w.host.PressKey(Key.Escape);
        // Sinking: the next press neither closes the panel nor asks to quit.
        w.host.PressKey(Key.Escape);
        Assert.True(UIPanel.IsOpen(UIGalleryPanel.PANEL_NAME));
        Assert.False(DesktopWorld.Asking);
    }

    [Fact]
    public void The_advert_video_keeps_the_press_and_nothing_asks_to_quit_over_it()
    {
        var ads = new ScriptedAds();
        using var w = BoardWorld.Start(new[] { ". ." }, new UserSavedData { guideDone = true }, beforeLoad: _ => Ads.AdService.Use(ads));
        var offer = UIAdRewardPanel.instance;
        offer.Show(new UIAdRewardPanel.AdRewardData());
        w.host.RunFrames(1);
        ScriptedAds.Confirm(w.host);

        w.Escape();

        Assert.True(offer.isOpen);
        Assert.Null(DesktopWorld.Top);
    }

    [Fact]
    public void On_the_title_Escape_asks_too_and_the_answer_no_leaves_the_title_as_it_was()
    {
        using var g = GameWorld.Start(new UserSavedData { guideDone = true });
        g.RunSeconds(0.5);

        g.host.PressKey(Key.Escape);
        g.RunSeconds(0.3);
        Assert.True(DesktopWorld.Asking);
        g.host.Tap(DesktopWorld.CentreOf(DesktopWorld.Top!.buttons[1]));
        g.RunSeconds(0.3);

        Assert.Null(DesktopWorld.Top);
        Assert.False(g.host.Engine.quitRequested);
        Assert.True(g.IsLoaded(StartScene.NAME));
    }
}
