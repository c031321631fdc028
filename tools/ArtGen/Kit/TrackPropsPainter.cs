/*
 * Paints the sprites that stand on the track, one set for each entry in Themes and one call-back
 * tip shared by both. Paint sends every sprite through Sheet.World, so the painting methods work
 * in reference pixels and their coordinates must agree with the size and pivot given there. The
 * same methods serve both stages, with colours and a few flags from Theme choosing the look. Gate
 * goes further than the rest: it registers three sprites, builds a rig that refers to them by
 * name, and adds the "up" and "down" clips before handing the rig to the book.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The pieces that stand on each stage: lane footprints, the start gates (blue, and gold while
/// every lane is taken), the end marker, the board's slot plates and the call-back tip.
/// </summary>
public sealed class TrackPropsPainter : IArtPainter
{
    /// <summary>
    /// PawGlow may be null, which means no glow under footprints or the end marker. Wooden selects
    /// slats, a brass rim and another highlight colour for the slots; NeonGate swaps painted posts
    /// and banners for dark ones with glowing lines.
    /// </summary>
    private sealed record Theme(
        int Stage, SKColor Paw, SKColor PawLine, SKColor? PawGlow,
        SKColor Plate, SKColor PlateSide, SKColor PlateLine, bool Wooden,
        SKColor GateBlue, SKColor GateBlueTrim, SKColor GateGold, SKColor GateGoldTrim, bool NeonGate);

    /// <summary>
    /// The arguments are positional and mostly of the same colour type, so two swapped colours
    /// would still compile. Stage becomes the "Stage1/" or "Stage2/" prefix of the sprite names.
    /// </summary>
    private static readonly Theme[] Themes =
    {
        new(1, Ink.Hex(0xFFF4DC), Ink.Hex(0x8A3F24), null,
            Ink.Hex(0xF6EBCF), Ink.Hex(0xC9B48A), Ink.Hex(0x6B5330), false,
            Ink.Hex(0x4FA3F7), Ink.Hex(0xFFFFFF), Ink.Hex(0xFFC83D), Ink.Hex(0xFFF4DC), false),
        new(2, Ink.Hex(0xE6FCFF), Ink.Hex(0x1E1436), Ink.Hex(0x5EE7FF),
            Ink.Hex(0xA07C68), Ink.Hex(0x6E4E4A), Ink.Hex(0x2C1C2E), true,
            Ink.Hex(0x3E4FC4), Ink.Hex(0x5EE7FF), Ink.Hex(0xF5B53B), Ink.Hex(0xFFE9A0), true),
    };

    public void Paint(ArtBook book)
    {
        foreach (var t in Themes)
        {
            var p = $"Stage{t.Stage}/";
            // At 200 pixels per unit these 60 x 60 sprites become 120 x 120 pixels. All three
            // states share one size and pivot, so swapping them does not move the footprint.
            Sheet.World(book, p + "FootPrint_Hollow", 60, 60, 30, 30, c => Foot(c, t, filled: false, locked: false));
            Sheet.World(book, p + "FootPrint_Filled", 60, 60, 30, 30, c => Foot(c, t, filled: true, locked: false));
            Sheet.World(book, p + "FootPrint_Locked", 60, 60, 30, 30, c => Foot(c, t, filled: false, locked: true));
            // The pivot (110, 70) is the centre of the plate's face in Slot, not of the sprite,
            // which leaves more room below for the plate's side and shadow.
            Sheet.World(book, p + "Slot_Empty", 220, 150, 110, 70, c => Slot(c, t, null, false));
            Sheet.World(book, p + "Slot_Highlight", 220, 150, 110, 70, c => Slot(c, t, t.Wooden ? Ink.Hex(0x7FF0FF) : Ink.Hex(0xFFF07A), false));
            Sheet.World(book, p + "Slot_Target", 220, 150, 110, 70, c => Slot(c, t, Ink.Hex(0xFF9F2E), false));
            Sheet.World(book, p + "Slot_Locked", 220, 150, 110, 70, c => Slot(c, t, null, true));
            Sheet.World(book, p + "EndMarker", 84, 84, 42, 42, c => EndMarker(c, t));
            Gate(book, t, gold: false);
            Gate(book, t, gold: true);
        }
        // The pivot is at y = 80, just under the tip of the bubble's tail at y = 78, so the bubble
        // stands above the point it is placed on.
        Sheet.World(book, "UI/BackTip", 84, 84, 42, 80, BackTip);
    }

    // ---------------------------------------------------------------- footprints

    private static void Foot(SKCanvas c, Theme t, bool filled, bool locked)
    {
        // Paw returns several separate paths, which this method owns and disposes at the end. If
        // filled and locked were both set, filled would win and no padlock would be drawn; Paint
        // does not combine them.
        var parts = Shapes.Paw(30, 32, 48, 1.3f);
        if (t.PawGlow is { } glow && !locked)
            Ink.Glow(c, 30, 30, 30, glow, filled ? 0.75f : 0.45f);
        if (filled)
        {
            foreach (var part in parts)
                Ink.Toy(c, part, t.Paw, Ink.With(l => { l.LineWidth = 3.5f; l.Outline = t.PawLine; l.ShadowDepth = 0.14f; }));
        }
        else
        {
            // The hollow look is a light line of 3.5 over a dark one of 8, which leaves about 2.25
            // of dark edge on both sides. The locked state fades all three layers together, so the
            // inside drops from 0.16 to 0.088.
            var a = locked ? 0.55f : 1f;
            using var dark = Ink.Stroke(t.PawLine.A(a), 8);
            using var light = Ink.Stroke((locked ? Ink.Mix(t.Paw, Ink.Hex(0x8A8FA0), 0.5f) : t.Paw).A(a), 3.5f);
            using var inside = Ink.Fill(t.Paw.A(0.16f * a));
            foreach (var part in parts)
            {
                c.DrawPath(part, dark);
                c.DrawPath(part, inside);
                c.DrawPath(part, light);
            }
            if (locked) Shapes.Padlock(c, 43, 40, 22, Ink.Hex(0xFFC83D), 3.5f);
        }
        foreach (var part in parts) part.Dispose();
    }

    // ---------------------------------------------------------------- board slots

    private static void Slot(SKCanvas c, Theme t, SKColor? light, bool locked)
    {
        // The side is the union of the face, the same oval 14 lower and a rectangle joining them,
        // which gives one outline without seams from y = 28 to 126. If a union fails and gives
        // null, the side is skipped and the face is still drawn.
        const float cx = 110, cy = 70, rx = 86, ry = 42, depth = 14;
        var top = locked ? Ink.Mix(t.Plate, Ink.Hex(0x9AA1B4), 0.6f) : t.Plate;
        var side = locked ? Ink.Mix(t.PlateSide, Ink.Hex(0x6A7086), 0.6f) : t.PlateSide;
        // A lit slot gets a glow in place of the ground shadow, never both.
        if (light is { } glowColor) Ink.Glow(c, cx, cy + depth / 2, 112, glowColor, 0.85f);
        else Ink.GroundShadow(c, cx + 4, cy + depth + 6, rx + 8, ry * 0.75f, 0.28f);

        // The plate's edge, then its face.
        using (var edge = Shapes.Oval(cx, cy + depth, rx, ry))
        using (var face0 = Shapes.Oval(cx, cy, rx, ry))
        using (var rect = Shapes.Make(p => p.AddRect(new SKRect(cx - rx, cy, cx + rx, cy + depth), SKPathDirection.Clockwise)))
        using (var body0 = edge.Op(rect, SKPathOp.Union))
        using (var body = body0?.Op(face0, SKPathOp.Union))
            if (body != null) Ink.Toy(c, body, side, Ink.With(l => { l.Outline = t.PlateLine; l.TopLight = 0; l.RimStrength = 0; }));
        using var face = Shapes.Oval(cx, cy, rx, ry);
        Ink.Toy(c, face, top, Ink.With(l =>
        {
            l.Outline = t.PlateLine;
            l.ShadowDepth = 0.12f;
            l.RimDepth = 0.06f;
            l.Inside = cc =>
            {
                if (t.Wooden && !locked)
                {
                    using var gap = Ink.Stroke(Ink.Shade(top, -0.45f).A(0.7f), 3, false);
                    // Slat gaps run from x = 46 to 176 in steps of 26: six lines, so seven boards.
                    // They span the full height of the plate's box.
                    for (var x = cx - rx + 22; x < cx + rx; x += 26) cc.DrawLine(x, cy - ry, x, cy + ry, gap);
                }
                using var ring = Ink.Stroke(Ink.Shade(top, -0.22f).A(0.6f), 4);
                cc.DrawOval(new SKRect(cx - rx + 16, cy - ry + 9, cx + rx - 16, cy + ry - 9), ring);
                if (!locked)
                {
                    using var paw = Shapes.PawUnion(cx, cy + 2, 40);
                    // Changes the path itself, squeezing it vertically about the plate's centre so
                    // that the paw seems to lie flat on the oval, which is itself about half as
                    // high as it is wide.
                    paw.Transform(SKMatrix.CreateScale(1f, 0.55f, cx, cy));
                    using var pf = Ink.Fill(Ink.Shade(top, -0.28f).A(0.35f));
                    cc.DrawPath(paw, pf);
                }
            };
        }));
        if (t.Wooden && !locked)
        {
            using var brass = Ink.Stroke(Ink.Hex(0xE8B45A), 4);
            c.DrawOval(new SKRect(cx - rx + 3, cy - ry + 3, cx + rx - 3, cy + ry - 3), brass);
        }
        // Three strokes build the light from wide to narrow: a blurred halo, a solid band and a
        // pale core. The band also covers the brass rim, which lies about 1 to 5 inside the edge
        // while the band reaches from 1.5 outside to 5.5 inside.
        if (light is { } rim)
        {
            using (var halo = Ink.Stroke(rim.A(0.7f), 16))
            {
                halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
                c.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), halo);
            }
            using var band = Ink.Stroke(rim, 7);
            c.DrawOval(new SKRect(cx - rx + 2, cy - ry + 2, cx + rx - 2, cy + ry - 2), band);
            using var core = Ink.Stroke(Ink.Mix(rim, SKColors.White, 0.6f), 2.5f);
            c.DrawOval(new SKRect(cx - rx + 2, cy - ry + 2, cx + rx - 2, cy + ry - 2), core);
        }
        if (locked) Shapes.Padlock(c, cx, cy - 8, 44, Ink.Hex(0xFFC83D));
    }

    // ---------------------------------------------------------------- end marker

    private static void EndMarker(SKCanvas c, Theme t)
    {
        const float cx = 42, cy = 42, r = 32;
        if (t.PawGlow is { } glow) Ink.Glow(c, cx, cy, 42, glow, 0.6f);
        using var disc = Shapes.Circle(cx, cy, r);
        Ink.Toy(c, disc, Ink.Hex(0xFFC83D), Ink.With(l => { l.Gloss = 0.45f; }));
        using var inner = Shapes.Circle(cx, cy, r - 9);
        c.Save();
        // The board's corners lie about 39 from the centre, but the inner disc has a radius of
        // only 23, so the clip is what makes the chequers round.
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        using (var w = Ink.Fill(SKColors.White))
        using (var d = Ink.Fill(Ink.Hex(0x3B2A2A)))
        {
            // Six squares of 9.2 make 55.2, enough to cover the 46-wide inner disc. A square is
            // white when x + y is even, so neighbours always differ.
            const float s = 9.2f;
            for (var y = 0; y < 6; y++)
                for (var x = 0; x < 6; x++)
                    c.DrawRect(cx - 3 * s + x * s, cy - 3 * s + y * s, s, s, (x + y) % 2 == 0 ? w : d);
        }
        using (var gloss = Ink.Fill(SKColors.White.A(0.3f))) c.DrawOval(new SKRect(cx - 18, cy - 22, cx + 6, cy - 8), gloss);
        c.Restore();
        // Drawn after Restore because the ring is centred on the clip's edge: inside the clip its
        // outer half would be cut off. It also hides the join between chequers and rim.
        using var ring = Ink.Stroke(Ink.OutlineOf(Ink.Hex(0xFFC83D)), 3.5f);
        c.DrawCircle(cx, cy, r - 9, ring);
    }

    // ---------------------------------------------------------------- start gates

    private const float PostX = 92, PostH = 150, BannerW = 168, BannerH = 56;

    private static void Gate(ArtBook book, Theme t, bool gold)
    {
        var kind = gold ? "GateGold" : "GateBlue";
        var name = $"Stage{t.Stage}/{kind}";
        var body = gold ? t.GateGold : t.GateBlue;
        var trim = gold ? t.GateGoldTrim : t.GateBlueTrim;
        // The pivot y of PostH + 10 = 160 is the underside of the post's foot in Post, so the post
        // stands on its bone and scales up from the ground.
        Sheet.World(book, name + "_Post", 40, PostH + 20, 20, PostH + 10, c => Post(c, t, body, trim));
        Sheet.World(book, name + "_Banner", BannerW + 40, BannerH + 40, (BannerW + 40) / 2, (BannerH + 40) / 2, c => Banner(c, t, body, trim, gold));
        Sheet.World(book, name + "_Shadow", 230, 40, 115, 20, c =>
        {
            Ink.GroundShadow(c, 115 - PostX, 20, 24, 10, 0.35f);
            Ink.GroundShadow(c, 115 + PostX, 20, 24, 10, 0.35f);
        });

        // The bone sprites must use the same names as the three sprites registered above. Both
        // posts use one sprite, set at mirrored positions.
        var rig = new Rig();
        rig.Bone("shadow", "", name + "_Shadow", 0, 0, 0);
        rig.Bone("postL", "", name + "_Post", -PostX / 100f, 0, 1);
        rig.Bone("postR", "", name + "_Post", PostX / 100f, 0, 1);
        // Reference pixels are divided by 100 to get world units, so the banner's centre is 1.06
        // above the ground. Its half width of 84 just overlaps the pillars, whose inner edges are
        // 83 from the middle.
        rig.Bone("banner", "", name + "_Banner", 0, (PostH - 44) / 100f, 2);

        // The whole gate swells (the lane counter and the bonus badge copy the gate's scale).
        var up = rig.Clip("up", 0.6f, loop: false);
        up.Sample("", 0, 0.6f, 14, u =>
        {
            // The scale starts at 0.25, shoots past 1 and settles at exactly 1, since EaseOutBack
            // runs from 0 to 1 with an overshoot.
            var s = 0.25f + 0.75f * Motion.EaseOutBack(u, 2.6f);
            return (0, 0, 0, s, s, 1);
        });
        // The banner starts 0.25 too high and drops into place while it rocks in three shrinking
        // swings: about 6.7 at u = 1/6, -4 at one half and 1.3 at 5/6. Both parts end at zero, so
        // the clip finishes in the rest pose.
        up.Sample("banner", 0, 0.6f, 12, u => (0, 0.25f * (1 - Motion.EaseOutBack(u, 2f)), 8f * MathF.Sin(u * MathF.PI * 3) * (1 - u), 1, 1, 1));

        var down = rig.Clip("down", 0.6f, loop: false);
        down.Sample("", 0, 0.6f, 14, u =>
        {
            // The gate starts wide and flat at 1.2 x 0.8 and springs to 1 x 1. Width and height
            // always add up to 2, so when e passes 1 the gate is briefly narrow and tall.
            var e = Motion.EaseOutElastic(u);
            return (0, 0, 0, 1.2f - 0.2f * e, 0.8f + 0.2f * e, 1);
        });
        // The banner falls from 0.6 above. The factor 1.4 lands it at u = 0.71, about 0.43 s into
        // the clip, and Min holds it there for the rest. The last value climbs to 1 in the first
        // fifth.
        down.Sample("banner", 0, 0.6f, 12, u => (0, 0.6f * (1 - Motion.EaseOutBack(Math.Min(1, u * 1.4f), 1.5f)), 0, 1, 1, Math.Min(1f, u * 5f)));
        book.AddRig(name, rig);
    }

    private static void Post(SKCanvas c, Theme t, SKColor body, SKColor trim)
    {
        // bottom must stay equal to the pivot y that Gate passes for this sprite, or the post
        // would float or sink.
        const float cx = 20, bottom = PostH + 10;
        using var pillar = Shapes.RoundRect(cx - 9, 22, 18, bottom - 22, 8);
        Ink.Toy(c, pillar, t.NeonGate ? Ink.Hex(0x3B2E4A) : trim, Ink.With(l =>
        {
            l.LineWidth = 5;
            l.Inside = cc =>
            {
                // Neon posts stay plain here and get their light tube below. The others get
                // slanted stripes in the gate's colour every 20 units, drawn wider than the
                // pillar.
                if (t.NeonGate) return;
                using var stripe = Ink.Stroke(body, 8, false);
                for (var y = 30f; y < bottom + 10; y += 20) cc.DrawLine(cx - 12, y + 6, cx + 12, y - 6, stripe);
            };
        }));
        if (t.NeonGate)
        {
            using var glow = Ink.Stroke(trim.A(0.6f), 10);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            using var tube = Ink.Stroke(trim, 4);
            c.DrawLine(cx, 30, cx, bottom - 10, glow);
            c.DrawLine(cx, 30, cx, bottom - 10, tube);
        }
        // The foot begins at y = 146 and covers the lower end of the tube, which stops at 150; in
        // the same way the ball covers the pillar's top. That is why both are drawn last.
        using var foot = Shapes.RoundRect(cx - 15, bottom - 14, 30, 14, 6);
        Ink.Toy(c, foot, t.NeonGate ? Ink.Hex(0x2A2140) : Ink.Shade(body, -0.1f), Ink.With(l => l.LineWidth = 5));
        using var ball = Shapes.Circle(cx, 18, 12);
        Ink.Toy(c, ball, body, Ink.With(l => { l.LineWidth = 5; l.Gloss = 0.6f; }));
    }

    private static void Banner(SKCanvas c, Theme t, SKColor body, SKColor trim, bool gold)
    {
        // These sizes repeat the ones Gate passes to Sheet.World, so change them together. The
        // extra 40 leaves a margin of 20 around the plate for outline and glow.
        var w = BannerW + 40;
        var h = BannerH + 40;
        var cx = w / 2f;
        var cy = h / 2f;
        var face = t.NeonGate ? Ink.Hex(0x231B45) : body;
        if (t.NeonGate) Ink.Glow(c, cx, cy, BannerW * 0.62f, trim, 0.35f);
        using var plate = Shapes.RoundRect(cx - BannerW / 2, cy - BannerH / 2, BannerW, BannerH, 22);
        Ink.Toy(c, plate, face, Ink.With(l =>
        {
            l.Gloss = t.NeonGate ? 0.12f : 0.45f;
            l.Inside = cc =>
            {
                using var seam = Ink.Stroke((t.NeonGate ? trim : Ink.Shade(face, 0.55f)).A(t.NeonGate ? 0.9f : 0.7f), 3.5f);
                seam.PathEffect = SKPathEffect.CreateDash(new[] { 9f, 7f }, 0);
                cc.DrawRoundRect(SKRect.Create(cx - BannerW / 2 + 8, cy - BannerH / 2 + 8, BannerW - 16, BannerH - 16), 15, 15, seam);
            };
        }));
        // Bulbs along the edge of the gold banner: it is the celebration state.
        if (gold)
        {
            for (var i = 0; i < 7; i++)
            {
                // Seven bulbs have six gaps, so they stand 132 / 6 = 22 apart, from 18 inside the
                // left end to 18 inside the right one. The inner loop puts one on the top edge and
                // one on the bottom.
                var x = cx - BannerW / 2 + 18 + i * (BannerW - 36) / 6f;
                foreach (var y in new[] { cy - BannerH / 2 + 1, cy + BannerH / 2 - 1 })
                {
                    Ink.Glow(c, x, y, 12, Ink.Hex(0xFFF2A8), 0.8f);
                    using var bulb = Ink.Fill(Ink.Hex(0xFFFBE0));
                    c.DrawCircle(x, y, 3.6f, bulb);
                }
            }
        }
        // The emblem: a paw on the blue gate, a crowned star on the gold one.
        var emblem = t.NeonGate ? trim : SKColors.White;
        if (!gold)
        {
            var parts = Shapes.Paw(cx, cy + 1, 40);
            foreach (var part in parts)
            {
                if (t.NeonGate)
                {
                    using var glow = Ink.Stroke(emblem.A(0.6f), 8);
                    glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
                    using var tube = Ink.Stroke(emblem, 3.5f);
                    c.DrawPath(part, glow);
                    c.DrawPath(part, tube);
                }
                else Ink.Toy(c, part, emblem, Ink.With(l => { l.LineWidth = 4; l.Outline = Ink.OutlineOf(body); }));
                // Each part is disposed as soon as it is drawn, as this loop is its only user.
                part.Dispose();
            }
            foreach (var side in new[] { -1f, 1f })
            {
                using var chev = Shapes.Make(p =>
                {
                    // side mirrors the shape, so both pairs of chevrons point away from the paw.
                    // On the right the tips are 46 and 62 from the centre; each MoveTo starts a
                    // separate open line.
                    var x0 = cx + side * 36;
                    p.MoveTo(x0, cy - 10);
                    p.LineTo(x0 + side * 10, cy);
                    p.LineTo(x0, cy + 10);
                    p.MoveTo(x0 + side * 16, cy - 10);
                    p.LineTo(x0 + side * 26, cy);
                    p.LineTo(x0 + side * 16, cy + 10);
                });
                using var pen = Ink.Stroke(emblem.A(0.9f), 5);
                c.DrawPath(chev, pen);
            }
        }
        else
        {
            using var star = Shapes.Star(cx, cy + 2, 22, 10.5f);
            Ink.Toy(c, star, t.NeonGate ? Ink.Hex(0xFFE9A0) : SKColors.White, Ink.With(l => { l.LineWidth = 4; l.Outline = Ink.OutlineOf(body); l.Gloss = 0.4f; }));
            foreach (var side in new[] { -1f, 1f })
            {
                using var small = Shapes.Star(cx + side * 46, cy + 2, 10, 4.6f);
                Ink.Toy(c, small, t.NeonGate ? Ink.Hex(0xFFE9A0) : SKColors.White, Ink.With(l => { l.LineWidth = 3.5f; l.Outline = Ink.OutlineOf(body); }));
            }
        }
    }

    // ---------------------------------------------------------------- call-back tip

    private static void BackTip(SKCanvas c)
    {
        const float cx = 42;
        using var bubble = Shapes.Make(p =>
        {
            p.AddRoundRect(new SKRoundRect(SKRect.Create(8, 6, 68, 58), 24), SKPathDirection.Clockwise);
        });
        // The tail's base at y = 58 lies inside the bubble, which ends at 64, so the union gives a
        // single outline with no line between them. If the union fails, the bubble is drawn
        // without its tail.
        using var tail = Shapes.Polygon(new SKPoint(cx - 12, 58), new SKPoint(cx, 78), new SKPoint(cx + 12, 58));
        using var shape = bubble.Op(tail, SKPathOp.Union);
        Ink.Toy(c, shape ?? bubble, SKColors.White, Ink.With(l => { l.Outline = Ink.Hex(0x2F5E9E); l.TopLight = 0; }));
        // A curved arrow turning back: "call me home".
        using var arc = Shapes.Make(p =>
        {
            p.MoveTo(cx + 16, 44);
            // The arc runs anticlockwise on screen from the lower right, over the top, to the
            // lower left: 50 - 250 = -200 degrees. It ends near (26, 41), and the arrowhead below
            // is centred on that x, so a change to the angles must move the head too.
            p.ArcTo(new SKRect(cx - 17, 18, cx + 17, 52), 50, -250, false);
        });
        // The wider dark stroke goes first and shows 3 units on both sides of the blue one, as an
        // outline.
        using (var outl = Ink.Stroke(Ink.Hex(0x2F5E9E), 13)) c.DrawPath(arc, outl);
        using (var pen = Ink.Stroke(Ink.Hex(0x4FA3F7), 7)) c.DrawPath(arc, pen);
        using var sharp = Shapes.Polygon(new SKPoint(cx - 26, 36), new SKPoint(cx - 6, 36), new SKPoint(cx - 16, 51));
        using var head = Shapes.Rounded(sharp, 2);
        Ink.Toy(c, head, Ink.Hex(0x4FA3F7), Ink.With(l => { l.LineWidth = 4; l.Outline = Ink.Hex(0x2F5E9E); l.RimStrength = 0; }));
    }
}
