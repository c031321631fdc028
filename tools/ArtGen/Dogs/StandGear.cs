/*
 * Paints what a standing dog wears onto a Skia canvas, building outlines with the Shapes helpers
 * and handing them to Ink. Neckwear, cape, goggles and eye patch take their positions from the
 * dog's Stand; hats, halos, wings, aura, sparkle and shadow are drawn round the origin in fixed
 * units. Within a method the order of calls is the stacking order: what is painted later covers
 * what came before, and many joins are hidden that way. PaintNeck ends by calling PaintTag, and
 * the small builders at the end (Star, Heart, Crescent, AnchorLine) return a new path that the
 * caller must dispose. The class keeps no state of its own beyond one constant.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Accessories of the standing dog. Things worn round the neck are painted per dog (they
/// follow its chin); hats, crowns, halos, wings and glows are painted once at a standard size
/// and shared, placed per dog by the bone's rest pose.
/// </summary>
internal static class StandGear
{
    /// <summary>The head radius shared gear is painted for.</summary>
    public const float HeadRef = 84f;

    // ------------------------------------------------------------ neck

    public static bool HasNeck(Outfit o) => o.Neck != Neck.None || o.Tag != Tag.None || o.Cape;

    /// <summary>
    /// Positions are offsets from the head's x and the chin's y in multiples of the head radius, so
    /// neckwear grows with the dog, while band widths and dot sizes are plain units and do not. The
    /// switch paints the single-piece items, Lei and Pearls are handled after it, and then come the
    /// cape clasp and the tag, so those two lie over any neckwear. Neck.None matches nothing, which
    /// lets a clasp or a tag appear alone.
    /// </summary>
    public static void PaintNeck(SKCanvas c, Ink ink, Stand s, Outfit o)
    {
        var r = s.R;
        var x = s.Hx;
        var y = s.ChinY;
        switch (o.Neck)
        {
            case Neck.Collar:
            {
                // The middle point sits lower than the ends, so the collar sags round the neck.
                // For a radius of 84 the ends are 16.8 above the chin and the middle point is
                // 10.08 below it.
                using var centre = Curve(P(x - 0.7f * r, y - 0.2f * r), P(x - 0.05f * r, y + 0.12f * r), P(x + 0.72f * r, y - 0.2f * r));
                using var band = Ink.Thick(centre, 15);
                ink.Shape(c, band, o.NeckColor, k =>
                {
                    // The studs are spaced along the same centre line the band was thickened from,
                    // so changing that curve moves both together.
                    if (o.Jewels) Studs(k, ink, centre);
                }, line: ink.Line * 0.7f);
                break;
            }
            case Neck.Bandana:
            {
                using var tri = Smooth(0.35f, P(x - 0.72f * r, y - 0.16f * r), P(x, y - 0.02f * r), P(x + 0.74f * r, y - 0.14f * r), P(x + 0.06f * r, y + 0.62f * r));
                ink.Shape(c, tri, o.NeckColor, k =>
                {
                    var dice = new Dice("dots");
                    // The ranges are a box round the bandana, not its outline: 0.6r to each side
                    // and from 0.05r above the chin to 0.5r below. The cloth narrows to a tip at
                    // 0.62r, so a dot's centre can land beside it.
                    for (var i = 0; i < 9; i++)
                    {
                        using var dot = Oval(x + dice.Range(-0.6f, 0.6f) * r, y + dice.Range(-0.05f, 0.5f) * r, 4.5f, 4.5f);
                        ink.Flat(k, dot, Hue.Alpha(o.NeckColor2, 0.9f));
                    }
                });
                break;
            }
            case Neck.Bowtie:
            {
                // Both loops start from this one point and mirror each other. The knot is painted
                // last because it has to hide the place where their two outlines meet.
                var cy = y + 0.1f * r;
                using var l = Smooth(0.6f, P(x, cy), P(x - 0.36f * r, cy - 0.2f * r), P(x - 0.4f * r, cy + 0.2f * r));
                using var rr = Smooth(0.6f, P(x, cy), P(x + 0.36f * r, cy - 0.2f * r), P(x + 0.4f * r, cy + 0.2f * r));
                ink.Shape(c, l, o.NeckColor);
                ink.Shape(c, rr, o.NeckColor);
                using var knot = Oval(x, cy, 0.1f * r, 0.12f * r);
                ink.Shape(c, knot, Hue.Darker(o.NeckColor, 0.1f), line: ink.Line * 0.7f);
                break;
            }
            case Neck.SailorCollar:
            {
                using var flap = Smooth(0.4f, P(x - 0.8f * r, y - 0.2f * r), P(x, y), P(x + 0.8f * r, y - 0.2f * r), P(x + 0.56f * r, y + 0.3f * r), P(x, y + 0.52f * r), P(x - 0.56f * r, y + 0.3f * r));
                ink.Shape(c, flap, o.NeckColor, k =>
                {
                    // The stripe follows the lower edge of the flap from inside: at the middle it
                    // is at 0.42r where the flap ends at 0.52r. Change the flap's lower points and
                    // these need to move too.
                    using var stripe = Curve(P(x - 0.62f * r, y + 0.08f * r), P(x - 0.4f * r, y + 0.28f * r), P(x, y + 0.42f * r), P(x + 0.4f * r, y + 0.28f * r), P(x + 0.62f * r, y + 0.08f * r));
                    ink.Trace(k, stripe, SKColors.White, 5);
                });
                using var knot = Smooth(0.6f, P(x - 0.16f * r, y + 0.28f * r), P(x + 0.16f * r, y + 0.28f * r), P(x + 0.1f * r, y + 0.46f * r), P(x - 0.1f * r, y + 0.46f * r));
                using var tails = Smooth(0.4f, P(x - 0.1f * r, y + 0.42f * r), P(x + 0.1f * r, y + 0.42f * r), P(x + 0.2f * r, y + 0.8f * r), P(x, y + 0.7f * r), P(x - 0.2f * r, y + 0.8f * r));
                // The tails go first because the knot has to cover their upper ends. They start at
                // 0.42r and the knot reaches down to 0.46r, so the overlap is only 0.04r.
                ink.Shape(c, tails, o.NeckColor2, line: ink.Line * 0.7f);
                ink.Shape(c, knot, o.NeckColor2, line: ink.Line * 0.7f);
                break;
            }
            case Neck.Scarf:
            {
                using var centre = Curve(P(x - 0.72f * r, y - 0.2f * r), P(x - 0.05f * r, y + 0.14f * r), P(x + 0.74f * r, y - 0.2f * r));
                using var band = Ink.Thick(centre, 24);
                using var end = Smooth(0.5f, P(x + 0.26f * r, y), P(x + 0.5f * r, y - 0.02f * r), P(x + 0.56f * r, y + 0.6f * r), P(x + 0.3f * r, y + 0.62f * r));
                // The hanging end is painted before the band so that its top edge disappears under
                // the wrap, and in a darker tone so that it reads as lying behind. Each piece
                // passes its own bounds, so the stripes start afresh on each.
                ink.Shape(c, end, Hue.Darker(o.NeckColor, 0.08f), k => ScarfStripes(k, ink, end.Bounds, o.NeckColor2));
                ink.Shape(c, band, o.NeckColor, k => ScarfStripes(k, ink, band.Bounds, o.NeckColor2));
                break;
            }
            case Neck.Ruffle:
            {
                using var ruff = Fur(Oval(x, y + 0.02f * r, 0.86f * r, 0.26f * r), 12, 4.5f);
                ink.Shape(c, ruff, o.NeckColor, k =>
                {
                    if (o.GoldTrim)
                    {
                        // The gold edge follows the plain ellipse the ruffle was made from, not
                        // its ruffled outline. The two sets of numbers must stay equal or the trim
                        // drifts off the ruffle.
                        using var edge = Oval(x, y + 0.02f * r, 0.86f * r, 0.26f * r);
                        ink.Trace(k, edge, Hue.Alpha(Outfit.Gold, 0.9f), 5);
                    }
                });
                break;
            }
        }
        // These two are strings of separate pieces rather than one shape, so they share one curve
        // and one loop. Pieces are placed by distance along the curve, which keeps the gaps even
        // where the curve bends.
        if (o.Neck is Neck.Lei or Neck.Pearls)
        {
            using var centre = Curve(P(x - 0.72f * r, y - 0.22f * r), P(x - 0.4f * r, y + 0.06f * r), P(x - 0.05f * r, y + 0.16f * r), P(x + 0.4f * r, y + 0.06f * r), P(x + 0.74f * r, y - 0.22f * r));
            using var m = new SKPathMeasure(centre, false);
            var n = o.Neck == Neck.Lei ? 9 : 13;
            // The bound is inclusive, so n counts the gaps and there is one more piece than that:
            // 10 flowers for a lei, 14 pearls. The first sits on the left end of the curve and the
            // last on the right end.
            for (var i = 0; i <= n; i++)
            {
                m.GetPosition(m.Length * i / n, out var p);
                if (o.Neck == Neck.Lei)
                {
                    using var petal = StandGear.Star(p.X, p.Y, 11, 7, 5);
                    using var round = Fur(petal, 8, 2);
                    // Even pieces take the first colour and odd ones the second, which gives five
                    // of each for the ten flowers. Each flower is finished with its centre before
                    // the next is started, so a neighbour overlaps it whole.
                    ink.Shape(c, round, i % 2 == 0 ? o.NeckColor : o.NeckColor2, line: ink.Line * 0.5f);
                    using var heart = Oval(p.X, p.Y, 3, 3);
                    ink.Flat(c, heart, Hue.Hex("#FFF6D0"));
                }
                else
                {
                    using var pearl = Oval(p.X, p.Y, 6.5f, 6.5f);
                    ink.Shape(c, pearl, o.NeckColor, line: 2.5f, lineColor: Hue.Hex("#8A7A8A"));
                }
            }
        }
        if (o.Cape)
        {
            // A cape needs something to hang from where the chin does not cover it.
            using var clasp = Oval(x + 0.46f * r, y - 0.02f * r, 0.13f * r, 0.13f * r);
            // The clasp is placed from the chin on its own, 0.16r to the right of CapePivot and
            // 0.1r below it. Moving the pivot does not carry the clasp along.
            ink.Shape(c, clasp, Outfit.Gold, line: ink.Line * 0.6f);
        }
        // The tag hangs 0.3r below the chin. A ruffle's ellipse already reaches 0.28r down (0.02r
        // + 0.26r), so there the tag drops to 0.36r to show more of itself below the edge.
        var tagAt = P(x - 0.05f * r, y + (o.Neck == Neck.Ruffle ? 0.36f : 0.3f) * r);
        // Bandana, sailor collar and lei suppress the tag even when the outfit has one; the first
        // two cover the spot where it would hang. The scale is the head radius over HeadRef: a
        // radius of 84 gives 1, a radius of 63 gives 0.75.
        if (o.Tag != Tag.None && o.Neck is not Neck.Bandana and not Neck.SailorCollar and not Neck.Lei) PaintTag(c, ink, o.Tag, tagAt, r / HeadRef);
    }

    /// <summary>
    /// Stripes are 9 wide and repeat every 22, starting 6 in from the left edge. Bounds from 0 to
    /// 60 give stripes at 6, 28 and 50. They run 4 past the top and bottom so that no rounded
    /// stripe end shows at the cloth's edge, and bounds 6 wide or less give none.
    /// </summary>
    private static void ScarfStripes(SKCanvas c, Ink ink, SKRect b, SKColor col)
    {
        for (var x = b.Left + 6; x < b.Right; x += 22)
        {
            using var s = Round(x, b.Top - 4, x + 9, b.Bottom + 4, 3);
            ink.Flat(c, s, Hue.Alpha(col, 0.85f));
        }
    }

    private static void Studs(SKCanvas c, Ink ink, SKPath centre)
    {
        using var m = new SKPathMeasure(centre, false);
        var gems = new[] { Hue.Hex("#FF4D6D"), Hue.Hex("#3DD6F5"), Hue.Hex("#7CFC8A"), Hue.Hex("#B98CFF") };
        // Stones sit at one to five sixths of the curve, leaving both ends bare where the collar
        // turns behind the neck. The index runs from 1, so the first stone is the second colour in
        // the list, and with four colours the fifth stone repeats the first one's.
        for (var i = 1; i < 6; i++)
        {
            m.GetPosition(m.Length * i / 6f, out var p);
            using var g = Oval(p.X, p.Y, 4.5f, 4.5f);
            ink.Flat(c, g, gems[i % gems.Length]);
            using var hi = Oval(p.X - 1.5f, p.Y - 1.5f, 1.6f, 1.6f);
            ink.Flat(c, hi, SKColors.White);
        }
    }

    /// <summary>
    /// The tag is centred on the given point and sized by a radius of 12 times the scale, so each
    /// charm keeps its proportions on a small or large dog; strokes taken from ink.Line keep their
    /// width. The hanging loop is painted before the charm is chosen, so Tag.None would still leave
    /// a loop, and PaintNeck therefore checks for it before calling.
    /// </summary>
    public static void PaintTag(SKCanvas c, Ink ink, Tag tag, SKPoint at, float k)
    {
        var r = 12f * k;
        // At scale 1 the loop's centre is 13.2 above the tag's and its radius is 4, so it spans
        // 9.2 to 17.2 above. A coin of radius 12 then covers its lower part, and the two look
        // linked.
        var ring = P(at.X, at.Y - r * 1.1f);
        using (var loop = Oval(ring.X, ring.Y, 4 * k, 4 * k))
            ink.Shape(c, loop, Outfit.Gold, line: 2.5f, shade: false);
        var gold = Outfit.Gold;
        switch (tag)
        {
            case Tag.Coin:
            {
                using var p = Oval(at.X, at.Y, r, r);
                ink.Shape(c, p, gold, line: ink.Line * 0.6f);
                using var inner = Oval(at.X, at.Y, r * 0.55f, r * 0.55f);
                ink.Trace(c, inner, Hue.Darker(gold, 0.25f), 2.5f);
                break;
            }
            case Tag.Bone:
            {
                using var shaft = Round(at.X - r * 0.9f, at.Y - r * 0.28f, at.X + r * 0.9f, at.Y + r * 0.28f, r * 0.2f);
                using var a = Oval(at.X - r * 0.95f, at.Y - r * 0.3f, r * 0.38f, r * 0.34f);
                using var b = Oval(at.X - r * 0.95f, at.Y + r * 0.3f, r * 0.38f, r * 0.34f);
                using var c2 = Oval(at.X + r * 0.95f, at.Y - r * 0.3f, r * 0.38f, r * 0.34f);
                using var d = Oval(at.X + r * 0.95f, at.Y + r * 0.3f, r * 0.38f, r * 0.34f);
                // The shaft and four knobs are merged before painting so that one outline runs
                // round the whole bone. Painted one by one, each piece would show its own line
                // across the joins.
                using var bone = Union(shaft, a, b, c2, d);
                ink.Shape(c, bone, Hue.Hex("#FFF4DC"), line: ink.Line * 0.55f);
                break;
            }
            case Tag.Heart:
            {
                using var p = Heart(at.X, at.Y, r * 1.05f);
                ink.Shape(c, p, Hue.Hex("#FF5A7A"), line: ink.Line * 0.6f);
                break;
            }
            case Tag.Star:
            {
                using var p = Star(at.X, at.Y, r * 1.15f, r * 0.55f, 5);
                ink.Shape(c, p, gold, line: ink.Line * 0.55f);
                break;
            }
            case Tag.Anchor:
            {
                using var p = Oval(at.X, at.Y, r, r);
                ink.Shape(c, p, gold, line: ink.Line * 0.6f);
                using var anchor = AnchorLine(at.X, at.Y, r * 0.62f);
                ink.Trace(c, anchor, Hue.Hex("#24336E"), 2.6f);
                break;
            }
            case Tag.Shell:
            {
                using var p = Smooth(0.8f, P(at.X, at.Y + r * 0.85f), P(at.X - r * 1.05f, at.Y - r * 0.05f), P(at.X - r * 0.55f, at.Y - r * 0.8f), P(at.X + r * 0.55f, at.Y - r * 0.8f), P(at.X + r * 1.05f, at.Y - r * 0.05f));
                ink.Shape(c, p, Hue.Hex("#FFC4C9"), line: ink.Line * 0.55f);
                // The three ribs start together near the bottom of the shell and spread to half a
                // radius left, centre and half a radius right, because i is -1, 0 and 1.
                for (var i = -1; i <= 1; i++)
                {
                    using var rib = Curve(P(at.X, at.Y + r * 0.7f), P(at.X + i * r * 0.5f, at.Y - r * 0.6f));
                    ink.Trace(c, rib, Hue.Hex("#D9808A"), 2);
                }
                break;
            }
            case Tag.Gem:
            {
                using var p = Poly(P(at.X, at.Y - r * 1.05f), P(at.X + r * 0.95f, at.Y - r * 0.2f), P(at.X, at.Y + r * 1.15f), P(at.X - r * 0.95f, at.Y - r * 0.2f));
                ink.Shape(c, p, Hue.Hex("#3DD6F5"), line: ink.Line * 0.5f, lineColor: Hue.Hex("#B8860B"));
                using var facet = Poly(P(at.X, at.Y - r * 0.7f), P(at.X + r * 0.4f, at.Y - r * 0.18f), P(at.X, at.Y + r * 0.4f), P(at.X - r * 0.4f, at.Y - r * 0.18f));
                ink.Flat(c, facet, Hue.Alpha(SKColors.White, 0.55f));
                break;
            }
            case Tag.Lantern:
            {
                // The glow is more than twice the body's radius and has to come first, or it would
                // veil the lantern. Body, cap and flame follow; the cap's lower edge at -0.6r
                // overlaps the body's top at -0.7r and hides it.
                using var glow = Oval(at.X, at.Y + r * 0.2f, r * 2.2f, r * 2.2f);
                ink.Flat(c, glow, Hue.Alpha(Hue.Hex("#FFD27A"), 0.45f), 6);
                using var body = Round(at.X - r * 0.7f, at.Y - r * 0.7f, at.X + r * 0.7f, at.Y + r * 1.1f, r * 0.35f);
                ink.Shape(c, body, Hue.Hex("#FFE08A"), line: ink.Line * 0.55f, lineColor: Hue.Hex("#5A3A1C"));
                using var cap = Round(at.X - r * 0.85f, at.Y - r * 0.95f, at.X + r * 0.85f, at.Y - r * 0.6f, 3);
                ink.Shape(c, cap, Hue.Hex("#3A3550"), line: 2.5f);
                using var flame = Oval(at.X, at.Y + r * 0.25f, r * 0.25f, r * 0.4f);
                ink.Flat(c, flame, Hue.Hex("#FF9F2E"));
                break;
            }
            case Tag.Moon:
            {
                using var p = Crescent(at.X, at.Y, r * 1.1f);
                ink.Shape(c, p, Hue.Hex("#FFE49A"), line: ink.Line * 0.55f);
                break;
            }
            case Tag.Bell:
            {
                using var p = Smooth(0.7f, P(at.X - r, at.Y + r * 0.6f), P(at.X - r * 0.7f, at.Y - r * 0.6f), P(at.X, at.Y - r), P(at.X + r * 0.7f, at.Y - r * 0.6f), P(at.X + r, at.Y + r * 0.6f));
                ink.Shape(c, p, gold, line: ink.Line * 0.55f);
                using var slit = Curve(P(at.X - r * 0.6f, at.Y + r * 0.2f), P(at.X + r * 0.6f, at.Y + r * 0.2f));
                ink.Trace(c, slit, Hue.Darker(gold, 0.4f), 2.5f);
                break;
            }
            case Tag.Barrel:
            {
                using var p = Round(at.X - r * 1.3f, at.Y - r * 0.8f, at.X + r * 1.3f, at.Y + r * 0.9f, r * 0.5f);
                ink.Shape(c, p, Hue.Hex("#B8783E"), k =>
                {
                    // In this callback k is the canvas and hides the method's scale of the same
                    // name, so the scale reaches the hoops only through r. Each hoop is a fixed 5
                    // wide and runs from -r to r, longer than the barrel, which spans -0.8r to
                    // 0.9r.
                    foreach (var x in new[] { -0.8f, 0.8f })
                    {
                        using var hoop = Round(at.X + x * r - 2.5f, at.Y - r, at.X + x * r + 2.5f, at.Y + r, 2);
                        ink.Flat(k, hoop, Hue.Hex("#6A6470"));
                    }
                }, line: ink.Line * 0.6f);
                break;
            }
            case Tag.Sheriff:
            {
                using var p = Star(at.X, at.Y, r * 1.25f, r * 0.62f, 6);
                ink.Shape(c, p, gold, line: ink.Line * 0.55f);
                using var dot = Oval(at.X, at.Y, r * 0.3f, r * 0.3f);
                ink.Flat(c, dot, Hue.Darker(gold, 0.3f));
                break;
            }
            case Tag.Whistle:
            {
                using var p = Smooth(0.6f, P(at.X - r * 1.2f, at.Y - r * 0.35f), P(at.X + r * 0.2f, at.Y - r * 0.5f), P(at.X + r, at.Y), P(at.X + r * 0.2f, at.Y + r * 0.7f), P(at.X - r * 0.5f, at.Y + r * 0.3f), P(at.X - r * 1.2f, at.Y + r * 0.2f));
                ink.Shape(c, p, Outfit.Silver, line: ink.Line * 0.55f, lineColor: Hue.Hex("#4A5468"));
                break;
            }
            case Tag.Fish:
            {
                // The point at (0.6r, 0) occurs twice on purpose: the outline goes through it on
                // the way out to the tail and again on the way back. That pinches the shape there
                // and divides body from tail within a single path.
                using var p = Smooth(0.8f, P(at.X - r * 1.1f, at.Y), P(at.X - r * 0.2f, at.Y - r * 0.6f), P(at.X + r * 0.6f, at.Y), P(at.X + r * 1.2f, at.Y - r * 0.5f), P(at.X + r * 1.1f, at.Y + r * 0.5f), P(at.X + r * 0.6f, at.Y), P(at.X - r * 0.2f, at.Y + r * 0.6f));
                ink.Shape(c, p, Hue.Hex("#4FB8E8"), line: ink.Line * 0.5f);
                break;
            }
            case Tag.Starfish:
            {
                using var star = Star(at.X, at.Y, r * 1.25f, r * 0.55f, 5);
                using var p = Fur(star, 6, 1.5f);
                ink.Shape(c, p, Hue.Hex("#FF8A4D"), line: ink.Line * 0.5f);
                break;
            }
            case Tag.Medal:
            {
                // The ribbon is painted over most of the hanging loop, and the disc over the
                // ribbon's lower end. The disc and its star are both shifted down by 0.2r, so a
                // change to one offset needs the same change in the other.
                using var ribbon = Poly(P(at.X - r * 0.6f, at.Y - r * 1.4f), P(at.X + r * 0.6f, at.Y - r * 1.4f), P(at.X + r * 0.4f, at.Y - r * 0.2f), P(at.X - r * 0.4f, at.Y - r * 0.2f));
                ink.Shape(c, ribbon, Hue.Hex("#2F5FB8"), line: ink.Line * 0.4f);
                using var p = Oval(at.X, at.Y + r * 0.2f, r, r);
                ink.Shape(c, p, gold, line: ink.Line * 0.55f);
                using var st = Star(at.X, at.Y + r * 0.2f, r * 0.55f, r * 0.25f, 5);
                ink.Flat(c, st, Hue.Darker(gold, 0.25f));
                break;
            }
            case Tag.Bolt:
            {
                using var p = Poly(P(at.X + r * 0.3f, at.Y - r * 1.2f), P(at.X - r * 0.7f, at.Y + r * 0.15f), P(at.X - r * 0.05f, at.Y + r * 0.15f), P(at.X - r * 0.35f, at.Y + r * 1.2f), P(at.X + r * 0.75f, at.Y - r * 0.2f), P(at.X + r * 0.1f, at.Y - r * 0.2f));
                ink.Shape(c, p, gold, line: ink.Line * 0.5f);
                break;
            }
        }
    }

    // ------------------------------------------------------------ cape (per dog, behind the body)

    public static SKPoint CapePivot(Stand s) => P(s.Hx + 0.3f * s.R, s.ChinY - 0.12f * s.R);

    /// <summary>
    /// The outline mixes fractions of the dog's body, which stretch with it, with fixed offsets
    /// from X1, BodyTop and BodyBot, which keep the hem the same size on each dog. Coordinates are
    /// the dog's own, unlike the gear drawn round the origin.
    /// </summary>
    public static void PaintCape(SKCanvas c, Ink ink, Stand s, Outfit o)
    {
        var t = s.BodyTop;
        var bt = s.BodyBot;
        var x1 = s.X1;
        var a = CapePivot(s);
        // The points run from just beside CapePivot along the back, round behind the dog past X1,
        // along the hem towards the front and up beneath. The hem's heights swing between 4 and 22
        // above BodyBot, which makes the wavy edge.
        using var cape = Smooth(
            P(a.X - 10, a.Y - 6),
            P(s.X0 + s.BodyW * 0.6f, t - 26),
            P(x1 + 28, t - 18),
            P(x1 + 58, bt - 16),
            P(x1 + 40, bt - 4),
            P(x1 + 22, bt - 18),
            P(x1 + 4, bt - 6),
            P(x1 - 20, bt - 22),
            P(s.X0 + s.BodyW * 0.45f, t + s.BodyH * 0.4f));
        ink.Shape(c, cape, o.CapeColor, k =>
        {
            using var lining = Smooth(P(x1 + 44, bt - 8), P(x1 + 60, bt - 18), P(x1 + 66, bt + 4), P(x1 + 30, bt + 10));
            ink.Flat(k, lining, Hue.Darker(o.CapeColor, 0.35f));
            if (o.CapeStars)
            {
                var d = new Dice("cape-stars");
                for (var i = 0; i < 7; i++)
                {
                    // Each star takes an x, a y and an outer radius of 4 to 7, with a fixed inner
                    // radius of 2.2. The range is a rectangle from mid body to behind the dog, so
                    // it also takes in places outside the slanting cape.
                    using var st = Star(d.Range(s.X0 + s.BodyW * 0.5f, x1 + 50), d.Range(t - 24, bt - 10), d.Range(4, 7), 2.2f, 5);
                    ink.Flat(k, st, Hue.Hex("#FFE27A"));
                }
            }
            if (o.Ermine)
            {
                // These are the five hem points of the cape's outline, written out again here and
                // once more for the gold trim. All three lists have to change together or the
                // border leaves the edge.
                using var hem = Curve(P(x1 + 58, bt - 16), P(x1 + 40, bt - 4), P(x1 + 22, bt - 18), P(x1 + 4, bt - 6), P(x1 - 20, bt - 22));
                ink.Trace(k, hem, Hue.Hex("#FFFDF6"), 24);
                using var m = new SKPathMeasure(hem, false);
                // Dark tufts stand at one to five sixths of the hem, which keeps them off its two
                // ends. They are painted after the wide pale border, since otherwise it would bury
                // them.
                for (var i = 1; i < 6; i++)
                {
                    m.GetPosition(m.Length * i / 6f, out var q);
                    using var tuft = Oval(q.X, q.Y, 2.5f, 4.5f);
                    ink.Flat(k, tuft, Hue.Hex("#2A2630"));
                }
            }
            if (o.GoldTrim)
            {
                using var hem = Curve(P(x1 + 58, bt - 16), P(x1 + 40, bt - 4), P(x1 + 22, bt - 18), P(x1 + 4, bt - 6), P(x1 - 20, bt - 22));
                // With ermine the gold hem is left out, because it would run down the middle of
                // the fur and over the tufts. The gold line along the top edge is painted in both
                // cases.
                if (!o.Ermine) ink.Trace(k, hem, Outfit.Gold, 10);
                // Repeats the first four points of the cape's outline, from the pivot over the
                // back to the start of the hem.
                using var top = Curve(P(a.X - 10, a.Y - 6), P(s.X0 + s.BodyW * 0.6f, t - 26), P(x1 + 28, t - 18), P(x1 + 58, bt - 16));
                ink.Trace(k, top, Outfit.Gold, 8);
            }
        });
    }

    // ------------------------------------------------------------ shared gear, painted once at the origin

    /// <summary>Shared gear is painted with its pivot at the origin, for a head of radius <see cref="HeadRef"/>.</summary>
    public static void PaintHat(SKCanvas c, Ink ink, Hat hat, SKColor col)
    {
        // Sizes are fractions of the reference radius, with y growing downwards, so negative
        // values rise above the pivot. The colour argument is used by Bow, SailorCap, Captain,
        // Pirate and SouWester; the crowns and tiaras have set metals and ignore it.
        var r = HeadRef;
        switch (hat)
        {
            case Hat.Bow:
            {
                using var l = Smooth(0.7f, P(0, 0), P(-0.42f * r, -0.3f * r), P(-0.5f * r, 0.14f * r));
                using var rr = Smooth(0.7f, P(0, 0), P(0.42f * r, -0.3f * r), P(0.5f * r, 0.14f * r));
                using var tl = Smooth(0.5f, P(-0.04f * r, 0.02f * r), P(-0.2f * r, 0.36f * r), P(-0.08f * r, 0.32f * r));
                using var tr = Smooth(0.5f, P(0.04f * r, 0.02f * r), P(0.22f * r, 0.34f * r), P(0.1f * r, 0.36f * r));
                // Tails first, then loops, then knot: the loops cover the tops of the tails, and
                // the knot covers the origin, where both loops come to a point.
                ink.Shape(c, tl, Hue.Darker(col, 0.1f), line: ink.Line * 0.7f);
                ink.Shape(c, tr, Hue.Darker(col, 0.1f), line: ink.Line * 0.7f);
                ink.Shape(c, l, col, k => BowDots(k, ink, l.Bounds));
                ink.Shape(c, rr, col, k => BowDots(k, ink, rr.Bounds));
                using var knot = Oval(0, 0, 0.12f * r, 0.13f * r);
                ink.Shape(c, knot, Hue.Darker(col, 0.12f), line: ink.Line * 0.7f);
                break;
            }
            case Hat.Crown:
            {
                using var crown = Smooth(0.25f, P(-0.5f * r, 0.02f * r), P(-0.58f * r, -0.52f * r), P(-0.3f * r, -0.26f * r), P(0, -0.66f * r), P(0.3f * r, -0.26f * r), P(0.58f * r, -0.52f * r), P(0.5f * r, 0.02f * r));
                ink.Shape(c, crown, Outfit.Gold, k =>
                {
                    // The band is drawn 0.7r to each side, wider than the crown's own 0.58r at its
                    // tips, so it goes from edge to edge without having to match the slanting
                    // sides.
                    using var band = Round(-0.7f * r, -0.16f * r, 0.7f * r, 0.1f * r, 3);
                    ink.Flat(k, band, Hue.Darker(Outfit.Gold, 0.15f));
                }, lineColor: Hue.Hex("#8A5A12"));
                // The coordinates are the three peaks of the crown's outline, so a ball sits on
                // each tip. At the reference radius the middle one is 55.4 above the pivot and the
                // outer two are 43.7 above it.
                foreach (var (gx, gy, gc) in new[] { (-0.58f, -0.52f, "#FF4D6D"), (0f, -0.66f, "#3DD6F5"), (0.58f, -0.52f, "#7CFC8A") })
                {
                    using var ball = Oval(gx * r, gy * r, 7, 7);
                    ink.Shape(c, ball, Hue.Hex(gc), line: 3, lineColor: Hue.Hex("#8A5A12"));
                }
                using var gem = Poly(P(0, -0.2f * r), P(0.09f * r, -0.03f * r), P(0, 0.12f * r), P(-0.09f * r, -0.03f * r));
                ink.Shape(c, gem, Hue.Hex("#FF4D6D"), line: 3, lineColor: Hue.Hex("#8A5A12"));
                break;
            }
            case Hat.Tiara:
            {
                // The last point lifts the middle of the lower edge to -0.04r while the ends are
                // at +0.04r, which bends the tiara into a shallow arch. The gem goes on afterwards
                // and hides the band's peak at -0.36r.
                using var band = Smooth(0.4f, P(-0.52f * r, 0.04f * r), P(-0.3f * r, -0.14f * r), P(0, -0.36f * r), P(0.3f * r, -0.14f * r), P(0.52f * r, 0.04f * r), P(0, -0.04f * r));
                ink.Shape(c, band, Outfit.Gold, lineColor: Hue.Hex("#8A5A12"), line: ink.Line * 0.75f);
                using var gem = Poly(P(0, -0.42f * r), P(0.12f * r, -0.2f * r), P(0, 0.0f), P(-0.12f * r, -0.2f * r));
                ink.Shape(c, gem, Hue.Hex("#F06AA8"), line: 3, lineColor: Hue.Hex("#8A5A12"));
                break;
            }
            case Hat.SailorCap:
            {
                using var bowl = Smooth(0.6f, P(-0.42f * r, -0.02f * r), P(-0.34f * r, -0.34f * r), P(0, -0.44f * r), P(0.34f * r, -0.34f * r), P(0.42f * r, -0.02f * r));
                ink.Shape(c, bowl, col, k =>
                {
                    using var band = Round(-0.6f * r, -0.14f * r, 0.6f * r, -0.06f * r, 2);
                    ink.Flat(k, band, Outfit.Navy);
                });
                // The brim comes after the bowl because it has to hide the bowl's flat lower edge
                // at about -0.02r.
                using var brim = Smooth(P(-0.56f * r, -0.04f * r), P(0, -0.12f * r), P(0.56f * r, -0.04f * r), P(0.5f * r, 0.1f * r), P(0, 0.06f * r), P(-0.5f * r, 0.1f * r));
                ink.Shape(c, brim, Hue.Darker(col, 0.04f), line: ink.Line * 0.8f);
                break;
            }
            case Hat.Captain:
            {
                using var top = Smooth(0.6f, P(-0.5f * r, -0.12f * r), P(-0.62f * r, -0.42f * r), P(0, -0.56f * r), P(0.62f * r, -0.42f * r), P(0.5f * r, -0.12f * r));
                ink.Shape(c, top, col);
                // Each part covers the raw edge of the one before. The band starts at -0.2r, above
                // the top's lower edge at -0.12r, and the visor starts at about -0.02r, above the
                // band's lower edge at 0.02r.
                using var band = Round(-0.5f * r, -0.2f * r, 0.5f * r, 0.02f * r, 6);
                ink.Shape(c, band, Outfit.Navy, line: ink.Line * 0.8f);
                using var visor = Smooth(P(-0.5f * r, -0.02f * r), P(0, 0.02f * r), P(0.5f * r, -0.02f * r), P(0.3f * r, 0.14f * r), P(0, 0.18f * r), P(-0.3f * r, 0.14f * r));
                ink.Shape(c, visor, Hue.Hex("#23212E"), line: ink.Line * 0.7f);
                using var badge = Oval(0, -0.3f * r, 0.14f * r, 0.12f * r);
                ink.Shape(c, badge, Outfit.Gold, line: 3, lineColor: Hue.Hex("#8A5A12"));
                // The anchor shares the badge's centre, and its half height of 0.08r leaves a
                // margin inside the badge's 0.14r by 0.12r.
                using var anchor = AnchorLine(0, -0.3f * r, 0.08f * r);
                ink.Trace(c, anchor, Outfit.Navy, 2);
                break;
            }
            case Hat.Pirate:
            {
                using var tricorn = Smooth(0.45f, P(-0.86f * r, 0.0f), P(-0.62f * r, -0.3f * r), P(-0.3f * r, -0.56f * r), P(0, -0.62f * r), P(0.3f * r, -0.56f * r), P(0.62f * r, -0.3f * r), P(0.86f * r, 0.0f), P(0.4f * r, -0.1f * r), P(0, -0.04f * r), P(-0.4f * r, -0.1f * r));
                ink.Shape(c, tricorn, col, k =>
                {
                    // The trim reuses the five points along the tricorn's lower edge, listed left
                    // to right, so it has to be edited along with the outline.
                    using var trim = Curve(P(-0.86f * r, 0.0f), P(-0.4f * r, -0.1f * r), P(0, -0.04f * r), P(0.4f * r, -0.1f * r), P(0.86f * r, 0.0f));
                    ink.Trace(k, trim, Outfit.Gold, 7);
                });
                // Crossed bones rather than a skull: friendly, and a dog's treasure.
                using var b1 = Curve(P(-0.16f * r, -0.42f * r), P(0.16f * r, -0.18f * r));
                using var b2 = Curve(P(0.16f * r, -0.42f * r), P(-0.16f * r, -0.18f * r));
                ink.Trace(c, b1, Hue.Hex("#FFF4DC"), 6);
                ink.Trace(c, b2, Hue.Hex("#FFF4DC"), 6);
                break;
            }
            case Hat.SouWester:
            {
                using var brim = Smooth(P(-0.8f * r, -0.02f * r), P(-0.4f * r, -0.14f * r), P(0.4f * r, -0.14f * r), P(0.84f * r, 0.02f * r), P(0.9f * r, 0.16f * r), P(0, 0.08f * r), P(-0.86f * r, 0.14f * r));
                using var crown = Smooth(0.7f, P(-0.44f * r, -0.06f * r), P(-0.36f * r, -0.42f * r), P(0, -0.52f * r), P(0.36f * r, -0.42f * r), P(0.44f * r, -0.06f * r));
                ink.Shape(c, brim, Hue.Darker(col, 0.06f));
                ink.Shape(c, crown, col, k =>
                {
                    using var seam = Curve(P(0, -0.5f * r), P(0.05f * r, -0.1f * r));
                    ink.Trace(k, seam, Hue.Alpha(Hue.Darker(col, 0.4f), 0.6f), 3);
                });
                break;
            }
            case Hat.MoonTiara:
            {
                using var band = Smooth(0.4f, P(-0.52f * r, 0.04f * r), P(-0.3f * r, -0.12f * r), P(0, -0.22f * r), P(0.3f * r, -0.12f * r), P(0.52f * r, 0.04f * r), P(0, -0.06f * r));
                ink.Shape(c, band, Outfit.Silver, line: ink.Line * 0.7f, lineColor: Hue.Hex("#4A4E7A"));
                // Painted between band and moon: the glow spreads over the band, and the moon
                // stays crisp on top of it. Both share the centre at -0.42r.
                using var glow = Oval(0, -0.42f * r, 0.36f * r, 0.36f * r);
                ink.Flat(c, glow, Hue.Alpha(Hue.Hex("#FFF0B0"), 0.45f), 6);
                using var moon = Crescent(0, -0.42f * r, 0.3f * r);
                ink.Shape(c, moon, Hue.Hex("#FFE49A"), lineColor: Hue.Hex("#8A6A12"), line: ink.Line * 0.7f);
                break;
            }
            case Hat.StarCrown:
            {
                using var band = Round(-0.52f * r, -0.18f * r, 0.52f * r, 0.06f * r, 8);
                ink.Shape(c, band, Outfit.Gold, lineColor: Hue.Hex("#8A5A12"), line: ink.Line * 0.8f);
                // The large middle star is last in the list so that it overlaps the two side
                // stars. Its outer radius at the reference head is 26.9 and its inner one 12.9,
                // from the factor 0.48.
                foreach (var (sx, sy, sr) in new[] { (-0.38f, -0.34f, 0.2f), (0.38f, -0.34f, 0.2f), (0f, -0.5f, 0.32f) })
                {
                    using var st = Star(sx * r, sy * r, sr * r, sr * r * 0.48f, 5);
                    ink.Shape(c, st, Hue.Hex("#FFE27A"), lineColor: Hue.Hex("#8A5A12"), line: ink.Line * 0.6f);
                }
                using var gem = Oval(0, -0.06f * r, 0.08f * r, 0.07f * r);
                ink.Shape(c, gem, Hue.Hex("#8B5CF6"), line: 3, lineColor: Hue.Hex("#8A5A12"));
                break;
            }
        }
    }

    /// <summary>
    /// Only the dots' centres are kept within the bounds, and those are a rectangle round a rounded
    /// loop, so a dot may fall in a corner that the loop does not fill.
    /// </summary>
    private static void BowDots(SKCanvas c, Ink ink, SKRect b)
    {
        var d = new Dice("bow");
        for (var i = 0; i < 4; i++)
        {
            using var dot = Oval(d.Range(b.Left, b.Right), d.Range(b.Top, b.Bottom), 3.5f, 3.5f);
            ink.Flat(c, dot, Hue.Alpha(SKColors.White, 0.85f));
        }
    }

    public static void PaintGoggles(SKCanvas c, Ink ink, Stand s)
    {
        var r = s.R;
        // One height is used for strap and both lenses, measured from the head's centre. Only the
        // sideways positions come from the eyes.
        var y = s.Hy - 0.46f * r;
        using var head = s.HeadPath();
        // The strap is drawn 1.3r to each side, and the head's outline cuts it off, so it appears
        // to go round the back. Restore has to come before the rims, because they must not be
        // clipped and the canvas must go back to the caller as it was.
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        using var strap = Round(s.Hx - 1.3f * r, y - 0.08f * r, s.Hx + 1.3f * r, y + 0.08f * r, 4);
        ink.Shape(c, strap, Hue.Hex("#7A4A2A"), line: ink.Line * 0.6f);
        c.Restore();
        foreach (var ex in new[] { s.EyeL.X, s.EyeR.X })
        {
            using var rim = Oval(ex, y, 0.26f * r, 0.22f * r);
            ink.Shape(c, rim, Hue.Hex("#C89A4A"), line: ink.Line * 0.7f);
            using var lens = Oval(ex, y, 0.18f * r, 0.15f * r);
            ink.Shape(c, lens, Hue.Hex("#5FD3F0"), line: 3, lineColor: Hue.Hex("#5A3A1C"));
            using var glint = Oval(ex - 0.06f * r, y - 0.05f * r, 0.05f * r, 0.035f * r, -20);
            ink.Flat(c, glint, Hue.Alpha(SKColors.White, 0.9f));
        }
    }

    public static void PaintEyePatch(SKCanvas c, Ink ink, Stand s)
    {
        var r = s.R;
        using var head = s.HeadPath();
        c.Save();
        c.ClipPath(head, SKClipOperation.Intersect, true);
        // The middle point is the right eye itself, so the patch painted afterwards covers the
        // place where the strap bends. As with the goggles, the clip holds for the strap only.
        using var strap = Curve(P(s.Hx - 1.1f * r, s.Hy - 0.62f * r), P(s.EyeR.X, s.Ey), P(s.Hx + 1.1f * r, s.Hy + 0.3f * r));
        ink.Trace(c, strap, Hue.Hex("#1F1B26"), 6);
        c.Restore();
        // The patch is sized from the eye radius, 1.35 times across and 1.25 times down, so it
        // still covers the eye on dogs with large eyes.
        using var patch = Oval(s.EyeR.X + 0.02f * r, s.Ey, s.Er * 1.35f, s.Er * 1.25f, 10);
        ink.Shape(c, patch, Hue.Hex("#2A2638"), line: ink.Line * 0.6f);
    }

    // ------------------------------------------------------------ top-tier gear

    public static void PaintHalo(SKCanvas c, Ink ink, Halo kind)
    {
        // Halos use fixed units round the origin. Corona and Planet have their own pictures; any
        // other value reaches the default, where Silver gets the pale colour and everything else
        // the gold one.
        switch (kind)
        {
            case Halo.Corona:
            {
                using var glow = Oval(0, 0, 150, 150);
                ink.Flat(c, glow, Hue.Alpha(Hue.Hex("#FFB84D"), 0.55f), 14);
                // The rays' inner radius equals the disc's radius of 112. The disc, painted next,
                // covers the star's body and leaves just the 14 points showing, each up to 38
                // long.
                using var rays = StandGear.Star(0, 0, 150, 112, 14);
                ink.Shape(c, rays, Hue.Hex("#FFC83D"), line: 4, lineColor: Hue.Hex("#A8561A"), shade: false);
                using var disc = Oval(0, 0, 112, 112);
                ink.Shape(c, disc, Hue.Hex("#2A2444"), k =>
                {
                    using var rim = Oval(0, 0, 112, 112);
                    ink.Trace(k, rim, Hue.Alpha(Hue.Hex("#FFE8A0"), 0.9f), 14);
                }, line: 5, lineColor: Hue.Hex("#A8561A"));
                break;
            }
            case Halo.Planet:
            {
                using var back = Oval(0, 0, 40, 11, -12);
                using var planet = Oval(0, 0, 24, 24);
                using var ringBack = Minus(back, Oval(0, 0, 30, 6, -12));
                ink.Shape(c, planet, Hue.Hex("#FF9F6B"), k =>
                {
                    using var band = Oval(0, 4, 30, 5, -12);
                    ink.Flat(k, band, Hue.Alpha(Hue.Hex("#FFD9A0"), 0.8f));
                }, line: 4, lineColor: Hue.Hex("#7A3A2A"));
                using var ring = Minus(Oval(0, 0, 44, 12, -12), Oval(0, 0, 33, 6.5f, -12));
                // Cutting an oval out of the ring makes it pass behind the planet. The oval
                // reaches from y = -22 to y = 6 and 26 to each side, which removes the ring's
                // upper middle; the stretch below and the two ends remain and are painted over the
                // planet.
                using var front = Minus(ring, Oval(0, -8, 26, 14));
                ink.Shape(c, front, Hue.Hex("#FFE49A"), line: 3.5f, lineColor: Hue.Hex("#8A6A12"), shade: false);
                break;
            }
            default:
            {
                var col = kind == Halo.Silver ? Hue.Hex("#E4EEFF") : Outfit.Gold;
                using var glow = Oval(0, 0, 62, 22);
                ink.Flat(c, glow, Hue.Alpha(col, 0.5f), 8);
                using var outer = Oval(0, 0, 52, 15);
                // The hole is 1 lower than the outer oval, which tilts the ring a little: its rim
                // is 7.5 thick at the top, 5.5 at the bottom and 14 at the sides.
                using var inner = Oval(0, 1, 38, 8.5f);
                using var ring = Minus(outer, inner);
                ink.Shape(c, ring, col, line: 4.5f, lineColor: Hue.Darker(col, 0.55f));
                break;
            }
        }
    }

    /// <summary>One wing with its root at the origin, rising up and back (to the right).</summary>
    public static void PaintWing(SKCanvas c, Ink ink, Wings kind)
    {
        switch (kind)
        {
            case Wings.Fairy:
            {
                using var upper = Smooth(P(0, 0), P(30, -96), P(104, -164), P(156, -136), P(130, -56), P(50, -6));
                using var lower = Smooth(P(4, 4), P(80, 10), P(128, 48), P(88, 78), P(26, 40));
                var col = Hue.Alpha(Hue.Hex("#BFD8FF"), 0.85f);
                // The lower wing is painted first so that the upper one overlaps it at the root.
                // The colour is slightly transparent, so the lower wing still shows faintly
                // through.
                ink.Shape(c, lower, col, k => Speckles(k, ink, lower.Bounds, 4), line: 5, lineColor: Hue.Hex("#5A5BA8"));
                ink.Shape(c, upper, col, k =>
                {
                    Speckles(k, ink, upper.Bounds, 6);
                    using var vein = Curve(P(4, -2), P(62, -76), P(132, -134));
                    ink.Trace(k, vein, Hue.Alpha(Hue.Hex("#8D8FE0"), 0.8f), 3);
                    using var vein2 = Curve(P(20, -20), P(90, -60), P(136, -70));
                    ink.Trace(k, vein2, Hue.Alpha(Hue.Hex("#8D8FE0"), 0.6f), 2.5f);
                }, line: 5, lineColor: Hue.Hex("#5A5BA8"));
                break;
            }
            case Wings.Dragon:
            case Wings.Night:
            {
                var dragon = kind == Wings.Dragon;
                var membrane = dragon ? Hue.Hex("#7ADB6A") : Hue.Hex("#3A2F6A");
                var bone = dragon ? Hue.Hex("#2C8C4E") : Hue.Hex("#1E1840");
                // The wrist and the three tips are shared by the outline, the finger bones, the
                // arm and the claw, so moving one of them keeps the parts joined. The tips must
                // stay in order from top to bottom, because the outline visits them in that order.
                var wrist = P(56, -128);
                var tips = new[] { P(150, -150), P(178, -86), P(160, -22) };
                using var pb = new SKPathBuilder();
                pb.MoveTo(0, 0);
                pb.LineTo(wrist);
                pb.LineTo(tips[0]);
                // The control points lie on the wrist's side of the line between two tips, so the
                // edge curves inwards like stretched skin. Between (150, -150) and (178, -86) the
                // middle of the straight line is at x = 164, while the curve passes through x =
                // 148.
                pb.QuadTo(P(132, -110), tips[1]);
                pb.QuadTo(P(136, -52), tips[2]);
                pb.QuadTo(P(90, -16), P(30, 10));
                pb.Close();
                using var wing = pb.Detach();
                ink.Shape(c, wing, membrane, k =>
                {
                    foreach (var tip in tips)
                    {
                        using var finger = Curve(wrist, tip);
                        ink.Trace(k, finger, Hue.Alpha(bone, 0.85f), 6);
                    }
                    // Only the night wing gets stars. They fall in a fixed box from 50 to 150
                    // across and 20 to 120 up, so it would have to be adjusted if the wing's
                    // outline changed.
                    if (!dragon)
                    {
                        var d = new Dice("night-wing");
                        for (var i = 0; i < 8; i++)
                        {
                            using var st = Star(d.Range(50, 150), d.Range(-120, -20), d.Range(3, 6), 1.6f, 4);
                            ink.Flat(k, st, Hue.Hex("#FFE8A0"));
                        }
                    }
                }, lineColor: bone);
                // The arm goes over the finished wing and covers the spot at the wrist where the
                // three fingers start. The claw is painted after it and hides the arm's end.
                using var arm = Ink.Thick(Curve(P(0, 0), P(20, -72), wrist), 11);
                ink.Shape(c, arm, bone, line: 3.5f, lineColor: Hue.Darker(bone, 0.5f));
                using var claw = Poly(P(wrist.X - 6, wrist.Y + 2), P(wrist.X + 2, wrist.Y - 18), P(wrist.X + 8, wrist.Y + 2));
                ink.Shape(c, claw, Hue.Hex("#FFF1D6"), line: 3);
                break;
            }
            default:
            {
                // The first colour fills the long rear feathers, the second the short front ones,
                // the third outlines both, and the fourth is for the rim traced on the front row
                // of wings other than flame. A kind without an arm of its own gets the cream and
                // white set.
                var (back, front, line, edge) = kind switch
                {
                    Wings.Star => (Hue.Hex("#3B3196"), Hue.Hex("#5548C0"), Hue.Hex("#1E1850"), Hue.Hex("#A9C8FF")),
                    Wings.Flame => (Hue.Hex("#FF5A2A"), Hue.Hex("#FF9A2E"), Hue.Hex("#8A2A12"), Hue.Hex("#FFE14D")),
                    _ => (Hue.Hex("#FFF0CF"), Hue.Hex("#FFFDF6"), Hue.Hex("#A8844A"), Hue.Hex("#FFFFFF")),
                };
                // Six feathers at -82, -69, -56, -43, -30 and -17 degrees, with lengths falling
                // from 170 to 100 in steps of 14. With y pointing down, -82 is almost straight up,
                // so the longest feather stands at the top.
                using var primaries = Fan(6, -82, 13, 170, 14, kind == Wings.Flame ? 40 : 28, kind == Wings.Flame);
                ink.Shape(c, primaries, back, k =>
                {
                    if (kind == Wings.Star)
                    {
                        var d = new Dice("star-wing");
                        for (var i = 0; i < 10; i++)
                        {
                            using var st = Star(d.Range(20, 150), d.Range(-150, -10), d.Range(3.5f, 7), 1.8f, 4);
                            ink.Flat(k, st, Hue.Hex("#FFF2B0"));
                        }
                    }
                    else if (kind == Wings.Flame)
                    {
                        // Count, start angle and step match the outer flames, so each bright core
                        // lies along its own flame; it is shorter, from 120 down to 70, and
                        // narrower.
                        using var inner = Fan(6, -82, 13, 120, 10, 24, true);
                        ink.Flat(k, inner, Hue.Hex("#FFD84D"));
                    }
                }, lineColor: line);
                // The short front row is painted over the roots of the long feathers. Its five
                // feathers use other angles, from -76 to -16 in steps of 15, so most of them lie
                // between the long ones instead of straight on top.
                using var coverts = Fan(5, -76, 15, 96, 9, 32, kind == Wings.Flame);
                ink.Shape(c, coverts, front, k =>
                {
                    if (kind != Wings.Flame)
                    {
                        // Builds the front row again with the same numbers to trace its rim. False
                        // is right for the last argument because flame wings do not get here; the
                        // other arguments must follow any change to the front row.
                        using var rim = Fan(5, -76, 15, 96, 9, 32, false);
                        ink.Trace(k, rim, Hue.Alpha(edge, 0.7f), 6);
                    }
                }, lineColor: line, line: 5);
                break;
            }
        }
    }

    /// <summary>Feathers (or flames) fanned out from the origin: n of them from angle a0 in steps.</summary>
    private static SKPath Fan(int n, float a0, float step, float len, float shrink, float width, bool flames)
    {
        // Each part is built on its own and merged at the end, so that the fan gets a single
        // outline. The caller owns the returned path.
        var parts = new List<SKPath>();
        for (var i = 0; i < n; i++)
        {
            var a = (a0 + i * step) * MathF.PI / 180;
            var l = len - i * shrink;
            // Half the length along the feather's direction gives the centre of its ellipse; only
            // the feather branch needs it.
            var cx = MathF.Cos(a) * l * 0.5f;
            var cy = MathF.Sin(a) * l * 0.5f;
            SKPath f;
            if (flames)
            {
                f = StandHats.Flame(0, 0, width * 0.95f, l);
                // The extra 90 degrees makes up for starting from straight up, which is -90 here.
                // For a fan angle of -82 the flame is turned by 8 degrees.
                f.Transform(SKMatrix.CreateRotationDegrees(a0 + i * step + 90));
            }
            else
            {
                // The half length is 0.52 of the feather rather than 0.5, so each ellipse reaches
                // a little behind the origin. A length of 170 spans from -3.4 to 173.4, and the
                // feathers overlap at the root instead of just touching.
                f = Oval(cx, cy, l * 0.52f, width / 2, a0 + i * step);
            }
            parts.Add(f);
        }
        var all = Union(parts.ToArray());
        // The parts may be released only now, once the union has read them.
        foreach (var p in parts) p.Dispose();
        return all;
    }

    private static void Speckles(SKCanvas c, Ink ink, SKRect b, int n)
    {
        // The count is part of the dice's name, so the fairy's two wings, with 4 and 6 speckles,
        // use different names.
        var d = new Dice("speckle" + n);
        for (var i = 0; i < n; i++)
        {
            // Centres keep 8 away from the bounds on each side, so the bounds must be more than 16
            // wide and high. The two radii are picked separately, which makes the speckles
            // slightly oval.
            using var dot = Oval(d.Range(b.Left + 8, b.Right - 8), d.Range(b.Top + 8, b.Bottom - 8), d.Range(2, 4), d.Range(2, 4));
            ink.Flat(c, dot, Hue.Alpha(SKColors.White, 0.8f));
        }
    }

    /// <summary>A soft round glow, painted small: it is all gradient and is scaled up on its bone.</summary>
    public static void PaintAura(SKCanvas c, SKColor col)
    {
        using var f = Ink.Fill(col);
        // The opacity falls from 0.75 at the centre to 0.4 at 55 percent of the radius, about 35
        // units out, and to 0 at 64. The circle drawn next has that same radius, so its edge is
        // invisible; a larger circle would add nothing and a smaller one would cut a hard rim.
        f.Shader = SKShader.CreateRadialGradient(P(0, 0), 64, new[] { Hue.Alpha(col, 0.75f), Hue.Alpha(col, 0.4f), Hue.Alpha(col, 0f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(0, 0, 64, f);
        using var rays = Ink.Fill(Hue.Alpha(SKColors.White, 0.22f));
        for (var i = 0; i < 8; i++)
        {
            // Saving and restoring on each pass makes the angle count from zero each time. Without
            // it the turns would add up, and the eight rays would no longer be spaced evenly at 45
            // degrees.
            c.Save();
            c.RotateDegrees(i * 45);
            using var ray = Poly(P(-5, 0), P(0, -62), P(5, 0));
            c.DrawPath(ray, rays);
            c.Restore();
        }
    }

    public static void PaintSparkle(SKCanvas c, SKColor col)
    {
        using var glow = Ink.Fill(Hue.Alpha(col, 0.5f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        // Blurred glow, then star, then white core. The core's radius of 3.2 is below the star's
        // inner radius of 3.6, so a rim of the star's colour stays visible round it.
        c.DrawCircle(0, 0, 9, glow);
        using var star = Star(0, 0, 16, 3.6f, 4);
        using var f = Ink.Fill(col);
        c.DrawPath(star, f);
        using var core = Ink.Fill(SKColors.White);
        c.DrawCircle(0, 0, 3.2f, core);
    }

    /// <summary>The ground shadow: warm brown in the sunny park, deep blue on the moonlit boardwalk.</summary>
    public static void PaintShadow(SKCanvas c, int stage)
    {
        // Only stage 2 gets the blue shadow; any other number falls back to brown. The oval is 200
        // by 36 round the origin, and the blur spreads it slightly further.
        using var f = Ink.Fill(stage == 2 ? Hue.Alpha(Hue.Hex("#1A1E48"), 0.34f) : Hue.Alpha(Hue.Hex("#2A1A12"), 0.3f));
        f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawOval(new SKRect(-100, -18, 100, 18), f);
    }

    // ------------------------------------------------------------ small shapes

    public static SKPath Star(float cx, float cy, float r1, float r2, int points)
    {
        // Two vertices per point, alternating between the outer and the inner radius and starting
        // straight up. Five points give ten vertices 36 degrees apart: the first at the top on r1,
        // the next at -54 degrees on r2.
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI * i / points;
            var r = i % 2 == 0 ? r1 : r2;
            pts[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Poly(pts);
    }

    /// <summary>
    /// Starts at the lower tip, rises over the left lobe to the notch at 0.4r above the centre and
    /// comes back down the right lobe as its mirror image. The control points lie outside the
    /// curve, so the heart reaches only about 0.85r to each side, not 1.5r.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float r)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy + r * 0.9f);
        p.CubicTo(cx - r * 1.5f, cy - r * 0.1f, cx - r * 0.7f, cy - r * 1.1f, cx, cy - r * 0.4f);
        p.CubicTo(cx + r * 0.7f, cy - r * 1.1f, cx + r * 1.5f, cy - r * 0.1f, cx, cy + r * 0.9f);
        p.Close();
        return p.Detach();
    }

    /// <summary>
    /// Cuts a smaller disc, moved right and slightly up, out of a full one. Its right side reaches
    /// 1.27r, past the full disc, so the shape is open there, while its left side stops at -0.37r
    /// and leaves the moon about 0.61r thick.
    /// </summary>
    public static SKPath Crescent(float cx, float cy, float r)
    {
        using var a = Oval(cx, cy, r, r);
        using var b = Oval(cx + r * 0.45f, cy - r * 0.2f, r * 0.82f, r * 0.82f);
        return Minus(a, b);
    }

    /// <summary>
    /// Three open strokes: the upright, the crossbar, and the curved arms, whose two halves meet at
    /// the foot of the upright. The path encloses no proper area, so it has to be traced with a
    /// line width rather than filled, as both the tag and the captain's badge do.
    /// </summary>
    public static SKPath AnchorLine(float cx, float cy, float r)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy - r);
        p.LineTo(cx, cy + r);
        p.MoveTo(cx - r * 0.5f, cy - r * 0.45f);
        p.LineTo(cx + r * 0.5f, cy - r * 0.45f);
        p.MoveTo(cx - r * 0.85f, cy + r * 0.2f);
        p.QuadTo(cx - r * 0.6f, cy + r * 1.05f, cx, cy + r);
        p.QuadTo(cx + r * 0.6f, cy + r * 1.05f, cx + r * 0.85f, cy + r * 0.2f);
        return p.Detach();
    }
}
