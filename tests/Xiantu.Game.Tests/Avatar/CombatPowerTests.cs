using Core;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Avatar.AvatarWorld;

namespace Xiantu.Game.Tests.Avatar;

/// <summary>The combat power the avatar keeps in the record, and the celebration of a new level.</summary>
public class CombatPowerTests
{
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
        Assert.Equal($"{w.record.combatPower}>{w.record.combatPower}", seen[0]);
    }

    [Fact]
    public void A_new_level_rebuilds_the_avatar_and_throws_its_celebration()
    {
        using var w = BoardWorld.Start(new[] { ". . ." });
        Assert.NotEmpty(player.particleSystems);
        Assert.All(player.particleSystems, p => Assert.False(p.isPlaying));
        long before = w.record.combatPower;

        w.record.LevelUp();
        w.host.RunFrames(2);

        Assert.All(player.particleSystems, p => Assert.True(p.isPlaying));
        Assert.True(w.record.combatPower > before);
    }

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
        Assert.Equal(9, Player.ToCombatPower(9.99));
        // The last realms pass the 32-bit range: level 20 at its last layer.
        Assert.True(Player.ToCombatPower(Player.BaseCombatPower(20, 9)) > int.MaxValue);
    }
}
