using Wuffle.Engine.Rendering;

namespace Wuffle.Engine.Animation;

/// <summary>
/// A skeletal figure: bones are the child objects, drawn by their sprite renderers. The
/// armature's drawing order is applied to every sprite below it, keeping their relative order.
/// </summary>
public sealed class Armature : ClipPlayer
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<int> _baseOrders = new();
    private int _sortingOrder;

    /// <summary>Drawing order of the whole figure.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Collect();
            for (var i = 0; i < _sprites.Count; i++) _sprites[i].sortingOrder = value + _baseOrders[i];
        }
    }

    private void Collect()
    {
        if (_sprites.Count > 0) return;
        gameObject.GetComponentsInChildren(_sprites, true);
        for (var i = 0; i < _sprites.Count; i++) _baseOrders.Add(_sprites[i].sortingOrder);
    }

    /// <summary>Tints every sprite of the figure (alpha included).</summary>
    public void SetColor(Mathematics.Color color)
    {
        Collect();
        for (var i = 0; i < _sprites.Count; i++) _sprites[i].color = color;
    }
}
