namespace Wuffle.Game.UI;

/// <summary>Forwards the pointer events of a button object to the handlers appended to it.</summary>
public sealed class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public delegate void VoidDelegate(GameObject go);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onDrag;
    public VoidDelegate? onDrop;
    public VoidDelegate? onEndDrag;

    public static EventTriggerListener Get(GameObject go) => go.GetComponent<EventTriggerListener>() ?? go.AddComponent<EventTriggerListener>();

    public static EventTriggerListener Get(Component c) => Get(c.gameObject);

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(gameObject);

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(gameObject);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(gameObject);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(gameObject);

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(gameObject);
}
