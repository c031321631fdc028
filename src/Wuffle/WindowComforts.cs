using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Input;

namespace Wuffle.Desktop;

/// <summary>What a desktop player expects of the window: its place kept, full screen on a key, a pointer that says what it is over.</summary>
internal sealed class WindowComforts
{
    private readonly RaylibInput _input;
    private PointerCursor _shown = PointerCursor.Default;

    public WindowComforts(WindowPlacement placement, WindowPresence presence, RaylibInput input)
    {
        Placement = placement;
        Presence = presence;
        _input = input;
    }

    public WindowPlacement Placement { get; }
    public WindowPresence Presence { get; }

    /// <summary>After the frame's input was read: the full-screen keys, the cursor, the window's place.</summary>
    public void AfterUpdate(GameEngine engine)
    {
        for (var i = 0; i < _input.Keys.FullscreenToggles; i++) Placement.ToggleFullscreen();
        Placement.Watch();
        var want = engine.Input.cursor;
        if (want == _shown) return;
        _shown = want;
        // The library offers no closed hand; the four-way arrow is the desktop's sign for "moving this".
        Raylib.SetMouseCursor(want switch
        {
            PointerCursor.Hand => MouseCursor.PointingHand,
            PointerCursor.Grab => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }
}
