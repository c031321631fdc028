using System.Globalization;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Services;

/// <summary>
/// Game moments as analytics events. Names are plain concatenations with decimal numbers
/// (MaxDoge12_Stage2, LevelUp_Stage1); each event carries at most one value. Events go to the
/// engine's <see cref="IAnalyticsService"/>, the local sink unless a host set another.
/// </summary>
public static class AnalyticsSystem
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private static IAnalyticsService Service
    {
        get
        {
            var engine = GameApp.Engine;
            var service = engine.TryGet<IAnalyticsService>();
            if (service == null)
            {
                service = new AnalyticsSink(engine.Data, engine.Clock, engine.Log);
                engine.Set(service);
            }
            return service;
        }
    }

    /// <summary>The stage being played: the active scene's build index.</summary>
    private static string NowStage => (GameApp.Engine.Scenes.ActiveScene?.buildIndex ?? 0).ToString(Invariant);

    private static void Send(string name) => Service.CustomEvent(name, null);

    private static void Send(string name, string key, object value) =>
        Service.CustomEvent(name, new Dictionary<string, object>(1) { [key] = value });

    public static void FinishStep(eToturialStep step) => Send("FinishStep_" + step);

    /// <summary>Up to level 10 the event names the dog; above, the level is in the name and the player's level is the value.</summary>
    public static void MaxDoge(string dogeID)
    {
        var level = TableStation.Load<DogeTable>().Level(dogeID);
        if (level <= 10) Send("MaxDoge_Stage" + NowStage, "DogeID", dogeID);
        else Send("MaxDoge" + level.ToString(Invariant) + "_Stage" + NowStage, "PlayerLevel", PlayerDataSystem.Instance.GetLevel());
    }

    public static void LevelUp(int level)
    {
        if (level <= 10) Send("LevelUp_Stage" + NowStage, "Level", level);
        else if (level <= 40) Send("LevelUp" + level.ToString(Invariant) + "_Stage" + NowStage, "MaxDoge", PlayerDataSystem.Instance.GetMaxDogeID());
        else Send("LevelUpMore40_Stage" + NowStage, "Level", level);
    }

    public static void UseSpeedUp() => Send("UseSpeedUp");
    public static void FinishUseSpeedUp() => Send("FinishUseSpeedUp");
    public static void UseOfflineDouble() => Send("UseOfflineDouble");
    public static void FinishUseOfflineDouble() => Send("FinishUseOfflineDouble");
    public static void Use20Per(string dogeID) => Send("Use20Per", "DogeID", dogeID);
    public static void FinishUse20Per(string dogeID) => Send("FinishUse20Per", "DogeID", dogeID);
    public static void UseFree(string dogeID) => Send("UseFree", "DogeID", dogeID);
    public static void FinishUseFree(string dogeID) => Send("FinishUseFree", "DogeID", dogeID);
    public static void UseAdsUpgrade(string beforeUpgradeID) => Send("UseAdsUpgrade", "BeforeUpgradeID", beforeUpgradeID);
    public static void FinishUseAdsUpgrade(string beforeUpgradeID) => Send("FinishUseAdsUpgrade", "BeforeUpgradeID", beforeUpgradeID);
    public static void UseAds5X() => Send("UseAds5X");
    public static void FinishUseAds5X() => Send("FinishUseAds5X");
    public static void Rate1(bool isRate) => Send("Rate1", "IsRate", isRate);
    public static void Rate2(bool isRate) => Send("Rate2", "IsRate", isRate);
    public static void Rate3(bool isRate) => Send("Rate3", "IsRate", isRate);
    public static void ShowTavroAds() => Send("ShowTavroAds");
    public static void ClickTavroAds() => Send("ClickTavroAds");
    public static void ClickOptionTavroAds() => Send("ClickOptionTavroAds");
}
