/*
 * Presses the three navigation buttons in a live scene and checks which panel is open, which index
 * is current and which button looks selected. AssertSelected holds the checks on the look and is
 * called after the presses, while the tests themselves compare the open panels and the timelines'
 * tweens. The last two tests cover the screen that the bar, the panels and the board share: who
 * gets a touch, and where the bar lies.
 */
using System.Numerics;
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Screens;

public class NavigationTests
{
    private static readonly string[] Buttons = { MainScreens.BTN_FORMULA_NAME, MainScreens.BTN_MAIN_NAME, MainScreens.BTN_GALLERY_NAME };

    /// <summary>Which buttons show the selected plate, lit icon and raised pose, once their timelines have run.</summary>
    private static void AssertSelected(ScreensWorld w, string selected)
    {
        // This moves the world on by half a second, so whatever must be seen right after a press
        // has to be checked before calling this method.
        w.host.RunSeconds(0.5);
        // All three buttons are checked, so a button that kept its selected look after another was
        // pressed fails as well.
        foreach (var b in Buttons)
        {
            bool on = b == selected;
            Assert.Same(on ? w.nav.selectedSprite : w.nav.deselectedSprite, w.State(b).sprite);
            Assert.Equal(on ? 1f : 0f, w.IconOn(b).color.a, 3);
            Assert.Equal(on ? MainScreens.SELECT_SCALE : 1f, w.Button(b).transform.localScale.X, 3);
        }
    }

    [Fact]
    public void At_start_the_board_is_current_and_its_button_has_played_into_its_selected_look()
    {
        using var w = ScreensWorld.Start();
        Assert.Equal(UIMainNav.MAIN_INDEX, w.nav.currentPanelIndex);
        Assert.Same(w.nav.btnMain, w.nav.currentSelectedButton);
        Assert.NotNull(w.Timeline(MainScreens.BTN_MAIN_NAME).m_Tween);
        // The others have never played: their lit icons sit hidden where their timelines put them.
        Assert.Null(w.Timeline(MainScreens.BTN_FORMULA_NAME).m_Tween);
        Assert.Null(w.Timeline(MainScreens.BTN_GALLERY_NAME).m_Tween);
        AssertSelected(w, MainScreens.BTN_MAIN_NAME);
        // A panel is created when it is first needed, so before any press there is no recipe panel
        // to find, not even a closed one.
        Assert.False(w.panels.TryGetPanel(UIFormulaPanel.PANEL_NAME, out _));
    }

    [Fact]
    public void Recipes_then_gallery_closes_the_recipes_opens_the_gallery_and_moves_the_selected_look()
    {
        using var w = ScreensWorld.Start();
        w.PressFormula();
        Assert.True(w.panels.IsOpen(UIFormulaPanel.PANEL_NAME));
        Assert.Equal(UIMainNav.FORMULA_INDEX, w.nav.currentPanelIndex);
        AssertSelected(w, MainScreens.BTN_FORMULA_NAME);
        // Kept for comparison: a different m_Tween later means that this button's timeline was
        // played again, this time to take its selected look away.
        var played = w.Timeline(MainScreens.BTN_FORMULA_NAME).m_Tween;

        w.PressGallery();
        Assert.False(w.panels.IsOpen(UIFormulaPanel.PANEL_NAME));
        Assert.True(w.panels.IsOpen(UIGalleryPanel.PANEL_NAME));
        Assert.Equal(UIMainNav.GALLERY_INDEX, w.nav.currentPanelIndex);
        Assert.NotEqual(played, w.Timeline(MainScreens.BTN_FORMULA_NAME).m_Tween);
        AssertSelected(w, MainScreens.BTN_GALLERY_NAME);
        // Off screen, still active, keeping its rows.
        Assert.True(w.formula.gameObject.activeInHierarchy);
        // The half second inside AssertSelected has let the slide finish, so the panel can be
        // compared with its exact closed position.
        Assert.Equal(w.formula.closedPosition, ((RectTransform)w.formula.transform).anchoredPosition);

        w.PressMain();
        Assert.False(w.panels.IsOpen(UIGalleryPanel.PANEL_NAME));
        AssertSelected(w, MainScreens.BTN_MAIN_NAME);
    }

    [Fact]
    public void The_board_button_on_the_board_does_nothing()
    {
        using var w = ScreensWorld.Start();
        var timeline = w.Timeline(MainScreens.BTN_MAIN_NAME).m_Tween;
        w.PressMain();
        // An unchanged tween shows that the timeline was not restarted, which the final look alone
        // could not tell.
        Assert.Equal(timeline, w.Timeline(MainScreens.BTN_MAIN_NAME).m_Tween);
        Assert.Equal(UIMainNav.MAIN_INDEX, w.nav.currentPanelIndex);
        AssertSelected(w, MainScreens.BTN_MAIN_NAME);
    }

    [Fact]
    public void A_panel_closed_another_way_still_counts_as_current_until_another_button_is_pressed()
    {
        using var w = ScreensWorld.Start();
        w.PressFormula();
        // Hides the panel without the navigation, whose current index stays on the recipes. The
        // next press is therefore taken as a press on the current button and opens nothing.
        w.panels.HidePanel(UIFormulaPanel.PANEL_NAME);
        w.PressFormula();
        Assert.False(w.panels.IsOpen(UIFormulaPanel.PANEL_NAME));

        // Going to the board changes the current index, so the recipe button works again.
        w.PressMain();
        w.PressFormula();
        Assert.True(w.panels.IsOpen(UIFormulaPanel.PANEL_NAME));
    }

    [Fact]
    public void An_open_panel_takes_the_touches_the_board_under_it_would_have_had()
    {
        using var w = ScreensWorld.Start(picture: new[]
        {
            "ls_2 . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .",
            ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .",
        });
        w.PressFormula();
        w.host.RunSeconds(0.5);
        w.board.TapCell(0, 0);
        // The panel is at rest over the board, so the tap must not reach the cell.
        Assert.Null(w.board.board.currentSelectItem);

        w.PressMain();
        w.host.RunSeconds(0.5);
        w.board.TapCell(0, 0);
        // The same tap now selects the cell, which proves that the panel had stopped the first one
        // and that the tap was not simply off target.
        Assert.Same(w.board.Cell(0, 0), w.board.board.currentSelectItem);
    }

    [Fact]
    public void The_navigation_sits_in_the_bottom_band_over_the_panels()
    {
        using var w = ScreensWorld.Start();
        w.PressGallery();
        w.host.RunSeconds(0.5);
        var bar = RectTransformUtility.ScreenRect((RectTransform)w.Button(MainScreens.NAV_BAR_NAME).transform);
        // Screen pixels of the 1080×1920 host, origin bottom-left: the band 1770–1920 from the top.
        Assert.Equal(new Vector2(0, 0), bar.min);
        Assert.Equal(new Vector2(1080, 150), bar.max);
        var panel = RectTransformUtility.ScreenRect((RectTransform)w.gallery.transform);
        // The panel begins at 150, exactly where the bar ends, and fills the rest of the 1920
        // pixels.
        Assert.Equal(150f, panel.yMin, 3);
        Assert.Equal(1920f, panel.yMax, 3);
        // At rest the two only touch, so their rectangles cannot show which lies on top; the sort
        // order settles it.
        Assert.True(SortOrders.NAV > SortOrders.PANELS);
    }
}
