namespace Wuffle.Engine.Input;

/// <summary>The pointer's look: plain, over something that takes a click or a drag, or dragging.</summary>
public enum PointerCursor
{
    Default,
    Hand,
    Grab,
}
