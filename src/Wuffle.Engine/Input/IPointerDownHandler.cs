namespace Wuffle.Engine.Input;

/// <summary>Told when the pointer is pressed on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
