using System.Runtime.InteropServices;

namespace Pilvex.EndToEnd.Play;

/// <summary>
/// Asks a window to close the way a window manager's close button does, with a <c>WM_DELETE_WINDOW</c>
/// message. There is no window manager on the virtual display, and destroying the window outright
/// (<c>xdotool windowclose</c>) is an X error that kills the program instead of closing it.
/// </summary>
internal static partial class X11WindowClose
{
    private const int ClientMessage = 33;

    /// <param name="display">A display that admits clients without a cookie (the play's private display does).</param>
    public static void Request(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"The display {display} could not be opened to close the window.");
        }

        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(connection, window, false, 0, ref message) == 0)
            {
                throw new InvalidOperationException("The X server refused the close request.");
            }

            XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ref ClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Xlib's <c>XClientMessageEvent</c> on a 64-bit system, padded to the size of an <c>XEvent</c>.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        [FieldOffset(32)]
        public ulong Window;

        [FieldOffset(40)]
        public ulong MessageType;

        [FieldOffset(48)]
        public int Format;

        [FieldOffset(56)]
        public long Data0;
    }
}
