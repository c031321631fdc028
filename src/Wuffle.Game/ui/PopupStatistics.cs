/*
 * Fills a page of label and value texts from one fixed table of rows. On opening, OnOpen walks the
 * table by index, writes each label and asks Value for the matching figure, which reads the
 * running statistics or, for dogs found, the player's save through Discovered. The row's key picks
 * the figure and its stage picks between the per-stage ones, so the table, the two text lists and
 * the switch in Value have to agree.
 */
using System.Globalization;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>What the player has done, row by row, filled in when the page opens.</summary>
public sealed class PopupStatistics : PopupBase
{
    /// <summary>The rows, top down: the label's text key, and for the two per-stage kinds the stage.</summary>
    public static readonly (string Key, int Stage)[] Rows =
    [
        ("Stats_TimePlayed", 0), ("Stats_FirstStart", 0), ("Stats_Laps", 0), ("Stats_BestLap", 0),
        ("Stats_Earned", 0), ("Stats_EarnedIn", 1), ("Stats_EarnedIn", 2), ("Stats_Offline", 0),
        ("Stats_Fuses", 0), ("Stats_Boxes", 0), ("Stats_DogsIn", 1), ("Stats_DogsIn", 2),
        ("Stats_Rabbit", 0), ("Stats_Videos", 0),
    ];

    /// <summary>
    /// Matched to Rows by index, as are the values, so both lists must be filled in the same order
    /// as the table.
    /// </summary>
    public List<Text> TextLabels { get; } = new();
    public List<Text> TextValues { get; } = new();

    protected override void OnOpen()
    {
        var texts = TableStation.Load<LocalizationTable>();
        // Stops at the shortest of the three, so rows without a text of each kind are left out.
        for (var i = 0; i < Rows.Length && i < TextLabels.Count && i < TextValues.Count; i++)
        {
            var (key, stage) = Rows[i];
            var label = texts.LocalizationText(key);
            // Stage 0 marks a row that isn't per stage; its label is used unformatted.
            if (stage > 0) label = string.Format(CultureInfo.InvariantCulture, label, texts.LocalizationText(stage == 2 ? "Stage2_Name" : "Stage1_Name"));
            TextLabels[i].text = label;
            TextValues[i].text = Value(i, GameStatistics.Current, PlayerDataSystem.Instance.PlayerData, Engine.Clock.LocalZone);
        }
    }

    /// <summary>The value of a row as the page shows it.</summary>
    public static string Value(int row, GameStatistics s, PlayerData? tree, TimeZoneInfo zone)
    {
        var texts = TableStation.Load<LocalizationTable>();
        static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
        var (key, stage) = Rows[row];
        switch (key)
        {
            case "Stats_TimePlayed":
                // Whole minutes only: 7,385 seconds give 123 minutes, shown as 2 and 3.
                var minutes = (long)(s.SecondsPlayed / 60);
                return string.Format(CultureInfo.InvariantCulture, texts.LocalizationText("Stats_Duration"), minutes / 60, minutes % 60);
            case "Stats_FirstStart":
                // The day is the player's local one: 23:30 UTC in a zone two hours ahead shows the
                // next date.
                return TimeZoneInfo.ConvertTimeFromUtc(s.FirstStartedUtc, zone).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            case "Stats_Laps": return Count(s.LapsRun);
            case "Stats_BestLap": return UsefullMethod.MoneyString4Digit(s.BestLapPay);
            case "Stats_Earned": return UsefullMethod.MoneyString4Digit(s.Earned);
            case "Stats_EarnedIn": return UsefullMethod.MoneyString4Digit(stage == 2 ? s.EarnedStage2 : s.EarnedStage1);
            case "Stats_Offline": return UsefullMethod.MoneyString4Digit(s.OfflineMoney);
            case "Stats_Fuses": return Count(s.Fuses);
            case "Stats_Boxes": return Count(s.BoxesOpened);
            case "Stats_DogsIn":
                var (found, all) = Discovered(tree, stage);
                return string.Format(CultureInfo.InvariantCulture, "{0} / {1}", found, all);
            case "Stats_Rabbit": return Count(s.RabbitTaps);
            // Stats_Videos lands here, as would any key without a case of its own.
            default: return Count(s.VideosWatched);
        }
    }

    /// <summary>The stage's dogs the player has had, out of all the stage's dogs.</summary>
    public static (int Found, int All) Discovered(PlayerData? tree, int stage)
    {
        var table = TableStation.Load<DogeTable>();
        var all = table.ListStageDogeID(stage).Count;
        var found = 0;
        // Stages count from 1 and the list from 0. A null save, or one without this stage yet,
        // gives 0 found out of the full count.
        if (tree != null && tree.StageDatas.Count >= stage)
            foreach (var id in new HashSet<string>(tree.StageDatas[stage - 1].DogeHave))
                if (table.Stage(id) == stage) found++;
        return (found, all);
    }
}
