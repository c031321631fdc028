using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Input;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill whose right anchor follows the
/// value and an optional handle placed at it. Pressing or dragging on the slider sets the value
/// from the pointer's place across the fill's (or handle's) parent rectangle.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public bool interactable { get; set; } = true;

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get; set; }

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); UpdateVisuals(); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>The fill: its minimum x anchor is kept at 0 and its maximum x anchor at the normalised value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>An optional handle: both its x anchors are kept at the normalised value.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (_fillRect != null)
        {
            _fillRect.anchorMin = new Vector2(0, _fillRect.anchorMin.Y);
            _fillRect.anchorMax = new Vector2(n, _fillRect.anchorMax.Y);
        }
        if (_handleRect != null)
        {
            _handleRect.anchorMin = new Vector2(n, _handleRect.anchorMin.Y);
            _handleRect.anchorMax = new Vector2(n, _handleRect.anchorMax.Y);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Follow(eventData);

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    private void Follow(PointerEventData eventData)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        var area = (_handleRect?.parent ?? _fillRect?.parent ?? transform) as RectTransform;
        var canvas = Canvas.LayerOf(transform);
        if (area == null || canvas == null) return;
        var local = area.InverseTransformPoint(new Vector3(canvas.ScreenToCanvas(eventData.position), 0));
        var r = area.rect;
        if (r.width <= 0) return;
        normalizedValue = Mathf.Clamp01((local.X - r.xMin) / r.width);
    }
}
