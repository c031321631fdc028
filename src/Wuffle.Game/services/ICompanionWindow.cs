namespace Wuffle.Game.Services;

/// <summary>
/// The desktop's companion strip: the window borderless and on top, docked to a monitor's edge.
/// Absent where the game has no such window; the options dialog switches it.
/// </summary>
public interface ICompanionWindow
{
    bool IsCompanion { get; }

    /// <summary>Docked to the right edge of its monitor, else the left.</summary>
    bool DockedRight { get; }

    /// <summary>Whether the sky is left out, so the desktop shows around the oval (companion strip on a compositing desktop).</summary>
    bool SkyTransparent { get; }

    void SetCompanion(bool on);

    void SetDockedRight(bool right);
}
