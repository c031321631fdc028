/*
 * Drives PlayerDataSystem's Load and Save over four places: two preference copies, SaveDataString
 * and SaveDataStringBackUp, and two files, main and backup. A device run saves to the preferences
 * and a development run to the files, while ReadSaveType says which of a pair is read first. The
 * load tests lay down texts whose stage 1 money tells which copy was taken; the save tests watch
 * when the backup and ReadSaveType follow the main copy. Most tests create the game with load:
 * false, because the copies have to be in place before Load runs.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Save;

/// <summary>Where the save is written, and which copy a load takes when copies are missing, broken or unsound.</summary>
public class SaveLoadTests
{
    /// <summary>
    /// The first four are amounts of money that mark a copy. NewGame and ErrorScreen are not
    /// amounts in a tree: they stand for an empty stage list and for a load that throws.
    /// </summary>
    private const long Main = 111, Backup = 222, File1 = 333, File2 = 444, NewGame = 0, ErrorScreen = -1;
    /// <summary>
    /// Cut inside a property name, so it is not JSON. Cases add a digit where they need several
    /// broken texts that differ.
    /// </summary>
    private const string Torn = "{\"StageDatas\":[{\"Level\":3,\"Exp\":12,\"Mon";

    /// <summary>A sound tree whose stage 1 money marks where it came from; it may lack a stage's best dog on the board.</summary>
    internal static string Tree(long money, bool stage1Holds = true, bool stage2Holds = true) => SaveJson.Serialize(TreeOf(money, stage1Holds, stage2Holds));

    /// <summary>
    /// A flag set to false puts dog 01 of the same letter in slot 3 (A01 for A02, B01 for B03), so
    /// the stage has a dog on the board but not its best one. Stage 2 gets one more money than
    /// stage 1, for example 111 and 112, so mixing up the stages shows.
    /// </summary>
    internal static PlayerData TreeOf(long money, bool stage1Holds = true, bool stage2Holds = true)
    {
        StageData Stage(string best, bool holds, long m)
        {
            var s = new StageData { Money = m, MaxDogeID = best };
            // The slots must exist before slot 3 can be assigned.
            for (var i = 0; i < 15; i++) s.DogePlaceStates.Add(default);
            s.DogePlaceStates[3] = new DogePlaceState { ID = holds ? best : best[..1] + "01" }; // a lesser dog of the same stage
            // The best dog counts as owned even when it is off the board, so the board is the one
            // thing a false flag changes.
            s.DogeHave.Add(best);
            return s;
        }
        return new PlayerData { StageDatas = { Stage("A02", stage1Holds, money), Stage("B03", stage2Holds, money + 1) } };
    }

    /// <summary>
    /// A null copy is left unwritten, which is a different case from a broken one. Expect is the
    /// stage 1 money of the copy that should win, or NewGame or ErrorScreen. Log is a whole log
    /// line, in which {main} and {backup} stand for the file paths.
    /// </summary>
    public sealed record LoadCase(long Expect, string? Main = null, string? Backup = null, string? File = null, string? FileBackup = null,
        int ReadSaveType = 0, bool Dev = false, string? Log = null);

    /// <summary>
    /// The rules behind the rows: the first copy must read, hold stage records and have each
    /// stage's best dog on the board, or the other copy is tried. That second copy is taken without
    /// the best-dog check, and if it does not read, a first copy that merely lacked its best dog is
    /// used after all. A device run with two unusable preference copies goes on to the files; a
    /// development run ignores the preference copies. With no file there, the result is a new game,
    /// but when files exist and none reads, it is the error screen.
    /// </summary>
    private static readonly Dictionary<string, LoadCase> Cases = new()
    {
        ["device: main good"] = new(Main, Tree(Main), Tree(Backup), Log: "I Load Root"),
        ["device: main not JSON"] = new(Backup, Torn, Tree(Backup)),
        ["device: main never written (aaa)"] = new(Backup, null, Tree(Backup)),
        ["device: main lacks stage 2's best dog"] = new(Backup, Tree(Main, stage2Holds: false), Tree(Backup)),
        ["device: main lacks stage 1's best dog"] = new(Backup, Tree(Main, stage1Holds: false), Tree(Backup)),
        ["device: ReadSaveType 1 takes the backup first"] = new(Backup, Tree(Main), Tree(Backup), ReadSaveType: 1, Log: "E Load Root Backup"),
        ["device: ReadSaveType 1, backup broken"] = new(Main, Tree(Main), Torn, ReadSaveType: 1),
        ["device: second copy taken unchecked"] = new(Backup, Tree(Main, stage2Holds: false), Tree(Backup, stage2Holds: false)),
        ["device: both broken, no file"] = new(NewGame, Torn, "{}x", Log: "I New Game"),
        ["device: both broken, main file"] = new(File1, Torn, "aaa!", File: Tree(File1)),
        ["device: both broken, main file broken"] = new(File2, Torn, Torn + "1", File: Torn + "2", FileBackup: Tree(File2)),
        ["device: both broken, main file lacks a best dog"] = new(File2, Torn, Torn + "1", File: Tree(File1, stage1Holds: false), FileBackup: Tree(File2)),
        ["device: everything broken"] = new(ErrorScreen, Torn, Torn + "1", File: Torn + "2", FileBackup: "null"),
        ["device: broken copies, file without backup file"] = new(ErrorScreen, Torn, Torn + "1", File: Torn + "2"),
        ["device: backup {} read first"] = new(Main, Tree(Main), "{}", ReadSaveType: 1),
        ["device: main's stage records misspelt"] = new(Backup, Tree(Main).Replace("\"StageDatas\"", "\"StageDatbs\""), Tree(Backup)),
        ["device: main without its best dog, backup broken"] = new(Main, Tree(Main, stage2Holds: false), Torn),
        ["device: only the backup file"] = new(File2, FileBackup: Tree(File2)),
        ["device: older installation's file"] = new(File1, File: Tree(File1), Log: "E Old Version"),
        ["device: older installation's broken file"] = new(File2, File: Torn, FileBackup: Tree(File2), Log: "E Old Version"),
        ["device: fresh install"] = new(NewGame, Log: "I New Game"),
        ["dev: main file first"] = new(File1, Tree(Main), Tree(Backup), File: Tree(File1), FileBackup: Tree(File2), Dev: true, Log: "I Load {main}"),
        ["dev: ReadSaveType 1 takes the backup file first"] = new(File2, File: Tree(File1), FileBackup: Tree(File2), ReadSaveType: 1, Dev: true, Log: "I Load {backup}"),
        ["dev: main file not JSON"] = new(File2, File: Torn, FileBackup: Tree(File2), Dev: true),
        ["dev: main file lacks stage 2's best dog"] = new(File2, File: Tree(File1, stage2Holds: false), FileBackup: Tree(File2), Dev: true),
        ["dev: no file"] = new(NewGame, Tree(Main), Dev: true, Log: "I New Game"),
        ["dev: main file without stage records"] = new(File2, File: "{\"NoobStep\":3}", FileBackup: Tree(File2), Dev: true),
        ["dev: main file without its best dog, backup broken"] = new(File1, File: Tree(File1, stage1Holds: false), FileBackup: Torn, Dev: true),
        ["dev: both files broken"] = new(ErrorScreen, File: Torn, FileBackup: "", Dev: true),
    };

    /// <summary>
    /// xunit gets the names alone and the test looks the case up, so a failure names its row.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_load_takes_the_first_sound_copy(string name)
    {
        var c = Cases[name];
        using var game = new StageGame(dev: c.Dev, load: false);
        var player = game.Player;
        // The copies are set after the game is created and before Load, which is when they are
        // read.
        if (c.Main != null) PlayerPrefsSystem.SaveDataString = c.Main;
        if (c.Backup != null) PlayerPrefsSystem.SaveDataStringBackUp = c.Backup;
        if (c.File != null) File.WriteAllText(player.FilePath, c.File);
        if (c.FileBackup != null) File.WriteAllText(player.FilePathBackup, c.FileBackup);
        PlayerPrefsSystem.ReadSaveType = c.ReadSaveType;

        if (c.Expect == ErrorScreen)
        {
            // A failed load both throws and shows the error popup. It leaves no tree, so the
            // checks below do not apply.
            Assert.Throws<SaveUnreadableException>(player.Load);
            Assert.True(PopupError.Instance.IsShow);
            return;
        }
        player.Load();
        var tree = player.PlayerData!;
        if (c.Expect == NewGame) Assert.Empty(tree.StageDatas);
        else Assert.Equal(c.Expect, tree.StageDatas[0].Money);
        // HasInstance is asked first, so Instance is not touched when no popup was made.
        Assert.False(PopupError.HasInstance && PopupError.Instance.IsShow);
        Assert.Equal("1.0.0", PlayerPrefsSystem.Version);
        if (c.Log != null)
        {
            var line = c.Log.Replace("{main}", player.FilePath).Replace("{backup}", player.FilePathBackup);
            Assert.Contains(line, game.Log.Lines);
        }
    }

    [Fact]
    public void A_fresh_install_writes_nothing_to_the_save_keys_until_the_first_save()
    {
        using var game = new StageGame();
        // The game has already loaded by now, so this shows that starting a new game writes
        // neither key.
        Assert.False(game.Prefs.HasKey("SaveDataString"));
        Assert.False(game.Prefs.HasKey("SaveDataStringBackUp"));
        game.Player.Save();
        Assert.True(game.Prefs.HasKey("SaveDataString"));
    }

    [Fact]
    public void An_older_installations_save_becomes_the_main_copy_and_both_copies_follow_once_the_best_dog_is_on_the_board()
    {
        using var game = new StageGame(load: false);
        var old = Tree(File1);
        File.WriteAllText(game.Player.FilePath, old);
        game.Player.Load();
        // The file's text is taken over character for character, not written anew from the tree.
        Assert.Equal(old, PlayerPrefsSystem.SaveDataString);
        Assert.Contains("I " + old, game.Log.Lines);
        game.Player.Save();
        // Tree's default has both best dogs on the board, so this save passes the check and
        // updates the backup too.
        Assert.Equal(PlayerPrefsSystem.SaveDataString, PlayerPrefsSystem.SaveDataStringBackUp);
        Assert.Equal(old, File.ReadAllText(game.Player.FilePath));
    }

    [Fact]
    public void Each_sound_save_writes_both_copies_and_flips_which_one_the_next_load_reads_first()
    {
        using var game = new StageGame(load: false);
        PlayerPrefsSystem.SaveDataString = Tree(Main);
        game.Player.Load();
        // Taken after the load, so the difference at the end counts the three saves alone.
        var flushes = game.PrefsFlushes;
        for (var i = 1; i <= 3; i++)
        {
            game.Player.SetMoney(1000 + i);
            game.Player.Save();
            // Starting from 0, the three saves leave 1, 0 and 1.
            Assert.Equal(i % 2, PlayerPrefsSystem.ReadSaveType);
            Assert.Equal(PlayerPrefsSystem.SaveDataString, PlayerPrefsSystem.SaveDataStringBackUp);
            Assert.Equal(1000 + i, SaveJson.Deserialize(PlayerPrefsSystem.SaveDataStringBackUp)!.StageDatas[0].Money);
        }
        // Each save is on storage when it returns.
        Assert.Equal(flushes + 3, game.PrefsFlushes);
    }

    /// <summary>
    /// The periodic save runs for hours: once its buffers have grown it makes no garbage on the
    /// main thread, and both copies still hold the tree's exact text as it changes.
    /// </summary>
    [Fact]
    public void The_periodic_save_makes_no_garbage_once_warm_and_stores_the_trees_text()
    {
        using var game = new StageGame(load: false);
        PlayerPrefsSystem.SaveDataString = Tree(Main);
        game.Player.Load();
        // Lets the buffers grow, and the code be compiled, before the count starts.
        for (var i = 0; i < 3; i++) game.Player.SaveInBackground();
        // Counts this thread alone, so what the background writer allocates is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Money runs from 1000 to 48873, so the text changes on each pass and grows by a digit
            // on the way. Nothing else may go into this loop, since an assert could allocate and
            // spoil the count.
            game.Player.SetMoney(1000 + i * 977);
            game.Player.SaveInBackground();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SaveJson.Serialize(game.Player.PlayerData), PlayerPrefsSystem.SaveDataString);
        Assert.Equal(PlayerPrefsSystem.SaveDataString, PlayerPrefsSystem.SaveDataStringBackUp);
        Assert.Equal(1000 + 49 * 977, SaveJson.Deserialize(PlayerPrefsSystem.SaveDataStringBackUp)!.StageDatas[0].Money);
    }

    [Fact]
    public void A_save_whose_best_dog_is_off_the_board_updates_only_the_main_copy()
    {
        using var game = new StageGame(load: false);
        PlayerPrefsSystem.SaveDataString = PlayerPrefsSystem.SaveDataStringBackUp = Tree(Main);
        game.Player.Load();
        // Slot 3 is where TreeOf put A02, the best dog, so from here on the tree fails the board
        // check.
        game.Player.SetDogePlaceState(3, default);
        game.Player.SetMoney(5);
        game.Player.Save();
        Assert.Equal(5, SaveJson.Deserialize(PlayerPrefsSystem.SaveDataString)!.StageDatas[0].Money);
        Assert.Equal(Tree(Main), PlayerPrefsSystem.SaveDataStringBackUp);
        // With the toggle still at 0 the next load tries the newer main copy first, finds no best
        // dog on its board and goes on to the older backup.
        Assert.Equal(0, PlayerPrefsSystem.ReadSaveType);
    }

    [Fact]
    public void A_new_game_has_no_backup_until_a_dog_is_placed_and_recorded_as_best()
    {
        using var game = new StageGame();
        // No best dog is recorded yet, so this save writes the main copy alone.
        game.Player.Save();
        Assert.False(game.Prefs.HasKey("SaveDataStringBackUp"));
        game.Player.SetDogePlaceState(0, new DogePlaceState { ID = "A01" });
        // Recording the best dog saves by itself, as no Save call follows. The dog is placed first
        // so that this save finds it on the board.
        game.Player.SetMaxdDogeID("A01");
        Assert.Equal(PlayerPrefsSystem.SaveDataString, PlayerPrefsSystem.SaveDataStringBackUp);
        Assert.Equal(1, PlayerPrefsSystem.ReadSaveType);
    }

    [Fact]
    public void A_development_run_writes_the_files_as_utf8_without_a_byte_order_mark_and_leaves_the_preference_copies_alone()
    {
        using var game = new StageGame(dev: true);
        game.Player.SetDogePlaceState(0, new DogePlaceState { ID = "A01" });
        game.Player.AddDogeHave("小狗");
        game.Player.SetMaxdDogeID("A01");
        var bytes = File.ReadAllBytes(game.Player.FilePath);
        // 0xEF is the first byte of UTF-8's byte-order mark, EF BB BF.
        Assert.NotEqual(0xEF, bytes[0]);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        Assert.Contains("\"小狗\"", text);
        Assert.Equal(text, File.ReadAllText(game.Player.FilePathBackup));
        Assert.Equal(1, PlayerPrefsSystem.ReadSaveType);
        // "aaa" is what SaveDataString reads as when it has not been written.
        Assert.Equal("aaa", PlayerPrefsSystem.SaveDataString);
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(game.DataRoot, "*.tmp"));
    }

    [Fact]
    public void A_development_save_runs_in_memory_and_a_failed_write_leaves_the_backup_and_the_toggle_alone()
    {
        var folder = new MemoryDataFolder();
        // With the backup alone in the folder, the load has to pass over a missing main file.
        folder.WriteTextAtomic(PlayerDataSystem.BackupFileName, Tree(File2));
        using var game = new StageGame(dev: true, load: false, options: new HeadlessOptions { Data = folder });
        game.Player.Load();
        Assert.Equal(File2, game.Player.PlayerData!.StageDatas[0].Money);
        game.Player.SetMoney(7);
        game.Player.Save();
        Assert.Equal(7, SaveJson.Deserialize(folder.ReadText(PlayerDataSystem.BackupFileName)!)!.StageDatas[0].Money);
        Assert.Equal(1, PlayerPrefsSystem.ReadSaveType);

        // From here on writes fail. Save does not throw but logs an error, and the backup keeps 7
        // because it is not touched once the main write has failed.
        folder.FailWrites = new IOException("disk full");
        game.Player.SetMoney(8);
        game.Player.Save();
        Assert.Equal(7, SaveJson.Deserialize(folder.ReadText(PlayerDataSystem.BackupFileName)!)!.StageDatas[0].Money);
        Assert.Equal(1, PlayerPrefsSystem.ReadSaveType);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains("disk full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_the_backup_and_the_toggle_alone()
    {
        using var game = new StageGame(dev: true, load: false);
        File.WriteAllText(game.Player.FilePathBackup, Tree(File2));
        game.Player.Load();
        // A directory at the main file's path makes the write fail on a real disk. It is made
        // after the load, which should find no main file there.
        Directory.CreateDirectory(game.Player.FilePath);
        game.Player.Save();
        Assert.Equal(Tree(File2), File.ReadAllText(game.Player.FilePathBackup));
        Assert.Equal(0, PlayerPrefsSystem.ReadSaveType);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_is_saved_before_the_load_nor_after_delete()
    {
        using var game = new StageGame(dev: true, load: false);
        // There is no tree before the load, and saving now could put an empty one over a good
        // file.
        game.Player.Save();
        Assert.False(File.Exists(game.Player.FilePath));

        game.Player.Load();
        game.Player.Save();
        game.Player.Delete();
        Assert.False(File.Exists(game.Player.FilePath));
        Assert.Contains("I Delete File", game.Log.Lines);
        // Changing progress after the delete must not bring the file back.
        game.Player.SetLevel(5);
        Assert.False(File.Exists(game.Player.FilePath));
    }

    [Fact]
    public void An_unreadable_copy_is_kept_in_the_data_folder_before_a_later_save_overwrites_it()
    {
        using var game = new StageGame(load: false);
        PlayerPrefsSystem.SaveDataString = Torn;
        PlayerPrefsSystem.SaveDataStringBackUp = Tree(Backup);
        game.Player.Load();
        game.Player.Save();
        // The save has replaced the broken text in the preferences, so the file in the data folder
        // is now its one remaining copy.
        Assert.NotEqual(Torn, PlayerPrefsSystem.SaveDataString);
        Assert.Equal(new[] { Torn }, game.KeptUnreadable());
        var kept = Directory.GetFiles(game.DataRoot, "unreadable-save-*.txt").Single();
        Assert.Matches(@"unreadable-save-\d{8}-\d{6}\.txt$", kept);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(kept, StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_that_ends_in_a_new_game_keeps_every_text_it_passed_over_once()
    {
        using var game = new StageGame(load: false);
        // This is valid JSON, but a load passes it over because it holds no stage records.
        var stageless = "{\"StageDatas\":[],\"NoobStep\":4,\"AppVersion\":\"\"}";
        PlayerPrefsSystem.SaveDataString = stageless;
        PlayerPrefsSystem.SaveDataStringBackUp = Torn;
        game.Player.Load();
        Assert.Empty(game.Player.PlayerData!.StageDatas);
        game.Player.Save();

        PlayerPrefsSystem.SaveDataString = Torn;
        // Starts over as a new process would and loads again through Instance. Torn is met a
        // second time, yet the list below holds it once. Both sides are sorted because the order
        // of the kept files does not matter.
        GameProcess.ResetForNewProcess();
        PlayerDataSystem.Instance.Load();
        Assert.Equal(new[] { stageless, Torn }.Order(), game.KeptUnreadable().Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_development_run_whose_first_file_is_missing_takes_the_other_or_keeps_it_before_starting_anew(bool otherReadable)
    {
        using var game = new StageGame(dev: true, load: false);
        var other = otherReadable ? Tree(File1) : Torn;
        File.WriteAllText(game.Player.FilePath, other);
        // Makes the backup file the first to be read, and it does not exist; the main file is the
        // other one.
        PlayerPrefsSystem.ReadSaveType = 1;
        game.Player.Load();
        if (otherReadable)
        {
            Assert.Equal(File1, game.Player.PlayerData!.StageDatas[0].Money);
            Assert.Empty(game.KeptUnreadable());
        }
        else
        {
            // One broken file beside a missing one gives a new game, unlike two broken files,
            // which end at the error screen.
            Assert.Empty(game.Player.PlayerData!.StageDatas);
            Assert.Equal(new[] { Torn }, game.KeptUnreadable());
        }
    }

    [Fact]
    public void When_nothing_can_be_read_the_start_up_stops_at_the_error_screen_and_a_tap_quits()
    {
        using var game = new GameTestHost(game: new GameOptions { Dev = true });
        var player = PlayerDataSystem.Instance;
        // Written before the first frame is stepped, so the start-up's own load finds two broken
        // files.
        File.WriteAllText(player.FilePath, Torn);
        File.WriteAllText(player.FilePathBackup, Torn + "2");
        game.StepFrames(10);
        // Start-up has not left scene 0, and the checks below show that it was neither marked as
        // loaded nor counted as an opened game.
        Assert.Equal(0, game.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.False(PlayerPrefsSystem.IsLoaded);
        Assert.Equal(0, PlayerPrefsSystem.OpenGameTimes);
        Assert.True(PopupError.Instance.IsShow);
        // The game waits at the error screen; it is the tap that makes it quit.
        Assert.Equal(0, game.Host.Platform.QuitCount);

        game.Host.Tap(new Vector2(100, 100));
        Assert.Equal(1, game.Host.Platform.QuitCount);
    }
}
