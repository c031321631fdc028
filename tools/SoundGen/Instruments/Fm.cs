using Wuffle.SoundGen.Dsp;

namespace Wuffle.SoundGen.Instruments;

/// <param name="Ratio">Modulator frequency over carrier frequency; 4 gives the woody marimba partial, 3.5 a bell.</param>
/// <param name="Index">Modulation depth at the strike; the tone's brightness.</param>
/// <param name="IndexDecay">Seconds for the brightness to fade, leaving the round fundamental.</param>
/// <param name="Decay">Seconds for the loudness to fall by 1/e at A4 (higher notes die sooner).</param>
/// <param name="Damped">Stop ringing at the note's end (bass, vibes with the pedal up).</param>
/// <param name="Release">Seconds the damping takes.</param>
/// <param name="Tremolo">Depth of the loudness wobble (vibraphone fan), 0 for none.</param>
/// <param name="Attack">Seconds of the strike's rise; longer is softer.</param>
public sealed record FmTone(
    double Ratio,
    double Index,
    double IndexDecay,
    double Decay,
    bool Damped = false,
    double Release = 0.05,
    double Tremolo = 0,
    double TremoloRate = 5.5,
    double Attack = 0.002);

/// <summary>Two-operator FM: the mallets, bells and the bass.</summary>
public static class Fm
{
    public static double[] Render(double frequency, double seconds, double velocity, FmTone tone)
    {
        var decay = tone.Decay * Math.Pow(440 / frequency, 0.3);
        var ring = Math.Min(6.9 * decay, 4.0);
        var length = tone.Damped ? Math.Min(ring, seconds + tone.Release) : Math.Max(ring, 0.02);
        var frames = Audio.Frames(length);
        var output = new double[frames];

        // The sidebands of a deep index at a high note would fold back below Nyquist as
        // inharmonic whistles. Sidebands reach about index + 1.5 modulator steps up before
        // they fade out of hearing.
        var modulator = frequency * tone.Ratio;
        var maxIndex = Math.Max(0, (0.45 * Audio.Rate - frequency) / modulator - 1.5);
        var index = Math.Min(tone.Index * (0.5 + 0.5 * velocity), maxIndex);
        var wc = 2 * Math.PI * frequency / Audio.Rate;
        var wm = 2 * Math.PI * modulator / Audio.Rate;
        var releaseStart = tone.Damped ? Audio.Frames(seconds) : int.MaxValue;
        var releaseFrames = Math.Max(1, Audio.Frames(tone.Release));
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Audio.Rate;
            var env = Math.Exp(-t / decay) * Signal.Attack(t, tone.Attack);
            if (tone.Tremolo > 0) env *= 1 - tone.Tremolo * (0.5 - 0.5 * Math.Cos(2 * Math.PI * tone.TremoloRate * t));
            if (i >= releaseStart) env *= 0.5 + 0.5 * Math.Cos(Math.PI * Math.Min(1, (i - releaseStart + 1.0) / releaseFrames));
            var beta = index * Math.Exp(-t / tone.IndexDecay);
            output[i] = velocity * env * Math.Sin(wc * i + beta * Math.Sin(wm * i));
        }
        Signal.FadeOut(output, Math.Min(frames / 4, Audio.Frames(0.02)));
        return output;
    }
}
