namespace Wuffle.Engine.Input;

/// <summary>Receives the mouse wheel while the pointer is over the object (or one of its children).</summary>
public interface IScrollHandler
{
    /// <summary><see cref="PointerEventData.scrollDelta"/> holds the notches turned, positive scrolling up.</summary>
    void OnScroll(PointerEventData eventData);
}
