using Core;
using Entities;
using Managers;
using UI;
using Utils;
using Xiantu.Engine;

namespace Balance;

/// <summary>One thing the simple player may do; it does it (one gesture or a short series) and says so.</summary>
public interface IStep
{
    string name { get; }
    bool TryAct(Bot bot);
}

/// <summary>The simple player's priorities, first to last.</summary>
public static class Strategy
{
    /// <summary>Cells the bot leaves free before it taps a producer for more.</summary>
    public const int TAP_RESERVE = 1;
    /// <summary>Below this many free cells the bot absorbs stones and takes pills to make room.</summary>
    public const int CROWDED = 4;
    /// <summary>With this many free cells and more the bot cooks a pill of each kind to keep.</summary>
    public const int ROOMY = 8;
    /// <summary>Pills of one kind the bot keeps cooked.</summary>
    public const int PILL_STOCK = 2;

    public static IReadOnlyList<IStep> Default() => new IStep[]
    {
        new BreakThrough(),
        new WearBetter(),
        new FinishTask(),
        new Fight(),
        new MakeRequired(),
        new UseBoosters(),
        new FeedFurnace(),
        new MakeTools(),
        new MakeGear(),
        new MergeLowestPair(),
        new CookPills(),
        new Refine(),
        new Absorb(),
        new TakePills(),
        new Discard(),
        new StoreInBag(),
        new TakeFromBag(),
        new TapProducers(),
        new TapAnimal(),
    };
}

/// <summary>Breaks through as soon as the experience and the required items are there (a breakthrough pill first).</summary>
public sealed class BreakThrough : IStep
{
    public string name => "breakthrough";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var info = s.info;
        var step = bot.know.step;
        if (step == null || info.isAtPeak || info.buttonLevelUp == null || !info.buttonLevelUp.gameObject.activeInHierarchy) return false;
        if (!bot.know.RequirementsOnBoard()) return false;
        // A pill that raises the chance is taken first when the chance is short of certain.
        if (step.successRate + s.record.levelUpSuccessRateOffset < 1f)
        {
            var pill = s.items.FirstOrDefault(i => bot.know.Has("rate", i) && i.gridItem != null);
            if (pill != null)
            {
                s.Activate(pill.gridItem!);
                return true;
            }
        }
        int level = s.record.level;
        bot.ClickControl(info.buttonLevelUp);
        if (info.isRequirementsPanelOpen && info.buttonLevelUp2 != null)
        {
            if (info.buttonLevelUp2.interactable) bot.ClickControl(info.buttonLevelUp2);
            if (info.isRequirementsPanelOpen && info.buttonCloseRequirements != null) bot.ClickControl(info.buttonCloseRequirements);
        }
        bot.log.breakthroughs.Add(new Breakthrough { hours = bot.hours, fromLevel = level, success = s.record.level > level });
        return true;
    }
}

/// <summary>Cooks or forges an item the next breakthrough asks for when its two ingredients are on the board.</summary>
public sealed class MakeRequired : IStep
{
    public string name => "make required";

    public bool TryAct(Bot bot)
    {
        var st = bot.know.step;
        // The breakthrough's items first, then the task's.
        var needs = (st?.requiredStuffs ?? Array.Empty<ObjectWithCount<string>>()).ToList();
        if (bot.session.record.TryGetUnFinishedTask(out var task)) needs.AddRange(task.requiredStuffs);
        foreach (var need in needs)
        {
            if (need == null || bot.know.Count(need.obj) >= need.count) continue;
            var recipe = bot.know.RecipeFor(need.obj);
            if (recipe != null && Moves.Combine(bot, recipe)) return true;
        }
        return false;
    }
}

/// <summary>Drops a clock or count booster on an empty producer.</summary>
public sealed class UseBoosters : IStep
{
    public string name => "booster";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var empty = s.items.FirstOrDefault(i => Knowledge.IsProducer(i) && i.GetComponent<FactoryAmount>()?.GetAmount() <= 0);
        if (empty?.gridItem == null) return false;
        var booster = s.items.Where(i => bot.know.Has("count", i) || bot.know.Has("clock", i))
            .OrderBy(i => Knowledge.Grade(i.stuffId)).FirstOrDefault();
        if (booster?.gridItem == null) return false;
        s.Drag(booster.gridItem, empty.gridItem);
        return true;
    }
}

/// <summary>Feeds the first herb to the transmutation furnace (it makes a far better herb).</summary>
public sealed class FeedFurnace : IStep
{
    public string name => "furnace";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells < 1) return false;
        var furnace = s.items.FirstOrDefault(i => i.GetComponent<AlchemyStuff>() != null);
        // A herb the task waits to merge into what it lacks stays for its pair.
        if (bot.know.Feedstock().Contains(Content.RuleIds.AlchemyInput)) return false;
        var herb = s.items.FirstOrDefault(i => i.stuffId == Content.RuleIds.AlchemyInput);
        if (furnace?.gridItem == null || herb?.gridItem == null) return false;
        s.Drag(herb.gridItem, furnace.gridItem);
        return true;
    }
}

/// <summary>Makes a furnace or a refining station by recipe when there is none on the board.</summary>
public sealed class MakeTools : IStep
{
    public string name => "make tool";

    public bool TryAct(Bot bot)
    {
        var keep = bot.know.Reserved();
        foreach (var recipe in bot.know.recipes.Where(r => r.tags.Contains("tool")))
        {
            if (bot.know.Count(recipe.productId) > 0) continue;
            if (recipe.requires.Any(id => bot.know.Spare(id, keep) < 1)) continue;
            if (Moves.Combine(bot, recipe)) return true;
        }
        return false;
    }
}

/// <summary>Forges equipment by recipe whenever both parts are there: each is better than its parts.</summary>
public sealed class MakeGear : IStep
{
    public string name => "make gear";

    public bool TryAct(Bot bot)
    {
        var keep = bot.know.Reserved();
        foreach (var recipe in bot.know.recipes.Where(r => r.tags.Contains("equipment")))
        {
            if (recipe.requires.Any(id => bot.know.Spare(id, keep) < 1)) continue;
            if (Moves.Combine(bot, recipe)) return true;
        }
        return false;
    }
}

/// <summary>Merges the lowest pair of one kind, never below what the next breakthrough keeps.</summary>
public sealed class MergeLowestPair : IStep
{
    public string name => "merge";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var keep = bot.know.Reserved();
        var pairs = s.items.Where(i => i.stuffData != null && !string.IsNullOrEmpty(i.stuffData.craftingTarget))
            .GroupBy(i => i.stuffId)
            .Where(g => g.Count() >= 2 && g.Count() - 2 >= keep.GetValueOrDefault(g.Key))
            .OrderBy(g => Knowledge.Grade(g.Key));
        foreach (var g in pairs)
        {
            var two = g.Take(2).ToList();
            if (two[0].gridItem == null || two[1].gridItem == null) continue;
            s.Drag(two[0].gridItem!, two[1].gridItem!);
            return true;
        }
        return false;
    }
}

/// <summary>With room to spare, cooks one pill of each kind it lacks from spare herbs and stones.</summary>
public sealed class CookPills : IStep
{
    public string name => "cook pill";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells < Strategy.ROOMY) return false;
        var keep = bot.know.Reserved();
        foreach (var recipe in bot.know.recipes.Where(r => r.tags.Contains("pill")))
        {
            if (bot.know.Count(recipe.productId) >= Strategy.PILL_STOCK) continue;
            if (recipe.requires.Any(id => bot.know.Spare(id, keep) < 1)) continue;
            if (Moves.Combine(bot, recipe)) return true;
        }
        return false;
    }
}

/// <summary>
/// Clears clutter when the board is crowded, through the info bar's destroy: a piece of gear no
/// better than the one worn in its slot, or one of more than three items at the top of a line that
/// no recipe asks for any more.
/// </summary>
public sealed class Discard : IStep
{
    public string name => "discard";
    public const int TOP_KEEP = 3;

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells >= Strategy.CROWDED) return false;
        var keep = bot.know.Reserved();
        var player = Player.instance;
        foreach (var item in s.items)
        {
            var d = item.stuffData;
            // Furnaces are used up one herb each; beyond a few they are clutter like any other top item.
            if (d == null || (bot.know.IsMaker(item) && item.GetComponent<AlchemyStuff>() == null)) continue;
            bool gear = player != null && player.AcceptDrop(item) && d.values.Count > 0;
            bool dominated = gear && !keep.ContainsKey(d.id) && d.values[0] <= WearBetter.WornBonus(s, WearBetter.SlotOf(d));
            bool surplusTop = !gear && string.IsNullOrEmpty(d.craftingTarget) && !d.HasTag("collectable") && !d.HasTag("pill")
                && !d.HasTag("clock") && !d.HasTag("count") && bot.know.Spare(d.id, keep) > TOP_KEEP;
            if ((dominated || surplusTop) && bot.Destroy(item)) return true;
        }
        return false;
    }
}

/// <summary>Refines a lone ore on the station when the board gets tight (pairs merge first).</summary>
public sealed class Refine : IStep
{
    public string name => "refine";
    /// <summary>Ores wait for a pair while this many cells are free.</summary>
    public const int WAIT_FOR_PAIR = 12;

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells < 1 || s.freeCells >= WAIT_FOR_PAIR) return false;
        var station = s.items.FirstOrDefault(i => i.GetComponent<RefiningStuff>() != null);
        if (station?.gridItem == null) return false;
        var keep = bot.know.Reserved();
        // The tools' own ingredients stay while the tool is missing.
        foreach (var r in bot.know.recipes.Where(r => r.tags.Contains("tool") && bot.know.Count(r.productId) == 0))
            foreach (var id in r.requires) keep[id] = keep.GetValueOrDefault(id) + 1;
        // Ores below the grade the breakthrough asks for are merged up towards it, not refined.
        int wanted = keep.Keys.Where(id => s.catalogue.GetStuffData(id)?.HasTag("yh") == true).Select(Knowledge.Grade).DefaultIfEmpty(0).Max();
        var ore = s.items.Where(i => bot.know.Has("yh", i) && Knowledge.Grade(i.stuffId) >= wanted && bot.know.Spare(i.stuffId, keep) >= 1)
            .OrderBy(i => Knowledge.Grade(i.stuffId)).FirstOrDefault();
        if (ore?.gridItem == null) return false;
        s.Drag(ore.gridItem, station.gridItem);
        return true;
    }
}

/// <summary>
/// Absorbs stones: the largest spare one while the breakthrough still wants experience, the
/// smallest when the board is crowded.
/// </summary>
public sealed class Absorb : IStep
{
    public string name => "absorb";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var st = bot.know.step;
        bool wantExp = st != null && !s.info.isAtPeak && s.record.exp < st.requiredExp;
        bool crowded = s.freeCells < Strategy.CROWDED;
        if (!wantExp && !crowded) return false;
        var keep = bot.know.Reserved();
        // With room, the stones that merge into what the task lacks wait for their pair.
        var feed = crowded ? new HashSet<string>() : bot.know.Feedstock();
        var stones = s.items.Where(i => bot.know.Has("collectable", i) && bot.know.Has("exp", i) && bot.know.Spare(i.stuffId, keep) >= 1 && !feed.Contains(i.stuffId));
        var stone = (wantExp ? stones.OrderByDescending(i => Knowledge.Grade(i.stuffId)) : stones.OrderBy(i => Knowledge.Grade(i.stuffId))).FirstOrDefault();
        if (stone?.gridItem == null) return false;
        s.Activate(stone.gridItem);
        return true;
    }
}

/// <summary>
/// Takes spare pills when the board is crowded: fight pills (queued for the next fight), and
/// breakthrough pills beyond the one kept for a breakthrough that is short of certain.
/// </summary>
public sealed class TakePills : IStep
{
    public string name => "take pill";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells >= Strategy.CROWDED) return false;
        var keep = bot.know.Reserved();
        var pill = s.items.FirstOrDefault(i => bot.know.Has("pill", i) && bot.know.Spare(i.stuffId, keep) >= (bot.know.Has("rate", i) ? 2 : 1));
        if (pill?.gridItem == null) return false;
        s.Activate(pill.gridItem);
        return true;
    }
}

/// <summary>Taps a producer that has energy while a cell is free.</summary>
public sealed class TapProducers : IStep
{
    public string name => "tap producer";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells < Strategy.TAP_RESERVE) return false;
        var producer = s.items.Where(i => Knowledge.IsProducer(i) && i.GetComponent<FactoryAmount>()?.GetAmount() > 0)
            .OrderByDescending(i => i.GetComponent<FactoryAmount>()!.GetAmount()).FirstOrDefault();
        if (producer?.gridItem == null) return false;
        int before = producer.GetComponent<FactoryAmount>()!.GetAmount();
        s.Activate(producer.gridItem);
        if (!producer.isRemoved && producer.GetComponent<FactoryAmount>()!.GetAmount() < before) bot.energySpent += before - producer.GetComponent<FactoryAmount>()!.GetAmount();
        return true;
    }
}

/// <summary>Gestures several steps share.</summary>
internal static class Moves
{
    /// <summary>Drags one ingredient of the recipe onto the other when both are on the board.</summary>
    public static bool Combine(Bot bot, FormulaConfigData recipe)
    {
        if (recipe.requires.Count < 2) return false;
        var a = bot.session.items.FirstOrDefault(i => i.stuffId == recipe.requires[0]);
        var b = bot.session.items.FirstOrDefault(i => i.stuffId == recipe.requires[1] && i != a);
        if (a?.gridItem == null || b?.gridItem == null) return false;
        bot.session.Drag(a.gridItem, b.gridItem);
        return true;
    }
}

/// <summary>Wears a robe, sword or treasure that adds more combat power than the one worn in its slot.</summary>
public sealed class WearBetter : IStep
{
    public string name => "wear";

    public static string SlotOf(StuffData d) =>
        d.HasTag(Player.WEAPON_TAG) ? Player.WEAPON_KEY : d.HasTag(Player.CLOTHING_TAG) ? Player.CLOTHING_KEY : Player.MAGIC_WEAPON_KEY;

    /// <summary>The combat-power bonus of what the slot holds (0 when empty).</summary>
    public static float WornBonus(Session s, string slot)
    {
        if (!s.record.TryGetExtraData<PlayerWearingData>(slot, out var worn) || worn == null) return 0;
        var d = s.catalogue.GetStuffData(worn.stuffId);
        return d is { values.Count: > 0 } ? d.values[0] : 0;
    }

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var player = Player.instance;
        if (player == null || !player.IsAlive) return false;
        foreach (var item in s.items)
        {
            var d = item.stuffData;
            if (d == null || item.gridItem == null || !player.AcceptDrop(item) || d.values.Count == 0) continue;
            if (d.HasTag(Player.CLOTHING_TAG) && d.values.Count > 1 && d.values[1] < s.record.inventoryData.items.Count) continue;
            if (d.values[0] <= WornBonus(s, SlotOf(d))) continue;
            s.Drag(item.gridItem, s.AvatarPoint());
            return true;
        }
        return false;
    }
}

/// <summary>Finishes the task on the card as soon as the card says it can, and waits for the rewards.</summary>
public sealed class FinishTask : IStep
{
    public string name => "finish task";

    public static UITask? card => SceneObject.FindFirst<UITask>();

    public bool TryAct(Bot bot)
    {
        var c = card;
        if (c == null || c.taskData == null || !c.isReady || c.isFinishing || c._finishButton == null) return false;
        int finished = bot.session.record.tasks?.Count(t => t.isFinished) ?? 0;
        var task = c.taskData;
        var generated = bot.session.catalogue.configLibrarySo?.taskGenerator;
        double cost = 0, worth = 0;
        if (generated != null && task.id >= generated.firstId)
        {
            var rec = bot.session.record;
            var costs = new TaskCosts(bot.session.catalogue.configLibrarySo!, TaskGenerator.ProducersOf(bot.session.catalogue.configLibrarySo!, TaskGenerator.Holdings(rec)));
            cost = costs.CostOf(task.requiredStuffs);
            worth = costs.WorthOf(task.rewardStuffs);
        }
        int level = bot.session.record.level;
        bot.ClickControl(c._finishButton);
        // The rewards come one every 0.2 s.
        for (int i = 0; i < 100 && c.isFinishing; i++) bot.session.host.RunSeconds(0.2);
        bot.session.Settle();
        if ((bot.session.record.tasks?.Count(t => t.isFinished) ?? 0) > finished)
        {
            bot.log.tasksFinishedAtHours.Add(bot.hours);
            if (generated != null && task.id >= generated.firstId)
                bot.log.generatedTasks.Add(new GeneratedTask
                {
                    hours = bot.hours, level = level, id = task.id, name = task.name, cost = cost, worth = worth,
                    asked = task.requiredStuffs.Select(n => new[] { n.obj, n.count.ToString() }).ToList(),
                    paid = task.rewardStuffs.Select(n => new[] { n.obj, n.count.ToString() }).ToList(),
                });
        }
        return true;
    }
}

/// <summary>When the board is crowded, puts a spare item without a partner on the board into the bag.</summary>
public sealed class StoreInBag : IStep
{
    public string name => "store";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells >= Strategy.CROWDED || !bot.know.BagHasRoom()) return false;
        var bag = s.items.FirstOrDefault(i => bot.know.Has("inventory", i));
        if (bag?.gridItem == null) return false;
        var keep = bot.know.Reserved();
        var item = s.items.Where(i => bot.know.Has("storable", i) && !bot.know.IsMaker(i) && !keep.ContainsKey(i.stuffId)
                                      && bot.know.Count(i.stuffId) == 1)
            .OrderByDescending(bot.know.Worth).FirstOrDefault();
        if (item?.gridItem == null) return false;
        s.Drag(item.gridItem, bag.gridItem);
        return true;
    }
}

/// <summary>With room on the board, takes out of the bag what now has a partner there or is wanted.</summary>
public sealed class TakeFromBag : IStep
{
    public string name => "take from bag";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var panel = UIInventoryPanel.instance;
        if (s.freeCells < Strategy.ROOMY || panel == null || panel.returning.Count > 0) return false;
        var bag = s.items.FirstOrDefault(i => bot.know.Has("inventory", i));
        if (bag?.gridItem == null) return false;
        var keep = bot.know.Reserved();
        bool Wanted(InventoryItemData e) => bot.know.Count(e.stuffId) > 0 && s.catalogue.GetStuffData(e.stuffId) is { craftingTarget.Length: > 0 }
                                            || keep.GetValueOrDefault(e.stuffId) > bot.know.Count(e.stuffId);
        var entry = s.record.inventoryData.items.FirstOrDefault(Wanted);
        if (entry == null) return false;
        s.Activate(bag.gridItem);
        if (!panel.isOpen) return false;
        var slot = panel.slots.FirstOrDefault(sl => sl.inventoryData == entry);
        if (slot?.button != null) bot.ClickControl(slot.button);
        if (panel.closeButton != null) bot.ClickControl(panel.closeButton);
        else panel.Hide();
        for (int i = 0; i < 50 && panel.returning.Count > 0; i++) s.host.RunSeconds(0.2);
        s.Settle();
        // Back with its storage id: not a new item.
        foreach (var i in s.items) bot.Forget(i.id);
        return true;
    }
}

/// <summary>
/// Fights a monster on the board it can beat (judged from the numbers the fight will use, the
/// player striking first), collects every drop by tapping the fight view, and closes the fight.
/// </summary>
public sealed class Fight : IStep
{
    public string name => "fight";

    private static readonly System.Numerics.Vector3 LootPress = new(-4.6f, 1.8f, 0);

    /// <summary>Whether the player, as dressed now and without pills, strikes the monster down first.</summary>
    public static bool CanBeat(Session s, string monsterId)
    {
        var config = s.catalogue.animalStatsDataList.FirstOrDefault(a => a != null && a.id == monsterId);
        if (config == null) return false;
        var p = FightManager.ComposePlayerStats(PlayerFightSource.LevelStats(s.record), PlayerFightSource.WornEquipmentStats(s.record)).current;
        var m = new ActorStats(config.defaultStats).current;
        double toMonster = p.attack / (m.defence + 1), toPlayer = m.attack / (p.defence + 1);
        if (!(toMonster > 0)) return false;
        if (!(toPlayer > 0)) return true;
        return Math.Ceiling(m.health / toMonster) <= Math.Ceiling(p.health / toPlayer);
    }

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        var fm = FightManager.instance;
        if (fm == null || fm.battleState != FightManager.BattleState.Finish) return false;
        var monster = s.items.FirstOrDefault(i => bot.know.Has("attackable", i) && CanBeat(s, i.stuffId));
        if (monster?.gridItem != null)
        {
            string kind = monster.stuffId;
            s.Activate(monster.gridItem);
            if (fm.battleState != FightManager.BattleState.Start) return true;
            // One blow a second; the player waits it out.
            for (int i = 0; i < 300 && !fm.isDecided; i++)
            {
                s.host.RunSeconds(1);
                s.Spend(1);
            }
            bool won = fm.enemy == null || fm.enemy.stats == null || fm.enemy.stats.currentHealth <= 0;
            bot.Count(won ? "won " + kind : "lost " + kind);
            s.host.RunSeconds(1);
            // Each press on the view sends the oldest drop home; the press lands at the view's top
            // left, clear of the fighters, the end button and the result line.
            for (int i = 0; i < 40 && fm.tempLootItems.Count > 0 && s.freeCells > 0; i++)
            {
                s.host.TapWorld(Content.FightContent.BandCentre + LootPress);
                s.Spend(Session.TAP_SECONDS);
                s.Settle();
            }
            s.host.TapObject(FightManager.END_FIGHT_BUTTON_NAME);
            s.host.RunSeconds(0.4);
            // Drops left (a full board): the question, answered yes.
            var popups = Popups.PopupManager.instance?.activePopups;
            var ok = popups is { Count: > 0 }
                ? popups[^1].buttons.FirstOrDefault(b => b.GetComponentInChildren<Xiantu.Engine.UI.TextLabel>()?.text == Popups.PopupManager.CONFIRM_TEXT)
                : null;
            if (ok != null) bot.ClickControl(ok);
            s.host.RunSeconds(0.5);
            s.Settle();
            return true;
        }
        return false;
    }
}

/// <summary>
/// Taps the animal for a monster when nothing else is left to tap and no monster waits on the
/// board: fights are for loot, the producers come first.
/// </summary>
public sealed class TapAnimal : IStep
{
    public string name => "tap animal";

    public bool TryAct(Bot bot)
    {
        var s = bot.session;
        if (s.freeCells < Strategy.TAP_RESERVE || s.items.Any(i => bot.know.Has("attackable", i))) return false;
        var animal = s.items.FirstOrDefault(i => Knowledge.IsAnimal(i) && i.GetComponent<FactoryAmount>()?.GetAmount() > 0);
        if (animal?.gridItem == null) return false;
        int before = animal.GetComponent<FactoryAmount>()!.GetAmount();
        s.Activate(animal.gridItem);
        bot.energySpent += Math.Max(0, before - (animal.GetComponent<FactoryAmount>()?.GetAmount() ?? before));
        return true;
    }
}
