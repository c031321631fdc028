namespace Wuffle.Game.Save;

/// <summary>
/// What the save rules tell the rest of the game. Subscribers that live in a scene
/// unsubscribe when their scene goes; a new process starts with none.
/// </summary>
public static class PlayerDataEvents
{
    /// <summary>
    /// The current stage's best dog rose (the ID is the new best dog). The dog the buy button
    /// sells follows the best dog, so the main screen re-prices it and re-checks whether it can
    /// be pressed.
    /// </summary>
    public static event Action<string>? MaxDogeRaised;

    internal static void RaiseMaxDoge(string id) => MaxDogeRaised?.Invoke(id);

    internal static void Reset() => MaxDogeRaised = null;
}
