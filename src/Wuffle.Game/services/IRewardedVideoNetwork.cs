namespace Wuffle.Game.Services;

/// <summary>
/// The rewarded-video network as the game uses it: set up once, then load one video at a time.
/// Every report (load finished, opened, reward, closed) may come from any thread;
/// <see cref="AdsSystem"/> brings it to the main thread before the game sees it.
/// </summary>
public interface IRewardedVideoNetwork
{
    /// <summary>Sets the network up; the report is optional and carries nothing the game needs.</summary>
    void Initialize(Action? onInitialized);

    /// <summary>Asks for one rewarded video; exactly one of the two arguments of the report is null.</summary>
    void LoadRewarded(string unitId, VideoRequest request, Action<IRewardedVideo?, VideoLoadError?> onLoaded);
}
