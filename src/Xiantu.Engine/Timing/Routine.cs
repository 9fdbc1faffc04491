/*
 * Holds the state of one routine, which RoutineRunner fills and reads: the iterator stack, the
 * current wait and the frame of the last yield. As an IWaitCondition, a routine can itself be
 * yielded by another, which then waits until this one is done.
 */
using System.Collections;

namespace Xiantu.Engine;

/// <summary>A running routine: a stack of iterators (nested routines run inside their parent).</summary>
public sealed class Routine : IWaitCondition
{
    internal enum WaitKind { NextFrame, ScaledSeconds, RealtimeSeconds, Until, EndOfFrame, Condition }

    internal readonly Stack<IEnumerator> _stack = new(2);
    internal readonly Behaviour? _owner;
    internal WaitKind _kind;
    /// <summary>
    /// A deadline used by the two seconds kinds only, measured on the clock that _kind selects.
    /// </summary>
    internal double _until;
    internal WaitUntil? _untilCondition;
    internal IWaitCondition? _condition;
    internal int _yieldFrame;
    internal bool _yieldedAtEndOfFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        _owner = owner;
        _stack.Push(body);
    }

    public Behaviour? owner => _owner;
    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;

    bool IWaitCondition.keepWaiting => !IsDone;
}
