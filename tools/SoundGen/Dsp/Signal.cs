/*
 * Operates on sample buffers held as double arrays, and supplies the ramps and curves that shape
 * them. Mixing, scaling, fades and filters change the array in place, while TrimTail returns a
 * new, shorter one. Instruments call Attack for each sample as they render and FadeOut once the
 * buffer is full; effects then layer those buffers with MixInto and finish with filtering,
 * trimming, fades and Normalize.
 */
namespace Wuffle.SoundGen.Dsp;

public static class Signal
{
    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>; whatever falls past the end is dropped.</summary>
    public static void MixInto(double[] target, double[] source, int offset, double gain = 1)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j < 0) continue;
            // The index only grows, so the first one past the end stops the loop; a negative one
            // is skipped, since later samples may still land inside.
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>
    /// The offset's type picks the overload: 1 means one sample, 1.0 means one second.
    /// </summary>
    public static void MixInto(double[] target, double[] source, double seconds, double gain = 1) =>
        MixInto(target, source, Audio.Frames(seconds), gain);

    public static double Peak(ReadOnlySpan<double> samples)
    {
        var peak = 0.0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static void Scale(double[] samples, double gain)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static void Normalize(double[] samples, double peakDb)
    {
        var peak = Peak(samples);
        // Silence has peak 0 and stays untouched, which avoids a division by zero.
        if (peak > 0) Scale(samples, Audio.DbToGain(peakDb) / peak);
    }

    /// <summary>Raised-cosine ramps: a linear one still leaves a corner that clicks on small speakers.</summary>
    public static void FadeIn(double[] samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        // Over 4 frames the gains are 0, 0.146, 0.5 and 0.854, and the next sample is untouched at
        // 1.
        for (var i = 0; i < frames; i++) samples[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / frames);
    }

    public static void FadeOut(double[] samples, int frames)
    {
        frames = Math.Min(frames, samples.Length);
        var start = samples.Length - frames;
        // The i + 1 puts the very last sample at exactly 0: over 4 frames the gains are 0.854,
        // 0.5, 0.146, 0.
        for (var i = 0; i < frames; i++) samples[start + i] *= 0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / frames);
    }

    /// <summary>Removes DC and rumble below hearing, which only eats headroom.</summary>
    public static void HighPass(double[] samples, double cutoff)
    {
        var f = new Svf(cutoff, 0.707);
        for (var i = 0; i < samples.Length; i++)
        {
            f.Process(samples[i]);
            samples[i] = f.High;
        }
    }

    public static void LowPass(double[] samples, double cutoff, double q = 0.707)
    {
        var f = new Svf(cutoff, q);
        for (var i = 0; i < samples.Length; i++)
        {
            f.Process(samples[i]);
            samples[i] = f.Low;
        }
    }

    /// <summary>Drops the inaudible tail so effects stay short.</summary>
    public static double[] TrimTail(double[] samples, double relativeThreshold)
    {
        // The limit follows the buffer's own peak, so loudness doesn't change the cut. In silence
        // the limit is 0, nothing lies below it, and the full length is kept.
        var limit = Peak(samples) * relativeThreshold;
        var end = samples.Length;
        while (end > 1 && Math.Abs(samples[end - 1]) < limit) end--;
        return samples[..end];
    }

    /// <summary>Raised-cosine attack over <paramref name="attack"/> seconds, then 1.</summary>
    public static double Attack(double t, double attack) => t >= attack ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);

    public static double Smoothstep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
