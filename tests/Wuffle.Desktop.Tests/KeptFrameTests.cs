using System.Numerics;
using Raylib_cs;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;
using Color = Wuffle.Engine.Mathematics.Color;
using Texture = Wuffle.Engine.Rendering.Texture;

namespace Wuffle.Desktop.Tests;

/// <summary>Frames drawn only where they changed against the same frames drawn in full, pixel for pixel.</summary>
[Collection("GL")]
public class KeptFrameTests
{
    private const int W = 180, H = 320;
    private readonly GlWindow _gl;

    public KeptFrameTests(GlWindow gl) => _gl = gl;

    /// <summary>
    /// Draws the frames one after the other into a target that stands for the window: cleared
    /// to black before each, as a window's back buffer holds nothing certain after a swap.
    /// Returns the last frame's pixels and whether each frame was shown.
    /// </summary>
    private (RendererTests.PngLikePixels Pixels, bool[] Shown) Frames(bool changesOnly, params Action<RaylibRenderer, int>[] frames) => Frames(changesOnly, null, frames);

    /// <param name="afterLast">What happens after the last frame's end, before its pixels are read (a screen capture).</param>
    private (RendererTests.PngLikePixels Pixels, bool[] Shown) Frames(bool changesOnly, Action<RaylibRenderer>? afterLast, params Action<RaylibRenderer, int>[] frames)
    {
        Skip.IfNot(_gl.Available, "No display (DISPLAY is not set): run under xvfb-run to test drawing.");
        return _gl.Run(() =>
        {
            var log = new MemoryLog();
            using var fonts = new RaylibFonts(log, () => FontSeed.Of(Path.Combine(AppContext.BaseDirectory, "Resources")));
            using var renderer = new RaylibRenderer(fonts, log) { DrawsChangesOnly = changesOnly, View = GameView.Fit(W, H) };
            var target = Raylib.LoadRenderTexture(W, H);
            var shown = new bool[frames.Length];
            try
            {
                for (var f = 0; f < frames.Length; f++)
                {
                    Raylib.BeginTextureMode(target);
                    Raylib.ClearBackground(Raylib_cs.Color.Black);
                    renderer.Begin(W, H, Color.white);
                    frames[f](renderer, f);
                    renderer.End();
                    shown[f] = renderer.Shown;
                    if (f > 0 && changesOnly && shown[f]) Assert.False(renderer.Redrawn.Full, $"frame {f} was drawn in full");
                    if (f == frames.Length - 1) afterLast?.Invoke(renderer);
                    Raylib.EndTextureMode();
                }
                return (RendererTests.PngLikePixels.From(target.Texture), shown);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        });
    }

    private static readonly Texture Checks = MakeChecks();

    private static Texture MakeChecks()
    {
        var rgba = new byte[8 * 8 * 4];
        for (var i = 0; i < 64; i++)
        {
            var on = (i % 8 + i / 8) % 2 == 0;
            rgba[i * 4] = on ? (byte)255 : (byte)0;
            rgba[i * 4 + 1] = 128;
            rgba[i * 4 + 3] = on ? (byte)255 : (byte)100;
        }
        return Texture.FromPixels("checks", 8, 8, rgba);
    }

    private static void Sprite(RaylibRenderer r, float x, float y, float size, Color tint) =>
        r.DrawQuad(Checks, new Rect(0, 0, 8, 8), new Vector2(x, y), new Vector2(x + size, y), new Vector2(x + size, y + size), new Vector2(x, y + size), tint, SpriteDrawMode.Normal);

    private static void Box(RaylibRenderer r, float x, float y, float w, float h, Color c) =>
        r.FillQuad(new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), c);

    // A half-clear board over the paper (pixels drawn twice would show), a sprite that moves
    // under a half-clear one, a list whose clip and contents scroll, a trail, a quad that comes
    // and goes: each change a small part of the view.
    private static void Scene(RaylibRenderer r, int frame)
    {
        Box(r, 0, 0, W, 200, new Color(0.2f, 0.6f, 0.3f, 0.8f));
        Sprite(r, 10 + frame * 13, 20 + frame * 7, 16, Color.white);
        Sprite(r, 30, 30, 30, new Color(1, 1, 1, 0.5f));
        r.PushClip(new Rect(100, 205, 60, 20 + frame * 5));
        for (var i = 0; i < 4; i++) Box(r, 100, 200 + i * 12 - frame * 3, 60, 8, new Color(0, 0, 1, 0.7f));
        r.PopClip();
        r.DrawTriangleStrip([new Vector2(0, 300), new Vector2(0, 308), new Vector2(20 + frame * 10, 300), new Vector2(20 + frame * 10, 308)], [Color.red, Color.red, new Color(1, 0, 0, 0), new Color(1, 0, 0, 0)]);
        if (frame % 2 == 0) r.FillTriangle(new Vector2(120, 60), new Vector2(145, 60), new Vector2(130, 95), new Color(1, 1, 0, 0.8f));
    }

    // The scene over a kept layer (a backdrop drawn in the first frame, copied under everything
    // else), as the stage draws: its copy replaces the boxes' cleared colour.
    private static void LayeredScene(RaylibRenderer r, int frame)
    {
        if (frame == 0)
        {
            r.BeginLayer();
            Backdrop(r);
            r.EndLayer();
        }
        r.DrawLayer();
        Scene(r, frame);
    }

    // Opaque, so drawn straight into the view it gives the layer's pixels.
    private static void Backdrop(RaylibRenderer r)
    {
        Box(r, 0, 0, W, H, new Color(0.9f, 0.8f, 0.1f, 1));
        Sprite(r, 40, 150, 60, new Color(1, 1, 1, 0.6f));
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drawing_only_the_changes_gives_the_picture_a_full_redraw_gives(bool layered)
    {
        var (full, _) = Frames(false, (r, _) =>
        {
            if (layered) Backdrop(r);
            Scene(r, 3);
        });
        Action<RaylibRenderer, int> scene = layered ? LayeredScene : Scene;
        var (kept, shown) = Frames(true, scene, scene, scene, scene);
        Assert.All(shown, Assert.True);
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                Assert.True(full[x, y] == kept[x, y], $"({x}, {y}): full {full[x, y]}, kept {kept[x, y]}");
    }

    [SkippableFact]
    public void A_frame_that_changed_nothing_is_not_shown_unless_a_capture_asks()
    {
        var (_, shown) = Frames(true, (r, _) => Scene(r, 0), (r, _) => Scene(r, 0), (r, _) => Scene(r, 1));
        Assert.Equal([true, false, true], shown);

        var (full, _) = Frames(false, (r, _) => Scene(r, 0));
        var (captured, _) = Frames(true, r => r.Show(), (r, _) => Scene(r, 0), (r, _) => Scene(r, 0));
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                Assert.True(full[x, y] == captured[x, y], $"({x}, {y}): full {full[x, y]}, captured {captured[x, y]}");
    }

    // A first quad 0..100 across and down, boxes to redraw: whether its copy covers them all.
    [Theory]
    [InlineData(true, 1, 100, 10, 10, 20, 20)]
    [InlineData(true, 1, 100, 0, 0, 100, 100)]
    [InlineData(false, 0, 100, 10, 10, 20, 20)]
    [InlineData(false, 1, 100, 0, 0, 101, 100)]
    [InlineData(false, 1, 50, 10, 10, 50, 20)]
    [InlineData(false, 1, 100, 10, 10, 20, 20, 95, 95, 10, 10)]
    public void A_copy_first_over_every_box_stands_in_for_the_cleared_colour(bool expected, uint copy, int clip, params int[] boxes)
    {
        var first = new DrawCommand
        {
            Copy = copy,
            P0 = new Vector2(0, 0), P1 = new Vector2(0, 100), P2 = new Vector2(100, 100), P3 = new Vector2(100, 0),
            C0 = uint.MaxValue, C1 = uint.MaxValue, C2 = uint.MaxValue, C3 = uint.MaxValue,
            Clip = new PixelBox(0, 0, clip, clip),
        };
        first.Bound();
        var list = new List<PixelBox>();
        for (var i = 0; i < boxes.Length; i += 4) list.Add(new PixelBox(boxes[i], boxes[i + 1], boxes[i + 2], boxes[i + 3]));
        Assert.Equal(expected, KeptFrame.CopiesOverAll([first], list));
    }

    // A quad 10..30 across and down, texture 0..1, cut by a box: x edges and u, y edges and v
    // of the piece, or nothing. Mirrored, the quad's first corner is on its right.
    [Theory]
    [InlineData(false, 0, 0, 100, 100, 10, 30, 0, 1, 10, 30)]
    [InlineData(false, 0, 0, 20, 100, 10, 20, 0, 0.5f, 10, 30)]
    [InlineData(false, 15, 25, 100, 100, 15, 30, 0.25f, 1, 25, 30)]
    [InlineData(true, 0, 0, 20, 100, 20, 10, 0.5f, 1, 10, 30)]
    [InlineData(false, 40, 0, 10, 10, float.NaN, 0, 0, 0, 0, 0)]
    public void An_upright_quad_cut_by_a_box_keeps_its_texture_in_place(bool mirrored, int bx, int by, int bw, int bh, float x0, float x1, float u0, float u1, float y0, float y1)
    {
        var (left, right) = mirrored ? (30f, 10f) : (10f, 30f);
        var q = new DrawCommand
        {
            P0 = new Vector2(left, 10), P1 = new Vector2(left, 30), P2 = new Vector2(right, 30), P3 = new Vector2(right, 10),
            T0 = new Vector2(0, 0), T1 = new Vector2(0, 1), T2 = new Vector2(1, 1), T3 = new Vector2(1, 0),
        };
        Assert.True(KeptFrame.Upright(q));
        var cut = KeptFrame.Cut(q, new PixelBox(bx, by, bw, bh), out var piece);
        Assert.Equal(!float.IsNaN(x0), cut);
        if (!cut) return;
        Assert.Equal([new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0)], [piece.P0, piece.P1, piece.P2, piece.P3]);
        var v0 = (y0 - 10) / 20;
        var v1 = (y1 - 10) / 20;
        Assert.Equal([new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0)], [piece.T0, piece.T1, piece.T2, piece.T3]);
    }
}
