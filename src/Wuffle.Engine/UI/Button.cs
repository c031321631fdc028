using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Input;

namespace Wuffle.Engine.UI;

/// <summary>
/// A pressable interface element: a click (press and release on it, without a drag) calls
/// <see cref="onClick"/>. While held it shrinks slightly, and it springs back on release.
/// It needs a raycast-target graphic on its object or below it to be hit.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _held;
    private Vector3 _restScale;

    /// <summary>A button that is not interactable ignores the pointer.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Called on each click.</summary>
    public UIEvent onClick { get; } = new();

    /// <summary>The scale while held, relative to the scale at the press.</summary>
    public float pressedScale { get; set; } = 0.95f;

    /// <summary>Whether the pointer is holding the button down.</summary>
    public bool isPressed => _held;

    /// <summary>Interactable, enabled and active, and no enclosing group turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || _held) return;
        _held = true;
        _restScale = transform.localScale;
        transform.localScale = _restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) onClick.Invoke();
    }

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!_held) return;
        _held = false;
        transform.localScale = _restScale;
    }
}
