namespace Xiantu.Engine;

/// <summary>
/// Turns a window's left-button readings into one button state per frame, so that no press is lost.
/// After each event poll the window says whether the button is held (as of the end of that poll),
/// and a second watcher of the raw button, where there is one, gives the presses and releases it saw
/// since. Changes are queued and handed out one per frame, so a press shorter than a frame still
/// begins and ends. A click whose press and release fell into the same poll leaves no trace in the
/// window's state; the watcher still saw it, and it is queued as a press and a release.
/// </summary>
/// <remarks>
/// The watcher is read just after the window's poll, so it may already hold events the window only
/// gets at its next poll, and now and then the other way round. A watched press therefore counts as
/// missed only once its release is in as well, the window never showed it held, and the release came
/// within a few polls (a longer press the window did not show was not on our window).
/// </remarks>
internal sealed class ClickLatch
{
    private const int MaxQueued = 8;
    // More clicks than this inside one poll are not all replayed.
    private const int MaxOwed = 2;
    private const int MaxPressAge = 3;

    private readonly Queue<bool> _changes = new();
    private bool _windowHeld;
    private bool _windowAhead;
    private int _windowAheadAge;
    private bool _rawHeld;
    private bool _openPressUnshown;
    private int _openPressAge;
    private int _owed;
    private int _owedWaits;

    /// <summary>The window's button state as last observed.</summary>
    public bool windowHeld => _windowHeld;
    /// <summary>Changes not handed out yet.</summary>
    public int queued => _changes.Count;

    /// <summary>
    /// After an event poll: <paramref name="windowHeld"/> is the window's state now;
    /// <paramref name="rawEvents"/> the watcher's events since the last call (true press, false
    /// release); <paramref name="canClick"/> whether the pointer is over the window and it has the
    /// focus. A missed click is queued only then; otherwise it waits one more poll (the window may
    /// not have caught up with the pointer yet) and is then dropped.
    /// </summary>
    public void Observe(bool windowHeld, bool canClick, ReadOnlySpan<bool> rawEvents)
    {
        if (windowHeld != _windowHeld)
        {
            _windowHeld = windowHeld;
            Enqueue(windowHeld);
            // A press the window shows before the watcher reports it must not be counted as missed later.
            if (windowHeld && !_rawHeld) { _windowAhead = true; _windowAheadAge = 0; }
        }
        else if (_windowAhead && ++_windowAheadAge > MaxPressAge) _windowAhead = false;
        if (windowHeld && _rawHeld) _openPressUnshown = false;
        if (_rawHeld) _openPressAge++;

        // After a release the window has not seen yet (it still says held), the presses that
        // follow in this batch are unseen by it too.
        bool windowBehind = false;
        foreach (bool press in rawEvents)
        {
            if (press)
            {
                _openPressUnshown = !(_windowAhead || (windowHeld && !windowBehind));
                _windowAhead = false;
                _openPressAge = 0;
                _rawHeld = true;
            }
            else
            {
                if (_rawHeld && _openPressUnshown && _openPressAge <= MaxPressAge && _owed < MaxOwed) _owed++;
                if (_rawHeld && windowHeld) windowBehind = true;
                _rawHeld = false;
                _openPressUnshown = false;
            }
        }

        if (_owed == 0) return;
        if (canClick && !windowHeld)
        {
            for (; _owed > 0; _owed--) { Enqueue(true); Enqueue(false); }
            _owedWaits = 0;
        }
        else if (++_owedWaits > 1)
        {
            _owed = 0;
            _owedWaits = 0;
        }
    }

    /// <summary>Once per frame: the button state to report, the next queued change or else the window's state.</summary>
    public bool NextFrame() => _changes.Count > 0 ? _changes.Dequeue() : _windowHeld;

    /// <summary>Forgets queued changes and clicks not replayed yet (the press was cancelled).</summary>
    public void Clear()
    {
        _changes.Clear();
        _owed = 0;
        _owedWaits = 0;
    }

    private void Enqueue(bool down)
    {
        if (_changes.Count < MaxQueued) _changes.Enqueue(down);
    }
}
