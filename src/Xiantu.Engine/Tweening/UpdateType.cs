namespace Xiantu.Engine.Tweening;

/// <summary>Which phase of the frame drives a tween.</summary>
public enum UpdateType
{
    /// <summary>Frame phase 8, scaled time.</summary>
    Normal,

    /// <summary>Frame phase 9, after LateUpdate, scaled time (unless told to ignore the time scale).</summary>
    Late,

    /// <summary>Frame phase 8, unscaled time: runs on while the time scale is 0.</summary>
    Unscaled,
}
