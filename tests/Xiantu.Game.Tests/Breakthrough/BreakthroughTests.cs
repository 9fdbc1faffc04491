/*
 * Runs whole breakthrough attempts, from a click on the button to the record, the texts, the
 * sounds and the toasts. Each test builds a BreakthroughWorld and sets the fraction before
 * clicking, because the draw reads it during the attempt. An attempt succeeds when the fraction is
 * no greater than the step's rate plus the saved bonus. The cost is paid first in either case, and
 * a failure then gives half of it back.
 */
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Breakthrough;

/// <summary>Breakthrough stories: the cost, the draw, the refund, the bonus, the feedback.</summary>
public class BreakthroughTests
{
    [Fact]
    public void A_success_takes_the_cost_raises_the_level_and_keeps_what_was_over()
    {
        using var w = new BreakthroughWorld(level: 2, exp: 130);
        var exp = w.WatchExp();
        w.fraction = 0.2;

        w.ClickLevelUp();

        Assert.Equal((3, 30), (w.record.level, w.record.exp));
        // Two events come even on a success: the payment, 130 − 100 = 30, then one that leaves 30
        // as it was. A listener has to cope with equal old and new values.
        Assert.Equal(new[] { (130, 30), (30, 30) }, exp);
        Assert.Equal(1, w.PlaysOf("奖励"));
        Assert.True(w.info.successBurst!.isPlaying);
        Assert.Empty(w.toasts);
        // 30 of level 3's 101.
        Assert.Equal("筑基三层", w.levelText);
    }

    [Fact]
    public void A_failure_with_cost_101_nets_minus_51_tells_the_player_and_thuds()
    {
        var levels = BreakthroughWorld.Levels();
        levels.configs[1].requiredExp = 101;
        using var w = new BreakthroughWorld(level: 2, exp: 150, levels: levels);
        var exp = w.WatchExp();
        w.fraction = 0.9;

        w.ClickLevelUp();

        // Half of 101 rounds down to 50, so 150 − 101 = 49 and 49 + 50 = 99.
        Assert.Equal((2, 99), (w.record.level, w.record.exp));
        Assert.Equal(new[] { (150, 49), (49, 99) }, exp);
        Assert.Equal(new[] { "突破失败" }, w.toasts);
        Assert.Equal(1, w.PlaysOf("闷响"));
        Assert.Equal(0, w.PlaysOf("奖励"));
        // 99 of 101: the button goes until the experience is back.
        Assert.False(w.buttonShown);
    }

    // cost, half of it rounded down: what a failure gives back
    [Theory]
    [InlineData(1, 0)]
    [InlineData(101, 50)]
    [InlineData(103, 51)]
    [InlineData(100, 50)]
    public void A_failure_gives_back_half_the_cost_rounded_down(int cost, int refund)
    {
        var levels = BreakthroughWorld.Levels();
        levels.configs[1].requiredExp = cost;
        // The 7 extra points keep the refund apart from what was never spent: at cost 101 the
        // experience goes 108, 7, 57.
        using var w = new BreakthroughWorld(level: 2, exp: cost + 7, levels: levels);
        var exp = w.WatchExp();
        w.fraction = 0.9; // rate 0.5: a failure

        w.ClickLevelUp();

        Assert.Equal(2, w.record.level);
        Assert.Equal(7 + refund, w.record.exp);
        // At cost 1 the refund is 0, and the second event is still sent, as (7, 7).
        Assert.Equal(new[] { (cost + 7, 7), (7, 7 + refund) }, exp);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(0.9999999)]
    public void Rate_0_8_with_a_bonus_of_0_3_always_succeeds_and_spends_the_bonus(double fraction)
    {
        var levels = BreakthroughWorld.Levels();
        levels.configs[1].successRate = 0.8f;
        using var w = new BreakthroughWorld(level: 2, exp: 100, bonus: 0.3f, levels: levels);
        // The sum 0.8 + 0.3 = 1.1 lies above each of these fractions, so no draw can fail.
        w.fraction = fraction;
        Assert.Equal("成功率：80% + <color=green>30%</color>", w.rateText);

        w.ClickLevelUp();

        Assert.Equal(3, w.record.level);
        Assert.Equal(0f, w.record.levelUpSuccessRateOffset);
        // Level 3 has its own rate; the bonus shows 0 now.
        Assert.Equal("成功率：0% + <color=green>0%</color>", w.rateText);
    }

    /// <summary>
    /// The comparison includes equality: a fraction of 0 meets a rate of 0, while 1e-9 is already
    /// too much.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(1e-9, false)]
    [InlineData(0.5, false)]
    [InlineData(0.9999999, false)]
    public void Rate_0_without_a_bonus_fails_except_on_a_fraction_of_exactly_0(double fraction, bool succeeds)
    {
        var levels = BreakthroughWorld.Levels();
        levels.configs[1].successRate = 0f;
        using var w = new BreakthroughWorld(level: 2, exp: 100, levels: levels);
        w.fraction = fraction;

        w.ClickLevelUp();

        Assert.Equal(succeeds ? 3 : 2, w.record.level);
        Assert.Equal(succeeds ? 0 : 50, w.record.exp);
    }

    [Fact]
    public void The_first_breakthrough_succeeds_for_certain_with_one_stone_of_experience()
    {
        using var w = new BreakthroughWorld(level: 1, exp: 10);
        w.fraction = 0.9999999;
        Assert.Equal("凡人", w.levelText);

        w.ClickLevelUp();

        Assert.Equal((2, 0), (w.record.level, w.record.exp));
        Assert.Equal("练气一层", w.levelText);
        Assert.False(w.buttonShown);
    }

    [Fact]
    public void The_attempt_is_in_the_record_the_save_manager_writes()
    {
        using var w = new BreakthroughWorld(level: 2, exp: 130, bonus: 0.2f);
        w.fraction = 0.1;
        w.ClickLevelUp();
        // The save is written as frames run, not by the click itself, so the store is read only
        // after a few of them.
        w.host.RunFrames(3);

        Assert.True(Entities.UserSavedData.TryRead(w.host.Engine.Store.GetString(Managers.UserDataManager.UserSavedDataKey), out var saved, out _));
        Assert.Equal((3, 30, 0f), (saved!.level, saved.exp, saved.levelUpSuccessRateOffset));
    }
}
