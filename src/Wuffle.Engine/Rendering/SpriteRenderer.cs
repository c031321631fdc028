using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Color _color = Color.white;

    // A new look is told to the drawing, in case the renderer is static.
    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            MarkChanged();
        }
    }

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            MarkChanged();
        }
    }
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    /// <summary>Silhouette draws the sprite's shape in <see cref="color"/> alone.</summary>
    public SpriteDrawMode mode { get; set; }

    public override void Render(RenderContext ctx)
    {
        if (sprite == null || color.a <= 0) return;
        ctx.DrawSprite(sprite, transform.localToWorldMatrix, color, flipX, flipY, mode);
    }
}
