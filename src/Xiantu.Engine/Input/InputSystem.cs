/*
 * Turns the state a platform source reports into per-frame edges, deltas and touches. Snapshot
 * must run once per frame before anything reads the properties: it polls the source into a reused
 * sample, compares that with what the previous call kept, and then stores the new values for the
 * next comparison. Touch 0 is a small state machine driven by the left button, while further
 * fingers are copied through unchanged.
 */
using System.Numerics;

namespace Xiantu.Engine;

/// <summary>
/// The frame's input snapshot. On the desktop the left mouse button is touch 0: Began on press,
/// Moved only when the position changed, Stationary otherwise, Ended on release for exactly one frame.
/// </summary>
public sealed class InputSystem
{
    private readonly InputSample _sample = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<Touch> _extraTouches = new();
    private Touch _touch;
    private bool _touchActive;
    private bool _previousButton;
    private Vector2 _previousMouse;
    /// <summary>
    /// Set while a button held through a cancel must be ignored, so the same press cannot begin a
    /// second touch.
    /// </summary>
    private bool _waitForRelease;

    public int touchCount { get; private set; }
    public bool primaryPressedThisFrame { get; private set; }
    public bool primaryReleasedThisFrame { get; private set; }
    public bool primaryHeld => _previousButton;
    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public float scrollDelta { get; private set; }
    public string typedText { get; private set; } = "";

    /// <summary>Touch 0 is the mouse's while its button is down; further fingers (touch screens only) follow it.</summary>
    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        // An active button touch takes index 0 and shifts the extra fingers up by one; without it
        // they start at index 0.
        if (_touchActive) return index == 0 ? _touch : _extraTouches[index - 1];
        return _extraTouches[index];
    }

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Frame phase 2.</summary>
    internal void Snapshot(IInputSource? source)
    {
        // Only per-frame values are reset. Held keys, buttons and the mouse position carry over,
        // so a source has to update them itself, and with a null source they stay as they were.
        _sample.wheel = 0;
        _sample.typed = "";
        _sample.cancel = false;
        _sample.extraTouches.Clear();
        source?.Poll(_sample);

        _down.Clear();
        _up.Clear();
        // Both edge sets must be built before _held is overwritten, since they are the difference
        // between the old and new held keys.
        foreach (var k in _sample.keysHeld)
            if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held)
            if (!_sample.keysHeld.Contains(k)) _up.Add(k);
        _held.Clear();
        foreach (var k in _sample.keysHeld) _held.Add(k);

        var pos = _sample.mousePosition;
        mouseDelta = pos - _previousMouse;
        mousePosition = pos;
        scrollDelta = _sample.wheel;
        typedText = _sample.typed;

        // An ended or cancelled touch stays readable for the frame that reported it and is retired
        // here, before the button is examined, so a new press can begin in the very next frame.
        if (_touchActive && (_touch.phase == TouchPhase.Ended || _touch.phase == TouchPhase.Canceled))
        {
            _touchActive = false;
        }

        bool button = _sample.leftButton;
        // After a cancel the held button counts again only once it has been released.
        if (!button) _waitForRelease = false;
        if (_sample.cancel) _waitForRelease = button;
        // In the cancel frame of an active touch the button keeps its value, so a held button
        // raises no release edge; from the next frame it reads as up until physically released.
        if (_waitForRelease && !(_sample.cancel && _touchActive)) button = false;
        primaryPressedThisFrame = button && !_previousButton;
        primaryReleasedThisFrame = !button && _previousButton;

        if (_sample.cancel && _touchActive)
        {
            _touch.phase = TouchPhase.Canceled;
            _touch.deltaPosition = Vector2.Zero;
        }
        else if (button && !_touchActive)
        {
            _touchActive = true;
            _touch = new Touch { fingerId = 0, position = pos, deltaPosition = Vector2.Zero, phase = TouchPhase.Began };
        }
        else if (_touchActive && button)
        {
            var delta = pos - _touch.position;
            _touch.phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touch.deltaPosition = delta;
            _touch.position = pos;
        }
        else if (_touchActive && !button)
        {
            _touch.deltaPosition = pos - _touch.position;
            _touch.position = pos;
            _touch.phase = TouchPhase.Ended;
        }
        _extraTouches.Clear();
        _extraTouches.AddRange(_sample.extraTouches);
        touchCount = (_touchActive ? 1 : 0) + _extraTouches.Count;

        // Storing false after a cancel keeps the following masked frame from looking like a
        // release.
        _previousButton = button && !_sample.cancel;
        _previousMouse = pos;
    }
}
