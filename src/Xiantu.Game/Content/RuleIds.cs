namespace Content;

/// <summary>Item ids that the game's rules name in code; the content must provide every one of them.</summary>
public static class RuleIds
{
    public const string Start = "start";
    public const string SpiritStone1 = "ls_1";
    public const string SpiritStone2 = "ls_2";
    public const string GuideClothing = "clothing_1";
    public const string StorageBag = "qiankunxiu";
    public const string StarterStoneProducer = "jbp_1";
    public const string StarterHerbProducer = "wapian_1";
    public const string StarterAnimal = "mssm_1";
    public const string AlchemyInput = "plant_1";

    /// <summary>Items the guide grants at its end, in this order.</summary>
    public static readonly string[] GuideGrants = { StarterHerbProducer, StarterAnimal, StarterStoneProducer };

    /// <summary>What the transmutation furnace can turn "plant_1" into.</summary>
    public static readonly string[] AlchemyProducts = Range("plant", 5, 13);

    /// <summary>Refining product lists; the first entry of each is never produced by refining.</summary>
    public static readonly string[] RefiningClothing = Range("clothing_piece", 1, 10);
    public static readonly string[] RefiningWeapon = Range("wq", 1, 3).Concat(Range("wq_piece", 1, 5)).ToArray();
    public static readonly string[] RefiningMagicWeapon = Range("fabao", 1, 3).Concat(Range("fabao_piece", 1, 5)).ToArray();
    public static readonly string[][] RefiningLists = { RefiningClothing, RefiningWeapon, RefiningMagicWeapon };

    /// <summary>The monsters animals make, "ms_1" … "ms_12", following the player's level.</summary>
    public static readonly string[] Monsters = Range("ms", 1, 12);

    /// <summary>Every id named by a rule.</summary>
    public static IEnumerable<string> All()
    {
        string[] single = { Start, SpiritStone1, SpiritStone2, GuideClothing, StorageBag, StarterStoneProducer, StarterHerbProducer, StarterAnimal, "pill_1" };
        return single
            .Concat(Range("plant", 1, 13))
            .Concat(Range("clothing", 1, 12))
            .Concat(RefiningClothing).Concat(RefiningWeapon).Concat(RefiningMagicWeapon)
            .Concat(Monsters)
            .Distinct();
    }

    public static string[] Range(string prefix, int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(i => $"{prefix}_{i}").ToArray();
}
