/*
 * Builds the 4/4 stage loop, or its faster version with a break, as a Score filled with
 * synthesized notes. Build picks the text from Tunes, rejects chords and tune of unequal length,
 * and runs Lead, Chords, Bass and Kit in turn; Mix then works on the Score it returned. Positions
 * are written in straight beats and Score applies the swing, so the parts stay together without
 * handling it themselves. Each part forks score.Rng for its own variation, while Play draws its
 * nudges from score.Rng itself, so reordering calls changes the random details.
 */
using Wuffle.SoundGen.Dsp;
using Wuffle.SoundGen.Instruments;

namespace Wuffle.SoundGen.Music;

/// <summary>Stage 1: marimba tune over an island strum, bouncing bass and brushes.</summary>
public static class SunnySong
{
    private static readonly FmTone Marimba = new(Ratio: 4, Index: 2.4, IndexDecay: 0.025, Decay: 0.42, Attack: 0.0015);
    private static readonly FmTone Glock = new(Ratio: 3.5, Index: 1.3, IndexDecay: 0.06, Decay: 0.8, Attack: 0.001);
    private static readonly FmTone BassTone = new(Ratio: 1, Index: 1.7, IndexDecay: 0.08, Decay: 0.75, Damped: true, Release: 0.05, Attack: 0.004);
    /// <summary>
    /// With a 1.1 s Decay, a quarter-note stroke at 112 bpm drops by about 27 dB before the short
    /// Release ends it.
    /// </summary>
    private static readonly PluckTone Uke = new(Decay: 1.1, Stretch: 0.5, Brightness: 0.75, PickPosition: 0.2, Release: 0.05);

    // Down, down, up, up, down, up: the strum that makes it bounce.
    private static readonly (int Eighth, bool Down)[] Strum = [(0, true), (2, true), (3, false), (5, false), (6, true), (7, false)];

    public static Score Build(bool speedUp)
    {
        var chordText = speedUp ? Tunes.SunnyChords + " | " + Tunes.SunnyBreakChords : Tunes.SunnyChords;
        var melodyText = speedUp ? Tunes.SunnyMelody + " | " + Tunes.SunnyBreakMelody : Tunes.SunnyMelody;
        var bars = Melody.Bars(chordText);
        // A shorter tune would leave the last bars without a lead, and a longer one would wrap
        // onto the opening.
        if (Melody.Bars(melodyText) != bars) throw new FormatException("Stage 1 chords and tune differ in length.");
        // The chart is given 4 beats to the bar and the tune 8 eighths, but both come out in
        // beats, so equal Beat values sound together.
        var chart = ChordChart.Parse(chordText, 4);
        var tune = Melody.Parse(melodyText, 8);
        // Both versions last about 34.3 s: 64 beats at 112 bpm, or 80 beats at 140.
        var score = new Score(speedUp ? "SpeedUp1" : "Stage1", speedUp ? 140 : 112, 4, bars, speedUp ? 0.56 : 0.58);

        Lead(score, tune);
        Chords(score, chart, bars);
        Bass(score, chart);
        Kit(score, bars, speedUp);
        return score;
    }

    public static double[] Mix(Score score)
    {
        // The score's own tempo is used because it is rounded to whole frames; 0.75 beat is about
        // 0.4 s at 112 bpm and 0.32 s at 140.
        var beat = score.SecondsPerBeat;
        return score.Mix(new Reverb(0.8, 0.45, 0.015), new Echo(0.75 * beat, 0.25), 1.0, 1.0);
    }

    private static void Lead(Score score, List<Note> tune)
    {
        var rng = score.Rng.Fork();
        var marimba = score.Stem("marimba", 0.22, 0.12);
        var glock = score.Stem("glock", 0.3, 0.3);
        foreach (var note in tune)
        {
            var onBeat = Math.Abs(note.Beat - Math.Round(note.Beat)) < 1e-9;
            // The random part is smaller than half the gap between the two levels, so an off-beat
            // note stays softer than one on the beat: at most 0.84 against at least 0.86.
            var velocity = (onBeat ? 0.92 : 0.78) + rng.Range(-0.06, 0.06);
            var seconds = score.Seconds(note.Beat, note.Beats);
            score.Play(marimba, Fm.Render(Audio.MidiToHz(note.Midi), seconds, velocity, Marimba), note.Beat, 0.5, 0.12);
            // The octave-up double only from the second half on, so the tune grows.
            if (note.Beat >= 8 * 4)
                score.Play(glock, Fm.Render(Audio.MidiToHz(note.Midi + 12), seconds, velocity * 0.8, Glock), note.Beat, 0.2, 0.4);
        }
    }

    private static void Chords(Score score, List<ChordSpan> chart, int bars)
    {
        var rng = score.Rng.Fork();
        var uke = score.Stem("uke", 0.2, 0);
        for (var bar = 0; bar < bars; bar++)
        {
            for (var k = 0; k < Strum.Length; k++)
            {
                var (eighth, down) = Strum[k];
                var beat = bar * 4 + eighth / 2.0;
                // A stroke lasts until the next one, and the last until the bar's end at eighth 8,
                // giving lengths of 2, 1, 2, 1, 1 and 1 eighths.
                var nextEighth = k + 1 < Strum.Length ? Strum[k + 1].Eighth : 8;
                var seconds = score.Seconds(beat, (nextEighth - eighth) / 2.0) * 0.92;
                // Looked up per stroke so that a split bar changes in time: in "C Am" the strokes
                // at eighths 0, 2 and 3 take C, and those at 5, 6 and 7 take Am.
                var chord = ChordChart.At(chart, beat);
                var voicing = chord.Voicing(60);
                // Triads get their lowest tone again an octave up to make four strings, so C
                // becomes 60, 64, 67, 72. Voicing builds a new list on each call, so adding to it
                // leaves the chord alone.
                if (voicing.Count == 3) voicing.Add(voicing[0] + 12);
                // An upstroke takes the top three strings, highest first: 72, 67, 64 for C.
                // Enumerable.Reverse is spelled out because the list's own Reverse works in place
                // and returns nothing.
                var strings = down ? voicing : Enumerable.Reverse(voicing).Take(3).ToList();
                var accent = eighth == 0 ? 1.1 : 1.0;
                for (var s = 0; s < strings.Count; s++)
                {
                    // A strum is not a block chord: the pick crosses the strings one by one.
                    var delay = s * (down ? 0.011 : 0.008) / score.SecondsPerBeat;
                    // Velocity also sets the pick's brightness in Pluck: at 0.72 the noise is cut
                    // at 7.4 times the pitch and at 0.48 at 5.6 times, capped at 9000, so
                    // upstrokes are duller as well as quieter.
                    var velocity = (down ? 0.72 : 0.48) * accent * rng.Range(0.9, 1.05);
                    var sound = Pluck.Render(Audio.MidiToHz(strings[s]), seconds, velocity, Uke, rng.Fork());
                    score.Play(uke, sound, beat + delay, 0.7, -0.4 + s * 0.06, 0.002);
                }
            }
        }
    }

    private static void Bass(Score score, List<ChordSpan> chart)
    {
        var rng = score.Rng.Fork();
        var bass = score.Stem("bass", 0.04, 0);
        (double Beat, double Beats, int Interval, double Velocity)[] full = [(0, 1, 0, 0.95), (1.5, 0.5, 0, 0.6), (2, 1, 7, 0.8), (3, 0.5, 12, 0.65), (3.5, 0.5, 7, 0.6)];
        (double Beat, double Beats, int Interval, double Velocity)[] half = [(0, 1, 0, 0.95), (1.5, 0.5, 7, 0.65)];
        foreach (var span in chart)
        {
            // The root falls in [38, 50), so Dm7 gives 38 and C gives 48.
            var root = Pitch.InRange(span.Chord.Bass, 38);
            // A chord filling the bar gets the four-beat line; a shorter one gets the two-beat
            // line, which fits two chords to a bar. Pattern beats count from the span's start.
            foreach (var (beat, beats, interval, velocity) in span.Beats >= 4 ? full : half)
            {
                // Stopping at 88% of the written length leaves a small gap that keeps the line
                // bouncing.
                var seconds = score.Seconds(span.Beat + beat, beats) * 0.88;
                var sound = Fm.Render(Audio.MidiToHz(root + interval), seconds, velocity * rng.Range(0.95, 1.03), BassTone);
                score.Play(bass, sound, span.Beat + beat, 0.55, 0, 0.002);
            }
        }
    }

    private static void Kit(Score score, int bars, bool speedUp)
    {
        var rng = score.Rng.Fork();
        var kick = score.Stem("kick", 0.02, 0);
        var snare = score.Stem("brush", 0.22, 0);
        var shaker = score.Stem("shaker", 0.12, 0);
        // Congas, claps, tambourine and block share this stem and therefore its reverb send; Play
        // sets their gain and pan separately.
        var hands = score.Stem("hands", 0.18, 0);
        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * 4.0;
            var phraseEnd = bar % 4 == 3;
            var inBreak = bar >= 16;
            // The stage version adds a ghost kick at beat 2.5 in every second bar; the faster one
            // has a full kick there in each bar and another at 3.5 to close a four-bar phrase.
            var kicks = speedUp ? (phraseEnd ? "x.......x.x...x." : "x.......x.x.....") : (bar % 2 == 1 ? "x.......x.o....." : "x.......x.......");
            foreach (var (b, v) in Steps.Parse(kicks)) score.Play(kick, Drums.Kick(v, rng.Fork()), at + b, 0.85, 0, 0.001);
            foreach (var (b, v) in Steps.Parse(speedUp ? "....x..o....x..o" : "....x.......x..."))
                score.Play(snare, Drums.Brush(v, false, rng.Fork()), at + b, 0.55, -0.1);
            foreach (var (b, v) in Steps.Parse(speedUp ? "xoXoxoXoxoXoxoXo" : "o.x.o.x.o.x.o.x."))
                score.Play(shaker, Drums.Shaker(v * rng.Range(0.85, 1.1), rng.Fork()), at + b, 0.45, 0.45, 0.004);

            // The break pattern takes precedence, so bar 19 keeps it although it also ends a
            // phrase. An empty pattern yields no hits.
            var congas = inBreak ? "x..x..x...x.x.x." : phraseEnd ? (speedUp ? "........x.x.xxx." : "............o.o.") : "";
            var hit = 0;
            // The pan is read after hit++ has counted, so 330 sits at 0.3 and 220 at -0.3; moving
            // the increment would swap the sides.
            foreach (var (b, v) in Steps.Parse(congas))
                score.Play(hands, Drums.Conga(hit++ % 2 == 0 ? 330 : 220, v, rng.Fork()), at + b, 0.35, hit % 2 == 0 ? -0.3 : 0.3);
            if (!speedUp) continue;
            foreach (var (b, v) in Steps.Parse("....x.......x..."))
                score.Play(hands, Drums.Clap(v, rng.Fork()), at + b, 0.22, 0.05);
            foreach (var (b, v) in Steps.Parse("..o...o...o...o."))
                score.Play(hands, Drums.Tambourine(v, rng.Fork()), at + b, 0.2, -0.45);
            foreach (var (b, v) in Steps.Parse("...o.....o..o..."))
                score.Play(hands, Drums.Block(1450, v), at + b, 0.18, 0.55);
        }
    }
}
