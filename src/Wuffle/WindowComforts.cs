using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Input;

namespace Wuffle.Desktop;

/// <summary>
/// What a desktop player expects of the window: its place kept, full screen and the companion
/// strip on a key, a pointer that says what it is over, the strip's edges to hold it by.
/// </summary>
internal sealed class WindowComforts
{
    /// <summary>The companion strip sits beside the player's work: this many frames a second at most.</summary>
    public const int CompanionRate = 30;

    private readonly RaylibInput _input;
    private PointerCursor _shown = PointerCursor.Default;
    private MouseCursor? _edgeShown;

    public WindowComforts(WindowPlacement placement, WindowPresence presence, RaylibInput input)
    {
        Placement = placement;
        Presence = presence;
        _input = input;
        input.Edges = Edges;
    }

    public WindowPlacement Placement { get; }
    public WindowPresence Presence { get; }
    public CompanionEdges Edges { get; } = new();

    /// <summary>The colour the whole window clears to: nothing where the desktop shows through.</summary>
    public Raylib_cs.Color Backdrop => Placement.SkyTransparent ? new Raylib_cs.Color(0, 0, 0, 0) : Raylib_cs.Color.Black;

    /// <summary>The frame rate the pacer holds in this window's mode.</summary>
    public int FrameRate(int wanted) => Placement.IsCompanion ? Math.Min(wanted, CompanionRate) : wanted;

    /// <summary>Before the game reads its input: the strip's edges take the presses that begin on them.</summary>
    public void BeforeUpdate() => Edges.Update(Placement);

    /// <summary>After the frame's input was read: the window's keys, the cursor, the window's place.</summary>
    public void AfterUpdate(GameEngine engine)
    {
        for (var i = 0; i < _input.Keys.FullscreenToggles; i++) Placement.ToggleFullscreen();
        for (var i = 0; i < _input.Keys.CompanionToggles; i++) Placement.ToggleCompanion();
        DroppedFiles.Offer(engine, engine.Log);
        Placement.Watch();
        var want = engine.Input.cursor;
        if (want == _shown && Edges.Cursor == _edgeShown) return;
        _shown = want;
        _edgeShown = Edges.Cursor;
        // The library offers no closed hand; the four-way arrow is the desktop's sign for "moving this".
        Raylib.SetMouseCursor(Edges.Cursor ?? want switch
        {
            PointerCursor.Hand => MouseCursor.PointingHand,
            PointerCursor.Grab => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        });
    }

    /// <summary>Over the game's frame: the strip's grip.</summary>
    public void Draw(GameView view) => CompanionEdges.Draw(Placement, view);
}
