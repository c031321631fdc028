/*
 * Paints an outfit's suit onto the dog in two passes: SuitOnBody for the trunk and SuitOnLeg for
 * one leg at a time. Shapes are placed as fractions of the body box, so they scale with the dog,
 * and many overshoot it, relying on the canvas already being clipped to the fur. Torso and Hem
 * give the cut garments a matching shape and back edge, while FullSuit decides whether legs are
 * dressed at all. StarField supplies the starry pattern for both passes, seeded from the dog's
 * name.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>Clothes painted over the standing dog's body and legs, clipped to the fur.</summary>
internal sealed partial class Stand
{
    /// <summary>Suits that cover the legs as well as the body.</summary>
    public static bool FullSuit(Outfit o) => o.Suit is Suit.Metal or Suit.Space or Suit.Wetsuit or Suit.Starry or Suit.Gi || (o.Suit == Suit.Scales && o.TailWear != TailWear.Fin);

    /// <summary>
    /// Covers the body from X0 back to the hem, leaving the last hemAt share of the width bare:
    /// with X0 = 0 and BodyW = 100, the default puts the hem at 78. The other sides overshoot by 12
    /// so that the fur's edge, not this path, forms the visible border. The caller owns the
    /// returned path and must dispose it.
    /// </summary>
    private SKPath Torso(float hemAt = 0.22f)
    {
        var hem = X1 - hemAt * BodyW;
        return Smooth(0.6f, P(X0 - 12, BodyTop - 12), P(hem, BodyTop - 12), P(hem + 6, BodyTop + BodyH * 0.5f), P(hem - 4, BodyBot + 12), P(X0 - 12, BodyBot + 12));
    }

    /// <summary>
    /// Repeats Torso's three back-edge points as an open line, so hemAt must be the value given to
    /// Torso or the line drifts off the cloth. The line colour is derived from col.
    /// </summary>
    private void Hem(SKCanvas c, Ink ink, SKColor col, float hemAt = 0.22f)
    {
        var hem = X1 - hemAt * BodyW;
        using var edge = Curve(P(hem, BodyTop - 12), P(hem + 6, BodyTop + BodyH * 0.5f), P(hem - 4, BodyBot + 12));
        ink.Trace(c, edge, Hue.Alpha(ink.Theme.LineOf(col), 0.85f), 4.5f);
    }

    /// <summary>
    /// Picks the artwork by suit; one without a case paints nothing. Base cloth goes down first and
    /// details follow. Cases that set their own clip pair Save with Restore, so the clip does not
    /// leak into later painting.
    /// </summary>
    private void SuitOnBody(SKCanvas c, Ink ink)
    {
        var o = _o;
        var w = BodyW;
        var h = BodyH;
        var t = BodyTop;
        var bt = BodyBot;
        var col = o.SuitColor;
        var col2 = o.SuitColor2;
        var whole = new SKRect(X0 - 20, t - 20, X1 + 20, bt + 20);
        switch (o.Suit)
        {
            case Suit.Stripes:
            {
                using var shirt = Torso();
                ink.Flat(c, shirt, Hue.Hex("#F7F4EE"));
                c.Save();
                // Stripes are drawn past the hem, and this clip cuts them along its curve.
                c.ClipPath(shirt, SKClipOperation.Intersect, true);
                // Bands 8 tall every 17 leave 9 of the white shirt showing between them.
                for (var y = t + 6f; y < bt + 10; y += 17f)
                {
                    using var stripe = Round(X0 - 20, y, X1, y + 8, 4);
                    ink.Flat(c, stripe, col);
                }
                c.Restore();
                // Comes after Restore, as the shirt's clip would otherwise cut away the outer half
                // of the line.
                Hem(c, ink, col);
                break;
            }
            case Suit.FireCoat:
            case Suit.Raincoat:
            case Suit.Swim:
            case Suit.Uniform:
            case Suit.Jacket:
            case Suit.Gi:
            case Suit.Vest:
            {
                // These suits share one cut and differ only in the inner switch. The vest is
                // shorter, ending at 70% of the width instead of 80%, and the Hem call below
                // repeats the same choice.
                using var coat = Torso(o.Suit == Suit.Vest ? 0.3f : 0.2f);
                ink.Flat(c, coat, col);
                c.Save();
                c.ClipPath(coat, SKClipOperation.Intersect, true);
                switch (o.Suit)
                {
                    case Suit.FireCoat:
                        foreach (var y in new[] { t + 0.45f * h, t + 0.78f * h })
                        {
                            using var band = Round(X0 - 20, y, X1, y + 11, 3);
                            ink.Flat(c, band, col2);
                            // A pale strip 3 tall, set 4 down in the 11 tall band, leaves 4 of the
                            // band's colour on either side.
                            using var mid = Round(X0 - 20, y + 4, X1, y + 7, 1);
                            ink.Flat(c, mid, Hue.Hex("#E6ECF4"));
                        }
                        break;
                    case Suit.Raincoat:
                        for (var i = 0; i < 3; i++)
                        {
                            using var b = Oval(X0 + 0.14f * w, t + (0.3f + 0.22f * i) * h, 4.5f, 4.5f);
                            ink.Flat(c, b, Hue.Darker(col, 0.45f));
                        }
                        break;
                    case Suit.Swim:
                    {
                        // The two bars form a cross centred at 42% of the width and 51% of the
                        // height.
                        using var v = Round(X0 + 0.42f * w - 5, t + 0.3f * h, X0 + 0.42f * w + 5, t + 0.72f * h, 2);
                        using var hh = Round(X0 + 0.42f * w - 16, t + 0.46f * h, X0 + 0.42f * w + 16, t + 0.56f * h, 2);
                        ink.Flat(c, v, col2);
                        ink.Flat(c, hh, col2);
                        break;
                    }
                    case Suit.Uniform:
                    {
                        for (var i = 0; i < 3; i++)
                        {
                            using var b = Oval(X0 + 0.16f * w, t + (0.28f + 0.2f * i) * h, 5, 5);
                            ink.Shape(c, b, col2, line: 2.5f, shade: false);
                        }
                        // Starts at 72% of the height, just under the lowest button at 68%.
                        using var belt = Round(X0 - 20, t + 0.72f * h, X1, t + 0.84f * h, 2);
                        ink.Flat(c, belt, Hue.Darker(col, 0.3f));
                        if (o.Emblem)
                        {
                            using var em = Oval(X0 + 0.4f * w, t + 0.42f * h, 18, 16);
                            ink.Shape(c, em, col2, line: 3, shade: false);
                            // Offsets from the emblem's centre, at most 8 across and 12 up or
                            // down, which keeps the bolt inside the 18 by 16 oval.
                            using var bolt = Poly(P(X0 + 0.4f * w + 4, t + 0.42f * h - 12), P(X0 + 0.4f * w - 8, t + 0.42f * h + 2), P(X0 + 0.4f * w - 1, t + 0.42f * h + 2), P(X0 + 0.4f * w - 4, t + 0.42f * h + 12), P(X0 + 0.4f * w + 8, t + 0.42f * h - 2), P(X0 + 0.4f * w + 1, t + 0.42f * h - 2));
                            ink.Flat(c, bolt, Hue.Hex("#E8453C"));
                        }
                        break;
                    }
                    case Suit.Jacket:
                    {
                        using var zip = Curve(P(X0 + 0.16f * w, t), P(X0 + 0.1f * w, bt + 10));
                        ink.Trace(c, zip, Hue.Alpha(Hue.Hex("#C8C8D0"), 0.9f), 3);
                        using var shine = Curve(P(X0 + 0.35f * w, t + 0.2f * h), P(X0 + 0.6f * w, t + 0.16f * h));
                        ink.Trace(c, shine, Hue.Alpha(SKColors.White, 0.3f), 6);
                        for (var i = 0; i < 4; i++)
                        {
                            using var stud = Oval(X0 + (0.3f + 0.12f * i) * w, bt - 0.1f * h, 3, 3);
                            ink.Flat(c, stud, Hue.Hex("#E6E6F0"));
                        }
                        break;
                    }
                    case Suit.Gi:
                    {
                        using var belt = Round(X0 - 20, t + 0.6f * h, X1 + 20, t + 0.74f * h, 2);
                        ink.Flat(c, belt, col2);
                        using var cross = Curve(P(X0 + 0.05f * w, t + 0.1f * h), P(X0 + 0.28f * w, t + 0.6f * h));
                        ink.Trace(c, cross, Hue.Alpha(Hue.Lighter(col, 0.25f), 0.9f), 4);
                        break;
                    }
                    case Suit.Vest:
                    {
                        using var open = Oval(X0 + 0.02f * w, t + 0.62f * h, 0.16f * w, 0.5f * h, -8);
                        // The opening is painted in the fur's colour on top of the vest, not cut
                        // out of it, so it has to pick the same tone as the chest beneath.
                        ink.Flat(c, open, _b.Chest ? LightTone : Main);
                        // Pockets span 30 to 44% and 52 to 66% of the width, ending short of the
                        // vest's hem at 70%.
                        foreach (var x in new[] { 0.3f, 0.52f })
                        {
                            using var pocket = Round(X0 + x * w, t + 0.5f * h, X0 + (x + 0.14f) * w, t + 0.78f * h, 4);
                            ink.Shape(c, pocket, Hue.Darker(col, 0.1f), line: 3, shade: false);
                        }
                        break;
                    }
                }
                c.Restore();
                // The Gi gets no back line; FullSuit counts it among the suits that carry on down
                // the legs.
                if (o.Suit != Suit.Gi) Hem(c, ink, col, o.Suit == Suit.Vest ? 0.3f : 0.2f);
                break;
            }
            case Suit.Apron:
            {
                using var apron = Smooth(0.5f, P(X0 - 12, t + 0.12f * h), P(X0 + 0.3f * w, t + 0.28f * h), P(X0 + 0.42f * w, bt + 12), P(X0 - 12, bt + 12));
                ink.Flat(c, apron, col);
                // Follows the apron's two back corners only, since its other sides run off the
                // body.
                using var edge = Curve(P(X0 + 0.3f * w, t + 0.28f * h), P(X0 + 0.42f * w, bt + 12));
                ink.Trace(c, edge, Hue.Alpha(ink.Theme.LineOf(col), 0.7f), 4);
                using var tie = Curve(P(X0 + 0.34f * w, t + 0.56f * h), P(X1 - 0.2f * w, t + 0.5f * h));
                ink.Trace(c, tie, Hue.Alpha(Hue.Hex("#D8D0C4"), 0.9f), 5);
                using var pocket = Round(X0 + 0.06f * w, t + 0.6f * h, X0 + 0.24f * w, t + 0.85f * h, 4);
                ink.Trace(c, pocket, Hue.Alpha(Hue.Hex("#C8C0B4"), 0.9f), 3);
                break;
            }
            case Suit.Armor:
            {
                using var plate = Torso(0.18f);
                ink.Flat(c, plate, col);
                c.Save();
                c.ClipPath(plate, SKClipOperation.Intersect, true);
                // Seams fall at 30, 54 and 78% of the height; the step scales with the body, so
                // their number does not grow on a taller dog.
                for (var y = t + 0.3f * h; y < bt; y += 0.24f * h)
                {
                    using var seam = Curve(P(X0 - 20, y), P(X1, y + 4));
                    ink.Trace(c, seam, col2, 4);
                }
                using var shine = Oval(X0 + 0.35f * w, t + 0.2f * h, 0.22f * w, 0.08f * h);
                ink.Flat(c, shine, Hue.Alpha(SKColors.White, 0.35f));
                c.Restore();
                Hem(c, ink, col, 0.18f);
                break;
            }
            case Suit.Metal:
            case Suit.Space:
            case Suit.Wetsuit:
            case Suit.Starry:
            {
                // Fills the body box plus 20 all round, with no hem and no clip of its own, so
                // only the clip already on the canvas shapes it.
                using var all = Round(whole.Left, whole.Top, whole.Right, whole.Bottom, 4);
                ink.Flat(c, all, col);
                if (o.Suit == Suit.Metal)
                {
                    using var panel = Round(X0 + 0.3f * w, t + 0.3f * h, X0 + 0.62f * w, t + 0.7f * h, 6);
                    ink.Shape(c, panel, Hue.Darker(col, 0.25f), line: 3.5f, shade: false);
                    for (var i = 0; i < 3; i++)
                    {
                        using var led = Oval(X0 + (0.36f + 0.1f * i) * w, t + 0.5f * h, 4.5f, 4.5f);
                        // The middle light is red and its neighbours take the suit's second
                        // colour.
                        ink.Flat(c, led, i == 1 ? Hue.Hex("#FF5A6A") : col2);
                    }
                    foreach (var (x, y) in new[] { (0.12f, 0.25f), (0.75f, 0.25f), (0.12f, 0.8f), (0.75f, 0.8f) })
                    {
                        using var rivet = Oval(X0 + x * w, t + y * h, 3, 3);
                        ink.Flat(c, rivet, Hue.Darker(col, 0.35f));
                    }
                    using var seam = Curve(P(X1 - 0.2f * w, t - 10), P(X1 - 0.22f * w, bt + 10));
                    ink.Trace(c, seam, Hue.Alpha(Hue.Darker(col, 0.35f), 0.8f), 3);
                }
                else if (o.Suit == Suit.Space)
                {
                    using var belt = Round(X0 - 20, t + 0.62f * h, X1 + 20, t + 0.76f * h, 3);
                    ink.Flat(c, belt, Hue.Hex("#B8C2D0"));
                    using var patch = Round(X0 + 0.34f * w, t + 0.22f * h, X0 + 0.5f * w, t + 0.46f * h, 3);
                    ink.Shape(c, patch, Hue.Hex("#2F5FB8"), k =>
                    {
                        // Sits at the patch's centre: 42% is midway between 34 and 50, and 34%
                        // midway between 22 and 46.
                        using var st = StandGear.Star(X0 + 0.42f * w, t + 0.34f * h, 6, 2.6f, 5);
                        ink.Flat(k, st, SKColors.White);
                    }, line: 2.5f, shade: false);
                    using var stripe = Round(X0 + 0.56f * w, t - 10, X0 + 0.6f * w, bt + 10, 2);
                    ink.Flat(c, stripe, col2);
                }
                else if (o.Suit == Suit.Wetsuit)
                {
                    using var stripe = Curve(P(X0 - 10, t + 0.4f * h), P(X1 + 10, t + 0.45f * h));
                    ink.Trace(c, stripe, col2, 7);
                }
                else
                {
                    // Reached by elimination, so another suit added to this group of cases would
                    // get stars unless it has its own branch above.
                    StarField(c, ink, whole, 12, _dog.Name);
                }
                break;
            }
            case Suit.Scales:
            {
                var mermaid = o.TailWear == TailWear.Fin;
                // With a fin, scales start halfway along the body and the front stays bare;
                // otherwise they cover all of it.
                var from = mermaid ? X0 + 0.5f * w : X0 - 20;
                using var area = Round(from, t - 20, X1 + 20, bt + 20, 4);
                ink.Flat(c, area, col);
                c.Save();
                c.ClipPath(area, SKClipOperation.Intersect, true);
                for (var y = t - 6f; y < bt + 10; y += 11)
                {
                    // Shifts odd rows by 7, half a scale, so that arcs sit over the joins of the
                    // row above. At y = t + 16 the row number is 1 and the row shifts; at t + 27
                    // it is 2 and does not.
                    var odd = ((int)((y - t) / 11)) % 2 == 1;
                    for (var x = from + (odd ? 7 : 0); x < X1 + 14; x += 14)
                    {
                        using var arc = Curve(P(x - 7, y), P(x, y + 6), P(x + 7, y));
                        ink.Trace(c, arc, Hue.Alpha(col2, 0.65f), 2.5f);
                    }
                }
                if (!mermaid)
                {
                    // Painted over the scales to cover them along the underside. The centre lies
                    // just below the body, so only the upper part shows, reaching about 23% of the
                    // height up.
                    using var belly = Oval(X0 + 0.45f * w, bt + 0.05f * h, 0.42f * w, 0.28f * h);
                    ink.Flat(c, belly, Hue.Hex("#FFE9B0"));
                }
                c.Restore();
                break;
            }
        }
        // Marks where skin meets scales. It waits until the scale clip is gone, because it slants
        // from 50% to 46% of the width, in front of the clipped area.
        if (o.Suit == Suit.Scales && o.TailWear == TailWear.Fin)
        {
            using var sash = Curve(P(X0 + 0.5f * w, t - 10), P(X0 + 0.46f * w, bt + 10));
            ink.Trace(c, sash, Hue.Alpha(Hue.Hex("#FFF6F0"), 0.9f), 5);
        }
    }

    /// <summary>
    /// Here x is the leg's centre line and w half the painted width. Far legs use a colour 20%
    /// darker, which the cuff inherits, to set them behind the near ones.
    /// </summary>
    private void SuitOnLeg(SKCanvas c, Ink ink, float x, float w, float top, float foot, bool far)
    {
        var o = _o;
        if (!FullSuit(o)) return;
        var col = far ? Hue.Darker(o.SuitColor, 0.2f) : o.SuitColor;
        var boots = o.Suit is Suit.Metal or Suit.Space;
        // Starting 10 above the leg's top overlaps the body's cloth and avoids a gap. Booted suits
        // run 20 past the foot to cover the paw, while the others stop 8 short and leave it bare:
        // with foot = 0, the ends are 20 and -8.
        using var sleeve = Round(x - w, top - 10, x + w, boots ? foot + 20 : foot - 8, 3);
        ink.Flat(c, sleeve, col);
        // Adding x to the seed gives legs at different positions different stars.
        if (o.Suit == Suit.Starry) StarField(c, ink, new SKRect(x - w, top, x + w, foot), 2, _dog.Name + x);
        if (boots)
        {
            using var cuff = Round(x - w, foot - 16, x + w, foot - 11, 2);
            ink.Flat(c, cuff, Hue.Darker(col, 0.25f));
        }
    }

    /// <summary>
    /// Scatters n small stars in r and links the first few into a constellation. The seed picks the
    /// pattern, so a stable one such as the dog's name keeps it tied to that dog.
    /// </summary>
    public static void StarField(SKCanvas c, Ink ink, SKRect r, int n, string seed)
    {
        var d = new Dice("stars:" + seed);
        var pts = new List<SKPoint>();
        for (var i = 0; i < n; i++)
        {
            // The inset of 6 matches the largest star size, keeping stars within r. It needs r to
            // be more than 12 wide and high, or the range's ends cross. Position is drawn before
            // size, and changing that order would change the patterns.
            var p = P(d.Range(r.Left + 6, r.Right - 6), d.Range(r.Top + 6, r.Bottom - 6));
            pts.Add(p);
            using var st = StandGear.Star(p.X, p.Y, d.Range(3, 6), 1.4f, 4);
            ink.Flat(c, st, Hue.Hex("#FFF2B0"));
        }
        // Joins at most the first five points in the order drawn: 12 stars give four lines, 2 give
        // one, and fewer than 2 give none.
        for (var i = 0; i + 1 < Math.Min(pts.Count, 5); i++)
        {
            using var line = Curve(pts[i], pts[i + 1]);
            ink.Trace(c, line, Hue.Alpha(Hue.Hex("#CFE0FF"), 0.45f), 1.5f);
        }
    }
}
