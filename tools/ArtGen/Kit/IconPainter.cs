/*
 * Draws the interface icons, coin, stars, badges and remove bin as vector art, entered through
 * Paint, which pairs each picture's name and canvas size with a callback that draws on an
 * SKCanvas. The painters build closed paths with Shapes and pass them to Ink.Toy from back to
 * front, so a later shape hides whatever it overlaps. Open lines such as arcs and trays are drawn
 * as a wide dark stroke under a narrower light one instead, because Toy fills its path.
 * Coordinates are absolute within each picture's canvas; VideoBadge and Coin take a centre and a
 * size, so they can be placed inside other art. Paths, paints and shaders wrap native memory,
 * hence the using statements and explicit Dispose calls.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Interface icons (white glyphs with a dark outline and one colour accent, so they read on any
/// candy button), the coin, the boost badges, the rating stars and the remove bin.
/// </summary>
public sealed class IconPainter : IArtPainter
{
    /// <summary>
    /// A colour, unlike Ink.Line, which is an outline width. It has to stay above Glyph: static
    /// fields are initialised from top to bottom, and Glyph's callback reads it at once.
    /// </summary>
    private static readonly SKColor Line = Ink.Hex(0x3A2A3E);
    private static readonly SKColor Paper = Ink.Hex(0xFFFFFF);
    /// <summary>
    /// The shared look for white shapes. Ink.Shade lightens towards a cream, so on pure white a top
    /// light or rim would show as a yellowish tint; both are off and only a faint shadow side
    /// remains. The instance is shared, so changing it would alter each icon that uses it.
    /// </summary>
    private static readonly Ink.Look Glyph = Ink.With(l => { l.Outline = Line; l.TopLight = 0; l.ShadowStrength = 0.1f; l.RimStrength = 0; });

    /// <summary>
    /// Side of the square icon canvas. The icon painters use fixed coordinates around the centre
    /// (60, 60), so changing this alone resizes the canvas without rescaling the art.
    /// </summary>
    private const int S = 120;

    public void Paint(ArtBook book)
    {
        Icon(book, "Shop", Shop);
        Icon(book, "Album", Album);
        Icon(book, "Options", Options);
        Icon(book, "SpeedUp", SpeedUp);
        // At scale 0.5 the badge box is 28 wide and spans x 74 to 102, y 76 to 104, which keeps it
        // and its outline inside the 120 canvas. It comes second so that it covers the arrows.
        Icon(book, "SpeedUp_Video", c => { SpeedUp(c); VideoBadge(c, 88, 90, 0.5f); });
        Icon(book, "SwitchStage", SwitchStage);
        Icon(book, "MusicOn", c => Music(c));
        // The slash goes on last, so that it crosses over the note. SoundOff works the same way
        // and also leaves out the waves.
        Icon(book, "MusicOff", c => { Music(c); Slash(c); });
        Icon(book, "SoundOn", c => Sound(c, true));
        Icon(book, "SoundOff", c => { Sound(c, false); Slash(c); });
        Icon(book, "Close", Close);
        Icon(book, "Share", Share);
        Icon(book, "Lock", c => Shapes.Padlock(c, 60, 62, 84, Ink.Hex(0xFFC83D)));
        Icon(book, "FootPrint", FootPrint);
        Icon(book, "Slot", Slot);
        Icon(book, "Gift", Gift);
        Icon(book, "Upgrade", Upgrade);
        Icon(book, "Discount", Discount);
        Sheet.Ui(book, "UI/Icon_Video", 64, 64, c => VideoBadge(c, 32, 32, 1f));
        book.Alias("UI/Badge_Video", "UI/Icon_Video");

        // The coin is not symmetric about its centre: the edge reaches 1.09 times the radius below
        // it, so with radius 42 and half an outline of 3 it ends near y = 98.8, just inside the
        // 100 canvas.
        Sheet.Ui(book, "UI/Coin", 100, 100, c => Coin(c, 50, 50, 42));
        Sheet.Ui(book, "UI/Star_Filled", 120, 120, c => Star(c, true));
        Sheet.Ui(book, "UI/Star_Empty", 120, 120, c => Star(c, false));
        Sheet.Ui(book, "UI/Badge_2X", 160, 160, c => Burst(c, "2X", Ink.Hex(0xFF9F2E), Ink.Hex(0xFFD34D)));
        Sheet.Ui(book, "UI/Badge_5X", 160, 160, c => Burst(c, "5X", Ink.Hex(0x8B5CF6), Ink.Hex(0xFF7EB6)));
        Sheet.Ui(book, "UI/Badge_Add10", 210, 100, Add10);
        Sheet.Ui(book, "UI/Badge_Alert", 64, 64, Alert);
        Sheet.Ui(book, "UI/LevelBadge", 140, 140, LevelBadge);
        Sheet.Ui(book, "UI/RemoveZone", 200, 220, c => Bin(c, false));
        Sheet.Ui(book, "UI/RemoveZoneActive", 200, 220, c => Bin(c, true));
    }

    private static void Icon(ArtBook book, string name, Action<SKCanvas> paint) => Sheet.Ui(book, $"UI/Icon_{name}", S, S, paint);

    // ---------------------------------------------------------------- icons

    // A shop front under a striped awning: a bag with a handle read as a padlock beside the
    // shop's own padlocks.
    private static void Shop(SKCanvas c)
    {
        // Front, window and door come first, and the awning last: its scallops hang down to y = 56
        // and hide the top edge of the front at y = 48.
        using var front = Shapes.RoundRect(22, 48, 76, 58, 8);
        Ink.Toy(c, front, Paper, Glyph);
        using var window = Shapes.RoundRect(30, 62, 28, 24, 5);
        Ink.Toy(c, window, Ink.Hex(0x4FA3F7), Ink.With(l => { l.LineWidth = 4; l.Outline = Line; l.Gloss = 0.35f; }));
        using var door = Shapes.RoundRect(66, 60, 24, 46, 6);
        Ink.Toy(c, door, Ink.Hex(0xFF9F2E), Ink.With(l => { l.LineWidth = 4; l.Outline = Line; l.RimStrength = 0; }));
        using (var knob = Ink.Fill(Line)) c.DrawCircle(84, 84, 3, knob);

        // The awning: four stripes, orange and white, each ending in a scallop.
        const float top = 18, bottom = 44, left = 12, right = 108;
        var stripe = (right - left) / 4;
        var parts = new List<SKPath>();
        for (var i = 0; i < 4; i++)
        {
            var x0 = left + i * stripe;
            var x1 = x0 + stripe;
            // The stripes lean out a little towards the bottom, like cloth over a frame.
            var lean = (i - 1.5f) * 3;
            // The lean is -4.5, -1.5, 1.5 and 4.5 for the four bands, applied fully at the bottom
            // and by a fifth at the top. Neighbours therefore stand 0.6 apart at the top and 3
            // apart at the bottom, narrow enough for the outlines to cover the gaps.
            var band = Shapes.Polygon(new SKPoint(x0 + 4 + lean * 0.2f, top), new SKPoint(x1 - 4 + lean * 0.2f + 8, top), new SKPoint(x1 + lean, bottom), new SKPoint(x0 + lean, bottom));
            using var scallop = Shapes.Circle((x0 + x1) / 2 + lean, bottom, stripe / 2);
            // Op returns null when the path operation fails. The fallback is a copy, not band
            // itself, because band is disposed on the next line while the piece lives on in the
            // list.
            var piece = band.Op(scallop, SKPathOp.Union) ?? new SKPath(band);
            band.Dispose();
            parts.Add(piece);
        }
        // Union gets copies, so the pieces in parts stay valid for the stripe fill below and are
        // disposed here at the end, whatever Union does with its inputs.
        using var awning = Shapes.Union(parts.Select(p => new SKPath(p)).ToList());
        Ink.Toy(c, awning, Paper, Glyph);
        c.Save();
        // Toy has already painted the whole awning white, so only bands 0 and 2 need orange. The
        // clip keeps that fill from spilling over the outer half of the outline.
        c.ClipPath(awning, SKClipOperation.Intersect, true);
        using (var stripeFill = Ink.Fill(Ink.Hex(0xFF9F2E)))
            for (var i = 0; i < 4; i += 2) c.DrawPath(parts[i], stripeFill);
        c.Restore();
        // The orange fill has covered the inner half of the outline Toy drew, so the outline is
        // stroked again on top.
        using (var rim = Ink.Stroke(Line, 5)) c.DrawPath(awning, rim);
        foreach (var part in parts) part.Dispose();
    }

    private static void Album(SKCanvas c)
    {
        using var cover = Shapes.RoundRect(22, 14, 80, 94, 12);
        Ink.Toy(c, cover, Paper, Glyph);
        using (var spine = Ink.Fill(Ink.Hex(0xD9DDEA))) c.DrawRect(28, 20, 12, 82, spine);
        // Butt caps end the line exactly at y = 16 and 106, inside the cover's outline (11 to 17
        // and 105 to 111); round caps would reach further.
        using (var sp = Ink.Stroke(Line, 4, false)) c.DrawLine(40, 16, 40, 106, sp);
        using var photo = Shapes.RoundRect(50, 30, 42, 46, 8);
        Ink.Toy(c, photo, Ink.Hex(0x4FA3F7), Ink.With(l => { l.LineWidth = 4; l.Outline = Line; l.Gloss = 0.3f; }));
        using var heart = Shapes.Heart(71, 54, 11);
        Ink.Toy(c, heart, Paper, Ink.With(l => { l.LineWidth = 3; l.Outline = Line; l.ShadowStrength = 0; l.RimStrength = 0; }));
        using var lines = Ink.Stroke(Ink.Hex(0xB5BBD0), 5);
        c.DrawLine(52, 88, 90, 88, lines);
    }

    private static void Options(SKCanvas c)
    {
        var parts = new List<SKPath> { Shapes.Circle(60, 60, 34) };
        for (var i = 0; i < 8; i++)
        {
            // One tooth is built at twelve o'clock and turned about the centre in steps of 45
            // degrees. It reaches down to y = 38 while the wheel starts at y = 26, and this
            // overlap makes the union one solid shape.
            var tooth = Shapes.RoundRect(52, 14, 16, 24, 5);
            var m = SKMatrix.CreateRotationDegrees(i * 45, 60, 60);
            tooth.Transform(in m);
            parts.Add(tooth);
        }
        using var gear0 = Shapes.Union(parts);
        using var hole = Shapes.Circle(60, 60, 14);
        // The hole is cut out of the path rather than painted over it, so it stays transparent and
        // Toy outlines its edge as well.
        using var gear = gear0.Op(hole, SKPathOp.Difference) ?? new SKPath(gear0);
        Ink.Toy(c, gear, Paper, Glyph);
    }

    private static void SpeedUp(SKCanvas c)
    {
        // The first triangle spans x 16 to 64 and the second starts at 56, so the right one is
        // drawn over the left one's tip.
        foreach (var x in new[] { 16f, 56f })
        {
            using var sharp = Shapes.Polygon(new SKPoint(x, 26), new SKPoint(x + 48, 60), new SKPoint(x, 94));
            using var tri = Shapes.Rounded(sharp, 10);
            Ink.Toy(c, tri, Paper, Glyph);
        }
    }

    private static void SwitchStage(SKCanvas c)
    {
        // Sun and moon: the two stages, with arrows turning between them.
        using (var sun = Shapes.Circle(42, 46, 22))
            Ink.Toy(c, sun, Ink.Hex(0xFFD34D), Ink.With(l => { l.Outline = Line; l.LineWidth = 5; l.Gloss = 0.4f; }));
        using (var disc = Shapes.Circle(78, 76, 22))
        using (var bite = Shapes.Circle(90, 66, 18))
        using (var moon = disc.Op(bite, SKPathOp.Difference))
            if (moon != null) Ink.Toy(c, moon, Ink.Hex(0xC7B8FF), Ink.With(l => { l.Outline = Line; l.LineWidth = 5; }));
        // Skia angles run clockwise from three o'clock, in degrees. Each tip angle must equal
        // start plus sweep (-70 + 80 = 10, 110 + 80 = 190), or the arrow head comes off the end of
        // its arc.
        foreach (var (start, sweep, tipAngle) in new[] { (-70f, 80f, 10f), (110f, 80f, 190f) })
        {
            using var arc = Shapes.Make(p => p.AddArc(new SKRect(14, 14, 106, 106), start, sweep));
            // Dark 16 under white 6 leaves a border of 5 on each side, the same as the head's line
            // width.
            using var o = Ink.Stroke(Line, 16);
            using var w = Ink.Stroke(Paper, 6);
            c.DrawPath(arc, o);
            c.DrawPath(arc, w);
            var a = tipAngle * MathF.PI / 180f;
            // 46 is the radius of the arc's 14 to 106 box. For 10 degrees the tip lands at about
            // (105.3, 68).
            var tip = new SKPoint(60 + 46 * MathF.Cos(a), 60 + 46 * MathF.Sin(a));
            // The tangent in the direction of growing angle, so the head points the way the arc is
            // swept; nrm points outwards from the centre. The head reaches 14 ahead of the arc's
            // end and starts 4 behind it, 13 to each side.
            var dir = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
            var nrm = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            using var sharp = Shapes.Polygon(
                new SKPoint(tip.X + dir.X * 14, tip.Y + dir.Y * 14),
                new SKPoint(tip.X - dir.X * 4 + nrm.X * 13, tip.Y - dir.Y * 4 + nrm.Y * 13),
                new SKPoint(tip.X - dir.X * 4 - nrm.X * 13, tip.Y - dir.Y * 4 - nrm.Y * 13));
            using var head = Shapes.Rounded(sharp, 3);
            Ink.Toy(c, head, Paper, Ink.With(l => { l.Outline = Line; l.LineWidth = 5; l.ShadowStrength = 0; l.RimStrength = 0; l.TopLight = 0; }));
        }
    }

    private static void Music(SKCanvas c)
    {
        using (var beam = Shapes.Polygon(new SKPoint(44, 26), new SKPoint(94, 16), new SKPoint(94, 34), new SKPoint(44, 44)))
        using (var stems = Shapes.Make(p => { p.AddRect(new SKRect(38, 30, 48, 88), SKPathDirection.Clockwise); p.AddRect(new SKRect(86, 20, 96, 78), SKPathDirection.Clockwise); }))
        using (var heads = Shapes.Make(p =>
        {
            p.AddOval(new SKRect(20, 74, 48, 98), SKPathDirection.Clockwise);
            p.AddOval(new SKRect(68, 64, 96, 88), SKPathDirection.Clockwise);
        }))
        {
            // Beam, stems and heads are merged before painting, so that one outline runs around
            // the whole note with no lines where the parts meet. If either union fails, nothing is
            // drawn.
            using var s1 = beam.Op(stems, SKPathOp.Union);
            using var note = s1?.Op(heads, SKPathOp.Union);
            if (note != null) Ink.Toy(c, note, Paper, Glyph);
        }
    }

    private static void Sound(SKCanvas c, bool waves)
    {
        using var speaker = Shapes.Rounded(Shapes.Polygon(new SKPoint(16, 46), new SKPoint(36, 46), new SKPoint(62, 22), new SKPoint(62, 98), new SKPoint(36, 74), new SKPoint(16, 74)), 6);
        Ink.Toy(c, speaker, Paper, Glyph);
        if (!waves) return;
        // The rings are drawn inner first, and the outer one must not cover the inner one's white.
        // After the shift of 8, the inner white ends at x = 89.5 and the outer dark stroke starts
        // at 93.5.
        foreach (var r in new[] { 16f, 32f })
        {
            using var arc = Shapes.Make(p => p.AddArc(new SKRect(62 - r, 60 - r, 62 + r, 60 + r), -50, 100));
            using var o = Ink.Stroke(Line, 17);
            using var w = Ink.Stroke(Paper, 7);
            arc.Offset(8, 0);
            c.DrawPath(arc, o);
            c.DrawPath(arc, w);
        }
    }

    private static void Slash(SKCanvas c)
    {
        using var o = Ink.Stroke(Line, 22);
        using var r = Ink.Stroke(Ink.Hex(0xEF5350), 11);
        // Both strokes follow the same line, leaving 5.5 of dark on each side of the red. Callers
        // draw the slash after the icon it crosses out.
        c.DrawLine(22, 22, 98, 98, o);
        c.DrawLine(22, 22, 98, 98, r);
    }

    private static void Close(SKCanvas c)
    {
        using var cross = Shapes.Make(p =>
        {
            p.MoveTo(30, 30);
            p.LineTo(90, 90);
            p.MoveTo(90, 30);
            p.LineTo(30, 90);
        });
        using var pen = Ink.Stroke(Paper, 24);
        // Turns the two stroked bars into a filled outline, which Toy needs. Simplify then removes
        // their overlap; without it, Toy's outline would also run across the middle of the cross.
        using var shape = pen.GetFillPath(cross);
        using var merged = shape.Simplify() ?? new SKPath(shape);
        Ink.Toy(c, merged, Paper, Glyph);
    }

    private static void Share(SKCanvas c)
    {
        using var tray = Shapes.Make(p =>
        {
            p.MoveTo(24, 56);
            p.LineTo(24, 96);
            p.LineTo(96, 96);
            p.LineTo(96, 56);
        });
        using (var o = Ink.Stroke(Line, 22)) c.DrawPath(tray, o);
        using (var w = Ink.Stroke(Paper, 10)) c.DrawPath(tray, w);
        using var arrow = Shapes.Rounded(Shapes.Polygon(new SKPoint(60, 12), new SKPoint(88, 42), new SKPoint(70, 42), new SKPoint(70, 76), new SKPoint(50, 76), new SKPoint(50, 42), new SKPoint(32, 42)), 4);
        Ink.Toy(c, arrow, Paper, Glyph);
    }

    private static void FootPrint(SKCanvas c)
    {
        // Paw hands over separate paths, and this loop disposes each one after drawing it.
        foreach (var part in Shapes.Paw(60, 64, 92, 1.25f))
        {
            Ink.Toy(c, part, Ink.Hex(0xFFF4DC), Ink.With(l => { l.Outline = Ink.Hex(0x8A3F24); l.Gloss = 0.3f; }));
            part.Dispose();
        }
    }

    private static void Slot(SKCanvas c)
    {
        // Side and face are the same oval, 10 apart in height. With the darker one drawn first,
        // only its lower part shows, as the thickness of the plate.
        using (var side = Shapes.Oval(60, 78, 50, 24)) Ink.Toy(c, side, Ink.Hex(0xC9B48A), Ink.With(l => { l.Outline = Ink.Hex(0x6B5330); l.TopLight = 0; }));
        using (var face = Shapes.Oval(60, 68, 50, 24)) Ink.Toy(c, face, Ink.Hex(0xF6EBCF), Ink.With(l => l.Outline = Ink.Hex(0x6B5330)));
        using var plus = Shapes.Make(p =>
        {
            p.MoveTo(60, 22);
            p.LineTo(60, 58);
            p.MoveTo(42, 40);
            p.LineTo(78, 40);
        });
        using (var o = Ink.Stroke(Ink.Hex(0x1F5E2A), 22)) c.DrawPath(plus, o);
        using (var g = Ink.Stroke(Ink.Hex(0x45C35A), 11)) c.DrawPath(plus, g);
    }

    private static void Gift(SKCanvas c)
    {
        using var body = Shapes.RoundRect(22, 52, 76, 54, 10);
        Ink.Toy(c, body, Ink.Hex(0xFF7EB6), Ink.With(l => { l.Outline = Line; }));
        using var lid = Shapes.RoundRect(16, 38, 88, 22, 8);
        Ink.Toy(c, lid, Ink.Hex(0xFF96C4), Ink.With(l => { l.Outline = Line; l.Gloss = 0.5f; }));
        // The ribbon runs from 41 to 103, stopping 3 inside the lid's top (38) and the body's
        // bottom (106), so that half an outline stays visible at each end. It does cover the lid's
        // lower outline where it crosses it.
        using (var rib = Ink.Fill(Ink.Hex(0xFFE27A))) c.DrawRect(53, 41, 14, 62, rib);
        using (var edge = Ink.Stroke(Line, 4, false)) { c.DrawLine(53, 60, 53, 103, edge); c.DrawLine(67, 60, 67, 103, edge); }
        foreach (var side in new[] { -1f, 1f })
        {
            // The loops are centred at x = 44 and 76 with radius 16, so they meet at x = 60, where
            // the knot is drawn over the join.
            using var loop = Shapes.Oval(60 + side * 16, 28, 16, 11);
            Ink.Toy(c, loop, Ink.Hex(0xFFE27A), Ink.With(l => { l.Outline = Line; l.LineWidth = 5; }));
        }
        using var knot = Shapes.Circle(60, 32, 9);
        Ink.Toy(c, knot, Ink.Hex(0xFFE27A), Ink.With(l => { l.Outline = Line; l.LineWidth = 5; }));
    }

    private static void Upgrade(SKCanvas c)
    {
        using var arrow = Shapes.Rounded(Shapes.Polygon(new SKPoint(60, 12), new SKPoint(104, 58), new SKPoint(76, 58), new SKPoint(76, 104), new SKPoint(44, 104), new SKPoint(44, 58), new SKPoint(16, 58)), 8);
        Ink.Toy(c, arrow, Ink.Hex(0x45C35A), Ink.With(l => { l.Outline = Line; l.Gloss = 0.5f; }));
    }

    private static void Discount(SKCanvas c)
    {
        using var tag = Shapes.Rounded(Shapes.Polygon(new SKPoint(14, 40), new SKPoint(46, 12), new SKPoint(106, 12), new SKPoint(106, 108), new SKPoint(46, 108), new SKPoint(14, 80)), 10);
        var m = SKMatrix.CreateRotationDegrees(-20, 60, 60);
        // The path is turned, not the canvas, so that Toy still puts its shadow side and gradient
        // in the usual direction. The hole below is placed in already turned coordinates, while
        // the label turns the canvas by the same angle; change both angles together.
        tag.Transform(in m);
        Ink.Toy(c, tag, Ink.Hex(0xFFC83D), Ink.With(l => { l.Outline = Line; l.Gloss = 0.3f; }));
        using (var hole = Ink.Fill(Line)) c.DrawCircle(36, 64, 7, hole);
        c.Save();
        c.RotateDegrees(-20, 60, 60);
        Ink.Label(c, "%", 72, 60, 40, outlineWidth: 4f);
        c.Restore();
    }

    /// <summary>The play badge that marks everything paid for by watching a video.</summary>
    public static void VideoBadge(SKCanvas c, float cx, float cy, float k)
    {
        // Half the side of the box. Everything scales with k, so k = 1 gives a box 56 wide,
        // filling the 64 canvas but for a small margin.
        var h = 28 * k;
        using var box = Shapes.RoundRect(cx - h, cy - h, 2 * h, 2 * h, 12 * k);
        // The outline stops shrinking at k = 0.8: at 0.5 it is 4 wide instead of 2.5, so it stays
        // visible on small badges.
        Ink.Toy(c, box, Ink.Hex(0x8B5CF6), Ink.With(l => { l.LineWidth = 5 * Math.Max(0.8f, k); l.Gloss = 0.5f; }));
        using var sharp = Shapes.Polygon(new SKPoint(cx - 9 * k, cy - 13 * k), new SKPoint(cx + 14 * k, cy), new SKPoint(cx - 9 * k, cy + 13 * k));
        using var tri = Shapes.Rounded(sharp, 3 * k);
        using var w = Ink.Fill(SKColors.White);
        c.DrawPath(tri, w);
    }

    // ---------------------------------------------------------------- coin, stars, badges

    public static void Coin(SKCanvas c, float cx, float cy, float r, float line = Ink.Line)
    {
        var gold = Ink.Hex(0xFFC83D);
        // The darker edge sits lower than the face, whose radius is slightly smaller, so a rim
        // 0.15 r high shows below: 6.3 for a radius of 42. The outline width does not follow r, so
        // a small coin needs its own line value.
        using (var edge = Shapes.Oval(cx, cy + r * 0.09f, r, r))
            Ink.Toy(c, edge, Ink.Hex(0xE0932A), Ink.With(l => { l.LineWidth = line; l.TopLight = 0; l.RimStrength = 0; }));
        using var face = Shapes.Circle(cx, cy - r * 0.03f, r * 0.97f);
        Ink.Toy(c, face, gold, Ink.With(l =>
        {
            l.LineWidth = line;
            l.Gloss = 0.55f;
            // Toy calls this while clipped to the face, after the fill and before the gloss, so
            // the ring and the paw lie under the shine.
            l.Inside = cc =>
            {
                using var ring = Ink.Stroke(Ink.Hex(0xE89B22), r * 0.1f);
                cc.DrawCircle(cx, cy - r * 0.03f, r * 0.7f, ring);
                foreach (var part in Shapes.Paw(cx, cy, r * 0.85f, 1.15f))
                {
                    using var deep = Ink.Fill(Ink.Hex(0xE5901E));
                    using var lit = Ink.Fill(Ink.Hex(0xFFE07A));
                    cc.Save();
                    // The light copy is shifted to the lower right and then mostly covered by the
                    // dark one. The thin light edge left over makes the paw look pressed into the
                    // metal.
                    cc.Translate(r * 0.03f, r * 0.04f);
                    cc.DrawPath(part, lit);
                    cc.Restore();
                    cc.DrawPath(part, deep);
                    part.Dispose();
                }
            };
        }));
    }

    private static void Star(SKCanvas c, bool filled)
    {
        // Both states use the same star, so one can replace the other in the same place without a
        // jump.
        using var star = Shapes.Star(60, 64, 54, 26);
        if (filled)
        {
            Ink.Toy(c, star, Ink.Hex(0xFFC83D), Ink.With(l => { l.Gloss = 0.6f; l.ShadowDepth = 0.14f; }));
        }
        else
        {
            Ink.Toy(c, star, Ink.Hex(0xD8CDBA), Ink.With(l =>
            {
                // A negative value makes Toy darken the top instead of lighting it. With the rim
                // and the shadow side off as well, nothing contradicts the hollow drawn in Inside.
                l.TopLight = -0.1f;
                l.RimStrength = 0;
                l.ShadowStrength = 0;
                l.Outline = Ink.Hex(0x9C8B72);
                l.Inside = cc =>
                {
                    // Sunk in: the shadow falls on the upper left inside the hollow.
                    using var moved = new SKPath(star);
                    moved.Offset(5, 6);
                    // Taking away a copy moved by (5, 6) leaves thin strips along the upper left
                    // edges only, which become the inner shadow.
                    using var inner = star.Op(moved, SKPathOp.Difference);
                    if (inner != null) using (var sp = Ink.Fill(Ink.Hex(0xB6A890))) cc.DrawPath(inner, sp);
                };
            }));
        }
    }

    private static void Burst(SKCanvas c, string text, SKColor color, SKColor rim)
    {
        using (var outer = Shapes.Star(80, 80, 74, 58, 14, 0.12f))
            Ink.Toy(c, outer, rim, Ink.With(l => l.Gloss = 0f));
        using (var inner = Shapes.Circle(80, 80, 54))
            Ink.Toy(c, inner, color, Ink.With(l => { l.Gloss = 0.5f; l.ShadowDepth = 0.08f; }));
        // The height is fixed and nothing shrinks the text: "2X" comes out about 84 wide on a disc
        // 108 wide, so a longer text may not fit. Glyphs throws an ArgumentException for any
        // character it has no skeleton for.
        Ink.Label(c, text, 80, 82, 46, outlineWidth: 5f, weight: 0.26f);
    }

    private static void Add10(SKCanvas c)
    {
        var green = Ink.Hex(0x45C35A);
        // The base has the same shape as the button body but lies 8 lower, so it shows as a lip
        // under it. The corner radius of 39 is half the height of 78, which makes the ends fully
        // round.
        using (var basePath = Shapes.RoundRect(8, 14, 194, 78, 39))
            Ink.Toy(c, basePath, ButtonPainter.BaseOf(green), Ink.With(l => { l.TopLight = 0; l.RimStrength = 0; l.ShadowStrength = 0; }));
        ButtonPainter.Body(c, SKRect.Create(8, 6, 194, 78), green, 39);
        Ink.Label(c, "+10%", 105, 46, 44, outlineWidth: 4.5f, weight: 0.25f);
    }

    private static void Alert(SKCanvas c)
    {
        using var dot = Shapes.Circle(32, 32, 25);
        Ink.Toy(c, dot, Ink.Hex(0xEF5350), Ink.With(l => { l.LineWidth = 5; l.Gloss = 0.55f; }));
        // The tiny width all but removes the label's outline. It is not zero because Skia draws a
        // stroke of width 0 as a hairline one pixel wide.
        Ink.Label(c, "!", 32, 33, 30, outlineWidth: 0.01f, weight: 0.3f);
    }

    private static void LevelBadge(SKCanvas c)
    {
        using (var star = Shapes.Star(70, 72, 64, 48, 10, 0.2f))
            Ink.Toy(c, star, Ink.Hex(0xFFC83D), Ink.With(l => l.Gloss = 0.2f));
        using var disc = Shapes.Circle(70, 72, 46);
        Ink.Toy(c, disc, Ink.Hex(0x3DA9F5), Ink.With(l =>
        {
            l.Gloss = 0.45f;
            // Drawn through Inside, so the gloss of the disc passes over the ring. No level number
            // is painted here.
            l.Inside = cc =>
            {
                using var ring = Ink.Stroke(Ink.Hex(0x9BE0FF).A(0.8f), 4);
                cc.DrawCircle(70, 72, 37, ring);
            };
        }));
    }

    // ---------------------------------------------------------------- remove bin

    private static void Bin(SKCanvas c, bool active)
    {
        var red = Ink.Hex(0xEF5350);
        const float cx = 100;
        if (active)
        {
            // The glow and the dashed ring come first, so that the bin stands in front of them.
            Ink.Glow(c, cx, 120, 100, Ink.Hex(0xFF8A80), 0.85f);
            using var ring = Ink.Stroke(SKColors.White.A(0.8f), 6);
            // Round caps add 3 to both ends of each dash, so a dash looks 22 long and a gap 6. The
            // pattern advances by 28 either way.
            ring.PathEffect = SKPathEffect.CreateDash(new[] { 16f, 12f }, 0);
            c.DrawCircle(cx, 122, 92, ring);
        }
        // Ribs, highlights, lid and knob are shaded from this colour, so the whole bin brightens
        // together when active.
        var body = active ? Ink.Shade(red, 0.08f) : red;
        using var can = Shapes.Rounded(Shapes.Polygon(new SKPoint(cx - 56, 80), new SKPoint(cx + 56, 80), new SKPoint(cx + 46, 200), new SKPoint(cx - 46, 200)), 14);
        Ink.Toy(c, can, body, Ink.With(l =>
        {
            l.Gloss = 0.35f;
            l.Inside = cc =>
            {
                using var rib = Ink.Stroke(Ink.Shade(body, -0.25f), 8);
                // The factor 0.86 draws the outer ribs in from 26 to about 22.4 off centre,
                // following the can's narrowing sides.
                foreach (var x in new[] { -26f, 0f, 26f }) cc.DrawLine(cx + x, 102, cx + x * 0.86f, 182, rib);
                using var lit = Ink.Stroke(Ink.Shade(body, 0.35f).A(0.7f), 3);
                // Each highlight runs 5 to the left of its rib's centre line, along the rib's left
                // edge (the rib is 8 wide), so the ribs read as grooves.
                foreach (var x in new[] { -26f, 0f, 26f }) cc.DrawLine(cx + x - 5, 104, cx + x * 0.86f - 5, 180, lit);
            };
        }));
        // Saved in both states, because the Restore at the end runs in both.
        c.Save();
        if (active)
        {
            // The lid swings open towards the dog being dropped in.
            c.Translate(cx - 60, 74);
            c.RotateDegrees(-28);
            c.Translate(-(cx - 60), -74);
            c.Translate(0, -16);
        }
        using var lid = Shapes.RoundRect(cx - 66, 58, 132, 24, 12);
        Ink.Toy(c, lid, Ink.Shade(body, 0.06f), Ink.With(l => l.Gloss = 0.5f));
        using var knob = Shapes.RoundRect(cx - 20, 42, 40, 20, 9);
        Ink.Toy(c, knob, Ink.Shade(body, -0.05f), Ink.With(l => l.LineWidth = 5));
        c.Restore();
    }
}
