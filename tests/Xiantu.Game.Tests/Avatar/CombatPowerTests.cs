/*
 * Checks the combat power kept in the record by starting a board world, changing experience, level
 * or worn pieces, and reading the stored number back. Tests that watch for changes add a handler
 * to the record's change event only after the world has started, so the list holds just what the
 * test itself caused. The last two tests skip the world and call the static formula of the player
 * directly, which pins down its growth, rounding and limits.
 */
using Core;
using Entities;
using SO;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Avatar.AvatarWorld;

namespace Xiantu.Game.Tests.Avatar;

/// <summary>The combat power the avatar keeps in the record, and the celebration of a new level.</summary>
public class CombatPowerTests
{
    /// <summary>
    /// Fixes the experience each level needs, so that layers are easy to count: level 2 needs 100,
    /// so every 10 points there make one layer.
    /// </summary>
    private static LevelStepConfigSo Levels() => new()
    {
        configs = new[]
        {
            new LevelStepItemData { stepName = "凡人", requiredExp = 10, successRate = 1 },
            new LevelStepItemData { stepName = "练气", requiredExp = 100, successRate = 1 },
            new LevelStepItemData { stepName = "筑基", requiredExp = 1000, successRate = 1 },
        },
    };

    [Fact]
    public void Experience_from_40_to_50_of_100_at_level_2_moves_the_power_from_244_to_305()
    {
        // 40 of 100 experience is layer 4, hence 244; the 10 points added below reach layer 5,
        // hence 305.
        using var w = BoardWorld.Start(new[] { ". . ." }, saved: new UserSavedData { level = 2, exp = 40 }, levels: Levels());
        Assert.Equal(244, w.record.combatPower);
        var seen = new List<(long, long)>();
        w.record.onCombatPowerChange.Add((a, b) => seen.Add((a, b)));

        w.record.AddExp(10);

        // Exactly one event is expected, carrying the old power first and the new one second.
        Assert.Equal(new[] { (244L, 305L) }, seen);
        Assert.Equal(305, w.record.combatPower);
        Assert.True(w.record.isDirty);
    }

    [Fact]
    public void Each_worn_piece_adds_its_bonus_and_an_unknown_kind_adds_nothing()
    {
        // level 2, layer 0: 100; the shipped robe clothing_3 gives 45, the sword wq_2 20
        var saved = Wearing("male", (Player.CLOTHING_KEY, "clothing_3"), (Player.WEAPON_KEY, "wq_2"), (Player.MAGIC_WEAPON_KEY, "fabao_99"));
        saved.level = 2;
        using var w = BoardWorld.Start(new[] { ". . ." }, saved: saved, levels: Levels());

        // 100 + 45 + 20 = 165, so the unknown fabao_99 contributes 0 instead of failing the sum.
        Assert.Equal(165, w.record.combatPower);
        Assert.Equal(14, w.record.inventoryData.maxItems);
        // The unknown kind stays in the saved slot but gets no object on the avatar.
        Assert.Null(player.magicWeaponObject);
    }

    [Theory]
    [InlineData("fabao_1", 5)]
    [InlineData("fabao_2", 16)]
    public void Wearing_a_catalogue_magic_weapon_raises_the_power_by_its_first_value(string kind, long bonus)
    {
        // level 2, layer 0: 100 before; the bonus is the catalogue's values[0] of the piece.
        using var w = BoardWorld.Start(new[] { kind + " . ." }, saved: new UserSavedData { level = 2, guideDone = true }, levels: Levels());
        Assert.Equal(100, w.record.combatPower);
        var seen = new List<(long, long)>();
        w.record.onCombatPowerChange.Add((a, b) => seen.Add((a, b)));

        w.DragToAvatar(0, 0);

        Assert.Equal(kind, w.Worn(Player.MAGIC_WEAPON_KEY)!.stuffId);
        Assert.Equal(100 + bonus, w.record.combatPower);
        // Looks for the one step from 100 to the new power among the events, so further events
        // during the drag and settling do not break the test.
        Assert.Contains((100L, 100 + bonus), seen);
    }

    [Fact]
    public void Every_change_of_experience_raises_the_power_event_even_when_the_power_stays()
    {
        using var w = BoardWorld.Start(new[] { ". . ." });
        var seen = new List<string>();
        w.record.onCombatPowerChange.Add((a, b) => seen.Add($"{a}>{b}"));

        w.record.AddExp(0);
        w.record.AddExp(0);

        Assert.Equal(2, seen.Count);
        Assert.Equal(seen[0], seen[1]);
        // Old and new are equal here: listeners are called even for a gain of 0 and must cope with
        // a change that is none.
        Assert.Equal($"{w.record.combatPower}>{w.record.combatPower}", seen[0]);
    }

    [Fact]
    public void A_new_level_rebuilds_the_avatar_and_throws_its_celebration()
    {
        using var w = BoardWorld.Start(new[] { ". . ." });
        // Needed because the check on the next line would pass on an empty list.
        Assert.NotEmpty(player.particleSystems);
        Assert.All(player.particleSystems, p => Assert.False(p.isPlaying));
        long before = w.record.combatPower;

        w.record.LevelUp();
        // The celebration is looked at only after two frames have run, not straight after the
        // level-up.
        w.host.RunFrames(2);

        Assert.All(player.particleSystems, p => Assert.True(p.isPlaying));
        Assert.True(w.record.combatPower > before);
    }

    /// <summary>
    /// The rows fit 100 × 1.25^(10 × (level − 2) + layer), cut to a whole number. Level 2, layer 4
    /// gives 244.14, so 244; level 1, layer 9 is one step below 100, so 80. A new level therefore
    /// continues the curve as one more layer: 745 becomes 931.
    /// </summary>
    public static TheoryData<int, int, long> Cultivation => new()
    {
        { 1, 0, 10 },
        { 1, 9, 80 },
        { 2, 0, 100 },
        { 2, 4, 244 },
        { 2, 5, 305 },
        { 2, 9, 745 },
        { 3, 0, 931 },
    };

    [Theory]
    [MemberData(nameof(Cultivation))]
    public void Cultivation_alone_gives_a_power_that_grows_a_quarter_per_layer(int level, int layer, long power)
    {
        Assert.Equal(power, Player.ToCombatPower(Player.BaseCombatPower(level, layer)));
    }

    [Fact]
    public void A_power_beyond_64_bits_stays_at_the_end_of_the_range_and_nonsense_counts_as_nothing()
    {
        Assert.Equal(long.MaxValue, Player.ToCombatPower(1e30));
        Assert.Equal(0, Player.ToCombatPower(double.NaN));
        // Fractions are cut off, not rounded: 9.99 gives 9.
        Assert.Equal(9, Player.ToCombatPower(9.99));
        // The last realms pass the 32-bit range: level 20 at its last layer.
        Assert.True(Player.ToCombatPower(Player.BaseCombatPower(20, 9)) > int.MaxValue);
    }
}
