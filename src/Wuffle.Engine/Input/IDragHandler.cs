namespace Wuffle.Engine.Input;

/// <summary>Told on every frame the dragged pointer moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
