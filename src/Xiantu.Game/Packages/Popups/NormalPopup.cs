using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Popups;

/// <summary>
/// The popup with a springy body: it pops past full size and settles (0.15 s), and on closing
/// sinks back and fades (0.2 s) before it is removed. Only the body scales; the dimmed
/// background stays full-screen and fades with it.
///
/// Unlike a plain fade-in, the popup keeps blocking the board for its whole life: while it
/// springs or sinks its buttons do nothing, but a tap still lands on it and not on a cell
/// behind it. Its buttons take their art from <see cref="buttonStyles"/>, by colour.
/// </summary>
public class NormalPopup : PopupBase
{
    public const float SPRING_SCALE = 1.2f;
    public const float SPRING_UP = 0.1f;
    public const float SPRING_SETTLE = 0.05f;
    public const float SINK_SCALE = 0.7f;
    public const float SINK_DURATION = 0.2f;

    /// <summary>The popup's body, which does the scaling (the popup itself when not set).</summary>
    public RectTransform? _contentTransform;

    /// <summary>Button art and label colour, indexed by <see cref="ButtonColor"/>; a missing entry keeps the template's look.</summary>
    public ButtonStyle[] buttonStyles = Array.Empty<ButtonStyle>();

    private Sequence _motion;

    private Transform body => _contentTransform != null ? _contentTransform : transform;

    public override void Show()
    {
        gameObject.SetActive(true);
        ShowPopup();
        if (body != transform) transform.localScale = Vector3.One;
    }

    public override void Close()
    {
        if (!BeginClose()) return;
        HidePopup();
    }

    private void ShowPopup()
    {
        body.localScale = Vector3.Zero;
        canvasGroup.alpha = 0f;
        canvasGroup.interactable = false;
        canvasGroup.blocksRaycasts = true;
        _motion.Kill();
        var group = canvasGroup;
        _motion = Tween.Sequence()
            .Append(body.DOScale(SPRING_SCALE, SPRING_UP).SetEase(Ease.OutBack))
            .Join(group.DOFade(1f, SPRING_UP))
            .Append(body.DOScale(1f, SPRING_SETTLE).SetEase(Ease.OutSine))
            .OnComplete(() => { if (!isClosing) group.interactable = true; })
            .SetLink(gameObject);
    }

    private void HidePopup()
    {
        _motion.Kill();
        var popup = gameObject;
        _motion = Tween.Sequence()
            .Append(body.DOScale(SINK_SCALE, SINK_DURATION).SetEase(Ease.InBack))
            .Join(canvasGroup.DOFade(0f, SINK_DURATION))
            .OnComplete(() => SceneObject.Destroy(popup))
            .SetLink(gameObject);
    }

    protected override void ApplyButtonStyle(Button button, ButtonColor colorType)
    {
        int i = (int)colorType;
        if (i < 0 || i >= buttonStyles.Length) return;
        var style = buttonStyles[i];
        if (style.sprite != null && button.targetGraphic is Image image) image.sprite = style.sprite;
        var label = button.GetComponentInChildren<TextLabel>(true);
        if (label != null) label.color = style.textColor;
    }
}
