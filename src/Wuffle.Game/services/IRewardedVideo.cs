namespace Wuffle.Game.Services;

/// <summary>One loaded rewarded video of the network.</summary>
public interface IRewardedVideo
{
    /// <summary>What the network said about the load (for the log).</summary>
    string ResponseInfo { get; }

    /// <summary>The video covers the screen.</summary>
    event Action? FullScreenOpened;

    /// <summary>The video is gone from the screen, watched to the end or not.</summary>
    event Action? FullScreenClosed;

    bool CanShowAd();

    /// <summary>Plays the video; <paramref name="onRewarded"/> runs only when it was watched long enough.</summary>
    void Show(Action<VideoReward> onRewarded);

    /// <summary>
    /// The back key while the video covers the screen: the video takes it as its own close
    /// (before the end, without a reward). False when the video is not on screen.
    /// </summary>
    bool Back();

    /// <summary>Lets the video go; a destroyed video reports nothing more.</summary>
    void Destroy();
}
