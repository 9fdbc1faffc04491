/*
 * Tests ContentValidator on game content built in memory. Fixture makes a small catalogue with a
 * producer table, a recipe tab, a task and three levels that passes the generic rules; each row of
 * Faults damages a new fixture through one action, and the theory looks for the expected message
 * in what Check returns. The messages quote list positions, ids and numbers from the fixture, so a
 * change to Fixture has to be carried through to Faults. Two further tests cover sprite files on
 * disk and the reading of grades from ids.
 */
using Content;
using Core;
using Entities;
using SO;
using Utils;

namespace Xiantu.Game.Tests.Content;

/// <summary>Each case breaks one thing in a small valid fixture and expects the validator to name it.</summary>
public class ContentValidatorTests
{
    /// <summary>
    /// Builds a catalogue entry whose name equals its id and whose sprite is items/ plus the id,
    /// which the sprite test relies on when it writes its files. Values left out become an empty
    /// list rather than null, and ToList gives each entry lists of its own, so a case can add or
    /// remove tags and values without touching another kind.
    /// </summary>
    private static StuffData Kind(string id, string[] tags, float[]? values = null, string craftingTarget = "",
        string template = "", string table = "", string description = "") => new()
    {
        id = id, name = id, type = "测试", description = description, tags = tags.ToList(),
        values = (values ?? Array.Empty<float>()).ToList(), sprite = "items/" + id,
        template = template, craftingTarget = craftingTarget, factoryProductConfig = table,
    };

    /// <summary>
    /// Builds one level with valid battle stats and one modifier, the same for each level but
    /// created per call, so damaging level 1 leaves level 2 as it was. With no items passed,
    /// requiredStuffs is an empty array, not null.
    /// </summary>
    private static LevelStepItemData Step(string name, int exp, float rate, params (string id, int count)[] items) => new()
    {
        stepName = name, requiredExp = exp, successRate = rate,
        statsData = new StatsData { stats = new Entities.Stats(100, 10, 1, 0), modifiers = { new StatModifier("道体", 0.1f, StatType.Health, ModifierType.PercentAdd) } },
        requiredStuffs = items.Select(i => new ObjectWithCount<string>(i.id, i.count)).ToArray(),
    };

    /// <summary>A tiny catalogue that breaks no generic rule.</summary>
    private static GameContent Fixture()
    {
        // Everything is created anew on each call, because the cases in Faults change the returned
        // object in place.
        var content = new GameContent();
        // The order matters to Faults: stone_1 is stuffDataList[0], herb is [2], pill is [3] and
        // beast is [11], and the expected messages quote those positions, so new kinds belong at
        // the end. Each kind also needs a use, or it is reported: stone_1 merges into stone_2,
        // herb goes into the recipe, station has a template, and bowl or robe have a tag that does
        // something.
        content.configLibrary.stuffDataList.AddRange(new[]
        {
            Kind("stone_1", new[] { "storable" }, craftingTarget: "stone_2"),
            Kind("stone_2", new[] { "collectable", "exp" }, new[] { 5f }, description: "灵气{{0}}点"),
            Kind("herb", new[] { "storable" }),
            Kind("pill", new[] { "pill" }, new[] { 3f }, description: "{{0:0.0}}"),
            Kind("bowl", new[] { "factory" }, new[] { 5f, 10f }, table: "bowl"),
            Kind("ore_1", new[] { "yh" }),
            Kind("robe", new[] { "clothing" }, new[] { 1f, 2f }),
            Kind("sword", new[] { "weapon" }, new[] { 3f }),
            Kind("incense", new[] { "clock" }, new[] { 10f }),
            Kind("charm", new[] { "count" }, new[] { 5f }),
            Kind("station", new string[0], template: "refining"),
            Kind("beast", new[] { "attackable" }),
        });
        // An attackable kind needs a monster config with the same id, so this entry answers the
        // beast kind above. Its numbers sit inside limits that the cases later cross: the drop
        // chance 0.5 lies between 0 and 1, and the amounts run from 1 to 2, so setting minAmount
        // to 3 turns the range round.
        content.configLibrary.animalStatsDataList.Add(new AnimalConfigData
        {
            id = "beast", template = "Fighter_ms_1", defaultStats = new Entities.Stats(100, 8, 1, 0),
            lootTable = new LootTable { maxDrops = 1, lootItems = { new LootItemData { itemId = "herb", dropChance = 0.5f, minAmount = 1, maxAmount = 2 } } },
        });
        // Definition and tag have to agree in both directions: a kind tagged pill without an entry
        // here is reported, and so is an entry for a kind without the tag.
        content.configLibrary.pillDataList.Add(new StatPill("pill", new StatModifier("丹", 3, StatType.Attack, ModifierType.Flat)));
        // Two different ingredients are the accepted size: one is reported as too few, three as
        // something a pair of items can never make. The tag has to equal the key of a formula tab,
        // here the pill tab added below. Ingredient order does not tell recipes apart: the
        // shadowed recipe case lists stone_2 + herb and counts as the same pair.
        content.configLibrary.formulaDataList.Add(new FormulaConfigData { productId = "pill", requires = { "herb", "stone_2" }, tags = { "pill" } });
        // robe is tagged clothing and so needs an entry here; a second entry for it would be
        // reported as never used, because an earlier config already names it.
        content.configLibrary.clothingDataList.Add(new ClothingConfigData { stuffId = "robe" });
        // The template must not be empty, or the avatar would hold nothing, and stuffId must name
        // a kind tagged weapon or magic_weapon.
        content.configLibrary.weaponDataList.Add(new WeaponConfigData { stuffId = "sword", template = "held_sword" });
        // The table is found by its name, which the bowl kind repeats in factoryProductConfig. An
        // amount of -1 means unlimited stock; otherwise it must be at least 1, so 0 is rejected.
        content.producerTables.Add(new FactoryProductConfigSo
        {
            name = "bowl",
            factoryProductConfigs = new[] { new FactoryProductConfig { stuffId = "stone_1", probability = 1, amount = -1 } },
        });
        content.formulaTabs.Add(new FormulaTabData { key = "pill", title = "丹药" });
        // The task asks for two herb and pays one stone_2. Neither list may be empty, since asking
        // for nothing and paying nothing are both faults, and a kind may not be asked for in two
        // entries.
        content.configLibrary.taskDataList.Add(new TaskData
        {
            id = 1, name = "采药",
            requiredStuffs = { new ObjectWithCount<string>("herb", 2) },
            rewardStuffs = { new ObjectWithCount<string>("stone_2", 1) },
        });
        // Required experience has to rise from level to level, here 5, 20, 50; a third level set
        // to 20 is reported because the level below also needs 20. Only level 2 asks for items,
        // and the last level must not, since no breakthrough leads out of it.
        content.levelSteps.configs = new[] { Step("凡人", 5, 1f), Step("练气", 20, 0.5f, ("pill", 1)), Step("筑基", 50, 0.4f) };
        return content;
    }

    /// <summary>
    /// Returns the live entry, as the helpers below do, so assigning to it changes the content
    /// under test. The lookup uses the current id and throws when no kind has it, so a case that
    /// renames a kind cannot find it again by the old id.
    /// </summary>
    private static StuffData Get(GameContent c, string id) => c.configLibrary.stuffDataList.First(s => s.id == id);
    private static FormulaConfigData Recipe(GameContent c) => c.configLibrary.formulaDataList[0];
    private static TaskData FirstTask(GameContent c) => c.configLibrary.taskDataList[0];
    /// <summary>
    /// Levels count from 1 and the array from 0, so Level(c, 2) is configs[1]; the messages print
    /// both numbers.
    /// </summary>
    private static LevelStepItemData Level(GameContent c, int level) => c.levelSteps.configs[level - 1];

    /// <summary>
    /// gameRules is off, so these tests say nothing about the rules behind that option. With a null
    /// spriteRoot no sprite file is looked for, which is why the fixture passes although none of
    /// its images exist on disk; the sprite test is the one that passes a folder.
    /// </summary>
    private static IReadOnlyList<ContentProblem> Check(GameContent c, string? spriteRoot = null) =>
        ContentValidator.Validate(c, new ContentValidationOptions { gameRules = false, spriteRoot = spriteRoot });

    [Fact]
    public void The_fixture_itself_is_valid()
    {
        // This is the baseline for the cases below. They accept other problems beside the expected
        // one, so without this check a message that the fixture itself produces could let a case
        // pass with nothing broken.
        var problems = Check(Fixture());
        // The problems become the failure text, so a rule that newly rejects the fixture shows
        // which entry it objects to.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each row holds a label for the failure text, the action that breaks the fixture, and the
    /// start of the expected message. The message describes the entry after the damage: the first
    /// row turns requires[0] from herb into herbb, so the recipe is printed as pill = herbb +
    /// stone_2. Some rows change more than one thing to reach a single rule: the rate pill without
    /// a bonus adds the tag, clears the values and also empties the description, whose {{0:0.0}}
    /// would otherwise point beyond the values.
    /// </summary>
    public static TheoryData<string, Action<GameContent>, string> Faults => new()
    {
        { "unknown recipe ingredient", c => Recipe(c).requires[0] = "herbb",
            "catalogue.json, formulaDataList[0] (pill = herbb + stone_2): ingredient \"herbb\" is not a catalogue id" },
        { "unknown recipe product", c => Recipe(c).productId = "pil",
            "catalogue.json, formulaDataList[0] (pil = herb + stone_2): product \"pil\" is not a catalogue id" },
        { "unknown id in a producer table", c => c.producerTables[0].factoryProductConfigs[0].stuffId = "stone_9",
            "producers.json, producerTables[0] \"bowl\": row 0: stuffId \"stone_9\" is not a catalogue id" },
        { "unknown merge target", c => Get(c, "stone_1").craftingTarget = "stone_3",
            "catalogue.json, stuffDataList[0] \"stone_1\": craftingTarget \"stone_3\" is not a catalogue id" },
        { "duplicate id", c => Get(c, "herb").id = "stone_2",
            "catalogue.json, stuffDataList[2] \"stone_2\": duplicate id \"stone_2\" (already used by stuffDataList[1] \"stone_2\")" },
        { "recipe with one ingredient", c => Recipe(c).requires.RemoveAt(1),
            "catalogue.json, formulaDataList[0] (pill = herb): lists 1 ingredient; a recipe needs at least two" },
        { "recipe without a tab tag", c => Recipe(c).tags[0] = "pills",
            "catalogue.json, formulaDataList[0] (pill = herb + stone_2): carries no formula tab tag (one of \"pill\" from formula_tabs.json)" },
        { "yh id without a grade", c => Get(c, "ore_1").id = "ore_piece_1",
            "catalogue.json, stuffDataList[5] \"ore_piece_1\": is tagged \"yh\" but its id is not prefix, underscore, integer grade" },
        { "clothing with one value", c => Get(c, "robe").values.RemoveAt(1),
            "catalogue.json, stuffDataList[6] \"robe\": is clothing but has 1 value; clothing needs two: [combat power, storage capacity]" },
        { "placeholder beyond the values", c => Get(c, "stone_2").description = "{{0}} / {{1:0.0}}",
            "catalogue.json, stuffDataList[1] \"stone_2\": description placeholder {{1:0.0}} is beyond its values (the kind has 1 value)" },
        { "placeholder without values", c => Get(c, "herb").description = "{{0}}",
            "catalogue.json, stuffDataList[2] \"herb\": description placeholder {{0}} is beyond its values (the kind has 0 values)" },
        { "placeholder index too large", c => Get(c, "pill").description = "{{99999999999}}",
            "catalogue.json, stuffDataList[3] \"pill\": description placeholder {{99999999999}} has an index too large to read" },
        { "no sprite", c => Get(c, "herb").sprite = "",
            "catalogue.json, stuffDataList[2] \"herb\": has no sprite" },
        { "sprite name climbing out", c => Get(c, "herb").sprite = "../herb",
            "catalogue.json, stuffDataList[2] \"herb\": sprite \"../herb\" is not a plain name under sprites/" },
        { "producer without a table", c => Get(c, "bowl").factoryProductConfig = "",
            "catalogue.json, stuffDataList[4] \"bowl\": is a producer (\"factory\") but names no producer table in factoryProductConfig" },
        { "producer naming a missing table", c => Get(c, "bowl").factoryProductConfig = "bowl_2",
            "catalogue.json, stuffDataList[4] \"bowl\": producer table \"bowl_2\" is not in producers.json" },
        { "producer with one value", c => Get(c, "bowl").values.RemoveAt(1),
            "catalogue.json, stuffDataList[4] \"bowl\": is a producer but has 1 value; needs two: [energy, recharge minutes]" },
        { "producer without energy", c => Get(c, "bowl").values[0] = 0.5f,
            "catalogue.json, stuffDataList[4] \"bowl\": energy values[0] = 0.5 gives no taps; needs at least 1" },
        { "table on a non-producer", c => Get(c, "herb").factoryProductConfig = "bowl",
            "catalogue.json, stuffDataList[2] \"herb\": names producer table \"bowl\" but is not tagged \"factory\"" },
        { "clock booster without minutes", c => Get(c, "incense").values.Clear(),
            "catalogue.json, stuffDataList[8] \"incense\": is a clock booster but has no whole minutes (at least 1) in values[0]" },
        { "count booster without energy", c => Get(c, "charm").values[0] = 0,
            "catalogue.json, stuffDataList[9] \"charm\": is a count booster but has no energy (at least 1) in values[0]" },
        { "weapon without a bonus", c => Get(c, "sword").values.Clear(),
            "catalogue.json, stuffDataList[7] \"sword\": is tagged \"weapon\" but has no combat-power bonus in values[0]" },
        { "fractional experience", c => Get(c, "stone_2").values[0] = 5.5f,
            "catalogue.json, stuffDataList[1] \"stone_2\": experience values[0] = 5.5 is not a whole number of at least 1" },
        { "behaviour tag on a templated kind", c => Get(c, "station").tags.Add("factory"),
            "catalogue.json, stuffDataList[10] \"station\": tag \"factory\" has no effect: the kind is built from its own template \"refining\"" },
        { "kind without a use", c => Get(c, "herb").id = "weed",
            "catalogue.json, stuffDataList[2] \"weed\": has no use: it merges into nothing, enters no recipe, has no template and no tag that does something" },
        { "merge loop", c => Get(c, "stone_2").craftingTarget = "stone_1",
            "catalogue.json, stuffDataList[0] \"stone_1\": its merge line loops back to \"stone_1\"" },
        { "recipe shadowed by an earlier one", c => c.configLibrary.formulaDataList.Add(new FormulaConfigData { productId = "herb", requires = { "stone_2", "herb" }, tags = { "pill" } }),
            "catalogue.json, formulaDataList[1] (herb = stone_2 + herb): is never used: formulaDataList[0] (pill = herb + stone_2) has the same ingredients and comes first" },
        { "recipe with three ingredients", c => Recipe(c).requires.Add("ore_1"),
            "catalogue.json, formulaDataList[0] (pill = herb + stone_2 + ore_1): has 3 different ingredients; a pair of items can never make it" },
        { "empty producer table", c => c.producerTables[0].factoryProductConfigs = Array.Empty<FactoryProductConfig>(),
            "producers.json, producerTables[0] \"bowl\": has no rows; the producer would never produce" },
        { "producer row with stock 0", c => c.producerTables[0].factoryProductConfigs[0].amount = 0,
            "producers.json, producerTables[0] \"bowl\": row 0 \"stone_1\": amount 0 must be -1 (unlimited) or at least 1" },
        { "duplicate producer table", c => c.producerTables.Add(new FactoryProductConfigSo { name = "bowl", factoryProductConfigs = c.producerTables[0].factoryProductConfigs }),
            "producers.json, producerTables[1] \"bowl\": duplicate name (already used by producerTables[0])" },
        { "rate tag on a kind that is not a pill", c => Get(c, "herb").tags.Add("rate"),
            "catalogue.json, stuffDataList[2] \"herb\": is tagged \"rate\" but is not a \"pill\"" },
        { "rate pill without a bonus", c => { Get(c, "pill").tags.Add("rate"); Get(c, "pill").values.Clear(); Get(c, "pill").description = ""; },
            "catalogue.json, stuffDataList[3] \"pill\": is tagged \"rate\" but has no percentage points in values[0]" },
        { "rate pill past a certain breakthrough", c => { Get(c, "pill").tags.Add("rate"); Get(c, "pill").values[0] = 150; },
            "catalogue.json, stuffDataList[3] \"pill\": breakthrough bonus values[0] = 150 percentage points is not within 0 (excluded) … 100" },
        { "monster without a config", c => c.configLibrary.animalStatsDataList.Clear(),
            "catalogue.json, stuffDataList[11] \"beast\": is \"attackable\" but has no monster config in animalStatsDataList" },
        { "config of a kind that is not attackable", c => c.configLibrary.animalStatsDataList[0].id = "herb",
            "catalogue.json, animalStatsDataList[0] \"herb\": configures a kind that is not \"attackable\"" },
        { "unregistered fighter template", c => c.configLibrary.animalStatsDataList[0].template = "Fighter_ms_99",
            "catalogue.json, animalStatsDataList[0] \"beast\": fighter template \"Fighter_ms_99\" is not registered" },
        { "monster that cannot hurt", c => c.configLibrary.animalStatsDataList[0].defaultStats.attack = 0,
            "catalogue.json, animalStatsDataList[0] \"beast\": attack 0 must be above 0, or the fight never ends" },
        { "defence of -1 would divide by zero", c => c.configLibrary.animalStatsDataList[0].defaultStats.defence = -1,
            "catalogue.json, animalStatsDataList[0] \"beast\": defence -1 must be 0 or more" },
        { "loot of an unknown kind", c => c.configLibrary.animalStatsDataList[0].lootTable.lootItems[0].itemId = "herbb",
            "catalogue.json, animalStatsDataList[0] \"beast\" lootItems[0]: item \"herbb\" is not a catalogue id" },
        { "loot chance above 1", c => c.configLibrary.animalStatsDataList[0].lootTable.lootItems[0].dropChance = 1.5f,
            "catalogue.json, animalStatsDataList[0] \"beast\" lootItems[0]: dropChance 1.5 is not within 0 (excluded) … 1" },
        { "loot amounts the wrong way round", c => c.configLibrary.animalStatsDataList[0].lootTable.lootItems[0].minAmount = 3,
            "catalogue.json, animalStatsDataList[0] \"beast\" lootItems[0]: maxAmount 2 is below minAmount 3" },
        { "empty loot table", c => c.configLibrary.animalStatsDataList[0].lootTable.lootItems.Clear(),
            "catalogue.json, animalStatsDataList[0] \"beast\": lootTable drops nothing" },
        { "pill without a definition", c => c.configLibrary.pillDataList.Clear(),
            "catalogue.json, stuffDataList[3] \"pill\": is a \"pill\" but has no definition in pillDataList" },
        { "definition of a kind that is not a pill", c => c.configLibrary.pillDataList.Add(new StatPill("herb", new StatModifier("草", 1, StatType.Health, ModifierType.Flat))),
            "catalogue.json, pillDataList[1] \"herb\": defines a kind that is not a \"pill\"" },
        { "pill that changes nothing", c => c.configLibrary.pillDataList[0] = new StatPill("pill"),
            "catalogue.json, pillDataList[0] \"pill\": has no modifiers" },
        { "robe without a clothing config", c => c.configLibrary.clothingDataList.Clear(),
            "catalogue.json, stuffDataList[6] \"robe\": is clothing but has no entry in clothingDataList" },
        { "weapon without a weapon config", c => c.configLibrary.weaponDataList.Clear(),
            "catalogue.json, stuffDataList[7] \"sword\": is a weapon but has no entry in weaponDataList" },
        { "weapon config for a kind that is no weapon", c => c.configLibrary.weaponDataList.Add(new WeaponConfigData { stuffId = "herb", template = "held_herb" }),
            "catalogue.json, weaponDataList[1] \"herb\": names \"herb\", which is not tagged \"weapon\" or \"magic_weapon\"" },
        { "weapon config for an unknown kind", c => c.configLibrary.weaponDataList[0].stuffId = "swrod",
            "catalogue.json, weaponDataList[0] \"swrod\": stuffId \"swrod\" is not a catalogue id" },
        { "weapon config without a template", c => c.configLibrary.weaponDataList[0].template = "",
            "catalogue.json, weaponDataList[0] \"sword\": has no template: the avatar would hold nothing" },
        { "second clothing config for one robe", c => c.configLibrary.clothingDataList.Add(new ClothingConfigData { stuffId = "robe" }),
            "catalogue.json, clothingDataList[1] \"robe\": is never used: an earlier config names \"robe\" too" },
        { "duplicate formula tab", c => c.formulaTabs.Add(new FormulaTabData { key = "pill", title = "又一个" }),
            "formula_tabs.json, formulaTabs[1] \"pill\": duplicate key (already used by formulaTabs[0])" },
        { "task asking for an unknown kind", c => FirstTask(c).requiredStuffs[0].obj = "herbb",
            "catalogue.json, taskDataList[0] (1 \"采药\"): required item \"herbb\" is not a catalogue id" },
        { "task paying an unknown kind", c => FirstTask(c).rewardStuffs[0].obj = "stone_9",
            "catalogue.json, taskDataList[0] (1 \"采药\"): reward item \"stone_9\" is not a catalogue id" },
        { "task asking for none of a kind", c => FirstTask(c).requiredStuffs[0].count = 0,
            "catalogue.json, taskDataList[0] (1 \"采药\"): required item \"herb\" has amount 0; it must be at least 1" },
        { "task paying a negative amount", c => FirstTask(c).rewardStuffs[0].count = -2,
            "catalogue.json, taskDataList[0] (1 \"采药\"): reward item \"stone_2\" has amount -2; it must be at least 1" },
        { "task asking for nothing", c => FirstTask(c).requiredStuffs.Clear(),
            "catalogue.json, taskDataList[0] (1 \"采药\"): asks for nothing: it could be finished at once" },
        { "task paying nothing", c => FirstTask(c).rewardStuffs.Clear(),
            "catalogue.json, taskDataList[0] (1 \"采药\"): pays nothing" },
        { "task asking for a kind twice", c => FirstTask(c).requiredStuffs.Add(new ObjectWithCount<string>("herb", 1)),
            "catalogue.json, taskDataList[0] (1 \"采药\"): asks for \"herb\" in two entries" },
        { "task without a name", c => FirstTask(c).name = " ",
            "catalogue.json, taskDataList[0] (1 \" \"): has no name (the task card shows it)" },
        { "task authored as finished", c => FirstTask(c).isFinished = true,
            "catalogue.json, taskDataList[0] (1 \"采药\"): is authored as finished: no player would ever see it" },
        { "duplicate task id", c => c.configLibrary.taskDataList.Add(new TaskData { id = 1, name = "又采药", requiredStuffs = FirstTask(c).requiredStuffs, rewardStuffs = FirstTask(c).rewardStuffs }),
            "catalogue.json, taskDataList[1] (1 \"又采药\"): duplicate id 1 (already used by taskDataList[0] (1 \"采药\"))" },
        { "null task", c => c.configLibrary.taskDataList.Add(null!),
            "catalogue.json, taskDataList[1]: is null" },
        { "no level steps", c => c.levelSteps.configs = Array.Empty<LevelStepItemData>(),
            "level_steps.json, configs: is empty; the player's level 1 needs a step" },
        { "level without a name", c => Level(c, 2).stepName = " ",
            "level_steps.json, configs[1] (level 2) \" \": has no stepName (the level text shows it)" },
        { "two levels of one name", c => Level(c, 3).stepName = "练气",
            "level_steps.json, configs[2] (level 3) \"练气\": duplicate stepName (already used by configs[1] (level 2) \"练气\")" },
        { "level asking no experience", c => Level(c, 3).requiredExp = 0,
            "level_steps.json, configs[2] (level 3) \"筑基\": requiredExp 0 must be at least 1: the layers are tenths of it" },
        { "level asking less than the one below", c => Level(c, 3).requiredExp = 20,
            "level_steps.json, configs[2] (level 3) \"筑基\": requiredExp 20 does not grow (the level below needs 20)" },
        { "chance above 1", c => Level(c, 2).successRate = 1.5f,
            "level_steps.json, configs[1] (level 2) \"练气\": successRate 1.5 is not a chance between 0 and 1" },
        { "chance not a number", c => Level(c, 2).successRate = float.NaN,
            "level_steps.json, configs[1] (level 2) \"练气\": successRate NaN is not a chance between 0 and 1" },
        { "breakthrough that cannot succeed", c => Level(c, 2).successRate = 0,
            "level_steps.json, configs[1] (level 2) \"练气\": successRate 0: without a bonus the breakthrough out of this level could never succeed" },
        { "required kind not in the catalogue", c => Level(c, 2).requiredStuffs[0].obj = "pil",
            "level_steps.json, configs[1] (level 2) \"练气\": requiredStuffs[0]: \"pil\" is not a catalogue id" },
        { "required count 0", c => Level(c, 2).requiredStuffs[0].count = 0,
            "level_steps.json, configs[1] (level 2) \"练气\": requiredStuffs[0] \"pill\": count 0 must be at least 1" },
        { "required kind listed twice", c => Level(c, 2).requiredStuffs = new[] { new ObjectWithCount<string>("pill", 1), new ObjectWithCount<string>("pill", 2) },
            "level_steps.json, configs[1] (level 2) \"练气\": requiredStuffs[1]: \"pill\" is listed twice; give it one row with the whole count" },
        { "items asked at the last level", c => Level(c, 3).requiredStuffs = new[] { new ObjectWithCount<string>("herb", 1) },
            "level_steps.json, configs[2] (level 3) \"筑基\": is the last level but lists requiredStuffs; no breakthrough leads out of it, so they are never asked for" },
        { "level without battle health", c => Level(c, 1).statsData.stats.health = 0,
            "level_steps.json, configs[0] (level 1) \"凡人\": statsData.stats.health 0 must be above 0: it is the player's base health in battle" },
        { "level with defence of -1", c => Level(c, 1).statsData.stats.defence = -1,
            "level_steps.json, configs[0] (level 1) \"凡人\": statsData.stats.defence -1 must be above -1: blows are divided by defence + 1" },
        { "level attack not a number", c => Level(c, 1).statsData.stats.attack = float.PositiveInfinity,
            "level_steps.json, configs[0] (level 1) \"凡人\": statsData.stats.attack is Infinity, not a number a battle can use" },
        { "level modifier of an unknown stat", c => Level(c, 2).statsData.modifiers[0] = new StatModifier("道体", 0.1f, (StatType)7, ModifierType.Flat),
            "level_steps.json, configs[1] (level 2) \"练气\": statsData.modifiers[0] \"道体\": statType 7 is not one of Health, Attack, AttackSpeed, Defence" },
        { "level without modifiers", c => Level(c, 2).statsData.modifiers = null!,
            "level_steps.json, configs[1] (level 2) \"练气\": statsData.modifiers is null; use an empty list" },
        { "null level", c => c.levelSteps.configs[1] = null!,
            "level_steps.json, configs[1] (level 2): is null" },
    };

    /// <summary>
    /// Runs once per row of Faults. nameof ties the attribute to the property, so a rename cannot
    /// leave them apart unnoticed; the property has to stay public and static for xUnit to read it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Rejects_each_fault_with_a_message_naming_file_entry_and_fault(string fault, Action<GameContent> breakIt, string expected)
    {
        // Built inside the test and not shared, so the damage one row does cannot reach another.
        var content = Fixture();
        breakIt(content);
        // Rows are compared with the printed form, which gives file, entry and then fault, so a
        // change to how ContentProblem prints itself shows up across the whole table.
        var problems = Check(content).Select(p => p.ToString()).ToList();
        // One match is enough, because a single change may cause several problems: renaming herb
        // to weed also leaves the recipe, the loot table and the task naming an id that no longer
        // exists. Only the start has to match, so a message may go on after the expected text.
        // Ordinal compares character by character, so the result does not depend on the culture of
        // the machine, which matters with Chinese names in the text.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            $"{fault}: expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void Reports_a_missing_sprite_file_when_a_sprite_folder_is_given()
    {
        var root = Directory.CreateTempSubdirectory("xiantu-sprites-").FullName;
        // Entered right after the folder is created, so that finally removes it even when an
        // assertion fails.
        try
        {
            var content = Fixture();
            // WriteAllBytes does not create folders, so items has to exist first. The temporary
            // folder takes the place of sprites/, so the sprite items/bowl is expected as
            // items/bowl.png beneath it.
            Directory.CreateDirectory(Path.Combine(root, "items"));
            // Each kind but herb gets a file named after its id, which fits because Kind builds
            // the sprite name from the id. A single zero byte is no PNG image, yet it is enough
            // here: what counts is that the file exists, not that it can be decoded.
            foreach (var s in content.configLibrary.stuffDataList.Where(s => s.id != "herb"))
                File.WriteAllBytes(Path.Combine(root, "items", s.id + ".png"), new byte[] { 0 });

            var problems = Check(content, root).Select(p => p.ToString()).ToList();

            // Exact equality, unlike the fault table: herb must be the sole problem, so a file
            // wrongly reported for another kind would fail too. The message speaks of
            // sprites/items/herb.png and not of the temporary folder.
            Assert.Equal(new[] { "catalogue.json, stuffDataList[2] \"herb\": sprite \"items/herb\" is missing: no file sprites/items/herb.png" }, problems);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// An id has a grade when it is a prefix, one underscore and a whole number. clothing_piece_1
    /// fails for its second underscore, kuang has none, kuang_ has nothing after it, kuang_-1
    /// carries a sign, and 99999999999 is above the int maximum of 2147483647, so it has to give
    /// false rather than throw or wrap round. x_12 shows that the number is read whole, not just
    /// its last digit.
    /// </summary>
    [Theory]
    [InlineData("kuang_3", true, 3)]
    [InlineData("x_12", true, 12)]
    [InlineData("clothing_piece_1", false, 0)]
    [InlineData("kuang", false, 0)]
    [InlineData("kuang_", false, 0)]
    [InlineData("kuang_-1", false, 0)]
    [InlineData("kuang_99999999999", false, 0)]
    public void Reads_the_grade_of_a_refining_material_as_refining_does(string id, bool ok, int grade)
    {
        Assert.Equal(ok, ContentValidator.TryGetGrade(id, out var g));
        // Checked on failure too: the five rows that expect false also expect the out value to be
        // 0.
        Assert.Equal(grade, g);
    }
}
