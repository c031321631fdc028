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

    /// <summary>The file's text, or null when it does not exist.</summary>
    string? ReadText(string name);

    /// <summary>Writes a file atomically (temporary file, flush, rename).</summary>
    void WriteTextAtomic(string name, string text);

    /// <summary>Appends a line (for logs and event sinks).</summary>
    void AppendLine(string name, string line);

    void Delete(string name);

    /// <summary>The full path of a file in the folder (for handing to other programs).</summary>
    string PathOf(string name);
}
