using System.Numerics;

namespace Wuffle.Desktop;

/// <summary>
/// Where the 9:16 game view sits in the window's framebuffer: as large as fits, centred,
/// with black bars on the two other sides. All numbers are framebuffer pixels, y down.
/// </summary>
internal readonly record struct GameView(int FramebufferWidth, int FramebufferHeight, int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static GameView Fit(int framebufferWidth, int framebufferHeight)
    {
        var fw = Math.Max(1, framebufferWidth);
        var fh = Math.Max(1, framebufferHeight);
        int w, h;
        if ((long)fw * AspectHeight > (long)fh * AspectWidth)
        {
            h = fh;
            w = (int)Math.Round(fh * (double)AspectWidth / AspectHeight);
        }
        else
        {
            w = fw;
            h = (int)Math.Round(fw * (double)AspectHeight / AspectWidth);
        }
        w = Math.Clamp(w, 1, fw);
        h = Math.Clamp(h, 1, fh);
        return new GameView(fw, fh, (fw - w) / 2, (fh - h) / 2, w, h);
    }

    /// <summary>A framebuffer point in game-view pixels, and whether it lies on the view.</summary>
    public Vector2 ToView(Vector2 framebufferPoint, out bool inside)
    {
        var p = new Vector2(framebufferPoint.X - X, framebufferPoint.Y - Y);
        inside = p.X >= 0 && p.Y >= 0 && p.X < Width && p.Y < Height;
        return p;
    }
}
