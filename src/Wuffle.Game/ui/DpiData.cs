using Wuffle.Game.Framework;

namespace Wuffle.Game.UI;

/// <summary>The screen class of this process and the canvas and camera sizes of each class.</summary>
public static class DpiData
{
    public static DPI DPI { get; set; } = DPI.DPI_16_9;

    // The start-up sequence classifies the screen again in every process.
    static DpiData() => GameProcess.OnReset(static () => DPI = DPI.DPI_16_9);

    public const float Check_16_10 = 1.6f;
    public const float Check_4_3 = 1.33f;
    public const float Check_18_9 = 2.0f;

    public static readonly Vector2 ScreenSize_16_9 = new(1080, 1920);
    public static readonly Vector2 ScreenSize_16_10 = new(1200, 1920);
    public static readonly Vector2 ScreenSize_4_3 = new(1440, 1920);
    public static readonly Vector2 ScreenSize_18_9 = new(1150, 2300);

    public const float CameraSize_16_9 = 9.6f;
    public const float CameraSize_16_10 = 9.6f;
    public const float CameraSize_4_3 = 9.6f;
    public const float CameraSize_18_9 = 11.5f;

    /// <summary>Classifies the engine's screen.</summary>
    public static void SetDPI()
    {
        var s = GameApp.Engine.Screen;
        SetDPI(s.width, s.height);
    }

    /// <summary>Classifies a screen of this size: height over width, rounded to two decimals (ties to even).</summary>
    public static void SetDPI(int width, int height) => DPI = Classify(width, height);

    public static DPI Classify(int width, int height)
    {
        var r = (float)height / width;
        var rounded = (float)Math.Round((double)r, 2, MidpointRounding.ToEven);
        if (rounded >= Check_18_9) return DPI.DPI_18_9;
        if (rounded == Check_4_3) return DPI.DPI_4_3;
        if (rounded == Check_16_10) return DPI.DPI_16_10;
        return DPI.DPI_16_9;
    }

    public static Vector2 ScreenSize() => DPI switch
    {
        DPI.DPI_16_10 => ScreenSize_16_10,
        DPI.DPI_4_3 => ScreenSize_4_3,
        DPI.DPI_18_9 => ScreenSize_18_9,
        _ => ScreenSize_16_9,
    };

    public static float CameraSize() => DPI switch
    {
        DPI.DPI_16_10 => CameraSize_16_10,
        DPI.DPI_4_3 => CameraSize_4_3,
        DPI.DPI_18_9 => CameraSize_18_9,
        _ => CameraSize_16_9,
    };
}
