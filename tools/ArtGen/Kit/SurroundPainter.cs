using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// What a window of another shape than the game shows beside or above the game's view: each
/// stage's sky running on, with clouds (the park) or stars and ripples (the night sea) kept
/// out of the middle, which the view covers. Twice as wide as tall, so a 16:9 screen scales it
/// by its height and its colours meet those at the view's edges; soft enough to be enlarged, and small enough to share a page.
/// </summary>
public sealed class SurroundPainter : IArtPainter
{
    private const int W = 640, H = 320;

    // The view shows less of the backdrop's height than it holds: its sky's ends lie that far in.
    private const float Inset = (BackdropPainter.HUnits - BackdropPainter.VisibleHUnits) / 2 / BackdropPainter.HUnits;

    // The part of the picture a 16:9 screen's view covers, as a share of its width from the middle.
    private const float Middle = 0.17f;

    public void Paint(ArtBook book)
    {
        book.Add("Stage1/Surround", W, H, Park, 0.5f, 0.5f, 100f);
        book.Add("Stage2/Surround", W, H, NightSea, 0.5f, 0.5f, 100f);
    }

    private static void Gradient(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var fill = Ink.Fill(SKColors.White);
        fill.Shader = Ink.Vertical(SKRect.Create(0, 0, W, H), Ink.Mix(top, bottom, Inset), Ink.Mix(top, bottom, 1 - Inset));
        c.DrawRect(0, 0, W, H, fill);
    }

    // Spots left and right of the middle, mirrored with a little jitter.
    private static IEnumerable<(float X, float Y, float Size)> Sides(int count, int seed)
    {
        var rnd = new Dice(seed);
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var x = W / 2f + side * W * (Middle + 0.05f + rnd.Next() * (0.45f - Middle));
            var y = H * (0.08f + 0.84f * ((i / 2 + rnd.Next() * 0.8f) / Math.Max(1, count / 2)));
            yield return (x, y, 0.6f + 0.4f * rnd.Next());
        }
    }

    private static void Park(SKCanvas c)
    {
        Gradient(c, BackdropPainter.ParkSkyTop, BackdropPainter.ParkSkyBottom);
        var seed = 40;
        foreach (var (x, y, size) in Sides(8, 17)) BackdropPainter.SkyCloud(c, x, y, 70 * size, seed++);
        RunOnPastTheView(c, BackdropPainter.ParkClouds);
    }

    // What the backdrop paints across the view's sides goes on beside them, where a window wider
    // than the game shows the surround: clouds end in their own round shapes and the moon's
    // glow fades out, not at the view's straight edge. They meet where the surround is scaled by
    // the window's height, as in any window up to twice as wide as tall. Only beside the view, so
    // a taller window's bars stay plain sky.
    private static void RunOnPastTheView(SKCanvas c, Action<SKCanvas> paint)
    {
        c.Save();
        var half = H * BackdropPainter.VisibleWUnits / BackdropPainter.VisibleHUnits / 2;
        c.ClipRect(new SKRect(W / 2f - half, 0, W / 2f + half, H), SKClipOperation.Difference, true);
        BackdropPainter.ToSurround(c, W, H);
        paint(c);
        c.Restore();
    }

    private static void NightSea(SKCanvas c)
    {
        Gradient(c, BackdropPainter.NightSeaTop, BackdropPainter.NightSeaBottom);
        var rnd = new Dice(29);
        using (var wave = Ink.Stroke(BackdropPainter.Ripple, 1.8f))
            foreach (var (x, y, size) in Sides(24, 31))
            {
                var half = 9 * size;
                using var w = Shapes.Make(p =>
                {
                    p.MoveTo(x - half, y);
                    p.QuadTo(x - half / 2, y - 5, x, y);
                    p.QuadTo(x + half / 2, y + 5, x + half, y);
                });
                c.DrawPath(w, wave);
            }
        foreach (var (x, y, size) in Sides(18, 37))
            Ink.Glow(c, x + rnd.Range(-12, 12), y, 7 * size, BackdropPainter.StarGlow, 0.6f);
        RunOnPastTheView(c, v =>
        {
            BackdropPainter.NightHaze(v);
            BackdropPainter.MoonHalo(v);
        });
    }
}
