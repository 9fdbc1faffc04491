using System.Numerics;
using Core;
using Entities;
using Managers;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;

namespace Balance;

/// <summary>
/// The real main scene, headless, with the player's hands: taps and drags go through the scripted
/// pointer exactly as a mouse would give them, and the wall clock moves only when the player
/// spends time (each gesture costs a moment) or waits. Every draw of the game comes from the seed.
/// </summary>
public sealed class Session : IDisposable
{
    /// <summary>Player time a tap costs, in seconds.</summary>
    public const double TAP_SECONDS = 1.0;
    /// <summary>Player time a drag costs, in seconds.</summary>
    public const double DRAG_SECONDS = 1.5;

    public static readonly DateTime T0 = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    public readonly HeadlessHost host;
    public readonly int seed;

    private Session(HeadlessHost host, int seed)
    {
        this.host = host;
        this.seed = seed;
    }

    /// <summary>
    /// The main scene over the shipped board with the record the guide leaves behind: the parcel
    /// gone, the robe pack worn, the bag on the board and the leftover shard back out of it, level 2 with no
    /// experience left (the lesson's stone paid for the first breakthrough), and the three starting
    /// items on the empty cells nearest to where the parcel lay, in the order the guide grants them.
    /// </summary>
    public static Session AfterGuide(int seed)
    {
        var s = Boot(null, new UserSavedData { gender = "female", guideDone = true, level = 2, exp = 0 }, seed);
        s.LeaveAsTheGuideDoes();
        return s;
    }

    /// <summary>The main scene over an authored board and record of one's own (a test's small story).</summary>
    public static Session Over(Content.StartingBoard startingBoard, UserSavedData saved, int seed = 1) => Boot(startingBoard, saved, seed);

    private static Session Boot(Content.StartingBoard? startingBoard, UserSavedData saved, int seed)
    {
        var host = new HeadlessHost(new MemoryStoreBackend(), seed: seed, wallClock: T0);
        // Every lottery the game builds from now on takes its seed from this one.
        var draws = new Random(seed);
        LotterySystem.seedSource = () => draws.Next();
        host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, saved.ToJson());
        Xiantu.Game.Content.GameScenes.Register(host.Engine, startingBoard);
        host.LoadScene(Content.MainScene.NAME);
        host.RunFrames(1);
        return new Session(host, seed);
    }

    private void LeaveAsTheGuideDoes()
    {
        if (!board.TryGetGridByStuffId(StartStuff.STUFF_ID, out var parcel) || parcel.stuff == null)
            throw new InvalidOperationException("the shipped board has no parcel; the game said: "
                + string.Join(" / ", host.Log.Lines.Where(l => l.Level >= Xiantu.Engine.Logging.LogLevel.Warning).Select(l => l.Text)));
        var at = parcel.transform.position;
        GridItem Cell(Vector2Int p) => board.TryGetGrid(p, out var c) ? c : throw new InvalidOperationException($"no cell {p.x}_{p.y}");
        var shard = Cell(ShardCell);
        var lesson = Cell(LessonCell);
        board.CreateStuff("ls_1", shard, shard.transform.position);
        // The robe pack is put on, by a drag onto the avatar.
        board.CreateStuff(Player.DEFAULT_CLOTHING, lesson, lesson.transform.position);
        Settle();
        var player = Player.instance;
        if (player != null && player.IsAlive) Drag(lesson, AvatarPoint());
        // The bag is handed out where the robe lay; the shard goes into it and comes back out
        // through the bag's panel, onto the empty cell nearest to the bag.
        if (catalogue.TryGetStuffData(BAG, out _) && lesson.stuff == null)
        {
            board.CreateStuff(BAG, lesson, lesson.transform.position);
            Settle();
            Drag(shard, lesson);
            TakeBackFirst(lesson);
        }
        // The starting items come out first, then the parcel goes, as in the producers' lesson.
        var parcelItem = parcel.stuff;
        foreach (var id in GuideSceneManager.STARTING_ITEMS)
            if (board.TryGetEmptyGridByDistance(at, out var c)) board.CreateStuff(id, c, at);
        Settle();
        parcelItem.DestroyStuff();
        Settle();
        // The producers' lesson: the 聚宝盆 tapped once, its first product a shard.
        if (board.TryGetGridByStuffId(GuideStep18.PRODUCER, out var bowl) && bowl.stuff?.GetComponent<FactoryStuff>() is { } maker)
        {
            maker.nextProduct = GuideStep18.FIRST_PRODUCT;
            Activate(bowl);
            Settle();
        }
    }

    /// <summary>Opens the bag on the cell, presses its first slot and closes it; the item flies home.</summary>
    private void TakeBackFirst(GridItem bag)
    {
        var panel = UIInventoryPanel.instance;
        if (panel == null || record.inventoryData.items.Count == 0) return;
        Activate(bag);
        host.RunSeconds(0.5);
        var slot = panel.slots.FirstOrDefault(sl => sl.inventoryData != null);
        if (slot?.button != null) host.Tap(RectTransformUtility.ScreenRect((RectTransform)slot.button.transform).center);
        host.RunSeconds(0.3);
        if (panel.closeButton != null) host.Tap(RectTransformUtility.ScreenRect((RectTransform)panel.closeButton.transform).center);
        else panel.Hide();
        for (int i = 0; i < 50 && panel.returning.Count > 0; i++) host.RunSeconds(0.2);
        Settle();
    }

    public const string BAG = "qiankunxiu";
    /// <summary>Where the lessons leave the third shard (unmerged) and give the robe pack and the bag.</summary>
    public static readonly Vector2Int ShardCell = new(4, 4), LessonCell = new(3, 4);

    /// <summary>The middle of the avatar's drop area, in world units.</summary>
    public Vector3 AvatarPoint()
    {
        var player = Player.instance;
        var collider = player.GetComponent<Xiantu.Engine.Physics.BoxCollider2D>();
        return player.transform.position + (collider != null ? new Vector3(collider.offset, 0) : default);
    }

    public GridSystem board => GridSystem.instance;
    public UserSavedData record => UserDataManager.instance.userSavedData;
    public UIPlayerInfo info => UIPlayerInfo.instance;
    public ConfigLibraryManager catalogue => ConfigLibraryManager.instance;

    public DateTime now => host.Clock.Now;
    public TimeSpan played => host.Clock.Now - T0;

    public IEnumerable<GridItem> cells => board.tilesFlat;
    public IEnumerable<Stuff> items => board.tilesFlat.Where(c => c.stuff != null && !c.stuff.isRemoved).Select(c => c.stuff!);
    public int freeCells => board.GetEmptyGridsCount();

    /// <summary>The player's time passes (the producers' clocks with it).</summary>
    public void Spend(double seconds)
    {
        host.Clock.Advance(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Lets every travel and growth end so the next gesture sees the board at rest.</summary>
    public void Settle(int maxFrames = 240)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            host.RunFrames(1);
            if (!items.Any(s => s.isMoving)) break;
        }
    }

    /// <summary>A click on a cell.</summary>
    public void Tap(GridItem cell)
    {
        host.TapWorld(cell.transform.position);
        Spend(TAP_SECONDS);
        Settle();
    }

    /// <summary>Selects the cell when it is not, then taps it again: the item is activated.</summary>
    public void Activate(GridItem cell)
    {
        if (board.currentSelectItem != cell) Tap(cell);
        Tap(cell);
    }

    /// <summary>Drags the item of one cell onto another cell.</summary>
    public void Drag(GridItem from, GridItem to) => Drag(from, to.transform.position);

    /// <summary>
    /// Drags the item of a cell onto a world point (a cell, the avatar): the first move stays on
    /// the cell, since that is what turns a press into a drag, then two moves to the point.
    /// </summary>
    public void Drag(GridItem from, Vector3 to)
    {
        var a = host.ScreenPointOfWorld(from.transform.position);
        var b = host.ScreenPointOfWorld(to);
        host.Press(a);
        host.MoveTo(a + new Vector2(2, 2));
        host.MoveTo(Vector2.Lerp(a, b, 0.5f));
        host.MoveTo(b);
        host.Release(b);
        Spend(DRAG_SECONDS);
        Settle();
    }

    /// <summary>A click on a screen control.</summary>
    public void Click(Button button)
    {
        var p = button.transform.position;
        host.Tap(new Vector2(p.X, p.Y));
        Spend(TAP_SECONDS);
        Settle();
    }

    /// <summary>The board as rows of kind ids, top row first, "." for an empty cell.</summary>
    public string[] Picture()
    {
        var rows = new string[board.ySize];
        for (int y = 0; y < board.ySize; y++)
            rows[y] = string.Join(" ", Enumerable.Range(0, board.xSize).Select(x => board.tiles[x, y]?.stuff?.stuffId ?? "."));
        return rows;
    }

    public void Dispose()
    {
        host.Dispose();
        LotterySystem.seedSource = null;
    }
}
