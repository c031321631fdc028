using System.Numerics;

namespace Wuffle.Engine.Input;

/// <summary>What an input source reports for one frame.</summary>
public struct InputFrame
{
    /// <summary>Pointer position in game-view pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition;

    /// <summary>Whether the (primary) pointer is held down.</summary>
    public bool PointerDown;

    /// <summary>Whether the pointer is inside the game view at all.</summary>
    public bool PointerInside;

    /// <summary>Mouse-wheel notches turned since the previous frame; positive away from the player (scroll up).</summary>
    public float ScrollDelta;
}
