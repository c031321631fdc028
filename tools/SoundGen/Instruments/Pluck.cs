using Wuffle.SoundGen.Dsp;

namespace Wuffle.SoundGen.Instruments;

/// <param name="Decay">Seconds for the string to fall by 60 dB.</param>
/// <param name="Stretch">Loop filter weight: 0.5 is the darkest (classic average), lower keeps more sparkle.</param>
/// <param name="Brightness">How much treble the pick puts in, 0 to 1.</param>
/// <param name="PickPosition">Where along the string it is plucked; near the end sounds thinner.</param>
/// <param name="Release">Seconds the damping takes after the note ends.</param>
public sealed record PluckTone(double Decay, double Stretch, double Brightness, double PickPosition, double Release);

/// <summary>Karplus-Strong string: a burst of noise circulating in a tuned, lossy delay loop.</summary>
public static class Pluck
{
    public static double[] Render(double frequency, double seconds, double velocity, PluckTone tone, Rng rng)
    {
        var hold = Audio.Frames(seconds);
        var release = Audio.Frames(tone.Release);
        var output = new double[hold + release];

        // The loop must total exactly one period at the note's frequency: integer delay, plus
        // the loop filter's phase delay there, plus an allpass for the fraction left over.
        // Low-frequency approximations of those delays leave high notes audibly sharp.
        var period = Audio.Rate / frequency;
        var s = tone.Stretch;
        var w = 2 * Math.PI * frequency / Audio.Rate;
        var filterDelay = Math.Atan2(s * Math.Sin(w), 1 - s + s * Math.Cos(w)) / w;
        var rest = period - filterDelay;
        // The allpass behaves best with a fraction away from zero, hence the 0.1 offset.
        var n = Math.Max(1, (int)Math.Floor(rest - 0.1));
        var fraction = rest - n;
        var c = Math.Sin(w * (1 - fraction) / 2) / Math.Sin(w * (1 + fraction) / 2);
        var loss = Math.Pow(10, -3 / (frequency * tone.Decay));

        var excitation = Excitation(n + 1, frequency, velocity, tone, rng);
        var ring = new double[n + 1];
        int write = 0;
        double previous = 0, apIn = 0, apOut = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var read = write + 1 == ring.Length ? 0 : write + 1;
            var delayed = ring[read];
            var filtered = (1 - s) * delayed + s * previous;
            previous = delayed;
            var ap = c * filtered + apIn - c * apOut;
            apIn = filtered;
            apOut = ap;
            var y = (i < excitation.Length ? excitation[i] : 0) + loss * ap;
            ring[write] = y;
            write = read;
            output[i] = y;
        }

        // A finger damping the string: smooth fall instead of a cut.
        for (var i = 0; i < release; i++) output[hold + i] *= 0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / release);
        // A pick never meets the string in zero time; an instant onset splatters across the whole band.
        Signal.FadeIn(output, Audio.Frames(0.0015));
        return output;
    }

    private static double[] Excitation(int length, double frequency, double velocity, PluckTone tone, Rng rng)
    {
        var burst = new double[length];
        // A soft pick excites only the lower harmonics; raw white noise would start every
        // note with a hiss that reads as a click. Two poles, placed relative to the pitch.
        var cutoff = Math.Min(9000, frequency * (2 + 10 * tone.Brightness * velocity));
        var lp1 = new OnePole(cutoff);
        var lp2 = new OnePole(cutoff);
        for (var i = 0; i < 3 * length; i++)
        {
            var x = lp2.Low(lp1.Low(rng.Bipolar()));
            if (i >= 2 * length) burst[i - 2 * length] = x;
        }
        // A DC offset would circulate for the whole note.
        var mean = burst.Average();
        for (var i = 0; i < length; i++) burst[i] -= mean;
        // Plucking at a point cancels the harmonics that have a node there.
        var p = Math.Max(1, (int)Math.Round(tone.PickPosition * length));
        for (var i = length - 1; i >= p; i--) burst[i] -= burst[i - p];
        var peak = Signal.Peak(burst);
        if (peak > 0) Signal.Scale(burst, velocity / peak);
        return burst;
    }
}
