/*
 * Plays breakthroughs through a BreakthroughWorld and reads the banner they leave on the player
 * info. Levels gives steps 2 and 3 stats and a description, so the gains line has differences to
 * show. The theory scripts the draw, clicks, and looks once while the banner stands and once after
 * it has gone. The other test needs no attempt, since it checks only the drawing order and that
 * touches pass through.
 */
using Content;
using Entities;
using SO;
using UI;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Breakthrough;

/// <summary>A successful breakthrough is told: a banner with the new realm and what it brings, over everything but popups.</summary>
public class BreakthroughBannerTests
{
    private static LevelStepConfigSo Levels()
    {
        var levels = BreakthroughWorld.Levels();
        // The configs are zero-based while levels count from 1, so index 1 is level 2, the realm
        // being left, and index 2 is level 3, the one reached.
        levels.configs[1].statsData = new StatsData { stats = new Entities.Stats(140, 14, 1, 1) };
        // Against level 2 this gives 200 − 140 = 60, 20 − 14 = 6 and 2 − 1 = 1; the third number
        // is 1 in both and so has no place in the gains line.
        levels.configs[2].statsData = new StatsData
        {
            stats = new Entities.Stats(200, 20, 1, 2),
            modifiers = { new StatModifier("筑基道体", 0.1f, StatType.Health, ModifierType.PercentAdd) },
        };
        levels.configs[2].stepDescription = "灵气化液，筑就道基。";
        return levels;
    }

    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.9, false)]
    public void A_success_springs_in_the_banner_naming_the_realm_and_its_gains_then_it_fades_and_a_failure_shows_none(double fraction, bool success)
    {
        using var w = new BreakthroughWorld(level: 2, exp: 130, levels: Levels());
        var banner = w.info.banner!;
        var group = banner.group!;
        w.fraction = fraction;

        w.ClickLevelUp();
        w.host.RunSeconds(0.5);

        Assert.Equal(success, banner.isShowing);
        Assert.Equal(success ? 1f : 0f, group.alpha, 0.01f);
        if (success)
        {
            Assert.Equal("突破成功", banner.body!.GetComponentsInChildren<Xiantu.Engine.UI.TextLabel>().First().text);
            Assert.Equal("筑基三层", banner.realmText!.text);
            Assert.Equal("气血+60　攻击+6　防御+1　获得筑基道体", banner.gainsText!.text);
            Assert.Equal("灵气化液，筑就道基。", banner.noteText!.text);
            Assert.Equal(1, w.PlaysOf("奖励"));
        }

        w.host.RunSeconds(4);
        Assert.False(banner.isShowing);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void The_banner_is_drawn_over_the_guide_and_under_popups_and_never_takes_a_touch()
    {
        using var w = new BreakthroughWorld(level: 2, exp: 130);
        var canvas = SceneObject.Find(PlayerInfoContent.BANNER_CANVAS_NAME)!.GetComponent<Xiantu.Engine.UI.Canvas>()!;
        Assert.InRange(canvas.sortingOrder, SortOrders.GUIDE + 1, SortOrders.POPUPS - 1);
        Assert.False(w.info.banner!.group!.blocksRaycasts);
        Assert.All(w.info.banner.body!.GetComponentsInChildren<Xiantu.Engine.UI.Graphic>(), g => Assert.False(g.raycastTarget));
    }
}
