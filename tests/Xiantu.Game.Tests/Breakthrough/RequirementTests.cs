/*
 * Follows a breakthrough that also costs items: the level-up click opens a panel whose rows
 * compare the board with the step's needs, and only its confirm button makes the attempt. The
 * tests start at level 3 with at least the 101 experience it asks for, so the items alone decide
 * whether confirm is live. The board picture is compared afterwards to see which items were taken.
 */
namespace Xiantu.Game.Tests.Breakthrough;

/// <summary>Level 3 asks for two "dan" and one "tie" from the board, through the requirement panel.</summary>
public class RequirementTests
{
    [Fact]
    public void A_short_requirement_turns_confirm_off_and_the_rows_show_the_board_count_before_the_slash()
    {
        using var w = new BreakthroughWorld(level: 3, exp: 101, picture: new[] { "dan tie .", ". . ." });

        w.ClickLevelUp();

        Assert.True(w.info.isRequirementsPanelOpen);
        Assert.Equal(new[] { "1 / 2", "1 / 1" }, w.rows);
        Assert.False(w.confirmLive);

        // The click lands on a button that is not interactable, so the experience and the board
        // must both stay as they were.
        w.ClickConfirm();
        Assert.Equal((3, 101), (w.record.level, w.record.exp));
        Assert.Equal(new[] { "dan tie .", ". . ." }, w.world.Picture());
    }

    [Fact]
    public void Confirm_takes_the_items_and_makes_the_attempt_and_the_items_are_spent_on_a_failure_too()
    {
        using var w = new BreakthroughWorld(level: 3, exp: 120, picture: new[] { "dan tie dan", "dan x ." });
        w.fraction = 0.5; // rate 0: a failure

        w.ClickLevelUp();
        Assert.Equal(new[] { "3 / 2", "1 / 1" }, w.rows);
        Assert.True(w.confirmLive);
        w.ClickConfirm();

        // The first two "dan" in cell order (column by column) and the "tie" are gone, the third "dan" stays.
        Assert.Equal(new[] { ". . dan", ". x ." }, w.world.Picture());
        // The failure refunds half the experience, 120 − 101 + 50 = 69, but none of the items.
        Assert.Equal((3, 120 - 101 + 50), (w.record.level, w.record.exp));
        Assert.False(w.info.isRequirementsPanelOpen);
        w.host.RunFrames(2);
        w.world.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Confirm_with_an_item_gone_meanwhile_takes_nothing_and_refreshes_the_rows()
    {
        using var w = new BreakthroughWorld(level: 3, exp: 101, picture: new[] { "dan tie dan", ". . ." });
        w.ClickLevelUp();
        Assert.True(w.confirmLive);

        // While the panel stands open one "dan" leaves the board.
        w.world.Item(2, 0).DestroyStuff();
        w.host.RunFrames(1);
        // Confirm was live for two "dan" and only one is left, so the attempt has to go by the
        // board as it is now, before anything is paid.
        w.ClickConfirm();

        Assert.Equal((3, 101), (w.record.level, w.record.exp));
        Assert.Equal(new[] { "dan tie .", ". . ." }, w.world.Picture());
        Assert.True(w.info.isRequirementsPanelOpen);
        Assert.Equal(new[] { "1 / 2", "1 / 1" }, w.rows);
        Assert.False(w.confirmLive);
    }

    [Fact]
    public void Reopening_the_panel_builds_its_rows_afresh_and_close_hides_it()
    {
        using var w = new BreakthroughWorld(level: 3, exp: 101, picture: new[] { "dan tie .", ". . ." });
        w.ClickLevelUp();
        w.Click(w.info.buttonCloseRequirements!);
        Assert.False(w.info.isRequirementsPanelOpen);

        w.ClickLevelUp();
        w.host.RunFrames(1);

        // Two rows, not four: those of the first opening must be gone, and the frame run above
        // gives them time to leave.
        Assert.Equal(2, w.info.renderRequirementsParent!.childCount);
        Assert.Equal(new[] { "1 / 2", "1 / 1" }, w.rows);
    }
}
