using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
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

    /// <summary>
    /// The path point in the hand's frame that lies over a world position (a cell anywhere on the
    /// board): the frame is slanted, so only the straight paths of the authored lessons are written
    /// in its numbers.
    /// </summary>
    protected static Vector2? PathPointOver(Vector3 world)
    {
        var frame = SceneObject.Find(POINTER_NAME)?.transform.parent as RectTransform;
        if (frame == null) return null;
        var screen = RectTransformUtility.WorldToScreenPoint(Camera.main, world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, screen, null, out var local) ? local : null;
    }

    protected void StopPointer()
    {
        data.tweener.Kill(complete: false);
        if (_guidePointer != null && _guidePointer.IsAlive) _guidePointer.anchoredPosition = _defaultPosition;
    }
}
