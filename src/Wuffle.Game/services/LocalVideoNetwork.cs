using System.Collections;

namespace Wuffle.Game.Services;

/// <summary>
/// The desktop's own video network: nothing leaves the machine. A load takes about a second
/// (or fails, when videos are switched off, as without a network); a video is our sponsor
/// card with its five-second countdown. Everything runs on the main thread.
/// </summary>
public sealed class LocalVideoNetwork : IRewardedVideoNetwork
{
    public const float LOAD_SECONDS = 1f;

    private readonly GameEngine engine;
    private LocalVideoRunner? runner;

    public LocalVideoNetwork(GameEngine engine, bool enabled)
    {
        this.engine = engine;
        Enabled = enabled;
    }

    /// <summary>False makes every load fail.</summary>
    public bool Enabled { get; set; }

    /// <summary>Loads asked for so far (tests count the retries).</summary>
    public int LoadRequests { get; private set; }

    /// <summary>The card on screen, if a video is playing.</summary>
    public SponsorCard? ShowingCard { get; internal set; }

    // Timing lives on an object of its own that outlasts the stage scenes, so a load asked for
    // just before a stage switch still reports (to an ads object that then ignores it).
    internal LocalVideoRunner Runner
    {
        get
        {
            if (runner == null || runner.IsDestroyed)
            {
                var go = new GameObject(engine.Scenes.Persistent, "LocalVideoNetwork");
                runner = go.AddComponent<LocalVideoRunner>();
            }
            return runner;
        }
    }

    public void Initialize(Action? onInitialized) => onInitialized?.Invoke();

    public void LoadRewarded(string unitId, VideoRequest request, Action<IRewardedVideo?, VideoLoadError?> onLoaded)
    {
        LoadRequests++;
        Runner.StartCoroutine(Load(unitId, onLoaded));
    }

    private IEnumerator Load(string unitId, Action<IRewardedVideo?, VideoLoadError?> onLoaded)
    {
        yield return new WaitForSecondsRealtime(LOAD_SECONDS);
        if (!Enabled) onLoaded(null, new VideoLoadError("no network: videos are switched off"));
        else onLoaded(new LocalVideo(this, engine, unitId), null);
    }
}

/// <summary>Carries the local network's timed sequences.</summary>
public sealed class LocalVideoRunner : Behaviour
{
}
