using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Xiantu.Engine.Logging;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Runs an engine in a native window: opens it, feeds the engine the real frame time, the window
/// size and the mouse and keys, paces frames to <c>engine.targetFrameRate</c> (polling input while
/// it waits, so short clicks are not lost), and quits cleanly
/// when the window is closed, on SIGTERM and on Ctrl+C. <see cref="Dispose"/> (or the end of
/// <see cref="Run"/>) calls <c>engine.Shutdown()</c> so the store is on disk before the process ends.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _quitRequested;
    private volatile string? _quitReason;
    private bool _windowOpen;
    private bool _shutDown;
    private WindowPlacement? _remembered;
    /// <summary>The ordinary window's last place and size, kept while fullscreen.</summary>
    private WindowPlacement _windowed;
    private WindowPlacement _saved;

    /// <summary>Opens the window. Throws <see cref="WindowUnavailableException"/> when no window can be opened.</summary>
    public GameHost(Engine engine, WindowSettings? window = null, StartupClock? startup = null)
    {
        Engine = engine;
        Window = window ?? new WindowSettings();
        Startup = startup;
        OpenWindow();
        PlatformWindow = new RaylibWindow(Window.title, engine.Log);
        engine.Window = PlatformWindow;
        RestorePlacement();
        startup?.Mark("window");
        Backends = new RaylibBackends(engine);
        startup?.Mark("fonts");
        Input = new RaylibInput();
        engine.InputSource = Input;
        UpdateScreenSize();
        ListenForSignals();
    }

    public Engine Engine { get; }
    /// <summary>Logs the start-up phases and the first frame's time; null when nobody measures.</summary>
    public StartupClock? Startup { get; }
    public WindowSettings Window { get; }
    public RaylibInput Input { get; }
    /// <summary>The window as the engine sees it (fullscreen, title, pointer, clipboard).</summary>
    public RaylibWindow PlatformWindow { get; }
    /// <summary>The renderer, textures and fonts raylib provides to the engine.</summary>
    public RaylibBackends Backends { get; }
    public bool quitRequested => _quitRequested;

    /// <summary>Framebuffer pixels per window coordinate (1 on ordinary screens).</summary>
    public float pixelScale { get; private set; } = 1f;

    /// <summary>Called after each frame has been drawn and before it is shown (screenshots, overlays).</summary>
    public event Action<GameHost>? FrameDrawn;

    /// <summary>Ends the loop after the current frame; safe from any thread.</summary>
    public void RequestQuit(string reason = "asked to quit")
    {
        _quitReason ??= reason;
        _quitRequested = true;
    }

    private void OpenWindow()
    {
        var why = DisplayProbe.WhyNoDisplay(out var displayHold);
        if (why != null) throw new WindowUnavailableException(why);
        using var _ = displayHold;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool msaa = SoftwareRendering.Wants(Window.multisampling);
        var flags = msaa ? ConfigFlags.Msaa4xHint : 0;
        if (Window.resizable) flags |= ConfigFlags.ResizableWindow;
        // Without it raylib's close check blocks while the window is minimised: the clock, the audio
        // and a quit asked by SIGTERM would wait for the window to come back. The host rests instead.
        flags |= ConfigFlags.AlwaysRunWindow;
        if (Window.highDpi) flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        int width = Window.width, height = Window.height;
        if (Window.rememberPlacement && WindowPlacement.TryLoad(Engine.Store, out var remembered))
        {
            _remembered = remembered;
            if (Window.restoreSize) (width, height) = (remembered.width, remembered.height);
        }
        WindowSystemWatch.Begin(line => Engine.Log.Warning($"raylib: {line}"), WindowSystemFailed);
        try
        {
            Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), Window.title);
        }
        finally
        {
            WindowSystemWatch.End();
        }
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("cannot open a window (no OpenGL context)");
        }
        _windowOpen = true;
        Raylib.SetWindowMinSize(Window.minWidth, Window.minHeight);
        SetIcon();
        // Escape belongs to the game (closing popups), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Engine.Log.Info($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} ({Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels), \"{Window.title}\", multisampling {(msaa ? "4x" : "off")} ({Window.multisampling.ToString().ToLowerInvariant()})");
    }

    // A missing icon is worth a warning, never a refusal to start.
    private void SetIcon()
    {
        if (Window.iconPath == null) return;
        if (!File.Exists(Window.iconPath))
        {
            Engine.Log.Warning($"Window: no icon at {Window.iconPath}");
            return;
        }
        var image = Raylib.LoadImage(Window.iconPath);
        if (!Raylib.IsImageValid(image))
        {
            Engine.Log.Warning($"Window: cannot read the icon {Window.iconPath}");
            return;
        }
        // The window system takes 32-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Puts the window where the last run left it, made to fit the monitors there are now, and
    /// fullscreen again when it was (unless a size was asked for).
    /// </summary>
    private void RestorePlacement()
    {
        if (_remembered is { } r)
        {
            var fitted = (Window.restoreSize ? r : r with { width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight() })
                .FitTo(RaylibWindow.Monitors());
            if (fitted.width != Raylib.GetScreenWidth() || fitted.height != Raylib.GetScreenHeight())
                Raylib.SetWindowSize(fitted.width, fitted.height);
            Raylib.SetWindowPosition(fitted.x, fitted.y);
            Engine.Log.Info($"Window: placed as last time at {fitted.x},{fitted.y} {fitted.width}x{fitted.height}{(r.fullscreen && Window.restoreSize ? ", fullscreen" : "")}");
            _windowed = fitted with { fullscreen = false };
            if (r.fullscreen && Window.restoreSize) PlatformWindow.SetFullscreen(true);
        }
        else _windowed = RaylibWindow.Current();
        _saved = _remembered ?? default;
    }

    /// <summary>Keeps the store's placement up to date: the ordinary window's place and size, and whether it is fullscreen.</summary>
    private void TrackPlacement()
    {
        if (!Window.rememberPlacement || !_windowOpen) return;
        bool fullscreen = PlatformWindow.isFullscreen;
        if (!fullscreen && !Raylib.IsWindowMinimized()) _windowed = RaylibWindow.Current();
        var now = _windowed with { fullscreen = fullscreen };
        if (now == _saved) return;
        _saved = now;
        now.Save(Engine.Store);
    }

    /// <summary>
    /// Called from inside raylib's InitWindow, which would crash once this returns: the display
    /// check already passed, so the display went away just now. Say so, keep the store, end.
    /// </summary>
    private void WindowSystemFailed(string why)
    {
        Engine.Log.Error($"Window: {why}");
        Engine.Shutdown();
        Environment.Exit(1);
    }

    private void ListenForSignals()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) { HookCancelKey(); return; }
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    // Keep the process alive: the loop ends the frame, flushes the store and returns.
                    ctx.Cancel = true;
                    RequestQuit(ctx.Signal.ToString());
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Engine.Log.Warning($"Host: cannot listen for {sig}: {e.Message}");
            }
        }
    }

    private void HookCancelKey()
    {
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; RequestQuit("Ctrl+C"); };
    }

    private void UpdateScreenSize()
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth());
        int rw = Math.Max(1, Raylib.GetRenderWidth());
        int rh = Math.Max(1, Raylib.GetRenderHeight());
        pixelScale = rw / (float)sw;
        Input.pixelScale = pixelScale;
        Input.framebufferHeight = rh;
        Backends.Renderer.pixelScale = pixelScale;
        Engine.Screen.Resize(rw, rh);
    }

    /// <summary>
    /// How often events are polled while waiting for the next frame: four polls in a 60 Hz frame,
    /// so a press and release inside one frame still reach the click latch as two observations.
    /// </summary>
    public const double InputPollSeconds = 0.004;

    /// <summary>The last stretch before a frame is due, waited precisely instead of slept (a sleep may overrun).</summary>
    public const double PreciseWaitSeconds = 0.0005;

    /// <summary>Frames a second while the window is out of sight or in the background.</summary>
    public const int RestingFps = 20;
    private const int HiddenPollMs = 25;

    /// <summary>The frame rate for the window's state: the game's own while focused, <see cref="RestingFps"/> (or less) minimised or in the background.</summary>
    public static int RestingFrameRate(int target, bool minimised, bool focused) =>
        minimised || !focused ? (target <= 0 ? RestingFps : Math.Min(target, RestingFps)) : target;

    /// <summary>
    /// Waits until the next frame is due (engine.targetFrameRate): sleeps in steps of at most
    /// <see cref="InputPollSeconds"/>, polling events after each so that no click or key tap
    /// between two frames is lost, then waits out the last <see cref="PreciseWaitSeconds"/> with
    /// short spins. Returns the new due time.
    /// </summary>
    private long WaitForNextFrame(Stopwatch clock, long due, int fps, bool hidden)
    {
        long now = clock.ElapsedTicks;
        if (fps <= 0) return now;
        long period = (long)(Stopwatch.Frequency / (double)fps);
        due += period;
        // After a long frame start counting again instead of rushing to catch up.
        if (due < now - period) due = now;
        long precise = (long)(Stopwatch.Frequency * PreciseWaitSeconds);
        // Nobody clicks a minimised window: poll rarely, so resting costs next to nothing.
        int pollMs = hidden ? HiddenPollMs : (int)(InputPollSeconds * 1000);
        while ((now = clock.ElapsedTicks) < due && !_quitRequested)
        {
            long left = due - now;
            if (left > precise)
            {
                int ms = (int)((left - precise) * 1000 / Stopwatch.Frequency);
                Thread.Sleep(Math.Clamp(ms, 1, pollMs));
                Raylib.PollInputEvents();
                Input.Accumulate();
            }
            else Thread.SpinWait(64);
        }
        return due;
    }

    /// <summary>
    /// Runs frames until the window closes, a quit is requested, or <c>settings.frames</c> have run.
    /// Returns the exit code: 0 on a clean end, 1 when the screenshot could not be written.
    /// </summary>
    public int Run(RunSettings? settings = null)
    {
        settings ??= new RunSettings();
        var stats = settings.stats ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        long previous = clock.ElapsedTicks;
        long due = previous;
        // The host paces frames itself (polling input while it waits), so raylib must not wait too.
        Raylib.SetTargetFPS(0);
        double lastReport = 0;
        int exitCode = 0;
        int frame = 0;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose()) { RequestQuit("window closed"); }
                if (Engine.quitRequested) RequestQuit(Engine.quitReason ?? "the game asked");
                if (_quitRequested) break;

                UpdateScreenSize();

                long start = clock.ElapsedTicks;
                long allocated = stats != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
                double cpu = stats != null ? ThreadCpuClock.NowMs() : 0;
                double delta = (start - previous) / (double)Stopwatch.Frequency;
                previous = start;

                // Minimised: the game goes on (clock, producers, audio) but nothing is drawn.
                bool hidden = Raylib.IsWindowMinimized();
                Engine.Rendering.suspended = hidden;
                if (!hidden) Raylib.BeginDrawing();   // the engine's renderer clears and draws in the frame's draw phase
                Engine.Frame(delta);
                FrameDrawn?.Invoke(this);
                frame++;

                bool last = settings.frames > 0 && frame >= settings.frames;
                if (last && settings.screenshotPath != null && !WriteScreenshot(settings.screenshotPath)) exitCode = 1;

                double workMs = (clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
                if (stats != null)
                {
                    allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                    cpu = ThreadCpuClock.NowMs() - cpu;
                }
                if (hidden) Raylib.PollInputEvents();
                else Raylib.EndDrawing();   // shows the frame and polls events
                Input.Accumulate();
                TrackPlacement();
                if (frame == 1)
                {
                    if (Startup != null) Engine.Log.Info($"Xiantu: first frame after {Startup.ElapsedMs:0} ms");
                    NativeHeap.Trim();
                }

                if (stats != null && frame > settings.statsSkipFrames)
                {
                    stats.Add(workMs, delta * 1000.0, allocated, cpu);
                    double now = clock.Elapsed.TotalSeconds;
                    if (now - lastReport >= settings.statsIntervalSeconds)
                    {
                        if (stats.count > 0)
                        {
                            Engine.Log.Info(stats.Report());
                            Engine.Log.Info(MemoryReport.Describe(this));
                        }
                        lastReport = now;
                    }
                }
                if (last) { RequestQuit("the frame limit of --frames"); break; }
                due = WaitForNextFrame(clock, due, RestingFrameRate(Engine.targetFrameRate, hidden, Raylib.IsWindowFocused()), hidden);
            }
            // A run of a set number of frames reports its last stretch too.
            if (stats != null && stats.count > 0 && settings.frames > 0) Engine.Log.Info(stats.Report());
            Engine.Log.Info($"Host: quitting ({_quitReason ?? "done"}) after {frame} frames");
        }
        finally
        {
            Shutdown();
        }
        return exitCode;
    }

    /// <summary>Writes what has been drawn this frame as a PNG; call between the frame and its presentation.</summary>
    public bool WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, full); }
            finally { Raylib.UnloadImage(image); }
            if (ok && File.Exists(full))
            {
                Engine.Log.Info($"Screenshot: {full} ({image.Width}x{image.Height})");
                return true;
            }
            Engine.Log.Error($"Screenshot: could not write {full}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"Screenshot: could not write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Flushes the engine's store once; safe to call more than once.</summary>
    private void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        try { TrackPlacement(); }
        catch (Exception e) { Engine.Log.Error($"Host: cannot note the window's placement: {e.Message}"); }
        try { Engine.Shutdown(); }
        catch (Exception e) { Engine.Log.Error($"Host: shutdown failed: {e}"); }
    }

    public void Dispose()
    {
        Shutdown();
        foreach (var s in _signals) s.Dispose();
        _signals.Clear();
        Input.Dispose();
        if (_windowOpen)
        {
            Backends.Dispose();
            _windowOpen = false;
            Raylib.CloseWindow();
        }
    }
}
