namespace Wuffle.SoundGen.Music;

public static class Pitch
{
    private static readonly int[] Letters = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>"C4" is MIDI 60; sharps as "#", flats as "b".</summary>
    public static int Parse(string text)
    {
        var pc = PitchClass(text, out var rest);
        if (!int.TryParse(rest, out var octave)) throw new FormatException($"Pitch '{text}' has no octave.");
        return pc + 12 * (octave + 1);
    }

    /// <summary>Reads a note letter and its accidental, leaving the rest of the text.</summary>
    public static int PitchClass(string text, out string rest)
    {
        if (text.Length == 0 || text[0] < 'A' || text[0] > 'G') throw new FormatException($"'{text}' does not start with a note letter.");
        var pc = Letters[text[0] - 'A'];
        var i = 1;
        for (; i < text.Length && (text[i] == '#' || text[i] == 'b'); i++) pc += text[i] == '#' ? 1 : -1;
        rest = text[i..];
        return ((pc % 12) + 12) % 12;
    }

    /// <summary>The MIDI note of <paramref name="pitchClass"/> in [low, low + 12).</summary>
    public static int InRange(int pitchClass, int low) => low + (((pitchClass - low) % 12) + 12) % 12;
}

public readonly record struct Note(double Beat, double Beats, int Midi);

/// <summary>
/// A tune written as bars separated by "|", each a run of "pitch:eighths" tokens ("E5:2"; the
/// length defaults to one eighth; "r" is a rest). Every bar must fill its metre exactly, which
/// catches typing slips in the note data.
/// </summary>
public static class Melody
{
    public static List<Note> Parse(string text, int eighthsPerBar)
    {
        var notes = new List<Note>();
        var bars = text.Split('|');
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var at = 0.0;
            foreach (var token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var eighths = parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
                if (parts[0] != "r") notes.Add(new Note((bar * eighthsPerBar + at) / 2, eighths / 2, Pitch.Parse(parts[0])));
                at += eighths;
            }
            if (Math.Abs(at - eighthsPerBar) > 1e-9) throw new FormatException($"Bar {bar + 1} holds {at} eighths, not {eighthsPerBar}: '{bars[bar].Trim()}'.");
        }
        return notes;
    }

    public static int Bars(string text) => text.Split('|').Length;
}

public sealed record Chord(string Name, int Root, int[] Intervals, int Bass)
{
    public IEnumerable<int> PitchClasses => Intervals.Select(i => (Root + i) % 12);

    /// <summary>The chord's tones once each, stacked upward from the first one at or above <paramref name="low"/>.</summary>
    public List<int> Voicing(int low) => PitchClasses.Select(pc => Pitch.InRange(pc, low)).Order().ToList();

    public static Chord Parse(string symbol)
    {
        var slash = symbol.IndexOf('/');
        var head = slash < 0 ? symbol : symbol[..slash];
        var root = Pitch.PitchClass(head, out var quality);
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "m9" => [0, 3, 7, 10, 14],
            "maj9" => [0, 4, 7, 11, 14],
            "add9" => [0, 4, 7, 14],
            "6" => [0, 4, 7, 9],
            "sus4" => [0, 5, 7],
            "7sus" => [0, 5, 7, 10],
            _ => throw new FormatException($"Unknown chord quality in '{symbol}'."),
        };
        var bass = slash < 0 ? root : Pitch.PitchClass(symbol[(slash + 1)..], out _);
        return new Chord(symbol, root, intervals, bass);
    }
}

public readonly record struct ChordSpan(double Beat, double Beats, Chord Chord);

/// <summary>Chord symbols as bars separated by "|"; a bar with several symbols splits evenly.</summary>
public static class ChordChart
{
    public static List<ChordSpan> Parse(string text, int beatsPerBar)
    {
        var spans = new List<ChordSpan>();
        var bars = text.Split('|');
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var symbols = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (symbols.Length == 0) throw new FormatException($"Bar {bar + 1} has no chord.");
            var each = (double)beatsPerBar / symbols.Length;
            for (var i = 0; i < symbols.Length; i++) spans.Add(new ChordSpan(bar * beatsPerBar + i * each, each, Chord.Parse(symbols[i])));
        }
        return spans;
    }

    public static Chord At(List<ChordSpan> chart, double beat) =>
        chart.Last(s => s.Beat <= beat + 1e-9).Chord;
}

/// <summary>A drum bar on a sixteenth grid: "X" accent, "x" normal, "o" ghost, "." silent.</summary>
public static class Steps
{
    public static IEnumerable<(double Beat, double Velocity)> Parse(string pattern)
    {
        for (var i = 0; i < pattern.Length; i++)
        {
            var velocity = pattern[i] switch
            {
                'X' => 1.0,
                'x' => 0.75,
                'o' => 0.42,
                '.' => 0.0,
                _ => throw new FormatException($"Unknown step '{pattern[i]}' in '{pattern}'."),
            };
            if (velocity > 0) yield return (i / 4.0, velocity);
        }
    }
}
