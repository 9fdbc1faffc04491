using Content;
using Core;
using Entities;
using Newtonsoft.Json.Linq;
using SO;
using Utils;
using Xiantu.Engine;
using static Xiantu.Game.Tests.Tasks.TaskWorld;

namespace Xiantu.Game.Tests.Tasks;

/// <summary>The tasks made once the authored list is done: the same for the same record, made of what the player can make, and paid within a bound.</summary>
public class GeneratedTaskTests
{
    private static readonly GameContent Shipped = ContentLoader.Load(AssetLocator.FindRoot());
    private static ConfigLibrarySO catalogue => Shipped.configLibrary;
    private static readonly string[] Empty = Enumerable.Repeat(". . . . . . .", 8).ToArray();

    /// <summary>The producer sets a player can hold: one tier of each line, as the guide leaves them and as merged up.</summary>
    public static TheoryData<string, string> Holdings => new()
    {
        { "jbp_1", "wapian_1" }, { "jbp_2", "wapian_1" }, { "jbp_3", "wapian_2" }, { "jbp_4", "wapian_3" }, { "jbp_4", "wapian_4" },
    };

    private static UserSavedData RecordAt(int level, string uuid, params string[] onBoard)
    {
        var r = new UserSavedData { uuid = uuid, level = level, tasks = new List<TaskData>() };
        r.gridSystemData.data = onBoard.Select((id, i) => (id, i)).ToDictionary(x => $"{x.i}_0", x => new GridItemData(Guid.NewGuid().ToString(), x.id));
        return r;
    }

    private static string Json(TaskData t) => SaveJson.Write(t);

    [Theory]
    [MemberData(nameof(Holdings))]
    public void The_same_record_gets_the_same_next_task_and_another_record_mostly_another(string stones, string herbs)
    {
        for (int level = 1; level <= 13; level++)
        {
            var a = RecordAt(level, "2f1c6a7e-0d3b-4a51-9c1e-5b8f7a6d4e21", stones, herbs, "ls_3");
            // The same record read back from its saved text: what a restart sees.
            var b = SaveJson.Read<UserSavedData>(a.ToJson())!;
            Assert.True(TaskGenerator.TryTopUp(a, catalogue));
            Assert.True(TaskGenerator.TryTopUp(b, catalogue));
            Assert.Equal(Json(a.tasks![^1]), Json(b.tasks![^1]));
            // An unfinished task is there: nothing more is made.
            Assert.False(TaskGenerator.TryTopUp(a, catalogue));
            Assert.Single(a.tasks);
        }
        // Other players' records draw their own tasks (the id alone seeds the difference).
        var firsts = Enumerable.Range(0, 12).Select(i =>
        {
            var r = RecordAt(8, $"00000000-0000-4000-8000-{i:000000000000}", stones, herbs);
            TaskGenerator.TryTopUp(r, catalogue);
            return Json(r.tasks![0]).Replace("\"isFinished\":false", "");
        }).Distinct().Count();
        Assert.True(firsts >= 3, $"{firsts} different first tasks over twelve records");
    }

    /// <summary>
    /// What the player can make, checked the simple way: down its own line at most three merges
    /// (a recipe counted as one, its ingredients each within reach) to a kind the held producers' tables list.
    /// </summary>
    private static bool Makeable(string id, HashSet<string> produced, int merges)
    {
        if (produced.Contains(id)) return true;
        if (merges == 0) return false;
        var below = catalogue.stuffDataList.Where(s => s.craftingTarget == id && s.id != id);
        if (below.Any(s => Makeable(s.id, produced, merges - 1))) return true;
        var recipe = catalogue.formulaDataList.FirstOrDefault(f => f.productId == id);
        return recipe != null && recipe.requires.All(r => Makeable(r, produced, merges - 1));
    }

    [Theory]
    [MemberData(nameof(Holdings))]
    public void At_every_level_it_asks_one_to_three_kinds_the_players_producers_lead_to_and_pays_at_most_what_it_costs(string stones, string herbs)
    {
        var held = new[] { stones, herbs };
        var produced = held.SelectMany(p => catalogue.stuffDataList.First(s => s.id == p).factoryProductConfigSo!.factoryProductConfigs)
            .Where(r => r.probability > 0).Select(r => r.stuffId).ToHashSet();
        var costs = new TaskCosts(catalogue, held);
        string[] neverAsked = { "clothing", "weapon", "magic_weapon", "factory", "inventory", "clock", "count", "attackable" };
        // The first twenty draws and two turns that pay a producer.
        var ordinals = Enumerable.Range(1, 20).Concat(new[] { catalogue.taskGenerator!.producerEvery, 2 * catalogue.taskGenerator.producerEvery }).Distinct();
        for (int level = 1; level <= 13; level++)
            foreach (int n in ordinals)
            {
                var t = TaskGenerator.Make(catalogue, level, held, $"test/{n}", n)!;
                string at = $"level {level} draw {n}: {Json(t)}";
                Assert.InRange(t.requiredStuffs.Count, 1, 3);
                Assert.InRange(t.rewardStuffs.Count, 1, 3);
                Assert.Equal(t.requiredStuffs.Count, t.requiredStuffs.Select(x => x.obj).Distinct().Count());
                Assert.False(string.IsNullOrWhiteSpace(t.name), at);
                Assert.Equal(1000 + n, t.id);
                foreach (var need in t.requiredStuffs)
                {
                    var kind = catalogue.stuffDataList.First(s => s.id == need.obj);
                    Assert.True(Makeable(need.obj, produced, 3), $"{need.obj} is out of reach: {at}");
                    Assert.False(kind.hasTemplate || kind.tags.Any(neverAsked.Contains), $"asks for {need.obj}: {at}");
                    Assert.InRange(need.count, 1, 3);
                }
                Assert.True(costs.WorthOf(t.rewardStuffs) <= costs.CostOf(t.requiredStuffs) + 1e-9, $"pays more than it costs: {at}");
            }
    }

    [Fact]
    public void Costs_and_worths_follow_the_tables_merges_and_boosters()
    {
        var costs = new TaskCosts(catalogue, new[] { "jbp_1", "wapian_1" });
        double Cost(string id) => costs.TryGetCost(id, out var c) ? c : double.NaN;
        double Worth(string id) => costs.TryGetWorth(id, out var c) ? c : double.NaN;
        // jbp_1: ls_1 58 of 95.4 → 95.4 ÷ 58 taps; every merge twice that; ls_3 straight from the table (5 of 95.4) is dearer than two merges.
        Assert.Equal(95.4 / 58, Cost("ls_1"), 4);
        Assert.Equal(4 * 95.4 / 58, Cost("ls_3"), 4);
        Assert.Equal(0, costs.Steps("ls_3"));
        Assert.Equal(1, costs.Steps("ls_4"));
        // pill_1 = plant_2 + ls_2, one recipe step above both.
        Assert.Equal(Cost("plant_2") + Cost("ls_2"), Cost("pill_1"), 6);
        // A count booster gives its taps; a clock at most a full charge of the producer it suits best (clock_1: 10 minutes, more than jbp_1's 6, so its whole 30).
        Assert.Equal(5, Worth("count_1"));
        Assert.Equal(30, Worth("clock_1"));
        Assert.Equal(30, Worth("clock_3"));
        Assert.False(costs.TryGetCost("ls_6", out _) && costs.Steps("ls_6") < 3);
    }

    [Theory]
    [MemberData(nameof(Holdings))]
    public void Now_and_then_a_task_pays_a_first_tier_producer_and_asks_at_least_what_it_is_worth(string stones, string herbs)
    {
        var held = new[] { stones, herbs };
        var costs = new TaskCosts(catalogue, held);
        string[] firstTier = { "jbp_1", "wapian_1" };
        // A producer comes full: it is worth the taps of one charge (jbp_1 holds 30, wapian_1 24).
        Assert.Equal(30, costs.TryGetWorth("jbp_1", out var j) ? j : double.NaN);
        Assert.Equal(24, costs.TryGetWorth("wapian_1", out var w) ? w : double.NaN);
        for (int level = 1; level <= 13; level++)
        {
            var tasks = Enumerable.Range(1, 100).Select(n => TaskGenerator.Make(catalogue, level, held, $"producer/{level}", n)!).ToList();
            var paying = tasks.Where(t => t.rewardStuffs.Any(r => firstTier.Contains(r.obj))).ToList();
            // Occasionally: some of a hundred, and few, whichever tier is held (one piece of each line here).
            Assert.True(paying.Count is >= 1 and <= 10, $"level {level}: {paying.Count} of 100 pay a producer; the 25th: {Json(tasks[24])} cost {costs.CostOf(tasks[24].requiredStuffs)}");
            foreach (var t in paying)
            {
                double cost = costs.CostOf(t.requiredStuffs), worth = costs.WorthOf(t.rewardStuffs);
                string at = $"level {level}: {Json(t)}";
                Assert.Single(t.rewardStuffs, r => firstTier.Contains(r.obj));
                Assert.True(worth <= cost + 1e-9, $"pays {worth} for {cost}: {at}");
                // The larger task: never less than the producer it pays, and within reach of three of each kind.
                Assert.True(cost >= 24 - 1e-9, at);
                Assert.All(t.requiredStuffs, a => Assert.InRange(a.count, 1, 3));
            }
        }
    }

    [Theory]
    // Pieces held of each line, every tier counted; the limit is three pieces of a line.
    [InlineData(new[] { "jbp_4", "wapian_4" }, true, true)]
    [InlineData(new[] { "jbp_4", "jbp_1", "wapian_4", "wapian_2" }, true, true)]
    [InlineData(new[] { "jbp_4", "jbp_2", "jbp_1", "wapian_4" }, false, true)]
    [InlineData(new[] { "jbp_4", "wapian_3", "wapian_1", "wapian_1" }, true, false)]
    [InlineData(new[] { "jbp_3", "jbp_3", "jbp_3", "wapian_2", "wapian_2", "wapian_2", "wapian_1" }, false, false)]
    public void A_line_held_three_times_over_is_paid_no_more_producers(string[] held, bool jbpOffered, bool wapianOffered)
    {
        var paid = new HashSet<string>();
        var tasks = new List<TaskData>();
        foreach (int n in new[] { 25, 50, 75, 100, 125, 150, 175, 200 })
        {
            var t = TaskGenerator.Make(catalogue, 9, held, $"limit/{string.Join('+', held)}/{n}", n)!;
            tasks.Add(t);
            paid.UnionWith(t.rewardStuffs.Select(r => r.obj).Where(id => id is "jbp_1" or "wapian_1"));
        }
        Assert.Equal(jbpOffered, paid.Contains("jbp_1"));
        Assert.Equal(wapianOffered, paid.Contains("wapian_1"));
        // A producer's turn with no line to pay is an ordinary task, not an empty one.
        Assert.All(tasks, t => Assert.NotEmpty(t.rewardStuffs));
    }

    [Theory]
    // Level, the stones and ores a task may pay beside a booster: the tier's own (极品灵石 and 寒铁精
    // from level 7, 灵晶 and 赤铜精 from 10) or up to two tiers below; how many of 200 pay an ore and a
    // stone at least (at level 8 the 引灵符 takes most of a task's share).
    [InlineData(8, "ls_3 ls_4 ls_5", "kuang_2 kuang_3 kuang_4", 0, 0)]
    [InlineData(10, "ls_4 ls_5 ls_6", "kuang_3 kuang_4 kuang_5", 60, 60)]
    [InlineData(12, "ls_4 ls_5 ls_6", "kuang_3 kuang_4 kuang_5", 60, 60)]
    public void Tasks_pay_ores_as_well_as_stones_a_lower_tier_where_the_tiers_own_is_too_dear(int level, string stones, string ores, int fewestOres, int fewestStones)
    {
        // The top producers, as a player holds them once the authored list is done: the tier's ore
        // costs more than a task's share, so a lower one pays, never the first ores of the line.
        var held = new[] { "jbp_4", "wapian_4" };
        var tasks = Enumerable.Range(1, 200).Select(n => TaskGenerator.Make(catalogue, level, held, $"ores/{level}/{n}", n)!).ToList();
        bool Ore(string id) => id.StartsWith("kuang_", StringComparison.Ordinal);
        bool Stone(string id) => id.StartsWith("ls_", StringComparison.Ordinal);
        int paidOre = tasks.Count(t => t.rewardStuffs.Any(r => Ore(r.obj)));
        int paidStone = tasks.Count(t => t.rewardStuffs.Any(r => Stone(r.obj)));
        Assert.True(paidOre >= fewestOres, $"{paidOre} of 200 pay an ore");
        Assert.True(paidStone >= fewestStones, $"{paidStone} of 200 pay a stone");
        foreach (var t in tasks)
        {
            Assert.Equal(t.rewardStuffs.Count, t.rewardStuffs.Select(r => r.obj).Distinct().Count());
            // A lone reward may be the fallback's best stone under the bound.
            if (t.rewardStuffs.Count == 1) continue;
            Assert.All(t.rewardStuffs.Where(r => Ore(r.obj)), r => Assert.Contains(r.obj, ores.Split(' ')));
            Assert.All(t.rewardStuffs.Where(r => Stone(r.obj)), r => Assert.Contains(r.obj, stones.Split(' ')));
        }
    }

    [Fact]
    public void The_record_counts_the_pieces_of_a_line_on_the_board_and_in_the_bag()
    {
        var r = RecordAt(9, "pieces", "jbp_4", "jbp_2", "wapian_4");
        r.inventoryData.items = new List<InventoryItemData> { new() { stuffId = "jbp_1" } };
        Assert.Equal(3, TaskGenerator.PiecesOfLine(new TaskCosts(catalogue, new[] { "jbp_4" }).kinds, "jbp_1", TaskGenerator.Pieces(r)));
        Assert.Equal(1, TaskGenerator.PiecesOfLine(new TaskCosts(catalogue, new[] { "jbp_4" }).kinds, "wapian_1", TaskGenerator.Pieces(r)));
    }

    [Theory]
    [MemberData(nameof(Holdings))]
    public void It_never_asks_for_what_only_a_lower_producer_than_the_lines_top_gives(string stones, string herbs)
    {
        // A merge of the producers must not leave the task unfinishable: 培元丹 and 大力丹 need
        // 下品灵石, which the top 聚宝盆 no longer gives.
        var held = new[] { stones, herbs };
        var tops = new TaskCosts(catalogue, new[] { "jbp_4", "wapian_4" });
        var asked = new HashSet<string>();
        for (int level = 1; level <= 13; level++)
            foreach (int n in Enumerable.Range(1, 60))
                asked.UnionWith(TaskGenerator.Make(catalogue, level, held, $"tops/{level}/{n}", n)!.requiredStuffs.Select(a => a.obj));
        Assert.All(asked, id => Assert.True(tops.TryGetCost(id, out _), $"{id} is out of reach once {stones} and {herbs} have merged up"));
        Assert.DoesNotContain("pill_1", asked);
        Assert.DoesNotContain("pill_2", asked);
    }

    [Fact]
    public void It_leaves_alone_what_the_next_breakthrough_consumes()
    {
        var steps = Shipped.levelSteps.configs;
        int spareAsked = 0, plainAsked = 0;
        foreach (var held in Holdings.Select(row => new[] { (string)row[0], (string)row[1] }))
            for (int level = 1; level <= steps.Length; level++)
            {
                var spared = steps[level - 1].requiredStuffs.Select(n => n.obj).ToHashSet();
                for (int n = 1; n <= 30; n++)
                {
                    var plain = TaskGenerator.Make(catalogue, level, held, $"spare/{n}", n)!;
                    var t = TaskGenerator.Make(catalogue, level, held, $"spare/{n}", n, spared: spared)!;
                    plainAsked += plain.requiredStuffs.Count(a => spared.Contains(a.obj));
                    spareAsked += t.requiredStuffs.Count(a => spared.Contains(a.obj));
                    Assert.InRange(t.requiredStuffs.Count, 1, 3);
                }
            }
        // Left to itself the generator does ask for them (筑基丹, a breakthrough's pill, is a few merges up); told to spare them, never.
        Assert.True(plainAsked > 0, "no draw asked for a breakthrough's kind even unspared");
        Assert.Equal(0, spareAsked);
    }

    [Fact]
    public void The_next_task_spares_the_spirit_stones_and_the_breakthroughs_kinds()
    {
        var stones = catalogue.stuffDataList.Where(k => k.HasTag("exp")).Select(k => k.id).ToHashSet();
        (int level, string producers)[] cases = { (2, "jbp_1 wapian_1"), (4, "jbp_2 wapian_2"), (6, "jbp_3 wapian_2"), (8, "jbp_3 wapian_3"), (9, "jbp_4 wapian_4") };
        int unsparedWouldAsk = 0;
        foreach (var (level, producers) in cases)
        {
            var step = Shipped.levelSteps.configs[level - 1];
            var spared = TaskGenerator.SparedBy(catalogue, step);
            Assert.Subset(spared, stones.Concat(step.requiredStuffs.Select(n => n.obj)).ToHashSet());
            Assert.Superset(spared, stones.Concat(step.requiredStuffs.Select(n => n.obj)).ToHashSet());
            for (int i = 0; i < 10; i++)
            {
                var held = producers.Split(' ');
                var record = RecordAt(level, $"7a3e0c55-1b2d-4e6f-9a8b-{i:000000000000}", held);
                var plain = TaskGenerator.Make(catalogue, level, held, TaskGenerator.SeedKey(record), 1)!;
                Assert.True(TaskGenerator.TryTopUp(record, catalogue, spared));
                Assert.DoesNotContain(record.tasks![^1].requiredStuffs, a => spared.Contains(a.obj));
                // The same draw with nothing spared: these are cases where sparing matters.
                unsparedWouldAsk += plain.requiredStuffs.Count(a => spared.Contains(a.obj));
            }
        }
        Assert.True(unsparedWouldAsk > 0, "no case would have asked for a stone or a breakthrough's kind");
    }

    private static TaskData Done(TaskData t) { t.isFinished = true; return t; }

    [Fact]
    public void A_record_half_through_the_authored_list_goes_on_with_it_before_generated_tasks_which_it_keeps()
    {
        TaskData[] Authored() => new[]
        {
            Task(1, "一", new[] { ("ls_2", 1) }, new[] { ("ls_3", 1) }),
            Task(2, "二", new[] { ("plant_2", 1) }, new[] { ("plant_3", 1) }),
            Task(3, "三", new[] { ("kuang_1", 1) }, new[] { ("kuang_2", 1) }),
            Task(4, "四", new[] { ("ls_3", 1) }, new[] { ("count_1", 1) }),
        };
        var saved = new UserSavedData { uuid = "5d6f1e2a-3b4c-4d5e-8f90-a1b2c3d4e5f6", level = 3, tasks = Authored().ToList() };
        Done(saved.tasks[0]);
        Done(saved.tasks[1]);
        var board = TopRow("jbp_1 wapian_1 kuang_1 ls_3 . . .");
        using (var w = TaskWorld.Start(board, Authored(), saved, generated: true))
        {
            Assert.Equal(3, w.card.taskData!.id);
            Assert.Equal(4, w.record.tasks!.Count);
            w.PressFinish();
            w.host.RunSeconds(1);
            Assert.Equal(4, w.card.taskData!.id);
            Assert.Equal(4, w.record.tasks.Count);
            w.PressFinish();
            w.host.RunSeconds(1);
            // The list is done: the next task is made, kept in the record, and shown.
            var made = w.card.taskData!;
            Assert.Equal(5, w.record.tasks.Count);
            Assert.Same(w.record.tasks[4], made);
            Assert.Equal(1001, made.id);
            Assert.False(made.isFinished);
            Assert.Contains(made.name.Split('·')[0], catalogue.taskGenerator!.names);
            Assert.Equal(made.requiredStuffs.Count, w.card.requirementContainer!.childCount);
            w.host.RunFrames(3);
            var store = w.world.store;
            string savedTask = Json(made);
            // A restart shows the same task, and makes no other.
            w.Dispose();
            using var again = TaskWorld.Start(board, Authored(), store: store, generated: true);
            Assert.Equal(5, again.record.tasks!.Count);
            Assert.Equal(savedTask, Json(again.card.taskData!));
        }
    }

    [Fact]
    public void In_english_a_generated_task_reads_its_names_row_and_its_first_kinds_type_and_the_record_keeps_the_chinese()
    {
        // Every name the generator draws has its row, the Chinese as the catalogue has it.
        var rows = JObject.Parse(File.ReadAllText(Path.Combine(AssetLocator.FindRoot(), "data", "texts", "generated-tasks.json")))["texts"]!;
        for (int i = 0; i < catalogue.taskGenerator!.names.Count; i++)
        {
            Assert.Equal(catalogue.taskGenerator.names[i], (string?)rows[$"task_generator.name.{i}"]?["zh"]);
            Assert.False(string.IsNullOrWhiteSpace((string?)rows[$"task_generator.name.{i}"]?["en"]));
        }

        var saved = new UserSavedData { uuid = "5d6f1e2a-3b4c-4d5e-8f90-a1b2c3d4e5f6", level = 3, tasks = new List<TaskData>() };
        var done = Task(1, "一", new[] { ("ls_2", 1) }, new[] { ("ls_3", 1) });
        saved.tasks.Add(Done(Task(1, "一", new[] { ("ls_2", 1) }, new[] { ("ls_3", 1) })));
        using var w = TaskWorld.Start(TopRow("jbp_1 wapian_1 . . . . ."), new[] { done }, saved, generated: true);
        var made = w.card.taskData!;
        Assert.Equal(1001, made.id);
        var halves = made.name.Split('·');
        string chinese = made.name;
        Assert.Equal(chinese, w.card.taskNameText!.text);

        global::Utils.Texts.SetLanguage("en");
        w.host.RunFrames(2);
        int index = catalogue.taskGenerator.names.IndexOf(halves[0]);
        var first = Shipped.configLibrary.stuffDataList.First(k => k.id == made.requiredStuffs[0].obj);
        string english = $"{(string)rows[$"task_generator.name.{index}"]!["en"]!} · {ContentTexts.Type(first)}";
        Assert.Equal(english, w.card.taskNameText!.text);
        Assert.DoesNotContain(w.card.taskNameText.text, c => c >= '\u4e00' && c <= '\u9fff');
        Assert.Equal(chinese, w.record.tasks![1].name);
    }

    [Fact]
    public void A_generated_task_is_saved_in_the_task_lists_present_form()
    {
        var r = RecordAt(6, "9a8b7c6d-5e4f-4a3b-8c2d-1e0f9a8b7c6d", "jbp_2", "wapian_2");
        TaskGenerator.TryTopUp(r, catalogue);
        var task = (JObject)JObject.Parse(r.ToJson())["tasks"]![0]!;
        Assert.Equal(new[] { "id", "name", "isFinished", "requiredStuffs", "rewardStuffs" }, task.Properties().Select(p => p.Name));
        Assert.All(((JArray)task["requiredStuffs"]!).Concat((JArray)task["rewardStuffs"]!),
            e => Assert.Equal(new[] { "obj", "count" }, ((JObject)e).Properties().Select(p => p.Name)));
    }

    [Fact]
    public void Without_rules_nothing_is_made_and_a_finished_list_hides_the_card_as_before()
    {
        var saved = new UserSavedData { tasks = new List<TaskData> { Done(Task(1, "一", new[] { ("ls_2", 1) }, new[] { ("ls_3", 1) })) } };
        using var w = TaskWorld.Start(Empty, new[] { Task(1, "一", new[] { ("ls_2", 1) }, new[] { ("ls_3", 1) }) }, saved);
        Assert.Null(w.card.taskData);
        Assert.Single(w.record.tasks!);
    }

    [Fact]
    public void Three_kinds_asked_fit_the_cards_row()
    {
        var three = Task(1, "三样", new[] { ("ls_2", 1), ("plant_2", 2), ("kuang_1", 3) }, new[] { ("count_1", 1), ("ls_3", 1), ("kuang_2", 1) });
        using var w = TaskWorld.Start(Empty, new[] { three });
        foreach (var row in new[] { w.card.requirementContainer!, w.card.rewardContainer! })
        {
            Assert.Equal(3, row.childCount);
            float half = row.rect.width / 2;
            for (int i = 0; i < row.childCount; i++)
            {
                var icon = (Xiantu.Engine.RectTransform)row.GetChild(i);
                float size = icon.rect.width * icon.localScale.X;
                Assert.InRange(icon.anchoredPosition.X - size / 2, -half - 0.5f, half + 0.5f);
                Assert.InRange(icon.anchoredPosition.X + size / 2, -half - 0.5f, half + 0.5f);
            }
        }
    }

    /// <summary>The validator holds the rules as written to what the draws need; each row breaks one thing.</summary>
    public static TheoryData<string, string> BrokenRules => new()
    {
        { "rewardBound 1.5", "rewardBound is 1.5" },
        { "rewardShare above the bound", "rewardShare is 1.2" },
        { "askTaps one row short", "askTaps has 12 rows for 13 levels" },
        { "askTypes names a type of no kind", "askTypes names \"神兵\"" },
        { "a reward tier names no kind", "names \"ls_99\", which is not a catalogue id" },
        { "producers names a stone", "producers names \"ls_3\", which is not a producer" },
        { "firstId among the authored ids", "firstId 30 is not above the authored ids" },
        { "kindWeights ask for four kinds", "kindWeights must give one to three weights" },
    };

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void The_validator_reports_broken_generator_rules(string broken, string expected)
    {
        var content = ContentLoader.Load(AssetLocator.FindRoot());
        var g = content.configLibrary.taskGenerator!;
        switch (broken)
        {
            case "rewardBound 1.5": g.rewardBound = 1.5f; break;
            case "rewardShare above the bound": g.rewardShare = 1.2f; break;
            case "askTaps one row short": g.askTaps.RemoveAt(g.askTaps.Count - 1); break;
            case "askTypes names a type of no kind": g.askTypes.Add("神兵"); break;
            case "a reward tier names no kind": g.rewardTiers[0].kinds.Add("ls_99"); break;
            case "producers names a stone": g.producers.Add("ls_3"); break;
            case "firstId among the authored ids": g.firstId = 30; break;
            case "kindWeights ask for four kinds": g.kindWeights.Add(1); break;
        }
        var problems = ContentValidator.Validate(content).Select(p => p.ToString()).ToList();
        Assert.Contains(problems, p => p.Contains("taskGenerator") && p.Contains(expected));
    }

    [Fact]
    public void The_shipped_rules_and_every_draw_over_every_level_pass_the_validator()
    {
        Assert.DoesNotContain(ContentValidator.Validate(Shipped), p => p.ToString().Contains("taskGenerator"));
    }
}
