namespace Wuffle.Engine.Physics;

/// <summary>How a moving body's colliders are tested against triggers on each physics step.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Only where the body is at the step.</summary>
    Discrete = 0,

    /// <summary>
    /// Along the whole path since the previous step (circles only), so a fast body or a long
    /// frame cannot carry it over a thin trigger unnoticed.
    /// </summary>
    Continuous = 1,
}
