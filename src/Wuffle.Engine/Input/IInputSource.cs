namespace Wuffle.Engine.Input;

/// <summary>Where the engine reads the pointer and keys from: the window, or a test script.</summary>
public interface IInputSource
{
    /// <summary>The pointer this frame.</summary>
    InputFrame ReadPointer();

    /// <summary>Whether the key went down since the previous frame.</summary>
    bool WasKeyPressed(Key key);
}
