/*
 * Lets a test decide when and how each rewarded video load ends. LoadRewarded only queues its
 * callback; Deliver or Fail later answers the oldest one. Deliver hands over a ScriptedVideo, on
 * which the test calls Reward, Close or Finish. There are no timers, so callbacks run inside the
 * test's own calls.
 */
using Wuffle.Game.Services;

namespace Wuffle.Game.Tests.Services;

/// <summary>A video network the test answers by hand: each load waits until the test says how it ends.</summary>
internal sealed class ScriptedVideoNetwork : IRewardedVideoNetwork
{
    private readonly List<Action<IRewardedVideo?, VideoLoadError?>> pending = new();

    public int Loads { get; private set; }
    public int PendingLoads => pending.Count;
    public List<ScriptedVideo> Videos { get; } = new();

    public void Initialize(Action? onInitialized) => onInitialized?.Invoke();

    public void LoadRewarded(string unitId, VideoRequest request, Action<IRewardedVideo?, VideoLoadError?> onLoaded)
    {
        Loads++;
        pending.Add(onLoaded);
    }

    /// <summary>Finishes the oldest load with a video.</summary>
    public ScriptedVideo Deliver()
    {
        var v = new ScriptedVideo();
        Videos.Add(v);
        // Take removes the load before its callback runs, so a new load requested from inside the
        // callback queues up as a separate one.
        Take()(v, null);
        return v;
    }

    public void Fail(string message) => Take()(null, new VideoLoadError(message));

    private Action<IRewardedVideo?, VideoLoadError?> Take()
    {
        // Throws when no load is waiting, so a test that answers too early fails at once.
        var cb = pending[0];
        pending.RemoveAt(0);
        return cb;
    }
}

internal sealed class ScriptedVideo : IRewardedVideo
{
    private Action<VideoReward>? onRewarded;

    public string ResponseInfo => "scripted";
    public bool Showable { get; set; } = true;
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }

    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    public int OpenedHandlers => FullScreenOpened?.GetInvocationList().Length ?? 0;
    public int ClosedHandlers => FullScreenClosed?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Nothing resets IsShown, so a video can be shown once only.
    /// </summary>
    public bool CanShowAd() => Showable && !IsShown && !IsDestroyed;

    public void Show(Action<VideoReward> rewarded)
    {
        // Set before the event is raised, so handlers already see the video as shown and may
        // trigger the reward.
        IsShown = true;
        onRewarded = rewarded;
        FullScreenOpened?.Invoke();
    }

    /// <summary>The player watched to the end: reward, then the video closes.</summary>
    public void Finish()
    {
        onRewarded?.Invoke(new VideoReward(1, "Treat"));
        FullScreenClosed?.Invoke();
    }

    /// <summary>
    /// Pays without closing, and does nothing before Show has stored the callback.
    /// </summary>
    public void Reward() => onRewarded?.Invoke(new VideoReward(1, "Treat"));

    public void Close() => FullScreenClosed?.Invoke();

    public bool Back() => false;

    public void Destroy() => IsDestroyed = true;
}
