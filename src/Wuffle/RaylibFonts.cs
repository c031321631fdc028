using System.Diagnostics;
using Raylib_cs;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>One glyph as the renderer draws it: where it is in an atlas page, its box and advance in base pixels.</summary>
internal readonly struct GlyphImage
{
    public GlyphImage(uint texture, float u0, float v0, float u1, float v1, float left, float top, float width, float height, float advance)
    {
        Texture = texture;
        U0 = u0; V0 = v0; U1 = u1; V1 = v1;
        Left = left; Top = top; Width = width; Height = height;
        Advance = advance;
    }

    public uint Texture { get; }
    public float U0 { get; }
    public float V0 { get; }
    public float U1 { get; }
    public float V1 { get; }

    /// <summary>Box of the glyph image (padding included) from the pen at its face's line top.</summary>
    public float Left { get; }
    public float Top { get; }
    public float Width { get; }
    public float Height { get; }
    public float Advance { get; }
}

/// <summary>
/// One font file turned into atlas pages. On first use a face rasterises only the characters
/// the game's texts use (a CJK face has tens of thousands, a Latin one often Greek, Cyrillic and
/// Vietnamese too), and grows a page at a time, a block of neighbouring characters per page,
/// when a character outside them is asked for. Start-up pays for what is shown, not for the file.
/// </summary>
internal sealed class FontFace
{
    // Faces this small get a larger atlas size, so big titles stay crisp.
    private const int SmallFaceLimit = 2048;
    public const int PageLimit = 1024;
    private const int SmallBaseSize = 96;
    private const int LargeBaseSize = 72;
    private const int GrowBlock = 128;
    private const int Padding = 4;

    private readonly ILog _log;
    private readonly Func<IReadOnlySet<int>> _seed;
    private readonly Dictionary<int, GlyphImage> _glyphs = new();
    private readonly List<Font> _pages = new();
    // Asked for once, drawn or not: a glyph that failed to load is not retried every frame.
    private readonly HashSet<int> _tried = new();
    private bool _started;
    private Task<(List<int> Wanted, RasterPage[] Pages)>? _prebake;

    public FontFace(string path, FontFile info, ILog log, Func<IReadOnlySet<int>> seed)
    {
        Path = path;
        Info = info;
        _log = log;
        _seed = seed;
        BaseSize = info.Codepoints.Count <= SmallFaceLimit ? SmallBaseSize : LargeBaseSize;
        // The library sizes glyphs so that ascender minus descender is the base size.
        var span = info.Ascender - info.Descender;
        if (span <= 0) span = info.UnitsPerEm;
        var scale = BaseSize / (float)span;
        BaseEm = info.UnitsPerEm * scale;
        AscentBase = (int)(info.Ascender * scale);
    }

    public string Path { get; }
    public FontFile Info { get; }

    /// <summary>The atlas' rasterising size as the library counts it (ascender to descender).</summary>
    public int BaseSize { get; }

    /// <summary>The em in atlas pixels: a glyph drawn at em size S scales by S / BaseEm.</summary>
    public float BaseEm { get; }

    /// <summary>The baseline below the line top, in atlas pixels, rounded as the library rounds it.</summary>
    public int AscentBase { get; }

    public bool TryGet(int codepoint, out GlyphImage glyph)
    {
        if (_glyphs.TryGetValue(codepoint, out glyph)) return true;
        if (!Info.Has(codepoint) || _tried.Contains(codepoint)) return false;
        if (!_started)
        {
            _started = true;
            LoadInitial(codepoint);
        }
        else
        {
            LoadBlockAround(codepoint);
        }
        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    private List<int> InitialSet()
    {
        var wanted = new List<int>();
        foreach (var cp in _seed())
            if (Info.Has(cp)) wanted.Add(cp);
        wanted.Sort();
        return wanted;
    }

    /// <summary>
    /// Rasterises the face's first pages on a worker, so the first text to be drawn only uploads
    /// them. Only the rasterising runs there; the pages reach the GPU on the main thread.
    /// </summary>
    public void Prebake()
    {
        if (_started || _prebake != null) return;
        _prebake = Task.Run(() =>
        {
            var wanted = InitialSet();
            var data = ReadFile();
            return (wanted, data == null ? Array.Empty<RasterPage>() : Rasterise(data, wanted));
        });
    }

    private void LoadInitial(int asked)
    {
        if (_prebake != null)
        {
            var watch = Stopwatch.StartNew();
            var (wanted, pages) = _prebake.GetAwaiter().GetResult();
            _prebake = null;
            _tried.UnionWith(wanted);
            var before = _pages.Count;
            Upload(pages);
            _log.Info($"Font {System.IO.Path.GetFileName(Path)}: {wanted.Count} glyphs in {_pages.Count - before} page(s) at {BaseSize} px, rasterised ahead, {watch.ElapsedMilliseconds} ms.");
            if (!_tried.Contains(asked)) Load(new List<int> { asked });
            return;
        }
        var initial = InitialSet();
        if (initial.BinarySearch(asked) < 0)
        {
            initial.Add(asked);
            initial.Sort();
        }
        Load(initial);
    }

    private void LoadBlockAround(int codepoint)
    {
        var first = codepoint & ~(GrowBlock - 1);
        var wanted = new List<int>(GrowBlock);
        for (var cp = first; cp < first + GrowBlock; cp++)
            if (Info.Has(cp) && !_tried.Contains(cp)) wanted.Add(cp);
        Load(wanted);
    }

    private void Load(List<int> codepoints)
    {
        if (codepoints.Count == 0) return;
        _tried.UnionWith(codepoints);
        var watch = Stopwatch.StartNew();
        var data = ReadFile();
        if (data == null) return;
        var before = _pages.Count;
        Upload(Rasterise(data, codepoints));
        _log.Info($"Font {System.IO.Path.GetFileName(Path)}: {codepoints.Count} glyphs in {_pages.Count - before} page(s) at {BaseSize} px, {watch.ElapsedMilliseconds} ms.");
    }

    private byte[]? ReadFile()
    {
        try
        {
            return File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Font {Path} could not be read: {e.Message}");
            return null;
        }
    }

    private RasterPage[] Rasterise(byte[] data, List<int> codepoints)
    {
        var pages = new List<RasterPage>();
        for (var at = 0; at < codepoints.Count; at += PageLimit)
        {
            var chunk = codepoints.GetRange(at, Math.Min(PageLimit, codepoints.Count - at)).ToArray();
            if (TryRasterise(data, chunk, out var page)) pages.Add(page);
            else _log.Error($"Font {System.IO.Path.GetFileName(Path)}: a page of {chunk.Length} glyphs failed to load.");
        }
        return pages.ToArray();
    }

    private unsafe void Upload(RasterPage[] pages)
    {
        foreach (var page in pages)
        {
            var texture = GpuUpload.WithChain(page.Chain, page.Levels, page.Width, page.Height, PixelFormat.UncompressedGrayAlpha);
            System.Runtime.InteropServices.NativeMemory.Free(page.Chain);
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = page.Count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = page.Recs,
                Glyphs = page.Glyphs,
            };
            if (texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                _log.Error($"Font {System.IO.Path.GetFileName(Path)}: a page of {page.Count} glyphs failed to load.");
                continue;
            }
            _pages.Add(font);
            AddGlyphs(font, _glyphs);
        }
    }

    /// <summary>
    /// Rasterises a page and packs it with skyline packing. The library's usual loader packs
    /// glyphs in rows one base size tall, so accented capitals taller than that would run
    /// into the row below; skyline packing gives every glyph its own height. Touches no GL,
    /// so a worker may run it.
    /// </summary>
    private unsafe bool TryRasterise(byte[] data, int[] codepoints, out RasterPage page)
    {
        page = default;
        GlyphInfo* glyphs;
        // The rasteriser warns about every glyph taller than the base size, which the packing below handles.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        Raylib.SetTraceLogLevel(DesktopHost.TraceLevel);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 1);
        // The per-glyph bitmaps are in the atlas now; only the atlas is kept.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return false;
        }
        // Small text is drawn from a much larger atlas; mipmaps keep it from shimmering. The
        // chain is built here too, so a worker does that part as well.
        var chain = Mipmaps.BuildNative(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, 0,
            out var levels, out _, out _);
        page = new RasterPage(glyphs, recs, chain, levels, atlas.Width, atlas.Height, codepoints.Length);
        Raylib.UnloadImage(atlas);
        return true;
    }

    /// <summary>A rasterised page not yet on the GPU: the glyph table, the packed boxes and the atlas' mipmap chain.</summary>
    private readonly unsafe struct RasterPage
    {
        public RasterPage(GlyphInfo* glyphs, Rectangle* recs, byte* chain, int levels, int width, int height, int count)
        {
            Glyphs = glyphs;
            Recs = recs;
            Chain = chain;
            Levels = levels;
            Width = width;
            Height = height;
            Count = count;
        }

        public GlyphInfo* Glyphs { get; }
        public Rectangle* Recs { get; }
        public byte* Chain { get; }
        public int Levels { get; }
        public int Width { get; }
        public int Height { get; }
        public int Count { get; }
    }

    /// <summary>Reads a loaded font's glyph table into lookups (the library's own lookup is a linear search).</summary>
    public static unsafe void AddGlyphs(Font font, Dictionary<int, GlyphImage> into, float spacing = 0)
    {
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        float pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var x = rec.X - pad;
            var y = rec.Y - pad;
            var w = rec.Width + 2 * pad;
            var h = rec.Height + 2 * pad;
            // The built-in font leaves advances at 0 and means the glyph's width.
            var advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) + spacing;
            into.TryAdd(info.Value, new GlyphImage(font.Texture.Id, x / tw, y / th, (x + w) / tw, (y + h) / th,
                info.OffsetX - pad, info.OffsetY - pad, w, h, advance));
        }
    }

    public unsafe void Unload()
    {
        if (_prebake != null)
        {
            // Rasterised ahead but never drawn: its native buffers go back here.
            foreach (var page in _prebake.GetAwaiter().GetResult().Pages)
            {
                System.Runtime.InteropServices.NativeMemory.Free(page.Chain);
                Raylib.UnloadFontData(page.Glyphs, page.Count);
                Raylib.MemFree(page.Recs);
            }
            _prebake = null;
        }
        foreach (var f in _pages) Raylib.UnloadFont(f);
        _pages.Clear();
        _glyphs.Clear();
    }
}

/// <summary>A font chain as loaded: its faces in order, and which face draws each character asked for.</summary>
internal sealed class LoadedChain
{
    public LoadedChain(FontFace[] faces) => Faces = faces;

    public FontFace[] Faces { get; }

    public Dictionary<int, (FontFace? Face, GlyphImage Glyph)> Resolved { get; } = new();
}

/// <summary>
/// The fonts of every chain the game uses, shared by the renderer and the text measurer.
/// The library has no fallback between fonts, so the chain's order is applied here: each
/// character comes from the first file whose character map has it.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private readonly ILog _log;
    private readonly Func<IReadOnlySet<int>> _seed;
    private readonly Dictionary<string, FontFace?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<int, GlyphImage> _builtIn = new();
    private Font _builtInFont;
    private bool _builtInReady;

    /// <param name="seed">Characters a large face should rasterise up front (the game's texts).</param>
    public RaylibFonts(ILog log, Func<IReadOnlySet<int>> seed)
    {
        _log = log;
        _seed = seed;
    }

    /// <summary>Em size in atlas pixels of the library's built-in font, the last resort.</summary>
    public float BuiltInEm => _builtInFont.BaseSize > 0 ? _builtInFont.BaseSize : 10;

    public LoadedChain Resolve(FontChain chain)
    {
        if (chain.BackendHandle is LoadedChain loaded) return loaded;
        var faces = new List<FontFace>();
        foreach (var file in chain.Files)
        {
            var face = Face(file);
            if (face != null) faces.Add(face);
        }
        if (faces.Count == 0) _log.Info($"Font chain {chain.Name} has no usable file; text uses the built-in font.");
        loaded = new LoadedChain(faces.ToArray());
        chain.BackendHandle = loaded;
        return loaded;
    }

    /// <summary>Starts rasterising a face's first pages on a worker; see <see cref="FontFace.Prebake"/>.</summary>
    public void Prebake(string path) => Face(path)?.Prebake();

    private FontFace? Face(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        if (_faces.TryGetValue(full, out var face)) return face;
        try
        {
            face = new FontFace(full, FontFile.Read(full), _log, _seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _log.Error($"Font {path} is not usable: {e.Message}");
            face = null;
        }
        _faces[full] = face;
        return face;
    }

    /// <summary>The face and glyph that draw a character; a null face means the built-in font.</summary>
    public bool TryGlyph(LoadedChain chain, int codepoint, out FontFace? face, out GlyphImage glyph)
    {
        if (chain.Resolved.TryGetValue(codepoint, out var hit))
        {
            face = hit.Face;
            glyph = hit.Glyph;
            return true;
        }
        foreach (var f in chain.Faces)
        {
            if (!f.TryGet(codepoint, out glyph)) continue;
            face = f;
            chain.Resolved[codepoint] = (f, glyph);
            return true;
        }
        face = null;
        if (!BuiltIn(codepoint, out glyph)) return false;
        chain.Resolved[codepoint] = (null, glyph);
        return true;
    }

    public bool BuiltInHas(int codepoint)
    {
        EnsureBuiltIn();
        return _builtIn.ContainsKey(codepoint);
    }

    private bool BuiltIn(int codepoint, out GlyphImage glyph)
    {
        EnsureBuiltIn();
        // The built-in font shows '?' for what it lacks, so a missing character is visible.
        return _builtIn.TryGetValue(codepoint, out glyph) || _builtIn.TryGetValue('?', out glyph);
    }

    private void EnsureBuiltIn()
    {
        if (_builtInReady) return;
        _builtInReady = true;
        _builtInFont = Raylib.GetFontDefault();
        if (_builtInFont.Texture.Id == 0) return;
        Raylib.SetTextureFilter(_builtInFont.Texture, TextureFilter.Bilinear);
        // Its glyphs touch; the library spaces them by a tenth of the size, and so do we.
        FontFace.AddGlyphs(_builtInFont, _builtIn, _builtInFont.BaseSize / 10f);
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) face?.Unload();
        _faces.Clear();
    }
}
