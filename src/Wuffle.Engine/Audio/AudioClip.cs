namespace Wuffle.Engine.Audio;

/// <summary>
/// A sound as 16-bit PCM samples (interleaved when stereo). A clip made from a file may keep
/// its samples there until something asks for them: music is streamed from the file by a
/// backend that can, and then never decoded whole.
/// </summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private readonly Func<short[]>? _read;
    private readonly int _sampleCount;

    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
    {
        this.name = name;
        _samples = samples;
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private AudioClip(string name, string path, int sampleCount, int sampleRate, int channels, Func<short[]> read)
    {
        this.name = name;
        Path = path;
        _sampleCount = sampleCount;
        _read = read;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip whose samples stay in its file until <see cref="Samples"/> is first read.</summary>
    public static AudioClip FromFile(string name, string path, int sampleCount, int sampleRate, int channels, Func<short[]> read) =>
        new(name, path, sampleCount, sampleRate, channels, read);

    public string name { get; }

    /// <summary>The samples, read from the file on first use for a clip made from one.</summary>
    public short[] Samples => _samples ??= _read!();

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>The file the clip can be streamed from, or null for a clip held in memory.</summary>
    public string? Path { get; }

    /// <summary>Length in seconds.</summary>
    public float length => _sampleCount / (float)(SampleRate * Channels);

    /// <summary>Set by the backend once it holds the clip.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The clip as a WAV file in memory.</summary>
    public byte[] ToWav()
    {
        var dataBytes = Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)Channels);
        w.Write(SampleRate);
        w.Write(SampleRate * Channels * 2);
        w.Write((short)(Channels * 2));
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(dataBytes);
        foreach (var s in Samples) w.Write(s);
        return bytes;
    }
}
