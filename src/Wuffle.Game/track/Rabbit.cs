using Wuffle.Game.Board;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Track;

/// <summary>
/// The lure rabbit: now and then it runs the oval for ten seconds, and up to five taps on it
/// pay the best dog's lap profit with a little luck on top. Some rabbits carry the
/// five-times offer instead: the first tap opens it and the rabbit is gone.
/// </summary>
public sealed class Rabbit : Behaviour, IUpdateMono, IRabbit, IPointerDownHandler
{
    public const float AppearTime = 10.0f;
    public const int MaxClickTimes = 5;
    public const float FIVE_TIMES_CHANCE = 0.3f;

    // Six luck factors, as floats so the pay is worked out the way the lap pay is.
    private static readonly float[] TapFactors = { 1.0f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f };

    public RabbitStateNow NowState;

    public Transform? TransformRabbit { get; set; }
    public float Speed { get; set; } = 10f;
    public Armature? ArmatureRabbit { get; set; }
    public ParticleSystem? ParticleSystemMoney { get; set; }
    public ParticleSystem? ParticleSystemLastMoney { get; set; }
    public ParticleSystem? ParticleSystemSmoke { get; set; }
    public ObjectTemplate? PrefabGetMoneyUI { get; set; }
    public RectTransform? RectTransformGetMoneyGroup { get; set; }
    public Transform? TransformRabbitLight { get; set; }

    public RabbitStateContext RabbitStateContext { get; private set; } = new();

    public int ClickTimes { get; private set; }
    public long AddMoney { get; private set; }
    public float AppearTimer { get; private set; }
    public bool Is5X { get; private set; }

    /// <summary>Appearances so far in this scene.</summary>
    public int Appearances { get; private set; }

    private readonly GetMoneyUI.Pool moneyLabels = new();
    private IRabbitState?[] states = Array.Empty<IRabbitState?>();
    private bool started;

    protected override void Awake() => TransformRabbit ??= transform;

    protected override void Start()
    {
        if (started) return;
        started = true;
        UpdateSystem.Instance.AddUpadteMono(this);
        states = new IRabbitState?[]
        {
            new RabbitStateIdle(this), new RabbitStateLineUp(this), new RabbitStateCircleUp(this),
            new RabbitStateLineDown(this), new RabbitStateCircleDown(this),
        };
        RabbitStateContext = new RabbitStateContext();
        SetState(RabbitStateNow.LineUp);
    }

    public void SetState(RabbitStateNow state)
    {
        var i = (int)state;
        if (i < 0 || i >= states.Length || states[i] is not { } s) return;
        RabbitStateContext.SetState(s);
    }

    public bool IsEnable() => enabled && gameObject.activeInHierarchy;

    public void ActiveRabbit()
    {
        ClickTimes = 0;
        AppearTimer = 0;
        var data = PlayerDataSystem.Instance;
        var profit = TableStation.Load<DogeTable>().Profit(data.GetMaxDogeID());
        if (GameSystem.Instance.IsSpeedUp) profit *= 2;
        AddMoney = profit * StageMagnification(GameSystem.NowStage);
        Is5X = Engine.Random.value >= 1f - FIVE_TIMES_CHANCE && (int)data.CurrStep > (int)eToturialStep.s13_RatePopup;
        gameObject.SetActive(true);
        ArmatureRabbit?.Play("run", 0);
        PlayAt(ParticleSystemSmoke);
        GameServices.Sound?.PlaySound(SoundName.RabbitActive);
        Appearances++;
        Engine.Log.Info(Is5X ? "Lure rabbit out with the five-times offer." : OutLine(AddMoney));
    }

    private long outLineMoney = -1;
    private string outLine = "";

    // The pay only changes with the best dog or the speed-up, so the line is made again only then.
    private string OutLine(long money)
    {
        if (money != outLineMoney)
        {
            outLineMoney = money;
            outLine = "Lure rabbit out; a tap pays " + money.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and up.";
        }
        return outLine;
    }

    public static long StageMagnification(int stage) => stage is 1 or 2 ? 8 : 1;

    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>One tap: pay (up to five) or open the five-times offer.</summary>
    public void Tap()
    {
        // A rabbit already gone (timed out in this very frame, or hidden by the fifth tap) pays nothing.
        if (!IsEnable()) return;
        GameServices.Sound?.PlaySound(SoundName.AddMoney);
        if (Is5X)
        {
            UIStation.Canvas<PopupAdsFree5X>()?.Show();
            InactiveRabbit();
            return;
        }
        var f = TapFactors[Engine.Random.Range(0, TapFactors.Length)];
        var money = (long)(f * AddMoney);
        ValueSystem.Instance.MoneyAdd(money);
        if (PrefabGetMoneyUI != null && RectTransformGetMoneyGroup != null)
            GetMoneyUI.Show(PrefabGetMoneyUI, moneyLabels, money, UIPosition.WorldToUI(RectTransformGetMoneyGroup, Position));
        ClickTimes++;
        if (ClickTimes < MaxClickTimes)
        {
            PlayAt(ParticleSystemMoney);
            return;
        }
        PlayAt(ParticleSystemLastMoney);
        InactiveRabbit();
    }

    private Vector3 Position => (TransformRabbit ?? transform).position;

    // The effects live beside the rabbit, not on it, so the leaving puff plays on after it hides.
    private void PlayAt(ParticleSystem? fx)
    {
        if (fx == null) return;
        fx.transform.position = Position;
        fx.Play();
    }

    public void InactiveRabbit()
    {
        Engine.Log.Info(ClickTimes >= MaxClickTimes ? "Lure rabbit gone after its fifth paying tap." : "Lure rabbit gone.");
        ClickTimes = 0;
        AppearTimer = 0;
        AddMoney = 0;
        ArmatureRabbit?.Stop();
        gameObject.SetActive(false);
        PlayAt(ParticleSystemSmoke);
    }

    public void UpdateDo()
    {
        RabbitStateContext.StateUpdate();
        AppearTimer += Time.deltaTime;
        if (AppearTimer >= AppearTime) InactiveRabbit();
        if (TransformRabbitLight != null)
        {
            var z = (TransformRabbit ?? transform).eulerAngles.Z % 360f;
            if (z < 0) z += 360f;
            TransformRabbitLight.localRotation = Mathf.Euler(0, 0, -z);
        }
    }

    public void FixedUpdateDo() { }

    public void LateUpdateDo() { }

    protected override void OnDestroy()
    {
        if (UpdateSystem.HasInstance) UpdateSystem.Instance.RemoveMono(this);
    }
}
