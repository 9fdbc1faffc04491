using System.Collections;
using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The welcome card over the first run: it fades in and types three lines while the board loads
/// underneath, lets the board go live once they are typed and the load waits, then fades in the
/// prompt and becomes tappable. A tap tells the guide to begin and removes the card. The whole
/// card is its button, authored non-interactable: nothing can be tapped before the prompt.
/// </summary>
public sealed class UIWelcomeText : SceneSingleton<UIWelcomeText>
{
    public const float SECONDS_PER_CHARACTER = 0.02f;
    public const float FADE_IN_SECONDS = 1.5f;
    public const float FIRST_PAUSE = 1f;
    public const float LINE_PAUSE = 0.5f;
    public const float PROMPT_DELAY = 1f;
    public const float PROMPT_FADE_SECONDS = 1.5f;
    /// <summary>A held-back load has loaded at this progress and waits only for its activation.</summary>
    public const float LOADED_PROGRESS = 0.9f;

    public TextLabel? welcomeText1, welcomeText2, welcomeText3;
    /// <summary>The closing prompt, faded in at the end.</summary>
    public TextLabel? welcomeText4;

    /// <summary>Raised when the player taps the card.</summary>
    public readonly EventList onComplete = new(nameof(onComplete));

    private Button? _button;
    private Sequence _sequence;
    private CanvasGroup? _canvasGroup;
    private bool _animationDone;

    public Button? button => _button;
    public bool animationDone => _animationDone;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(OnButtonClick);
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.alpha = 0f;

        _sequence = Tween.Sequence();
        if (welcomeText4 != null) welcomeText4.color = welcomeText4.color.WithAlpha(0f);

        var lines = new[] { welcomeText1, welcomeText2, welcomeText3 };
        var texts = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            texts[i] = lines[i]?.text ?? "";
            if (lines[i] != null) lines[i]!.text = "";
        }

        if (_canvasGroup != null) _sequence.Append(_canvasGroup.DOFade(1f, FADE_IN_SECONDS));
        _sequence.AppendInterval(FIRST_PAUSE);
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) _sequence.AppendInterval(LINE_PAUSE);
            var label = lines[i];
            if (label == null) continue;
            _sequence.Append(label.DOText(texts[i], texts[i].Length * SECONDS_PER_CHARACTER, richText: true));
        }
        _sequence.OnComplete(() => _animationDone = true);
        StartRoutine(WaitTextDone());
        _sequence.SetAutoKill(false).SetLink(gameObject).Pause();
    }

    /// <summary>Plays the card's timeline (the guide calls it as it starts).</summary>
    public void BeginAnimation() => _sequence.Play();

    private IEnumerator WaitTextDone()
    {
        yield return Wait.Until(() => _animationDone);
        // The board is released only once it has loaded; a load that has already finished needs nothing.
        SceneOperation? load = null;
        yield return Wait.Until(() =>
        {
            load = GuideSceneManager.TryGetInstance(out var manager) ? manager.operation : null;
            return load != null && (load.isDone || load.progress >= LOADED_PROGRESS);
        });
        load!.allowSceneActivation = true;
        yield return Wait.Seconds(PROMPT_DELAY);
        welcomeText4?.DOFade(1f, PROMPT_FADE_SECONDS).SetLink(gameObject);
        if (_button != null) _button.interactable = true;
    }

    public void OnButtonClick()
    {
        onComplete.Invoke();
        SceneObject.Destroy(gameObject);
    }
}
