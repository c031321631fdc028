using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// Builds a texture's mipmap chain on the CPU, every level after the other in one buffer, as
/// the library uploads it. Colour is averaged weighted by alpha, so the clear pixels around a
/// sprite (black, or whatever colour they hold) never darken its edge at small sizes, which
/// the GPU's plain average does. It is also quick where the GPU is a software one: there,
/// generating mipmaps on the GPU costs a tenth of a second per atlas.
/// </summary>
internal static class Mipmaps
{
    /// <summary>Levels down to 1x1 for a size.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var s = Math.Max(width, height); s > 1; s >>= 1) levels++;
        return levels;
    }

    /// <summary>The size of a level of a chain whose level 0 has the given size.</summary>
    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of the chain from <paramref name="first"/> level down to 1x1.</summary>
    public static long ChainBytes(int width, int height, int channels, int first)
    {
        long total = 0;
        for (var i = first; i < LevelCount(width, height); i++)
        {
            var (w, h) = LevelSize(width, height, i);
            total += (long)w * h * channels;
        }
        return total;
    }

    /// <summary>
    /// The chain for pixels of <paramref name="channels"/> bytes with alpha last (4 for RGBA,
    /// 2 for grey and alpha); level 0 is a copy of the input.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        CheckInput(pixels, width, height, channels);
        levels = LevelCount(width, height);
        var all = new byte[ChainBytes(width, height, channels, 0)];
        pixels.CopyTo(all);
        FillBelow(all, width, height, channels, levels);
        return all;
    }

    /// <summary>
    /// The chain from level <paramref name="first"/> down, in native memory (free it with
    /// <see cref="NativeMemory.Free"/>); the levels above it are made on the way and dropped.
    /// Returns the number of levels in the chain and the size of its first level.
    /// </summary>
    public static unsafe byte* BuildNative(ReadOnlySpan<byte> pixels, int width, int height, int channels, int first,
        out int levels, out int firstWidth, out int firstHeight)
    {
        CheckInput(pixels, width, height, channels);
        var count = LevelCount(width, height);
        first = Math.Clamp(first, 0, count - 1);
        levels = count - first;
        (firstWidth, firstHeight) = LevelSize(width, height, first);
        var size = ChainBytes(width, height, channels, first);
        var chain = (byte*)NativeMemory.Alloc((nuint)size);
        var all = new Span<byte>(chain, checked((int)size));
        if (first == 0) pixels.CopyTo(all);
        else
        {
            // Levels above the first are halved through a scratch buffer a quarter of the input's
            // size; from the second such level on, halving in place is safe, because each output
            // pixel reads only input at or after its own offset.
            byte* scratch = null;
            try
            {
                var src = pixels;
                int sw = width, sh = height;
                for (var level = 1; level <= first; level++)
                {
                    var (dw, dh) = LevelSize(width, height, level);
                    Span<byte> dst;
                    if (level == first) dst = all[..(dw * dh * channels)];
                    else
                    {
                        if (scratch == null) scratch = (byte*)NativeMemory.Alloc((nuint)(dw * dh * channels));
                        dst = new Span<byte>(scratch, dw * dh * channels);
                    }
                    Halve(src, sw, sh, dst, dw, dh, channels);
                    src = dst;
                    sw = dw;
                    sh = dh;
                }
            }
            finally
            {
                if (scratch != null) NativeMemory.Free(scratch);
            }
        }
        FillBelow(all, firstWidth, firstHeight, channels, levels);
        return chain;
    }

    private static void CheckInput(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        if (channels is not (2 or 4)) throw new ArgumentOutOfRangeException(nameof(channels));
        if (pixels.Length != width * height * channels) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    /// <summary>Makes levels 1.. of a chain whose level 0 is already in place.</summary>
    public static void FillBelow(Span<byte> all, int width, int height, int channels, int levels)
    {
        var src = 0;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var dst = src + sw * sh * channels;
            Halve(all.Slice(src, sw * sh * channels), sw, sh, all.Slice(dst, dw * dh * channels), dw, dh, channels);
            src = dst;
            sw = dw;
            sh = dh;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        var a = channels - 1;
        for (var y = 0; y < dh; y++)
        {
            var y0 = Math.Min(2 * y, sh - 1);
            var y1 = Math.Min(2 * y + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min(2 * x + 1, sw - 1);
                var p00 = (y0 * sw + x0) * channels;
                var p01 = (y0 * sw + x1) * channels;
                var p10 = (y1 * sw + x0) * channels;
                var p11 = (y1 * sw + x1) * channels;
                int w00 = src[p00 + a], w01 = src[p01 + a], w10 = src[p10 + a], w11 = src[p11 + a];
                var weight = w00 + w01 + w10 + w11;
                var o = (y * dw + x) * channels;
                for (var c = 0; c < a; c++)
                {
                    // With no alpha at all the colour does not show; a plain average keeps it tidy.
                    dst[o + c] = weight == 0
                        ? (byte)((src[p00 + c] + src[p01 + c] + src[p10 + c] + src[p11 + c] + 2) / 4)
                        : (byte)((src[p00 + c] * w00 + src[p01 + c] * w01 + src[p10 + c] * w10 + src[p11 + c] * w11 + weight / 2) / weight);
                }
                dst[o + a] = (byte)((weight + 2) / 4);
            }
        }
    }
}
