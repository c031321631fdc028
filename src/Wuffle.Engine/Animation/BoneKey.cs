using System.Numerics;

namespace Wuffle.Engine.Animation;

/// <summary>A pose of one bone at a time in a clip, relative to the bone's rest pose.</summary>
public readonly struct BoneKey
{
    public BoneKey(float time, Vector2 offset, float rotation = 0f, float scaleX = 1f, float scaleY = 1f, float alpha = 1f)
    {
        Time = time;
        Offset = offset;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Alpha = alpha;
    }

    public float Time { get; }

    /// <summary>Added to the rest position.</summary>
    public Vector2 Offset { get; }

    /// <summary>Degrees about z, added to the rest rotation.</summary>
    public float Rotation { get; }

    /// <summary>Multiplies the rest scale.</summary>
    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>Multiplies the alpha of the bone's sprite.</summary>
    public float Alpha { get; }
}
