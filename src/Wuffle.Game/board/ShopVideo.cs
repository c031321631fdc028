namespace Wuffle.Game.Board;

/// <summary>
/// Where the shop asks for a rewarded video. The one place to hand the request to the ad
/// service; until that exists the reward is granted at once, as in a development run.
/// </summary>
internal static class ShopVideo
{
    /// <param name="rewarded">The grant, called on the main thread once the video has been watched.</param>
    /// <param name="notRewarded">Called when the video ends without a reward (may be null).</param>
    public static void Show(Action rewarded, Action? notRewarded) => rewarded();
}
