namespace Wuffle.Engine.Rendering;

/// <summary>
/// An image the renderer can draw from (usually an atlas page). Pixels are RGBA, 8 bits a
/// channel, rows from the top; a texture made from a file is read by the backend.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, byte[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Path = path;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA pixels, or null for a texture backed by an image file.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>The image file behind the texture, or null.</summary>
    public string? Path { get; }

    /// <summary>
    /// The same picture at half the width and height, for a view that never samples the full
    /// size (its mipmap level 1, made the way the backend makes its levels), or null.
    /// </summary>
    public string? HalfSizePath { get; private init; }

    /// <summary>Set by the backend once it holds the texture on the GPU.</summary>
    public object? BackendHandle { get; set; }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        return new Texture(name, width, height, rgba, null);
    }

    public static Texture FromFile(string name, string path, int width, int height, string? halfSizePath = null) =>
        new(name, width, height, null, path) { HalfSizePath = halfSizePath };

    /// <summary>Lets the CPU copy go once the backend has uploaded it.</summary>
    public void ReleasePixels() => Pixels = null;
}
