using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Panels;

/// <summary>
/// Plays an authored list of property animations as one timeline, forwards (<see cref="DOPlay"/>)
/// or backwards (<see cref="DORewind"/>): how a button eases into its selected look and back, or a
/// panel slides in and out. Every play builds a new timeline, which puts each entry's target at its
/// start value at once and keeps those starts, so two entries on one property each play from their
/// own start. A running timeline is not stopped by the next play; <see cref="DOKill"/> does that.
/// </summary>
public sealed class TweenSequence : Behaviour
{
    public const string NULL_TWEEN_ERROR = "Tweener is null. Index:{0}, Animation Type:{1}, Component Type:{2}";

    /// <summary>The entries, in timeline order.</summary>
    public SequenceAnimation[] m_Sequence = Array.Empty<SequenceAnimation>();
    /// <summary>Play forwards as soon as the component is created.</summary>
    public bool m_PlayOnCreate;
    /// <summary>Seconds before the whole timeline starts.</summary>
    public float m_Delay;
    public int m_Loops = 1;
    public LoopType m_LoopType = LoopType.Restart;
    public UpdateType m_UpdateType = UpdateType.Normal;
    public readonly EventList m_OnPlay = new("TweenSequence.m_OnPlay");
    public readonly EventList m_OnUpdate = new("TweenSequence.m_OnUpdate");
    public readonly EventList m_OnComplete = new("TweenSequence.m_OnComplete");

    /// <summary>The timeline last built by <see cref="DOPlay"/> or <see cref="DORewind"/>; cleared only by <see cref="DOKill"/>.</summary>
    public Sequence? m_Tween { get; private set; }

    protected override void Awake()
    {
        InitTween();
        if (m_PlayOnCreate) DOPlay();
    }

    /// <summary>Puts every target whose entry starts from <c>FromValue</c> there, disabled entries included.</summary>
    public void InitTween()
    {
        foreach (var a in m_Sequence) a?.ApplyFromValue();
    }

    /// <summary>
    /// Builds a timeline, paused: forwards from the first entry, backwards from the last, each
    /// entry keeping its own placement. Nothing for an empty list. <see cref="DOPlay"/> and
    /// <see cref="DORewind"/> play what this builds; a caller that only builds gets a timeline
    /// that waits for its own Play.
    /// </summary>
    public Sequence? CreateTween(bool reverse)
    {
        if (m_Sequence.Length == 0) return null;
        var timeline = Tween.Sequence();
        int n = m_Sequence.Length;
        for (int k = 0; k < n; k++)
        {
            int i = reverse ? n - 1 - k : k;
            var a = m_Sequence[i];
            if (a == null || !a.Enable) continue;
            if (a.CreateTween(reverse) is not { } tween)
            {
                Log.Error(string.Format(NULL_TWEEN_ERROR, i, a.AnimationType, a.Target?.GetType().Name ?? "null"));
                continue;
            }
            if (a.AddType == AddType.Join) timeline.Join(tween);
            else timeline.Append(tween);
        }
        timeline.SetUpdate(m_UpdateType).SetLoops(m_Loops, m_LoopType).SetDelay(m_Delay);
        if (m_OnPlay.Count > 0) timeline.OnPlay(m_OnPlay.Invoke);
        if (m_OnUpdate.Count > 0) timeline.OnUpdate(m_OnUpdate.Invoke);
        if (m_OnComplete.Count > 0) timeline.OnComplete(m_OnComplete.Invoke);
        // A new tween plays by itself in the library; a built timeline waits to be played.
        return timeline.SetAutoKill(true).Pause();
    }

    /// <summary>Builds the timeline forwards and plays it.</summary>
    public Sequence? DOPlay() => BuildAndPlay(reverse: false);

    /// <summary>Builds the timeline backwards (each entry from its end to its start) and plays it.</summary>
    public Sequence? DORewind() => BuildAndPlay(reverse: true);

    public void Play() => DOPlay();

    public void Rewind() => DORewind();

    /// <summary>Jumps the last timeline to its end; its callbacks fire only with <paramref name="withCallback"/>.</summary>
    public void DOComplete(bool withCallback)
    {
        if (m_Tween is { } t) t.Complete(withCallback);
    }

    /// <summary>Stops the last timeline where it stands, without completing it, and forgets it.</summary>
    public void DOKill()
    {
        if (m_Tween is { } t) t.Kill();
        m_Tween = null;
    }

    private Sequence? BuildAndPlay(bool reverse)
    {
        var timeline = CreateTween(reverse);
        if (timeline is not { } t) return null;
        m_Tween = t;
        t.Play();
        return t;
    }
}
