using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Services;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;

namespace Wuffle.Desktop;

/// <summary>
/// Draws the gallery scene into an off-screen picture as large as the sheet needs (the window
/// is far too small for it) and writes it as PNG.
/// </summary>
internal static class GallerySheet
{
    private const float PixelsPerUnit = 80f;

    public static unsafe bool Write(GameEngine engine, RaylibRenderer renderer, string path, ILog log)
    {
        var table = TableStation.Load<DogeTable>();
        var size = GallerySceneBuilder.SheetSize(table.ListStageDogeID(1).Count + table.ListStageDogeID(2).Count);
        var w = (int)(size.X * PixelsPerUnit);
        var h = (int)(size.Y * PixelsPerUnit);
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0)
        {
            log.Error($"The gallery needs a {w}x{h} picture, which this display cannot make.");
            return false;
        }
        try
        {
            var view = renderer.View;
            renderer.View = new GameView(w, h, 0, 0, w, h);
            engine.Screen = new ScreenInfo(w, h);
            engine.Scenes.LoadScene(GallerySceneBuilder.BuildIndex);
            // A few frames so the scene is built and every figure has taken its first pose.
            for (var i = 0; i < 4; i++)
            {
                engine.Update(1f / 30f);
                Raylib.BeginTextureMode(target);
                engine.Render(renderer);
                Raylib.EndTextureMode();
                engine.EndFrame();
            }
            renderer.View = view;
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render targets come out bottom row first.
                Raylib.ImageFlipVertical(&image);
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (!Raylib.ExportImage(image, full))
                {
                    log.Error($"The gallery could not be written to {full}.");
                    return false;
                }
                log.Info($"Gallery {w}x{h} written to {full}.");
                return true;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
