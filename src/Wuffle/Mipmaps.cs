using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>
/// Builds a texture's whole mipmap chain on the CPU, every level after the other in one
/// buffer, as the library uploads it. Colour is averaged weighted by alpha, so the clear
/// pixels around a sprite (black, or whatever colour they hold) never darken its edge at
/// small sizes, which the GPU's plain average does. It is also quick where the GPU is a
/// software one: there, generating mipmaps on the GPU costs a tenth of a second per atlas.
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

    /// <summary>
    /// The chain for pixels of <paramref name="channels"/> bytes with alpha last (4 for RGBA,
    /// 2 for grey and alpha); level 0 is a copy of the input.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, out int levels)
    {
        if (channels is not (2 or 4)) throw new ArgumentOutOfRangeException(nameof(channels));
        if (pixels.Length != width * height * channels) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        levels = LevelCount(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * channels;
        var all = new byte[total];
        pixels.CopyTo(all);
        var src = 0;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var dst = src + sw * sh * channels;
            Halve(all, src, sw, sh, dst, dw, dh, channels);
            src = dst;
            sw = dw;
            sh = dh;
        }
        return all;
    }

    private static void Halve(byte[] buf, int src, int sw, int sh, int dst, int dw, int dh, int channels)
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
                var p00 = src + (y0 * sw + x0) * channels;
                var p01 = src + (y0 * sw + x1) * channels;
                var p10 = src + (y1 * sw + x0) * channels;
                var p11 = src + (y1 * sw + x1) * channels;
                int w00 = buf[p00 + a], w01 = buf[p01 + a], w10 = buf[p10 + a], w11 = buf[p11 + a];
                var weight = w00 + w01 + w10 + w11;
                var o = dst + (y * dw + x) * channels;
                for (var c = 0; c < a; c++)
                {
                    // With no alpha at all the colour does not show; a plain average keeps it tidy.
                    buf[o + c] = weight == 0
                        ? (byte)((buf[p00 + c] + buf[p01 + c] + buf[p10 + c] + buf[p11 + c] + 2) / 4)
                        : (byte)((buf[p00 + c] * w00 + buf[p01 + c] * w01 + buf[p10 + c] * w10 + buf[p11 + c] * w11 + weight / 2) / weight);
                }
                buf[o + a] = (byte)((weight + 2) / 4);
            }
        }
    }
}

/// <summary>Puts pixels on the GPU with their mipmap chain, filtered trilinearly and clamped at the edges.</summary>
internal static class GpuUpload
{
    /// <summary>RGBA (4 bytes a pixel) or grey and alpha (2 bytes), rows from the top.</summary>
    public static Texture2D WithMipmaps(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var all = Mipmaps.Build(pixels, width, height, channels, out var levels);
        return WithChain(all, levels, width, height, format);
    }

    /// <summary>Uploads a mipmap chain made beforehand (see <see cref="Mipmaps.Build"/>).</summary>
    public static unsafe Texture2D WithChain(byte[] all, int levels, int width, int height, PixelFormat format)
    {
        Texture2D texture;
        fixed (byte* p = all)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = format };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>An image file as RGBA pixels, or null when it cannot be read.</summary>
    public static unsafe byte[]? ReadImageFile(string path, out int width, out int height)
    {
        width = height = 0;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var image = Raylib.LoadImageFromMemory(System.IO.Path.GetExtension(path).ToLowerInvariant(), file);
        if (image.Data == null) return null;
        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
