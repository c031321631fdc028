/*
 * Checks where RectTransform places its rectangle and how CanvasScaler sizes a canvas, against
 * numbers worked out by hand. Each test builds a small tree through TestWorld, changes anchors,
 * parents, sizes or the screen, and reads WorldRect back. Rectangles are given by their lower left
 * corner and size, with the origin at the middle of the canvas. Layout changes show at once; only
 * the test that goes through the scaler steps frames before it reads.
 */
using System.Numerics;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Services;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests.UI;

public class RectTransformTests
{
    private static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f &&
                    MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");

    [Fact]
    public void A_corner_anchored_element_keeps_its_offset_from_the_corner_when_the_parent_resizes()
    {
        using var w = new TestWorld();
        var panel = w.AddRect("panel", w.AddCanvas().transform, new Vector2(10, 20), new Vector2(200, 100));
        var close = w.AddRect("close", panel, Vector2.Zero, new Vector2(20, 10));
        // The panel's top right corner is at (110, 70); the offset leads to (105, 65), and a box
        // of 20 by 10 hung from there starts at (85, 55).
        close.anchorMin = close.anchorMax = close.pivot = Vector2.One;
        close.anchoredPosition = new Vector2(-5, -5);
        Near(new Rect(10 + 100 - 25, 20 + 50 - 15, 20, 10), close.WorldRect());

        // The panel grows about its own centre, so its corner moves to (210, 170) and the box to
        // (185, 155).
        panel.sizeDelta = new Vector2(400, 300);
        Near(new Rect(10 + 200 - 25, 20 + 150 - 15, 20, 10), close.WorldRect());
        Assert.Equal(new Vector2(-5, -5), close.anchoredPosition);
    }

    [Fact]
    public void A_stretched_element_follows_a_new_parent_and_that_parents_moves()
    {
        using var w = new TestWorld();
        var canvas = w.AddCanvas().transform;
        var small = w.AddRect("small", canvas, Vector2.Zero, new Vector2(100, 100));
        var big = w.AddRect("big", canvas, new Vector2(300, 0), new Vector2(400, 200));
        var fill = w.AddRect("fill", small, Vector2.Zero, Vector2.Zero);
        fill.StretchToParent();
        Near(new Rect(-50, -50, 100, 100), fill.WorldRect());

        // With false the local values are kept, so the zero margins now hold against the new
        // parent.
        fill.SetParent(big, false);
        Near(new Rect(100, -100, 400, 200), fill.WorldRect());
        Assert.Equal(new Vector2(400, 200), fill.rect.size);
        big.anchoredPosition = new Vector2(0, 50);
        // Half scale shrinks 400 by 200 about the centre (0, 50), which gives 200 by 100 from
        // (-100, 0).
        big.localScale = new Vector3(0.5f, 0.5f, 1);
        Near(new Rect(-100, 0, 200, 100), fill.WorldRect());
    }

    [Fact]
    public void A_stretched_element_keeps_its_margins_as_the_parent_resizes()
    {
        using var w = new TestWorld();
        var panel = w.AddRect("panel", w.AddCanvas().transform, Vector2.Zero, new Vector2(200, 100));
        var body = w.AddRect("body", panel, Vector2.Zero, Vector2.Zero);
        body.anchorMin = Vector2.Zero;
        body.anchorMax = Vector2.One;
        // With the anchors apart, sizeDelta is added to the parent's size: 180 by 70. Moved down
        // by 5, that leaves margins of 10 left, right and below, and 20 above.
        body.sizeDelta = new Vector2(-20, -30);
        body.anchoredPosition = new Vector2(0, -5);
        Near(new Rect(-90, -40, 180, 70), body.WorldRect());

        panel.sizeDelta = new Vector2(300, 200);
        Near(new Rect(-140, -90, 280, 170), body.WorldRect());

        body.StretchToParent();
        Near(new Rect(-150, -100, 300, 200), body.WorldRect());
        // SetSize takes the size wanted, while sizeDelta is only a difference from the parent as
        // long as the anchors are apart.
        body.SetSize(new Vector2(100, 50));
        Assert.Equal(new Vector2(100, 50), body.rect.size);
    }

    [Fact]
    public void The_canvas_follows_the_screen_through_its_scaler()
    {
        using var w = new TestWorld(width: 540, height: 960);
        var canvas = w.AddCanvas();
        canvas.gameObject.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        var full = w.AddRect("full", canvas.transform, Vector2.Zero, Vector2.Zero);
        full.StretchToParent();
        w.StepFrame();
        Assert.Equal(0.5f, canvas.scaleFactor);
        Near(new Rect(-540, -960, 1080, 1920), full.WorldRect());

        // Only the width doubles and the factor stays at 0.5, so this scaler goes by the height;
        // 1080 by 960 pixels then make 2160 by 1920 units.
        w.Engine.Screen = new ScreenInfo(1080, 960);
        w.StepFrame();
        Assert.Equal(0.5f, canvas.scaleFactor);
        Near(new Rect(-1080, -960, 2160, 1920), full.WorldRect());
        Assert.Equal(new Vector2(540, 480), canvas.CanvasToScreen(Vector2.Zero));
    }

    /// <summary>
    /// At 2160 by 960 the ratios are 2 and 0.5; their logarithms cancel out to 1, where a plain
    /// average would give 1.25. A screen without width gives 1, even when only the height is to
    /// count.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    [InlineData(1440, 1920, 0.5f, 1.1547005f)]
    [InlineData(0, 960, 1f, 1f)]
    public void The_scale_factor_blends_width_and_height_in_log_space(int width, int height, float match, float scale)
    {
        var scaler = new CanvasScaler { referenceResolution = new Vector2(1080, 1920), matchWidthOrHeight = match };
        Assert.Equal(scale, scaler.ComputeScale(width, height), 4);
    }
}
