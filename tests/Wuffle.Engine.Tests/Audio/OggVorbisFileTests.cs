/*
 * Checks the Ogg Vorbis reader against the bundled Stage2.ogg: the header's shape must match what
 * decoding returns, other formats must be refused, and a truncated track must stay readable with a
 * shorter length. Each test loads fresh bytes through Track and probes them through Header.
 */
using Wuffle.Engine.Audio;

namespace Wuffle.Engine.Tests.Audio;

public class OggVorbisFileTests
{
    private static byte[] Track() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Sound", "Stage2.ogg"));

    private static (bool Ok, int Channels, int Rate, int Frames) Header(byte[] file)
    {
        using var stream = new MemoryStream(file);
        var ok = OggVorbisFile.TryReadHeader(stream, out var channels, out var rate, out var frames);
        return (ok, channels, rate, frames);
    }

    [Fact]
    public void The_header_tells_the_shape_and_decoding_gives_exactly_that_many_samples()
    {
        // Frames count one sample per channel, so 32 s gives 1,411,200 frames here and twice that
        // many interleaved samples below.
        var file = Track();
        // The track is 32 s of stereo at 44.1 kHz; its decoder runs the last packet past that.
        Assert.Equal((true, 2, 44100, 32 * 44100), Header(file));
        var pcm = OggVorbisFile.Decode(file, out var channels, out var rate);
        Assert.Equal((2, 44100, 32 * 44100 * 2), (channels, rate, pcm.Length));
        // Widening to int matters because Math.Abs throws on short.MinValue.
        Assert.Contains(pcm, s => Math.Abs((int)s) > 16000);
    }

    [Fact]
    public void Other_files_and_a_cut_track_are_told_apart()
    {
        var file = Track();
        // Byte 28 follows a 27-byte page header and its one-entry segment table, where the codec's
        // signature begins.
        var opus = (byte[])file.Clone();
        "OpusHead"u8.CopyTo(opus.AsSpan(28));
        Assert.False(Header("RIFF\0\0\0\0WAVEfmt "u8.ToArray()).Ok);
        Assert.False(Header(opus).Ok);
        Assert.False(Header(file[..40]).Ok);
        // Cut mid-way, the last whole page left tells a shorter track, and its samples decode.
        var cut = file[..(file.Length / 2)];
        var (ok, _, _, frames) = Header(cut);
        Assert.True(ok);
        Assert.InRange(frames, 13 * 44100, 19 * 44100);
        Assert.Equal(frames * 2, OggVorbisFile.Decode(cut, out _, out _).Length);
    }
}
