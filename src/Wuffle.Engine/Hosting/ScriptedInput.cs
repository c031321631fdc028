using System.Numerics;
using Wuffle.Engine.Input;

namespace Wuffle.Engine.Hosting;

/// <summary>An input source that tests drive: set the pointer, press keys.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _pressed = new();

    /// <summary>Pointer in game-view pixels, origin top left.</summary>
    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    /// <summary>Wheel notches delivered with the next frame (positive scrolls up).</summary>
    public float Scroll { get; set; }


    /// <summary>Queues a press for the next frame; pressing a key twice gives two presses.</summary>
    public void PressKey(Key key) => _pressed.Add(key);

    public InputFrame ReadPointer()
    {
        var frame = new InputFrame { PointerPosition = Position, PointerDown = Down, PointerInside = true, ScrollDelta = Scroll };
        Scroll = 0;
        return frame;
    }

    public void ReadKeyPresses(List<Key> into)
    {
        into.AddRange(_pressed);
        _pressed.Clear();
    }
}
