using System.Buffers.Binary;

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

    /// <summary>The size of the clip as a WAV file.</summary>
    public int WavLength => 44 + Samples.Length * 2;

    /// <summary>Writes the clip as a WAV file into <paramref name="into"/>, which holds at least <see cref="WavLength"/> bytes.</summary>
    public void WriteWav(Span<byte> into)
    {
        var samples = Samples;
        var dataBytes = samples.Length * 2;
        if (into.Length < 44 + dataBytes) throw new ArgumentException("The buffer is too small for the clip.", nameof(into));
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(into[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
        var body = into.Slice(44, dataBytes);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
    }
}
