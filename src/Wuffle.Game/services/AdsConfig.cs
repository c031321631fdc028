using Wuffle.Game.Framework;

namespace Wuffle.Game.Services;

/// <summary>
/// The ids the video network knows the game by: a test set and a release set, and the switch
/// between them. Shipped as "Table/AdsConfig"; a missing or broken file falls back to the
/// release ids compiled in, so a bad edit can cost videos but never the start of a stage.
/// </summary>
public sealed class AdsConfig
{
    public const string ResourcePath = "Table/AdsConfig";

    public sealed class IdSet
    {
        public string AppId { get; init; } = "";
        public string RewardedUnitId { get; init; } = "";
    }

    public bool IsTest { get; init; }
    public IdSet Test { get; init; } = new() { AppId = "wuffle-local-app-test", RewardedUnitId = "wuffle-local-rewarded-test" };
    public IdSet Release { get; init; } = new() { AppId = "wuffle-local-app", RewardedUnitId = "wuffle-local-rewarded" };

    public IdSet Ids => IsTest ? Test : Release;

    private static AdsConfig? s_current;

    static AdsConfig() => GameProcess.OnReset(static () => s_current = null);

    public static AdsConfig Current => s_current ??= Read();

    internal static AdsConfig Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new AdsConfig();
        try
        {
            var c = GameJson.ReadShipped(text, TableJsonContext.Default.AdsConfig);
            if (c == null || string.IsNullOrEmpty(c.Ids.RewardedUnitId)) return new AdsConfig();
            return c;
        }
        catch (Exception e) when (GameJson.IsUnreadable(e))
        {
            return new AdsConfig();
        }
    }

    private static AdsConfig Read()
    {
        var text = GameApp.Engine.Resources.LoadText(ResourcePath);
        var c = Parse(text);
        if (text == null) GameApp.Engine.Log.Error("Ads: " + ResourcePath + " is missing; using the release ids.");
        return c;
    }
}
