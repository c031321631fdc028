namespace Wuffle.Engine.Services;

/// <summary>A log that keeps its lines (tests read them); optionally passes them on.</summary>
public sealed class MemoryLog : ILog
{
    private readonly ILog? _next;
    private readonly List<string> _lines = new();

    public MemoryLog(ILog? next = null) => _next = next;

    /// <summary>Every line so far, prefixed "I " or "E ".</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Info(string message)
    {
        lock (_lines) _lines.Add("I " + message);
        _next?.Info(message);
    }

    public void Error(string message)
    {
        lock (_lines) _lines.Add("E " + message);
        _next?.Error(message);
    }

    public bool Contains(string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
