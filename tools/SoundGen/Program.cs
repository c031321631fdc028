using System.Globalization;
using Wuffle.SoundGen.Dsp;
using Wuffle.SoundGen.Effects;
using Wuffle.SoundGen.Music;

// Synthesizes every sound effect and music loop of the game: effects as 16-bit WAV, music as
// Ogg Vorbis (which the window library streams), both at 44.1 kHz. Nothing is sampled; all noise is
// seeded, so rerunning reproduces the files byte for byte.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
// The first argument without a leading "--" is the output folder; RepoRoot runs only when there is
// none.
var output = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? Path.Combine(RepoRoot(), "src", "Wuffle.Game", "Resources", "Sound");
var showStems = args.Contains("--stems");
Directory.CreateDirectory(output);
// Concurrent because music jobs add their entries from parallel workers.
var seamErrors = new System.Collections.Concurrent.ConcurrentDictionary<string, double>();

var jobs = new List<(string Name, int Channels, Func<double[]> Render)>();
jobs.AddRange(SoundEffects.All.Select(e => (e.Name, 1, e.Render)));
jobs.Add(("Stage1", 2, () => MusicTrack(SunnySong.Build(false), s => SunnySong.Mix(s))));
jobs.Add(("SpeedUp1", 2, () => MusicTrack(SunnySong.Build(true), s => SunnySong.Mix(s))));
jobs.Add(("Stage2", 2, () => MusicTrack(DreamySong.Build(false), s => DreamySong.Mix(s))));
jobs.Add(("SpeedUp2", 2, () => MusicTrack(DreamySong.Build(true), s => DreamySong.Mix(s))));

var clock = System.Diagnostics.Stopwatch.StartNew();
var results = new (string Name, int Channels, double[] Samples)[jobs.Count];
// Each job writes only its own slot, so no lock is needed and the table keeps job order whichever
// render ends first.
Parallel.For(0, jobs.Count, i => results[i] = (jobs[i].Name, jobs[i].Channels, jobs[i].Render()));

Console.WriteLine($"{"file",-20} {"ch",2} {"seconds",8} {"bytes",9} {"peak dBFS",9}  seam");
foreach (var (name, channels, samples) in results)
{
    var music = channels == 2;
    var path = Path.Combine(output, name + (music ? ".ogg" : ".wav"));
    var seam = "";
    if (music)
    {
        var encoded = OggEncoder.Encode(samples, channels);
        File.WriteAllBytes(path, encoded);
        // The seam as the game hears it: the file decoded, its end running into its start.
        var decoded = Wuffle.Engine.Audio.OggVorbisFile.Decode(encoded, out _, out _);
        if (decoded.Length != samples.Length) throw new InvalidOperationException($"{name}: {samples.Length} samples encoded, {decoded.Length} decoded.");
        seam = SeamReport(Array.ConvertAll(decoded, v => v / 32767.0)) + $", next-pass error {seamErrors[name]:E1}";
    }
    else WavFile.Write(path, samples, channels);
    var seconds = samples.Length / (double)(channels * Audio.Rate);
    var peak = Audio.GainToDb(Signal.Peak(samples));
    Console.WriteLine($"{Path.GetFileName(path),-20} {channels,2} {seconds,8:F3} {new FileInfo(path).Length,9} {peak,9:F2}  {seam}");
}
Console.WriteLine($"{results.Length} files in {output} ({clock.Elapsed.TotalSeconds:F1} s)");
return;

double[] MusicTrack(Score score, Func<Score, double[]> mix)
{
    var samples = mix(score);
    if (showStems)
    {
        var levels = string.Join(", ", score.Stems.Select(s => $"{s.Key} {s.Value.RmsDb():F1}"));
        Console.WriteLine($"{score.Name} at {score.Bpm:F2} bpm, {score.Bars} bars; RMS dB: {levels}, reverb {score.WetRmsDb.Reverb:F1}, echo {score.WetRmsDb.Echo:F1}");
    }
    seamErrors[score.Name] = score.SeamError;
    Signal.Normalize(samples, -3);
    return samples;
}

// The step from the last frame back to the first, against the loop's typical and largest
// frame-to-frame steps: a click would stand far above them.
static string SeamReport(double[] stereo)
{
    // Needs at least two frames, since steps would otherwise have no entry to index. Three frames,
    // six values, give two steps plus the wrap.
    var frames = stereo.Length / 2;
    var steps = new double[frames - 1];
    for (var i = 1; i < frames; i++)
        steps[i - 1] = Math.Max(Math.Abs(stereo[2 * i] - stereo[2 * i - 2]), Math.Abs(stereo[2 * i + 1] - stereo[2 * i - 1]));
    var wrap = Math.Max(Math.Abs(stereo[0] - stereo[^2]), Math.Abs(stereo[1] - stereo[^1]));
    var sorted = steps.Order().ToArray();
    return $"wrap step {wrap:F4}, median step {sorted[sorted.Length / 2]:F4}, max step {sorted[^1]:F4}";
}

static string RepoRoot()
{
    // Climbs from the program's own folder to the nearest one holding Wuffle.slnx, so the default
    // output doesn't depend on the working directory unless no such folder exists.
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wuffle.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
