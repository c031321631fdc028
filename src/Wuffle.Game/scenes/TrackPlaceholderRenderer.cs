/*
 * Draws the oval from outlines taken at several offsets from the track. Awake computes the
 * outlines once and Render only reads them, while Theme is read on each Render. Shapes are painted
 * from back to front and later ones cover parts of earlier ones, so the order of the calls in
 * Render decides what stays visible.
 */
using Wuffle.Game.Track;

namespace Wuffle.Game.Scenes;

/// <summary>Draws the oval track to scale with flat shapes when the stage has no background art.</summary>
public sealed class TrackPlaceholderRenderer : Renderer
{
    private const float HalfWidth = 0.75f;
    private const int Lanes = 4;
    private Vector2[] _outer = Array.Empty<Vector2>();
    private Vector2[] _inner = Array.Empty<Vector2>();
    private Vector2[] _edgeOut = Array.Empty<Vector2>();
    private Vector2[] _edgeIn = Array.Empty<Vector2>();
    private Vector2[][] _lanes = Array.Empty<Vector2[]>();
    private Vector2[] _field = Array.Empty<Vector2>();

    public StageTheme Theme { get; set; } = StageTheme.Park;

    protected override void Awake()
    {
        _outer = TrackGeometry.Outline(HalfWidth);
        _inner = TrackGeometry.Outline(-HalfWidth);
        _edgeOut = TrackGeometry.Outline(HalfWidth + 0.12f);
        _edgeIn = TrackGeometry.Outline(-HalfWidth - 0.12f);
        _field = TrackGeometry.Outline(-HalfWidth - 0.5f);
        _lanes = new Vector2[Lanes - 1][];
        // Splits the width of 1.5 into four lanes: i = 1, 2 and 3 give offsets -0.375, 0 and
        // 0.375, one line fewer than there are lanes.
        for (var i = 1; i < Lanes; i++) _lanes[i - 1] = TrackGeometry.Outline(-HalfWidth + 2 * HalfWidth * i / Lanes);
    }

    public override void Render(RenderContext ctx)
    {
        Band(ctx, _edgeOut, _edgeIn, Theme.TrackEdge);
        // Covers the middle of the wider edge band, so 0.12 of the edge colour stays visible on
        // each side.
        Band(ctx, _outer, _inner, Theme.Track);
        Fill(ctx, _edgeIn, Theme.InfieldDark);
        Fill(ctx, _field, Theme.Infield);
        foreach (var lane in _lanes) Dashes(ctx, lane, Theme.LaneLine.WithAlpha(0.7f));
        // Finish line across the right straight, checkered.
        const int squares = 6;
        var y = 0.25f;
        // Gives squares of 1.5 / 6 = 0.25, so the two rows reach from y 0.25 to 0.75.
        var w = 2 * HalfWidth / squares;
        for (var i = 0; i < squares; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                var x0 = TrackGeometry.Radius - HalfWidth + i * w;
                var y0 = y + j * w;
                var c = (i + j) % 2 == 0 ? Color.white : Color.FromBytes(0x33, 0x33, 0x33);
                ctx.FillQuad(new Vector2(x0, y0 + w), new Vector2(x0 + w, y0 + w), new Vector2(x0 + w, y0), new Vector2(x0, y0), c);
            }
        }
    }

    private static void Band(RenderContext ctx, Vector2[] outer, Vector2[] inner, Color c)
    {
        for (var i = 0; i < outer.Length; i++)
        {
            // The modulo joins the last point to the first and closes the ring. One index serves
            // both outlines, so they need equally many points in matching order.
            var j = (i + 1) % outer.Length;
            ctx.FillQuad(outer[i], outer[j], inner[j], inner[i], c);
        }
    }

    private static void Fill(RenderContext ctx, Vector2[] poly, Color c)
    {
        // The oval is convex, so a fan from its centre fills it.
        var centre = new Vector2(0, (TrackGeometry.TopY + TrackGeometry.BottomY) / 2);
        for (var i = 0; i < poly.Length; i++) ctx.FillTriangle(centre, poly[(i + 1) % poly.Length], poly[i], c);
    }

    private static void Dashes(RenderContext ctx, Vector2[] line, Color c)
    {
        // Stepping by two leaves the segment after each dash empty as the gap.
        for (var i = 0; i < line.Length; i += 2)
            ctx.Line(line[i], line[(i + 1) % line.Length], 0.05f, c);
    }
}
