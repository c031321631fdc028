using System.Collections;
using System.Collections.Concurrent;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.UI;

namespace Wuffle.Game.Services;

/// <summary>
/// Keeps one rewarded video loaded, shows it when a feature asks, and hands the reward to the
/// callback set of the video that earned it. While a show waits for its video the loading
/// overlay is up and blocks the board and the track.
/// </summary>
public sealed class AdsSystem : SingletonMono<AdsSystem>, IUpdatable
{
    /// <summary>How long a show waits for a video before it gives up silently.</summary>
    public const float SHOW_WAIT_SECONDS = 5f;

    /// <summary>Pause before a failed load is tried again.</summary>
    public const float RELOAD_DELAY_SECONDS = 5f;

    public RectTransform? RectTransformLoading { get; set; }

    private IRewardedVideo? rewardedAd;
    private IRewardedVideo? attachedAd;
    private Action? attachedOpened;
    private Action? attachedClosed;
    private Coroutine? reloadRoutine;
    private int mainThread;
    private readonly ConcurrentQueue<Action> fromOtherThreads = new();

    /// <summary>Callback set of the last video shown; only it receives a reward.</summary>
    public AdsCallBackClass? AdsCallBackClassOld { get; private set; }

    public bool IsLoading { get; private set; }

    private IRewardedVideo? showingAd;

    /// <summary>The back key: a video on screen takes it, and nothing under it hears it.</summary>
    public bool BackVideo() => showingAd != null && showingAd.Back();

    public bool IsRewardBasedVideoLoading { get; private set; }

    /// <summary>Whether a loaded video is held (not necessarily showable).</summary>
    public bool HasRewardedAd => rewardedAd != null;

    private static Wuffle.Engine.Services.ILog Log => GameApp.Engine.Log;

    /// <summary>The network of this run: the one a host installed, else the game's own local one.</summary>
    public static IRewardedVideoNetwork Network
    {
        get
        {
            var engine = GameApp.Engine;
            var n = engine.TryGet<IRewardedVideoNetwork>();
            if (n == null)
            {
                n = new LocalVideoNetwork(engine, GameApp.Options.AdsEnabled);
                engine.Set(n);
            }
            return n;
        }
    }

    protected override void Awake() => mainThread = Environment.CurrentManagedThreadId;

    protected override void Start()
    {
        Network.Initialize(null);
        LoadRewardBasedVideo();
    }

    public void Update()
    {
        while (fromOtherThreads.TryDequeue(out var a)) a();
    }

    // Reports of the network may come from its own threads; game state is only touched here.
    private void OnMain(Action a)
    {
        if (Environment.CurrentManagedThreadId == mainThread) a();
        else fromOtherThreads.Enqueue(a);
    }

    public void LoadRewardBasedVideo()
    {
        if (rewardedAd != null)
        {
            DetachHandlers();
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        var request = new VideoRequest();
        Network.LoadRewarded(AdsConfig.Current.Ids.RewardedUnitId, request, (ad, error) => OnMain(() => OnLoaded(ad, error)));
    }

    private void OnLoaded(IRewardedVideo? ad, VideoLoadError? error)
    {
        // A load that finishes after its scene is gone belongs to nobody.
        if (IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (ad == null || error != null)
        {
            Log.Error("Rewarded ad failed to load an ad with error : " + (error?.Message ?? "no ad"));
            ad?.Destroy();
            DelayLoadRewardVideo();
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + ad.ResponseInfo);
        rewardedAd = ad;
    }

    /// <summary>Loads again after a pause; a failing network is retried every 5 s for the life of the scene.</summary>
    public void DelayLoadRewardVideo()
    {
        if (IsDestroyed) return;
        if (reloadRoutine != null) StopCoroutine(reloadRoutine);
        reloadRoutine = StartCoroutine(IEnumeratorDelayLoadRewardVideo());
    }

    private IEnumerator IEnumeratorDelayLoadRewardVideo()
    {
        yield return new WaitForSecondsRealtime(RELOAD_DELAY_SECONDS);
        reloadRoutine = null;
        LoadRewardBasedVideo();
    }

    public void ShowRewardBasedVideo(AdsCallBackClass adsCallBackClass)
    {
        Log.Error("Show Rewarded");
        if (IsRewardBasedVideoLoading)
        {
            Log.Error("Loading Ad");
            return;
        }
        CleanRewardBasedVideoCallBck();
        StartCoroutine(RunRewardBasedVideo(adsCallBackClass));
    }

    private IEnumerator RunRewardBasedVideo(AdsCallBackClass? adsCallBackClass)
    {
        var timer = 0f;
        Log.Error("Show Rewarded Coroutine");
        IsRewardBasedVideoLoading = true;
        Log.Error("Show Rewarded Coroutine 1");
        ShowLoading();
        Log.Error("Show Rewarded Coroutine 2");
        while (rewardedAd == null || !rewardedAd.CanShowAd())
        {
            if (timer >= SHOW_WAIT_SECONDS)
            {
                HideLoading();
                IsRewardBasedVideoLoading = false;
                yield break;
            }
            yield return null;
            timer += Time.unscaledDeltaTime;
        }
        var ad = rewardedAd;
        if (adsCallBackClass != null)
        {
            DetachHandlers();
            attachedAd = ad;
            attachedOpened = adsCallBackClass.HandleRewardBasedVideoOpened;
            attachedClosed = HandleRewardBasedVideoClosed;
            ad.FullScreenOpened += attachedOpened;
            ad.FullScreenClosed += attachedClosed;
            AdsCallBackClassOld = adsCallBackClass;
        }
        Log.Error("Show Rewarded Coroutine 3");
        HideLoading();
        Log.Error("Show Rewarded Coroutine 4");
        IsRewardBasedVideoLoading = false;
        if (ad.CanShowAd())
        {
            Log.Error("Showing ad");
            showingAd = ad;
            ad.Show(reward => OnMain(() => OnRewarded(reward)));
        }
        else
        {
            Log.Error("Cant show ad");
        }
    }

    private void OnRewarded(VideoReward reward)
    {
        // The scene that asked is gone (stage switch, quit): its dialogs must not be touched.
        if (IsDestroyed) return;
        Log.Error("Rewarding ad");
        GameStatistics.Current.VideoWatched();
        AdsCallBackClassOld?.HandleRewardBasedVideoRewarded(reward);
    }

    /// <summary>Takes the last callback set's handlers off the current video.</summary>
    public void CleanRewardBasedVideoCallBck()
    {
        if (AdsCallBackClassOld != null && rewardedAd != null) DetachHandlers();
    }

    private void DetachHandlers()
    {
        if (attachedAd == null) return;
        if (attachedOpened != null) attachedAd.FullScreenOpened -= attachedOpened;
        if (attachedClosed != null) attachedAd.FullScreenClosed -= attachedClosed;
        attachedAd = null;
        attachedOpened = null;
        attachedClosed = null;
    }

    private void HandleRewardBasedVideoClosed() => OnMain(() =>
    {
        if (IsDestroyed) return;
        Log.Info("HandleRewardBasedVideoClosed event received Do Load");
        // The offer that asked hears of the close too: one that paused something while its
        // video played (the shop's free dog pauses timed boxes) must undo it when no reward came.
        AdsCallBackClassOld?.HandleRewardBasedVideoClosed();
        LoadRewardBasedVideo();
    });

    public void ShowLoading()
    {
        IsLoading = true;
        if (RectTransformLoading != null) RectTransformLoading.anchoredPosition = Vector2.Zero;
    }

    public void HideLoading()
    {
        IsLoading = false;
        if (RectTransformLoading != null) RectTransformLoading.anchoredPosition = PopupBase.HiddenPos;
    }

    protected override void OnDestroy()
    {
        // The next scene has its own ads object; this one's video is let go with it.
        DetachHandlers();
        rewardedAd?.Destroy();
        rewardedAd = null;
    }
}
