using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Core;

/// <summary>
/// The highlight of a drop target while a dragged item would be taken: shown and breathing in
/// scale until the drag ends, then stopped where it stands and hidden. Items and the avatar pulse alike.
/// </summary>
public static class AcceptPulse
{
    public static void Play(SceneObject icon)
    {
        icon.SetActive(true);
        var t = icon.transform;
        t.DOKill();
        t.localScale = new Vector3(1.01f);
        t.DOScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(icon);
    }

    public static void Stop(SceneObject icon)
    {
        icon.transform.DOKill(complete: false);
        icon.SetActive(false);
    }
}
