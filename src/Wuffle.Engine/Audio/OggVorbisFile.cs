using System.Buffers.Binary;

namespace Wuffle.Engine.Audio;

/// <summary>
/// An Ogg Vorbis file, which the window library streams natively. Its shape (channels, rate,
/// length) is read from the first page and the last one, so telling it costs two small reads
/// and no decoding; the samples are decoded only when something asks for them whole.
/// </summary>
public static class OggVorbisFile
{
    // A page: "OggS", version, flags, granule position (8 bytes), serial, sequence, checksum, segment count.
    private const int PageHeader = 27;
    // The largest a page can be; the last page starts within this distance of the end.
    private const int MaxPage = PageHeader + 255 + 255 * 255;

    /// <summary>
    /// Channels, rate and samples per channel of the Ogg Vorbis file in <paramref name="file"/>,
    /// or false when it is not one. The length is the granule position of the last whole page,
    /// which is the count of samples a decoder gives.
    /// </summary>
    public static bool TryReadHeader(Stream file, out int channels, out int rate, out int samplesPerChannel)
    {
        channels = rate = samplesPerChannel = 0;
        if (!file.CanSeek || file.Length < PageHeader + 1 + 30) return false;
        Span<byte> first = stackalloc byte[PageHeader + 1 + 30];
        file.Position = 0;
        if (file.ReadAtLeast(first, first.Length, throwOnEndOfStream: false) < first.Length) return false;
        // The first page holds the identification header alone, in one segment of 30 bytes.
        if (!first[..4].SequenceEqual("OggS"u8) || first[26] != 1 || first[27] != 30) return false;
        var id = first[(PageHeader + 1)..];
        if (id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8) || BinaryPrimitives.ReadUInt32LittleEndian(id[7..]) != 0) return false;
        var serial = BinaryPrimitives.ReadUInt32LittleEndian(first[14..]);
        channels = id[11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(id[12..]);
        if (channels < 1 || rate <= 0) return false;

        var tailLength = (int)Math.Min(file.Length, MaxPage);
        var tail = new byte[tailLength];
        file.Position = file.Length - tailLength;
        if (file.ReadAtLeast(tail, tailLength, throwOnEndOfStream: false) < tailLength) return false;
        for (var at = tailLength - PageHeader; at >= 0; at--)
        {
            var page = tail.AsSpan(at);
            if (page[0] != 'O' || !page[..4].SequenceEqual("OggS"u8) || BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) != serial || !Whole(page)) continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
            if (granule <= 0 || granule > int.MaxValue) return false;
            samplesPerChannel = (int)granule;
            return true;
        }
        return false;
    }

    /// <summary>Whether the page's segments all lie within <paramref name="page"/>: a cut file's last page tells more than it holds.</summary>
    private static bool Whole(ReadOnlySpan<byte> page)
    {
        var segments = page[26];
        if (page.Length < PageHeader + segments) return false;
        var body = 0;
        foreach (var s in page.Slice(PageHeader, segments)) body += s;
        return PageHeader + segments + body <= page.Length;
    }

    /// <summary>
    /// The whole file decoded to 16-bit samples, interleaved when stereo, as many as its last
    /// page tells (as the library plays it: a decoder may run a short final packet past that).
    /// </summary>
    public static short[] Decode(byte[] file, out int channels, out int rate)
    {
        using var stream = new MemoryStream(file);
        if (!TryReadHeader(stream, out channels, out rate, out var frames)) throw new InvalidDataException("Not an Ogg Vorbis file.");
        stream.Position = 0;
        using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
        var samples = new short[(long)frames * channels];
        var buffer = new float[4096 * channels];
        var at = 0;
        int read;
        while (at < samples.Length && (read = reader.ReadSamples(buffer, 0, Math.Min(buffer.Length, samples.Length - at))) > 0)
            for (var i = 0; i < read; i++) samples[at++] = (short)Math.Clamp(MathF.Round(buffer[i] * 32768f), short.MinValue, short.MaxValue);
        if (at < samples.Length) throw new InvalidDataException($"The file ends after {at / channels} of its {frames} samples.");
        return samples;
    }
}
