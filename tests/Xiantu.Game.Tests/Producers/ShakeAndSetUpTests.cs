/*
 * Looks at producers between their resting states: during a shake, a drag, growth, and before
 * their first frame. The tests step a few frames and read position, scale and flags before Settle
 * lets the motion finish, so the order of tap, reading and Settle matters. The later tests cover
 * set-up: a new producer has no energy data until its first frame, and by then the board has given
 * it the id under which its record is read and saved.
 */
using System.Numerics;
using Core;
using Entities;
using Xiantu.Engine.Rendering;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Producers.ProducerWorld;

namespace Xiantu.Game.Tests.Producers;

/// <summary>The producer's shake against drags and its own growth, and the order in which a producer sets itself up.</summary>
public class ShakeAndSetUpTests
{
    [Fact]
    public void The_shake_is_horizontal_and_ends_back_on_the_cell()
    {
        using var w = Start(new[] { "p . ." });
        var p = w.Item(0, 0);
        var home = w.Cell(0, 0).transform.position;

        w.Activate(0, 0);
        float maxDx = 0;
        bool moved = false;
        // Twelve frames, 0.2 s at 60 a second, sample the shake on its way. The moved flag is
        // needed because a producer that never shook would also pass the upper bound.
        for (int i = 0; i < 12; i++)
        {
            w.host.RunFrames(1);
            var d = p.transform.position - home;
            Assert.Equal(0f, d.Y);
            maxDx = Math.Max(maxDx, Math.Abs(d.X));
            moved |= d.X != 0;
        }
        Assert.True(moved);
        // The small addition allows for float rounding in the subtraction of positions.
        Assert.True(maxDx <= 0.03f + 1e-6f, $"shook {maxDx} units");
        w.host.RunSeconds(0.2);

        Assert.False(p.Factory().isShaking);
        Assert.Equal(home, p.transform.position);
    }

    [Fact]
    public void A_drag_that_starts_during_the_shake_stops_it_and_ends_where_the_player_lets_go()
    {
        using var w = Start(new[] { "p . ." });
        var p = w.Item(0, 0);
        var host = w.host;
        w.Activate(0, 0);
        Assert.True(p.Factory().isShaking);

        var from = host.ScreenPointOfWorld(w.Cell(0, 0).transform.position);
        var over = host.ScreenPointOfWorld(w.Cell(1, 0).transform.position + new Vector3(0.3f, 0.4f, 0));
        host.Press(from);
        // A drag starts with a move over the cell it began on.
        host.MoveTo(from + new Vector2(10, 0));
        // The first move ends the shake, before the pointer has left the cell, so from here on
        // only the drag sets the position.
        Assert.False(p.Factory().isShaking);
        host.MoveTo(over);
        Assert.False(p.Factory().isShaking);
        // Compared again after half a second, which is longer than the shake lasts (the test above
        // sees it over within 0.4 s), so a late step of it would show as a difference.
        var held = p.transform.position;

        // The pointer rests: the shake's end must not pull the producer back under it.
        host.RunSeconds(0.5);
        Assert.Equal(held, p.transform.position);
        // Its ring rises with it over the resting items.
        Assert.Equal(Stuff.MOVING_STUFF_LAYER, p.Energy().clickableEffectObject!.GetComponent<SpriteRenderer>()!.sortingLayerName);

        host.Release(host.ScreenPointOfWorld(w.Cell(2, 0).transform.position));
        w.Settle();
        Assert.Same(p, w.Cell(2, 0).stuff);
        Assert.Equal(w.Cell(2, 0).transform.position, p.transform.position);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void The_shake_stops_only_itself_so_a_producer_tapped_while_it_grows_still_grows_to_full_size()
    {
        using var w = Start(new[] { ". . ." });
        // Creating the item in play leaves it still growing a frame later. The scale is checked
        // below 1 on both sides of the tap, which proves that the tap lands during the growth.
        var p = w.board.CreateStuff("p", w.Cell(0, 0), w.Cell(0, 0).transform.position)!;
        w.host.RunFrames(1);
        Assert.True(p.transform.localScale.X < 1f);

        w.Activate(0, 0);
        Assert.True(p.Factory().isShaking);
        Assert.True(p.transform.localScale.X < 1f);
        w.Settle();

        // Shake and growth work on the same transform; if stopping the shake ended both, the scale
        // would stay below 1.
        Assert.Equal(Vector3.One, p.transform.localScale);
        Assert.Equal(w.Cell(0, 0).transform.position, p.transform.position);
        Assert.Equal(4, p.Energy().GetAmount());
    }

    [Fact]
    public void Before_its_first_frame_a_new_producer_refuses_drops_and_ignores_taps_without_failing()
    {
        using var w = Start(new[] { ". clock10 count7" });
        var p = w.board.CreateStuff("p", w.Cell(0, 0), w.Cell(0, 0).transform.position)!;

        // With no data yet, the drops and the tap below have nothing to work on and must come back
        // without an exception or a change to the board.
        Assert.Null(p.Energy().data);
        Assert.False(p.AcceptDrop(w.Item(1, 0)));
        Assert.False(p.AcceptDrop(w.Item(2, 0)));
        p.OnTap();
        Assert.Equal(0, p.Energy().GetAmount());
        // One producer and the two boosters are still there, so the tap made nothing and no
        // booster was used up.
        Assert.Equal(1, w.board.tilesFlat.Count(c => c.stuff != null && c.stuff.stuffId == "p"));
        Assert.Equal(2, w.board.tilesFlat.Count(c => c.stuff != null && c.stuff.stuffId != "p"));

        w.host.RunFrames(1);
        // The first frame gives the full charge of 5, so the early tap has cost nothing.
        Assert.Equal(5, p.Energy().GetAmount());
        Assert.True(w.record.HasExtraData(p.id));
        Assert.False(w.record.HasExtraData(""));
    }

    [Fact]
    public void A_producer_with_its_own_template_keeps_its_energy_through_a_reload()
    {
        // The board gives the id after the template's Awake: a record read there would be keyed "" and the energy lost.
        var saved = BoardWorld.SavedBoard(("0_0", "own-1", "own"));
        // The 3 is chosen to differ from a full charge: if the record were missed, the producer
        // would start with 5. The tap below then brings it to 2, both live and in the save.
        saved.SetExtraData("own-1", new FactoryAmountData { amount = 3, lastZeroTime = DateTime.MinValue, interval = 30 });
        using var w = Start(new[] { ". . ." }, saved: saved);
        w.host.RunFrames(1);
        var own = w.Item(0, 0);
        Assert.Equal("own-1", own.id);
        Assert.Equal(3, own.Energy().GetAmount());

        w.Activate(0, 0);
        w.Settle();

        Assert.Equal(2, own.Energy().GetAmount());
        Assert.Equal(1, w.board.GetStuffCount("a"));
        Assert.Equal(2, w.record.GetExtraData<FactoryAmountData>("own-1")!.amount);
        Assert.False(w.record.HasExtraData(""));
    }

    [Fact]
    public void A_merging_producer_gets_merge_then_produce_then_energy_and_a_tap_reaches_them_on_the_shipped_content()
    {
        // The whole board, so that a full charge finds room.
        using var w = BoardWorld.Start(new[] { "jbp_1 . . . . . ." }.Concat(Enumerable.Repeat(". . . . . . .", 7)).ToArray());
        var p = w.Item(0, 0);
        // The sequence is compared in order, so the same three types in another order would fail.
        Assert.Equal(new[] { typeof(MergeableStuff), typeof(FactoryStuff), typeof(FactoryAmount) }, p.stuffEvents.Select(e => e.GetType()));
        // Charge and products are read from the content itself, so the test holds when those
        // values are changed.
        int capacity = (int)p.stuffData!.values[0];
        var table = p.stuffData.factoryProductConfigSo!.factoryProductConfigs.Select(r => r.stuffId).ToHashSet();

        // The first tap selects if needed, and one tap more than the charge follows. That extra
        // tap must add nothing, so the number made equals the capacity. Eight rows of seven cells
        // leave 55 free for them.
        w.Activate(0, 0, times: capacity + 1);
        w.Settle();

        // The picture holds only the producer, so whatever else lies on the board was made by it.
        var made = w.board.tilesFlat.Select(c => c.stuff).Where(s => s != null && s != p).ToList();
        Assert.Equal(capacity, made.Count);
        Assert.All(made, s => Assert.Contains(s!.stuffId, table));
        Assert.Equal(0, p.Energy().GetAmount());
        Assert.NotNull(p.clickableEffectTemplate);
        Assert.False(p.EffectShown());
    }
}
