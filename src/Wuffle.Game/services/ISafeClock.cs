namespace Wuffle.Game.Services;

/// <summary>
/// The tamper-resistant clock: the time every rule writes (leave times, boost end times) and
/// compares against. Changing the machine's clock while the game runs moves it not at all.
/// </summary>
public interface ISafeClock
{
    /// <summary>The current local time (of the process's zone, which the save text's offsets use).</summary>
    DateTime Now { get; }

    /// <summary>The same instant in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>Where time away from a leave time (in UTC) starts: later than it when a clock set back stamped it.</summary>
    DateTime AwayFromUtc(DateTime leaveUtc) => leaveUtc;
}
