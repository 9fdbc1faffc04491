using System.Numerics;
using Content;
using Core;
using Xiantu.Engine;
using Xiantu.Game.Content;

namespace Xiantu.Bench;

/// <summary>
/// The main scene at its busiest, the same headless and in the window: a full board (56 items of
/// distinct kinds, a producer among them), the producer selected (so the info bar shows it) and
/// tapped every 20 frames on the full board (it shakes all the time, no product has room), a
/// ten-particle burst of experience every 30 frames (about ten particles always flying into the
/// bar), the player info across the top. Each further piece of the screen is one line in
/// <see cref="BusyDriver.Start"/>.
/// </summary>
public static class BusyScene
{
    public const string PRODUCER = "jbp_1";
    public const int TAP_EVERY = 20, BURST_EVERY = 30;

    /// <summary>Steady frames measured, and frames run before them (pools filled, every path taken once).</summary>
    public const int STEADY_FRAMES = 600, WARM_FRAMES = 600;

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
    public static BusyDriver Drive() => new SceneObject("BusyDriver").AddComponent<BusyDriver>();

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
        if (problems.Count > 0) throw new InvalidOperationException("busy scene: " + string.Join("; ", problems));
    }
}

/// <summary>Keeps the main scene busy, frame by frame (see <see cref="BusyScene"/>).</summary>
public sealed class BusyDriver : Behaviour
{
    private int _frame;
    public FactoryStuff? producer { get; private set; }
    /// <summary>Off to find out what a part costs by its absence (busy-frame --without taps).</summary>
    public bool taps = true, bursts = true;

    protected override void Start()
    {
        var board = GridSystem.instance;
        var cell = board.tilesFlat.First(c => c.stuff?.stuffId == BusyScene.PRODUCER);
        producer = cell.stuff!.GetComponent<FactoryStuff>();
        board.CallGridItemSelected(cell);
    }

    /// <summary>True in a frame in which the driver tapped or started a burst (a player's action, not a steady frame).</summary>
    public bool acted { get; private set; }

    protected override void Update()
    {
        _frame++;
        acted = false;
        if (taps && _frame % BusyScene.TAP_EVERY == 0) { producer?.OnTap(); acted = true; }
        if (bursts && _frame % BusyScene.BURST_EVERY == 0)
        {
            ExpCollectEffect.instance.Play(new Vector3(-2f, -1f, 0), CollectableStuff.MAX_PARTICLES);
            acted = true;
        }
    }
}
