using Wuffle.Engine.Core;
using Wuffle.Engine.Input;

namespace Wuffle.Engine.UI;

/// <summary>
/// Lets a key press the interface element it sits on, as a click would, whenever a click could
/// reach the element now; a covered, hidden or disabled button ignores its key.
/// </summary>
public sealed class KeyShortcut : Behaviour
{
    public Key key { get; set; }

    protected internal override void OnEnable() => Engine.Input.AddShortcut(this);

    protected internal override void OnDisable() => Engine.Input.RemoveShortcut(this);

    protected internal override void OnDestroy() => Engine.Input.RemoveShortcut(this);
}
