namespace Wuffle.Game.Services;

/// <summary>Reads the game's sound files (16-bit PCM WAV) into clips.</summary>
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
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body;
            if (id == "fmt ")
            {
                if (BitConverter.ToInt16(bytes, body) != 1) throw new InvalidDataException("Only PCM WAV is supported.");
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
            }
            else if (id == "data")
            {
                if (bits != 16 || channels < 1) throw new InvalidDataException("Only 16-bit WAV is supported.");
                var samples = new short[size / 2];
                Buffer.BlockCopy(bytes, body, samples, 0, samples.Length * 2);
                return new AudioClip(name, samples, rate, channels);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("WAV file without data.");
    }
}
