using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>The typewriter: a label shows a growing leading part of its text.</summary>
public static class TextTweenExtensions
{
    /// <summary>
    /// Clears the label and types <paramref name="target"/> into it over the duration (markup is
    /// never typed out). The tween is tagged with the label; easing and callbacks are the caller's.
    /// </summary>
    public static Tween DoText(this TextLabel label, string target, float duration)
    {
        label.text = "";
        return label.DOText(target ?? "", duration).SetTarget(label);
    }
}
