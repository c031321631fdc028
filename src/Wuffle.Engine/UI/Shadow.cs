using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.UI;

/// <summary>Draws a tinted, offset copy of the text behind it.</summary>
public class Shadow : BaseMeshEffect
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);
    private readonly List<UIVertex> _scratch = new(32);

    public Color effectColor
    {
        get => _effectColor;
        set { _effectColor = value; graphic?.SetVerticesDirty(); }
    }

    public Vector2 effectDistance
    {
        get => _effectDistance;
        set { _effectDistance = value; graphic?.SetVerticesDirty(); }
    }

    /// <summary>Multiplies the shadow's alpha by the glyph's alpha.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    /// <summary>
    /// The shadow step: appends a copy of each glyph in [start, end) and turns the originals
    /// into the shadow (colour, offset), so shadows come first in the stream and draw behind.
    /// </summary>
    protected void ApplyShadow(List<UIVertex> verts, Color color, int start, int end, float x, float y)
    {
        for (var i = start; i < end; i++)
        {
            var vt = verts[i];
            verts.Add(vt);
            vt.position = new Vector3(vt.position.X + x, vt.position.Y + y, vt.position.Z);
            var c = color;
            if (useGraphicAlpha) c.a = c.a * verts[i].color.a;
            vt.color = c;
            verts[i] = vt;
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        // Kept between rebuilds: a fading label is laid out again every frame.
        var list = _scratch;
        vh.GetUIVertexStream(list);
        ApplyShadow(list, effectColor, 0, list.Count, effectDistance.X, effectDistance.Y);
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
    }
}
