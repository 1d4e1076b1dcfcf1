using System.Runtime.InteropServices;
using Marblefall.Platform;

namespace Marblefall.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as the X server sends them, read from a connection of
/// our own (XInput2 raw button events on the root window). raylib keeps only the button's state at the
/// end of each poll, so a click whose press and release arrive together (a fast click, a touchpad tap,
/// <c>xdotool click</c>) leaves no trace there; here each edge arrives as its own event, in order.
/// Unavailable (and never opened) off X11; the caller then reads raylib's button state instead.
/// </summary>
internal static unsafe class X11RawButtons
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventBytes = 256;

    private static delegate* unmanaged<byte*, nint> xOpenDisplay;
    private static delegate* unmanaged<nint, nuint> xDefaultRootWindow;
    private static delegate* unmanaged<nint, byte*, int*, int*, int*, int> xQueryExtension;
    private static delegate* unmanaged<nint, int> xPending;
    private static delegate* unmanaged<nint, byte*, int> xNextEvent;
    private static delegate* unmanaged<nint, byte*, int> xGetEventData;
    private static delegate* unmanaged<nint, byte*, void> xFreeEventData;
    private static delegate* unmanaged<nint, int> xFlush;
    private static delegate* unmanaged<nint, int*, int*, int> xiQueryVersion;
    private static delegate* unmanaged<nint, nuint, XiEventMask*, int, int> xiSelectEvents;
    private static nint display;
    private static int opcode;
    private static byte* eventBuffer;
    private static bool tried;

    /// <summary>True once the raw events are being read.</summary>
    public static bool Available => display != 0;

    /// <summary>Opens the connection once; false (with one log line) where X11 or XInput2 is missing.</summary>
    public static bool TryOpen()
    {
        if (tried)
        {
            return Available;
        }

        tried = true;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)
            || !Bind(x11, xi))
        {
            Log.Info("#### MouseInput:: no XInput2 here; clicks are read from the window's button state");
            return false;
        }

        var d = xOpenDisplay(null);
        if (d == 0)
        {
            return false;
        }

        int event0, error0, op;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
        {
            if (xQueryExtension(d, n, &op, &event0, &error0) == 0)
            {
                return false;
            }
        }

        // From version 2.1 on raw events reach every listener during a grab too. Announcing 2.0 left out the
        // release of every press: the press grabs the pointer for the game's own window until the release.
        int major = 2, minor = 2;
        if (xiQueryVersion(d, &major, &minor) != 0)
        {
            return false;
        }

        // Raw events go to the root window only, and any number of clients may listen to them.
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 0;
        bits[2] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new XiEventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
        xiSelectEvents(d, xDefaultRootWindow(d), &mask, 1);
        xFlush(d);
        opcode = op;
        eventBuffer = (byte*)NativeMemory.AllocZeroed(EventBytes);
        display = d;
        return true;
    }

    /// <summary>
    /// Writes the left-button edges that arrived since the last call into <paramref name="edges"/>
    /// (true for a press), oldest first, and returns how many; edges beyond its length are dropped.
    /// </summary>
    public static int Drain(Span<bool> edges)
    {
        if (display == 0)
        {
            return 0;
        }

        var count = 0;
        while (xPending(display) > 0)
        {
            xNextEvent(display, eventBuffer);

            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48 (64-bit layout).
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + 32) != opcode || xGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            var evtype = *(int*)(eventBuffer + 36);
            var data = *(byte**)(eventBuffer + 48);

            // XIRawEvent: detail (the button) at 56.
            var button = *(int*)(data + 56);
            if (button == 1 && (evtype == RawButtonPress || evtype == RawButtonRelease) && count < edges.Length)
            {
                edges[count++] = evtype == RawButtonPress;
            }

            xFreeEventData(display, eventBuffer);
        }

        return count;
    }

    private static bool Bind(nint x11, nint xi)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query)
            || !NativeLibrary.TryGetExport(x11, "XPending", out var pending)
            || !NativeLibrary.TryGetExport(x11, "XNextEvent", out var next)
            || !NativeLibrary.TryGetExport(x11, "XGetEventData", out var getData)
            || !NativeLibrary.TryGetExport(x11, "XFreeEventData", out var freeData)
            || !NativeLibrary.TryGetExport(x11, "XFlush", out var flush)
            || !NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var version)
            || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var select))
        {
            return false;
        }

        xOpenDisplay = (delegate* unmanaged<byte*, nint>)open;
        xDefaultRootWindow = (delegate* unmanaged<nint, nuint>)root;
        xQueryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query;
        xPending = (delegate* unmanaged<nint, int>)pending;
        xNextEvent = (delegate* unmanaged<nint, byte*, int>)next;
        xGetEventData = (delegate* unmanaged<nint, byte*, int>)getData;
        xFreeEventData = (delegate* unmanaged<nint, byte*, void>)freeData;
        xFlush = (delegate* unmanaged<nint, int>)flush;
        xiQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)version;
        xiSelectEvents = (delegate* unmanaged<nint, nuint, XiEventMask*, int, int>)select;
        return true;
    }
}
