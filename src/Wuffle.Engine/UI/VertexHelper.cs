namespace Wuffle.Engine.UI;

/// <summary>The glyph stream of a text while its effects modify it.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices;

    internal VertexHelper(List<UIVertex> vertices) => _vertices = vertices;

    public int currentVertCount => _vertices.Count;

    /// <summary>Copies the stream into a list.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        stream.AddRange(_vertices);
    }

    public void Clear() => _vertices.Clear();

    /// <summary>Replaces the stream by a list.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream) => _vertices.AddRange(stream);
}
