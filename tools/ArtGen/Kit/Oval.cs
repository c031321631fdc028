using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// The race oval in world units: straights at x = ±4.6 from y = −2.7 to 3.2, half circles of
/// radius 4.6 around (0, 3.2) and (0, −2.7), run anticlockwise from the bottom of the right
/// straight. The runners follow it exactly, so the painted track must too.
/// </summary>
internal static class Oval
{
    public const float Radius = 4.6f, Top = 3.2f, Bottom = -2.7f;
    public const float Straight = Top - Bottom;
    public const float BandHalf = 0.8f;
    public const int Lanes = 10;
    public static readonly float Length = 2 * Straight + 2 * MathF.PI * Radius;

    /// <summary>A point of the centre line and its outward normal, by distance along the lap.</summary>
    public static (float X, float Y, float Nx, float Ny) At(float s)
    {
        s %= Length;
        if (s < 0) s += Length;
        var arc = MathF.PI * Radius;
        if (s < Straight) return (Radius, Bottom + s, 1, 0);
        s -= Straight;
        if (s < arc)
        {
            var a = s / Radius;
            return (Radius * MathF.Cos(a), Top + Radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        s -= arc;
        if (s < Straight) return (-Radius, Top - s, -1, 0);
        s -= Straight;
        var b = MathF.PI + s / Radius;
        return (Radius * MathF.Cos(b), Bottom + Radius * MathF.Sin(b), MathF.Cos(b), MathF.Sin(b));
    }

    /// <summary>
    /// The stadium at <paramref name="r"/> units from the straights' axis (r = 4.6 is the centre line),
    /// in the pixels of a picture whose world origin is at (ox, oy) with k pixels per unit.
    /// </summary>
    public static SKPath Stadium(float r, float ox, float oy, float k) =>
        Shapes.RoundRect(ox - r * k, oy - (Top + r) * k, 2 * r * k, (Straight + 2 * r) * k, r * k);

    /// <summary>The band between two offsets from the centre line.</summary>
    public static SKPath Band(float inner, float outer, float ox, float oy, float k)
    {
        using var o = Stadium(Radius + outer, ox, oy, k);
        using var i = Stadium(Radius + inner, ox, oy, k);
        return o.Op(i, SKPathOp.Difference) ?? new SKPath();
    }
}
