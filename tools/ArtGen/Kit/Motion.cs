namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Key helpers. Clips blend their keys linearly, so smooth swings and bouncy pops are written
/// as dense keys sampled from a curve.
/// </summary>
internal static class Motion
{
    public static float EaseOutBack(float t, float overshoot = 1.70158f)
    {
        var c3 = overshoot + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + overshoot * u * u;
    }

    public static float EaseOutElastic(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
    }

    public static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>Adds n + 1 keys on [t0, t1] from a pose function of the normalised time.</summary>
    public static Clip Sample(this Clip clip, string bone, float t0, float t1, int n, Func<float, (float X, float Y, float Rot, float Sx, float Sy, float A)> pose)
    {
        for (var i = 0; i <= n; i++)
        {
            var u = i / (float)n;
            var p = pose(u);
            clip.Key(bone, t0 + (t1 - t0) * u, p.X, p.Y, p.Rot, p.Sx, p.Sy, p.A);
        }
        return clip;
    }

    /// <summary>A looping swing: a whole number of sine periods over the clip.</summary>
    public static Clip Loop(this Clip clip, string bone, int n, Func<float, (float X, float Y, float Rot, float Sx, float Sy, float A)> pose) =>
        clip.Sample(bone, 0, clip.Duration, n, pose);

    public static float Wave(float u, float phase = 0f, float cycles = 1f) => MathF.Sin((u * cycles + phase) * 2f * MathF.PI);
}
