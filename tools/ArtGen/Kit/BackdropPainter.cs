/*
 * Paints two stage pictures, each once with its sky or sea and once as an island on a transparent
 * ground. Paint registers four drawing callbacks, and Park or Boardwalk then lays down its scene
 * back to front, so later shapes cover earlier ones. Scene positions are in units with the origin
 * in the middle and y upward, and X and Y turn them into pixels. Each scene rolls its own
 * fixed-seed dice and passes them on to helpers such as Grain and Planks, so the number and order
 * of rolls shape what is drawn later. Track and infield details rely on clips that must be
 * restored before anything is drawn beyond them. The internal members let the surround repeat the
 * same sky, clouds and glows.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The two stage backdrops: everything the camera sees behind the board and the runners, with
/// the track painted in. Painted at 100 px per unit (half the density of the figures) so each
/// backdrop stays on one page; it is soft, large and never scaled up.
/// </summary>
public sealed class BackdropPainter : IArtPainter
{
    // 10.8 x 19.2 visible units plus a margin for wider and taller screens.
    private const float WUnits = 11.6f, K = 100f;
    /// <summary>
    /// The view sits in the middle of the canvas, which leaves (20.4 - 19.2) / 2 = 0.6 units, or 60
    /// pixels, spare above and below, and 0.4 units, or 40 pixels, on the left and right.
    /// </summary>
    internal const float HUnits = 20.4f, VisibleHUnits = 19.2f, VisibleWUnits = 10.8f;

    // The skies, top to bottom; the surround beside the view runs them on.
    internal static readonly SKColor ParkSkyTop = Ink.Hex(0xCFEFFF), ParkSkyBottom = Ink.Hex(0x9FD7F7);
    internal static readonly SKColor NightSeaTop = Ink.Hex(0x141B4D), NightSeaBottom = Ink.Hex(0x23307A);
    internal static readonly SKColor Ripple = Ink.Hex(0x6F82E8).A(0.35f), StarGlow = Ink.Hex(0xFFF3C4);
    /// <summary>
    /// The canvas comes to 1160 by 2040 pixels, so the scene's origin (Ox, Oy) falls at pixel (580,
    /// 1020).
    /// </summary>
    private const int Wpx = (int)(WUnits * K), Hpx = (int)(HUnits * K);
    private const float Ox = Wpx / 2f, Oy = Hpx / 2f;

    private static float X(float x) => Ox + x * K;
    /// <summary>
    /// Canvas y grows downward while scene y grows upward, hence the minus: Y(9.15) is 1020 - 915 =
    /// 105, near the top. Raw pixel offsets added after this call therefore move a shape down when
    /// positive.
    /// </summary>
    private static float Y(float y) => Oy - y * K;

    public void Paint(ArtBook book)
    {
        // Background and Island share size, middle and scale, so one can replace the other without
        // the track shifting.
        book.Add("Stage1/Background", Wpx, Hpx, c => Park(c, sky: true), 0.5f, 0.5f, K);
        book.Add("Stage2/Background", Wpx, Hpx, c => Boardwalk(c, sky: true), 0.5f, 0.5f, K);
        // The same without the sky (the sea, on the boardwalk), for a window the desktop shows through.
        book.Add("Stage1/Island", Wpx, Hpx, c => Park(c, sky: false), 0.5f, 0.5f, K);
        book.Add("Stage2/Island", Wpx, Hpx, c => Boardwalk(c, sky: false), 0.5f, 0.5f, K);
    }

    /// <summary>
    /// The offset is in units from the track's centre line: positive lies outside it, negative
    /// towards the infield. The path comes back in pixels and the caller has to dispose of it.
    /// </summary>
    private static SKPath Stadium(float offset) => Oval.Stadium(Oval.Radius + offset, Ox, Oy, K);

    private static SKPath Band(float inner, float outer) => Oval.Band(inner, outer, Ox, Oy, K);

    // ---------------------------------------------------------------- stage 1: a sunny park

    private static void Park(SKCanvas c, bool sky)
    {
        // The hedges and both grain passes draw from these dice in turn, so adding a bush or a
        // speck changes what follows. The clouds take their own seeds, which is why leaving out
        // the sky does not alter the island.
        var rnd = new Dice(11);
        // The frame: a light sky with soft clouds; the park is an island floating in it.
        if (sky)
        {
            using (var fill = Ink.Fill(SKColors.White))
            {
                // The shader supplies the colours; the paint beneath is opaque white so that its
                // alpha does not fade the gradient.
                fill.Shader = Ink.Vertical(SKRect.Create(0, 0, Wpx, Hpx), ParkSkyTop, ParkSkyBottom);
                c.DrawRect(0, 0, Wpx, Hpx, fill);
            }
            ParkClouds(c);
        }

        // The island's earth side shows below its rim.
        using (var side = Stadium(1.15f))
        {
            // This is the rim's own outline moved 34 pixels down. The green rim is painted over it
            // next, so only a strip of earth along the lower side stays visible, and swapping the
            // two would bury the grass.
            side.Offset(0, 34);
            Ink.Toy(c, side, Ink.Hex(0xB27A4E), Ink.With(l => { l.TopLight = -0.1f; l.RimStrength = 0; l.ShadowStrength = 0.25f; l.ShadowDepth = 0.01f; }));
        }
        using (var rim = Stadium(1.15f))
            Ink.Toy(c, rim, Ink.Hex(0x74C24A), Ink.With(l => { l.TopLight = 0.08f; l.ShadowDepth = 0.004f; l.RimDepth = 0.002f; l.RimStrength = 0.3f; l.Outline = Ink.Hex(0x3F7A2A); }));

        // Hedges and flowers on the rim, out where the corners leave room.
        for (var i = 0; i < 16; i++)
        {
            // The distance runs along the centre line: one straight, then into the first bend,
            // whose length is pi times the radius. The half step centres eight bushes on the bend,
            // from 1/16 of the way round for i = 0 to 15/16 for i = 7.
            var s = Oval.Straight + (i + 0.5f) / 8f * MathF.PI * Oval.Radius;
            var bottom = i >= 8;
            // The second bend starts after both straights and the first bend. Subtracting 8 makes
            // bushes 8 to 15 repeat the same spacing there.
            if (bottom) s = 2 * Oval.Straight + MathF.PI * Oval.Radius + (i - 8 + 0.5f) / 8f * MathF.PI * Oval.Radius;
            var (px, py, nx, ny) = Oval.At(s);
            // The bush stands about one unit outside the centre line, along the outward normal,
            // which keeps it within the rim's 1.15.
            var r = 1.0f + 0.05f * rnd.Next();
            Bush(c, X(px + nx * r), Y(py + ny * r), 17 + 6 * rnd.Next(), rnd.Int(1000));
        }

        // The track: terracotta with grain, cream edges, kerbs on the bends.
        using var band = Band(-Oval.BandHalf, Oval.BandHalf);
        using (var clay = Ink.Fill(Ink.Hex(0xD9825B))) c.DrawPath(band, clay);
        c.Save();
        // Everything up to the matching Restore is trimmed to the track. Grain scatters over the
        // whole canvas and the shade, kerbs and finish line may overrun, so this clip is what
        // keeps them off the grass.
        c.ClipPath(band, SKClipOperation.Intersect, true);
        Grain(c, rnd, 26000, Ink.Hex(0xB8613F), Ink.Hex(0xF0A27C), 0.22f);
        // A soft shade on the lower right of each edge, so the band looks laid into the ground.
        using (var shade = Ink.Stroke(Ink.Hex(0x9E4E30).A(0.28f), 18))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            using var inner = Stadium(-Oval.BandHalf);
            // Shifting the inner edge's line up and left pushes its blur onto the track along the
            // upper left, while along the lower right most of it moves into the infield, where the
            // clip hides it.
            inner.Offset(-5, -6);
            c.DrawPath(inner, shade);
        }
        LaneLines(c, Ink.Hex(0xFFF4DC).A(0.34f), 2.6f);
        Kerbs(c, Ink.Hex(0xFFF4DC), Ink.Hex(0xE5533F));
        FinishLine(c, SKColors.White, Ink.Hex(0x3B2A2A));
        c.Restore();
        using (var edge = Ink.Stroke(Ink.Hex(0xFFF4DC), 9))
        {
            // The inset of 0.045 units is 4.5 pixels, half of the 9 pixel stroke, so the cream
            // line lies just inside the band and its far side meets the band's edge.
            using var o = Stadium(Oval.BandHalf - 0.045f);
            using var i = Stadium(-Oval.BandHalf + 0.045f);
            c.DrawPath(o, edge);
            c.DrawPath(i, edge);
        }
        OutlineBand(c, Ink.Hex(0x7A3A22));

        // The infield: fresh grass with mowing stripes and a few flower patches at the ends.
        using var field = ClipToInfield(c, Ink.Hex(0x7EC850), Ink.Hex(0x5AA83A));
        using (var stripe = Ink.Fill(SKColors.White.A(0.07f)))
            for (var y = field.Bounds.Top; y < field.Bounds.Bottom; y += 120) c.DrawRect(field.Bounds.Left, y, field.Bounds.Width, 60, stripe);
        Grain(c, rnd, 9000, Ink.Hex(0x4C9A30), Ink.Hex(0xA5DE6E), 0.25f);
        using (var shade = Ink.Stroke(Ink.Hex(0x2F6A1E).A(0.35f), 30))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            // The stroke is centred on the clip's own edge, so only its inner 15 pixels and their
            // blur show, as a shadow that fades towards the middle.
            c.DrawPath(field, shade);
        }
        // Each entry is x and y in units and a seed, which fixes that patch's flowers
        // independently of the scene's dice.
        foreach (var (x, y, seed) in new[] { (-2.2f, 6.1f, 1), (2.4f, 5.9f, 2), (0.1f, 6.6f, 3), (-2.5f, -5.6f, 4), (2.3f, -5.4f, 5), (0.0f, -6.2f, 6), (-3.35f, 0.8f, 7), (3.35f, -1.0f, 8) })
            FlowerPatch(c, X(x), Y(y), seed);
        Bush(c, X(-1.2f), Y(6.55f), 20, 31);
        Bush(c, X(1.25f), Y(6.45f), 18, 32);
        Bush(c, X(-1.1f), Y(-6.1f), 19, 33);
        Bush(c, X(1.3f), Y(-6.0f), 21, 34);
        c.Restore();
    }

    /// <summary>The park sky's clouds, in this backdrop's pixels; the surround runs on those the view's sides cut.</summary>
    internal static void ParkClouds(SKCanvas c)
    {
        foreach (var (x, y, w, seed) in new[] { (-4.9f, 9.5f, 2.6f, 1), (4.6f, 9.1f, 2.2f, 2), (-5.2f, 7.4f, 1.5f, 3), (5.3f, 6.9f, 1.4f, 4), (-4.9f, -8.4f, 2.3f, 5), (4.9f, -8.8f, 2.6f, 6), (-5.5f, -6.6f, 1.3f, 7), (5.5f, -6.9f, 1.2f, 8), (0.3f, 9.9f, 2.0f, 9), (-0.8f, -9.9f, 2.2f, 10) })
            SkyCloud(c, X(x), Y(y), w * K, seed);
    }

    /// <summary>
    /// Puts a canvas of the surround's shape into this backdrop's pixels, scaled so the view's
    /// height fills the surround's height with their middles together: where a window wider than
    /// the game places the surround around the view.
    /// </summary>
    internal static void ToSurround(SKCanvas c, float surroundW, float surroundH)
    {
        // Canvas transforms act on a point in reverse order of these calls: it is first taken
        // relative to the backdrop's middle, then scaled, then moved to the surround's middle.
        // With a surround 960 high the scale is 960 / 1920 = 0.5, and the view's top at pixel 60
        // lands on (60 - 1020) * 0.5 + 480 = 0.
        c.Translate(surroundW / 2, surroundH / 2);
        c.Scale(surroundH / (VisibleHUnits * K));
        c.Translate(-Ox, -Oy);
    }

    /// <summary>
    /// Shared by the halo and the crescent in Boardwalk, so that a halo drawn on the surround stays
    /// centred on the moon. The halo reaches pixel 990 + 190 = 1180, beyond the view's right side
    /// at 1120.
    /// </summary>
    private const float MoonX = 4.1f, MoonY = 9.15f;

    // The night sky's glows reach past the view's right side; the surround runs them on there.
    internal static void NightHaze(SKCanvas c) => Ink.Glow(c, X(3.9f), Y(8.9f), 420, Ink.Hex(0x7D8CFF), 0.35f);

    internal static void MoonHalo(SKCanvas c) => Ink.Glow(c, X(MoonX), Y(MoonY), 190, StarGlow, 0.5f);

    internal static void SkyCloud(SKCanvas c, float cx, float cy, float w, int seed)
    {
        using var cloud = Shapes.Cloud(cx, cy, w, w * 0.42f, 5, seed);
        Ink.Toy(c, cloud, Ink.Hex(0xFFFFFF), Ink.With(l =>
        {
            l.TopLight = 0;
            l.ShadowStrength = 0.1f;
            l.RimStrength = 0;
            l.Outline = Ink.Hex(0x8DC6EA);
            l.LineWidth = 5;
        }));
    }

    private static void Bush(SKCanvas c, float cx, float cy, float r, int seed)
    {
        // Seeding from the argument makes a bush depend only on its inputs, so the caller's dice
        // are not advanced by the rolls made here.
        var rnd = new Dice(seed);
        var parts = new List<SKPath>();
        for (var i = 0; i < 5; i++)
        {
            var a = i / 5f * MathF.PI * 2 + rnd.Next();
            parts.Add(Shapes.Circle(cx + MathF.Cos(a) * r * 0.55f, cy + MathF.Sin(a) * r * 0.45f, r * (0.55f + 0.2f * rnd.Next())));
        }
        // The circle in the middle closes the gap the five outer leaves could leave between them
        // once they are merged into one outline.
        parts.Add(Shapes.Circle(cx, cy, r * 0.7f));
        using var bush = Shapes.Union(parts);
        Ink.GroundShadow(c, cx + r * 0.2f, cy + r * 0.55f, r * 1.3f, r * 0.6f, 0.25f);
        Ink.Toy(c, bush, Ink.Hex(0x4FA535), Ink.With(l => { l.LineWidth = 4; l.ShadowDepth = 0.18f; l.RimStrength = 0.5f; }));
        using var berry = Ink.Fill(Ink.Hex(0xFF7E8A));
        // Berries go only on bushes whose seed divides by 3: of the four infield bushes, seeded 31
        // to 34, just 33 gets them. The middle berry hangs lower because i % 2 is 1 only for it.
        if (seed % 3 == 0)
            for (var i = 0; i < 3; i++) c.DrawCircle(cx - r * 0.3f + i * r * 0.3f, cy - r * 0.1f + (i % 2) * r * 0.25f, r * 0.09f, berry);
    }

    private static void FlowerPatch(SKCanvas c, float cx, float cy, int seed)
    {
        var rnd = new Dice(seed * 7 + 3);
        var colors = new[] { Ink.Hex(0xFFFFFF), Ink.Hex(0xFFD84D), Ink.Hex(0xFF8FB8), Ink.Hex(0xB79CFF) };
        using (var tuft = Ink.Fill(Ink.Hex(0x4C9A30).A(0.45f)))
            c.DrawOval(new SKRect(cx - 44, cy - 16, cx + 44, cy + 22), tuft);
        for (var i = 0; i < 5; i++)
        {
            var x = cx + rnd.Range(-38, 38);
            var y = cy + rnd.Range(-12, 14);
            Flower(c, x, y, rnd.Range(8, 11), colors[rnd.Int(colors.Length)]);
        }
    }

    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        var parts = new List<SKPath>();
        for (var i = 0; i < 5; i++)
        {
            // Petals are 72 degrees apart, and the quarter turn back makes the first one point up,
            // since canvas y runs downward.
            var a = i / 5f * MathF.PI * 2 - MathF.PI / 2;
            parts.Add(Shapes.Circle(x + MathF.Cos(a) * r * 0.62f, y + MathF.Sin(a) * r * 0.62f, r * 0.5f));
        }
        using var flower = Shapes.Union(parts);
        Ink.Toy(c, flower, petal, Ink.With(l => { l.LineWidth = 2.5f; l.RimStrength = 0; l.ShadowDepth = 0.15f; }));
        // A yellow petal gets an orange eye, as the usual yellow one would hardly stand out on it.
        using var eye = Ink.Fill(petal == Ink.Hex(0xFFD84D) ? Ink.Hex(0xE8872A) : Ink.Hex(0xFFC21F));
        c.DrawCircle(x, y, r * 0.32f, eye);
    }

    /// <summary>
    /// Specks fall over the whole canvas, so the caller must set a clip first, and the density
    /// inside it depends on count over the full canvas rather than on the clipped area. Each speck
    /// takes three rolls from the caller's dice, so changing count alters whatever is rolled
    /// afterwards.
    /// </summary>
    private static void Grain(SKCanvas c, Dice rnd, int count, SKColor dark, SKColor light, float alpha)
    {
        using var d = Ink.Fill(dark.A(alpha));
        using var l = Ink.Fill(light.A(alpha));
        for (var i = 0; i < count; i++)
        {
            var x = rnd.Range(0, Wpx);
            var y = rnd.Range(0, Hpx);
            c.DrawCircle(x, y, rnd.Range(0.8f, 2.2f), i % 2 == 0 ? d : l);
        }
    }

    /// <summary>The faint lines that split the band into ten lanes.</summary>
    private static void LaneLines(SKCanvas c, SKColor color, float width, bool dashed = false)
    {
        using var p = Ink.Stroke(color, width);
        if (dashed) p.PathEffect = SKPathEffect.CreateDash(new[] { 22f, 16f }, 0);
        var lane = 2 * Oval.BandHalf / Oval.Lanes;
        // Starting at 1 and stopping before Lanes draws only the inner divisions, one fewer than
        // there are lanes; the band's two edges are drawn elsewhere.
        for (var k = 1; k < Oval.Lanes; k++)
        {
            using var s = Stadium(-Oval.BandHalf + k * lane);
            c.DrawPath(s, p);
        }
    }

    /// <summary>Striped kerbs along the inside of both bends.</summary>
    private static void Kerbs(SKCanvas c, SKColor a, SKColor b)
    {
        // The 13 pixel stroke is centred 7 pixels into the band, so it covers 0.5 to 13.5 pixels
        // from the inner edge and stays on the track.
        var r = Oval.Radius - Oval.BandHalf + 0.07f;
        using var pa = Ink.Stroke(a, 13, false);
        using var pb = Ink.Stroke(b, 13, false);
        foreach (var cy in new[] { Oval.Top, Oval.Bottom })
        {
            var up = cy == Oval.Top;
            // Y flips the axis, so the larger scene y, cy + r, gives the rectangle's top.
            var rect = new SKRect(X(-r), Y(cy + r), X(r), Y(cy - r));
            const int n = 22;
            for (var i = 0; i < n; i++)
            {
                // Canvas angles run clockwise from the right, so starting at 180 degrees sweeps
                // over the top for the upper bend and starting at 0 sweeps under the lower one.
                // Each of the 22 stripes covers 180 / 22, about 8.2 degrees.
                var start = (up ? 180f : 0f) + i * 180f / n;
                using var arc = Shapes.Make(p => p.AddArc(rect, start, 180f / n));
                c.DrawPath(arc, i % 2 == 0 ? pa : pb);
            }
        }
    }

    /// <summary>The checkered finish line across the right straight at y = 0.</summary>
    private static void FinishLine(SKCanvas c, SKColor light, SKColor dark)
    {
        var x0 = X(Oval.Radius - Oval.BandHalf);
        var x1 = X(Oval.Radius + Oval.BandHalf);
        var cells = 10;
        // The cells are square, a tenth of the track's width, so the two rows meet at y = 0 and
        // reach one cell above and below it.
        var size = (x1 - x0) / cells;
        using var l = Ink.Fill(light);
        using var d = Ink.Fill(dark);
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < cells; i++)
                c.DrawRect(x0 + i * size, Y(0) - size + row * size, size, size, (i + row) % 2 == 0 ? l : d);
        using var edge = Ink.Stroke(light, 4, false);
        c.DrawLine(x0, Y(0) - size - 6, x1, Y(0) - size - 6, edge);
        c.DrawLine(x0, Y(0) + size + 6, x1, Y(0) + size + 6, edge);
    }

    // ---------------------------------------------------------------- stage 2: a moonlit boardwalk

    private static void Boardwalk(SKCanvas c, bool sky)
    {
        // The sea makes 70 * 2 rolls for waves and 90 * 4 for glints before the planks, dunes and
        // sand grain use the same dice. Changing either count changes all of those.
        var rnd = new Dice(23);
        // Without the sea the sea is still painted, then wiped before the boardwalk, so the dice
        // roll as ever and the boardwalk comes out the same.
        // The sea at night, with the moon's reflection and star glints.
        using (var sea = Ink.Fill(SKColors.White))
        {
            sea.Shader = Ink.Vertical(SKRect.Create(0, 0, Wpx, Hpx), NightSeaTop, NightSeaBottom);
            c.DrawRect(0, 0, Wpx, Hpx, sea);
        }
        NightHaze(c);
        using (var wave = Ink.Stroke(Ripple, 4))
            for (var i = 0; i < 70; i++)
            {
                var x = rnd.Range(0, Wpx);
                var y = rnd.Range(0, Hpx);
                using var w = Shapes.Make(p =>
                {
                    p.MoveTo(x - 22, y);
                    p.QuadTo(x - 11, y - 8, x, y);
                    p.QuadTo(x + 11, y + 8, x + 22, y);
                });
                c.DrawPath(w, wave);
            }
        // A crescent moon over the water, and its reflection broken into ripples.
        var mx = X(MoonX);
        var my = Y(MoonY);
        MoonHalo(c);
        using (var disc = Shapes.Circle(mx, my, 62))
        using (var bite = Shapes.Circle(mx + 30, my - 20, 54))
        using (var crescent = disc.Op(bite, SKPathOp.Difference))
            if (crescent != null) Ink.Toy(c, crescent, Ink.Hex(0xFFF0B8), Ink.With(l => { l.Outline = Ink.Hex(0xB8892E); l.Gloss = 0.3f; }));
        using (var shimmer = Ink.Stroke(Ink.Hex(0xFFF0B8).A(0.6f), 6))
            foreach (var (dy, half) in new[] { (100f, 60f), (128f, 44f), (152f, 30f), (174f, 18f) })
            {
                using var w = Shapes.Make(p =>
                {
                    p.MoveTo(mx - 20 - half, my + dy);
                    p.QuadTo(mx - 20 - half / 2, my + dy - 6, mx - 20, my + dy);
                    p.QuadTo(mx - 20 + half / 2, my + dy + 6, mx - 20 + half, my + dy);
                });
                c.DrawPath(w, shimmer);
            }
        using (var glint = Ink.Fill(Ink.Hex(0xFFF6D6)))
            for (var i = 0; i < 90; i++)
            {
                var x = rnd.Range(0, Wpx);
                var y = rnd.Range(0, Hpx);
                var s = rnd.Range(2, 6);
                using var st = Shapes.Star(x, y, s, s * 0.3f, 4, 0);
                glint.Color = Ink.Hex(0xFFF6D6).A(rnd.Range(0.35f, 0.9f));
                c.DrawPath(st, glint);
            }

        // Clear wipes all that has been painted so far, so it has to stay before the first piling,
        // and no clip may be active here or the wipe would be partial.
        if (!sky) c.Clear(SKColors.Transparent);

        // Pilings under the outer edge of the boardwalk.
        for (var i = 0; i < 56; i++)
        {
            var (px, py, nx, ny) = Oval.At(i / 56f * Oval.Length);
            // The 0.12 units equal the post's 12 pixel radius, so a post just touches the band's
            // outer edge from outside.
            var r = Oval.BandHalf + 0.12f;
            var x = X(px + nx * r);
            var y = Y(py + ny * r);
            using var post = Shapes.Circle(x, y, 12);
            Ink.Toy(c, post, Ink.Hex(0x5B4050), Ink.With(l => { l.LineWidth = 4; l.Gloss = 0.2f; }));
            using var ring = Ink.Stroke(Ink.Hex(0x8FA2FF).A(0.35f), 3);
            c.DrawCircle(x, y + 3, 19, ring);
        }

        // The boardwalk: planks across the band, moonlit, with neon edges.
        using var band = Band(-Oval.BandHalf, Oval.BandHalf);
        using (var wood = Ink.Fill(Ink.Hex(0x8E6A5E))) c.DrawPath(band, wood);
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        Planks(c, rnd);
        LaneLines(c, Ink.Hex(0xF2E6FF).A(0.22f), 2.4f, dashed: true);
        FinishLine(c, Ink.Hex(0xF6F2FF), Ink.Hex(0x2A2150));
        using (var moonlight = Ink.Fill(SKColors.White))
        {
            // The tint is laid over planks, lane lines and finish line alike. The neon comes after
            // it and keeps its full colour.
            moonlight.Shader = Ink.Vertical(SKRect.Create(0, 0, Wpx, Hpx), Ink.Hex(0x8C8CFF).A(0.12f), Ink.Hex(0x3A2A7A).A(0.16f));
            c.DrawRect(0, 0, Wpx, Hpx, moonlight);
        }
        c.Restore();
        // Neon disposes of the path it is handed, so it is given a fresh one here.
        Neon(c, Stadium(Oval.BandHalf - 0.03f), Ink.Hex(0x5EE7FF));
        Neon(c, Stadium(-Oval.BandHalf + 0.03f), Ink.Hex(0xFF6FD1));
        OutlineBand(c, Ink.Hex(0x1E1436));

        // The infield: moonlit sand with ripples, shells and starfish, lit by lanterns.
        using var field = ClipToInfield(c, Ink.Hex(0x7C6FAE), Ink.Hex(0x54498A));
        // Wind-combed sand: a few long soft dunes rather than water's busy ripples.
        using (var dune = Ink.Stroke(Ink.Hex(0xA99BD6).A(0.25f), 5))
            for (var i = 0; i < 9; i++)
            {
                var y0 = field.Bounds.Top + 120 + i * 190 + rnd.Range(-30, 30);
                var x0 = field.Bounds.Left + rnd.Range(-40, 160);
                var len = rnd.Range(260, 420);
                using var d = Shapes.Make(p =>
                {
                    p.MoveTo(x0, y0);
                    p.CubicTo(x0 + len * 0.3f, y0 - 26, x0 + len * 0.6f, y0 + 22, x0 + len, y0 - 8);
                });
                c.DrawPath(d, dune);
            }
        Grain(c, rnd, 14000, Ink.Hex(0x3F3570), Ink.Hex(0xC2B6EE), 0.2f);
        // Lantern light pools first, so shells and lanterns sit in them.
        var lanterns = new[] { (-2.1f, 5.8f), (2.1f, 5.8f), (-2.1f, -5.3f), (2.1f, -5.3f), (0f, 6.4f), (0f, -5.9f) };
        foreach (var (x, y) in lanterns) Ink.Glow(c, X(x), Y(y), 210, Ink.Hex(0xFFB75E), 0.45f);
        using (var shade = Ink.Stroke(Ink.Hex(0x1A1848).A(0.45f), 30))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(field, shade);
        }
        Starfish(c, X(-1.4f), Y(6.5f), 20, Ink.Hex(0xFF8E6E), 15);
        Starfish(c, X(1.6f), Y(-6.4f), 18, Ink.Hex(0xFFB65C), -10);
        Shell(c, X(1.2f), Y(6.7f), 15, Ink.Hex(0xFFE1EC));
        Shell(c, X(-1.5f), Y(-6.0f), 14, Ink.Hex(0xFFF0D6));
        Shell(c, X(-3.3f), Y(1.5f), 12, Ink.Hex(0xFFE1EC));
        Starfish(c, X(3.3f), Y(-1.6f), 15, Ink.Hex(0xFF8E6E), 30);
        c.Restore();

        // String lights along the inner edge: warm lanterns against the blue night.
        for (var i = 0; i < 44; i++)
        {
            var (px, py, nx, ny) = Oval.At((i + 0.5f) / 44f * Oval.Length);
            // Bulbs hang 16 pixels inside the inner edge and glow 34 pixels wide, so some 18
            // pixels of light fall on the planks. That needs the infield clip to be gone by now.
            var r = -Oval.BandHalf - 0.16f;
            Bulb(c, X(px + nx * r), Y(py + ny * r), i);
        }
        foreach (var (x, y) in lanterns) Lantern(c, X(x), Y(y));
    }

    private static void Planks(SKCanvas c, Dice rnd)
    {
        var tones = new[] { Ink.Hex(0xA8785C), Ink.Hex(0x966A52), Ink.Hex(0xB08266), Ink.Hex(0x9E7058) };
        const float w = 0.26f;
        var n = (int)(Oval.Length / w);
        // Rounding the count down and stretching the step makes whole planks fill the loop
        // exactly. A length of 30, say, gives 115 planks of about 0.261 instead of a sliver at the
        // end.
        var step = Oval.Length / n;
        using var gap = Ink.Stroke(Ink.Hex(0x3E2A33), 3.5f, false);
        using var nail = Ink.Fill(Ink.Hex(0x4A3540));
        for (var i = 0; i < n; i++)
        {
            var s0 = i * step;
            var s1 = s0 + step;
            var a = Oval.At(s0);
            var b = Oval.At(s1);
            const float r = Oval.BandHalf + 0.05f;
            // Corners run inner start, outer start, outer end, inner end, so 0 to 3 and 1 to 2 go
            // along the track and 0 to 1 goes across it. The quad overshoots the band by 5 pixels
            // on both sides, and the caller's clip trims it.
            var quad = new[]
            {
                new SKPoint(X(a.X - a.Nx * r), Y(a.Y - a.Ny * r)), new SKPoint(X(a.X + a.Nx * r), Y(a.Y + a.Ny * r)),
                new SKPoint(X(b.X + b.Nx * r), Y(b.Y + b.Ny * r)), new SKPoint(X(b.X - b.Nx * r), Y(b.Y - b.Ny * r)),
            };
            using var plank = Shapes.Polygon(quad);
            using (var f = Ink.Fill(tones[rnd.Int(tones.Length)])) c.DrawPath(plank, f);
            // Wood grain: two faint lines along the plank.
            using (var grain = Ink.Stroke(Ink.Hex(0x6E4E48).A(0.35f), 1.6f))
                for (var g = 0; g < 2; g++)
                {
                    // The two grain lines sit near 0.3 and 0.7 of the plank's width, each shifted
                    // by at most 0.08, so they cannot cross or reach the gaps.
                    var t = 0.3f + 0.4f * g + rnd.Range(-0.08f, 0.08f);
                    var p0 = Lerp(quad[0], quad[3], t);
                    var p1 = Lerp(quad[1], quad[2], t);
                    var from = Lerp(p0, p1, rnd.Range(0.05f, 0.3f));
                    var to = Lerp(p0, p1, rnd.Range(0.55f, 0.95f));
                    c.DrawLine(from, to, grain);
                }
            // Only the starting side is drawn, because the next plank draws the line at its own
            // start.
            c.DrawLine(quad[0], quad[1], gap);
            // The inner pair of Lerps finds the plank's midline, and 0.08 and 0.92 put a nail near
            // each end of it.
            var n0 = Lerp(Lerp(quad[0], quad[3], 0.5f), Lerp(quad[1], quad[2], 0.5f), 0.08f);
            var n1 = Lerp(Lerp(quad[0], quad[3], 0.5f), Lerp(quad[1], quad[2], 0.5f), 0.92f);
            c.DrawCircle(n0, 2.6f, nail);
            c.DrawCircle(n1, 2.6f, nail);
        }
    }

    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// Takes ownership of the path and disposes of it after the last stroke. The strokes go from
    /// wide to narrow, blurred glow, then tube, then pale core, as a wider one drawn later would
    /// hide those beneath.
    /// </summary>
    private static void Neon(SKCanvas c, SKPath path, SKColor color)
    {
        using (var glow = Ink.Stroke(color.A(0.55f), 22))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            c.DrawPath(path, glow);
        }
        using (var tube = Ink.Stroke(color, 9)) c.DrawPath(path, tube);
        using (var core = Ink.Stroke(Ink.Mix(color, SKColors.White, 0.7f), 3.5f)) c.DrawPath(path, core);
        path.Dispose();
    }

    private static void Bulb(SKCanvas c, float x, float y, int i)
    {
        // Three tones repeat round the loop. With 44 bulbs the last, 43, has remainder 1 and sits
        // beside bulb 0, so they differ; a count such as 43 would put two equal tones together.
        var warm = i % 3 == 0 ? Ink.Hex(0xFFD27A) : i % 3 == 1 ? Ink.Hex(0xFFB45E) : Ink.Hex(0xFFE7A3);
        Ink.Glow(c, x, y, 34, warm, 0.6f);
        using var bulb = Shapes.Circle(x, y, 7.5f);
        Ink.Toy(c, bulb, warm, Ink.With(l => { l.LineWidth = 3; l.Outline = Ink.Hex(0x7A4A20); l.Gloss = 0.6f; }));
    }

    private static void Lantern(SKCanvas c, float x, float y)
    {
        Ink.Glow(c, x, y, 70, Ink.Hex(0xFFC870), 0.7f);
        using var cap = Shapes.RoundRect(x - 20, y - 30, 40, 12, 6);
        using var body = Shapes.RoundRect(x - 16, y - 22, 32, 40, 10);
        Ink.Toy(c, body, Ink.Hex(0xFFD98A), Ink.With(l => { l.LineWidth = 4; l.Outline = Ink.Hex(0x5A3320); l.Gloss = 0.5f; }));
        // The cap overlaps the body's top 4 pixels and is drawn after it to hide the joint; the
        // bars start at the cap's lower edge.
        Ink.Toy(c, cap, Ink.Hex(0x3D3566), Ink.With(l => l.LineWidth = 4));
        using var bars = Ink.Stroke(Ink.Hex(0x5A3320).A(0.7f), 2.5f, false);
        c.DrawLine(x - 6, y - 18, x - 6, y + 14, bars);
        c.DrawLine(x + 6, y - 18, x + 6, y + 14, bars);
    }

    private static void Starfish(SKCanvas c, float x, float y, float r, SKColor color, float rot)
    {
        using var star = Shapes.Star(x, y, r, r * 0.45f, 5, 0.3f, -90 + rot);
        Ink.Toy(c, star, color, Ink.With(l => { l.LineWidth = 3.5f; l.Gloss = 0.3f; }));
        using var dot = Ink.Fill(Ink.Shade(color, 0.5f));
        for (var i = 0; i < 5; i++)
        {
            // The angle repeats the start and turn given to the star above, so the five dots turn
            // with it.
            var a = (-90 + rot + i * 72) * MathF.PI / 180f;
            c.DrawCircle(x + MathF.Cos(a) * r * 0.45f, y + MathF.Sin(a) * r * 0.45f, 1.8f, dot);
        }
    }

    private static void Shell(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var shell = Shapes.Make(p =>
        {
            p.MoveTo(x, y + r * 0.8f);
            p.CubicTo(x - r * 1.5f, y + r * 0.2f, x - r * 0.9f, y - r * 1.1f, x, y - r);
            p.CubicTo(x + r * 0.9f, y - r * 1.1f, x + r * 1.5f, y + r * 0.2f, x, y + r * 0.8f);
            p.Close();
        });
        Ink.Toy(c, shell, color, Ink.With(l => { l.LineWidth = 3.5f; }));
        using var rib = Ink.Stroke(Ink.Shade(color, -0.3f), 2);
        // Five ribs fan out from one point near the bottom to tops spaced 0.35 of the radius
        // apart, from -0.7 to 0.7.
        for (var i = -2; i <= 2; i++) c.DrawLine(x, y + r * 0.7f, x + i * r * 0.35f, y - r * 0.7f, rib);
    }

    /// <summary>The dark lines along both edges of the track band.</summary>
    private static void OutlineBand(SKCanvas c, SKColor color)
    {
        using var line = Ink.Stroke(color, Ink.Line);
        using var o = Stadium(Oval.BandHalf);
        using var i = Stadium(-Oval.BandHalf);
        // The lines are centred on the band's edges, so half of each lies outside the band. Call
        // this after the track's clip is restored, or that half is cut off.
        c.DrawPath(o, line);
        c.DrawPath(i, line);
    }

    /// <summary>Fills the infield with its gradient and leaves the canvas clipped to it (the caller restores).</summary>
    private static SKPath ClipToInfield(SKCanvas c, SKColor top, SKColor bottom)
    {
        // The infield starts 3 pixels inside the band's inner edge. The returned path belongs to
        // the caller, who also reads its bounds and strokes it for the edge shade before disposing
        // of it.
        var field = Stadium(-Oval.BandHalf - 0.03f);
        c.Save();
        c.ClipPath(field, SKClipOperation.Intersect, true);
        using var fill = Ink.Fill(SKColors.White);
        fill.Shader = Ink.Vertical(field.Bounds, top, bottom);
        c.DrawPath(field, fill);
        return field;
    }
}
