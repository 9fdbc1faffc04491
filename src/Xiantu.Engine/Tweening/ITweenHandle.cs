namespace Xiantu.Engine.Tweening;

/// <summary>Implemented by <see cref="Tween"/> and <see cref="Sequence"/>, so the Set*/On* settings chain on both.</summary>
public interface ITweenHandle
{
    Tween AsTween();
}
