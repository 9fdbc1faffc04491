using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Producers;

namespace Xiantu.Game.Tests.Battle;

/// <summary>
/// The main scene over a board picture with the shipped content, and what a player does around a
/// fight: activating a monster, tapping the fight view, pressing the end-fight button and answering
/// the question it may ask. The shipped numbers of a step, a config or a monster can be set for a
/// story, so the story says what it fights with.
/// </summary>
internal static class FightWorld
{
    public const string BLOW_LINE = "动画到达指定时间！";

    public static BoardWorld Open(string[] picture, string? gender = "male", int level = 1, params string[] pills)
    {
        var saved = new UserSavedData { gender = gender, level = level, guideDone = true };
        foreach (var p in pills) saved.AddPill(p);
        return BoardWorld.Start(picture, saved);
    }

    public static FightManager fight => FightManager.instance;

    public static AnimalConfigData Monster(string id) => ConfigLibraryManager.instance.animalStatsDataList.First(a => a.id == id);

    /// <summary>The monster fights with these numbers (its health stays 100 whatever is given).</summary>
    public static void SetMonster(string id, float attack, float defence) =>
        Monster(id).defaultStats = new Entities.Stats(100, attack, 1, defence);

    /// <summary>Every entry drops with certainty, in this order, one of each, up to maxDrops.</summary>
    public static void SetLoot(string id, int maxDrops, params (string itemId, int min, int max)[] items)
    {
        var table = new LootTable { maxDrops = maxDrops };
        foreach (var (itemId, min, max) in items)
            table.lootItems.Add(new LootItemData { itemId = itemId, dropChance = 1, minAmount = min, maxAmount = max });
        Monster(id).lootTable = table;
    }

    /// <summary>The level step's contribution in battle.</summary>
    public static void SetStep(int level, Entities.Stats stats, params StatModifier[] modifiers)
    {
        Assert.True(ConfigLibraryManager.instance.TryGetLevelStep(level, out var step));
        step.statsData = new StatsData { stats = stats, modifiers = modifiers.ToList() };
    }

    /// <summary>The item is worn in the avatar's slot (as the avatar saves it).</summary>
    public static void Wear(this BoardWorld w, string key, string stuffId) =>
        w.record.SetExtraData(key, new PlayerWearingData(GridSystem.NewId(), stuffId));

    /// <summary>Selects the monster's cell if needed and activates it.</summary>
    public static void Attack(this BoardWorld w, int x, int y) => w.Activate(x, y);

    public static int Blows(this BoardWorld w) => w.host.Log.Lines.Count(l => l.Text == BLOW_LINE);

    /// <summary>Runs until the condition holds (checked each frame), failing after the given seconds.</summary>
    public static void RunUntil(this BoardWorld w, Func<bool> done, double maxSeconds = 120)
    {
        double t = 0;
        while (!done())
        {
            Assert.True(t < maxSeconds, $"still waiting after {maxSeconds} s");
            w.host.RunFrames(1);
            t += w.host.Step;
        }
    }

    public static void RunUntilDecided(this BoardWorld w) =>
        w.RunUntil(() => fight.isDecided);

    /// <summary>A tap on the fight view's left edge, away from the fighters, drops and button.</summary>
    public static void TapBackdrop(this BoardWorld w) => w.host.TapWorld(FightContent.BandCentre + new Vector3(-4.6f, 1.8f, 0));

    public static void TapEndFight(this BoardWorld w) => w.host.TapObject(FightManager.END_FIGHT_BUTTON_NAME);

    public static PopupBase? Question => PopupManager.instance?.activePopups.LastOrDefault();

    public static void Answer(this BoardWorld w, string buttonText)
    {
        w.host.RunSeconds(0.3);
        var popup = Question ?? throw new InvalidOperationException("no question open");
        var button = popup.buttons.Single(b => b.GetComponentInChildren<TextLabel>()!.text == buttonText);
        w.host.Tap(RectTransformUtility.ScreenRect((RectTransform)button.transform).center);
    }

    public static Xiantu.Engine.UI.Button EndButton =>
        fight.fightSceneCanvas!.transform.Find(FightManager.END_FIGHT_BUTTON_NAME)!.gameObject.GetComponent<Xiantu.Engine.UI.Button>()!;

    /// <summary>The end-fight button can be seen and pressed.</summary>
    public static bool EndButtonShown => EndButton.gameObject.activeInHierarchy;

    public static string EndButtonText => EndButton.GetComponentInChildren<TextLabel>(includeInactive: true)!.text;

    public static bool ViewShown => fight.fightRenderer!.gameObject.activeSelf;

    /// <summary>The kinds on the board, in cell order.</summary>
    public static List<string> Kinds(this BoardWorld w) =>
        w.board.tilesFlat.Where(c => c.stuff != null).Select(c => c.stuff!.stuffId).ToList();
}
