using System.Collections;
using Core;
using Entities;
using UI;
using Utils;
using Xiantu.Engine;

namespace Managers;

/// <summary>
/// Runs the guided first play-through from the guide scene, laid over the board. On start it
/// resets the record (the chosen gender stays), plays the welcome card, loads the main scene
/// underneath with its activation held back (the card releases it) and unloads the title. Once
/// the card is tapped it walks the step list in order, with one empty frame between two steps,
/// and grants the three starting items around the parcel, removes the parcel (the producers'
/// lesson asks for them; the end does it when no lesson did), marks the guide done and unloads the
/// guide scene. The step list is <see cref="InitGuideSteps"/>.
/// </summary>
public sealed class GuideSceneManager : SceneSingleton<GuideSceneManager>
{
    public const string START_SCENE = "StartScene";
    public const string MAIN_SCENE = "MainScene";
    public const string GUIDE_SCENE = "GuideScene";
    public const float GRANT_INTERVAL = 0.1f;

    /// <summary>Granted around the parcel when the guide ends, in this order.</summary>
    public static readonly IReadOnlyList<string> STARTING_ITEMS = new[] { "wapian_1", "mssm_1", "jbp_1" };

    /// <summary>The held-back load of the main scene; the welcome card releases it.</summary>
    public SceneOperation? operation;
    public GuideMask? guideMask;

    private int _guideIndex;
    private GuideStep? _currentGuide;
    private List<GuideStep> _guideSteps = new();
    private UIDialog? _dialog;
    private bool _isGuideStarted;
    private bool _isComplete;
    private bool _grantStarted;
    private bool _granted;

    public GuideStep? currentGuide => _currentGuide;
    public IReadOnlyList<GuideStep> guideSteps => _guideSteps;
    public int guideIndex => _guideIndex;
    public bool isGuideStarted => _isGuideStarted;
    /// <summary>Set once the finishing sequence has granted the items and marked the guide done.</summary>
    public bool isComplete => _isComplete;
    /// <summary>The starting items have been handed out and the parcel removed (or there was no parcel).</summary>
    public bool startingItemsGranted => _granted;

    /// <summary>
    /// Dragging is off until a step allows it; the other switches start as the main game has them,
    /// whatever an earlier guide that was cut short (the store deleted half-way) left behind.
    /// </summary>
    protected override void Awake()
    {
        RestoreInput();
        TouchEvent.globalEnableDrag = false;
    }

    /// <summary>A guide scene removed before the guide finished leaves the board usable.</summary>
    protected override void OnDestroy()
    {
        if (!_isComplete) RestoreInput();
    }

    /// <summary>
    /// The main game's switches, and the breakthrough button back in its wrapper: a guide cut short
    /// between the absorbing and the breakthrough lessons would otherwise leave it scaled away for good.
    /// </summary>
    private static void RestoreInput()
    {
        TouchEvent.globalEnabled = true;
        TouchEvent.globalEnableDrag = true;
        Stuff.disableCollect = false;
        if (SceneObject.Find(UIPlayerInfo.LEVEL_UP_NAME)?.transform is { } wrapper) wrapper.localScale = System.Numerics.Vector3.One;
        if (UIPlayerInfo.TryGetInstance(out var info)) info.CheckLevelUpExpRequirement();
    }

    protected override void Start()
    {
        _dialog = UIDialog.instance;
        InitGuideSteps();
        UserDataManager.instance.userSavedData.Initialize();
        var card = UIWelcomeText.instance;
        card.BeginAnimation();
        card.onComplete.Add(OnWelcomeTextComplete);
        StartRoutine(LoadMainScene());
        if (Scenes.IsLoaded(START_SCENE)) Scenes.Unload(START_SCENE);
    }

    /// <summary>
    /// The lessons, in the order they run. A step is one class in Guide/Steps; adding one to the
    /// guide is adding it here (docs/guide.md lists them).
    /// </summary>
    public void InitGuideSteps()
    {
        var dialog = _dialog ?? UIDialog.instance;
        var mask = guideMask;
        _guideSteps = new List<GuideStep>
        {
            new GuideStep1(dialog, mask),
            new GuideStep3(dialog, mask),
            new GuideStep4(dialog, mask),
            new GuideStep5(dialog),
            new GuideStep9(dialog, mask),
            new GuideStep10(dialog, mask),
            new GuideStep11(dialog, mask),
            new GuideStep12(dialog, mask),
            new GuideStep13(dialog, mask),
            new GuideStep14(dialog, mask),
            new GuideStep15(dialog, mask),
            new GuideStep16(dialog, mask),
            new GuideStep18(dialog, mask),
            new GuideStep19(dialog, mask),
            new GuideStep17(dialog, mask),
        };
    }

    public IEnumerator LoadMainScene()
    {
        yield return null;
        var load = Scenes.LoadAsync(MAIN_SCENE, LoadSceneMode.Additive);
        operation = load;
        if (load == null) yield break;
        load.allowSceneActivation = false;
        while (load.progress < UIWelcomeText.LOADED_PROGRESS) yield return null;
    }

    public void OnWelcomeTextComplete()
    {
        StartRoutine(NextGuide());
        _isGuideStarted = true;
    }

    protected override void Update()
    {
        if (_isGuideStarted && _currentGuide != null && _currentGuide.Update()) StartRoutine(NextGuide());
    }

    public IEnumerator NextGuide()
    {
        _currentGuide?.Exit();
        _currentGuide = null;
        if (_guideIndex < _guideSteps.Count)
        {
            yield return null;
            _currentGuide = _guideSteps[_guideIndex];
            _currentGuide.Enter();
            _guideIndex++;
        }
        else
        {
            yield return GuideComplete();
        }
    }

    /// <summary>For an authored button: ends the guide now.</summary>
    public void CallGuideComplete() => StartRoutine(GuideComplete());

    /// <summary>Starts handing out the starting items, once; <see cref="startingItemsGranted"/> says when it is done.</summary>
    public void StartGranting()
    {
        if (_grantStarted) return;
        StartRoutine(GrantStartingItems());
    }

    /// <summary>
    /// The three starting items, 0.1 s apart, each on the empty cell nearest to the parcel (an item
    /// without one is skipped), then the parcel goes. Once only: the producers' lesson starts it,
    /// and the end waits for it (or does it, when no lesson did).
    /// </summary>
    public IEnumerator GrantStartingItems()
    {
        if (_grantStarted)
        {
            while (!_granted) yield return null;
            yield break;
        }
        _grantStarted = true;
        var board = GridSystem.instance;
        if (board.TryGetGridByStuffId(StartStuff.STUFF_ID, out var parcelCell))
        {
            // The parcel itself, not whatever lies on its cell by then: the player may still drag it.
            var parcel = parcelCell.stuff!;
            var from = parcelCell.transform.position;
            foreach (var stuffId in STARTING_ITEMS)
            {
                if (board.TryGetEmptyGridByDistance(from, out var cell)) board.CreateStuff(stuffId, cell, from);
                yield return Wait.Seconds(GRANT_INTERVAL);
            }
            if (parcel.IsAlive && !parcel.isRemoved) parcel.DestroyStuff();
        }
        _granted = true;
    }

    /// <summary>
    /// The starting items (if no lesson has handed them out yet), then the guide is marked done: marked
    /// before, a quit during the grants would leave a returning player with neither producer nor
    /// guide. The input switches are left as the main game needs them, whatever the steps did.
    /// </summary>
    public IEnumerator GuideComplete()
    {
        _currentGuide = null;
        _isGuideStarted = false;
        if (_dialog != null && _dialog.IsAlive) SceneObject.Destroy(_dialog.gameObject);

        yield return GrantStartingItems();

        RestoreInput();
        UserDataManager.instance.userSavedData.FinishGuide();
        _isComplete = true;
        Scenes.Unload(GUIDE_SCENE);
    }
}
