using SkiaSharp;

namespace Wuffle.ArtGen.Kit;

/// <summary>
/// Adds sprites whose painting code works in reference pixels (100 per world unit, 1 per
/// canvas unit). The pixel density is the only thing that differs between world and interface art.
/// </summary>
internal static class Sheet
{
    /// <summary>Pixels per world unit of world art.</summary>
    public const float WorldPpu = 200f;

    /// <summary>Reference pixels per world unit.</summary>
    public const float RefPerUnit = 100f;

    /// <summary>
    /// A world sprite of w x h reference pixels, painted at 200 px per unit. The pivot is given in
    /// reference pixels from the top left, as the painting code sees it.
    /// </summary>
    public static void World(ArtBook book, string name, float w, float h, float pivotX, float pivotY, Action<SKCanvas> paint, float density = WorldPpu)
    {
        var k = density / RefPerUnit;
        var pw = (int)MathF.Ceiling(w * k);
        var ph = (int)MathF.Ceiling(h * k);
        book.Add(name, pw, ph, c =>
        {
            c.Scale(k);
            paint(c);
        }, pivotX / w, 1f - pivotY / h, density);
    }

    /// <summary>
    /// An interface sprite of w x h canvas units. <paramref name="scale"/> below 1 paints it at a
    /// lower resolution that the game shows at the same size (for big soft pictures).
    /// </summary>
    public static void Ui(ArtBook book, string name, int w, int h, Action<SKCanvas> paint, int[]? border = null, float pivotX = 0.5f, float pivotY = 0.5f, float scale = 1f)
    {
        var pw = (int)MathF.Ceiling(w * scale);
        var ph = (int)MathF.Ceiling(h * scale);
        book.Add(name, pw, ph, c =>
        {
            c.Scale(scale);
            paint(c);
        }, pivotX, pivotY, scale, border);
    }
}
