// Not in a player's build: the tool is for developers only.
#if !PLAYER_BUILD
using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The development tool of the main scene, opened and closed with F1: a drop-down of every
/// catalogue kind by name, whose choice is created on the empty cell nearest to the world origin,
/// and a button that deletes everything in the settings store after a confirmation (the game then
/// starts over on a new record). It is how every item is tried on the real board, which stays in
/// play below it.
/// </summary>
public sealed class UIDevTool : Behaviour
{
    public const string OBJECT_NAME = "UIDevTool";
    public const Key TOGGLE_KEY = Key.F1;
    public const int CANVAS_ORDER = Content.SortOrders.DEV_TOOL;

    private const float OptionHeight = 84f;
    private const float ListHeight = 1000f;

    private RectTransform _root = null!;
    private SceneObject? _panel;
    private SceneObject _list = null!;
    private RectTransform _listContent = null!;
    private SceneObject _confirm = null!;
    private TextLabel _choiceLabel = null!;
    private TextLabel _status = null!;
    private readonly List<(string id, Button button)> _options = new();
    private string? _chosen;

    /// <summary>Whether the tool is shown.</summary>
    public bool isOpen => _panel != null && _panel.activeSelf;

    /// <summary>Whether the kind list is unfolded.</summary>
    public bool isListOpen => _panel != null && _list.activeSelf;

    /// <summary>Whether the delete confirmation is asked.</summary>
    public bool isConfirming => _panel != null && _confirm.activeSelf;

    /// <summary>The kinds of the drop-down, in catalogue order, with their buttons.</summary>
    public IReadOnlyList<(string id, Button button)> options => _options;

    public string status => _panel != null ? _status.text : "";

    // Controls the tests and the player press.
    public Button dropDownButton { get; private set; } = null!;
    public Button createButton { get; private set; } = null!;
    public Button deleteButton { get; private set; } = null!;
    public Button advertButton { get; private set; } = null!;
    public Button confirmButton { get; private set; } = null!;
    public Button cancelButton { get; private set; } = null!;
    public Button closeButton { get; private set; } = null!;
    public Button popupButton { get; private set; } = null!;
    public Button offerButton { get; private set; } = null!;

    /// <summary>Adds the tool, closed, to the scene being built.</summary>
    public static UIDevTool Create()
    {
        var root = SceneObject.CreateUI(OBJECT_NAME);
        root.AddComponent<Canvas>().sortingOrder = CANVAS_ORDER;
        var tool = root.AddComponent<UIDevTool>();
        // The panel is built when first opened: the first screen never shows it.
        tool._root = root.rectTransform!;
        return tool;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(TOGGLE_KEY)) SetOpen(!isOpen);
    }

    public void SetOpen(bool open)
    {
        if (_panel == null)
        {
            if (!open) return;
            Build(_root);
        }
        _panel!.SetActive(open);
        if (!open) return;
        _list.SetActive(false);
        _confirm.SetActive(false);
        FillOptions();
    }

    // ---- the drop-down ----

    private void FillOptions()
    {
        var kinds = ConfigLibraryManager.instance.configLibrarySo?.stuffDataList ?? new List<StuffData>();
        if (_options.Count == kinds.Count) return;
        foreach (var (_, b) in _options) SceneObject.Destroy(b.gameObject);
        _options.Clear();
        foreach (var kind in kinds)
        {
            var id = kind.id;
            var b = UIParts.Button($"Option {id}", _listContent, Vector2.Zero, new Vector2(0, OptionHeight), "ui/tab_off", new Vector4(40, 36, 40, 36),
                $"{kind.name}  <color=#6b7a74>{id}</color>", 34);
            var fit = b.gameObject.AddComponent<LayoutElement>();
            fit.preferredHeight = OptionHeight;
            b.onClick.AddListener(() => Choose(id));
            _options.Add((id, b));
        }
        _listContent.sizeDelta = new Vector2(_listContent.sizeDelta.X, kinds.Count * (OptionHeight + 6) + 12);
    }

    /// <summary>Picks a kind in the drop-down (folding it) and creates one on the board.</summary>
    public void Choose(string stuffId)
    {
        _chosen = stuffId;
        _list.SetActive(false);
        var data = ConfigLibraryManager.instance.GetStuffData(stuffId);
        _choiceLabel.text = data == null ? stuffId : $"{data.name}  ({stuffId})";
        CreateChosen();
    }

    /// <summary>Creates the chosen kind on the empty cell nearest to the world origin.</summary>
    public Stuff? CreateChosen()
    {
        if (_chosen == null)
        {
            _status.text = "先在上面选一种物品。";
            return null;
        }
        var board = GridSystem.instance;
        if (!board.TryGetEmptyGridByDistance(Vector3.Zero, out var cell))
        {
            _status.text = "棋盘已满，放不下了。";
            return null;
        }
        var stuff = board.CreateStuff(_chosen, cell, cell.transform.position);
        _status.text = stuff == null ? $"无法创建 {_chosen}。" : $"已在 {cell.name} 创建 {stuff.stuffData?.name ?? _chosen}。";
        return stuff;
    }

    // ---- trying the popup layer ----

    /// <summary>A confirmation over the board, each answer followed by a toast.</summary>
    public void TryPopup()
    {
        Popups.PopupManager.ShowConfirm("提示", "这是一个确认弹窗：\n点确定或取消，都会飘出一条提示。",
            () => Popups.PopupManager.Toast("已确定", 2f), () => Popups.PopupManager.Toast("已取消", 2f));
    }

    // ---- the advertising layer ----

    /// <summary>Loads and plays a rewarded video, so the advertising layer can be tried on its own.</summary>
    private void PlayTestAdvert()
    {
        var ads = Ads.AdService.rewardedVideo;
        var placement = Utils.Constants.ADPlacementIdRewardVideo;
        if (ads.IsReady(placement))
        {
            ads.ShowRewardedVideo(placement);
            return;
        }
        void ShowWhenLoaded(string loaded)
        {
            if (loaded != placement) return;
            Unsubscribe();
            ads.ShowRewardedVideo(placement);
            _status.text = "";
        }
        void SayWhy(string failed, string message)
        {
            if (failed != placement) return;
            Unsubscribe();
            _status.text = $"广告加载失败：{message}";
        }
        void Unsubscribe()
        {
            ads.onAdLoad.Remove(ShowWhenLoaded);
            ads.onAdLoadFail.Remove(SayWhy);
        }
        ads.onAdLoad.Add(ShowWhenLoaded);
        ads.onAdLoadFail.Add(SayWhy);
        ads.LoadRewardedVideo(placement, new Dictionary<string, string>());
        _status.text = "广告加载中…";
    }

    /// <summary>The rewarded-advert offer, until the game has a real caller; the reward only says so.</summary>
    public void TryOffer()
    {
        UIAdRewardPanel.instance.Show(new UIAdRewardPanel.AdRewardData
        {
            message = "看一段短视频，即可领取奖励。\n<color=#6b7a74>（开发工具的测试奖励，不改动存档）</color>",
            reward = "测试奖励 ×1",
            onSuccess = () => _status.text = "广告奖励已发放。",
            onCancel = () => _status.text = "已放弃广告奖励。",
        });
    }

    // ---- deleting the store ----

    private void AskDelete()
    {
        _list.SetActive(false);
        _confirm.SetActive(true);
    }

    /// <summary>
    /// Everything in the store goes, and the game starts over from the title on a new record (so
    /// as a first run). Without the new record the one still held would be written back at the
    /// next change or on exit.
    /// </summary>
    public void DeleteEverything()
    {
        _confirm.SetActive(false);
        Prefs.DeleteAll();
        Prefs.Save();
        UserDataManager.instance.userSavedData = new UserSavedData();
        Log.Info("UIDevTool: the settings store was emptied; the game starts over from the title");
        _status.text = "存档已全部删除。";
        Scenes.Load(StartScene.NAME);
    }

    // ---- building ----

    /// <summary>
    /// A bar over the player-info area, so the board stays in view and in play while the tool is
    /// open; the kind list unfolds over the board only while choosing.
    /// </summary>
    private void Build(RectTransform root)
    {
        _panel = UIParts.Stretch("Panel", root).gameObject;
        var sliced = new Vector4(48, 48, 48, 48);

        var frame = UIParts.Box("Frame", _panel.transform, new Vector2(0, 715), new Vector2(1040, 470), "ui/panel", new Vector4(64, 64, 64, 64));
        UIParts.Label("Title", frame.transform, new Vector2(-220, 170), new Vector2(520, 80), "开发工具  <size=30><color=#6b7a74>F1 关闭</color></size>", 48, TextAnchor.MiddleLeft);
        popupButton = UIParts.Button("TryPopup", frame.transform, new Vector2(130, 170), new Vector2(150, 80), "ui/button_jade", sliced, "弹窗", 32);
        popupButton.onClick.AddListener(TryPopup);
        offerButton = UIParts.Button("TryOffer", frame.transform, new Vector2(295, 170), new Vector2(150, 80), "ui/button_jade", sliced, "福利", 32);
        offerButton.onClick.AddListener(TryOffer);
        closeButton = UIParts.Button("Close", frame.transform, new Vector2(455, 170), new Vector2(86, 86), "ui/close", default, "", 0);
        closeButton.onClick.AddListener(() => SetOpen(false));

        dropDownButton = UIParts.Button("DropDown", frame.transform, new Vector2(0, 70), new Vector2(960, 100), "ui/button_jade", sliced, "", 38);
        _choiceLabel = dropDownButton.GetComponentInChildren<TextLabel>()!;
        _choiceLabel.text = "选择物品 ▼";
        dropDownButton.onClick.AddListener(() => { _list.SetActive(!_list.activeSelf); _confirm.SetActive(false); });

        createButton = UIParts.Button("Create", frame.transform, new Vector2(-325, -50), new Vector2(310, 96), "ui/button_gold", sliced, "再创建一个", 38);
        createButton.onClick.AddListener(() => CreateChosen());
        advertButton = UIParts.Button("TestAdvert", frame.transform, new Vector2(0, -50), new Vector2(310, 96), "ui/button_jade", sliced, "试看广告", 38);
        advertButton.onClick.AddListener(PlayTestAdvert);
        deleteButton = UIParts.Button("DeleteAll", frame.transform, new Vector2(325, -50), new Vector2(310, 96), "ui/button_grey", sliced, "删除全部存档", 38);
        deleteButton.onClick.AddListener(AskDelete);

        _status = UIParts.Label("Status", frame.transform, new Vector2(0, -150), new Vector2(960, 56), "", 30, TextAnchor.MiddleCenter, new Color(0.55f, 0.2f, 0.12f));

        // Unfolds under the drop-down, over the buttons and the board.
        var view = UIParts.Box("KindList", frame.transform, new Vector2(0, 20 - ListHeight / 2), new Vector2(960, ListHeight), "ui/dialog", new Vector4(72, 72, 72, 72));
        _list = view.gameObject;
        var viewport = SceneObject.CreateUI("Viewport", view.transform).rectTransform!;
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        viewport.offsetMin = new Vector2(24, 24);
        viewport.offsetMax = new Vector2(-24, -24);
        viewport.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0.01f);
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        scroll.viewport = viewport;
        _listContent = SceneObject.CreateUI("Content", viewport).rectTransform!;
        _listContent.anchorMin = new Vector2(0, 1);
        _listContent.anchorMax = new Vector2(1, 1);
        _listContent.pivot = new Vector2(0.5f, 1);
        _listContent.sizeDelta = new Vector2(0, 0);
        var column = _listContent.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6;
        column.padding = new RectOffset(6, 6, 6, 6);
        column.childForceExpandHeight = false;
        column.childControlHeight = true;
        scroll.content = _listContent;
        _list.SetActive(false);

        // The confirmation is modal: it covers the whole screen.
        _confirm = UIParts.Stretch("Confirm", _panel.transform).gameObject;
        _confirm.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var dialog = UIParts.Box("Dialog", _confirm.transform, Vector2.Zero, new Vector2(860, 480), "ui/dialog", new Vector4(72, 72, 72, 72));
        UIParts.Label("Question", dialog.transform, new Vector2(0, 90), new Vector2(740, 170), "删除全部存档？\n进度、音量等一切设置都会清空，无法恢复。", 38, TextAnchor.MiddleCenter);
        confirmButton = UIParts.Button("Yes", dialog.transform, new Vector2(-180, -125), new Vector2(320, 104), "ui/button_gold", sliced, "确定删除", 38);
        confirmButton.onClick.AddListener(DeleteEverything);
        cancelButton = UIParts.Button("No", dialog.transform, new Vector2(180, -125), new Vector2(320, 104), "ui/button_grey", sliced, "取消", 38);
        cancelButton.onClick.AddListener(() => _confirm.SetActive(false));
        _confirm.SetActive(false);

        _panel.SetActive(false);
    }
}
#endif
