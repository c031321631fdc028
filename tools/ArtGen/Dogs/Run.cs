/*
 * Paints the parts of a dog in top view, with the long axis of the body on y = 0, the nose towards
 * -x and the tail towards +x. The constructor turns the breed's proportions into a few lengths,
 * and the paths, pivots and paint methods derive their points from those, so a change to one
 * length moves the parts that hang on it. Body, leg, tail, head and ear are separate calls, and
 * their order is up to the caller. PaintBody also lays the suit over the coat through
 * RunGear.PaintSuit. Random markings come from Dice keyed by the dog's name plus a suffix for the
 * part.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// The runner seen from above, head towards -x: the back with its markings, the head with
/// muzzle and ears, legs at the sides. Painted at one canonical size; the figure's scale makes
/// small dogs smaller, because the game enlarges their runners by size class.
/// </summary>
internal sealed class Run
{
    private readonly Dog _dog;
    private readonly Breed _b;

    /// <summary>
    /// The order matters: Back needs Front, Hx needs Front and R, and Snout needs R.
    /// </summary>
    public Run(Dog dog)
    {
        _dog = dog;
        _b = dog.Breed;
        // Clamped because it indexes the three head sizes below; a type of 5 is treated as 2 and
        // gets 46.
        var type = Math.Clamp(dog.Type, 0, 2);
        R = new[] { 52f, 49f, 46f }[type] * (_b.Ear is Ear.Long ? 0.96f : 1f);
        Half = 31f * _b.Bulk * (_b.Fur == Fur.Fluffy ? 1.06f : 1f);
        Front = -36f;
        // The body is 96 long when Body is 1 and never loses the fixed 0.6 share: Body 0.5 gives
        // 76.8, so Back is 40.8 and not 60.
        Back = Front + 96f * (0.6f + 0.4f * _b.Body);
        // Places the head's centre ahead of the shoulders but near enough to overlap them: with R
        // 52 it is -59.4, and the skull reaches back to about -10, well behind Front at -36.
        Hx = Front - R * 0.45f;
        var m = _b.Muzzle;
        // Runs from 0.3 R for Muzzle 0 to 0.75 R for Muzzle 1, so even the flattest face has some
        // snout.
        Snout = R * (0.3f + 0.45f * m);
        LegReach = 17f + 8f * _b.Legs;
    }

    /// <summary>
    /// Base unit of the head: skull, muzzle, ears, hats and eyewear are mostly fractions of it.
    /// </summary>
    public float R { get; }
    /// <summary>
    /// Half the body's width, measured from the axis to one side. Gear adds a margin to it to show
    /// past the flanks.
    /// </summary>
    public float Half { get; }
    public float Front { get; }
    public float Back { get; }
    public float Hx { get; }
    public float Snout { get; }
    public float LegReach { get; }

    public SKPoint HeadPivot => P(Front + 6, 0);
    public SKPoint TailPivot => P(Back - 4, 0);
    public SKPoint BodyPivot => P((Front + Back) / 2, 0);
    /// <summary>
    /// Foremost point of the face. With R 52 and Muzzle 0.5 it is -59.4 - 40.56 - 27.3, about
    /// -127.3.
    /// </summary>
    public float NoseX => Hx - R * 0.78f - Snout;

    private SKColor Main => _b.Main;

    /// <summary>
    /// Returns a new path that the caller must dispose.
    /// </summary>
    public SKPath BodyPath()
    {
        var f = Front;
        var b = Back;
        var h = Half;
        var mid = (f + b) / 2;
        // Runs down the -y flank to the rump and back along the +y flank with mirrored points, so
        // an edit on one side needs its twin. The factor 0.84 at mid makes the waist.
        var p = Smooth(P(f - 12, 0), P(f - 4, -h * 0.84f), P(f + 14, -h), P(mid, -h * 0.84f), P(b - 18, -h * 0.96f), P(b, -h * 0.62f), P(b + 6, 0), P(b, h * 0.62f), P(b - 18, h * 0.96f), P(mid, h * 0.84f), P(f + 14, h), P(f - 4, h * 0.84f));
        return _b.Fur switch
        {
            Fur.Fluffy => Furred(p, 20, 4.5f, false),
            Fur.Curly => Furred(p, 15, 5, false),
            Fur.Wiry => Furred(p, 13, 3.5f, true),
            _ => p,
        };
    }

    /// <summary>
    /// Takes ownership of the path: it is disposed here and the fringed one is returned, so the
    /// caller must not touch the argument afterwards.
    /// </summary>
    private static SKPath Furred(SKPath p, float step, float depth, bool pointed)
    {
        var f = Fur(p, step, depth, pointed);
        p.Dispose();
        return f;
    }

    public void PaintBody(SKCanvas c, Ink ink, Outfit o)
    {
        using var body = BodyPath();
        var bounds = body.Bounds;
        ink.Shape(c, body, Main, k =>
        {
            // Markings consume this sequence in loop order, so adding or dropping a draw changes
            // the ones after it for each dog with that coat.
            var dice = new Dice(_dog.Name + ":run");
            switch (_b.Coat)
            {
                case Coat.Saddle:
                {
                    using var s = Oval((Front + Back) / 2 + 14, 0, (Back - Front) * 0.4f, Half * 0.78f);
                    ink.Flat(k, s, _b.Mark);
                    break;
                }
                case Coat.Spots:
                    for (var i = 0; i < 11; i++)
                    {
                        // Drawn before the position, and used for both radii so that a spot keeps
                        // its 0.85 flattening.
                        var rx = dice.Range(4.5f, 9);
                        using var s = Oval(dice.Range(bounds.Left + 6, bounds.Right - 6), dice.Range(-Half, Half), rx, rx * 0.85f);
                        ink.Flat(k, s, _b.Mark);
                    }
                    break;
                case Coat.Brindle:
                    // One stripe for each 11 units of back: from -36 to 60 that makes nine. The
                    // ends overshoot the flanks by 4, and the jitter keeps the stripes from lying
                    // parallel.
                    for (var x = Front; x < Back; x += 11)
                    {
                        using var s = Curve(P(x + dice.Range(-3, 3), -Half - 4), P(x + dice.Range(-5, 5), 0), P(x + dice.Range(-3, 3), Half + 4));
                        ink.Trace(k, s, Hue.Alpha(_b.Mark, 0.5f), dice.Range(3, 5));
                    }
                    break;
                case Coat.Merle:
                    for (var i = 0; i < 7; i++)
                    {
                        using var s = Stand.Blob(dice, dice.Range(bounds.Left, bounds.Right), dice.Range(-Half, Half), dice.Range(7, 13));
                        // Even blobs take the full marking colour and odd ones a blend with the
                        // coat: four strong and three soft.
                        ink.Flat(k, s, i % 2 == 0 ? _b.Mark : Hue.Mix(Main, _b.Mark, 0.45f));
                    }
                    break;
                case Coat.Patches:
                    for (var i = 0; i < 2; i++)
                    {
                        // The two patches sit near 30% and 70% of the back, so the random part
                        // shifts them sideways and in size but cannot stack them lengthwise.
                        using var s = Stand.Blob(dice, Front + (Back - Front) * (0.3f + 0.4f * i), dice.Range(-8, 8), dice.Range(16, 22));
                        ink.Flat(k, s, _b.Mark);
                    }
                    break;
                case Coat.Tuxedo:
                {
                    using var s = Oval(Front - 4, 0, 18, Half * 0.7f);
                    ink.Flat(k, s, _b.Light);
                    break;
                }
                // Leaves the back plain; the marking colour of this coat goes on the lower legs in
                // PaintLeg.
                case Coat.Points:
                    break;
            }
            // Painted after the coat so that the suit covers the markings. PaintSuit returns by
            // itself for Suit.None, so no test is needed here.
            RunGear.PaintSuit(k, ink, this, o);
        });
    }

    // -------------------------------------------------------- legs

    public SKPoint LegPivot(bool front, int side) => P(front ? Front + 12 : Back - 20, side * (Half - 10));

    /// <summary>
    /// Side is -1 or 1 and mirrors the leg across the axis; another value would stretch the
    /// geometry.
    /// </summary>
    public void PaintLeg(SKCanvas c, Ink ink, bool front, int side)
    {
        var p = LegPivot(front, side);
        var w = 19f + 3f * _b.Bulk;
        var reach = LegReach;
        // The foot lies 8 units nearer the head than the hip and LegReach further out.
        var tip = P(p.X - 8, p.Y + side * reach);
        using var centre = Curve(p, P((p.X + tip.X) / 2 - 2, (p.Y + tip.Y) / 2), tip);
        using var leg = Ink.Thick(centre, w);
        using var paw = Oval(tip.X - 5, tip.Y, w * 0.7f, w * 0.6f);
        // Joining leg and paw first gives them one common outline, with no line across the ankle.
        using var shape = Union(leg, paw);
        var col = Hue.Darker(Main, 0.05f);
        // Socks win over the Points coat. Null means the leg keeps one colour, and the sock below
        // is skipped.
        var lower = _b.Socks ? _b.Light : _b.Coat == Coat.Points ? _b.Mark : (SKColor?)null;
        ink.Shape(c, shape, col, k =>
        {
            if (lower is { } lc)
            {
                using var sock = Oval(tip.X - 4, tip.Y, w * 0.9f, w * 0.8f);
                ink.Flat(k, sock, lc);
            }
        }, line: ink.Line * 0.85f);
    }

    // -------------------------------------------------------- tail

    public void PaintTail(SKCanvas c, Ink ink)
    {
        var p = TailPivot;
        // A saddle coat carries its marking colour on into the tail.
        var col = _b.Coat is Coat.Saddle ? _b.Mark : Main;
        // Each branch must leave one path here that nothing else owns, because the using block
        // below disposes it.
        SKPath shape;
        switch (_b.Tail)
        {
            case Tail.Curl:
                shape = Ink.Thick(Curve(P(p.X, p.Y), P(p.X + 8, p.Y - 14), P(p.X - 6, p.Y - 22), P(p.X - 16, p.Y - 8), P(p.X - 8, p.Y + 2)), 18);
                // Furred disposes the smooth curl, so overwriting the variable loses nothing.
                if (_b.Fur != Fur.Smooth) shape = Furred(shape, 12, 3.5f, true);
                break;
            case Tail.Plume:
                shape = Furred(Smooth(P(p.X - 4, -9), P(p.X + 34, -15), P(p.X + 66, -8), P(p.X + 80, 0), P(p.X + 66, 8), P(p.X + 34, 15), P(p.X - 4, 9)), 13, 5, true);
                break;
            case Tail.Stub:
                shape = Oval(p.X + 6, 0, 10, 8);
                break;
            case Tail.Otter:
                shape = Stand.Taper(new[] { P(p.X - 6, 0), P(p.X + 30, 2), P(p.X + 60, -2) }, 20, 7);
                break;
            case Tail.Pom:
            {
                using var stalk = Stand.Taper(new[] { P(p.X - 6, 0), P(p.X + 24, 0) }, 10, 8);
                using var pom = Fur(Oval(p.X + 32, 0, 14, 13), 10, 4);
                // The union is a new path, so stalk and pom can be disposed on leaving the case.
                shape = Union(stalk, pom);
                break;
            }
            case Tail.Sickle:
                shape = Stand.Taper(new[] { P(p.X - 6, 0), P(p.X + 24, -4), P(p.X + 46, -14) }, 15, 7);
                break;
            default:
                shape = Stand.Taper(new[] { P(p.X - 6, 0), P(p.X + 28, 3), P(p.X + 58, 10) }, 13, 4);
                break;
        }
        using (shape)
        {
            var b = shape.Bounds;
            ink.Shape(c, shape, col, k =>
            {
                if (_b.TailTip)
                {
                    // Centred on the right edge of the bounds, which is the far end of a tail that
                    // runs straight back, so the light colour covers roughly its last 14 units.
                    using var t = Oval(b.Right, b.MidY, 14, 14);
                    ink.Flat(k, t, _b.Light);
                }
            });
        }
    }

    // -------------------------------------------------------- head

    public SKPath HeadPath()
    {
        // The caller owns the returned path.
        var x = Hx;
        var r = R;
        var wide = _b.Skull == Skull.Boxy ? 1.06f : _b.Skull == Skull.Wedge ? 0.92f : 1f;
        using var skull = Smooth(P(x + r * 0.95f, 0), P(x + r * 0.7f, -r * 0.72f * wide), P(x - r * 0.1f, -r * 0.9f * wide), P(x - r * 0.72f, -r * 0.66f * wide), P(x - r * 0.9f, 0), P(x - r * 0.72f, r * 0.66f * wide), P(x - r * 0.1f, r * 0.9f * wide), P(x + r * 0.7f, r * 0.72f * wide));
        // Half the muzzle's width shrinks as the muzzle grows longer: with R 52, Muzzle 0.5 gives
        // 21.3, and a boxy skull raises that to 24.5.
        var mw = r * (0.46f - 0.1f * _b.Muzzle) * (_b.Skull == Skull.Boxy ? 1.15f : 1f);
        using var snout = Smooth(P(x - r * 0.5f, -mw), P(NoseX + 6, -mw * 0.78f), P(NoseX, 0), P(NoseX + 6, mw * 0.78f), P(x - r * 0.5f, mw));
        var p = Union(skull, snout);
        if (_b.Ruff || _b.Fur == Fur.Fluffy)
        {
            // The predicate limits the fringe to points behind the head's centre, which keeps the
            // face smooth. A ruff or fluffy coat is tested first, so it wins over curly.
            var f = Fur(p, 16, 5, true, q => q.X > x);
            p.Dispose();
            p = f;
        }
        else if (_b.Fur == Fur.Curly)
        {
            // Curls come further forward than the ruff, up to 0.4 R ahead of the centre.
            var f = Fur(p, 14, 4, false, q => q.X > x - r * 0.4f);
            p.Dispose();
            p = f;
        }
        return p;
    }

    /// <summary>
    /// Face marks come first, then coat marks, then the muzzle patch over both; topknot, nose and
    /// eyes go on top of the finished head.
    /// </summary>
    public void PaintHead(SKCanvas c, Ink ink)
    {
        using var head = HeadPath();
        var r = R;
        var x = Hx;
        // Leaves out the boxy factor used in HeadPath, so on a boxy skull the patch stays narrower
        // than the muzzle's outline.
        var mw = r * (0.46f - 0.1f * _b.Muzzle);
        // A mask wins over everything else, a light chest included. Mask has no case in the switch
        // below, so this colour is its whole effect in this view.
        var muzzleCol = _b.Face == Face.Mask ? _b.Mark : _b.Face is Face.Cap or Face.Cheeks or Face.Blaze || _b.Chest ? _b.Light : Hue.Lighter(Main, 0.22f);
        ink.Shape(c, head, Main, k =>
        {
            switch (_b.Face)
            {
                case Face.Blaze:
                {
                    using var s = Smooth(P(x + r * 0.5f, -4), P(x + r * 0.5f, 4), P(x - r * 0.4f, 10), P(NoseX, 8), P(NoseX, -8), P(x - r * 0.4f, -10));
                    ink.Flat(k, s, _b.Light);
                    break;
                }
                case Face.Cap:
                {
                    using var s = Smooth(P(x - r * 0.1f, 0), P(x - r * 0.3f, -r * 0.62f), P(x - r * 0.7f, -r * 0.7f), P(NoseX, -8), P(NoseX, 8), P(x - r * 0.7f, r * 0.7f), P(x - r * 0.3f, r * 0.62f));
                    ink.Flat(k, s, _b.Light);
                    break;
                }
                case Face.Cheeks:
                {
                    using var l = Oval(x - r * 0.4f, -r * 0.6f, r * 0.38f, r * 0.26f);
                    using var rr = Oval(x - r * 0.4f, r * 0.6f, r * 0.38f, r * 0.26f);
                    ink.Flat(k, l, _b.Light);
                    ink.Flat(k, rr, _b.Light);
                    break;
                }
                case Face.EyePatch:
                {
                    // Lies on the -y side alone, over the spot where that eye is drawn later.
                    using var s = Oval(x - r * 0.35f, -r * 0.45f, r * 0.4f, r * 0.34f);
                    ink.Flat(k, s, _b.Mark);
                    break;
                }
            }
            if (_b.Coat == Coat.Spots)
            {
                // Has its own key, so the head spots do not depend on how many draws the body
                // took.
                var d = new Dice(_dog.Name + ":runhead");
                for (var i = 0; i < 4; i++)
                {
                    using var s = Oval(x + d.Range(-r * 0.2f, r * 0.7f), d.Range(-r * 0.6f, r * 0.6f), 5, 4.5f);
                    ink.Flat(k, s, _b.Mark);
                }
            }
            // Skipped when the face has a marking of its own, so the two do not compete.
            if (_b.Coat == Coat.Patches && _b.Face == Face.Plain)
            {
                using var s = Stand.Blob(new Dice(_dog.Name + ":runpatch"), x + r * 0.3f, -r * 0.3f, r * 0.45f);
                ink.Flat(k, s, _b.Mark);
            }
            using var muzzle = Smooth(P(x - r * 0.45f, -mw * 0.9f), P(NoseX + 4, -mw * 0.7f), P(NoseX - 2, 0), P(NoseX + 4, mw * 0.7f), P(x - r * 0.45f, mw * 0.9f), P(x - r * 0.6f, 0));
            ink.Flat(k, muzzle, muzzleCol);
        });
        // A silhouette needs the outline alone; the features below would give the dog away.
        if (ink.Silhouette) return;
        if (_b.Topknot)
        {
            using var knot = Fur(Oval(x + r * 0.12f, 0, r * 0.5f, r * 0.46f), 12, 4);
            ink.Shape(c, knot, Hue.Lighter(Main, 0.1f));
        }
        // The nose at the tip, the eyes just behind the muzzle: a friendly face even from above.
        using var nose = Oval(NoseX + 5, 0, 7.5f, 9f);
        ink.Shape(c, nose, Hue.Hex("#33211D"), line: 3, lineColor: Hue.Hex("#1E1210"));
        using var shine = Oval(NoseX + 3, -3, 2.5f, 2f);
        ink.Flat(c, shine, Hue.Alpha(SKColors.White, 0.8f));
        foreach (var side in new[] { -1, 1 })
        {
            var ex = x - r * 0.52f;
            var ey = side * r * 0.44f;
            using var eye = Oval(ex, ey, 7.5f, 6.5f);
            ink.Shape(c, eye, Hue.Hex("#221410"), line: 2.5f, shade: false, lineColor: Hue.Hex("#1E1210"));
            // The highlight has the same offset on both eyes and is not mirrored, so both seem lit
            // from one side.
            using var hi = Oval(ex - 2.5f, ey - 2, 2.6f, 2.4f);
            ink.Flat(c, hi, SKColors.White);
        }
    }

    // -------------------------------------------------------- ears

    public SKPoint EarPivot(int side) => _b.Ear switch
    {
        Ear.Pointed or Ear.Bat or Ear.Tipped => P(Hx + R * 0.18f, side * R * 0.56f),
        _ => P(Hx + R * 0.05f, side * R * 0.62f),
    };

    /// <summary>
    /// Side is -1 or 1. Ears grow from EarPivot, which sits further back and closer to the axis for
    /// upright kinds than for hanging ones.
    /// </summary>
    public void PaintEar(SKCanvas c, Ink ink, int side)
    {
        var p = EarPivot(side);
        var r = R;
        var s = _b.EarSize;
        var col = _b.EarTone;
        SKPath ear;
        // Set for upright ears alone; it stays null where the lining is not visible from above.
        SKPath? inner = null;
        switch (_b.Ear)
        {
            case Ear.Pointed:
            case Ear.Bat:
            case Ear.Tipped:
            {
                var big = _b.Ear == Ear.Bat ? 1.35f : 1f;
                // With R 52 and EarSize 0.5 the length is 30.2, so the tip lands 16.6 behind the
                // pivot and 25.6 outwards; a bat ear multiplies this by 1.35.
                var len = r * (0.42f + 0.32f * s) * big;
                var tip = P(p.X + len * 0.55f, p.Y + side * len * 0.85f);
                ear = Smooth(0.55f, P(p.X - r * 0.24f * big, p.Y - side * 2), tip, P(p.X + r * 0.3f * big, p.Y - side * 4));
                inner = Smooth(0.55f, P(p.X - r * 0.12f * big, p.Y + side * 2), P(tip.X - side * 0 - 3, tip.Y - side * 8), P(p.X + r * 0.18f * big, p.Y));
                break;
            }
            case Ear.Long:
            {
                var len = r * (0.9f + 0.4f * s);
                ear = Smooth(P(p.X - r * 0.22f, p.Y - side * 4), P(p.X + len * 0.5f, p.Y + side * r * 0.32f), P(p.X + len, p.Y + side * r * 0.22f), P(p.X + len * 0.8f, p.Y - side * 2), P(p.X + r * 0.2f, p.Y - side * 8));
                if (_b.Fur is Fur.Fluffy or Fur.Curly || _b.Feathers)
                {
                    // Fur returns a new path, so the plain ear is disposed before it is replaced.
                    // Curly coats get rounded tufts, the others pointed ones.
                    var f = Fur(ear, 12, 4, _b.Fur != Fur.Curly);
                    ear.Dispose();
                    ear = f;
                }
                break;
            }
            case Ear.Rose:
            {
                ear = Smooth(P(p.X - r * 0.2f, p.Y - side * 2), P(p.X + r * 0.1f, p.Y + side * r * 0.28f), P(p.X + r * 0.36f, p.Y + side * r * 0.14f), P(p.X + r * 0.22f, p.Y - side * 6));
                break;
            }
            default:
            {
                var len = r * (0.55f + 0.3f * s);
                ear = Smooth(P(p.X - r * 0.22f, p.Y - side * 4), P(p.X + len * 0.3f, p.Y + side * r * 0.36f), P(p.X + len * 0.9f, p.Y + side * r * 0.3f), P(p.X + len, p.Y + side * 2), P(p.X + r * 0.2f, p.Y - side * 8));
                break;
            }
        }
        using (ear)
        {
            // The callback reads both ear and inner, so neither may be disposed until this call
            // has returned.
            ink.Shape(c, ear, col, k =>
            {
                if (inner != null) ink.Flat(k, inner, Hue.Mix(Hue.Hex("#F4A6A0"), _b.Light, 0.35f));
                if (_b.Coat == Coat.Spots)
                {
                    using var sp = Oval(ear.Bounds.MidX, ear.Bounds.MidY, 5, 5);
                    ink.Flat(k, sp, _b.Mark);
                }
            }, line: ink.Line * 0.85f);
        }
        inner?.Dispose();
    }
}
