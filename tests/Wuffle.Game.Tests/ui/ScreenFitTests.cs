/*
 * Checks the layout rules that adapt the game to the screen, and two UI helpers, the object pool
 * and the box outline. DpiData sorts a pixel size into a class, which then decides the canvas
 * reference size, the camera size and the shift of the money label. The class is held in static
 * state, so tests that change it put 16:9 back in a finally block. Tests that need no full game
 * start the host without booting and register a small scene of their own.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Game.Scenes;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

public class ScreenFitTests
{
    /// <summary>
    /// The ratio of height to width picks the class, not the pixel count: 540 by 960 and 1080 by
    /// 1920 are the same. In-between ratios do not go to the nearest class: 2052 / 1080 = 1.9 and
    /// 1500 / 1000 = 1.5 both end up as 16:9, although 18:9 and 16:10 are closer.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, DPI.DPI_16_9, 1080, 1920, 9.6f)]
    [InlineData(1200, 1920, DPI.DPI_16_10, 1200, 1920, 9.6f)]
    [InlineData(1536, 2048, DPI.DPI_4_3, 1440, 1920, 9.6f)]
    [InlineData(1080, 2160, DPI.DPI_18_9, 1150, 2300, 11.5f)]
    [InlineData(1080, 2340, DPI.DPI_18_9, 1150, 2300, 11.5f)]
    [InlineData(1080, 2052, DPI.DPI_16_9, 1080, 1920, 9.6f)]
    [InlineData(1000, 1500, DPI.DPI_16_9, 1080, 1920, 9.6f)]
    [InlineData(540, 960, DPI.DPI_16_9, 1080, 1920, 9.6f)]
    public void Sorts_screens_into_classes(int w, int h, DPI expected, float refW, float refH, float camera)
    {
        DpiData.SetDPI(w, h);
        try
        {
            Assert.Equal(expected, DpiData.DPI);
            Assert.Equal(new Vector2(refW, refH), DpiData.ScreenSize());
            Assert.Equal(camera, DpiData.CameraSize());
        }
        finally
        {
            // Static state outlives the test, so without this the next one would start with the
            // class of the last screen tried here.
            DpiData.DPI = DPI.DPI_16_9;
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void A_stage_applies_its_class_and_world_and_canvas_positions_convert_both_ways(int w, int h)
    {
        using var game = new GameTestHost(new HeadlessOptions { Width = w, Height = h });
        try
        {
            game.StepUntilScene(SceneIndex.Stage1);
            game.StepFrame();
            var cam = game.Engine.MainCamera!;
            Assert.Equal(DpiData.CameraSize(), cam.orthographicSize);
            var canvas = game.Engine.FindFirst<Canvas>()!;
            Assert.Equal(DpiData.ScreenSize(), canvas.GetComponent<CanvasScaler>()!.referenceResolution);

            var rect = canvas.rectTransform;
            // Converts each point to the canvas and back, and compares to three decimals because
            // the float arithmetic in between may round.
            foreach (var world in new[] { new Vector3(0, 0, 0), TrackGeometry.TopRight, new Vector3(-2.5f, -6f, 0) })
            {
                var ui = UIPosition.WorldToUI(rect, world);
                var back = UIPosition.UIToWorld(rect, new Vector3(ui, 0));
                Assert.Equal(world.X, back.X, 3);
                Assert.Equal(world.Y, back.Y, 3);
            }
            // The centre of the view is the centre of the canvas.
            Assert.Equal(Vector2.Zero, UIPosition.WorldToUI(rect, cam.transform.position with { Z = 0 }));
        }
        finally
        {
            DpiData.DPI = DPI.DPI_16_9;
        }
    }

    [Fact]
    public void On_a_tall_screen_the_money_label_sits_120_units_lower()
    {
        using var game = new GameTestHost(boot: false);
        // Set by hand before the scene loads, so DpiSystem already finds the tall class when it
        // moves the label from 800 to 800 - 120 = 680.
        DpiData.DPI = DPI.DPI_18_9;
        try
        {
            RectTransform? money = null;
            game.Engine.Scenes.Register(1, "A", s =>
            {
                var canvas = SceneKit.Canvas(s, "Canvas", 0, new Vector2(1150, 2300));
                money = new GameObject("Money", canvas.transform, ui: true).rectTransform;
                money!.anchoredPosition = new Vector2(0, 800);
                s.CreateObject("DpiSystem").AddComponent<DpiSystem>().RectTransformMoney = money;
            });
            game.Engine.Scenes.LoadScene(1);
            game.StepFrames(2);
            Assert.Equal(new Vector2(0, 680), money!.anchoredPosition);
        }
        finally
        {
            DpiData.DPI = DPI.DPI_16_9;
        }
    }

    [Fact]
    public void The_pool_reuses_released_elements_and_reports_a_double_release()
    {
        using var game = new GameTestHost(boot: false);
        var gets = 0;
        // The first callback runs on every Get, reused elements included, and the second on
        // release. That is why gets ends at 2 while countAll stays at 1, and why the list holding
        // a 3 comes back empty.
        var pool = new UIObjectPool<List<int>>(_ => gets++, l => l.Clear());
        var a = pool.Get();
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));
        a.Add(3);
        pool.Release(a);
        Assert.Empty(a);
        Assert.Same(a, pool.Get());
        Assert.Equal(1, pool.countAll);
        pool.Release(a);
        // The second release of the same list is reported in the log and throws nothing, so the
        // test goes on.
        pool.Release(a);
        Assert.True(game.Host.Log.Contains("Internal error. Trying to destroy object that is already released to pool."));
        Assert.Equal(2, gets);
    }

    [Fact]
    public void The_box_outline_puts_evenly_spread_copies_behind_the_text()
    {
        using var game = new GameTestHost(boot: false);
        Text? text = null;
        BoxOutline? outline = null;
        game.Engine.Scenes.Register(1, "A", s =>
        {
            var canvas = SceneKit.Canvas(s, "Canvas", 0, new Vector2(1080, 1920));
            text = SceneKit.Label(canvas.transform, "Label", "Hi", 40, Color.white, Vector2.Zero, new Vector2(400, 100));
            outline = text.gameObject.AddComponent<BoxOutline>();
            outline.effectColor = new Color(0.2f, 0.1f, 0f, 1f);
            outline.effectDistance = new Vector2(4, -4);
            outline.halfSampleCountX = 2;
            outline.halfSampleCountY = 1;
        });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();

        var glyphs = text!.Glyphs;
        // Half counts of 2 and 1 give 2 * 2 + 1 = 5 columns and 2 * 1 + 1 = 3 rows. That makes 15
        // places for a text of two glyphs, 30 in all, with the text itself taking one of the
        // places.
        Assert.Equal(2 * (5 * 3), glyphs.Count);
        // The last two are the text itself, in its own colour, on top.
        Assert.Equal(Color.white, glyphs[^1].color);
        var xs = new SortedSet<float>();
        // Steps by two to take the first letter of each copy and measures it from the first letter
        // of the real text. A distance of 4 over two half samples gives offsets 2 apart, from -4
        // to 4.
        for (var i = 0; i < glyphs.Count - 2; i += 2) xs.Add(glyphs[i].position.X - glyphs[^2].position.X);
        Assert.Equal(new[] { -4f, -2f, 0f, 2f, 4f }, xs);
        // The effect's red of 0.2 equals 51 / 255, so the value holds even if the colour is stored
        // in bytes.
        Assert.Equal(51f / 255f, glyphs[0].color.r, 5);

        outline!.halfSampleCountX = 99;
        // A count above the limit is cut down to the limit when it is set, which bounds the number
        // of copies.
        Assert.Equal(BoxOutline.maxHalfSampleCount, outline.halfSampleCountX);
    }
}
