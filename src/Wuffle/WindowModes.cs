using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>What each <see cref="WindowMode"/> asks of the window: the flags it opens with, its size and place on a monitor, and how it is entered.</summary>
internal static class WindowModes
{
    // Always run: minimised, the library would otherwise stop the program in its event wait.
    private const ConfigFlags Basic = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;

    // The library cannot ask for the work area (the screen less its panels), so the first
    // window keeps a margin of 5 % above and below, room for a panel or a title bar.
    private const float HeightShare = 0.9f;

    /// <summary>The flags the window opens with, whatever mode it then takes.</summary>
    public static ConfigFlags OpenFlags(bool multisample) => multisample ? Basic | ConfigFlags.Msaa4xHint : Basic;

    /// <summary>The first window on a monitor: 9:16, at most 90 % of its height and width, centred.</summary>
    public static ScreenBox FirstWindow(ScreenBox monitor)
    {
        var h = (int)(monitor.Height * HeightShare);
        var w = h * 9 / 16;
        if (w > monitor.Width * HeightShare)
        {
            w = (int)(monitor.Width * HeightShare);
            h = w * 16 / 9;
        }
        return new ScreenBox(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    /// <summary>A window of a size the player named, centred on the monitor.</summary>
    public static ScreenBox Centred(int width, int height, ScreenBox monitor) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);

    /// <summary>The mode the open window is in.</summary>
    public static WindowMode Current => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.FullScreen : WindowMode.Window;

    /// <summary>Takes the mode; the window's own size and place come back on leaving full screen.</summary>
    public static void Enter(WindowMode mode)
    {
        if (mode == Current) return;
        Raylib.ToggleBorderlessWindowed();
    }
}
