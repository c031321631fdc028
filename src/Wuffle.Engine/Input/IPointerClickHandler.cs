namespace Wuffle.Engine.Input;

/// <summary>Told on release over the pressed object when no drag began.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
