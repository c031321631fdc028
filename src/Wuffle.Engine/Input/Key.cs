namespace Wuffle.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    Escape,
    Space,
    Enter,
    F12,
    A,
    B,
    M,
    O,
    S,
}
