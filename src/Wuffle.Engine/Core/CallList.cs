namespace Wuffle.Engine.Core;

/// <summary>
/// A list that may change while it is walked: removals leave a hole that is closed after the
/// walk, additions are walked in the same pass. No allocation in steady state.
/// </summary>
internal sealed class CallList<T> where T : class
{
    private readonly List<T?> _items = new(64);
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _items.RemoveAll(static x => x == null);
        _holes = false;
    }

    public void Clear() => _items.Clear();
}
