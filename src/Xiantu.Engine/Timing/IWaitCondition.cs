namespace Xiantu.Engine;

/// <summary>Anything a routine can wait on (a tween, a scene load, a custom condition).</summary>
public interface IWaitCondition
{
    bool keepWaiting { get; }
}
