namespace Wuffle.Engine.Storage;

/// <summary>A data folder on the real file system.</summary>
public sealed class DataFolder : IDataFolder
{
    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
        try
        {
            Directory.CreateDirectory(Root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made shows up as failing writes, which callers log.
        }
    }

    public string Root { get; }

    /// <summary>The platform's user data folder for the game ($XDG_DATA_HOME/Wuffle on Linux, %LOCALAPPDATA%\Wuffle on Windows, ~/Library/Application Support/Wuffle on macOS).</summary>
    public static string DefaultRoot()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, "Wuffle");
        }
        // Spelled out for macOS: where its programs keep their data, whatever the runtime's mapping.
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "Wuffle");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Wuffle");
    }

    public string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"Not a plain file name: '{name}'.", nameof(name));
        return Path.Combine(Root, name);
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Through <see cref="PlayerFile"/>: by its byte-order mark, refused when not a regular file or too large.</summary>
    public string? ReadText(string name) => PlayerFile.ReadText(PathOf(name));

    /// <summary>Through <see cref="PlayerFile"/>: refused when not a regular file or too large.</summary>
    public byte[]? ReadBytes(string name) => PlayerFile.ReadBytes(PathOf(name));

    public void WriteTextAtomic(string name, string text) => AtomicFile.WriteAllText(PathOf(name), text);

    /// <summary>Through <see cref="AtomicFile"/>, which also flushes the folder so the rename survives a power cut.</summary>
    public void WriteBytesAtomic(string name, byte[] bytes) => AtomicFile.WriteAllBytes(PathOf(name), bytes);

    public void AppendLine(string name, string line) => File.AppendAllText(PathOf(name), line + "\n");

    public void Delete(string name)
    {
        var p = PathOf(name);
        if (File.Exists(p)) File.Delete(p);
    }

    public IReadOnlyList<string> Names(string prefix)
    {
        var names = new List<string>();
        if (!Directory.Exists(Root)) return names;
        foreach (var path in Directory.EnumerateFiles(Root, prefix + "*")) names.Add(Path.GetFileName(path));
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
