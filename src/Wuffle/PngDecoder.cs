using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>
/// Decodes the kind of PNG the art tool writes (8-bit RGBA, not interlaced) into native memory,
/// to the byte what the library's decoder gives, in about 60 % of its time: the runtime's
/// inflater is faster than the library's, and the Paeth filter most rows use is undone four
/// channels at once. The pages are decoded at every start, on as few cores as a machine has.
/// Any other kind of file is left to the library (null).
/// </summary>
internal static unsafe class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// RGBA pixels in memory from the library's allocator (so an image made of them is grown and
    /// freed like one the library decoded), or null when the file is not such a PNG or is damaged.
    /// </summary>
    public static byte* Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        width = height = 0;
        if (file.Length < 8 + 25 || !file[..8].SequenceEqual(Signature)) return null;
        var ihdr = file[8..];
        if (BinaryPrimitives.ReadInt32BigEndian(ihdr) != 13 || !ihdr.Slice(4, 4).SequenceEqual("IHDR"u8)) return null;
        var w = BinaryPrimitives.ReadInt32BigEndian(ihdr[8..]);
        var h = BinaryPrimitives.ReadInt32BigEndian(ihdr[12..]);
        // Depth 8, colour type 6 (RGBA), deflate, adaptive filters, no interlace.
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384 || ihdr[16] != 8 || ihdr[17] != 6 || ihdr[18] != 0 || ihdr[19] != 0 || ihdr[20] != 0) return null;
        // The image data, gathered from its chunks.
        long idat = 0;
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || at + 12L + length > file.Length) return null;
            var type = file.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) idat += length;
            if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        if (idat == 0) return null;
        var stride = (long)w * 4;
        var rawLength = (stride + 1) * h;
        var packed = (byte*)NativeMemory.Alloc((nuint)idat);
        var raw = (byte*)NativeMemory.Alloc((nuint)rawLength);
        byte* pixels = null;
        try
        {
            long n = 0;
            for (var at = 8; at + 12 <= file.Length;)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
                var type = file.Slice(at + 4, 4);
                if (type.SequenceEqual("IDAT"u8))
                {
                    file.Slice(at + 8, length).CopyTo(new Span<byte>(packed + n, length));
                    n += length;
                }
                if (type.SequenceEqual("IEND"u8)) break;
                at += 12 + length;
            }
            using (var source = new UnmanagedMemoryStream(packed, idat))
            using (var inflate = new ZLibStream(source, CompressionMode.Decompress))
            {
                var into = new Span<byte>(raw, (int)rawLength);
                for (var read = 0; read < into.Length;)
                {
                    var got = inflate.Read(into[read..]);
                    if (got == 0) return null;
                    read += got;
                }
            }
            pixels = (byte*)Raylib.MemAlloc((uint)(stride * h));
            if (pixels == null) return null;
            if (!Unfilter(raw, pixels, (int)stride, h))
            {
                Raylib.MemFree(pixels);
                return null;
            }
            width = w;
            height = h;
            var result = pixels;
            pixels = null;
            return result;
        }
        catch (InvalidDataException)
        {
            if (pixels != null) Raylib.MemFree(pixels);
            return null;
        }
        finally
        {
            NativeMemory.Free(packed);
            NativeMemory.Free(raw);
        }
    }

    /// <summary>Undoes the rows' filters (four bytes a pixel) from the inflated data into the pixels.</summary>
    private static bool Unfilter(byte* raw, byte* pixels, int stride, int height)
    {
        byte* prev = null;
        for (var y = 0; y < height; y++)
        {
            var src = raw + (long)y * (stride + 1);
            var filter = *src++;
            var row = pixels + (long)y * stride;
            switch (filter)
            {
                case 0:
                    Buffer.MemoryCopy(src, row, stride, stride);
                    break;
                case 1:
                    for (var i = 0; i < 4; i++) row[i] = src[i];
                    for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + row[i - 4]);
                    break;
                case 2:
                    if (prev == null) Buffer.MemoryCopy(src, row, stride, stride);
                    else for (var i = 0; i < stride; i++) row[i] = (byte)(src[i] + prev[i]);
                    break;
                case 3:
                    if (prev == null)
                    {
                        for (var i = 0; i < 4; i++) row[i] = src[i];
                        for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + (row[i - 4] >> 1));
                    }
                    else
                    {
                        for (var i = 0; i < 4; i++) row[i] = (byte)(src[i] + (prev[i] >> 1));
                        for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + ((row[i - 4] + prev[i]) >> 1));
                    }
                    break;
                case 4:
                    if (prev == null)
                    {
                        // Above the first row everything is zero: Paeth picks the left byte.
                        for (var i = 0; i < 4; i++) row[i] = src[i];
                        for (var i = 4; i < stride; i++) row[i] = (byte)(src[i] + row[i - 4]);
                    }
                    else
                    {
                        PaethRow(src, prev, row, stride);
                    }
                    break;
                default:
                    return false;
            }
            prev = row;
        }
        return true;
    }

    /// <summary>
    /// The Paeth filter, a pixel at a time with its four channels side by side: each pixel
    /// needs the one before it, so the row cannot go wider, but the channels can.
    /// </summary>
    private static void PaethRow(byte* src, byte* prev, byte* row, int stride)
    {
        var a = Vector128<short>.Zero;
        var c = Vector128<short>.Zero;
        for (var i = 0; i < stride; i += 4)
        {
            var b = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(prev + i)).AsByte()).AsInt16();
            var x = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(src + i)).AsByte()).AsInt16();
            var bc = b - c;
            var ac = a - c;
            var pa = Vector128.Abs(bc);
            var pb = Vector128.Abs(ac);
            var pc = Vector128.Abs(bc + ac);
            var takeA = ~(Vector128.GreaterThan(pa, pb) | Vector128.GreaterThan(pa, pc));
            var takeB = ~Vector128.GreaterThan(pb, pc);
            var predictor = Vector128.ConditionalSelect(takeA, a, Vector128.ConditionalSelect(takeB, b, c));
            var value = (x + predictor) & Vector128.Create((short)0xFF);
            var bytes = Vector128.Narrow(value.AsUInt16(), value.AsUInt16());
            Unsafe.WriteUnaligned(row + i, bytes.AsUInt32().ToScalar());
            a = value;
            c = b;
        }
    }
}
