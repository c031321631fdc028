/*
 * Keeps file contents as byte arrays in a dictionary keyed by plain name, so code written against
 * IDataFolder runs without a disk. Text is stored as UTF-8 without a mark and read back through
 * PlayerFile.Decode, while byte arrays are copied on the way in and out.
 */
using System.Text;

namespace Wuffle.Engine.Storage;

/// <summary>A data folder held in memory, for tests that need no disk.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private static readonly UTF8Encoding Utf8 = new(false);
    /// <summary>
    /// The ordinal comparer makes names case-sensitive and gives Names its order without a sort:
    /// a-10 comes before a-2.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public string Root { get; } = "/memory";

    /// <summary>When set, every write fails with this error (a full or read-only disk).</summary>
    public Exception? FailWrites { get; set; }

    public string PathOf(string name)
    {
        // Only the whole names "." and ".." are refused; "a..b" passes.
        if (string.IsNullOrEmpty(name) || name.Contains('/') || name.Contains('\\') || name is "." or "..")
            throw new ArgumentException($"Not a plain file name: '{name}'.", nameof(name));
        return Root + "/" + name;
    }

    public bool Exists(string name) => _files.ContainsKey(Check(name));

    public string? ReadText(string name) => _files.TryGetValue(Check(name), out var b) ? PlayerFile.Decode(b) : null;

    /// <summary>
    /// A copy, so a caller that changes the array leaves the stored file as it was.
    /// </summary>
    public byte[]? ReadBytes(string name) => _files.TryGetValue(Check(name), out var b) ? (byte[])b.Clone() : null;

    public void WriteTextAtomic(string name, string text) => WriteBytesAtomic(name, Utf8.GetBytes(text));

    public void WriteBytesAtomic(string name, byte[] bytes)
    {
        if (FailWrites != null) throw FailWrites;
        _files[Check(name)] = (byte[])bytes.Clone();
    }

    public void AppendLine(string name, string line)
    {
        if (FailWrites != null) throw FailWrites;
        // A missing file counts as empty, so the first append creates it.
        var old = _files.TryGetValue(Check(name), out var b) ? b : Array.Empty<byte>();
        _files[name] = old.Concat(Utf8.GetBytes(line + "\n")).ToArray();
    }

    public void Delete(string name) => _files.Remove(Check(name));

    public IReadOnlyList<string> Names(string prefix)
    {
        var names = new List<string>();
        foreach (var n in _files.Keys)
            if (n.StartsWith(prefix, StringComparison.Ordinal)) names.Add(n);
        return names;
    }

    private string Check(string name)
    {
        // Called only for its exception; the path is dropped.
        PathOf(name);
        return name;
    }
}
