namespace Wuffle.Game.UI;

/// <summary>A shadow effect whose subclasses rewrite the whole glyph list at once.</summary>
public class ModifiedShadow : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        var list = ListPool<UIVertex>.Get();
        vh.GetUIVertexStream(list);
        ModifyVertices(list);
        vh.Clear();
        vh.AddUIVertexTriangleStream(list);
        ListPool<UIVertex>.Release(list);
    }

    public virtual void ModifyVertices(List<UIVertex> verts) { }

    /// <summary>The shadow step, for subclasses.</summary>
    protected void ShadowStep(List<UIVertex> verts, Color color, int start, int end, float x, float y) =>
        ApplyShadow(verts, color, start, end, x, y);
}
