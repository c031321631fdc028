/*
 * Checks that a save can travel between games as text. SaveCarry.Export or SaveImport.ExportText
 * makes the text, SaveCarry.Read judges it and returns what it carries, and SaveCarry.Apply puts
 * that into a preference store. Some tests call these steps on memory stores; others hand the text
 * to SaveImport.Dropped in a running stage and look at the popup, the toast and the stored keys.
 * Refusals are reached in two ways: spoiling the finished text, or spoiling a copy before it is
 * exported.
 */
using Wuffle.Engine.Storage;
using Wuffle.Game.Save;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Stage.StageHost;

namespace Wuffle.Game.Tests.Save;

/// <summary>A save carried out of one game and into another, and the files that must not be taken.</summary>
public class SaveCarryTests
{
    /// <summary>
    /// Fixed, so the exported file name can be checked to the second.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A fresh game with progress. Its best dog A05 stands in slot 0, so the save passes the check
    /// that the best dog is on the board.
    /// </summary>
    private static StageHost Played() => new(s =>
    {
        s.Level = 7;
        // One row of Refused looks for these digits as 987654 in the text; with another amount
        // here its Replace would change nothing.
        s.Money = 987_654;
        s.MaxDogeID = "A05";
        s.DogePlaceStates[0] = Dog("A05");
        s.DogePlaceStates[1] = Dog("A03");
        s.DogePlaceStates[4] = Runner("A02", 3f);
    });

    [Fact]
    public void Export_then_import_into_an_empty_game_gives_the_same_level_money_board_and_best_dog()
    {
        string text;
        string?[] board;
        // The first game is closed before the second opens, so the text and the list of ids are
        // all that pass between them.
        using (var first = Played())
        {
            first.Data.Save();
            text = SaveImport.ExportText(first.Engine);
            board = first.BoardIds();
        }

        var empty = new MemoryPreferenceStore();
        Assert.Equal(SaveCarryProblem.None, SaveCarry.Read(text, out var carry, out _));
        SaveCarry.Apply(carry!, empty);
        // The second game starts from what Apply wrote under SaveDataString, so a key the import
        // missed shows up in the asserts below.
        using var second = new StageHost(saveText: empty.GetString("SaveDataString", ""));
        Assert.Equal(7, second.Value.Level);
        Assert.Equal(987_654, second.Value.Money);
        Assert.Equal("A05", second.Data.GetMaxDogeID());
        Assert.Equal(board, second.BoardIds());
    }

    [Fact]
    public void A_dropped_save_opens_the_comparison_and_a_yes_loads_it_keeping_the_progress_it_replaces()
    {
        string text;
        using (var other = Played())
        {
            other.Data.Save();
            text = SaveImport.ExportText(other.Engine);
        }
        // Level 2 here against 7 in the file lets the two sides of the popup be told apart.
        using var stage = new StageHost(s =>
        {
            s.Level = 2;
            s.MaxDogeID = "A01";
            s.DogePlaceStates[0] = Dog("A01");
        });
        SaveImport.Dropped(stage.Engine, "x.txt", text);
        var popup = UIStation.Canvas<PopupImport>()!;
        Assert.True(popup.IsOpen);
        Assert.Contains("2", popup.TextNow!.text);
        Assert.Contains("7", popup.TextFile!.text);

        stage.TapUI(popup.ButtonYes!);
        // Saying yes leads back into the stage scene, so the new values are read after it has
        // loaded and run for a second.
        stage.Game.StepUntilScene(stage.StageIndex);
        stage.Step(1f);
        Assert.Equal(7, stage.Value.Level);
        Assert.Equal("A05", stage.IdAt(0));
        // The replaced progress is set aside in the same export format, so Read accepts it and it
        // could be imported again. Single also proves that one import leaves one such file.
        var aside = Assert.Single(stage.Engine.Data.Names("prefs.before-import-"));
        Assert.Equal(SaveCarryProblem.None, SaveCarry.Read(stage.Engine.Data.ReadText(aside)!, out _, out var kept));
        Assert.Equal(2, kept!.StageDatas[0].Level);
    }

    /// <summary>
    /// Each row spoils a sound export in one way. Changing 987654 to 987655 leaves the header's
    /// hash as it was, so the text no longer matches it. A header without a hash still names format
    /// 1, which makes the text Damaged and not NotASave.
    /// </summary>
    public static TheoryData<string, Func<string, string>, SaveCarryProblem> Refused => new()
    {
        { "a text file", _ => "hello\n", SaveCarryProblem.NotASave },
        { "an empty file", _ => "", SaveCarryProblem.NotASave },
        { "a newer format", t => t.Replace("Wuffle save 1 ", "Wuffle save 2 ", StringComparison.Ordinal), SaveCarryProblem.FromTheFuture },
        { "one changed number", t => t.Replace("987654", "987655", StringComparison.Ordinal), SaveCarryProblem.Damaged },
        { "cut short", t => t[..(t.Length / 2)], SaveCarryProblem.Damaged },
        { "a header without its hash", t => "Wuffle save 1\n" + t[(t.IndexOf('\n') + 1)..], SaveCarryProblem.Damaged },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_not_a_whole_save_of_a_known_format_changes_nothing_and_says_why(string what, Func<string, string> spoil, SaveCarryProblem problem)
    {
        using var stage = Played();
        stage.Data.Save();
        var text = SaveImport.ExportText(stage.Engine);
        var before = stage.SaveText;
        // Compared inside Assert.True so that a failure prints the row's name.
        Assert.True(SaveCarry.Read(spoil(text), out _, out _) == problem, what);

        SaveImport.Dropped(stage.Engine, "x.txt", spoil(text));
        Assert.False(UIStation.Canvas<PopupImport>()!.IsOpen);
        Assert.Equal(before, stage.SaveText);
        stage.Step(0.1f);
        Assert.True(stage.UI.Toast!.IsShowing);
    }

    // The copy a load reads first is the one the comparison shows; each row spoils it so that a
    // load would pass it over for the other, whole copy.
    public static TheoryData<string, Func<string, string>, int> FailingFirstCopy => new()
    {
        { "its best dog is not on the board", t => t.Replace("\"MaxDogeID\":\"A05\"", "\"MaxDogeID\":\"A06\"", StringComparison.Ordinal), 0 },
        { "it holds no stage records", _ => "{\"StageDatas\":[],\"NoobStep\":0,\"AppVersion\":\"\"}", 0 },
        { "it does not read", t => t[..(t.Length / 2)], 0 },
        { "the backup is read first and lacks the best dog", t => t.Replace("\"MaxDogeID\":\"A05\"", "\"MaxDogeID\":\"A06\"", StringComparison.Ordinal), 1 },
    };

    [Theory]
    [MemberData(nameof(FailingFirstCopy))]
    public void A_carried_save_whose_first_copy_fails_the_save_check_is_refused_with_a_word_and_nothing_lost(string what, Func<string, string> spoil, int readSaveType)
    {
        using var stage = Played();
        stage.Data.Save();
        var whole = stage.SaveText!;
        // Two rows swap A05 for A06 in exactly this spelling. If the writer spelt it otherwise,
        // Replace would do nothing and the copy would stay whole.
        Assert.Contains("\"MaxDogeID\":\"A05\"", whole, StringComparison.Ordinal);
        // The copy is spoiled before the export, so the hash covers the spoiled text. Read
        // therefore gets past the hash and answers FailsCheck, not Damaged.
        var there = new MemoryPreferenceStore();
        there.SetInt("ReadSaveType", readSaveType);
        // ReadSaveType 1 means the backup is read first, so the spoiled text goes into whichever
        // copy comes first and the whole one into the other.
        there.SetString(readSaveType == 1 ? "SaveDataStringBackUp" : "SaveDataString", spoil(whole));
        there.SetString(readSaveType == 1 ? "SaveDataString" : "SaveDataStringBackUp", whole);
        var text = SaveCarry.Export(there, "1.0.0", Now);
        var prefsBefore = stage.Engine.Prefs.GetString("SaveDataString", "") + "|" + stage.Engine.Prefs.GetString("SaveDataStringBackUp", "");
        Assert.True(SaveCarry.Read(text, out _, out _) == SaveCarryProblem.FailsCheck, what);

        SaveImport.Dropped(stage.Engine, "x.txt", text);
        stage.Step(0.1f);

        Assert.False(UIStation.Canvas<PopupImport>()!.IsOpen);
        Assert.True(stage.UI.Toast!.IsShowing);
        // The wording comes from the table, which proves which refusal was shown and lets the text
        // be reworded freely.
        Assert.Equal(Wuffle.Game.Tables.TableStation.Load<Wuffle.Game.Tables.LocalizationTable>().LocalizationText("Import_FailsCheck"), stage.UI.Toast.Message);
        Assert.Equal(prefsBefore, stage.Engine.Prefs.GetString("SaveDataString", "") + "|" + stage.Engine.Prefs.GetString("SaveDataStringBackUp", ""));
        Assert.Empty(stage.Engine.Data.Names("prefs.before-import-"));
        Assert.Equal(7, stage.Value.Level);
    }

    [Fact]
    public void An_import_clears_the_progress_keys_the_carried_save_lacks_and_keeps_this_machines_settings()
    {
        var here = new MemoryPreferenceStore();
        here.SetString("SaveDataString", "{}");
        // A progress key the carried save lacks, so Apply must remove it; IsMuteBGM below is a
        // setting and must keep its value.
        here.SetInt("HadDragTutorial", 1);
        here.SetInt("IsMuteBGM", 1);
        var there = new MemoryPreferenceStore();
        // A new game's save: no best dog yet and no backup, which a load takes as it is.
        there.SetString("SaveDataString", "{\"StageDatas\":[{\"Level\":1}],\"NoobStep\":0,\"AppVersion\":\"\"}");
        Assert.Equal(SaveCarryProblem.None, SaveCarry.Read(SaveCarry.Export(there, "1.0.0", Now), out var carry, out _));
        SaveCarry.Apply(carry!, here);
        Assert.False(here.HasKey("HadDragTutorial"));
        Assert.Equal(1, here.GetInt("IsMuteBGM"));
        Assert.Equal("Wuffle-save-20270103-120000.txt", SaveCarry.FileName(Now));
    }
}
