using Raylib_cs;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// Writes the frame just drawn, the game view without the bars, as PNG. Called by the engine
/// at the end of the frame, after drawing and before the buffers swap, so the back buffer
/// still holds exactly that frame.
/// </summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly DesktopWindow _window;
    private readonly ILog _log;

    public RaylibScreenCapture(DesktopWindow window, ILog log)
    {
        _window = window;
        _log = log;
    }

    /// <summary>Puts the whole frame into the back buffer, if it may not be there yet.</summary>
    public Action? BeforeRead { get; init; }

    /// <summary>Screenshots written so far.</summary>
    public int Written { get; private set; }

    public unsafe bool Capture(string path)
    {
        BeforeRead?.Invoke();
        Rlgl.DrawRenderBatchActive();
        var v = _window.View;
        var pixels = Rlgl.ReadScreenPixels(v.FramebufferWidth, v.FramebufferHeight);
        if (pixels == null) return false;
        var image = new Image
        {
            Data = pixels,
            Width = v.FramebufferWidth,
            Height = v.FramebufferHeight,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        byte* png = null;
        try
        {
            // Read rows come top first, so the view's rectangle crops as it is.
            Raylib.ImageCrop(&image, new Rectangle(v.X, v.Y, v.Width, v.Height));
            var size = 0;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return false;
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written beside and moved over, so a reader never sees half a picture.
            var temp = full + ".tmp";
            using (var f = File.Create(temp)) f.Write(new ReadOnlySpan<byte>(png, size));
            File.Move(temp, full, true);
            Written++;
            _log.Info($"Screenshot {v.Width}x{v.Height} written to {full}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Screenshot to {path} failed: {e.Message}");
            return false;
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
