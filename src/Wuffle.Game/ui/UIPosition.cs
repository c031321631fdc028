using Wuffle.Game.Framework;

namespace Wuffle.Game.UI;

/// <summary>Converts between world positions and canvas positions, corrected for tall screens.</summary>
public static class UIPosition
{
    private const float TallFactor = 1.1979166f;

    private static float Factor => DpiData.DPI == DPI.DPI_18_9 ? TallFactor : 1f;

    private static Camera MainCamera => GameApp.Engine.MainCamera ?? throw new InvalidOperationException("No main camera.");

    /// <summary>The canvas position, relative to a rectangle, of a world position.</summary>
    public static Vector2 WorldToUI(RectTransform r, Vector3 pos)
    {
        var v = MainCamera.WorldToViewportPoint(pos);
        var f = Factor;
        var rect = r.rect;
        return new Vector2(
            (v.X - r.pivot.X) * 2f * (rect.width * 0.5f * f),
            (v.Y - r.pivot.Y) * 2f * (rect.height * 0.5f * f));
    }

    /// <summary>The world position of a canvas position relative to a rectangle (the reverse, for a centred pivot).</summary>
    public static Vector3 UIToWorld(RectTransform r, Vector3 uiPos)
    {
        var f = Factor;
        var rect = r.rect;
        var vx = (uiPos.X / (rect.width * 0.5f * f) + 1f) * 0.5f;
        var vy = (uiPos.Y / (rect.height * 0.5f * f) + 1f) * 0.5f;
        return MainCamera.ViewportToWorldPoint(new Vector3(vx, vy, uiPos.Z));
    }
}
