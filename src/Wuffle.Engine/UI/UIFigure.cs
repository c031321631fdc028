using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.UI;

/// <summary>
/// Shows a world figure (sprite renderers, as an armature builds them) inside a canvas: the
/// renderers below this element are drawn here, at this element's place in the canvas's
/// order and in their own sorting order, instead of in the world pass. Call
/// <see cref="Refresh"/> after putting a figure below it or removing one (a figure about to be
/// destroyed should be taken out from below first, as destroying waits for the frame's end).
/// </summary>
public sealed class UIFigure : Graphic
{
    private readonly List<SpriteRenderer> _renderers = new();

    public UIFigure() => raycastTarget = false;

    /// <summary>The renderers drawn, in drawing order.</summary>
    public IReadOnlyList<SpriteRenderer> Renderers => _renderers;

    public void Refresh()
    {
        _renderers.Clear();
        gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (var i = _renderers.Count - 1; i >= 0; i--)
        {
            if (_renderers[i].IsDestroyed) _renderers.RemoveAt(i);
            else _renderers[i].visible = false;
        }
        // Stable, so equal orders keep the figure's own bone order.
        for (var i = 1; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var j = i - 1;
            while (j >= 0 && _renderers[j].sortingOrder > r.sortingOrder)
            {
                _renderers[j + 1] = _renderers[j];
                j--;
            }
            _renderers[j + 1] = r;
        }
    }

    public override void Render(RenderContext ctx)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsDestroyed && r.IsActiveAndEnabled) r.Render(ctx);
        }
    }
}
