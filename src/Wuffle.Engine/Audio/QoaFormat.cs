/*
 * Turns interleaved 16-bit samples into QOA bytes and back, and reads a file's shape without
 * decoding it. Decoder and encoder share the Lms filter, the Dequant table and Clamp16, and both
 * feed the filter the rebuilt sample, not the source one; this keeps them in step, so a change to
 * the arithmetic must reach both. The public Encode chooses the starting filters and hands them to
 * the private one, which writes their state into each frame and advances them in place. Decode
 * reloads the filters at every frame, so nothing carries over between frames but the output
 * position.
 */
using System.Buffers.Binary;

namespace Wuffle.Engine.Audio;

/// <summary>
/// The "Quite OK Audio" format: 16-bit PCM in frames of 256 slices of 20 samples per channel,
/// each sample predicted from the four before it by a sign-sign LMS filter and its residual
/// kept in 3 bits against one of 16 scale factors per slice (3.2 bits a sample). The window
/// library streams it natively. Decoding here (and encoding, for the sound tool) follows the
/// format's own arithmetic exactly, so what a tool measures is what the library plays.
/// </summary>
public static class QoaFormat
{
    public const uint Magic = 0x716f6166; // "qoaf"
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;
    public const int HeaderSize = 8;

    private static readonly int[] ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    /// <summary>
    /// 65536 / s rounded up, so Divide can multiply and shift: 7 gives 9363. Static fields
    /// initialise in textual order, so this line must stay below ScaleFactors, and Dequant below
    /// both ScaleFactors and Steps.
    /// </summary>
    private static readonly int[] Reciprocals = ScaleFactors.Select(s => ((1 << 16) + s - 1) / s).ToArray();
    /// <summary>
    /// Indexed by the scaled residual plus 8. The codes match the order of Steps, even ones
    /// positive and odd ones negative: 3 maps to code 2 (step 2.5), -3 to code 3 (step -2.5).
    /// </summary>
    private static readonly int[] QuantOf = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6]; // for residuals -8..8
    private static readonly double[] Steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
    private static readonly int[,] Dequant = MakeDequant();

    /// <summary>
    /// Halves must round away from zero to keep each pair of steps symmetric: scale factor 1 with
    /// steps 2.5 and -2.5 gives 3 and -3, where .NET's default rounding would give 2 and -2.
    /// </summary>
    private static int[,] MakeDequant()
    {
        var t = new int[16, 8];
        for (var s = 0; s < 16; s++)
            for (var q = 0; q < 8; q++) t[s, q] = (int)Math.Round(ScaleFactors[s] * Steps[q], MidpointRounding.AwayFromZero);
        return t;
    }

    /// <summary>
    /// One channel's last four samples (H3 the newest) and their weights. Being a struct, it is
    /// copied on assignment, which lets the encoder try a scale factor on a copy without touching
    /// the channel's state.
    /// </summary>
    private struct Lms
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        /// <summary>
        /// With these weights and the shift by 13 the first predictions are 2 * H3 - H2, a straight
        /// line through the last two samples.
        /// </summary>
        public static Lms Start => new() { W2 = -(1 << 13), W3 = 1 << 14 };

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            // Each weight moves by the same small amount, signed by its own history sample, so the
            // weights must change before the history shifts. A residual of 100 moves them by 6;
            // one from 0 to 15 leaves them alone.
            var delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            (H0, H1, H2, H3) = (H1, H2, H3, sample);
        }
    }

    private static int Clamp16(int v) => v < short.MinValue ? short.MinValue : v > short.MaxValue ? short.MaxValue : v;

    /// <summary>Channels, rate and samples per channel from a file's first bytes; false when they are not QOA.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> head, out int channels, out int rate, out int samplesPerChannel)
    {
        channels = rate = samplesPerChannel = 0;
        // Channels and rate stand in the first frame's header, not the file's, so 8 bytes beyond
        // HeaderSize are needed.
        if (head.Length < HeaderSize + 8 || BinaryPrimitives.ReadUInt32BigEndian(head) != Magic) return false;
        samplesPerChannel = (int)BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        channels = head[8];
        rate = head[9] << 16 | head[10] << 8 | head[11];
        return channels > 0 && rate > 0;
    }

    /// <summary>Decodes a whole file into interleaved samples.</summary>
    public static short[] Decode(ReadOnlySpan<byte> file, out int channels, out int rate)
    {
        if (!TryReadHeader(file, out channels, out rate, out var total)) throw new InvalidDataException("Not a QOA file.");
        // Starts zeroed, so samples that the header counts but no frame supplies stay silent.
        var output = new short[(long)total * channels];
        var lms = new Lms[channels];
        var pos = HeaderSize;
        var done = 0;
        while (done < total && pos + 8 <= file.Length)
        {
            var frameSamples = BinaryPrimitives.ReadUInt16BigEndian(file[(pos + 4)..]);
            var frameSize = BinaryPrimitives.ReadUInt16BigEndian(file[(pos + 6)..]);
            // A size under 8 could not cover the frame's own header, and zero would keep pos from
            // advancing.
            if (frameSize < 8 || pos + frameSize > file.Length) throw new InvalidDataException("A QOA frame runs past the file's end.");
            var p = pos + 8;
            for (var c = 0; c < channels; c++)
            {
                var h = BinaryPrimitives.ReadUInt64BigEndian(file[p..]);
                var w = BinaryPrimitives.ReadUInt64BigEndian(file[(p + 8)..]);
                // The casts to short bring back the sign of each 16-bit field.
                lms[c] = new Lms
                {
                    H0 = (short)(h >> 48), H1 = (short)(h >> 32), H2 = (short)(h >> 16), H3 = (short)h,
                    W0 = (short)(w >> 48), W1 = (short)(w >> 32), W2 = (short)(w >> 16), W3 = (short)w,
                };
                p += 16;
            }
            for (var start = 0; start < frameSamples; start += SliceLength)
            {
                var length = Math.Min(SliceLength, frameSamples - start);
                for (var c = 0; c < channels; c++)
                {
                    var slice = BinaryPrimitives.ReadUInt64BigEndian(file[p..]);
                    p += 8;
                    var scale = (int)(slice >> 60);
                    for (var i = 0; i < length; i++)
                    {
                        // The scale factor takes the top 4 bits and the codes follow from the
                        // highest down: sample 0 is shifted by 57, sample 19 by 0.
                        var q = (int)(slice >> (57 - 3 * i)) & 7;
                        var d = Dequant[scale, q];
                        var s = Clamp16(lms[c].Predict() + d);
                        lms[c].Update(s, d);
                        output[(long)(done + start + i) * channels + c] = (short)s;
                    }
                }
            }
            done += frameSamples;
            pos += frameSize;
        }
        return output;
    }

    /// <summary>
    /// Encodes interleaved samples; each slice takes the scale factor that keeps it closest.
    /// A loop starts its first frame's filter where its end left it, so the start decodes as
    /// the end's continuation instead of settling in from rest.
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int channels, int rate, bool loop = false)
    {
        var start = new Lms[channels];
        for (var c = 0; c < channels; c++) start[c] = Lms.Start;
        if (loop)
        {
            // These passes are run only for the state they leave in start; their bytes are
            // dropped. The second begins from the first's end state, as the written pass does from
            // the second's.
            Encode(samples, channels, rate, start);
            Encode(samples, channels, rate, start);
        }
        return Encode(samples, channels, rate, start);
    }

    // Leaves the filters' state at the end in lms.
    private static byte[] Encode(ReadOnlySpan<short> samples, int channels, int rate, Lms[] lms)
    {
        var total = samples.Length / channels;
        var frames = (total + FrameLength - 1) / FrameLength;
        var slicesTotal = (total + SliceLength - 1) / SliceLength;
        // Only the last frame can hold a short slice, as FrameLength is a multiple of SliceLength,
        // so slices can be counted over the whole clip. 5130 mono samples take 2 frames and 257
        // slices: 8 + 2 * 24 + 257 * 8 = 2112 bytes.
        var bytes = new byte[HeaderSize + frames * (8 + channels * 16) + slicesTotal * channels * 8];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, Magic);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        var p = HeaderSize;
        for (var start = 0; start < total; start += FrameLength)
        {
            var frameSamples = Math.Min(FrameLength, total - start);
            var slices = (frameSamples + SliceLength - 1) / SliceLength;
            var frameSize = 8 + channels * 16 + slices * channels * 8;
            span[p] = (byte)channels;
            span[p + 1] = (byte)(rate >> 16);
            span[p + 2] = (byte)(rate >> 8);
            span[p + 3] = (byte)rate;
            BinaryPrimitives.WriteUInt16BigEndian(span[(p + 4)..], (ushort)frameSamples);
            BinaryPrimitives.WriteUInt16BigEndian(span[(p + 6)..], (ushort)frameSize);
            p += 8;
            for (var c = 0; c < channels; c++)
            {
                var l = lms[c];
                // Written before the frame's slices are encoded, since the decoder needs the state
                // its first prediction starts from. The ushort casts stop a negative value's sign
                // bits from spilling into the neighbouring fields.
                BinaryPrimitives.WriteUInt64BigEndian(span[p..], (ulong)(ushort)l.H0 << 48 | (ulong)(ushort)l.H1 << 32 | (ulong)(ushort)l.H2 << 16 | (ushort)l.H3);
                BinaryPrimitives.WriteUInt64BigEndian(span[(p + 8)..], (ulong)(ushort)l.W0 << 48 | (ulong)(ushort)l.W1 << 32 | (ulong)(ushort)l.W2 << 16 | (ushort)l.W3);
                p += 16;
            }
            for (var s0 = start; s0 < start + frameSamples; s0 += SliceLength)
            {
                var length = Math.Min(SliceLength, start + frameSamples - s0);
                for (var c = 0; c < channels; c++)
                {
                    var best = ulong.MaxValue;
                    ulong bestSlice = 0;
                    var bestLms = lms[c];
                    for (var scale = 0; scale < 16; scale++)
                    {
                        var l = lms[c];
                        var slice = (ulong)scale;
                        ulong error = 0;
                        // Gives up on a scale factor once its error reaches the best so far. The
                        // slice is then incomplete, but the check after the loop drops it; on a
                        // tie the lower scale index stays.
                        for (var i = 0; i < length && error < best; i++)
                        {
                            var sample = (int)samples[(s0 + i) * channels + c];
                            var predicted = l.Predict();
                            var q = QuantOf[Math.Clamp(Divide(sample - predicted, scale), -8, 8) + 8];
                            var d = Dequant[scale, q];
                            var r = Clamp16(predicted + d);
                            var e = (long)(sample - r);
                            // Squared as long, because a difference can near 65535, whose square
                            // does not fit an int.
                            error += (ulong)(e * e);
                            l.Update(r, d);
                            slice = slice << 3 | (uint)q;
                        }
                        if (error >= best) continue;
                        best = error;
                        // Moves a short slice's codes up to where the decoder reads them: 5
                        // samples fill 4 + 15 = 19 bits and shift by 45.
                        bestSlice = slice << (3 * (SliceLength - length));
                        bestLms = l;
                    }
                    // The next slice must continue from the winning trial's filter, as the decoder
                    // will.
                    lms[c] = bestLms;
                    BinaryPrimitives.WriteUInt64BigEndian(span[p..], bestSlice);
                    p += 8;
                }
            }
        }
        return bytes;
    }

    // Division by a scale factor through its reciprocal, rounded away from zero.
    private static int Divide(int v, int scale)
    {
        // Rounds to the nearest, in long since the product can pass 32 bits. The next line changes
        // only a zero result for a nonzero v, making it 1 or -1: v = 1 over 7 gives 1, while 10
        // over 7 stays 1.
        var n = (int)(((long)v * Reciprocals[scale] + (1 << 15)) >> 16);
        return n + (Math.Sign(v) - Math.Sign(n));
    }
}
