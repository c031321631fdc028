using Raylib_cs;
using Wuffle.Engine.Input;

namespace Wuffle.Desktop;

/// <summary>The mouse as the game's pointer and the few keys the game reads, from the window.</summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly DesktopWindow _window;

    public RaylibInput(DesktopWindow window) => _window = window;

    public InputFrame ReadPointer()
    {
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

    public bool WasKeyPressed(Key key) => key switch
    {
        Key.Escape => Raylib.IsKeyPressed(KeyboardKey.Escape),
        Key.Space => Raylib.IsKeyPressed(KeyboardKey.Space),
        Key.Enter => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter),
        Key.F12 => Raylib.IsKeyPressed(KeyboardKey.F12),
        Key.LeftArrow => Raylib.IsKeyPressed(KeyboardKey.Left),
        Key.RightArrow => Raylib.IsKeyPressed(KeyboardKey.Right),
        _ => false,
    };
}
