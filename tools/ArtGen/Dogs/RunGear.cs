/*
 * Draws a dog's costume onto the runner, one method per kind of item, placed by the measures and
 * pivots of Run and coloured by the Outfit. The class keeps no state between calls; the caller
 * picks which methods to run and in what order, except PaintSuit, which Run.PaintBody calls. The
 * painters for neck, suit, eyewear, hat and tail wear switch on their slot and draw nothing for
 * None. Those for cape, wings, halo, spikes and life ring do not check whether the item is worn,
 * so the caller must. The head points to -x, so a larger x lies further back.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// The runner's outfit seen from above. Only what reads at track size is kept: hats as their
/// top-down shapes, capes and wings over the back, suits as the colour of the back, glows.
/// </summary>
internal static class RunGear
{
    /// <summary>
    /// Dark outline that keeps gold pieces readable against light fur.
    /// </summary>
    private static readonly SKColor GoldLine = Hue.Hex("#8A5A12");

    /// <summary>
    /// Places the item just behind Front and makes it 4 units wider than the body on each side, so
    /// it still shows past the flanks.
    /// </summary>
    public static void PaintNeck(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        var x = r.Front + 2;
        var h = r.Half + 4;
        switch (o.Neck)
        {
            case Neck.Bandana:
            case Neck.SailorCollar:
            {
                // The cloth has its corners at the flanks, dips at the nape (x + 8) and comes to a
                // blunt point on the back (x + 40). Bandana and sailor collar share it and differ
                // by the stripe below.
                using var flap = Smooth(0.5f, P(x - 6, -h), P(x + 8, 0), P(x - 6, h), P(x + 34, h * 0.3f), P(x + 40, 0), P(x + 34, -h * 0.3f));
                ink.Shape(c, flap, o.NeckColor, k =>
                {
                    if (o.Neck == Neck.SailorCollar)
                    {
                        using var stripe = Curve(P(x + 4, -h * 0.7f), P(x + 28, 0), P(x + 4, h * 0.7f));
                        ink.Trace(k, stripe, SKColors.White, 4);
                    }
                });
                break;
            }
            case Neck.Ruffle:
            {
                using var ruff = Fur(Oval(x, 0, 12, h + 6), 10, 4);
                ink.Shape(c, ruff, o.NeckColor);
                break;
            }
            case Neck.Lei:
            case Neck.Pearls:
            {
                // Nine beads from flank to flank. With Half 31, h is 35 and the step is 8.75, less
                // than the width of a bead, so the row looks unbroken.
                for (var i = 0; i <= 8; i++)
                {
                    var y = -h + 2 * h * i / 8f;
                    if (o.Neck == Neck.Lei)
                    {
                        using var fl = StandGear.Star(x, y, 8, 5, 5);
                        // Even places take the first colour and odd ones the second, so both ends
                        // of the garland match.
                        ink.Shape(c, fl, i % 2 == 0 ? o.NeckColor : o.NeckColor2, line: 2.5f);
                    }
                    else
                    {
                        using var pearl = Oval(x, y, 5, 5);
                        ink.Shape(c, pearl, o.NeckColor, line: 2, lineColor: Hue.Hex("#8A7A8A"));
                    }
                }
                break;
            }
            case Neck.None:
                break;
            // Collar, Bowtie and Scarf end up here. The scarf differs by a wider band and a loose
            // end.
            default:
            {
                var w = o.Neck == Neck.Scarf ? 16f : 11f;
                using var band = Round(x - w / 2, -h, x + w / 2, h, w / 2);
                ink.Shape(c, band, o.NeckColor, line: ink.Line * 0.7f);
                if (o.Neck == Neck.Scarf)
                {
                    // Hangs on the +y side alone and trails 34 units back, so the scarf is meant
                    // to be lopsided. It is painted after the band to cover the join.
                    using var end = Round(x, h - 8, x + 34, h + 4, 6);
                    ink.Shape(c, end, Hue.Darker(o.NeckColor, 0.08f), line: ink.Line * 0.7f);
                }
                break;
            }
        }
    }

    /// <summary>The back of a suit: the torso in the suit's colour, with its one telling detail.</summary>
    public static void PaintSuit(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        var f = r.Front;
        var b = r.Back;
        var h = r.Half;
        // Armor counts as full length here even if Stand.FullSuit does not list it.
        var full = Stand.FullSuit(o) || o.Suit == Suit.Armor;
        // A full suit runs 20 units past the rump; others stop short by 24% of the back. From -36
        // to 60, that puts the hem at 80 or at about 37.
        var hem = full ? b + 20 : b - (b - f) * 0.24f;
        // Scales with a fin start at mid-back, 12 on a body from -36 to 60, leaving the front half
        // as a dog. Others start 20 units ahead of the shoulders to leave no gap at the neck.
        var from = o.Suit == Suit.Scales && o.TailWear == TailWear.Fin ? (f + b) / 2 : f - 20;
        // An apron leaves the back bare, so it draws nothing in this view. The return comes before
        // the canvas is saved, so there is nothing to restore.
        if (o.Suit is Suit.None or Suit.Apron) return;
        using var torso = Round(from, -h - 12, hem, h + 12, 8);
        // A striped shirt is a pale cloth with SuitColor as its stripes, while for the others
        // SuitColor is the cloth itself.
        var col = o.Suit == Suit.Stripes ? Hue.Hex("#F7F4EE") : o.SuitColor;
        ink.Flat(c, torso, col);
        c.Save();
        // Keeps the details within the cloth, which lets the cases below draw past its edges. Each
        // must leave by break, because a return would skip Restore and leave the clip on for later
        // painting.
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        // Vest, Jacket, Raincoat, Swim and Robe have no case and stay a plain block of colour.
        switch (o.Suit)
        {
            case Suit.Stripes:
                // Stripes are 7 wide on a step of 16, leaving 9 of pale cloth between them.
                for (var x = f - 14f; x < hem; x += 16f)
                {
                    using var st = Round(x, -h - 12, x + 7, h + 12, 3);
                    ink.Flat(c, st, o.SuitColor);
                }
                break;
            case Suit.FireCoat:
            case Suit.Armor:
                // Spacing is fixed, so a longer dog gets more bands. Armor on a body from -36 to
                // 60 has them at -26, 0, 26, 52 and 78, the last one clipped at the hem of 80.
                for (var x = f + 10f; x < hem; x += 26f)
                {
                    using var band = Round(x, -h - 12, x + 7, h + 12, 2);
                    ink.Flat(c, band, o.SuitColor2);
                }
                break;
            case Suit.Metal:
                // Pairs are fractions, of the back's length and of the half width, so the four
                // rivets spread with the dog's build.
                foreach (var (x, y) in new[] { (0.2f, -0.5f), (0.2f, 0.5f), (0.7f, -0.5f), (0.7f, 0.5f) })
                {
                    using var rivet = Oval(f + (b - f) * x, h * y, 3, 3);
                    ink.Flat(c, rivet, Hue.Darker(o.SuitColor, 0.35f));
                }
                using (var light = Oval((f + b) / 2, 0, 6, 6))
                    ink.Flat(c, light, o.SuitColor2);
                break;
            case Suit.Space:
            {
                // Fixed length but proportional width, starting 14 units behind the shoulders.
                using var pack = Round(f + 14, -h * 0.55f, f + 50, h * 0.55f, 8);
                ink.Shape(c, pack, Hue.Hex("#C8D0DC"), line: 3, shade: false);
                break;
            }
            case Suit.Uniform:
            case Suit.Gi:
            {
                // Crosses the back just behind its middle and overshoots both flanks; the clip
                // trims it.
                using var belt = Round((f + b) / 2 + 6, -h - 12, (f + b) / 2 + 16, h + 12, 2);
                ink.Flat(c, belt, o.Suit == Suit.Gi ? o.SuitColor2 : Hue.Darker(o.SuitColor, 0.3f));
                break;
            }
            case Suit.Wetsuit:
            {
                using var stripe = Round(f - 20, -3, b + 20, 3, 2);
                ink.Flat(c, stripe, o.SuitColor2);
                break;
            }
            case Suit.Scales:
                // Starts at the cloth's own front edge, so with a fin the arcs begin at mid-back
                // too.
                for (var x = from; x < hem; x += 12)
                    for (var y = -h - 6f; y < h + 8; y += 12)
                    {
                        using var arc = Curve(P(x, y - 6), P(x + 6, y), P(x, y + 6));
                        ink.Trace(c, arc, Hue.Alpha(o.SuitColor2, 0.6f), 2);
                    }
                break;
            case Suit.Starry:
                // The key is a constant and not the dog's name, so the pattern is not tied to a
                // particular dog.
                Stand.StarField(c, ink, new SKRect(f - 10, -h, b + 10, h), 9, "runstars");
                break;
        }
        c.Restore();
    }

    /// <summary>
    /// Does not look at Outfit.Cape, so call it just for dogs that wear one.
    /// </summary>
    public static void PaintCape(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        var f = r.Front;
        var b = r.Back;
        var h = r.Half;
        // Builds a fresh path on each call, because fill and trim each own and dispose one. The
        // hem points differ from side to side (b + 30, b + 22, b + 34, b + 24) to make it wave,
        // and the last point cuts a notch at the neck.
        SKPath Shape() => Smooth(P(f - 4, -h * 0.55f), P(f + 26, -h * 0.72f), P(b - 6, -h * 0.8f), P(b + 30, -h * 0.95f), P(b + 22, -h * 0.2f), P(b + 34, h * 0.3f), P(b + 24, h * 0.95f), P(b - 6, h * 0.8f), P(f + 26, h * 0.72f), P(f - 4, h * 0.55f), P(f + 4, 0));
        using var cape = Shape();
        ink.Shape(c, cape, o.CapeColor, k =>
        {
            if (o.CapeStars)
            {
                // With a constant key, capes on dogs of equal build carry the same stars.
                var d = new Dice("runcape");
                for (var i = 0; i < 7; i++)
                {
                    using var st = StandGear.Star(d.Range(f + 20, b + 30), d.Range(-h, h), d.Range(4, 7), 2.2f, 5);
                    ink.Flat(k, st, Hue.Hex("#FFE27A"));
                }
            }
            if (o.GoldTrim || o.Ermine)
            {
                using var edge = Shape();
                // Ermine takes precedence: 16 wide and off-white against 12 wide and gold. Tier 5
                // of the general ladder sets both flags and so gets the pale edge.
                ink.Trace(k, edge, o.Ermine ? Hue.Hex("#FFFDF6") : Outfit.Gold, o.Ermine ? 16 : 12);
            }
        });
    }

    /// <summary>
    /// Draws one wing, growing from the given point towards side, which is -1 or 1; a pair takes
    /// two calls.
    /// </summary>
    public static void PaintWing(SKCanvas c, Ink ink, Wings kind, SKPoint at, int side)
    {
        // The first colour fills the wing and the second outlines it and draws its ribs. Feather
        // falls to the default, as would None.
        var (col, line) = kind switch
        {
            Wings.Fairy => (Hue.Alpha(Hue.Hex("#BFD8FF"), 0.9f), Hue.Hex("#5A5BA8")),
            Wings.Star => (Hue.Hex("#4B3FA8"), Hue.Hex("#221A55")),
            Wings.Flame => (Hue.Hex("#FF6A2E"), Hue.Hex("#8A2A12")),
            Wings.Dragon => (Hue.Hex("#7ADB6A"), Hue.Hex("#2C8C4E")),
            Wings.Night => (Hue.Hex("#3A2F6A"), Hue.Hex("#1E1840")),
            _ => (Hue.Hex("#FFFDF6"), Hue.Hex("#9C8A6A")),
        };
        // Dragon and night wings get a jagged rear edge, the others a rounded one. Each y offset
        // is multiplied by side, so one list of points serves both wings.
        using var wing = kind is Wings.Dragon or Wings.Night
            ? Smooth(0.7f, P(at.X - 8, at.Y), P(at.X + 2, at.Y + side * 50), P(at.X + 24, at.Y + side * 96), P(at.X + 40, at.Y + side * 70), P(at.X + 58, at.Y + side * 76), P(at.X + 60, at.Y + side * 46), P(at.X + 80, at.Y + side * 36), P(at.X + 24, at.Y - side * 2))
            : Smooth(P(at.X - 8, at.Y), P(at.X + 4, at.Y + side * 44), P(at.X + 30, at.Y + side * 92), P(at.X + 56, at.Y + side * 84), P(at.X + 50, at.Y + side * 56), P(at.X + 70, at.Y + side * 44), P(at.X + 46, at.Y + side * 18), P(at.X + 22, at.Y - side * 2));
        ink.Shape(c, wing, col, k =>
        {
            if (kind is Wings.Star or Wings.Night)
            {
                // The side is part of the key, so left and right wings have different stars and do
                // not mirror each other.
                var d = new Dice("runwing" + side);
                for (var i = 0; i < 5; i++)
                {
                    // Just y is multiplied by side: the random distances are positive and must
                    // fall on the same side as the wing.
                    using var st = StandGear.Star(at.X + d.Range(8, 50), at.Y + side * d.Range(14, 70), d.Range(3, 6), 1.6f, 4);
                    ink.Flat(k, st, Hue.Hex("#FFF2B0"));
                }
            }
            else if (kind == Wings.Flame)
            {
                using var inner = Oval(at.X + 24, at.Y + side * 40, 16, 30);
                ink.Flat(k, inner, Hue.Hex("#FFD84D"), 4);
            }
            else
            {
                // Ribs for feather, fairy and dragon wings. They end 28 and 48 units out, for 0.35
                // and 0.6, so they fan out from the root.
                foreach (var t in new[] { 0.35f, 0.6f })
                {
                    using var l = Curve(P(at.X + 6, at.Y + side * 8), P(at.X + 20 + 30 * t, at.Y + side * 80 * t));
                    ink.Trace(k, l, Hue.Alpha(line, 0.5f), 2.5f);
                }
            }
        }, lineColor: line);
    }

    public static void PaintHalo(SKCanvas c, Ink ink, Run r, Halo kind)
    {
        // Shared anchor, a little behind the head's centre.
        var at = P(r.Hx + r.R * 0.15f, 0);
        if (kind == Halo.Corona)
        {
            // Even the valleys between the rays, at 1.15 R, lie outside the skull's radius, so the
            // rays ring the whole head: with R 52 they run from 59.8 to 78.
            using var rays = StandGear.Star(at.X, 0, r.R * 1.5f, r.R * 1.15f, 14);
            ink.Shape(c, rays, Hue.Hex("#FFC83D"), line: 3, lineColor: Hue.Hex("#A8561A"), shade: false);
            return;
        }
        if (kind == Halo.Planet)
        {
            // The planet floats beside the head on the -y side, 1.25 R from the axis, clear of the
            // skull.
            using var planet = Oval(at.X + r.R * 0.2f, -r.R * 1.25f, 14, 14);
            ink.Shape(c, planet, Hue.Hex("#FF9F6B"), line: 3, lineColor: Hue.Hex("#7A3A2A"));
            // Subtracting a smaller ellipse with the same tilt leaves a flat band, so the planet
            // shows through the middle.
            using var ring = Minus(Oval(at.X + r.R * 0.2f, -r.R * 1.25f, 26, 8, -20), Oval(at.X + r.R * 0.2f, -r.R * 1.25f, 18, 4, -20));
            ink.Shape(c, ring, Hue.Hex("#FFE49A"), line: 2.5f, lineColor: Hue.Hex("#8A6A12"), shade: false);
            return;
        }
        // Anything but Silver becomes gold here, so this is also the path for Halo.None.
        var col = kind == Halo.Silver ? Hue.Hex("#E4EEFF") : Outfit.Gold;
        // A thin ring a little behind the crown of the head, so the face stays in view.
        var hx = at.X + r.R * 0.2f;
        using var glow = Oval(hx, 0, r.R * 0.7f, r.R * 0.7f);
        ink.Flat(c, glow, Hue.Alpha(col, 0.16f), 6);
        // The hole is what keeps the head visible: with R 52 the band runs from 24.4 to 31.2, not
        // quite 7 units wide.
        using var ringG = Minus(Oval(hx, 0, r.R * 0.6f, r.R * 0.6f), Oval(hx, 0, r.R * 0.47f, r.R * 0.47f));
        ink.Shape(c, ringG, col, line: 3, lineColor: Hue.Darker(col, 0.55f));
    }

    public static void PaintEyewear(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        // Just behind the eyes, which PaintHead sets at 0.52 R ahead of the head's centre; the
        // 16-wide band below is centred here.
        var x = r.Hx - r.R * 0.4f;
        switch (o.Eyes)
        {
            case Eyewear.Goggles:
            {
                // Goggles are pushed up onto the top of the head, well behind the eyes, so the
                // face stays free.
                var gx = r.Hx + r.R * 0.05f;
                using var strap = Round(gx - 6, -r.R * 0.95f, gx + 6, r.R * 0.95f, 6);
                ink.Shape(c, strap, Hue.Hex("#7A4A2A"), line: ink.Line * 0.6f);
                foreach (var side in new[] { -1, 1 })
                {
                    using var lens = Oval(gx - 4, side * r.R * 0.38f, 11, 11);
                    ink.Shape(c, lens, Hue.Hex("#5FD3F0"), line: 4, lineColor: Hue.Hex("#C89A4A"));
                }
                break;
            }
            // From above these three are the same band in EyesColor; the dive mask adds its tube
            // on the +y side.
            case Eyewear.StarShades:
            case Eyewear.DiveMask:
            case Eyewear.Domino:
            {
                using var band = Round(x - 8, -r.R * 0.75f, x + 8, r.R * 0.75f, 8);
                ink.Shape(c, band, o.EyesColor, line: ink.Line * 0.6f);
                if (o.Eyes == Eyewear.DiveMask)
                {
                    using var tube = Round(x + 4, r.R * 0.6f, x + 40, r.R * 0.6f + 9, 4);
                    ink.Shape(c, tube, Hue.Hex("#FF7A2E"), line: 3);
                }
                break;
            }
            case Eyewear.Ninja:
            {
                // Wraps the muzzle from just behind the nose tip back to the eye line, so its
                // length follows the breed's snout.
                using var wrap = Round(r.NoseX + 8, -r.R * 0.5f, x, r.R * 0.5f, 10);
                ink.Shape(c, wrap, o.EyesColor, line: ink.Line * 0.6f);
                break;
            }
            case Eyewear.Patch:
            {
                // Only the slanting strap is drawn, in a fixed colour, so EyesColor has no effect
                // on a patch in this view.
                using var strap = Ink.Thick(Curve(P(x - 10, -r.R * 0.8f), P(x + 6, r.R * 0.8f)), 5);
                ink.Shape(c, strap, Hue.Hex("#1F1B26"), line: 2);
                break;
            }
        }
    }

    /// <summary>
    /// Sizes are mostly fractions of the head radius, so hats fit all three head sizes. Within a
    /// case, later shapes cover earlier ones, and several cases count on that to hide where the
    /// pieces join.
    /// </summary>
    public static void PaintHat(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        var x = r.Hx + r.R * 0.1f;
        var rr = r.R;
        var col = o.HatColor;
        var col2 = o.HatColor2;
        // Round piece centred on the axis, the base of many hats. A line of -1 is passed on
        // unchanged when the caller gives no width.
        void Disc(float cx, float radius, SKColor fill, float line = -1)
        {
            using var d = Oval(cx, 0, radius, radius);
            ink.Shape(c, d, fill, line: line);
        }
        switch (o.Hat)
        {
            case Hat.Crown:
            case Hat.StarCrown:
            case Hat.SeaCrown:
            case Hat.IceCrown:
            {
                // The ice crown alone takes HatColor; the other three stay gold whatever the
                // outfit says.
                var fill = o.Hat == Hat.IceCrown ? col : Outfit.Gold;
                // A star with its middle cut out reads as a crown from above. The valleys at 0.44
                // of the radius must stay outside the hole at 0.3, or the ring would break into
                // loose points.
                using var outer = StandGear.Star(x, 0, rr * 0.62f, rr * 0.44f, o.Hat == Hat.StarCrown ? 5 : 7);
                using var hole = Oval(x, 0, rr * 0.3f, rr * 0.3f);
                using var ring = Minus(outer, hole);
                ink.Shape(c, ring, fill, lineColor: o.Hat == Hat.IceCrown ? Hue.Hex("#3A7A9A") : GoldLine);
                // Sits on the front of the ring, towards the nose.
                using var gem = Oval(x - rr * 0.5f, 0, 5, 5);
                ink.Shape(c, gem, Hue.Hex(o.Hat == Hat.StarCrown ? "#8B5CF6" : "#FF4D6D"), line: 2.5f, lineColor: GoldLine);
                break;
            }
            case Hat.Tiara:
            case Hat.MoonTiara:
            case Hat.ShellTiara:
            {
                // An arc whose middle bends forward to the brow while its ends lie back near the
                // ears.
                using var band = Ink.Thick(Curve(P(x + rr * 0.1f, -rr * 0.6f), P(x - rr * 0.35f, 0), P(x + rr * 0.1f, rr * 0.6f)), 8);
                ink.Shape(c, band, o.Hat == Hat.Tiara ? Outfit.Gold : Outfit.Silver, line: 3.5f, lineColor: Hue.Hex("#6A4A22"));
                if (o.Hat == Hat.MoonTiara)
                {
                    using var moon = StandGear.Crescent(x - rr * 0.45f, 0, 11);
                    ink.Shape(c, moon, Hue.Hex("#FFE49A"), line: 3, lineColor: Hue.Hex("#8A6A12"));
                }
                else
                {
                    using var gem = Oval(x - rr * 0.38f, 0, 6, 7);
                    ink.Shape(c, gem, o.Hat == Hat.ShellTiara ? col : Hue.Hex("#F06AA8"), line: 2.5f, lineColor: GoldLine);
                }
                break;
            }
            case Hat.Bow:
            {
                // Worn on the -y side, not centred. The loops mirror each other about this point
                // and the knot comes last to cover where they meet.
                var at = P(x + rr * 0.1f, -rr * 0.55f);
                using var a = Smooth(0.7f, at, P(at.X - 18, at.Y - 16), P(at.X - 22, at.Y + 10));
                using var b = Smooth(0.7f, at, P(at.X + 18, at.Y - 16), P(at.X + 22, at.Y + 10));
                ink.Shape(c, a, col, line: 4);
                ink.Shape(c, b, col, line: 4);
                using var knot = Oval(at.X, at.Y, 6, 6);
                ink.Shape(c, knot, Hue.Darker(col, 0.1f), line: 3.5f);
                break;
            }
            case Hat.Pirate:
            case Hat.Bicorne:
            {
                // The pirate hat is a triangle with one corner towards the nose; the bicorne is a
                // crescent lying across the head and wider than it, at 1.05 R each way.
                using var tri = o.Hat == Hat.Pirate
                    ? Smooth(0.45f, P(x - rr * 0.7f, 0), P(x + rr * 0.55f, -rr * 0.75f), P(x + rr * 0.55f, rr * 0.75f))
                    : Smooth(0.6f, P(x - rr * 0.1f, -rr * 1.05f), P(x + rr * 0.25f, 0), P(x - rr * 0.1f, rr * 1.05f), P(x - rr * 0.35f, 0));
                ink.Shape(c, tri, col, k =>
                {
                    // Traces a copy that can be disposed here, while tri stays valid for the
                    // surrounding ink.Shape call.
                    using var trim = new SKPath(tri);
                    ink.Trace(k, trim, o.Hat == Hat.Bicorne ? col2 : Outfit.Gold, 6);
                });
                break;
            }
            case Hat.SouWester:
            case Hat.BucketHat:
            case Hat.Cowboy:
            case Hat.TopHat:
            case Hat.WizardHat:
            {
                // With a head radius of 52 the brims reach 49.4 for Cowboy, 46.8 for WizardHat and
                // 38.5 for the rest.
                var brim = o.Hat == Hat.Cowboy ? 0.95f : o.Hat == Hat.WizardHat ? 0.9f : 0.74f;
                // The sou'wester's brim is shifted back so that it covers more of the neck than of
                // the face.
                using var b = Oval(x + (o.Hat == Hat.SouWester ? rr * 0.15f : 0), 0, rr * brim, rr * brim * 0.92f);
                ink.Shape(c, b, Hue.Darker(col, 0.06f));
                // The crown goes on after the brim, leaving the rest of the brim as a ring around
                // it.
                Disc(x, rr * 0.44f, col, ink.Line * 0.7f);
                if (o.Hat == Hat.WizardHat)
                {
                    using var tip = StandGear.Star(x + rr * 0.15f, 0, rr * 0.2f, rr * 0.09f, 5);
                    ink.Shape(c, tip, col2, line: 3, lineColor: GoldLine);
                }
                else if (o.Hat is Hat.TopHat or Hat.Cowboy)
                {
                    // Has the crown's own radius, so the ribbon lies exactly where crown and brim
                    // meet.
                    using var band = Oval(x, 0, rr * 0.44f, rr * 0.44f);
                    ink.Trace(c, band, o.Hat == Hat.TopHat ? col2 : Hue.Hex("#3A2418"), 5);
                }
                break;
            }
            case Hat.Captain:
            case Hat.Visor:
            case Hat.Aviator:
            case Hat.FireHelmet:
            case Hat.Deerstalker:
            {
                var bill = o.Hat switch { Hat.Captain => Hue.Hex("#23212E"), Hat.Aviator => Hue.Hex("#F2E6CC"), _ => Hue.Darker(col, 0.1f) };
                // Comes before the disc, which hides its rear part. The peak reaches 0.75 of the
                // head radius and the disc 0.55, so about 10 units stick out in front on a radius
                // of 52.
                using var visor = Oval(x - rr * 0.45f, 0, rr * 0.3f, rr * 0.42f);
                ink.Shape(c, visor, bill, line: ink.Line * 0.7f);
                if (o.Hat is Hat.FireHelmet or Hat.Deerstalker)
                {
                    // Second flap at the back of the head, also tucked under the disc.
                    using var back = Oval(x + rr * 0.5f, 0, rr * 0.36f, rr * 0.5f);
                    ink.Shape(c, back, Hue.Darker(col, 0.1f), line: ink.Line * 0.7f);
                }
                if (o.Hat != Hat.Visor) Disc(x, rr * 0.55f, col);
                else
                {
                    // A visor has no top, so a ring replaces the disc and the fur shows through.
                    using var band = Minus(Oval(x, 0, rr * 0.62f, rr * 0.62f), Oval(x, 0, rr * 0.48f, rr * 0.48f));
                    ink.Shape(c, band, col, line: ink.Line * 0.6f);
                }
                if (o.Hat == Hat.Captain)
                {
                    // Lies within the disc's radius of 0.55, so it has to be painted after the
                    // disc or it would vanish.
                    using var badge = Oval(x - rr * 0.46f, 0, 5, 5);
                    ink.Shape(c, badge, Outfit.Gold, line: 2.5f);
                }
                if (o.Hat == Hat.FireHelmet)
                {
                    using var ridge = Round(x - rr * 0.5f, -4, x + rr * 0.5f, 4, 3);
                    ink.Flat(c, ridge, Hue.Darker(col, 0.3f));
                }
                break;
            }
            case Hat.Kabuto:
            case Hat.KnightHelm:
            case Hat.VikingHelm:
            case Hat.Antenna:
            {
                if (o.Hat == Hat.VikingHelm)
                {
                    // Horns start at 0.4 of the head radius, inside the helmet's 0.52, so the disc
                    // painted next hides their roots.
                    foreach (var s in new[] { -1, 1 })
                    {
                        using var horn = Stand.Taper(new[] { P(x, s * rr * 0.4f), P(x + rr * 0.1f, s * rr * 0.8f), P(x + rr * 0.4f, s * rr * 1.05f) }, 16, 4);
                        ink.Shape(c, horn, col2, line: ink.Line * 0.7f);
                    }
                }
                if (o.Hat == Hat.Kabuto)
                {
                    // Wider than the helmet, and painted first so that it shows as a neck guard
                    // all around.
                    using var guard = Oval(x + rr * 0.1f, 0, rr * 0.62f, rr * 0.8f);
                    ink.Shape(c, guard, Hue.Darker(col, 0.1f));
                }
                // The antenna's cap is small, 0.3 against 0.52, since the bulb is its main
                // feature.
                Disc(x, o.Hat == Hat.Antenna ? rr * 0.3f : rr * 0.52f, col);
                if (o.Hat == Hat.Kabuto)
                {
                    // Two prongs spread forward from the helmet's front, with the notch between
                    // them on the axis.
                    using var crest = Smooth(0.5f, P(x - rr * 0.3f, 0), P(x - rr * 0.8f, -rr * 0.5f), P(x - rr * 0.5f, 0), P(x - rr * 0.8f, rr * 0.5f));
                    ink.Shape(c, crest, col2, line: 3.5f, lineColor: GoldLine);
                }
                if (o.Hat == Hat.KnightHelm)
                {
                    // Trails back along the axis to 0.9 of the head radius, past the helmet's rim.
                    using var plume = Fur(Round(x - rr * 0.1f, -8, x + rr * 0.9f, 8, 8), 10, 3, true);
                    ink.Shape(c, plume, col2, line: 3.5f);
                }
                if (o.Hat == Hat.Antenna)
                {
                    using var bulb = Oval(x, 0, 8, 8);
                    ink.Shape(c, bulb, col2, line: 3, lineColor: Hue.Hex("#2A4A6A"));
                }
                break;
            }
            case Hat.Toque:
            {
                using var puff = Fur(Oval(x, 0, rr * 0.62f, rr * 0.62f), 16, 5);
                ink.Shape(c, puff, col);
                break;
            }
            case Hat.Beanie:
            {
                Disc(x, rr * 0.55f, col);
                using var pom = Fur(Oval(x, 0, rr * 0.2f, rr * 0.2f), 8, 3);
                ink.Shape(c, pom, col2, line: 3.5f);
                break;
            }
            case Hat.Headband:
            {
                // The band crosses the brow; the knot's tails leave it on the +y side and stream
                // back past the head.
                using var band = Round(x - rr * 0.55f, -rr * 0.95f, x - rr * 0.38f, rr * 0.95f, 6);
                ink.Shape(c, band, col, line: ink.Line * 0.6f);
                using var tails = Smooth(0.5f, P(x - rr * 0.4f, rr * 0.8f), P(x + rr * 0.5f, rr * 1.1f), P(x + rr * 0.9f, rr * 0.9f), P(x + rr * 0.3f, rr * 0.7f));
                ink.Shape(c, tails, Hue.Darker(col, 0.1f), line: ink.Line * 0.6f);
                break;
            }
            case Hat.JellyBell:
            case Hat.TentacleHood:
            {
                // Five arms fan out as they go back: the factor of i grows from 0.22 to 0.34, and
                // the constants 6 and -4 bend each into a wave. They come before the dome so that
                // it covers their roots.
                for (var i = -2; i <= 2; i++)
                {
                    using var t = Curve(P(x + rr * 0.2f, i * rr * 0.22f), P(x + rr * 0.8f, i * rr * 0.3f + 6), P(x + rr * 1.3f, i * rr * 0.34f - 4));
                    ink.Trace(c, t, Hue.Alpha(col, 0.9f), o.Hat == Hat.TentacleHood ? 10 : 6);
                }
                using var dome = Oval(x, 0, rr * 0.66f, rr * 0.7f);
                // The bell is slightly transparent, so the arms stay faintly visible under it; the
                // hood is opaque.
                ink.Shape(c, dome, Hue.Alpha(col, o.Hat == Hat.JellyBell ? 0.85f : 1f), k =>
                {
                    using var dot = Oval(x - rr * 0.2f, -rr * 0.2f, 6, 6);
                    ink.Flat(k, dot, Hue.Alpha(o.Hat == Hat.JellyBell ? SKColors.White : col2, 0.7f));
                });
                break;
            }
            case Hat.Horn:
            {
                // Points forward along the axis, from on top of the head to 1.4 head radii ahead
                // of the anchor.
                using var horn = Stand.Taper(new[] { P(x - rr * 0.3f, 0), P(x - rr * 1.4f, 0) }, 16, 3);
                ink.Shape(c, horn, col, line: ink.Line * 0.7f);
                break;
            }
            case Hat.DragonHorns:
                foreach (var s in new[] { -1, 1 })
                {
                    // These sweep backwards and use HatColor2, unlike the single horn, which
                    // points forward and takes HatColor.
                    using var horn = Stand.Taper(new[] { P(x - rr * 0.1f, s * rr * 0.35f), P(x + rr * 0.6f, s * rr * 0.55f) }, 16, 3);
                    ink.Shape(c, horn, col2, line: ink.Line * 0.7f);
                }
                break;
            case Hat.FlameCrest:
            case Hat.RockHair:
            {
                // The flame crest has a fixed colour; RockHair follows the outfit.
                var fill = o.Hat == Hat.FlameCrest ? Hue.Hex("#FF7A2E") : col;
                using var strip = Fur(Round(x - rr * 0.5f, -9, x + rr * 0.7f, 9, 9), 10, 5, true);
                ink.Shape(c, strip, fill, line: ink.Line * 0.7f);
                break;
            }
            case Hat.SailorCap:
            {
                Disc(x, rr * 0.46f, col);
                // Traced at the cap's own radius, so the navy band sits on its rim.
                using var band = Oval(x, 0, rr * 0.46f, rr * 0.46f);
                ink.Trace(c, band, Outfit.Navy, 7);
                break;
            }
            case Hat.Bubble:
            {
                // Larger than the skull in both directions and a little forward, to take in the
                // face.
                using var glass = Oval(x - rr * 0.2f, 0, rr * 1.3f, rr * 1.2f);
                // The glass is drawn directly on the canvas and not through ink.Shape, so the
                // silhouette case must be handled here: no tint, just the outline in the slate
                // colour.
                if (!ink.Silhouette)
                {
                    // A quarter opaque, so the head under it stays visible.
                    using var f = Ink.Fill(Hue.Alpha(Hue.Hex("#CFEFFF"), 0.25f));
                    c.DrawPath(glass, f);
                    using var shine = Oval(x - rr * 0.7f, -rr * 0.6f, rr * 0.35f, rr * 0.18f, -30);
                    ink.Flat(c, shine, Hue.Alpha(SKColors.White, 0.75f));
                }
                using var s2 = Ink.Stroke(ink.Silhouette ? Ink.SlateLine : Hue.Hex("#7A8AA8"), ink.Line * 0.7f);
                c.DrawPath(glass, s2);
                break;
            }
        }
    }

    public static void PaintTailWear(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        // Anchored to the tail's root, so the costume moves with the length of the body.
        var p = r.TailPivot;
        switch (o.TailWear)
        {
            case TailWear.Fin:
            {
                // Narrow at the root and forked at the end, with mirrored points; the inner notch
                // at + 50 between tips at + 62 makes the fluke.
                using var fin = Smooth(P(p.X - 6, -8), P(p.X + 30, -6), P(p.X + 54, -30), P(p.X + 62, -24), P(p.X + 50, 0), P(p.X + 62, 24), P(p.X + 54, 30), P(p.X + 30, 6), P(p.X - 6, 8));
                ink.Shape(c, fin, o.TailColor);
                break;
            }
            case TailWear.Comet:
            {
                // The trail is a blurred glow without an outline, so it is left out of
                // silhouettes.
                if (ink.Silhouette) return;
                using var trail = Smooth(P(p.X, -14), P(p.X + 70, -20), P(p.X + 150, -8), P(p.X + 160, 0), P(p.X + 150, 8), P(p.X + 70, 20), P(p.X, 14));
                using var f = Ink.Fill(o.TailColor);
                // Fades from near white at the root to TailColor at 40% of the length, 64 units
                // along, and to nothing at 160, so the trail has no hard end.
                f.Shader = SKShader.CreateLinearGradient(P(p.X, 0), P(p.X + 160, 0), new[] { Hue.Alpha(SKColors.White, 0.95f), Hue.Alpha(o.TailColor, 0.7f), Hue.Alpha(o.TailColor, 0f) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
                f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
                c.DrawPath(trail, f);
                break;
            }
            case TailWear.Flame:
            {
                using var flame = StandHats.Flame(0, 0, 16, 60);
                // Rotates while the flame is still at the origin, then moves it. The other order
                // would swing the offset round too and land the flame beside the dog instead of
                // behind it.
                flame.Transform(SKMatrix.CreateRotationDegrees(90));
                flame.Transform(SKMatrix.CreateTranslation(p.X + 30, 0));
                ink.Shape(c, flame, Hue.Hex("#FF6A2E"), lineColor: Hue.Hex("#8A2A12"));
                break;
            }
        }
    }

    /// <summary>
    /// Plates sit at 15%, 33%, 51%, 69% and 87% of the back. On a back of 96 the step is about 17
    /// and a plate is 25 long, so each overlaps the one before it. They take HatColor2, even
    /// without a hat.
    /// </summary>
    public static void PaintSpikes(SKCanvas c, Ink ink, Run r, Outfit o)
    {
        for (var i = 0; i < 5; i++)
        {
            var x = r.Front + (r.Back - r.Front) * (0.15f + 0.18f * i);
            using var plate = Poly(P(x - 9, 0), P(x + 4, -7), P(x + 16, 0), P(x + 4, 7));
            ink.Shape(c, plate, o.HatColor2, line: 3.5f, lineColor: Hue.Hex("#2C6A3A"));
        }
    }

    public static void PaintLifeRing(SKCanvas c, Ink ink, Run r)
    {
        var cx = (r.Front + r.Back) / 2;
        using var outer = Round(cx - 22, -r.Half - 14, cx + 22, r.Half + 14, 20);
        // Cut 2 units inside the flanks while the outer edge lies 14 outside them, so the ring
        // seems to grip the body.
        using var inner = Round(cx - 10, -r.Half + 2, cx + 10, r.Half - 2, 10);
        using var ring = Minus(outer, inner);
        ink.Shape(c, ring, Hue.Hex("#E5392F"), k =>
        {
            // Values are the upper edges of stripes 12 tall, hence the uneven offsets: with Half
            // 31 they cover -33 to -21 and 21 to 33, mirrored about the axis.
            foreach (var y in new[] { -r.Half - 2, r.Half - 10 })
            {
                using var seg = Round(cx - 30, y, cx + 30, y + 12, 2);
                ink.Flat(k, seg, Hue.Hex("#FFF8EC"));
            }
        });
    }
}
