using System.Numerics;
using Managers;
using Panels;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// A managed panel that slides up from below the screen to its authored place when shown and back
/// down when hidden, staying active off screen (so what it built is kept). It tells the manager it
/// closed the moment the slide out starts.
/// </summary>
public abstract class UISlidePanel : UIPanelBase
{
    /// <summary>How far below its place the panel waits, in canvas units.</summary>
    public const float CLOSED_OFFSET = -3300f;
    public const string SLIDE_SOUND = "弹窗";

    protected RectTransform _rectTransform = null!;
    protected float _tweenDuration = 0.15f;
    /// <summary>The authored anchored position: where the panel sits when shown.</summary>
    protected Vector2 _initialPosition;
    protected Vector2 _closedPosition;

    private Tween _slide;

    public Vector2 initialPosition => _initialPosition;
    public Vector2 closedPosition => _closedPosition;
    public float tweenDuration => _tweenDuration;

    protected override void Awake()
    {
        _rectTransform = (RectTransform)transform;
        _initialPosition = _rectTransform.anchoredPosition;
        _closedPosition = _initialPosition + new Vector2(0, CLOSED_OFFSET);
        PrepareToShow();
    }

    protected override void PrepareToShow() => _rectTransform.anchoredPosition = _closedPosition;

    public override void Show()
    {
        gameObject.SetActive(true);
        PrepareToShow();
        SlideTo(_initialPosition, Ease.OutSine);
        OnShow();
    }

    public override void Hide()
    {
        SlideTo(_closedPosition, Ease.InSine);
        OnHide();
    }

    private void SlideTo(Vector2 position, Ease ease)
    {
        // A show that interrupts a hide (or the reverse) takes over: two slides would pull at once.
        _slide.Kill();
        _slide = _rectTransform.DOAnchorPos(position, _tweenDuration).SetEase(ease).SetLink(gameObject);
        AudioManager.instance?.PlaySFX(SLIDE_SOUND);
    }
}
