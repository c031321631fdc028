namespace Wuffle.Engine.Input;

/// <summary>Told when the pointer that was pressed on the object is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
