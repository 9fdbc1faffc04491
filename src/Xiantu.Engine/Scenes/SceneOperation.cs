namespace Xiantu.Engine;

/// <summary>
/// A scene load or unload in progress. A load prepares for a few frames, then holds at 0.9 while
/// activation is held back; once released it activates in the scene phase of the next frame.
/// </summary>
public sealed class SceneOperation : IWaitCondition
{
    internal readonly string _sceneName;
    internal readonly LoadSceneMode _mode;
    internal readonly bool _isUnload;
    internal readonly bool _async;
    internal readonly int _requestFrame;
    private readonly TimeState _clock;
    internal int _preparedFrames;
    internal int _releaseFrame;
    private bool _allow = true;

    internal SceneOperation(TimeState clock, string sceneName, LoadSceneMode mode, bool isUnload, bool isAsync, int requestFrame)
    {
        _clock = clock;
        _sceneName = sceneName;
        _mode = mode;
        _isUnload = isUnload;
        _async = isAsync;
        _requestFrame = requestFrame;
        _releaseFrame = requestFrame;
    }

    public string sceneName => _sceneName;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<SceneOperation>? completed;

    /// <summary>While false a load stops at progress 0.9 and the scene is not built.</summary>
    public bool allowSceneActivation
    {
        get => _allow;
        set
        {
            if (_allow == value) return;
            _allow = value;
            // Its own engine's frame: another engine may be current on this thread (a second host in a test).
            if (value) _releaseFrame = _clock.frameCount;
        }
    }

    bool IWaitCondition.keepWaiting => !isDone;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}
