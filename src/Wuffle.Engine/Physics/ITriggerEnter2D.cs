namespace Wuffle.Engine.Physics;

/// <summary>Told when another collider starts overlapping a collider of this object.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
