using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>What each <see cref="WindowMode"/> asks of the window: the flags it opens with, its size and place on a monitor, and how it is entered.</summary>
internal static class WindowModes
{
    // Always run: minimised, the library would otherwise stop the program in its event wait.
    private const ConfigFlags Basic = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
    private const ConfigFlags Strip = ConfigFlags.UndecoratedWindow | ConfigFlags.TopmostWindow;

    // The library cannot ask for the work area (the screen less its panels), so the first
    // window keeps a margin of 5 % above and below, room for a panel or a title bar.
    private const float HeightShare = 0.9f;

    /// <summary>The companion strip's height on its monitor until the player sizes it.</summary>
    public const float CompanionShare = 0.6f;

    /// <summary>The smallest window of any mode, in window units.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>
    /// The flags the window opens with. A window the desktop may show through needs an alpha
    /// channel from the start (it cannot be added to an open window), so it has one wherever the
    /// desktop composites, whichever mode it opens in.
    /// </summary>
    public static ConfigFlags OpenFlags(bool multisample, WindowMode mode, bool composited)
    {
        var flags = multisample ? Basic | ConfigFlags.Msaa4xHint : Basic;
        if (composited) flags |= ConfigFlags.TransparentWindow;
        if (mode == WindowMode.Companion) flags |= Strip;
        return flags;
    }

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

    /// <summary>
    /// The companion strip on a monitor: at the game's 9:16, as tall as the player left it (60 %
    /// of the monitor at first), against the docked edge, kept on the monitor from top to bottom.
    /// </summary>
    public static ScreenBox CompanionBox(ScreenBox monitor, bool right, int height, int? y)
    {
        var h = height > 0 ? height : (int)(monitor.Height * CompanionShare);
        h = Math.Clamp(h, MinHeight, Math.Max(MinHeight, monitor.Height));
        var w = h * 9 / 16;
        if (w > monitor.Width)
        {
            w = monitor.Width;
            h = w * 16 / 9;
        }
        var x = right ? monitor.X + monitor.Width - w : monitor.X;
        var top = Math.Clamp(y ?? monitor.Y + (monitor.Height - h) / 2, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - h));
        return new ScreenBox(x, top, w, h);
    }

    public static bool Borderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Takes the mode. Full screen remembers the window it covers; the other modes take the box given.</summary>
    public static void Enter(WindowMode mode, ScreenBox box)
    {
        if (mode == WindowMode.FullScreen)
        {
            if (!Borderless) Raylib.ToggleBorderlessWindowed();
            return;
        }
        // Leaving full screen gives back a decorated window, whatever it covered.
        if (Borderless) Raylib.ToggleBorderlessWindowed();
        if (mode == WindowMode.Companion) Raylib.SetWindowState(Strip);
        else if (Raylib.IsWindowState(ConfigFlags.UndecoratedWindow) || Raylib.IsWindowState(ConfigFlags.TopmostWindow)) Raylib.ClearWindowState(Strip);
        if (box.Width <= 0) return;
        Raylib.SetWindowSize(box.Width, box.Height);
        Raylib.SetWindowPosition(box.X, box.Y);
    }
}
