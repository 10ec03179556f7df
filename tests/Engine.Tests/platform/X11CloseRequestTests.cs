using System.Runtime.InteropServices;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// The close message finds this process's window by walking the display's windows, which other programs
/// on the same display open and close while the walk runs.
/// </summary>
public class X11CloseRequestTests
{
    private const string X11 = "libX11.so.6";
    private const nuint XaCardinal = 6;
    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderPixel, nuint background);
    [DllImport(X11)] private static extern int XDestroyWindow(nint display, nuint window);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, long[] data, int count);

    /// <summary>
    /// A window closed by its program before the walk reads it is an error of the display server, which
    /// the X library's own handler answers by ending the process: the walk passes over it and still finds
    /// the window marked with the process id it looks for.
    /// </summary>
    [DisplayFact]
    public void A_window_closed_while_the_walk_reads_it_is_passed_over_and_the_marked_window_still_found()
    {
        Assert.True(DisplayFactAttribute.HasDisplay, "This test needs a display; run it under xvfb-run.");
        if (!OperatingSystem.IsLinux()) return;
        nint display = XOpenDisplay(0);
        Assert.True(display != 0, "the display does not answer");
        try
        {
            nuint root = XDefaultRootWindow(display);
            nuint gone = XCreateSimpleWindow(display, root, 0, 0, 10, 10, 0, 0, 0);
            XDestroyWindow(display, gone);
            XSync(display, 0);
            // a process id no real window carries
            int pid = int.MaxValue - 11;
            Assert.Equal(0u, (uint)X11CloseRequest.FindWindow(display, gone, pid));

            nuint marked = XCreateSimpleWindow(display, root, 0, 0, 10, 10, 0, 0, 0);
            XChangeProperty(display, marked, XInternAtom(display, "_NET_WM_PID", 0), XaCardinal, 32, 0, [pid], 1);
            XSync(display, 0);
            try
            {
                Assert.Equal(marked, X11CloseRequest.FindWindow(display, root, pid));
            }
            finally
            {
                XDestroyWindow(display, marked);
                XSync(display, 0);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
