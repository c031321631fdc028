namespace Wuffle.Engine.Core;

/// <summary>
/// A list that may change while it is walked: removals leave a hole that is closed after the
/// walk, additions are kept for later. Only components whose Start has run are handed out, so
/// one enabled in the middle of a pass first takes part after its Start, in the next frame.
/// No allocation in steady state.
/// </summary>
internal sealed class CallList<T> where T : class
{
    // A late stage has some sixty things updating, more with every money label up at once,
    // so room for well beyond that: a new peak must not be the frame that grows the list.
    private readonly List<T?> _items = new(256);
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    /// <summary>The item at an index when it is live and started; false for holes.</summary>
    public bool TryGet(int index, out T item)
    {
        var x = _items[index];
        item = x!;
        return x != null && ((Component)(object)x).Started;
    }

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        var i = IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    // By reference: the engine objects' equality treats every destroyed object as null.
    private int IndexOf(T item)
    {
        for (var i = 0; i < _items.Count; i++)
            if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        // Closed by hand: the library's predicate form makes its delegate on first use, mid-play.
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i] is { } x) _items[kept++] = x;
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = false;
    }

    public void Clear() => _items.Clear();
}
