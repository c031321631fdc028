namespace Wuffle.Engine.Input;

/// <summary>Told when a drag ends (after the pointer up).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
