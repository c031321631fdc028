/*
 * A mutable value type that stores the minimum corner and size and derives its other corner and
 * centre on each read, so changing x or y moves the rectangle without resizing it.
 */
using System.Numerics;

namespace Wuffle.Engine.Mathematics;

/// <summary>An axis-aligned rectangle, y up: (x, y) is the minimum corner.</summary>
public struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 size => new(width, height);

    /// <summary>
    /// Edges count as inside here, unlike in Overlaps, where rectangles that only share an edge do
    /// not overlap.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public readonly bool Overlaps(Rect o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    /// <summary>
    /// Pass ordered corners: if xmin exceeds xmax the width is negative and Contains is false for
    /// every point.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>The overlap of two rectangles (zero-sized when they do not overlap).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        // A negative extent means a gap and becomes 0: x spans 0..2 and 5..6 give x0 = 5, x1 = 2,
        // so width 0 at x = 5.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
