using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Content;

namespace Xiantu.Game.Tests.Reliability;

/// <summary>One kind of random player action: a name for the failure line, how often it is drawn, what it does.</summary>
internal sealed record Gesture(string name, int weight, Action<Monkey> act);

/// <summary>
/// A seeded random player over the real scenes, headless: it walks the first run, then plays
/// gestures drawn from <see cref="Gestures"/> and checks <see cref="Invariants"/> once each one has
/// settled. A failure names the seed and the gesture number, so the same run can be replayed.
/// A new part of the game adds its gesture (and its invariant) as one line in these tables.
/// </summary>
internal sealed class Monkey : IDisposable
{
    /// <summary>What a player can do. Weights are relative.</summary>
    public static readonly Gesture[] Gestures =
    {
        new("tap a cell", 20, m => m.TapCell()),
        new("double tap a cell", 8, m => m.DoubleTapCell()),
        new("drag a cell onto a cell", 26, m => m.DragCellToCell()),
        new("drag a cell off the board", 4, m => m.DragCellToPoint()),
        new("drag a cell onto a drop target", 6, m => m.DragCellToTarget()),
        new("tap a button", 14, m => m.TapButton()),
        new("tap anywhere", 6, m => m.TapAnywhere()),
        new("drag anywhere", 3, m => m.DragAnywhere()),
        new("drag a piece of equipment onto the avatar", 3, m => m.DragTaggedTo(m.WearableTags, PlayerContentName)),
        new("drag a storable item onto the bag", 3, m => m.DragTaggedToBag()),
        new("tap a storage slot", 3, m => m.TapBagSlot()),
        new("tap the fight view", 4, m => m.TapFightView()),
        new("a random kind turns up on a free cell", 4, m => m.Gift()),
        new("jump the wall clock", 2, m => m.JumpClock()),
        new("wait", 3, m => m.Wait()),
        new("restart", 1, m => m.Restart()),
    };

    /// <summary>Named drop targets outside the board (looked up each time: absent ones are skipped).</summary>
    public static readonly string[] DropTargets =
    {
        MainScreens.NAV_BAR_NAME,
        UIPlayerInfo.LEVEL_UP_NAME,
        PlayerContentName,
        FightContent.BACKDROP_NAME,
    };

    private const string PlayerContentName = PlayerContent.OBJECT_NAME;
    private static readonly string[] RareTags =
    {
        AttackableStuff.ATTACKABLE_TAG, InventoryStuff.INVENTORY_TAG, FactoryStuff.FACTORY_TAG,
        Player.CLOTHING_TAG, Player.WEAPON_TAG, Player.MAGIC_WEAPON_TAG,
    };
    private readonly string[] WearableTags = { Player.CLOTHING_TAG, Player.WEAPON_TAG, Player.MAGIC_WEAPON_TAG };

    /// <summary>What must hold after every settled gesture; each throws with what it saw.</summary>
    public static readonly (string name, Action<Monkey> check)[] Invariants =
    {
        ("the record's board mirror equals the board", m => BoardChecks.Mirror(m.board, m.record)),
        ("item ids are unique and no item lies on two cells", m => BoardChecks.Unique(m.board)),
        ("occupied cells listen to touches, empty ones do not", m => BoardChecks.Recognisers(m.board)),
        ("every item in play lies on a cell", m => BoardChecks.NoStrays(m.board)),
        ("items come and go only as announced", m => m.CheckCount()),
        ("worn equipment and stored items are not on the board", m => BoardChecks.NotWornOrStored(m.board, m.record)),
    };

    public readonly int seed;
    public readonly MemoryStoreBackend store = new();
    private readonly Random _rng;
    private HeadlessHost _host = null!;
    private readonly List<string> _errors = new();
    private int _itemsAtCheck;
    private int _created, _destroyed;
    private GridSystem? _watched;

    public int gesture { get; private set; }
    public int restarts { get; private set; }
    public readonly Dictionary<string, int> counts = new();
    /// <summary>Real time spent per gesture kind, acting and settling (where a long soak goes).</summary>
    public readonly Dictionary<string, TimeSpan> spent = new();

    public Monkey(int seed)
    {
        this.seed = seed;
        _rng = new Random(seed);
    }

    public HeadlessHost host => _host;
    public GridSystem board => GridSystem.instance;
    public UserSavedData record => UserDataManager.instance.userSavedData;

    /// <summary>A new player: the title, the gender choice, the welcome card, the guide's start, then the board.</summary>
    public void StartNewPlayer()
    {
        NewHost();
        _host.RunSeconds(1.6);
        _host.TapObject(StartScene.START_BUTTON_NAME);
        _host.TapObject(_rng.Next(2) == 0 ? StartScene.MALE_TOGGLE_NAME : StartScene.FEMALE_TOGGLE_NAME);
        _host.TapObject(StartScene.CONFIRM_BUTTON_NAME);
        RunUntil(() => SceneObject.FindFirst<UIWelcomeText>() is { button.interactable: true }, "the welcome card");
        _host.TapObject(nameof(UIWelcomeText));
        RunUntil(() => SceneObject.FindFirst<GuideSceneManager>()?.currentGuide != null, "the guide");
        SceneObject.FindFirst<GuideSceneManager>()!.CallGuideComplete();
        RunUntil(() => _host.Engine.Scenes.IsLoaded(MainScene.NAME) && !_host.Engine.Scenes.IsLoaded(GuideScene.NAME), "the board");
        EnterBoard();
    }

    /// <summary>A returning player over the same store: the title, its tap, the board.</summary>
    private void StartReturning()
    {
        NewHost();
        RunUntil(() => SceneObject.FindFirst<StartSceneManager>() is { } t && t.mainSceneLoad is { progress: >= StartSceneManager.LOADED_PROGRESS }, "the title's load");
        _host.RunSeconds(0.6);
        _host.TapObject(StartScene.START_BUTTON_NAME);
        RunUntil(() => _host.Engine.Scenes.IsLoaded(MainScene.NAME) && !_host.Engine.Scenes.IsLoaded(StartScene.NAME), "the board");
        EnterBoard();
    }

    private void NewHost()
    {
        // The wall clock goes on from where the last run left it.
        _host = new HeadlessHost(store, seed: _rng.Next(), wallClock: _host?.Clock.Now);
        // The game's own lotteries are seeded from GUIDs; for a replay they draw from the seed too.
        var draws = new Random(_rng.Next());
        global::Utils.LotterySystem.seedSource = draws.Next;
        _host.Log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error) _errors.Add(line.Text);
        };
        var first = GameScenes.Register(_host.Engine);
        _host.LoadScene(first!);
        _host.RunFrames(1);
    }

    private void EnterBoard()
    {
        Settle();
        Watch();
        _itemsAtCheck = Items().Count;
        _created = _destroyed = 0;
    }

    /// <summary>Counts what the board announces, from the board now live.</summary>
    private void Watch()
    {
        if (_watched == board) return;
        _watched = board;
        board.onStuffCreated.Add(() => _created++);
        board.onStuffDestroyed.Add(_ => _destroyed++);
    }

    /// <summary>Plays this many gestures, checking after each; throws with the seed and gesture number on the first fault.</summary>
    public void Play(int gestures)
    {
        int total = Gestures.Sum(g => g.weight);
        for (int i = 0; i < gestures; i++)
        {
            gesture++;
            int pick = _rng.Next(total);
            var g = Gestures.First(x => (pick -= x.weight) < 0);
            counts[g.name] = counts.GetValueOrDefault(g.name) + 1;
            long began = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                g.act(this);
                Settle();
                Watch();
                foreach (var (name, check) in Invariants)
                {
                    try { check(this); }
                    catch (Exception e) { throw new InvalidOperationException($"{name}: {e.Message}", e); }
                }
                if (_errors.Count > 0) throw new InvalidOperationException($"an error line was logged: {_errors[0]}");
                Tally();
            }
            catch (Exception e)
            {
                throw new MonkeyFailure($"seed {seed}, gesture {gesture} ({g.name}): {e.Message}", e);
            }
            spent[g.name] = spent.GetValueOrDefault(g.name) + System.Diagnostics.Stopwatch.GetElapsedTime(began);
        }
    }

    /// <summary>What the game did along the way (to see that the gestures reach every part of it).</summary>
    public readonly Dictionary<string, int> seen = new();
    private bool _wasFighting;
    private int _stored;
    private string _worn = "";

    private void Tally()
    {
        void Saw(string what) => seen[what] = seen.GetValueOrDefault(what) + 1;
        bool fighting = FightManager.instance is { battleState: FightManager.BattleState.Start };
        if (fighting && !_wasFighting) Saw("fights");
        _wasFighting = fighting;
        int stored = record.inventoryData.items.Count;
        if (stored > _stored) Saw("stored");
        if (stored < _stored) Saw("taken out");
        _stored = stored;
        var worn = string.Join(",", new[] { Player.CLOTHING_KEY, Player.WEAPON_KEY, Player.MAGIC_WEAPON_KEY }.Select(k => record.GetExtraData<PlayerWearingData>(k)?.id));
        if (worn != _worn) Saw("equipment changes");
        _worn = worn;
        if (SceneObject.FindFirst<UIInventoryPanel>() is { isOpen: true }) Saw("gestures with the bag open");
    }

    // ---- gestures ----

    private GridItem RandomCell()
    {
        var cells = board.tilesFlat.ToList();
        // Mostly cells with an item: that is where things happen.
        if (_rng.Next(4) != 0)
        {
            var full = cells.Where(c => c.stuff != null).ToList();
            if (full.Count > 0) return full[_rng.Next(full.Count)];
        }
        return cells[_rng.Next(cells.Count)];
    }

    private Vector2 CellPoint(GridItem cell) => _host.ScreenPointOfWorld(cell.transform.position);

    private Vector2 AnyPoint() => new(_rng.Next(_host.Engine.Screen.width), _rng.Next(_host.Engine.Screen.height));

    private int Steps() => 1 + _rng.Next(12);

    private void TapCell() => _host.Tap(CellPoint(RandomCell()));

    private void DoubleTapCell()
    {
        var p = CellPoint(RandomCell());
        _host.Tap(p);
        _host.RunFrames(_rng.Next(4));
        _host.Tap(p);
    }

    private void DragCellToCell() => _host.Drag(CellPoint(RandomCell()), CellPoint(RandomCell()), Steps());

    private void DragCellToPoint() => _host.Drag(CellPoint(RandomCell()), AnyPoint(), Steps());

    private void DragCellToTarget()
    {
        var targets = DropTargets.Where(n => SceneObject.Find(n) != null).ToList();
        if (targets.Count == 0) { DragCellToPoint(); return; }
        _host.Drag(CellPoint(RandomCell()), _host.ScreenPointOf(targets[_rng.Next(targets.Count)]), Steps());
    }

    /// <summary>Any button on screen that would take a click: panels, popups, navigation, the breakthrough.</summary>
    private void TapButton()
    {
        var buttons = SceneObject.FindAll<Button>().Where(b => b.IsActive() && b.IsInteractable()).ToList();
        if (buttons.Count == 0) { TapAnywhere(); return; }
        var b = buttons[_rng.Next(buttons.Count)];
        _host.Tap(RectTransformUtility.ScreenRect((RectTransform)b.transform).center);
    }

    private void TapAnywhere() => _host.Tap(AnyPoint());

    private List<GridItem> CellsHolding(Func<StuffData, bool> kind) =>
        board.tilesFlat.Where(c => c.stuff?.stuffData is { } d && kind(d)).ToList();

    /// <summary>An item with one of the tags dragged onto a named object; any drag when there is none.</summary>
    private void DragTaggedTo(string[] tags, string target)
    {
        var from = CellsHolding(d => tags.Any(d.HasTag));
        if (from.Count == 0 || SceneObject.Find(target) == null) { DragCellToTarget(); return; }
        _host.Drag(CellPoint(from[_rng.Next(from.Count)]), _host.ScreenPointOf(target), Steps());
    }

    private void DragTaggedToBag()
    {
        var bags = CellsHolding(d => d.HasTag(InventoryStuff.INVENTORY_TAG));
        var from = CellsHolding(d => d.HasTag(InventoryStuff.STORABLE_TAG));
        if (bags.Count == 0 || from.Count == 0) { DragCellToCell(); return; }
        _host.Drag(CellPoint(from[_rng.Next(from.Count)]), CellPoint(bags[_rng.Next(bags.Count)]), Steps());
    }

    /// <summary>A slot of the open bag (the bag is opened first when it lies on the board).</summary>
    private void TapBagSlot()
    {
        var panel = SceneObject.FindFirst<UIInventoryPanel>();
        if (panel is not { isOpen: true })
        {
            var bags = CellsHolding(d => d.HasTag(InventoryStuff.INVENTORY_TAG));
            if (bags.Count == 0) { TapCell(); return; }
            _host.Tap(CellPoint(bags[_rng.Next(bags.Count)]));
            _host.RunFrames(2);
        }
        var slots = SceneObject.FindAll<UIInventoryItem>().Where(i => i.button is { } b && b.IsActive() && b.IsInteractable()).ToList();
        if (slots.Count == 0) { TapAnywhere(); return; }
        _host.Tap(RectTransformUtility.ScreenRect((RectTransform)slots[_rng.Next(slots.Count)].button!.transform).center);
    }

    /// <summary>A press on the fight's view collects a drop; without a fight it is a tap up there.</summary>
    private void TapFightView()
    {
        var band = _host.Engine.Screen.height * 470f / 1920f;
        _host.Tap(new Vector2(_rng.Next(_host.Engine.Screen.width), _rng.Next(Math.Max(1, (int)band))));
    }

    /// <summary>What a task or loot does: a kind from the whole catalogue made on a free cell (monsters, equipment, the bag…).</summary>
    private void Gift()
    {
        var free = board.tilesFlat.Where(c => c.stuff == null).ToList();
        var kinds = ConfigLibraryManager.instance.configLibrarySo?.stuffDataList;
        if (free.Count == 0 || kinds == null || kinds.Count == 0) { Wait(); return; }
        // Half of them are what opens the rarer parts: monsters, equipment, the bag, producers.
        var rare = kinds.Where(k => RareTags.Any(k.HasTag)).ToList();
        var kind = rare.Count > 0 && _rng.Next(2) == 0 ? rare[_rng.Next(rare.Count)] : kinds[_rng.Next(kinds.Count)];
        var cell = free[_rng.Next(free.Count)];
        board.CreateStuff(kind.id, cell, cell.transform.position);
    }

    private void DragAnywhere() => _host.Drag(AnyPoint(), AnyPoint(), Steps());

    private void JumpClock() => _host.Clock.Advance(TimeSpan.FromSeconds(_rng.Next(-3600, 6 * 3600)));

    private void Wait() => _host.RunFrames(1 + _rng.Next(240));

    /// <summary>The program quits (the store is flushed) and starts again over the same store: the board comes back as it was.</summary>
    private void Restart()
    {
        var before = Layout();
        var owed = FightOwedKinds();
        _host.Dispose();
        restarts++;
        StartReturning();
        // A fight left open gives its monster or its drops back: those come on top of the board as it was.
        RunUntil(() => FightManager.instance.owed.Count == 0 || board.GetEmptyGridsCount() == 0, "what the fight owed");
        Settle();
        var after = Layout();
        var added = after.Except(before).ToList();
        var kinds = added.Select(l => l.Split(' ')[1]).ToList();
        foreach (var k in owed) kinds.Remove(k);
        bool allCame = added.Count == owed.Count || board.GetEmptyGridsCount() == 0;
        if (before.Except(after).Any() || kinds.Count > 0 || !allCame)
            throw new InvalidOperationException($"the board after the restart differs: before [{string.Join(", ", before)}], after [{string.Join(", ", after)}], owed by a fight [{string.Join(", ", owed)}]");
    }

    /// <summary>The kinds a fight left open (or an earlier one) still owes the board.</summary>
    private List<string> FightOwedKinds()
    {
        var kinds = new List<string>();
        if (record.TryGetExtraData<OpenFightData>(FightManager.OPEN_FIGHT_KEY, out var open) && open != null)
        {
            if (open.drops != null) kinds.AddRange(open.drops);
            else if (open.monsterStuffId != null) kinds.Add(open.monsterStuffId);
        }
        if (record.TryGetExtraData<List<FightOwedItem>>(FightManager.OWED_KEY, out var owed) && owed != null)
            kinds.AddRange(owed.Select(o => o.stuffId));
        return kinds;
    }

    // ---- settling and invariants ----

    private void RunUntil(Func<bool> condition, string what, int maxFrames = 900)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            _host.RunFrames(1);
        }
        throw new InvalidOperationException($"{what} never came");
    }

    /// <summary>The pointer is up and every item rests on its cell; then one frame more for the record's write.</summary>
    private void Settle()
    {
        _host.Pointer.pressed = false;
        for (int i = 0; i < 600; i++)
        {
            _host.RunFrames(1);
            if (AtRest()) break;
        }
        _host.RunFrames(1);
    }

    private bool AtRest()
    {
        foreach (var cell in board.tilesFlat)
        {
            var s = cell.stuff;
            if (s == null) continue;
            if (s.isTravelling || s.isMoving || s.isDragged) return false;
        }
        return true;
    }

    private List<Stuff> Items() => BoardChecks.Items(board);

    private string[] Layout() => board.tilesFlat.Where(c => c.stuff != null)
        .Select(c => $"{GridSystemData.GetGridKey(c.gridPosition)} {c.stuff!.stuffId} {c.stuff.id}").ToArray();

    /// <summary>Kinds by cell, the player's numbers and the bag: what a replay of the same seed must reach (ids are new each run).</summary>
    public string Picture()
    {
        var r = record;
        var cells = board.tilesFlat.Select(c => c.stuff?.stuffId ?? ".");
        var bag = string.Join(",", r.inventoryData.items.Select(i => i.stuffId).Order(StringComparer.Ordinal));
        return $"{string.Join(" ", cells)} | level {r.level} exp {r.exp} | bag {bag} | gestures {string.Join(",", counts.OrderBy(c => c.Key).Select(c => c.Value))}";
    }

    private void CheckCount()
    {
        int now = Items().Count;
        int expected = _itemsAtCheck + _created - _destroyed;
        if (now != expected)
            throw new InvalidOperationException($"{now} items, expected {expected} ({_itemsAtCheck} + {_created} created - {_destroyed} removed)");
        _itemsAtCheck = now;
        _created = _destroyed = 0;
    }

    public void Dispose()
    {
        _host?.Dispose();
        global::Utils.LotterySystem.seedSource = null;
    }
}

internal sealed class MonkeyFailure(string message, Exception inner) : Exception(message, inner);
