/*
 * Drives a live board through window resizes and measures, in window pixels, where cells, controls
 * and the fight end up. World sprites are projected with ScreenPointOfWorld and interface objects
 * with RectTransformUtility.ScreenRect, which puts both in the same units so that they can be
 * compared. Each test opens its own world, resizes it and lets it run on before measuring, so the
 * numbers come from the arrangement after the switch. Some tests resize in the middle of a drag or
 * a fight and then also compare the board with its record.
 */
using System.Numerics;
using Content;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Layout;

/// <summary>The landscape arrangement: chosen by the window's shape, switched live, and nothing lost in the switch.</summary>
public class LandscapeLayoutTests
{
    /// <summary>
    /// Seven columns, because the arrangement test reads cell 6 as the right end of the board. The
    /// two equal plants lie side by side so that a drag from column 0 to column 1 can merge them.
    /// </summary>
    private static readonly string[] Pairs = { "plant_1 plant_1 . . . . .", ". . . . . . ." };

    /// <summary>
    /// Inactive objects are found too, so a hidden control can still be measured. The name must
    /// belong to an interface object: the cast to RectTransform fails for a plain world object.
    /// </summary>
    private static Rect ScreenRectOf(string name) =>
        RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(name, includeInactive: true)!.transform);

    /// <summary>
    /// Projects both corners of the first cell's sprite and takes the horizontal distance, so the
    /// result follows the camera's zoom as well as the sprite's size. It stands for the whole board
    /// only while all cells are equally wide.
    /// </summary>
    private static float CellPixels(BoardWorld w)
    {
        var b = w.Cell(0, 0).GetComponent<SpriteRenderer>()!.bounds;
        return w.host.ScreenPointOfWorld(b.max).X - w.host.ScreenPointOfWorld(b.min).X;
    }

    [Theory]
    // window, landscape?, smallest cell in pixels
    [InlineData(540, 960, false, 68f)]
    [InlineData(1280, 720, true, 75f)]
    [InlineData(1920, 1080, true, 110f)]
    [InlineData(2560, 1080, true, 110f)]
    [InlineData(1000, 1000, false, 60f)]
    public void The_window_shape_picks_the_arrangement_and_full_screen_cells_are_at_least_110_pixels(int width, int height, bool landscape, float minCell)
    {
        using var w = BoardWorld.Start(Pairs);
        w.host.ResizeScreen(width, height);
        w.host.RunFrames(2);
        // The 1000 by 1000 row expects false: equal sides are not enough for landscape.
        Assert.Equal(landscape, ScreenViewport.IsLandscape(w.host.Engine));
        Assert.True(CellPixels(w) >= minCell, $"cells are {CellPixels(w):0.#} px at {width}x{height}");
        // The board is whole on screen, and in landscape the player info and the navigation sit beside it, not over it.
        var board = Rect.MinMax(w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position).X, 0, w.host.ScreenPointOfWorld(w.Cell(6, 0).transform.position).X, height);
        // These two edges are the centres of the first and the seventh column, not the outer
        // borders of their cells. The comparisons with the side controls below use the same
        // centres.
        Assert.InRange(board.xMin, 0, width);
        Assert.InRange(board.xMax, 0, width);
        // Only the wide arrangement promises controls beside the board, so the portrait rows end
        // here.
        if (!landscape) return;
        Assert.True(ScreenRectOf(UIPlayerInfo.OBJECT_NAME).xMax < board.xMin, "player info left of the board");
        Assert.True(ScreenRectOf(MainScreens.NAV_BAR_NAME).xMin > board.xMax, "navigation right of the board");
        Assert.True(ScreenRectOf(StuffInfoContent.BAND_NAME).xMin > board.xMax, "info bar right of the board");
        // Being left or right of the board does not yet mean being visible: a player info pushed
        // past the left edge would pass the check above with a negative xMin. Hence the second
        // look against the window itself.
        foreach (var name in new[] { UIPlayerInfo.OBJECT_NAME, MainScreens.NAV_BAR_NAME, StuffInfoContent.BAND_NAME, TaskContent.CARD_AREA_NAME })
        {
            var r = ScreenRectOf(name);
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"{name} {r} off the {width}x{height} window");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void In_a_wide_window_the_info_bars_texts_and_buttons_stay_inside_its_band(int width, int height)
    {
        using var w = BoardWorld.Start(new[] { "start plant_1 . . . . .", ". . . . . . ." });
        w.host.ResizeScreen(width, height);
        w.host.RunFrames(2);
        // Selects the plant in column 1, so that the bar is measured while it holds an item's
        // texts and buttons.
        w.host.TapWorld(w.Cell(1, 0).transform.position);
        w.host.RunFrames(3);
        var band = ScreenRectOf(StuffInfoContent.BAND_NAME);
        foreach (var name in new[] { "Name", "Description", "btn_StuffLine", "btn_Destroy" })
        {
            // Looked up under the info bar's own transform, since a scene-wide search for a name
            // as plain as "Name" could meet another object.
            var r = RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(nameof(UIStuffInfo))!.transform.Find(name)!);
            // Only the left and right edges count here, with half a pixel allowed for rounding.
            Assert.True(r.xMin >= band.xMin - 0.5f && r.xMax <= band.xMax + 0.5f, $"{name} {r} sticks out of the info bar {band} at {width}x{height}");
        }
    }

    /// <summary>Every text drawn in the last frame at under 12 window pixels high, as "name size".</summary>
    private static List<string> SmallTexts(BoardWorld w) =>
        w.host.Engine.Rendering.Recording!.records
            .Select(r => r.source).OfType<TextLabel>().Distinct()
            .Where(l => l.text.Length > 0)
            .Select(l => (l.name, px: l.fontSize * MathF.Abs(l.transform.lossyScale.Y)))
            .Where(x => x.px < 12f).Select(x => $"{x.name} {x.px:0.#}px").ToList();

    [Theory]
    [InlineData("board")]
    [InlineData("recipes")]
    [InlineData("gallery")]
    [InlineData("bag")]
    [InlineData("merge line")]
    [InlineData("settings")]
    public void At_1280_by_720_no_text_on_screen_is_under_12_pixels_high(string screen)
    {
        using var w = BoardWorld.Start(new[] { "plant_1 plant_1 qiankunxiu . . . .", ". . . . . . ." });
        w.host.ResizeScreen(1280, 720);
        w.host.RunFrames(2);
        // Text size is measured with the object's scale included, so a screen that is still
        // growing would give sizes that are too small. The wait lets it reach its full size first.
        void Tap(string name) { w.host.TapObject(name); w.host.RunSeconds(0.6); }
        void TapCell(int x, int y) { w.host.TapWorld(w.Cell(x, y).transform.position); w.host.RunFrames(3); }
        switch (screen)
        {
            // The item info shows its texts and buttons once an item is selected.
            case "board": TapCell(0, 0); break;
            case "recipes": Tap(MainScreens.BTN_FORMULA_NAME); break;
            case "gallery": Tap(MainScreens.BTN_GALLERY_NAME); break;
            // The first tap selects the bag and the second opens it. TapCell runs just three
            // frames, so the wait for the opening is added here.
            case "bag": TapCell(2, 0); TapCell(2, 0); w.host.RunSeconds(0.6); break;
            // The button belongs to the info bar of a selected item, so an item has to be tapped
            // before it.
            case "merge line": TapCell(0, 0); Tap("btn_StuffLine"); break;
            case "settings": Tap(SettingsContent.GEAR_NAME); break;
        }
        w.host.RunFrames(2);
        // Proves that the requested screen is really up. Without this, a tap that missed would
        // leave the plain board on show, and the test would pass having measured the wrong texts.
        bool open = screen switch
        {
            "recipes" => global::Panels.UIPanelManager.instance.IsOpen(UIFormulaPanel.PANEL_NAME),
            "gallery" => global::Panels.UIPanelManager.instance.IsOpen(UIGalleryPanel.PANEL_NAME),
            "bag" => UIInventoryPanel.instance.isOpen,
            "settings" => global::Popups.PopupManager.instance.activePopups.Count > 0,
            "merge line" => SceneObject.Find(nameof(UIStuffLine))!.transform.localScale.X > 0,
            _ => w.board.currentSelectItem != null,
        };
        Assert.True(open, $"{screen} is not open");
        // An empty list of small texts also results when no text was drawn at all, so at least one
        // label must be in the recording.
        Assert.Contains(w.host.Engine.Rendering.Recording!.records, r => r.source is TextLabel);
        // A label's height is its font size times its absolute vertical scale: size 24 at scale
        // 0.4 gives 9.6 and is reported, while at scale 0.5 it gives exactly 12 and passes.
        var small = SmallTexts(w);
        Assert.True(small.Count == 0, string.Join(", ", small));
    }

    [Fact]
    public void Turning_the_window_tall_again_puts_every_object_back_where_it_was()
    {
        using var w = BoardWorld.Start(Pairs);
        w.host.RunFrames(1);
        string[] names = { UIPlayerInfo.OBJECT_NAME, MainScreens.NAV_BAR_NAME, MainScreens.BTN_FORMULA_NAME, StuffInfoContent.BAND_NAME,
            TaskContent.CARD_AREA_NAME, SettingsContent.GEAR_NAME, ProducerOverviewContent.BUTTON_NAME, "text_Level", "ExpBar" };
        // These are window pixels, so they can be compared only with a window of the same size;
        // the last resize must come back to the size the test started with.
        var before = names.ToDictionary(n => n, ScreenRectOf);
        var avatar = SceneObject.Find(PlayerContent.OBJECT_NAME)!.transform.position;
        var camera = Camera.main!;
        // Keeps the values rather than the camera, whose own state changes with the switch.
        var cameraBefore = (camera.transform.position, camera.orthographicSize);

        w.host.ResizeScreen(1920, 1080);
        w.host.RunFrames(2);
        // Shows that the wide window did move something; otherwise the comparison at the end would
        // hold without any switch having happened.
        Assert.NotEqual(before[UIPlayerInfo.OBJECT_NAME], ScreenRectOf(UIPlayerInfo.OBJECT_NAME));
        w.host.ResizeScreen(w.host.Engine.Screen.width == 1920 ? 1080 : 1080, 1920);
        w.host.RunFrames(2);

        foreach (var n in names)
        {
            var a = before[n];
            var b = ScreenRectOf(n);
            Assert.True(MathF.Abs(a.x - b.x) < 0.5f && MathF.Abs(a.y - b.y) < 0.5f && MathF.Abs(a.width - b.width) < 0.5f && MathF.Abs(a.height - b.height) < 0.5f,
                $"{n}: {a} then {b}");
        }
        // The rectangles may differ by less than half a pixel, but the avatar and the camera must
        // return to exactly the same values.
        Assert.Equal(avatar, SceneObject.Find(PlayerContent.OBJECT_NAME)!.transform.position);
        Assert.Equal(cameraBefore, (camera.transform.position, camera.orthographicSize));
    }

    [Fact]
    public void A_drag_that_goes_on_across_a_switch_to_landscape_merges_and_loses_nothing()
    {
        using var w = BoardWorld.Start(Pairs);
        var from = w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position);
        w.host.Press(from);
        // Moves a little way off the press point, so that the drag is already under way when the
        // window changes.
        w.host.MoveTo(from + new Vector2(10, -10), 3);
        // Mid-drag the window goes full screen, wide.
        w.host.ResizeScreen(1920, 1080);
        w.host.RunFrames(2);
        Assert.True(ScreenViewport.IsLandscape(w.host.Engine));
        // The target is worked out only after the resize, because the same cell now lies at other
        // pixels. A point taken before it would release the item somewhere else.
        var to = w.host.ScreenPointOfWorld(w.Cell(1, 0).transform.position);
        w.host.MoveTo(to, 6);
        w.host.Release(to, 2);
        w.host.RunSeconds(1);
        Assert.Equal("plant_2", w.board.tiles[1, 0].stuff?.stuffId);
        Assert.Null(w.board.tiles[0, 0].stuff);
        // Two plants became one: exactly one occupied cell means that neither a leftover nor a
        // duplicate remains.
        Assert.Single(w.board.tilesFlat, c => c.stuff != null);
        // The record holds the same board.
        Assert.Equal(w.Picture(), w.MirrorPicture());
    }

    [Fact]
    public void A_fight_goes_on_across_switches_both_ways_and_is_decided_with_the_board_kept()
    {
        using var w = Battle.FightWorld.Open(new[] { "ms_1 plant_1 . . . . .", ". . . . . . ." });
        Battle.FightWorld.SetStep(1, new Entities.Stats(100, 300, 1, 0));
        Battle.FightWorld.SetMonster("ms_1", attack: 1, defence: 0);
        var fightRoot = SceneObject.Find(FightContent.MANAGER_NAME)!.transform;
        // A copy of the position, taken before the fight and the first resize, to compare with
        // after the return to portrait.
        var portraitPlace = fightRoot.position;
        Battle.FightWorld.Attack(w, 0, 0);
        // The fight must be running before the window turns, or the switches would test nothing
        // but the idle board.
        Assert.Equal(FightManager.BattleState.Start, FightManager.instance.battleState);
        w.host.RunSeconds(0.5);
        w.host.ResizeScreen(1280, 720);
        w.host.RunSeconds(0.5);
        // Landscape is checked on X alone, to three decimals; the return to portrait below has to
        // match the whole position.
        Assert.Equal(LandscapeLayout.FightPlace.X, fightRoot.position.X, 3);
        w.host.ResizeScreen(540, 960);
        w.host.RunSeconds(0.5);
        Assert.Equal(portraitPlace, fightRoot.position);
        // A third switch, so the fight is decided in landscape after having been through both
        // arrangements.
        w.host.ResizeScreen(1920, 1080);
        Battle.FightWorld.RunUntilDecided(w);
        Assert.True(FightManager.instance.enemy!.stats!.currentHealth <= 0);
        Assert.Equal("plant_1", w.board.tiles[1, 0].stuff?.stuffId);
        Assert.Equal(w.Picture(), w.MirrorPicture());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_fights_speed_switch_and_end_button_sit_on_the_fight_view_in_either_arrangement(int width, int height)
    {
        using var w = Battle.FightWorld.Open(new[] { "ms_1 plant_1 . . . . .", ". . . . . . ." });
        w.host.ResizeScreen(width, height);
        w.host.RunFrames(2);
        Battle.FightWorld.Attack(w, 0, 0);
        w.host.RunSeconds(0.5);
        var art = SceneObject.Find(FightContent.BACKDROP_NAME)!.GetComponent<SpriteRenderer>()!.bounds;
        var min = w.host.ScreenPointOfWorld(art.min);
        var max = w.host.ScreenPointOfWorld(art.max);
        // The corners are sorted on each axis, so the rectangle has a positive size whichever
        // projected corner is the lower one.
        var view = Rect.MinMax(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y));
        var speed = ScreenRectOf(FightManager.SPEED_BUTTON_NAME);
        // The centre decides, so the switch may reach over the border of the view and still pass.
        Assert.True(view.Contains(speed.center), $"the speed switch {speed} is off the fight view {view} at {width}x{height}");
        // The end button hangs under the view, over the same column.
        var end = ScreenRectOf(FightManager.END_FIGHT_BUTTON_NAME);
        Assert.InRange(end.center.X, view.xMin, view.xMax);
    }

    [Fact]
    public void A_guide_hole_over_a_cell_and_over_a_control_follows_its_target_through_a_resize()
    {
        using var w = BoardWorld.Start(Pairs);
        GuideMask? built = null;
        new Template("Guide", () =>
        {
            var canvas = UIParts.Canvas("UIGuide", SortOrders.GUIDE);
            built = GuideScene.BuildMask(canvas.transform);
            return canvas;
        }).Instantiate();
        // The factory above assigns the mask while the template is instantiated, so it can be read
        // only from here on.
        var mask = built!;
        w.host.RunFrames(1);
        var cell = w.Cell(2, 1).transform;
        var nav = (RectTransform)SceneObject.Find(MainScreens.BTN_FORMULA_NAME)!.transform;
        // The cell is a world sprite and the navigation button an interface object. The mask has
        // to follow both, and each needs its own way to the screen below.
        foreach (var showCell in new[] { true, false })
        {
            w.host.ResizeScreen(540, 960);
            w.host.RunFrames(2);
            // Called once per target, in the small portrait window. The sizes that follow never
            // show the area again, so the mask itself has to keep up with its target.
            if (showCell) mask.ShowArea(cell); else mask.ShowArea(nav);
            foreach (var (sw, sh) in new[] { (540, 960), (1280, 720), (2560, 1080), (1080, 1920) })
            {
                w.host.ResizeScreen(sw, sh);
                w.host.RunFrames(2);
                var hole = RectTransformUtility.ScreenRect(mask.targetArea!);
                Rect target;
                if (showCell)
                {
                    var b = cell.GetComponent<SpriteRenderer>()!.bounds;
                    var lo = w.host.ScreenPointOfWorld(b.min);
                    var hi = w.host.ScreenPointOfWorld(b.max);
                    target = Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
                }
                else target = RectTransformUtility.ScreenRect(nav);
                // The hole may be larger than the target but at most one pixel short on any side:
                // with a target starting at 100, a hole starting at 101 passes and one at 102
                // fails.
                Assert.True(hole.xMin <= target.xMin + 1 && hole.yMin <= target.yMin + 1 && hole.xMax >= target.xMax - 1 && hole.yMax >= target.yMax - 1,
                    $"{(showCell ? "cell" : "nav")} at {sw}x{sh}: hole {hole}, target {target}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Things_made_later_the_advert_video_and_the_development_tool_keep_their_controls_inside_a_wide_window(int width, int height)
    {
        using var w = BoardWorld.Start(Pairs);
        // The window is wide before the video and the tool are opened, so they are laid out for it
        // from the start instead of being moved by a switch.
        w.host.ResizeScreen(width, height);
        w.host.RunFrames(2);
        var screen = new Rect(0, 0, width, height);
        bool Inside(string name)
        {
            var r = ScreenRectOf(name);
            return r.xMin >= 0 && r.yMin >= 0 && r.xMax <= screen.width && r.yMax <= screen.height;
        }

        var ads = (Ads.LocalRewardedVideo)Ads.AdService.rewardedVideo;
        ads.Initialize("00000000000000", "000000000000000000000000000000000");
        ads.LoadRewardedVideo("0123456789abcd", new Dictionary<string, string>());
        w.host.RunFrames(2);
        ads.ShowRewardedVideo("0123456789abcd");
        w.host.RunSeconds(0.5);
        Assert.True(Inside("CloseButton"), $"the video's close button {ScreenRectOf("CloseButton")}");
        Assert.True(Inside("Countdown"), $"the video's countdown {ScreenRectOf("Countdown")}");
        // Also proves that the button can be reached by a tap at this size. The tool is opened
        // only once the video has ended.
        w.host.TapObject("CloseButton");
        w.host.RunFrames(2);
        Assert.False(ads.isPlaying);

        w.host.PressKey(Key.F1);
        w.host.RunFrames(2);
        var frame = SceneObject.Find("UIDevTool")!.transform.Find("Panel")!.Find("Frame")!;
        foreach (var part in new[] { frame, frame.Find("DropDown")!, frame.Find("DeleteAll")! })
        {
            var r = RectTransformUtility.ScreenRect((RectTransform)part);
            Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= width && r.yMax <= height, $"the tool's {part.gameObject.name} {r}");
        }
    }
}
