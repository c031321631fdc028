namespace Wuffle.Game.Framework;

/// <summary>How a run of the game was started.</summary>
public sealed class GameOptions
{
    /// <summary>A development run: save files instead of the preference copies, instant rewards, no reminders.</summary>
    public bool Dev { get; init; }

    /// <summary>Whether rewarded videos can load at all.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>The art manifest when the host read it already (on another thread, while the window opened).</summary>
    public Wuffle.Game.Art.ArtLibrary? Art { get; init; }
}
