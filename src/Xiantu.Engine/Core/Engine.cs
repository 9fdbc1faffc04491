using Xiantu.Engine.Animation;
using Xiantu.Engine.Audio;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Storage;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Engine;

/// <summary>
/// One running world: its clock, input, scenes, store, log, random source, routines, tweens and
/// drawing. Static facades (Time, Input, Scenes, Prefs, Log, Rng) read the engine current on this
/// thread, so tests can run several engines in parallel, one per thread.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<Action> _endOfFrameCallbacks = new();
    private readonly List<Action> _endOfFrameBatch = new();
    private readonly bool _rethrow;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _current = this;
        Log = options.Logger ?? new Logger();
        _rethrow = options.RethrowExceptions;
        Time = new TimeState();
        Input = new InputSystem();
        Screen = new ScreenInfo();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Random = new EngineRandom(options.RandomSeed);
        WallClock = options.WallClock ?? new SystemWallClock();
        Store = new KeyValueStore(options.StoreBackend ?? new MemoryStoreBackend(), Log, options.BackgroundStoreWrites);
        AssetRoot = options.AssetRoot ?? AssetLocator.FindRoot();
        DataFolder = options.DataFolder;
        Tweens = new TweenManager(this);
        UI = new UIEventSystem(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Rendering = new RenderSystem(this);
        Audio = new AudioSystem(this);
    }

    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread");
    public static Engine? CurrentOrNull => _current;

    /// <summary>Makes this engine the one the static facades read on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public Logger Log { get; }
    public TimeState Time { get; }
    public InputSystem Input { get; }
    public ScreenInfo Screen { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public EngineRandom Random { get; }
    public IWallClock WallClock { get; set; }
    public KeyValueStore Store { get; }
    public string AssetRoot { get; }
    /// <summary>The player's data folder, where local settings files may sit; none when headless.</summary>
    public string? DataFolder { get; }
    public TweenManager Tweens { get; }
    public UIEventSystem UI { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public RenderSystem Rendering { get; }
    public AudioSystem Audio { get; }

    /// <summary>Where the frame is (tests and services read it).</summary>
    public FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>The frames per second the host aims for; 0 or less means as fast as possible.</summary>
    public int targetFrameRate { get; set; } = 60;

    public IInputSource? InputSource { get; set; }

    /// <summary>The window the game runs in; a recording stand-in until a desktop host puts the real one here.</summary>
    public IPlatformWindow Window { get; set; } = new HeadlessWindow();

    /// <summary>Set once the game has asked to end; the host finishes the frame, saves and stops.</summary>
    public bool quitRequested { get; private set; }
    public string? quitReason { get; private set; }

    /// <summary>Asks the host to end the run after this frame; the first reason is the one kept.</summary>
    public void RequestQuit(string reason)
    {
        if (quitRequested) return;
        quitRequested = true;
        quitReason = reason;
        Log.Info($"Engine: quit requested ({reason})");
    }

    /// <summary>Raised when an object has been destroyed (end of frame or scene unload).</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>A callback run every frame in the end-of-frame phase, until removed.</summary>
    public void AddEndOfFrameCallback(Action callback) => _endOfFrameCallbacks.Add(callback);
    public void RemoveEndOfFrameCallback(Action callback) => _endOfFrameCallbacks.Remove(callback);

    /// <summary>
    /// One frame, in this order: clock; input; scene operations; Start; UI events; Update;
    /// routines; tweens; animation controllers, LateUpdate and late tweens; destruction; layout
    /// and draw; end of frame (routines and callbacks waiting for it, then their destruction);
    /// the store's save schedule.
    /// </summary>
    public void Frame(double realDeltaSeconds)
    {
        _current = this;
        Phase = FramePhase.Clock;
        Time.Advance(realDeltaSeconds);

        Phase = FramePhase.Input;
        Input.Snapshot(InputSource);

        Phase = FramePhase.Scenes;
        Scenes.AdvanceOperations();

        Phase = FramePhase.Start;
        Lifecycle.RunStarts();

        Phase = FramePhase.UIEvents;
        UI.Process();

        Phase = FramePhase.Update;
        Lifecycle.RunUpdates();

        Phase = FramePhase.Routines;
        Routines.Resume(endOfFrame: false);

        Phase = FramePhase.Tweens;
        Tweens.AdvanceNormal();

        Phase = FramePhase.LateUpdate;
        Animation.Advance();
        Lifecycle.RunLateUpdates();
        Tweens.AdvanceLate();

        Phase = FramePhase.Destroy;
        Lifecycle.FlushDestroyed();

        Phase = FramePhase.Draw;
        Rendering.LayoutAndDraw();

        Phase = FramePhase.EndOfFrame;
        Routines.Resume(endOfFrame: true);
        RunEndOfFrameCallbacks();
        Lifecycle.FlushDestroyed();

        Phase = FramePhase.Idle;
        Audio.Update();
        Store.Tick(Time.realtimeSinceStartup);
    }

    private void RunEndOfFrameCallbacks()
    {
        if (_endOfFrameCallbacks.Count == 0) return;
        _endOfFrameBatch.Clear();
        _endOfFrameBatch.AddRange(_endOfFrameCallbacks);
        for (int i = 0; i < _endOfFrameBatch.Count; i++)
        {
            try { _endOfFrameBatch[i](); }
            catch (Exception e) { ReportException(null, "end-of-frame callback", e); }
        }
        _endOfFrameBatch.Clear();
    }

    internal void NotifyDestroyed(SceneObject o) => ObjectDestroyed?.Invoke(o);

    /// <summary>Runs a game callback; an exception is logged as an error line (and thrown again in tests).</summary>
    public void Guard(object? context, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { ReportException(context, what, e); }
    }

    public void ReportException(object? context, string what, Exception e)
    {
        Log.Error($"{context?.ToString() ?? "Engine"}: exception in {what}: {e}");
        if (_rethrow) throw new CallbackException($"{context}: {what} threw", e);
    }

    /// <summary>Raised by <see cref="Shutdown"/> before the store is flushed, so the game can put what it still holds into it.</summary>
    public event Action? ShuttingDown;

    private bool _shutDown;

    /// <summary>
    /// Flushes the store and waits for its writer; call when the program ends. The shutdown handlers hear it once, however
    /// often it is called (a host's shutdown and then the engine's Dispose); a later call still
    /// writes what changed since.
    /// </summary>
    public void Shutdown()
    {
        // The handlers may use the static facades: they must reach this engine, not whichever
        // one is current on the thread (a second host in a test).
        var previous = _current;
        _current = this;
        try
        {
            var handlers = _shutDown ? null : ShuttingDown;
            _shutDown = true;
            if (handlers != null)
                foreach (var h in handlers.GetInvocationList())
                {
                    try { ((Action)h)(); }
                    catch (Exception e) { Log.Error($"Engine: exception in a shutdown handler: {e}"); }
                }
            Store.Flush();
            Audio.Shutdown();
        }
        finally { _current = previous; }
    }

    public void Dispose()
    {
        Shutdown();
        Store.Dispose();
        if (_current == this) _current = null;
    }
}

public enum FramePhase { Idle, Clock, Input, Scenes, Start, UIEvents, Update, Routines, Tweens, LateUpdate, Destroy, Draw, EndOfFrame }

/// <summary>A game callback failed while exceptions are set to be thrown again.</summary>
public sealed class CallbackException : Exception
{
    public CallbackException(string message, Exception inner) : base(message, inner) { }
}
