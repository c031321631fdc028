using System.Globalization;
using Raylib_cs;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Desktop;

/// <summary>A rectangle on the desktop, in screen coordinates (y down).</summary>
internal readonly record struct ScreenBox(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window opens: where the player left it (size, position, full screen), when that
/// spot is on a monitor that still exists, brought within that monitor before the window opens;
/// otherwise a 9:16 window that fits the monitor it opens on, centred. Remembered in the preference store when the program ends.
/// </summary>
internal sealed class WindowPlacement
{
    public const string PrefKey = "WindowPlacement";

    private readonly ILog _log;
    private ScreenBox _windowed;

    public WindowPlacement(ILog log) => _log = log;

    /// <summary>A remembered window, read back; null when there is none or it is not readable.</summary>
    public static (ScreenBox Box, bool Fullscreen)? Parse(string text)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) return null;
        var n = new int[5];
        for (var i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return null;
        if (n[2] < 90 || n[3] < 160 || n[2] > 16384 || n[3] > 16384) return null;
        return (new ScreenBox(n[0], n[1], n[2], n[3]), n[4] != 0);
    }

    public static string Format(ScreenBox box, bool fullscreen) =>
        string.Create(CultureInfo.InvariantCulture, $"{box.X} {box.Y} {box.Width} {box.Height} {(fullscreen ? 1 : 0)}");

    /// <summary>
    /// Whether a remembered window can come back where it was: its title bar (the top middle,
    /// where the player grabs it) must lie on one of the monitors there are now.
    /// </summary>
    public static bool OnSomeMonitor(ScreenBox box, IReadOnlyList<ScreenBox> monitors)
    {
        var x = box.X + box.Width / 2;
        var y = box.Y + 8;
        foreach (var m in monitors)
            if (m.Contains(x, y)) return true;
        return false;
    }

    /// <summary>Where a window opens before any monitor can be asked: no screen holds more than this.</summary>
    public static readonly ScreenBox LargestScreen = new(0, 0, 7680, 4320);

    /// <summary>
    /// A remembered window brought onto a screen: no larger than it, and moved only as far as
    /// needed to lie on it. A stored size of the whole screen's pixels many times over would
    /// otherwise be opened (and its buffers made) before anything could correct it.
    /// </summary>
    public static ScreenBox Fit(ScreenBox box, ScreenBox screen)
    {
        var w = Math.Min(box.Width, screen.Width);
        var h = Math.Min(box.Height, screen.Height);
        var x = Math.Clamp(box.X, screen.X, screen.X + screen.Width - w);
        var y = Math.Clamp(box.Y, screen.Y, screen.Y + screen.Height - h);
        return new ScreenBox(x, y, w, h);
    }

    private static ScreenBox MonitorOf(ScreenBox box, IReadOnlyList<ScreenBox> monitors)
    {
        foreach (var m in monitors)
            if (m.Contains(box.X + box.Width / 2, box.Y + 8)) return m;
        return monitors[0];
    }

    private static List<ScreenBox> Monitors()
    {
        var list = new List<ScreenBox>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenBox((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>
    /// Opens the window where it belongs; a size or full screen given on the command line wins.
    /// The window opens at its final size: resizing a window the manager has not placed yet
    /// leaves the library reading the mouse against the old height. So a first run, which only
    /// learns the monitor's size from an open window, opens once more when the guess (from the X
    /// screen where there is one) was wrong.
    /// </summary>
    public DesktopWindow? Open(IPreferenceStore prefs, DesktopOptions options)
    {
        var saved = Parse(prefs.GetString(PrefKey, ""));
        if (saved is { } stored) saved = (Fit(stored.Box, X11Screen.Size() ?? LargestScreen), stored.Fullscreen);
        var size = options.WindowSizeGiven || saved == null ? (options.WindowWidth, options.WindowHeight) : (saved.Value.Box.Width, saved.Value.Box.Height);
        if (!options.WindowSizeGiven && saved == null && X11Screen.Size() is { } screen)
        {
            var guess = WindowModes.FirstWindow(screen);
            size = (guess.Width, guess.Height);
        }
        var window = DesktopWindow.Open(_log, size.Item1, size.Item2, options.Fullscreen);
        if (window == null) return null;
        var monitors = Monitors();
        if (monitors.Count == 0) return window;
        var current = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)];
        ScreenBox box;
        if (options.WindowSizeGiven)
            box = WindowModes.Centred(size.Item1, size.Item2, current);
        else if (saved is { } s && OnSomeMonitor(s.Box, monitors))
            box = Fit(s.Box, MonitorOf(s.Box, monitors));
        else
            box = WindowModes.FirstWindow(current);
        if (box.Width != size.Item1 || box.Height != size.Item2)
        {
            window.Dispose();
            window = DesktopWindow.Open(_log, box.Width, box.Height, options.Fullscreen);
            if (window == null) return null;
        }
        Raylib.SetWindowPosition(box.X, box.Y);
        _windowed = box;
        var fullscreen = options.Fullscreen || (!options.WindowSizeGiven && saved is { Fullscreen: true } f && OnSomeMonitor(f.Box, monitors));
        if (fullscreen) WindowModes.Enter(WindowMode.FullScreen);
        window.Refresh();
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Window {box.Width}x{box.Height} at {box.X},{box.Y}{(fullscreen ? ", full screen" : "")}."));
        return window;
    }

    public static bool IsFullscreen => WindowModes.Current == WindowMode.FullScreen;

    /// <summary>F11 or Alt+Enter: full screen and back; the view stays letterboxed.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) Watch();
        WindowModes.Enter(IsFullscreen ? WindowMode.Window : WindowMode.FullScreen);
        _log.Info(IsFullscreen ? "Full screen." : "Windowed.");
    }

    /// <summary>Keeps the windowed size and place up to date (called every frame; reads only).</summary>
    public void Watch()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        _windowed = new ScreenBox((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public void Remember(IPreferenceStore prefs)
    {
        Watch();
        if (_windowed.Width <= 0) return;
        prefs.SetString(PrefKey, Format(_windowed, IsFullscreen));
        prefs.Save();
    }
}
