using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pilvex.Engine.Input;
using Pilvex.Engine.Platform;

namespace Pilvex.Engine.Hosting;

/// <summary>
/// The mouse over the game's window, event by event, from the X server itself. Raylib only keeps the pointer's
/// state at each frame: a click that starts and ends between two frames would not show there, and after a long
/// frame (a scene load) a click and a later move would come together with only the move's position. This takes
/// the window's X Input 2 pointer events on a connection of its own and reads them once a frame without
/// blocking; every press, release and move keeps the window coordinates it happened at. Taking them means
/// raylib no longer sees the mouse, so the host reads it only from here.
/// </summary>
internal sealed unsafe partial class X11Pointer : IDisposable
{
    private const int GenericEvent = 35;
    private const int ButtonPressEvent = 4;
    private const int ButtonReleaseEvent = 5;
    private const int MotionEvent = 6;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int WheelUpButton = 4;
    private const int WheelDownButton = 5;
    private const int CardinalAtom = 6;
    private const int MaxSearchDepth = 4;

    // Offsets in Xlib's 64-bit XGenericEventCookie and XIDeviceEvent.
    private const int CookieExtensionOffset = 32;
    private const int CookieEventTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int DeviceEventDetailOffset = 56;
    private const int DeviceEventXOffset = 104;
    private const int DeviceEventYOffset = 112;

    private static int s_errors;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private Vector2 _position;

    private X11Pointer(IntPtr display, int opcode, Vector2 position)
    {
        _display = display;
        _opcode = opcode;
        _position = position;
    }

    /// <summary>Where the pointer was last seen over the window, in window pixels.</summary>
    public Vector2 Position => _position;

    /// <summary>
    /// The pointer of this process's window, or null where it cannot be had (no X Input 2, no window of ours
    /// found, the selection refused): then the host samples raylib's state.
    /// </summary>
    public static X11Pointer? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return null;
        }

        string? problem;
        var opened = default(X11Pointer);
        // Xlib's default answer to an error is to end the process: while asking about windows that may go
        // away and selecting their events, errors are only counted.
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&CountError);
        try
        {
            opened = Open(display, out problem);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"X Input 2 is missing ({e.Message})";
        }
        finally
        {
            _ = XSync(display, false);
            _ = XSetErrorHandler(previous);
        }

        if (opened is null)
        {
            _ = XCloseDisplay(display);
            Debug.Log($"The mouse is read once a frame: {problem}.");
        }

        return opened;
    }

    /// <summary>Adds every report since the last call to <paramref name="events"/>, oldest first.</summary>
    public void Drain(List<PointerDeviceEvent> events)
    {
        var buffer = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtensionOffset) != _opcode || !XGetEventData(_display, buffer))
            {
                continue;
            }

            var data = *(byte**)(buffer + CookieDataOffset);
            var at = new Vector2((float)*(double*)(data + DeviceEventXOffset), (float)*(double*)(data + DeviceEventYOffset));
            if (Kind(*(int*)(buffer + CookieEventTypeOffset), *(int*)(data + DeviceEventDetailOffset)) is { } kind)
            {
                _position = at;
                events.Add(new PointerDeviceEvent(kind, at));
            }

            XFreeEventData(_display, buffer);
        }
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    private static PointerDeviceEventKind? Kind(int type, int button) => (type, button) switch
    {
        (MotionEvent, _) => PointerDeviceEventKind.Move,
        (ButtonPressEvent, LeftButton) => PointerDeviceEventKind.Press,
        (ButtonReleaseEvent, LeftButton) => PointerDeviceEventKind.Release,
        (ButtonPressEvent, WheelUpButton) => PointerDeviceEventKind.WheelUp,
        (ButtonPressEvent, WheelDownButton) => PointerDeviceEventKind.WheelDown,
        _ => null,
    };

    private static X11Pointer? Open(IntPtr display, out string? problem)
    {
        int major = 2, minor = 2;
        if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
        {
            problem = "the X server has no X Input 2";
            return null;
        }

        var pidAtom = XInternAtom(display, "_NET_WM_PID", true);
        var window = pidAtom == IntPtr.Zero ? IntPtr.Zero : FindWindowOf(display, XDefaultRootWindow(display), pidAtom, Environment.ProcessId, 0);
        if (window == IntPtr.Zero)
        {
            problem = "the game's window was not found among the X server's windows";
            return null;
        }

        var mask = stackalloc byte[4];
        mask[ButtonPressEvent >> 3] |= 1 << (ButtonPressEvent & 7);
        mask[ButtonReleaseEvent >> 3] |= 1 << (ButtonReleaseEvent & 7);
        mask[MotionEvent >> 3] |= 1 << (MotionEvent & 7);
        var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        var errorsBefore = s_errors;
        _ = XISelectEvents(display, window, &selection, 1);
        _ = XSync(display, false);
        if (s_errors != errorsBefore)
        {
            problem = "the X server refused the window's pointer events";
            return null;
        }

        var position = XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _) ? new Vector2(x, y) : Vector2.Zero;
        problem = null;
        return new X11Pointer(display, opcode, position);
    }

    /// <summary>The first window under <paramref name="parent"/> (depth first) that says it belongs to <paramref name="processId"/>.</summary>
    private static IntPtr FindWindowOf(IntPtr display, IntPtr parent, IntPtr pidAtom, int processId, int depth)
    {
        if (depth > 0 && OwnerOf(display, parent, pidAtom) == processId)
        {
            return parent;
        }

        if (depth == MaxSearchDepth || XQueryTree(display, parent, out _, out _, out var children, out var count) == 0)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = FindWindowOf(display, children[i], pidAtom, processId, depth + 1);
                if (found != IntPtr.Zero)
                {
                    return found;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            if (children != null)
            {
                _ = XFree(children);
            }
        }
    }

    private static long OwnerOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, CardinalAtom, out _, out var format, out var items, out _, out var value) != 0)
        {
            return -1;
        }

        try
        {
            // Xlib hands 32-bit properties over as longs.
            return format == 32 && items == 1 && value != null ? *(long*)value : -1;
        }
        finally
        {
            if (value != null)
            {
                _ = XFree(value);
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CountError(IntPtr display, IntPtr error)
    {
        s_errors++;
        return 0;
    }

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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(
        IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, [MarshalAs(UnmanagedType.Bool)] bool delete, nint requestedType,
        out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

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
