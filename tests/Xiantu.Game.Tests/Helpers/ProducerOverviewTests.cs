/*
 * Checks the panel that lists the board's producers: row order, energy and wait texts, what a tap
 * selects, and how it closes. Each test starts a board from a picture whose letters are kinds,
 * spends or sets energy, then opens the panel and reads its rows back as text. Waits run on the
 * host's clock, so a test moves that clock and runs frames before it looks again. EmptiedTwo gives
 * the tests on order, selection and closing two different waits.
 */
using Content;
using Core;
using UI;
using Xiantu.Engine;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Popups;
using Xiantu.Game.Tests.Desktop;
using static Xiantu.Game.Tests.Producers.ProducerWorld;

namespace Xiantu.Game.Tests.Helpers;

/// <summary>The producer overview over the producer stories' board: "p" and "own" hold 5 taps and wait 30 minutes when empty.</summary>
public class ProducerOverviewTests
{
    private static UIProducerOverview Overview => UIProducerOverview.instance;

    /// <summary>Each row as the player reads it: name, energy, state.</summary>
    private static string[] Rows() => Overview.rows
        .Select(r => $"{r.nameText!.text} {r.energyText!.text} {r.stateText!.text}").ToArray();

    /// <summary>Two producers on 0_0 and 1_0 and the own-template one on 2_0; the first emptied at 9:00, the second at 9:10.</summary>
    private static BoardWorld EmptiedTwo()
    {
        var w = Start(new[] { "p p own a .", ". . . . .", ". . . . .", ". . . . ." });
        // Five taps spend all five energy, which starts this producer's 30-minute wait before the
        // clock moves on.
        w.Activate(0, 0, times: 5);
        // The ten-minute gap keeps the two waits apart: on return the first has 20 minutes left
        // and the second 30.
        w.host.Clock.Advance(TimeSpan.FromMinutes(10));
        w.Activate(1, 0, times: 5);
        w.Settle();
        return w;
    }

    [Fact]
    public void Ready_ones_come_first_then_the_shortest_wait_and_the_countdowns_and_order_follow_the_clock()
    {
        using var w = EmptiedTwo();
        w.host.TapObject(ProducerOverviewContent.BUTTON_NAME);
        Assert.True(Overview.isOpen);
        // The untouched "own" is ready, so it leads although its cell comes last of the three.
        Assert.Equal(new[]
        {
            "own 点击 5/5 可以点击",
            "p 点击 0/5 00:20:00 后恢复",
            "p 点击 0/5 00:30:00 后恢复",
        }, Rows());

        // Twenty minutes and a second on: the first has refilled and goes back to its place in cell order.
        w.host.Clock.Advance(TimeSpan.FromMinutes(20) + TimeSpan.FromSeconds(1));
        // The extra second carries the first producer past its 30 minutes; the second has 30:00
        // less 20:01, so 09:59 left.
        w.host.RunFrames(2);
        Assert.Equal(new[]
        {
            "p 点击 5/5 可以点击",
            "own 点击 5/5 可以点击",
            "p 点击 0/5 00:09:59 后恢复",
        }, Rows());
        // Two rows share the name "p", so the order is also checked by item, which the texts can't
        // tell apart.
        Assert.Equal(new[] { w.Item(0, 0), w.Item(2, 0), w.Item(1, 0) }, Overview.rows.Select(r => r.producer!.GetComponent<Stuff>()));
        // The rows are drawn in that order too.
        Assert.Equal(Overview.rows.Select(r => r.transform), Enumerable.Range(0, 3).Select(i => Overview.contentTransform!.GetChild(i)));
    }

    /// <summary>
    /// The capacity is 5: an amount equal to it still reads 5/5, while 6 drops the "/5".
    /// </summary>
    [Theory]
    [InlineData(0, "点击 0/5")]
    [InlineData(5, "点击 5/5")]
    [InlineData(6, "点击 6")]
    [InlineData(105, "点击 105")]
    public void Energy_above_the_capacity_shows_without_a_capacity_it_exceeds(int amount, string shown)
    {
        using var w = Start(new[] { "p . ." });
        var energy = w.Item(0, 0).Energy();
        w.host.RunFrames(1);
        // Subtracting the difference leaves exactly the wanted amount; for 105 it is 5 - 105 =
        // -100, so the subtraction adds 100.
        energy.SubtractAmount(energy.GetAmount() - amount);

        w.host.TapObject(ProducerOverviewContent.BUTTON_NAME);

        Assert.Equal(shown, Overview.rows.Single().energyText!.text);
    }

    /// <summary>
    /// Part seconds round up, so 59.5 becomes a full minute, and hours run past 24 instead of
    /// turning into days.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(0.2, "00:00:01")]
    [InlineData(59.5, "00:01:00")]
    [InlineData(25 * 3600, "25:00:00")]
    public void A_countdown_counts_whole_seconds_up_and_all_the_hours(double seconds, string shown) =>
        Assert.Equal(shown, UIProducerOverview.Countdown(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_tap_on_a_row_selects_its_item_and_closes_the_overview()
    {
        using var w = EmptiedTwo();
        // Selecting another cell first proves that the later selection comes from the row.
        w.TapCell(3, 0);
        w.host.TapObject(ProducerOverviewContent.BUTTON_NAME);
        // The last row has the longest wait, 30 minutes, so it is the producer on 1_0.
        var row = Overview.rows[2];
        w.host.Tap(PopupWorld.CentreOf(row));
        Assert.False(Overview.isOpen);
        Assert.Equal(w.Cell(1, 0), w.board.currentSelectItem);
    }

    [Theory]
    [InlineData("background")]
    [InlineData("close")]
    [InlineData("escape")]
    public void The_background_the_close_button_and_Escape_close_it_and_select_nothing(string how)
    {
        using var w = EmptiedTwo();
        w.TapCell(3, 0);
        w.host.TapObject(ProducerOverviewContent.BUTTON_NAME);
        switch (how)
        {
            case "background": w.host.Tap(new System.Numerics.Vector2(40, 40)); break;
            case "close": w.host.TapObject(ProducerOverviewContent.CLOSE_NAME); break;
            case "escape": w.host.PressKey(Key.Escape); break;
        }
        Assert.False(Overview.isOpen);
        // The cell selected before opening must still be selected, so the closing press did not
        // reach the board.
        Assert.Equal(w.Cell(3, 0), w.board.currentSelectItem);
        // One thing closed per press: the quit question waits for the next Escape.
        Assert.False(Desktop.DesktopWorld.Asking);
    }

    [Fact]
    public void Escape_closes_a_popup_over_the_overview_first_then_the_overview_then_asks_to_quit()
    {
        using var w = EmptiedTwo();
        w.host.TapObject(ProducerOverviewContent.BUTTON_NAME);
        global::Popups.PopupManager.ShowAlert("提示", "在上面", null);
        w.host.RunSeconds(0.5);

        // Each Escape takes off one layer, and the checks after it show that the layer below
        // stayed as it was.
        w.Escape();
        Assert.True(Overview.isOpen);
        Assert.Null(Desktop.DesktopWorld.Top);
        w.Escape();
        Assert.False(Overview.isOpen);
        Assert.False(Desktop.DesktopWorld.Asking);
        w.Escape();
        Assert.True(Desktop.DesktopWorld.Asking);
    }

    [Fact]
    public void With_no_producer_on_the_board_it_says_so()
    {
        // Neither kind here is a producer, so the list stays empty and the notice takes its place.
        using var w = Start(new[] { "a b . . ." });
        Overview.Show();
        w.host.RunFrames(1);
        Assert.Empty(Overview.rows);
        Assert.True(Overview.emptyText!.activeSelf);
    }
}
