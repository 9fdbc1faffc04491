/*
 * Holds the enabled animators and gives each its frame time; Animator registers itself in OnEnable
 * and leaves in OnDisable.
 */
namespace Xiantu.Engine.Animation;

/// <summary>Advances animators, after routines and tweens and before LateUpdate.</summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _batch = new();

    internal AnimationSystem(Engine engine) { _engine = engine; }

    public int animatorCount => _animators.Count;

    internal void Add(Animator a)
    {
        // A duplicate entry would advance the animator twice per frame.
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    /// <summary>Frame phase 9, before LateUpdate; animators in the order they were enabled.</summary>
    internal void Advance()
    {
        if (_animators.Count == 0) return;
        // Iterates over a copy, since animators may be added or removed during the pass; one added
        // then waits for the next call.
        _batch.Clear();
        _batch.AddRange(_animators);
        var time = _engine.Time;
        foreach (var a in _batch)
        {
            if (!a.isActiveAndEnabled || a.gameObject.isPendingDestroy) continue;
            float dt = a.useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
            // Caught per animator, so one failure does not stop the rest.
            try { a.Advance(dt); }
            catch (Exception e) { _engine.ReportException(a, "animation", e); }
        }
        _batch.Clear();
    }
}
