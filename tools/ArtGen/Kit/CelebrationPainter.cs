/*
 * Paints a ray burst, a two-state switch and a landscape card as interface pictures. Paint
 * registers them, and each drawing method places its shapes in fixed pixels of the canvas size
 * given there, so a new size means new coordinates. The methods share no state; within each one,
 * later shapes cover earlier ones, which makes the order of the calls part of the picture.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The pictures of the celebrations and the small popups: the sunburst behind a new dog or a
/// new level, the on and off switches of the options, and the picture of the maker's other game.
/// </summary>
public sealed class CelebrationPainter : IArtPainter
{
    public void Paint(ArtBook book)
    {
        Sheet.Ui(book, "UI/Rays", 1000, 1000, Rays, scale: 0.5f);
        Sheet.Ui(book, "UI/Switch_On", 220, 110, c => Switch(c, true));
        Sheet.Ui(book, "UI/Switch_Off", 220, 110, c => Switch(c, false));
        Sheet.Ui(book, "UI/CrossPromo", 700, 500, CrossPromo);
    }

    // Soft wedges of warm light, fading towards the rim.
    private static void Rays(SKCanvas c)
    {
        const float cx = 500, cy = 500, r = 500;
        using var wedges = Shapes.Make(p =>
        {
            const int n = 16;
            for (var i = 0; i < n; i++)
            {
                // Each of the 16 wedges fills 0.44 of its 22.5 degree slot, about 9.9 degrees, and
                // is centred on its angle: wedge 0 runs from -4.95 to 4.95 degrees.
                var a0 = (i - 0.22f) * MathF.Tau / n;
                var a1 = (i + 0.22f) * MathF.Tau / n;
                p.MoveTo(cx, cy);
                // The outer side is a straight chord, not an arc. It does not show, because the
                // gradient reaches zero opacity at the same radius r.
                p.LineTo(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
                p.LineTo(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
                p.Close();
            }
        });
        using (var f = Ink.Fill(SKColors.White))
        {
            f.Shader = Ink.Radial(new SKPoint(cx, cy), r, new[] { Ink.Hex(0xFFF4C2), Ink.Hex(0xFFE07A).A(0.7f), Ink.Hex(0xFFD34D).A(0) }, new[] { 0f, 0.5f, 1f });
            c.DrawPath(wedges, f);
        }
        // Painted after the wedges, so it softens the point where they all meet.
        Ink.Glow(c, cx, cy, 260, Ink.Hex(0xFFF8E0), 0.9f);
    }

    private static void Switch(SKCanvas c, bool on)
    {
        // The radius is half the height of 86, which makes the ends full half circles. The track's
        // middle is y = 55, where the knob and the ring are centred too.
        using var track = Shapes.RoundRect(8, 12, 204, 86, 43);
        var fill = on ? Ink.Hex(0x45C35A) : Ink.Hex(0xB9AFA3);
        Ink.Toy(c, track, fill, Ink.With(l => { l.TopLight = -0.12f; l.ShadowStrength = 0.25f; }));
        // A tick on the lit side, a hollow ring on the dark side: readable without words.
        if (on)
        {
            using var tick = Shapes.Make(p =>
            {
                p.MoveTo(42, 56);
                p.LineTo(58, 72);
                p.LineTo(86, 40);
            });
            using var s = Ink.Stroke(SKColors.White, 12);
            c.DrawPath(tick, s);
        }
        else
        {
            using var s = Ink.Stroke(Ink.Hex(0xFFFFFF).A(0.85f), 9);
            c.DrawCircle(162, 55, 20, s);
        }
        // The two positions mirror each other about the middle of the 220 wide canvas (162 + 58 =
        // 220). The knob thus takes the side without the mark: the tick spans x 42 to 86, and the
        // ring is centred on 162.
        var knobX = on ? 162f : 58f;
        Ink.GroundShadow(c, knobX, 92, 34, 8, 0.25f);
        using var knob = Shapes.Circle(knobX, 55, 36);
        Ink.Toy(c, knob, Ink.Hex(0xFFFFFF), Ink.With(l => { l.Gloss = 0.5f; l.ShadowStrength = 0.12f; l.Outline = Ink.OutlineOf(fill); }));
    }

    // The other game: a small cottage in a valley at dusk, windows lit, a path to the door.
    private static void CrossPromo(SKCanvas c)
    {
        var frame = SKRect.Create(0, 0, 700, 500);
        using var clip = Shapes.RoundRect(4, 4, 692, 492, 48);
        c.Save();
        // The clip holds until Restore and cuts the scenery to the rounded card, so shapes may run
        // over its edges.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var sky = Ink.Fill(SKColors.White))
        {
            sky.Shader = Ink.Vertical(frame, Ink.Hex(0x5B4BB7), Ink.Hex(0xF6A6B2));
            c.DrawRect(frame, sky);
        }
        Ink.Glow(c, 540, 140, 150, Ink.Hex(0xFFE7A8), 0.9f);
        using (var moon = Ink.Fill(Ink.Hex(0xFFF3CF))) c.DrawCircle(540, 120, 42, moon);
        // A fixed seed gives the same stars on each run. One more or one fewer call to Next would
        // move the stars after it. The upper bounds are exclusive, so radii are 2 to 4.
        var rnd = new Random(7);
        using (var star = Ink.Fill(SKColors.White.A(0.9f)))
            for (var i = 0; i < 22; i++) c.DrawCircle(rnd.Next(20, 680), rnd.Next(20, 220), rnd.Next(2, 5), star);

        using var far = Shapes.Make(p =>
        {
            p.MoveTo(0, 330);
            p.CubicTo(160, 250, 300, 300, 420, 280);
            p.CubicTo(540, 260, 620, 300, 700, 290);
            p.LineTo(700, 500);
            p.LineTo(0, 500);
            p.Close();
        });
        using (var f = Ink.Fill(Ink.Hex(0x6C7FD8))) c.DrawPath(far, f);
        using var near = Shapes.Make(p =>
        {
            p.MoveTo(0, 400);
            p.CubicTo(200, 330, 420, 360, 700, 380);
            p.LineTo(700, 500);
            p.LineTo(0, 500);
            p.Close();
        });
        Ink.Toy(c, near, Ink.Hex(0x58B368), Ink.With(l => { l.LineWidth = 0; l.ShadowStrength = 0.15f; }));

        // The cottage; the chimney stands behind the roof.
        using var chimney = Shapes.RoundRect(400, 176, 30, 56, 6);
        Ink.Toy(c, chimney, Ink.Hex(0xB0573F));
        using var wall = Shapes.RoundRect(250, 250, 200, 140, 14);
        Ink.Toy(c, wall, Ink.Hex(0xFFE2B8));
        // The roof reaches 24 pixels past the wall on both sides and 12 below its top, so rounding
        // the corners leaves no gap.
        using var roof = Shapes.Rounded(Shapes.Polygon(new SKPoint(226, 262), new SKPoint(350, 160), new SKPoint(474, 262)), 14);
        Ink.Toy(c, roof, Ink.Hex(0xE0584F), Ink.With(l => l.Gloss = 0.3f));
        using var door = Shapes.Make(p =>
        {
            p.MoveTo(326, 390);
            p.LineTo(326, 330);
            // The arc starts at the current point (326, 330) and sweeps over the top to (374,
            // 330), so it joins both door posts without a step.
            p.ArcTo(SKRect.Create(326, 306, 48, 48), 180, 180, false);
            p.LineTo(374, 390);
            p.Close();
        });
        Ink.Toy(c, door, Ink.Hex(0x7B4A2E));
        foreach (var x in new[] { 270f, 400f })
        {
            // The glow comes before the window so that the light falls on the wall around it and
            // the pane stays crisp.
            Ink.Glow(c, x + 15, 305, 46, Ink.Hex(0xFFD34D), 0.8f);
            using var win = Shapes.RoundRect(x, 290, 30, 30, 6);
            Ink.Toy(c, win, Ink.Hex(0xFFD34D), Ink.With(l => l.TopLight = 0.3f));
        }
        using var path = Shapes.Make(p =>
        {
            p.MoveTo(330, 392);
            // The path widens from 40 pixels at the door to 90 at the bottom edge, which gives it
            // depth.
            p.CubicTo(320, 430, 260, 450, 240, 500);
            p.LineTo(330, 500);
            p.CubicTo(350, 450, 372, 430, 370, 392);
            p.Close();
        });
        using (var f = Ink.Fill(Ink.Hex(0xE8C98F))) c.DrawPath(path, f);

        // A round tree and a bush.
        using var trunk = Shapes.RoundRect(140, 300, 22, 80, 8);
        Ink.Toy(c, trunk, Ink.Hex(0x8A5A3B));
        using var crown = Shapes.Cloud(151, 270, 130, 110, 5, 3);
        Ink.Toy(c, crown, Ink.Hex(0x3E9F5A), Ink.With(l => l.Gloss = 0.25f));
        using var bush = Shapes.Cloud(540, 390, 120, 60, 4, 5);
        Ink.Toy(c, bush, Ink.Hex(0x47A862));
        c.Restore();
        // Drawn after Restore, so the clip does not cut it. Half of the 8 pixel line lies outside
        // the card's edge at 4, reaching exactly to the canvas border.
        using var rim = Ink.Stroke(Ink.Hex(0x3A2A3E), 8);
        c.DrawPath(clip, rim);
    }
}
