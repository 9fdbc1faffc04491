using System.Collections;
using Ads;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Managers;

/// <summary>
/// The title screen's controller. On start-up it sets 60 frames per second, hides the start
/// button's caption, starts the advertising network and, one second later, looks at the record:
/// a player who finished the guide gets the main scene loaded behind the title, entered with a
/// tap once it is ready (a thin bar shows the load meanwhile); a first run gets the gender choice
/// on the tap. Until <see cref="CheckFirstRun"/> has run, the start button does nothing.
/// </summary>
public sealed class StartSceneManager : Behaviour
{
    public const string MAIN_SCENE = "MainScene";
    public const int FRAME_RATE = 60;
    public const float CHECK_DELAY = 1f;
    public const float FADE_SECONDS = 0.5f;
    /// <summary>A held-back load has finished loading at this progress and waits for its activation.</summary>
    public const float LOADED_PROGRESS = 0.9f;

    public UIGenderSelector? uiGenderSelector;
    public Button? startButton;
    /// <summary>The thin bar under the button that follows the main scene's load (returning path).</summary>
    public Image? loadingBar;
    /// <summary>The bar's object with its track: shown only while the main scene loads.</summary>
    public SceneObject? loadingBarRoot;

    private TextLabel? _caption;
    private SceneOperation? _mainSceneLoad;

    /// <summary>The returning path's load of the main scene, once started.</summary>
    public SceneOperation? mainSceneLoad => _mainSceneLoad;

    public TextLabel? caption => _caption;

    protected override void Awake()
    {
        engine.targetFrameRate = FRAME_RATE;
        _caption = startButton?.GetComponentInChildren<TextLabel>();
        if (startButton != null) startButton.interactable = true;
        if (_caption != null)
        {
            var c = _caption.color;
            c.a = 0f;
            _caption.color = c;
        }
        loadingBarRoot?.SetActive(false);
        Invoke(CheckFirstRun, CHECK_DELAY);

        var ads = AdService.rewardedVideo;
        ads.debugLogging = true;
        ads.Initialize(Constants.ADAppId, Constants.ADAppKey);
        Log.Debug("StartSceneManager: the advertising network is initialised");
    }

    public void CheckFirstRun()
    {
        if (UserDataManager.instance.userSavedData.guideDone)
        {
            StartRoutine(LoadMainScene());
            return;
        }
        FadeInCaption();
        if (startButton == null) return;
        startButton.interactable = true;
        startButton.onClick.AddListener(() =>
        {
            startButton.gameObject.SetActive(false);
            FirstRun();
        });
    }

    public void FirstRun()
    {
        uiGenderSelector?.gameObject.SetActive(true);
    }

    public IEnumerator LoadMainScene()
    {
        var load = Scenes.LoadAsync(MAIN_SCENE);
        load.allowSceneActivation = false;
        _mainSceneLoad = load;
        if (loadingBar != null) loadingBar.fillAmount = 0f;
        loadingBarRoot?.SetActive(true);
        while (load.progress < LOADED_PROGRESS)
        {
            if (loadingBar != null) loadingBar.fillAmount = load.progress / LOADED_PROGRESS;
            yield return null;
        }
        loadingBarRoot?.SetActive(false);
        if (startButton == null)
        {
            // Nothing to tap: go on at once rather than leave the player on the title.
            load.allowSceneActivation = true;
            yield break;
        }
        startButton.onClick.AddListener(() => load.allowSceneActivation = true);
        startButton.interactable = true;
        FadeInCaption();
    }

    private void FadeInCaption()
    {
        _caption?.DOFade(1f, FADE_SECONDS).SetLink(gameObject);
    }
}
