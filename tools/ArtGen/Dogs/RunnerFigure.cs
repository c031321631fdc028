/*
 * Builds a dog seen from above as a stack of named layers, then gives it one looping "run" clip.
 * Paint drives the work: Layers turns the dog and its outfit into a Figure, BuildRig makes a rig
 * of that, RunClip adds the motion, and the book receives the result. Layers and RunClip meet only
 * through bone names, so a bone renamed in one must be renamed in the other. Forward is -x
 * throughout, which makes larger x values lie nearer the tail.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>The runner rig: legs cycling at the sides, a bobbing body, flapping ears, a wagging tail.</summary>
internal static class RunnerFigure
{
    /// <summary>
    /// Painting scale per size class. The game enlarges runners by 1.6, 1.4 and 1 for small,
    /// medium and large dogs, so these make every runner about one unit long on the track,
    /// large dogs a little longer.
    /// </summary>
    private static readonly float[] ClassScale = { 0.62f, 0.75f, 1.1f };

    /// <summary>
    /// Drawing orders stay within 0 to 9: the game offsets a runner's order by its dog's level,
    /// and a narrow range keeps passing runners from drawing through each other.
    /// </summary>
    public static Figure Layers(Dog dog)
    {
        var r = new Run(dog);
        var o = dog.Outfit;
        // A type outside 0 to 2 takes the nearest class instead of failing: -1 gets 0.62 and 5
        // gets 1.1. After the game's enlargement the classes come to 0.62 × 1.6 = 0.99, 0.75 × 1.4
        // = 1.05 and 1.1 × 1 = 1.1.
        var scale = ClassScale[Math.Clamp(dog.Type, 0, 2)];
        var fig = new Figure(dog.Theme, scale, new SKRect(-260, -170, 230, 170), 7f);
        var centre = r.BodyPivot;

        // The divisors match the 260 by 90 oval in PaintShadow, so the scale fits that one drawing
        // to this dog: a length of 230 plus 30 gives Sx 1. The shared key carries the stage
        // because the stage is all that the painting depends on. Having no parent, the shadow
        // stays put while the body bobs.
        fig.Add(new Layer
        {
            Bone = "shadow", Order = 0, Pivot = centre, Shared = "DogeRunPart/Shadow" + dog.Stage, Sx = (r.Back - r.NoseX + 30) / 260f, Sy = (r.Half * 2 + 36) / 90f,
            Paint = (c, _) => BoardFigure.At(c, centre, k => PaintShadow(k, dog.Stage)), Dark = false, Frames = false,
        });
        if (o.Aura)
        {
            // The colour is part of the shared key because the painting varies by it. Anything
            // else that came to affect the painting would have to join the key too.
            fig.Add(new Layer
            {
                Bone = "aura", Order = 1, Pivot = P(centre.X - 30, 0), Shared = "DogePart/Aura/" + BoardFigure.Key(o.AuraColor), Sx = 2.2f, Sy = 2.2f,
                Paint = (c, _) => BoardFigure.At(c, P(centre.X - 30, 0), k => StandGear.PaintAura(k, o.AuraColor)), Dark = false, Frames = false,
            });
        }
        // Draws nothing and exists as a parent, so one motion carries legs, tail, body, head and
        // gear together.
        fig.Add(new Layer { Bone = "bounce", Order = 0, Pivot = centre, Empty = true, Paint = (_, _) => { } });
        // One leg sprite serves all four: the far side sees it mirrored.
        foreach (var (bone, front, side) in new[] { ("legFL", true, -1), ("legFR", true, 1), ("legBL", false, -1), ("legBR", false, 1) })
        {
            // Sy is 1 for side -1 and -1 for side 1, which flips the right legs across the dog's
            // long axis. Each pass has its own bone, front and side, so the paint lambdas keep the
            // right values when they run later.
            fig.Add(new Layer
            {
                Bone = bone, Parent = "bounce", Order = 2, Pivot = r.LegPivot(front, side), Paint = (c, ink) => r.PaintLeg(c, ink, front, side),
                Reuse = bone == "legFL" ? null : "legFL", Sy = -side,
            });
        }
        fig.Add(new Layer
        {
            Bone = "tail", Parent = "bounce", Order = 2, Pivot = r.TailPivot,
            Paint = (c, ink) =>
            {
                // A fin takes the place of the tail, so the tail itself is left out; other tail
                // wear goes on top of it and must be painted second.
                if (o.TailWear != TailWear.Fin) r.PaintTail(c, ink);
                RunGear.PaintTailWear(c, ink, r, o);
            },
        });
        if (o.Wings != Wings.None)
        {
            foreach (var side in new[] { -1, 1 })
            {
                // The root sits 6 units inside the body's edge and the wing's order is below the
                // body's, so the joint is covered. Both wings must be added together, since
                // RunClip looks for wingL alone before moving the two.
                var at = P(r.Front + 26, side * (r.Half - 6));
                fig.Add(new Layer { Bone = side < 0 ? "wingL" : "wingR", Parent = "bounce", Order = 2, Pivot = at, Paint = (c, ink) => RunGear.PaintWing(c, ink, o.Wings, at, side) });
            }
        }
        fig.Add(new Layer { Bone = "body", Parent = "bounce", Order = 3, Pivot = r.BodyPivot, Paint = (c, ink) => r.PaintBody(c, ink, o) });
        if (o.Spikes)
            fig.Add(new Layer { Bone = "spikes", Parent = "bounce", Order = 4, Pivot = r.BodyPivot, Paint = (c, ink) => RunGear.PaintSpikes(c, ink, r, o) });
        if (o.Prop == Prop.LifeRing)
            fig.Add(new Layer { Bone = "ring", Parent = "bounce", Order = 4, Pivot = r.BodyPivot, Paint = (c, ink) => RunGear.PaintLifeRing(c, ink, r) });
        // The pivot lies at the front edge of the back, so the swing in RunClip turns the cape
        // about the shoulders and moves its rear end most.
        if (o.Cape)
            fig.Add(new Layer { Bone = "cape", Parent = "bounce", Order = 4, Pivot = P(r.Front + 4, 0), Paint = (c, ink) => RunGear.PaintCape(c, ink, r, o) });
        if (o.Neck != Neck.None)
            fig.Add(new Layer { Bone = "neck", Parent = "bounce", Order = 5, Pivot = P(r.Front + 2, 0), Paint = (c, ink) => RunGear.PaintNeck(c, ink, r, o) });
        fig.Add(new Layer { Bone = "head", Parent = "bounce", Order = 6, Pivot = r.HeadPivot, Paint = r.PaintHead });
        // Hanging ears fall over the head (7 against its 6), while the others are tucked behind it
        // at 5.
        var hanging = dog.Breed.Ear is Ear.Floppy or Ear.Long or Ear.Rose;
        fig.Add(new Layer { Bone = "earL", Parent = "head", Order = hanging ? 7 : 5, Pivot = r.EarPivot(-1), Paint = (c, ink) => r.PaintEar(c, ink, -1) });
        fig.Add(new Layer { Bone = "earR", Parent = "head", Order = hanging ? 7 : 5, Pivot = r.EarPivot(1), Paint = (c, ink) => r.PaintEar(c, ink, 1), Reuse = "earL", Sy = -1 });
        // A corona shines from behind the head and other halos float above it. The two halo
        // conditions exclude each other, so at most one bone named "halo" exists.
        if (o.Halo == Halo.Corona)
            fig.Add(new Layer { Bone = "halo", Parent = "head", Order = 5, Pivot = P(r.Hx, 0), Paint = (c, ink) => RunGear.PaintHalo(c, ink, r, o.Halo) });
        if (o.Eyes != Eyewear.None)
            fig.Add(new Layer { Bone = "eyewear", Parent = "head", Order = 7, Pivot = P(r.Hx, 0), Paint = (c, ink) => RunGear.PaintEyewear(c, ink, r, o) });
        if (o.Hat != Hat.None)
            fig.Add(new Layer { Bone = "hat", Parent = "head", Order = 8, Pivot = P(r.Hx + r.R * 0.1f, 0), Paint = (c, ink) => RunGear.PaintHat(c, ink, r, o) });
        if (o.Halo is not Halo.None and not Halo.Corona)
            fig.Add(new Layer { Bone = "halo", Parent = "head", Order = 8, Pivot = P(r.Hx, 0), Paint = (c, ink) => RunGear.PaintHalo(c, ink, r, o.Halo) });
        var sparkCol = o.SparkColor;
        var spots = new[] { P(r.Back + 10, -r.Half - 26), P(r.Front - 10, r.Half + 30), P(r.Back + 40, r.Half + 10), P(r.Hx, -r.R - 30), P(r.Back - 30, -r.Half - 44) };
        // Capped at the five spots, however many sparkles the outfit asks for. RunClip searches
        // for spark0 to spark4, so a sixth spot needs a longer loop there.
        for (var i = 0; i < Math.Min(o.Sparkles, spots.Length); i++)
        {
            // A local copy for the lambda to hold. Reading spots[i] inside it would use the value
            // i has when the painting runs, which may be past the end.
            var at = spots[i];
            fig.Add(new Layer
            {
                Bone = "spark" + i, Parent = "bounce", Order = 9, Pivot = at, Shared = "DogePart/Sparkle/" + BoardFigure.Key(sparkCol), Sx = 0.8f, Sy = 0.8f,
                Paint = (c, _) => BoardFigure.At(c, at, q => StandGear.PaintSparkle(q, sparkCol)), Dark = false, Frames = false,
            });
        }
        return fig;
    }

    public static void Paint(ArtBook book, Dog dog)
    {
        var fig = Layers(dog);
        // Both paths come from the dog's name alone, so names must be distinct.
        var rig = fig.BuildRig(book, "DogeRunPart/" + dog.Name);
        RunClip(rig, fig, dog);
        // Must equal the clip name given in RunClip.
        rig.Default = "run";
        book.AddRig("DogeRun/" + dog.Name + "_Run", rig);
    }

    /// <summary>
    /// One gallop stride: front legs reach together, then the back legs; the body stretches and
    /// gathers, the head nods, ears and tail swing. The game plays it at double speed.
    /// </summary>
    private static void RunClip(Rig rig, Figure fig, Dog dog)
    {
        var clip = rig.Clip("run", 0.6f);
        // Optional gear is looked up here before it is animated; bones that Layers adds for every
        // dog skip the test.
        var has = new HashSet<string>(fig.Layers.Select(l => l.Bone));
        // Offsets are written in 200ths of a rig unit: a reach of 15 becomes 0.075 and the bounce
        // of 3 becomes 0.015.
        var u = 1f / 200f;
        var reach = 15f * u;
        // Length and width share one wave with opposite signs: at its peak the body is 1.035 long
        // and 0.98 wide.
        Motion.Loop(clip, "bounce", 24, p => new Pose(X: -3 * u * Motion.Sin(p, 1), Sx: 1 + 0.035f * Motion.Sin(p, 1, 0.25f), Sy: 1 - 0.02f * Motion.Sin(p, 1, 0.25f)));
        Motion.Loop(clip, "shadow", 24, p => new Pose(Sx: 1 + 0.04f * Motion.Sin(p, 2)));
        // In the visual's frame -x is forward; the game's y is the canvas's -y.
        Motion.Loop(clip, "legFL", 24, p => new Pose(X: -reach * Motion.Sin(p, 1), Rot: -12 * Motion.Sin(p, 1)));
        Motion.Loop(clip, "legFR", 24, p => new Pose(X: -reach * Motion.Sin(p, 1, 0.08f), Rot: 12 * Motion.Sin(p, 1, 0.08f)));
        Motion.Loop(clip, "legBL", 24, p => new Pose(X: reach * Motion.Sin(p, 1), Rot: 12 * Motion.Sin(p, 1)));
        Motion.Loop(clip, "legBR", 24, p => new Pose(X: reach * Motion.Sin(p, 1, 0.08f), Rot: -12 * Motion.Sin(p, 1, 0.08f)));
        Motion.Loop(clip, "head", 24, p => new Pose(X: -3.5f * u * Motion.Sin(p, 1, 0.15f), Rot: 2 * Motion.Sin(p, 1)));
        // Rose ears hang in Layers but swing less than floppy or long ones; the opposite signs
        // below keep the two ears symmetrical.
        var flap = dog.Breed.Ear is Ear.Floppy or Ear.Long ? 16f : dog.Breed.Ear == Ear.Rose ? 10f : 6f;
        Motion.Loop(clip, "earL", 24, p => new Pose(Rot: -flap * Motion.Sin(p, 1, 0.3f)));
        Motion.Loop(clip, "earR", 24, p => new Pose(Rot: flap * Motion.Sin(p, 1, 0.3f)));
        Motion.Loop(clip, "tail", 24, p => new Pose(Rot: 18 * Motion.Sin(p, 1, 0.5f)));
        if (has.Contains("cape")) Motion.Loop(clip, "cape", 24, p => new Pose(Rot: 3 * Motion.Sin(p, 2), Sx: 1 + 0.06f * Motion.Swell(p, 2)));
        if (has.Contains("wingL"))
        {
            Motion.Loop(clip, "wingL", 24, p => new Pose(Sy: 0.75f + 0.25f * Motion.Swell(p, 1), Rot: -8 * Motion.Sin(p, 1)));
            Motion.Loop(clip, "wingR", 24, p => new Pose(Sy: 0.75f + 0.25f * Motion.Swell(p, 1), Rot: 8 * Motion.Sin(p, 1)));
        }
        if (has.Contains("aura")) Motion.Loop(clip, "aura", 24, p => new Pose(Sx: 1 + 0.06f * Motion.Swell(p, 2), Sy: 1 + 0.06f * Motion.Swell(p, 2), A: 0.8f + 0.2f * Motion.Swell(p, 2)));
        for (var i = 0; i < 5; i++)
        {
            var bone = "spark" + i;
            if (!has.Contains(bone)) continue;
            // Shifts each sparkle's phase so that they do not all flare together.
            var off = i * 0.37f;
            Motion.Loop(clip, bone, 24, p =>
            {
                // Squaring makes the flare brief: a swell of 0.5 drops to 0.25, giving scale 0.5
                // and opacity 0.475, against 1.1 and 1 at the peak.
                var v = MathF.Pow(Motion.Swell(p, 1, off), 2);
                return new Pose(Rot: -60 * p, Sx: 0.3f + 0.8f * v, Sy: 0.3f + 0.8f * v, A: 0.3f + 0.7f * v);
            });
        }
    }

    // -------------------------------------------------------- gear seen from above

    private static void PaintShadow(SKCanvas c, int stage)
    {
        using var f = Ink.Fill(stage == 2 ? Hue.Alpha(Hue.Hex("#1A1E48"), 0.32f) : Hue.Alpha(Hue.Hex("#2A1A12"), 0.28f));
        f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
        // Centred on the origin because Layers moves it to the pivot. A change of size here must
        // be matched in the divisors there.
        c.DrawOval(new SKRect(-130, -45, 130, 45), f);
    }
}
