/*
 * Turns one dog's breed, type and outfit into Skia paths and paints them part by part. The
 * constructor works out the measures once, and the outlines, marks and pivots below are placed
 * from those fixed numbers, so parts meet without talking to each other. The Paint methods for
 * body, legs, tail, head and ears build an outline and pass it to ink.Shape with a callback that
 * lays coat markings on it, and clothing after them where there is some. The caller chooses the
 * painting order; TailInFront and EarsBehind tell it which parts change sides. SKPath holds native
 * memory, so a method returning a path leaves its disposal to the caller.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// The standing dog in three-quarter view: the body in profile facing left, the big head
/// turned to the viewer. Measures follow the size class and the breed's proportions; the
/// parts are painted in one space and become the bones of the board figure.
/// </summary>
internal sealed partial class Stand
{
    /// <summary>
    /// Fixed in pixels instead of following R, so eyes keep one size on small and large heads. Er
    /// does follow R and spaces the marks around the eye; at R = 84 it is 17.64, close to this
    /// radius.
    /// </summary>
    public const float EyeRadius = 17f;

    private readonly Dog _dog;
    private readonly Breed _b;
    private readonly Outfit _o;

    /// <summary>
    /// The order of assignments matters: later measures read earlier properties, and one read too
    /// soon would silently be 0. Traced for type 1 with Legs, Body and Bulk at 1 and Muzzle at 0.5:
    /// R = 84, BodyBot = -30, BodyTop = -110, X0 = -56.24, X1 = 77.76, ChinY = -76.4 and Hy =
    /// -150.32.
    /// </summary>
    public Stand(Dog dog)
    {
        _dog = dog;
        _b = dog.Breed;
        _o = dog.Outfit;
        // The type indexes the three-entry tables below, so a value outside 0 to 2 takes the
        // nearest end instead of throwing.
        var type = Math.Clamp(dog.Type, 0, 2);
        // A muzzle above 0.8 shrinks the head by 3 percent, for example from 84 to 81.48, and
        // everything measured in R shrinks with it.
        R = new[] { 86f, 84f, 82f }[type] * (_b.Muzzle > 0.8f ? 0.97f : 1f);
        LegLen = new[] { 30f, 40f, 54f }[type] * _b.Legs;
        // Bulk is damped for the legs: at 1.2 the body gets 20 percent deeper, but a leg only 3
        // percent wider, 27 becoming 27.81.
        LegW = new[] { 25f, 27f, 30f }[type] * (0.85f + 0.15f * _b.Bulk);
        BodyW = new[] { 116f, 134f, 152f }[type] * _b.Body;
        BodyH = new[] { 72f, 80f, 90f }[type] * _b.Bulk;
        // The belly hangs 10 pixels lower than the leg length alone would put it, so a longer leg
        // lifts the whole body and, through ChinY, the head.
        BodyBot = -LegLen + 10;
        BodyTop = BodyBot - BodyH;
        X0 = -BodyW * 0.36f - 8f;
        X1 = X0 + BodyW;
        // A long dog's head sits further forward, so the length shows behind it.
        Hx = X0 + 40f - MathF.Max(0, _b.Body - 1f) * 30f;
        // The chin is fixed against the body first and the head centre is then set 0.88 R above
        // it, so a bigger head grows upwards and does not sink into the chest.
        ChinY = BodyTop + 0.42f * BodyH;
        Hy = ChinY - 0.88f * R;
        Ey = Hy + 0.1f * R;
        Fx = Hx - 0.05f * R;
        var m = _b.Muzzle;
        Mx = Fx;
        My = Ey + 0.4f * R + 0.12f * R * m;
        // A longer muzzle gets narrower and taller together: from Muzzle 0 to 1 the half width
        // falls from 0.5 R to 0.37 R while the half height rises from 0.27 R to 0.47 R.
        Mw = R * (0.5f - 0.13f * m);
        Mh = R * (0.27f + 0.2f * m);
        Er = 0.21f * R;
    }

    // Measures in figure pixels, y down, the feet at y = 0.
    public float R { get; }
    public float LegLen { get; }
    public float LegW { get; }
    public float BodyW { get; }
    public float BodyH { get; }
    public float BodyBot { get; }
    public float BodyTop { get; }
    public float X0 { get; }
    public float X1 { get; }
    public float Hx { get; }
    public float Hy { get; }
    public float ChinY { get; }

    /// <summary>Eye line and the face's centre line (the face is turned a little to the left).</summary>
    public float Ey { get; }
    public float Fx { get; }
    public float Mx { get; }
    public float My { get; }
    public float Mw { get; }
    public float Mh { get; }
    public float Er { get; }

    public float EyeSpread => 0.41f * R;
    public SKPoint EyeL => new(Fx - EyeSpread, Ey);
    public SKPoint EyeR => new(Fx + EyeSpread, Ey);
    public SKPoint BodyPivot => new(X0 + BodyW * 0.5f, BodyBot);
    public SKPoint HeadPivot => new(Hx, ChinY);
    /// <summary>
    /// Lies 8 pixels inside the rump, and the tail shapes begin slightly left of it, so the root
    /// overlaps the body instead of just touching it.
    /// </summary>
    public SKPoint TailPivot => new(X1 - 8, BodyTop + 0.3f * BodyH);
    public SKPoint Shoulder => new(X0 + BodyW * 0.52f, BodyTop + 0.16f * BodyH);

    /// <summary>Top of the head's tallest part (ears or topknot), for halos.</summary>
    public float EarTop => _b.Ear switch
    {
        Ear.Pointed => Hy - R * (0.95f + 0.5f * _b.EarSize),
        Ear.Bat => Hy - R * (1.0f + 0.62f * _b.EarSize),
        Ear.Tipped => Hy - R * (1.05f + 0.2f * _b.EarSize),
        _ => Hy - R * (_b.Topknot ? 1.18f : 0.96f),
    };

    private SKColor Main => _b.Main;
    private SKColor LightTone => _b.Light;

    private bool Dark(SKColor c) => Hue.Luma(c) < 0.3f;

    // ---------------------------------------------------------------- body

    public SKPath BodyPath()
    {
        var w = BodyW;
        var h = BodyH;
        var t = BodyTop;
        var bt = BodyBot;
        // The points form one loop: from the chest down to the belly, along to the rump, up and
        // back along the spine. A point out of sequence would make the outline cross itself.
        var p = Smooth(
            P(X0, t + 0.48f * h),
            P(X0 + 0.07f * w, bt - 0.14f * h),
            P(X0 + 0.3f * w, bt),
            P(X1 - 0.3f * w, bt + 0.01f * h),
            P(X1 - 0.05f * w, bt - 0.2f * h),
            P(X1, t + 0.42f * h),
            P(X1 - 0.12f * w, t + 0.05f * h),
            P(X0 + 0.55f * w, t),
            P(X0 + 0.13f * w, t + 0.05f * h));
        // Fluffy and curly coats are tufted all round; wiry ones pass a test for the lowest 35
        // percent of the body. Feathers count only when no other fur case matched, and then for
        // the lowest 20 percent.
        return _b.Fur switch
        {
            Fur.Fluffy => Furred(p, 24, 5.5f, false),
            Fur.Curly => Furred(p, 17, 5.5f, false),
            Fur.Wiry => Furred(p, 15, 4.5f, true, q => q.Y > bt - 0.35f * h),
            _ => _b.Feathers ? Furred(p, 16, 6, true, q => q.Y > bt - 0.2f * h) : p,
        };
    }

    /// <summary>
    /// Takes over the path it is given: p is disposed here, so callers must go on with the returned
    /// path and drop the old reference.
    /// </summary>
    private static SKPath Furred(SKPath p, float step, float depth, bool pointed, Func<SKPoint, bool>? where = null)
    {
        var f = Fur(p, step, depth, pointed, where);
        p.Dispose();
        return f;
    }

    public void PaintBody(SKCanvas c, Ink ink)
    {
        using var body = BodyPath();
        // Marks go down before the suit, so clothing covers the coat pattern.
        ink.Shape(c, body, Main, k =>
        {
            BodyMarks(k, ink);
            SuitOnBody(k, ink);
        });
    }

    private void BodyMarks(SKCanvas c, Ink ink)
    {
        var w = BodyW;
        var h = BodyH;
        var t = BodyTop;
        var bt = BodyBot;
        // Each part keys its own Dice on the dog's name plus a tag, so a change to the draws for
        // the body leaves those for legs, tail, ears and head alone. Within one Dice the order of
        // draws is part of the result.
        var dice = new Dice(_dog.Name + ":body");
        switch (_b.Coat)
        {
            case Coat.Saddle:
                // Reaches 8 pixels above the back and behind the rump, so the mark runs up to the
                // outline and leaves no strip of the main colour along it.
                using (var s = Smooth(P(X0 + 0.2f * w, t - 8), P(X1 + 8, t - 8), P(X1 + 8, t + 0.5f * h), P(X1 - 0.28f * w, t + 0.6f * h), P(X0 + 0.45f * w, t + 0.56f * h), P(X0 + 0.17f * w, t + 0.3f * h)))
                    ink.Flat(c, s, _b.Mark);
                break;
            case Coat.Spots:
                Spots(c, ink, dice, new SKRect(X0, t, X1, bt), 10, 5, 10);
                break;
            case Coat.Brindle:
                Brindle(c, ink, dice, new SKRect(X0, t, X1, bt), 11);
                break;
            case Coat.Merle:
                Merle(c, ink, dice, new SKRect(X0, t, X1, bt), 7);
                break;
            case Coat.Patches:
                for (var i = 0; i < 3; i++)
                {
                    // The patches sit near 30, 60 and 90 percent of the length, each shifted by up
                    // to 8 pixels. Their radius scales with body height against 80, so at a height
                    // of 90 the range 16 to 24 becomes 18 to 27.
                    using var blob = Blob(dice, X0 + w * (0.3f + 0.3f * i) + dice.Range(-8, 8), t + h * dice.Range(0.15f, 0.45f), dice.Range(16, 24) * (h / 80f));
                    ink.Flat(c, blob, _b.Mark);
                }
                break;
            case Coat.Tuxedo:
                using (var s = Smooth(P(X0 - 6, t + 0.25f * h), P(X0 + 0.28f * w, t + 0.5f * h), P(X0 + 0.62f * w, bt - 0.05f * h), P(X0 + 0.4f * w, bt + 8), P(X0 - 6, bt + 8)))
                    ink.Flat(c, s, LightTone);
                break;
            case Coat.Points:
                using (var s = Oval(X0 + 0.1f * w, t + 0.62f * h, 0.16f * w, 0.34f * h))
                    ink.Flat(c, s, _b.Mark);
                break;
        }
        // Tuxedo and Points have already painted the chest in the switch, and a bib on top would
        // cover that mark.
        if (_b.Chest && _b.Coat is not Coat.Tuxedo and not Coat.Points)
        {
            using var bib = Oval(X0 + 0.06f * w, t + 0.64f * h, 0.2f * w, 0.48f * h, -10);
            ink.Flat(c, bib, LightTone);
            using var belly = Oval(X0 + 0.5f * w, bt + 0.02f * h, 0.34f * w, 0.2f * h);
            ink.Flat(c, belly, Hue.Alpha(LightTone, 0.85f));
        }
    }

    // ---------------------------------------------------------------- markings

    private void Spots(SKCanvas c, Ink ink, Dice dice, SKRect r, int n, float rmin, float rmax)
    {
        // The rectangle limits the centres only, so a spot can reach past it by its own radius.
        // Radii are plain pixels, and callers choose them to suit the part: 5 to 10 on the body, 3
        // to 5 on a leg.
        for (var i = 0; i < n; i++)
        {
            var rx = dice.Range(rmin, rmax);
            using var s = Oval(dice.Range(r.Left, r.Right), dice.Range(r.Top, r.Bottom), rx, rx * dice.Range(0.7f, 0.95f), dice.Range(0, 180));
            ink.Flat(c, s, _b.Mark);
        }
    }

    private void Brindle(SKCanvas c, Ink ink, Dice dice, SKRect r, int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Each stripe gets its own slot and only then a shift of up to 4 pixels, which spreads
            // them evenly where free draws would clump. With a width of 134 and 11 stripes a slot
            // is about 12.2 wide, and the first stripe starts about 6.1 from the left.
            var x = r.Left + r.Width * (i + 0.5f) / n + dice.Range(-4, 4);
            using var s = Curve(P(x, r.Top - 6), P(x + dice.Range(-6, 6), r.MidY - r.Height * 0.2f), P(x + dice.Range(-6, 6), r.MidY + r.Height * 0.2f), P(x + dice.Range(-6, 6), r.Bottom + 6));
            ink.Trace(c, s, Hue.Alpha(_b.Mark, 0.5f), dice.Range(3, 5.5f));
        }
    }

    private void Merle(SKCanvas c, Ink ink, Dice dice, SKRect r, int n)
    {
        for (var i = 0; i < n; i++)
        {
            using var a = Blob(dice, dice.Range(r.Left, r.Right), dice.Range(r.Top, r.Bottom), dice.Range(7, 15));
            // Even turns use the full mark colour and odd ones a blend with the coat, so seven
            // blobs give four strong and three soft.
            ink.Flat(c, a, i % 2 == 0 ? _b.Mark : Hue.Mix(_b.Main, _b.Mark, 0.45f));
        }
    }

    /// <summary>
    /// Returns a lumpy closed shape that stays roughly within 1.2 r of the centre; the caller owns
    /// it.
    /// </summary>
    public static SKPath Blob(Dice dice, float cx, float cy, float r)
    {
        var n = 7;
        var pts = new SKPoint[n];
        for (var i = 0; i < n; i++)
        {
            // Neighbouring points are about 0.9 radians apart, and two shifts of 0.2 can take away
            // at most 0.4, so the points keep their order around the centre and the outline does
            // not fold over itself.
            var a = MathF.PI * 2 * i / n + dice.Range(-0.2f, 0.2f);
            var rr = r * dice.Range(0.7f, 1.2f);
            pts[i] = P(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return Smooth(pts);
    }

    // ---------------------------------------------------------------- legs

    public float LegX(bool front, bool far) => front ? X0 + 0.2f * BodyW + (far ? 20 : 0) : X1 - 0.22f * BodyW + (far ? 18 : 0);

    /// <summary>
    /// The joint is 14 pixels below the leg's upper end for a near leg, so part of the leg stays
    /// tucked into the body above it. Far legs turn 3 pixels higher.
    /// </summary>
    public SKPoint LegPivot(bool front, bool far) => new(LegX(front, far), BodyBot - 12 - (far ? 3 : 0));

    /// <summary>
    /// Paints one of the four legs, chosen by the two flags. A far leg is shifted to the right,
    /// raised by 4, made 8 percent narrower and darkened, which together set it behind the near
    /// one.
    /// </summary>
    public void PaintLeg(SKCanvas c, Ink ink, bool front, bool far)
    {
        var x = LegX(front, far);
        var lift = far ? 4f : 0f;
        var top = BodyBot - 26;
        var foot = -8f - lift;
        var w = LegW * (far ? 0.92f : 1f);
        var col = far ? Hue.Darker(Main, 0.22f) : Main;
        using var leg = Round(x - w / 2, top, x + w / 2, foot + 2, w / 2);
        // The paw is centred 4 pixels left of the leg, because the dog faces left.
        using var paw = Oval(x - 4, foot, w * 0.64f, 11);
        using var shape = Union(leg, paw);
        // Feathering is limited to the rear edge of a front leg, above the paw. The other branch
        // copies the path, so that shape and furred are two objects and each using disposes its
        // own.
        using var furred = _b.Feathers && front ? Fur(shape, 12, 5, true, q => q.X > x && q.Y < foot - 6) : new SKPath(shape);
        // Socks win over Points when a breed has both; null means the leg keeps one colour to the
        // ground.
        var lower = _b.Socks ? LightTone : _b.Coat == Coat.Points ? _b.Mark : (SKColor?)null;
        ink.Shape(c, furred, col, k =>
        {
            if (lower is { } lc)
            {
                // The sock is wider than the leg and runs below the paw, so only its top edge
                // shows as a border. With LegLen at 40 that edge is 24 pixels above the foot.
                using var sock = Round(x - w, foot - (LegLen * 0.45f + 6), x + w, foot + 20, 4);
                ink.Flat(k, sock, far ? Hue.Darker(lc, 0.2f) : lc);
            }
            if (_b.Coat == Coat.Spots && !far)
            {
                var d = new Dice(_dog.Name + ":leg" + front);
                Spots(k, ink, d, new SKRect(x - w / 2, top + 10, x + w / 2, foot - 8), 2, 3, 5);
            }
            SuitOnLeg(k, ink, x, w, top, foot, far);
        });
        for (var i = 0; i < 2; i++)
        {
            // Puts both toe lines left of the leg's middle, on the forward part of the paw: at a
            // width of 27 they are at x - 9.4 and x - 1.84.
            var tx = x - 4 - w * 0.2f + i * w * 0.28f;
            using var toe = Curve(P(tx, foot + 6), P(tx + 1, foot + 1));
            ink.Trace(c, toe, Hue.Alpha(ink.Theme.LineOf(col), 0.7f), 3);
        }
    }

    // ---------------------------------------------------------------- tail

    public bool TailInFront => _b.Tail == Tail.Curl;

    /// <summary>
    /// Everything is placed relative to TailPivot. The method settles the colour, builds the
    /// outline for the breed's tail, then paints it with its marks and any tail wear.
    /// </summary>
    public void PaintTail(SKCanvas c, Ink ink)
    {
        var p = TailPivot;
        var col = _b.Coat is Coat.Saddle or Coat.Tuxedo ? _b.Mark : Main;
        if (_b.Coat == Coat.Tuxedo) col = Main;
        var tipCol = _b.TailTip ? LightTone : (SKColor?)null;
        // Painted before the tail, so the trail lies behind it.
        if (_o.TailWear == TailWear.Comet) Comet(c, ink, p);
        // The fin replaces the breed's tail: the early return skips the shape, its marks and the
        // suit colour.
        if (_o.TailWear == TailWear.Fin)
        {
            Fin(c, ink, p);
            return;
        }
        // Must follow the coat's choice of colour, which it overrides.
        if (Stand.FullSuit(_o)) col = _o.SuitColor;
        // Each case leaves in shape a path that this method owns, and the using block after the
        // switch releases it. A new case has to hand over a fresh path, not one held by its own
        // using.
        SKPath shape;
        switch (_b.Tail)
        {
            case Tail.Curl:
            {
                using var centre = Curve(P(p.X - 6, p.Y + 6), P(p.X + 14, p.Y - 16), P(p.X + 8, p.Y - 42), P(p.X - 16, p.Y - 46), P(p.X - 24, p.Y - 28), P(p.X - 10, p.Y - 22));
                shape = Ink.Thick(centre, 22);
                if (_b.Fur != Fur.Smooth) shape = Furred(shape, 14, 4, true);
                break;
            }
            case Tail.Plume:
                shape = Smooth(P(p.X - 8, p.Y - 6), P(p.X + 20, p.Y - 30), P(p.X + 34, p.Y - 64), P(p.X + 42, p.Y - 92), P(p.X + 58, p.Y - 70), P(p.X + 60, p.Y - 38), P(p.X + 42, p.Y - 8), P(p.X + 14, p.Y + 10));
                // Tufts are asked for away from the root or below the pivot, leaving the upper
                // side near the body smooth.
                shape = Furred(shape, 14, 6, true, q => q.X > p.X + 20 || q.Y > p.Y);
                break;
            case Tail.Stub:
                shape = Oval(p.X + 6, p.Y - 4, 11, 9, -30);
                break;
            case Tail.Sickle:
                shape = Taper(new[] { P(p.X - 6, p.Y + 2), P(p.X + 12, p.Y - 24), P(p.X + 16, p.Y - 52), P(p.X + 8, p.Y - 74) }, 17, 8);
                break;
            case Tail.Otter:
                shape = Taper(new[] { P(p.X - 8, p.Y + 2), P(p.X + 28, p.Y - 2), P(p.X + 54, p.Y - 14), P(p.X + 70, p.Y - 32) }, 24, 8);
                break;
            case Tail.Pom:
            {
                using var stalk = Taper(new[] { P(p.X - 6, p.Y + 2), P(p.X + 8, p.Y - 22), P(p.X + 14, p.Y - 40) }, 11, 8);
                using var pom = Fur(Oval(p.X + 16, p.Y - 50, 17, 16), 11, 4.5f);
                // Stalk and pom are joined into one outline, so no line is drawn where they meet.
                shape = Union(stalk, pom);
                break;
            }
            default:
                shape = Taper(new[] { P(p.X - 8, p.Y + 2), P(p.X + 24, p.Y - 8), P(p.X + 42, p.Y - 30), P(p.X + 50, p.Y - 58) }, 15, 4);
                break;
        }
        // Tails lean back, away from the big head, so they show beside it.
        if (_b.Tail is not Tail.Curl and not Tail.Stub) shape.Transform(SKMatrix.CreateRotationDegrees(20, p.X, p.Y));
        using (shape)
        {
            // Read after the rotation above, because the tip, merle blobs, stars and flame are all
            // placed from the box of the tail as it finally stands.
            var b = shape.Bounds;
            ink.Shape(c, shape, col, k =>
            {
                if (tipCol is { } tc)
                {
                    var tip = P(b.Right - 6, b.Top + 6);
                    using var t = Oval(tip.X, tip.Y, 18, 18);
                    ink.Flat(k, t, tc);
                }
                if (_b.Tail == Tail.Curl)
                {
                    using var under = Oval(p.X - 8, p.Y - 30, 12, 10);
                    ink.Flat(k, under, Hue.Alpha(LightTone, 0.9f));
                }
                if (_b.Coat == Coat.Merle) Merle(k, ink, new Dice(_dog.Name + ":tail"), b, 2);
                if (_o.Suit == Suit.Starry) StarField(k, ink, b, 3, _dog.Name + ":tail");
            });
            if (_o.TailWear == TailWear.Flame)
            {
                // The flame is built at the origin, turned there and then moved to the tip. Moving
                // it first would swing it away, as the rotation is about the origin. The inner
                // flame repeats both steps so that it stays nested in the outer one.
                using var flame = StandHats.Flame(0, 0, 20, 52);
                flame.Transform(SKMatrix.CreateRotationDegrees(35));
                flame.Transform(SKMatrix.CreateTranslation(b.Right - 6, b.Top + 14));
                ink.Shape(c, flame, Hue.Hex("#FF6A2E"), k =>
                {
                    using var inner = StandHats.Flame(0, 0, 10, 30);
                    inner.Transform(SKMatrix.CreateRotationDegrees(35));
                    inner.Transform(SKMatrix.CreateTranslation(b.Right - 6, b.Top + 14));
                    ink.Flat(k, inner, Hue.Hex("#FFD84D"));
                }, lineColor: Hue.Hex("#8A2A12"));
            }
        }
    }

    /// <summary>
    /// Draws the fin from the same pivot as the tails, with its root 8 pixels to the left so it
    /// overlaps the rump, and adds three ribs fanning out in a lighter tone of the same colour.
    /// </summary>
    private void Fin(SKCanvas c, Ink ink, SKPoint p)
    {
        var col = _o.TailColor;
        using var fin = Smooth(P(p.X - 8, p.Y + 6), P(p.X + 22, p.Y - 6), P(p.X + 36, p.Y - 30), P(p.X + 22, p.Y - 70), P(p.X + 50, p.Y - 50), P(p.X + 86, p.Y - 60), P(p.X + 62, p.Y - 26), P(p.X + 34, p.Y + 6));
        ink.Shape(c, fin, col, k =>
        {
            foreach (var (a, b) in new[] { (P(p.X + 38, p.Y - 34), P(p.X + 28, p.Y - 62)), (P(p.X + 42, p.Y - 34), P(p.X + 56, p.Y - 50)), (P(p.X + 44, p.Y - 30), P(p.X + 76, p.Y - 54)) })
            {
                using var rib = Curve(a, b);
                ink.Trace(k, rib, Hue.Alpha(Hue.Lighter(col, 0.5f), 0.8f), 3);
            }
        });
    }

    /// <summary>
    /// A soft glow with stars in it, drawn straight on the canvas without an outline. It adds
    /// nothing to a silhouette, hence the early return.
    /// </summary>
    private void Comet(SKCanvas c, Ink ink, SKPoint p)
    {
        if (ink.Silhouette) return;
        var col = _o.TailColor;
        using var trail = Smooth(P(p.X - 4, p.Y - 16), P(p.X + 60, p.Y - 80), P(p.X + 140, p.Y - 128), P(p.X + 196, p.Y - 140), P(p.X + 150, p.Y - 96), P(p.X + 176, p.Y - 84), P(p.X + 110, p.Y - 50), P(p.X + 56, p.Y - 6), P(p.X + 12, p.Y + 12));
        using var f = Ink.Fill(col);
        // Runs from white at the tail root through the tail colour at 45 percent to full
        // transparency at the far end, so the trail fades out without an edge.
        f.Shader = SKShader.CreateLinearGradient(P(p.X, p.Y), P(p.X + 190, p.Y - 130), new[] { Hue.Alpha(SKColors.White, 0.95f), Hue.Alpha(col, 0.8f), Hue.Alpha(col, 0f) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawPath(trail, f);
        var d = new Dice("comet");
        for (var i = 0; i < 5; i++)
        {
            // The stars follow the gradient's own line: t = 0.5 gives a point 95 right of the
            // pivot and 65 above it, before a shift of up to 10 either way. The fixed key ties
            // their places to the comet and not to the dog.
            var t = d.Range(0.2f, 0.8f);
            using var st = StandGear.Star(p.X + 190 * t + d.Range(-10, 10), p.Y - 130 * t + d.Range(-10, 10), d.Range(4, 7), 1.6f, 4);
            ink.Flat(c, st, Hue.Alpha(SKColors.White, 0.9f));
        }
    }

    /// <summary>A tapering shape along a curve, from width w0 at the start to w1 at the end.</summary>
    public static SKPath Taper(SKPoint[] centre, float w0, float w1)
    {
        using var line = Curve(centre);
        using var measure = new SKPathMeasure(line, false);
        var len = measure.Length;
        var n = 24;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (var i = 0; i <= n; i++)
        {
            // Steps by distance along the curve, not by control point, so the width changes evenly
            // however the points are spaced.
            var d = len * i / n;
            measure.GetPositionAndTangent(d, out var pos, out var tan);
            // Half the width at this step. Going from 15 to 4, the middle sample at i = 12 has a
            // width of 9.5 and so a w of 4.75.
            var w = (w0 + (w1 - w0) * i / n) / 2;
            // The tangent turned by a quarter gives the direction across the curve; the two edges
            // go the same distance to opposite sides of it.
            left.Add(P(pos.X - tan.Y * w, pos.Y + tan.X * w));
            right.Add(P(pos.X + tan.Y * w, pos.Y - tan.X * w));
        }
        using var outline = new SKPathBuilder();
        outline.MoveTo(left[0]);
        foreach (var q in left.Skip(1)) outline.LineTo(q);
        measure.GetPositionAndTangent(len, out var end, out var et);
        outline.ArcTo(new SKRect(end.X - w1 / 2, end.Y - w1 / 2, end.X + w1 / 2, end.Y + w1 / 2), MathF.Atan2(et.X, -et.Y) * 180 / MathF.PI, 180, false);
        // Walks the second edge from end to start. Taken forwards, the outline would jump back to
        // the root and cross itself.
        for (var i = right.Count - 1; i >= 0; i--) outline.LineTo(right[i]);
        outline.Close();
        return outline.Detach();
    }

    // ---------------------------------------------------------------- head

    public SKPath HeadPath()
    {
        var r = R;
        var x = Hx;
        var y = Hy;
        // The three skulls use the same loop of eight points, starting at the crown and going to
        // the right. Their lowest points lie 0.88 to 0.9 R below the centre, which matches how the
        // constructor places Hy above the chin.
        SKPath p = _b.Skull switch
        {
            Skull.Boxy => Smooth(P(x, y - 0.86f * r), P(x + 0.8f * r, y - 0.74f * r), P(x + 1.08f * r, y + 0.05f * r), P(x + 0.92f * r, y + 0.72f * r), P(x, y + 0.9f * r), P(x - 0.94f * r, y + 0.72f * r), P(x - 1.1f * r, y + 0.05f * r), P(x - 0.82f * r, y - 0.74f * r)),
            Skull.Wedge => Smooth(P(x, y - 0.94f * r), P(x + 0.74f * r, y - 0.72f * r), P(x + 0.96f * r, y - 0.04f * r), P(x + 0.6f * r, y + 0.66f * r), P(x - 0.04f * r, y + 0.9f * r), P(x - 0.64f * r, y + 0.66f * r), P(x - 0.98f * r, y - 0.04f * r), P(x - 0.76f * r, y - 0.72f * r)),
            _ => Smooth(P(x, y - 0.94f * r), P(x + 0.78f * r, y - 0.7f * r), P(x + 1.02f * r, y + 0.04f * r), P(x + 0.78f * r, y + 0.68f * r), P(x - 0.02f * r, y + 0.88f * r), P(x - 0.8f * r, y + 0.68f * r), P(x - 1.04f * r, y + 0.04f * r), P(x - 0.8f * r, y - 0.7f * r)),
        };
        // A ruff or fluffy coat is tufted on the lower head, a curly one on the upper. The first
        // test wins, so a curly dog with a ruff gets the ruff.
        if (_b.Ruff || _b.Fur == Fur.Fluffy) p = Furred(p, 20, 8, true, q => q.Y > y + 0.05f * r);
        else if (_b.Fur == Fur.Curly) p = Furred(p, 18, 5, false, q => q.Y < y + 0.2f * r);
        return p;
    }

    /// <summary>
    /// Paints from back to front: skull with its marks, topknot, wrinkles, blush, beard, muzzle,
    /// brows. The muzzle has to come after the beard, whose upper edge it covers.
    /// </summary>
    public void PaintHead(SKCanvas c, Ink ink)
    {
        using var head = HeadPath();
        ink.Shape(c, head, Main, k => FaceMarks(k, ink));
        if (_b.Topknot)
        {
            using var knot = Fur(Oval(Hx + 0.02f * R, Hy - 0.82f * R, 0.56f * R, 0.36f * R), 14, 5);
            ink.Shape(c, knot, _b.Coat == Coat.Solid ? Hue.Lighter(Main, 0.08f) : LightTone);
        }
        // A silhouette ends here with skull and topknot; what follows is drawn on the face.
        if (ink.Silhouette) return;
        if (_b.Wrinkles)
        {
            for (var i = 0; i < 3; i++)
            {
                // Each wrinkle is 0.1 R lower and a little shorter than the last, with half widths
                // of 0.2, 0.18 and 0.16 R, and its middle is higher than its ends.
                var y = Hy - 0.42f * R + i * 0.1f * R;
                using var w = Curve(P(Fx - 0.2f * R + i * 0.02f * R, y + 0.04f * R), P(Fx, y), P(Fx + 0.2f * R - i * 0.02f * R, y + 0.04f * R));
                ink.Trace(c, w, Hue.Alpha(ink.Theme.LineOf(Main), 0.55f), 3.5f);
            }
        }
        Cheeks(c, ink);
        if (_b.Beard) Beard(c, ink);
        Muzzle(c, ink);
        if (_b.Beard) Brows(c, ink);
    }

    /// <summary>
    /// The order of the tests decides. A Points coat gives a dark muzzle only when neither the face
    /// nor a light chest has asked for another tone. The mask uses the same blend as in FaceMarks,
    /// so the two run together.
    /// </summary>
    private SKColor MuzzleColor => _b.Face == Face.Mask ? Hue.Mix(_b.Mark, Main, 0.22f)
        : _b.Face == Face.Cap || _b.Face == Face.Cheeks || _b.Face == Face.Blaze || _b.Chest ? LightTone
        : _b.Coat == Coat.Points ? _b.Mark
        : Hue.Lighter(Main, 0.25f);

    /// <summary>
    /// Runs as the callback for the skull. The breed's face pattern goes down first and the coat's
    /// marks after it, so spots or stripes can lie over a blaze or cap.
    /// </summary>
    private void FaceMarks(SKCanvas c, Ink ink)
    {
        var r = R;
        var dice = new Dice(_dog.Name + ":head");
        switch (_b.Face)
        {
            case Face.Mask:
            {
                // Only round the muzzle: a mask over the eyes would swallow them.
                using var m = Oval(Mx, My - 0.02f * r, Mw * 1.3f, Mh * 1.3f);
                ink.Flat(c, m, Hue.Alpha(Hue.Mix(_b.Mark, Main, 0.22f), 0.92f));
                break;
            }
            case Face.Blaze:
            {
                using var s = Smooth(P(Fx - 0.07f * r, Hy - 1.0f * r), P(Fx + 0.07f * r, Hy - 1.0f * r), P(Fx + 0.12f * r, Ey - 0.15f * r), P(Mx + Mw * 0.95f, My), P(Mx, My + Mh * 0.9f), P(Mx - Mw * 0.95f, My), P(Fx - 0.12f * r, Ey - 0.15f * r));
                ink.Flat(c, s, LightTone);
                break;
            }
            case Face.Cap:
            {
                using var s = Smooth(P(Fx, Hy - 0.42f * r), P(Fx + 0.2f * r, Ey - 0.2f * r), P(Fx + 0.6f * r, Ey - 0.3f * r), P(Hx + 1.05f * r, Hy + 0.25f * r), P(Hx + 0.72f * r, Hy + 0.8f * r), P(Fx, Hy + 0.98f * r), P(Hx - 0.75f * r, Hy + 0.8f * r), P(Hx - 1.08f * r, Hy + 0.25f * r), P(Fx - 0.6f * r, Ey - 0.3f * r), P(Fx - 0.2f * r, Ey - 0.2f * r));
                ink.Flat(c, s, LightTone);
                // Puts the coat colour back between the eyes, so it must come after the light cap.
                using var stripe = Smooth(P(Fx - 0.05f * r, Hy - 0.45f * r), P(Fx + 0.05f * r, Hy - 0.45f * r), P(Fx + 0.03f * r, Ey - 0.05f * r), P(Fx - 0.03f * r, Ey - 0.05f * r));
                ink.Flat(c, stripe, Main);
                break;
            }
            case Face.EyePatch:
            {
                using var s = Oval(EyeR.X + 0.04f * r, Ey - 0.04f * r, Er * 2.2f, Er * 2f, 20);
                ink.Flat(c, s, _b.Mark);
                break;
            }
            case Face.Cheeks:
            {
                using var l = Oval(Hx - 0.62f * r, Hy + 0.5f * r, 0.44f * r, 0.34f * r, 20);
                using var rr = Oval(Hx + 0.6f * r, Hy + 0.5f * r, 0.44f * r, 0.34f * r, -20);
                ink.Flat(c, l, LightTone);
                ink.Flat(c, rr, LightTone);
                BrowDots(c, ink, LightTone);
                break;
            }
            case Face.Brows:
                BrowDots(c, ink, _b.Coat == Coat.Points ? _b.Mark : LightTone);
                break;
        }
        // Face.Brows has already drawn its dots in the mark colour for this coat, so it is left
        // out here.
        if (_b.Coat == Coat.Points && _b.Face != Face.Brows) BrowDots(c, ink, _b.Mark);
        if (_b.Coat == Coat.Spots)
        {
            for (var i = 0; i < 6; i++)
            {
                var a = dice.Range(0, MathF.PI * 2);
                var d = dice.Range(0.62f, 0.95f) * r;
                var sx = Hx + MathF.Cos(a) * d;
                var sy = Hy + MathF.Sin(a) * d * 0.9f;
                // Keeps spots off the muzzle, so a dog may end up with fewer than six. For
                // example, straight down at 0.8 r the spot lands 0.72 r below the head centre,
                // past the limit of 0.3 r, and close to the centre line, so it is dropped.
                if (sy > Ey + 0.2f * r && MathF.Abs(sx - Fx) < 0.6f * r) continue;
                var rx = dice.Range(5, 8);
                using var s = Oval(sx, sy, rx, rx * 0.85f);
                ink.Flat(c, s, _b.Mark);
            }
        }
        if (_b.Coat == Coat.Patches && _b.Face == Face.Plain)
        {
            // Sits on the upper right of the head, and only on plain faces, where no other pattern
            // competes with it.
            using var s = Blob(dice, Hx + 0.55f * r, Hy - 0.45f * r, 0.45f * r);
            ink.Flat(c, s, _b.Mark);
        }
        // The box ends above the eye line to keep the marks to the forehead. Brindle stops higher
        // still, since its stripes run 6 pixels past the box.
        if (_b.Coat == Coat.Merle) Merle(c, ink, dice, new SKRect(Hx - r, Hy - r, Hx + r, Ey - 0.1f * r), 4);
        if (_b.Coat == Coat.Brindle) Brindle(c, ink, dice, new SKRect(Hx - r, Hy - r, Hx + r, Ey - 0.3f * r), 6);
        // A tuxedo dog whose face has no pattern of its own gets this blaze, so the light front
        // continues on the head.
        if (_b.Coat == Coat.Tuxedo && _b.Face == Face.Plain)
        {
            using var s = Smooth(P(Fx - 0.05f * r, Hy - 0.9f * r), P(Fx + 0.05f * r, Hy - 0.9f * r), P(Fx + 0.1f * r, Ey - 0.1f * r), P(Mx + Mw * 1.1f, My), P(Mx, My + Mh * 1.2f), P(Mx - Mw * 1.1f, My), P(Fx - 0.1f * r, Ey - 0.1f * r));
            ink.Flat(c, s, LightTone);
        }
    }

    private void BrowDots(SKCanvas c, Ink ink, SKColor col)
    {
        // The dots sit 0.34 R above the eye line, just clear of the eye, and are moved 0.03 R
        // towards the middle with mirrored tilts.
        using var l = Oval(EyeL.X + 0.03f * R, Ey - Er - 0.13f * R, 0.1f * R, 0.065f * R, -10);
        using var r = Oval(EyeR.X - 0.03f * R, Ey - Er - 0.13f * R, 0.1f * R, 0.065f * R, 10);
        ink.Flat(c, l, col);
        ink.Flat(c, r, col);
    }

    private void Cheeks(SKCanvas c, Ink ink)
    {
        // Blush is thinner on a dark coat, where the same strength would stand out more.
        var blush = Hue.Alpha(Hue.Hex("#FF7F96"), Dark(Main) ? 0.3f : 0.42f);
        using var l = Oval(Fx - 0.6f * R, Ey + 0.36f * R, 0.15f * R, 0.085f * R);
        using var r = Oval(Fx + 0.6f * R, Ey + 0.36f * R, 0.15f * R, 0.085f * R);
        ink.Flat(c, l, blush, 2.5f);
        ink.Flat(c, r, blush, 2.5f);
    }

    /// <summary>
    /// Sized from the muzzle, so it follows the breed's muzzle length: it starts above the muzzle's
    /// centre and reaches 1.8 Mh below it. Tufts are asked for below the centre only, as the muzzle
    /// covers the top.
    /// </summary>
    private void Beard(SKCanvas c, Ink ink)
    {
        var col = _b.Face == Face.Mask ? _b.Mark : LightTone;
        using var beard = Fur(Smooth(P(Mx - Mw * 1.1f, My - Mh * 0.3f), P(Mx + Mw * 1.1f, My - Mh * 0.3f), P(Mx + Mw * 0.95f, My + Mh * 1.3f), P(Mx, My + Mh * 1.8f), P(Mx - Mw * 0.95f, My + Mh * 1.3f)), 11, 5, true, q => q.Y > My);
        ink.Shape(c, beard, col, line: ink.Line * 0.7f);
    }

    private void Brows(SKCanvas c, Ink ink)
    {
        var col = LightTone;
        foreach (var e in new[] { EyeL, EyeR })
        {
            // Mirrors the brow: s points outwards from the centre line, so minus s is the inner
            // end for either eye.
            var s = e.X < Fx ? -1 : 1;
            // Raised on the inside: a friendly, curious brow.
            using var brow = Smooth(P(e.X - s * 0.18f * R, e.Y - Er - 0.17f * R), P(e.X + s * 0.04f * R, e.Y - Er - 0.21f * R), P(e.X + s * 0.27f * R, e.Y - Er - 0.05f * R), P(e.X + s * 0.02f * R, e.Y - Er - 0.07f * R));
            ink.Shape(c, brow, col, line: ink.Line * 0.5f, shade: false);
        }
    }

    /// <summary>
    /// Builds downwards in a chain: the nose hangs from the muzzle, the mouth from the nose and the
    /// tongue from the mouth. Moving one moves all that follow.
    /// </summary>
    private void Muzzle(SKCanvas c, Ink ink)
    {
        // A bearded dog takes the colour Beard uses instead of MuzzleColor, so muzzle and beard
        // look like one piece.
        var col = _b.Beard ? (_b.Face == Face.Mask ? _b.Mark : LightTone) : MuzzleColor;
        var x = Mx;
        var y = My;
        using var m = Smooth(P(x - Mw, y - 0.1f * Mh), P(x - 0.58f * Mw, y - 0.95f * Mh), P(x, y - 0.78f * Mh), P(x + 0.58f * Mw, y - 0.95f * Mh), P(x + Mw, y - 0.1f * Mh), P(x + 0.72f * Mw, y + 0.82f * Mh), P(x, y + Mh), P(x - 0.72f * Mw, y + 0.82f * Mh));
        ink.Shape(c, m, col, line: ink.Line * 0.55f, rim: 0.6f);
        var nw = R * (0.17f - 0.02f * _b.Muzzle);
        var nh = R * 0.12f;
        var nx = x;
        var ny = y - 0.42f * Mh;
        var noseCol = Hue.Hex("#33211D");
        using var nose = Smooth(P(nx - nw, ny - 0.45f * nh), P(nx, ny - 0.72f * nh), P(nx + nw, ny - 0.45f * nh), P(nx + 0.42f * nw, ny + 0.62f * nh), P(nx, ny + 0.82f * nh), P(nx - 0.42f * nw, ny + 0.62f * nh));
        ink.Shape(c, nose, noseCol, line: ink.Line * 0.45f, lineColor: Hue.Hex("#1E1210"));
        using var shine = Oval(nx - 0.35f * nw, ny - 0.3f * nh, 0.28f * nw, 0.17f * nh, -10);
        ink.Flat(c, shine, Hue.Alpha(SKColors.White, 0.75f));
        // The corners turn up: every dog smiles a little.
        var mouthTop = ny + 0.8f * nh;
        var mouthY = mouthTop + 0.09f * R;
        var lineCol = Hue.Mix(ink.Theme.LineOf(col), noseCol, 0.5f);
        if (_b.Tongue)
        {
            // Painted before the stem and lips, so the mouth line runs over its upper edge and the
            // tongue seems to come out from behind it.
            using var tongue = Smooth(P(nx - 0.09f * R, mouthY), P(nx + 0.09f * R, mouthY), P(nx + 0.08f * R, mouthY + 0.14f * R), P(nx, mouthY + 0.19f * R), P(nx - 0.08f * R, mouthY + 0.14f * R));
            ink.Shape(c, tongue, Hue.Hex("#FF7A8A"), line: 3f, shade: false);
            using var groove = Curve(P(nx, mouthY + 0.03f * R), P(nx, mouthY + 0.11f * R));
            ink.Trace(c, groove, Hue.Hex("#D94F66"), 2.5f);
        }
        using var stem = Curve(P(nx, mouthTop), P(nx, mouthY));
        ink.Trace(c, stem, lineCol, 3.6f);
        var sw = 0.19f * R;
        using var left = Curve(P(nx, mouthY), P(nx - sw * 0.5f, mouthY + 0.075f * R), P(nx - sw, mouthY - 0.01f * R));
        using var right = Curve(P(nx, mouthY), P(nx + sw * 0.5f, mouthY + 0.075f * R), P(nx + sw, mouthY - 0.01f * R));
        ink.Trace(c, left, lineCol, 3.6f);
        ink.Trace(c, right, lineCol, 3.6f);
    }

    // ---------------------------------------------------------------- ears

    /// <summary>Ears that stand up go behind the head; hanging ears lie over it.</summary>
    public bool EarsBehind => _b.Ear is Ear.Pointed or Ear.Bat or Ear.Tipped;

    /// <summary>
    /// Expects side as -1 for left and 1 for right, since it is multiplied into the offset. The
    /// joint is on the skull, where the ear's root overlaps it.
    /// </summary>
    public SKPoint EarPivot(int side) => _b.Ear switch
    {
        Ear.Pointed or Ear.Bat or Ear.Tipped => P(Hx + side * 0.55f * R, Hy - 0.7f * R),
        Ear.Rose => P(Hx + side * 0.62f * R, Hy - 0.72f * R),
        _ => P(Hx + side * 0.68f * R, Hy - 0.7f * R),
    };

    /// <summary>
    /// Builds the left ear and flips it for the right one, so a shape needs to be written once. Use
    /// -1 or 1 for side, as in EarPivot; the value is also part of the Dice key, which gives the
    /// two ears different spots.
    /// </summary>
    public void PaintEar(SKCanvas c, Ink ink, int side)
    {
        var r = R;
        var s = _b.EarSize;
        var col = _b.EarTone;
        var inner = Hue.Mix(Hue.Hex("#F4A6A0"), LightTone, 0.35f);
        SKPath ear;
        SKPath? lining = null;
        SKPath? fold = null;
        switch (_b.Ear)
        {
            case Ear.Pointed:
            case Ear.Bat:
            {
                var big = _b.Ear == Ear.Bat;
                // The height repeats the factors in EarTop, so the two must change together or
                // halos will no longer fit. A pointed ear of size 1 on an 84 head ends 121.8 above
                // the head centre.
                var tip = P(Hx - (big ? 1.02f : 0.74f) * r, Hy - r * (big ? 1.0f + 0.62f * s : 0.95f + 0.5f * s));
                var bi = P(Hx - (big ? 0.22f : 0.18f) * r, Hy - 0.86f * r);
                var bo = P(Hx - (big ? 0.98f : 0.9f) * r, Hy - (big ? 0.2f : 0.32f) * r);
                using (var eb = new SKPathBuilder())
                {
                    eb.MoveTo(bo);
                    eb.QuadTo(P(bo.X - 0.14f * r, (bo.Y + tip.Y) / 2), tip);
                    eb.QuadTo(P((bi.X + tip.X) / 2 + 0.1f * r, (bi.Y + tip.Y) / 2 - 0.05f * r), bi);
                    eb.Close();
                    ear = eb.Detach();
                }
                // The lining's tip is pulled inwards and down from the ear's tip, and its base is
                // inset too, which leaves a rim of ear colour around it.
                var ct = P(tip.X + (Hx - 0.5f * r - tip.X) * 0.18f, tip.Y + 0.16f * r * s);
                using (var lb = new SKPathBuilder())
                {
                    lb.MoveTo(P(bo.X + 0.16f * r, bo.Y - 0.08f * r));
                    lb.QuadTo(P(bo.X + 0.02f * r, (bo.Y + ct.Y) / 2), ct);
                    lb.QuadTo(P((bi.X + ct.X) / 2 + 0.08f * r, (bi.Y + ct.Y) / 2), P(bi.X - 0.1f * r, bi.Y + 0.02f * r));
                    lb.Close();
                    lining = lb.Detach();
                }
                if (_b.Fur == Fur.Fluffy)
                {
                    var fl = Fur(ear, 12, 4, true, q => q.X < (tip.X + bo.X) / 2 + 0.05f * r);
                    ear.Dispose();
                    ear = fl;
                }
                break;
            }
            case Ear.Tipped:
            {
                var bi = P(Hx - 0.2f * r, Hy - 0.86f * r);
                var bo = P(Hx - 0.9f * r, Hy - 0.34f * r);
                var foldL = P(Hx - 0.86f * r, Hy - (0.96f + 0.2f * s) * r);
                var foldR = P(Hx - 0.4f * r, Hy - (1.05f + 0.2f * s) * r);
                ear = Smooth(0.5f, bo, P(Hx - 0.95f * r, Hy - 0.7f * r), foldL, foldR, bi);
                lining = Smooth(0.5f, P(bo.X + 0.18f * r, bo.Y - 0.12f * r), P(foldL.X + 0.14f * r, foldL.Y + 0.1f * r), P(foldR.X - 0.06f * r, foldR.Y + 0.12f * r), P(bi.X - 0.14f * r, bi.Y + 0.04f * r));
                // The flap that hangs over from the top edge of the ear. It reuses foldL and
                // foldR, so it stays joined to the ear at every size.
                fold = Smooth(0.6f, foldL, foldR, P(Hx - 0.72f * r, Hy - (0.72f + 0.1f * s) * r));
                break;
            }
            case Ear.Rose:
            {
                var a = P(Hx - 0.38f * r, Hy - 0.9f * r);
                var b = P(Hx - 0.86f * r, Hy - 0.62f * r);
                ear = Smooth(0.7f, a, P(Hx - 0.82f * r, Hy - (0.96f + 0.12f * s) * r), P(Hx - (1.12f + 0.08f * s) * r, Hy - 0.62f * r), P(Hx - 1.02f * r, Hy - 0.38f * r), b, P(Hx - 0.6f * r, Hy - 0.72f * r));
                break;
            }
            case Ear.Long:
            {
                // With size 1 and R = 84 the ear ends about 109 below the head centre, some 35
                // past the chin. The default ear below comes to about 60 with its own factors and
                // stays above the chin.
                var len = (0.95f + 0.35f * s) * r;
                ear = Smooth(P(Hx - 0.42f * r, Hy - 0.9f * r), P(Hx - 0.96f * r, Hy - 0.74f * r), P(Hx - 1.24f * r, Hy - 0.1f * r), P(Hx - 1.3f * r, Hy + len * 0.6f), P(Hx - 1.02f * r, Hy + len), P(Hx - 0.7f * r, Hy + len * 0.72f), P(Hx - 0.66f * r, Hy + 0.1f * r), P(Hx - 0.5f * r, Hy - 0.6f * r));
                if (_b.Fur is Fur.Fluffy or Fur.Curly || _b.Feathers)
                {
                    var fl = Fur(ear, _b.Fur == Fur.Curly ? 12 : 14, 5, _b.Fur != Fur.Curly, q => q.Y > Hy - 0.3f * r);
                    ear.Dispose();
                    ear = fl;
                }
                break;
            }
            default:
            {
                var len = (0.42f + 0.3f * s) * r;
                ear = Smooth(P(Hx - 0.42f * r, Hy - 0.9f * r), P(Hx - 0.96f * r, Hy - 0.76f * r), P(Hx - 1.2f * r, Hy - 0.2f * r), P(Hx - 1.14f * r, Hy + len), P(Hx - 0.86f * r, Hy + len + 0.06f * r), P(Hx - 0.72f * r, Hy - 0.05f * r), P(Hx - 0.52f * r, Hy - 0.62f * r));
                break;
            }
        }
        // Flips about the head's centre Hx, not the face's Fx. Lining and fold must be flipped
        // with the ear, or they would stay on the left.
        if (side > 0)
        {
            Mirror(ref ear);
            if (lining != null) Mirror(ref lining);
            if (fold != null) Mirror(ref fold);
        }
        using (ear)
        {
            // A patched dog has just its left ear in the mark colour, filled whole; a spotted dog
            // gets separate spots on both.
            var spots = _b.Coat == Coat.Spots || (_b.Coat == Coat.Patches && side < 0);
            ink.Shape(c, ear, col, k =>
            {
                if (lining != null) ink.Flat(k, lining, inner);
                if (_b.Coat == Coat.Spots)
                {
                    var d = new Dice(_dog.Name + ":ear" + side);
                    Spots(k, ink, d, ear.Bounds, 2, 5, 8);
                }
                else if (spots)
                {
                    ink.Flat(k, ear, _b.Mark);
                }
                if (_b.Coat == Coat.Merle) Merle(k, ink, new Dice(_dog.Name + ":ear" + side), ear.Bounds, 2);
            });
        }
        // Released only now, because the callback given to ink.Shape paints it.
        lining?.Dispose();
        if (fold != null)
        {
            // Painted as a shape of its own after the ear, so the flap lies on top with its own
            // outline.
            ink.Shape(c, fold, Hue.Darker(col, 0.08f), line: ink.Line * 0.8f);
            fold.Dispose();
        }
    }

    /// <summary>
    /// Replaces the caller's path with its mirror image and disposes the old one; by ref, so no
    /// reference to the disposed path is left behind.
    /// </summary>
    private void Mirror(ref SKPath p)
    {
        var m = Mirrored(p, Hx);
        p.Dispose();
        p = m;
    }

    // ---------------------------------------------------------------- eyes (shared by every dog)

    public static void PaintEye(SKCanvas c, Ink ink, SKPoint at, SKColor iris, bool starry = false)
    {
        // Layers go from back to front: dark ball, iris, pupil, two highlights, and last the
        // outline, which covers the edges of the rest.
        if (ink.Silhouette) return;
        var r = EyeRadius;
        using var ball = Oval(at.X, at.Y, r, r * 1.06f);
        using (var f = Ink.Fill(Hue.Hex("#1E120E")))
            c.DrawPath(ball, f);
        using (var f = Ink.Fill(iris))
        {
            // The bright centre is half a radius below the middle, so the iris glows at the bottom
            // and darkens towards the top, where the large highlight sits.
            f.Shader = SKShader.CreateRadialGradient(P(at.X, at.Y + r * 0.5f), r * 0.95f, new[] { Hue.Lighter(iris, 0.25f), iris, Hue.Hex("#1E120E") }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            using var irisPath = Oval(at.X, at.Y + r * 0.05f, r * 0.8f, r * 0.86f);
            c.DrawPath(irisPath, f);
        }
        using (var f = Ink.Fill(Hue.Hex("#160C09")))
        {
            using var pupil = Oval(at.X, at.Y + r * 0.02f, r * 0.46f, r * 0.5f);
            c.DrawPath(pupil, f);
        }
        using (var f = Ink.Fill(SKColors.White))
        {
            using var big = Oval(at.X - r * 0.32f, at.Y - r * 0.36f, r * 0.34f, r * 0.32f);
            c.DrawPath(big, f);
            // Moonlit dogs have a starry glint: a small sign of their stage in every eye.
            using var small = starry ? StandGear.Star(at.X + r * 0.34f, at.Y + r * 0.3f, r * 0.3f, r * 0.08f, 4) : Oval(at.X + r * 0.34f, at.Y + r * 0.34f, r * 0.15f, r * 0.14f);
            c.DrawPath(small, f);
        }
        using (var s = Ink.Stroke(Hue.Hex("#2A1712"), 3f))
            c.DrawPath(ball, s);
    }

    /// <summary>The closed eye, a smiling arc hidden behind the open eye until a blink squashes it.</summary>
    public static void PaintLid(SKCanvas c, Ink ink, SKPoint at)
    {
        if (ink.Silhouette) return;
        var r = EyeRadius;
        // Spans 0.82 of the radius to each side, so it stays within the open eye, and its middle
        // dips by 0.38 r to form the smile.
        using var arc = Curve(P(at.X - r * 0.82f, at.Y - r * 0.05f), P(at.X, at.Y + r * 0.38f), P(at.X + r * 0.82f, at.Y - r * 0.05f));
        ink.Trace(c, arc, Hue.Hex("#2A1712"), 4.5f);
    }
}
