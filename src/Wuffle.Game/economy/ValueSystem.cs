using System.Collections;
using Wuffle.Game.Board;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Economy;

/// <summary>
/// Level, experience, money and income of the stage being played, shown on the main screen
/// and written through to the save. All money passes through <see cref="MoneyAdd"/>.
/// </summary>
public sealed class ValueSystem : SingletonMono<ValueSystem>, IUpdatable
{
    public static readonly int LEVLE_2 = 2;
    public static readonly int LEVLE_3 = 3;
    public static readonly int LEVLE_10 = 10;
    public static readonly int LEVLE_12 = 12;
    public static readonly int LEVLE_13 = 13;

    // Above this the display jumps: a count-up tween between such sums would lose its digits in floats.
    private const long ShowJumpFrom = 9222372036854775808;

    private int level = 1;
    private long exp;
    private long money;
    private long showmoney;
    private long moneypersec;

    // The count-up of the shown money after an income; driven here rather than by a tween,
    // because a lap pays every fraction of a second and a tween would be made for each.
    private const float CountUpTime = 0.5f;
    private bool counting;
    private long countFrom;
    private long countTo;
    private float countElapsed;

    public Text? TextLevel { get; set; }
    public ValueBar? SliderExp { get; set; }
    public Text? TextMoney { get; set; }
    public Text? TextMoneyPerSec { get; set; }
    public ObjectTemplate? PrefabParticleExp { get; set; }
    public RectTransform? RectTransformExpFlyTarget { get; set; }

    private Action? EventMoneyOnChange;

    public void AddEventMoneyOnChange(Action listener) => EventMoneyOnChange += listener;

    public void RemoveEventMoneyOnChange(Action listener) => EventMoneyOnChange -= listener;

    private static PlayerDataSystem Data => PlayerDataSystem.Instance;

    private static int Requirement(int lv) => TableStation.Load<ExpTable>().Exp(lv.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public int Level
    {
        get => level;
        set
        {
            level = Math.Min(value, GameSystem.MaxLevel);
            Data.SetLevel(level);
            ShowLevelBadge();
            if (SliderExp != null) SliderExp.maxValue = Requirement(level);
        }
    }

    /// <summary>The badge shows the level, or the level of the celebration on screen while level-ups are being shown.</summary>
    public void ShowLevelBadge()
    {
        if (TextLevel == null) return;
        var shown = UIStation.Canvas<TipsLevelUp>() is { BadgeLevel: > 0 } tips ? tips.BadgeLevel : level;
        TextLevel.text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public long Exp
    {
        get => exp;
        set
        {
            exp = value;
            Data.SetExp(exp);
            var need = Requirement(level);
            // A level without a requirement would level up for ever.
            if (need > 0 && exp >= need) LevelUp();
        }
    }

    public long Money
    {
        get => money;
        set
        {
            money = value == GameSystem.MaxMoeny ? GameSystem.MaxMoeny - 1 : value;
            Data.SetMoney(money);
            EventMoneyOnChange?.Invoke();
            if (ShowMoney >= money || money >= ShowJumpFrom)
            {
                // A count-up still running would carry the display back above the money spent.
                counting = false;
                ShowMoney = money;
                return;
            }
            counting = true;
            countFrom = showmoney;
            countTo = money;
            countElapsed = 0;
        }
    }

    public void MoneyAdd(long param)
    {
        long sum;
        try
        {
            sum = checked(money + param);
        }
        catch (OverflowException)
        {
            sum = GameSystem.MaxMoeny - 1;
        }
        if (param > 0) GameStatistics.Current.MoneyEarned(GameSystem.NowStage, sum - money);
        Money = sum;
    }

    public long ShowMoney
    {
        get => showmoney;
        set
        {
            showmoney = value;
            if (TextMoney != null) UsefullMethod.SetMoneyText(TextMoney, value);
        }
    }

    public long MoneyPerSec
    {
        get => moneypersec;
        set => SetMoneyPerSec(value, value);
    }

    /// <summary>What the label shows: the track's earning before any cut to whole money.</summary>
    public double ShownMoneyPerSec { get; private set; }

    public void SetMoneyPerSec(long value, double shown)
    {
        moneypersec = value;
        ShownMoneyPerSec = shown;
        if (TextMoneyPerSec != null) UsefullMethod.SetMoneyRateText(TextMoneyPerSec, shown, "/s");
    }

    public void Update()
    {
        if (!counting) return;
        countElapsed += Time.deltaTime;
        if (countElapsed + 1e-5f >= CountUpTime)
        {
            counting = false;
            ShowMoney = countTo;
            return;
        }
        var eased = Easing.Evaluate(Engine.Tweens.DefaultEase, countElapsed / CountUpTime);
        ShowMoney = countFrom + (long)((countTo - countFrom) * (double)eased);
    }

    public void AwakeValue()
    {
        level = Data.GetLevel();
        Level = level;
        // Money comes before experience: saved experience may level up at once, and a level's
        // reward is added to the money, which must already be the saved one.
        ShowMoney = Data.GetMoney();
        Money = Data.GetMoney();
        Exp = Data.GetExp();
        MoneyPerSec = 0;
        if (SliderExp != null) SliderExp.value = exp;
    }

    public void AddExp(long add, Vector3 clonePos)
    {
        Exp = Exp + add;
        if (PrefabParticleExp == null || RectTransformExpFlyTarget == null)
        {
            if (SliderExp != null) SliderExp.value = exp;
            return;
        }
        var particle = Engine.Instantiate(PrefabParticleExp);
        particle.transform.position = clonePos;
        particle.transform.MoveTo(UISystem.WorldOf(RectTransformExpFlyTarget), 0.5f).OnComplete(() =>
        {
            if (SliderExp != null)
            {
                var bar = SliderExp;
                Engine.Tweens.To(() => bar.value, v => bar.value = v, exp, 0.25f);
            }
            StartCoroutine(DestroyLater(particle, 0.5f));
        });
    }

    private IEnumerator DestroyLater(GameObject go, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Destroy(go);
    }

    /// <summary>
    /// Every requirement of the current level that the experience covers is one level more,
    /// up to the top level; the rewards and celebrations run for each level reached, the
    /// highest last. A loop, not a call per level: a save can hold any amount of experience.
    /// </summary>
    private void LevelUp()
    {
        if (level > GameSystem.MaxLevel - 1) return;
        var need = Requirement(level);
        var levels = (int)Math.Min(exp / need, GameSystem.MaxLevel - level);
        exp -= levels * (long)need;
        Data.SetExp(exp);
        for (var i = 0; i < levels; i++) LevelReached(level + 1);
    }

    private void LevelReached(int next)
    {
        Level = next;
        var l = level;
        if (l >= LEVLE_2 && l <= LEVLE_12) PlaceSystem.Instance.AddPlace();
        if (l >= LEVLE_2 && l <= LEVLE_10) FootPrintGroup.Instance.AddOnePlace();
        if (l == LEVLE_3) GameSystem.Instance.OpenDragTip();
        long reward = 0;
        if (l >= LEVLE_13)
        {
            var table = TableStation.Load<DogeTable>();
            var stage = GameSystem.NowStage;
            var best = table.Level(Data.GetMaxDogeID());
            var low = table.LevelToID(stage, best - 4);
            reward = 2 * table.BaseCost(low) + l * 100000L + 200000L;
        }
        var tips = UIStation.Canvas<TipsLevelUp>();
        if (tips == null) MoneyAdd(reward);
        else if (UIStation.Canvas<TipsNewDoge>() is { IsOpen: true }) tips.StartCoroutine(tips.ShowWhenNewDogeOpen(l, reward));
        else tips.Show(l, reward);
        AnalyticsSystem.LevelUp(l);
    }
}
