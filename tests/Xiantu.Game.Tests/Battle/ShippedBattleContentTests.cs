using Content;
using Core;
using Entities;
using Managers;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Battle;

/// <summary>
/// The shipped monsters against the shipped player, fought out on paper with the battle's own
/// arithmetic (100 health for every monster, damage ÷ (defence + 1), the player first): what the
/// levels and equipment promise must hold.
/// </summary>
public class ShippedBattleContentTests
{
    private static readonly GameContent Shipped = ContentLoader.Load(AssetLocator.FindRoot());

    /// <summary>Level L, with no equipment or with the robe of rank L and the sword and treasure of rank ⌈L / 2⌉.</summary>
    private static ActorStats Player(int level, bool equipped)
    {
        var step = Shipped.levelSteps.configs[level - 1].statsData;
        var worn = new List<StatsData>();
        if (equipped)
        {
            int rank = Math.Clamp((level + 1) / 2, 1, 6);
            worn.Add(Shipped.configLibrary.clothingDataList.First(c => c.stuffId == $"clothing_{Math.Min(level, 12)}").statsData);
            worn.Add(Shipped.configLibrary.weaponDataList.First(c => c.stuffId == $"wq_{rank}").statsData);
            worn.Add(Shipped.configLibrary.weaponDataList.First(c => c.stuffId == $"fabao_{rank}").statsData);
        }
        return FightManager.ComposePlayerStats(step, worn);
    }

    /// <summary>Blows the player needs, blows the monster needs; the player wins when his count is not larger.</summary>
    private static (int player, int monster) Blows(ActorStats player, int tier)
    {
        var monster = new ActorStats(Shipped.configLibrary.animalStatsDataList.First(a => a.id == $"ms_{tier}").defaultStats);
        int mine = (int)Math.Ceiling(monster.current.health / Actor.DamageFormula(player.current.attack, monster.current.defence));
        int theirs = (int)Math.Ceiling(player.current.health / Actor.DamageFormula(monster.current.attack, player.current.defence));
        return (mine, theirs);
    }

    public static TheoryData<int> Levels => new(Enumerable.Range(1, 12));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_player_of_level_L_with_fitting_equipment_beats_the_monsters_animals_bring_at_that_level(int level)
    {
        var player = Player(level, equipped: true);
        for (int tier = Math.Max(1, level - 2); tier <= level; tier++)
        {
            var (mine, theirs) = Blows(player, tier);
            Assert.True(mine <= theirs, $"level {level} loses to ms_{tier}: {mine} blows needed, dead after {theirs}");
            Assert.True(mine <= 12, $"level {level} needs {mine} blows against ms_{tier}: a fight of {2 * mine} s");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Monsters_rise_in_menace_a_bare_player_loses_to_the_monster_of_the_next_level(int level)
    {
        if (level >= 12) return;
        var (mine, theirs) = Blows(Player(level, equipped: false), level + 1);
        Assert.True(mine > theirs, $"a bare level {level} beats ms_{level + 1}");
    }

    [Fact]
    public void The_first_monster_is_beaten_by_a_beginner_with_nothing_worn()
    {
        var (mine, theirs) = Blows(Player(1, equipped: false), 1);
        Assert.True(mine <= theirs);
    }

    /// <summary>The description shows values[0]: flat for a plain number, a percentage where it ends in "%".</summary>
    [Fact]
    public void Each_shipped_pill_gives_in_battle_what_its_description_promises()
    {
        foreach (var kind in Shipped.configLibrary.stuffDataList.Where(s => s.HasTag("pill") && !s.HasTag("rate")))
        {
            var pill = Assert.IsType<StatPill>(Shipped.configLibrary.pillDataList.Single(p => p.stuffId == kind.id));
            var m = Assert.Single(pill.Modifiers);
            bool percent = kind.description.Contains("{{0}}%");
            Assert.Equal(percent ? ModifierType.PercentAdd : ModifierType.Flat, m.type);
            Assert.Equal(percent ? kind.values[0] / 100f : kind.values[0], m.value, 4);
            var stat = kind.description.Contains("气血") ? StatType.Health : kind.description.Contains("攻击") ? StatType.Attack : StatType.Defence;
            Assert.Equal(stat, m.statType);
        }
    }
}
