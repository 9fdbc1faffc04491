/*
 * Pins down how a fighter's current numbers follow from the basic ones and a list of modifiers.
 * Adding or removing a modifier recalculates everything from the basic numbers, first flat, then
 * percent-add, then percent-multiply, and then calls the listeners. Damage is kept apart in
 * healthOffset, and currentHealth is current health plus that offset, so a recalculation cannot
 * undo a wound. The remaining tests cover equality, the arithmetic of Stats and the exact text of
 * the reports. The tests share one set of basic numbers but build their own ActorStats on it.
 */
using System.Globalization;
using Entities;

namespace Xiantu.Game.Tests.Stats;

using Stats = Entities.Stats;

/// <summary>A fighter's numbers: the constructor, the three stages, removal, damage and the report.</summary>
public class ActorStatsTests
{
    /// <summary>
    /// The arguments are health, attack, attack speed and defence. Health is 500 here and the
    /// constructor replaces it with 100, so the two can be told apart.
    /// </summary>
    private static readonly Stats Base = new(500, 10, 1, 2);

    /// <summary>
    /// The order here is stat, stage, value, unlike the constructor's. The name matters only where
    /// a test removes or compares by it.
    /// </summary>
    private static StatModifier Mod(StatType stat, ModifierType type, float value, string name = "m") => new(name, value, stat, type);

    /// <summary>
    /// A percent-add value is a share added to 1, so two of 0.5 give 10 × (1 + 0.5 + 0.5) = 20. A
    /// percent-multiply value is the factor itself, so 0.1 means 10 × 0.1 = 1 and not a tenth more.
    /// In the mixed row the two percent-adds are summed first: 15 × (1 + 0.1 + 0.2) = 19.5, then ×
    /// 2 = 39.
    /// </summary>
    public static TheoryData<string, StatModifier[], StatType, float> Stages => new()
    {
        { "no modifiers", new StatModifier[0], StatType.Attack, 10f },
        { "flat", new[] { Mod(StatType.Attack, ModifierType.Flat, 5) }, StatType.Attack, 15f },
        { "two percent-add of 0.5 add up: ×2, not ×2.25", new[] { Mod(StatType.Attack, ModifierType.PercentAdd, 0.5f), Mod(StatType.Attack, ModifierType.PercentAdd, 0.5f) }, StatType.Attack, 20f },
        { "two percent-multiply of 1.5 compound: ×2.25", new[] { Mod(StatType.Attack, ModifierType.PercentMultiply, 1.5f), Mod(StatType.Attack, ModifierType.PercentMultiply, 1.5f) }, StatType.Attack, 22.5f },
        { "a percent-multiply of 0.1 leaves a tenth", new[] { Mod(StatType.Attack, ModifierType.PercentMultiply, 0.1f) }, StatType.Attack, 1f },
        { "percent-add on attack leaves defence alone", new[] { Mod(StatType.Attack, ModifierType.PercentAdd, 0.5f) }, StatType.Defence, 2f },
        { "stages in order whatever the list order: (10 + 5) × 1.3 × 2", new[] { Mod(StatType.Attack, ModifierType.PercentMultiply, 2), Mod(StatType.Attack, ModifierType.PercentAdd, 0.1f), Mod(StatType.Attack, ModifierType.Flat, 5), Mod(StatType.Attack, ModifierType.PercentAdd, 0.2f) }, StatType.Attack, 39f },
        { "no clamping below zero", new[] { Mod(StatType.Defence, ModifierType.Flat, -7) }, StatType.Defence, -5f },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Current_numbers_come_from_basic_through_flat_then_percent_add_then_percent_multiply(string @case, StatModifier[] mods, StatType stat, float expected)
    {
        var s = new ActorStats(Base);
        foreach (var m in mods) s.AddModifier(m);
        Assert.True(s.current.TryGet(stat, out var v), @case);
        // Compared to four decimals, since factors such as 1.3 have no exact float value.
        Assert.Equal(expected, v, 4);
    }

    [Fact]
    public void The_constructor_fixes_health_at_100_and_neither_recalculates_nor_notifies()
    {
        int told = 0;
        var s = new ActorStats(Base, () => told++);

        Assert.Equal(new Stats(100, 10, 1, 2), s.basic);
        Assert.Equal(s.basic, s.current);
        Assert.Equal(100f, s.currentHealth);
        Assert.Empty(s.modifiers);
        // The listener was handed to the constructor and still heard nothing: the first call comes
        // with the first change.
        Assert.Equal(0, told);
    }

    [Fact]
    public void Every_change_recalculates_and_notifies_even_when_nothing_was_removed()
    {
        var log = new List<string>();
        var s = new ActorStats(Base, () => log.Add("first"));
        s.onStatsChanged.Add(() => log.Add("second"));
        var a = Mod(StatType.Attack, ModifierType.Flat, 5, "sword");

        s.AddModifier(a);
        s.AddModifier(a);
        // The same modifier was added twice and counts twice, so one removal leaves one copy and
        // attack is 10 + 5 = 15.
        s.RemoveModifier(a);
        Assert.Single(s.modifiers);
        Assert.Equal(15f, s.current.attack);

        s.RemoveModifiers("no such name");
        Assert.Single(s.modifiers);
        // Names are compared with case, so "Sword" does not match "sword" and nothing is removed.
        s.RemoveModifier(Mod(StatType.Attack, ModifierType.Flat, 5, "Sword"));
        Assert.Single(s.modifiers);

        s.RemoveModifiers("sword");
        Assert.Empty(s.modifiers);
        Assert.Equal(10f, s.current.attack);
        // Six changes with two listeners make 12 calls. Two of the six removed nothing and still
        // notified.
        Assert.Equal(12, log.Count);
        // Listeners are called in the order they were added, the constructor's first.
        Assert.Equal(new[] { "first", "second" }, log.Take(2));
    }

    [Fact]
    public void Removing_one_of_two_equal_modifiers_removes_the_first_and_keeps_the_order()
    {
        var s = new ActorStats(Base);
        var hp = Mod(StatType.Health, ModifierType.Flat, 10, "pill");
        var atk = Mod(StatType.Attack, ModifierType.Flat, 1, "pill");
        s.AddModifier(hp);
        s.AddModifier(atk);
        s.AddModifier(hp);

        // The list is hp, atk, hp. Taking out the first leaves atk, hp; taking out the last would
        // leave hp, atk, which the comparison would catch.
        s.RemoveModifier(hp);

        Assert.Equal(new[] { atk, hp }, s.modifiers);
    }

    [Fact]
    public void Damage_lives_in_the_health_offset_so_new_basic_stats_neither_heal_nor_hurt()
    {
        var s = new ActorStats(Base);
        s.healthOffset -= 30;
        Assert.Equal((100f, -30f, 70f), (s.current.health, s.healthOffset, s.currentHealth));

        // The offset survives the new basic numbers: 120 - 30 = 90.
        s.SetBasicStats(new Stats(120, 10, 1, 2));
        Assert.Equal(90f, s.currentHealth);

        // A health modifier raises current health and leaves the wound as it was: 120 + 15 - 30 =
        // 105.
        s.AddModifier(Mod(StatType.Health, ModifierType.Flat, 15));
        Assert.Equal(105f, s.currentHealth);
        Assert.Equal(-30f, s.healthOffset);
    }

    [Fact]
    public void A_stat_type_outside_the_four_is_skipped_by_flat_and_multiply_and_rejected_by_percent_add()
    {
        var s = new ActorStats(Base);
        s.AddModifier(Mod((StatType)7, ModifierType.Flat, 5));
        s.AddModifier(Mod((StatType)7, ModifierType.PercentMultiply, 5));
        Assert.Equal(s.basic, s.current);

        // The exception comes out of AddModifier itself, because adding recalculates at once.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => s.AddModifier(Mod((StatType)7, ModifierType.PercentAdd, 5)));
        Assert.Equal("statType", e.ParamName);
    }

    [Fact]
    public void Modifiers_are_equal_only_when_all_four_fields_are()
    {
        // The comparisons below change one field at a time: the case of the name, the stat, the
        // stage, and the value by a hundredth.
        var a = Mod(StatType.Attack, ModifierType.Flat, 5, "x");
        Assert.Equal(a, Mod(StatType.Attack, ModifierType.Flat, 5, "x"));
        Assert.NotEqual(a, Mod(StatType.Attack, ModifierType.Flat, 5, "X"));
        Assert.NotEqual(a, Mod(StatType.Defence, ModifierType.Flat, 5, "x"));
        Assert.NotEqual(a, Mod(StatType.Attack, ModifierType.PercentAdd, 5, "x"));
        Assert.NotEqual(a, Mod(StatType.Attack, ModifierType.Flat, 5.01f, "x"));
    }

    /// <summary>
    /// The value is right-aligned to end at column 19 and the stage follows after four spaces.
    /// +1234.5 is one character too wide for its column and pushes the rest along by one. A
    /// positive value gets a plus sign, zero gets none, and -0.125 is rounded to two decimals as
    /// -0.13.
    /// </summary>
    [Theory]
    [InlineData(StatType.Attack, 5f, ModifierType.Flat, "Attack           +5    (Flat)")]
    [InlineData(StatType.Health, -0.125f, ModifierType.PercentAdd, "Health        -0.13    (PercentAdd)")]
    [InlineData(StatType.AttackSpeed, 0f, ModifierType.PercentMultiply, "AttackSpeed       0    (PercentMultiply)")]
    [InlineData(StatType.Defence, 1234.5f, ModifierType.Flat, "Defence      +1234.5    (Flat)")]
    public void A_modifier_prints_stat_signed_value_and_stage_in_columns(StatType stat, float value, ModifierType type, string expected)
    {
        Assert.Equal(expected, new StatModifier("n", value, stat, type).ToString());
    }

    [Fact]
    public void The_report_lists_basic_current_offset_and_modifiers_whatever_the_machine_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is needed to change its decimal separator
        // to a comma.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Health 0 is passed and the report says 100. The values 1.5, -2.5 and 97.5 would be
            // printed with a comma if the report followed the current culture.
            var s = new ActorStats(new Stats(0, 10, 1.5f, 2));
            s.healthOffset = -2.5f;
            Assert.Equal(string.Join("\n",
                "[ActorStats]",
                "  Basic Stats:",
                "    Health       = 100",
                "    Attack       = 10",
                "    AttackSpeed  = 1.5",
                "    Defence      = 2",
                "  Current Stats:",
                "    Health       = 100",
                "    Attack       = 10",
                "    AttackSpeed  = 1.5",
                "    Defence      = 2",
                "  Health Offset  = -2.5",
                "  Current Health = 97.5",
                "  Modifiers (0):",
                "    (None)",
                ""), s.ToString());

            s.AddModifier(Mod(StatType.Attack, ModifierType.PercentAdd, 0.5f));
            // Attack takes 6 characters, the gap 9 and +0.5 takes 4, which again ends at column
            // 19. The line stands where (None) was.
            Assert.EndsWith("  Modifiers (1):\n    Attack" + new string(' ', 9) + "+0.5    (PercentAdd)\n", s.ToString());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Stats_add_and_subtract_field_by_field_and_default_to_one_attack_per_turn()
    {
        var a = new Stats(1, 2, 3, 4);
        // The fields all differ, so an operator that mixed up two of them would give a wrong
        // number.
        var b = new Stats(10, 20, 30, 40);
        Assert.Equal(new Stats(11, 22, 33, 44), a + b);
        Assert.Equal(new Stats(9, 18, 27, 36), b - a);
        Assert.Equal(new Stats(0, 0, 1, 0), Stats.CreateDefault());
    }
}
