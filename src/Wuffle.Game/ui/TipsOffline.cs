using System.Collections;
using System.Globalization;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// What the runners earned while the player was away: credited the moment it shows, with the
/// time away against the limit, and a video that doubles it.
/// </summary>
public sealed class TipsOffline : TipsBase
{
    public const string ColorBelowLimit = "#9250CAFF";
    public const string ColorAtLimit = "#FF0000FF";
    public static readonly Vector2 ButtonDoublePos = new(0, -430);
    public static readonly Vector2 TitlePos = new(0, 595);

    public Text? TextMoney { get; set; }
    public UIBurst? ParticleMoney { get; set; }
    public Text? TextOfflineTime { get; set; }
    public GameObject? ButtonDouble { get; set; }
    public RectTransform? RectTransformTitle { get; set; }
    public List<UIBurst> ParticleSystemsMoneyDouble { get; } = new();
    public Ease AnimationCurveTextMoney { get; set; } = Ease.OutBack;

    /// <summary>The sum credited on opening; doubled by the doubling animation.</summary>
    public long AddMoney { get; private set; }

    private long showaddmoney;

    public long ShowAddMoney
    {
        get => showaddmoney;
        set
        {
            showaddmoney = value;
            if (TextMoney == null) return;
            UsefullMethod.SetMoneyText(TextMoney, value);
            // The coin keeps just left of the first digit, however long the sum.
            if (ImageCoin != null)
                ImageCoin.rectTransform.anchoredPosition = new Vector2(-Math.Min(TextMoney.preferredWidth, TextMoney.rectTransform.rect.width) / 2 - CoinGap, 0);
        }
    }

    /// <summary>The coin before the sum; a child of it, so the two grow together when the sum doubles.</summary>
    public Image? ImageCoin { get; set; }

    private const float CoinGap = 60f;

    // The doubled sum grows as far as its panel lets the coin and the last digit stay inside it.
    private float DoubleScale()
    {
        if (TextMoney == null || TextMoney.transform.parent is not RectTransform back) return 2f;
        var half = back.rect.width / 2 - 40f;
        var centre = TextMoney.rectTransform.anchoredPosition.X;
        // The doubled sum may have a digit more than the one shown now.
        var w = TextMoney.preferredWidth * 1.2f;
        var left = w / 2 + CoinGap + (ImageCoin?.rectTransform.rect.width ?? 0) / 2;
        // The entrance overshoots a little before it settles.
        return Math.Min(2f, Math.Min((half + centre) / left, (half - centre) / (w / 2)) / 1.1f);
    }

    /// <summary>Minutes the last opening was shown for.</summary>
    public float TotalMin { get; private set; }

    private readonly WaitForSeconds WaitForSecondsForParticle = new(0.15f);

    protected override void Start()
    {
        base.Start();
        if (ButtonDouble != null) EventTriggerListener.Get(ButtonDouble).onClick += _ => ClickDouble();
    }

    public void Show(long addMoney, float totalMin)
    {
        // A zero or negative sum opens nothing and leaves the values of the last opening
        // untouched.
        if (addMoney <= 0) return;
        // Must be set before Show(), because OnOpen reads it and takes no arguments.
        pendingMoney = addMoney;
        TotalMin = totalMin;
        Show();
    }

    protected override void OnOpen()
    {
        GameServices.Sound?.PlaySound(SoundName.Offline);
        Place(ButtonDouble?.rectTransform, ButtonDoublePos);
        Place(RectTransformTitle, TitlePos);
        if (TextMoney != null) TextMoney.transform.localScale = Vector3.One;
        AddMoney = pendingMoney;
        ShowAddMoney = pendingMoney;
        ValueSystem.Instance.MoneyAdd(AddMoney);
        GameStatistics.Current.OfflinePaid(AddMoney);
        if (TextOfflineTime != null) TextOfflineTime.text = OfflineTimeLine(TotalMin, GameSystem.CheckTimeLimit());
        ParticleMoney?.Play();
        if (ButtonDouble != null)
        {
            ButtonDouble.SetActive(false);
            ButtonDouble.SetActive(true);
        }
    }

    // Handed from Show(addMoney, totalMin) to the shared opening steps.
    private long pendingMoney;

    /// <summary>The line "time away of limit", coloured red once the limit is reached.</summary>
    public static string OfflineTimeLine(float totalMin, int limitMin)
    {
        // With a limit of 120, 90 minutes gives 0.75 and the normal colour, while 120 gives 1 and
        // red. The division is in floats, so a limit of 0 does not throw and also ends in red.
        var color = totalMin / limitMin < 1f ? ColorBelowLimit : ColorAtLimit;
        return string.Format(TableStation.Load<LocalizationTable>().LocalizationText("Offline_Time"), color, Hours(totalMin), Hours(limitMin));
    }

    /// <summary>Hours to one decimal, ties to even, written without trailing zeros ("0.0" for nothing).</summary>
    public static string Hours(float minutes)
    {
        // Rounds in tenths of an hour: 75 minutes is 12.5 tenths, which goes to the even 12 and
        // prints "1.2"; 120 minutes prints "2".
        var h = MathF.Round(minutes / 60f * 10f, MidpointRounding.ToEven) / 10f;
        var text = h.ToString("G7", CultureInfo.InvariantCulture);
        return text == "0" ? "0.0" : text;
    }

    public void ClickDouble()
    {
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        // A development run has no video network to wait for.
        if (GameApp.Options.Dev)
        {
            DoDouble();
            return;
        }
        AdsSystem.Instance.ShowRewardBasedVideo(new AdsCallBackClass { OnAdRewardedCallBack = DoDouble });
        AnalyticsSystem.UseOfflineDouble();
    }

    public void DoDouble()
    {
        AnalyticsSystem.FinishUseOfflineDouble();
        ValueSystem.Instance.MoneyAdd(AddMoney);
        GameStatistics.Current.OfflinePaid(AddMoney);
        Place(ButtonDouble?.rectTransform, HiddenPos);
        Place(RectTransformTitle, HiddenPos);
        StartCoroutine(RunDouble());
        if (GameSystem.HasInstance) GameSystem.Instance.StartCoroutine(GameSystem.Instance.DelayPlayAdsSound());
    }

    private IEnumerator RunDouble()
    {
        yield return new WaitForSeconds(0.5f);
        var bursts = ParticleSystemsMoneyDouble;
        if (bursts.Count > 0) bursts[0].Play();
        GameServices.Sound?.PlaySound(SoundName.AddMoney);
        yield return WaitForSecondsForParticle;
        AddMoney = AddMoney > (GameSystem.MaxMoeny - 1) / 2 ? GameSystem.MaxMoeny - 1 : AddMoney * 2;
        Engine.Tweens.To(() => ShowAddMoney, v => ShowAddMoney = v, AddMoney, 0.9f).SetTarget(this);
        if (TextMoney != null) TextMoney.transform.ScaleTo(DoubleScale(), 1.5f).SetEase(AnimationCurveTextMoney).OnComplete(() => StartCoroutine(DelayHide()));
        else StartCoroutine(DelayHide());
        for (var i = 1; i < bursts.Count; i++)
        {
            bursts[i].Play();
            GameServices.Sound?.PlaySound(SoundName.AddMoney);
            yield return WaitForSecondsForParticle;
        }
    }

    private IEnumerator DelayHide()
    {
        yield return new WaitForSeconds(0.5f);
        Close();
    }

    protected override void OnClosed() => ParticleMoney?.Stop();
}
