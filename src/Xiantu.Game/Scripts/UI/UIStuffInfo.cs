using System.Globalization;
using Core;
using Entities;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The info band under the board: what the selected item is (name, description with its values),
/// and for an empty producer or animal how long it still waits, with an advert that refills it at
/// once. It also destroys the selected item after a confirmation and opens the item's merge line.
/// It follows the board's selection; with nothing selected the bar is scaled to zero (it stays
/// active to keep hearing the board) and a short hint shows in its place.
/// </summary>
public sealed class UIStuffInfo : SceneSingleton<UIStuffInfo>
{
    public const int AD_ENERGY = 100;
    public static string AD_MESSAGE_FORMAT => Texts.Get("info.ad_message");
    /// <summary>Hours, minutes, seconds of the wait; whole days are not shown.</summary>
    public const string COUNTDOWN_FORMAT = @"{0:hh\:mm\:ss}";
    public static string DESTROY_TITLE => Texts.Get("info.destroy_title");
    public static string DESTROY_MESSAGE => Texts.Get("info.destroy_message");
    /// <summary>Told instead of the reward when the advert's item left the board while the video played.</summary>
    public static string NOTHING_GRANTED_TOAST => Texts.Get("info.nothing_granted");
    public static string HINT => Texts.Get("info.hint");
    /// <summary>Over the description of a storage bag that still holds entries: why it offers no destroy.</summary>
    public static string BAG_KEPT_NOTE => Texts.Get("info.bag_kept_note");
    /// <summary>A destroy asked for such a bag anyway.</summary>
    public static string BAG_KEPT_TOAST => Texts.Get("info.bag_kept");
    public const float BAG_KEPT_TOAST_SECONDS = 2f;

    public TextLabel? nameText;
    public TextLabel? descriptionText;
    /// <summary>The wait of an empty producer; empty otherwise.</summary>
    public TextLabel? cdText;
    /// <summary>The advert refill; shown exactly while the selected item is an empty producer or animal.</summary>
    public Button? btnAd;
    public Button? btnDestroy;
    /// <summary>Opens the merge line; the screen binds its click to <see cref="OnStuffLineClick"/>.</summary>
    public Button? btnStuffLine;
    /// <summary>Shown in the band while the bar is hidden.</summary>
    public SceneObject? hint;

    /// <summary>
    /// Kinds the bar offers no destroy for while the guide has not been finished (the guide's
    /// parcel must stay on the board until the guide has opened it).
    /// </summary>
    public List<string> keptDuringGuide = new() { "start" };

    private StuffData? _selectedStuffData;
    private GridSystem? _board;
    private long _shownSeconds = -1;
    private bool _bagNoteShown;

    /// <summary>The catalogue entry last shown.</summary>
    public StuffData? selectedStuffData => _selectedStuffData;

    public bool isShown => transform.localScale.X > 0f;

    public static UserSavedData userSavedData => UserDataManager.instance.userSavedData;

    protected override void Awake()
    {
        btnAd?.onClick.AddListener(OnAdClick);
        btnDestroy?.onClick.AddListener(OnDestroyClick);
        if (cdText != null) cdText.text = "";
        Hide();
        LanguageWatch.On(this, () => { if (_selectedStuffData != null) Show(_selectedStuffData); });
    }

    protected override void OnEnable()
    {
        // Once: the bar is never switched off in play, and a second subscription would show twice.
        if (_board != null) return;
        _board = GridSystem.instance;
        _board.onGridItemSelected.Add(OnGridItemSelected);
        _board.onGridItemDeselected.Add(OnGridItemDeselected);
    }

    protected override void OnDestroy()
    {
        if (_board == null) return;
        _board.onGridItemSelected.Remove(OnGridItemSelected);
        _board.onGridItemDeselected.Remove(OnGridItemDeselected);
        _board = null;
    }

    protected override void Update()
    {
        var stuff = SelectedStuff();
        var wait = stuff?.GetComponent<FactoryAmount>()?.timeLeft;
        SetCountdown(wait);
        SetShown(btnAd, wait != null);
        // The bag's contents change while it stays selected (taken out through its panel).
        bool note = stuff != null && HoldsStorage(stuff);
        SetShown(btnDestroy, stuff == null || (CanDestroy(stuff.stuffId) && !note));
        if (note != _bagNoteShown && _selectedStuffData != null) ShowDescription(_selectedStuffData, note);
    }

    // ---- showing ----

    public void Show(StuffData stuffData)
    {
        _selectedStuffData = stuffData;
        if (nameText != null) nameText.SetFitted(ContentTexts.Name(stuffData));
        var stuff = SelectedStuff();
        ShowDescription(stuffData, stuff != null && stuff.stuffData == stuffData && HoldsStorage(stuff));
        transform.localScale = System.Numerics.Vector3.One;
        hint?.SetActive(false);
    }

    public void Hide()
    {
        transform.localScale = System.Numerics.Vector3.Zero;
        hint?.SetActive(true);
    }

    public void OnGridItemSelected(GridItem cell)
    {
        if (cell.stuff?.stuffData is { } data) Show(data);
    }

    public void OnGridItemDeselected(GridItem? cell) => Hide();

    // ---- the buttons ----

    /// <summary>
    /// Offers the advert for the selected producer or animal. The reward comes seconds later: it
    /// goes to the item with the same id if that is still on the board, and the player is told
    /// once, by the success action, whether it was granted.
    /// </summary>
    public void OnAdClick()
    {
        var stuff = SelectedStuff();
        if (stuff == null || stuff.GetComponent<FactoryAmount>() == null) return;
        if (!UIAdRewardPanel.TryGetInstance(out var panel))
        {
            Log.Warning("UIStuffInfo: no advert offer in the scene");
            return;
        }
        string id = stuff.id;
        panel.Show(new UIAdRewardPanel.AdRewardData
        {
            title = ContentTexts.Name(_selectedStuffData ?? stuff.stuffData),
            message = string.Format(CultureInfo.InvariantCulture, AD_MESSAGE_FORMAT, AD_ENERGY),
            onSuccess = () => GrantAdvert(id),
            callerTellsReward = true,
        });
    }

    /// <summary>The advert's reward for the item with this id: +100 energy if it is still on the board.</summary>
    public static bool GrantAdvert(string id)
    {
        if (GridSystem.TryGetInstance(out var board) && board.TryGetGridById(id, out var cell)
            && cell.stuff?.GetComponent<FactoryAmount>() is { data: not null } energy)
        {
            int now = energy.AddAmount(AD_ENERGY);
            UIAdRewardPanel.TellRewarded();
            Log.Info($"************ {now}");
            return true;
        }
        PopupManager.Toast(NOTHING_GRANTED_TOAST, UIAdRewardPanel.REWARD_TOAST_SECONDS);
        Log.Info($"UIStuffInfo: the advert's item {id} is no longer on the board; nothing is granted");
        return false;
    }

    public void OnDestroyClick()
    {
        var stuff = SelectedStuff();
        if (stuff == null || !CanDestroy(stuff.stuffId)) return;
        if (RefuseKeptBag(stuff)) return;
        PopupManager.ShowDestructiveConfirm(DESTROY_TITLE, DESTROY_MESSAGE, () =>
        {
            if (!stuff.IsAlive || stuff.isRemoved || RefuseKeptBag(stuff)) return;
            stuff.DestroyStuff();
        }, null);
    }

    /// <summary>A bag holding entries is never destroyed: they could not be reached again. Says so.</summary>
    private static bool RefuseKeptBag(Stuff stuff)
    {
        if (!HoldsStorage(stuff)) return false;
        PopupManager.Toast(BAG_KEPT_TOAST, BAG_KEPT_TOAST_SECONDS);
        return true;
    }

    public void OnStuffLineClick()
    {
        if (_selectedStuffData == null) return;
        if (UIStuffLine.TryGetInstance(out var line)) line.Show(_selectedStuffData.id);
        else Log.Warning("UIStuffInfo: no merge-line view in the scene");
    }

    // ---- helpers ----

    /// <summary>Every kind can be destroyed, except the guide's kept kinds until the guide is done.</summary>
    public bool CanDestroy(string stuffId) => userSavedData.guideDone || !keptDuringGuide.Contains(stuffId);

    /// <summary>As <see cref="CanDestroy(string)"/>, and never a storage bag that holds entries.</summary>
    public bool CanDestroy(Stuff stuff) => CanDestroy(stuff.stuffId) && !HoldsStorage(stuff);

    /// <summary>
    /// A storage bag while the record's storage holds entries: there is one storage, and a bag is
    /// only ever granted once, so destroying it would leave them out of reach for good.
    /// </summary>
    public static bool HoldsStorage(Stuff stuff) =>
        stuff.GetComponent<InventoryStuff>() != null && userSavedData.inventoryData.items.Count > 0;

    private void ShowDescription(StuffData stuffData, bool bagNote)
    {
        _bagNoteShown = bagNote;
        if (descriptionText == null) return;
        var text = ContentTexts.Description(stuffData);
        // The note first: the band holds two lines, and the reason must not be the part cut off.
        // English runs longer than Chinese: in the landscape column's narrower box it gets smaller rather than spill.
        descriptionText.SetFitted(bagNote ? $"<color=#e8a607>{BAG_KEPT_NOTE}</color>\n{text}" : text);
    }

    private Stuff? SelectedStuff()
    {
        var board = _board != null && _board.IsAlive ? _board : null;
        return board?.currentSelectItem?.stuff;
    }

    /// <summary>Formats the wait only when its whole seconds change: the bar runs every frame.</summary>
    private void SetCountdown(TimeSpan? wait)
    {
        long seconds = wait is { } w ? w.Ticks / TimeSpan.TicksPerSecond : -1;
        if (cdText == null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        cdText.text = wait is { } left ? string.Format(CultureInfo.InvariantCulture, COUNTDOWN_FORMAT, left) : "";
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button != null && button.gameObject.activeSelf != shown) button.gameObject.SetActive(shown);
    }
}
