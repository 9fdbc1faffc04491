/*
 * Plays a program restart by running one BoardWorld on a MemoryStoreBackend, disposing it at the
 * end of its using block and starting a second world on the store that is left. That store is the
 * one thing the test hands from the first world to the second, so whatever comes back was read
 * from it. End chooses the store according to how the program stops, and Fighting prepares a board
 * with a slow fight that the test then opens with Attack. FightWorld's setters write into the
 * running config library, so they are called after a world has started.
 */
using System.Numerics;
using Core;
using Entities;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Desktop;
using static Xiantu.Game.Tests.Battle.FightWorld;

namespace Xiantu.Game.Tests.Battle;

/// <summary>
/// What the player staked on a fight survives the program's end: a fight left undecided gives the
/// monster and the pills back at the next start, a won one hands out the drops not yet collected,
/// a lost one keeps its outcome. Every way of ending the program is tried alike.
/// </summary>
public class FightRecordTests
{
    /// <summary>
    /// Cells are addressed as (column, row) from zero with the first string as row 0, so the
    /// monster stands at (1,1) and the plant at (3,1).
    /// </summary>
    private static readonly string[] Board =
    {
        ".    .    . .",
        ".    ms_1 . plant_1",
    };

    /// <summary>How the program ends: the three quits all end in the engine's shutdown; a kill leaves what was on disk.</summary>
    public static TheoryData<string> Endings => new() { "Escape then 确定", "window closed", "SIGTERM", "killed" };

    /// <summary>Ends the program as said and returns the store the next start reads.</summary>
    private static MemoryStoreBackend End(BoardWorld w, string how)
    {
        // A name without a case of its own lands in the default branch, so a misspelt ending would
        // be played as a kill.
        switch (how)
        {
            case "Escape then 确定":
                // Escape only raises the question, and the tap on its first button only requests
                // the quit. The test therefore checks the request and then calls Shutdown itself.
                w.Escape();
                Assert.True(DesktopWorld.Asking);
                w.host.Tap(DesktopWorld.CentreOf(DesktopWorld.Top!.buttons[0]));
                Assert.True(w.host.Engine.quitRequested);
                w.host.Engine.Shutdown();
                return w.store;
            case "window closed":
            case "SIGTERM":
                // The two endings take the same path and differ only in the reason text passed to
                // the engine.
                w.host.Engine.RequestQuit(how);
                w.host.Engine.Shutdown();
                return w.store;
            default:
                // SIGKILL: no shutdown, the next start finds what the writer had put on disk.
                var disk = new MemoryStoreBackend();
                // This is taken while the old world is still running, before its using block
                // disposes it. The next start reads the separate backend and not the old world's
                // store.
                disk.Save(w.store.Saved);
                return disk;
        }
    }

    /// <summary>
    /// Prepares the fight without opening it. Before pills the player deals 10 / (0 + 1) = 10 a
    /// blow against 100 health and the monster deals 1, so the fight stays undecided for many
    /// seconds and a test can end the program in the middle of it.
    /// </summary>
    private static BoardWorld Fighting(MemoryStoreBackend store, params string[] pills)
    {
        var saved = new UserSavedData { gender = "male", guideDone = true };
        foreach (var p in pills) saved.AddPill(p);
        var w = BoardWorld.Start(Board, saved, store);
        SetStep(1, new Entities.Stats(100, 10, 1, 0));
        SetMonster("ms_1", attack: 1, defence: 0);
        return w;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_fight_ended_mid_blow_gives_the_monster_back_on_its_cell_with_its_id_and_the_pills_back_to_the_queue(string how)
    {
        var store = new MemoryStoreBackend();
        string id;
        MemoryStoreBackend next;
        using (var w = Fighting(store, "pill_2", "pill_1"))
        {
            // The id has to be read now, because the attack takes the monster off its cell.
            id = w.Item(1, 1).id;
            w.Attack(1, 1);
            // The player strikes first and blows alternate, so the third blow is the player's
            // second.
            w.RunUntil(() => w.Blows() == 3);
            w.host.RunFrames(2);
            // The stake must really have left the board and the queue, or finding it there after
            // the restart would prove nothing.
            Assert.Null(w.Cell(1, 1).stuff);
            Assert.Empty(w.record.pills);
            next = End(w, how);
        }

        using var again = BoardWorld.Start(Board, store: next);
        again.Settle(0.5);

        Assert.Equal("ms_1", again.Item(1, 1).stuffId);
        // The same id tells the returned monster from a newly made one of the same kind.
        Assert.Equal(id, again.Item(1, 1).id);
        // The pills come back in the order they were queued, pill_2 before pill_1.
        Assert.Equal(new[] { "pill_2", "pill_1" }, again.record.pills);
        Assert.False(again.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
        Assert.Equal(FightManager.BattleState.Finish, fight.battleState);
        again.AssertMirrorMatchesBoard();
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_won_fight_ended_before_every_drop_was_collected_hands_out_the_rest_at_the_next_start(string how)
    {
        var store = new MemoryStoreBackend();
        MemoryStoreBackend next;
        using (var w = Fighting(store, "pill_2"))
        {
            // Replaces the slow step from Fighting: at least 1000 / (0 + 1) damage against 100
            // health decides the fight with the first blow.
            SetStep(1, new Entities.Stats(100, 1000, 1, 0));
            // The limit of 3 counts table entries and not pieces: ls_2 yields two, so four drops
            // come out.
            SetLoot("ms_1", 3, ("kuang_2", 1, 1), ("ls_2", 2, 2), ("plant_2", 1, 1));
            w.Attack(1, 1);
            w.RunUntilDecided();
            // Lets the drops come out before the tap, which then collects the oldest one, kuang_2.
            w.host.RunSeconds(0.5);
            w.TapBackdrop();
            // The killed ending passes on only what has reached the store, so a few frames run
            // after the tap.
            w.host.RunFrames(3);
            Assert.Equal(new[] { "kuang_2", "plant_1" }, w.Kinds().OrderBy(k => k));
            next = End(w, how);
        }

        using var again = BoardWorld.Start(Board, store: next);
        again.Settle(1.5);

        // The collected kuang_2 appears once, so it is not handed out again with the rest. Both
        // lists are compared sorted, as the cells the drops land on do not matter here.
        Assert.Equal(new[] { "kuang_2", "ls_2", "ls_2", "plant_1", "plant_2" }, again.Kinds().OrderBy(k => k));
        // The monster and the pill were spent on the victory.
        Assert.DoesNotContain("ms_1", again.Kinds());
        Assert.Empty(again.record.pills);
        Assert.False(again.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
        Assert.False(again.record.HasExtraData(FightManager.OWED_KEY));
        again.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void The_record_holds_the_stake_from_the_frame_the_fight_opens_then_the_drops_owed_and_nothing_once_closed()
    {
        using var w = Fighting(new MemoryStoreBackend(), "pill_1");
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        SetLoot("ms_1", 2, ("kuang_2", 1, 1), ("ls_2", 1, 1));
        var id = w.Item(1, 1).id;

        w.Attack(1, 1);

        // The same frame that took the monster and ate the pill.
        Assert.True(w.record.TryGetExtraData<OpenFightData>(FightManager.OPEN_FIGHT_KEY, out var open));
        Assert.Equal((id, "ms_1", "1_1"), (open!.monsterId, open.monsterStuffId, open.cell));
        Assert.Equal(new[] { "pill_1" }, open.pills);
        // Null drops mark a fight that is still undecided.
        Assert.Null(open.drops);

        w.RunUntilDecided();
        Assert.True(w.record.TryGetExtraData<OpenFightData>(FightManager.OPEN_FIGHT_KEY, out var won));
        Assert.Equal(new[] { "kuang_2", "ls_2" }, won!.drops);
        // Winning swaps the stake for the drops in the same record, so a restart from here would
        // hand out loot and not the monster or the pill.
        Assert.Null(won.monsterStuffId);
        Assert.Empty(won.pills);

        w.host.RunSeconds(0.5);
        w.TapBackdrop();
        // A collected drop leaves the record at the tap, which keeps it from being owed a second
        // time.
        Assert.Equal(new[] { "ls_2" }, w.record.GetExtraData<OpenFightData>(FightManager.OPEN_FIGHT_KEY)!.drops);

        // One drop is still left, so the button asks first. Answering 确定 gives up ls_2, and the
        // record goes with it.
        w.TapEndFight();
        w.Answer("确定");
        Assert.False(w.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
    }

    [Fact]
    public void A_lost_fight_keeps_its_outcome_after_a_restart_the_monster_and_the_pills_are_gone()
    {
        var store = new MemoryStoreBackend();
        using (var w = Fighting(store, "pill_1"))
        {
            // Before the pill, the monster deals 50 / (0 + 1) = 50 a blow against 100 health while
            // the player deals 1. The pill may change how many blows it takes, so the test runs
            // until the decision and does not count them.
            SetStep(1, new Entities.Stats(100, 1, 1, 0));
            SetMonster("ms_1", attack: 50, defence: 0);
            w.Attack(1, 1);
            w.RunUntilDecided();
            Assert.True(fight.player!.isDead);
            // The stake is dropped at the decision itself, before any shutdown, so there is
            // nothing left for the next start to give back.
            Assert.False(w.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
            w.host.Engine.Shutdown();
        }

        using var again = BoardWorld.Start(Board, store: store);
        again.Settle(0.5);

        // The picture passed to this start still shows ms_1, yet only the plant is there: the
        // stored board counts, not the picture.
        Assert.Equal(new[] { "plant_1" }, again.Kinds());
        Assert.Empty(again.record.pills);
    }

    [Fact]
    public void A_monster_whose_cell_was_taken_comes_back_on_the_empty_cell_nearest_to_it()
    {
        var store = new MemoryStoreBackend();
        using (var w = Fighting(store))
        {
            w.Attack(1, 1);
            // The first blow has landed by now but the fight is undecided, and the monster's cell
            // stands empty for the plant.
            w.host.RunSeconds(2.5);
            w.board.CreateStuff("plant_1", w.Cell(1, 1), w.Cell(1, 1).transform.position);
            w.host.RunSeconds(0.5);
            w.host.Engine.Shutdown();
        }

        using var again = BoardWorld.Start(Board, store: store);
        again.Settle(0.5);

        Assert.Equal("plant_1", again.Item(1, 1).stuffId);
        // (0,1), (2,1) and (1,0) are equally near; ties go to the earlier cell in cell order.
        var monster = again.board.tilesFlat.Single(c => c.stuff?.stuffId == "ms_1");
        // A squared distance of 1 means a side neighbour, while a diagonal one would give 2. Any
        // side neighbour passes, whichever one the tie picks.
        int dx = monster.gridPosition.x - 1, dy = monster.gridPosition.y - 1;
        Assert.Equal(1, dx * dx + dy * dy);
    }

    private static string[] Toasts() => SceneObject.FindAll<Toast>().Select(t => t.text!.text).ToArray();

    [Fact]
    public void With_the_board_full_what_is_owed_waits_in_the_record_says_so_once_and_comes_out_when_a_cell_frees_up()
    {
        var store = new MemoryStoreBackend();
        // Fills 7 columns by 8 rows with plants except for the monster at (1,1), so the fight
        // itself opens the one free cell.
        var full = Enumerable.Range(0, 8).Select(y => string.Join(" ", Enumerable.Range(0, 7).Select(x => x == 1 && y == 1 ? "ms_1" : "plant_1"))).ToArray();
        using (var w = BoardWorld.Start(full, new UserSavedData { gender = "male", guideDone = true, }, store))
        {
            w.Attack(1, 1);
            w.host.RunSeconds(2.5);
            // The board fills up during the fight.
            w.board.CreateStuff("plant_2", w.Cell(1, 1), w.Cell(1, 1).transform.position);
            w.host.RunSeconds(0.5);
            w.host.Engine.Shutdown();
        }

        using var again = BoardWorld.Start(full, store: store);
        again.Settle(0.5);

        // With no cell to go to, the monster moves from the open fight's key to the owed key, so
        // the fight counts as closed while the debt stays saved.
        Assert.DoesNotContain("ms_1", again.Kinds());
        Assert.False(again.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
        var owed = again.record.GetExtraData<List<FightOwedItem>>(FightManager.OWED_KEY)!;
        Assert.Equal("ms_1", Assert.Single(owed).stuffId);
        Assert.Equal(new[] { FightManager.OWED_WAIT_TOAST }, Toasts());

        // Frees a cell far from the monster's old one. The owed item comes out within two frames
        // in the running game, without another restart.
        again.Item(5, 5).DestroyStuff();
        again.host.RunFrames(2);
        Assert.Equal("ms_1", again.Item(5, 5).stuffId);
        Assert.False(again.record.HasExtraData(FightManager.OWED_KEY));
        again.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void An_open_fight_record_that_does_not_read_is_set_aside_with_its_text_and_the_start_goes_on()
    {
        var saved = new UserSavedData { gender = "male", guideDone = true };
        var doc = Newtonsoft.Json.Linq.JObject.Parse(saved.ToJson());
        // The inner text lacks its last brace and has an object where the pills list belongs. It
        // is stored as a string value, so the surrounding document still parses and only this
        // entry fails to read.
        doc["_extraData"]![FightManager.OPEN_FIGHT_KEY] = "{\"pills\":{\"no\":1}";
        // The damaged text must be in the store before the record is loaded, hence the hook that
        // runs ahead of loading.
        using var w = BoardWorld.Start(Board, beforeLoad: h => h.Engine.Store.SetString(UserDataManager.UserSavedDataKey, doc.ToString(Newtonsoft.Json.Formatting.None)));
        w.host.RunFrames(2);

        Assert.False(w.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
        // The entry moves to a key with a suffix, so the next look for an open fight finds none
        // while the entry is still kept.
        Assert.True(w.record.HasExtraData(FightManager.OPEN_FIGHT_KEY + ".unreadable"));
        Assert.Equal("ms_1", w.Item(1, 1).stuffId);
        Assert.True(w.Logged(Xiantu.Engine.Logging.LogLevel.Warning, "extra data \"fight_open\" cannot be read"));
    }
}
