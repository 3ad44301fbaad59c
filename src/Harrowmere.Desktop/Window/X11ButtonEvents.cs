using System.Runtime.InteropServices;

namespace Harrowmere.Desktop.Window;

/// <summary>
/// On an X display, every press and release of the left mouse button as the X server saw it, read through the
/// XInput extension on a connection of our own. Raylib only says whether the button is down when it polls the
/// window, so a click that goes down and up between two polls (a fast click, a touchpad tap, a scripted click on
/// a busy machine) leaves no trace there; here each one is queued until it is read.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56;

    private static delegate* unmanaged<IntPtr, IntPtr> _openDisplay;
    private static delegate* unmanaged<IntPtr, int> _closeDisplay;
    private static delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> _queryExtension;
    private static delegate* unmanaged<IntPtr, nuint> _defaultRootWindow;
    private static delegate* unmanaged<IntPtr, int> _flush;
    private static delegate* unmanaged<IntPtr, int> _pending;
    private static delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private static delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private static delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    private static delegate* unmanaged<IntPtr, int*, int*, int> _queryVersion;
    private static delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int> _selectEvents;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(EventSize);

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The button's events on this display, or null where there is no X display with XInput 2.1 or later.</summary>
    public static X11ButtonEvents TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !Bind()) return null;
        var display = _openDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        var name = "XInputExtension\0"u8;
        bool ok;
        fixed (byte* n = name) ok = _queryExtension(display, n, &opcode, &firstEvent, &firstError) != 0;
        // Raw events reach every client that asks for them from version 2.1 on.
        ok = ok && _queryVersion(display, &major, &minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
        if (ok)
        {
            byte* bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress & 7);
            bits[2] = 1 << (RawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            ok = _selectEvents(display, _defaultRootWindow(display), &mask, 1) == 0;
            _flush(display);
        }
        if (!ok)
        {
            _closeDisplay(display);
            return null;
        }
        return new X11ButtonEvents(display, opcode);
    }

    /// <summary>Reads every event that arrived since the last call: how often the left button went down and up.</summary>
    public void Drain(out int presses, out int releases)
    {
        presses = releases = 0;
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode) continue;
            if (_getEventData(_display, _event) == 0) continue;
            int type = *(int*)(_event + CookieType);
            var data = *(byte**)(_event + CookieData);
            if (data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == RawButtonPress) presses++;
                else if (type == RawButtonRelease) releases++;
            }
            _freeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        _closeDisplay(_display);
        NativeMemory.Free(_event);
    }

    private static bool _bound;

    private static bool Bind()
    {
        if (_bound) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return false;
        try
        {
            _openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            _closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            _queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            _defaultRootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            _flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
            _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
            _queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            _selectEvents = (delegate* unmanaged<IntPtr, nuint, XIEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        _bound = true;
        return true;
    }
}
