using Wuffle.Engine;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// The desktop's mapping of pause and resume. An idle game is left running: losing focus or
/// minimising saves at once and play goes on; minimised, nothing is drawn and the logic runs
/// at a low rate (saving every 3 s as ever). The game never hears of a pause here, so coming
/// back pays no offline money for time it played; quitting is the only departure.
/// </summary>
internal sealed class WindowPresence
{
    /// <summary>Frames a second while minimised: enough for every lap to pass its finish line.</summary>
    public const int MinimisedRate = 20;

    private readonly ILog _log;
    private bool _focused = true;
    private bool _minimised;

    public WindowPresence(ILog log) => _log = log;

    public bool Minimised => _minimised;

    public bool Focused => _focused;

    /// <summary>Reads the window's state once a frame and tells the game what changed.</summary>
    public void Update(GameEngine engine, bool focused, bool minimised)
    {
        var save = false;
        if (focused != _focused)
        {
            _focused = focused;
            engine.NotifyFocus(focused);
            save |= !focused;
        }
        if (minimised != _minimised)
        {
            _minimised = minimised;
            _log.Info(minimised ? "Minimised: drawing stops, play goes on." : "Restored.");
            // Minimised without losing focus first (a window manager's shortcut): save all the same.
            if (minimised && !save && focused) engine.NotifyFocus(false);
            save |= minimised;
        }
        if (save) engine.Prefs.Save();
    }
}
