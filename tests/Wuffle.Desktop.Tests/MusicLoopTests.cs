using Raylib_cs;
using Wuffle.Engine.Audio;

namespace Wuffle.Desktop.Tests;

public class MusicLoopTests
{
    /// <summary>
    /// Every shipped track as the library's own decoder gives it: as long as its header tells
    /// (so a loop neither stops short nor runs into padding), and its end running into its start
    /// with no step larger than most steps within the music (a click would stand far above).
    /// </summary>
    [Fact]
    public unsafe void Every_shipped_track_decodes_to_its_told_length_and_loops_without_a_step()
    {
        var sound = Path.Combine(Path.GetDirectoryName(ProgramRun.ProgramPath())!, "Resources", "Sound");
        var tracks = Directory.GetFiles(sound, "*.ogg").Order().ToArray();
        Assert.Equal(4, tracks.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var track in tracks)
        {
            int told;
            using (var file = File.OpenRead(track))
                Assert.True(OggVorbisFile.TryReadHeader(file, out _, out _, out told), track);
            var wave = Raylib.LoadWave(track);
            try
            {
                Assert.Equal((2, 44100, 16), ((int)wave.Channels, (int)wave.SampleRate, (int)wave.SampleSize));
                Assert.Equal(told, (int)wave.SampleCount);
                var pcm = new ReadOnlySpan<short>(wave.Data, (int)wave.SampleCount * 2);
                var steps = new int[wave.SampleCount - 1];
                for (var i = 1; i < wave.SampleCount; i++)
                    steps[i - 1] = Math.Max(Math.Abs(pcm[2 * i] - pcm[2 * i - 2]), Math.Abs(pcm[2 * i + 1] - pcm[2 * i - 1]));
                Array.Sort(steps);
                var wrap = Math.Max(Math.Abs(pcm[0] - pcm[^2]), Math.Abs(pcm[1] - pcm[^1]));
                Assert.True(wrap <= steps[steps.Length * 9 / 10], $"{Path.GetFileName(track)}: the loop steps {wrap} where 90 % of steps are at most {steps[steps.Length * 9 / 10]}");
            }
            finally
            {
                Raylib.UnloadWave(wave);
            }
        }
    }
}
