namespace Wuffle.Desktop;

/// <summary>A rectangle of whole pixels of the game view, y down; empty when either side is not positive.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelBox FromEdges(int left, int top, int right, int bottom) => new(left, top, right - left, bottom - top);

    /// <summary>The overlap; empty when the two do not overlap.</summary>
    public PixelBox Intersect(PixelBox o)
    {
        var l = Math.Max(X, o.X);
        var t = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        return r > l && b > t ? FromEdges(l, t, r, b) : default;
    }

    /// <summary>The smallest box holding both; an empty one adds nothing.</summary>
    public PixelBox Union(PixelBox o)
    {
        if (IsEmpty) return o;
        if (o.IsEmpty) return this;
        return FromEdges(Math.Min(X, o.X), Math.Min(Y, o.Y), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));
    }

    public bool Overlaps(PixelBox o) => !IsEmpty && !o.IsEmpty && o.X < Right && X < o.Right && o.Y < Bottom && Y < o.Bottom;

    /// <summary>Whether the two overlap or lie less than <paramref name="gap"/> pixels apart on both axes.</summary>
    public bool Near(PixelBox o, int gap) =>
        !IsEmpty && !o.IsEmpty && o.X < Right + gap && X < o.Right + gap && o.Y < Bottom + gap && Y < o.Bottom + gap;
}
