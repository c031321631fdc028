using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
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
