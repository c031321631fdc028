using System.Collections;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Track;

/// <summary>
/// A dog on the track: walks on at the top of the right straight, then laps the oval and is
/// paid at the finish line. Taps give a one-second burst; the speed-up doubles its speed.
/// </summary>
public sealed class DogeRun : Behaviour, IUpdateMono, ISpeedObserver, IPointerClickHandler, ITriggerEnter2D
{
    public delegate void Tutorial();

    public const float MULTIPLE_SpeedUp = 2.0f;
    public const float MULTIPLE_SpeedClick = 1.3f;
    public const float DEFAULT_SPEED = 5.75f;
    public const float MIN_DURATION = 0.02f;
    public const float MAX_DURATION = 0.1f;
    public const float MIN_STARTLIFETIME = 0.2f;
    public const float MAX_STARTLIFETIME = 1.0f;

    public DogeRunStateNow Now;
    public Transform TransformDogeRun => transform;
    public TrailRenderer? TrailRendererSpeedUpTaril { get; set; }
    public Transform? TransformDogeRunAnimate { get; private set; }
    public Armature? ArmatureDogeRun { get; private set; }
    public ObjectTemplate? PrefabGetMoneyUI { get; set; }
    public ParticleSystem? ParticleSystemSmoke { get; set; }

    public string ID = "";
    private float speed = 10;
    public float StaticSpeed = 10;
    public DogeRunStateContext DogeRunStateContext = new();
    public bool IsClickSpeedUp;
    public string NowTrailColor = "";
    public Tutorial TutorialProcess = Empty;
    public Tutorial TutorialShow = Empty;

    public float Speed => speed;

    /// <summary>Laps paid so far (tests and the tutorial's first-money step read it).</summary>
    public int Laps { get; private set; }

    private static DogeTable Table => TableStation.Load<DogeTable>();

    private static void Empty() { }

    protected override void Awake()
    {
        DogeRunStateContext = new DogeRunStateContext();
        MakeStates();
        UpdateSystem.Instance.AddUpadteMono(this);
        GameSystem.Instance.Register(this);
        TutorialProcess = PlayerDataSystem.Instance.IsFinish_One_Stage ? Empty : ShowTutorial;
    }

    // Each runner can have one lap label up at a time (a lap outlasts a label), so the track
    // keeps one per runner, made when the runner joins rather than on a lap.
    // Its label's text is made now too, for each sum its lap can pay (with and without the
    // five-times boost and the full-track bonus), so the first lap makes no string either.
    protected override void Start()
    {
        var track = FootPrintGroup.Instance;
        if (PrefabGetMoneyUI == null) return;
        var labels = track.MoneyLabels;
        labels.Reserve(PrefabGetMoneyUI, track.PlaceSet);
        var profit = Table.Profit(ID);
        foreach (var is5X in (ReadOnlySpan<bool>)[false, true])
        {
            _ = labels.TextOf(LapProfit(profit, StageMagnification, is5X, 0, 0));
            _ = labels.TextOf(LapProfit(profit, StageMagnification, is5X, 2, 2));
        }
    }

    private void ShowTutorial()
    {
        GameSystem.Tutorial.FinishStep(eToturialStep.s5_WaitToGetMoney);
        TutorialShow();
    }

    public static float IniSpeed(float catalogueSpeed) => 7.5f / catalogueSpeed * 5f;

    public void SetDataByDoge(string id)
    {
        SetUp(id);
        SetState(DogeRunStateNow.MoveIn);
    }

    public void SetDataByReClone(string id, DogeRunStateNow dogeRunStateNow)
    {
        SetUp(id);
        SetState(dogeRunStateNow);
    }

    private void SetUp(string id)
    {
        ID = id;
        var table = Table;
        speed = StaticSpeed = IniSpeed(table.Speed(id));
        GameSystem.Instance.RefreshMoneyPerSec();
        var visual = ResourceStation.Load(eSourceDirectory.DogeRun, table.Name(id) + "_Run", TransformDogeRun);
        TransformDogeRunAnimate = visual.transform;
        TransformDogeRunAnimate.localPosition = Vector3.Zero;
        TransformDogeRunAnimate.localRotation = Mathf.Euler(0, 0, -90f);
        SwitchDogeScale(table.Type(id));
        if (visual.GetComponentInChildren<Renderer>() == null)
            Wuffle.Game.Board.Doge.FlatStandIn(visual, Wuffle.Game.Board.FlatShapes.Of(Engine).Disc, Wuffle.Game.Board.FlatShapes.LevelColor(table.Level(id)), 0f, 0.4f);
        ArmatureDogeRun = visual.GetComponentInChildren<Armature>();
        if (ArmatureDogeRun != null)
        {
            if (ArmatureDogeRun.defaultClip is { } clip) ArmatureDogeRun.Play(clip, 0);
            ArmatureDogeRun.timeScale = 2f;
            // A figure's own bones use orders 0 to 9, so runners of different levels never interleave.
            ArmatureDogeRun.sortingOrder = table.Level(id) * 10;
        }
        NowTrailColor = GameSystem.Instance.GetTrailColor();
        if (TrailRendererSpeedUpTaril != null)
        {
            var c = UsefullMethod.HexToColor(NowTrailColor);
            TrailRendererSpeedUpTaril.startColor = c;
            TrailRendererSpeedUpTaril.endColor = c;
        }
        SetSmokeData(table.Speed(id));
    }

    private void SwitchDogeScale(int type)
    {
        if (TransformDogeRunAnimate == null) return;
        switch (type)
        {
            case 0: TransformDogeRunAnimate.localScale = new Vector3(1.6f, 1.6f, 1.6f); break;
            case 1: TransformDogeRunAnimate.localScale = new Vector3(1.4f, 1.4f, 1.4f); break;
            case 2: TransformDogeRunAnimate.localScale = Vector3.One; break;
        }
    }

    private void SetSmokeData(float catalogueSpeed)
    {
        if (ParticleSystemSmoke == null) return;
        ParticleSystemSmoke.Stop();
        var r = catalogueSpeed / DEFAULT_SPEED;
        ParticleSystemSmoke.duration = MIN_DURATION + r * (MAX_DURATION - MIN_DURATION);
        var life = MIN_STARTLIFETIME + r * (MAX_STARTLIFETIME - MIN_STARTLIFETIME);
        ParticleSystemSmoke.startLifetime = new Vector2(life, life);
        ParticleSystemSmoke.Play();
    }

    // A runner changes segment four times a lap; each segment's state is made once, when the
    // runner is made, so its first lap allocates nothing either.
    private IDogeRunState[] states = [];

    private void MakeStates()
    {
        // Each state marks the runner as in it when made; making them all must not move it.
        var now = Now;
        states =
        [
            new DogeRunStateIdle(this),
            new DogeRunStateMoveIn(this),
            new DogeRunStateLineUp(this),
            new DogeRunStateCircleUp(this),
            new DogeRunStateLineDown(this),
            new DogeRunStateCircleDown(this),
        ];
        Now = now;
    }

    public void SetState(DogeRunStateNow dogeRunStateNow)
    {
        var i = (int)dogeRunStateNow;
        if (states.Length == 0) MakeStates();
        if (i < 0 || i >= states.Length) return;
        Now = dogeRunStateNow;
        DogeRunStateContext.SetState(states[i]);
    }

    public void MoveOut()
    {
        GameSystem.Instance.UnRegister(this);
        GameSystem.Instance.PutTrailColor(NowTrailColor);
        UpdateSystem.Instance.RemoveMono(this);
        Destroy(gameObject);
    }

    public long NowMoneyPerSec()
    {
        var v = Table.MoneyPerSec(ID) * StageMagnification;
        if (IsClickSpeedUp) v = (long)Math.Round((double)((float)v * MULTIPLE_SpeedClick), 2, MidpointRounding.ToEven);
        return v;
    }

    /// <summary>This runner's share before any cut to whole money (what the label shows).</summary>
    public double NowMoneyPerSecExact() =>
        Table.ProfitPerUnit(ID) * StageMagnification * (IsClickSpeedUp ? MULTIPLE_SpeedClick : 1);

    public static long StageMagnification => GameSystem.NowStage is 1 or 2 ? 8 : 1;

    public void CheckSpeedUp()
    {
        var up = GameSystem.Instance.IsSpeedUp;
        speed = StaticSpeed;
        if (up) speed *= MULTIPLE_SpeedUp;
        if (IsClickSpeedUp) speed *= MULTIPLE_SpeedClick;
        var show = up || IsClickSpeedUp;
        if (TrailRendererSpeedUpTaril == null) return;
        if (show && !TrailRendererSpeedUpTaril.enabled)
        {
            TrailRendererSpeedUpTaril.Clear();
            TrailRendererSpeedUpTaril.enabled = true;
        }
        else if (!show && TrailRendererSpeedUpTaril.enabled)
        {
            TrailRendererSpeedUpTaril.Clear();
            TrailRendererSpeedUpTaril.enabled = false;
        }
    }

    public void Notify(bool isSpeedUp) => CheckSpeedUp();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UISystem.Instance.HavePopupOrTipsShow()) return;
        UsefullMethod.PlayDogeSound(ID);
        if (IsClickSpeedUp) return;
        StartCoroutine(SpeedUpInTime());
    }

    private IEnumerator SpeedUpInTime()
    {
        IsClickSpeedUp = true;
        CheckSpeedUp();
        GameSystem.Instance.RefreshMoneyPerSec();
        yield return new WaitForSeconds(1f);
        IsClickSpeedUp = false;
        CheckSpeedUp();
        GameSystem.Instance.RefreshMoneyPerSec();
    }

    /// <summary>The pay of one lap of a dog with this profit.</summary>
    public static long LapProfit(long profit, long magnification, bool is5X, int placeHave, int placeSet)
    {
        var p = profit * magnification;
        if (is5X) p *= 5;
        // The bonus is figured in single precision, as the payout always was.
        if (placeHave > 1 && placeSet >= placeHave) p = (long)((float)p * GameSystem.MULTIPLE_Bonus);
        return p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var track = FootPrintGroup.Instance;
        var p = LapProfit(Table.Profit(ID), StageMagnification, GameSystem.Instance.Is5X, track.PlaceHave, track.PlaceSet);
        GameServices.Sound?.PlaySound(SoundName.DogeRunGoEnd);
        ValueSystem.Instance.MoneyAdd(p);
        GameStatistics.Current.LapPaid(p);
        track.ShowGetMoneyEffect();
        ShowGetProfit(p);
        Laps++;
        TutorialProcess();
    }

    /// <summary>Where a lap's label rises when the track has no finish marker to rise at.</summary>
    public const float LabelX = 440f;

    public void ShowGetProfit(long profit)
    {
        if (PrefabGetMoneyUI == null) return;
        var track = FootPrintGroup.Instance;
        // The label rises at the finish line, where the lap was earned, at the runner's height
        // on screen; the far left of the track was a place the player's eye had no reason to be.
        var canvas = track.RectTransformCanvasMain;
        var y = canvas != null ? UIPosition.WorldToUI(canvas, TransformDogeRun.position).Y : TransformDogeRun.position.Y;
        var x = canvas != null && track.TransformEnd != null ? UIPosition.WorldToUI(canvas, track.TransformEnd.position).X : LabelX;
        GetMoneyUI.Show(PrefabGetMoneyUI, track.MoneyLabels, profit, new Vector2(x, y));
    }

    public void FixedUpdateDo() { }

    public void UpdateDo() => DogeRunStateContext.StateUpdate(Time.deltaTime);

    public void LateUpdateDo() { }

    public bool IsEnable() => enabled && gameObject.activeInHierarchy;

    protected override void OnDestroy()
    {
        if (UpdateSystem.HasInstance) UpdateSystem.Instance.RemoveMono(this);
    }
}
