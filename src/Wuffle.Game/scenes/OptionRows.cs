namespace Wuffle.Game.Scenes;

/// <summary>
/// Stacks the rows of an options page from the top down, so a block of rows added to the page
/// takes the room after the rows before it instead of a position of its own.
/// </summary>
internal sealed class OptionRows
{
    private const float Gap = 20;
    private float _top;

    public OptionRows(Transform page, float top)
    {
        Page = page;
        _top = top;
    }

    public Transform Page { get; }

    /// <summary>The centre height of the next row of this height.</summary>
    public float Take(float height)
    {
        var y = _top - height / 2;
        _top -= height + Gap;
        return y;
    }
}
