/*
 * Drives the guide from the welcome card to the clean-up after its last step. Each test starts a
 * GameWorld, walks it to the card or the guide, then advances the host by frames or seconds and
 * reads the current step, the guide's flags and the board. Tests that bring their own board draw
 * it with the Board helper and must put Parcel on it. Frame counts are part of what is checked,
 * since w.step is null between two steps.
 */
using Content;
using Core;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Guide;

/// <summary>The guide's driver: when steps begin and end, and how the guide finishes on the board.</summary>
public class GuideManagerTests
{
    /// <summary>
    /// Gives 8 rows of 7 words, with "." for an empty cell. An item (1, 0, "ls_1") alone makes the
    /// first row ". ls_1 . . . . .". A later item on the same cell replaces the earlier one, and a
    /// position off the grid throws.
    /// </summary>
    private static string[] Board(params (int x, int y, string id)[] items)
    {
        var rows = Enumerable.Range(0, 8).Select(_ => Enumerable.Repeat(".", 7).ToArray()).ToArray();
        foreach (var (x, y, id) in items) rows[y][x] = id;
        return rows.Select(r => string.Join(' ', r)).ToArray();
    }

    private static readonly (int x, int y, string id) Parcel = (1, 6, StartStuff.STUFF_ID);

    [Fact]
    public void The_first_step_begins_one_frame_after_the_welcome_card_is_tapped_and_the_card_is_gone()
    {
        using var w = GameWorld.Start();
        w.WalkToWelcomeCard();
        Assert.Null(w.step);
        Assert.False(w.guide.isGuideStarted);

        // The card's click comes on the release, in the second frame of the tap.
        w.host.Press(w.host.ScreenPointOf(nameof(UIWelcomeText)));
        w.host.Release();
        // The started flag goes up one frame before a step exists, so a started guide can still
        // have a null step.
        Assert.True(w.guide.isGuideStarted);
        Assert.Null(w.step);
        w.host.RunFrames(1);
        Assert.IsType<GuideStep1>(w.step);
        Assert.Null(SceneObject.FindFirst<UIWelcomeText>());
        Assert.Equal(1, w.guide.guideIndex);
    }

    [Fact]
    public void A_step_already_complete_is_left_on_the_next_frame_and_the_next_step_follows_one_empty_frame_later()
    {
        // Three ls_1 on the board from the start are what makes the first step complete as soon as
        // it begins.
        using var w = GameWorld.Start(picture: Board(Parcel, (0, 0, "ls_1"), (1, 0, "ls_1"), (2, 0, "ls_1")));
        w.WalkToGuide();
        Assert.IsType<GuideStep1>(w.step);

        // One frame ends the step and the next begins its successor, which after GuideStep1 is
        // GuideStep3.
        w.host.RunFrames(1);
        Assert.Null(w.step);
        w.host.RunFrames(1);
        Assert.IsType<GuideStep3>(w.step);
        // The parcel's tap was armed by the first step and is still there: nothing else cleared it.
        Assert.Equal(3, w.board.GetStuffCount("ls_1"));
    }

    [Fact]
    public void The_three_starting_items_come_a_tenth_of_a_second_apart_next_to_the_parcel_which_goes_after_the_third_before_the_guide_counts_as_done()
    {
        using var w = GameWorld.Start(picture: Board(Parcel, (0, 0, "plant_1")));
        w.WalkToGuide();
        // The item itself is kept, because its isRemoved flag can still be read once it has left
        // the cell.
        var parcel = w.Cell(Parcel.x, Parcel.y).stuff!;
        var counts = new List<(int granted, bool parcel, bool done)>();
        w.guide.CallGuideComplete();
        for (int i = 0; i < 4; i++)
        {
            // Sampled before each wait, at about 0, 0.1, 0.2 and 0.3 seconds. The first sample
            // already counts one item, so that one is granted within the call itself; by the last
            // the parcel is gone and the guide is done.
            counts.Add((GuideSceneManager.STARTING_ITEMS.Sum(w.board.GetStuffCount), !parcel.isRemoved, w.record.guideDone));
            w.host.RunSeconds(0.1);
        }

        Assert.Equal(new[] { (1, true, false), (2, true, false), (3, true, false), (3, false, true) }, counts);
        foreach (var id in GuideSceneManager.STARTING_ITEMS)
        {
            Assert.True(w.board.TryGetGridByStuffId(id, out var cell));
            int dx = cell.gridPosition.x - Parcel.x, dy = cell.gridPosition.y - Parcel.y;
            // A squared distance of 1 means a shared edge; a diagonal neighbour would give 2.
            Assert.Equal(1, dx * dx + dy * dy);
        }
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME));
        w.host.RunFrames(2);
        var kinds = w.Stored().gridSystemData.data!.Values.Select(e => e.stuffId).Order();
        // Sorting both sides ignores which cell holds what but still catches a missing, extra or
        // doubled item.
        Assert.Equal(GuideSceneManager.STARTING_ITEMS.Append("plant_1").Order(), kinds);
        Assert.True(w.Stored().guideDone);
        Assert.Equal(MainScene.NAME, w.activeScene);
    }

    [Fact]
    public void A_full_board_gets_none_of_the_starting_items_and_still_loses_the_parcel()
    {
        var full = new List<(int, int, string)> { Parcel };
        for (int x = 0; x < 7; x++)
            for (int y = 0; y < 8; y++)
                if ((x, y) != (Parcel.x, Parcel.y)) full.Add((x, y, "plant_1"));
        using var w = GameWorld.Start(picture: Board(full.ToArray()));
        w.WalkToGuide();

        w.guide.CallGuideComplete();
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME));

        // The items are not granted late either: the cell that the parcel frees stays without one.
        Assert.All(GuideSceneManager.STARTING_ITEMS, id => Assert.Equal(0, w.board.GetStuffCount(id)));
        Assert.Equal(0, w.board.GetStuffCount(StartStuff.STUFF_ID));
        // 7 × 8 cells less the parcel's own leave 55.
        Assert.Equal(55, w.board.GetStuffCount("plant_1"));
        Assert.True(w.record.guideDone);
    }

    [Fact]
    public void A_guide_cut_short_by_deleting_the_store_leaves_the_board_usable_and_the_next_guide_starts_with_board_input_on()
    {
        using var w = GameWorld.Start();
        w.WalkToGuide();
        // As the lesson that silences the board leaves them.
        TouchEvent.globalEnabled = false;
        Stuff.disableCollect = true;

        w.host.PressKey(Xiantu.Engine.Key.F1);
        var tool = SceneObject.FindFirst<UIDevTool>()!;
        w.Click(tool.deleteButton!);
        w.Click(tool.confirmButton!);
        w.host.RunFrames(3);
        Assert.False(w.IsLoaded(GuideScene.NAME));
        // The test never touched the drag flag: the guide had turned it off, as the check after
        // the second walk shows, so deleting the store must bring back all three.
        Assert.Equal((true, true, false), (TouchEvent.globalEnabled, TouchEvent.globalEnableDrag, Stuff.disableCollect));

        w.WalkToGuide();
        Assert.IsType<GuideStep1>(w.step);
        Assert.False(TouchEvent.globalEnableDrag);
        // Reaching GuideStep3 through real taps shows that board input works again, beyond what
        // the flags say.
        w.TapCell(Parcel.x, Parcel.y);
        w.TapCell(Parcel.x, Parcel.y);
        w.RunUntil(() => w.step is GuideStep3);
    }
}
