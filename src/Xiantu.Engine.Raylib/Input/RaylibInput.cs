using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Reads raylib's mouse, wheel, keys and typed text into the engine's input sample. Positions
/// become framebuffer pixels with the origin at the bottom left and y up.
/// <para>
/// raylib only keeps the state of the last event poll, so a click whose press and release fall
/// between two frames (synthetic clicks, fast taps) would vanish. The host therefore polls events
/// several times while it waits for the next frame and calls <see cref="Accumulate"/> after each
/// poll; button changes are queued and handed to the engine one per frame (<see cref="ClickLatch"/>),
/// key taps are held for one frame, and wheel steps and typed characters add up. A press and release
/// that reach raylib in the same poll leave no trace in its state at all; on X11 a second connection
/// watches the button itself (<see cref="X11ClickWatcher"/>) and such a click is replayed.
/// </para>
/// Losing the focus or minimising the window cancels a held press; the button then reads as up
/// until it is really released, so a cancelled press never begins again by itself.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly Dictionary<KeyboardKey, Key> ByRaylibKey = BuildReverseMap();

    private readonly StringBuilder _typed = new();
    private readonly ClickLatch _left = new();
    private readonly HashSet<Key> _tapped = new();
    private bool _leftReported;
    private float _wheel;
    private bool _wasFocused = true;
    private bool _suppressLeft;

    private readonly X11ClickWatcher? _watcher;
    private readonly List<bool> _rawEvents = new();

    /// <summary>Framebuffer pixels per window coordinate (above 1 on high-density screens).</summary>
    public float pixelScale { get; set; } = 1f;
    /// <summary>Framebuffer height in pixels, for flipping y.</summary>
    public int framebufferHeight { get; set; } = 1;

    /// <summary>Call once the window is open.</summary>
    public RaylibInput()
    {
        _watcher = X11ClickWatcher.TryOpen(out var why);
        if (_watcher == null && why != null) Log.Info($"Input: clicks shorter than an event poll can be lost ({why})");
    }

    private static Dictionary<KeyboardKey, Key> BuildReverseMap()
    {
        var d = new Dictionary<KeyboardKey, Key>();
        foreach (var (key, raylib) in KeyMap.All) d[raylib] = key;
        return d;
    }

    /// <summary>True when short clicks are also watched outside raylib (X11).</summary>
    public bool watchesClicks => _watcher != null;

    /// <summary>Collects what the last event poll brought; call after every poll of raylib's events.</summary>
    public void Accumulate()
    {
        _rawEvents.Clear();
        _watcher?.Drain(_rawEvents);
        bool canClick = Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();
        _left.Observe(Raylib.IsMouseButtonDown(MouseButton.Left), canClick, CollectionsMarshal.AsSpan(_rawEvents));
        _wheel += Raylib.GetMouseWheelMove();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylibKey.TryGetValue((KeyboardKey)k, out var key)) _tapped.Add(key);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
    }

    public void Poll(InputSample sample)
    {
        Accumulate();
        var m = Raylib.GetMousePosition();
        sample.mousePosition = new Vector2(m.X * pixelScale, framebufferHeight - m.Y * pixelScale);

        // One button change per frame, so a press shorter than a frame still begins and ends.
        bool left = _left.NextFrame();

        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        sample.cancel = _wasFocused && !focused;
        if (sample.cancel && (left || _leftReported))
        {
            _suppressLeft = true;
            _left.Clear();
        }
        _wasFocused = focused;
        if (!left) _suppressLeft = false;
        sample.leftButton = left && !_suppressLeft;
        _leftReported = sample.leftButton;

        sample.rightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        sample.wheel = _wheel;
        _wheel = 0;

        sample.keysHeld.Clear();
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].raylib)) sample.keysHeld.Add(keys[i].key);
        // A key pressed and released between two frames is held for this one frame.
        foreach (var k in _tapped) sample.keysHeld.Add(k);
        _tapped.Clear();

        // Typed text allocates only when something was typed.
        sample.typed = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
    }

    public void Dispose() => _watcher?.Dispose();
}
