/*
 * Renders short game sounds by layering FM tones, plucks, glides, noise sweeps and drums into a
 * buffer of fixed length. All pairs each file name with a function that does no work until it is
 * called. Such a function allocates its buffer, mixes each layer at a start time in seconds with
 * its own gain, and passes the result through Finish, which cleans the edges and sets the level.
 * Layers that ring past the buffer are cut by MixInto, so several effects fade the whole mix
 * before Finish.
 */
using Wuffle.SoundGen.Dsp;
using Wuffle.SoundGen.Instruments;

namespace Wuffle.SoundGen.Effects;

/// <summary>
/// The interface and reward sounds, each built from a few of the same voices as the music
/// (mallets, bells, plucks) so the game sounds of one piece. Notes stay in C major.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// None of these FM presets sets Damped, so a note's length comes from Decay and its pitch, and
    /// Fm.Render ignores the requested seconds.
    /// </summary>
    private static readonly FmTone Blip = new(Ratio: 2, Index: 1.2, IndexDecay: 0.03, Decay: 0.07, Attack: 0.001);
    private static readonly FmTone Soft = new(Ratio: 1, Index: 0.7, IndexDecay: 0.04, Decay: 0.08, Attack: 0.002);
    private static readonly FmTone Marimba = new(Ratio: 4, Index: 2.2, IndexDecay: 0.025, Decay: 0.3, Attack: 0.0015);
    private static readonly FmTone Bell = new(Ratio: 3.5, Index: 1.6, IndexDecay: 0.05, Decay: 0.35, Attack: 0.001);
    private static readonly FmTone LongBell = new(Ratio: 3.5, Index: 1.4, IndexDecay: 0.08, Decay: 0.6, Attack: 0.001);
    private static readonly FmTone Coin = new(Ratio: 1, Index: 2.6, IndexDecay: 0.15, Decay: 0.2, Attack: 0.001);
    private static readonly FmTone Vibes = new(Ratio: 4, Index: 0.9, IndexDecay: 0.1, Decay: 0.55, Tremolo: 0.35, TremoloRate: 6, Attack: 0.002);
    private static readonly PluckTone Strum = new(Decay: 1.0, Stretch: 0.45, Brightness: 0.8, PickPosition: 0.2, Release: 0.2);

    /// <summary>Every effect by the name of its file.</summary>
    public static IReadOnlyList<(string Name, Func<double[]> Render)> All { get; } =
    [
        ("ButtonYes", ButtonYes),
        ("ButtonNo", ButtonNo),
        ("Fuse", Fuse),
        ("LevelUp", LevelUp),
        ("NewDpge", NewDog),
        ("Offline", Offline),
        ("OpenBox", OpenBox),
        ("AddMoney", AddMoney),
        ("RabbitActive", RabbitActive),
        ("Doge_S_1", () => Barks(new BarkVoice(780, 0.15, 1.4, 0.18, 0.35, 0.25, 0, 0.006, 7000), 1, "Doge_S_1")),
        ("Doge_S_2", () => Barks(new BarkVoice(880, 0.1, 1.45, 0.2, 0.3, 0.22, 0, 0.005, 7500), 2, "Doge_S_2")),
        ("Doge_M_1", () => Barks(new BarkVoice(430, 0.22, 1.05, 0.15, 0.35, 0.3, 0.1, 0.01, 5000), 1, "Doge_M_1")),
        ("Doge_M_2", () => Barks(new BarkVoice(380, 0.25, 1.0, 0.22, 0.4, 0.32, 0.12, 0.014, 4500), 1, "Doge_M_2")),
        ("Doge_L_1", () => Barks(new BarkVoice(220, 0.3, 0.75, 0.12, 0.38, 0.22, 0.28, 0.018, 3000), 1, "Doge_L_1")),
        ("Doge_L_2", () => Barks(new BarkVoice(195, 0.34, 0.7, 0.16, 0.42, 0.25, 0.35, 0.022, 2600), 1, "Doge_L_2")),
        ("LevelUpTipsIcon", LevelUpTipsIcon),
        ("ShopMoneyBuy", ShopMoneyBuy),
        ("DogeRunGoEnd", DogeRunGoEnd),
        ("AdsFinish", AdsFinish),
        ("Rate", Rate),
    ];

    /// <summary>Clean edges and a common peak, so no effect clicks or jumps out louder than the rest.</summary>
    public static double[] Finish(double[] sound, double maxSeconds)
    {
        // Filters the caller's array in place; it goes first because an offset or rumble would
        // hold the tail above the trim threshold.
        Signal.HighPass(sound, 60);
        // Cuts what lies below 0.15% of the peak, about -56 dB.
        var trimmed = Signal.TrimTail(sound, 0.0015);
        if (trimmed.Length > Audio.Frames(maxSeconds)) trimmed = trimmed[..Audio.Frames(maxSeconds)];
        // Fades come after trimming and capping, because both make a new end that would otherwise
        // stop abruptly.
        Signal.FadeIn(trimmed, Audio.Frames(0.0015));
        // The third keeps a very short sound from being mostly fade: 60 ms of sound gets a 20 ms
        // fade-out, not 40.
        Signal.FadeOut(trimmed, Math.Min(Audio.Frames(0.04), trimmed.Length / 3));
        // Comes last, since the filter and the fades can change the peak.
        Signal.Normalize(trimmed, -3);
        return trimmed;
    }

    /// <summary>
    /// Turns a note name such as "C6" into a MIDI number and then into Hz.
    /// </summary>
    private static double Hz(string pitch) => Audio.MidiToHz(Music.Pitch.Parse(pitch));

    private static double[] Buffer(double seconds) => new double[Audio.Frames(seconds)];

    /// <summary>A sine gliding exponentially from <paramref name="from"/> to <paramref name="to"/>, with a quick rise and an exponential fall.</summary>
    private static double[] Glide(double from, double to, double seconds, double decay, double attack = 0.003, double overtone = 0)
    {
        var output = Buffer(seconds);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (double)i / Audio.Rate;
            // Equal times give equal pitch ratios: a glide from 500 to 1000 Hz passes 707 Hz
            // halfway, not 750. Both ends must be above zero.
            var f = from * Math.Pow(to / from, t / seconds);
            // Summing the phase step by step keeps the wave continuous while the frequency moves;
            // computing it as f times t would bend the pitch.
            phase += 2 * Math.PI * f / Audio.Rate;
            output[i] = Signal.Attack(t, attack) * Math.Exp(-t / decay) * (Math.Sin(phase) + overtone * Math.Sin(2 * phase));
        }
        // The decay alone may leave the end loud: with decay 1.0 over 0.36 s the level is still
        // about 0.7, so the last fifth is faded to zero.
        Signal.FadeOut(output, output.Length / 5);
        return output;
    }

    /// <summary>Noise through a band-pass whose centre sweeps, swelling in and out: whooshes and rustles.</summary>
    private static double[] Whoosh(double from, double to, double seconds, double q, Rng rng)
    {
        var output = Buffer(seconds);
        var filter = new Svf(from, q);
        for (var i = 0; i < output.Length; i++)
        {
            var u = (double)i / output.Length;
            // Retuning on every eighth sample saves work, and the centre moves too little in
            // between to be heard as steps.
            if (i % 8 == 0) filter.Set(from * Math.Pow(to / from, u), q);
            filter.Process(rng.Bipolar());
            // The squared sine starts at 0, reaches 0.5 a quarter of the way in and 1 at the
            // middle, then mirrors back, so a whoosh needs no separate fade.
            output[i] = Math.Sin(Math.PI * u) * Math.Sin(Math.PI * u) * filter.BandUnity;
        }
        return output;
    }

    /// <summary>
    /// The seconds only shorten tones with Damped set; other tones ring out for their own decay
    /// time.
    /// </summary>
    private static double[] Tone(string pitch, double seconds, double velocity, FmTone tone) => Fm.Render(Hz(pitch), seconds, velocity, tone);

    private static double[] ButtonYes()
    {
        var o = Buffer(0.3);
        // A fast upward chirp under the first note adds a click-like onset; the two notes then
        // step up from C6 to G6.
        Signal.MixInto(o, Glide(500, 1000, 0.03, 0.015), 0.0, 0.25);
        Signal.MixInto(o, Tone("C6", 0.1, 0.9, Blip), 0.0, 0.7);
        Signal.MixInto(o, Tone("G6", 0.15, 1.0, Blip), 0.055, 0.8);
        return Finish(o, 0.3);
    }

    private static double[] ButtonNo()
    {
        var o = Buffer(0.32);
        // Mirrors ButtonYes: the chirp falls and the notes step down, in the rounder Soft tone.
        Signal.MixInto(o, Glide(700, 380, 0.05, 0.02), 0.0, 0.25);
        Signal.MixInto(o, Tone("G5", 0.1, 0.85, Soft), 0.0, 0.8);
        Signal.MixInto(o, Tone("C5", 0.15, 0.8, Soft), 0.075, 0.8);
        return Finish(o, 0.32);
    }

    private static double[] Fuse()
    {
        var rng = Rng.For("Fuse");
        var o = Buffer(1.0);
        // The noise sweep and the rising glide both last 0.36 s, so they lead into the pop at 0.33
        // s and overlap it slightly.
        Signal.MixInto(o, Whoosh(500, 5000, 0.36, 2.0, rng), 0.0, 0.6);
        var rise = Glide(300, 1200, 0.36, 1.0, 0.08, 0.3);
        // A 9 Hz flutter that moves the gain between 0.7 and 1.
        for (var i = 0; i < rise.Length; i++) rise[i] *= 1 - 0.3 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 9 * i / Audio.Rate));
        Signal.MixInto(o, rise, 0.0, 0.3);
        // The merge itself: a pop, then sparkle.
        Signal.MixInto(o, Glide(950, 240, 0.09, 0.03, 0.001), 0.33, 0.9);
        string[] sparkle = ["E6", "G6", "C7", "E7"];
        // Each sparkle enters 45 ms after the one before and a little softer: the last starts at
        // 0.495 s with gain 0.27.
        for (var k = 0; k < sparkle.Length; k++)
            Signal.MixInto(o, Tone(sparkle[k], 0.3, 0.9, LongBell), 0.36 + 0.045 * k, 0.45 - 0.06 * k);
        return Finish(o, 1.0);
    }

    private static double[] LevelUp()
    {
        var rng = Rng.For("LevelUp");
        var o = Buffer(1.45);
        string[] run = ["C5", "E5", "G5", "C6"];
        // The run starts notes at 0, 0.08, 0.16 and 0.24 s, so the chord at 0.34 s falls just
        // after the beat that would follow.
        for (var k = 0; k < run.Length; k++) Signal.MixInto(o, Tone(run[k], 0.1, 0.9, Marimba), 0.08 * k, 0.55);
        string[] chord = ["C5", "E5", "G5", "C6", "E6"];
        // Starting the strings 12 ms apart makes the chord sound strummed; each string gets its
        // own forked random source.
        for (var k = 0; k < chord.Length; k++)
            Signal.MixInto(o, Pluck.Render(Hz(chord[k]), 0.9, 0.8, Strum, rng.Fork()), 0.34 + 0.012 * k, 0.3);
        foreach (var p in (string[])["C6", "E6", "G6"]) Signal.MixInto(o, Tone(p, 1, 0.8, LongBell), 0.34, 0.22);
        foreach (var p in (string[])["C6", "G6"]) Signal.MixInto(o, Tone(p, 1, 0.8, Vibes), 0.36, 0.25);
        Signal.MixInto(o, Whoosh(2500, 8000, 0.5, 1.2, rng), 0.2, 0.15);
        // The bells and vibes still ring where the buffer ends, and the 40 ms fade in Finish would
        // sound like a cut, so the mix gets a longer one here.
        Signal.FadeOut(o, Audio.Frames(0.35));
        return Finish(o, 1.45);
    }

    private static double[] NewDog()
    {
        var rng = Rng.For("NewDpge");
        var o = Buffer(1.45);
        // "Da-da-DAA", then twinkles scattered over the held chord.
        Signal.MixInto(o, Tone("G5", 0.08, 0.8, Marimba), 0.0, 0.5);
        Signal.MixInto(o, Tone("G5", 0.08, 0.85, Marimba), 0.11, 0.5);
        Signal.MixInto(o, Tone("C6", 0.3, 1.0, Marimba), 0.22, 0.6);
        string[] chord = ["E5", "G5", "C6", "E6"];
        // The strummed chord enters together with the third, longest note at 0.22 s.
        for (var k = 0; k < chord.Length; k++)
            Signal.MixInto(o, Pluck.Render(Hz(chord[k]), 1.0, 0.8, Strum, rng.Fork()), 0.22 + 0.01 * k, 0.28);
        Signal.MixInto(o, Glide(600, 1400, 0.3, 0.5, 0.05), 0.22, 0.12);
        string[] twinkles = ["C7", "G6", "E7", "D7", "A6", "C7", "G7"];
        // Starts lie 0.1 s apart and shift by at most about 20 ms, so the twinkles keep their
        // order. Velocity is drawn before the shift; swapping the draws would change the sound.
        for (var k = 0; k < twinkles.Length; k++)
            Signal.MixInto(o, Tone(twinkles[k], 0.2, rng.Range(0.6, 0.9), Bell), 0.32 + 0.1 * k + rng.Range(-0.02, 0.02), 0.28 - 0.025 * k);
        Signal.FadeOut(o, Audio.Frames(0.3));
        return Finish(o, 1.45);
    }

    private static double[] Offline()
    {
        var o = Buffer(1.1);
        Signal.MixInto(o, Tone("G5", 0.6, 0.8, Vibes), 0.0, 0.5);
        Signal.MixInto(o, Tone("C6", 0.6, 0.85, Vibes), 0.14, 0.5);
        Signal.MixInto(o, Tone("E6", 0.8, 0.9, Vibes), 0.28, 0.55);
        // A quiet repeat, as if the room answered.
        Signal.MixInto(o, Tone("E6", 0.5, 0.6, Vibes), 0.55, 0.18);
        // The vibes outlast the 1.1 s buffer, so the last quarter second is faded by hand.
        Signal.FadeOut(o, Audio.Frames(0.25));
        return Finish(o, 1.1);
    }

    private static double[] OpenBox()
    {
        var rng = Rng.For("OpenBox");
        var o = Buffer(0.6);
        // The low falling glide is the lid's thump, with a brief rustle on top; the rising chirp
        // and two bells follow once it has mostly died.
        Signal.MixInto(o, Glide(170, 70, 0.14, 0.05, 0.002), 0.0, 0.9);
        Signal.MixInto(o, Whoosh(1400, 2600, 0.09, 0.8, rng), 0.0, 0.45);
        Signal.MixInto(o, Glide(500, 1100, 0.05, 0.03), 0.07, 0.35);
        Signal.MixInto(o, Tone("G6", 0.2, 0.9, Bell), 0.1, 0.35);
        Signal.MixInto(o, Tone("C7", 0.3, 0.9, Bell), 0.16, 0.3);
        return Finish(o, 0.6);
    }

    private static double[] AddMoney()
    {
        var o = Buffer(0.35);
        // Short on purpose: the offline count-up plays it many times in a row.
        Signal.MixInto(o, Fm.Render(Hz("B5"), 0.07, 0.85, Coin with { Damped = true, Release = 0.01 }), 0.0, 0.6);
        // Enters at 0.07 s, just as the damped first note starts its 10 ms release, so the two
        // barely overlap.
        Signal.MixInto(o, Tone("E6", 0.3, 0.95, Coin), 0.07, 0.7);
        return Finish(o, 0.35);
    }

    private static double[] RabbitActive()
    {
        var o = Buffer(0.62);
        // A spring: the pitch climbs while a wobble rings out.
        var boing = Buffer(0.42);
        var phase = 0.0;
        for (var i = 0; i < boing.Length; i++)
        {
            var t = (double)i / Audio.Rate;
            // The base pitch doubles from 220 to 440 Hz over 0.42 s. The 16 Hz wobble starts near
            // 18% deep and shrinks to about a third of that after 0.15 s.
            var f = 220 * Math.Pow(2, t / 0.42) * (1 + 0.18 * Math.Exp(-t / 0.15) * Math.Sin(2 * Math.PI * 16 * t));
            phase += 2 * Math.PI * f / Audio.Rate;
            // Feeding the sine of the phase back into the phase adds overtones, giving a twangier
            // tone than a plain sine.
            boing[i] = Signal.Attack(t, 0.004) * Math.Exp(-t / 0.25) * Math.Sin(phase + 1.2 * Math.Sin(phase));
        }
        // At 0.42 s the envelope is still near 0.19, so the spring needs its own fade before the
        // chirp takes over at that moment.
        Signal.FadeOut(boing, Audio.Frames(0.05));
        Signal.MixInto(o, boing, 0.0, 0.7);
        Signal.MixInto(o, Glide(700, 1400, 0.06, 0.04), 0.42, 0.4);
        Signal.MixInto(o, Tone("C7", 0.1, 0.7, Bell), 0.47, 0.2);
        return Finish(o, 0.62);
    }

    private static double[] LevelUpTipsIcon()
    {
        var o = Buffer(0.28);
        // The chirp leads into a single bell that enters 20 ms later.
        Signal.MixInto(o, Glide(400, 900, 0.04, 0.02), 0.0, 0.5);
        Signal.MixInto(o, Tone("G6", 0.2, 0.9, Bell), 0.02, 0.6);
        return Finish(o, 0.28);
    }

    private static double[] ShopMoneyBuy()
    {
        var rng = Rng.For("ShopMoneyBuy");
        var o = Buffer(0.7);
        // "Ka": the drawer's latch; "ching": bright bells with jingles.
        Signal.MixInto(o, Drums.Block(2400, 0.9), 0.0, 0.5);
        Signal.MixInto(o, Drums.Tambourine(0.6, rng.Fork()), 0.0, 0.3);
        Signal.MixInto(o, Tone("E6", 0.3, 0.9, Coin), 0.06, 0.5);
        Signal.MixInto(o, Tone("B6", 0.4, 0.9, LongBell), 0.12, 0.4);
        // The second, stronger tambourine lands with the long bell at 0.12 s to form the "ching";
        // the first only colours the latch.
        Signal.MixInto(o, Drums.Tambourine(0.9, rng.Fork()), 0.12, 0.35);
        Signal.MixInto(o, Tone("G6", 0.3, 0.7, Bell), 0.2, 0.25);
        return Finish(o, 0.7);
    }

    private static double[] DogeRunGoEnd()
    {
        var o = Buffer(0.5);
        // Heard at every lap, so gentle: a grace note into one ding.
        Signal.MixInto(o, Tone("G5", 0.05, 0.6, Marimba), 0.0, 0.4);
        // Marimba and bell strike the same C6 at the same instant, so they blend into one ding.
        Signal.MixInto(o, Tone("C6", 0.3, 0.85, Marimba), 0.06, 0.5);
        Signal.MixInto(o, Tone("C6", 0.3, 0.7, Bell), 0.06, 0.3);
        return Finish(o, 0.5);
    }

    private static double[] AdsFinish()
    {
        var rng = Rng.For("AdsFinish");
        var o = Buffer(1.25);
        string[] run = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6", "A6", "C7"];
        // Eleven notes enter 40 ms apart and grow: velocity runs from 0.6 to 0.9 and gain from 0.3
        // to 0.5, with the last at 0.4 s, just before the held chord at 0.45 s.
        for (var k = 0; k < run.Length; k++)
            Signal.MixInto(o, Tone(run[k], 0.2, 0.6 + 0.03 * k, Bell), 0.04 * k, 0.3 + 0.02 * k);
        foreach (var p in (string[])["C6", "E6", "G6"]) Signal.MixInto(o, Tone(p, 0.8, 0.85, Vibes), 0.45, 0.3);
        Signal.MixInto(o, Whoosh(3000, 9000, 0.6, 1.5, rng), 0.1, 0.12);
        Signal.FadeOut(o, Audio.Frames(0.3));
        return Finish(o, 1.25);
    }

    private static double[] Rate()
    {
        var o = Buffer(0.5);
        Signal.MixInto(o, Tone("B6", 0.2, 0.8, Bell), 0.0, 0.45);
        Signal.MixInto(o, Tone("E7", 0.3, 0.9, LongBell), 0.06, 0.5);
        // A faint high chirp starts with the second bell to brighten its strike.
        Signal.MixInto(o, Glide(1800, 3600, 0.08, 0.05), 0.06, 0.1);
        return Finish(o, 0.5);
    }

    /// <summary>One bark, or two quick ones (a yappy little dog) when <paramref name="count"/> is 2.</summary>
    private static double[] Barks(BarkVoice voice, int count, string name)
    {
        var rng = Rng.For(name);
        // Leaves 30 ms of silence between the end of the first bark and the start of the second.
        var gap = voice.Seconds + 0.03;
        // For two barks of 0.1 s the buffer is 0.13 + 0.1 + 0.02 = 0.25 s. The second bark lasts
        // 0.115 s and ends at 0.245 s, so the extra 0.02 s covers its stretch.
        var o = Buffer(gap * (count - 1) + voice.Seconds + 0.02);
        for (var k = 0; k < count; k++)
        {
            // The second bark is 7% lower and 15% longer, and is mixed 15% quieter below, so it
            // doesn't sound like a copy.
            var v = voice with { Pitch = voice.Pitch * (1 - 0.07 * k), Seconds = voice.Seconds * (1 + 0.15 * k) };
            Signal.MixInto(o, Bark.Render(v, rng.Fork()), gap * k, 1 - 0.15 * k);
        }
        Signal.HighPass(o, 120);
        return Finish(o, 1.0);
    }
}
