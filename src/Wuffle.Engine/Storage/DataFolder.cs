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

    /// <summary>The platform's user data folder for the game ($XDG_DATA_HOME/Wuffle on Linux).</summary>
    public static string DefaultRoot()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, "Wuffle");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Wuffle");
    }

    public string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or "..")
            throw new ArgumentException($"Not a plain file name: '{name}'.", nameof(name));
        return Path.Combine(Root, name);
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string? ReadText(string name)
    {
        var p = PathOf(name);
        return File.Exists(p) ? File.ReadAllText(p) : null;
    }

    public void WriteTextAtomic(string name, string text) => AtomicFile.WriteAllText(PathOf(name), text);

    public void AppendLine(string name, string line) => File.AppendAllText(PathOf(name), line + "\n");

    public void Delete(string name)
    {
        var p = PathOf(name);
        if (File.Exists(p)) File.Delete(p);
    }
}
