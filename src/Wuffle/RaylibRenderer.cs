using System.Numerics;
using Raylib_cs;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;
using Color = Wuffle.Engine.Mathematics.Color;
using Texture = Wuffle.Engine.Rendering.Texture;

namespace Wuffle.Desktop;

/// <summary>A texture as it lives on the GPU, with its silhouette mask once one was needed.</summary>
internal sealed class GpuTexture
{
    public Texture2D Image;
    public Texture2D Mask;
    public bool Failed;

    /// <summary>The level of the full mipmap chain that the GPU copy starts at.</summary>
    public int Level;
}

/// <summary>
/// Draws the engine's frame into the game view with the library's immediate-mode batcher.
/// Everything is a quad: textured quads, glyphs, and flat shapes (with the library's 1x1
/// white texture; a triangle is a quad with a repeated corner). The batcher starts a new
/// draw call only when the texture changes, so runs of one atlas page, of one font page or
/// of flat shapes cost one call each. A silhouette samples a mask texture (white, with the
/// original alpha) tinted by the silhouette colour, so silhouettes batch like sprites and
/// need no second shader.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly ILog _log;
    private readonly List<Rect> _clips = new(8);
    private readonly List<GpuTexture> _uploaded = new();
    private readonly List<Texture> _fromFiles = new();
    private uint _white;
    private int _level = int.MaxValue;
    private Color _clear;
    private RenderTexture2D _layer;
    private uint _layerGeneration;

    // Drawing only what changed: the frame kept between frames, whether this frame's quads go to
    // it (not while the kept layer is drawn), the clip in force, and what the window was shown.
    private readonly KeptFrame _kept = new();
    private bool _recording;
    private PixelBox _clip;
    private uint _destination;
    private long _shownAt;
    private Color _keptClear;
    private Surround _surround, _surroundShown;

    /// <summary>What <see cref="FillSurround"/> was asked to draw, kept until the window is shown.</summary>
    private record struct Surround(Sprite? Picture, Rect Source, Color Clear, Color Shade, GameView View);

    /// <summary>
    /// With nothing changed the window is not shown a new frame; still this often, so a window
    /// uncovered or moved by the desktop gets its pixels back.
    /// </summary>
    public static readonly TimeSpan ShowEvery = TimeSpan.FromMilliseconds(250);

    // The art is drawn at its own size on a view of this height; a smaller view never samples
    // the largest mipmap level, so the GPU is not given it.
    private const int ArtReferenceHeight = 1920;

    // A view up to an eighth taller than a level's own size (a full 1080-line screen, the
    // commonest) is drawn from that level, magnified by at most 1.125: the level above would
    // cost four times the pixels, the memory and the start-up for a sharpness that only a
    // magnifying glass finds.
    private const int LevelSlack = ArtReferenceHeight / 8;

    /// <summary>
    /// Per frame, pages read ahead are uploaded until this much time went on it (at least one
    /// when any is ready). The host gives start-up frames more: nothing moves in them yet.
    /// </summary>
    public TimeSpan ReadAheadBudget { get; set; } = PlayReadAheadBudget;

    /// <summary>The upload budget once play has begun: a frame in play cannot spare more.</summary>
    public static readonly TimeSpan PlayReadAheadBudget = TimeSpan.FromMilliseconds(6);

    /// <param name="preload">Pages read ahead, when the host started reading before the renderer existed; the renderer disposes it.</param>
    public RaylibRenderer(RaylibFonts fonts, ILog log, TexturePreload? preload = null)
    {
        _fonts = fonts;
        _log = log;
        Preload = preload ?? new TexturePreload(TexturePreload.DefaultWorkers);
    }

    /// <summary>Pages read ahead of their first use, if the host started any.</summary>
    public TexturePreload Preload { get; }

    /// <summary>The first mipmap level a view of this height samples: 1 up to about half the art's size, 0 above.</summary>
    public static int LevelFor(int viewHeight)
    {
        var level = 0;
        while (level < 8 && (long)Math.Max(1, viewHeight) << (level + 1) <= ArtReferenceHeight + LevelSlack) level++;
        return level;
    }

    /// <summary>Starts reading pages ahead for the current view, in the order given.</summary>
    public void ReadAhead(IEnumerable<Texture> pages) => Preload.Start(pages, LevelFor(View.Height));

    /// <summary>Where the frame goes; the host sets it before each frame.</summary>
    public GameView View { get; set; }

    /// <summary>Whether the window's alpha reaches the desktop, so a clear colour's alpha counts.</summary>
    public bool Translucent { get; set; }

    /// <summary>
    /// Whether frames are drawn into a kept picture, only where they changed, and the window
    /// shown a copy only when something did. Off, every frame is drawn in full into the window.
    /// </summary>
    public bool DrawsChangesOnly { get; set; }

    /// <summary>Whether the window's back buffer holds this frame (always, unless drawing changes only).</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>The next frame is drawn in full.</summary>
    public void Invalidate() => _kept.Invalidate();

    /// <summary>Where the last frame drawing changes only was drawn.</summary>
    internal DirtyRegions Redrawn => _kept.Dirty;

    public void FillSurround(Sprite? picture, Color clear, Color shade)
    {
        if (DrawsChangesOnly)
        {
            _surround = new Surround(picture, picture?.rect ?? default, clear, shade, View);
            return;
        }
        DrawSurround(picture, clear, shade);
    }

    private void DrawSurround(Sprite? picture, Color clear, Color shade)
    {
        var fw = View.FramebufferWidth;
        var fh = View.FramebufferHeight;
        if (View.Width >= fw && View.Height >= fh) return;
        _white = Rlgl.GetTextureIdDefault();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, fw, fh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, fw, fh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.ClearColor(ToByte(clear.r), ToByte(clear.g), ToByte(clear.b), 255);
        Rlgl.ClearScreenBuffers();
        if (picture != null && picture.rect.width > 0 && picture.rect.height > 0)
        {
            // Covering the window, centred on the view, so the sky runs on past its edges.
            var scale = MathF.Max(fw / picture.rect.width, fh / picture.rect.height);
            var w = picture.rect.width * scale;
            var h = picture.rect.height * scale;
            var x = View.X + View.Width / 2f - w / 2;
            var y = View.Y + View.Height / 2f - h / 2;
            DrawQuad(picture.texture, picture.rect, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), Color.white, SpriteDrawMode.Normal);
        }
        if (shade.a > 0) FillQuad(Vector2.Zero, new Vector2(fw, 0), new Vector2(fw, fh), new Vector2(0, fh), shade);
        Rlgl.DrawRenderBatchActive();
    }

    public void Begin(int width, int height, Color clear)
    {
        _clear = clear;
        _white = Rlgl.GetTextureIdDefault();
        _clips.Clear();
        Rlgl.DrawRenderBatchActive();
        FollowViewSize();
        UploadReadAhead();
        // Culling would drop shapes whose corners come clockwise; 2D drawing never wants it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        if (DrawsChangesOnly)
        {
            Shown = false;
            _recording = true;
            _clip = new PixelBox(0, 0, View.Width, View.Height);
            _destination = Rlgl.GetActiveFramebuffer();
            if (!clear.Equals(_keptClear)) _kept.Invalidate();
            _keptClear = clear;
            _kept.Start();
            return;
        }
        // The view is its own viewport, so game pixels map one to one and nothing spills
        // into the bars. GL counts viewport rows from the bottom.
        ToView();
        // A clear of the view's box, not a quad over it: the GL marks its tiles cleared and
        // skips shading and blending a whole view of pixels that the backdrop covers anyway.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(View.X, View.FramebufferHeight - View.Y - View.Height, View.Width, View.Height);
        var c = ClearBytes(clear);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private void ToView()
    {
        Rlgl.Viewport(View.X, View.FramebufferHeight - View.Y - View.Height, View.Width, View.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, View.Width, View.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    // A window the desktop shows through keeps its alpha as drawn; the opaque copy would lose it.
    public bool KeepsLayer => !Translucent;

    public void BeginLayer()
    {
        _recording = false;
        _layerGeneration++;
        Rlgl.DrawRenderBatchActive();
        if (_layer.Id != 0 && (_layer.Texture.Width != View.Width || _layer.Texture.Height != View.Height))
        {
            Raylib.UnloadRenderTexture(_layer);
            _layer = default;
        }
        if (_layer.Id == 0)
        {
            _layer = Raylib.LoadRenderTexture(View.Width, View.Height);
            // Copied pixel for pixel: no filtering, no mipmaps.
            Raylib.SetTextureFilter(_layer.Texture, TextureFilter.Point);
        }
        Rlgl.EnableFramebuffer(_layer.Id);
        Rlgl.Viewport(0, 0, View.Width, View.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // The layer is read back with its rows the other way up (GL's), so it is drawn that way.
        Rlgl.Ortho(0, View.Width, 0, View.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.ClearColor(ToByte(_clear.r), ToByte(_clear.g), ToByte(_clear.b), 255);
        Rlgl.ClearScreenBuffers();
    }

    public void EndLayer()
    {
        Rlgl.DrawRenderBatchActive();
        if (DrawsChangesOnly)
        {
            Rlgl.EnableFramebuffer(_destination);
            _recording = true;
            return;
        }
        Rlgl.DisableFramebuffer();
        ToView();
    }

    public void DrawLayer()
    {
        if (_layer.Id == 0) return;
        if (_recording)
        {
            // Its generation tells a redrawn layer from the one before.
            var copy = new DrawCommand
            {
                Texture = _layer.Texture.Id,
                Copy = _layerGeneration,
                P0 = Vector2.Zero, T0 = new Vector2(0, 0),
                P1 = new Vector2(0, View.Height), T1 = new Vector2(0, 1),
                P2 = new Vector2(View.Width, View.Height), T2 = new Vector2(1, 1),
                P3 = new Vector2(View.Width, 0), T3 = new Vector2(1, 0),
                C0 = uint.MaxValue, C1 = uint.MaxValue, C2 = uint.MaxValue, C3 = uint.MaxValue,
            };
            Put(ref copy);
            return;
        }
        // Opaque and pixel for pixel: the GL copies it instead of blending a view of pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_layer.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, View.Height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(View.Width, View.Height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(View.Width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Rlgl.DisableScissorTest();
        }
        if (_recording)
        {
            _recording = false;
            var drew = _kept.Finish(View.Width, View.Height, ClearBytes(_clear));
            if (drew) Rlgl.EnableFramebuffer(_destination);
            if (drew || _surround != _surroundShown || System.Diagnostics.Stopwatch.GetElapsedTime(_shownAt) >= ShowEvery) Show();
        }
        ToWindow();
    }

    /// <summary>
    /// Puts the kept frame into the window's back buffer, with the surround, when this frame's
    /// has not been yet: a frame with nothing changed skips it, but a screen capture must see it.
    /// </summary>
    public void Show()
    {
        if (Shown) return;
        Shown = true;
        _shownAt = System.Diagnostics.Stopwatch.GetTimestamp();
        _surroundShown = _surround;
        if (_surround.View.Width > 0) DrawSurround(_surround.Picture, _surround.Clear, _surround.Shade);
        _kept.CopyOut(View, _destination);
        ToWindow();
    }

    // Back to the whole window for whatever the library draws after us.
    private void ToWindow()
    {
        Rlgl.Viewport(0, 0, View.FramebufferWidth, View.FramebufferHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, View.FramebufferWidth, View.FramebufferHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private Raylib_cs.Color ClearBytes(Color c) =>
        // The desktop reads the window's colours as already multiplied by their alpha.
        Translucent ? new Raylib_cs.Color(ToByte(c.r * c.a), ToByte(c.g * c.a), ToByte(c.b * c.a), ToByte(c.a)) : new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);

    public void DrawQuad(Texture texture, Rect source, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color tint, SpriteDrawMode mode)
    {
        var gpu = Upload(texture);
        if (gpu.Failed) return;
        var tex = mode == SpriteDrawMode.Silhouette ? MaskOf(texture, gpu) : gpu.Image;
        if (tex.Id == 0) return;
        // Sources are in the texture's own pixels, whichever mipmap level the GPU copy starts at.
        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        var u0 = source.x / tw;
        var v0 = source.y / th;
        var u1 = (source.x + source.width) / tw;
        var v1 = (source.y + source.height) / th;
        Textured(tex.Id, tl, tr, br, bl, u0, v0, u1, v1, Pack(tint));
    }

    // A texture's region in one colour, corners sent as the batcher takes a quad's.
    private void Textured(uint texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, uint c)
    {
        var q = new DrawCommand
        {
            Texture = texture,
            P0 = tl, T0 = new Vector2(u0, v0),
            P1 = bl, T1 = new Vector2(u0, v1),
            P2 = br, T2 = new Vector2(u1, v1),
            P3 = tr, T3 = new Vector2(u1, v0),
            C0 = c, C1 = c, C2 = c, C3 = c,
        };
        Put(ref q);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var k = Pack(color);
        Flat(a, b, c, c, k, k, k, k);
    }

    public void FillQuad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        var k = Pack(color);
        Flat(tl, bl, br, tr, k, k, k, k);
    }

    public void DrawTriangleStrip(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors)
    {
        if (points.Length < 3) return;
        // One quad per triangle of the strip: a trail may fold over itself, and splitting a
        // folded pair of triangles along the other diagonal would draw a different shape.
        for (var i = 2; i < points.Length; i++)
        {
            var last = Pack(ColorAt(colors, i));
            Flat(points[i - 2], points[i - 1], points[i], points[i], Pack(ColorAt(colors, i - 2)), Pack(ColorAt(colors, i - 1)), last, last);
        }
    }

    // A flat shape samples the middle of the library's 1x1 white texture. Corners in the order sent.
    private void Flat(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, uint c0, uint c1, uint c2, uint c3)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var q = new DrawCommand
        {
            Texture = _white,
            P0 = p0, P1 = p1, P2 = p2, P3 = p3,
            T0 = mid, T1 = mid, T2 = mid, T3 = mid,
            C0 = c0, C1 = c1, C2 = c2, C3 = c3,
        };
        Put(ref q);
    }

    /// <summary>A quad to the kept frame's list while recording, else straight to the GL.</summary>
    private void Put(ref DrawCommand q)
    {
        if (!_recording)
        {
            KeptFrame.Submit(q);
            return;
        }
        q.Clip = _clip;
        q.Bound();
        _kept.Add(q);
    }

    public void DrawGlyph(FontChain font, int codepoint, Vector2 topLeft, float sizePx, float rotationDegrees, Color color)
    {
        if (sizePx <= 0) return;
        var chain = _fonts.Resolve(font);
        if (!_fonts.TryGlyph(chain, codepoint, out var face, out var g) || g.Width <= 0) return;
        var k = sizePx / (face?.BaseEm ?? _fonts.BuiltInEm);
        // Glyphs of every face sit on the first face's baseline, so scripts mix on one line.
        var y0 = 0f;
        if (chain.Faces.Length > 0)
        {
            var first = chain.Faces[0];
            y0 = first.AscentBase * (sizePx / first.BaseEm) - (face?.AscentBase ?? 0) * k;
        }
        var x = g.Left * k;
        var y = y0 + g.Top * k;
        var w = g.Width * k;
        var h = g.Height * k;
        Vector2 tl, tr, br, bl;
        if (rotationDegrees == 0)
        {
            tl = topLeft + new Vector2(x, y);
            tr = topLeft + new Vector2(x + w, y);
            br = topLeft + new Vector2(x + w, y + h);
            bl = topLeft + new Vector2(x, y + h);
        }
        else
        {
            // Clockwise on screen (y down) for a positive angle, about the pen position.
            var r = rotationDegrees * (MathF.PI / 180f);
            var cos = MathF.Cos(r);
            var sin = MathF.Sin(r);
            Vector2 Rot(float px, float py) => topLeft + new Vector2(px * cos - py * sin, px * sin + py * cos);
            tl = Rot(x, y);
            tr = Rot(x + w, y);
            br = Rot(x + w, y + h);
            bl = Rot(x, y + h);
        }
        Textured(g.Texture, tl, tr, br, bl, g.U0, g.V0, g.U1, g.V1, Pack(color));
    }

    public void PushClip(Rect screenRect)
    {
        var r = _clips.Count > 0 ? Rect.Intersect(_clips[^1], Normalised(screenRect)) : Normalised(screenRect);
        _clips.Add(r);
        ApplyClip(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0) ApplyClip(_clips[^1]);
        else if (_recording) _clip = new PixelBox(0, 0, View.Width, View.Height);
        else
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>The clip in view pixels, grown to whole pixels, inside the view.</summary>
    public static PixelBox ClipBox(GameView view, Rect clip) => PixelBox.FromEdges(
        (int)MathF.Floor(Math.Clamp(clip.xMin, 0, view.Width)),
        (int)MathF.Floor(Math.Clamp(clip.yMin, 0, view.Height)),
        (int)MathF.Ceiling(Math.Clamp(clip.xMax, 0, view.Width)),
        (int)MathF.Ceiling(Math.Clamp(clip.yMax, 0, view.Height)));

    /// <summary>The clip as a scissor box: framebuffer pixels, rows counted from the bottom.</summary>
    public static (int X, int Y, int Width, int Height) ScissorBox(GameView view, Rect clip)
    {
        var b = ClipBox(view, clip);
        return (view.X + b.X, view.FramebufferHeight - (view.Y + b.Bottom), b.Width, b.Height);
    }

    private void ApplyClip(Rect r)
    {
        if (_recording)
        {
            _clip = ClipBox(View, r);
            return;
        }
        // The scissor is GL state, not batch state: what is queued must be drawn first.
        Rlgl.DrawRenderBatchActive();
        var (x, y, w, h) = ScissorBox(View, r);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    private static Rect Normalised(Rect r)
    {
        if (r.width < 0) { r.x += r.width; r.width = -r.width; }
        if (r.height < 0) { r.y += r.height; r.height = -r.height; }
        return r;
    }

    private GpuTexture Upload(Texture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu) return gpu;
        gpu = new GpuTexture();
        texture.BackendHandle = gpu;
        if (texture.Path != null)
        {
            using var chain = Preload.Take(texture) ?? Preload.DecodeCached(texture, LevelFor(View.Height), mask: false);
            if (chain != null) Put(gpu, chain);
            _fromFiles.Add(texture);
        }
        else if (texture.Pixels != null) gpu.Image = GpuUpload.WithMipmaps(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        if (gpu.Image.Id == 0)
        {
            gpu.Failed = true;
            _log.Error($"Texture {texture.Name} could not be loaded{(texture.Path != null ? " from " + texture.Path : "")}.");
            return gpu;
        }
        _uploaded.Add(gpu);
        return gpu;
    }

    private static unsafe void Put(GpuTexture gpu, PreparedChain chain)
    {
        gpu.Image = GpuUpload.WithChain(chain.Data, chain.Levels, chain.Width, chain.Height, PixelFormat.UncompressedR8G8B8A8);
        gpu.Level = chain.Level;
    }

    /// <summary>Uploads pages whose chains are ready before any frame draws them, a few a frame.</summary>
    private void UploadReadAhead()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (System.Diagnostics.Stopwatch.GetElapsedTime(started) < ReadAheadBudget && Preload.TryTakeFinished(out var texture, out var ready))
        {
            using var chain = ready;
            if (chain == null) continue;
            if (texture.BackendHandle is not GpuTexture gpu)
            {
                gpu = new GpuTexture();
                texture.BackendHandle = gpu;
                Put(gpu, chain);
                _fromFiles.Add(texture);
                if (gpu.Image.Id == 0) gpu.Failed = true;
                else _uploaded.Add(gpu);
                continue;
            }
            // A larger level for a grown window: it replaces the copy drawn until now.
            if (gpu.Failed || chain.Level >= gpu.Level) continue;
            var old = gpu.Image;
            Put(gpu, chain);
            if (gpu.Image.Id == 0)
            {
                gpu.Image = old;
                continue;
            }
            DropMask(gpu, old);
            Raylib.UnloadTexture(old);
            // The old copy's name may be handed to the next texture made.
            _kept.Invalidate();
        }
    }

    /// <summary>When the view grew past what the uploaded pages hold, asks for their larger levels.</summary>
    private void FollowViewSize()
    {
        var level = LevelFor(View.Height);
        if (level >= _level)
        {
            _level = Math.Min(_level, level);
            return;
        }
        _level = level;
        var asked = 0;
        foreach (var t in _fromFiles)
        {
            if (t.BackendHandle is not GpuTexture { Failed: false } gpu || gpu.Level <= level) continue;
            Preload.Request(t, level);
            asked++;
        }
        if (asked > 0) _log.Info($"The view grew to {View.Width}x{View.Height}: {asked} page(s) read again from mipmap level {level}.");
    }

    private Texture2D MaskOf(Texture texture, GpuTexture gpu)
    {
        if (gpu.Mask.Id != 0) return gpu.Mask;
        if (texture.Path != null)
        {
            using var chain = Preload.DecodeCached(texture, gpu.Level, mask: true);
            if (chain != null) unsafe { gpu.Mask = GpuUpload.WithChain(chain.Data, chain.Levels, chain.Width, chain.Height, PixelFormat.UncompressedR8G8B8A8); }
        }
        else if (texture.Pixels != null)
        {
            var rgba = (byte[])texture.Pixels.Clone();
            TexturePreload.Whiten(rgba);
            gpu.Mask = GpuUpload.WithMipmaps(rgba, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        }
        if (gpu.Mask.Id == 0)
        {
            _log.Error($"Texture {texture.Name}: no silhouette mask could be made.");
            gpu.Mask = gpu.Image;
        }
        return gpu.Mask;
    }

    /// <summary>A mask made for the old copy of a texture goes with it; the next silhouette makes a new one.</summary>
    private static void DropMask(GpuTexture gpu, Texture2D old)
    {
        if (gpu.Mask.Id != 0 && gpu.Mask.Id != old.Id) Raylib.UnloadTexture(gpu.Mask);
        gpu.Mask = default;
    }

    private static Color ColorAt(ReadOnlySpan<Color> colors, int i) =>
        colors.Length == 0 ? Color.white : colors[Math.Min(i, colors.Length - 1)];

    private static uint Pack(Color c) => ToByte(c.r) | (uint)ToByte(c.g) << 8 | (uint)ToByte(c.b) << 16 | (uint)ToByte(c.a) << 24;

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        Preload.Dispose();
        _kept.Dispose();
        if (_layer.Id != 0) Raylib.UnloadRenderTexture(_layer);
        foreach (var gpu in _uploaded)
        {
            if (gpu.Image.Id != 0) Raylib.UnloadTexture(gpu.Image);
            if (gpu.Mask.Id != 0 && gpu.Mask.Id != gpu.Image.Id) Raylib.UnloadTexture(gpu.Mask);
        }
        _uploaded.Clear();
    }
}
