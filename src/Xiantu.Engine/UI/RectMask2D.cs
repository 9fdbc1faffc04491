namespace Xiantu.Engine.UI;

/// <summary>Clips what is drawn under its object to its rect (screen-aligned); clipped parts are not hit either.</summary>
public sealed class RectMask2D : Behaviour
{
}
