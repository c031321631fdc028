namespace Wuffle.ArtGen.Dogs;

/// <summary>A bone's offset from its rest pose at one moment (game units, degrees anticlockwise).</summary>
internal readonly record struct Pose(float X = 0, float Y = 0, float Rot = 0, float Sx = 1, float Sy = 1, float A = 1);

/// <summary>Writes smooth looping tracks: keys are linear, so curves are sampled densely.</summary>
internal static class Motion
{
    /// <summary>Samples <paramref name="f"/> (given the loop phase 0..1) into keys; the last key repeats the first so the loop closes.</summary>
    public static void Loop(Clip clip, string bone, int steps, Func<float, Pose> f)
    {
        for (var i = 0; i <= steps; i++)
        {
            var phase = i == steps ? 0f : i / (float)steps;
            var p = f(phase);
            clip.Key(bone, clip.Duration * i / steps, p.X, p.Y, p.Rot, p.Sx, p.Sy, p.A);
        }
    }

    public static float Sin(float phase, float cycles, float offset = 0) => MathF.Sin((phase * cycles + offset) * MathF.PI * 2);

    /// <summary>0 at the ends, 1 at the middle of each cycle, with eased ends: a breath.</summary>
    public static float Swell(float phase, float cycles, float offset = 0) => 0.5f - 0.5f * MathF.Cos((phase * cycles + offset) * MathF.PI * 2);

    /// <summary>A quick closing and opening of the eyes at the given times (seconds).</summary>
    public static void Blinks(Clip clip, string bone, params float[] at)
    {
        clip.Key(bone, 0);
        foreach (var t in at)
        {
            clip.Key(bone, t - 0.06f);
            clip.Key(bone, t, sy: 0.08f);
            clip.Key(bone, t + 0.05f, sy: 0.08f);
            clip.Key(bone, t + 0.12f);
        }
        clip.Key(bone, clip.Duration);
    }
}
