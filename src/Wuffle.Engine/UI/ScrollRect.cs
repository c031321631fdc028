using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Input;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, along the axes allowed, with the
/// content kept covering the viewport (content smaller than the viewport stays put). Put a
/// <see cref="RectMask2D"/> on the viewport to clip the content to it. A press that does not
/// become a drag still clicks the button under it. The mouse wheel scrolls the vertical axis,
/// or the horizontal one when that is the only axis.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float Slack = 0.001f;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window; this object's rectangle when unset.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;

    /// <summary>Called with the normalised position whenever a drag or a setter moves the content.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public bool isDragging => _dragging;

    /// <summary>Canvas units the content moves per wheel notch; 0 leaves the wheel to another handler.</summary>
    public float scrollSensitivity { get; set; } = 90f;

    private RectTransform View => viewport ?? (RectTransform)transform;

    /// <summary>0 with the content's left edge at the viewport's, 1 with its right edge at the viewport's.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 with the content's bottom at the viewport's, 1 with its top at the viewport's.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null || !IsActiveAndEnabled) return;
        _dragging = true;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _pointerStart = PointerInView(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        var moved = PointerInView(eventData.position) - _pointerStart;
        var target = _contentStart + moved;
        var now = content.anchoredPosition;
        if (!horizontal) target.X = now.X;
        if (!vertical) target.Y = now.Y;
        var clamp = Offset(target - now);
        target += clamp;
        if (target == now) return;
        content.anchoredPosition = target;
        onValueChanged.Invoke(normalizedPosition);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null || !IsActiveAndEnabled || _dragging || scrollSensitivity == 0) return;
        var step = eventData.scrollDelta * scrollSensitivity;
        // Wheel up shows what lies above (or to the left), so the content moves down (or right).
        var delta = vertical ? new Vector2(0, -step) : horizontal ? new Vector2(step, 0) : Vector2.Zero;
        if (delta == Vector2.Zero) return;
        delta += Offset(delta);
        if (delta.LengthSquared() <= Slack * Slack) return;
        content.anchoredPosition += delta;
        onValueChanged.Invoke(normalizedPosition);
    }

    protected internal override void OnDisable() => _dragging = false;

    private Vector2 PointerInView(Vector2 screen)
    {
        var canvas = Canvas.LayerOf(transform);
        if (canvas == null) return Vector2.Zero;
        var local = View.InverseTransformPoint(new Vector3(canvas.ScreenToCanvas(screen), 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The content's bounds in the viewport's space, grown to the viewport's size where smaller.</summary>
    private Rect ContentBounds(Rect view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var m = View.worldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var pivot = content.pivot;
        if (size.X < view.width)
        {
            var excess = view.width - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1 - pivot.X);
        }
        if (size.Y < view.height)
        {
            var excess = view.height - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1 - pivot.Y);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>What must be added to a move of the content so that it still covers the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        var view = View.rect;
        var b = ContentBounds(view);
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(b.xMin + delta.X, b.xMax + delta.X, view.xMin, view.xMax);
        if (vertical) offset.Y = AxisOffset(b.yMin + delta.Y, b.yMax + delta.Y, view.yMin, view.yMax);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax)
    {
        var minOffset = viewMin - min;
        var maxOffset = viewMax - max;
        if (minOffset < -Slack) return minOffset;
        if (maxOffset > Slack) return maxOffset;
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (content == null) return 0f;
        var view = View.rect;
        var b = ContentBounds(view);
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (b.xMin, b.width, view.xMin, view.width) : (b.yMin, b.height, view.yMin, view.height);
        var hidden = cSize - vSize;
        if (hidden <= Slack) return vMin > cMin + Slack ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        var view = View.rect;
        var b = ContentBounds(view);
        var (cMin, cSize, vMin, vSize) = axis == 0 ? (b.xMin, b.width, view.xMin, view.width) : (b.yMin, b.height, view.yMin, view.height);
        var hidden = cSize - vSize;
        var delta = vMin - Mathf.Clamp01(value) * hidden - cMin;
        if (MathF.Abs(delta) <= Slack) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta;
        else p.Y += delta;
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }
}
