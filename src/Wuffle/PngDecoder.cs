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
    /// Rows are inflated one at a time straight from the file's chunks: besides the pixels
    /// nothing larger than a row is held, where the library holds the whole inflated image too.
    /// </summary>
    public static byte* Decode(byte* file, int length, out int width, out int height)
    {
        width = height = 0;
        var bytes = new ReadOnlySpan<byte>(file, length);
        if (bytes.Length < 8 + 25 || !bytes[..8].SequenceEqual(Signature)) return null;
        var ihdr = bytes[8..];
        if (BinaryPrimitives.ReadInt32BigEndian(ihdr) != 13 || !ihdr.Slice(4, 4).SequenceEqual("IHDR"u8)) return null;
        var w = BinaryPrimitives.ReadInt32BigEndian(ihdr[8..]);
        var h = BinaryPrimitives.ReadInt32BigEndian(ihdr[12..]);
        // Depth 8, colour type 6 (RGBA), deflate, adaptive filters, no interlace.
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384 || ihdr[16] != 8 || ihdr[17] != 6 || ihdr[18] != 0 || ihdr[19] != 0 || ihdr[20] != 0) return null;
        if (!ChunksSound(bytes)) return null;
        var stride = w * 4;
        var raw = (byte*)NativeMemory.Alloc((nuint)stride + 1);
        var pixels = (byte*)Raylib.MemAlloc((uint)((long)stride * h));
        if (pixels == null)
        {
            NativeMemory.Free(raw);
            return null;
        }
        try
        {
            using var inflate = new ZLibStream(new ImageDataStream(file, length), CompressionMode.Decompress);
            var rawRow = new Span<byte>(raw, stride + 1);
            for (var y = 0; y < h; y++)
            {
                if (inflate.ReadAtLeast(rawRow, rawRow.Length, throwOnEndOfStream: false) < rawRow.Length) return Fail(pixels);
                var row = pixels + (long)y * stride;
                if (!Unfilter(raw[0], raw + 1, y == 0 ? null : row - stride, row, stride)) return Fail(pixels);
            }
            width = w;
            height = h;
            return pixels;
        }
        catch (InvalidDataException)
        {
            return Fail(pixels);
        }
        finally
        {
            NativeMemory.Free(raw);
        }
    }

    private static byte* Fail(byte* pixels)
    {
        Raylib.MemFree(pixels);
        return null;
    }

    /// <summary>Every chunk lies within the file, and there is image data before the end.</summary>
    private static bool ChunksSound(ReadOnlySpan<byte> file)
    {
        var data = false;
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            if (length < 0 || at + 12L + length > file.Length) return false;
            var type = file.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) data |= length > 0;
            if (type.SequenceEqual("IEND"u8)) return data;
            at += 12 + length;
        }
        return false;
    }

    /// <summary>The image data of a PNG read in a row: the payloads of its data chunks, one after another.</summary>
    private sealed class ImageDataStream : Stream
    {
        private readonly byte* _file;
        private readonly int _length;
        private int _chunk = 8;
        private int _at, _end;

        public ImageDataStream(byte* file, int length)
        {
            _file = file;
            _length = length;
        }

        public override int Read(Span<byte> buffer)
        {
            while (_at == _end)
            {
                if (!NextChunk()) return 0;
            }
            var n = Math.Min(buffer.Length, _end - _at);
            new ReadOnlySpan<byte>(_file + _at, n).CopyTo(buffer);
            _at += n;
            return n;
        }

        private bool NextChunk()
        {
            var file = new ReadOnlySpan<byte>(_file, _length);
            while (_chunk + 12 <= _length)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(file[_chunk..]);
                var type = file.Slice(_chunk + 4, 4);
                var start = _chunk + 8;
                _chunk += 12 + length;
                if (type.SequenceEqual("IEND"u8)) break;
                if (!type.SequenceEqual("IDAT"u8)) continue;
                _at = start;
                _end = start + length;
                return true;
            }
            _chunk = _length;
            return false;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>Undoes one row's filter (four bytes a pixel) into the pixels; the row above is null for the first.</summary>
    private static bool Unfilter(byte filter, byte* src, byte* prev, byte* row, int stride)
    {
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
                else PaethRow(src, prev, row, stride);
                break;
            default:
                return false;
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
