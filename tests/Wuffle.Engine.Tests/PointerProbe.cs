/*
 * Turns pointer callbacks into log lines so that a test can assert which events reached an object
 * and in what order. The handlers pass a fixed word to Write, which prefixes the object's name and
 * adds the line to the HookLog held by the engine.
 */
using Wuffle.Engine.Core;
using Wuffle.Engine.Input;

namespace Wuffle.Engine.Tests;

/// <summary>Writes every pointer event it receives to the world's log as "name event".</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private void Write(string what) => Engine.Get<HookLog>().Add($"{name} {what}");

    public void OnPointerDown(PointerEventData eventData) => Write("down");
    public void OnPointerUp(PointerEventData eventData) => Write("up");
    public void OnPointerClick(PointerEventData eventData) => Write("click");
    public void OnBeginDrag(PointerEventData eventData) => Write("begin drag");
    public void OnDrag(PointerEventData eventData) => Write("drag");
    public void OnEndDrag(PointerEventData eventData) => Write("end drag");
}
