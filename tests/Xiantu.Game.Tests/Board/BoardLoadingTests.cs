/*
 * Checks what the main scene's first frame makes of the authored board and the saved record. A
 * test draws a board in text, usually puts a record in the store, and calls BoardWorld.Start,
 * which loads the scene and runs one frame; the restore happens in that frame. Settle then lets
 * growth finish before the picture, the item ids and the record's board mirror are compared.
 * Whether saved data replaces the authored items depends on the mirror being null, empty or filled
 * and on guideDone. A restart is played by starting a second world on the same store without
 * passing a record.
 */
using Content;
using Entities;
using Xiantu.Engine.Logging;

namespace Xiantu.Game.Tests.Board;

/// <summary>The first frame of the main scene: a fresh record keeps the authored board, a saved one replaces it.</summary>
public class BoardLoadingTests
{
    /// <summary>
    /// Column is x and row is y, so the items stand at (0,0), (2,0) and (1,1). The padding is only
    /// for reading; Normalise removes it before a comparison with Picture.
    /// </summary>
    private static readonly string[] Authored =
    {
        "ls_3 .    plant_1",
        ".    ls_3 .",
    };

    /// <summary>
    /// The mirror stays null here even though the board holds three items: keeping the authored
    /// board does not by itself write entries. Unlocking does happen, once per kind, so two ls_3
    /// and one plant_1 give two keys.
    /// </summary>
    [Fact]
    public void A_fresh_record_keeps_and_unlocks_the_authored_items_and_leaves_the_mirror_empty()
    {
        using var w = BoardWorld.Start(Authored);
        w.Settle();

        Assert.Equal(Authored.Select(Normalise), w.Picture());
        Assert.Equal(new[] { "ls_3", "plant_1" }, w.record.unlockedItems.Keys.Order());
        Assert.Null(w.record.gridSystemData.data);
        // An authored item's id is built from its cell, so it is the same at each start and other
        // tests can look it up through StartingBoard.AuthoredId.
        Assert.Equal("board-0-0", w.Item(0, 0).id);
        Assert.True(w.Cell(0, 0).touchEnabled);
        Assert.False(w.Cell(1, 0).touchEnabled);
    }

    /// <summary>
    /// SavedBoard() with no entries gives an empty map, not null, and leaves guideDone unset. The
    /// authored board is kept, and the map is still empty afterwards rather than filled from it.
    /// </summary>
    [Fact]
    public void A_saved_board_with_no_entries_counts_as_fresh()
    {
        using var w = BoardWorld.Start(Authored, saved: BoardWorld.SavedBoard());
        w.Settle();

        Assert.Equal(Authored.Select(Normalise), w.Picture());
        Assert.Empty(w.record.gridSystemData.data!);
    }

    /// <summary>
    /// Just one of the four combinations leaves the board empty: the guide is done and the map
    /// exists. A null map means the board was never mirrored, so guideDone alone must not wipe the
    /// authored items.
    /// </summary>
    [Theory]
    [InlineData(false, true, "authored")]  // the first run not finished: as fresh
    [InlineData(true, true, "empty")]      // emptied by play after the guide: stays empty
    [InlineData(true, false, "authored")]  // never mirrored at all: nothing saved to keep
    [InlineData(false, false, "authored")]
    public void An_empty_saved_board_reads_as_fresh_only_before_the_first_run_is_finished(bool guideDone, bool emptyMap, string expected)
    {
        var saved = emptyMap ? BoardWorld.SavedBoard() : new UserSavedData();
        saved.guideDone = guideDone;
        using var w = BoardWorld.Start(Authored, saved);
        w.Settle();

        var picture = expected == "authored" ? Authored.Select(Normalise) : new[] { ". . .", ". . ." };
        Assert.Equal(picture, w.Picture());
        // plant_1 stands only on the authored board here, so its unlock shows whether the authored
        // items were kept. Items thrown away in favour of an empty save must not unlock their
        // kind.
        Assert.Equal(expected == "authored", w.record.unlockedItems.ContainsKey("plant_1"));
    }

    /// <summary>
    /// Plays the "guide done, map empty" case through real use: the save starts with one item, play
    /// removes it, and the store carries the empty map over to the next start.
    /// </summary>
    [Fact]
    public void A_board_emptied_after_the_guide_comes_back_empty_after_a_restart()
    {
        var store = new Xiantu.Engine.Storage.MemoryStoreBackend();
        var saved = BoardWorld.SavedBoard(("1_1", "id-last", "ls_3"));
        // Without this flag the second start would read the empty map as fresh and bring the
        // authored items back.
        saved.guideDone = true;
        using (var w = BoardWorld.Start(Authored, saved, store))
        {
            w.Settle();
            Assert.Equal("ls_3", w.Item(1, 1).stuffId);
            w.Item(1, 1).DestroyStuff(); // the last item used up
            w.Settle();
            Assert.Empty(w.record.gridSystemData.data!);
        }

        // No record is passed, since Start would write it over what the first world left in the
        // store.
        using var again = BoardWorld.Start(Authored, store: store);
        again.Settle();
        Assert.Equal(new[] { ". . .", ". . ." }, again.Picture());
        Assert.Empty(again.record.gridSystemData.data!);
    }

    /// <summary>
    /// Keys are x_y, so "2_1" is the third column of the second row. Authored items on cells the
    /// save does not mention, such as (0,0), must go too, and their cells stop taking touches.
    /// </summary>
    [Fact]
    public void A_saved_layout_replaces_the_authored_board_with_its_ids()
    {
        var saved = BoardWorld.SavedBoard(
            ("2_1", "id-a", "plant_2"),
            ("0_1", "id-b", "ls_3"));
        using var w = BoardWorld.Start(Authored, saved);
        w.Settle();

        Assert.Equal(new[] { ". . .", "ls_3 . plant_2" }, w.Picture());
        Assert.Equal("id-a", w.Item(2, 1).id);
        Assert.Equal("id-b", w.Item(0, 1).id);
        Assert.False(w.Cell(0, 0).touchEnabled);
        Assert.True(w.Cell(2, 1).touchEnabled);
        w.AssertMirrorMatchesBoard();
        Assert.True(w.record.unlockedItems.ContainsKey("plant_2"));
    }

    /// <summary>
    /// Restored items are placed straight on their cells: the creation event fires, no move does,
    /// and only the scale is animated.
    /// </summary>
    [Fact]
    public void Saved_items_grow_in_place_and_are_announced_at_once()
    {
        int created = 0, moved = 0;
        // The handlers are added on sceneLoaded, when the board exists but its first frame has not
        // run. Added after Start returns, they would miss the restore.
        using var w = BoardWorld.Start(Authored, BoardWorld.SavedBoard(("1_1", "x", "ls_3")),
            beforeLoad: h => h.Engine.Scenes.sceneLoaded += _ =>
            {
                var board = Core.GridSystem.instance;
                board.onStuffCreated.Add(() => created++);
                board.onStuffMoved.Add((_, _) => moved++);
            });

        // One creation is counted although three items were authored, so only the saved item is
        // announced to these handlers.
        Assert.Equal(1, created);
        Assert.Equal(0, moved);
        var item = w.Item(1, 1);
        Assert.Equal(w.Cell(1, 1).transform.position, item.transform.position);
        Assert.True(item.transform.localScale.X < 1f);
        w.Settle();
        Assert.Equal(1f, item.transform.localScale.X, 4);
    }

    /// <summary>
    /// Ids must be unique on the board. The entry at 1_1 reuses the id of 0_0, so the ls_3 placed
    /// first is removed and plant_2 stays; the order is that of the saved map.
    /// </summary>
    [Fact]
    public void Of_two_saved_entries_with_one_id_the_later_wins()
    {
        var saved = BoardWorld.SavedBoard(
            ("0_0", "same", "ls_3"),
            ("2_0", "other", "plant_1"),
            ("1_1", "same", "plant_2"));
        using var w = BoardWorld.Start(Authored, saved);
        w.Settle();

        Assert.Equal(new[] { ". . plant_1", ". plant_2 ." }, w.Picture());
        Assert.Equal("same", w.Item(1, 1).id);
        w.AssertMirrorMatchesBoard();
    }

    /// <summary>Notes the id of every item whose behaviours start (producers read and write their saved energy then).</summary>
    private sealed class StartNoter : Xiantu.Engine.Behaviour
    {
        /// <summary>
        /// Static because the engine creates the behaviour and the test has no reference to it. It
        /// outlives a test, so it must be cleared before use.
        /// </summary>
        public static readonly List<string> started = new();
        protected override void Start() => started.Add(GetComponent<Core.Stuff>()!.id);
    }

    /// <summary>
    /// An authored item that started before being replaced would add its own id, such as
    /// "board-0-0", to the list. Expecting "saved" alone proves that the replacement comes before
    /// any Start.
    /// </summary>
    [Fact]
    public void Authored_items_replaced_by_a_saved_layout_never_start()
    {
        StartNoter.started.Clear();
        var catalogue = new SO.ConfigLibrarySO { stuffDataList = { new StuffData { id = "noter", name = "noter", template = "noter" } } };
        using var w = BoardWorld.Start(new[] { "noter noter" }, BoardWorld.SavedBoard(("1_0", "saved", "noter")), catalogue: catalogue,
            beforeLoad: _ => ItemTemplates.Register(new Xiantu.Engine.Template("noter", () =>
            {
                var root = ItemTemplates.BuildItem("noter");
                root.AddComponent<StartNoter>();
                return root;
            })));
        // Further frames give a late Start the chance to show up in the list.
        w.host.RunFrames(2);

        Assert.Equal(new[] { ". noter" }, w.Picture());
        Assert.Equal(new[] { "saved" }, StartNoter.started);
    }

    /// <summary>
    /// Columns are the cell key, the item id, the kind and a piece of the expected log line. An
    /// empty piece means the log is not checked.
    /// </summary>
    public static TheoryData<string, string?, string?, string> SkippedEntries => new()
    {
        { "9_9", "off", "ls_3", "not on the board" },
        { "nonsense", "bad", "ls_3", "not of the form" },
        { "1_0", "no-kind", null, "" },
        // A kind this version does not know is not dropped: it stays in the mirror, its cell kept (UnknownKindTests).
        { "1_0", "unknown", "no_such_kind", "\"1_0\" (no_such_kind)" },
    };

    [Theory]
    [MemberData(nameof(SkippedEntries))]
    public void Entries_that_cannot_be_placed_are_skipped_and_dropped_from_the_mirror(string key, string? id, string? stuffId, string warning)
    {
        var saved = BoardWorld.SavedBoard(("0_0", "kept", "ls_3"), (key, id, stuffId));
        using var w = BoardWorld.Start(Authored, saved);
        w.Settle();

        Assert.Equal(new[] { "ls_3 . .", ". . ." }, w.Picture());
        // Counts entries as well as contents: for the first three rows only "0_0" may remain,
        // while the unknown kind leaves two, one for the item and one for the kept cell.
        w.AssertMirrorMatchesBoard();
        // A kept unknown kind is logged as Info because nothing is lost; an entry that is dropped
        // is a Warning.
        if (warning != "") Assert.True(w.Logged(stuffId == "no_such_kind" ? LogLevel.Info : LogLevel.Warning, warning));
    }

    /// <summary>
    /// The duplicate is settled while the text is read, before the board sees it: "1_0" arrives
    /// once, with the second value, so plant_1 is placed and the ls_3 never appears. The text is
    /// patched by hand because a dictionary cannot hold the same key twice.
    /// </summary>
    [Fact]
    public void An_entry_for_a_cell_already_filled_by_an_earlier_entry_is_skipped()
    {
        // Keys are unique in a map; a key written twice in the text keeps its last value.
        var text = new UserSavedData().ToJson().Replace("\"data\":null",
            "\"data\":{\"1_0\":{\"id\":\"first\",\"stuffId\":\"ls_3\"},\"1_0\":{\"id\":\"second\",\"stuffId\":\"plant_1\"}}");
        Assert.True(UserSavedData.TryRead(text, out var saved, out _));
        using var w = BoardWorld.Start(Authored, saved);
        w.Settle();

        Assert.Equal(new[] { ". plant_1 .", ". . ." }, w.Picture());
        Assert.Equal("second", w.Item(1, 0).id);
    }

    /// <summary>
    /// Collapses runs of spaces, so "ls_3 .    plant_1" becomes "ls_3 . plant_1", the form in which
    /// PictureOf joins a row.
    /// </summary>
    private static string Normalise(string row) => string.Join(" ", row.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
