using System.Numerics;
using System.Runtime.InteropServices;

namespace Wuffle.Desktop;

/// <summary>
/// One quad as the renderer hands it to the GL: four corners in the order sent (a triangle
/// repeats its last corner), each with a texture coordinate and a colour, from one texture,
/// inside one clip. A frame's list of these is kept, so the next frame can tell where the
/// picture changed and draw only there.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct DrawCommand
{
    public uint Texture;

    /// <summary>0 for a quad blended over what is under it; otherwise the kept layer's generation, copied opaque.</summary>
    public uint Copy;

    public Vector2 P0, P1, P2, P3;
    public Vector2 T0, T1, T2, T3;

    /// <summary>Colours packed as red in the lowest byte, alpha in the highest.</summary>
    public uint C0, C1, C2, C3;

    /// <summary>The clip in force, the whole view when none.</summary>
    public PixelBox Clip;

    /// <summary>The pixels the quad can touch: its corners' box, a pixel wider each way, inside the clip.</summary>
    public PixelBox Bounds;

    /// <summary>The same pixels from the same inputs: every field, bit for bit.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<DrawCommand>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<DrawCommand>(in b)));

    /// <summary>Sets <see cref="Bounds"/> from the corners and the clip.</summary>
    public void Bound()
    {
        var minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
        var maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
        var minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
        var maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
        // Not a number: the GL draws nothing, but the clip bounds whatever it might.
        if (float.IsNaN(minX + maxX + minY + maxY))
        {
            Bounds = Clip;
            return;
        }
        Bounds = Clip.Intersect(PixelBox.FromEdges(Lower(minX), Lower(minY), Upper(maxX), Upper(maxY)));
    }

    private static int Lower(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f)) - 1;

    private static int Upper(float v) => (int)MathF.Ceiling(Math.Clamp(v, -1e6f, 1e6f)) + 1;
}
