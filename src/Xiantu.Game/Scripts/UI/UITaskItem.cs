using Core;
using Entities;
using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// One task as an entry of a list: the items it asks for and pays, bright and pressable while the
/// board holds every required item, greyed otherwise. No screen of the game lists tasks yet.
/// </summary>
public sealed class UITaskItem : Behaviour
{
    public static readonly Color ReadyBackground = new(1f, 1f, 1f, 1f);
    public static readonly Color ShortBackground = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>One icon with its count (a <see cref="UISpriteWithCount"/>).</summary>
    public Template? itemsTemplate;
    public Transform? requiredItemsParent;
    public Transform? rewardItemsParent;
    /// <summary>Its own button (taken on creation).</summary>
    public Button? button;

    private Image? _background;
    private TaskData? _taskData;
    private GridSystem? _board;

    public TaskData? taskData => _taskData;
    public Image? background => _background;

    protected override void Awake()
    {
        _background = GetComponent<Image>();
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        _board = GridSystem.instance;
        _board.onStuffCreated.Add(CheckRequirements);
        _board.onStuffDestroyed.Add(OnStuffDestroyed);
        CheckRequirements();
    }

    protected override void OnDisable()
    {
        if (_board == null) return;
        _board.onStuffCreated.Remove(CheckRequirements);
        _board.onStuffDestroyed.Remove(OnStuffDestroyed);
        _board = null;
    }

    private void OnStuffDestroyed(Stuff _) => CheckRequirements();

    public void Setup(TaskData taskData)
    {
        _taskData = taskData;
        foreach (var need in taskData.requiredStuffs) AddIcon(requiredItemsParent, need);
        foreach (var reward in taskData.rewardStuffs) AddIcon(rewardItemsParent, reward);
        CheckRequirements();
    }

    private void AddIcon(Transform? parent, ObjectWithCount<string> entry)
    {
        if (parent == null || itemsTemplate == null) return;
        var cell = itemsTemplate.Instantiate(parent).GetComponent<UISpriteWithCount>();
        cell?.Setup(ConfigLibraryManager.instance.GetStuffData(entry.obj)?.GetSprite(), entry.count, null);
    }

    /// <summary>Pressable, on a white background, exactly when every required entry is on the board in full.</summary>
    public void CheckRequirements()
    {
        bool ready = true;
        if (_taskData != null)
        {
            var board = _board != null && _board.IsAlive ? _board : GridSystem.instance;
            foreach (var need in _taskData.requiredStuffs)
                if (board.GetStuffCount(need.obj) < need.count)
                {
                    ready = false;
                    break;
                }
        }
        if (button != null) button.interactable = ready;
        if (_background != null) _background.color = ready ? ReadyBackground : ShortBackground;
    }

    public void OnClick() => Log.Info("Task clicked");
}
