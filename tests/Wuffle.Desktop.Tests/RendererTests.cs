/*
 * Draws through the renderer into an offscreen target and checks the pixels that come back. One
 * hidden window is shared by the collection, and its thread runs the drawing jobs one after
 * another while the test thread waits. Each drawing makes its own fonts, renderer and target
 * inside such a job and returns a managed copy of the pixels, so the assertions on them can run on
 * the test's thread. Without a display the tests are skipped.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Raylib_cs;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;
using Color = Wuffle.Engine.Mathematics.Color;
using Texture = Wuffle.Engine.Rendering.Texture;

namespace Wuffle.Desktop.Tests;

/// <summary>
/// A hidden window whose GL context lives on one thread of its own: GL calls must all come
/// from the thread that made the context, and test methods run on whatever thread is free.
/// </summary>
public sealed class GlWindow : IDisposable
{
    /// <summary>
    /// Jobs for the GL thread, taken in the order they were added.
    /// </summary>
    private readonly BlockingCollection<Action> _work = new();
    /// <summary>
    /// Null when there is no display; nothing would then take jobs from the queue.
    /// </summary>
    private readonly Thread? _thread;

    public GlWindow()
    {
        Available = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!Available) return;
        // Carries the outcome of opening the window from the GL thread back to the constructor.
        var ready = new TaskCompletionSource<bool>();
        _thread = new Thread(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Flags take effect when the window is created, so they must be set before InitWindow.
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, "renderer tests");
            ready.SetResult(Raylib.IsWindowReady());
            // Blocks while the queue is empty and ends once adding is completed and the remaining
            // jobs are done. Only then is the window closed, on the thread that opened it.
            foreach (var job in _work.GetConsumingEnumerable()) job();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        }) { IsBackground = true, Name = "GL" };
        _thread.Start();
        // Waits until the window has been tried, so Available is final before a test sees it.
        Available = ready.Task.Result;
    }

    public bool Available { get; }

    /// <summary>
    /// Queues the job and blocks until it has run. An exception is caught, so the GL thread lives
    /// on for later jobs, and reaches the caller wrapped in an AggregateException. Callers check
    /// Available first, and a job must not call Run itself: the GL thread would wait for its own
    /// next job.
    /// </summary>
    public T Run<T>(Func<T> job)
    {
        var done = new TaskCompletionSource<T>();
        _work.Add(() =>
        {
            try { done.SetResult(job()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.Result;
    }

    public void Dispose()
    {
        // Lets the job loop end; without it the join below would run into its ten seconds.
        _work.CompleteAdding();
        _thread?.Join(TimeSpan.FromSeconds(10));
    }
}

/// <summary>
/// Tests that join this collection by name share one GlWindow, and it does not run in parallel with
/// other collections.
/// </summary>
[CollectionDefinition("GL", DisableParallelization = true)]
public sealed class GlCollection : ICollectionFixture<GlWindow>;

/// <summary>Draws through the real renderer into an offscreen target and reads the pixels back.</summary>
[Collection("GL")]
public class RendererTests
{
    /// <summary>
    /// The background of the view, distinct from the black the whole target is cleared to, so bars
    /// and view can be told apart.
    /// </summary>
    private static readonly Color Paper = Color.white;
    /// <summary>
    /// Pure blue, which CountInk relies on to recognise drawn glyphs.
    /// </summary>
    private static readonly Color Ink = new(0, 0, 1, 1);
    private readonly GlWindow _gl;

    public RendererTests(GlWindow gl) => _gl = gl;

    /// <summary>Draws one frame into a target of the given size and returns its pixels, rows from the top.</summary>
    private PngLikePixels Draw(int width, int height, Action<RaylibRenderer, RaylibFonts> draw, ILog? log = null)
    {
        // Done on the test's own thread: inside the job the skip exception would arrive wrapped
        // and count as a failure.
        Skip.IfNot(_gl.Available, "No display (DISPLAY is not set): run under xvfb-run to test drawing.");
        return _gl.Run(() =>
        {
            log ??= new MemoryLog();
            // Fonts, renderer and target are made and released within the job, because they need
            // the GL context. Fresh ones for each drawing keep glyphs and textures of one from
            // reaching the next.
            using var fonts = new RaylibFonts(log, () => FontSeed.Of(Path.Combine(AppContext.BaseDirectory, "Resources")));
            using var renderer = new RaylibRenderer(fonts, log);
            var target = Raylib.LoadRenderTexture(width, height);
            try
            {
                Raylib.BeginTextureMode(target);
                // Covers the bars too, which the renderer's own background must leave black.
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                // Set before Begin, which is given the size of this view.
                renderer.View = GameView.Fit(width, height);
                renderer.Begin(renderer.View.Width, renderer.View.Height, Paper);
                draw(renderer, fonts);
                renderer.End();
                Raylib.EndTextureMode();
                // Read after EndTextureMode, when the batched drawing has reached the target, and
                // before the target is unloaded.
                return PngLikePixels.From(target.Texture);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        });
    }

    /// <summary>
    /// Expected colours are over white paper: red at half opacity gives (1, 0.5, 0.5). A silhouette
    /// keeps the texture's alpha but takes its colour from the tint, so the red does not show.
    /// </summary>
    public static TheoryData<SpriteDrawMode, Color, Color> Modes => new()
    {
        // A texture whose left half is opaque red and right half clear.
        { SpriteDrawMode.Normal, Color.white, Color.red },
        { SpriteDrawMode.Normal, new Color(1, 1, 1, 0.5f), new Color(1, 0.5f, 0.5f, 1) },
        { SpriteDrawMode.Silhouette, Ink, Ink },
        { SpriteDrawMode.Silhouette, new Color(0, 0, 1, 0.5f), new Color(0.5f, 0.5f, 1, 1) },
    };

    [SkippableTheory]
    [MemberData(nameof(Modes))]
    public void Draws_sprites_normally_and_as_silhouettes(SpriteDrawMode mode, Color tint, Color expectedOpaqueHalf)
    {
        // Starts as zeros, so the right half, which the loops leave alone, is clear.
        var rgba = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 4; x++)
            {
                var i = (y * 8 + x) * 4;
                rgba[i] = 255;
                rgba[i + 3] = 255;
            }
        var texture = Texture.FromPixels("half", 8, 8, rgba);
        // A 90x160 target is exactly nine by sixteen, so there are no bars and view coordinates
        // are target pixels. Eight texels are stretched to 80 pixels, which puts the edge between
        // red and clear at x = 40.
        var px = Draw(90, 160, (r, _) =>
            r.DrawQuad(texture, new Rect(0, 0, 8, 8), new Vector2(0, 0), new Vector2(80, 0), new Vector2(80, 80), new Vector2(0, 80), tint, mode));
        AssertColour(expectedOpaqueHalf, px[15, 40]);
        AssertColour(Paper, px[65, 40]);
        // A point outside the quad altogether.
        AssertColour(Paper, px[85, 100]);
    }

    // 16x16 px in columns of 3 red and 5 blue, repeated: eight times smaller, every pixel is the
    // columns' average, while sampling the full-size pixels at their centres would find only blue.
    // A texture of one pixel has no smaller level and must still draw.
    [SkippableTheory]
    [InlineData(16, 2, 96, 159)]
    [InlineData(1, 40, 255, 0)]
    public void Sprites_draw_from_the_mipmap_level_their_size_on_screen_needs(int size, int drawn, int red, int blue)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                // Three of every eight columns are red, so the average is 255 * 3 / 8, about 96,
                // of red and 159 of blue. The one-pixel texture has only column 0 and is red.
                var isRed = x % 8 < 3;
                rgba[i] = isRed ? (byte)255 : (byte)0;
                rgba[i + 2] = isRed ? (byte)0 : (byte)255;
                rgba[i + 3] = 255;
            }
        var texture = Texture.FromPixels("columns", size, size, rgba);
        // 16 texels drawn 2 pixels wide call for level 3, where each texel stands for an 8x8
        // block.
        var px = Draw(90, 160, (r, _) =>
            r.DrawQuad(texture, new Rect(0, 0, size, size), new Vector2(0, 0), new Vector2(drawn, 0), new Vector2(drawn, drawn), new Vector2(0, drawn), Color.white, SpriteDrawMode.Normal));
        var expected = new Color(red / 255f, 0, blue / 255f, 1);
        AssertColour(expected, px[0, 0], "top left");
        AssertColour(expected, px[drawn - 1, drawn - 1], "bottom right");
    }

    [SkippableFact]
    public void Draws_flat_shapes_whatever_their_winding()
    {
        // Each shape comes in both point orders; with back faces culled, one of every pair would
        // be missing.
        var px = Draw(90, 160, (r, _) =>
        {
            r.FillTriangle(new Vector2(0, 0), new Vector2(40, 0), new Vector2(0, 40), Ink);
            r.FillTriangle(new Vector2(50, 0), new Vector2(50, 40), new Vector2(90, 0), Ink);
            r.FillQuad(new Vector2(0, 50), new Vector2(40, 50), new Vector2(40, 90), new Vector2(0, 90), Ink);
            r.FillQuad(new Vector2(50, 50), new Vector2(50, 90), new Vector2(90, 90), new Vector2(90, 50), Ink);
            // Four points make two triangles that share the edge from (0, 140) to (90, 100).
            r.DrawTriangleStrip([new Vector2(0, 100), new Vector2(0, 140), new Vector2(90, 100), new Vector2(90, 140)], [Ink, Ink, Ink, Ink]);
        });
        // (45, 120) lies by the strip's shared edge, where a gap between its triangles would show.
        foreach (var (x, y) in new[] { (5, 5), (55, 5), (20, 70), (70, 70), (45, 120) }) AssertColour(Ink, px[x, y], $"({x}, {y})");
        // Inside the first triangle's bounding square but beyond its slanted side, since 35 + 35 >
        // 40.
        AssertColour(Paper, px[35, 35]);
    }

    [SkippableTheory]
    // Target size, and a point inside the view's top-left 40x40 clip, one outside it (in
    // the view) and one in the bar beside the view, as offsets from the view's corner.
    [InlineData(90, 160)]
    [InlineData(200, 160)]  // bars left and right: the scissor must move with the view
    [InlineData(90, 260)]   // bars above and below: and count rows from the bottom
    public void Clips_nest_as_intersections_and_stay_inside_the_view(int width, int height)
    {
        // The same fit Draw uses, needed to find the view in the target: 200x160 puts it at x =
        // 55, 90x260 at y = 50.
        var view = GameView.Fit(width, height);
        var px = Draw(width, height, (r, _) =>
        {
            // Far larger than the view on every side, so the clips alone decide what is painted.
            var full = new Vector2[] { new(-500, -500), new(500, -500), new(500, 500), new(-500, 500) };
            r.PushClip(new Rect(0, 0, 60, 60));
            // Together with the outer clip this leaves 20 to 60 in both directions.
            r.PushClip(new Rect(20, 20, 100, 100));
            r.FillQuad(full[0], full[1], full[2], full[3], Ink);
            r.PopClip();
            r.PopClip();
            // Pushed after both pops, so red appears only if the earlier clips are really gone.
            r.PushClip(new Rect(0, 100, 90, 60));
            r.FillQuad(full[0], full[1], full[2], full[3], Color.red);
            r.PopClip();
        });
        AssertColour(Ink, px[view.X + 40, view.Y + 40], "inside both clips");
        AssertColour(Paper, px[view.X + 10, view.Y + 10], "inside the outer clip only");
        AssertColour(Paper, px[view.X + 70, view.Y + 40], "inside the inner clip only");
        AssertColour(Color.red, px[view.X + 45, view.Y + 130], "after the pops");
        AssertColour(Paper, px[view.X + 45, view.Y + 80], "between the clips");
        // The oversized fill must not spill into the bar, which keeps the black of the clear.
        if (view.X > 0) AssertColour(Color.black, px[view.X - 5, view.Y + 40], "the bar");
        if (view.Y > 0) AssertColour(Color.black, px[view.X + 40, view.Y + view.Height + 5], "the bar");
    }

    [SkippableFact]
    public void Text_takes_each_character_from_the_first_face_that_has_it()
    {
        var latin = Shipped("Fonts/Latin.ttf");
        var cjk = Shipped("Fonts/CJK_SC.otf");
        var chain = new FontChain("test", latin, cjk);
        // Filled in by the job on the GL thread; Draw returns only after the job has ended, so
        // they can be read below.
        float advanceA = 0, advanceIdeograph = 0, lineHeight = 0;
        // Each starts as the opposite of what is expected, so the assertions hold only if the job
        // has set them.
        bool canDrawIdeograph = false, canDrawTibetan = true;
        var px = Draw(90, 160, (r, fonts) =>
        {
            var m = new RaylibTextMeasurer(fonts);
            advanceA = m.Advance(chain, 'A', 100);
            advanceIdeograph = m.Advance(chain, '一', 100);
            lineHeight = m.LineHeight(chain, 100);
            canDrawIdeograph = m.CanDraw(chain, '一');
            // A Tibetan letter, which neither face in the chain is expected to have.
            canDrawTibetan = m.CanDraw(chain, 0x0F40);
            // The glyphs are stacked in bands of 80 rows, so the ink of each can be counted on its
            // own.
            r.DrawGlyph(chain, '一', new Vector2(0, 0), 80, 0, Ink);
            r.DrawGlyph(chain, 'A', new Vector2(0, 80), 80, 0, Ink);
        });
        // The Latin face's 'A' is 0.697 em wide; the ideograph comes from the CJK face at a full
        // em; the line is the first face's (the CJK face's own is a third taller).
        Assert.InRange(advanceA, 67, 72);
        Assert.InRange(advanceIdeograph, 97, 103);
        // Compared to one decimal place with the height read straight from the Latin file.
        Assert.Equal(100 * FontFile.Read(latin).LineHeightEm, lineHeight, 1);
        Assert.True(canDrawIdeograph);
        Assert.False(canDrawTibetan);
        // More than 100 of the band's 7200 pixels: enough to show that something was drawn,
        // without fixing its shape.
        Assert.True(CountInk(px, 0, 0, 90, 80) > 100, "the ideograph was drawn");
        Assert.True(CountInk(px, 0, 80, 90, 80) > 100, "the A was drawn");
    }

    [SkippableFact]
    public void A_face_rasterised_ahead_draws_what_one_rasterised_on_first_use_draws()
    {
        var latin = Shipped("Fonts/Latin.ttf");
        // Draws the same text with a new set of fonts per call, so glyphs rasterised in one run
        // cannot serve the other.
        PngLikePixels Text(bool ahead, MemoryLog log) => Draw(120, 60, (r, fonts) =>
        {
            // A chain keeps the faces it was first resolved with: one each.
            var chain = new FontChain("ahead", latin);
            if (ahead) fonts.Prebake(latin);
            var x = 0f;
            foreach (var c in "Wéy?")
            {
                r.DrawGlyph(chain, c, new Vector2(x, 0), 40, 0, Ink);
                // Each character starts where the previous one's advance ends, so a differing
                // advance would shift the pixels as well.
                x += new RaylibTextMeasurer(fonts).Advance(chain, c, 40);
            }
        }, log);
        var onUseLog = new MemoryLog();
        var aheadLog = new MemoryLog();
        var onUse = Text(false, onUseLog);
        var ahead = Text(true, aheadLog);
        // Proves that the ahead path was taken; otherwise the comparison could pass with both runs
        // rasterising on first use.
        Assert.True(aheadLog.Contains("rasterised ahead"), string.Join('\n', aheadLog.Lines));
        // The target is wider than nine by sixteen, so the view sits in from the left and the ink
        // is counted over the whole target. It also rules out two equal but empty pictures.
        Assert.True(CountInk(ahead, 0, 0, 120, 60) > 200, "the text was drawn");
        // Exact equality, without the tolerance used for colours elsewhere.
        for (var y = 0; y < onUse.Height; y++)
            for (var x = 0; x < onUse.Width; x++)
                Assert.Equal(onUse[x, y], ahead[x, y]);
    }

    [SkippableTheory]
    [InlineData("Fonts/CJK_SC.otf", "中")]
    [InlineData("Fonts/CJK_TC.otf", "國")]
    [InlineData("Fonts/CJK_JP.otf", "あ")]
    public void Shipped_faces_draw_their_script_behind_the_latin_face(string face, string character)
    {
        // The Latin face comes first, so the script's character has to be found in the second one.
        var chain = new FontChain("shipped", Shipped("Fonts/Latin.ttf"), Shipped(face));
        var log = new MemoryLog();
        var px = Draw(90, 160, (r, _) =>
        {
            // Each character in the data is a single UTF-16 unit, so its first char is the whole
            // code point.
            r.DrawGlyph(chain, character[0], new Vector2(0, 0), 80, 0, Ink);
            r.DrawGlyph(chain, 'W', new Vector2(0, 80), 80, 0, Ink);
        }, log);
        Assert.True(CountInk(px, 0, 0, 90, 80) > 100, $"{character} was drawn\n{string.Join('\n', log.Lines)}");
        Assert.True(CountInk(px, 0, 80, 90, 80) > 100, "W was drawn");
        // A fallback could leave ink as well, so the log must also be free of failures.
        Assert.False(log.Contains("failed"), string.Join('\n', log.Lines));
    }

    [SkippableFact]
    public void Text_without_font_files_uses_the_built_in_font()
    {
        var log = new MemoryLog();
        var chain = new FontChain("none", "/no/such/font.ttf");
        var px = Draw(90, 160, (r, fonts) =>
        {
            r.DrawGlyph(chain, 'W', new Vector2(10, 10), 60, 0, Ink);
            // Runs on the GL thread; a failure here travels back through Run and fails the test.
            Assert.True(new RaylibTextMeasurer(fonts).Advance(chain, 'W', 60) > 10);
        }, log);
        Assert.True(CountInk(px, 0, 0, 90, 90) > 50, "the W was drawn");
        Assert.True(log.Contains("/no/such/font.ttf"), "the unusable file is named in the log");
    }

    /// <summary>
    /// Fonts are taken from the resources beside the test assembly, the same folder Draw seeds its
    /// fonts from.
    /// </summary>
    private static string Shipped(string font) => Path.Combine(AppContext.BaseDirectory, "Resources", font);

    /// <summary>
    /// Counts pixels that are nearly pure Ink. White paper fails on red and green, and so does an
    /// edge pixel blended half and half, about (128, 128, 255).
    /// </summary>
    private static int CountInk(PngLikePixels px, int x0, int y0, int w, int h)
    {
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = px[x, y];
                if (b > 200 && r < 100 && g < 100) n++;
            }
        return n;
    }

    private static void AssertColour(Color expected, (byte R, byte G, byte B) actual, string where = "")
    {
        // Allows 4 of 255 steps per channel for rounding in blending and filtering: half opacity
        // is 127.5, which no byte can hold.
        var ok = Math.Abs(expected.r * 255 - actual.R) <= 4 && Math.Abs(expected.g * 255 - actual.G) <= 4 && Math.Abs(expected.b * 255 - actual.B) <= 4;
        Assert.True(ok, $"{where}: expected ({expected.r * 255:F0}, {expected.g * 255:F0}, {expected.b * 255:F0}), got {actual}");
    }

    /// <summary>A read-back render target, rows from the top like the screen.</summary>
    public sealed class PngLikePixels
    {
        private readonly byte[] _rgba;

        private PngLikePixels(int width, int height, byte[] rgba)
        {
            Width = width;
            Height = height;
            _rgba = rgba;
        }

        public int Width { get; }
        public int Height { get; }

        /// <summary>
        /// Alpha is left out, as the checks are on visible colour only. x and y count from the
        /// target's corner, not the view's, and must lie inside the target.
        /// </summary>
        public (byte R, byte G, byte B) this[int x, int y]
        {
            get
            {
                var i = (y * Width + x) * 4;
                return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
            }
        }

        /// <summary>
        /// Must run on the GL thread, since it reads the texture back from the GPU.
        /// </summary>
        public static unsafe PngLikePixels From(Texture2D texture)
        {
            var image = Raylib.LoadImageFromTexture(texture);
            try
            {
                // A render target's rows come bottom first.
                Raylib.ImageFlipVertical(&image);
                Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                // Copies the pixels to managed memory, so the result stays valid after the image
                // is unloaded.
                return new PngLikePixels(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
