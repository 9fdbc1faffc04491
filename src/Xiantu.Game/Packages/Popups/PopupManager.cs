using Utils;
using Xiantu.Engine;

namespace Popups;

/// <summary>
/// Opens popups and toasts for any part of the game through its static entry points. The first
/// manager created stays for the whole run (it survives scene loads, with the popups and toasts
/// under it); any later one removes itself. At most one popup is open: opening one closes the one
/// on top, which sinks away while the new one springs in. Escape closes the top popup as a tap on
/// its background would; popups are the top layer of the <see cref="EscapeChain"/>.
/// </summary>
public sealed class PopupManager : Behaviour, IEscapeHandler
{
    public const string OK_TEXT = "OK";
    public static string CONFIRM_TEXT => Texts.Get("popup.confirm");
    public static string CANCEL_TEXT => Texts.Get("popup.cancel");
    public const Key CLOSE_KEY = EscapeChain.KEY;
    /// <summary>How long a refusal's toast lasts.</summary>
    public const float REFUSAL_SECONDS = 2f;
    /// <summary>The least time between two refusal toasts.</summary>
    public const float REFUSAL_SPACING = 1f;

    [ThreadStatic] private static PopupManager? _instance;
    [ThreadStatic] private static bool _saidMissing;

    static PopupManager()
    {
        StaticReset.Register(static () =>
        {
            _instance = null;
            _saidMissing = false;
        });
    }

    /// <summary>The live manager, or null when none has been created (or it was removed).</summary>
    public static PopupManager? instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>The popup template (its root carries a <see cref="PopupBase"/>).</summary>
    public Template? popupTemplate;

    /// <summary>Where popups are placed (the manager itself when not set).</summary>
    public Transform? popupParent;

    public Template? toastTemplate;

    /// <summary>Where toasts are placed (<see cref="popupParent"/> when not set): a layer of their own, over the advert video.</summary>
    public Transform? toastParent;

    private readonly List<PopupBase> _stack = new();
    private readonly List<PopupBase> _live = new();
    private bool _duplicate;
    private float _lastRefusalAt = float.NegativeInfinity;

    /// <summary>The open popups, the top last. Closing ones have left it already.</summary>
    public IReadOnlyList<PopupBase> activePopups
    {
        get { Prune(_stack); return _stack; }
    }

    /// <summary>Whether any popup is still on screen, open or closing (something else should leave Escape alone).</summary>
    public bool hasLivePopups
    {
        get { Prune(_live); return _live.Count > 0; }
    }

    public bool isDuplicate => _duplicate;

    protected override void Awake()
    {
        _duplicate = !RunSingleton.Claim(this, instance);
        if (_duplicate) return;
        _instance = this;
        if (popupTemplate == null) Log.Error("Popup prefab not found");
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && _instance == this) _instance = null;
    }

    protected override void OnEnable()
    {
        if (!_duplicate) EscapeChain.Add(this, Content.SortOrders.POPUPS);
    }

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>
    /// Escape is the top popup's background tap. While any popup is on screen (also one that is
    /// springing or sinking and takes nothing) the press goes no further: nothing under a popup
    /// is reached past it.
    /// </summary>
    public bool OnEscape()
    {
        if (!hasLivePopups) return false;
        var top = Top();
        if (top != null && top.acceptsInput) top.OnBackgroundClick();
        return true;
    }

    // ---- static entry points: nothing happens without a live manager ----

    public static PopupBase? Show(string title, string message, List<PopupButtonData>? buttons) =>
        Live("Show")?.ShowPopup(new PopupData { title = title, message = message, buttons = buttons });

    public static PopupBase? ShowAlert(string title, string message, Action? onConfirm) =>
        Live("ShowAlert") == null ? null
            : Show(title, message, new List<PopupButtonData> { new(OK_TEXT, onConfirm, ButtonColor.Primary) });

    public static PopupBase? ShowConfirm(string title, string message, Action? onConfirm, Action? onCancel) =>
        Live("ShowConfirm") == null ? null
            : Show(title, message, new List<PopupButtonData>
            {
                new(CONFIRM_TEXT, onConfirm, ButtonColor.Primary),
                new(CANCEL_TEXT, onCancel, ButtonColor.Secondary),
            });

    /// <summary>
    /// A question whose "确定" cannot be undone (a destroy): the same buttons in the same places, but
    /// the safe answer wears the prominent gold and "确定" the warning red, so a hurried tap on the
    /// bright button keeps what the player has.
    /// </summary>
    public static PopupBase? ShowDestructiveConfirm(string title, string message, Action? onConfirm, Action? onCancel) =>
        Live("ShowDestructiveConfirm") == null ? null
            : Show(title, message, new List<PopupButtonData>
            {
                new(CONFIRM_TEXT, onConfirm, ButtonColor.Danger),
                new(CANCEL_TEXT, onCancel, ButtonColor.Primary),
            });

    public static Toast? Toast(string message, float duration = 2f) => Live("Toast")?.ShowToast(message, duration);

    /// <summary>
    /// Tells the player why what they tried did nothing: one short toast, at most one a second
    /// whatever refuses (quick repeated taps on a full board say it once). Null when it was held back.
    /// </summary>
    public static Toast? Refuse(string message) => Live("Refuse")?.ShowRefusal(message);

    private static PopupManager? Live(string call)
    {
        var m = instance;
        if (m != null) return m;
        if (!_saidMissing)
        {
            _saidMissing = true;
            Log.Warning($"PopupManager: {call} was called before any popup manager exists; such calls show nothing");
        }
        return null;
    }

    // ---- operations ----

    public PopupBase? ShowPopup(PopupData data) => ShowPopup(popupTemplate, data);

    /// <summary>Opens a popup made from another template (a popup with its own controls); it joins the stack like any other.</summary>
    public PopupBase? ShowPopup(Template? template, PopupData data)
    {
        if (_duplicate) return instance?.ShowPopup(template, data);
        if (template == null) return null;
        CloseCurrentPopup();
        var copy = template.Instantiate(popupParent ?? transform);
        var popup = copy.GetComponent<PopupBase>();
        if (popup == null)
        {
            Log.Error("Popup prefab doesn't have PopupBase component");
            SceneObject.Destroy(copy);
            return null;
        }
        popup.Initialize(data ?? new PopupData());
        popup.Show();
        _stack.Add(popup);
        _live.Add(popup);
        return popup;
    }

    public void CloseCurrentPopup()
    {
        var top = Top();
        if (top == null) return;
        _stack.RemoveAt(_stack.Count - 1);
        top.Close();
    }

    public void CloseAllPopups()
    {
        while (Top() != null) CloseCurrentPopup();
    }

    /// <summary>Closes that popup, wherever it is; one already closed or closing stays as it is.</summary>
    public void ClosePopup(PopupBase popup)
    {
        _stack.Remove(popup);
        if (popup.IsAlive) popup.Close();
    }

    /// <summary>A refusal's toast, unless another was shown less than <see cref="REFUSAL_SPACING"/> ago (real time).</summary>
    public Toast? ShowRefusal(string message)
    {
        if (_duplicate) return instance?.ShowRefusal(message);
        float now = Time.unscaledTime;
        if (now - _lastRefusalAt < REFUSAL_SPACING) return null;
        _lastRefusalAt = now;
        return ShowToast(message, REFUSAL_SECONDS);
    }

    public Toast? ShowToast(string message, float duration)
    {
        if (_duplicate) return instance?.ShowToast(message, duration);
        if (toastTemplate == null)
        {
            Log.Warning($"PopupManager: no toast template; \"{message}\" is not shown");
            return null;
        }
        var copy = toastTemplate.Instantiate(toastParent ?? popupParent ?? transform);
        var toast = copy.GetComponent<Toast>();
        if (toast == null)
        {
            Log.Error("PopupManager: the toast template has no Toast component");
            SceneObject.Destroy(copy);
            return null;
        }
        toast.Show(message, duration);
        return toast;
    }

    private PopupBase? Top()
    {
        Prune(_stack);
        return _stack.Count > 0 ? _stack[^1] : null;
    }

    // A popup removed by other means (its parent destroyed) leaves the lists here.
    private static void Prune(List<PopupBase> popups) => popups.RemoveAll(static p => !p.IsAlive);
}
