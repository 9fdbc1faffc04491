using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Entities;

/// <summary>
/// A step that shows a drag with the pointer hand "GuidePointer": it glides from a start point to
/// an end point (anchored positions in its container), over and over, each time from the start.
/// The hand's own tween is the step's <see cref="GuideStepData.tweener"/>; on exit it stops where it
/// is and the hand goes back to its authored place.
/// </summary>
public abstract class PointerGuideStep : GuideStep
{
    protected RectTransform? _guidePointer;
    protected Vector2 _defaultPosition;

    protected PointerGuideStep(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    protected void StartPointer(Vector2 from, Vector2 to, float seconds)
    {
        _guidePointer = SceneObject.Find(POINTER_NAME)?.transform as RectTransform;
        if (_guidePointer == null) return;
        _defaultPosition = _guidePointer.anchoredPosition;
        _guidePointer.anchoredPosition = from;
        data.tweener = _guidePointer.DOAnchorPos(to, seconds).SetLoops(-1, LoopType.Restart).SetLink(_guidePointer.gameObject);
    }

    protected void StopPointer()
    {
        data.tweener.Kill(complete: false);
        if (_guidePointer != null && _guidePointer.IsAlive) _guidePointer.anchoredPosition = _defaultPosition;
    }
}
