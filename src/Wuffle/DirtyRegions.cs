namespace Wuffle.Desktop;

/// <summary>
/// Where one frame's picture can differ from the one before, from the two frames' lists of
/// quads: a few boxes of the view, or the whole view. A quad that changed, appeared, vanished
/// or moved in the order marks its old and its new pixels; one that kept its place in the
/// order and every field draws the same pixels again (whatever changed under it marks those
/// pixels itself). Boxes near each other are merged, and when they cover most of the view
/// the whole view is cheaper than their edges.
/// </summary>
internal sealed class DirtyRegions
{
    /// <summary>Redrawn boxes at most: each costs a clear, and a cut of every large quad that reaches it.</summary>
    public const int MaxBoxes = 32;

    /// <summary>Boxes closer than this are drawn as one.</summary>
    public const int MergeGap = 16;

    /// <summary>How far ahead a mismatch looks for the quad it lost, to tell an insertion from a change.</summary>
    public const int LookAhead = 32;

    // Beyond this share of the view one full pass costs less than the boxes' edges and passes.
    private const double FullShare = 0.6;

    private readonly List<PixelBox> _boxes = new(MaxBoxes + 1);
    private PixelBox _view;

    /// <summary>The boxes to redraw, disjoint; the whole view alone when <see cref="Full"/>.</summary>
    public IReadOnlyList<PixelBox> Boxes => _boxes;

    public bool Full { get; private set; }

    /// <summary>Nothing to redraw.</summary>
    public bool None => _boxes.Count == 0;

    /// <summary>Begins a frame's regions on a view of this size.</summary>
    public void Start(int width, int height)
    {
        _view = new PixelBox(0, 0, width, height);
        _boxes.Clear();
        Full = false;
    }

    public void MarkAll()
    {
        _boxes.Clear();
        if (!_view.IsEmpty) _boxes.Add(_view);
        Full = true;
    }

    /// <summary>Marks the pixels of the quads whose drawing differs between the two lists.</summary>
    public void Compare(ReadOnlySpan<DrawCommand> before, ReadOnlySpan<DrawCommand> now)
    {
        int i = 0, j = 0;
        while (i < before.Length && j < now.Length && !Full)
        {
            if (DrawCommand.Same(before[i], now[j]))
            {
                i++;
                j++;
                continue;
            }
            // Quads gone from before (now[j] comes later in it) or new in now (before[i] comes later).
            var gone = Find(before, i + 1, now[j]) - i;
            var added = Find(now, j + 1, before[i]) - j;
            if (gone > 0 && (added <= 0 || gone <= added))
                for (; gone > 0; gone--) Add(before[i++].Bounds);
            else if (added > 0)
                for (; added > 0; added--) Add(now[j++].Bounds);
            else
            {
                Add(before[i++].Bounds);
                Add(now[j++].Bounds);
            }
        }
        for (; i < before.Length && !Full; i++) Add(before[i].Bounds);
        for (; j < now.Length && !Full; j++) Add(now[j].Bounds);
    }

    private static int Find(ReadOnlySpan<DrawCommand> list, int from, in DrawCommand wanted)
    {
        var end = Math.Min(list.Length, from + LookAhead);
        for (var k = from; k < end; k++)
            if (DrawCommand.Same(list[k], wanted)) return k;
        return -1;
    }

    /// <summary>Marks a box of pixels (clipped to the view), merged with the boxes it is near.</summary>
    public void Add(PixelBox box)
    {
        if (Full) return;
        box = box.Intersect(_view);
        if (box.IsEmpty) return;
        for (var k = 0; k < _boxes.Count; k++)
        {
            if (!_boxes[k].Near(box, MergeGap)) continue;
            // The grown box may now reach boxes passed over: start again with it.
            box = box.Union(_boxes[k]);
            _boxes.RemoveAt(k);
            k = -1;
        }
        _boxes.Add(box);
        if (_boxes.Count > MaxBoxes)
        {
            MergeCheapestPair();
            return;
        }
        long area = 0;
        for (var k = 0; k < _boxes.Count; k++) area += _boxes[k].Area;
        if (area >= FullShare * _view.Area) MarkAll();
    }

    // Too many boxes: the two whose union adds the fewest pixels become one.
    private void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        var bestWaste = long.MaxValue;
        for (var a = 0; a < _boxes.Count; a++)
            for (var b = a + 1; b < _boxes.Count; b++)
            {
                var waste = _boxes[a].Union(_boxes[b]).Area - _boxes[a].Area - _boxes[b].Area;
                if (waste >= bestWaste) continue;
                (bestWaste, bestA, bestB) = (waste, a, b);
            }
        var merged = _boxes[bestA].Union(_boxes[bestB]);
        _boxes.RemoveAt(bestB);
        _boxes.RemoveAt(bestA);
        Add(merged);
    }
}
