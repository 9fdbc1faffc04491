/*
 * Keeps routines in one list and advances them from the engine's frame loop. Start lists a routine
 * and steps it at once; Resume, which has two phases, steps those whose wait is over. Step runs
 * the top iterator until it yields something to wait on and records that wait in the Routine,
 * where IsReady tests it later. A listed routine ends through Finish, which only marks it; Resume
 * removes marked ones after its loop, so a Start or Stop made from inside a routine leaves the
 * loop's indexes valid.
 */
using System.Collections;

namespace Xiantu.Engine;

/// <summary>
/// Resumes routines from the frame loop. A routine runs synchronously to its first yield when it
/// starts (a nested iterator runs at once, inside its parent); every other yield suspends it and the
/// wait is only checked from the next frame on, so a phase never resumes a
/// routine in the same pass that started or suspended it. End-of-frame waits resume in the
/// end-of-frame phase of the same frame, unless they were yielded in that phase.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private bool _inEndOfFramePhase;
    private bool _needsCompaction;

    internal RoutineRunner(Engine engine) { _engine = engine; }

    /// <summary>
    /// Finished routines still count until the next Resume removes them.
    /// </summary>
    public int Count => _routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner != null)
        {
            // The body does not run at all here: the caller gets a routine that is already done
            // and was never listed or counted.
            if (!owner.IsAlive || !owner.gameObject.activeInHierarchy)
            {
                _engine.Log.Warning($"Routine: cannot start a routine on {owner}, its object is inactive");
                r.IsDone = true;
                return r;
            }
            // Counted before Step, because a body without a yield finishes inside Step and Finish
            // lowers the count again.
            owner._routineCount++;
        }
        // Listed before its first step, so a body that calls StopAllOwnedBy on its own owner is
        // found too.
        _routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>A routine that belongs to no behaviour (engine services, static managers).</summary>
    public Routine StartUnowned(IEnumerator body) => Start(null, body);

    public void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    public void StopAllOwnedBy(Behaviour b)
    {
        if (b._routineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r._owner == b && !r.IsDone) Finish(r);
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r._stack.Clear();
        r._untilCondition = null;
        r._condition = null;
        if (r._owner != null) r._owner._routineCount--;
        _needsCompaction = true;
    }

    /// <summary>Frame phase 7 (endOfFrame false) and phase 12 (true).</summary>
    internal void Resume(bool endOfFrame)
    {
        _inEndOfFramePhase = endOfFrame;
        int frame = _engine.Time.frameCount;
        int count = _routines.Count; // routines started during this pass wait for a later frame
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // Checked before the wait and in both phases, so a routine whose owner is seen
            // inactive ends for good, even halfway through a wait; it does not pause.
            if (r._owner != null && (!r._owner.IsAlive || !r._owner.gameObject.activeInHierarchy))
            {
                Finish(r);
                continue;
            }
            bool isEnd = r._kind == Routine.WaitKind.EndOfFrame;
            if (isEnd != endOfFrame) continue;
            // Yielded in the ordinary phase of frame 10, an end-of-frame wait resumes in the end
            // phase of frame 10. Yielded in the end phase of frame 10, it is held back there (10
            // >= 10) and resumes in that of frame 11.
            if (isEnd)
            {
                if (r._yieldedAtEndOfFrame && r._yieldFrame >= frame) continue;
            }
            else if (r._yieldFrame >= frame) continue;
            if (!IsReady(r)) continue;
            Step(r);
        }
        _inEndOfFramePhase = false;
        if (_needsCompaction)
        {
            _needsCompaction = false;
            _routines.RemoveAll(static r => r.IsDone);
        }
    }

    private bool IsReady(Routine r)
    {
        switch (r._kind)
        {
            case Routine.WaitKind.ScaledSeconds: return _engine.Time.time >= r._until;
            case Routine.WaitKind.RealtimeSeconds: return _engine.Time.realtimeSinceStartup >= r._until;
            case Routine.WaitKind.Until:
                try { return r._untilCondition!.IsMet(); }
                catch (Exception e)
                {
                    _engine.ReportException(r._owner, "routine wait condition", e);
                    // A throwing condition ends its routine, so it is not evaluated and reported
                    // again each frame.
                    Finish(r);
                    return false;
                }
            case Routine.WaitKind.Condition:
                try { return !r._condition!.keepWaiting; }
                catch (Exception e)
                {
                    _engine.ReportException(r._owner, "routine wait condition", e);
                    Finish(r);
                    return false;
                }
            default: return true;
        }
    }

    private void Step(Routine r)
    {
        var stack = r._stack;
        // Loops so that a parent goes on in the same call when its nested iterator ends, without
        // losing a frame.
        while (stack.Count > 0)
        {
            if (r.IsDone) return;
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator ends the whole routine; the parent iterators
                // get no chance to catch it.
                Finish(r);
                _engine.ReportException(r._owner, "routine", e);
                return;
            }
            // Finish has emptied the stack by now, so Pop below would throw.
            if (r.IsDone) return; // stopped from inside its own body
            if (!more)
            {
                stack.Pop();
                continue;
            }
            var y = top.Current;
            r._untilCondition = null;
            r._condition = null;
            switch (y)
            {
                case null:
                    r._kind = Routine.WaitKind.NextFrame;
                    break;
                case WaitSeconds ws:
                    r._kind = ws.realtime ? Routine.WaitKind.RealtimeSeconds : Routine.WaitKind.ScaledSeconds;
                    // Waiting 0.5 seconds at time 2.0 gives a deadline of 2.5. Zero or negative
                    // seconds are due at once, yet _yieldFrame still holds the routine until the
                    // next frame.
                    r._until = (ws.realtime ? _engine.Time.realtimeSinceStartup : _engine.Time.time) + ws.seconds;
                    break;
                case WaitUntil wu:
                    r._kind = Routine.WaitKind.Until;
                    r._untilCondition = wu;
                    break;
                case WaitEndOfFrame:
                    r._kind = Routine.WaitKind.EndOfFrame;
                    break;
                // Tested before IWaitCondition, so an object that is both is run as a nested
                // routine rather than polled.
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                // A yielded Routine handle lands here, since Routine is no IEnumerator.
                case IWaitCondition c:
                    r._kind = Routine.WaitKind.Condition;
                    r._condition = c;
                    break;
                default:
                    r._kind = Routine.WaitKind.NextFrame;
                    break;
            }
            // These two stamps are what Resume compares to avoid resuming a routine in the pass
            // that suspended it.
            r._yieldFrame = _engine.Time.frameCount;
            r._yieldedAtEndOfFrame = _inEndOfFramePhase;
            return;
        }
        // The stack is empty, so the outermost body has ended.
        Finish(r);
    }
}
