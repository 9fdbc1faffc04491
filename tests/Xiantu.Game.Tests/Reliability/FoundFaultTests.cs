/*
 * Replays particular broken boards on a small BoardWorld, three cells wide and two high, and
 * checks the picture, the mirror and the log together. The saved entries replace the authored
 * items, so the ls_3 of Authored must not appear afterwards.
 */
using Entities;
using Xiantu.Engine.Logging;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Reliability;

/// <summary>Faults the soak and the damaged documents found, each kept as its own small story.</summary>
public sealed class FoundFaultTests
{
    private static readonly string[] Authored = { "ls_3 . .", ". . ." };

    [Fact]
    public void A_saved_board_of_thousands_of_cells_off_the_board_is_told_in_one_line()
    {
        // Rows start at 2, just past the board's rows 0 and 1: i = 0 gives 0_2 and i = 4999 gives
        // 1_1668.
        var entries = Enumerable.Range(0, 5000).Select(i => ($"{i % 3}_{2 + i / 3}", (string?)$"far-{i}", (string?)"ls_3")).ToList();
        entries.Add(("1_1", "kept", "ls_3"));
        using var w = BoardWorld.Start(Authored, BoardWorld.SavedBoard(entries.ToArray()));
        w.Settle();

        Assert.Equal(new[] { ". . .", ". ls_3 ." }, w.Picture());
        w.AssertMirrorMatchesBoard();
        var said = w.host.Log.Lines.Where(l => l.Level >= LogLevel.Warning && l.Text.StartsWith("GridSystem:")).ToList();
        Assert.Single(said);
        Assert.Contains("5000 saved cell(s) dropped", said[0].Text);
        Assert.Contains("\"0_2\" (not on the board)", said[0].Text);
        // Ten cells are named and the other 4990 only counted, which keeps the line short.
        Assert.Contains("and 4990 more", said[0].Text);
    }

    [Fact]
    public void A_saved_board_whose_every_kind_is_unknown_keeps_them_all_in_the_mirror_and_their_cells_free_of_items()
    {
        using var w = BoardWorld.Start(Authored, BoardWorld.SavedBoard(("0_0", "ghost-1", "ghost_a"), ("1_1", "ghost-2", "ghost_b")));
        w.Settle();

        Assert.Equal(new[] { ". . .", ". . ." }, w.Picture());
        // A newer version's items: kept as they were read, so that version finds them again.
        Assert.Equal(new[] { "0_0 ghost-1 ghost_a", "1_1 ghost-2 ghost_b" },
            w.record.gridSystemData.data!.Select(kv => $"{kv.Key} {kv.Value.id} {kv.Value.stuffId}").Order(StringComparer.Ordinal));
        w.AssertMirrorMatchesBoard();
        // Told at Info level, not as a warning, since nothing was lost.
        Assert.True(w.Logged(LogLevel.Info, "2 saved cell(s) hold kinds this version does not know: \"0_0\" (ghost_a), \"1_1\" (ghost_b)"));
    }
}
