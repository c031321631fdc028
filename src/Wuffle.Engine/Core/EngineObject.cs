namespace Wuffle.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null, so game
/// code can hold a reference across a destroy and simply test it with <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    /// <summary>A process-unique id, stable for the object's life.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>True once the end-of-frame destroy has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    /// <summary>True when the reference is null or destroyed.</summary>
    public static bool IsNull(EngineObject? o) => o is null || o.IsDestroyed;
}
