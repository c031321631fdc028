using System.Numerics;
using Raylib_cs;

namespace Wuffle.Desktop;

/// <summary>
/// The companion strip has no frame to hold it by: its free edge (the one away from the
/// docked side) resizes it, and a grip in that edge's middle moves it along the docked edge.
/// A press that begins on them belongs to the window, never to the game.
/// </summary>
internal sealed class CompanionEdges
{
    /// <summary>Window units along the free edge that take a press.</summary>
    public const int EdgeBand = 10;

    /// <summary>The grip, in window units: as wide as the band, this long, in the edge's middle.</summary>
    public const int GripLength = 96;

    private static readonly Raylib_cs.Color GripColour = new(40, 44, 64, 170);
    private static readonly Raylib_cs.Color GripDots = new(255, 255, 255, 210);

    private EdgeHold _hold;
    private Vector2 _pressedAt;
    private ScreenBox _pressedBox;

    /// <summary>Whether a drag of the edge or the grip has the pointer.</summary>
    public bool Captured => _hold != EdgeHold.None;

    /// <summary>The pointer to show over the edge or the grip; null elsewhere.</summary>
    public MouseCursor? Cursor { get; private set; }

    /// <summary>What a press at this point of a window of this size would hold.</summary>
    public static EdgeHold At(float x, float y, int width, int height, bool dockedRight)
    {
        if (y < 0 || y >= height) return EdgeHold.None;
        var inBand = dockedRight ? x >= 0 && x < EdgeBand : x < width && x >= width - EdgeBand;
        if (!inBand) return EdgeHold.None;
        return Math.Abs(y - height / 2f) <= GripLength / 2f ? EdgeHold.Move : EdgeHold.Resize;
    }

    /// <summary>Where a drag by (dx, dy) from the box at the press takes the strip on its monitor.</summary>
    public static ScreenBox Dragged(EdgeHold hold, ScreenBox pressed, float dx, float dy, bool dockedRight, ScreenBox monitor)
    {
        if (hold == EdgeHold.Move) return WindowModes.CompanionBox(monitor, dockedRight, pressed.Height, pressed.Y + (int)MathF.Round(dy));
        if (hold != EdgeHold.Resize) return pressed;
        // The free edge follows the pointer; the height follows the width at 9:16.
        var width = pressed.Width + (int)MathF.Round(dockedRight ? -dx : dx);
        var height = Math.Max(WindowModes.MinHeight, width * 16 / 9);
        // Growing keeps the top where it was until the strip meets the monitor's foot.
        return WindowModes.CompanionBox(monitor, dockedRight, height, pressed.Y);
    }

    /// <summary>Reads the mouse before the game does, each frame; drags move the strip.</summary>
    public void Update(WindowPlacement placement)
    {
        if (placement.Mode != WindowMode.Companion)
        {
            _hold = EdgeHold.None;
            Cursor = null;
            return;
        }
        var mouse = Raylib.GetMousePosition();
        var over = Raylib.IsCursorOnScreen() ? At(mouse.X, mouse.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), placement.DockedRight) : EdgeHold.None;
        if (_hold == EdgeHold.None)
        {
            if (over != EdgeHold.None && Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                _hold = over;
                _pressedAt = Pointer(mouse);
                _pressedBox = placement.StripBox;
            }
        }
        else if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _hold = EdgeHold.None;
        else
        {
            var d = Pointer(mouse) - _pressedAt;
            placement.MoveStrip(Dragged(_hold, _pressedBox, d.X, d.Y, placement.DockedRight, WindowPlacement.CurrentMonitor()));
        }
        Cursor = (_hold != EdgeHold.None ? _hold : over) switch
        {
            EdgeHold.Resize => MouseCursor.ResizeEw,
            EdgeHold.Move => MouseCursor.ResizeNs,
            _ => null,
        };
    }

    private static Vector2 Pointer(Vector2 mouse) => X11Screen.Pointer() ?? Raylib.GetWindowPosition() + mouse;

    /// <summary>The grip, over the frame just drawn, in framebuffer pixels.</summary>
    public static void Draw(WindowPlacement placement, GameView view)
    {
        if (placement.Mode != WindowMode.Companion) return;
        var scale = view.FramebufferHeight / (float)Math.Max(1, Raylib.GetScreenHeight());
        var w = (EdgeBand - 4) * scale;
        var h = GripLength * scale;
        var x = placement.DockedRight ? 2 * scale : view.FramebufferWidth - 2 * scale - w;
        var y = (view.FramebufferHeight - h) / 2;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 1f, 6, GripColour);
        for (var i = -1; i <= 1; i++)
            Raylib.DrawCircleV(new Vector2(x + w / 2, y + h / 2 + i * 14 * scale), Math.Max(1.5f, w * 0.22f), GripDots);
    }
}
