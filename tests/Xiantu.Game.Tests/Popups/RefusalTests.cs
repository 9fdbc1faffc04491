/*
 * Runs each gesture that the board turns down and checks the toast explaining it. Act sets up a
 * board or fight, performs the gesture and asserts what the cells hold afterwards, then hands the
 * running world to the test, which reads the toasts and disposes it. Toasts last 2 s, so every
 * wait inside Act has to stay shorter than that. The last two tests cover the limit of one refusal
 * a second, which all refusals share.
 */
using Entities;
using Popups;
using Xiantu.Game.Tests.Avatar;
using Xiantu.Game.Tests.Battle;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Storage;

namespace Xiantu.Game.Tests.Popups;

/// <summary>What the board refuses says why, in one short toast, at most one a second.</summary>
public class RefusalTests
{
    /// <summary>
    /// Builds a full board of 8 rows with 7 cells each, with first at (0, 0) and rest in the other
    /// 55. Cells are joined by spaces and rows by '|', which Rows splits again.
    /// </summary>
    private static string Full(string first, string rest) =>
        string.Join("|", Enumerable.Range(0, 8).Select(y => string.Join(" ", Enumerable.Range(0, 7).Select(x => x == 0 && y == 0 ? first : rest))));

    private static string[] Rows(string picture) => picture.Split('|');

    /// <summary>
    /// The gesture texts double as the case labels in Act, so a change to one must be made in both
    /// or the row ends in Act's exception.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        // the gesture, the toast it gives
        { "a robe smaller than what storage holds, dropped on the avatar", "无尽空间已存 12 件，此衣只容 10 件" },
        { "a weapon dropped on the avatar during a fight", "战斗中无法更换装备" },
        { "a stone dropped on the avatar", "只有衣物、武器和法宝可以装备" },
        { "a producer tapped on a full board", "格子已满，放不下新的物品" },
        { "an empty producer tapped", "点击次数已用完，请等待恢复" },
        { "a booster dropped on a charged producer", "尚有点击次数，用完后才能使用" },
        { "a second monster tapped during a fight", "战斗尚未结束，无法再战" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_tells_why_in_one_toast(string gesture, string toast)
    {
        using var w = Act(gesture);

        // Comparing the whole list rejects a second toast as well as a wrong text.
        Assert.Equal(new[] { toast }, StorageWorld.Toasts());
    }

    /// <summary>Onto the avatar, and only the moment the item lands back (the toast lasts 2 s).</summary>
    private static void DragToAvatar(BoardWorld w, int x, int y)
    {
        w.Drag(w.Cell(x, y).transform.position, AvatarWorld.AvatarPoint(), steps: 40);
        // Long enough for the item to land back in its cell, short enough that the toast is still
        // up when it is read.
        w.host.RunSeconds(0.5);
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The assertions in each case guard
    /// against a gesture that gives the right toast but also loses, equips or produces an item.
    /// </summary>
    private static BoardWorld Act(string gesture)
    {
        switch (gesture)
        {
            case "a robe smaller than what storage holds, dropped on the avatar":
            {
                // Twelve stored items are what make the robe too small: the toast sets these 12
                // against the robe's 10.
                var saved = StorageWorld.Stored(12, Enumerable.Repeat("plant_1", 12).ToArray());
                saved.guideDone = true;
                var w = BoardWorld.Start(new[] { "clothing_1 . ." }, saved);
                DragToAvatar(w, 0, 0);
                Assert.Equal("clothing_1", w.Cell(0, 0).stuff?.stuffId);
                return w;
            }
            case "a weapon dropped on the avatar during a fight":
            {
                var w = FightWorld.Open(new[] { "ms_1 wq_1 ." });
                w.Attack(0, 0);
                w.host.RunSeconds(0.5);
                // Makes sure the fight is really on before the drag, since the refusal depends on
                // it.
                Assert.Equal(Managers.FightManager.BattleState.Start, FightWorld.fight.battleState);
                DragToAvatar(w, 1, 0);
                Assert.Equal("wq_1", w.Cell(1, 0).stuff?.stuffId);
                return w;
            }
            case "a stone dropped on the avatar":
            {
                var w = BoardWorld.Start(new[] { "ls_3 . ." }, new UserSavedData { guideDone = true });
                DragToAvatar(w, 0, 0);
                Assert.Equal("ls_3", w.Cell(0, 0).stuff?.stuffId);
                return w;
            }
            case "a producer tapped on a full board":
            {
                var w = BoardWorld.Start(Rows(Full("jbp_1", "plant_1")), new UserSavedData { guideDone = true });
                w.Activate(0, 0);
                w.host.RunFrames(1);
                // The board has 56 cells and one is the producer, so 55 plants means that nothing
                // was added or replaced.
                Assert.Equal(55, w.board.GetStuffCount("plant_1"));
                return w;
            }
            case "an empty producer tapped":
            {
                var saved = new UserSavedData { guideDone = true };
                // The key names the producer's own cell, (0, 0). Its amount is 0 and lastZeroTime
                // is now, so the tap finds no clicks left and none recovered yet.
                saved.SetExtraData("board-0-0", new FactoryAmountData { amount = 0, lastZeroTime = DateTime.Now, interval = 30 });
                var w = BoardWorld.Start(new[] { "jbp_1 . ." }, saved);
                w.Activate(0, 0);
                w.host.RunFrames(1);
                Assert.Equal(new[] { "jbp_1 . ." }, w.Picture());
                return w;
            }
            case "a booster dropped on a charged producer":
            {
                var w = BoardWorld.Start(new[] { "jbp_1 count_1 ." }, new UserSavedData { guideDone = true });
                w.DragCell(1, 0, 0, 0);
                // This refusal does not send the item back: the toast appears and the two items
                // still trade places.
                w.Settle(1);
                // Still the swap it always was.
                Assert.Equal(new[] { "count_1 jbp_1 ." }, w.Picture());
                return w;
            }
            case "a second monster tapped during a fight":
            {
                var w = FightWorld.Open(new[] { "ms_1 ms_1 ." });
                w.Attack(0, 0);
                w.host.RunSeconds(0.5);
                w.Attack(1, 0);
                Assert.Equal("ms_1", w.Cell(1, 0).stuff?.stuffId);
                return w;
            }
        }
        // Reached only when no case matches the gesture.
        throw new ArgumentException(gesture);
    }

    /// <summary>
    /// On one clock: the first toast shows at 0 s, both calls at 0.5 s are refused, and the third
    /// is accepted at 1.05 s. At 2.95 s the first has ended and the third remains; at 3.15 s that
    /// one is gone too.
    /// </summary>
    [Fact]
    public void Refusals_toast_at_most_once_a_second_whoever_refuses()
    {
        using var w = BoardWorld.Start(new[] { "ls_1" }, new UserSavedData { guideDone = true });

        Assert.NotNull(PopupManager.Refuse("第一次"));
        w.host.RunSeconds(0.5);
        // A new text and a repeated one are both held back, so the limit goes by time and not by
        // wording. Held-back texts are dropped, not queued.
        Assert.Null(PopupManager.Refuse("第二次"));
        Assert.Null(PopupManager.Refuse("第一次"));
        Assert.Equal(new[] { "第一次" }, StorageWorld.Toasts());
        w.host.RunSeconds(0.55);
        Assert.NotNull(PopupManager.Refuse("第三次"));

        // Each lasts 2 s, like the game's other toasts.
        w.host.RunSeconds(1.9);
        Assert.Equal(new[] { "第三次" }, StorageWorld.Toasts());
        w.host.RunSeconds(0.2);
        Assert.Empty(StorageWorld.Toasts());
    }

    /// <summary>
    /// Four more taps at 0.15 s intervals add 0.6 s of waiting, which stays inside the one-second
    /// limit that began with the first refusal.
    /// </summary>
    [Fact]
    public void Quick_taps_on_a_full_board_producer_say_it_once()
    {
        using var w = BoardWorld.Start(Rows(Full("jbp_1", "plant_1")), new UserSavedData { guideDone = true });
        w.Activate(0, 0);
        for (int i = 0; i < 4; i++)
        {
            w.host.RunSeconds(0.15);
            w.TapCell(0, 0);
        }

        Assert.Single(StorageWorld.Toasts());
    }
}
