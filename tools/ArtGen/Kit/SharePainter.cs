/*
 * Paints fifteen full-card pictures and registers each with the ArtBook through Sheet.Ui. Paint
 * walks a table of names and painter methods; the canvas is already scaled when a painter runs, so
 * the painters work in 900 x 1200 units whatever the density is. Each painter starts with Fill,
 * which covers the whole card, then draws its decoration and ends with Stage, so that the light
 * and the floor lie over the decoration. Vignette goes on top of the finished picture. The
 * painters share only the size constants and the drawing helpers, and the scattered pictures build
 * their Dice from a constant seed.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Fifteen backdrops for the share card, in three families: sunny day, seaside night and party.
/// Each keeps a calm lit spot in the middle and a floor for the dog to stand on. They are shown
/// at 900 x 1200 canvas units but painted at 0.32 density: they are soft and never looked at closely.
/// </summary>
public sealed class SharePainter : IArtPainter
{
    private const int W = 900, H = 1200;
    /// <summary>
    /// The sprites come out at 288 x 384 pixels, about a tenth of the pixels of a full-size card. A
    /// stroke 3 units wide covers only about one pixel, so finer detail than that is lost.
    /// </summary>
    private const float Density = 0.32f;

    public void Paint(ArtBook book)
    {
        // The name follows the "Share/" prefix in the sprite's name, so changing it here renames
        // the sprite. A new painter method is not used until it has a row in this table.
        var cards = new (string Name, Action<SKCanvas> Paint)[]
        {
            ("P1_1", Sunburst), ("P1_2", Hills), ("P1_3", MintDots), ("P1_4", Balloons), ("P1_5", Meadow),
            ("P2_1", StarryNight), ("P2_2", Sunset), ("P2_3", NeonGrid), ("P2_4", Lanterns), ("P2_5", Waves),
            ("P3_1", Confetti), ("P3_2", Rainbow), ("P3_3", CandyStripes), ("P3_4", Hearts), ("P3_5", Royal),
        };
        // The loop variables are new on each turn, so the lambda keeps its own painter even if it
        // is run after the loop has moved on.
        foreach (var (name, paint) in cards)
            Sheet.Ui(book, "Share/" + name, W, H, c =>
            {
                paint(c);
                Vignette(c);
            }, scale: Density);
    }

    private static void Fill(SKCanvas c, SKColor top, SKColor bottom)
    {
        // The gradient supplies the colour; the white paint only lends its opacity, since Skia
        // multiplies a shader by the paint's alpha.
        using var p = Ink.Fill(SKColors.White);
        p.Shader = Ink.Vertical(SKRect.Create(0, 0, W, H), top, bottom);
        c.DrawRect(0, 0, W, H, p);
    }

    /// <summary>The lit spot and the floor the dog stands on.</summary>
    private static void Stage(SKCanvas c, SKColor light, SKColor floor, float floorAlpha = 0.35f)
    {
        // The light is centred at y = 552, a little above the middle of the card, and the floor
        // below it at y = 888.
        Ink.Glow(c, W / 2f, H * 0.46f, 430, light, 0.55f);
        c.Save();
        c.Translate(W / 2f, H * 0.74f);
        // Squashes the circle of radius 330 into an ellipse reaching about 73 units above and
        // below its centre. The gradient is squashed with it, so it still fades to nothing exactly
        // at the ellipse's edge.
        c.Scale(1f, 0.22f);
        using var f = Ink.Fill(SKColors.White);
        f.Shader = Ink.Radial(new SKPoint(0, 0), 330, new[] { floor.A(floorAlpha), floor.A(floorAlpha * 0.7f), floor.A(0) }, new[] { 0f, 0.6f, 1f });
        c.DrawCircle(0, 0, 330, f);
        // Vignette draws next on the same canvas and would be moved and flattened too if this were
        // not undone.
        c.Restore();
    }

    private static void Vignette(SKCanvas c)
    {
        using var p = Ink.Fill(SKColors.White);
        // The middle stays clear out to 0.6 x 860 = 516 units from the centre. The corners are 750
        // units away, which is 0.87 of the radius, so they get about 0.14 black; the full 0.2 lies
        // outside the card.
        p.Shader = Ink.Radial(new SKPoint(W / 2f, H / 2f), 860, new[] { SKColors.Black.A(0), SKColors.Black.A(0), SKColors.Black.A(0.2f) }, new[] { 0f, 0.6f, 1f });
        c.DrawRect(0, 0, W, H, p);
    }

    private static void Rays(SKCanvas c, float cx, float cy, int n, SKColor color)
    {
        using var p = Ink.Fill(color);
        for (var i = 0; i < n; i++)
        {
            // Each ray takes half of its step and leaves the other half open. With n = 18 the step
            // is 20 degrees: a ray of 10 degrees, then a gap of 10.
            var a0 = i * MathF.PI * 2 / n;
            var a1 = a0 + MathF.PI / n;
            // The length of 2000 puts the far edge of the triangle well outside the card, whose
            // farthest corner is about 800 units from the centres used here.
            using var ray = Shapes.Polygon(new SKPoint(cx, cy), new SKPoint(cx + 2000 * MathF.Cos(a0), cy + 2000 * MathF.Sin(a0)), new SKPoint(cx + 2000 * MathF.Cos(a1), cy + 2000 * MathF.Sin(a1)));
            c.DrawPath(ray, p);
        }
    }

    private static void SoftCloud(SKCanvas c, float x, float y, float w, int seed, float alpha = 0.9f)
    {
        // The height follows the width, so a cloud 300 wide is 126 high. The callers pass
        // different seeds to vary the shapes.
        using var cloud = Shapes.Cloud(x, y, w, w * 0.42f, 5, seed);
        using var p = Ink.Fill(SKColors.White.A(alpha));
        c.DrawPath(cloud, p);
    }

    // ---------------------------------------------------------------- sunny day

    private static void Sunburst(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xFFE58A), Ink.Hex(0xFFB84D));
        Rays(c, W / 2f, H * 0.45f, 18, SKColors.White.A(0.16f));
        Stage(c, SKColors.White, Ink.Hex(0xB5651D));
    }

    private static void Hills(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xA9E0FF), Ink.Hex(0xE4F6FF));
        SoftCloud(c, 190, 200, 260, 1);
        SoftCloud(c, 700, 300, 220, 2);
        SoftCloud(c, 520, 120, 160, 3, 0.7f);
        // The hills go from far to near, because each one is filled down to the bottom of the card
        // and has to cover the lower part of the one behind it.
        foreach (var (y, col, amp) in new[] { (760f, Ink.Hex(0x9ED86B), 60f), (850f, Ink.Hex(0x7EC850), 50f), (960f, Ink.Hex(0x5AA83A), 40f) })
        {
            using var hill = Shapes.Make(p =>
            {
                p.MoveTo(0, H);
                p.LineTo(0, y);
                // The ridge starts at y, is pulled up and then down, and ends amp higher than it
                // began: the first hill runs from 760 on the left to 700 on the right.
                p.CubicTo(W * 0.3f, y - amp * 2, W * 0.6f, y + amp, W, y - amp);
                p.LineTo(W, H);
                p.Close();
            });
            using var f = Ink.Fill(col);
            c.DrawPath(hill, f);
        }
        Stage(c, SKColors.White, Ink.Hex(0x2F6A1E));
    }

    private static void MintDots(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xC8F5E4), Ink.Hex(0x8FE3C6));
        using var dot = Ink.Fill(SKColors.White.A(0.35f));
        // Odd rows move right by 45, half the spacing of 90, which staggers the dots. Fourteen
        // rows reach y = 1170 and eleven columns reach x = 900, so the pattern fills the card.
        for (var y = 0; y < 14; y++)
            for (var x = 0; x < 11; x++)
                c.DrawCircle(x * 90 + (y % 2) * 45, y * 90, 16, dot);
        Stage(c, SKColors.White, Ink.Hex(0x2E8A6A));
    }

    private static void Balloons(SKCanvas c)
    {
        Fill(c, Ink.Hex(0x8FD3FF), Ink.Hex(0xD7F0FF));
        SoftCloud(c, 170, 880, 300, 4, 0.8f);
        SoftCloud(c, 760, 960, 260, 5, 0.8f);
        var colors = new[] { Ink.Hex(0xEF5350), Ink.Hex(0xFFC83D), Ink.Hex(0x45C35A), Ink.Hex(0x8B5CF6), Ink.Hex(0xFF7EB6) };
        var spots = new[] { (110f, 260f), (230f, 140f), (780f, 210f), (680f, 110f), (820f, 470f), (90f, 540f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var (x, y) = spots[i];
            // There are six spots and five colours, so the index wraps and the last balloon takes
            // the first colour again.
            var col = colors[i % colors.Length];
            using (var str = Ink.Stroke(SKColors.White.A(0.8f), 3))
            using (var s = Shapes.Make(p => { p.MoveTo(x, y + 60); p.QuadTo(x - 20, y + 120, x + 6, y + 190); }))
                c.DrawPath(s, str);
            using var b = Shapes.Oval(x, y, 46, 58);
            Ink.Toy(c, b, col, Ink.With(l => { l.Gloss = 0.5f; l.LineWidth = 0; }));
        }
        Stage(c, SKColors.White, Ink.Hex(0x2F5E9E), 0.25f);
    }

    private static void Meadow(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xFFF1C9), Ink.Hex(0x9ED86B));
        // Values are drawn from the dice in sequence, so adding, removing or reordering a draw
        // changes all the flowers after it.
        var rnd = new Dice(55);
        using var grass = Ink.Fill(Ink.Hex(0x7EC850));
        c.DrawRect(0, 820, W, H - 820, grass);
        var petals = new[] { SKColors.White, Ink.Hex(0xFFD84D), Ink.Hex(0xFF8FB8), Ink.Hex(0xB79CFF) };
        for (var i = 0; i < 60; i++)
        {
            var x = rnd.Range(0, W);
            var y = rnd.Range(840, H);
            // Flowers shrink with distance: the factor is 0.7 at y = 840 and nearly 1 at the
            // bottom edge.
            var r = rnd.Range(10, 22) * (y / H);
            using var f = Ink.Fill(petals[rnd.Int(petals.Length)]);
            for (var k = 0; k < 5; k++)
            {
                // Five petals stand 72 degrees apart. For r = 20 they are circles of radius 10
                // placed 12 from the centre, which leaves a small hole that the eye of radius 6
                // covers.
                var a = k / 5f * MathF.PI * 2;
                c.DrawCircle(x + MathF.Cos(a) * r * 0.6f, y + MathF.Sin(a) * r * 0.6f, r * 0.5f, f);
            }
            using var eye = Ink.Fill(Ink.Hex(0xFFB21F));
            c.DrawCircle(x, y, r * 0.3f, eye);
        }
        Stage(c, Ink.Hex(0xFFF8E0), Ink.Hex(0x2F6A1E));
    }

    // ---------------------------------------------------------------- seaside night

    private static void Stars(SKCanvas c, int seed, int count, float maxY)
    {
        // The order of the draws is part of the picture: position, size and then opacity for each
        // star. Raising count only adds stars after the existing ones.
        var rnd = new Dice(seed);
        for (var i = 0; i < count; i++)
        {
            var x = rnd.Range(0, W);
            var y = rnd.Range(0, maxY);
            var s = rnd.Range(3, 9);
            using var st = Shapes.Star(x, y, s, s * 0.35f, 4, 0);
            using var f = Ink.Fill(Ink.Hex(0xFFF6D6).A(rnd.Range(0.4f, 1f)));
            c.DrawPath(st, f);
        }
    }

    private static void StarryNight(SKCanvas c)
    {
        Fill(c, Ink.Hex(0x1A1F5C), Ink.Hex(0x5B3F9E));
        Stars(c, 61, 90, H);
        Ink.Glow(c, 720, 190, 170, Ink.Hex(0xFFF3C4), 0.5f);
        // The crescent is a disc minus a smaller circle shifted up and to the right by about 39
        // units, so it is thickest, about 49, at the lower left. Op returns null when it fails,
        // and the moon is then left out.
        using (var disc = Shapes.Circle(720, 190, 70))
        using (var bite = Shapes.Circle(752, 168, 60))
        using (var moon = disc.Op(bite, SKPathOp.Difference))
        using (var f = Ink.Fill(Ink.Hex(0xFFF0B8)))
            if (moon != null) c.DrawPath(moon, f);
        Stage(c, Ink.Hex(0xB9A7FF), Ink.Hex(0x0E0F33), 0.45f);
    }

    private static void Sunset(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xFF9A8B), Ink.Hex(0xFFD59A));
        Ink.Glow(c, W / 2f, 700, 300, Ink.Hex(0xFFF1B0), 0.9f);
        using (var sun = Ink.Fill(Ink.Hex(0xFFE08A))) c.DrawCircle(W / 2f, 720, 120, sun);
        using (var sea = Ink.Fill(SKColors.White))
        {
            // The sea is painted after the sun, which spans y 600 to 840, and hides all of it
            // below the horizon at 760.
            sea.Shader = Ink.Vertical(SKRect.Create(0, 760, W, H - 760), Ink.Hex(0x6E7BD6), Ink.Hex(0x3E4AA8));
            c.DrawRect(0, 760, W, H - 760, sea);
        }
        using var glint = Ink.Fill(Ink.Hex(0xFFE8A8).A(0.7f));
        for (var i = 0; i < 7; i++)
        {
            // w is half a bar's width: the bars narrow from 300 to 84 units on the way down, and
            // every second one sits 20 to the right.
            var w = 150 - i * 18;
            c.DrawRoundRect(SKRect.Create(W / 2f - w + (i % 2) * 20, 790 + i * 42, 2 * w, 12), 6, 6, glint);
        }
        Stage(c, Ink.Hex(0xFFF4E0), Ink.Hex(0x25205E), 0.3f);
    }

    private static void NeonGrid(SKCanvas c)
    {
        Fill(c, Ink.Hex(0x1B1240), Ink.Hex(0x3A1C6E));
        using var glow = Ink.Stroke(Ink.Hex(0xFF6FD1).A(0.5f), 8);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        using var line = Ink.Stroke(Ink.Hex(0xFF9FE2), 3);
        const float horizon = 700;
        for (var i = 0; i < 9; i++)
        {
            var y = horizon + MathF.Pow(i / 8f, 1.8f) * (H - horizon);
            c.DrawLine(0, y, W, y, glow);
            c.DrawLine(0, y, W, y, line);
        }
        for (var i = -8; i <= 8; i++)
        {
            var x = W / 2f + i * 60;
            // The lines are 14 apart at the horizon and 140 apart at the bottom (60 + 80), as if
            // they met at a point about 56 units above the horizon. The wide blurred stroke goes
            // under the thin one, which keeps a crisp core.
            c.DrawLine(W / 2f + i * 14, horizon, x + i * 80, H, glow);
            c.DrawLine(W / 2f + i * 14, horizon, x + i * 80, H, line);
        }
        Ink.Glow(c, W / 2f, horizon, 380, Ink.Hex(0x5EE7FF), 0.45f);
        Stars(c, 71, 40, horizon - 40);
        Stage(c, Ink.Hex(0x8FEFFF), Ink.Hex(0x0E0826), 0.4f);
    }

    private static void Lanterns(SKCanvas c)
    {
        Fill(c, Ink.Hex(0x2A2466), Ink.Hex(0x4D3A8C));
        var rnd = new Dice(81);
        for (var i = 0; i < 26; i++)
        {
            var x = rnd.Range(0, W);
            var y = rnd.Range(0, H);
            Ink.Glow(c, x, y, rnd.Range(40, 110), Ink.Hex(0xFFC870), rnd.Range(0.3f, 0.7f));
        }
        using var wire = Ink.Stroke(Ink.Hex(0x17123A), 4);
        // Both ends lie 20 units outside the card, so the wire seems to run on past its edges.
        using var w = Shapes.Make(p => { p.MoveTo(-20, 150); p.QuadTo(W / 2f, 330, W + 20, 150); });
        c.DrawPath(w, wire);
        for (var i = 1; i < 9; i++)
        {
            var t = i / 9f;
            var x = -20 + (W + 40) * t;
            var y = 150 + 4 * t * (1 - t) * 180 * 0.5f * 2;
            Ink.Glow(c, x, y + 18, 60, Ink.Hex(0xFFD27A), 0.8f);
            using var bulb = Ink.Fill(Ink.Hex(0xFFF0C0));
            c.DrawCircle(x, y + 18, 12, bulb);
        }
        Stage(c, Ink.Hex(0xFFDDA0), Ink.Hex(0x15113A), 0.4f);
    }

    private static void Waves(SKCanvas c)
    {
        Fill(c, Ink.Hex(0x7FE0E8), Ink.Hex(0x1E8FB5));
        for (var i = 0; i < 8; i++)
        {
            // Each wave is filled to the bottom at 0.55 opacity, so the layers add up and the
            // water gets denser further down.
            var y = 520 + i * 90;
            var col = Ink.Mix(Ink.Hex(0xB8F4F5), Ink.Hex(0x1B7FA6), i / 7f);
            using var wave = Shapes.Make(p =>
            {
                p.MoveTo(0, H);
                p.LineTo(0, y);
                // One period is 150 wide, and six of them end exactly at W = 900, where the
                // closing line starts. A curve reaches only halfway to its control point, so
                // crests and troughs are 15 units, not 30.
                for (var x = 0f; x < W; x += 150)
                {
                    p.QuadTo(x + 37, y - 30, x + 75, y);
                    p.QuadTo(x + 112, y + 30, x + 150, y);
                }
                p.LineTo(W, H);
                p.Close();
            });
            using var f = Ink.Fill(col.A(0.55f));
            c.DrawPath(wave, f);
        }
        Stage(c, SKColors.White, Ink.Hex(0x0B4B6A), 0.35f);
    }

    // ---------------------------------------------------------------- party

    private static void Confetti(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xFFF8EC), Ink.Hex(0xFFE6C4));
        var rnd = new Dice(91);
        var colors = new[] { Ink.Hex(0xEF5350), Ink.Hex(0xFFC83D), Ink.Hex(0x45C35A), Ink.Hex(0x4FA3F7), Ink.Hex(0x8B5CF6), Ink.Hex(0xFF7EB6) };
        for (var i = 0; i < 140; i++)
        {
            var x = rnd.Range(0, W);
            var y = rnd.Range(0, H);
            c.Save();
            // The turn is about the piece's own centre, so it spins in place. Save and Restore
            // around it keep the turns from adding up.
            c.RotateDegrees(rnd.Range(0, 360), x, y);
            using var f = Ink.Fill(colors[rnd.Int(colors.Length)].A(0.75f));
            c.DrawRoundRect(SKRect.Create(x - 14, y - 6, 28, 12), 4, 4, f);
            c.Restore();
        }
        Stage(c, SKColors.White, Ink.Hex(0x8A5A36), 0.3f);
    }

    private static void Rainbow(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xBFE9FF), Ink.Hex(0xF2FBFF));
        var bands = new[] { Ink.Hex(0xEF5350), Ink.Hex(0xFF9F2E), Ink.Hex(0xFFD34D), Ink.Hex(0x45C35A), Ink.Hex(0x4FA3F7), Ink.Hex(0x8B5CF6) };
        for (var i = 0; i < bands.Length; i++)
        {
            using var p = Ink.Stroke(bands[i].A(0.6f), 44, false);
            // The radius shrinks by exactly the stroke width, so the translucent bands touch
            // without overlapping and showing darker seams. The radii run from 520 to 300, so the
            // outer bands leave the card at the sides and the clouds cover the feet of the inner
            // ones.
            var r = 520 - i * 44;
            c.DrawArc(new SKRect(W / 2f - r, 640 - r, W / 2f + r, 640 + r), 180, 180, false, p);
        }
        SoftCloud(c, 140, 660, 300, 6);
        SoftCloud(c, 760, 660, 300, 7);
        Stage(c, SKColors.White, Ink.Hex(0x2F5E9E), 0.25f);
    }

    private static void CandyStripes(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xFFD0E4), Ink.Hex(0xFFA8CC));
        c.Save();
        // The stripes are drawn far beyond the card on all sides, because the tilted card needs up
        // to 750 units around its centre. The tilt has to be undone before Stage, or the floor
        // would lean as well.
        c.RotateDegrees(-30, W / 2f, H / 2f);
        using (var s = Ink.Fill(SKColors.White.A(0.4f)))
            for (var x = -1200f; x < 2000; x += 140) c.DrawRect(x, -800, 60, H + 1600, s);
        c.Restore();
        Stage(c, SKColors.White, Ink.Hex(0x9C2A62), 0.3f);
    }

    private static void Hearts(SKCanvas c)
    {
        Fill(c, Ink.Hex(0xFF9FC2), Ink.Hex(0xFF7EB6));
        var rnd = new Dice(101);
        for (var i = 0; i < 38; i++)
        {
            // C# evaluates the arguments from left to right, so each heart draws x, y and size,
            // and then its opacity below.
            using var h = Shapes.Heart(rnd.Range(0, W), rnd.Range(0, H), rnd.Range(18, 50));
            using var f = Ink.Fill(SKColors.White.A(rnd.Range(0.18f, 0.45f)));
            c.DrawPath(h, f);
        }
        Stage(c, Ink.Hex(0xFFF0F6), Ink.Hex(0x8A1F52), 0.3f);
    }

    private static void Royal(SKCanvas c)
    {
        Fill(c, Ink.Hex(0x4A2A8C), Ink.Hex(0x8B5CF6));
        // With 24 rays, each ray and each gap is 7.5 degrees wide.
        Rays(c, W / 2f, H * 0.45f, 24, Ink.Hex(0xFFE08A).A(0.1f));
        var rnd = new Dice(111);
        for (var i = 0; i < 60; i++)
        {
            var x = rnd.Range(0, W);
            var y = rnd.Range(0, H);
            var s = rnd.Range(5, 16);
            using var st = Shapes.Star(x, y, s, s * 0.3f, 4, 0);
            using var f = Ink.Fill(Ink.Hex(0xFFE08A).A(rnd.Range(0.4f, 0.95f)));
            c.DrawPath(st, f);
        }
        Stage(c, Ink.Hex(0xFFE9A8), Ink.Hex(0x1E0E44), 0.45f);
    }
}
