using System.Runtime.InteropServices;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Watches left-button presses and releases on the X server through its own connection (XInput2
/// raw events on the root window, which any client may watch). raylib's window code processes all
/// queued events in one go and keeps only the final state, so a press and release that arrive
/// together (synthetic clicks) never show up there; this watcher still sees both. Linux/X11 only;
/// <see cref="TryOpen"/> returns null wherever it cannot work, and the game then relies on
/// raylib's state alone.
/// </summary>
internal sealed unsafe class X11ClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int MaxEventsPerDrain = 32;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    private readonly nint _x11, _xi;
    private nint _display;
    private readonly int _opcode;
    private readonly uint _leftButtons;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, int> _getEventData;
    private readonly delegate* unmanaged<nint, XGenericEventCookie*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private readonly byte[] _event = new byte[256];

    private X11ClickWatcher(nint x11, nint xi, nint display, int opcode, uint leftButtons)
    {
        _leftButtons = leftButtons;
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, XGenericEventCookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, XGenericEventCookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Opens the watcher, or returns null with <paramref name="why"/> saying why (null off Linux, where none is expected).</summary>
    public static X11ClickWatcher? TryOpen(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) return null;
        why = "no X display";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        why = "libX11.so.6 is missing";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        why = "libXi.so.6 is missing";
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi)) { NativeLibrary.Free(x11); return null; }
        nint display = 0;
        try
        {
            why = "a function is missing from libX11 or libXi";
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var pointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
            var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            why = "cannot connect to the X display";
            display = open(null);
            if (display == 0) throw new InvalidOperationException();
            why = "no XInput2 on the X display";
            int opcode, ev, err;
            fixed (byte* name = "XInputExtension\0"u8)
                if (queryExtension(display, name, &opcode, &ev, &err) == 0) throw new InvalidOperationException();
            // Raw events of master devices need XInput 2.1 or later.
            int major = 2, minor = 2;
            if (queryVersion(display, &major, &minor) != 0 || (major == 2 && minor < 1)) throw new InvalidOperationException();

            // Raw events carry the physical button; the left one is whichever the pointer maps to button 1.
            byte* map = stackalloc byte[32];
            int buttons = Math.Min(pointerMapping(display, map, 32), 32);
            uint left = 0;
            for (int i = 0; i < buttons; i++)
                if (map[i] == 1) left |= 1u << i;
            if (left == 0) left = 1;

            why = "cannot watch raw button events";
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            if (select(display, root(display), &mask, 1) != 0) throw new InvalidOperationException();
            flush(display);
            why = null;
            return new X11ClickWatcher(x11, xi, display, opcode, left);
        }
        catch (Exception e) when (e is InvalidOperationException or EntryPointNotFoundException)
        {
            if (display != 0 && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                ((delegate* unmanaged<nint, int>)close)(display);
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived: for each left-button event, true for a press and false for a release, in
    /// order. Past a few dozen in one go the rest are dropped.
    /// </summary>
    public void Drain(List<bool> leftEvents)
    {
        if (_display == 0) return;
        while (_pending(_display) > 0)
        {
            fixed (byte* e = _event)
            {
                _nextEvent(_display, e);
                var cookie = (XGenericEventCookie*)e;
                if (cookie->type != GenericEvent || cookie->extension != _opcode) continue;
                if (_getEventData(_display, cookie) == 0) continue;
                try
                {
                    if (cookie->evtype is XI_RawButtonPress or XI_RawButtonRelease)
                    {
                        int detail = *(int*)((byte*)cookie->data + 56);   // XIRawEvent.detail: the button
                        if (detail is >= 1 and <= 32 && (_leftButtons & (1u << (detail - 1))) != 0 && leftEvents.Count < MaxEventsPerDrain)
                            leftEvents.Add(cookie->evtype == XI_RawButtonPress);
                    }
                }
                finally
                {
                    _freeEventData(_display, cookie);
                }
            }
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _closeDisplay(_display);
        _display = 0;
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }
}
