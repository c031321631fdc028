using System.Numerics;
using Wuffle.Engine.Core;

namespace Wuffle.Engine.Input;

/// <summary>The pointer's state as handed to the handlers. One instance is reused for all events.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left, y up.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object that was hit when the pointer went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object under the pointer: at the press, as a held pointer moves, and at the release.</summary>
    public GameObject? pointerEnter { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Wheel notches of this scroll event, positive scrolling up.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>Hit position in world (or canvas) units of what was hit.</summary>
    public Vector3 worldPosition { get; internal set; }

    /// <summary>Set by a handler to stop the event going further up the tree (not used by bubbling handlers).</summary>
    public bool used { get; set; }
}
