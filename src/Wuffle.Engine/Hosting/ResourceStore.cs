namespace Wuffle.Engine.Hosting;

/// <summary>
/// The game's shipped resources: text files under a folder, and assets (templates, sprites,
/// clips) made by code and registered by path. Paths use '/' and carry no extension.
/// </summary>
public sealed class ResourceStore
{
    private readonly List<Func<string, object?>> _providers = new();

    public ResourceStore(string root) => Root = root;

    /// <summary>The folder of the shipped files.</summary>
    public string Root { get; }

    /// <summary>Adds a source of assets by path; earlier sources are asked first.</summary>
    public void AddProvider(Func<string, object?> provider) => _providers.Add(provider);

    /// <summary>The asset at a path, or null when none is there or it is not a T.</summary>
    public T? Load<T>(string path) where T : class
    {
        for (var i = 0; i < _providers.Count; i++)
        {
            var o = _providers[i](path);
            if (o != null) return o as T;
        }
        return null;
    }

    /// <summary>The text of a shipped file ("Table/DogeTable" finds Table/DogeTable.json), or null.</summary>
    public string? LoadText(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null;
        var basePath = Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar));
        foreach (var candidate in new[] { basePath, basePath + ".json", basePath + ".txt" })
            if (File.Exists(candidate)) return File.ReadAllText(candidate);
        return null;
    }

    /// <summary>The full path of a shipped file, or null when it is absent.</summary>
    public string? FilePath(string relative)
    {
        if (relative.Contains("..", StringComparison.Ordinal)) return null;
        var p = Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
        return File.Exists(p) ? p : null;
    }
}
