using Wuffle.Engine.Core;

namespace Wuffle.Engine.Physics;

/// <summary>Marks an object whose colliders move and so take part in trigger notices.</summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Kinematic bodies are moved by code (the only kind this engine has).</summary>
    public bool isKinematic { get; set; } = true;

    public CollisionDetectionMode2D collisionDetectionMode { get; set; } = CollisionDetectionMode2D.Discrete;
}
