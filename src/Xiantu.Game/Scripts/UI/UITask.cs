using System.Collections;
using System.Globalization;
using System.Numerics;
using Core;
using Entities;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The task card in the top band: the first task of the record that is not finished, with the
/// items it asks for and the items it pays. While the board holds every required item the name is
/// green and both finish buttons are on. Finishing takes the required items off the board, marks
/// the task finished and pops the rewards up one by one, 0.2 s apart, each on the empty cell nearest
/// to the world origin at that moment. Rewards that find no empty cell wait in the record, with one
/// toast, and come out as cells free up. With no task left the card is hidden (scale 0).
///
/// The record knows the outcome from the press on: the finished flag and the rewards still to come
/// (under <see cref="PENDING_REWARDS_KEY"/>) are kept at once, so a program that ends while the
/// rewards pop up hands out the rest at the next start. The buttons stay off while a finish runs,
/// so a second press never finishes a task twice.
/// </summary>
public sealed class UITask : Behaviour
{
    public const string SHORT_COLOR = "#edd266";
    public const string READY_COLOR = "#08f080";
    public const string ITEM_TOAST = "{0} x{1}";
    public const float ITEM_TOAST_SECONDS = 1f;
    public const float REWARD_INTERVAL = 0.2f;
    /// <summary>Canvas units between two icons of a row.</summary>
    public const float ITEM_GAP = 8f;
    /// <summary>Extra record: the reward ids a finished task still has to hand out, in order.</summary>
    public const string PENDING_REWARDS_KEY = "task_pending_rewards";
    /// <summary>Told once when rewards find the board full: they wait for free cells.</summary>
    public static string WAITING_TOAST => Texts.Get("task.rewards_waiting");
    public const float WAITING_TOAST_SECONDS = 2f;

    private static readonly Color ShortColor = Color.TryParseHtmlString(SHORT_COLOR, out var c1) ? c1 : Color.red;
    private static readonly Color ReadyColor = Color.TryParseHtmlString(READY_COLOR, out var c2) ? c2 : Color.green;

    /// <summary>One icon with its count (a <see cref="UISpriteWithCount"/>).</summary>
    public Template? taskItemTemplate;
    /// <summary>The task's name; its colour tells whether the task can be finished.</summary>
    public TextLabel? taskNameText;
    public RectTransform? requirementContainer;
    public RectTransform? rewardContainer;
    /// <summary>Icon size handed to <see cref="UISpriteWithCount.SetSize"/>.</summary>
    public float itemSize = 50f;
    /// <summary>The two buttons that finish the task (authored).</summary>
    public Button? _finishButton;
    public Button? _finishButton2;
    /// <summary>Hidden with the card when no task is left: the switch that folds the card stands outside it.</summary>
    public Transform? hiddenWithCard;

    /// <summary>Raised whenever the card shows another task or none, and when a finish starts or ends (the task marks follow it).</summary>
    public readonly EventList onTaskChanged = new(nameof(onTaskChanged));

    private TaskData? _taskData;
    private Image? _background;
    private GridSystem? _board;
    private bool _finishing;
    private bool _started;
    private bool _ready = true;
    private bool _waiting;
    private bool _toldWaiting;

    /// <summary>The task shown, or none.</summary>
    public TaskData? taskData => _taskData;

    /// <summary>The card's own image.</summary>
    public Image? background => _background;

    /// <summary>True from a finish press until its last reward has popped up (or while leftover rewards are handed out).</summary>
    public bool isFinishing => _finishing;

    /// <summary>Whether the board holds every required item (true with no task).</summary>
    public bool isReady => _ready;

    /// <summary>True while rewards wait in the record for the board to free a cell.</summary>
    public bool isWaitingForCells => _waiting;

    private static UserSavedData record => UserDataManager.instance.userSavedData;

    protected override void Awake()
    {
        _background = GetComponent<Image>();
        _finishButton?.onClick.AddListener(OnFinishPressed);
        _finishButton2?.onClick.AddListener(OnFinishPressed);
        LanguageWatch.On(this, ShowTask);
    }

    protected override void OnEnable()
    {
        var r = record;
        var authored = ConfigLibraryManager.instance.configLibrarySo?.taskDataList;
        // A catalogue without tasks (one that failed to load) seeds nothing: an empty list kept in
        // the record would shut the player out of the tasks for good.
        bool generates = ConfigLibraryManager.instance.configLibrarySo?.taskGenerator != null;
        if (r.tasks == null && (authored is { Count: > 0 } || generates)) r.tasks = (authored ?? new List<TaskData>()).Select(t => t.Clone()).ToList();
        r.SetDirty();
        ShowTask();
        _board = GridSystem.instance;
        _board.onStuffCreated.Add(CheckTaskRequirements);
        _board.onStuffDestroyed.Add(OnStuffDestroyed);
        // Right from the first frame, not only from the next board change.
        CheckTaskRequirements();
        if (_started) StartRoutine(HandOutLeftovers());
    }

    protected override void Start()
    {
        _started = true;
        // The board puts the saved layout back in its own Start; whichever Start runs first, judge that layout.
        GridSystem.instance.LoadSavedBoard();
        CheckTaskRequirements();
        StartRoutine(HandOutLeftovers());
    }

    protected override void OnDisable()
    {
        // A routine stops with its object; the record still holds what it had left to hand out.
        _finishing = false;
        if (_board == null) return;
        _board.onStuffCreated.Remove(CheckTaskRequirements);
        _board.onStuffDestroyed.Remove(OnStuffDestroyed);
        _board = null;
    }

    private void OnStuffDestroyed(Stuff _) => CheckTaskRequirements();

    /// <summary>
    /// Rewards waiting for a cell come out once one is free. Checked here, never inside the board's
    /// events: a merge frees its cells and fills one again within the same drop.
    /// </summary>
    protected override void Update()
    {
        if (!_waiting || _finishing || board.GetEmptyGridsCount() == 0) return;
        StartRoutine(HandOutLeftovers(cellFreed: true));
    }

    private GridSystem board => _board != null && _board.IsAlive ? _board : GridSystem.instance;

    // ---- showing ----

    /// <summary>Shows the first unfinished task with its icons, or hides the card when there is none.</summary>
    public void ShowTask()
    {
        // Past the authored list the next task is made and kept in the record before it shows.
        if (ConfigLibraryManager.instance.configLibrarySo is { } catalogue && !record.TryGetUnFinishedTask(out _))
        {
            ConfigLibraryManager.instance.TryGetLevelStep(record.level, out var step);
            TaskGenerator.TryTopUp(record, catalogue, TaskGenerator.SparedBy(catalogue, step));
        }
        if (!record.TryGetUnFinishedTask(out var task))
        {
            _taskData = null;
            // A fold still under way would otherwise grow the card back.
            transform.DOKill();
            transform.localScale = Vector3.Zero;
            if (hiddenWithCard != null) hiddenWithCard.localScale = Vector3.Zero;
            onTaskChanged.Invoke();
            return;
        }
        _taskData = task;
        Clear(requirementContainer);
        Clear(rewardContainer);
        if (taskNameText != null) taskNameText.SetFitted(ContentTexts.TaskName(task));
        foreach (var need in task.requiredStuffs) AddIcon(requirementContainer, need, task.requiredStuffs.Count);
        foreach (var reward in task.rewardStuffs) AddIcon(rewardContainer, reward, task.rewardStuffs.Count);
        LayOutRow(requirementContainer);
        LayOutRow(rewardContainer);
        onTaskChanged.Invoke();
    }

    private static void Clear(RectTransform? container)
    {
        if (container == null) return;
        for (int i = container.childCount - 1; i >= 0; i--) SceneObject.Destroy(container.GetChild(i).gameObject);
    }

    private void AddIcon(RectTransform? container, ObjectWithCount<string> entry, int inRow)
    {
        if (container == null || taskItemTemplate == null) return;
        var cell = taskItemTemplate.Instantiate(container).GetComponent<UISpriteWithCount>();
        if (cell == null) return;
        var kind = ConfigLibraryManager.instance.GetStuffData(entry.obj);
        string message = string.Format(CultureInfo.InvariantCulture, ITEM_TOAST, kind != null ? ContentTexts.Name(kind) : entry.obj, entry.count);
        cell.Setup(kind?.GetSprite(), entry.count, () => PopupManager.Toast(message, ITEM_TOAST_SECONDS));
        cell.SetSize(IconSize(container, inRow));
    }

    /// <summary>The icons' size: <see cref="itemSize"/>, smaller when more than fit the row's width (a generated task may ask for three kinds).</summary>
    private float IconSize(RectTransform? container, int inRow)
    {
        float width = container != null ? container.rect.width : 0f;
        if (inRow <= 1 || width <= 0) return itemSize;
        return Math.Min(itemSize, (width - (inRow - 1) * ITEM_GAP) / inRow);
    }

    /// <summary>
    /// Centres the icons in one row. A layout group would space them by their authored size, but
    /// <see cref="UISpriteWithCount.SetSize"/> scales them, so the row is laid out here by the size shown.
    /// </summary>
    private void LayOutRow(RectTransform? container)
    {
        if (container == null) return;
        var icons = new List<RectTransform>();
        for (int i = 0; i < container.childCount; i++)
            if (container.GetChild(i) is RectTransform rt && !rt.gameObject.isPendingDestroy) icons.Add(rt);
        float step = IconSize(container, icons.Count) + ITEM_GAP;
        for (int i = 0; i < icons.Count; i++)
        {
            icons[i].anchorMin = icons[i].anchorMax = new Vector2(0.5f, 0.5f);
            icons[i].anchoredPosition = new Vector2((i - (icons.Count - 1) / 2f) * step, 0f);
        }
    }

    /// <summary>
    /// Both finish buttons on, and the name green, exactly when the board holds every required
    /// item (or there is no task); never while a finish runs.
    /// </summary>
    public void CheckTaskRequirements()
    {
        _ready = true;
        if (_taskData != null)
            foreach (var need in _taskData.requiredStuffs)
                if (board.GetStuffCount(need.obj) < need.count)
                {
                    _ready = false;
                    break;
                }
        SetButtons(_ready && !_finishing);
        if (taskNameText != null) taskNameText.color = _ready ? ReadyColor : ShortColor;
    }

    private void SetButtons(bool on)
    {
        if (_finishButton != null) _finishButton.interactable = on;
        if (_finishButton2 != null) _finishButton2.interactable = on;
    }

    // ---- finishing ----

    private void OnFinishPressed()
    {
        if (_finishing || _taskData == null || !_ready) return;
        StartRoutine(FinishTask());
    }

    /// <summary>
    /// Takes the required items off the board, marks the task finished in the record, then hands
    /// the rewards out one by one; afterwards the next task shows. Does nothing while a finish runs.
    /// </summary>
    public IEnumerator FinishTask()
    {
        var task = _taskData;
        if (_finishing || task == null) yield break;
        _finishing = true;
        SetButtons(false);
        onTaskChanged.Invoke();
        var b = board;
        foreach (var need in task.requiredStuffs)
            for (int i = 0; i < need.count; i++)
                if (b.TryGetGridByStuffId(need.obj, out var cell)) cell.stuff?.DestroyStuff();
        // Rewards still waiting for cells come first; the new ones queue behind them.
        var rewards = WaitingRewards();
        foreach (var reward in task.rewardStuffs)
            for (int i = 0; i < reward.count; i++) rewards.Add(reward.obj);
        // Kept before the first reward shows: the rewards are only pictures of what the record holds.
        var r = record;
        if (rewards.Count > 0) r.SetExtraData(PENDING_REWARDS_KEY, rewards);
        r.FinishTask(task);
        yield return HandOut(rewards);
        _finishing = false;
        ShowTask();
        CheckTaskRequirements();
    }

    /// <summary>The rewards the record still holds for the board, in order; a new empty list when none.</summary>
    private static List<string> WaitingRewards() =>
        record.TryGetExtraData<List<string>>(PENDING_REWARDS_KEY, out var kept) && kept != null ? kept : new List<string>();

    /// <summary>
    /// Rewards a finish left in the record: the program ended while they popped up, or they wait
    /// for free cells (<paramref name="cellFreed"/>: a cell has just come free).
    /// </summary>
    private IEnumerator HandOutLeftovers(bool cellFreed = false)
    {
        var r = record;
        if (_finishing || !r.HasExtraData(PENDING_REWARDS_KEY)) yield break;
        _waiting = false;
        if (!r.TryGetExtraData<List<string>>(PENDING_REWARDS_KEY, out var rewards) || rewards == null || rewards.Count == 0)
        {
            r.RemoveExtraData(PENDING_REWARDS_KEY);
            yield break;
        }
        Log.Info(cellFreed
            ? $"UITask: a cell is free; handing out {rewards.Count} waiting reward(s)"
            : $"UITask: handing out {rewards.Count} reward(s) left from the last finish");
        _finishing = true;
        SetButtons(false);
        onTaskChanged.Invoke();
        yield return HandOut(rewards);
        _finishing = false;
        ShowTask();
        CheckTaskRequirements();
    }

    /// <summary>
    /// Each reward pops up on the empty cell nearest to the world origin and the next follows 0.2 s
    /// later. The record's list shrinks with every reward; with no empty cell the rest stays in it
    /// and waits, and the player is told once.
    /// </summary>
    private IEnumerator HandOut(List<string> rewards)
    {
        var b = board;
        while (rewards.Count > 0)
        {
            if (!b.TryGetEmptyGridByDistance(Vector3.Zero, out var cell))
            {
                // Paid for: they wait in the record (written already) until the board frees a cell.
                // One toast for the wait, not one each time a freed cell fills again.
                if (!_toldWaiting) PopupManager.Toast(WAITING_TOAST, WAITING_TOAST_SECONDS);
                _toldWaiting = true;
                _waiting = true;
                Log.Info($"UITask: the board is full; {rewards.Count} reward(s) wait for free cells");
                yield break;
            }
            var id = rewards[0];
            rewards.RemoveAt(0);
            var made = b.CreateStuff(id, cell, cell.transform.position);
            if (rewards.Count > 0) record.SetExtraData(PENDING_REWARDS_KEY, rewards);
            else record.RemoveExtraData(PENDING_REWARDS_KEY);
            if (made != null) yield return Wait.Seconds(REWARD_INTERVAL);
        }
        _waiting = false;
        _toldWaiting = false;
    }
}
