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
        Prepare();
        UpdateSystem.Instance.AddUpadteMono(this);
        SetState(RabbitStateNow.LineUp);
    }

    /// <summary>
    /// Makes what the first appearance and its first taps would otherwise make mid-play, while
    /// the rabbit still hides: its stretches, its figure's bones (at rest, as they are now), its
    /// log lines, and a label for each paying tap with the texts of the sums a tap can pay.
    /// </summary>
    public void Prepare()
    {
        if (states.Length == 0)
        {
            states = new IRabbitState?[]
            {
                new RabbitStateIdle(this), new RabbitStateLineUp(this), new RabbitStateCircleUp(this),
                new RabbitStateLineDown(this), new RabbitStateCircleDown(this),
            };
            RabbitStateContext = new RabbitStateContext();
        }
        // Once it has run, its bones are bound and no longer at rest.
        if (Appearances == 0) ArmatureRabbit?.Prepare();
        if (GameSystem.NowStage is not (1 or 2)) return;
        if (PrefabGetMoneyUI != null) moneyLabels.Reserve(PrefabGetMoneyUI, MaxClickTimes);
        foreach (var speedUp in (ReadOnlySpan<bool>)[true, false])
        {
            var pay = Pay(speedUp);
            _ = OutLine(pay);
            foreach (var f in TapFactors) _ = moneyLabels.TextOf(TapMoney(f, pay));
        }
    }

    private static long TapMoney(float factor, long pay) => (long)(factor * pay);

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
        AddMoney = Pay();
        Is5X = Engine.Random.value >= 1f - FIVE_TIMES_CHANCE && (int)data.CurrStep > (int)eToturialStep.s13_RatePopup;
        gameObject.SetActive(true);
        ArmatureRabbit?.Play("run", 0);
        PlayAt(ParticleSystemSmoke);
        GameServices.Sound?.PlaySound(SoundName.RabbitActive);
        Appearances++;
        Engine.Log.Info(Is5X ? "Lure rabbit out with the five-times offer." : OutLine(AddMoney));
    }

    // The best dog's lap profit, doubled during the speed-up.
    private static long Pay(bool speedUp)
    {
        var profit = TableStation.Load<DogeTable>().Profit(PlayerDataSystem.Instance.GetMaxDogeID());
        if (speedUp) profit *= 2;
        return profit * StageMagnification(GameSystem.NowStage);
    }

    private static long Pay() => Pay(GameSystem.Instance.IsSpeedUp);

    // The pay changes only with the best dog and the speed-up, which comes and goes, so the
    // lines for the last two pays are kept and a line is made only for a new one.
    private readonly long[] outLineMoney = { -1, -1 };
    private readonly string[] outLines = { "", "" };
    private int outLineOldest;

    private string OutLine(long money)
    {
        for (var i = 0; i < outLines.Length; i++)
            if (outLineMoney[i] == money) return outLines[i];
        var slot = outLineOldest;
        outLineOldest = (outLineOldest + 1) % outLines.Length;
        outLineMoney[slot] = money;
        return outLines[slot] = "Lure rabbit out; a tap pays " + money.ToString(System.Globalization.CultureInfo.InvariantCulture) + " and up.";
    }

    public static long StageMagnification(int stage) => stage is 1 or 2 ? 8 : 1;

    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>One tap: pay (up to five) or open the five-times offer.</summary>
    public void Tap()
    {
        // A rabbit already gone (timed out in this very frame, or hidden by the fifth tap) pays nothing.
        if (!IsEnable()) return;
        GameStatistics.Current.RabbitTapped();
        GameServices.Sound?.PlaySound(SoundName.AddMoney);
        if (Is5X)
        {
            UIStation.Canvas<PopupAdsFree5X>()?.Show();
            InactiveRabbit();
            return;
        }
        var f = TapFactors[Engine.Random.Range(0, TapFactors.Length)];
        var money = TapMoney(f, AddMoney);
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
        RabbitStateContext.StateUpdate(Time.deltaTime);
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
