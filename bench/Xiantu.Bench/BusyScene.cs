using System.Numerics;
using Content;
using Core;
using Managers;
using Xiantu.Engine;
using Xiantu.Game.Content;

namespace Xiantu.Bench;

/// <summary>
/// The main scene at its busiest, the same headless and in the window: a full board (56 items of
/// distinct kinds, a producer among them), the producer selected (so the info bar shows it) and
/// tapped every 20 frames on the full board (it shakes all the time, no product has room), a
/// ten-particle burst of experience every 30 frames (about ten particles always flying into the
/// bar), and a fight over the top band, won in its first blow, its loot waiting on the backdrop
/// (the fighters breathing, the drops glowing, the result and the end button up). As in the game
/// the fight view hides the player info and the task card (scaled to nothing, still listening);
/// busy-frame --without fight measures them up instead.
/// </summary>
public static class BusyScene
{
    public const string PRODUCER = "jbp_1";
    /// <summary>The monster fought over the top band.</summary>
    public const string MONSTER = "ms_1";
    public const int TAP_EVERY = 20, BURST_EVERY = 30;

    /// <summary>Steady frames measured, and frames run before them (pools filled, every path taken once).</summary>
    public const int STEADY_FRAMES = 600, WARM_FRAMES = 600;
    /// <summary>Headless frames are cheap: a longer warm-up lets the tween pool reach its high-water mark (its last new tweener came near frame 1760).</summary>
    public const int HEADLESS_WARM_FRAMES = 1800;

    private static readonly string[] Kinds =
    {
        "ls_", "plant_", "pill_", "clothing_", "clothing_piece_", "wq_", "fabao_",
    };

    /// <summary>Eight rows of seven: the producer first, then kinds the catalogue draws.</summary>
    public static StartingBoard Board()
    {
        var kinds = new List<string> { PRODUCER };
        for (int i = 1; kinds.Count < 56; i++)
            foreach (var k in Kinds)
                if (kinds.Count < 56 && i <= MaxOf(k)) kinds.Add(k + i);
        var rows = new string[8];
        for (int y = 0; y < 8; y++) rows[y] = string.Join(" ", kinds.Skip(y * 7).Take(7));
        return StartingBoard.FromRows(rows);
    }

    private static int MaxOf(string kind) => kind switch { "wq_" => 6, "fabao_" => 6, "ls_" => 10, "clothing_piece_" => 10, _ => 11 };

    /// <summary>Registers the game's scenes with the busy board; load <see cref="MainScene.NAME"/> next, then <see cref="Drive"/>.</summary>
    public static void Register(Engine.Engine engine) => GameScenes.Register(engine, Board());

    /// <summary>Starts the driver in the loaded main scene.</summary>
    /// <summary>The driver, with the parts named in <paramref name="without"/> (taps, bursts, fight) left out.</summary>
    public static BusyDriver Drive(string[]? without = null)
    {
        var driver = new SceneObject("BusyDriver").AddComponent<BusyDriver>();
        without ??= Array.Empty<string>();
        driver.taps = !without.Contains("taps");
        driver.bursts = !without.Contains("bursts");
        driver.fight = !without.Contains("fight");
        return driver;
    }

    /// <summary>Throws when the scene is not as busy as it claims (run after the warm frames).</summary>
    public static void Check(BusyDriver driver)
    {
        var board = GridSystem.instance;
        int items = board.tilesFlat.Count(c => c.stuff != null);
        var problems = new List<string>();
        if (items != 56) problems.Add($"{items} items on the board");
        if (driver.taps && (driver.producer == null || !driver.producer.isShaking)) problems.Add("the producer is not shaking");
        if (driver.bursts && ExpCollectEffect.instance.flyingCount == 0) problems.Add("no experience particle is flying");
        if (board.currentSelectItem?.stuff == null) problems.Add("nothing selected for the info bar");
        var fight = FightManager.instance;
        if (driver.fight && (fight.battleState != FightManager.BattleState.Start || fight.tempLootItems.Count == 0))
            problems.Add($"no fight with loot waiting ({fight.battleState}, {fight.tempLootItems.Count} drops)");
        if (problems.Count > 0) throw new InvalidOperationException("busy scene: " + string.Join("; ", problems));
    }
}

/// <summary>Keeps the main scene busy, frame by frame (see <see cref="BusyScene"/>).</summary>
public sealed class BusyDriver : Behaviour
{
    private int _frame;
    public FactoryStuff? producer { get; private set; }
    /// <summary>Off to find out what a part costs by its absence (busy-frame --without taps).</summary>
    public bool taps = true, bursts = true, fight = true;

    protected override void Start()
    {
        var board = GridSystem.instance;
        var cell = board.tilesFlat.First(c => c.stuff?.stuffId == BusyScene.PRODUCER);
        producer = cell.stuff!.GetComponent<FactoryStuff>();
        board.CallGridItemSelected(cell);
        if (fight && !FightManager.instance.Init(BusyScene.MONSTER)) throw new InvalidOperationException("busy scene: the fight did not open");
    }

    /// <summary>True in a frame in which the driver tapped or started a burst (a player's action, not a steady frame).</summary>
    public bool acted { get; private set; }

    private bool _wounded;

    protected override void Update()
    {
        _frame++;
        acted = false;
        // A monster already wounded: the first blow wins, and the loot is out within two seconds.
        if (fight && !_wounded && FightManager.instance.enemy?.stats is { } enemy)
        {
            enemy.healthOffset = 1f - enemy.current.health;
            _wounded = true;
        }
        if (taps && _frame % BusyScene.TAP_EVERY == 0) { producer?.OnTap(); acted = true; }
        if (bursts && _frame % BusyScene.BURST_EVERY == 0)
        {
            ExpCollectEffect.instance.Play(new Vector3(-2f, -1f, 0), CollectableStuff.MAX_PARTICLES);
            acted = true;
        }
    }
}
