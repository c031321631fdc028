/*
 * Synthesizes single drum hits, each returned as a new mono buffer of fixed length. Each method
 * computes an envelope per sample from the time since the strike, multiplies it by sines, filtered
 * noise or both, and fades the last few milliseconds so the cut makes no click. Velocity scales
 * the result linearly and does not change the timbre. Noise comes from the caller's Rng, so the
 * order of draws affects the sound; Block uses none. Peaks are not limited here, which leaves
 * levels to the caller's mix.
 */
using Wuffle.SoundGen.Dsp;

namespace Wuffle.SoundGen.Instruments;

/// <summary>Soft kit made from sine sweeps and filtered noise.</summary>
public static class Drums
{
    /// <summary>A round thump: a sine falling fast in pitch, with only a hint of beater click.</summary>
    public static double[] Kick(double velocity, Rng rng)
    {
        var frames = Audio.Frames(0.38);
        var output = new double[frames];
        var click = new OnePole(2500);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            // The pitch starts at 153 Hz and settles toward 48; after 30 ms it is near 87.
            var f = 48 + 105 * Math.Exp(-t / 0.03);
            // The phase is summed because the frequency changes with each sample.
            phase += 2 * Math.PI * f / Audio.Rate;
            var body = Math.Sin(phase) * Math.Exp(-t / 0.16);
            // The noise click fades with a 4 ms constant, so only the strike itself has it.
            var tick = click.Low(rng.Bipolar()) * Math.Exp(-t / 0.004) * 0.3;
            output[i] = velocity * Signal.Attack(t, 0.0015) * (body + tick);
        }
        Signal.FadeOut(output, Audio.Frames(0.04));
        return output;
    }

    /// <summary>Brush on a snare: bright noise, a faint head tone, and with <paramref name="sweep"/> a slow swish instead of a tap.</summary>
    public static double[] Brush(double velocity, bool sweep, Rng rng)
    {
        var frames = Audio.Frames(sweep ? 0.42 : 0.3);
        var output = new double[frames];
        var band = new Svf(sweep ? 3800 : 2800, 0.8);
        var low = new Svf(700, 0.707);
        var top = new Svf(sweep ? 6000 : 7000, 0.707);
        var attack = sweep ? 0.12 : 0.003;
        var decay = sweep ? 0.09 : 0.075;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            band.Process(rng.Bipolar());
            // The noise passes through three filters in a row: a band-pass, then a high-pass at
            // 700 Hz, then a low-pass. Each must process its sample before the next reads its
            // output.
            low.Process(band.BandUnity);
            top.Process(low.High);
            // The decay waits until the attack is over; otherwise the sweep's 0.12 s rise would be
            // eaten by its 0.09 s decay.
            var env = Signal.Attack(t, attack) * Math.Exp(-Math.Max(0, t - attack) / decay);
            // Only the tap has the 190 Hz head tone, as a swish never strikes the skin.
            var head = sweep ? 0 : 0.35 * Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t / 0.03);
            output[i] = velocity * env * (top.Low * 1.6 + head);
        }
        Signal.FadeOut(output, Audio.Frames(0.03));
        return output;
    }

    /// <summary>Seeds in a tube: high noise with a soft, not instant, attack.</summary>
    public static double[] Shaker(double velocity, Rng rng)
    {
        var frames = Audio.Frames(0.12);
        var output = new double[frames];
        var band = new Svf(6500, 1.1);
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            band.Process(rng.Bipolar());
            // Holds the decay back for the 12 ms rise, so the grain swells before it dies.
            var env = Signal.Attack(t, 0.012) * Math.Exp(-Math.Max(0, t - 0.012) / 0.028);
            output[i] = velocity * env * band.BandUnity;
        }
        Signal.FadeOut(output, Audio.Frames(0.02));
        return output;
    }

    /// <summary>Jingles: a few inharmonic high partials over a noise hiss.</summary>
    public static double[] Tambourine(double velocity, Rng rng)
    {
        var frames = Audio.Frames(0.22);
        var output = new double[frames];
        var band = new Svf(8200, 2.5);
        double[] partials = [5300, 6900, 8100, 9400];
        // Random start phases keep the partials from lining up into the same spike on each hit.
        var phases = partials.Select(_ => rng.Next() * 2 * Math.PI).ToArray();
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            band.Process(rng.Bipolar());
            var ring = 0.0;
            // The partials have fixed frequencies, so the phase can come straight from the time
            // without a running sum.
            for (var p = 0; p < partials.Length; p++) ring += Math.Sin(2 * Math.PI * partials[p] * t + phases[p]);
            var env = Signal.Attack(t, 0.002) * Math.Exp(-t / 0.06);
            output[i] = velocity * env * (band.BandUnity * 0.8 + ring * 0.08);
        }
        Signal.FadeOut(output, Audio.Frames(0.03));
        return output;
    }

    /// <summary>Hand clap: several hands a few milliseconds apart, then the room.</summary>
    public static double[] Clap(double velocity, Rng rng)
    {
        var frames = Audio.Frames(0.25);
        var output = new double[frames];
        var band = new Svf(1300, 1.3);
        double[] hits = [0, 0.009, 0.019, 0.027];
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            band.Process(rng.Bipolar());
            var env = 0.0;
            // Takes the loudest hand rather than the sum, so overlapping hits never push the
            // envelope above 1. At 9 ms the first hit has fallen to about 0.22 and the second
            // lifts it back to 1.
            foreach (var h in hits)
                if (t >= h) env = Math.Max(env, Math.Exp(-(t - h) / 0.006));
            // The room tail starts with the last hit at 0.8 and takes over about 1.5 ms later,
            // once the hand's faster decay drops below it.
            if (t >= hits[^1]) env = Math.Max(env, 0.8 * Math.Exp(-(t - hits[^1]) / 0.06));
            output[i] = velocity * env * Signal.Attack(t, 0.001) * band.BandUnity;
        }
        Signal.FadeOut(output, Audio.Frames(0.03));
        return output;
    }

    /// <summary>Hand drum: a short pitch drop into a tuned skin tone, plus the slap of the palm.</summary>
    public static double[] Conga(double frequency, double velocity, Rng rng)
    {
        var frames = Audio.Frames(0.3);
        var output = new double[frames];
        var slap = new Svf(2200, 1.0);
        var phase = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            // The pitch starts 35% high and drops with a 12 ms constant: a 200 Hz drum begins at
            // 270 Hz.
            phase += 2 * Math.PI * frequency * (1 + 0.35 * Math.Exp(-t / 0.012)) / Audio.Rate;
            slap.Process(rng.Bipolar());
            var skin = Math.Sin(phase) * Math.Exp(-t / 0.09);
            // The palm noise is gone within a few tens of milliseconds, leaving the skin tone to
            // ring.
            var palm = slap.BandUnity * Math.Exp(-t / 0.006) * 0.5;
            output[i] = velocity * Signal.Attack(t, 0.0015) * (skin + palm);
        }
        Signal.FadeOut(output, Audio.Frames(0.03));
        return output;
    }

    /// <summary>Woodblock or rim click: two inharmonic modes dying within a few tens of milliseconds.</summary>
    public static double[] Block(double frequency, double velocity)
    {
        var frames = Audio.Frames(0.12);
        var output = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            // The upper mode, at 2.71 times the frequency, dies about twice as fast, so the click
            // darkens as it fades.
            var tone = Math.Sin(2 * Math.PI * frequency * t) * Math.Exp(-t / 0.022)
                       + 0.4 * Math.Sin(2 * Math.PI * frequency * 2.71 * t) * Math.Exp(-t / 0.01);
            output[i] = velocity * Signal.Attack(t, 0.001) * tone;
        }
        Signal.FadeOut(output, Audio.Frames(0.02));
        return output;
    }
}
