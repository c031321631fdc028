/*
 * Places rectangles one at a time in a square page, storing only the height reached along its
 * width. TryPlace tries the left end of each segment, then Raise lifts the skyline over the chosen
 * spot, so results depend on call order. Space buried under a rectangle is not reused.
 */
namespace Wuffle.ArtGen;

/// <summary>
/// Packs rectangles into one square page by keeping its skyline (the top edge of what is
/// placed, as level segments) and putting each rectangle where its top ends lowest.
/// </summary>
public sealed class Skyline
{
    private readonly int _size;
    /// <summary>
    /// Sorted by X and covering 0 to _size without gaps; Raise must keep it so for TryPlace's scan.
    /// </summary>
    private readonly List<(int X, int Y, int W)> _segments = new();

    public Skyline(int size)
    {
        _size = size;
        _segments.Add((0, 0, size));
    }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        var bestTop = int.MaxValue;
        var bestX = -1;
        for (var i = 0; i < _segments.Count; i++)
        {
            var sx = _segments[i].X;
            if (sx + w > _size) break;
            var top = 0;
            var covered = 0;
            for (var j = i; j < _segments.Count && covered < w; j++)
            {
                top = Math.Max(top, _segments[j].Y);
                covered = _segments[j].X + _segments[j].W - sx;
            }
            // Ties keep the leftmost spot. With size 10 and a 4×3 placed at (0, 0), a 6×2 would
            // end at 5 from x 0 but at 2 from x 4, so it goes to (4, 0).
            if (top + h > _size || top + h >= bestTop) continue;
            bestTop = top + h;
            bestX = sx;
            y = top;
        }
        if (bestX < 0) return false;
        x = bestX;
        Raise(x, w, y + h);
        return true;
    }

    private void Raise(int x, int w, int top)
    {
        var end = x + w;
        var next = new List<(int X, int Y, int W)>(_segments.Count + 2);
        foreach (var s in _segments)
        {
            var sEnd = s.X + s.W;
            if (sEnd <= x || s.X >= end)
            {
                next.Add(s);
                continue;
            }
            if (s.X < x) next.Add((s.X, s.Y, x - s.X));
            if (s.X <= x || next.Count == 0 || next[^1].X + next[^1].W <= x) { }
            if (sEnd > end) next.Add((end, s.Y, sEnd - end));
        }
        next.Add((x, top, w));
        next.Sort((a, b) => a.X.CompareTo(b.X));
        _segments.Clear();
        // Joins touching segments of equal height, leaving fewer starts to try.
        foreach (var s in next)
        {
            if (_segments.Count > 0 && _segments[^1].Y == s.Y && _segments[^1].X + _segments[^1].W == s.X)
                _segments[^1] = (_segments[^1].X, s.Y, _segments[^1].W + s.W);
            else _segments.Add(s);
        }
    }
}
