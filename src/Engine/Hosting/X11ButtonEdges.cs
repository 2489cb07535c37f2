using System.Numerics;
using System.Runtime.InteropServices;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// Every press and release of the left mouse button, in order, from the X server itself. Raylib only keeps
/// the button's state at each frame, so a click that starts and ends between two frames (a touchpad tap, a
/// quick click) never shows there. This listens on a connection of its own to the X Input 2 raw button
/// events, which any number of clients may receive, and reads them once a frame without blocking.
/// </summary>
internal sealed unsafe partial class X11ButtonEdges : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in Xlib's 64-bit XGenericEventCookie and XIRawEvent.
    private const int CookieExtensionOffset = 32;
    private const int CookieEventTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawEventDetailOffset = 56;

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _opcode;

    private X11ButtonEdges(IntPtr display, IntPtr root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
    }

    /// <summary>The listener, or null where X Input 2 is not available (then the host samples raylib's state).</summary>
    public static X11ButtonEdges? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // From 2.1 on, raw events keep coming while a button holds the implicit grab, so releases arrive too.
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var root = XDefaultRootWindow(display);
            var mask = stackalloc byte[4];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(display, root, &selection, 1);
            _ = XFlush(display);
            return new X11ButtonEdges(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the left button's edges since the last call to <paramref name="edges"/>, oldest first (true: pressed).</summary>
    public void Drain(List<bool> edges)
    {
        var buffer = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtensionOffset) != _opcode || !XGetEventData(_display, buffer))
            {
                continue;
            }

            var type = *(int*)(buffer + CookieEventTypeOffset);
            var raw = *(byte**)(buffer + CookieDataOffset);
            if ((type == RawButtonPress || type == RawButtonRelease) && *(int*)(raw + RawEventDetailOffset) == LeftButton)
            {
                edges.Add(type == RawButtonPress);
            }

            XFreeEventData(_display, buffer);
        }
    }

    /// <summary>Where the pointer is now on the screen, or null when the server does not say.</summary>
    public Vector2? PointerOnScreen() =>
        XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _) ? new Vector2(x, y) : null;

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xEvent);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
