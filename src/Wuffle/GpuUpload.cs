using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>Puts pixels on the GPU with their mipmap chain, filtered from the nearest level and clamped at the edges.</summary>
internal static class GpuUpload
{
    /// <summary>RGBA (4 bytes a pixel) or grey and alpha (2 bytes), rows from the top.</summary>
    public static unsafe Texture2D WithMipmaps(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var channels = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        // Built outside the managed heap and freed at once: the GPU keeps its own copy.
        var chain = Mipmaps.BuildNative(pixels, width, height, channels, 0, out var levels, out _, out _);
        try
        {
            return WithChain(chain, levels, width, height, format);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
    }

    /// <summary>Uploads a mipmap chain made beforehand; the caller keeps (and frees) the pixels.</summary>
    public static unsafe Texture2D WithChain(byte* chain, int levels, int width, int height, PixelFormat format)
    {
        var image = new Image { Data = chain, Width = width, Height = height, Mipmaps = levels, Format = format };
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return texture;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // The chain already starts at the level the view draws from, so blending in a second
        // level changes no pixel anyone can tell, while a software GL pays twice the texel
        // reads for it on every fragment: a tenth of the frame rate.
        if (levels > 1) Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        Settle(texture.Id);
        return texture;
    }

    /// <summary>
    /// Draws nothing with a texture just uploaded. A GL may keep the levels it was handed apart
    /// until a draw first uses them, then copy them into one block: a software GL holds each page
    /// twice till then, and the first stage frame, which draws every page at once, held all of
    /// them twice (a hundred megabytes at full size). A draw of no area settles each page as it
    /// comes. Whatever the batch held is drawn first, so the frame's order stays.
    /// </summary>
    private static void Settle(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < 4; i++) Rlgl.Vertex2f(0, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }
}
