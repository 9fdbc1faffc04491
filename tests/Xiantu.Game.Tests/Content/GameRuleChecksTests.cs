/*
 * Proves that the content validator reports damage to the game data that the guide, the levels,
 * the animals or the producers could not work with. A test loads the shipped content, damages it
 * in memory, passes it to ContentValidator.Validate and searches the returned problems for the
 * expected one. The two data tables pair a damaging action with the text it must provoke, and the
 * theories below them run those pairs. The remaining tests build their damage inline, because it
 * needs numbers, a new recipe or a missing kind. Expected texts are compared word for word, so a
 * reworded validator message has to be changed here too.
 */
using Content;
using Entities;
using SO;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Content;

/// <summary>
/// What the rules and the guide need from the shipped content: each case breaks one such thing in a
/// fresh copy of the shipped data and expects the validator to say so.
/// </summary>
public class GameRuleChecksTests
{
    /// <summary>
    /// Loaded anew for each case, because the cases edit the content in place and one case's damage
    /// must not reach the next.
    /// </summary>
    private static GameContent Shipped() => ContentLoader.Load(AssetLocator.FindRoot());
    /// <summary>
    /// Hands back the object held in the list, so an edit to it changes the content under test.
    /// First throws on an unknown id, so a case whose kind has left the catalogue stops here,
    /// before any validation.
    /// </summary>
    private static StuffData Get(GameContent c, string id) => c.configLibrary.stuffDataList.First(s => s.id == id);

    /// <summary>No producer table makes the kind and no task pays it.</summary>
    private static void RemoveFromTables(GameContent c, string id)
    {
        // The rows are filtered into a new array, since an array cannot drop elements in place.
        foreach (var t in c.producerTables)
            t.factoryProductConfigs = t.factoryProductConfigs.Where(r => r.stuffId != id).ToArray();
        // Loot tables are emptied of the kind as well, further down. Recipes and merges stay, so a
        // kind may still be obtainable through them, and the cases on merging depend on that.
        foreach (var task in c.configLibrary.taskDataList) task.rewardStuffs = task.rewardStuffs.Where(r => r.obj != id).ToList();
        foreach (var a in c.configLibrary.animalStatsDataList)
            a.lootTable.lootItems.RemoveAll(l => l.itemId == id);
    }

    /// <summary>
    /// Columns: case name, damage, id of the blamed kind, exact message. The actions run only when
    /// the test calls them, on that test's own content. In "stone experience shrinking", ls_4 is
    /// set to 20 while the stone below gives 25, so the line falls. In the bowl case all four bowls
    /// leave the tables; the guide still grants one jbp_1, but a merge takes two, so the blame
    /// falls on jbp_2, the first bowl out of reach. The robes case works the same way with
    /// clothing_1 and clothing_2.
    /// </summary>
    public static TheoryData<string, Action<GameContent>, string, string> Faults => new()
    {
        { "ls_1 collectable", c => Get(c, "ls_1").tags.Add("collectable"),
            "ls_1", "must not be \"collectable\": absorbing it would leave nothing to store in the guide" },
        { "ls_1 not storable", c => Get(c, "ls_1").tags.Remove("storable"),
            "ls_1", "must be \"storable\": the guide has the player store it" },
        { "ls_1 not making ls_2", c => Get(c, "ls_1").craftingTarget = "ls_3",
            "ls_1", "two of them must merge into \"ls_2\" (craftingTarget is \"ls_3\")" },
        { "ls_3 not collectable", c => Get(c, "ls_3").tags.Remove("collectable"),
            "ls_3", "spirit stones from \"ls_2\" up must be tagged \"collectable\" and \"exp\"" },
        { "ls_2 with a template", c => Get(c, "ls_2").template = "start",
            "ls_2", "spirit stones from \"ls_2\" up must not have a template (\"start\")" },
        { "stone experience shrinking", c => Get(c, "ls_4").values[0] = 20,
            "ls_4", "experience 20 does not grow along the line (the stone below gives 25)" },
        { "clothing_1 storable", c => Get(c, "clothing_1").tags.Add("storable"),
            "clothing_1", "must be tagged \"clothing\" only (tags: clothing, storable)" },
        { "clothing_1 without capacity", c => Get(c, "clothing_1").values[1] = 0,
            "clothing_1", "storage capacity values[1] = 0; the guide stores an item after wearing it, so it needs at least 1" },
        { "clothing_1 renamed", c => Get(c, "clothing_1").name = "弟子服",
            "clothing_1", "the guide calls it \"基础弟子服礼包\" but its name is \"弟子服\"" },
        { "bag without inventory", c => Get(c, "qiankunxiu").tags.Clear(),
            "qiankunxiu", "must be tagged \"inventory\" (the storage bag)" },
        { "bag with a template", c => Get(c, "qiankunxiu").template = "refining",
            "qiankunxiu", "must not have a template (\"refining\"): its storage behaviour comes from the tag" },
        { "start storable", c => Get(c, "start").tags.Add("storable"),
            "start", "must not be \"storable\": the guide needs the parcel on the board to the end" },
        { "start without template", c => Get(c, "start").template = "",
            "start", "needs its own template (the parcel's behaviour sits on it)" },
        { "jbp_1 not a producer", c => { var s = Get(c, "jbp_1"); s.tags.Remove("factory"); s.factoryProductConfig = ""; },
            "jbp_1", "is granted by the guide to start the economy and must be a producer (\"factory\")" },
        { "mssm_1 without template", c => Get(c, "mssm_1").template = "",
            "mssm_1", "is the guide's animal and needs its own template (the animal behaviour sits on it)" },
        { "mssm_1 without recharge", c => Get(c, "mssm_1").values.RemoveAt(1),
            "mssm_1", "is an animal but has 1 value; needs two: [energy, recharge minutes]" },
        { "monster not attackable", c => Get(c, "ms_3").tags.Remove("attackable"),
            "ms_3", "animals make it as a monster, so it must be \"attackable\"" },
        { "wq_1 only from refining", c => RemoveFromTables(c, "wq_1"),
            "wq_1", "refining never makes it, so a producer table, a loot table, a recipe or a task must" },
        { "kind nothing makes", c => c.configLibrary.stuffDataList.Add(new StuffData { id = "pill_99", name = "无名丹", type = "丹药", tags = { "pill" }, sprite = "items/pill_99" }),
            "pill_99", "can never be obtained: no merge, recipe, producer table, task, loot, refining, furnace, animal or guide makes it" },
        { "a second stone bowl from nowhere", c => { foreach (var id in new[] { "jbp_1", "jbp_2", "jbp_3", "jbp_4" }) RemoveFromTables(c, id); },
            "jbp_2", "comes only from merging \"jbp_1\", of which the player never gets a second one: a producer table, a loot table, a recipe or a task must give more" },
        { "robes only above the guide's", c => { RemoveFromTables(c, "clothing_2"); RemoveFromTables(c, "clothing_1"); },
            "clothing_2", "comes only from merging \"clothing_1\", of which the player never gets a second one: a producer table, a loot table, a recipe or a task must give more" },
    };

    /// <summary>
    /// One matching problem is enough. Others may stand beside it, since a single fault can break
    /// several rules at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Rejects_content_the_guide_or_the_rules_cannot_use(string fault, Action<GameContent> breakIt, string id, string message)
    {
        // The content is loaded inside the test and not in the data table, so each row damages its
        // own copy.
        var content = Shipped();
        breakIt(content);
        var problems = ContentValidator.Validate(content, new ContentValidationOptions());
        // The quotes around the id make the match cover the whole id, so a problem about "ms_12"
        // cannot pass for one about "ms_1". The failure text lists the problems found, which shows
        // at once whether the message was reworded or the rule did not fire.
        Assert.True(problems.Any(p => p.file == "catalogue.json" && p.entry.EndsWith($"\"{id}\"") && p.message == message),
            $"{fault}: expected {id}: {message} among:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// These rows have no id column: the expected text holds the entry and the message together.
    /// Indexes count from 0 and levels from 1, so configs[0] is level 1. In "second breakthrough
    /// open at once" the guide's ls_2 gives 10 experience and the first breakthrough takes 4, which
    /// leaves 6. The next step asks for 6, which is not more than 6, so the player could go past
    /// level 2 at once.
    /// </summary>
    public static TheoryData<string, Action<GameContent>, string> LevelFaults => new()
    {
        { "eleven levels", c => c.levelSteps.configs = c.levelSteps.configs.Take(11).ToArray(),
            "configs: has 11 steps; animals make monsters up to \"ms_12\" after the level, so at least 12 are needed" },
        { "first breakthrough may fail", c => c.levelSteps.configs[0].successRate = 0.9f,
            "configs[0] (level 1) \"凡人\": successRate 0.9: the guide's first breakthrough must succeed for certain (1)" },
        { "first breakthrough asks for items", c => c.levelSteps.configs[0].requiredStuffs = new[] { new global::Utils.ObjectWithCount<string>("ls_1", 1) },
            "configs[0] (level 1) \"凡人\": lists requiredStuffs: the guide's first breakthrough has no items to give" },
        { "first breakthrough beyond one ls_2", c => c.levelSteps.configs[0].requiredExp = 11,
            "configs[0] (level 1) \"凡人\": requiredExp 11 is more than one \"ls_2\" gives (10); the guide grants only that one" },
        { "second breakthrough open at once", c => { c.levelSteps.configs[0].requiredExp = 4; c.levelSteps.configs[1].requiredExp = 6; },
            "configs[1] (level 2) \"练气\": requiredExp 6 is not more than the 6 left after the first breakthrough; the guide waits for level exactly 2" },
        { "first breakthrough of play may fail", c => c.levelSteps.configs[1].successRate = 0.9f,
            "configs[1] (level 2) \"练气\": successRate 0.9: the first breakthrough after the guide's must succeed for certain (1); a failure spends its items in the first minutes of play" },
    };

    /// <summary>
    /// Compares the problem's whole printed form, file name included, where the theory above
    /// compares its fields one by one.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelFaults))]
    public void Rejects_levels_the_guide_or_the_animals_cannot_use(string fault, Action<GameContent> breakIt, string expected)
    {
        var content = Shipped();
        breakIt(content);
        var problems = ContentValidator.Validate(content, new ContentValidationOptions()).Select(p => p.ToString()).ToList();
        // Contains on a list of strings looks for an equal element, not for a part of one, so the
        // expected text must be complete.
        Assert.True(problems.Contains("level_steps.json, " + expected), $"{fault}: expected {expected} among:\n{string.Join("\n", problems)}");
    }

    /// <summary>
    /// The rows lie on both sides of the break-even point of one tap given back per tap: 0.34 and
    /// 0.96 are accepted, 1.36 is rejected.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.02f, false)]   // 0.02 × 12 + 0.02 × 5 = 0.34 taps back per tap
    [InlineData(0.08f, 0.08f, true)]    // 0.08 × 12 + 0.08 × 5 = 1.36: each charge pays for the next
    [InlineData(0.08f, 0f, false)]      // 0.08 of a full charge: 0.96
    public void Rejects_a_producer_whose_boosters_pay_for_its_own_taps(float clock, float count, bool rejected)
    {
        // jbp_1: 12 taps per 10 minutes (set here: the rule is the test's, not the shipped numbers); clock_1 takes 10 minutes off (a full charge), count_1 gives 5 taps.
        var content = Shipped();
        content.configLibrary.stuffDataList.First(s => s.id == "jbp_1").values = new List<float> { 12, 10 };
        var table = content.producerTables.First(t => t.name == "jbp_1");
        // The whole table is replaced so that no shipped row adds to the sum. ls_1 takes the
        // remaining probability, which keeps the total at 1: with 0.08 and 0.08 it gets 0.84.
        table.factoryProductConfigs = new[]
        {
            new FactoryProductConfig { stuffId = "ls_1", probability = 1f - clock - count, amount = -1 },
            new FactoryProductConfig { stuffId = "clock_1", probability = clock, amount = -1 },
            new FactoryProductConfig { stuffId = "count_1", probability = count, amount = -1 },
        };
        // The rows were swapped after loading, so the tables are resolved again before the
        // validator reads the content.
        content.ResolveProducerTables();
        // Only the booster rule counts here. Other complaints that the makeshift table may cause
        // are filtered out, so they cannot decide the result.
        var problems = ContentValidator.Validate(content, new ContentValidationOptions())
            .Where(p => p.file == "producers.json" && p.message.StartsWith("its boosters give back")).ToList();
        Assert.Equal(rejected, problems.Any(p => p.entry.Contains("\"jbp_1\"")));
        // Single also fails when a second producer is reported, so the damage must show on jbp_1
        // alone.
        if (rejected) Assert.Contains("give back 1.36 taps per tap", problems.Single().message);
    }

    [Fact]
    public void Rejects_a_recipe_that_pairs_the_guide_stone_with_the_bag()
    {
        var content = Shipped();
        // Inserted at the front so that the expected entry reads formulaDataList[0] however many
        // recipes are shipped. The entry prints the ingredients in the order given here, so
        // swapping them would change the expected text.
        content.configLibrary.formulaDataList.Insert(0, new FormulaConfigData { productId = "ls_2", requires = { "qiankunxiu", "ls_1" }, tags = { "tool" } });
        var problems = ContentValidator.Validate(content, new ContentValidationOptions()).Select(p => p.ToString());
        Assert.Contains("catalogue.json, formulaDataList[0] (ls_2 = qiankunxiu + ls_1): pairs \"ls_1\" with \"qiankunxiu\": the guide's store step would merge instead of storing", problems);
    }

    /// <summary>
    /// One id from each of several families (plants, robe pieces, monsters) and the parcel.
    /// </summary>
    [Theory]
    [InlineData("plant_7")]
    [InlineData("clothing_piece_10")]
    [InlineData("ms_12")]
    [InlineData("start")]
    public void Rejects_content_without_an_id_the_rules_name(string id)
    {
        var content = Shipped();
        // Removing a kind can leave dangling references that raise problems of their own, so the
        // test looks for its one message among them. The message is filed under the list itself,
        // because no entry is left to name.
        content.configLibrary.stuffDataList.RemoveAll(s => s.id == id);
        var problems = ContentValidator.Validate(content, new ContentValidationOptions()).Select(p => p.ToString());
        Assert.Contains($"catalogue.json, stuffDataList: the game needs the kind \"{id}\", which is missing", problems);
    }
}
