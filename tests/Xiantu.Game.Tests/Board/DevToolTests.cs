/*
 * Drives the development tool the way a player would, with key presses and clicks on a headless
 * main scene, and checks its effect on the board, the store and the advert service. F1 toggles the
 * tool; it does not pause the board, so clicks outside its controls still select cells. The tests
 * go from opening and closing, through creating items from the drop-down, to deleting the store
 * and playing a test advert. Tool() and Click are the shared helpers.
 */
using System.Numerics;
using Content;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Board;

/// <summary>The development tool: F1, the kind drop-down that creates on the board, and deleting the store.</summary>
public class DevToolTests
{
    /// <summary>
    /// Searches again on each call, so it finds the current tool even after the scenes have been
    /// swapped. A reference kept in a variable belongs to the scene it came from.
    /// </summary>
    private static UIDevTool Tool() => SceneObject.FindFirst<UIDevTool>()!;

    /// <summary>
    /// The button's position is used directly as the pointer position, with no camera conversion;
    /// cells on the board go through TapWorld instead.
    /// </summary>
    private static void Click(BoardWorld w, Button button)
    {
        var p = button.transform.position;
        w.host.Tap(new Vector2(p.X, p.Y));
    }

    /// <summary>
    /// The board's current selection shows who received a click. With the list unfolded, a tap on
    /// (1,0) leaves (0,0) selected; once the tool is closed the same tap selects (1,0).
    /// </summary>
    [Fact]
    public void F1_opens_the_tool_above_a_board_still_in_play_and_closes_it_again()
    {
        using var w = BoardWorld.Start(null);
        Assert.False(Tool().isOpen);

        w.host.PressKey(Key.F1);
        Assert.True(Tool().isOpen);
        w.TapCell(0, 0);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);

        // the unfolded list lies over the top rows: the board under it takes no clicks
        Click(w, Tool().dropDownButton);
        w.TapCell(1, 0);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);

        w.host.PressKey(Key.F1);
        Assert.False(Tool().isOpen);
        w.TapCell(1, 0);
        Assert.Same(w.Cell(1, 0), w.board.currentSelectItem);
    }

    /// <summary>
    /// Options must follow the catalogue's order. Choosing one creates the item at once and folds
    /// the list; the create button then makes another of the same kind, hence the count of 2.
    /// </summary>
    [Fact]
    public void The_drop_down_lists_every_kind_and_a_choice_appears_on_the_empty_cell_nearest_the_origin()
    {
        using var w = BoardWorld.Start(null);
        w.host.PressKey(Key.F1);
        var tool = Tool();
        var kinds = ConfigLibraryManager.instance.configLibrarySo!.stuffDataList.Select(s => s.id);
        Assert.Equal(kinds, tool.options.Select(o => o.id));

        Click(w, tool.dropDownButton);
        Assert.True(tool.isListOpen);
        var first = tool.options[0];
        Click(w, first.button);
        Assert.False(tool.isListOpen);

        Assert.True(w.board.TryGetGridByStuffId(first.id, out var cell));
        // the nearest empty cell to (0, 0): column 3, the row just above the world origin
        Assert.Equal("GridItem_3_3", cell.name);
        Assert.Contains("GridItem_3_3", tool.status);

        Click(w, tool.createButton);
        Assert.Equal(2, w.board.GetStuffCount(first.id));
        w.Settle();
        w.AssertMirrorMatchesBoard();
    }

    /// <summary>
    /// The drag merges two ls_3 into an ls_4, so the record has something to lose. After the
    /// deletion, the unmerged board and the missing ls_4 unlock show that nothing survived in
    /// memory either.
    /// </summary>
    [Fact]
    public void Deleting_the_store_asks_first_and_then_starts_over_from_the_title_as_a_first_run()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ls_3" });
        w.DragCell(0, 0, 2, 0);
        w.Settle();
        Assert.True(w.host.Engine.Store.HasKey(UserDataManager.UserSavedDataKey));
        // A second key, unrelated to the record, makes the later check on an empty store prove
        // that everything is deleted and not only the save.
        w.host.Engine.Store.SetFloat(AudioManager.SFX_VOLUME_KEY, 0.5f);
        w.host.PressKey(Key.F1);
        var tool = Tool();

        Click(w, tool.deleteButton);
        Assert.True(tool.isConfirming);
        Click(w, tool.cancelButton);
        Assert.False(tool.isConfirming);
        Assert.True(w.host.Engine.Store.HasKey(UserDataManager.UserSavedDataKey));

        Click(w, tool.deleteButton);
        Click(w, tool.confirmButton);
        // The store is empty as soon as the click is handled; the change of scene takes the frames
        // that follow.
        Assert.Empty(w.host.Engine.Store.Keys);
        w.host.RunFrames(3);

        Assert.True(w.host.Engine.Scenes.IsLoaded(StartScene.NAME));
        Assert.False(w.host.Engine.Scenes.IsLoaded(MainScene.NAME));
        Assert.Null(w.record.gridSystemData.data);
        Assert.False(w.record.guideDone);
        Assert.False(w.record.unlockedItems.ContainsKey("ls_4"));

        // The title takes the first-run path back to the authored board.
        w.host.RunSeconds(1.6);
        w.host.TapObject(StartScene.START_BUTTON_NAME);
        w.host.TapObject(StartScene.MALE_TOGGLE_NAME);
        w.host.TapObject(StartScene.CONFIRM_BUTTON_NAME);
        // The board comes under the guide's welcome card once its lines are typed.
        w.host.RunSeconds(6);
        Assert.Equal(new[] { "ls_3 . ls_3" }, w.Picture());
        // Looked up anew, because the main scene was unloaded and loaded again since tool was
        // taken.
        Assert.False(Tool().isOpen);
    }

    /// <summary>
    /// Covers both outcomes of the advert button: an error in the tool's status before the service
    /// is initialised, and a playing video afterwards.
    /// </summary>
    [Fact]
    public void The_test_advert_loads_and_plays_a_video_over_the_tool()
    {
        using var w = BoardWorld.Start(new[] { "ls_3" });
        w.host.PressKey(Key.F1);
        // Straight into the board, the title has not started the network: the tool says so.
        Click(w, Tool().advertButton);
        w.host.RunFrames(4);
        var ads = global::Ads.AdService.localStandIn!;
        Assert.False(ads.isPlaying);
        Assert.StartsWith("广告加载失败", Tool().status);

        // Does by hand what passing through the title would have done, so the same button now
        // succeeds.
        ads.Initialize(global::Utils.Constants.ADAppId, global::Utils.Constants.ADAppKey);
        Click(w, Tool().advertButton);
        w.host.RunFrames(4);
        Assert.True(ads.isPlaying);
        // The advert's canvas must sort above the tool's, or the open tool would cover the video
        // and its close button.
        Assert.True(ads.view!.GetComponent<Canvas>()!.sortingOrder > UIDevTool.CANVAS_ORDER);
        // Runs just past the end of the video before the close button is tapped. Closing the
        // advert must leave the tool open underneath.
        w.host.RunSeconds(ads.videoSeconds + 0.2);
        w.host.TapObject("CloseButton");
        Assert.False(ads.isPlaying);
        Assert.True(Tool().isOpen);
    }
}
