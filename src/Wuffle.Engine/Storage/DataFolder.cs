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
    public static string DefaultRoot() =>
        UserRoot(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out var why)
        ?? throw new InvalidOperationException(why);

    /// <summary>
    /// The user data folder by the platform's rules, or null with the reason when the user has
    /// none that can be used. On Linux the XDG rules: $XDG_DATA_HOME when it is an absolute path
    /// (a relative one is to be ignored), else ~/.local/share. A home that is not an existing,
    /// absolute folder is no home: the working folder, wherever the program was started from,
    /// would otherwise receive the player's progress.
    /// </summary>
    public static string? UserRoot(Func<string, string?> environment, string? home, out string why)
    {
        why = "";
        if (OperatingSystem.IsLinux())
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "Wuffle");
        }
        else if (!OperatingSystem.IsMacOS())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (Path.IsPathFullyQualified(local)) return Path.Combine(local, "Wuffle");
        }
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home) || !Directory.Exists(home))
        {
            why = string.IsNullOrEmpty(home) ? "There is no home folder (HOME is not set) to keep progress in."
                : $"The home folder '{home}' is not an existing folder with a full path; progress cannot be kept there.";
            return null;
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", "Wuffle");
        return Path.Combine(home, ".local", "share", "Wuffle");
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
