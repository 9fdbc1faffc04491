/*
 * Takes pills on a board built from a one-row picture and checks where they end up. Each test
 * starts its own world, double-taps cells through Take, then compares the record's queue and bonus
 * with the board picture. The last test reads the stored save instead of the live record.
 */
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Experience;

/// <summary>Pills taken on the real board: queued for the next battle, and the breakthrough bonus of "rate" pills.</summary>
public class PillTests
{
    /// <summary>
    /// Two taps on one cell: the first only selects the item, the second uses it.
    /// </summary>
    private static void Take(BoardWorld w, int x, int y)
    {
        w.TapCell(x, y);
        w.TapCell(x, y);
    }

    [Fact]
    public void Two_pills_of_a_kind_queue_twice_and_leave_the_board()
    {
        using var w = BoardWorld.Start(new[] { "pill_1 pill_1 pill_2" });

        Take(w, 0, 0);
        Take(w, 1, 0);

        Assert.Equal(new[] { "pill_1", "pill_1" }, w.record.pills);
        Assert.Equal(new[] { ". . pill_2" }, w.Picture());
        Assert.Equal(new[] { ". . pill_2" }, w.MirrorPicture());
        Assert.Equal(0f, w.record.levelUpSuccessRateOffset);
    }

    [Fact]
    public void A_rate_pill_raises_the_breakthrough_bonus_by_its_percentage_points_and_still_queues()
    {
        using var w = BoardWorld.Start(new[] { "pill_11 pill_11 ." });
        // Read before any pill is taken, since the cell is empty afterwards.
        var bonus = w.board.tilesFlat.First(c => c.stuff != null).stuff!.stuffData!;
        Assert.Contains("rate", bonus.tags);
        float points = bonus.values[0];
        var told = new List<float>();
        w.record.onLevelUpSuccessRateOffsetChange.Add(told.Add);

        Take(w, 0, 0);
        Take(w, 1, 0);

        Assert.Equal(2 * points / 100f, w.record.levelUpSuccessRateOffset, 5);
        // Listeners get the running total, not the step: 5 points a pill would report 0.05, then
        // 0.10.
        Assert.Equal(new[] { points / 100f, 2 * points / 100f }, told.ToArray(), new FloatClose());
        Assert.Equal(new[] { "pill_11", "pill_11" }, w.record.pills);
        Assert.Equal(new[] { ". . ." }, w.Picture());
    }

    [Fact]
    public void A_taken_pill_is_in_the_saved_record_at_once()
    {
        using var w = BoardWorld.Start(new[] { "pill_3 . ." });
        Take(w, 0, 0);
        w.host.RunFrames(3);

        Assert.True(Entities.UserSavedData.TryRead(w.host.Engine.Store.GetString(Managers.UserDataManager.UserSavedDataKey), out var saved, out _));
        Assert.Equal(new[] { "pill_3" }, saved!.pills);
        Assert.Empty(saved.gridSystemData.data ?? new());
    }

    /// <summary>
    /// The constant hash keeps nearly equal floats from being told apart before Equals compares
    /// them.
    /// </summary>
    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }
}
