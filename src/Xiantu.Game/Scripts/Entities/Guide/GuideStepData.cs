using Xiantu.Engine.Tweening;

namespace Entities;

/// <summary>What a step keeps while it runs.</summary>
public sealed class GuideStepData
{
    /// <summary>The tween the step watches or must stop: its line's typing, or its pointer's animation.</summary>
    public Tween tweener;
}
