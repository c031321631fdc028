using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// The game on a headless engine without its real scenes: two bare stage scenes to stand in,
/// a small fixed dog catalogue, and analytics recorded instead of written.
/// </summary>
internal sealed class StageGame : IDisposable
{
    /// <summary>
    /// A stage of 0 or less enters no scene, and `load: false` leaves the save unread, so a test
    /// can prepare its own state first.
    /// </summary>
    public StageGame(bool dev = false, int stage = 1, bool load = true, HeadlessOptions? options = null)
    {
        Game = new GameTestHost(options, new GameOptions { Dev = dev }, boot: false);
        Engine.Scenes.Register(1, "Stage1", _ => { });
        Engine.Scenes.Register(2, "Stage2", _ => { });
        TableStation.Put(TestCatalogue.Doges());
        // Analytics already exists here, since property initializers run before the constructor's
        // body.
        Engine.Set<IAnalyticsService>(Analytics);
        if (stage > 0) EnterStage(stage);
        if (load) Player.Load();
    }

    public GameTestHost Game { get; }
    public GameEngine Engine => Game.Engine;
    public MemoryLog Log => Game.Host.Log;
    public ManualWallClock Clock => (ManualWallClock)Game.Host.Clock;
    public IPreferenceStore Prefs => Engine.Prefs;
    /// <summary>
    /// The cast throws if the engine's store is not the in-memory one, so the counters work only
    /// with that store.
    /// </summary>
    public int PrefsFlushes => ((MemoryPreferenceStore)Engine.Prefs).SaveCount;
    public int PrefsBackgroundWrites => ((MemoryPreferenceStore)Engine.Prefs).SaveSoonCount;
    public RecordingAnalytics Analytics { get; } = new();
    public PlayerDataSystem Player => PlayerDataSystem.Instance;
    public string DataRoot => Engine.Data.Root;

    public void EnterStage(int stage)
    {
        Engine.Scenes.LoadScene(stage);
        Engine.EndFrame();
    }

    /// <summary>
    /// Reads the files anew on each call. Directory.GetFiles promises no order, so don't rely on
    /// the position of a text.
    /// </summary>
    public string[] KeptUnreadable() =>
        Directory.GetFiles(DataRoot, PlayerDataSystem.UnreadablePrefix + "*.txt").Select(File.ReadAllText).ToArray();

    public void Dispose() => Game.Dispose();
}

internal sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, IReadOnlyDictionary<string, object>? Values)> Events { get; } = new();

    /// <summary>
    /// Keeps the reference to the dictionary, so a later change by the caller would show in the
    /// recorded event.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? values) => Events.Add((name, values));

    public string Last => Events.Count == 0 ? "" : Describe(Events[^1]);

    /// <summary>"Name" or "Name Key=Value".</summary>
    public static string Describe((string Name, IReadOnlyDictionary<string, object>? Values) e) =>
        e.Values == null ? e.Name : e.Name + " " + string.Join(",", e.Values.Select(kv => kv.Key + "=" + kv.Value));
}

/// <summary>
/// Stage 1: A01…A14, stage 2: B01…B12, each chained to the next level. Base costs are 10^(level+1)
/// except A01 (100) and B02 (5,000,000: big enough for 32-bit arithmetic to show in the price).
/// </summary>
internal static class TestCatalogue
{
    public const string Stage1Best = "A02";

    public static DogeTable Doges() => new(Json());

    /// <summary>
    /// Builds one JSON object keyed by dog ID, where each row names the next level and the last
    /// says "None".
    /// </summary>
    public static string Json()
    {
        var rows = new List<string>();
        void Chain(string prefix, int stage, int count)
        {
            for (var level = 1; level <= count; level++)
            {
                var id = Id(prefix, level);
                var next = level == count ? "None" : Id(prefix, level + 1);
                // A03 costs 10^4 = 10,000, and the dearest, A14, costs 10^15. Capping the exponent
                // at 18 keeps a longer chain within a long.
                var cost = level == 1 && stage == 1 ? 100L : level == 2 && stage == 2 ? 5_000_000L : (long)Math.Pow(10, Math.Min(level + 1, 18));
                rows.Add($"\"{id}\":{{\"Name\":\"{id}\",\"LocalName\":\"Name_{id}\",\"Stage\":{stage},\"Level\":{level},\"Type\":0,\"Next\":\"{next}\"," +
                         $"\"ShopUnlock\":\"None\",\"ShopFree\":\"None\",\"Shop10Per\":\"None\",\"Speed\":3.0,\"Exp\":{level * 10},\"Profit\":{level * 100},\"BaseCost\":{cost}}}");
            }
        }
        Chain("A", 1, 14);
        Chain("B", 2, 12);
        return "{" + string.Join(",", rows) + "}";
    }

    /// <summary>
    /// Pads to two digits, so level 1 gives A01.
    /// </summary>
    public static string Id(string prefix, int level) => prefix + level.ToString("00");
}

/// <summary>Sets the process's local time zone for a test (the save text's offsets come from it).</summary>
internal sealed class LocalZone : IDisposable
{
    /// <summary>
    /// Read before the constructor's body overwrites the variable; null means it was not set.
    /// </summary>
    private readonly string? _old = Environment.GetEnvironmentVariable("TZ");

    public LocalZone(string id)
    {
        Environment.SetEnvironmentVariable("TZ", id);
        // TimeZoneInfo caches the local zone, so without this the new value would go unnoticed.
        TimeZoneInfo.ClearCachedData();
        // Stops the test at once instead of letting it compare offsets in a wrong zone.
        if (TimeZoneInfo.Local.Id != id) throw new InvalidOperationException($"Time zone {id} is not available here (got {TimeZoneInfo.Local.Id}).");
    }

    public void Dispose()
    {
        // A null value removes the variable, which restores the unset state. The cache is cleared
        // again so later tests see the old zone.
        Environment.SetEnvironmentVariable("TZ", _old);
        TimeZoneInfo.ClearCachedData();
    }
}
