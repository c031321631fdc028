using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.UI;

/// <summary>An interface element that draws in its rectangle and may take pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;

    public virtual Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The canvas whose layer this graphic belongs to.</summary>
    public Canvas? canvas => Canvas.LayerOf(transform);

    /// <summary>Marks cached geometry (text layout, effects) for rebuilding.</summary>
    public virtual void SetVerticesDirty() { }

    /// <summary>Draws the element; called in tree order by its canvas.</summary>
    public abstract void Render(RenderContext ctx);
}
