using Raylib_cs;
using Wuffle.Engine.Input;

namespace Wuffle.Desktop;

/// <summary>The mouse as the game's pointer and the few keys the game reads, from the window.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly DesktopWindow _window;

    public RaylibInput(DesktopWindow window) => _window = window;

    /// <summary>The companion strip's edges, whose drags the game does not see.</summary>
    public CompanionEdges? Edges { get; set; }

    public InputFrame ReadPointer()
    {
        if (Edges is { Captured: true }) return new InputFrame { PointerPosition = new System.Numerics.Vector2(-1, -1) };
        var view = _window.View;
        var p = view.ToView(_window.MouseInFramebuffer(), out var inside);
        return new InputFrame
        {
            PointerPosition = p,
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerInside = inside && Raylib.IsCursorOnScreen(),
            ScrollDelta = Raylib.GetMouseWheelMove(),
        };
    }

    /// <summary>The window's keys of the last read (full screen switches).</summary>
    public KeyEventQueue Keys { get; } = new();

    public void ReadKeyPresses(List<Key> into) => Keys.Drain(into);
}
