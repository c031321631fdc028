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

    /// <summary>A sprite's entry as the manifest gives it; the sprite itself is made on first use.</summary>
    private readonly record struct SpriteEntry(int Page, Rect Rect, Vector2 Pivot, float PixelsPerUnit, Vector4 Border);

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteEntry> _spriteSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RigData> _rigs = new(StringComparer.Ordinal);

    // Figures are most of the manifest and a run needs only a few of them: each is kept as its
    // span of the file's text and read when first asked for. (A parsed document of the whole
    // file would hold several times the file's size for as long as the game runs.)
    private byte[] _manifest = Array.Empty<byte>();
    private readonly Dictionary<string, (int Start, int Length)> _rigSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    // Figures a worker reads ahead of their first use; whichever thread asks first reads one.
    private readonly Dictionary<string, Lazy<RigData>> _rigsAhead = new(StringComparer.Ordinal);

    private readonly List<Texture> _pages = new();
    private Wuffle.Engine.Services.ILog? _log;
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
            var lib = Read(path);
            lib._log = log;
            return lib;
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
        var bytes = File.ReadAllBytes(path);
        lib._manifest = bytes;
        var dir = Path.GetDirectoryName(path)!;
        var reader = new Utf8JsonReader(bytes);
        Next(ref reader, JsonTokenType.StartObject);
        bool pages = false, sprites = false;
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var section = reader.GetString();
            reader.Read();
            switch (section)
            {
                case "pages": lib.ReadPages(ref reader, dir); pages = true; break;
                case "sprites": lib.ReadSprites(ref reader); sprites = true; break;
                case "aliases": lib.ReadAliases(ref reader); break;
                case "rigs": lib.ReadRigs(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        if (!pages || !sprites) throw new JsonException("The manifest has no " + (pages ? "sprites" : "pages") + ".");
        var unset = new object();
        var folders = new object?[lib._pages.Count];
        Array.Fill(folders, unset);
        foreach (var (name, entry) in lib._spriteSources)
        {
            if ((uint)entry.Page >= (uint)lib._pages.Count) throw new JsonException($"Sprite {name} is on page {entry.Page}, which the manifest does not list.");
            var slash = name.IndexOf('/');
            var folder = slash > 0 ? name[..slash] : "";
            if (ReferenceEquals(folders[entry.Page], unset)) folders[entry.Page] = folder;
            else if (folders[entry.Page] is string f && f != folder) folders[entry.Page] = null;
        }
        foreach (var f in folders) lib._pageFolders.Add(f as string);
        return lib;
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader, JsonTokenType? expected = null)
    {
        if (!reader.Read()) throw new JsonException("The manifest ends early.");
        if (expected is { } e && reader.TokenType != e) throw new JsonException($"Expected {e} at byte {reader.TokenStartIndex}, found {reader.TokenType}.");
        return reader.TokenType;
    }

    private void ReadPages(ref Utf8JsonReader reader, string dir)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("The pages are not a list.");
        while (Next(ref reader) == JsonTokenType.StartObject)
        {
            string? file = null, half = null;
            int w = -1, h = -1;
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var field = reader.GetString();
                reader.Read();
                switch (field)
                {
                    case "file": file = reader.GetString(); break;
                    case "half": half = reader.GetString(); break;
                    case "width": w = reader.GetInt32(); break;
                    case "height": h = reader.GetInt32(); break;
                    default: reader.Skip(); break;
                }
            }
            if (file == null || w <= 0 || h <= 0) throw new JsonException($"Page {_pages.Count} lacks its file or size.");
            var halfPath = half != null ? Path.Combine(dir, half) : null;
            _pages.Add(Texture.FromFile(file, Path.Combine(dir, file), w, h, halfPath != null && File.Exists(halfPath) ? halfPath : null));
            TextureBytes += (long)w * h * 4;
        }
    }

    private void ReadSprites(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The sprites are not an object.");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            Next(ref reader, JsonTokenType.StartObject);
            var page = -1;
            float x = float.NaN, y = float.NaN, w = float.NaN, h = float.NaN, px = float.NaN, py = float.NaN, ppu = float.NaN;
            var border = default(Vector4);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var field = reader.GetString();
                reader.Read();
                switch (field)
                {
                    case "page": page = reader.GetInt32(); break;
                    case "x": x = reader.GetSingle(); break;
                    case "y": y = reader.GetSingle(); break;
                    case "w": w = reader.GetSingle(); break;
                    case "h": h = reader.GetSingle(); break;
                    case "px": px = reader.GetSingle(); break;
                    case "py": py = reader.GetSingle(); break;
                    case "ppu": ppu = reader.GetSingle(); break;
                    case "border" when reader.TokenType == JsonTokenType.StartArray:
                        for (var i = 0; i < 4; i++)
                        {
                            Next(ref reader, JsonTokenType.Number);
                            border[i] = reader.GetSingle();
                        }
                        Next(ref reader, JsonTokenType.EndArray);
                        break;
                    default: reader.Skip(); break;
                }
            }
            if (page < 0 || float.IsNaN(x + y + w + h + px + py + ppu)) throw new JsonException($"Sprite {name} lacks a field.");
            _spriteSources[name] = new SpriteEntry(page, new Rect(x, y, w, h), new Vector2(px, py), ppu, border);
        }
    }

    private void ReadAliases(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The aliases are not an object.");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            Next(ref reader, JsonTokenType.String);
            _aliases[name] = reader.GetString()!;
        }
    }

    private void ReadRigs(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("The rigs are not an object.");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            Next(ref reader, JsonTokenType.StartObject);
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            _rigSources[name] = (start, (int)reader.BytesConsumed - start);
        }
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
            if (!_rigSources.TryGetValue(path, out var span)) return null;
            try
            {
                rig = _rigsAhead.Remove(path, out var ahead) ? ahead.Value : ReadRig(span);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                // A damaged figure is read only now; it is missing rather than stopping play.
                _rigSources.Remove(path);
                _log?.Error($"Art manifest: figure {path} could not be read: {e.Message}");
                return null;
            }
            _rigs[path] = rig;
        }
        template = new ObjectTemplate(path, root => rig.Build(root, this));
        _templates[path] = template;
        return template;
    }

    private RigData ReadRig((int Start, int Length) span)
    {
        using var doc = JsonDocument.Parse(_manifest.AsMemory(span.Start, span.Length));
        return RigData.Read(doc.RootElement);
    }

    /// <summary>
    /// Starts reading figures on a worker, so that their first use finds them read (a stage
    /// building a figure for each of its dogs spends most of its first frame reading them).
    /// One the worker has not reached yet is read by its first user, as without this.
    /// </summary>
    public Task ReadFiguresAhead(IEnumerable<string> paths)
    {
        var ahead = new List<Lazy<RigData>>();
        foreach (var p in paths)
        {
            var path = _aliases.TryGetValue(p, out var target) ? target : p;
            if (_rigs.ContainsKey(path) || _rigsAhead.ContainsKey(path) || !_rigSources.TryGetValue(path, out var span)) continue;
            var read = new Lazy<RigData>(() => ReadRig(span), LazyThreadSafetyMode.ExecutionAndPublication);
            _rigsAhead[path] = read;
            ahead.Add(read);
        }
        if (ahead.Count == 0) return Task.CompletedTask;
        return Task.Run(() =>
        {
            foreach (var read in ahead)
            {
                try
                {
                    _ = read.Value;
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
                {
                    // Kept in the lazy value: the figure's first user meets it and reports it.
                }
            }
        });
    }

    public Sprite? Sprite(string name)
    {
        if (_aliases.TryGetValue(name, out var target)) name = target;
        return MakeSprite(name);
    }

    private Sprite? MakeSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var made)) return made;
        if (!_spriteSources.TryGetValue(name, out var e)) return null;
        made = new Sprite(name, _pages[e.Page], e.Rect, e.Pivot, e.PixelsPerUnit, e.Border);
        _sprites[name] = made;
        return made;
    }

    public bool Has(string path) => _aliases.ContainsKey(path) || _spriteSources.ContainsKey(path) || _rigSources.ContainsKey(path);
}
