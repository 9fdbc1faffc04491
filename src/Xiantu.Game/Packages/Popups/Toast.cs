using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Popups;

/// <summary>
/// A short message that rises for its duration, fades out over 0.2 s from 0.8 s after it
/// appeared, and removes itself when both are done (so never before 1 s). Toasts stand apart
/// from the popups: several can be on screen at once.
/// </summary>
public sealed class Toast : Behaviour
{
    /// <summary>Where the toast's anchored position rises to.</summary>
    public const float RISE_TO_Y = -200f;
    public const float FADE_START = 0.8f;
    public const float FADE_DURATION = 0.2f;

    /// <summary>Room around the text (the label fills the plate inside it), and the sizes the plate keeps within.</summary>
    public const float PADDING = 72f;
    public const float MIN_WIDTH = 360f;
    public const float MAX_WIDTH = 980f;
    public const float MIN_HEIGHT = 110f;
    public const float VERTICAL_PADDING = 24f;

    public CanvasGroup? canvasGroup;
    public TextLabel? text;

    private Sequence _motion;

    public bool isShowing => _motion.IsActive;

    public void Show(string message, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) duration = 0f;
        if (text != null)
        {
            text.text = message ?? "";
            FitPlate(text);
        }
        var rt = (RectTransform)transform;
        var group = canvasGroup ?? GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        var self = gameObject;
        _motion.Kill();
        _motion = Tween.Sequence()
            .Append(rt.DOAnchorPosY(RISE_TO_Y, duration))
            .Insert(FADE_START, group.DOFade(0f, FADE_DURATION))
            .OnComplete(() => SceneObject.Destroy(self))
            .SetLink(gameObject);
    }

    /// <summary>The plate hugs the text: as wide as its line plus padding, wrapping only past the widest plate.</summary>
    private void FitPlate(TextLabel label)
    {
        float width = Math.Clamp(label.preferredWidth + 2 * PADDING, MIN_WIDTH, MAX_WIDTH);
        float height = Math.Max(MIN_HEIGHT, label.GetPreferredHeight(width - 2 * PADDING) + 2 * VERTICAL_PADDING);
        ((RectTransform)transform).sizeDelta = new Vector2(width, height);
    }
}
