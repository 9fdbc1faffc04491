/*
 * Animates the button and the pill of the showcase. Start records where the pill rests and how
 * large it is, then sets it drifting; every click counts up and restarts the animations from those
 * recorded values, so quick clicks cannot add up to a drifted or swollen pill. The public
 * references must be set before Start runs, and a null one only drops its part.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Showcase;

/// <summary>Counts the button's clicks and keeps the pill floating.</summary>
public sealed class ShowcaseController : Behaviour
{
    public Button? button;
    public TextLabel? counter;
    public Transform? buttonTransform;
    public Transform? pill;

    private int _clicks;

    protected override void Start()
    {
        button?.onClick.AddListener(OnClick);
        if (pill != null) { _home = pill.position; _scale = pill.localScale; }
        StartFloating();
    }

    private Vector3 _home;
    private Vector3 _scale = Vector3.One;

    /// <summary>Drifts across the screen and back while turning.</summary>
    private void StartFloating()
    {
        if (pill == null) return;
        pill.position = _home;
        pill.localEulerAngles = Vector3.Zero;
        var from = _home;
        // From x -3.6, where the scene puts the pill, this reaches 3.6 and returns, 3.2 seconds
        // each way. A loop count of -1 never finishes, so the link ties the tween's life to the
        // pill's object.
        pill.DOMove(from + new Vector3(7.2f, 0, 0), 3.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(pill.gameObject);
        pill.DORotate(new Vector3(0, 0, 360), 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(pill.gameObject);
    }

    private void OnClick()
    {
        _clicks++;
        if (counter != null) counter.text = $"已点击 <color=#b03a2e>{_clicks}</color> 次";
        Log.Info($"Showcase: button clicked ({_clicks})");
        if (buttonTransform != null)
        {
            // Ends a bounce still running from the last click. SetTarget below is what lets this
            // call find the sequence.
            buttonTransform.DOKill(complete: true);
            buttonTransform.localScale = Vector3.One;
            Tween.Sequence()
                .Append(buttonTransform.DOScale(1.12f, 0.08f))
                .Append(buttonTransform.DOScale(1f, 0.18f).SetEase(Ease.OutBack))
                .SetTarget(buttonTransform);
        }
        if (pill != null)
        {
            // This stops the drift and spin too, hence the StartFloating call, which puts the pill
            // back at its home position.
            pill.DOKill(complete: false);
            pill.localScale = _scale;
            StartFloating();
            Tween.Sequence()
                .Append(pill.DOScale(_scale * 1.4f, 0.12f))
                .Append(pill.DOScale(_scale, 0.3f).SetEase(Ease.OutBounce))
                .SetLink(pill.gameObject);
        }
    }
}
