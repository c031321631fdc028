using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// The X display's screen size, asked before any window exists. The library only tells a
/// monitor's size once a window is open, and a first run that guessed wrong opens its window
/// twice (a tenth of a second on a software GL); with one monitor, the X screen is that monitor.
/// </summary>
internal static class X11Screen
{
    // One connection answers both questions; a first run asks both before its window opens.
    private static (bool Reachable, ScreenBox? Size, bool Composited)? _probe;

    /// <summary>The default screen's size in pixels; null off X, or when the display cannot be reached.</summary>
    public static ScreenBox? Size() => Probe().Size;

    /// <summary>
    /// False when the program is on X and the display cannot be reached: the library would then
    /// go on past its failed start and crash in its first drawing call, so the window must not be
    /// asked for. True wherever the answer is not X's to give (Wayland, other systems, no libX11).
    /// </summary>
    public static bool Reachable() => Probe().Reachable;

    /// <summary>
    /// Whether the desktop blends windows by their alpha: on X only while a compositing manager
    /// holds the screen's selection; Wayland and the other systems always compose.
    /// </summary>
    public static bool Composited() => Probe().Composited;

    private static (bool Reachable, ScreenBox? Size, bool Composited) Probe() => _probe ??= Ask();

    // Kept open for the pointer, which is asked every frame of a drag.
    private static IntPtr _pointerDisplay;
    private static bool _pointerFailed;

    /// <summary>
    /// The pointer on the desktop, in screen pixels; null off X. A window being moved reports the
    /// mouse against where it was a moment ago, so a drag of the window itself needs this.
    /// </summary>
    public static System.Numerics.Vector2? Pointer()
    {
        if (_pointerFailed || !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        try
        {
            if (_pointerDisplay == IntPtr.Zero) _pointerDisplay = XOpenDisplay(IntPtr.Zero);
            if (_pointerDisplay == IntPtr.Zero)
            {
                _pointerFailed = true;
                return null;
            }
            var root = XDefaultRootWindow(_pointerDisplay);
            if (!XQueryPointer(_pointerDisplay, root, out _, out _, out var x, out var y, out _, out _, out _)) return null;
            return new System.Numerics.Vector2(x, y);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _pointerFailed = true;
            return null;
        }
    }

    private static (bool Reachable, ScreenBox? Size, bool Composited) Ask()
    {
        // Under a Wayland session the window opens through the compositor, whose monitors X does not report.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return (true, null, true);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (false, null, false);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return (false, null, false);
            try
            {
                var screen = XDefaultScreen(display);
                var w = XDisplayWidth(display, screen);
                var h = XDisplayHeight(display, screen);
                var manager = XInternAtom(display, "_NET_WM_CM_S" + screen.ToString(System.Globalization.CultureInfo.InvariantCulture), false);
                var composited = manager != IntPtr.Zero && XGetSelectionOwner(display, manager) != IntPtr.Zero;
                return (true, w > 0 && h > 0 ? new ScreenBox(0, 0, w, h) : null, composited);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (true, null, false);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetSelectionOwner(IntPtr display, IntPtr selection);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY,
        out int winX, out int winY, out uint mask);
}
