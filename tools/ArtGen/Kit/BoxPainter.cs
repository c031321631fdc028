/*
 * Paints the pictures of four wrapped gift boxes and builds an animated figure for each. Paint
 * draws one shared shadow, then a body, a lid and a bow for every wrap, and MakeRig joins them
 * under the same picture names, so a name changed in one place must change in the other. The lid
 * hangs on the body and the bow on the lid, so movement of a lower part carries those above it.
 * Coordinates are in pixels with y downwards, while the rig counts in units of 100 pixels with y
 * upwards.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The four gift boxes a new dog arrives in. Each is a rig (box, lid, bow) standing on its
/// bottom edge, with an idle wobble and a lid that pops off when the box is opened.
/// </summary>
public sealed class BoxPainter : IArtPainter
{
    /// <summary>
    /// Name becomes part of the picture and rig keys. Pattern gets the canvas, the body's rectangle
    /// and the paper colour, from which it mixes its own lighter tint.
    /// </summary>
    private sealed record Wrap(string Name, SKColor Paper, SKColor Ribbon, Action<SKCanvas, SKRect, SKColor> Pattern);

    // Body, lid and bow in reference pixels; the body's bottom centre is the figure's root.
    private const float BodyW = 106, BodyH = 72, LidW = 126, LidH = 28, BowW = 96, BowH = 50;
    private const float M = 8; // room for the outline around each part

    public void Paint(ArtBook book)
    {
        var wraps = new[]
        {
            new Wrap("Blue", Ink.Hex(0x4FA3F7), Ink.Hex(0xFFD34D), Dots),
            new Wrap("Orange", Ink.Hex(0xFF9F2E), Ink.Hex(0xFFF4DC), Stripes),
            new Wrap("Gold", Ink.Hex(0xFFC83D), Ink.Hex(0xEF5350), Stars),
            new Wrap("Pink", Ink.Hex(0xFF7EB6), Ink.Hex(0x8B5CF6), Hearts),
        };
        Sheet.World(book, "Box/Shadow", 150, 44, 75, 22, c => Ink.GroundShadow(c, 75, 22, 70, 18, 0.34f));
        foreach (var w in wraps)
        {
            // The canvas is the part plus M on every side, and the last two numbers are the pivot
            // at the part's bottom centre: for the body 122 by 88 pixels with the pivot at (61,
            // 80). The lambda captures w, which foreach declares afresh on each turn, so it keeps
            // its own wrap whenever it runs.
            Sheet.World(book, $"Box/{w.Name}_Body", BodyW + 2 * M, BodyH + 2 * M, M + BodyW / 2, M + BodyH, c => Body(c, w));
            Sheet.World(book, $"Box/{w.Name}_Lid", LidW + 2 * M, LidH + 2 * M, M + LidW / 2, M + LidH, c => Lid(c, w));
            Sheet.World(book, $"Box/{w.Name}_Bow", BowW + 2 * M, BowH + 2 * M, M + BowW / 2, M + BowH, c => Bow(c, w));
            book.AddRig($"Box/{w.Name}", MakeRig(w.Name));
        }
    }

    private static Rig MakeRig(string name)
    {
        // The hit box is centre x, centre y, width, height (the collider's offset is its centre).
        var rig = new Rig { Default = "stand", Hit = new[] { 0f, 0.62f, 1.24f, 1.24f } };
        // The shadow has no parent, so it stays flat on the ground while the box tilts and needs
        // its own tracks in both clips.
        rig.Bone("shadow", "", "Box/Shadow", 0, 0.03f, 0);
        rig.Bone("box", "", $"Box/{name}_Body", 0, 0, 1);
        // The lid's bottom sits at (72 - 3) / 100 = 0.69, overlapping the body by 3 pixels so that
        // no gap opens as they wobble. The bow sinks 6 pixels into the lid in the same way, at
        // 0.22 above the lid's bottom.
        rig.Bone("lid", "box", $"Box/{name}_Lid", 0, (BodyH - 3) / 100f, 2);
        rig.Bone("bow", "lid", $"Box/{name}_Bow", 0, (LidH - 6) / 100f, 3);

        var stand = rig.Clip("stand", 2.4f);
        // Each tuple is x, y, rotation, width, height and opacity, as offsets from the resting
        // pose. Width and height take the same wave with opposite signs, so the box grows wider
        // just as it gets lower and seems to keep its volume.
        stand.Loop("box", 24, u => (0, 0, 2.2f * Motion.Wave(u), 1f + 0.025f * Motion.Wave(u, 0.25f, 2), 1f - 0.025f * Motion.Wave(u, 0.25f, 2), 1));
        // Max cuts off the lower half of the wave, so the lid hops up but is not pushed down into
        // the body.
        stand.Loop("lid", 24, u => (0, 0.012f * Math.Max(0, Motion.Wave(u, 0.1f, 2)), -1.5f * Motion.Wave(u, 0.15f), 1, 1, 1));
        stand.Loop("bow", 24, u => (0, 0, -6f * Motion.Wave(u, 0.3f), 1f + 0.04f * Motion.Wave(u, 0f, 2), 1f - 0.03f * Motion.Wave(u, 0f, 2), 1));
        stand.Loop("shadow", 12, u => (0, 0, 0, 1f - 0.03f * Motion.Wave(u, 0.25f, 2), 1, 1));

        var open = rig.Clip("open", 0.7f, loop: false);
        open.Key("box", 0f);
        // Squash, stretch and settle: 1.14 by 0.84, then 0.9 by 1.14, back to full size at 0.46 s.
        // That last key also holds the box opaque, so it shrinks and fades only from there to 0.7
        // s.
        open.Key("box", 0.1f, sx: 1.14f, sy: 0.84f);
        open.Key("box", 0.22f, sx: 0.9f, sy: 1.14f);
        open.Key("box", 0.34f, sx: 1.05f, sy: 0.96f);
        open.Key("box", 0.46f, sx: 1.0f, sy: 1.0f);
        open.Key("box", 0.7f, sx: 0.7f, sy: 0.6f, a: 0f);
        open.Key("lid", 0f);
        open.Key("lid", 0.1f, y: -0.05f);
        // At u = 0 this gives y = -0.05 with no turn, the pose of the key before it, so the lid
        // leaves without a jump. The u * u term pulls the climb down again like gravity. Fading
        // starts at u = 0.6, which is 0.1 + 0.6 * 0.6 = 0.46 s, together with the box; at u = 0.8
        // the opacity is 0.5.
        open.Sample("lid", 0.1f, 0.7f, 10, u => (0.25f * u, -0.05f + 0.95f * Motion.EaseOut(u) - 0.25f * u * u, -38f * u, 1, 1, u < 0.6f ? 1f : 1f - (u - 0.6f) / 0.4f));
        open.Key("bow", 0f);
        open.Key("bow", 0.1f, sy: 0.8f, sx: 1.15f);
        // These offsets come on top of the lid's flight, because the bow is its child. Sampling
        // starts at 0.14 s at normal size, leaving 0.04 s for the bow to spring back from its
        // squash.
        open.Sample("bow", 0.14f, 0.7f, 8, u => (0, 0.1f * Motion.EaseOut(u), 50f * u, 1f + 0.15f * u, 1f + 0.15f * u, u < 0.55f ? 1f : 1f - (u - 0.55f) / 0.45f));
        open.Key("shadow", 0f);
        open.Key("shadow", 0.1f, sx: 1.15f);
        open.Key("shadow", 0.46f, sx: 1f);
        open.Key("shadow", 0.7f, sx: 0.6f, a: 0f);
        return rig;
    }

    private static void Body(SKCanvas c, Wrap w)
    {
        var r = SKRect.Create(M, M, BodyW, BodyH);
        using var p = Shapes.RoundRect(r.Left, r.Top, r.Width, r.Height, 12);
        Ink.Toy(c, p, w.Paper, Ink.With(l =>
        {
            l.ShadowDepth = 0.16f;
            l.Inside = cc =>
            {
                // The order matters: the pattern goes down first, the shade darkens it, and the
                // ribbon covers both. The shade is 9 pixels high, of which the lid hides 3 at
                // rest.
                w.Pattern(cc, r, w.Paper);
                // Shade under the lid's rim, so the lid reads as sitting on top.
                using (var lip = Ink.Fill(Ink.Shade(w.Paper, -0.35f).A(0.45f))) cc.DrawRect(SKRect.Create(r.Left, r.Top, r.Width, 9), lip);
                Ribbon(cc, r.MidX, r.Top, r.Bottom + 4, w.Ribbon);
            };
        }));
    }

    private static void Lid(SKCanvas c, Wrap w)
    {
        var r = SKRect.Create(M, M, LidW, LidH);
        using var p = Shapes.RoundRect(r.Left, r.Top, r.Width, r.Height, 11);
        Ink.Toy(c, p, Ink.Shade(w.Paper, 0.05f), Ink.With(l =>
        {
            l.ShadowDepth = 0.22f;
            l.Gloss = 0.5f;
            l.Inside = cc =>
            {
                using (var top = Ink.Fill(Ink.Shade(w.Paper, 0.35f).A(0.55f))) cc.DrawRoundRect(SKRect.Create(r.Left + 6, r.Top + 3, r.Width - 12, 7), 3.5f, 3.5f, top);
                Ribbon(cc, r.MidX, r.Top - 4, r.Bottom + 4, w.Ribbon);
            };
        }));
    }

    private static void Ribbon(SKCanvas c, float cx, float top, float bottom, SKColor ribbon)
    {
        const float half = 11;
        using var band = Ink.Fill(ribbon);
        // The gradient runs across the band, light on the left and dark on the right, so the flat
        // strip looks rounded.
        band.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - half, 0), new SKPoint(cx + half, 0),
            new[] { Ink.Shade(ribbon, 0.3f), ribbon, Ink.Shade(ribbon, -0.22f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(cx - half, top, cx + half, bottom), band);
        // The edge lines are centred on the band's sides, so 1.5 pixels of each lie outside and
        // the ribbon measures 25 pixels in all.
        using var edge = Ink.Stroke(Ink.OutlineOf(ribbon).A(0.8f), 3f, false);
        c.DrawLine(cx - half, top, cx - half, bottom, edge);
        c.DrawLine(cx + half, top, cx + half, bottom, edge);
    }

    private static void Bow(SKCanvas c, Wrap w)
    {
        var cx = M + BowW / 2;
        var by = M + BowH;
        var col = w.Ribbon;
        // Tails first, then the two loops, then the knot on top.
        using (var tail = Shapes.Make(tail =>
        {
            // The third point lies above the line between its neighbours, which cuts the notch in
            // the tail's end. The tips reach 3 pixels below by, into the margin M.
            tail.MoveTo(cx - 6, by - 14);
            tail.LineTo(cx - 24, by - 1);
            tail.LineTo(cx - 15, by - 3);
            tail.LineTo(cx - 10, by + 3);
            tail.Close();
            tail.MoveTo(cx + 6, by - 14);
            tail.LineTo(cx + 24, by - 1);
            tail.LineTo(cx + 15, by - 3);
            tail.LineTo(cx + 10, by + 3);
            tail.Close();
        }))
        {
            using var soft = Shapes.Rounded(tail, 3);
            Ink.Toy(c, soft, Ink.Shade(col, -0.12f), Ink.With(l => { l.RimStrength = 0; }));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = Shapes.Make(loop =>
            {
                // Both loops start and end at this point, and side mirrors them by flipping the x
                // offsets.
                loop.MoveTo(cx, by - 16);
                loop.CubicTo(cx + side * 18, by - 56, cx + side * 52, by - 46, cx + side * 44, by - 22);
                loop.CubicTo(cx + side * 38, by - 6, cx + side * 14, by - 8, cx, by - 16);
                loop.Close();
            });
            Ink.Toy(c, loop, col, Ink.With(l =>
            {
                l.Gloss = 0.35f;
                l.Inside = cc =>
                {
                    using var inner = Ink.Fill(Ink.Shade(col, -0.35f).A(0.8f));
                    using var hole = Shapes.Make(hole =>
                    {
                        hole.MoveTo(cx + side * 6, by - 18);
                        hole.CubicTo(cx + side * 18, by - 40, cx + side * 36, by - 36, cx + side * 32, by - 24);
                        hole.CubicTo(cx + side * 28, by - 16, cx + side * 16, by - 16, cx + side * 6, by - 18);
                    });
                    cc.DrawPath(hole, inner);
                };
            }));
        }
        // The knot spans by - 30 to by - 6, so it hides where the loops meet at by - 16 and the
        // tails begin at by - 14. It has to be painted last.
        using var knot = Shapes.RoundRect(cx - 11, by - 30, 22, 24, 8);
        Ink.Toy(c, knot, Ink.Shade(col, 0.08f), Ink.With(l => l.Gloss = 0.5f));
    }

    private static void Dots(SKCanvas c, SKRect r, SKColor paper)
    {
        using var dot = Ink.Fill(Ink.Shade(paper, 0.55f).A(0.7f));
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 6; col++)
            {
                // Odd rows shift by 10, half the column step, which staggers the dots. Even rows
                // end with a centre at 108, 2 pixels past the 106 wide body; the pattern itself
                // does not clip.
                var x = r.Left + 8 + col * 20 + (row % 2) * 10;
                var y = r.Top + 18 + row * 16;
                c.DrawCircle(x, y, 4.2f, dot);
            }
    }

    private static void Stripes(SKCanvas c, SKRect r, SKColor paper)
    {
        using var stripe = Ink.Stroke(Ink.Shade(paper, 0.4f).A(0.55f), 9, false);
        // Each line moves as far right as it rises, so it leans at 45 degrees. Starting a full
        // height left of the body makes the first stripe end in the top left corner, and later
        // ones fill the rest.
        for (var x = r.Left - r.Height; x < r.Right + 10; x += 24) c.DrawLine(x, r.Bottom, x + r.Height, r.Top, stripe);
    }

    private static void Stars(SKCanvas c, SKRect r, SKColor paper)
    {
        using var fill = Ink.Fill(Ink.Shade(paper, 0.65f).A(0.8f));
        // Each spot is a fraction of the width and height, then a radius in pixels. The ribbon is
        // drawn later over the middle, about 0.38 to 0.62 of the width, so a star placed there
        // would be largely hidden.
        var spots = new[] { (0.14f, 0.36f, 7f), (0.3f, 0.75f, 5f), (0.74f, 0.3f, 6f), (0.88f, 0.7f, 7.5f), (0.62f, 0.82f, 4.5f), (0.1f, 0.86f, 4f) };
        foreach (var (u, v, s) in spots)
        {
            using var star = Shapes.Star(r.Left + u * r.Width, r.Top + v * r.Height, s, s * 0.45f);
            c.DrawPath(star, fill);
        }
    }

    private static void Hearts(SKCanvas c, SKRect r, SKColor paper)
    {
        using var fill = Ink.Fill(Ink.Shade(paper, 0.6f).A(0.75f));
        var spots = new[] { (0.15f, 0.42f), (0.3f, 0.8f), (0.72f, 0.36f), (0.86f, 0.76f), (0.58f, 0.86f), (0.1f, 0.9f) };
        foreach (var (u, v) in spots)
        {
            using var h = Shapes.Heart(r.Left + u * r.Width, r.Top + v * r.Height, 6);
            c.DrawPath(h, fill);
        }
    }
}
