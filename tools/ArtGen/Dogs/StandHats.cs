/*
 * Draws the hats and eyewear of a standing dog as vector shapes on a Skia canvas. Paint draws a
 * hat in fixed reference units around the origin, while Pivot and Tilt separately supply where it
 * goes on a particular dog and how far it leans. SpriteName must stay in step with Paint, because
 * a kind whose colours are left out of its name has one name for every colour. Eyewear skips the
 * reference space: PaintEyewear works directly in the dog's own coordinates, and EyewearOrder
 * gives its layer number. In both painters the order of calls is the layering, so a shape drawn
 * later covers the ones before it.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Headwear of the standing dog, painted once per kind for a head of radius
/// <see cref="StandGear.HeadRef"/> with the pivot at the origin (the top of the head unless
/// <see cref="Pivot"/> says otherwise), and scaled to each dog by its bone.
/// </summary>
internal static class StandHats
{
    /// <summary>
    /// Hat coordinates below are fractions of this radius, with y growing downwards, so -0.5f * R
    /// is half a head radius above the pivot. Bare numbers such as rivet sizes and line widths are
    /// in the same reference units and shrink or grow with the finished hat.
    /// </summary>
    private const float R = StandGear.HeadRef;
    /// <summary>
    /// Outline colour for parts filled with gold or with a hat's second colour, passed to Shape
    /// through lineColor where its default outline is not wanted.
    /// </summary>
    private static readonly SKColor GoldLine = Hue.Hex("#8A5A12");

    /// <summary>Hats whose look depends on the dog's colours get a sprite per colour.</summary>
    public static string SpriteName(Outfit o) => o.Hat is Hat.Bow or Hat.Headband or Hat.Beanie or Hat.Visor or Hat.BucketHat or Hat.RockHair or Hat.Cowboy
        ? $"DogePart/Hat/{o.Hat}_{BoardFigure.Key(o.HatColor)}_{BoardFigure.Key(o.HatColor2)}"
        : $"DogePart/Hat/{o.Hat}";

    /// <summary>
    /// Gives the point, in the dog's coordinates, where the origin used by Paint belongs. It scales
    /// with s.R, not with the reference radius: for TopHat with Hx = 100, Hy = 100 and R = 50 the
    /// result is (101, 66). Moving a pivot shifts the whole hat, whereas changing the points in
    /// Paint shifts one part against the others. Kinds not listed take the last arm, 0.8 of a
    /// radius above Hy.
    /// </summary>
    public static SKPoint Pivot(Stand s, Hat hat) => hat switch
    {
        Hat.Bow => P(s.Hx - 0.5f * s.R, s.Hy - 0.72f * s.R),
        Hat.Pirate or Hat.SouWester or Hat.Captain or Hat.FireHelmet or Hat.Kabuto or Hat.KnightHelm or Hat.VikingHelm or Hat.Deerstalker or Hat.Aviator or Hat.BucketHat or Hat.Beanie or Hat.TentacleHood or Hat.JellyBell
            => P(s.Hx + 0.02f * s.R, s.Hy - 0.62f * s.R),
        Hat.SailorCap => P(s.Hx + 0.12f * s.R, s.Hy - 0.8f * s.R),
        Hat.Headband or Hat.Visor => P(s.Hx, s.Hy - 0.46f * s.R),
        Hat.Bubble => P(s.Hx, s.Hy + 0.02f * s.R),
        Hat.Horn => P(s.Fx, s.Hy - 0.6f * s.R),
        Hat.Cowboy or Hat.TopHat or Hat.WizardHat or Hat.Bicorne or Hat.Toque => P(s.Hx + 0.02f * s.R, s.Hy - 0.68f * s.R),
        _ => P(s.Hx + 0.04f * s.R, s.Hy - 0.8f * s.R),
    };

    /// <summary>
    /// Paint does not read this value. It draws each hat without the lean, so the code that places
    /// the hat has to turn it about the pivot. Kinds not listed stay at 0, which includes Bubble
    /// and the horned kinds.
    /// </summary>
    public static float Tilt(Hat hat) => hat switch
    {
        Hat.Bow => -14,
        Hat.SailorCap => 12,
        Hat.Crown or Hat.StarCrown or Hat.SeaCrown => 5,
        Hat.Pirate => -5,
        Hat.Cowboy => -6,
        Hat.TopHat => 6,
        Hat.WizardHat => -4,
        Hat.Beanie => 4,
        _ => 0,
    };

    /// <summary>
    /// Paints one hat around the origin, back layer first. The switch has no default, so a kind
    /// without a case leaves the canvas untouched and raises no error; a new hat needs a case here,
    /// and a colour key in SpriteName if its look depends on the outfit. Details that belong on a
    /// shape are drawn in the callback given to ink.Shape, and many of them reach past the outline,
    /// counting on being confined to it.
    /// </summary>
    public static void Paint(SKCanvas c, Ink ink, Outfit o)
    {
        var col = o.HatColor;
        var col2 = o.HatColor2;
        switch (o.Hat)
        {
            // These kinds are drawn by StandGear from the same origin. Only the first colour is
            // handed on, so the second has no effect on them.
            case Hat.Bow:
            case Hat.Crown:
            case Hat.Tiara:
            case Hat.SailorCap:
            case Hat.Captain:
            case Hat.Pirate:
            case Hat.SouWester:
            case Hat.MoonTiara:
            case Hat.StarCrown:
                StandGear.PaintHat(c, ink, o.Hat, col);
                break;
            case Hat.FireHelmet:
            {
                // The brim is lopsided, reaching 1.15R to the right but only 0.8R to the left. It
                // goes down first so that the dome hides its inner edge.
                using var brim = Smooth(P(-0.78f * R, 0.1f * R), P(-0.2f * R, 0.02f * R), P(0.6f * R, 0.04f * R), P(1.15f * R, 0.22f * R), P(1.08f * R, 0.34f * R), P(0.5f * R, 0.22f * R), P(-0.2f * R, 0.2f * R), P(-0.8f * R, 0.22f * R));
                ink.Shape(c, brim, Hue.Darker(col, 0.08f));
                using var dome = Smooth(0.8f, P(-0.62f * R, 0.12f * R), P(-0.56f * R, -0.32f * R), P(0, -0.52f * R), P(0.56f * R, -0.32f * R), P(0.64f * R, 0.12f * R));
                ink.Shape(c, dome, col, k =>
                {
                    using var ridge = Curve(P(0.05f * R, -0.52f * R), P(0.02f * R, 0.12f * R));
                    ink.Trace(k, ridge, Hue.Alpha(Hue.Darker(col, 0.3f), 0.7f), 8);
                });
                using var shield = Smooth(0.6f, P(-0.24f * R, -0.28f * R), P(0.2f * R, -0.3f * R), P(0.16f * R, 0.02f * R), P(-0.02f * R, 0.12f * R), P(-0.22f * R, 0.02f * R));
                ink.Shape(c, shield, Outfit.Gold, lineColor: GoldLine, line: ink.Line * 0.7f);
                // Centred near the middle of the shield's points, which span -0.24R to 0.2R across
                // and -0.3R to 0.12R down. Moving the shield means moving the star with it.
                using var star = StandGear.Star(-0.03f * R, -0.1f * R, 0.11f * R, 0.05f * R, 5);
                ink.Flat(c, star, Hue.Hex("#C0302E"));
                break;
            }
            case Hat.Deerstalker:
            {
                // Both flaps start at 0.3R from the middle, well inside the dome's half width of
                // 0.62R, so painting the dome afterwards hides the joins.
                using var back = Smooth(0.7f, P(0.3f * R, 0.05f * R), P(0.8f * R, 0.08f * R), P(0.78f * R, 0.24f * R), P(0.3f * R, 0.2f * R));
                using var front = Smooth(0.7f, P(-0.3f * R, 0.05f * R), P(-0.84f * R, 0.1f * R), P(-0.8f * R, 0.26f * R), P(-0.3f * R, 0.2f * R));
                // The callback reads the path's Bounds when it runs, so it depends on Shape
                // calling it before the using scope disposes the path. Each piece starts its check
                // pattern at its own bounds, so the lines do not continue from flap to dome.
                ink.Shape(c, back, Hue.Darker(col, 0.1f), k => Checks(k, ink, back.Bounds, col2));
                ink.Shape(c, front, Hue.Darker(col, 0.05f), k => Checks(k, ink, front.Bounds, col2));
                using var dome = Smooth(0.8f, P(-0.62f * R, 0.14f * R), P(-0.52f * R, -0.3f * R), P(0, -0.46f * R), P(0.52f * R, -0.3f * R), P(0.62f * R, 0.14f * R));
                ink.Shape(c, dome, col, k => Checks(k, ink, dome.Bounds, col2));
                using var bow = Oval(0, -0.48f * R, 0.12f * R, 0.07f * R);
                ink.Shape(c, bow, col2, line: ink.Line * 0.6f);
                break;
            }
            case Hat.Toque:
            {
                // Built before the puff but painted after it, so the band covers the puff's lower
                // edge at -0.2R; the band itself runs from -0.3R to 0.12R.
                using var band = Round(-0.46f * R, -0.3f * R, 0.46f * R, 0.12f * R, 10);
                using var puff = Fur(Smooth(P(-0.5f * R, -0.2f * R), P(-0.72f * R, -0.7f * R), P(-0.3f * R, -1.0f * R), P(0.2f * R, -1.02f * R), P(0.7f * R, -0.74f * R), P(0.52f * R, -0.2f * R)), 30, 9);
                ink.Shape(c, puff, col);
                ink.Shape(c, band, Hue.Darker(col, 0.04f), k =>
                {
                    // Steps through -0.3, -0.1, 0.1 and 0.3, which gives four pleats, evenly
                    // spread about the middle.
                    for (var x = -0.3f; x <= 0.3f; x += 0.2f)
                    {
                        using var pleat = Curve(P(x * R, -0.28f * R), P(x * R, 0.1f * R));
                        ink.Trace(k, pleat, Hue.Alpha(Hue.Hex("#C8C0B4"), 0.8f), 3);
                    }
                });
                break;
            }
            case Hat.Cowboy:
            {
                // The points run along the upper edge from left to right and back along the lower
                // one. The ends sit at -0.04R and the middle at 0.16R, which makes the sides of
                // the brim curl upwards.
                using var brim = Smooth(P(-1.0f * R, -0.04f * R), P(-0.6f * R, 0.1f * R), P(0, 0.16f * R), P(0.6f * R, 0.1f * R), P(1.0f * R, -0.04f * R), P(1.02f * R, 0.12f * R), P(0.5f * R, 0.3f * R), P(-0.5f * R, 0.3f * R), P(-1.02f * R, 0.12f * R));
                ink.Shape(c, brim, Hue.Darker(col, 0.06f));
                // The middle point at -0.44R lies lower than its neighbours at -0.56R, and that
                // dip forms the crease in the crown.
                using var crown = Smooth(0.7f, P(-0.5f * R, 0.12f * R), P(-0.52f * R, -0.4f * R), P(-0.2f * R, -0.56f * R), P(0, -0.44f * R), P(0.2f * R, -0.56f * R), P(0.52f * R, -0.4f * R), P(0.5f * R, 0.12f * R));
                ink.Shape(c, crown, col, k =>
                {
                    // The band reaches 0.6R to each side while the crown stops at 0.52R. Drawing
                    // it in the callback, instead of straight on c, is what lets it end at the
                    // crown's edge.
                    using var band = Round(-0.6f * R, -0.06f * R, 0.6f * R, 0.06f * R, 3);
                    ink.Flat(k, band, Hue.Hex("#3A2418"));
                });
                using var star = StandGear.Star(-0.28f * R, 0, 0.09f * R, 0.04f * R, 5);
                ink.Shape(c, star, Outfit.Gold, line: 2.5f, lineColor: GoldLine);
                break;
            }
            case Hat.Aviator:
            {
                // The last point lifts the lower edge to 0.06R in the middle while the sides hang
                // down to 0.2R, which leaves the brow open.
                using var cap = Smooth(0.8f, P(-0.66f * R, 0.2f * R), P(-0.6f * R, -0.28f * R), P(0, -0.46f * R), P(0.6f * R, -0.28f * R), P(0.66f * R, 0.2f * R), P(0, 0.06f * R));
                ink.Shape(c, cap, col, k =>
                {
                    using var seam = Curve(P(0, -0.46f * R), P(0.02f * R, 0.06f * R));
                    ink.Trace(k, seam, Hue.Alpha(Hue.Darker(col, 0.35f), 0.7f), 3);
                    // The fleece starts at 0.08R, below the lifted middle of the cap, so within
                    // the outline it can show only towards the sides, as lining on the parts that
                    // hang down.
                    using var fleece = Round(-0.8f * R, 0.08f * R, 0.8f * R, 0.3f * R, 8);
                    ink.Flat(k, fleece, Hue.Hex("#F2E6CC"));
                });
                break;
            }
            case Hat.Kabuto:
            {
                // The neck guard is painted before the dome, which covers its upper edge. Its
                // sides drop to 0.4R while the middle stays at 0.16R, keeping the front short.
                using var guard = Smooth(0.6f, P(-0.7f * R, 0.02f * R), P(-0.95f * R, 0.34f * R), P(-0.7f * R, 0.4f * R), P(0, 0.16f * R), P(0.7f * R, 0.4f * R), P(0.95f * R, 0.34f * R), P(0.7f * R, 0.02f * R));
                ink.Shape(c, guard, Hue.Darker(col, 0.1f), k =>
                {
                    // Each lace sags the opposite way to a smile: the ends lie at (t + 0.05)R and
                    // the middle at (t - 0.06)R. For t = 0.16 that is 0.21R at the ends and 0.10R
                    // in the middle, following the guard's raised centre.
                    foreach (var t in new[] { 0.16f, 0.28f })
                    {
                        using var lace = Curve(P(-0.9f * R, t * R + 0.05f * R), P(0, t * R - 0.06f * R), P(0.9f * R, t * R + 0.05f * R));
                        ink.Trace(k, lace, Hue.Alpha(Hue.Hex("#C0302E"), 0.9f), 4);
                    }
                });
                using var dome = Smooth(0.8f, P(-0.62f * R, 0.1f * R), P(-0.52f * R, -0.32f * R), P(0, -0.46f * R), P(0.52f * R, -0.32f * R), P(0.62f * R, 0.1f * R));
                ink.Shape(c, dome, col);
                using var crest = Smooth(0.6f, P(0, -0.18f * R), P(-0.36f * R, -0.5f * R), P(-0.5f * R, -0.92f * R), P(-0.3f * R, -0.6f * R), P(0, -0.36f * R), P(0.3f * R, -0.6f * R), P(0.5f * R, -0.92f * R), P(0.36f * R, -0.5f * R));
                ink.Shape(c, crest, col2, lineColor: GoldLine);
                // Painted last because it hides the root of the crest: the crest starts at -0.18R,
                // and the boss covers -0.3R to -0.1R.
                using var boss = Oval(0, -0.2f * R, 0.1f * R, 0.1f * R);
                ink.Shape(c, boss, col2, line: 3, lineColor: GoldLine);
                break;
            }
            case Hat.Headband:
            {
                // The tails begin at about 0.7R, under the place where the knot is drawn later.
                // The knot covers 0.66R to 0.86R, so tails and knot have to move together or the
                // join shows.
                using var tails = Smooth(0.5f, P(0.7f * R, -0.02f * R), P(1.2f * R, 0.2f * R), P(1.3f * R, 0.5f * R), P(1.12f * R, 0.36f * R), P(1.0f * R, 0.6f * R), P(0.9f * R, 0.3f * R), P(0.66f * R, 0.1f * R));
                ink.Shape(c, tails, Hue.Darker(col, 0.1f));
                using var band = Smooth(P(-0.98f * R, -0.08f * R), P(0, -0.16f * R), P(0.98f * R, -0.08f * R), P(0.98f * R, 0.08f * R), P(0, 0.0f), P(-0.98f * R, 0.08f * R));
                ink.Shape(c, band, col, line: ink.Line * 0.8f);
                using var knot = Oval(0.76f * R, 0.02f * R, 0.1f * R, 0.09f * R);
                ink.Shape(c, knot, Hue.Darker(col, 0.12f), line: ink.Line * 0.7f);
                break;
            }
            case Hat.KnightHelm:
            {
                // The predicate given to Fur holds only for points higher than 0.6R above the
                // origin, which excludes the plume's root. That root, at -0.34R to -0.4R, is then
                // covered by the dome, whose top is at -0.48R.
                using var plume = Fur(Smooth(P(-0.1f * R, -0.4f * R), P(0.2f * R, -0.9f * R), P(0.7f * R, -1.0f * R), P(0.9f * R, -0.7f * R), P(0.5f * R, -0.52f * R), P(0.14f * R, -0.34f * R)), 16, 5, true, q => q.Y < -0.6f * R);
                ink.Shape(c, plume, col2);
                using var dome = Smooth(0.8f, P(-0.68f * R, 0.22f * R), P(-0.6f * R, -0.3f * R), P(0, -0.48f * R), P(0.6f * R, -0.3f * R), P(0.68f * R, 0.22f * R), P(0.6f * R, 0.3f * R), P(0, 0.12f * R), P(-0.6f * R, 0.3f * R));
                ink.Shape(c, dome, col, k =>
                {
                    using var visor = Round(-0.72f * R, -0.06f * R, 0.72f * R, 0.16f * R, 10);
                    ink.Flat(k, visor, Hue.Darker(col, 0.12f));
                    // The step of 0.25 is exact in binary, so the loop reaches 0.5 and cuts five
                    // slots. They must follow the visor fill, which would otherwise paint over
                    // them.
                    for (var x = -0.5f; x <= 0.5f; x += 0.25f)
                    {
                        using var slot = Round(x * R - 3, 0.0f, x * R + 3, 0.1f * R, 3);
                        ink.Flat(k, slot, Hue.Darker(col, 0.45f));
                    }
                    // Ends at -0.06R, exactly where the visor begins, so the gold line stops at
                    // the visor's top edge.
                    using var ridge = Curve(P(0, -0.48f * R), P(0, -0.06f * R));
                    ink.Trace(k, ridge, Outfit.Gold, 7);
                });
                break;
            }
            case Hat.VikingHelm:
            {
                // Multiplying each x by s mirrors one set of points to both sides. The horns come
                // before the dome so that it hides their thick roots at 0.5R.
                foreach (var s in new[] { -1, 1 })
                {
                    using var horn = Stand.Taper(new[] { P(s * 0.5f * R, -0.1f * R), P(s * 0.9f * R, -0.22f * R), P(s * 1.08f * R, -0.56f * R), P(s * 0.98f * R, -0.9f * R) }, 0.3f * R, 0.04f * R);
                    ink.Shape(c, horn, col2);
                }
                using var dome = Smooth(0.8f, P(-0.62f * R, 0.16f * R), P(-0.54f * R, -0.3f * R), P(0, -0.48f * R), P(0.54f * R, -0.3f * R), P(0.62f * R, 0.16f * R));
                ink.Shape(c, dome, col, k =>
                {
                    using var band = Round(-0.7f * R, 0.02f * R, 0.7f * R, 0.18f * R, 4);
                    ink.Flat(k, band, Hue.Hex("#C8923A"));
                    // Runs down to 0.1R, inside the band that begins at 0.02R. Both have the same
                    // colour, so they read as one piece of metal.
                    using var strip = Round(-0.06f * R, -0.5f * R, 0.06f * R, 0.1f * R, 4);
                    ink.Flat(k, strip, Hue.Hex("#C8923A"));
                    // Five rivets, at y = 0.1R, which is the middle of the band between 0.02R and
                    // 0.18R. They follow the band and the strip, or those fills would cover them.
                    for (var x = -0.5f; x <= 0.5f; x += 0.25f)
                    {
                        using var rivet = Oval(x * R, 0.1f * R, 3.5f, 3.5f);
                        ink.Flat(k, rivet, Hue.Hex("#FFE6A0"));
                    }
                });
                break;
            }
            case Hat.Antenna:
            {
                // The stick runs from -0.72R down to the origin. Its lower end disappears under
                // the cap, painted later, and its upper end overlaps the bulb, whose lowest point
                // is -0.7R, so no gap opens between them.
                using var stick = Round(-3, -0.72f * R, 3, 0, 3);
                ink.Shape(c, stick, Hue.Darker(col, 0.2f), line: 3);
                // Shares the bulb's centre at twice its radius and is painted first, so it shows
                // as a halo around the bulb.
                using var glow = Oval(0, -0.8f * R, 0.2f * R, 0.2f * R);
                ink.Flat(c, glow, Hue.Alpha(col2, 0.5f), 6);
                using var bulb = Oval(0, -0.8f * R, 0.1f * R, 0.1f * R);
                ink.Shape(c, bulb, col2, line: 3.5f, lineColor: Hue.Hex("#2A4A6A"));
                using var cap = Smooth(0.8f, P(-0.36f * R, 0.1f * R), P(-0.3f * R, -0.14f * R), P(0, -0.22f * R), P(0.3f * R, -0.14f * R), P(0.36f * R, 0.1f * R));
                ink.Shape(c, cap, col, k =>
                {
                    foreach (var x in new[] { -0.2f, 0.2f })
                    {
                        using var rivet = Oval(x * R, -0.02f * R, 3, 3);
                        ink.Flat(k, rivet, Hue.Darker(col, 0.35f));
                    }
                });
                break;
            }
            case Hat.WizardHat:
            {
                using var brim = Oval(0, 0.12f * R, 0.95f * R, 0.2f * R);
                ink.Shape(c, brim, Hue.Darker(col, 0.1f));
                // The outline leans to the right near the top: it narrows evenly up to the bend,
                // then runs out to a tip at (0.5R, -1.3R).
                using var cone = Smooth(0.6f, P(-0.5f * R, 0.12f * R), P(-0.3f * R, -0.5f * R), P(-0.02f * R, -1.1f * R), P(0.5f * R, -1.3f * R), P(0.22f * R, -0.96f * R), P(0.26f * R, -0.5f * R), P(0.5f * R, 0.12f * R));
                ink.Shape(c, cone, col, k =>
                {
                    using var band = Round(-0.6f * R, -0.06f * R, 0.6f * R, 0.06f * R, 3);
                    ink.Flat(k, band, col2);
                    // Each star uses three draws, in the order the arguments are evaluated: x, y
                    // and outer radius. Adding or reordering a draw changes which one feeds each
                    // later value and so rearranges the pattern. Positions span 0.3R to either
                    // side at all heights, wider than the cone near its bend, so some stars may be
                    // cut by the outline.
                    var d = new Dice("wizard");
                    for (var i = 0; i < 6; i++)
                    {
                        using var st = StandGear.Star(d.Range(-0.3f, 0.3f) * R, d.Range(-0.9f, -0.2f) * R, d.Range(5, 9), 2.4f, 5);
                        ink.Flat(k, st, col2);
                    }
                });
                using var moon = StandGear.Crescent(-0.12f * R, -0.4f * R, 0.14f * R);
                ink.Shape(c, moon, col2, line: 3, lineColor: GoldLine);
                // Placed on the cone's tip point, (0.5R, -1.3R). The two pairs of numbers have to
                // change together.
                using var tip = StandGear.Star(0.5f * R, -1.3f * R, 0.14f * R, 0.06f * R, 5);
                ink.Shape(c, tip, col2, line: 3, lineColor: GoldLine);
                break;
            }
            case Hat.TopHat:
            {
                using var brim = Smooth(P(-0.66f * R, 0.06f * R), P(0, 0.12f * R), P(0.66f * R, 0.06f * R), P(0.7f * R, 0.18f * R), P(0, 0.24f * R), P(-0.7f * R, 0.18f * R));
                ink.Shape(c, brim, Hue.Lighter(col, 0.06f));
                // The crown flares, from 0.44R at the foot to 0.5R near the top. The first
                // argument of Smooth is low here, as it is for the other angular outlines such as
                // SeaCrown at 0.25 and RockHair at 0.3; the rounded domes use 0.8.
                using var crown = Smooth(0.3f, P(-0.44f * R, 0.12f * R), P(-0.5f * R, -0.82f * R), P(0, -0.86f * R), P(0.5f * R, -0.82f * R), P(0.44f * R, 0.12f * R));
                ink.Shape(c, crown, col, k =>
                {
                    using var band = Round(-0.6f * R, -0.12f * R, 0.6f * R, 0.06f * R, 2);
                    ink.Flat(k, band, col2);
                });
                break;
            }
            case Hat.Bicorne:
            {
                using var hat = Smooth(0.5f, P(-1.05f * R, 0.02f * R), P(-0.6f * R, -0.3f * R), P(0, -0.5f * R), P(0.6f * R, -0.3f * R), P(1.05f * R, 0.02f * R), P(0.5f * R, 0.1f * R), P(0, 0.16f * R), P(-0.5f * R, 0.1f * R));
                ink.Shape(c, hat, col, k =>
                {
                    // Repeats the first five points of the hat, its upper edge, so the trim
                    // follows that edge. Changing the outline without changing these points pulls
                    // the trim away from it.
                    using var trim = Curve(P(-1.05f * R, 0.02f * R), P(-0.6f * R, -0.3f * R), P(0, -0.5f * R), P(0.6f * R, -0.3f * R), P(1.05f * R, 0.02f * R));
                    ink.Trace(k, trim, col2, 10);
                });
                using var cockade = Oval(-0.1f * R, -0.18f * R, 0.14f * R, 0.14f * R);
                ink.Shape(c, cockade, Hue.Hex("#E8453C"), line: 3, lineColor: Hue.Hex("#6A1A1A"));
                using var inner = Oval(-0.1f * R, -0.18f * R, 0.06f * R, 0.06f * R);
                ink.Flat(c, inner, Outfit.Gold);
                break;
            }
            case Hat.BucketHat:
            {
                // Drawn first and widest, 0.86R to each side against the crown's 0.54R. The crown
                // then covers the brim's upper edge at -0.02R, since it reaches down to 0.06R.
                using var brim = Smooth(P(-0.86f * R, 0.24f * R), P(-0.56f * R, -0.02f * R), P(0.56f * R, -0.02f * R), P(0.86f * R, 0.24f * R), P(0, 0.3f * R));
                ink.Shape(c, brim, Hue.Darker(col, 0.06f));
                using var crown = Smooth(0.8f, P(-0.54f * R, 0.06f * R), P(-0.44f * R, -0.34f * R), P(0, -0.42f * R), P(0.44f * R, -0.34f * R), P(0.54f * R, 0.06f * R));
                ink.Shape(c, crown, col, k =>
                {
                    using var band = Round(-0.6f * R, -0.06f * R, 0.6f * R, 0.04f * R, 2);
                    ink.Flat(k, band, Hue.Darker(col, 0.3f));
                });
                using var fly = Smooth(0.6f, P(0.3f * R, -0.12f * R), P(0.5f * R, -0.2f * R), P(0.46f * R, -0.04f * R));
                ink.Shape(c, fly, Hue.Hex("#3DBE5C"), line: 3);
                break;
            }
            case Hat.Beanie:
            {
                // The pompom's oval spans -0.78R to -0.42R and the dome peaks at -0.5R, so
                // painting the dome second tucks the pompom in behind it.
                using var pom = Fur(Oval(0.06f * R, -0.6f * R, 0.2f * R, 0.18f * R), 10, 4);
                ink.Shape(c, pom, col2);
                using var dome = Smooth(0.8f, P(-0.6f * R, 0.12f * R), P(-0.52f * R, -0.3f * R), P(0, -0.5f * R), P(0.52f * R, -0.3f * R), P(0.6f * R, 0.12f * R));
                ink.Shape(c, dome, col, k =>
                {
                    // Gives seven ribs, from -0.5 to 0.46, since the next step would be 0.62. The
                    // factor 1.1 spreads the lower ends, so a rib that starts at -0.5R ends at
                    // -0.55R and the knit widens with the dome.
                    for (var x = -0.5f; x <= 0.5f; x += 0.16f)
                    {
                        using var rib = Curve(P(x * R, -0.4f * R), P(x * R * 1.1f, 0.1f * R));
                        ink.Trace(k, rib, Hue.Alpha(Hue.Darker(col, 0.3f), 0.5f), 3);
                    }
                });
                // Covers the lower ends of the ribs, which stop at 0.1R inside the cuff's span of
                // -0.04R to 0.2R. It therefore has to come after the dome.
                using var cuff = Round(-0.66f * R, -0.04f * R, 0.66f * R, 0.2f * R, 10);
                ink.Shape(c, cuff, Hue.Lighter(col, 0.1f), line: ink.Line * 0.8f);
                using var star = StandGear.Star(-0.1f * R, -0.22f * R, 0.13f * R, 0.06f * R, 5);
                ink.Shape(c, star, col2, line: 3, lineColor: GoldLine);
                break;
            }
            case Hat.Visor:
            {
                // The bill extends to the left only, as far as 1.02R. The band is painted over its
                // inner end to hide the join.
                using var bill = Smooth(P(-0.5f * R, 0), P(-1.0f * R, 0.06f * R), P(-1.02f * R, 0.2f * R), P(-0.4f * R, 0.16f * R));
                ink.Shape(c, bill, Hue.Darker(col, 0.08f));
                using var band = Smooth(P(-0.96f * R, -0.08f * R), P(0, -0.16f * R), P(0.96f * R, -0.08f * R), P(0.96f * R, 0.1f * R), P(0, 0.02f * R), P(-0.96f * R, 0.1f * R));
                ink.Shape(c, band, col, k =>
                {
                    // Despite its name this is one plain white panel with rounded corners. It
                    // reaches 0.06R, below the band's middle at 0.02R, so the band's outline
                    // decides where it stops.
                    using var cross = Round(-0.12f * R, -0.1f * R, 0.12f * R, 0.06f * R, 2);
                    ink.Flat(k, cross, SKColors.White);
                });
                break;
            }
            case Hat.ShellTiara:
            {
                using var band = Smooth(0.4f, P(-0.52f * R, 0.04f * R), P(-0.3f * R, -0.1f * R), P(0, -0.16f * R), P(0.3f * R, -0.1f * R), P(0.52f * R, 0.04f * R), P(0, -0.02f * R));
                ink.Shape(c, band, Hue.Hex("#FFF6F0"), line: ink.Line * 0.6f, lineColor: Hue.Hex("#9A7A8A"));
                using var shell = Smooth(0.8f, P(0, 0), P(-0.36f * R, -0.3f * R), P(-0.2f * R, -0.6f * R), P(0.2f * R, -0.6f * R), P(0.36f * R, -0.3f * R));
                ink.Shape(c, shell, col, k =>
                {
                    // Five ribs fan out from a shared point near the shell's base. Their upper
                    // ends are 0.12R apart, running from -0.24R to 0.24R.
                    for (var i = -2; i <= 2; i++)
                    {
                        using var rib = Curve(P(0, -0.02f * R), P(i * 0.12f * R, -0.58f * R));
                        ink.Trace(k, rib, Hue.Alpha(Hue.Darker(col, 0.3f), 0.8f), 3);
                    }
                });
                foreach (var x in new[] { -0.42f, 0.42f })
                {
                    using var pearl = Oval(x * R, -0.04f * R, 6, 6);
                    ink.Shape(c, pearl, Hue.Hex("#FFF6F0"), line: 2.5f, lineColor: Hue.Hex("#9A7A8A"));
                }
                break;
            }
            case Hat.JellyBell:
            {
                var line = Hue.Hex("#7A3A9A");
                // Each pair holds a side position and a length, both in radii. A strand starts at
                // 0.12R, under the bell, and ends at 0.12R plus its length, so the longest, 1.2,
                // reaches 1.32R. No strand starts between -0.66R and 0.68R, which keeps the middle
                // clear.
                foreach (var (x, len) in new[] { (-0.84f, 1.0f), (-0.66f, 1.2f), (0.68f, 1.15f), (0.86f, 0.95f) })
                {
                    using var t = Curve(P(x * R, 0.12f * R), P(x * R - 8, (0.12f + len * 0.4f) * R), P(x * R + 8, (0.12f + len * 0.7f) * R), P(x * R - 2, (0.12f + len) * R));
                    ink.Trace(c, t, Hue.Alpha(col, 0.9f), 7);
                    // The same curve again, thinner and in white, leaves a highlight along the
                    // middle of the coloured strand.
                    ink.Trace(c, t, Hue.Alpha(SKColors.White, 0.5f), 2.5f);
                }
                using var glow = Oval(0, -0.2f * R, 0.95f * R, 0.6f * R);
                ink.Flat(c, glow, Hue.Alpha(col, 0.35f), 10);
                // The predicate holds only for points below 0.02R, so the fur treatment is limited
                // to the lower rim and the top of the bell stays smooth. The fill is slightly
                // transparent, so the glow and the strand roots behind it still show faintly.
                using var bell = Fur(Smooth(0.8f, P(-0.78f * R, 0.16f * R), P(-0.66f * R, -0.36f * R), P(0, -0.62f * R), P(0.66f * R, -0.36f * R), P(0.78f * R, 0.16f * R), P(0, 0.06f * R)), 18, 4, false, q => q.Y > 0.02f * R);
                ink.Shape(c, bell, Hue.Alpha(col, 0.86f), k =>
                {
                    var d = new Dice("jelly");
                    for (var i = 0; i < 5; i++)
                    {
                        using var dot = Oval(d.Range(-0.5f, 0.5f) * R, d.Range(-0.45f, -0.05f) * R, 5, 5);
                        ink.Flat(k, dot, Hue.Alpha(SKColors.White, 0.7f));
                    }
                }, lineColor: line);
                break;
            }
            case Hat.Horn:
            {
                // The horn leans left as it rises: its tip is 0.34R left of its root at a height
                // of 1.05R.
                using var horn = Stand.Taper(new[] { P(0, 0.04f * R), P(-0.16f * R, -0.5f * R), P(-0.34f * R, -1.05f * R) }, 0.3f * R, 0.04f * R);
                ink.Shape(c, horn, col, k =>
                {
                    for (var i = 1; i < 6; i++)
                    {
                        // Both ends of a groove shift left with height, following the lean. For i
                        // = 3, y is -0.54R, and the groove runs from (-0.335R, -0.48R) to
                        // (-0.089R, -0.6R). The right end moves faster than the left, so the
                        // grooves get shorter towards the tip.
                        var y = -i * 0.18f * R;
                        using var groove = Curve(P(-0.2f * R + y * 0.25f, y + 0.06f * R), P(0.1f * R + y * 0.35f, y - 0.06f * R));
                        ink.Trace(k, groove, Hue.Alpha(Hue.Darker(col, 0.35f), 0.7f), 3);
                    }
                });
                break;
            }
            case Hat.TentacleHood:
            {
                // The arms mirror each other through s and are painted before the hood, which
                // covers their roots at 0.5R; the hood is 0.72R wide to each side.
                foreach (var s in new[] { -1, 1 })
                {
                    using var t = Stand.Taper(new[] { P(s * 0.5f * R, -0.1f * R), P(s * 0.95f * R, 0.2f * R), P(s * 1.05f * R, 0.7f * R), P(s * 0.86f * R, 1.0f * R), P(s * 0.7f * R, 0.86f * R) }, 0.3f * R, 0.08f * R);
                    // Suckers places its column by the bounding box, not by the curved centre line
                    // of the arm, so reshaping the arm also moves the column.
                    ink.Shape(c, t, col, k => Suckers(k, ink, t.Bounds, col2));
                }
                using var hood = Smooth(0.8f, P(-0.72f * R, 0.18f * R), P(-0.64f * R, -0.4f * R), P(0, -0.7f * R), P(0.64f * R, -0.4f * R), P(0.72f * R, 0.18f * R), P(0, 0.06f * R));
                ink.Shape(c, hood, col, k =>
                {
                    // Takes four draws per spot: x, y and the two radii. An extra draw inside the
                    // loop would rearrange the spots that follow.
                    var d = new Dice("kraken");
                    for (var i = 0; i < 5; i++)
                    {
                        using var spot = Oval(d.Range(-0.5f, 0.5f) * R, d.Range(-0.55f, -0.1f) * R, d.Range(5, 9), d.Range(4, 7));
                        ink.Flat(k, spot, Hue.Alpha(col2, 0.6f));
                    }
                });
                using var crownlet = StandGear.Star(0, -0.66f * R, 0.16f * R, 0.08f * R, 5);
                ink.Shape(c, crownlet, Outfit.Gold, line: 3, lineColor: GoldLine);
                break;
            }
            case Hat.SeaCrown:
            {
                // The middle spike climbs from (0, -0.34R) to -0.9R and returns to the same point.
                // Its three points share x = 0, so whatever width it has comes from the curving
                // done by Smooth.
                using var crown = Smooth(0.25f, P(-0.52f * R, 0.04f * R), P(-0.6f * R, -0.62f * R), P(-0.34f * R, -0.3f * R), P(-0.2f * R, -0.7f * R), P(0, -0.34f * R), P(0, -0.9f * R), P(0, -0.34f * R), P(0.2f * R, -0.7f * R), P(0.34f * R, -0.3f * R), P(0.6f * R, -0.62f * R), P(0.52f * R, 0.04f * R));
                ink.Shape(c, crown, Outfit.Gold, k =>
                {
                    using var band = Round(-0.7f * R, -0.18f * R, 0.7f * R, 0.1f * R, 3);
                    ink.Flat(k, band, Hue.Darker(Outfit.Gold, 0.15f));
                }, lineColor: GoldLine);
                foreach (var x in new[] { -0.36f, 0f, 0.36f })
                {
                    using var pearl = Oval(x * R, -0.04f * R, 7, 7);
                    ink.Shape(c, pearl, Hue.Hex("#FFF6F0"), line: 2.5f, lineColor: GoldLine);
                }
                using var gem = Oval(0, -0.5f * R, 6, 6);
                ink.Shape(c, gem, Hue.Hex("#3DD6C4"), line: 2.5f, lineColor: GoldLine);
                break;
            }
            case Hat.DragonHorns:
            {
                // The predicate limits the fur treatment to points above the origin, leaving the
                // lower edge, where the frill meets the head, plain.
                using var frill = Fur(Smooth(0.5f, P(-0.3f * R, 0.08f * R), P(-0.1f * R, -0.3f * R), P(0.14f * R, -0.34f * R), P(0.3f * R, 0.08f * R)), 14, 6, true, q => q.Y < 0);
                ink.Shape(c, frill, col);
                // Horns curl up and in, so they never line up with ears that stand.
                foreach (var s in new[] { -1, 1 })
                {
                    using var horn = Stand.Taper(new[] { P(s * 0.26f * R, 0.06f * R), P(s * 0.42f * R, -0.3f * R), P(s * 0.36f * R, -0.62f * R), P(s * 0.16f * R, -0.8f * R) }, 0.28f * R, 0.05f * R);
                    ink.Shape(c, horn, col2, k =>
                    {
                        // Three rings, each 0.17R above the last and slightly higher at the inner
                        // end. For i = 2 a ring runs from -0.32R inside to -0.28R outside.
                        // Multiplying by s tilts them in mirror image on the two horns.
                        for (var i = 1; i < 4; i++)
                        {
                            using var ring = Curve(P(s * 0.3f * R, (0.02f - i * 0.17f) * R), P(s * 0.5f * R, (0.06f - i * 0.17f) * R));
                            ink.Trace(k, ring, Hue.Alpha(Hue.Darker(col2, 0.35f), 0.7f), 3);
                        }
                    }, lineColor: Hue.Hex("#6A4A22"));
                }
                break;
            }
            case Hat.FlameCrest:
            {
                // The third argument of Flame is measured to each side, so 0.5R gives a base from
                // -0.5R to 0.5R, and the tip stands at 0.06R - 0.9R = -0.84R. The colours are
                // fixed and ignore the outfit.
                using var flame = Flame(0, 0.06f * R, 0.5f * R, 0.9f * R);
                ink.Shape(c, flame, Hue.Hex("#FF7A2E"), k =>
                {
                    // Smaller in width and height but standing on the same base point, so the
                    // bright core stays at the foot of the flame.
                    using var inner = Flame(0, 0.06f * R, 0.28f * R, 0.55f * R);
                    ink.Flat(k, inner, Hue.Hex("#FFE14D"));
                }, lineColor: Hue.Hex("#8A2A12"));
                break;
            }
            case Hat.IceCrown:
            {
                using var band = Round(-0.5f * R, -0.14f * R, 0.5f * R, 0.06f * R, 6);
                // Each entry is centre, height and half width. Neighbours overlap slightly, for
                // example -0.31R to -0.09R against -0.13R to 0.13R, and are painted left to right,
                // so each covers a little of the one before. The band comes after the loop to hide
                // the flat bases at -0.06R.
                foreach (var (x, h, w) in new[] { (-0.4f, 0.42f, 0.1f), (-0.2f, 0.62f, 0.11f), (0f, 0.86f, 0.13f), (0.2f, 0.62f, 0.11f), (0.4f, 0.42f, 0.1f) })
                {
                    using var shard = Poly(P((x - w) * R, -0.06f * R), P(x * R, -h * R), P((x + w) * R, -0.06f * R));
                    ink.Shape(c, shard, col, line: ink.Line * 0.6f, lineColor: Hue.Hex("#3A7A9A"));
                }
                ink.Shape(c, band, Hue.Lighter(col, 0.3f), line: ink.Line * 0.6f, lineColor: Hue.Hex("#3A7A9A"));
                break;
            }
            case Hat.RockHair:
            {
                // One closed outline with four peaks of uneven height; the lower edge stays level
                // at 0.1R.
                using var spikes = Smooth(0.3f, P(-0.46f * R, 0.1f * R), P(-0.5f * R, -0.5f * R), P(-0.26f * R, -0.24f * R), P(-0.16f * R, -0.78f * R), P(0, -0.3f * R), P(0.16f * R, -0.86f * R), P(0.2f * R, -0.3f * R), P(0.44f * R, -0.66f * R), P(0.46f * R, 0.1f * R));
                ink.Shape(c, spikes, col);
                break;
            }
            case Hat.Bubble:
            {
                var rr = 1.42f * R;
                using var ring = Round(-0.7f * R, 0.92f * R, 0.7f * R, 1.16f * R, 10);
                ink.Shape(c, ring, Hue.Hex("#B8C2D0"), line: ink.Line * 0.8f);
                // The offset of -0.02R cancels the +0.02 that Pivot adds for this kind, so once
                // the hat is scaled the glass is centred on the dog's Hy. If either number
                // changes, the other must too.
                using var glass = Oval(0, -0.02f * R, rr, rr);
                // The glass has to let the head show through, so it is drawn directly with a faint
                // fill instead of through ink.Shape. In silhouette mode even that tint and the
                // glare are dropped and only the circle's line is drawn.
                if (!ink.Silhouette)
                {
                    using var f = Ink.Fill(Hue.Alpha(Hue.Hex("#CFEFFF"), 0.22f));
                    c.DrawPath(glass, f);
                    using var shine = Smooth(P(-0.95f * rr, -0.1f * rr), P(-0.75f * rr, -0.62f * rr), P(-0.3f * rr, -0.9f * rr), P(-0.2f * rr, -0.8f * rr), P(-0.62f * rr, -0.5f * rr), P(-0.8f * rr, -0.08f * rr));
                    ink.Flat(c, shine, Hue.Alpha(SKColors.White, 0.75f));
                    using var dot = Oval(0.55f * rr, -0.55f * rr, 0.06f * rr, 0.06f * rr);
                    ink.Flat(c, dot, Hue.Alpha(SKColors.White, 0.8f));
                    using var s = Ink.Stroke(Hue.Hex("#7A8AA8"), ink.Line * 0.7f);
                    c.DrawPath(glass, s);
                }
                else
                {
                    using var s = Ink.Stroke(Ink.SlateLine, ink.Line);
                    c.DrawPath(glass, s);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Covers the rectangle with bars 4 units wide every 14, leaving gaps of 10. A bar that starts
    /// inside the edge may run up to 4 units past it: with a width of 30 the last one covers 28 to
    /// 32, so the caller draws this inside a shape. The bars are translucent, so the crossings look
    /// stronger than the bars. An empty rectangle draws nothing.
    /// </summary>
    private static void Checks(SKCanvas c, Ink ink, SKRect b, SKColor col)
    {
        for (var x = b.Left; x < b.Right; x += 14)
        {
            using var v = Round(x, b.Top, x + 4, b.Bottom, 1);
            ink.Flat(c, v, Hue.Alpha(col, 0.55f));
        }
        for (var y = b.Top; y < b.Bottom; y += 14)
        {
            using var h = Round(b.Left, y, b.Right, y + 4, 1);
            ink.Flat(c, h, Hue.Alpha(col, 0.55f));
        }
    }

    /// <summary>
    /// Draws one vertical column through the middle of the box, a sucker every 14 units, keeping 10
    /// units clear at the top and 6 at the bottom. A height of 50 gives suckers at 10, 24 and 38; a
    /// height of 16 or less gives none.
    /// </summary>
    private static void Suckers(SKCanvas c, Ink ink, SKRect b, SKColor col)
    {
        for (var y = b.Top + 10; y < b.Bottom - 6; y += 14)
        {
            using var s = Oval(b.MidX, y, 4.5f, 4);
            ink.Flat(c, s, Hue.Alpha(col, 0.85f));
        }
    }

    /// <summary>A flame standing on (x, y): width w at the base, height h.</summary>
    public static SKPath Flame(float x, float y, float w, float h) => Smooth(0.8f,
        P(x - w, y), P(x - w * 0.9f, y - h * 0.4f), P(x - w * 0.5f, y - h * 0.55f), P(x - w * 0.55f, y - h * 0.8f), P(x - w * 0.1f, y - h * 0.62f),
        P(x + w * 0.05f, y - h), P(x + w * 0.3f, y - h * 0.6f), P(x + w * 0.62f, y - h * 0.78f), P(x + w * 0.58f, y - h * 0.45f), P(x + w * 0.95f, y - h * 0.35f), P(x + w, y));

    // ------------------------------------------------------------ eyewear (per dog: it follows the eyes)

    public static int EyewearOrder(Eyewear e) => e is Eyewear.Domino or Eyewear.Ninja ? 21 : e == Eyewear.Goggles ? 26 : 25;

    /// <summary>
    /// Drawn for each dog at its real size, because the eye positions and the radius s.R come from
    /// the Stand and not from the reference head. Values without a case draw nothing. Sizes written
    /// as bare numbers here do not follow the dog's size, unlike the hats, where the whole drawing
    /// is scaled.
    /// </summary>
    public static void PaintEyewear(SKCanvas c, Ink ink, Stand s, Outfit o)
    {
        var r = s.R;
        switch (o.Eyes)
        {
            case Eyewear.Goggles:
                StandGear.PaintGoggles(c, ink, s);
                break;
            case Eyewear.Patch:
                StandGear.PaintEyePatch(c, ink, s);
                break;
            case Eyewear.Domino:
            {
                // The outline rises over each eye and pinches in at s.Fx, above and below. It is a
                // solid shape with no eye holes, so whether the eyes show depends on its layer;
                // EyewearOrder gives it 21, below the other kinds except Ninja.
                using var mask = Smooth(P(s.EyeL.X - s.Er * 1.9f, s.Ey - 0.05f * r), P(s.EyeL.X, s.Ey - s.Er * 1.7f), P(s.Fx, s.Ey - s.Er * 0.9f), P(s.EyeR.X, s.Ey - s.Er * 1.7f), P(s.EyeR.X + s.Er * 1.9f, s.Ey - 0.05f * r), P(s.EyeR.X, s.Ey + s.Er * 1.5f), P(s.Fx, s.Ey + s.Er * 0.5f), P(s.EyeL.X, s.Ey + s.Er * 1.5f));
                ink.Shape(c, mask, o.EyesColor, line: ink.Line * 0.7f);
                break;
            }
            case Eyewear.StarShades:
            {
                // The bridge stops one s.Er short of each eye's centre, within the star's outer
                // radius of 1.75, and goes down first so that the stars cover its ends.
                using var bridge = Curve(P(s.EyeL.X + s.Er, s.Ey - 2), P(s.Fx, s.Ey - 8), P(s.EyeR.X - s.Er, s.Ey - 2));
                ink.Trace(c, bridge, Hue.Hex("#2A2638"), 5);
                foreach (var e in new[] { s.EyeL, s.EyeR })
                {
                    using var star = StandGear.Star(e.X, e.Y, s.Er * 1.75f, s.Er * 0.95f, 5);
                    ink.Shape(c, star, o.EyesColor, k =>
                    {
                        // Offset up and to the left on both lenses, instead of mirrored, so the
                        // light seems to come from one side.
                        using var glint = Oval(e.X - s.Er * 0.5f, e.Y - s.Er * 0.5f, s.Er * 0.35f, s.Er * 0.2f, -30);
                        ink.Flat(k, glint, Hue.Alpha(SKColors.White, 0.8f));
                    }, line: ink.Line * 0.7f, lineColor: Hue.Hex("#2A2638"));
                }
                break;
            }
            case Eyewear.DiveMask:
            {
                using var strap = Round(s.Hx - 1.08f * r, s.Ey - 0.1f * r, s.Hx + 1.08f * r, s.Ey + 0.06f * r, 5);
                ink.Shape(c, strap, Hue.Darker(o.EyesColor, 0.2f), line: ink.Line * 0.5f);
                using var frame = Smooth(P(s.EyeL.X - s.Er * 1.6f, s.Ey), P(s.EyeL.X - s.Er * 0.8f, s.Ey - s.Er * 1.5f), P(s.EyeR.X + s.Er * 0.8f, s.Ey - s.Er * 1.5f), P(s.EyeR.X + s.Er * 1.6f, s.Ey), P(s.EyeR.X + s.Er * 0.6f, s.Ey + s.Er * 1.5f), P(s.Fx, s.Ey + s.Er * 0.9f), P(s.EyeL.X - s.Er * 0.6f, s.Ey + s.Er * 1.5f));
                // Traces the same seven points as the frame with smaller factors, such as 1.2 for
                // 1.6 and 1.15 for 1.5. Subtracting it leaves a ring, so the opaque fill does not
                // cover the eyes. Keep it inside the frame, or the rim breaks open.
                using var inner = Smooth(P(s.EyeL.X - s.Er * 1.2f, s.Ey), P(s.EyeL.X - s.Er * 0.6f, s.Ey - s.Er * 1.15f), P(s.EyeR.X + s.Er * 0.6f, s.Ey - s.Er * 1.15f), P(s.EyeR.X + s.Er * 1.2f, s.Ey), P(s.EyeR.X + s.Er * 0.5f, s.Ey + s.Er * 1.15f), P(s.Fx, s.Ey + s.Er * 0.6f), P(s.EyeL.X - s.Er * 0.5f, s.Ey + s.Er * 1.15f));
                using var rim = Minus(frame, inner);
                ink.Shape(c, rim, o.EyesColor, line: ink.Line * 0.6f);
                // The tint and the glint are skipped in silhouette mode, where only the strap, the
                // rim and the snorkel are drawn.
                if (!ink.Silhouette)
                {
                    using var glass = Ink.Fill(Hue.Alpha(Hue.Hex("#9FE8FF"), 0.3f));
                    c.DrawPath(inner, glass);
                    using var glint = Oval(s.EyeL.X - s.Er * 0.2f, s.Ey - s.Er * 0.6f, s.Er * 0.5f, s.Er * 0.22f, -20);
                    ink.Flat(c, glint, Hue.Alpha(SKColors.White, 0.7f));
                }
                using var tube = Curve(P(s.EyeR.X + s.Er * 1.4f, s.Ey + 0.3f * r), P(s.Hx + 1.05f * r, s.Ey - 0.1f * r), P(s.Hx + 1.0f * r, s.Hy - 0.9f * r));
                // Turns the open curve into a closed path 11 units wide, so that Shape can fill
                // and outline it like any other part. The width is fixed and does not grow with
                // the dog.
                using var snorkel = Ink.Thick(tube, 11);
                ink.Shape(c, snorkel, Hue.Hex("#FF7A2E"), line: ink.Line * 0.6f);
                break;
            }
            case Eyewear.Ninja:
            {
                using var head = s.HeadPath();
                // Deliberately larger than the head: 1.2 radii to each side and 1.3 below s.Hy.
                // Only its upper edge, just under the eyes, shapes the result; the head's outline
                // supplies the rest.
                using var cloth = Smooth(P(s.Hx - 1.2f * r, s.Ey + 0.22f * r), P(s.Fx, s.Ey + 0.14f * r), P(s.Hx + 1.2f * r, s.Ey + 0.22f * r), P(s.Hx + 1.2f * r, s.Hy + 1.3f * r), P(s.Hx - 1.2f * r, s.Hy + 1.3f * r));
                // Op returns null when the path operation fails, and then the untrimmed cloth is
                // used. It is copied because both variables are disposed at the end of the block,
                // and each must own its own path.
                using var lower = head.Op(cloth, SKPathOp.Intersect) ?? new SKPath(cloth);
                ink.Shape(c, lower, o.EyesColor, k =>
                {
                    using var fold = Curve(P(s.Fx - 0.5f * r, s.Ey + 0.5f * r), P(s.Fx, s.Ey + 0.4f * r), P(s.Fx + 0.5f * r, s.Ey + 0.5f * r));
                    ink.Trace(k, fold, Hue.Alpha(Hue.Lighter(o.EyesColor, 0.2f), 0.8f), 3);
                }, line: ink.Line * 0.8f);
                // A slightly lighter oval over the finished cloth suggests the nose beneath it.
                // Painted any earlier, it would be hidden by the cloth's fill.
                using var nose = Oval(s.Mx, s.My - 0.42f * s.Mh, 0.14f * r, 0.09f * r);
                ink.Flat(c, nose, Hue.Alpha(Hue.Lighter(o.EyesColor, 0.12f), 0.9f));
                break;
            }
        }
    }
}
