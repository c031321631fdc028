/*
 * Arranges the 3/4 stage loop, or its faster version with a four-bar break, by turning the note
 * text in Tunes into rendered sounds laid on a Score. Build parses the chords and the tune, then
 * passes one Score to four part writers, which fetch stems by name and place sounds by beat. Mix
 * is called afterwards on that Score to add the echo and the room. The parts share score.Rng: some
 * fork it for their own variation and Play draws from it for each sound, so the order of parts and
 * notes affects the random result.
 */
using Wuffle.SoundGen.Dsp;
using Wuffle.SoundGen.Instruments;

namespace Wuffle.SoundGen.Music;

/// <summary>Stage 2: a vibraphone waltz over harp arpeggios and a soft pad, in a large echoing room.</summary>
public static class DreamySong
{
    private static readonly FmTone Vibes = new(Ratio: 4, Index: 1.0, IndexDecay: 0.1, Decay: 1.3, Damped: true, Release: 0.35, Tremolo: 0.3, TremoloRate: 4.8, Attack: 0.003);
    private static readonly FmTone Celesta = new(Ratio: 3.5, Index: 0.9, IndexDecay: 0.08, Decay: 1.0, Attack: 0.001);
    private static readonly FmTone BassTone = new(Ratio: 1, Index: 0.9, IndexDecay: 0.12, Decay: 1.4, Damped: true, Release: 0.12, Attack: 0.008);
    /// <summary>
    /// At 90 bpm a string held for 1.5 beats sounds for about 1 s, so the 2.4 s Decay takes it down
    /// some 25 dB before Release fades out the rest.
    /// </summary>
    private static readonly PluckTone Harp = new(Decay: 2.4, Stretch: 0.42, Brightness: 0.55, PickPosition: 0.27, Release: 0.3);

    // Up the chord one bar, weaving back down the next.
    private static readonly int[][] Arpeggios = [[0, 1, 2, 3, 4, 5], [0, 2, 4, 5, 3, 1]];

    public static Score Build(bool speedUp)
    {
        // The break lands on bars 16 to 19, counted from zero, which is where Kit looks for it.
        // Without the joining bar line, the last main bar and the first break bar would be read as
        // one.
        var chordText = speedUp ? Tunes.DreamyChords + " | " + Tunes.DreamyBreakChords : Tunes.DreamyChords;
        var melodyText = speedUp ? Tunes.DreamyMelody + " | " + Tunes.DreamyBreakMelody : Tunes.DreamyMelody;
        var bars = Melody.Bars(chordText);
        // Melody.Parse checks that each bar is full, not how many there are. The loop's length
        // comes from the chords, so a longer tune would wrap round and sound over the opening.
        if (Melody.Bars(melodyText) != bars) throw new FormatException("Stage 2 chords and tune differ in length.");
        var chart = ChordChart.Parse(chordText, 3);
        var tune = Melody.Parse(melodyText, 6);
        // Both versions last about 32 s: 48 beats at 90 bpm, or 60 beats at 112.5.
        var score = new Score(speedUp ? "SpeedUp2" : "Stage2", speedUp ? 112.5 : 90, 3, bars, speedUp ? 0.54 : 0.55);

        Lead(score, tune);
        Harmony(score, chart, bars, speedUp);
        Bass(score, chart, speedUp);
        Kit(score, bars, speedUp);
        return score;
    }

    public static double[] Mix(Score score)
    {
        // Scaling by the beat keeps the echo in step with the tempo: 0.75 beat is about 0.5 s at
        // 90 bpm and 0.4 s at 112.5.
        var beat = score.SecondsPerBeat;
        return score.Mix(new Reverb(0.87, 0.35, 0.03), new Echo(0.75 * beat, 0.42), 1.0, 1.0);
    }

    private static void Lead(Score score, List<Note> tune)
    {
        var rng = score.Rng.Fork();
        var vibes = score.Stem("vibes", 0.45, 0.35);
        foreach (var note in tune)
        {
            var onBeat = Math.Abs(note.Beat - Math.Round(note.Beat)) < 1e-9;
            var velocity = (onBeat ? 0.88 : 0.74) + rng.Range(-0.05, 0.05);
            // After swing, an eighth at 90 bpm lasts about 0.37 s on the beat and 0.3 s off it, so
            // this floor lets it ring into the next note. Quarters are longer than 0.45 s at both
            // tempos.
            var seconds = Math.Max(score.Seconds(note.Beat, note.Beats), 0.45);
            score.Play(vibes, Fm.Render(Audio.MidiToHz(note.Midi), seconds, velocity, Vibes), note.Beat, 0.5, 0.05, 0.005);
        }
    }

    private static void Harmony(Score score, List<ChordSpan> chart, int bars, bool speedUp)
    {
        var rng = score.Rng.Fork();
        var harp = score.Stem("harp", 0.45, 0.1);
        var pad = score.Stem("pad", 0.6, 0);
        var twinkle = score.Stem("celesta", 0.5, 0.6);
        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * 3.0;
            // The harp and celesta look up one chord per bar, at its first beat; a second chord
            // within the bar would reach only the pad and the bass, which go by span.
            var chord = ChordChart.At(chart, at);
            // The arpeggios index up to 5, and a bass, three tones and their octaves already make
            // seven strings. Fmaj7 gives 53 for the bass, then 57, 60, 64, 65 and 69, 72, 76, 77.
            var strings = new List<int> { Pitch.InRange(chord.Bass, 48) };
            var upper = chord.Voicing(55);
            strings.AddRange(upper);
            strings.AddRange(upper.Select(m => m + 12));
            var pattern = Arpeggios[bar % 2];
            for (var k = 0; k < pattern.Length; k++)
            {
                var beat = at + k / 2.0;
                var position = pattern[k];
                var velocity = (k == 0 ? 0.8 : 0.6) * rng.Range(0.9, 1.05);
                // Each string is held for three eighths while a new one starts every eighth, so
                // neighbours overlap.
                var sound = Pluck.Render(Audio.MidiToHz(strings[position]), score.Seconds(beat, 1.5), velocity, Harp, rng.Fork());
                // Positions 0 to 5 spread from -0.45 to 0.45, so the weave through the chord also
                // moves across the stereo field.
                score.Play(harp, sound, beat, 0.75, -0.45 + 0.18 * position, 0.004);
            }

            // Celesta sparkles from the chord's top, on alternate bars (every bar when faster).
            if (speedUp || bar % 2 == 1)
            {
                // The tones come sorted, so counting from the end takes the two highest: G/F gives
                // 79, 83, 86 and plays 86, then a softer 83 on the other side.
                var top = chord.Voicing(79);
                for (var k = 0; k < 2; k++)
                {
                    var sound = Fm.Render(Audio.MidiToHz(top[^(k + 1)]), 0.5, 0.7 - 0.15 * k, Celesta);
                    score.Play(twinkle, sound, at + 1.5 + 0.5 * k, 0.26, k == 0 ? 0.5 : -0.5);
                }
            }
        }

        foreach (var span in chart)
        {
            var tones = span.Chord.Voicing(55);
            for (var k = 0; k < tones.Count; k++)
            {
                // The extra 0.15 s carries a chord into the next one; for the last chord, Stem.Add
                // wraps it onto the loop's start.
                var sound = Pad.Render(Audio.MidiToHz(tones[k]), score.Seconds(span.Beat, span.Beats) + 0.15, 0.8, 0.6, 1.2, rng.Fork());
                score.Play(pad, sound, span.Beat, 0.11, k % 2 == 0 ? -0.3 : 0.3, 0);
            }
        }
    }

    private static void Bass(Score score, List<ChordSpan> chart, bool speedUp)
    {
        var bass = score.Stem("bass", 0.1, 0);
        (double Beat, double Beats, int Interval, double Velocity)[] pattern = speedUp
            ? [(0, 1.5, 0, 0.9), (2, 1, 7, 0.7)]
            : [(0, 2.8, 0, 0.9)];
        foreach (var span in chart)
        {
            // Intervals stack on the slash bass, not on the chord's root: G/F gives 41 and, in the
            // faster version, 48 on the third beat.
            var root = Pitch.InRange(span.Chord.Bass, 36);
            foreach (var (beat, beats, interval, velocity) in pattern)
            {
                var sound = Fm.Render(Audio.MidiToHz(root + interval), score.Seconds(span.Beat + beat, beats), velocity, BassTone);
                score.Play(bass, sound, span.Beat + beat, 0.45, 0);
            }
        }
    }

    private static void Kit(Score score, int bars, bool speedUp)
    {
        var rng = score.Rng.Fork();
        var kick = score.Stem("kick", 0.05, 0);
        var brush = score.Stem("brush", 0.35, 0);
        var shaker = score.Stem("shaker", 0.2, 0);
        var hands = score.Stem("hands", 0.3, 0.1);
        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * 3.0;
            // True only in the faster version, since the stage loop ends with bar 15.
            var inBreak = bar >= 16;
            foreach (var (b, v) in Steps.Parse(speedUp ? "x.......x.o." : "x..........."))
                score.Play(kick, Drums.Kick(v, rng.Fork()), at + b, 0.85, 0, 0.001);
            // These strokes start 0.1 beat early, roughly 0.06 s at 90 bpm. The first one falls at
            // beat 0.9, so the shift cannot reach back before the loop's start.
            foreach (var (b, v) in Steps.Parse("....o...o..."))
                score.Play(brush, Drums.Brush(v, true, rng.Fork()), at + b - 0.1, 0.4, -0.15);
            foreach (var (b, v) in Steps.Parse(speedUp ? "ooxoooxoooxo" : "o.x.o.x.o.x."))
                score.Play(shaker, Drums.Shaker(v * rng.Range(0.85, 1.1), rng.Fork()), at + b, speedUp ? 0.4 : 0.33, 0.4, 0.004);

            var congas = inBreak ? "x..x..x.x.x." : bar % 4 == 3 ? (speedUp ? "......x.x.xx" : "........o.o.") : "";
            // Restarts each bar so that the first hit is the 294 one. Arguments are evaluated left
            // to right, so the pan sees the count after hit++: 294 goes to 0.35 and 196 to -0.35.
            var hit = 0;
            foreach (var (b, v) in Steps.Parse(congas))
                score.Play(hands, Drums.Conga(hit++ % 2 == 0 ? 294 : 196, v * 0.8, rng.Fork()), at + b, 0.3, hit % 2 == 0 ? -0.35 : 0.35);
            if (!speedUp) continue;
            foreach (var (b, v) in Steps.Parse("....x...x..."))
                score.Play(brush, Drums.Brush(v * 0.8, false, rng.Fork()), at + b, 0.3, 0.1);
            foreach (var (b, v) in Steps.Parse("........x..."))
                score.Play(hands, Drums.Block(1900, v), at + b, 0.13, 0.5);
            foreach (var (b, v) in Steps.Parse("....o......."))
                score.Play(hands, Drums.Tambourine(v, rng.Fork()), at + b, 0.16, -0.45);
        }
    }
}
