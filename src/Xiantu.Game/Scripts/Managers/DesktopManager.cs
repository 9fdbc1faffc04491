using System.Numerics;
using Core;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Managers;

/// <summary>
/// What a desktop player expects of the window, over every scene: F11 and Alt+Enter switch
/// fullscreen; Escape with nothing else open asks "退出游戏？" and quits (the record is saved on
/// the way out); the title names the realm while the board is in play; the pointer is a hand over
/// whatever can be pressed or picked up. The first one of a run stays; any later one removes itself.
/// </summary>
public sealed class DesktopManager : Behaviour, IEscapeHandler
{
    public static string GAME_TITLE => Texts.Get("game.title");
    public const string TITLE_SEPARATOR = " · ";
    public static string QUIT_TITLE => Texts.Get("quit.title");
    public static string QUIT_MESSAGE => Texts.Get("quit.message");
    public const string QUIT_REASON = "退出游戏";
    public const Key FULLSCREEN_KEY = Key.F11;

    /// <summary>The bottom of the Escape chain: it is asked only when nothing above is open.</summary>
    public const int ESCAPE_LAYER = int.MinValue;

    [ThreadStatic] private static DesktopManager? _instance;

    static DesktopManager()
    {
        StaticReset.Register(static () => _instance = null);
    }

    public static DesktopManager? instance => _instance != null && _instance.IsAlive ? _instance : null;

    private bool _duplicate;
    private int _cellMask;

    public bool isDuplicate => _duplicate;

    private static IPlatformWindow window => Engine.Current.Window;

    protected override void Awake()
    {
        _duplicate = !RunSingleton.Claim(this, instance);
        if (_duplicate) return;
        _instance = this;
        _cellMask = LayerMask.GetMask(TouchEvent.GRID_ITEM_LAYER);
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && _instance == this) _instance = null;
    }

    protected override void OnEnable()
    {
        if (!_duplicate) EscapeChain.Add(this, ESCAPE_LAYER);
    }

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update()
    {
        EscapeChain.Poll();
        if (Input.GetKeyDown(FULLSCREEN_KEY) || (Input.GetKeyDown(Key.Enter) && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt))))
            ToggleFullscreen();
    }

    protected override void LateUpdate()
    {
        var w = window;
        w.title = Title(RealmText());
        w.cursor = CursorNow(w.cursor);
    }

    // ---- fullscreen ----

    public static void ToggleFullscreen() => window.SetFullscreen(!window.isFullscreen);

    // ---- quitting ----

    /// <summary>Nothing else took Escape: ask whether to quit.</summary>
    public bool OnEscape()
    {
        AskToQuit();
        return true;
    }

    /// <summary>"退出游戏？" — confirming ends the run; the host saves the store (and with it the record) before the process ends.</summary>
    public static void AskToQuit()
    {
        PopupManager.ShowConfirm(QUIT_TITLE, QUIT_MESSAGE, () => Engine.Current.RequestQuit(QUIT_REASON), null);
    }

    // ---- the title ----

    private string? _lastRealm;
    private string? _titleLanguage;
    private string _lastTitle = GAME_TITLE;

    /// <summary>"仙途合成 · 筑基 三层" while playing, else the game's name. Made again only when the realm text changes.</summary>
    public string Title(string? realm)
    {
        if (realm == _lastRealm && _titleLanguage == Texts.language) return _lastTitle;
        _lastRealm = realm;
        _titleLanguage = Texts.language;
        _lastTitle = string.IsNullOrEmpty(realm) ? GAME_TITLE : GAME_TITLE + TITLE_SEPARATOR + realm;
        return _lastTitle;
    }

    private int _realmLevel = -1, _realmLayer = -1;
    private string? _realm;
    private string? _realmLanguage;

    /// <summary>
    /// The realm and layer while the board is in play ("筑基 三层"), as the player info names them
    /// (the layer from level 2 on); null elsewhere. Made again only when the level or layer changes.
    /// </summary>
    public string? RealmText()
    {
        if (!Scenes.IsLoaded(Content.MainScene.NAME)) return null;
        var levels = ConfigLibraryManager.instance.levelSteps;
        if (levels.lastLevel == 0) return null;
        var record = UserDataManager.instance.userSavedData;
        var step = levels.configs[Math.Clamp(record.level, 1, levels.lastLevel) - 1];
        int layer = record.level > 1 ? step.GetLayerIndex(record.exp) : -1;
        if (record.level != _realmLevel || layer != _realmLayer || _realm == null || _realmLanguage != Texts.language)
        {
            _realmLanguage = Texts.language;
            _realmLevel = record.level;
            _realmLayer = layer;
            _realm = RealmText(ContentTexts.RealmName(step), layer);
        }
        return _realm;
    }

    /// <summary>"筑基 三层"; the realm alone without a layer (layer below 0).</summary>
    public static string RealmText(string realm, int layer) =>
        layer < 0 ? realm : Texts.Format("window.realm_layer", realm, ContentTexts.LayerName(layer));

    // ---- the pointer ----

    /// <summary>
    /// A hand over a control that can be pressed now, or over an item on the board when no control
    /// covers it; the arrow elsewhere. While the button is held the look stays as it was at the
    /// press, so dragging an item keeps the hand.
    /// </summary>
    private CursorShape CursorNow(CursorShape current)
    {
        if (Input.touchCount > 0 && !Input.primaryPressedThisFrame) return current;
        var over = EventSystem.current.pointer.pointerCurrentRaycast;
        if (over != null)
        {
            var control = over.GetComponentInParent<Selectable>();
            return control != null && control.handCursor && control.IsInteractable() ? CursorShape.Hand : CursorShape.Default;
        }
        var camera = Camera.main;
        if (camera == null) return CursorShape.Default;
        var mouse = Input.mousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 0));
        var cell = Physics2D.OverlapPoint(new Vector2(world.X, world.Y), _cellMask)?.GetComponent<GridItem>();
        return cell != null && cell.stuff != null ? CursorShape.Hand : CursorShape.Default;
    }
}
