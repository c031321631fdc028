/*
 * Paints a rabbit seen from above and a pointing hand, and turns each into a rig with one
 * animation. Rabbit and Finger first register the part pictures with their pivots, then place the
 * parts as bones, and last add tracks that move them relative to that rest pose. Drawings have y
 * downwards and rigs have y upwards, so the top of a rabbit picture is its front. The hand's
 * drawing, its turn and the fingertip constants depend on each other and must be changed together.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The two little actors that are not dogs: the toy lure rabbit that hops round the track (seen
/// from above, facing +y, which is where it runs with no rotation) and the tutorial's pointing hand.
/// </summary>
public sealed class CharacterPainter : IArtPainter
{
    private static readonly SKColor Fur = Ink.Hex(0xFFFCF6);
    /// <summary>
    /// FurLook reads this colour in its own initialiser. Static fields are set in the order they
    /// are written, so this one has to stay above it.
    /// </summary>
    private static readonly SKColor FurLine = Ink.Hex(0x7A6472);
    private static readonly SKColor Pink = Ink.Hex(0xFFA8C4);

    /// <summary>Where the hand's fingertip is, relative to the finger figure's root (world units).</summary>
    public const float TipX = -0.55f, TipY = 0.66f;

    public void Paint(ArtBook book)
    {
        Rabbit(book);
        Finger(book);
    }

    // ---------------------------------------------------------------- the lure rabbit

    private static readonly Ink.Look FurLook = Ink.With(l => { l.Outline = FurLine; l.LineWidth = 4; l.TopLight = 0.05f; l.ShadowStrength = 0.14f; });

    private static void Rabbit(ArtBook book)
    {
        Sheet.World(book, "Rabbit/Shadow", 120, 150, 60, 75, c => Ink.GroundShadow(c, 60, 75, 52, 66, 0.3f));
        Sheet.World(book, "Rabbit/Body", 80, 100, 40, 50, RabbitBody);
        Sheet.World(book, "Rabbit/Head", 66, 62, 33, 32, RabbitHead);
        // The pivot is at the ear's root, near the top of the picture, so the ear trails back from
        // the head and swings about its root.
        Sheet.World(book, "Rabbit/Ear", 28, 60, 14, 7, RabbitEar);
        Sheet.World(book, "Rabbit/Paw", 20, 24, 10, 12, c =>
        {
            using var p = Shapes.Oval(10, 12, 7, 9);
            Ink.Toy(c, p, Fur, FurLook);
        });
        Sheet.World(book, "Rabbit/Foot", 24, 36, 12, 18, c =>
        {
            using var p = Shapes.Oval(12, 18, 8.5f, 14);
            Ink.Toy(c, p, Fur, FurLook);
            using var pad = Ink.Fill(Pink.A(0.8f));
            c.DrawOval(new SKRect(8.5f, 21, 15.5f, 29), pad);
        });
        Sheet.World(book, "Rabbit/Tail", 30, 30, 15, 15, c =>
        {
            // The four circles are merged into one shape first, so the outline runs round the
            // whole puff and not through it.
            var parts = new List<SKPath> { Shapes.Circle(15, 15, 9), Shapes.Circle(9, 13, 6), Shapes.Circle(21, 13, 6), Shapes.Circle(15, 21, 6) };
            using var puff = Shapes.Union(parts);
            Ink.Toy(c, puff, Fur, Ink.With(l => { l.Outline = FurLine; l.LineWidth = 3.5f; }));
        });

        var rig = new Rig { Default = "run", Hit = new[] { 0f, 0.08f, 1.0f, 1.4f } };
        // The shadow, feet and paws have no parent, so the body's stretching leaves them alone and
        // they follow only their own tracks. The tail and head ride on the body, and the ears on
        // the head.
        rig.Bone("shadow", "", "Rabbit/Shadow", 0, -0.02f, 0);
        rig.Bone("footL", "", "Rabbit/Foot", -0.25f, -0.24f, 1, rot: -10);
        rig.Bone("footR", "", "Rabbit/Foot", 0.25f, -0.24f, 1, rot: 10);
        rig.Bone("pawL", "", "Rabbit/Paw", -0.19f, 0.24f, 1);
        rig.Bone("pawR", "", "Rabbit/Paw", 0.19f, 0.24f, 1);
        rig.Bone("body", "", "Rabbit/Body", 0, 0, 2);
        rig.Bone("tail", "body", "Rabbit/Tail", 0, -0.44f, 3);
        rig.Bone("head", "body", "Rabbit/Head", 0, 0.4f, 4);
        // The ear points backwards, so a negative turn swings the left one's tip outwards to the
        // left; the right ear mirrors it.
        rig.Bone("earL", "head", "Rabbit/Ear", -0.11f, 0.02f, 5, rot: -30);
        rig.Bone("earR", "head", "Rabbit/Ear", 0.11f, 0.02f, 5, rot: 30);

        // One hop: stretch in the air, squash on landing; front and hind feet swap reach.
        var run = rig.Clip("run", 0.36f);
        // At u = 0.25 the body is 0.94 wide and 1.08 long, in the air; at u = 0.75 it is 1.06 by
        // 0.92, on landing. The run's tracks use whole turns of sine and cosine, so the end meets
        // the start and the loop has no jerk.
        run.Loop("body", 12, u => (0, 0.03f * MathF.Sin(u * MathF.PI * 2), 0, 1f - 0.06f * MathF.Sin(u * MathF.PI * 2), 1f + 0.08f * MathF.Sin(u * MathF.PI * 2), 1));
        run.Loop("body/head", 12, u => (0, 0.02f * MathF.Sin((u - 0.12f) * MathF.PI * 2), 3f * MathF.Sin(u * MathF.PI * 2), 1, 1, 1));
        // Subtracting 0.2 from u makes the ears trail the body by a fifth of the hop, 0.072 s. The
        // head lags by 0.12 and the tail by 0.25 in the same way, which makes them look loosely
        // attached.
        run.Loop("body/head/earL", 12, u => (0, 0, 12f * MathF.Sin((u - 0.2f) * MathF.PI * 2), 1, 1f + 0.08f * MathF.Sin((u - 0.2f) * MathF.PI * 2), 1));
        run.Loop("body/head/earR", 12, u => (0, 0, -12f * MathF.Sin((u - 0.2f) * MathF.PI * 2), 1, 1f + 0.08f * MathF.Sin((u - 0.2f) * MathF.PI * 2), 1));
        run.Loop("body/tail", 12, u => (0, -0.02f * MathF.Sin((u - 0.25f) * MathF.PI * 2), 0, 1, 1, 1));
        foreach (var side in new[] { "L", "R" })
        {
            // Left and right move together. At u = 0 the paws are 0.1 forward and the feet 0.11
            // back, so the rabbit is stretched out; at u = 0.5 the signs flip and it is gathered.
            run.Loop("paw" + side, 12, u => (0, 0.1f * MathF.Cos(u * MathF.PI * 2), 0, 1, 1, 1));
            run.Loop("foot" + side, 12, u => (0, -0.11f * MathF.Cos(u * MathF.PI * 2), 0, 1, 1f + 0.1f * MathF.Cos(u * MathF.PI * 2), 1));
        }
        // Max keeps the opacity from rising above 1 on landing: it only drops, to 0.75 at the top
        // of the hop.
        run.Loop("shadow", 12, u => (0, 0, 0, 1f - 0.08f * MathF.Sin(u * MathF.PI * 2), 1f - 0.06f * MathF.Sin(u * MathF.PI * 2), 1f - 0.25f * Math.Max(0, MathF.Sin(u * MathF.PI * 2))));
        book.AddRig("Rabbit/Lure", rig);
    }

    private static void RabbitBody(SKCanvas c)
    {
        using var body = Shapes.Make(p =>
        {
            // Narrow at the neck (top), round at the haunches (bottom).
            p.MoveTo(40, 12);
            p.CubicTo(58, 12, 70, 40, 70, 60);
            p.CubicTo(70, 80, 58, 92, 40, 92);
            p.CubicTo(22, 92, 10, 80, 10, 60);
            p.CubicTo(10, 40, 22, 12, 40, 12);
            p.Close();
        });
        Ink.Toy(c, body, Fur, Ink.With(l =>
        {
            l.Outline = FurLine;
            l.LineWidth = 4;
            l.ShadowDepth = 0.13f;
            l.Inside = cc =>
            {
                // A red racing harness with a gold coin: tapping the rabbit pays.
                using var strap = Ink.Stroke(Ink.Hex(0xEF5350), 8, false);
                // The strap runs past the widest part of the body, x 10 to 70, so it meets the
                // outline on both sides. It covers y 36 to 44, and the two thin lines mark those
                // borders.
                cc.DrawLine(6, 40, 74, 40, strap);
                using var strapLine = Ink.Stroke(Ink.Hex(0xA8302C), 2, false);
                cc.DrawLine(6, 36, 74, 36, strapLine);
                cc.DrawLine(6, 44, 74, 44, strapLine);
                using var fluff = Ink.Stroke(Ink.Hex(0xE6DCEA), 2.5f);
                cc.DrawArc(new SKRect(24, 58, 56, 84), 200, 140, false, fluff);
            };
        }));
        // Drawn after the body is finished, so the coin lies on top of the strap and outline.
        IconPainter.Coin(c, 40, 41, 12, 3);
    }

    private static void RabbitHead(SKCanvas c)
    {
        using var head = Shapes.Make(p =>
        {
            p.MoveTo(33, 8);
            p.CubicTo(49, 8, 57, 22, 57, 34);
            p.CubicTo(57, 48, 47, 56, 33, 56);
            p.CubicTo(19, 56, 9, 48, 9, 34);
            p.CubicTo(9, 22, 17, 8, 33, 8);
            p.Close();
        });
        Ink.Toy(c, head, Fur, Ink.With(l =>
        {
            l.Outline = FurLine;
            l.LineWidth = 4;
            l.Gloss = 0.2f;
            l.Inside = cc =>
            {
                using var cheek = Ink.Fill(Pink.A(0.5f));
                cc.DrawOval(new SKRect(13, 16, 22, 23), cheek);
                cc.DrawOval(new SKRect(44, 16, 53, 23), cheek);
            };
        }));
        // Seen from above the eyes sit on the sides of the head, looking ahead.
        foreach (var x in new[] { 13f, 53f })
        {
            // The eyes straddle the head's outline, at x 9 and 57 at its widest, so they are
            // painted after the head and not in its Inside step. Both highlights shift to the
            // left, as if lit from one side.
            using var eye = Ink.Fill(Ink.Hex(0x2A1E2E));
            c.DrawOval(new SKRect(x - 4.5f, 22, x + 4.5f, 34), eye);
            using var hl = Ink.Fill(SKColors.White);
            c.DrawCircle(x - 1, 25, 1.8f, hl);
        }
        using var nose = Shapes.Heart(33, 11, 5.5f);
        Ink.Toy(c, nose, Ink.Hex(0xFF7E9E), Ink.With(l => { l.LineWidth = 2.5f; l.Outline = Ink.Hex(0x8A3A52); l.ShadowStrength = 0; l.RimStrength = 0; }));
        using var whisker = Ink.Stroke(FurLine.A(0.6f), 1.6f);
        foreach (var side in new[] { -1f, 1f })
        {
            c.DrawLine(33 + side * 6, 14, 33 + side * 18, 9, whisker);
            c.DrawLine(33 + side * 6, 16, 33 + side * 19, 15, whisker);
        }
    }

    private static void RabbitEar(SKCanvas c)
    {
        // The ear is drawn with its root at the top, y = 4, and its tip at the bottom, to suit the
        // pivot at y = 7.
        using var ear = Shapes.Make(p =>
        {
            p.MoveTo(14, 4);
            p.CubicTo(25, 6, 25, 38, 16, 55);
            p.CubicTo(14, 57, 12, 57, 10, 55);
            p.CubicTo(3, 38, 3, 6, 14, 4);
            p.Close();
        });
        Ink.Toy(c, ear, Fur, Ink.With(l =>
        {
            l.Outline = FurLine;
            l.LineWidth = 4;
            l.Inside = cc =>
            {
                using var inner = Shapes.Oval(14, 31, 4.5f, 18);
                using var f = Ink.Fill(Pink);
                cc.DrawPath(inner, f);
            };
        }));
    }

    // ---------------------------------------------------------------- the tutorial finger

    private static void Finger(ArtBook book)
    {
        // Drawn upright with the pivot at the palm; the rig turns it to point up and to the left.
        Sheet.World(book, "UI/Finger_Hand", 100, 150, 50, 92, c => Hand(c, false));
        // The shadow has the same size and pivot as the hand, so the same turn keeps the two
        // shapes parallel.
        Sheet.World(book, "UI/Finger_Shadow", 100, 150, 50, 92, c => Hand(c, true));

        var rig = new Rig();
        // This angle is tied to TipX and TipY. The fingertip is drawn at (43, 6) and the pivot is
        // (50, 92), so the tip lies 0.07 left of it and 0.86 above; turned by 35 degrees that
        // becomes about (-0.55, 0.66). If the angle, the pivot or the finger moves, work the
        // constants out again.
        const float rot = 35f;
        rig.Bone("shadow", "", "UI/Finger_Shadow", 0.08f, -0.1f, 0, rot: rot);
        rig.Bone("ring", "", "FX/Ring", TipX, TipY, 1);
        rig.Bone("hand", "", "UI/Finger_Hand", 0, 0, 2, rot: rot);
        // A bone without a picture that marks the fingertip. The tap has no track for it, so it
        // stays put while the hand moves.
        rig.Bone("tip", "", null, TipX, TipY, 3);

        // The first frame is the resting pose: the tutorial freezes it there while the hand glides.
        var len = MathF.Sqrt(TipX * TipX + TipY * TipY);
        // Dividing by the length leaves only the direction, so the push is 0.1 units along the
        // finger: about -0.064 across and 0.077 up.
        var dx = TipX / len * 0.1f;
        var dy = TipY / len * 0.1f;
        var tap = rig.Clip("tap", 1.0f);
        tap.Key("hand", 0f);
        tap.Key("hand", 0.22f, x: dx, y: dy, sx: 0.94f, sy: 0.94f);
        tap.Key("hand", 0.3f, x: dx, y: dy, sx: 0.92f, sy: 0.96f);
        // The hand recoils a fifth of the push past its rest before settling. The equal keys at
        // 0.6 and 1.0 s then make a pause between taps.
        tap.Key("hand", 0.45f, x: -dx * 0.2f, y: -dy * 0.2f, sx: 1.02f, sy: 1.02f);
        tap.Key("hand", 0.6f);
        tap.Key("hand", 1.0f);
        tap.Key("shadow", 0f, a: 0.5f);
        // The extra -0.04 and 0.05 halve the shadow's resting offset of (0.08, -0.1). With the
        // higher opacity, the hand seems to come closer to the surface as it presses.
        tap.Key("shadow", 0.22f, x: -0.04f + dx, y: 0.05f + dy, sx: 0.94f, sy: 0.94f, a: 0.7f);
        tap.Key("shadow", 0.3f, x: -0.04f + dx, y: 0.05f + dy, sx: 0.94f, sy: 0.94f, a: 0.7f);
        tap.Key("shadow", 0.6f, a: 0.5f);
        tap.Key("shadow", 1.0f, a: 0.5f);
        tap.Key("ring", 0f, sx: 0.3f, sy: 0.3f, a: 0f);
        // The ring stays invisible until the hand has arrived at 0.22 s, then appears, spreads and
        // fades. It is transparent again at the end, so the jump in size from 1.3 back to 0.3 on
        // the next round is not seen.
        tap.Key("ring", 0.24f, sx: 0.3f, sy: 0.3f, a: 0f);
        tap.Key("ring", 0.27f, sx: 0.4f, sy: 0.4f, a: 0.95f);
        tap.Key("ring", 0.7f, sx: 1.3f, sy: 1.3f, a: 0f);
        tap.Key("ring", 1.0f, sx: 1.3f, sy: 1.3f, a: 0f);
        rig.Default = "tap";
        book.AddRig("UI/Finger", rig);
    }

    private static void Hand(SKCanvas c, bool shadow)
    {
        var glove = SKColors.White;
        var line = Ink.Hex(0x3A2A3E);
        var parts = new List<SKPath>
        {
            Shapes.RoundRect(32, 6, 22, 76, 11),                      // the pointing finger
            Shapes.RoundRect(26, 56, 58, 66, 22),                     // the fist
        };
        // Finger and fist become one shape, so the outline does not cross where they overlap.
        using var fist = Shapes.Union(parts);
        // The shadow is the blurred outline of the finger and fist only; it returns before the
        // thumb, creases and cuff are drawn.
        if (shadow)
        {
            using var f = Ink.Fill(Ink.Hex(0x1A1030).A(0.35f));
            f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(fist, f);
            return;
        }
        Ink.Toy(c, fist, glove, Ink.With(l => { l.Outline = line; l.TopLight = 0; l.ShadowStrength = 0.12f; l.ShadowDepth = 0.09f; }));
        // Curled fingers: three knuckle creases along the fist's right.
        using var crease = Ink.Stroke(line, 4);
        foreach (var y in new[] { 76f, 92f, 108f }) c.DrawArc(new SKRect(58, y - 12, 84, y + 4), 30, 110, false, crease);
        // The thumb folds across the front.
        using var thumb = Shapes.Make(p =>
        {
            p.MoveTo(26, 74);
            p.CubicTo(12, 78, 12, 96, 28, 98);
            p.CubicTo(40, 100, 56, 96, 60, 90);
            p.CubicTo(60, 84, 44, 80, 26, 74);
            p.Close();
        });
        Ink.Toy(c, thumb, glove, Ink.With(l => { l.Outline = line; l.LineWidth = 5; l.TopLight = 0; l.ShadowStrength = 0.1f; }));
        using var nail = Ink.Fill(Ink.Hex(0xFFE3EC));
        // With a radius of half its size the nail is a circle, centred on the finger at x = 43.
        c.DrawRoundRect(SKRect.Create(37, 11, 12, 12), 6, 6, nail);
        // The cuff comes last and overlaps the fist by 6 pixels, covering its lower edge.
        using var cuff = Shapes.RoundRect(22, 116, 66, 26, 12);
        Ink.Toy(c, cuff, Ink.Hex(0x4FA3F7), Ink.With(l => { l.Outline = line; l.Gloss = 0.4f; }));
    }
}
