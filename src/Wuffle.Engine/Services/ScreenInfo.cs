namespace Wuffle.Engine.Services;

/// <summary>The game view's size in pixels.</summary>
public readonly struct ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }
}
