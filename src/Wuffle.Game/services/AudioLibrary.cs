/*
 * Finds sound files through the resource store and makes clips of them, by two routes. Load reads
 * a whole WAV into memory, where ReadWav walks the chunks, keeps the format and copies the samples
 * out. LoadStreamed reads just the header of an Ogg file and gives the clip a function that
 * decodes the rest. Both return null silently when the store has no path, but log an error first
 * when the content is unusable. The WAV readers report bad input by throwing.
 */
using Wuffle.Engine.Audio;
namespace Wuffle.Game.Services;

/// <summary>Reads the game's sound files into clips: effects as 16-bit PCM WAV, music as Ogg Vorbis.</summary>
public static class AudioLibrary
{
    /// <summary>The clip of Sound/{name}.wav, or null when the file is absent or not a PCM WAV.</summary>
    public static AudioClip? Load(Wuffle.Engine.Hosting.ResourceStore resources, string name, Wuffle.Engine.Services.ILog log)
    {
        var path = resources.FilePath("Sound/" + name + ".wav");
        if (path == null) return null;
        try
        {
            return ReadWav(name, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            log.Error($"Sound {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The clip of Sound/{name}.ogg (music) with only its header read: a backend streams it
    /// from the file, and the samples are decoded only if something asks for them. Null when
    /// the file is absent or not Ogg Vorbis.
    /// </summary>
    public static AudioClip? LoadStreamed(Wuffle.Engine.Hosting.ResourceStore resources, string name, Wuffle.Engine.Services.ILog log)
    {
        var path = resources.FilePath("Sound/" + name + ".ogg");
        if (path == null) return null;
        try
        {
            // The sample count is frames times channels, so 1000 stereo frames give 2000. The
            // decode function reads the file again by its path, as the stream opened here is
            // closed on return.
            using (var file = File.OpenRead(path))
                if (!OggVorbisFile.TryReadHeader(file, out var channels, out var rate, out var frames))
                    throw new InvalidDataException("Not an Ogg Vorbis file.");
                else return AudioClip.FromFile(name, path, frames * channels, rate, channels, () => OggVorbisFile.Decode(File.ReadAllBytes(path), out _, out _));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            log.Error($"Sound {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Walks the chunks up to the samples: the format and how many bytes of samples follow.</summary>
    private static (int Channels, int Rate, int DataBytes) ReadHeader(Stream file)
    {
        Span<byte> head = stackalloc byte[16];
        if (file.Read(head[..12]) != 12 || head[0] != 'R' || head[1] != 'I' || head[8] != 'W') throw new InvalidDataException("Not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        while (file.Read(head[..8]) == 8)
        {
            var size = BitConverter.ToInt32(head[4..8]);
            var id = head[..4];
            if (size < 0) throw new InvalidDataException("A chunk of negative size.");
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || file.Read(head) != 16) throw new InvalidDataException("A short format chunk.");
                if (BitConverter.ToInt16(head) != 1) throw new InvalidDataException("Only PCM WAV is supported.");
                channels = BitConverter.ToInt16(head[2..]);
                rate = BitConverter.ToInt32(head[4..]);
                bits = BitConverter.ToInt16(head[14..]);
                // Skips what the format chunk holds beyond 16 bytes, plus the pad byte of an odd
                // size: 18 skips 2, 17 skips 1 + 1.
                file.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                // id is a view into head, which now holds format bytes, so it must not be compared
                // again in this round.
                continue;
            }
            if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels < 1 || rate <= 0) throw new InvalidDataException("Only 16-bit WAV is supported.");
                return (channels, rate, (int)Math.Min(size, file.Length - file.Position));
            }
            file.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("WAV file without data.");
    }

    public static AudioClip ReadWav(string name, byte[] bytes)
    {
        if (bytes.Length < 12 || bytes[0] != 'R' || bytes[1] != 'I' || bytes[8] != 'W') throw new InvalidDataException("Not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            var body = pos + 8;
            // A negative or overlong size is cut to what is left: a body at 44 in an array of 100
            // bytes that claims 200 gets 56.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id == "fmt ")
            {
                // If the array ends inside these fields, BitConverter throws an ArgumentException,
                // which Load catches.
                if (BitConverter.ToInt16(bytes, body) != 1) throw new InvalidDataException("Only PCM WAV is supported.");
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                // bits is still 0 when no format chunk came before the samples, so such a file is
                // refused here too.
                if (bits != 16 || channels < 1) throw new InvalidDataException("Only 16-bit WAV is supported.");
                // An odd last byte is dropped: size 7 gives 3 samples and copies 6 bytes, where
                // copying 7 would overrun the array.
                var samples = new short[size / 2];
                Buffer.BlockCopy(bytes, body, samples, 0, samples.Length * 2);
                return new AudioClip(name, samples, rate, channels);
            }
            // An odd-sized chunk is followed by a pad byte: body 20 and size 5 lead to 26.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("WAV file without data.");
    }
}
