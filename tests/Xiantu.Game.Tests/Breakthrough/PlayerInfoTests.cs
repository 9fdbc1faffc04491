/*
 * Checks that the player info follows the saved record, both when the scene opens and when
 * experience or combat power changes later. Most tests start a BreakthroughWorld at a chosen level
 * and experience, then compare the level text, the rate and the button. Others call the layer
 * calculation directly, carry a large combat power through the save text, or measure where the
 * panel and the burst lie on the screen. Layers depend on the step's required experience, so the
 * small numbers of the world's four steps decide the expected texts.
 */
using Content;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Breakthrough;

/// <summary>What the player info shows: realm and layer, the rate, the combat power, the button.</summary>
public class PlayerInfoTests
{
    /// <summary>
    /// The layer index is ten times the experience over the requirement, rounded down and held to
    /// 0…9: 35 gives 3, shown as 四层, and 250 stays at 十层. The button needs the full 100, so 95 is
    /// in the tenth layer without it.
    /// </summary>
    [Theory]
    [InlineData(0, "练气一层", false)]
    [InlineData(35, "练气四层", false)]
    [InlineData(95, "练气十层", false)]
    [InlineData(250, "练气十层", true)]
    public void At_level_2_with_100_required_each_tenth_is_a_layer(int exp, string text, bool button)
    {
        using var w = new BreakthroughWorld(level: 2, exp: exp);

        Assert.Equal(text, w.levelText);
        Assert.Equal(button, w.buttonShown);
    }

    [Fact]
    public void Level_1_shows_the_step_name_alone_and_the_layer_follows_every_experience_change()
    {
        using var w = new BreakthroughWorld(level: 1, exp: 9);
        Assert.Equal("凡人", w.levelText);
        Assert.False(w.buttonShown);

        w.record.AddExp(1);
        Assert.Equal("凡人", w.levelText);
        Assert.True(w.buttonShown);
        Assert.Equal("成功率：100% + <color=green>0%</color>", w.rateText);
    }

    [Fact]
    public void The_layer_of_a_huge_experience_is_the_tenth_not_a_wrapped_one()
    {
        var step = BreakthroughWorld.Step("练气", 100, 0.5f);
        // Ten times int.MaxValue does not fit in 32 bits, and a wrapped product could land on a
        // low or negative layer; the answer has to be the cap, 9.
        Assert.Equal(9, step.GetLayerIndex(int.MaxValue));
        Assert.Equal(0, step.GetLayerIndex(-5));
        // A requirement of 0 cannot be divided by, so it yields the first layer whatever the
        // experience.
        Assert.Equal(0, BreakthroughWorld.Step("无", 0, 1f).GetLayerIndex(50));
    }

    [Fact]
    public void At_the_last_level_the_button_stays_hidden_and_the_text_names_the_peak()
    {
        // With 1000 against the last step's 200 the experience is ample, so only the lack of a
        // next level can hide the button.
        using var w = new BreakthroughWorld(level: 4, exp: 1000);

        Assert.False(w.buttonShown);
        Assert.Equal("金丹十层·巅峰", w.levelText);
        Assert.Equal(UIPlayerInfo.PEAK_RATE_TEXT, w.rateText);

        // Nothing leads further, whoever asks.
        w.info.LevelUp();
        w.info.TryLevelUp();
        Assert.Equal((4, 1000), (w.record.level, w.record.exp));
        Assert.False(w.buttonShown);
    }

    [Fact]
    public void A_level_past_the_steps_shows_the_last_one_as_the_peak()
    {
        using var w = new BreakthroughWorld(level: 9, exp: 50);

        // 50 of the last step's 200 is two and a half tenths, so the index is 2 and the text says
        // 三层.
        Assert.Equal("金丹三层·巅峰", w.levelText);
        Assert.False(w.buttonShown);
    }

    [Fact]
    public void The_button_appears_when_the_experience_arrives_and_goes_when_it_is_spent()
    {
        using var w = new BreakthroughWorld(level: 2, exp: 90);
        Assert.False(w.buttonShown);
        w.record.AddExp(10);
        Assert.True(w.buttonShown);
        // The wrapper the guide finds by name is there all along.
        Assert.NotNull(SceneObject.Find(UIPlayerInfo.LEVEL_UP_NAME));
        // One point below the requirement, 99 of 100, is enough to hide the button again.
        w.record.AddExp(-1);
        Assert.False(w.buttonShown);
        Assert.NotNull(SceneObject.Find(UIPlayerInfo.LEVEL_UP_NAME));
    }

    [Fact]
    public void A_combat_power_past_the_32_bit_range_survives_a_save_and_a_read_and_shows_in_yi()
    {
        using var w = new BreakthroughWorld(level: 2, exp: 0);
        var seen = new List<(long, long)>();
        w.record.onCombatPowerChange.Add((o, n) => seen.Add((o, n)));
        long before = w.record.combatPower; // what the avatar made of level 2

        w.record.SetPower(12_345_678_901L);
        w.host.RunFrames(3);
        // One 亿 is 100,000,000, which makes this 123.456…; the text cuts after two decimals, where
        // rounding would give 123.46.
        Assert.Equal("123.45亿", w.powerText);
        Assert.Equal(new[] { (before, 12_345_678_901L) }, seen);

        var text = w.host.Engine.Store.GetString(UserDataManager.UserSavedDataKey);
        Assert.Contains("\"combatPower\":12345678901,", text);
        using var again = new BreakthroughWorld(level: 2, exp: 0);
        Assert.True(UserSavedData.TryRead(text, out var read, out _));
        Assert.Equal(12_345_678_901L, read!.combatPower);
    }

    [Fact]
    public void The_power_the_avatar_works_out_when_the_board_opens_shows_even_past_the_32_bit_range()
    {
        // The avatar recomputes the saved number on its first frame: level 9 at its last layer.
        var saved = new UserSavedData { level = 9, exp = 140_000, combatPower = 5 };
        using var w = Board.BoardWorld.Start(new[] { ". ." }, saved);

        // This exceeds both 2,147,483,647 and 4,294,967,295, so neither a signed nor an unsigned
        // 32-bit number could hold it.
        Assert.Equal(4_527_839_539L, w.record.combatPower);
        Assert.Equal("45.27亿", UIPlayerInfo.instance.textCombatPower!.text);
    }

    [Fact]
    public void The_player_info_lies_in_the_top_band_across_the_screen()
    {
        using var w = new BreakthroughWorld(level: 2, exp: 100);
        var panel = (RectTransform)SceneObject.Find(UIPlayerInfo.OBJECT_NAME)!.transform;
        var button = (RectTransform)w.info.buttonLevelUp!.transform;

        foreach (var rt in new[] { panel, button, (RectTransform)w.info.textLevel!.transform })
        {
            var r = Corners(rt);
            // Screen pixels of the 1080 × 1920 host: the top band is 1920 − 470 … 1920.
            Assert.True(r.yMin >= 1920 - 470 && r.yMax <= 1920 && r.xMin >= 0 && r.xMax <= 1080, $"{rt.gameObject.name} at {r}");
        }
        Assert.Equal(SortOrders.PLAYER_INFO, panel.gameObject.GetComponentInParent<Canvas>()!.sortingOrder);

        // The burst stands where the avatar does: the left of the top band, under the strip.
        var burst = w.host.ScreenPointOfWorld(w.info.successBurst!.transform.position);
        var strip = Corners(panel);
        Assert.Equal(w.host.ScreenPointOfWorld(PlayerInfoContent.AvatarPlace), burst);
        Assert.True(burst.X < 540 && burst.Y < strip.yMin && burst.Y > 1920 - 470, $"the burst at {burst}");
    }

    private static (float xMin, float yMin, float xMax, float yMax) Corners(RectTransform rt)
    {
        // Taking the smallest and largest of the four corners makes the result independent of the
        // order in which they are filled in.
        var c = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        return (c.Min(v => v.X), c.Min(v => v.Y), c.Max(v => v.X), c.Max(v => v.Y));
    }
}
