using System.Numerics;
using Raylib_cs;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>The one window: opening it, its framebuffer size and where the game view sits in it.</summary>
internal sealed class DesktopWindow : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly ILog _log;
    private bool _open;

    private DesktopWindow(ILog log) => _log = log;

    /// <summary>The game view as of the last <see cref="Refresh"/>.</summary>
    public GameView View { get; private set; }

    public bool Multisampled { get; private set; }

    /// <summary>The driver's renderer name, when it could be asked.</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the window has an alpha channel the desktop shows through.</summary>
    public bool Translucent { get; private set; }

    /// <summary>
    /// Opens the window, with multisampling when the display offers it and draws on a GPU;
    /// null when no window can open.
    /// </summary>
    public static DesktopWindow? Open(ILog log, int width, int height, WindowMode mode, bool composited)
    {
        if (!X11Screen.Reachable())
        {
            log.Error($"The window could not be opened: no display at \"{Environment.GetEnvironmentVariable("DISPLAY")}\" (is an X server running?).");
            return null;
        }
        var window = new DesktopWindow(log);
        var multisample = !SoftwareGl.Expected();
        Raylib.SetConfigFlags(WindowModes.OpenFlags(multisample, mode, composited));
        Raylib.InitWindow(width, height, "Wuffle");
        window.Multisampled = multisample;
        if (!Raylib.IsWindowReady() && multisample)
        {
            log.Info("No multisampled window; trying a plain one.");
            Raylib.SetConfigFlags(WindowModes.OpenFlags(multisample: false, mode, composited));
            Raylib.InitWindow(width, height, "Wuffle");
            window.Multisampled = false;
        }
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened (is there a display with OpenGL?).");
            return null;
        }
        window._open = true;
        window.Renderer = SoftwareGl.RendererName();
        if (window.Multisampled && SoftwareGl.IsSoftwareRenderer(window.Renderer))
            log.Info($"The driver ({window.Renderer}) draws in software; multisampling slows it down (LIBGL_ALWAYS_SOFTWARE=1 skips it).");
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowModes.MinWidth, WindowModes.MinHeight);
        WindowIcon.Set(log);
        window.Translucent = composited && Raylib.IsWindowState(ConfigFlags.TransparentWindow);
        // Drawing over an opaque pixel must leave it opaque, or the desktop would show through
        // wherever something half-transparent was drawn: alpha adds up as coverage, not as colour.
        if (window.Translucent) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        if (window.Translucent) Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        if (mode == WindowMode.FullScreen) WindowModes.Enter(WindowMode.FullScreen, default);
        window.Refresh();
        return window;
    }

    /// <summary>Reads the framebuffer size again (after a resize) and fits the view into it.</summary>
    public void Refresh()
    {
        var (w, h) = FramebufferSize();
        // A minimised window has no pixels; the game keeps the view it had.
        if (w <= 0 || h <= 0) return;
        if (w != View.FramebufferWidth || h != View.FramebufferHeight || View.Width == 0) View = GameView.Fit(w, h);
    }

    /// <summary>The window's drawable size in real pixels.</summary>
    public static (int Width, int Height) FramebufferSize()
    {
        // On macOS the library reports sizes in points; elsewhere the render size is in pixels.
        if (OperatingSystem.IsMacOS())
        {
            var s = Raylib.GetWindowScaleDPI();
            return ((int)MathF.Round(Raylib.GetScreenWidth() * s.X), (int)MathF.Round(Raylib.GetScreenHeight() * s.Y));
        }
        return (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>The mouse in framebuffer pixels (the library reports it in window units).</summary>
    public Vector2 MouseInFramebuffer()
    {
        var m = Raylib.GetMousePosition();
        var sw = Math.Max(1, Raylib.GetScreenWidth());
        var sh = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(m.X * View.FramebufferWidth / sw, m.Y * View.FramebufferHeight / sh);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
        _log.Info("Window closed.");
    }
}
