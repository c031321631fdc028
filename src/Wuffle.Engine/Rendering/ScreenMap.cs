using System.Numerics;

namespace Wuffle.Engine.Rendering;

/// <summary>The affine map from a y-up plane (world or canvas units) to y-down screen pixels.</summary>
public readonly struct ScreenMap
{
    public ScreenMap(float pixelsPerUnit, float originX, float originY)
    {
        PixelsPerUnit = pixelsPerUnit;
        OriginX = originX;
        OriginY = originY;
    }

    public float PixelsPerUnit { get; }
    public float OriginX { get; }
    public float OriginY { get; }

    public Vector2 ToScreen(Vector3 p) => new(OriginX + p.X * PixelsPerUnit, OriginY - p.Y * PixelsPerUnit);

    public Vector2 ToScreen(Vector2 p) => new(OriginX + p.X * PixelsPerUnit, OriginY - p.Y * PixelsPerUnit);

    public Vector2 FromScreen(Vector2 s) => new((s.X - OriginX) / PixelsPerUnit, (OriginY - s.Y) / PixelsPerUnit);
}
