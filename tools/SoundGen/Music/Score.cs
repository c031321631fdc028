using Wuffle.SoundGen.Dsp;

namespace Wuffle.SoundGen.Music;

/// <summary>
/// One loop of a track. Notes are written circularly: a note that rings past the loop's end
/// continues at its start, exactly as it will when the game loops the file, so the dry mix
/// is periodic by construction. The time effects then run over two passes and keep the
/// second, so their tails wrap too.
/// </summary>
public sealed class Score
{
    private readonly Dictionary<string, Stem> stems = [];
    private readonly double swing;

    /// <param name="swing">Where the off-beat eighth falls within the beat: 0.5 straight, about 0.6 light swing.</param>
    public Score(string name, double bpm, int beatsPerBar, int bars, double swing)
    {
        Name = name;
        // Whole frames per sixteenth, so every bar starts on a sample and the loop is an
        // exact number of bars; the tempo moves by a hair to allow it.
        FramesPerSixteenth = (int)Math.Round(Audio.Rate * 60.0 / bpm / 4);
        Bpm = Audio.Rate * 60.0 / (FramesPerSixteenth * 4);
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Frames = bars * beatsPerBar * 4 * FramesPerSixteenth;
        this.swing = swing;
        Rng = Rng.For(name);
    }

    public string Name { get; }
    public double Bpm { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }
    public int FramesPerSixteenth { get; }
    public int Frames { get; }
    public Rng Rng { get; }
    public double SecondsPerBeat => 60 / Bpm;
    public IReadOnlyDictionary<string, Stem> Stems => stems;

    /// <summary>After <see cref="Mix"/>: the largest difference between the kept pass and a further pass over its first two seconds, i.e. how far the file's start is from what would follow its end.</summary>
    public double SeamError { get; private set; }

    /// <summary>After <see cref="Mix"/>: RMS dB of the room and of the echo, to balance them against the stems.</summary>
    public (double Reverb, double Echo) WetRmsDb { get; private set; }

    /// <summary>The frame of a straight-time beat position, with the off-beats swung late.</summary>
    public double FrameAt(double beat)
    {
        var whole = Math.Floor(beat);
        var f = beat - whole;
        var swung = f < 0.5 ? f / 0.5 * swing : swing + (f - 0.5) / 0.5 * (1 - swing);
        return (whole + swung) * 4 * FramesPerSixteenth;
    }

    /// <summary>Seconds between two straight-time positions, once swung.</summary>
    public double Seconds(double beat, double beats) => (FrameAt(beat + beats) - FrameAt(beat)) / Audio.Rate;

    public Stem Stem(string name, double reverb, double echo)
    {
        if (!stems.TryGetValue(name, out var stem)) stems[name] = stem = new Stem(Frames, reverb, echo);
        return stem;
    }

    /// <summary>
    /// Places a rendered sound at a beat, nudged by up to <paramref name="jitter"/> seconds so
    /// the parts breathe like players rather than a grid.
    /// </summary>
    public void Play(Stem stem, double[] sound, double beat, double gain, double pan, double jitter = 0.003)
    {
        var exact = FrameAt(beat);
        var frame = exact + Rng.Bipolar() * jitter * Audio.Rate;
        // Nudging a downbeat note before frame 0 would start its attack at the file's end,
        // right across the loop point.
        if (exact >= 0 && frame < 0) frame = 0;
        stem.Add(sound, (int)Math.Round(frame), gain, pan);
    }

    /// <summary>Sums the stems, runs the echo and the room, and returns interleaved stereo.</summary>
    public double[] Mix(Reverb reverb, Echo echo, double reverbLevel, double echoLevel)
    {
        var n = Frames;
        var dryL = new double[n];
        var dryR = new double[n];
        var reverbIn = new double[n];
        var echoIn = new double[n];
        foreach (var stem in stems.Values)
        {
            for (var i = 0; i < n; i++)
            {
                dryL[i] += stem.Left[i];
                dryR[i] += stem.Right[i];
                var mono = 0.5 * (stem.Left[i] + stem.Right[i]);
                reverbIn[i] += mono * stem.Reverb;
                echoIn[i] += mono * stem.Echo;
            }
        }

        var output = new double[2 * n];
        double reverbEnergy = 0, echoEnergy = 0, seam = 0;
        var check = Math.Min(n, 2 * Audio.Rate);
        // Pass 0 only fills the delay lines with the loop's own tail; pass 1 is kept; pass 2
        // measures the seam.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < (pass == 2 ? check : n); i++)
            {
                var (el, er) = echo.Process(echoIn[i]);
                el *= echoLevel;
                er *= echoLevel;
                var (rl, rr) = reverb.Process(reverbIn[i] + 0.5 * (el + er) * 0.6);
                rl *= reverbLevel;
                rr *= reverbLevel;
                if (pass == 0) continue;
                var l = dryL[i] + el + rl;
                var r = dryR[i] + er + rr;
                if (pass == 2)
                {
                    seam = Math.Max(seam, Math.Max(Math.Abs(l - output[2 * i]), Math.Abs(r - output[2 * i + 1])));
                    continue;
                }
                output[2 * i] = l;
                output[2 * i + 1] = r;
                reverbEnergy += rl * rl + rr * rr;
                echoEnergy += el * el + er * er;
            }
        }
        var peak = Signal.Peak(output);
        SeamError = peak > 0 ? seam / peak : 0;
        WetRmsDb = (Audio.GainToDb(Math.Sqrt(reverbEnergy / (2 * n))), Audio.GainToDb(Math.Sqrt(echoEnergy / (2 * n))));
        return output;
    }
}

public sealed class Stem(int frames, double reverb, double echo)
{
    public float[] Left { get; } = new float[frames];
    public float[] Right { get; } = new float[frames];
    public double Reverb { get; } = reverb;
    public double Echo { get; } = echo;

    /// <summary>Adds a mono sound, equal-power panned (-1 left, +1 right), wrapping around the loop.</summary>
    public void Add(double[] sound, int start, double gain, double pan)
    {
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        var gl = gain * Math.Cos(angle) * Math.Sqrt(2);
        var gr = gain * Math.Sin(angle) * Math.Sqrt(2);
        var n = Left.Length;
        var at = ((start % n) + n) % n;
        for (var i = 0; i < sound.Length; i++)
        {
            Left[at] += (float)(sound[i] * gl);
            Right[at] += (float)(sound[i] * gr);
            if (++at == n) at = 0;
        }
    }

    public double RmsDb()
    {
        var sum = 0.0;
        for (var i = 0; i < Left.Length; i++) sum += Left[i] * Left[i] + Right[i] * Right[i];
        return Audio.GainToDb(Math.Sqrt(sum / (2 * Left.Length)));
    }
}
