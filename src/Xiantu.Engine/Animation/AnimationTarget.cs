namespace Xiantu.Engine.Animation;

/// <summary>An object a track path resolved to, with what a colour track sets on it.</summary>
internal sealed class AnimationTarget
{
    public AnimationTarget(Transform transform)
    {
        this.transform = transform;
        colorTarget = transform.gameObject.GetComponent<IAnimatedColor>();
    }

    public Transform transform { get; }
    public IAnimatedColor? colorTarget { get; }

    public void SetColor(Color c)
    {
        if (colorTarget != null) colorTarget.color = c;
    }
}
