/*
 * Pins the event names and values that AnalyticsSystem reports and the JSON lines that
 * AnalyticsSink writes. The naming tests create a StageGame, call the static AnalyticsSystem and
 * compare the text of what game.Analytics recorded. The sink tests use a GameTestHost with boot:
 * false and either write to a sink directly or call AnalyticsSystem with no service put in place,
 * then look at the file or the log.
 */
using System.Text.Json;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Save;

namespace Wuffle.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The rows sit on the edges where the event changes shape. Level 10 still goes out as a value,
    /// 11 moves into the name with the best dog as the value, and 41 falls back to one shared name
    /// with the level as a value again.
    /// </summary>
    [Theory]
    [InlineData(1, 7, "LevelUp_Stage1 Level=7")]
    [InlineData(1, 10, "LevelUp_Stage1 Level=10")]
    [InlineData(1, 11, "LevelUp11_Stage1 MaxDoge=A04")]
    [InlineData(1, 25, "LevelUp25_Stage1 MaxDoge=A04")]
    [InlineData(2, 40, "LevelUp40_Stage2 MaxDoge=B05")]
    [InlineData(1, 41, "LevelUpMore40_Stage1 Level=41")]
    public void A_level_up_names_its_stage_and_above_ten_its_level(int stage, int level, string expected)
    {
        using var game = new StageGame(stage: stage);
        game.Player.CheckStage();
        // StageDatas counts from zero and stages from one, so stage 2 writes its best dog to index
        // 1.
        game.Player.PlayerData!.StageDatas[stage - 1].MaxDogeID = stage == 1 ? "A04" : "B05";
        AnalyticsSystem.LevelUp(level);
        Assert.Equal(expected, game.Analytics.Last);
    }

    /// <summary>
    /// The ten here is the number in the dog's id, not the player's level: B10 is sent as a value,
    /// while B11 puts 11 in the name and sends the player's level instead.
    /// </summary>
    [Theory]
    [InlineData(2, "B10", "MaxDoge_Stage2 DogeID=B10")]
    [InlineData(2, "B11", "MaxDoge11_Stage2 PlayerLevel=6")]
    [InlineData(2, "B12", "MaxDoge12_Stage2 PlayerLevel=6")]
    [InlineData(1, "A03", "MaxDoge_Stage1 DogeID=A03")]
    public void A_new_best_dog_names_its_stage_and_above_level_ten_its_level(int stage, string dog, string expected)
    {
        using var game = new StageGame(stage: stage);
        game.Player.CheckStage();
        game.Player.PlayerData!.StageDatas[stage - 1].Level = 6;
        AnalyticsSystem.MaxDoge(dog);
        Assert.Equal(expected, game.Analytics.Last);
    }

    /// <summary>
    /// Each row pairs a method with the text of its event. The method side uses nameof and follows
    /// a rename, while the expected side is a literal, so a renamed event still fails. The values
    /// A05 and True are the arguments the test passes in.
    /// </summary>
    public static TheoryData<string, string> FixedEvents => new()
    {
        { nameof(AnalyticsSystem.UseSpeedUp), "UseSpeedUp" },
        { nameof(AnalyticsSystem.FinishUseSpeedUp), "FinishUseSpeedUp" },
        { nameof(AnalyticsSystem.UseOfflineDouble), "UseOfflineDouble" },
        { nameof(AnalyticsSystem.FinishUseOfflineDouble), "FinishUseOfflineDouble" },
        { nameof(AnalyticsSystem.Use20Per), "Use20Per DogeID=A05" },
        { nameof(AnalyticsSystem.FinishUse20Per), "FinishUse20Per DogeID=A05" },
        { nameof(AnalyticsSystem.UseFree), "UseFree DogeID=A05" },
        { nameof(AnalyticsSystem.FinishUseFree), "FinishUseFree DogeID=A05" },
        { nameof(AnalyticsSystem.UseAdsUpgrade), "UseAdsUpgrade BeforeUpgradeID=A05" },
        { nameof(AnalyticsSystem.FinishUseAdsUpgrade), "FinishUseAdsUpgrade BeforeUpgradeID=A05" },
        { nameof(AnalyticsSystem.UseAds5X), "UseAds5X" },
        { nameof(AnalyticsSystem.FinishUseAds5X), "FinishUseAds5X" },
        { nameof(AnalyticsSystem.Rate1), "Rate1 IsRate=True" },
        { nameof(AnalyticsSystem.Rate2), "Rate2 IsRate=True" },
        { nameof(AnalyticsSystem.Rate3), "Rate3 IsRate=True" },
        { nameof(AnalyticsSystem.ShowTavroAds), "ShowTavroAds" },
        { nameof(AnalyticsSystem.ClickTavroAds), "ClickTavroAds" },
        { nameof(AnalyticsSystem.ClickOptionTavroAds), "ClickOptionTavroAds" },
    };

    [Theory]
    [MemberData(nameof(FixedEvents))]
    public void The_offer_rate_and_promotion_events_have_fixed_names(string method, string expected)
    {
        using var game = new StageGame();
        // GetMethod finds public methods only and throws when a name is overloaded, so each listed
        // method needs to stay public with a single signature.
        var m = typeof(AnalyticsSystem).GetMethod(method)!;
        // A bool parameter gets true and any other gets "A05", so a listed method that took an
        // int, for example, would make Invoke throw.
        var args = m.GetParameters().Select(p => p.ParameterType == typeof(bool) ? (object)true : "A05").ToArray();
        m.Invoke(null, args);
        Assert.Equal(expected, game.Analytics.Last);
    }

    [Fact]
    public void Every_tutorial_step_is_reported_by_its_enumerator_name()
    {
        using var game = new StageGame();
        foreach (var step in Enum.GetValues<eToturialStep>()) AnalyticsSystem.FinishStep(step);
        // Comparing the whole sequence also catches a step reported twice or out of order.
        // GetValues and GetNames both sort by value, so the two sides line up.
        Assert.Equal(Enum.GetNames<eToturialStep>().Select(n => "FinishStep_" + n), game.Analytics.Events.Select(e => e.Name));
        // The comparison above would follow a renamed enumerator; this literal holds one reported
        // name fixed.
        Assert.Contains("FinishStep_s10_DragDogToRace", game.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void The_local_sink_appends_one_json_line_per_event_to_the_data_folder()
    {
        using var game = new GameTestHost(boot: false);
        var sink = new AnalyticsSink(game.Engine.Data, game.Host.Clock, game.Host.Log);
        sink.CustomEvent("UseSpeedUp", null);
        sink.CustomEvent("LevelUp_Stage1", new Dictionary<string, object> { ["Level"] = 7 });
        sink.CustomEvent("Rate1", new Dictionary<string, object> { ["IsRate"] = false, });
        // The quotes in the value would break the line's JSON if they were written unescaped.
        sink.CustomEvent("MaxDoge_Stage1", new Dictionary<string, object> { ["DogeID"] = "Doge \"01\"" });

        var lines = File.ReadAllLines(game.Engine.Data.PathOf(AnalyticsSink.FileName));
        Assert.Equal(4, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("2026-12-01T12:00:00.000Z", events[0].GetProperty("time").GetString());
        Assert.Equal("UseSpeedUp", events[0].GetProperty("name").GetString());
        // An event with null values leaves the property out instead of writing a null.
        Assert.False(events[0].TryGetProperty("values", out _));
        Assert.Equal(7, events[1].GetProperty("values").GetProperty("Level").GetInt32());
        Assert.False(events[2].GetProperty("values").GetProperty("IsRate").GetBoolean());
        Assert.Equal("Doge \"01\"", events[3].GetProperty("values").GetProperty("DogeID").GetString());
    }

    [Fact]
    public void A_sink_that_cannot_write_costs_the_events_not_the_game_and_says_so_once()
    {
        using var game = new GameTestHost(boot: false);
        // A folder under the file's own name makes opening it for writing fail without touching
        // permissions.
        Directory.CreateDirectory(game.Engine.Data.PathOf(AnalyticsSink.FileName));
        var sink = new AnalyticsSink(game.Engine.Data, game.Host.Clock, game.Host.Log);
        sink.CustomEvent("UseSpeedUp", null);
        sink.CustomEvent("UseSpeedUp", null);
        // Two events are lost but one error line is allowed, so a lasting failure does not fill
        // the log.
        Assert.Single(game.Host.Log.Lines, l => l.StartsWith("E Analytics", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_service_set_events_go_to_the_local_sink()
    {
        using var game = new GameTestHost(boot: false);
        AnalyticsSystem.UseAds5X();
        Assert.Contains("\"name\":\"UseAds5X\"", File.ReadAllText(game.Engine.Data.PathOf(AnalyticsSink.FileName)));
    }
}
