using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>
/// The game view's picture kept in a render target between frames. A frame's quads are
/// recorded, compared with the frame before, and only the boxes where they differ are cleared
/// and drawn again (every quad that reaches a box, in order, scissored to it); the window is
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

    /// <summary>The target's texture, its rows bottom first (GL's).</summary>
    public Texture2D Texture => _target.Texture;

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
            // Copied pixel for pixel: no filtering.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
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
        // The same projection as the window's view, so every quad lands on the same pixels.
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableScissorTest();
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        var list = _before.AsSpan(0, _beforeCount);
        var boxes = Dirty.Boxes;
        for (var b = 0; b < boxes.Count; b++)
        {
            var box = boxes[b];
            Scissor(box, height);
            Rlgl.ClearScreenBuffers();
            var scissor = box;
            for (var i = 0; i < list.Length; i++)
            {
                ref readonly var c = ref list[i];
                if (!c.Bounds.Overlaps(box)) continue;
                var s = box.Intersect(c.Clip);
                if (s != scissor)
                {
                    Rlgl.DrawRenderBatchActive();
                    Scissor(s, height);
                    scissor = s;
                }
                Submit(c);
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        return true;
    }

    // Target rows count from the bottom.
    private static void Scissor(PixelBox box, int height) => Rlgl.Scissor(box.X, height - box.Bottom, box.Width, box.Height);

    /// <summary>Copies the whole target, opaque and pixel for pixel, over the current viewport of the given size.</summary>
    public void CopyOut(int width, int height)
    {
        if (_target.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The target's first row is the view's last.
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Sends one quad to the GL's batch; an opaque copy goes alone, without blending.</summary>
    public static void Submit(in DrawCommand c)
    {
        if (c.Copy != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Rlgl.SetTexture(c.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(c.P0, c.T0, c.C0);
        Vertex(c.P1, c.T1, c.C1);
        Vertex(c.P2, c.T2, c.C2);
        Vertex(c.P3, c.T3, c.C3);
        Rlgl.End();
        if (c.Copy != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private static void Vertex(System.Numerics.Vector2 p, System.Numerics.Vector2 t, uint c)
    {
        Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
