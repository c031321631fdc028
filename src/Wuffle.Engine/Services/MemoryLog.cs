using System.Collections;

namespace Wuffle.Engine.Services;

/// <summary>A log that keeps its lines (tests read them); optionally passes them on.</summary>
public sealed class MemoryLog : ILog
{
    private readonly struct Entry(bool error, string message)
    {
        public readonly bool Error = error;
        public readonly string Message = message;

        public string Line => (Error ? "E " : "I ") + Message;
    }

    // The caller's own string is kept beside its level, and there is room for a long session
    // from the start, so a line logged while the game plays allocates nothing; the prefixed
    // line is made only when someone reads it.
    private const int Room = 1024;
    private readonly List<Entry> _entries = new(Room);
    private readonly ILog? _next;

    public MemoryLog(ILog? next = null)
    {
        _next = next;
        Lines = new LineList(this);
    }

    /// <summary>Every line so far, prefixed "I " or "E ".</summary>
    public IReadOnlyList<string> Lines { get; }

    public void Info(string message)
    {
        lock (_entries) _entries.Add(new Entry(false, message));
        _next?.Info(message);
    }

    public void Error(string message)
    {
        lock (_entries) _entries.Add(new Entry(true, message));
        _next?.Error(message);
    }

    public bool Contains(string fragment)
    {
        lock (_entries)
        {
            foreach (var e in _entries)
                if (e.Line.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    private sealed class LineList(MemoryLog log) : IReadOnlyList<string>
    {
        public int Count
        {
            get { lock (log._entries) return log._entries.Count; }
        }

        public string this[int index]
        {
            get { lock (log._entries) return log._entries[index].Line; }
        }

        public IEnumerator<string> GetEnumerator()
        {
            // Only the lines there when the walk began, so a line logged meanwhile cannot break it.
            var n = Count;
            for (var i = 0; i < n; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
