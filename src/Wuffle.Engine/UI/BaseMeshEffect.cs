using Wuffle.Engine.Core;

namespace Wuffle.Engine.UI;

/// <summary>An effect that rewrites the glyph stream of the text on its object when it is rebuilt.</summary>
public abstract class BaseMeshEffect : Behaviour
{
    /// <summary>The graphic on the same object.</summary>
    protected Graphic? graphic => GetComponent<Graphic>();

    public bool IsActive() => IsActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper vh);

    protected internal override void OnEnable() => graphic?.SetVerticesDirty();

    protected internal override void OnDisable() => graphic?.SetVerticesDirty();
}
