/*
 * Describes a dog as a set of layers, each with a bone name, pivot, drawing order and paint
 * callback, and registers the results in the art book. Paint gets the layers from Layers, has the
 * figure build its rig, adds the hit box and the idle clip from StandClip, then makes the share
 * rig from the same bones and clips. The still picture and the silhouette are painted from that
 * same figure. Layers and StandClip meet only through bone names, so a bone renamed in one must be
 * renamed in the other.
 */
using SkiaSharp;
using static Wuffle.ArtGen.Dogs.Shapes;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// The standing dog as bones (board figure and share display) and as still pictures (the
/// sprite, the album picture and the silhouette), all cut from the same layers.
/// </summary>
internal static class BoardFigure
{
    public const int StillSize = 256;
    public const int SilhouetteSize = 192;

    /// <summary>Scale of the share display: the same bones shown larger.</summary>
    public const float ShareScale = 1.6f;

    /// <summary>
    /// Collects the layers without painting them here; the callbacks paint later. Coordinates have
    /// y growing downwards with the ground at 0, so a smaller y is higher up, and a higher Order is
    /// drawn further in front.
    /// </summary>
    public static Figure Layers(Dog dog)
    {
        var s = new Stand(dog);
        var b = dog.Breed;
        var o = dog.Outfit;
        // Small dogs are drawn a little larger so every board figure stands about as tall.
        var fig = new Figure(dog.Theme, FigureScale(dog), new SKRect(-330, -470, 330, 40), 8f);
        var mid = P(s.X0 + s.BodyW * 0.45f, 0);

        // The shared name holds the stage because the painting depends on it, while the dog's own
        // width goes into the scale: a body 200 wide gives (210 + 70) / 200 = 1.4.
        fig.Add(new Layer
        {
            Bone = "shadow", Order = 0, Pivot = mid, Shared = "DogePart/Shadow" + dog.Stage, Sx = (s.BodyW * 1.05f + 70) / 200f,
            Paint = (c, _) => At(c, mid, k => StandGear.PaintShadow(k, dog.Stage)), Dark = false, Frames = false,
        });
        if (o.Aura)
        {
            var at = P(s.X0 + s.BodyW * 0.38f, (s.Hy + s.BodyBot) * 0.55f);
            var name = "DogePart/Aura/" + Key(o.AuraColor);
            fig.Add(new Layer
            {
                Bone = "aura", Order = 1, Pivot = at, Shared = name, Sx = 2.7f, Sy = 2.7f,
                Paint = (c, _) => At(c, at, k => StandGear.PaintAura(k, o.AuraColor)), Dark = false, Frames = false,
            });
        }
        // Back legs wear the front legs' sprites unless feathered fronts make them differ.
        foreach (var (bone, front, far, order) in new[] { ("legFF", true, true, 5), ("legFN", true, false, 8), ("legBF", false, true, 4), ("legBN", false, false, 7) })
        {
            // Front legs always have their own picture. Without feathers, legBF reuses legFF and
            // legBN reuses legFN, so those two must be added first in the list above.
            var reuse = front || b.Feathers ? null : far ? "legFF" : "legFN";
            fig.Add(new Layer { Bone = bone, Order = order, Pivot = s.LegPivot(front, far), Paint = (c, ink) => s.PaintLeg(c, ink, front, far), Reuse = reuse });
        }
        fig.Add(new Layer { Bone = "body", Order = 10, Pivot = s.BodyPivot, Paint = s.PaintBody });
        // Order 11 puts the tail just over the body (10); order 6 puts it between the far legs (4
        // and 5) and the near ones (7 and 8).
        fig.Add(new Layer { Bone = "tail", Parent = "body", Order = s.TailInFront ? 11 : 6, Pivot = s.TailPivot, Paint = s.PaintTail });
        if (o.Cape)
            fig.Add(new Layer { Bone = "cape", Parent = "body", Order = 3, Pivot = StandGear.CapePivot(s), Paint = (c, ink) => StandGear.PaintCape(c, ink, s, o) });
        if (o.Wings != Wings.None)
        {
            var name = "DogePart/Wing/" + o.Wings;
            // Both wings share one picture and differ by scale, tilt and order. With s.R equal to
            // HeadRef, a type 0 dog has a near wing at 0.9 and a far one at 0.81; orders 13 and 2
            // put the body between them.
            var k = s.R / StandGear.HeadRef * (dog.Type == 0 ? 0.9f : 1f);
            var root = s.Shoulder;
            var farRoot = P(root.X - 16, root.Y - 8);
            fig.Add(new Layer
            {
                Bone = "wingFar", Parent = "body", Order = 2, Pivot = farRoot, Shared = name, Rot = -16, Sx = k * 0.9f, Sy = k * 0.9f,
                Paint = (c, ink) => At(c, farRoot, q => StandGear.PaintWing(q, ink, o.Wings)),
            });
            fig.Add(new Layer
            {
                Bone = "wingNear", Parent = "body", Order = 13, Pivot = root, Shared = name, Rot = 10, Sx = k, Sy = k,
                Paint = (c, ink) => At(c, root, q => StandGear.PaintWing(q, ink, o.Wings)),
            });
        }
        if (b.Ruff)
        {
            // The ruff pivots where the head does but hangs from the body, so it stays still when
            // the head sways. Order 18 keeps it under the neck piece (19) and the head (20).
            fig.Add(new Layer
            {
                Bone = "ruff", Parent = "body", Order = 18, Pivot = s.HeadPivot,
                Paint = (c, ink) =>
                {
                    using var ruff = Fur(Oval(s.Hx + 0.05f * s.R, s.ChinY - 0.02f * s.R, 0.95f * s.R, 0.36f * s.R), 15, 7, true);
                    ink.Shape(c, ruff, b.Coat is Coat.Solid ? Hue.Lighter(b.Main, 0.2f) : b.Light);
                },
            });
        }
        if (StandGear.HasNeck(o))
            fig.Add(new Layer { Bone = "neck", Parent = "body", Order = 19, Pivot = s.HeadPivot, Paint = (c, ink) => StandGear.PaintNeck(c, ink, s, o) });
        fig.Add(new Layer { Bone = "head", Parent = "body", Order = 20, Pivot = s.HeadPivot, Paint = s.PaintHead });
        // Order 17 puts the ears behind the head, the neck piece and the ruff; order 22 puts them
        // over the head.
        var earOrder = s.EarsBehind ? 17 : 22;
        fig.Add(new Layer { Bone = "earL", Parent = "head", Order = earOrder, Pivot = s.EarPivot(-1), Paint = (c, ink) => s.PaintEar(c, ink, -1) });
        fig.Add(new Layer { Bone = "earR", Parent = "head", Order = earOrder, Pivot = s.EarPivot(1), Paint = (c, ink) => s.PaintEar(c, ink, 1) });
        // Lids and eyes are shared between dogs and painted around Stand.EyeRadius, so this factor
        // brings them to the dog's own eye size.
        var eyeK = s.Er / Stand.EyeRadius;
        foreach (var (side, at, iris) in new[] { ("L", s.EyeL, b.Eye), ("R", s.EyeR, b.EyeOther ?? b.Eye) })
        {
            fig.Add(new Layer
            {
                Bone = "lid" + side, Parent = "head", Order = 23, Pivot = at, Shared = "DogePart/Lid", Sx = eyeK, Sy = eyeK,
                Paint = (c, ink) => Stand.PaintLid(c, ink, at), Dark = false,
            });
            // A patch leaves out the right eye but keeps its lid, so eyeR may be missing from the
            // rig and StandClip has to check for it.
            if (o.Eyes == Eyewear.Patch && side == "R") continue;
            fig.Add(new Layer
            {
                Bone = "eye" + side, Parent = "head", Order = 24, Pivot = at, Shared = $"DogePart/Eye{dog.Stage}/" + Key(iris), Sx = eyeK, Sy = eyeK,
                Paint = (c, ink) => Stand.PaintEye(c, ink, at, iris, dog.Stage == 2), Dark = false,
            });
        }
        if (o.Eyes != Eyewear.None)
            fig.Add(new Layer { Bone = "eyewear", Parent = "head", Order = StandHats.EyewearOrder(o.Eyes), Pivot = s.EyeR, Paint = (c, ink) => StandHats.PaintEyewear(c, ink, s, o) });
        if (o.Hat != Hat.None)
        {
            var at = StandHats.Pivot(s, o.Hat);
            var k = s.R / StandGear.HeadRef;
            fig.Add(new Layer
            {
                Bone = "hat", Parent = "head", Order = o.Hat == Hat.Bubble ? 29 : 27, Pivot = at, Shared = StandHats.SpriteName(o), Sx = k, Sy = k, Rot = StandHats.Tilt(o.Hat),
                Paint = (c, ink) => At(c, at, q => StandHats.Paint(q, ink, o)),
            });
        }
        if (o.Halo != Halo.None)
        {
            var k = s.R / StandGear.HeadRef;
            // Bare heads and small headwear use the ear top. Under other hats the higher of two
            // points wins: with EarTop -300, s.Hy -220 and s.R 60 the second is -310, so a plain
            // halo sits at -330.
            var top = o.Hat is Hat.None or Hat.Bow or Hat.Tiara or Hat.MoonTiara or Hat.ShellTiara ? s.EarTop : MathF.Min(s.EarTop, s.Hy - 1.5f * s.R);
            // The corona's order of 15 puts it behind the head; the others, at 29, are drawn in
            // front of it.
            var (at, order) = o.Halo switch
            {
                Halo.Corona => (P(s.Hx, s.Hy - 0.05f * s.R), 15),
                Halo.Planet => (P(s.Hx + 1.05f * s.R, s.Hy - 1.25f * s.R), 29),
                _ => (P(s.Hx + 0.05f * s.R, top - 20), 29),
            };
            fig.Add(new Layer
            {
                Bone = "halo", Parent = "head", Order = order, Pivot = at, Shared = "DogePart/Halo/" + o.Halo, Sx = k, Sy = k,
                Paint = (c, ink) => At(c, at, q => StandGear.PaintHalo(q, ink, o.Halo)),
            });
        }
        if (o.Prop != Prop.None)
        {
            var (parent, order, at) = StandProps.Place(s, o.Prop);
            fig.Add(new Layer { Bone = "prop", Parent = parent, Order = order, Pivot = at, Paint = (c, ink) => StandProps.Paint(c, ink, s, o) });
        }
        if (o.Spikes)
            fig.Add(new Layer { Bone = "spikes", Parent = "body", Order = 9, Pivot = s.BodyPivot, Paint = (c, ink) => StandProps.PaintSpikes(c, ink, s, o) });
        var sparkCol = o.SparkColor;
        var spots = new[] { P(s.X1 + 40, s.Hy - 0.4f * s.R), P(s.Hx - 1.3f * s.R, s.Hy - 0.8f * s.R), P(s.X1 + 10, s.BodyTop - 50), P(s.Hx - 1.25f * s.R, s.BodyBot - 20), P(s.Hx + 0.9f * s.R, s.Hy - 1.35f * s.R) };
        // The number of spots caps the sparkles at five. StandClip animates spark0 to spark4, so a
        // sixth spot needs a longer loop there too.
        for (var i = 0; i < Math.Min(o.Sparkles, spots.Length); i++)
        {
            var at = spots[i];
            var k = i % 2 == 0 ? 1f : 0.7f;
            fig.Add(new Layer
            {
                Bone = "spark" + i, Order = 30 + i, Pivot = at, Shared = "DogePart/Sparkle/" + Key(sparkCol), Sx = k, Sy = k,
                Paint = (c, _) => At(c, at, q => StandGear.PaintSparkle(q, sparkCol)), Dark = false, Frames = false,
            });
        }
        return fig;
    }

    private static float FigureScale(Dog dog) => dog.Type switch { 0 => 1.1f, 1 => 1.05f, _ => 1f };

    /// <summary>
    /// Call it once per dog: the rigs and pictures are registered under the dog's name, and the
    /// book throws on a name used twice.
    /// </summary>
    public static void Paint(ArtBook book, Dog dog)
    {
        var fig = Layers(dog);
        var rig = fig.BuildRig(book, "DogePart/" + dog.Name);
        var frame = fig.Bounds();
        // Turns painting units into world units at 200 pixels each: with scale 1.1, a frame 400
        // wide becomes 2.2 units. The hit box is centre x, centre y, width and height, with y
        // negated because painting runs downwards.
        var u = fig.Scale / 200f;
        rig.Hit = new[] { frame.MidX * u, -frame.MidY * u, frame.Width * u, frame.Height * u };
        // Must run before the share rig is made, since that copies the clips present at that
        // moment. Both rigs then hold the same clip objects, so a later change to a clip would
        // show in both.
        StandClip(rig, fig, dog);
        rig.Default = "stand";
        book.AddRig("Doge/" + dog.Name, rig);

        var share = new Rig { Scale = ShareScale, Default = "stand", Hit = rig.Hit };
        share.Bones.AddRange(rig.Bones);
        foreach (var (k, v) in rig.Clips) share.Clips[k] = v;
        book.AddRig("Share/" + dog.Name, share);

        // The still picture: one scale for all dogs, smaller only where a big one would not fit.
        var k0 = MathF.Min(0.8f, MathF.Min((StillSize - 18) / frame.Width, (StillSize - 14) / frame.Height));
        // Centres the figure and leaves 8 pixels below it. A frame of 400 by 440 gets the scale
        // min(0.8, 238/400, 242/440) = 0.55, is 242 pixels tall and so leaves 6 above.
        var ox = StillSize / 2f - frame.MidX * k0;
        var oy = StillSize - 8 - frame.Bottom * k0;
        void Still(SKCanvas c, bool dark)
        {
            // The move comes before the scale so that ox and oy count in picture pixels and are
            // not scaled themselves.
            c.Translate(ox, oy);
            c.Scale(k0);
            fig.PaintStill(c, dark);
        }
        // The pivot is the figure's origin, which lands at (ox, oy). The book measures pivots from
        // the bottom, hence the flip: oy 240 of 256 gives 0.0625.
        var px = ox / StillSize;
        var py = 1f - oy / StillSize;
        // Makes the still as large as the rig in the world: scale 0.55 on a figure of scale 1.1
        // gives 100 pixels per unit.
        var ppu = 200f * k0 / fig.Scale;
        book.Add("DogeSprite/" + dog.Name, StillSize, StillSize, c => Still(c, false), px, py, ppu);
        // A flat teaser needs fewer pixels: painted smaller, shown at the same size.
        var q = (float)SilhouetteSize / StillSize;
        book.Add("DogeSilhouette/" + dog.Name, SilhouetteSize, SilhouetteSize, c =>
        {
            // Applied outside Still's own move and scale, this shrinks the whole layout to 192/256
            // = 0.75. The normalised pivot stays the same, and pixels per unit drop by the same
            // factor, say from 100 to 75.
            c.Scale(q);
            Still(c, true);
        }, px, py, ppu * q);
        book.Alias("Album/" + dog.Name, "DogeSprite/" + dog.Name);
    }

    /// <summary>
    /// The idle loop: the body breathes, the head sways, the tail wags, the ears twitch once and
    /// the eyes blink now and then (a single blink, later a double one).
    /// </summary>
    private static void StandClip(Rig rig, Figure fig, Dog dog)
    {
        var clip = rig.Clip("stand", 4.8f);
        // Body, shadow, head, tail and ears are in every figure; the other bones depend on the
        // outfit and are looked up here before they are animated.
        var has = new HashSet<string>(fig.Layers.Select(l => l.Bone));
        // The body narrows slightly as it rises: where Swell is 1 the scale is 0.988 by 1.03.
        Motion.Loop(clip, "body", 36, p => new Pose(Sx: 1 - 0.012f * Motion.Swell(p, 3), Sy: 1 + 0.03f * Motion.Swell(p, 3)));
        Motion.Loop(clip, "shadow", 36, p => new Pose(Sx: 1 - 0.03f * Motion.Swell(p, 3)));
        Motion.Loop(clip, "head", 48, p => new Pose(Rot: 3.2f * Motion.Sin(p, 1) + 0.8f * Motion.Sin(p, 3, 0.25f), X: 0.004f * Motion.Sin(p, 1)));
        var wag = dog.Breed.Tail switch
        {
            Tail.Curl => 5f,
            Tail.Plume => 10f,
            Tail.Stub => 16f,
            Tail.Pom => 12f,
            _ => 15f,
        };
        Motion.Loop(clip, "tail", 72, p => new Pose(Rot: wag * Motion.Sin(p, 9)));
        // A hanging ear swings; a standing one flicks.
        var swing = Hanging(dog.Breed.Ear) ? 4f : 2f;
        // The ears move with opposite signs, as mirror images. The right one flicks 0.02 of the
        // loop later, about 0.1 s of 4.8 s, and a hanging ear flicks the other way and less far.
        Motion.Loop(clip, "earL", 48, p => new Pose(Rot: -swing * Motion.Sin(p, 1, 0.1f) + Flick(p, 0.42f) * (Hanging(dog.Breed.Ear) ? -6 : 9)));
        Motion.Loop(clip, "earR", 48, p => new Pose(Rot: swing * Motion.Sin(p, 1, 0.1f) - Flick(p, 0.44f) * (Hanging(dog.Breed.Ear) ? -6 : 9)));
        foreach (var eye in new[] { "eyeL", "eyeR" })
            if (has.Contains(eye)) Motion.Blinks(clip, eye, 1.9f, 4.05f, 4.3f);
        if (has.Contains("cape")) Motion.Loop(clip, "cape", 48, p => new Pose(Rot: 3f * Motion.Sin(p, 2)));
        if (has.Contains("wingNear"))
        {
            Motion.Loop(clip, "wingNear", 48, p => new Pose(Rot: 10f * Motion.Sin(p, 4)));
            // The far wing beats through a smaller angle and slightly out of step with the near
            // one.
            Motion.Loop(clip, "wingFar", 48, p => new Pose(Rot: 8f * Motion.Sin(p, 4, 0.05f)));
        }
        if (has.Contains("halo")) Motion.Loop(clip, "halo", 36, p => new Pose(Y: 0.025f * Motion.Sin(p, 3), Rot: 2f * Motion.Sin(p, 1)));
        if (has.Contains("aura")) Motion.Loop(clip, "aura", 36, p => new Pose(Sx: 1 + 0.07f * Motion.Swell(p, 3), Sy: 1 + 0.07f * Motion.Swell(p, 3), A: 0.75f + 0.25f * Motion.Swell(p, 3)));
        for (var i = 0; i < 5; i++)
        {
            var bone = "spark" + i;
            if (!has.Contains(bone)) continue;
            // Shifts each sparkle's phase so that they do not all flare together.
            var off = i * 0.37f;
            Motion.Loop(clip, bone, 48, p =>
            {
                // Cubing keeps a sparkle small and faint for longer and makes its flare brief: a
                // swell of 0.5 gives 0.125, so scale 0.3125 and alpha 0.3, against 1.1 and 1 at
                // the peak.
                var v = MathF.Pow(Motion.Swell(p, 2, off), 3);
                return new Pose(Rot: -90 * p, Sx: 0.2f + 0.9f * v, Sy: 0.2f + 0.9f * v, A: 0.2f + 0.8f * v);
            });
        }
    }

    private static bool Hanging(Ear e) => e is Ear.Floppy or Ear.Long or Ear.Rose;

    /// <summary>A short twitch centred at <paramref name="at"/> (phase), 0 elsewhere.</summary>
    private static float Flick(float p, float at)
    {
        // The twitch rises and falls in a straight line over 0.025 of the loop on each side, 0.12
        // s of 4.8 s. With at 0.42, a phase of 0.43 gives d = 0.4 and a result of 0.6.
        var d = MathF.Abs(p - at) / 0.025f;
        return d >= 1 ? 0 : 1 - d;
    }

    /// <summary>
    /// Moves the origin to the given point, so a shared part can be painted around (0, 0) whatever
    /// dog wears it; Restore keeps the move from reaching the next layer.
    /// </summary>
    public static void At(SKCanvas c, SKPoint at, Action<SKCanvas> paint)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        paint(c);
        c.Restore();
    }

    /// <summary>
    /// Six hex digits for use in shared sprite names, such as FF8000 for 255, 128, 0. Alpha is left
    /// out, so colours that differ only in alpha get the same name.
    /// </summary>
    public static string Key(SKColor c) => $"{c.Red:X2}{c.Green:X2}{c.Blue:X2}";
}
