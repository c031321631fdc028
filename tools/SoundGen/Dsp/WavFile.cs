/*
 * Builds a whole WAV file in memory, a 44-byte header followed by the samples as ToPcm quantizes
 * them, then writes it to disk in one call.
 */
using System.Buffers.Binary;

namespace Wuffle.SoundGen.Dsp;

public static class WavFile
{
    /// <summary>Writes 16-bit PCM; <paramref name="samples"/> is interleaved when stereo and already within [-1, 1].</summary>
    public static void Write(string path, double[] samples, int channels)
    {
        // Samples of both channels are already counted in the array's length, so two bytes per
        // element is the full size.
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // RIFF counts only what follows this field: the file's length less its first 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], Audio.Rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], Audio.Rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        var pcm = ToPcm(samples);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], pcm[i]);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>The samples as 16-bit values, as a file holds them.</summary>
    public static short[] ToPcm(double[] samples)
    {
        var pcm = new short[samples.Length];
        // Scaling by 32767 keeps +1 within a short, which 32768 would overflow. Ties round to
        // even: 0.5 gives 16383.5, stored as 16384.
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1, 1) * 32767);
        return pcm;
    }
}
