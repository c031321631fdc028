namespace Wuffle.Engine.Rendering;

/// <summary>How a sprite's pixels combine with its tint.</summary>
public enum SpriteDrawMode
{
    /// <summary>Texture colour times tint.</summary>
    Normal,

    /// <summary>The tint's colour with the texture's alpha: a flat silhouette.</summary>
    Silhouette,
}
