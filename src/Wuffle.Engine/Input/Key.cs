namespace Wuffle.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    F12,
    LeftArrow,
    RightArrow,
    A,
    B,
    M,
    O,
    S,
}
