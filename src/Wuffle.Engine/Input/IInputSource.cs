namespace Wuffle.Engine.Input;

/// <summary>Where the engine reads the pointer and keys from: the window, or a test script.</summary>
public interface IInputSource
{
    /// <summary>The pointer this frame.</summary>
    InputFrame ReadPointer();

    /// <summary>
    /// Appends every key press since the previous frame, in the order they came. A press and
    /// release both inside one frame still counts, and so does a key pressed twice.
    /// </summary>
    void ReadKeyPresses(List<Key> into);
}
