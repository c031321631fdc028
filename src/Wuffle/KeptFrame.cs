using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>
/// The game view's picture kept in a render target between frames. A frame's quads are
/// recorded, compared with the frame before, and only the boxes where they differ are cleared
/// and drawn again (every quad that reaches a box, in order, kept to the boxes); the window is
/// then given a copy of the whole target. A software GL pays for every pixel it shades, and
/// most of a frame's pixels are the same as a sixtieth of a second before.
/// </summary>
internal sealed class KeptFrame : IDisposable
{
    // A late stage sends a few thousand quads a frame (glyphs mostly); the lists only grow.
    private DrawCommand[] _now = new DrawCommand[4096];
    private DrawCommand[] _before = new DrawCommand[4096];
    private int _nowCount, _beforeCount;
    private RenderTexture2D _target;
    private bool _redrawAll = true;

    public DirtyRegions Dirty { get; } = new();

    /// <summary>The next frame is drawn in full (a new texture, scene or window mode).</summary>
    public void Invalidate() => _redrawAll = true;

    public void Start() => _nowCount = 0;

    public void Add(in DrawCommand c)
    {
        if (_nowCount == _now.Length) Array.Resize(ref _now, _now.Length * 2);
        _now[_nowCount++] = c;
    }

    /// <summary>
    /// Brings the target up to this frame: finds what changed since the last and redraws it,
    /// cleared to <paramref name="clear"/> first. Returns whether any pixel was drawn. Leaves
    /// the GL drawing into the target's framebuffer when it drew.
    /// </summary>
    public bool Finish(int width, int height, Raylib_cs.Color clear)
    {
        if (_target.Id != 0 && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
        if (_target.Id == 0)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            WindowOrder(_target.Texture.Id, width, height);
            _redrawAll = true;
        }
        Dirty.Start(width, height);
        if (_redrawAll) Dirty.MarkAll();
        else Dirty.Compare(_before.AsSpan(0, _beforeCount), _now.AsSpan(0, _nowCount));
        _redrawAll = false;
        (_before, _now) = (_now, _before);
        (_beforeCount, _nowCount) = (_nowCount, 0);
        if (Dirty.None || _target.Id == 0) return false;

        Rlgl.EnableFramebuffer(_target.Id);
        // Rows the other way up from the window's, as GL counts them: in memory that is the
        // window's own order, and a software GL copies it out row by row instead of pixel by
        // pixel. (An edge running exactly through a row of pixel centres may take that row
        // where the window left it, or the other way round.)
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The boxes are opened in the depth buffer: cleared to the far plane, where every other
        // pixel of the target holds the near one. The batcher gives each quad a depth short of
        // the far plane and the GL's depth test is "nearer or equal", so with depth writes off a
        // quad lands in the boxes only. One pass over the list then draws every box, instead of
        // a pass and a flush of the batch per box.
        var boxes = Dirty.Boxes;
        var list = _before.AsSpan(0, _beforeCount);
        // Where the first quad drawn copies a kept layer over every box, its pixels replace the
        // cleared colour: only depth needs clearing, which a software GL shades more cheaply.
        var covered = CopiesOverAll(list, boxes);
        // Better, where the GL's depth function can be set: the copy opens the boxes itself,
        // drawn at the far plane whatever depth is there and writing it, and nothing is cleared.
        var opening = covered && DepthFunction(Always);
        Rlgl.EnableScissorTest();
        if (!opening)
        {
            Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
            if (covered) Rlgl.ColorMask(false, false, false, false);
            for (var b = 0; b < boxes.Count; b++)
            {
                Scissor(boxes[b]);
                Rlgl.ClearScreenBuffers();
            }
            if (covered) Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.EnableDepthTest();
        if (opening) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        var view = new PixelBox(0, 0, width, height);
        var scissor = view;
        Scissor(view);
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var c = ref list[i];
            if (!Touches(c.Bounds, boxes)) continue;
            if (c.Copy != 0 || Upright(c))
            {
                // Cut to each box it reaches: a large quad (the layer, a panel) costs only the
                // boxes' pixels, and needs no scissor of its own.
                if (scissor != view)
                {
                    Rlgl.DrawRenderBatchActive();
                    Scissor(view);
                    scissor = view;
                }
                if (c.Copy != 0) BeginCopy();
                for (var b = 0; b < boxes.Count; b++)
                    if (c.Bounds.Overlaps(boxes[b])) SubmitCut(c, boxes[b].Intersect(c.Clip), opening);
                if (c.Copy != 0) EndCopy();
                if (opening)
                {
                    opening = false;
                    DepthFunction(LessOrEqual);
                    Rlgl.DisableDepthMask();
                }
                continue;
            }
            if (c.Clip != scissor)
            {
                Rlgl.DrawRenderBatchActive();
                Scissor(c.Clip);
                scissor = c.Clip;
            }
            Submit(c);
        }
        Rlgl.DrawRenderBatchActive();
        Scissor(view);
        // Closed again: a quad at the near plane over each box, with colour writes off, so the
        // GL writes depth alone instead of blending every pixel of the boxes with nothing.
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        for (var b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            Rlgl.Vertex3f(box.X, box.Y, 0);
            Rlgl.Vertex3f(box.X, box.Bottom, 0);
            Rlgl.Vertex3f(box.Right, box.Bottom, 0);
            Rlgl.Vertex3f(box.Right, box.Y, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        return true;
    }

    /// <summary>Whether the first quad reaching the boxes is an opaque copy whose every box lies inside it and its clip.</summary>
    public static bool CopiesOverAll(ReadOnlySpan<DrawCommand> list, IReadOnlyList<PixelBox> boxes)
    {
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var c = ref list[i];
            if (!Touches(c.Bounds, boxes)) continue;
            if (c.Copy == 0 || !Upright(c)) return false;
            var left = MathF.Min(c.P0.X, c.P3.X);
            var right = MathF.Max(c.P0.X, c.P3.X);
            var top = MathF.Min(c.P0.Y, c.P1.Y);
            var bottom = MathF.Max(c.P0.Y, c.P1.Y);
            for (var b = 0; b < boxes.Count; b++)
            {
                var box = boxes[b];
                if (box.Intersect(c.Clip) != box || left > box.X || right < box.Right || top > box.Y || bottom < box.Bottom) return false;
            }
            return true;
        }
        return false;
    }

    private static bool Touches(PixelBox bounds, IReadOnlyList<PixelBox> boxes)
    {
        for (var b = 0; b < boxes.Count; b++)
            if (bounds.Overlaps(boxes[b])) return true;
        return false;
    }

    // The target's rows run as the view's.
    private static void Scissor(PixelBox box) => Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);

    // A copy samples its texture and nothing else: the batcher's own shader multiplies by two
    // colours of 1, which a software GL pays for at every pixel of the view.
    private const string CopyShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _copy;
    private bool _copyLoaded;

    /// <summary>An opaque copy: alone in its batch, without blending, through the copy shader.</summary>
    private void Copy(in DrawCommand c)
    {
        BeginCopy();
        Submit(c);
        EndCopy();
    }

    private unsafe void BeginCopy()
    {
        if (!_copyLoaded)
        {
            _copyLoaded = true;
            _copy = Raylib.LoadShaderFromMemory(null, CopyShader);
            // Where the GL cannot build it, the batcher's own shader draws the same pixels.
            if (_copy.Id == 0) _copy = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetShader(_copy.Id, _copy.Locs);
    }

    private static unsafe void EndCopy()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A rectangle on the pixel grid's axes with its texture the same way and one colour: the
    /// GL interpolates it the same on both its triangles, so a piece cut from it draws exactly
    /// the pixels and texels of the whole inside the piece.
    /// </summary>
    public static bool Upright(in DrawCommand c) =>
        c.P0.X == c.P1.X && c.P2.X == c.P3.X && c.P0.Y == c.P3.Y && c.P1.Y == c.P2.Y
        && c.T0.X == c.T1.X && c.T2.X == c.T3.X && c.T0.Y == c.T3.Y && c.T1.Y == c.T2.Y
        && c.C0 == c.C1 && c.C0 == c.C2 && c.C0 == c.C3;

    /// <summary>The part of an upright quad inside a box, as a quad of its own; false when none is.</summary>
    public static bool Cut(in DrawCommand c, PixelBox box, out DrawCommand piece)
    {
        piece = c;
        if (!Span(c.P0.X, c.P3.X, c.T0.X, c.T3.X, box.X, box.Right, out var x0, out var x1, out var u0, out var u1)
            || !Span(c.P0.Y, c.P1.Y, c.T0.Y, c.T1.Y, box.Y, box.Bottom, out var y0, out var y1, out var v0, out var v1)) return false;
        piece.P0 = new Vector2(x0, y0);
        piece.P1 = new Vector2(x0, y1);
        piece.P2 = new Vector2(x1, y1);
        piece.P3 = new Vector2(x1, y0);
        piece.T0 = new Vector2(u0, v0);
        piece.T1 = new Vector2(u0, v1);
        piece.T2 = new Vector2(u1, v1);
        piece.T3 = new Vector2(u1, v0);
        return true;
    }

    // One axis of a cut: the edges a..b (either way round) with texture coordinates ta..tb, kept to lo..hi.
    private static bool Span(float a, float b, float ta, float tb, int lo, int hi, out float ca, out float cb, out float cta, out float ctb)
    {
        (ca, cb, cta, ctb) = (a, b, ta, tb);
        var min = MathF.Max(MathF.Min(a, b), lo);
        var max = MathF.Min(MathF.Max(a, b), hi);
        if (!(min < max) || a == b) return false;
        if (a < b) (ca, cb) = (min, max);
        else (ca, cb) = (max, min);
        // Whole edges keep their coordinates exactly; a cut one takes the value between.
        if (ca != a) cta = ta + (tb - ta) * ((ca - a) / (b - a));
        if (cb != b) ctb = ta + (tb - ta) * ((cb - a) / (b - a));
        return true;
    }

    private static void SubmitCut(in DrawCommand c, PixelBox box, bool far)
    {
        if (Cut(c, box, out var piece)) Submit(piece, far);
    }

    // The library's batcher keeps the GL's depth function at "nearer or equal".
    private const int Always = 0x0207, LessOrEqual = 0x0203;
    private static bool _noDepthFunction;

    /// <summary>Sets the GL's depth function where it can be reached; false where it cannot.</summary>
    private static bool DepthFunction(int function)
    {
        if (_noDepthFunction) return false;
        try
        {
            if (OperatingSystem.IsLinux()) LinuxDepthFunc(function);
            else if (OperatingSystem.IsWindows()) WindowsDepthFunc(function);
            else _noDepthFunction = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noDepthFunction = true;
        }
        return !_noDepthFunction;
    }

    /// <summary>Copies the whole target into the view's place in <paramref name="destination"/>, pixel for pixel.</summary>
    public void CopyOut(GameView view, uint destination)
    {
        if (_target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination);
        // The target's first row (GL's bottom) is the view's top.
        var top = view.FramebufferHeight - view.Y;
        Rlgl.DisableScissorTest();
        BlitFramebuffer(0, 0, view.Width, view.Height, view.X, top, view.X + view.Width, top - view.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, destination);
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    /// <summary>
    /// Gives the target the window's byte order (blue first), where the GL can be asked: a
    /// software GL then copies it out row by row instead of converting every pixel.
    /// </summary>
    private static void WindowOrder(uint texture, int width, int height)
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                LinuxBindTexture(Texture2D, texture);
                LinuxTexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, IntPtr.Zero);
                LinuxBindTexture(Texture2D, 0);
            }
            else if (OperatingSystem.IsWindows())
            {
                WindowsBindTexture(Texture2D, texture);
                WindowsTexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, IntPtr.Zero);
                WindowsBindTexture(Texture2D, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library's own order: the copy converts, the pixels are the same.
        }
    }

    // The binding declares the library's blit without its arguments; the native function
    // takes both rectangles as corners, and filters to the nearest pixel.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static extern void LinuxBindTexture(int target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static extern void LinuxTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    [DllImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static extern void LinuxDepthFunc(int function);

    [DllImport("opengl32.dll", EntryPoint = "glDepthFunc")]
    private static extern void WindowsDepthFunc(int function);

    [DllImport("opengl32.dll", EntryPoint = "glBindTexture")]
    private static extern void WindowsBindTexture(int target, uint texture);

    [DllImport("opengl32.dll", EntryPoint = "glTexImage2D")]
    private static extern void WindowsTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    /// <summary>Sends one quad to the GL's batch, blended as the batch blends.</summary>
    public static void Submit(in DrawCommand c) => Submit(c, false);

    /// <param name="far">At the far plane, where a box's depth is opened to, instead of the batcher's own depth.</param>
    private static void Submit(in DrawCommand c, bool far)
    {
        Rlgl.SetTexture(c.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(c.P0, c.T0, c.C0, far);
        Vertex(c.P1, c.T1, c.C1, far);
        Vertex(c.P2, c.T2, c.C2, far);
        Vertex(c.P3, c.T3, c.C3, far);
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, Vector2 t, uint c, bool far)
    {
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(t.X, t.Y);
        if (far) Rlgl.Vertex3f(p.X, p.Y, -1);
        else Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        if (_copy.Id != 0 && _copy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_copy);
        _copy = default;
        _copyLoaded = false;
    }
}
