namespace Xiantu.Engine.Animation;

/// <summary>A component whose colour clips may animate (colour tracks set the first one on their target).</summary>
public interface IAnimatedColor
{
    Color color { get; set; }
}
