namespace Wuffle.Engine.Input;

/// <summary>Told once when the pressed pointer moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
