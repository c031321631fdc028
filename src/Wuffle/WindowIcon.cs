using Raylib_cs;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// Puts the game's icon on the window (task bar, window switcher, title bar). Several sizes,
/// so each place picks a sharp one instead of scaling one picture. macOS takes its icon from
/// the application bundle and ignores this.
/// </summary>
internal static class WindowIcon
{
    private static readonly int[] Sizes = { 16, 32, 48, 64, 128 };

    public static unsafe void Set(ILog log)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Icon");
        var images = stackalloc Image[Sizes.Length];
        var count = 0;
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, $"icon-{size}.png");
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            if (image.Data == null) continue;
            // The window system takes only 8-bit RGBA pictures.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            images[count++] = image;
        }
        if (count == 0)
        {
            log.Info("No window icon found in " + folder + ".");
            return;
        }
        Raylib.SetWindowIcons(images, count);
        for (var i = 0; i < count; i++) Raylib.UnloadImage(images[i]);
    }
}
