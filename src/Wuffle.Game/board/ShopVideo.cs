using Wuffle.Game.Framework;
using Wuffle.Game.Services;

namespace Wuffle.Game.Board;

/// <summary>How the shop asks for a rewarded video: through the ad service, or at once in a development run.</summary>
internal static class ShopVideo
{
    /// <param name="rewarded">The grant, called once the video has been watched.</param>
    /// <param name="notRewarded">Called when the video closes without a reward (may be null).</param>
    public static void Show(Action rewarded, Action? notRewarded)
    {
        // A development run has no video network to wait for.
        if (GameApp.Options.Dev)
        {
            rewarded();
            return;
        }
        var granted = false;
        var callbacks = new AdsCallBackClass
        {
            OnAdRewardedCallBack = () =>
            {
                granted = true;
                rewarded();
            },
        };
        if (notRewarded != null) callbacks.OnAdClosedCallBack = () => { if (!granted) notRewarded(); };
        AdsSystem.Instance.ShowRewardBasedVideo(callbacks);
    }
}
