using Content;
using Entities;
using SO;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Tasks;

/// <summary>
/// The main scene over a board picture, with the shipped kinds and a task list of the test's own.
/// The player presses the card's buttons as a finger would; a store handed on is a restart.
/// </summary>
internal sealed class TaskWorld : IDisposable
{
    public readonly BoardWorld world;
    public readonly List<TaskData> authored;

    private TaskWorld(BoardWorld world, List<TaskData> authored)
    {
        this.world = world;
        this.authored = authored;
    }

    // Per thread: a host beside this one never shares its catalogue objects.
    [ThreadStatic] private static GameContent? _shipped;

    /// <param name="generated">With the shipped rules for the tasks made after the list (without, the card hides when the list is done).</param>
    public static TaskWorld Start(string[] picture, IEnumerable<TaskData> tasks, UserSavedData? saved = null, MemoryStoreBackend? store = null, bool generated = false)
    {
        _shipped ??= ContentLoader.Load(AssetLocator.FindRoot());
        var list = tasks.ToList();
        var catalogue = new ConfigLibrarySO
        {
            stuffDataList = _shipped.configLibrary.stuffDataList,
            formulaDataList = _shipped.configLibrary.formulaDataList,
            taskDataList = list,
            taskGenerator = generated ? _shipped.configLibrary.taskGenerator : null,
        };
        return new TaskWorld(BoardWorld.Start(picture, saved, store, catalogue), list);
    }

    /// <summary>A task in the catalogue's form: (kind, amount) pairs asked for and paid.</summary>
    public static TaskData Task(int id, string name, (string kind, int count)[] need, (string kind, int count)[] pay) => new()
    {
        id = id,
        name = name,
        requiredStuffs = need.Select(n => new ObjectWithCount<string>(n.kind, n.count)).ToList(),
        rewardStuffs = pay.Select(p => new ObjectWithCount<string>(p.kind, p.count)).ToList(),
    };

    /// <summary>A board whose top row is given and whose other rows are empty.</summary>
    public static string[] TopRow(string row) => new[] { row }.Concat(Enumerable.Repeat(". . . . . . .", 7)).ToArray();

    /// <summary>A board full of an inert kind except the cells given (x, y), each holding its kind or nothing (".").</summary>
    public static string[] FullBoard(string filler, params (int x, int y, string kind)[] cells)
    {
        var grid = new string[8, 7];
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 7; x++) grid[y, x] = filler;
        foreach (var (x, y, kind) in cells) grid[y, x] = kind;
        return Enumerable.Range(0, 8).Select(y => string.Join(" ", Enumerable.Range(0, 7).Select(x => grid[y, x]))).ToArray();
    }

    public HeadlessHost host => world.host;
    public UserSavedData record => world.record;
    public UITask card => SceneObject.FindFirst<UITask>() ?? throw new InvalidOperationException("no task card");
    public UITaskSwitchButton switchButton => SceneObject.FindFirst<UITaskSwitchButton>() ?? throw new InvalidOperationException("no switch");
    public Button finish => card._finishButton!;
    public Button finish2 => card._finishButton2!;

    public void PressFinish() => host.TapObject(TaskContent.FINISH_BUTTON_NAME);
    public void PressRewards() => host.TapObject(TaskContent.REWARD_PLATE_NAME);
    public void PressSwitch() => host.TapObject(TaskContent.SWITCH_NAME);

    /// <summary>The icons' counts under a container, as the player reads them (empty for 1).</summary>
    public static string[] Counts(RectTransform container) =>
        Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).gameObject)
            .Where(o => !o.isPendingDestroy)
            .Select(o => o.GetComponent<UISpriteWithCount>()!.countText!.text).ToArray();

    public static Color Html(string html) => Color.TryParseHtmlString(html, out var c) ? c : throw new ArgumentException(html);

    /// <summary>Every kind on the board with its count.</summary>
    public int Count(string kind) => world.board.GetStuffCount(kind);

    public void Dispose() => world.Dispose();
}
