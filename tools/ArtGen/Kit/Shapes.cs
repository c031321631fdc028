/*
 * Builds the reusable outlines that the painters fill and stroke, plus a small repeatable random
 * source. Simple shapes go through Make, which turns builder calls into a finished path; compound
 * ones such as clouds and merged paws are lists of simple paths joined by Union. Returned paths
 * belong to the caller, who disposes them, while Union takes over and disposes its inputs. Padlock
 * is the exception that draws straight to a canvas. Dice feeds Cloud, so a given seed repeats the
 * same cloud.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>Paths shared by many pieces: rounded boxes, paws, stars, hearts, clouds, locks.</summary>
internal static class Shapes
{
    /// <summary>Builds a path with the builder calls of <paramref name="draw"/>.</summary>
    public static SKPath Make(Action<SKPathBuilder> draw)
    {
        using var b = new SKPathBuilder();
        draw(b);
        return b.Detach();
    }

    /// <summary>
    /// The radius is capped at half the shorter side, so asking for 44 on a box 60 high gives 30
    /// and a pill shape.
    /// </summary>
    public static SKPath RoundRect(float x, float y, float w, float h, float r) =>
        Make(b => b.AddRoundRect(new SKRoundRect(SKRect.Create(x, y, w, h), Math.Min(r, Math.Min(w, h) / 2f)), SKPathDirection.Clockwise));

    public static SKPath Oval(float cx, float cy, float rx, float ry) =>
        Make(b => b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise));

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    /// <summary>Rounds every corner of a path by a radius.</summary>
    public static SKPath Rounded(SKPath sharp, float radius)
    {
        using var pe = SKPathEffect.CreateCorner(radius);
        // The corner effect belongs to the paint, so GetFillPath is what bakes it into a new path.
        // The input is not disposed here.
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = pe };
        return paint.GetFillPath(sharp);
    }

    public static SKPath Polygon(params SKPoint[] pts) => Make(b => b.AddPoly(pts, true));

    /// <summary>The union of several paths (the inputs are disposed).</summary>
    public static SKPath Union(IEnumerable<SKPath> parts)
    {
        SKPath? acc = null;
        foreach (var part in parts)
        {
            // The first part itself becomes the running result, so a single input comes back as
            // the same object. Pass copies when the originals are still needed.
            if (acc == null) { acc = part; continue; }
            var u = acc.Op(part, SKPathOp.Union);
            acc.Dispose();
            part.Dispose();
            acc = u ?? new SKPath();
        }
        // No input gives an empty path, not null.
        return acc ?? new SKPath();
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float roundness = 0.18f, float rotDeg = -90f)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // Points alternate between outer and inner radius in steps of 180 / points degrees, 36
            // for five points. Starting at -90 puts the first tip at the top, since y grows
            // downwards.
            var a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        using var sharp = Polygon(pts);
        // The unrounded case returns a copy, because sharp is disposed on leaving the method.
        return roundness > 0 ? Rounded(sharp, outer * roundness) : new SKPath(sharp);
    }

    public static SKPath Heart(float cx, float cy, float size) => Make(p =>
    {
        var s = size;
        // Starts at the lower tip, climbs the left side to the dip between the lobes and comes
        // back down the right as a mirror image.
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.25f, cy + s * 0.05f, cx - s * 0.85f, cy - s * 1.0f, cx, cy - s * 0.42f);
        p.CubicTo(cx + s * 0.85f, cy - s * 1.0f, cx + s * 1.25f, cy + s * 0.05f, cx, cy + s * 0.9f);
        p.Close();
    });

    /// <summary>A puffy cloud: a union of circles along a flat base.</summary>
    public static SKPath Cloud(float cx, float cy, float w, float h, int puffs = 5, int seed = 1)
    {
        var rnd = new Dice(seed);
        var parts = new List<SKPath> { RoundRect(cx - w / 2, cy - h * 0.1f, w, h * 0.6f, h * 0.3f) };
        for (var i = 0; i < puffs; i++)
        {
            // Puff centres are spread evenly; with five, t runs 0.1, 0.3 and so on to 0.9, which
            // keeps them between about 0.2 and 0.8 of the width.
            var t = (i + 0.5f) / puffs;
            var x = cx - w / 2 + w * (0.12f + 0.76f * t);
            var bump = MathF.Sin(t * MathF.PI);
            // Middle puffs are larger and sit higher, each varied by up to 15 percent. Even the
            // largest reaches only 0.498 h below cy, just inside the base's 0.5 h, so the
            // underside stays flat.
            var r = h * (0.26f + 0.26f * bump) * (0.85f + 0.3f * rnd.Next());
            parts.Add(Circle(x, cy + h * 0.12f - bump * h * 0.22f, r));
        }
        return Union(parts);
    }

    /// <summary>A paw print: the pad and four toes, as separate paths (pad first).</summary>
    public static List<SKPath> Paw(float cx, float cy, float size, float toeScale = 1f)
    {
        var s = size / 2f;
        var list = new List<SKPath>
        {
            // A soft rounded triangle, wider at the bottom, like a real main pad.
            Make(pad =>
            {
                pad.MoveTo(cx, cy - s * 0.08f);
                pad.CubicTo(cx + s * 0.42f, cy - s * 0.08f, cx + s * 0.72f, cy + s * 0.42f, cx + s * 0.62f, cy + s * 0.7f);
                pad.CubicTo(cx + s * 0.52f, cy + s * 0.98f, cx + s * 0.18f, cy + s * 0.86f, cx, cy + s * 0.86f);
                pad.CubicTo(cx - s * 0.18f, cy + s * 0.86f, cx - s * 0.52f, cy + s * 0.98f, cx - s * 0.62f, cy + s * 0.7f);
                pad.CubicTo(cx - s * 0.72f, cy + s * 0.42f, cx - s * 0.42f, cy - s * 0.08f, cx, cy - s * 0.08f);
                pad.Close();
            }),
        };
        // Each toe is an x and y offset in half sizes and a tilt in degrees, mirrored left to
        // right with the outer toes leaning outwards.
        var toes = new[] { (-0.66f, -0.2f, -25f), (-0.25f, -0.56f, -8f), (0.25f, -0.56f, 8f), (0.66f, -0.2f, 25f) };
        foreach (var (tx, ty, rot) in toes)
        {
            var t = Oval(0, 0, s * 0.2f * toeScale, s * 0.27f * toeScale);
            // Larger toes also move outwards by a little under half their growth, so they don't
            // crowd: a scale of 1.2 gives a spread of 1.09.
            var spread = 1f + (toeScale - 1f) * 0.45f;
            // The oval is built at the origin so that it turns about its own centre before being
            // moved into place.
            var m = SKMatrix.CreateRotationDegrees(rot).PostConcat(SKMatrix.CreateTranslation(cx + tx * s * spread, cy + ty * s * spread));
            t.Transform(in m);
            list.Add(t);
        }
        return list;
    }

    public static SKPath PawUnion(float cx, float cy, float size) => Union(Paw(cx, cy, size));

    /// <summary>A padlock: the shackle (a stroke) and the body.</summary>
    public static void Padlock(SKCanvas c, float cx, float cy, float size, SKColor body, float line = Ink.Line)
    {
        var s = size;
        // The wider stroke goes underneath and shows as an outline of width line on both sides of
        // the shackle.
        using (var shackleOut = Ink.Stroke(Ink.OutlineOf(body), s * 0.2f + line * 2, false))
        using (var shackle = Ink.Stroke(Ink.Hex(0xC9CED8), s * 0.2f, false))
        using (var arc = Make(a =>
        {
            a.MoveTo(cx - s * 0.28f, cy);
            a.LineTo(cx - s * 0.28f, cy - s * 0.2f);
            // A half circle from the left post over the top to the right one. Both posts end at
            // cy, hidden by the body, which starts 0.08 s higher and is painted afterwards.
            a.ArcTo(new SKRect(cx - s * 0.28f, cy - s * 0.48f, cx + s * 0.28f, cy + s * 0.08f), 180, 180, false);
            a.LineTo(cx + s * 0.28f, cy);
        }))
        {
            c.DrawPath(arc, shackleOut);
            c.DrawPath(arc, shackle);
        }
        using var bodyPath = RoundRect(cx - s * 0.45f, cy - s * 0.08f, s * 0.9f, s * 0.62f, s * 0.14f);
        Ink.Toy(c, bodyPath, body, Ink.With(l => { l.LineWidth = line; l.Gloss = 0.35f; }));
        using var hole = Ink.Fill(Ink.OutlineOf(body));
        c.DrawCircle(cx, cy + s * 0.16f, s * 0.09f, hole);
        // The slot starts at the round hole's centre, so the two join into one keyhole.
        using var slot = RoundRect(cx - s * 0.035f, cy + s * 0.16f, s * 0.07f, s * 0.2f, s * 0.03f);
        c.DrawPath(slot, hole);
    }
}

/// <summary>A small seeded random source, so that every run paints the same pictures.</summary>
internal sealed class Dice
{
    private uint _state;

    /// <summary>
    /// The added constant gives seed 0 a nonzero start; the shifts in Next could never leave zero.
    /// </summary>
    public Dice(int seed) => _state = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        // Uses the low 24 bits, which a float holds exactly, so the largest result is 16777215 /
        // 16777216 and stays below 1. Each call advances the state, so changing the order of calls
        // changes the pictures.
        return (_state & 0xFFFFFF) / 16777216f;
    }

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>
    /// Gives 0 to n - 1 for n of at least 1. The cap matters when the float product rounds up to n.
    /// </summary>
    public int Int(int n) => Math.Min(n - 1, (int)(Next() * n));
}
