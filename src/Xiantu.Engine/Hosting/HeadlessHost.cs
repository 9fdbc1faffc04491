using System.Numerics;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine;

/// <summary>
/// Runs frames with a fixed time step, a memory store (unless given one), no window and a
/// scripted pointer. Starting a host resets the game's statics.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultStep = 1.0 / 60.0;

    public HeadlessHost(IStoreBackend? store = null, int screenWidth = 1080, int screenHeight = 1920,
        int seed = 12345, DateTime? wallClock = null, bool rethrow = true, double step = DefaultStep, string? dataFolder = null)
    {
        StaticReset.ResetAll();
        Clock = new ManualWallClock(wallClock ?? new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Local));
        Step = step;
        Engine = new Engine(new EngineOptions
        {
            StoreBackend = store ?? new MemoryStoreBackend(),
            Logger = new Logger(console: false),
            WallClock = Clock,
            RandomSeed = seed,
            RethrowExceptions = rethrow,
            DataFolder = dataFolder,
        });
        Engine.InputSource = Pointer;
        Engine.Screen.Resize(screenWidth, screenHeight);
        WorldToScreen = MainCameraWorldToScreen;
        Started?.Invoke(this);
    }

    /// <summary>Lets the other engine layers attach headless backends to every new host.</summary>
    public static event Action<HeadlessHost>? Started;

    public Engine Engine { get; }
    public ScriptedInput Pointer { get; } = new();
    public ManualWallClock Clock { get; }
    public double Step { get; }
    public Logger Log => Engine.Log;
    /// <summary>The window stand-in: what the game asked of the window (fullscreen, title, pointer, clipboard).</summary>
    public HeadlessWindow Window => Engine.Window as HeadlessWindow
        ?? throw new InvalidOperationException("The window is not the headless one");

    /// <summary>Turns a world point into a screen point (through the main camera unless replaced).</summary>
    public Func<Vector3, Vector2>? WorldToScreen { get; set; }

    /// <summary>What was drawn in the last frame.</summary>
    public Rendering.RecordingRenderer Drawn => Engine.Rendering.Recording
        ?? throw new InvalidOperationException("The renderer is not the recording one");

    /// <summary>Changes the window size (canvases and the camera follow from the next frame).</summary>
    public void ResizeScreen(int width, int height) => Engine.Screen.Resize(width, height);

    private Vector2 MainCameraWorldToScreen(Vector3 world)
    {
        var cam = Engine.Rendering.MainCamera ?? throw new InvalidOperationException("No main camera in the loaded scenes");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void MakeCurrent() => Engine.MakeCurrent();

    public void RunFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Step);
    }

    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Step - 1e-9);
        RunFrames(Math.Max(1, frames));
    }

    /// <summary>Loads a scene at once, without waiting for a frame.</summary>
    public Scene? LoadScene(string name) => Engine.Scenes.LoadNow(name);

    // ---- scripted pointer (screen pixels, origin bottom-left) ----

    public void Press(Vector2 screen, int frames = 1)
    {
        Pointer.pointer = screen;
        Pointer.pressed = true;
        RunFrames(frames);
    }

    public void MoveTo(Vector2 screen, int frames = 1)
    {
        Pointer.pointer = screen;
        RunFrames(frames);
    }

    public void Release(int frames = 1)
    {
        Pointer.pressed = false;
        RunFrames(frames);
    }

    public void Release(Vector2 screen, int frames = 1)
    {
        Pointer.pointer = screen;
        Pointer.pressed = false;
        RunFrames(frames);
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Press at from, move in steps to to (one frame each), release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void Cancel()
    {
        Pointer.cancel = true;
        RunFrames();
    }

    public void Scroll(float wheel)
    {
        Pointer.wheel = wheel;
        RunFrames();
    }

    public void PressKey(Key key)
    {
        Pointer.keys.Add(key);
        RunFrames();
        Pointer.keys.Remove(key);
        RunFrames();
    }

    public Vector2 ScreenPointOfWorld(Vector3 world) =>
        (WorldToScreen ?? throw new InvalidOperationException("No camera conversion is attached to this host"))(world);

    /// <summary>
    /// The screen point over the centre of the named object: of its rect for screen UI, of its
    /// sprite for a sprite, else of its position.
    /// </summary>
    public Vector2 ScreenPointOf(string objectName)
    {
        var o = Engine.Scenes.FindObject(objectName, includeInactive: true)
                ?? throw new InvalidOperationException($"No object named {objectName}");
        if (o.transform is RectTransform rt)
        {
            var r = UI.RectTransformUtility.ScreenRect(rt);
            return r.center;
        }
        if (o.GetComponent<Rendering.SpriteRenderer>() is { sprite: not null } sr) return ScreenPointOfWorld(sr.bounds.center);
        return ScreenPointOfWorld(o.transform.position);
    }

    public void TapWorld(Vector3 world) => Tap(ScreenPointOfWorld(world));
    public void TapObject(string objectName) => Tap(ScreenPointOf(objectName));
    public void DragWorld(Vector3 from, Vector3 to, int steps = 8) => Drag(ScreenPointOfWorld(from), ScreenPointOfWorld(to), steps);
    public void DragObjects(string fromName, string toName, int steps = 8) => Drag(ScreenPointOf(fromName), ScreenPointOf(toName), steps);

    public void Dispose() => Engine.Dispose();
}
