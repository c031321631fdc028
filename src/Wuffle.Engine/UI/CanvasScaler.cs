using System.Numerics;
using Wuffle.Engine.Core;

namespace Wuffle.Engine.UI;

/// <summary>Scales a canvas so that its reference resolution fits the screen.</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height, between blends them (in log space).</summary>
    public float matchWidthOrHeight { get; set; } = 1f;

    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        var log = logW + (logH - logW) * matchWidthOrHeight;
        return MathF.Pow(2f, log);
    }
}
