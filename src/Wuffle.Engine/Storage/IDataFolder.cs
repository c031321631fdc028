namespace Wuffle.Engine.Storage;

/// <summary>
/// The app's persistent data folder. Files are addressed by plain names inside it; a name
/// with a folder part is refused, so no caller can reach outside the folder.
/// </summary>
public interface IDataFolder
{
    /// <summary>The folder's full path.</summary>
    string Root { get; }

    bool Exists(string name);

    /// <summary>
    /// The file's text, decoded by its byte-order mark (see <see cref="PlayerFile.Decode"/>), or
    /// null when it does not exist. Throws an <see cref="IOException"/> for a file that is not
    /// regular or is larger than <see cref="PlayerFile.MaxBytes"/>.
    /// </summary>
    string? ReadText(string name);

    /// <summary>The file's bytes exactly as stored, or null when it does not exist; refused as <see cref="ReadText"/> is.</summary>
    byte[]? ReadBytes(string name);

    /// <summary>Writes a file atomically (temporary file, flush, rename, folder flush).</summary>
    void WriteTextAtomic(string name, string text);

    /// <summary>Writes bytes atomically, the same way as <see cref="WriteTextAtomic"/>.</summary>
    void WriteBytesAtomic(string name, byte[] bytes);

    /// <summary>Appends a line (for logs and event sinks).</summary>
    void AppendLine(string name, string line);

    void Delete(string name);

    /// <summary>The names of the files whose name starts with the prefix, in ordinal order.</summary>
    IReadOnlyList<string> Names(string prefix);

    /// <summary>The full path of a file in the folder (for handing to other programs).</summary>
    string PathOf(string name);
}
