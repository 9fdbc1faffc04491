/*
 * Checks how the game behaves as a desktop program, by sending keys, pointer moves and wheel turns
 * to a headless host and reading back the window's fullscreen state, title and cursor.
 * DesktopTests starts a small board through its Start helper, acts on it as a player would and
 * reads the window. WheelTests opens one of three lists, turns the wheel over it and compares the
 * content's position before and after. Results that need time to appear are read only after frames
 * or seconds have been run on the host.
 */
using System.Numerics;
using Content;
using Entities;
using Managers;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.StartFlow;
using Xiantu.Game.Tests.Storage;

namespace Xiantu.Game.Tests.Desktop;

/// <summary>The window's conventions: fullscreen keys, the realm in the title, the hand over what can be pressed, the development tool only on request.</summary>
public class DesktopTests
{
    /// <summary>
    /// The guide counts as done, so its steps do not get in the way. The default board has an item
    /// in cell (0, 0) and an empty cell (1, 0), and the pointer tests rely on both.
    /// </summary>
    private static BoardWorld Start(int level = 1, int exp = 0, string[]? picture = null) =>
        BoardWorld.Start(picture ?? new[] { "ls_1 ." }, new UserSavedData { level = level, exp = exp, guideDone = true });

    /// <summary>
    /// The last two rows guard against plain Enter, or Enter with another modifier, switching the
    /// mode.
    /// </summary>
    [Theory]
    [InlineData(Key.None, Key.F11, true)]
    [InlineData(Key.LeftAlt, Key.Enter, true)]
    [InlineData(Key.RightAlt, Key.Enter, true)]
    [InlineData(Key.None, Key.Enter, false)]
    [InlineData(Key.LeftControl, Key.Enter, false)]
    public void F11_and_Alt_Enter_switch_fullscreen_and_back(Key held, Key key, bool switches)
    {
        using var w = Start();
        // Key.None stands in the held slot when no modifier is wanted. For the rows that must not
        // switch, the second press checks again that the window stays as it was.
        w.host.PressWith(held, key);
        Assert.Equal(switches, w.host.Window.isFullscreen);
        w.host.PressWith(held, key);
        Assert.False(w.host.Window.isFullscreen);
    }

    // The shipped levels: 凡人 (10), 练气 (60), 筑基 (250); a layer is a tenth of the requirement, from level 2 on.
    [Theory]
    [InlineData(1, 5, "仙途合成 · 凡人")]
    [InlineData(2, 0, "仙途合成 · 练气 一层")]
    [InlineData(3, 50, "仙途合成 · 筑基 三层")]
    [InlineData(3, 9999, "仙途合成 · 筑基 十层")]
    public void The_title_names_the_realm_and_layer_while_playing(int level, int exp, string title)
    {
        // Level 3 asks for 250, so a layer is 25 wide: 50 fills two layers and the title shows the
        // third. 9999 is far past the requirement and stays at the tenth. Level 1 shows no layer
        // at all.
        using var w = Start(level, exp);
        w.host.RunFrames(1);
        Assert.Equal(title, w.host.Window.title);
    }

    [Fact]
    public void The_title_follows_the_experience_and_is_the_games_name_on_the_title_screen()
    {
        // The block disposes of the board world before the title screen's world is started.
        using (var w = Start(3, 50))
        {
            // 50 + 25 = 75 is exactly three layers of 25, so the test sits on the boundary where
            // the fourth begins.
            w.record.AddExp(25);
            w.host.RunFrames(1);
            Assert.Equal("仙途合成 · 筑基 四层", w.host.Window.title);
        }
        // The record is again at level 3, which shows that the plain name comes from being on the
        // title screen and not from a lack of progress.
        using var g = GameWorld.Start(new UserSavedData { level = 3, guideDone = true });
        g.RunSeconds(0.2);
        Assert.Equal(DesktopManager.GAME_TITLE, g.host.Window.title);
    }

    [Fact]
    public void The_pointer_is_a_hand_over_items_and_controls_that_can_be_pressed_and_an_arrow_elsewhere()
    {
        using var w = Start();
        // Moves the pointer and reads the cursor in one step, so each line below is one place and
        // its shape.
        CursorShape Over(Vector2 screen)
        {
            w.Hover(screen);
            return w.host.Window.cursor;
        }

        Assert.Equal(CursorShape.Hand, Over(w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position)));
        Assert.Equal(CursorShape.Default, Over(w.host.ScreenPointOfWorld(w.Cell(1, 0).transform.position)));
        Assert.Equal(CursorShape.Hand, Over(DesktopWorld.CentreOf(DesktopWorld.Gear)));
        Assert.Equal(CursorShape.Hand, Over(w.host.ScreenPointOf(MainScreens.BTN_GALLERY_NAME)));

        var s = w.OpenSettings();
        // The dimmer closes the popup but is no button to the eye; a button switched off is not pressable.
        Assert.Equal(CursorShape.Default, Over(new Vector2(30, w.host.Engine.Screen.height - 30)));
        // This world was started without a data folder, so the copy button is switched off and
        // serves as the example of a control that cannot be pressed.
        Assert.Equal(CursorShape.Default, Over(DesktopWorld.CentreOf(s.copyButton!)));
        Assert.Equal(CursorShape.Hand, Over(DesktopWorld.CentreOf(s.musicSlider!)));
    }

    [Fact]
    public void An_item_under_a_popups_dimmer_shows_no_hand()
    {
        // Items in the top and bottom rows: one of them lies outside the dialog, under the bare dimmer.
        var rows = Enumerable.Repeat(". . . . . . .", 8).ToArray();
        rows[0] = rows[^1] = "ls_1 . . . . . .";
        using var w = Start(picture: rows);
        var s = w.OpenSettings();
        // The popup's own rectangle includes the dimmer; the "Content" child is the dialog alone.
        var dialog = Xiantu.Engine.UI.RectTransformUtility.ScreenRect((RectTransform)s.transform.Find("Content")!);
        // Single fails unless exactly one of the two items is clear of the dialog, so a change of
        // layout shows up here instead of quietly testing a covered item.
        var outside = new[] { w.Cell(0, 0), w.Cell(0, 7) }
            .Select(c => w.host.ScreenPointOfWorld(c.transform.position))
            .Single(p => !dialog.Contains(p));

        w.Hover(outside);
        Assert.Equal(CursorShape.Default, w.host.Window.cursor);
        s.Close();
        w.host.RunSeconds(0.3);
        // One pixel to the side is still over the same item, but makes it a real move after the
        // popup has gone.
        w.Hover(outside + new Vector2(1, 0));
        Assert.Equal(CursorShape.Hand, w.host.Window.cursor);
    }

    [Fact]
    public void Dragging_an_item_keeps_the_hand_until_the_button_is_let_go()
    {
        using var w = Start();
        var from = w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position);
        var empty = w.host.ScreenPointOfWorld(w.Cell(1, 0).transform.position);
        w.host.Press(from);
        // Eight small steps make a drag out of the press. The cursor is read at the last one, with
        // the button still down over an empty cell, where a free pointer would show the arrow.
        for (int i = 1; i <= 8; i++) w.host.MoveTo(Vector2.Lerp(from, empty, i / 8f));
        Assert.Equal(CursorShape.Hand, w.host.Window.cursor);
        w.host.Release();
        w.Settle(0.5);
        // The item now rests under the pointer.
        Assert.Equal(new[] { ". ls_1" }, w.Picture());
        Assert.Equal(CursorShape.Hand, w.host.Window.cursor);
    }

    [Fact]
    public void Without_the_development_option_the_board_has_no_tool_and_F1_does_nothing()
    {
        // The host is built directly because BoardWorld starts with the development tool
        // available, as the wheel test's F1 shows.
        using var host = new HeadlessHost();
        Xiantu.Game.Content.GameScenes.Register(host.Engine);
        host.LoadScene(MainScene.NAME);
        host.RunFrames(1);

        host.PressKey(Key.F1);

        // Inactive objects are searched too, so a tool that is present but hidden also fails the
        // test.
        Assert.Null(host.Engine.Scenes.FindObject(UIDevTool.OBJECT_NAME, includeInactive: true));
        Assert.Null(SceneObject.FindFirst<UIDevTool>());
        // Shows that the main scene did load; without it the two checks above would pass on an
        // empty scene.
        Assert.NotNull(SceneObject.FindFirst<UIMainNav>());
    }
}

/// <summary>The mouse wheel over a list scrolls it: the gallery, the storage bag and the development tool's kinds (the recipe list has its own test).</summary>
public class WheelTests
{
    /// <summary>
    /// Opens the named list as a player would and returns its scroll area. The "storage" case needs
    /// a bag in cell (0, 0) and the "dev tool" case needs the development tool in the scene. An
    /// unknown name throws, so a misspelt row cannot pass.
    /// </summary>
    private static Xiantu.Engine.UI.ScrollRect OpenList(BoardWorld w, string list)
    {
        switch (list)
        {
            case "gallery":
                w.host.TapObject(MainScreens.BTN_GALLERY_NAME);
                w.host.RunSeconds(1);
                return SceneObject.FindFirst<UIGalleryPanel>()!.GetComponentInChildren<Xiantu.Engine.UI.ScrollRect>()!;
            case "storage":
                w.OpenBag(0, 0);
                return w.Panel().GetComponentInChildren<Xiantu.Engine.UI.ScrollRect>()!;
            case "dev tool":
                w.host.PressKey(Key.F1);
                var tool = SceneObject.FindFirst<UIDevTool>()!;
                w.host.Tap(DesktopWorld.CentreOf(tool.dropDownButton));
                return tool.GetComponentInChildren<Xiantu.Engine.UI.ScrollRect>()!;
            default:
                throw new ArgumentException(list);
        }
    }

    [Theory]
    [InlineData("gallery")]
    [InlineData("storage")]
    [InlineData("dev tool")]
    public void The_wheel_over_a_list_scrolls_it_down_and_back(string list)
    {
        // A bag of forty slots: more rows than its frame shows.
        var saved = Storage.StorageWorld.Stored(40, Enumerable.Repeat("ls_1", 30).ToArray());
        saved.guideDone = true;
        // The bag stands in cell (0, 0), where OpenList looks for it. All three lists use this
        // same world.
        using var w = BoardWorld.Start(new[] { "qiankunxiu ." }, saved);
        var scroll = OpenList(w, list);
        var content = scroll.content!;
        float top = content.anchoredPosition.Y;
        // The wheel acts on what lies under the pointer, so the pointer goes over the list first.
        w.host.MoveTo(DesktopWorld.CentreOf(scroll));

        // A negative turn scrolls down, which raises the content's Y. The half second lets the
        // movement play out before it is measured.
        w.host.Scroll(-3);
        w.host.RunSeconds(0.5);
        float down = content.anchoredPosition.Y;
        Assert.True(down > top + 100, $"{list}: {top} → {down}");

        w.host.Scroll(3);
        w.host.RunSeconds(0.5);
        // Asks for a clear move back of more than 100, not for the exact starting position.
        Assert.True(content.anchoredPosition.Y < down - 100, $"{list}: back to {content.anchoredPosition.Y}");
    }
}
