using System.Numerics;
using Core;
using Entities;
using Managers;
using Popups;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Helpers;

/// <summary>
/// The merge hint on boards drawn as pictures: which pair it picks, when it nods, and when it keeps
/// quiet. Lines: a1 → a2 → a3, b1 → b2; r1 + r2 make a3 only by recipe; "lost" merges into a kind
/// the catalogue lacks; x ⇄ y merge into each other.
/// </summary>
public class MergeHintTests
{
    private static ConfigLibrarySO Catalogue() => new()
    {
        stuffDataList =
        {
            new StuffData { id = "a1", name = "a1", craftingTarget = "a2" },
            new StuffData { id = "a2", name = "a2", craftingTarget = "a3" },
            new StuffData { id = "a3", name = "a3" },
            new StuffData { id = "b1", name = "b1", craftingTarget = "b2" },
            new StuffData { id = "b2", name = "b2" },
            new StuffData { id = "r1", name = "r1" },
            new StuffData { id = "r2", name = "r2" },
            new StuffData { id = "lost", name = "lost", craftingTarget = "nowhere" },
            new StuffData { id = "x", name = "x", craftingTarget = "y" },
            new StuffData { id = "y", name = "y", craftingTarget = "x" },
        },
        formulaDataList = { new FormulaConfigData { requires = new List<string> { "r1", "r2" }, productId = "a3" } },
    };

    /// <summary>A returning player's board (the guide done), from the picture.</summary>
    private static BoardWorld Start(string[] picture, bool guideDone = true) =>
        BoardWorld.Start(picture, new UserSavedData { guideDone = guideDone }, catalogue: Catalogue());

    private static MergeHint Hint => SceneObject.FindFirst<MergeHint>() ?? throw new InvalidOperationException("no merge hint");

    private static string? Pick(BoardWorld w) =>
        MergeHint.FindPair(w.board, ConfigLibraryManager.instance) is { } p
            ? $"{p.a.stuffId} {p.a.gridItem!.name} {p.b.gridItem!.name}"
            : null;

    [Theory]
    // The kind lowest in its line goes first, even behind a higher one in cell order.
    [InlineData(new[] { "a2 . b1 .", "a2 . b1 ." }, "b1 GridItem_2_0 GridItem_2_1")]
    // Equal tiers: the kind met first in cell order (x-major).
    [InlineData(new[] { "b1 a1 . .", "b1 a1 . ." }, "b1 GridItem_0_0 GridItem_0_1")]
    // Of three items of a kind, the two closest together.
    [InlineData(new[] { "a1 . . a1", ". . . a1" }, "a1 GridItem_3_0 GridItem_3_1")]
    // A cycle still has a tier and is offered.
    [InlineData(new[] { "x . x ." }, "x GridItem_0_0 GridItem_2_0")]
    // A recipe pair, a product the catalogue lacks, single items, the top of a line: nothing.
    [InlineData(new[] { "r1 r2 lost lost", "a1 a2 a3 a3" }, null)]
    public void The_pair_is_the_kind_lowest_in_its_line_and_its_two_closest_items(string[] picture, string? expected)
    {
        using var w = Start(picture);
        Assert.Equal(expected, Pick(w));
    }

    [Fact]
    public void Tiers_count_the_steps_from_the_start_of_the_line_and_a_cycle_ends()
    {
        using var w = Start(new[] { ". ." });
        var library = ConfigLibraryManager.instance;
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 0 }, new[] { "a1", "a2", "a3", "b1", "b2", "r1" }.Select(k => MergeHint.TierInLine(k, library)));
        Assert.InRange(MergeHint.TierInLine("x", library), 0, 1);
    }

    [Fact]
    public void After_eight_idle_seconds_the_pair_leans_together_every_three_seconds_until_a_touch_puts_them_back()
    {
        using var w = Start(new[] { "b1 . b1 ." });
        var (left, right) = (w.Item(0, 0), w.Item(2, 0));
        Vector3 home = left.gridItem!.transform.position, rightHome = right.gridItem!.transform.position;

        w.host.RunSeconds(7.8);
        Assert.Null(Hint.nodding);

        // A quarter into the nod each leans its furthest, towards the other.
        w.host.RunSeconds(0.2 + MergeHint.NOD_SECONDS / 4);
        Assert.NotNull(Hint.nodding);
        Assert.True(left.transform.position.X > home.X + 0.1f, "the left item leans right");
        Assert.True(right.transform.position.X < rightHome.X - 0.1f, "the right item leans left");
        Assert.NotEqual(0f, left.transform.localEulerAngles.Z);

        // The nod ends upright on the cells; the next one comes three seconds after the first.
        w.host.RunSeconds(MergeHint.NOD_SECONDS);
        Assert.Null(Hint.nodding);
        Assert.Equal(home, left.transform.position);
        w.host.RunSeconds(MergeHint.NOD_PERIOD - MergeHint.NOD_SECONDS);
        Assert.NotNull(Hint.nodding);

        // A press anywhere: back at once, and the count starts over.
        w.host.Press(new Vector2(540, 100));
        Assert.Null(Hint.nodding);
        Assert.Equal(home, left.transform.position);
        Assert.Equal(rightHome, right.transform.position);
        Assert.Equal(Vector3.Zero, left.transform.localEulerAngles);
        w.host.Release();
        w.host.RunSeconds(7.5);
        Assert.Null(Hint.nodding);
        w.host.RunSeconds(1);
        Assert.NotNull(Hint.nodding);
    }

    [Fact]
    public void A_merge_during_the_wait_is_what_the_next_nod_shows()
    {
        using var w = Start(new[] { "a1 a1 b1 b1" });
        Assert.Equal("a1 GridItem_0_0 GridItem_1_0", Pick(w));
        w.DragCell(0, 0, 1, 0);
        Assert.Equal("a2", w.Item(1, 0).stuffId);
        w.host.RunSeconds(MergeHint.IDLE_SECONDS + 0.1);
        Assert.Equal(("b1", "b1"), (Hint.nodding!.Value.a.stuffId, Hint.nodding.Value.b.stuffId));
    }

    public static TheoryData<string> Quiet => new() { "guide", "popup", "overview", "switched off" };

    [Theory]
    [MemberData(nameof(Quiet))]
    public void It_keeps_quiet_during_the_guide_under_a_popup_or_panel_and_when_switched_off(string why)
    {
        using var w = Start(new[] { "b1 b1 . ." }, guideDone: why != "guide");
        switch (why)
        {
            case "popup": PopupManager.ShowAlert("t", "m", null); break;
            case "overview": UIProducerOverview.instance.Show(); break;
            case "switched off": MergeHint.isSwitchedOn = false; break;
        }
        w.host.RunSeconds(MergeHint.IDLE_SECONDS + 1);
        Assert.Null(Hint.nodding);
        Assert.Equal(0f, Hint.idleSeconds);
        Assert.NotNull(Pick(w));
    }

    [Fact]
    public void The_switch_is_kept_in_the_settings_store_and_is_on_by_default()
    {
        using var w = Start(new[] { ". ." });
        Assert.True(MergeHint.isSwitchedOn);
        MergeHint.isSwitchedOn = false;
        Assert.Equal(0f, w.host.Engine.Store.GetFloat(MergeHint.SETTING_KEY, 1f));
        MergeHint.isSwitchedOn = true;
        Assert.True(MergeHint.isSwitchedOn);
    }

    [Fact]
    public void It_keeps_quiet_while_a_fight_is_open_and_nods_again_after_it()
    {
        using var w = Battle.FightWorld.Open(new[] { "ms_1 plant_1 plant_1 .", ". . . ." });
        Battle.FightWorld.Attack(w, 0, 0);
        Assert.Equal(FightManager.BattleState.Start, FightManager.instance.battleState);
        w.host.RunSeconds(MergeHint.IDLE_SECONDS + 1);
        Assert.Null(Hint.nodding);

        FightManager.instance.EndFight();
        w.host.RunSeconds(MergeHint.IDLE_SECONDS + 0.5);
        Assert.Equal(("plant_1", "plant_1"), (Hint.nodding!.Value.a.stuffId, Hint.nodding.Value.b.stuffId));
    }
}

