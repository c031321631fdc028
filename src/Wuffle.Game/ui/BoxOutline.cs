/*
 * Rewrites the text's vertex list as a grid of shifted, tinted copies: ModifiedShadow.ModifyMesh
 * passes the list in, and ModifyVertices calls ShadowStep once per grid cell except the centre.
 * The half sample counts set the grid's density, not its size.
 */
namespace Wuffle.Game.UI;

/// <summary>
/// An outline made of offset copies of the text spread evenly over a box from minus to plus
/// the effect distance: (2hx+1)(2hy+1)-1 copies behind the text.
/// </summary>
public sealed class BoxOutline : ModifiedShadow
{
    public const int maxHalfSampleCount = 20;

    private int m_halfSampleCountX = 1;
    private int m_halfSampleCountY = 1;

    public int halfSampleCountX
    {
        get => m_halfSampleCountX;
        set
        {
            m_halfSampleCountX = Math.Clamp(value, 1, maxHalfSampleCount);
            graphic?.SetVerticesDirty();
        }
    }

    public int halfSampleCountY
    {
        get => m_halfSampleCountY;
        set
        {
            m_halfSampleCountY = Math.Clamp(value, 1, maxHalfSampleCount);
            graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyVertices(List<UIVertex> verts)
    {
        if (!IsActive()) return;
        var n = verts.Count;
        var hx = m_halfSampleCountX;
        var hy = m_halfSampleCountY;
        // With hx = hy = 1 this is 9n: eight copies plus the text.
        var needed = n * (2 * hx + 1) * (2 * hy + 1);
        if (verts.Capacity < needed) verts.Capacity = needed;
        var c = To8Bit(effectColor);
        // The setters keep both counts at 1 or more, so this never divides by zero; distance 6
        // with hx = 2 gives offsets -6, -3, 0, 3, 6.
        var dx = effectDistance.X / hx;
        var dy = effectDistance.Y / hy;
        var s = 0;
        for (var x = -hx; x <= hx; x++)
        {
            for (var y = -hy; y <= hy; y++)
            {
                if (x == 0 && y == 0) continue;
                ShadowStep(verts, c, s, s + n, dx * x, dy * y);
                // The next step starts where this range ended, so it relies on ShadowStep having
                // appended n vertices.
                s += n;
            }
        }
    }

    private static Color To8Bit(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    /// <summary>
    /// 0.5 gives 127.5, which rounds to the even 128.
    /// </summary>
    private static float Channel(float v) => (float)Math.Round(Math.Clamp(v, 0f, 1f) * 255.0, MidpointRounding.ToEven) / 255f;
}
