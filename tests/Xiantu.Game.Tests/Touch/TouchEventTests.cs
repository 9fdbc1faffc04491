/*
 * Plays scripted touches on a TouchBoard and checks which tap, drag and drop events come out, in
 * what order and with what positions. One theory runs a table of scripts and compares the whole
 * event log as a single string; the other tests read the recorded event data, the recogniser's
 * state during callbacks, and what disabling it or starting a new host does. The switches on
 * TouchEvent are static, so a test builds its board first, changes them after, and relies on the
 * next board starting with them on.
 */
using System.Numerics;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Physics;

namespace Xiantu.Game.Tests.Touch;

public class TouchEventTests
{
    /// <summary>
    /// The one change a case makes to the default board before its script runs; the last two choose
    /// whether the avatar or cell P lies in front where they overlap.
    /// </summary>
    public enum Setup { None, GlobalDragOff, ADragOff, GlobalOff, AvatarInFront, CellInFront }

    /// <summary>
    /// An expected event reads recogniser, kind and, for drop and dragend, the target, with "-" for
    /// none; an empty string means no event at all. A drop comes before its dragend and is left out
    /// when there is no target. Even a drag noticed only at the release reports the full series:
    /// "down A; up B" gives dragstart, dragmove, drop:B and dragend:B, while "down A; up A'" stays
    /// within the threshold and gives A.tap.
    /// </summary>
    public static TheoryData<string, Setup, string, string> Sequences => new()
    {
        // what it shows, setup, script (the mouse is touch 0 throughout), events in order
        { "tap without moving", Setup.None, "down A; up A", "A.tap" },
        { "a held touch that never moves is still a tap", Setup.None, "down A; wait; wait; up A", "A.tap" },
        { "a first move already off the cell starts the drag: ending on another cell is a drop there, never a tap",
            Setup.None, "down A; move off; move B; up B", "A.dragstart A.dragmove A.dragmove A.drop:B A.dragend:B" },
        { "a flick: a press, one move two cells away, a release is a drop there",
            Setup.None, "down A; move D; up D", "A.dragstart A.dragmove A.drop:D A.dragend:D" },
        { "a release on another cell with no move seen is a drop there", Setup.None,
            "down A; up B", "A.dragstart A.dragmove A.drop:B A.dragend:B" },
        { "a release on the empty board with no move seen is a drag with no target", Setup.None,
            "down A; up off", "A.dragstart A.dragmove A.dragend:-" },
        { "a release on the own cell beyond the drag threshold with no move seen is a drag, not a tap", Setup.None,
            "down A; up A+", "A.dragstart A.dragmove A.drop:A A.dragend:A" },
        { "a release on the own cell within the drag threshold with no move seen is a tap", Setup.None,
            "down A; up A'", "A.tap" },
        { "the global drag switch off keeps a release elsewhere a tap", Setup.GlobalDragOff,
            "down A; up B", "A.tap" },
        { "the per-recogniser switch off gives no tap for a release elsewhere either", Setup.ADragOff,
            "down A; up B", "" },
        { "the first move over the cell starts the drag however small; release over the own cell reports it",
            Setup.None, "down A; move A'; up A'", "A.dragstart A.dragmove A.drop:A A.dragend:A" },
        { "a move of a quarter of a pixel is still the first move: it starts the drag",
            Setup.None, "down A; move A~; up A~", "A.dragstart A.dragmove A.drop:A A.dragend:A" },
        { "the drag started by a move off the cell goes on over the cell and beyond",
            Setup.None, "down A; move off; move A'; move B; up B", "A.dragstart A.dragmove A.dragmove A.dragmove A.drop:B A.dragend:B" },
        { "a drag released on the empty board sends drag end without a target and no drop",
            Setup.None, "down A; move A'; move off; up off", "A.dragstart A.dragmove A.dragmove A.dragend:-" },
        { "the global drag switch off turns a drag into a tap", Setup.GlobalDragOff,
            "down A; move A'; move B; up B", "A.tap" },
        { "the per-recogniser switch off gives neither drag events nor a tap", Setup.ADragOff,
            "down A; move A'; move B; up B", "" },
        { "the per-recogniser switch off still lets a still touch tap", Setup.ADragOff, "down A; up A", "A.tap" },
        { "the global switch off silences everything", Setup.GlobalOff, "down A; up A; down B; move A; up A", "" },
        { "a second finger is ignored", Setup.None,
            "down A; finger2 down B; finger2 move C; finger2 up C; up A", "A.tap" },
        { "a second finger does not disturb a drag", Setup.None,
            "down A; move A'; finger2 down B; finger2 up B; up A'", "A.dragstart A.dragmove A.drop:A A.dragend:A" },
        { "a touch that begins over a screen control never activates the cell under it", Setup.None,
            "down U; move off; move U; up U", "" },
        { "moves over a screen control are skipped during a drag", Setup.None,
            "down A; move A'; move bar; move B; up B", "A.dragstart A.dragmove A.dragmove A.drop:B A.dragend:B" },
        { "decided: a drag released over a screen control ends with drag end and no target; the next touch is its own",
            Setup.None, "down A; move A'; move bar; up bar; down B; up B", "A.dragstart A.dragmove A.dragend:- B.tap" },
        { "decided: a press released over a screen control ends without a tap", Setup.None,
            "down A; move bar; up bar; down off; up off", "" },
        { "decided: a cancelled drag ends with drag end and no target; a later touch elsewhere is not a drop",
            Setup.None, "down A; move A'; cancel; down off; move off2; up off2; down C; up C", "A.dragstart A.dragmove A.dragend:- C.tap" },
        { "decided: a cancelled press resets the recogniser, so a later touch elsewhere is no tap", Setup.None,
            "down A; cancel; down off; up off", "" },
        { "decided: the avatar in front of a cell under the release point is the drop target", Setup.AvatarInFront,
            "down A; move A'; move P; up P", "A.dragstart A.dragmove A.dragmove A.drop:Avatar A.dragend:Avatar" },
        { "decided: a cell in front of the avatar under the release point is the drop target", Setup.CellInFront,
            "down A; move A'; move P; up P", "A.dragstart A.dragmove A.dragmove A.drop:P A.dragend:P" },
        { "a new touch over the cell starts afresh after a drag", Setup.None,
            "down A; move A'; up A'; down A; up A", "A.dragstart A.dragmove A.drop:A A.dragend:A A.tap" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Touch_sequences_are_classified(string what, Setup setup, string script, string expected)
    {
        // The text only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
        using var board = new TouchBoard();
        // This must follow the creation of the board, because a new board starts with the global
        // switches on and would undo an earlier change.
        switch (setup)
        {
            case Setup.GlobalDragOff: TouchEvent.globalEnableDrag = false; break;
            case Setup.ADragOff: board.recognisers["A"].enableDrag = false; break;
            case Setup.GlobalOff: TouchEvent.globalEnabled = false; break;
            case Setup.AvatarInFront: board.avatarRenderer.sortingOrder = 5; break;
            case Setup.CellInFront: board.cellPRenderer.sortingOrder = 5; break;
        }

        board.Run(script);

        Assert.Equal(expected, string.Join(" ", board.log));
        // A recogniser still active after its script would take a later touch for the rest of this
        // one, so even silent cases must end with none active.
        Assert.All(board.recognisers.Values, r => Assert.False(r.isActive));
    }

    [Fact]
    public void Drag_start_carries_the_start_position_and_the_current_world_point_and_every_world_point_lies_on_the_plane()
    {
        using var board = new TouchBoard();
        var start = board.Point("A");
        var first = board.Point("A'");
        var end = board.Point("B");

        board.Run("down A; move A'; move B; up B");

        var ev = board.recorders["A"].events;
        // The order in A's recorder is dragstart, the dragmove for A', the dragmove for B, drop,
        // dragend; hence the indexes 0, 1 and ^1 below.
        var (kind, data) = ev[0];
        Assert.Equal("dragstart", kind);
        // The dragstart mixes two moments: its touch position is the press at A, but its world
        // position is already that of the first move, A', at (0.03, 0.01, 0).
        Assert.Equal(start, data.touchPosition);
        Assert.Equal(new Vector3(0.03f, 0.01f, 0), data.worldPosition, new Vec3Near(1e-4f));
        Assert.Equal(first, ev[1].data.touchPosition);
        Assert.Equal(end, ev[^1].data.touchPosition);
        Assert.Equal(TouchBoard.Cells["B"], ev[^1].data.worldPosition, new Vec3Near(1e-4f));
        // Compared without a tolerance: Z has to be exactly 0, not merely close to it.
        Assert.All(ev, e => Assert.Equal(0f, e.data.worldPosition.Z));
        // A target is reported only at the release, so the events before it carry null.
        Assert.All(ev.Where(e => e.kind is "dragstart" or "dragmove"), e => Assert.Null(e.data.dropTarget));
    }

    /// <summary>
    /// The counterpart of a first move that stays on the cell: here the touch is first seen
    /// elsewhere, by a move to D or by the release on B. The dragstart then takes both positions
    /// from the press at A'', so its world point is (-0.02, 0.04, 0) and not one over D or B.
    /// </summary>
    [Theory]
    [InlineData("down A''; move D; up D")]
    [InlineData("down A''; up B")]
    public void A_drag_that_starts_off_the_cell_is_grabbed_where_the_press_was(string script)
    {
        using var board = new TouchBoard();

        board.Run(script);

        var (kind, data) = board.recorders["A"].events[0];
        Assert.Equal("dragstart", kind);
        Assert.Equal(board.Point("A''"), data.touchPosition);
        Assert.Equal(new Vector3(-0.02f, 0.04f, 0), data.worldPosition, new Vec3Near(1e-4f));
    }

    [Fact]
    public void At_the_end_of_a_drag_the_state_is_cleared_before_drop_and_the_collider_is_enabled_after_drag_end()
    {
        using var board = new TouchBoard();
        var a = board.recognisers["A"];
        var collider = a.GetComponent<BoxCollider2D>()!;
        var seen = new List<string>();
        // The callback runs while the event is being sent, so it records the state that a game
        // handler would find at that moment.
        board.recorders["A"].onEvent = (kind, _) =>
        {
            // A cell lifts its collider out of the way while its item is carried.
            if (kind == "dragstart") collider.enabled = false;
            if (kind is "drop" or "dragend") seen.Add($"{kind} active={a.isActive} dragging={a.isDragging} collider={collider.enabled}");
        };

        board.Run("down A; move A'; move B; up B");

        // The flags are already false at the drop, so a handler sees a finished touch, while the
        // collider stays as the handler left it until dragend has been sent.
        Assert.Equal(new[]
        {
            "drop active=False dragging=False collider=False",
            "dragend active=False dragging=False collider=False",
        }, seen);
        // This test never switches the collider back on, so the recogniser must have done it after
        // dragend.
        Assert.True(collider.enabled);
    }

    [Fact]
    public void A_disabled_recogniser_forgets_its_touch()
    {
        using var board = new TouchBoard();
        // The touch is still down when this script ends; the next Run carries on from there.
        board.Run("down A; move A'");
        Assert.True(board.recognisers["A"].isDragging);

        // Disabled in mid-drag, the recogniser misses the release that follows, so it has to drop
        // the touch by itself.
        board.recognisers["A"].enabled = false;
        board.Run("up A'");
        board.recognisers["A"].enabled = true;
        board.Run("down off; move off2; up off2");

        // The log stops at the first move: no drop or dragend is sent for the forgotten drag, and
        // the touch elsewhere does not continue it.
        Assert.Equal("A.dragstart A.dragmove", string.Join(" ", board.log));
    }

    [Fact]
    public void The_switches_start_on_in_every_new_host()
    {
        // The first board is disposed with both switches off, so the second would inherit that if
        // a new host did not reset them.
        using (new TouchBoard())
        {
            TouchEvent.globalEnabled = false;
            TouchEvent.globalEnableDrag = false;
        }
        using var board = new TouchBoard();
        Assert.True(TouchEvent.globalEnabled);
        Assert.True(TouchEvent.globalEnableDrag);
        // A real drag shows that the switches also work, not only that they read as true.
        board.Run("down A; move A'; up A'");
        Assert.Equal("A.dragstart A.dragmove A.drop:A A.dragend:A", string.Join(" ", board.log));
    }

    /// <summary>
    /// Lets Assert.Equal accept world points that differ by float rounding, up to the given
    /// distance.
    /// </summary>
    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        private readonly float _eps;
        public Vec3Near(float eps) { _eps = eps; }
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _eps;
        /// <summary>
        /// Two points that count as equal must share a hash code, and nearby points have different
        /// coordinates, so only a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
