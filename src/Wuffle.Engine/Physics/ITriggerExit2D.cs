namespace Wuffle.Engine.Physics;

/// <summary>Told when another collider stops overlapping a collider of this object.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
