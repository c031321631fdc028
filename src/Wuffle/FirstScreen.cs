using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// The primary monitor's size in pixels, asked before any window exists, so that a first run
/// opens its window once, at its final size: the library tells a monitor's size only once a
/// window is open. On X the X screen answers; on Windows the desktop's device context (in
/// real pixels, as the library's monitors count them); elsewhere nothing is known beforehand.
/// </summary>
internal static class FirstScreen
{
    /// <summary>The primary monitor's size; null when it cannot be known before a window opens.</summary>
    public static ScreenBox? Size() => OperatingSystem.IsWindows() ? WindowsDesktop() : X11Screen.Size();

    /// <summary>
    /// Whether a window that opened at the wrong size must open again rather than be resized:
    /// under an X window manager, resizing a window the manager has not placed yet leaves the
    /// library reading the mouse against the old height. Elsewhere a resize before the first
    /// frame is seen by no one.
    /// </summary>
    public static bool ReopensToResize => OperatingSystem.IsLinux();

    private const int DesktopVertRes = 117;
    private const int DesktopHorzRes = 118;

    private static ScreenBox? WindowsDesktop()
    {
        try
        {
            var dc = GetDC(IntPtr.Zero);
            if (dc == IntPtr.Zero) return null;
            try
            {
                var w = GetDeviceCaps(dc, DesktopHorzRes);
                var h = GetDeviceCaps(dc, DesktopVertRes);
                return w > 0 && h > 0 ? new ScreenBox(0, 0, w, h) : null;
            }
            finally
            {
                _ = ReleaseDC(IntPtr.Zero, dc);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("user32.dll")]
    private static extern IntPtr GetDC(IntPtr window);

    [DllImport("user32.dll")]
    private static extern int ReleaseDC(IntPtr window, IntPtr dc);

    [DllImport("gdi32.dll")]
    private static extern int GetDeviceCaps(IntPtr dc, int index);
}
