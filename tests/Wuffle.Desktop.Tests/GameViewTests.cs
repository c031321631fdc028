using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Desktop.Tests;

public class GameViewTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(800, 960, 130, 0, 540, 960)]     // wide: bars left and right
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(540, 1200, 0, 120, 540, 960)]    // tall: bars above and below
    [InlineData(541, 960, 0, 0, 540, 960)]       // an odd pixel goes to the right bar
    [InlineData(1000, 1000, 219, 0, 562, 1000)]  // half a pixel rounds to even
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]               // a minimised window still has a view
    public void Fits_nine_by_sixteen_centred(int fbWidth, int fbHeight, int x, int y, int width, int height)
    {
        var view = GameView.Fit(fbWidth, fbHeight);
        Assert.Equal((x, y, width, height), (view.X, view.Y, view.Width, view.Height));
    }

    [Theory]
    [InlineData(130, 0, 0, 0, true)]
    [InlineData(669, 959, 539, 959, true)]
    [InlineData(670, 500, 540, 500, false)]  // one past the right edge
    [InlineData(129, 500, -1, 500, false)]   // in the left bar
    [InlineData(400, 960, 270, 960, false)]  // below the window
    public void Maps_the_pointer_into_the_view(float fx, float fy, float vx, float vy, bool inside)
    {
        var view = GameView.Fit(800, 960);
        var p = view.ToView(new Vector2(fx, fy), out var isInside);
        Assert.Equal(new Vector2(vx, vy), p);
        Assert.Equal(inside, isInside);
    }

    [Theory]
    // A clip in view pixels (y down) becomes a scissor box in framebuffer pixels (y up),
    // shifted by the bars, rounded outwards and cut to the view.
    [InlineData(540, 960, 0, 0, 540, 960, 0, 0, 540, 960)]
    [InlineData(540, 960, 10, 20, 100, 50, 10, 890, 100, 50)]
    [InlineData(800, 960, 10, 20, 100, 50, 140, 890, 100, 50)]
    [InlineData(540, 1200, 10, 20, 100, 50, 10, 1010, 100, 50)]
    [InlineData(540, 960, 10.5f, 20.5f, 99.2f, 49.2f, 10, 890, 100, 50)]
    [InlineData(540, 960, -50, 900, 100, 100, 0, 0, 50, 60)]
    public void Turns_a_clip_into_a_scissor_box(int fbWidth, int fbHeight, float cx, float cy, float cw, float ch, int x, int y, int w, int h)
    {
        var view = GameView.Fit(fbWidth, fbHeight);
        Assert.Equal((x, y, w, h), RaylibRenderer.ScissorBox(view, new Rect(cx, cy, cw, ch)));
    }
}
