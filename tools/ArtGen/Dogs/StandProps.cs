/*
 * Draws the object that goes with a standing dog, and the row of plates for a dragon costume.
 * Place turns the chosen prop into a parent bone, a drawing order and a pivot taken from the dog's
 * bounds. Paint asks Place for the same pivot and writes its coordinates as offsets from it, so
 * moving a pivot moves the artwork with the joint. Y grows downward, so heights above the pivot
 * are subtracted. PaintSpikes works apart from both and takes its positions straight from the
 * body. No state is kept between calls.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Things beside the standing dog: a board or a pole behind it, a ring or a shield on its side,
/// a glass or a wand in front. Each is one bone, so it can sway on its own.
/// </summary>
internal static class StandProps
{
    /// <summary>
    /// Poles and the board take x from the X1 edge and hand-held props from the X0 edge, so they
    /// keep their distance when the body width changes. Side props hang from "body" at 58% of its
    /// width and 55% of its height: X0 = 0, BodyW = 100, BodyTop = -100 and BodyH = 60 give (58,
    /// -67). Wand has no arm of its own and takes the default, as does any prop added without one.
    /// </summary>
    public static (string Parent, int Order, SKPoint Pivot) Place(Stand s, Prop prop) => prop switch
    {
        Prop.Surfboard => ("", 1, P(s.X1 + 4, -4)),
        Prop.Trident or Prop.Scepter or Prop.LanternPole => ("", 2, P(s.X1 + 26, -2)),
        Prop.Telescope => ("", 1, P(s.X1 + 30, -2)),
        Prop.LifeRing or Prop.Shield or Prop.Guitar => ("body", 14, P(s.X0 + 0.58f * s.BodyW, s.BodyTop + 0.55f * s.BodyH)),
        Prop.Magnifier => ("", 31, P(s.X0 - 14, -30)),
        _ => ("", 31, P(s.X0 - 26, -40)),
    };

    /// <summary>
    /// Uses only the pivot from Place; parent and order have to be applied by the caller. Within a
    /// case, later calls cover earlier ones, so statement order is the stacking order. A prop
    /// without a case draws nothing.
    /// </summary>
    public static void Paint(SKCanvas c, Ink ink, Stand s, Outfit o)
    {
        var at = Place(s, o.Prop).Pivot;
        // Only the surfboard, shield and guitar take this colour; the other props have fixed ones.
        var col = o.PropColor;
        switch (o.Prop)
        {
            case Prop.Surfboard:
            {
                using var board = Smooth(P(at.X - 34, at.Y - 20), P(at.X - 40, at.Y - 150), P(at.X - 12, at.Y - 280), P(at.X + 8, at.Y - 282), P(at.X + 34, at.Y - 150), P(at.X + 30, at.Y - 20), P(at.X, at.Y - 4));
                // The outline is written upright and then leaned about its foot, which therefore
                // stays put. With y pointing down, a positive angle tips the top to the right: a
                // point 282 above the pivot moves about 49 across.
                board.Transform(SKMatrix.CreateRotationDegrees(10, at.X, at.Y));
                ink.Shape(c, board, col, k =>
                {
                    // The stripes are 120 wide against about 74 for the board, so clean ends
                    // depend on k being limited to the board's outline. They need the same
                    // rotation as the board to cross it squarely.
                    using var stripe = Round(at.X - 60, at.Y - 200, at.X + 60, at.Y - 180, 2);
                    stripe.Transform(SKMatrix.CreateRotationDegrees(10, at.X, at.Y));
                    ink.Flat(k, stripe, Hue.Hex("#FFF4DC"));
                    using var stripe2 = Round(at.X - 60, at.Y - 172, at.X + 60, at.Y - 162, 2);
                    stripe2.Transform(SKMatrix.CreateRotationDegrees(10, at.X, at.Y));
                    ink.Flat(k, stripe2, Hue.Hex("#FF6FA8"));
                    // The flower is not rotated; its offset of 14 allows for the lean, which at
                    // 100 above the pivot is about 18.
                    using var flower = StandGear.Star(at.X + 14, at.Y - 100, 16, 9, 5);
                    ink.Flat(k, flower, Hue.Alpha(Hue.Hex("#FFF4DC"), 0.9f));
                });
                break;
            }
            case Prop.Trident:
            {
                using var shaft = Round(at.X - 5, at.Y - 290, at.X + 5, at.Y, 5);
                ink.Shape(c, shaft, Outfit.Gold, line: ink.Line * 0.7f, lineColor: Hue.Hex("#8A5A12"));
                using var fork = Curve(P(at.X - 30, at.Y - 330), P(at.X - 28, at.Y - 292), P(at.X, at.Y - 282), P(at.X + 28, at.Y - 292), P(at.X + 30, at.Y - 330));
                using var forkShape = Ink.Thick(fork, 9);
                using var mid = Round(at.X - 4.5f, at.Y - 345, at.X + 4.5f, at.Y - 284, 4);
                // Prongs and points are merged into one path so that the outline runs around the
                // whole head instead of cutting across each joint.
                using var tips = Union(forkShape, mid, Poly(P(at.X - 40, at.Y - 326), P(at.X - 30, at.Y - 352), P(at.X - 20, at.Y - 326)), Poly(P(at.X + 20, at.Y - 326), P(at.X + 30, at.Y - 352), P(at.X + 40, at.Y - 326)), Poly(P(at.X - 10, at.Y - 340), P(at.X, at.Y - 368), P(at.X + 10, at.Y - 340)));
                ink.Shape(c, tips, Outfit.Gold, line: ink.Line * 0.7f, lineColor: Hue.Hex("#8A5A12"));
                // Painted last, over the spot where shaft and fork meet.
                using var gem = Oval(at.X, at.Y - 282, 8, 8);
                ink.Shape(c, gem, Hue.Hex("#3DD6C4"), line: 3, lineColor: Hue.Hex("#8A5A12"));
                break;
            }
            case Prop.Scepter:
            {
                using var rod = Round(at.X - 5, at.Y - 250, at.X + 5, at.Y, 5);
                rod.Transform(SKMatrix.CreateRotationDegrees(8, at.X, at.Y));
                ink.Shape(c, rod, Outfit.Gold, line: ink.Line * 0.7f, lineColor: Hue.Hex("#8A5A12"));
                // The rod's rotated end worked out by hand: 250 × sin 8° is about 35 across and
                // 250 × cos 8° about 248 up. Change the rod's length or tilt and this point must
                // follow.
                var top = P(at.X + 35, at.Y - 252);
                using var orb = Oval(top.X, top.Y, 18, 18);
                ink.Shape(c, orb, Hue.Hex("#C8264A"), line: ink.Line * 0.7f, lineColor: Hue.Hex("#5A1020"));
                using var cross = StandGear.Star(top.X, top.Y - 26, 11, 4, 4);
                ink.Shape(c, cross, Outfit.Gold, line: 3, lineColor: Hue.Hex("#8A5A12"));
                break;
            }
            case Prop.LanternPole:
            {
                using var pole = Round(at.X - 5, at.Y - 300, at.X + 5, at.Y, 4);
                ink.Shape(c, pole, Hue.Hex("#3A3550"), line: ink.Line * 0.6f);
                using var arm = Ink.Thick(Curve(P(at.X, at.Y - 296), P(at.X - 26, at.Y - 306), P(at.X - 46, at.Y - 296)), 7);
                ink.Shape(c, arm, Hue.Hex("#3A3550"), line: ink.Line * 0.5f);
                // Shares the arm's end x of -46, so the lantern hangs straight below it; move the
                // two together.
                StandGear.PaintTag(c, ink, Tag.Lantern, P(at.X - 46, at.Y - 262), 2.2f);
                break;
            }
            case Prop.Telescope:
            {
                // Three feet, 22 apart, meet at one point 120 above the pivot. The tube is painted
                // afterwards and hides that joint.
                foreach (var dx in new[] { -22f, 0f, 22f })
                {
                    using var leg = Ink.Thick(Curve(P(at.X + dx, at.Y), P(at.X, at.Y - 120)), 6);
                    ink.Shape(c, leg, Hue.Hex("#6A4A30"), line: 3);
                }
                using var tube = Stand.Taper(new[] { P(at.X - 40, at.Y - 100), P(at.X + 70, at.Y - 190) }, 20, 30);
                ink.Shape(c, tube, Hue.Hex("#D8A84A"), k =>
                {
                    using var band = Round(at.X - 60, at.Y - 160, at.X + 100, at.Y - 150, 2);
                    // The pivot is the midpoint of the tube's two ends, (15, -145), and the angle
                    // is close to the tube's slope of 90 up over 110 across, about 39°. The band
                    // therefore runs lengthwise, and the lens below uses the same angle.
                    band.Transform(SKMatrix.CreateRotationDegrees(-40, at.X + 15, at.Y - 145));
                    ink.Flat(k, band, Hue.Hex("#8A5A22"));
                }, lineColor: Hue.Hex("#6A4A12"));
                using var lens = Oval(at.X + 70, at.Y - 190, 8, 15, -40);
                ink.Flat(c, lens, Hue.Hex("#9FE8FF"));
                break;
            }
            case Prop.LifeRing:
            {
                using var outer = Oval(at.X, at.Y, 40, 36);
                using var inner = Oval(at.X, at.Y, 20, 17);
                using var ring = Minus(outer, inner);
                ink.Shape(c, ring, Hue.Hex("#E5392F"), k =>
                {
                    for (var i = 0; i < 4; i++)
                    {
                        // Wedges start every quarter turn and span 0.45 radians, about 26°. Their
                        // straight outer edge stays about 58 from the centre, beyond the ring's
                        // 40, so it never shows as a flat cut across the ring.
                        using var seg = Poly(P(at.X, at.Y), P(at.X + 60 * MathF.Cos(i * MathF.PI / 2 + 0.3f), at.Y + 60 * MathF.Sin(i * MathF.PI / 2 + 0.3f)), P(at.X + 60 * MathF.Cos(i * MathF.PI / 2 + 0.75f), at.Y + 60 * MathF.Sin(i * MathF.PI / 2 + 0.75f)));
                        ink.Flat(k, seg, Hue.Hex("#FFF8EC"));
                    }
                });
                // Radii of 30 and 27 run midway between the ring's outer and inner edges.
                using var rope = Oval(at.X, at.Y, 30, 27);
                ink.Trace(c, rope, Hue.Alpha(Hue.Hex("#C8A070"), 0.9f), 2.5f);
                break;
            }
            case Prop.Shield:
            {
                // The hat decides the shape: a round planked shield with a Viking helmet, a
                // pointed one with a gold cross otherwise.
                if (o.Hat == Hat.VikingHelm)
                {
                    using var disc = Oval(at.X, at.Y, 44, 44);
                    ink.Shape(c, disc, col, k =>
                    {
                        // Gives six plank lines, at -40, -24, -8, 8, 24 and 40.
                        for (var x = -40; x <= 40; x += 16)
                        {
                            using var plank = Round(at.X + x - 1.5f, at.Y - 50, at.X + x + 1.5f, at.Y + 50, 1);
                            ink.Flat(k, plank, Hue.Alpha(Hue.Darker(col, 0.4f), 0.6f));
                        }
                        using var rim = Oval(at.X, at.Y, 44, 44);
                        ink.Trace(k, rim, Hue.Hex("#B8C0CC"), 9);
                    });
                    using var boss = Oval(at.X, at.Y, 13, 13);
                    ink.Shape(c, boss, Hue.Hex("#B8C0CC"), line: 4);
                }
                else
                {
                    using var heater = Smooth(0.5f, P(at.X - 36, at.Y - 40), P(at.X + 36, at.Y - 40), P(at.X + 34, at.Y + 4), P(at.X, at.Y + 48), P(at.X - 34, at.Y + 4));
                    ink.Shape(c, heater, col, k =>
                    {
                        using var v = Round(at.X - 6, at.Y - 46, at.X + 6, at.Y + 50, 2);
                        using var hh = Round(at.X - 40, at.Y - 12, at.X + 40, at.Y, 2);
                        ink.Flat(k, v, Outfit.Gold);
                        ink.Flat(k, hh, Outfit.Gold);
                    });
                }
                break;
            }
            case Prop.Guitar:
            {
                // Painted before the body, which then covers the neck's lower end.
                using var neck = Ink.Thick(Curve(P(at.X + 10, at.Y - 10), P(at.X + 100, at.Y - 110)), 11);
                ink.Shape(c, neck, Hue.Hex("#6A4A30"), line: ink.Line * 0.6f);
                using var head = Round(at.X + 92, at.Y - 136, at.X + 118, at.Y - 104, 6);
                // Turns about the head's own centre, (105, -120), so it tilts in place at the end
                // of the neck.
                head.Transform(SKMatrix.CreateRotationDegrees(-45, at.X + 105, at.Y - 120));
                ink.Shape(c, head, Hue.Hex("#2A2638"), line: ink.Line * 0.6f);
                using var body = StandGear.Star(at.X, at.Y, 44, 26, 5);
                using var soft = Fur(body, 10, 2);
                ink.Shape(c, soft, col, k =>
                {
                    using var guard = Oval(at.X - 4, at.Y + 4, 14, 12);
                    ink.Flat(k, guard, Hue.Hex("#FFF4DC"));
                });
                using var hole = Oval(at.X + 2, at.Y - 2, 5, 5);
                ink.Flat(c, hole, Hue.Hex("#2A2638"));
                break;
            }
            case Prop.Magnifier:
            {
                using var handle = Ink.Thick(Curve(P(at.X + 10, at.Y + 10), P(at.X - 18, at.Y - 32)), 11);
                ink.Shape(c, handle, Hue.Hex("#7A4A2A"), line: ink.Line * 0.6f);
                var lc = P(at.X - 36, at.Y - 62);
                using var rim = Minus(Oval(lc.X, lc.Y, 32, 32), Oval(lc.X, lc.Y, 24, 24));
                ink.Shape(c, rim, Hue.Hex("#D8A84A"), line: ink.Line * 0.6f, lineColor: Hue.Hex("#6A4A12"));
                // The glass goes straight to the canvas rather than through ink, so silhouette
                // mode has to be tested here; the lens then stays an open hole.
                if (!ink.Silhouette)
                {
                    using var glass = Ink.Fill(Hue.Alpha(Hue.Hex("#CFEFFF"), 0.45f));
                    c.DrawOval(new SKRect(lc.X - 24, lc.Y - 24, lc.X + 24, lc.Y + 24), glass);
                    using var glint = Oval(lc.X - 9, lc.Y - 10, 8, 4, -35);
                    ink.Flat(c, glint, Hue.Alpha(SKColors.White, 0.9f));
                }
                break;
            }
            case Prop.Wand:
            {
                using var stick = Ink.Thick(Curve(P(at.X + 10, at.Y + 16), P(at.X - 14, at.Y - 46)), 8);
                ink.Shape(c, stick, Hue.Hex("#5A3A2A"), line: ink.Line * 0.5f);
                // Shares its centre with the star and must come before it, to show as a halo
                // around the points.
                using var glow = Oval(at.X - 18, at.Y - 58, 26, 26);
                ink.Flat(c, glow, Hue.Alpha(Hue.Hex("#FFE27A"), 0.5f), 6);
                using var star = StandGear.Star(at.X - 18, at.Y - 58, 20, 9, 5);
                ink.Shape(c, star, Hue.Hex("#FFE27A"), line: ink.Line * 0.6f, lineColor: Hue.Hex("#8A5A12"));
                break;
            }
        }
    }

    /// <summary>Plates along a dragon costume's back, behind the body so it hides their roots.</summary>
    public static void PaintSpikes(SKCanvas c, Ink ink, Stand s, Outfit o)
    {
        var t = s.BodyTop;
        for (var i = 0; i < 5; i++)
        {
            var x = s.X0 + s.BodyW * (0.3f + 0.15f * i);
            // Heights for the five plates are 19.5, 22.5, 22.5, 19.5 and 16.5, peaking between the
            // second and third. The base sits 14 below the back line, which gives the body
            // something to cover.
            var h = 24f - MathF.Abs(i - 1.5f) * 3;
            using var plate = Smooth(0.5f, P(x - 13, t + 14), P(x + 4, t - h), P(x + 13, t + 14));
            ink.Shape(c, plate, o.HatColor2, line: ink.Line * 0.7f, lineColor: Hue.Hex("#2C6A3A"));
        }
    }
}
