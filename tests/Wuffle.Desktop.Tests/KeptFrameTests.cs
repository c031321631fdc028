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
    private const int W = 90, H = 160;
    private readonly GlWindow _gl;

    public KeptFrameTests(GlWindow gl) => _gl = gl;

    /// <summary>
    /// Draws the frames one after the other into a target that stands for the window: cleared
    /// to black before each, as a window's back buffer holds nothing certain after a swap.
    /// Returns the last frame's pixels and whether each frame was shown.
    /// </summary>
    private (RendererTests.PngLikePixels Pixels, bool[] Shown) Frames(bool changesOnly, params Action<RaylibRenderer, int>[] frames)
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

    // A board, a sprite that moves under a half-clear one, a list whose clip and contents scroll,
    // a trail, a quad that comes and goes.
    private static void Scene(RaylibRenderer r, int frame)
    {
        Box(r, 0, 0, W, 100, new Color(0.2f, 0.6f, 0.3f, 1));
        Sprite(r, 10 + frame * 13, 20 + frame * 7, 24, Color.white);
        Sprite(r, 30, 30, 30, new Color(1, 1, 1, 0.5f));
        r.PushClip(new Rect(5, 105, 80, 30 + frame * 5));
        for (var i = 0; i < 4; i++) Box(r, 5, 100 + i * 12 - frame * 3, 80, 8, new Color(0, 0, 1, 0.7f));
        r.PopClip();
        r.DrawTriangleStrip([new Vector2(0, 150), new Vector2(0, 158), new Vector2(40 + frame * 10, 150), new Vector2(40 + frame * 10, 158)], [Color.red, Color.red, new Color(1, 0, 0, 0), new Color(1, 0, 0, 0)]);
        if (frame % 2 == 0) r.FillTriangle(new Vector2(60, 60), new Vector2(85, 60), new Vector2(70, 95), new Color(1, 1, 0, 0.8f));
    }

    [SkippableFact]
    public void Drawing_only_the_changes_gives_the_picture_a_full_redraw_gives()
    {
        var (full, _) = Frames(false, (r, _) => Scene(r, 3));
        var (kept, shown) = Frames(true, Scene, Scene, Scene, Scene);
        Assert.All(shown, Assert.True);
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                Assert.True(full[x, y] == kept[x, y], $"({x}, {y}): full {full[x, y]}, kept {kept[x, y]}");
    }

    [SkippableFact]
    public void A_frame_that_changed_nothing_is_not_shown()
    {
        var (_, shown) = Frames(true, (r, _) => Scene(r, 0), (r, _) => Scene(r, 0), (r, _) => Scene(r, 1));
        Assert.Equal([true, false, true], shown);
    }
}
