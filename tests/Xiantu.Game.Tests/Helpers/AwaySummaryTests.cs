using Entities;
using Managers;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Producers.ProducerWorld;

namespace Xiantu.Game.Tests.Helpers;

/// <summary>
/// The summary of what refilled while the game was closed, on the producer stories' board: "p" and
/// "own" hold 5 taps and wait 30 minutes when empty. The board opens at 9:00 on the wall clock.
/// </summary>
public class AwaySummaryTests
{
    private static AwaySummary Summary => SceneObject.FindFirst<AwaySummary>() ?? throw new InvalidOperationException("no away summary");

    private static PopupBase? Shown => PopupManager.instance?.activePopups.LastOrDefault();

    /// <summary>
    /// A returning player's record: last ran <paramref name="awayMinutes"/> before 9:00; two "p" and
    /// an "own" emptied 31 minutes before 9:00 (due), one "p" emptied at 8:50 (still waiting) and one
    /// "p" with energy left.
    /// </summary>
    private static UserSavedData Returning(double? awayMinutes, bool guideDone = true)
    {
        var r = BoardWorld.SavedBoard(("0_0", "p1", "p"), ("1_0", "p2", "p"), ("2_0", "o1", "own"), ("3_0", "p3", "p"), ("4_0", "p4", "p"));
        r.guideDone = guideDone;
        var due = T0 - TimeSpan.FromMinutes(31);
        foreach (var id in new[] { "p1", "p2", "o1" }) r.SetExtraData(id, new FactoryAmountData { amount = 0, lastZeroTime = due, interval = 30 });
        r.SetExtraData("p3", new FactoryAmountData { amount = 0, lastZeroTime = T0 - TimeSpan.FromMinutes(10), interval = 30 });
        r.SetExtraData("p4", new FactoryAmountData { amount = 3, interval = 30 });
        if (awayMinutes is { } m) r.SetExtraData(AwaySummary.LAST_RUN_KEY, T0 - TimeSpan.FromMinutes(m));
        return r;
    }

    private static readonly string[] Board = { ". . . . .", ". . . . ." };

    [Theory]
    [InlineData(10.0, true)]
    [InlineData(600.0, true)]
    [InlineData(9.99, false)]
    [InlineData(-60.0, false)]
    [InlineData(null, false)]
    public void Ten_minutes_away_or_more_tell_each_kind_that_refilled_with_its_taps(double? awayMinutes, bool told)
    {
        using var w = Start(Board, saved: Returning(awayMinutes));
        if (!told)
        {
            Assert.Null(Shown);
            Assert.Empty(Summary.shownLines);
            return;
        }
        Assert.Equal(new[] { "p 已恢复 10 次点击", "own 已恢复 5 次点击" }, Summary.shownLines);
        Assert.Equal(AwaySummary.TITLE, Shown!.titleText!.text);
        Assert.Equal("离开的这段时间里：\np 已恢复 10 次点击\nown 已恢复 5 次点击", Shown.messageText!.text);
        // The refills themselves are the producers' own, on their first frame.
        Assert.Equal(5, w.Item(0, 0).Energy().GetAmount());
        Assert.Equal(0, w.Item(3, 0).Energy().GetAmount());
    }

    [Fact]
    public void Nothing_is_told_when_nothing_refilled_nor_before_the_guide_is_done()
    {
        var quiet = BoardWorld.SavedBoard(("0_0", "p4", "p"));
        quiet.guideDone = true;
        quiet.SetExtraData("p4", new FactoryAmountData { amount = 3, interval = 30 });
        quiet.SetExtraData(AwaySummary.LAST_RUN_KEY, T0 - TimeSpan.FromHours(5));
        using (var w = Start(Board, saved: quiet))
            Assert.Null(Shown);
        using (var w = Start(Board, saved: Returning(60, guideDone: false)))
            Assert.Null(Shown);
    }

    [Fact]
    public void The_moment_is_kept_while_playing_so_a_quick_restart_tells_nothing_and_a_long_one_tells_the_refill()
    {
        var store = new MemoryStoreBackend();
        using (var w = Start(new[] { "p . . . .", ". . . . ." }, saved: new UserSavedData { guideDone = true }, store: store))
        {
            Assert.Equal(T0, AwaySummary.LastRun(w.record));
            w.Activate(0, 0, times: 5);
            w.Settle();
            // Still playing half a minute later: the moment moves on with the game.
            w.host.Clock.Advance(TimeSpan.FromMinutes(2));
            w.host.RunSeconds(AwaySummary.STAMP_SECONDS + 0.1);
            Assert.Equal(T0 + TimeSpan.FromMinutes(2), AwaySummary.LastRun(w.record));
        }
        // Back 9 minutes after the last stamp: no popup, the wait goes on.
        using (var w = Start(Board, store: store, later: TimeSpan.FromMinutes(11)))
            Assert.Null(Shown);
        // Back 40 minutes after that run: the producer emptied at 9:00 has refilled.
        using (var w = Start(Board, store: store, later: TimeSpan.FromMinutes(51)))
        {
            Assert.Equal(new[] { "p 已恢复 5 次点击" }, Summary.shownLines);
            Assert.Single(PopupManager.instance!.activePopups);
        }
    }
}
