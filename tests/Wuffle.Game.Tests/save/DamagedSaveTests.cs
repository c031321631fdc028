/*
 * Plants save texts in the two preference copies, or in the two development files, loads them
 * through the player system and checks what came out. The tables drive most tests: one pairs
 * stored copies with the money and kept texts expected, one lists blemishes around a good tree,
 * one pairs a damage to a sound tree with the state it must be mended to. Every game is created
 * with load: false, since the text has to be in place before Load reads it. Where a test also
 * saves, the kept files are examined after the save, when only they can still hold the rejected
 * text.
 */
using System.Text;
using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.Tests.Save;

/// <summary>
/// Saves a disk, an old version or a hand edit may leave: each loads into a sound game, and
/// every stored text the load did not take as it stood is kept in the data folder byte for byte.
/// </summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Money doubles as a marker: stage 1 holding 111 means the main copy was loaded, 222 the
    /// backup. Torn stops in the middle of a member name, so no parser can complete it.
    /// </summary>
    private const long Main = 111, Backup = 222;
    private const string Torn = "{\"StageDatas\":[{\"Level\":3,\"Exp\":12,\"Mon";
    private static string Tree(long money, bool stage2Holds = true) => SaveLoadTests.Tree(money, stage2Holds: stage2Holds);

    /// <summary>
    /// Gives well-formed JSON with absurd values in it, so a load has to judge the values and not
    /// the syntax. An empty change gives the plain serialised tree.
    /// </summary>
    private static string With(long money, Action<PlayerData> change)
    {
        var tree = SaveLoadTests.TreeOf(money);
        change(tree);
        return SaveJson.Serialize(tree);
    }

    /// <summary>
    /// Loads is the stage 1 money expected after the load, and a negative number stands for a tree
    /// without stage records. A null copy is left unset. Kept lists the texts expected in the data
    /// folder, in any order.
    /// </summary>
    public sealed record KeepCase(long Loads, string? Main, string? Backup, string[] Kept, int ReadSaveType = 0);

    /// <summary>
    /// A copy is kept when it was rejected or changed, not merely because the other one was used.
    /// With the misspelt main copy, the backup loads as it stood (222) and only the main text is
    /// kept. With money -5, the main copy loads but is mended to 0, so its own text is kept and the
    /// differing backup too. A list of no stage records counts as unreadable although it is valid
    /// JSON, hence the new game.
    /// </summary>
    private static readonly Dictionary<string, KeepCase> KeepCases = new()
    {
        ["both copies sound and equal: nothing kept"] = new(Main, Tree(Main), Tree(Main), new string[0]),
        ["the unread backup is torn"] = new(Main, Tree(Main), Torn, new[] { Torn }),
        ["the backup is {} and read first"] = new(Main, Tree(Main), "{}", new[] { "{}" }, ReadSaveType: 1),
        ["one byte misspells the main copy's stage records"] = new(Backup, Tree(Main).Replace("\"StageDatas\"", "\"StageDatbs\""), Tree(Backup),
            new[] { Tree(Main).Replace("\"StageDatas\"", "\"StageDatbs\"") }),
        ["the older backup of a main copy without its best dog"] = new(Main, Tree(Main, stage2Holds: false), Torn, new[] { Torn }),
        ["a main copy mended on the way in, and its older backup"] = new(0, With(-5, _ => { }), Tree(Backup), new[] { With(-5, _ => { }), Tree(Backup) }),
        ["nothing readable: a new game, both kept"] = new(-1, "{\"StageDatas\":[]}", Torn, new[] { "{\"StageDatas\":[]}", Torn }),
    };

    /// <summary>
    /// Only the name travels as theory data, and the test looks the case up again, so each name
    /// must stay unique and tells the failing case in the test report.
    /// </summary>
    public static TheoryData<string> KeepCaseNames => new(KeepCases.Keys);

    [Theory]
    [MemberData(nameof(KeepCaseNames))]
    public void Every_copy_the_load_did_not_take_as_it_stood_is_kept_before_the_next_save(string name)
    {
        var c = KeepCases[name];
        using var game = new StageGame(load: false);
        if (c.Main != null) PlayerPrefsSystem.SaveDataString = c.Main;
        if (c.Backup != null) PlayerPrefsSystem.SaveDataStringBackUp = c.Backup;
        PlayerPrefsSystem.ReadSaveType = c.ReadSaveType;
        game.Player.Load();
        var tree = game.Player.PlayerData!;
        // A new game has no stage records yet, so there is no first record to read money from.
        if (c.Loads < 0) Assert.Empty(tree.StageDatas);
        else Assert.Equal(c.Loads, tree.StageDatas[0].Money);

        // The saves write over both copies, so the rejected texts can then be found only in the
        // data folder. The second one would reveal a text being kept again, because the comparison
        // below counts duplicates.
        game.Player.Save();
        game.Player.Save();
        // Both sides are sorted because the order in which kept texts are listed is not part of
        // the rule.
        Assert.Equal(c.Kept.Order(), game.KeptUnreadable().Order());
        foreach (var kept in c.Kept)
            Assert.Contains(game.Log.Lines, l => l.StartsWith("E The save text of", StringComparison.Ordinal) && l.Contains("kept", StringComparison.Ordinal));
    }

    /// <summary>
    /// In a development run the save lives in files, where damage can produce bytes that no string
    /// can carry.
    /// </summary>
    [Fact]
    public void A_development_file_with_bytes_that_are_no_text_is_kept_as_the_bytes_it_held()
    {
        using var game = new StageGame(dev: true, load: false);
        var bytes = Encoding.UTF8.GetBytes(Tree(Main));
        // 0xFF occurs nowhere in valid UTF-8, and here it replaces the opening brace. A copy kept
        // by way of a decoded string would hold EF BF BD in its place, so only a byte-for-byte
        // copy passes the last assertion.
        bytes[0] = 0xFF;
        File.WriteAllBytes(game.Player.FilePath, bytes);
        File.WriteAllText(game.Player.FilePathBackup, Tree(Backup));
        game.Player.Load();
        Assert.Equal(Backup, game.Player.PlayerData!.StageDatas[0].Money);
        game.Player.Save();
        // Single also proves that the backup, which loaded as it stood, was not kept.
        var kept = Directory.GetFiles(game.DataRoot, PlayerDataSystem.UnreadablePrefix + "*").Single();
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    public static TheoryData<string, bool> MarkedFiles => new()
    {
        { "UTF-8", false }, { "UTF-16 LE", false }, { "UTF-16 BE", false },
        { "UTF-8", true }, { "UTF-16 LE", true }, { "UTF-16 BE", true },
    };

    [Theory]
    [MemberData(nameof(MarkedFiles))]
    public void A_save_file_written_with_a_byte_order_mark_is_read_by_it(string encoding, bool dev)
    {
        // GetBytes does not write a mark, so the preamble is put in front by hand: EF BB BF for
        // UTF-8, FF FE for little-endian and FE FF for big-endian UTF-16.
        var coding = encoding switch { "UTF-8" => Encoding.UTF8, "UTF-16 LE" => Encoding.Unicode, _ => Encoding.BigEndianUnicode };
        using var game = new StageGame(dev: dev, load: false);
        // An older version's file, with no copy in the preferences; in a development run, both files.
        byte[] Marked(long money) => [.. coding.GetPreamble(), .. coding.GetBytes(Tree(money))];
        File.WriteAllBytes(game.Player.FilePath, Marked(Main));
        if (dev) File.WriteAllBytes(game.Player.FilePathBackup, Marked(Backup));
        game.Player.Load();
        Assert.Equal(Main, game.Player.PlayerData!.StageDatas[0].Money);
        // The money shows which file was read; the log shows that the load did not pass through a
        // new game.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("New Game", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nested(2) gives {"a":{"a":1}}: valid JSON whose depth is the argument.
    /// </summary>
    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);

    /// <summary>
    /// The 64-deep member goes into the stage records, below the root object, the list and the
    /// record, so the parser meets a depth of 67. The 5000-deep one sits directly in the root and
    /// reaches 5001. Both must be skipped as unknown without losing the members around them.
    /// </summary>
    public static TheoryData<string, string> Blemishes => new()
    {
        { "a byte-order mark inside the text", "\uFEFF" + Tree(Main) },
        { "an unknown member nested 64 deep", Tree(Main).Replace("{\"Level\":", "{\"Later\":" + Nested(64) + ",\"Level\":") },
        { "an unknown member nested 5000 deep", Tree(Main).Replace("\"NoobStep\":", "\"Later\":" + Nested(5000) + ",\"NoobStep\":") },
    };

    [Theory]
    [MemberData(nameof(Blemishes))]
    public void Both_save_copies_with_a_blemish_around_an_intact_tree_load_it_and_are_kept(string blemish, string text)
    {
        using var game = new StageGame(load: false);
        // With the same text in both copies there is no better one to fall back on, so the tree
        // must come out of the blemished text itself.
        PlayerPrefsSystem.SaveDataString = PlayerPrefsSystem.SaveDataStringBackUp = text;
        game.Player.Load();
        Assert.True(game.Player.PlayerData!.StageDatas is [{ Money: Main }, ..], blemish);
        game.Player.Save();
        // As bytes: a reader of the kept file would take the mark for its encoding's.
        var kept = Directory.GetFiles(game.DataRoot, PlayerDataSystem.UnreadablePrefix + "*.txt").Select(File.ReadAllBytes);
        // Single holds the other half of the rule: two equal copies leave one kept file, not two.
        Assert.Equal(Encoding.UTF8.GetBytes(text), Assert.Single(kept));
    }

    [Fact]
    public void A_member_given_twice_reads_as_its_last_occurrence()
    {
        // Once the two lists were merged, a stage-2 record made of stage-1 dogs.
        using var game = new StageGame(load: false);
        var text = Tree(Main);
        // The slice starts after the list's opening bracket and ends before the comma that
        // precedes NoobStep, so it carries the closing bracket with it. That is why the text built
        // next adds an opening bracket but no closing one. It needs NoobStep to follow StageDatas
        // directly.
        var stages = text[(text.IndexOf('[') + 1)..text.IndexOf(",\"NoobStep\"", StringComparison.Ordinal)];
        // The first list has money 5 and the second, from the untouched text, 111. Dropping the
        // first character of that text removes its opening brace, so both lists are members of one
        // object.
        var twice = "{\"StageDatas\":[" + stages.Replace("\"Money\":111", "\"Money\":5", StringComparison.Ordinal) + "," + text[1..];
        PlayerPrefsSystem.SaveDataString = PlayerPrefsSystem.SaveDataStringBackUp = twice;
        game.Player.Load();
        var tree = game.Player.PlayerData!;
        // Merged lists would give four records, and keeping the first occurrence would give money
        // 5.
        Assert.Equal(2, tree.StageDatas.Count);
        Assert.Equal(Main, tree.StageDatas[0].Money);
        Assert.Equal("B03", tree.StageDatas[1].MaxDogeID);
    }

    /// <summary>
    /// Damage is applied to a sound tree before it is serialised. Sound receives the loaded tree
    /// and the game clock's present time. Values is the exact number of mended values the log must
    /// report, which can be lower than the number of bad entries.
    /// </summary>
    public sealed record Mend(Action<PlayerData> Damage, Func<PlayerData, DateTime, bool> Sound, int Values = 1);

    private static StageData S1(PlayerData t) => t.StageDatas[0];

    private static DogePlaceState Runner(string id) => new() { ID = id, IsOnRace = true, DogeRunStateNow = DogeRunStateNow.LineUp };

    /// <summary>
    /// Levels are clamped to 1 to 99 and tutorial steps to the first and last step, while dogs that
    /// do not belong to the stage are dropped or replaced. The sound tree has 15 slots with A02 in
    /// slot 3, which is where a rejected best dog gets its replacement. A hundred thousand extra
    /// dogs are cut to 14 entries by length, not made distinct, as that would leave two. Boosts are
    /// cut to one hour from now.
    /// </summary>
    private static readonly Dictionary<string, Mend> Mends = new()
    {
        ["negative money"] = new(t => S1(t).Money = -5, (t, _) => S1(t).Money == 0),
        ["level 0"] = new(t => S1(t).Level = 0, (t, _) => S1(t).Level == 1),
        ["level -1"] = new(t => S1(t).Level = -1, (t, _) => S1(t).Level == 1),
        ["level 150"] = new(t => S1(t).Level = 150, (t, _) => S1(t).Level == 99),
        ["negative experience"] = new(t => S1(t).Exp = -3, (t, _) => S1(t).Exp == 0),
        ["tutorial step 16"] = new(t => t.NoobStep = (eToturialStep)16, (t, _) => t.NoobStep == eToturialStep.Finish_All),
        ["tutorial step -2"] = new(t => t.NoobStep = (eToturialStep)(-2), (t, _) => t.NoobStep == eToturialStep.s1_Buy_1stDog),
        ["16 slot records"] = new(t => S1(t).DogePlaceStates.Add(default), (t, _) => S1(t).DogePlaceStates.Count == 15 && S1(t).DogePlaceStates[3].ID == "A02"),
        ["1000 slot records"] = new(t => S1(t).DogePlaceStates.AddRange(new DogePlaceState[985]), (t, _) => S1(t).DogePlaceStates.Count == 15),
        ["4 runners at level 2 (2 lanes)"] = new(t =>
        {
            // Four runners on two lanes are two too many. The surplus ones lose their place in the
            // race but keep their dog, as slot 8 shows, and the log gets two lines.
            S1(t).Level = 2;
            for (var i = 5; i < 9; i++) S1(t).DogePlaceStates[i] = Runner("A01");
        }, (t, _) => S1(t).DogePlaceStates.Count(p => p.IsOnRace) == 2 && S1(t).DogePlaceStates[8] is { IsOnRace: false, ID: "A01" }, Values: 2),
        ["a speed-up ending in three years"] = new(t => S1(t).SpeedUpEndTime = new DateTime(2029, 12, 1, 0, 0, 0, DateTimeKind.Local), (t, now) => S1(t).SpeedUpEndTime == now.AddHours(1)),
        ["a five-times boost ending in three years"] = new(t => S1(t).FiveTimesEndTime = new DateTime(2029, 12, 1, 0, 0, 0, DateTimeKind.Local), (t, now) => S1(t).FiveTimesEndTime == now.AddHours(1)),
        ["a negative buy count"] = new(t => S1(t).DogeBuyStates["A01"] = new DogeBuyState { Times = -4 }, (t, _) => S1(t).DogeBuyStates["A01"].Times == 0),
        // Once opened stage 2 and priced the buy button from a stage-2 dog.
        ["a stage-2 dog on the stage-1 board"] = new(t => S1(t).DogePlaceStates[5] = new DogePlaceState { ID = "B09" },
            (t, _) => S1(t).DogePlaceStates[5].ID == null && S1(t).MaxDogeID == "A02"),
        ["an unknown best dog"] = new(t => S1(t).MaxDogeID = "DOGE_01", (t, _) => S1(t).MaxDogeID == "A02"),
        ["a best dog named like a path"] = new(t => S1(t).MaxDogeID = "..\\..\\x", (t, _) => S1(t).MaxDogeID == "A02"),
        ["a best dog of the other stage"] = new(t => S1(t).MaxDogeID = "B12", (t, _) => S1(t).MaxDogeID == "A02"),
        ["a best dog of the other stage and nothing on the board"] = new(t =>
        {
            // Slot 3 held the A02 that other cases fall back on. With the board empty nothing can
            // replace the bad best dog, so it becomes the empty string.
            S1(t).MaxDogeID = "B12";
            S1(t).DogePlaceStates[3] = default;
        }, (t, _) => S1(t).MaxDogeID == ""),
        ["unknown and other-stage dogs had"] = new(t => S1(t).DogeHave.AddRange(["Nobody", "B01", "A01"]),
            (t, _) => S1(t).DogeHave.SequenceEqual(["A02", "A01"])),
        ["a hundred thousand dogs had"] = new(t => S1(t).DogeHave.AddRange(Enumerable.Repeat("A01", 100_000)),
            (t, _) => S1(t).DogeHave.Count == 14 && S1(t).DogeHave[0] == "A02"),
        ["buy counts of dogs of the other stage or none"] = new(t =>
        {
            // Both entries are dropped, yet the case expects a single log line, so the report is
            // for the whole table of buy counts and not for each entry.
            S1(t).DogeBuyStates["B01"] = new DogeBuyState { Times = 4 };
            S1(t).DogeBuyStates["Nobody"] = new DogeBuyState { Times = 1 };
        }, (t, _) => S1(t).DogeBuyStates.Count == 0),
        ["a third stage record"] = new(t => t.StageDatas.Add(new StageData()), (t, _) => t.StageDatas.Count == 2),
    };

    public static TheoryData<string> MendNames => new(Mends.Keys);

    [Theory]
    [MemberData(nameof(MendNames))]
    public void An_absurd_value_comes_in_as_the_nearest_sound_one_logged_once(string name)
    {
        var m = Mends[name];
        using var game = new StageGame(load: false);
        var text = With(Main, m.Damage);
        // Equal copies rule out a fallback to a sound backup, so the values have to be mended.
        PlayerPrefsSystem.SaveDataString = PlayerPrefsSystem.SaveDataStringBackUp = text;
        game.Player.Load();
        // The boost cases compare with exactly one hour from now, which holds only while the
        // game's clock stands still between the load and this read.
        Assert.True(m.Sound(game.Player.PlayerData!, SafeClock.Current.Now), name + " loaded as it stood");
        Assert.Equal(m.Values, game.Log.Lines.Count(l => l.StartsWith("E The save held", StringComparison.Ordinal)));
        // No save has run here, so Load itself must have kept the text, and only once for the two
        // equal copies.
        Assert.Equal(new[] { text }, game.KeptUnreadable());
    }
}
