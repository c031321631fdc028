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
    private static (bool Reachable, ScreenBox? Size)? _probe;

    /// <summary>The default screen's size in pixels; null off X, or when the display cannot be reached.</summary>
    public static ScreenBox? Size() => Probe().Size;

    /// <summary>
    /// False when the program is on X and the display cannot be reached: the library would then
    /// go on past its failed start and crash in its first drawing call, so the window must not be
    /// asked for. True wherever the answer is not X's to give (Wayland, other systems, no libX11).
    /// </summary>
    public static bool Reachable() => Probe().Reachable;

    private static (bool Reachable, ScreenBox? Size) Probe() => _probe ??= Ask();

    private static (bool Reachable, ScreenBox? Size) Ask()
    {
        // Under a Wayland session the window opens through the compositor, whose monitors X does not report.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return (true, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return (false, null);
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return (false, null);
            try
            {
                var screen = XDefaultScreen(display);
                var w = XDisplayWidth(display, screen);
                var h = XDisplayHeight(display, screen);
                return (true, w > 0 && h > 0 ? new ScreenBox(0, 0, w, h) : null);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (true, null);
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
}
