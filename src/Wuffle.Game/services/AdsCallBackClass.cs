/*
 * Turns the events of a rewarded video into the optional callbacks of one feature. The feature
 * fills the delegate fields and passes the object to AdsSystem.ShowRewardBasedVideo, which
 * attaches the opened handler to the video and calls the rewarded and closed handlers itself. A
 * field left null is skipped.
 */
using Wuffle.Game.Framework;

namespace Wuffle.Game.Services;

/// <summary>
/// What a feature wants done on each event of its rewarded video. Every handler logs the event
/// first, so a support log shows the whole life of a video even for callbacks left unset.
/// </summary>
public sealed class AdsCallBackClass
{
    public delegate void OnAdLoad();
    public delegate void OnAdFailedToLoad();
    public delegate void OnAdOpening();
    public delegate void OnAdStarted();
    public delegate void OnAdRewarded();
    public delegate void OnAdClosed();
    public delegate void OnAdLeavingApplication();

    public OnAdLoad? OnAdLoadCallBack;
    public OnAdFailedToLoad? OnAdFailedToLoadCallBack;
    public OnAdOpening? OnAdOpeningCallBack;
    public OnAdStarted? OnAdStartedCallBack;
    public OnAdRewarded? OnAdRewardedCallBack;
    public OnAdClosed? OnAdClosedCallBack;
    public OnAdLeavingApplication? OnAdLeavingApplicationCallBack;

    private static void Log(string line) => GameApp.Engine.Log.Info(line);

    public void HandleRewardBasedVideoLoaded()
    {
        Log("HandleRewardBasedVideoLoaded event received");
        OnAdLoadCallBack?.Invoke();
    }

    public void HandleRewardBasedVideoFailedToLoad(VideoLoadError error)
    {
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + error.Message);
        // Asks for another load before the feature hears of the failure. DelayLoadRewardVideo
        // stops a pending wait and starts a new one, so repeated failures do not pile up reloads.
        if (AdsSystem.HasInstance) AdsSystem.Instance.DelayLoadRewardVideo();
        OnAdFailedToLoadCallBack?.Invoke();
    }

    public void HandleRewardBasedVideoOpened()
    {
        Log("HandleRewardBasedVideoOpened event received");
        OnAdOpeningCallBack?.Invoke();
    }

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
        Log("HandleRewardBasedVideoStarted event received");
        OnAdStartedCallBack?.Invoke();
    }

    /// <summary>
    /// Amount and type reach only the log; the callback takes no arguments, so the feature itself
    /// must know what to grant.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(VideoReward reward)
    {
        Log("HandleRewardBasedVideoRewarded event received for " + reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reward.Type);
        OnAdRewardedCallBack?.Invoke();
    }

    /// <summary>
    /// Runs for a video closed early as well, so a callback here must not take the close as proof
    /// of a reward. AdsSystem calls it before it loads the next video.
    /// </summary>
    public void HandleRewardBasedVideoClosed()
    {
        Log("HandleRewardBasedVideoClosed event received");
        OnAdClosedCallBack?.Invoke();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        Log("HandleRewardBasedVideoLeftApplication event received");
        OnAdLeavingApplicationCallBack?.Invoke();
    }
}
