using System.Collections;
using Wuffle.Game.Board;
using Wuffle.Game.Scenes;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Track;
using Wuffle.Game.Tutorial;
using Wuffle.Game.UI;

namespace Wuffle.Game.Economy;

/// <summary>
/// The conductor of a stage: brings every part up in order, saves every few seconds and when
/// the app pauses or quits, follows the back key and the network, keeps the track's income
/// per second, and lends each runner a trail colour.
/// </summary>
public sealed partial class GameSystem : SingletonMono<GameSystem>, IUpdateMono, ISpeedSubject, IApplicationPauseHandler, IApplicationQuitHandler, IApplicationFocusHandler
{
    public const long MaxMoeny = 9223372036854775807;
    public const int MaxLevel = 99;
    public const float MULTIPLE_Bonus = 1.1f;
    public const int OFFLINE_TIME_MIN = 3;
    public const int OFFLINE_TIME_LIMIT = 240;
    public const int CLONE_BOX_NEED_MIN = 31;
    public const float IDLE_CD = 8.0f;

    public const float SAVE_INTERVAL = 3f;
    public const float BIG_BLOCK_TIME = 0.5f;

    public RectTransform? RectTransformBigDamnBlock { get; set; }

    private TutorialSystem? tutorial;
    private List<ISpeedObserver> observers = new();
    private bool networkStatus;

    public List<string> ListTrailColor { get; } = new() { "FF3232", "FF9000", "FFF600", "2AFF00", "00FF9C", "5CFFF5", "259BFF", "4D5EFF", "CC00FF", "FE82FF" };

    /// <summary>Whether this stage was brought up (the save was loaded when it started).</summary>
    public bool IsStarted { get; private set; }

    public static TutorialSystem Tutorial => Instance.tutorial ??= Instance.gameObject.GetComponent<TutorialSystem>() ?? Instance.gameObject.AddComponent<TutorialSystem>();

    public static int NowStage => GameApp.Engine.Scenes.ActiveScene?.buildIndex ?? 0;

    public IReadOnlyList<ISpeedObserver> Observers => observers;

    protected override void Awake()
    {
        ResourceStation.Instance.Initialize();
        if (!PlayerPrefsSystem.IsLoaded) Engine.Scenes.LoadScene(SceneIndex.Boot);
        tutorial = GetComponent<TutorialSystem>();
        observers = new List<ISpeedObserver>();
    }

    protected override void Start()
    {
        if (!PlayerPrefsSystem.IsLoaded) return;
        UpdateSystem.Instance.AddUpadteMono(this);
        CheckDragTip();
        InitializeGame();
    }

    private void InitializeGame()
    {
        StartCoroutine(BigBlock());
        DpiSystem.Instance.SetupDpi();
        ValueSystem.Instance.AwakeValue();
        FootPrintGroup.Instance.AwakePlace();
        PlaceSystem.Instance.DefaultPlace();
        CloneSystem.Instance.Initialize();
        MathOffline();
        OfflineBox();
        StartCoroutine(CheckSpeedUp());
        StartCoroutine(Check5X());
        StartCoroutine(CheckOtherStageOfflineFull());
        networkStatus = Engine.Platform.IsNetworkReachable;
        UISystem.Instance.ShowSpeedVedioIcon(networkStatus);
        CheckShowTavroAds();
        // A disk that refused the writes before this stage is told of now (and the notice is
        // made here, not in the middle of play).
        SaveFailureNotice.Instance.Check();
        StartCoroutine(PeriodicSave());
        MusicSystem.Instance.PlayBGM(NowStage == SceneIndex.Stage2 ? BGMName.Stage2 : BGMName.Stage1, true);
        IsStarted = true;
    }

    private IEnumerator BigBlock()
    {
        yield return new WaitForSeconds(BIG_BLOCK_TIME);
        if (RectTransformBigDamnBlock != null) RectTransformBigDamnBlock.anchoredPosition = PopupBase.HiddenPos;
    }

    private IEnumerator PeriodicSave()
    {
        var wait = new WaitForSeconds(SAVE_INTERVAL);
        while (true)
        {
            yield return wait;
            ClosePauseSave(onDiskOnReturn: false);
        }
    }

    public void Register(ISpeedObserver observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
    }

    public void UnRegister(ISpeedObserver observer)
    {
        observers.Remove(observer);
        RefreshMoneyPerSec();
    }

    public void RefreshMoneyPerSec()
    {
        if (!ValueSystem.HasInstance && !IsStarted) return;
        ValueSystem.Instance.SetMoneyPerSec(CalculateTotalMoneyPerSec(), CalculateShownMoneyPerSec());
    }

    public long CalculateTotalMoneyPerSec()
    {
        long a = 0;
        foreach (var o in observers)
            if (o is DogeRun run && run != null) a += run.NowMoneyPerSec();
        if (IsSpeedUp) a = (long)Math.Round((double)((float)a * 2f), 2, MidpointRounding.ToEven);
        if (Is5X) a *= 5;
        if (FootPrintGroup.Instance.IsAdd10Per())
            a = (long)Math.Round((double)((float)a * MULTIPLE_Bonus), 2, MidpointRounding.ToEven);
        return a;
    }

    /// <summary>
    /// The same total with every share kept in its decimals: cutting each runner's share to
    /// whole money first makes the first dogs' tracks read "0/s" while their laps pay.
    /// </summary>
    public double CalculateShownMoneyPerSec()
    {
        double a = 0;
        foreach (var o in observers)
            if (o is DogeRun run && run != null) a += run.NowMoneyPerSecExact();
        if (IsSpeedUp) a *= 2;
        if (Is5X) a *= 5;
        if (FootPrintGroup.Instance.IsAdd10Per()) a *= MULTIPLE_Bonus;
        return a;
    }

    public void NotifySpeed(bool isSpeedUp)
    {
        try
        {
            foreach (var o in observers.ToArray()) o.Notify(isSpeedUp);
        }
        catch (Exception e)
        {
            Engine.Log.Error(e.ToString());
            return;
        }
        RefreshMoneyPerSec();
    }

    public string GetTrailColor()
    {
        if (ListTrailColor.Count == 0) return "000000";
        var i = ListTrailColor.Count == 1 ? 0 : Engine.Random.Range(0, ListTrailColor.Count);
        var color = ListTrailColor[i];
        ListTrailColor.RemoveAt(i);
        return color;
    }

    public void PutTrailColor(string color) => ListTrailColor.Add(color);

    public IEnumerator DelayPlayAdsSound()
    {
        yield return new WaitForSeconds(0.1f);
        GameServices.Sound?.PlaySound(SoundName.AdsFinish);
    }

    /// <summary>How many times the stage was written to the save (periodic, pause, quit, switch).</summary>
    public int SaveCount { get; private set; }

    public void ClosePauseSave() => ClosePauseSave(onDiskOnReturn: true);

    /// <summary>Pause, quit and the stage switch wait for the disk; the periodic save leaves the write to the store's writer.</summary>
    private void ClosePauseSave(bool onDiskOnReturn)
    {
        if (!PlayerPrefsSystem.IsLoaded || !IsStarted) return;
        PlaceSystem.Instance.CheckPlace();
        var data = PlayerDataSystem.Instance;
        data.SetLeaveStageTime(SafeClock.Current.Now);
        data.AppVersion = Engine.Platform.Version;
        GameStatistics.Current.Save(Engine.Prefs, Engine.Clock.MonotonicSeconds);
        if (onDiskOnReturn) data.Save();
        else data.SaveInBackground();
        SaveCount++;
        SaveFailureNotice.Instance.Check();
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ClosePauseSave();
            Engine.Log.Info("Game Pause");
        }
        else
        {
            MathOffline();
            OfflineBox();
        }
    }

    /// <summary>
    /// On the desktop the game is never paused: leaving the window (or minimising it) saves,
    /// and play goes on. A pause, where the platform has one, saves as well.
    /// </summary>
    public void OnApplicationFocus(bool focused)
    {
        if (!focused) ClosePauseSave();
    }

    public void OnApplicationQuit()
    {
        ClosePauseSave();
        Engine.Log.Info("Game Quit");
    }

    public void FixedUpdateDo() { }

    public void UpdateDo()
    {
        CheckEscape();
        var reachable = Engine.Platform.IsNetworkReachable;
        if (reachable != networkStatus)
        {
            UISystem.Instance.ShowSpeedVedioIcon(reachable);
            networkStatus = reachable;
        }
    }

    private void CheckEscape()
    {
        // Each press counts: two quick presses in one frame open and close the quit popup.
        for (var n = Engine.Input.GetKeyDownCount(Key.Escape); n > 0; n--) UISystem.Instance.DoPopupOrTipsEscapeDo();
    }

    public void LateUpdateDo() { }

    public bool IsEnable() => enabled;

    private void CheckShowTavroAds()
    {
        if (PlayerPrefsSystem.IsShowTavroAds) return;
        var times = PlayerPrefsSystem.OpenGameTimes;
        if (times == 5 || (times == 10 && !PlayerPrefsSystem.IsClickTavroAds))
        {
            PlayerPrefsSystem.IsShowTavroAds = true;
            StartCoroutine(ShowTavroAdsWhenFree());
        }
    }

    // The look at the other game has no dimming of its own: over the welcome-back tip, both
    // showed at once, one through the other. It waits for the dialogs of the start to close,
    // and, as the rate popup does, for the first stage's guided steps to end.
    private static IEnumerator ShowTavroAdsWhenFree()
    {
        while (!PlayerDataSystem.Instance.IsFinish_One_Stage || UIStation.Instance.IsOpen()) yield return null;
        UIStation.Canvas<TipsTavroAds>()?.Show();
    }

    protected override void OnDestroy() => observers.Clear();
}
