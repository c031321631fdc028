using Wuffle.Engine.Audio;

namespace Wuffle.Engine.Tests.Audio;

public class QoaFormatTests
{
    // A chord with a slow swell, a whole number of cycles long so that it loops; two frames
    // and a partial one, so frame and slice edges are crossed.
    private static short[] Chord(int frames, int channels)
    {
        var pcm = new short[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
            {
                var t = i / (double)frames;
                var v = 0.3 * Math.Sin(2 * Math.PI * 220 * t) + 0.2 * Math.Sin(2 * Math.PI * (331 + c) * t) + 0.1 * Math.Sin(2 * Math.PI * 2 * t);
                pcm[i * channels + c] = (short)(v * 32767);
            }
        return pcm;
    }

    [Theory]
    [InlineData(1, 12_345)]
    [InlineData(2, 2 * QoaFormat.FrameLength + 7)]
    public void Decoding_gives_back_the_samples_closely_and_the_header_tells_their_shape(int channels, int frames)
    {
        var pcm = Chord(frames, channels);
        var file = QoaFormat.Encode(pcm, channels, 44100);
        Assert.True(QoaFormat.TryReadHeader(file, out var c, out var rate, out var count));
        Assert.Equal((channels, 44100, frames), (c, rate, count));
        var back = QoaFormat.Decode(file, out _, out _);
        Assert.Equal(pcm.Length, back.Length);
        var errors = pcm.Zip(back, (a, b) => (double)(a - b)).ToArray();
        Assert.InRange(Math.Sqrt(errors.Average(e => e * e)), 0, 32767 * 0.002);
        Assert.InRange(errors.Max(Math.Abs), 0, 32767 * 0.02);
        // 3.2 bits a sample.
        Assert.InRange(file.Length, pcm.Length * 0.4, pcm.Length * 0.41 + 64);
    }

    [Fact]
    public void A_loop_decodes_its_start_as_its_ends_continuation()
    {
        const int frames = 3 * QoaFormat.FrameLength;
        var pcm = Chord(frames, 1);
        int StartError(bool loop) => QoaFormat.Decode(QoaFormat.Encode(pcm, 1, 44100, loop), out _, out _).Take(20).Zip(pcm, (a, b) => Math.Abs(a - b)).Max();
        // From rest the filter needs a slice or two to settle: a click at every pass.
        Assert.True(StartError(loop: true) * 4 < StartError(loop: false), $"{StartError(loop: true)} against {StartError(loop: false)}");
    }

    [Fact]
    public void A_file_that_is_not_qoa_is_told_apart() =>
        Assert.False(QoaFormat.TryReadHeader("RIFF\0\0\0\0WAVEfmt "u8, out _, out _, out _));
}
