namespace Xiantu.Engine.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play forwards, then backwards, and so on.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last one ended (start and end move by the change). Sequences treat it as Restart.</summary>
    Incremental,
}
