using System.Text.Json;
using Wuffle.Engine.Hosting;

namespace Wuffle.Game.Art;

/// <summary>
/// The game's drawn art, as the art tool wrote it: atlas pages, named sprites (with aliases)
/// and rigs, the bone figures that become object templates with an armature. Installed as a
/// source of the engine's resources, so "DogeSprite/Beagle" gives a sprite and "Doge/Beagle"
/// a template. Nothing is decoded here: the pages are read by the renderer on first draw, and
/// a sprite or a figure is made from the parsed manifest the first time it is asked for (a run
/// uses a fraction of them).
/// </summary>
public sealed class ArtLibrary
{
    public const string ManifestPath = "Art/atlas.json";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _spriteSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _rigSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RigData> _rigs = new(StringComparer.Ordinal);

    // Figures are read from the manifest on first use: most of a run needs only a few of them.
    private JsonDocument? _manifest;
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);

    private readonly List<Texture> _pages = new();
    // Per page, the first folder of its sprites' names, or null once two folders share it.
    private readonly List<string?> _pageFolders = new();

    private ArtLibrary() { }

    /// <summary>The atlas pages, for a host that wants to read them ahead of their first use.</summary>
    public IReadOnlyList<Texture> Pages => _pages;

    public int SpriteCount => _spriteSources.Count;
    public int RigCount => _rigSources.Count;

    /// <summary>Bytes the atlas pages take once uploaded (RGBA).</summary>
    public long TextureBytes { get; private set; }

    /// <summary>Why the manifest could not be used (absent or damaged), or null when it was read.</summary>
    public string? Broken { get; private set; }

    /// <summary>
    /// Reads the manifest. An absent or damaged one gives an empty library that says why in
    /// <see cref="Broken"/>, so the start-up can name the file on its error screen instead of
    /// the program stopping with a trace.
    /// </summary>
    public static ArtLibrary Load(ResourceStore resources, Wuffle.Engine.Services.ILog log)
    {
        var path = resources.FilePath(ManifestPath);
        if (path == null)
        {
            log.Error($"Art manifest {ManifestPath} is missing.");
            return new ArtLibrary { Broken = "is missing" };
        }
        try
        {
            return Read(path);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException
                                      or IndexOutOfRangeException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Art manifest {path} could not be read: {e.Message}");
            return new ArtLibrary { Broken = "could not be read: " + e.Message };
        }
    }

    private static ArtLibrary Read(string path)
    {
        var lib = new ArtLibrary();
        var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        lib._manifest = doc;
        var root = doc.RootElement;
        var dir = Path.GetDirectoryName(path)!;
        var pages = lib._pages;
        foreach (var p in root.GetProperty("pages").EnumerateArray())
        {
            var file = p.GetProperty("file").GetString()!;
            var w = p.GetProperty("width").GetInt32();
            var h = p.GetProperty("height").GetInt32();
            pages.Add(Texture.FromFile(file, Path.Combine(dir, file), w, h));
            lib.TextureBytes += (long)w * h * 4;
        }
        var unset = new object();
        var folders = new object?[pages.Count];
        Array.Fill(folders, unset);
        foreach (var s in root.GetProperty("sprites").EnumerateObject())
        {
            lib._spriteSources[s.Name] = s.Value;
            var page = s.Value.GetProperty("page").GetInt32();
            if ((uint)page >= (uint)pages.Count) throw new JsonException($"Sprite {s.Name} is on page {page}, which the manifest does not list.");
            var slash = s.Name.IndexOf('/');
            var folder = slash > 0 ? s.Name[..slash] : "";
            if (ReferenceEquals(folders[page], unset)) folders[page] = folder;
            else if (folders[page] is string f && f != folder) folders[page] = null;
        }
        foreach (var f in folders) lib._pageFolders.Add(f as string);
        if (root.TryGetProperty("aliases", out var aliases))
            foreach (var a in aliases.EnumerateObject()) lib._aliases[a.Name] = a.Value.GetString()!;
        if (root.TryGetProperty("rigs", out var rigs))
            foreach (var r in rigs.EnumerateObject()) lib._rigSources[r.Name] = r.Value;
        return lib;
    }

    /// <summary>Makes the library a source of the engine's resources.</summary>
    public void Install(ResourceStore resources) => resources.AddProvider(Find);

    /// <summary>The pages, leaving out those whose sprites all sit in one of the given folders.</summary>
    public IEnumerable<Texture> PagesOutside(params string[] folders)
    {
        for (var i = 0; i < _pages.Count; i++)
            if (_pageFolders[i] is not { } only || Array.IndexOf(folders, only) < 0) yield return _pages[i];
    }

    public object? Find(string path)
    {
        if (_aliases.TryGetValue(path, out var target)) path = target;
        if (MakeSprite(path) is { } sprite) return sprite;
        if (_templates.TryGetValue(path, out var template)) return template;
        if (!_rigs.TryGetValue(path, out var rig))
        {
            if (!_rigSources.TryGetValue(path, out var source)) return null;
            rig = RigData.Read(source);
            _rigs[path] = rig;
        }
        template = new ObjectTemplate(path, root => rig.Build(root, this));
        _templates[path] = template;
        return template;
    }

    public Sprite? Sprite(string name)
    {
        if (_aliases.TryGetValue(name, out var target)) name = target;
        return MakeSprite(name);
    }

    private Sprite? MakeSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var made)) return made;
        if (!_spriteSources.TryGetValue(name, out var v)) return null;
        var border = default(Vector4);
        if (v.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array)
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        made = new Sprite(name, _pages[v.GetProperty("page").GetInt32()],
            new Rect(v.GetProperty("x").GetSingle(), v.GetProperty("y").GetSingle(), v.GetProperty("w").GetSingle(), v.GetProperty("h").GetSingle()),
            new Vector2(v.GetProperty("px").GetSingle(), v.GetProperty("py").GetSingle()), v.GetProperty("ppu").GetSingle(), border);
        _sprites[name] = made;
        return made;
    }

    public bool Has(string path) => _aliases.ContainsKey(path) || _spriteSources.ContainsKey(path) || _rigSources.ContainsKey(path);
}
