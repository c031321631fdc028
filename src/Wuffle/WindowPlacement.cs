using System.Globalization;
using Raylib_cs;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Services;

namespace Wuffle.Desktop;

/// <summary>A rectangle on the desktop, in screen coordinates (y down).</summary>
internal readonly record struct ScreenBox(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window opens and which mode it is in: where the player left it (size, position,
/// full screen, or the companion strip with its own size and place), when that spot is on a
/// monitor that still exists, brought within that monitor before the window opens; otherwise a
/// 9:16 window that fits the monitor it opens on, centred. Remembered in the preference store
/// when the program ends. Switches between the modes, each coming back to the one it was
/// entered from.
/// </summary>
internal sealed class WindowPlacement : ICompanionWindow
{
    public const string PrefKey = "WindowPlacement";
    public const string CompanionKey = "CompanionPlacement";

    private readonly ILog _log;
    private readonly bool _composited;
    private ScreenBox _windowed;
    private CompanionPlace _strip = CompanionPlace.Default;
    private WindowMode _mode;
    private WindowMode _underFullscreen;
    private WindowMode _underCompanion;

    /// <param name="composited">Whether the window opens with an alpha channel the desktop shows through.</param>
    public WindowPlacement(ILog log, bool composited)
    {
        _log = log;
        _composited = composited;
    }

    public WindowMode Mode => _mode;

    /// <summary>The companion strip's box, as last placed.</summary>
    public ScreenBox StripBox => _strip.Box;

    public bool IsCompanion => _mode == WindowMode.Companion;
    public bool DockedRight => _strip.Right;
    public bool SkyTransparent => _composited && _mode == WindowMode.Companion;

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
    public static bool OnSomeMonitor(ScreenBox box, IReadOnlyList<ScreenBox> monitors) => MonitorUnder(box, monitors) != null;

    private static ScreenBox? MonitorUnder(ScreenBox box, IReadOnlyList<ScreenBox> monitors)
    {
        var x = box.X + box.Width / 2;
        var y = box.Y + 8;
        foreach (var m in monitors)
            if (m.Contains(x, y)) return m;
        return null;
    }

    /// <summary>The strip on a monitor: as the player left it when it was left there, else at its first size, centred on the edge.</summary>
    public static ScreenBox StripOn(ScreenBox monitor, CompanionPlace place)
    {
        var here = place.Box.Width > 0 && MonitorUnder(place.Box, [monitor]) != null;
        return WindowModes.CompanionBox(monitor, place.Right, here ? place.Box.Height : 0, here ? place.Box.Y : null);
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

    /// <summary>The monitor the window is on now.</summary>
    public static ScreenBox CurrentMonitor()
    {
        var i = Raylib.GetCurrentMonitor();
        var p = Raylib.GetMonitorPosition(i);
        return new ScreenBox((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
    }

    /// <summary>
    /// Opens the window where it belongs; a size, full screen or the strip given on the command
    /// line wins. The window opens at its final size: a first run guesses the monitor from the
    /// system before the window exists. When the guess was wrong the window is resized, or, under
    /// X, where resizing a window the manager has not placed yet leaves the library reading the
    /// mouse against the old height, opened once more.
    /// </summary>
    /// <param name="screen">The primary monitor as <see cref="FirstScreen.Size"/> tells it before the window opens.</param>
    public DesktopWindow? Open(IPreferenceStore prefs, DesktopOptions options, ScreenBox? screen)
    {
        if (CompanionPlace.Parse(prefs.GetString(CompanionKey, "")) is { } strip) _strip = strip;
        var companion = IsCompanionStart(options, _strip);
        var mode = companion ? WindowMode.Companion : options.Fullscreen ? WindowMode.FullScreen : WindowMode.Window;
        var saved = Saved(prefs, screen);
        var size = companion && screen is { } first ? Size(StripOn(first, _strip)) : WindowSize(options, saved, screen);
        var window = DesktopWindow.Open(_log, size.Item1, size.Item2, mode, _composited);
        if (window == null) return null;
        var monitors = Monitors();
        if (monitors.Count == 0) return window;
        var current = monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)];
        ScreenBox box;
        if (options.WindowSizeGiven)
            box = WindowModes.Centred(size.Item1, size.Item2, current);
        else if (saved is { } s && OnSomeMonitor(s.Box, monitors))
            box = Fit(s.Box, MonitorUnder(s.Box, monitors) ?? monitors[0]);
        else
            box = WindowModes.FirstWindow(current);
        _windowed = box;
        if (companion)
        {
            var stripMonitor = _strip.Box.Width > 0 ? MonitorUnder(_strip.Box, monitors) ?? MonitorUnder(box, monitors) ?? current : MonitorUnder(box, monitors) ?? current;
            box = StripOn(stripMonitor, _strip);
            _strip = _strip with { Box = box };
        }
        if ((box.Width != size.Item1 || box.Height != size.Item2) && FirstScreen.ReopensToResize)
        {
            window.Dispose();
            window = DesktopWindow.Open(_log, box.Width, box.Height, mode, _composited);
            if (window == null) return null;
        }
        else if (box.Width != size.Item1 || box.Height != size.Item2)
        {
            // Closing and opening again flashed the window on Windows; before its first frame
            // a resize shows nothing.
            Raylib.SetWindowSize(box.Width, box.Height);
        }
        Raylib.SetWindowPosition(box.X, box.Y);
        _mode = companion ? WindowMode.Companion : WindowMode.Window;
        var fullscreen = options.Fullscreen || (!options.WindowSizeGiven && saved is { Fullscreen: true } f && OnSomeMonitor(f.Box, monitors));
        if (companion) _underCompanion = fullscreen && !options.Companion ? WindowMode.FullScreen : WindowMode.Window;
        else if (fullscreen)
        {
            WindowModes.Enter(WindowMode.FullScreen, default);
            _mode = WindowMode.FullScreen;
        }
        window.Refresh();
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"Window {box.Width}x{box.Height} at {box.X},{box.Y}{Described(_mode)}."));
        return window;
    }

    private string Described(WindowMode mode) => mode switch
    {
        WindowMode.FullScreen => ", full screen",
        WindowMode.Companion => $", the companion strip docked {(_strip.Right ? "right" : "left")}{(_composited ? ", the desktop showing through" : "")}",
        _ => "",
    };

    /// <summary>
    /// The size the first frame will most likely have, told before the window opens (as
    /// <see cref="Open"/> will choose it): the screen's for full screen, else the window's.
    /// Null when it cannot be told here (full screen with no screen to ask, the companion strip).
    /// </summary>
    /// <param name="screen">The primary monitor as <see cref="FirstScreen.Size"/> tells it.</param>
    public static (int Width, int Height)? ExpectedSize(IPreferenceStore prefs, DesktopOptions options, ScreenBox? screen)
    {
        // The strip's size is the companion mode's to tell.
        if (IsCompanionStart(options, CompanionPlace.Parse(prefs.GetString(CompanionKey, "")) ?? CompanionPlace.Default)) return null;
        var saved = Saved(prefs, screen);
        if (options.Fullscreen || (!options.WindowSizeGiven && saved is { Fullscreen: true }))
            return screen is { } s ? Size(s) : null;
        return WindowSize(options, saved, screen);
    }

    private static bool IsCompanionStart(DesktopOptions options, CompanionPlace strip) =>
        options.Companion || (!options.WindowSizeGiven && !options.Fullscreen && strip.On);

    /// <summary>The remembered window, brought onto the screen (when one is known).</summary>
    private static (ScreenBox Box, bool Fullscreen)? Saved(IPreferenceStore prefs, ScreenBox? screen) =>
        Parse(prefs.GetString(PrefKey, "")) is { } stored ? (Fit(stored.Box, screen ?? LargestScreen), stored.Fullscreen) : null;

    /// <summary>The size a window (not the strip) opens at: as given, else as remembered, else a first window on the screen.</summary>
    private static (int Width, int Height) WindowSize(DesktopOptions options, (ScreenBox Box, bool Fullscreen)? saved, ScreenBox? screen)
    {
        if (options.WindowSizeGiven) return (options.WindowWidth, options.WindowHeight);
        if (saved is { } v) return Size(v.Box);
        return screen is { } m ? Size(WindowModes.FirstWindow(m)) : (options.WindowWidth, options.WindowHeight);
    }

    private static (int Width, int Height) Size(ScreenBox box) => (box.Width, box.Height);

    /// <summary>F11 or Alt+Enter: full screen and back to the mode it was entered from; the view stays letterboxed.</summary>
    public void ToggleFullscreen()
    {
        if (_mode == WindowMode.FullScreen) Take(_underFullscreen);
        else
        {
            _underFullscreen = _mode;
            Take(WindowMode.FullScreen);
        }
    }

    /// <summary>C or the options' switch: the companion strip, and back to the mode it was entered from.</summary>
    public void ToggleCompanion() => SetCompanion(_mode != WindowMode.Companion);

    public void SetCompanion(bool on)
    {
        if (on == (_mode == WindowMode.Companion)) return;
        if (on)
        {
            // From a full screen entered from the strip, this goes back to the strip as F11 would.
            if (!(_mode == WindowMode.FullScreen && _underFullscreen == WindowMode.Companion)) _underCompanion = _mode;
            Take(WindowMode.Companion);
        }
        else Take(_underCompanion);
    }

    public void SetDockedRight(bool right)
    {
        if (right == _strip.Right) return;
        _strip = _strip with { Right = right };
        if (_mode != WindowMode.Companion) return;
        MoveStrip(WindowModes.CompanionBox(CurrentMonitor(), right, _strip.Box.Height, _strip.Box.Y));
        _log.Info($"The companion strip docked {(right ? "right" : "left")}.");
    }

    /// <summary>Puts the strip where a drag of its edge or grip took it.</summary>
    public void MoveStrip(ScreenBox box)
    {
        if (_mode != WindowMode.Companion || box == _strip.Box) return;
        _strip = _strip with { Box = box };
        if (Raylib.GetScreenWidth() != box.Width || Raylib.GetScreenHeight() != box.Height) Raylib.SetWindowSize(box.Width, box.Height);
        Raylib.SetWindowPosition(box.X, box.Y);
    }

    private void Take(WindowMode mode)
    {
        Watch();
        switch (mode)
        {
            case WindowMode.Companion:
                var box = StripOn(CurrentMonitor(), _strip);
                WindowModes.Enter(WindowMode.Companion, box);
                _strip = _strip with { Box = box };
                break;
            case WindowMode.FullScreen:
                // Full screen restores the window it covered, so it is entered from the window.
                if (_mode == WindowMode.Companion && _underCompanion == WindowMode.FullScreen) WindowModes.Enter(WindowMode.Window, _windowed);
                WindowModes.Enter(WindowMode.FullScreen, default);
                break;
            default:
                WindowModes.Enter(WindowMode.Window, _mode == WindowMode.FullScreen ? default : _windowed);
                break;
        }
        _mode = mode;
        _log.Info(mode switch { WindowMode.FullScreen => "Full screen.", WindowMode.Companion => $"Companion strip, docked {(_strip.Right ? "right" : "left")}.", _ => "Windowed." });
    }

    /// <summary>Keeps the window's or the strip's size and place up to date (called every frame; reads only).</summary>
    public void Watch()
    {
        if (_mode == WindowMode.FullScreen || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        var box = new ScreenBox((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_mode == WindowMode.Window) _windowed = box;
        else _strip = _strip with { Box = box };
    }

    public void Remember(IPreferenceStore prefs)
    {
        Watch();
        if (_windowed.Width > 0)
            prefs.SetString(PrefKey, Format(_windowed, _mode == WindowMode.FullScreen || (_mode == WindowMode.Companion && _underCompanion == WindowMode.FullScreen)));
        if (_strip.Box.Width > 0) prefs.SetString(CompanionKey, (_strip with { On = _mode == WindowMode.Companion }).Format());
        prefs.Save();
    }
}
