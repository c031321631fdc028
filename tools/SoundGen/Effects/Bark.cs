using Wuffle.SoundGen.Dsp;

namespace Wuffle.SoundGen.Effects;

/// <param name="Pitch">Voice fundamental in Hz at the bark's onset.</param>
/// <param name="Seconds">Length of one bark.</param>
/// <param name="Formants">Scale of the mouth's resonances: above 1 a small head, below 1 a big chest.</param>
/// <param name="Rise">How far the pitch jumps up just after the onset (fraction).</param>
/// <param name="Drop">How far the pitch falls by the end (fraction); the drop is what reads as "bark".</param>
/// <param name="Breath">Share of noise in the voice; rough and airy versus pure.</param>
/// <param name="Growl">Depth of the half-rate flutter of a big dog's voice.</param>
/// <param name="Attack">Seconds of the onset.</param>
/// <param name="Darkness">Low-pass corner in Hz; big dogs sound rounder.</param>
public sealed record BarkVoice(
    double Pitch,
    double Seconds,
    double Formants,
    double Rise,
    double Drop,
    double Breath,
    double Growl,
    double Attack,
    double Darkness);

/// <summary>
/// A cartoon bark: a glottal pulse (harmonics falling off with order) plus breath noise, shaped
/// by three formant resonators that open like a mouth going "w-a" and close again.
/// </summary>
public static class Bark
{
    // The open "ah" of a medium dog's "wuff", in Hz, with relative levels and widths.
    private static readonly (double Frequency, double Gain, double Q)[] Mouth = [(820, 1.0, 4.5), (1350, 0.55, 6), (2650, 0.28, 8)];

    public static double[] Render(BarkVoice voice, Rng rng)
    {
        var frames = Audio.Frames(voice.Seconds);
        var output = new double[frames];
        var formants = Mouth.Select(_ => new Svf()).ToArray();
        var breath = new OnePole(5000);
        var jitter = new OnePole(40);
        double phase = 0, half = 0;
        var nyquist = 0.45 * Audio.Rate;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            var u = t / voice.Seconds;

            // The pitch leaps up at the onset, then falls away: most of the bark's character.
            var rise = voice.Rise * Math.Sin(Math.PI * Math.Min(1, u / 0.3));
            var f0 = voice.Pitch * (1 + rise) * (1 - voice.Drop * Signal.Smoothstep((u - 0.15) / 0.85));
            f0 *= 1 + 0.03 * jitter.Low(rng.Bipolar()) * 8;
            phase += f0 / Audio.Rate;
            phase -= Math.Floor(phase);
            half += 0.5 * f0 / Audio.Rate;
            half -= Math.Floor(half);

            // Band-limited pulse: harmonics up to Nyquist, faded near it so none pops in or out.
            var pulse = 0.0;
            for (var k = 1; k * f0 < nyquist; k++)
            {
                var edge = Math.Clamp((nyquist - k * f0) / 800, 0, 1);
                pulse += edge * Math.Sin(2 * Math.PI * k * phase) / Math.Pow(k, 1.1);
            }
            if (voice.Growl > 0) pulse *= 1 - voice.Growl * (0.5 + 0.5 * Math.Cos(2 * Math.PI * half));

            var source = (1 - voice.Breath) * pulse + voice.Breath * 2.5 * breath.Low(rng.Bipolar());

            // The mouth: closed ("w") at the onset, wide open a fifth of the way in, then closing.
            var open = u < 0.2 ? 0.6 + 0.4 * Signal.Smoothstep(u / 0.2) : 1 - 0.25 * Signal.Smoothstep((u - 0.2) / 0.8);
            if (i % 8 == 0)
            {
                for (var f = 0; f < formants.Length; f++)
                {
                    var lift = f == 0 ? open : 0.75 + 0.25 * open;
                    formants[f].Set(Mouth[f].Frequency * voice.Formants * lift, Mouth[f].Q);
                }
            }
            var shaped = 0.0;
            for (var f = 0; f < formants.Length; f++)
            {
                formants[f].Process(source);
                shaped += formants[f].BandUnity * Mouth[f].Gain;
            }

            var env = Signal.Attack(t, voice.Attack) * Math.Exp(-Math.Max(0, t - voice.Attack) / (voice.Seconds * 0.35));
            output[i] = env * (shaped + 0.15 * pulse);
        }
        Signal.LowPass(output, voice.Darkness);
        Signal.FadeOut(output, Audio.Frames(0.03));
        return output;
    }
}
