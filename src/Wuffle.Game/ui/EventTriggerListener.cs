namespace Wuffle.Game.UI;

/// <summary>
/// Forwards the pointer events of a button object to the handlers appended to it. A button
/// that takes no drags of its own hands them on to the nearest parent that does, so a list of
/// buttons in a scroll view still scrolls when the drag starts on a button.
/// </summary>
public sealed class EventTriggerListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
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

    private bool PassesDrags => onDrag == null && onEndDrag == null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (PassesDrags) PassUp<IBeginDragHandler>(eventData, static (h, d) => h.OnBeginDrag(d));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (PassesDrags) PassUp<IDragHandler>(eventData, static (h, d) => h.OnDrag(d));
        else onDrag?.Invoke(gameObject);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (PassesDrags) PassUp<IEndDragHandler>(eventData, static (h, d) => h.OnEndDrag(d));
        else onEndDrag?.Invoke(gameObject);
    }

    private void PassUp<T>(PointerEventData eventData, Action<T, PointerEventData> call) where T : class
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            var found = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
                call(h, eventData);
                found = true;
            }
            if (found) return;
        }
    }
}
