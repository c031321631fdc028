/*
 * Renders one sustained note from three triangle waves and a low-pass filter. The level rises over
 * the attack, holds until the given seconds are over, then falls over the release, which is added
 * to the length.
 */
using Wuffle.SoundGen.Dsp;

namespace Wuffle.SoundGen.Instruments;

/// <summary>A soft bed under the dreamy stage: slightly detuned triangles, slow to swell and fade.</summary>
public static class Pad
{
    public static double[] Render(double frequency, double seconds, double velocity, double attack, double release, Rng rng)
    {
        var hold = Audio.Frames(seconds);
        var frames = hold + Audio.Frames(release);
        var output = new double[frames];
        // At 440 Hz the voices sit near 437.4, 440 and 442.9 Hz, and their slow beating thickens
        // the sound.
        double[] detune = [-0.006, 0, 0.0065];
        var phases = detune.Select(_ => rng.Next()).ToArray();
        var filter = new Svf(Math.Min(2200, frequency * 5), 0.6);
        var vibratoPhase = rng.Next();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            var vibrato = 1 + 0.0015 * Math.Sin(2 * Math.PI * (0.3 * t + vibratoPhase));
            var sum = 0.0;
            for (var v = 0; v < detune.Length; v++)
            {
                phases[v] += frequency * (1 + detune[v]) * vibrato / Audio.Rate;
                phases[v] -= Math.Floor(phases[v]);
                // Maps phase 0 to -1, 0.25 to 0 and 0.5 to 1, which needs the wrap above.
                sum += 1 - 4 * Math.Abs(phases[v] - 0.5);
            }
            filter.Process(sum / detune.Length);
            var env = Signal.Attack(t, attack);
            // Reaches exactly 0 on the last sample.
            if (i >= hold) env *= 0.5 + 0.5 * Math.Cos(Math.PI * (i - hold + 1.0) / (frames - hold));
            output[i] = velocity * env * filter.Low;
        }
        return output;
    }
}
