using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Sends this process's window the message a window manager sends when its close button is
/// pressed (WM_DELETE_WINDOW), so the next frame takes the same way out as a player's close.
/// The window library hides its X window, so it is found by the process id it is marked with.
/// </summary>
internal static unsafe class X11CloseRequest
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, byte* ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern nint XSetErrorHandler(nint handler);

    /// <summary>
    /// A connection to the X display the environment names, 0 where it does not answer (a window library left to
    /// find out crashes inside its start). Closed with <see cref="CloseDisplay"/>.
    /// </summary>
    public static nint OpenDisplay() => XOpenDisplay(0);

    public static void CloseDisplay(nint display)
    {
        if (display != 0) XCloseDisplay(display);
    }

    /// <summary>True when the message went to a window of this process.</summary>
    public static bool Send()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return false;
        try
        {
            nuint protocols = XInternAtom(display, "WM_PROTOCOLS", 0);
            nuint delete = XInternAtom(display, "WM_DELETE_WINDOW", 0);
            nuint window = FindWindow(display, XDefaultRootWindow(display), Environment.ProcessId);
            if (window == 0) return false;
            byte* ev = stackalloc byte[EventSize];
            new Span<byte>(ev, EventSize).Clear();
            *(int*)ev = ClientMessage;
            *(nuint*)(ev + 32) = window;
            *(nuint*)(ev + 40) = protocols;
            *(int*)(ev + 48) = 32;
            *(nuint*)(ev + 56) = delete;
            if (XSendEvent(display, window, 0, 0, ev) == 0) return false;
            XFlush(display);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// The window under the start marked with the process id, or 0. The walk reads windows of other programs,
    /// which may close meanwhile: the display server's error for such a window, which the X library's own
    /// handler answers by ending the process, is taken as a window without the mark.
    /// </summary>
    internal static nuint FindWindow(nint display, nuint start, int pid)
    {
        nuint pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&PassOver);
        try
        {
            nuint found = Find(display, start, pidAtom, pid, 0);
            XSync(display, 0); // errors still on their way arrive while the handler is this one
            return found;
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int PassOver(nint display, nint error) => 0;

    private static nuint Find(nint display, nuint window, nuint pidAtom, int pid, int depth)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, out _, out int format, out nuint items, out _, out nint data) == 0 && data != 0)
        {
            // a 32-bit property comes back as C longs
            bool ours = format == 32 && items == 1 && *(long*)data == pid;
            XFree(data);
            if (ours) return window;
        }
        if (depth > 3 || XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0 || children == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                nuint found = Find(display, ((nuint*)children)[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }
}
