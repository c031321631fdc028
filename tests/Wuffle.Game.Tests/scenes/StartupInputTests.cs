/*
 * Starts a headless game on bad stored values or damaged shipped files and checks where the
 * start-up ends. Bad preference values are set before the first frame, and the game must log them
 * and still reach stage one. For a damaged installation, ResourceCopy first builds a temporary
 * resource folder, the test damages a file in it, and only then is GameTestHost created on that
 * root. StopsOnBrokenInstallation then plants a save, steps the game and checks that it stayed in
 * the boot scene with that save untouched. The last two tests cover a page with one readable copy
 * left and the language of the error screen.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wuffle.Engine.Hosting;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Save;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Scenes;

/// <summary>Stored values and shipped files that once stopped the start-up, looped it, or let it save over progress.</summary>
public class StartupInputTests
{
    /// <summary>
    /// Each row holds the preference key, a piece of the expected log line and the stored value.
    /// The value is typed object because its runtime type, int or string, decides how the test
    /// stores it.
    /// </summary>
    public static TheoryData<string, string, object> StoredValues => new()
    {
        { "GoToStage", "GoToStage 3 names no stage", 3 },
        { "GoToStage", "GoToStage -1 names no stage", -1 },
        { "GoToStage", "GoToStage 99 names no stage", 99 },
        { "GoToStage", "GoToStage 0 names no stage", 0 },        // the boot scene: loaded again and again
        { "GoToStage", "GoToStage 9 names no stage", 9 },        // the art gallery
        { SafeClock.LastSeenKey, "not held", DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture) },
        { SafeClock.LastSeenKey, "dropped", "12 o'clock" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_that_cannot_be_right_is_logged_and_stage_one_starts(string key, string logged, object value)
    {
        using var game = new GameTestHost();
        if (value is int i) game.Engine.Prefs.SetInt(key, i);
        else game.Engine.Prefs.SetString(key, (string)value);
        // Reaching stage one within 30 frames is not enough: the extra second lets a later scene
        // change show before the active scene is checked.
        game.StepUntilScene(SceneIndex.Stage1, maxFrames: 30);
        game.StepSeconds(1);
        Assert.Equal(SceneIndex.Stage1, game.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        // The bad number must not survive in the preference either: after a stored 99 the property
        // reads Stage1. The clock rows have no such value to check.
        if (key == "GoToStage") Assert.Equal(SceneIndex.Stage1, PlayerPrefsSystem.GoToStage);
    }

    /// <summary>
    /// The second column says how the file is damaged: null deletes it, "cut" keeps its first 200
    /// characters, and any other string replaces the whole content.
    /// </summary>
    public static TheoryData<string, string?> BrokenFiles => new()
    {
        { "Table/DogeTable.json", "cut" },
        { "Table/ExpTable.json", "[3,4,13]" },
        { "Art/atlas.json", "cut" },
        { "Table/DogeTable.json", null },
        { "Table/ExpTable.json", null },
        { "Table/CloneTable.json", null },
        { "Table/LocalizationTable.json", null },
        { "Table/LocalizationTable.json", "{}" },
        { "Table/LocalizationTable.json", "cut" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_installation_names_the_file_on_the_error_screen_and_leaves_the_save_alone(string file, string? damage)
    {
        // Declared before the game, so it is disposed after it: the folder is deleted only once
        // the host has let go.
        using var resources = new ResourceCopy(file);
        var target = Path.Combine(resources.Root, file);
        if (damage == null) File.Delete(target);
        else if (damage == "cut") File.WriteAllText(target, File.ReadAllText(target)[..200]);
        else File.WriteAllText(target, damage);

        using var game = new GameTestHost(new HeadlessOptions { ResourceRoot = resources.Root });
        StopsOnBrokenInstallation(game, file);
        // The quit button shows its word, or the cross when the table has no word to give.
        var word = PopupError.Instance.TextQuit!.text.Length > 0;
        // Exactly one of the two may show, so a quit button with both a word and the cross fails,
        // as does one with neither.
        Assert.NotEqual(word, PopupError.Instance.GameObjectQuitMark!.activeSelf);
        // The word is expected to be missing only in the three rows that damage the text table
        // itself.
        Assert.Equal(!file.EndsWith("LocalizationTable.json", StringComparison.Ordinal), word);
    }

    /// <summary>
    /// Shipped files that parse but do not fit together. Each once let the load drop the
    /// player's dogs from the board (or hand out boxes with no dog), or played on with sprites
    /// missing or at a frame a second, and saved over both copies.
    /// </summary>
    public static TheoryData<string, string, string> InconsistentFiles => new()
    {
        { "a row missing", "Table/DogeTable.json", "stage 1 has no dog of level 5" },
        { "a row renamed", "Table/DogeTable.json", "fuses into 'Doge_05'" },
        { "a level 0", "Table/DogeTable.json", "level 0" },
        { "every number 0", "Table/DogeTable.json", "stage 0" },
        { "every dog in stage 7", "Table/DogeTable.json", "stage 7" },
        { "a zero speed", "Table/DogeTable.json", "speed 0" },
        { "a box row with Min above Max", "Table/CloneTable.json", "row 12 hands out levels 5 to 4" },
        { "a box row beyond the chain", "Table/CloneTable.json", "to 40," },
        { "a level needing no experience", "Table/ExpTable.json", "level 7 needs 0" },
        { "a text of 100,000 characters", "Table/LocalizationTable.json", "100000 characters" },
        { "a dog name the text table lacks", "Table/LocalizationTable.json", "Name_Pug" },
        { "both copies of a page cut", "Art/atlas-3.png", "atlas-3-half.png" },
    };

    /// <summary>
    /// The damage name selects the edit made in Damage, and the last column must appear in a logged
    /// line, so the log has to give the reason as well as the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(InconsistentFiles))]
    public void A_shipped_file_that_does_not_fit_is_a_broken_installation(string damage, string file, string why)
    {
        using var resources = new ResourceCopy(file);
        var target = Path.Combine(resources.Root, file);
        if (file.StartsWith("Art/", StringComparison.Ordinal))
        {
            // ResourceCopy copies only names ending in "atlas-3.png", so "atlas-3-half.png" is
            // still a link. Its bytes are read first, then the link is replaced by a real file
            // holding half of them; writing through the link would change the shipped page.
            var half = target.Replace(".png", "-half.png", StringComparison.Ordinal);
            var bytes = File.ReadAllBytes(half);
            File.Delete(half); // the link, not the shipped file
            File.WriteAllBytes(half, bytes[..(bytes.Length / 2)]);
            File.WriteAllBytes(target, File.ReadAllBytes(target)[..1000]);
        }
        else
        {
            var table = JsonNode.Parse(File.ReadAllText(target))!.AsObject();
            Damage(damage, table);
            File.WriteAllText(target, table.ToJsonString());
        }

        using var game = new GameTestHost(new HeadlessOptions { ResourceRoot = resources.Root });
        StopsOnBrokenInstallation(game, file);
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>
    /// Edits the parsed table in place; the caller writes it back. The case labels must match the
    /// first column of InconsistentFiles, except for the Art row, which the caller handles by
    /// itself.
    /// </summary>
    private static void Damage(string damage, JsonObject table)
    {
        IEnumerable<JsonObject> Rows() => table.Select(r => r.Value!.AsObject());
        switch (damage)
        {
            case "a row missing": table.Remove("Doge_05"); break;
            case "a row renamed":
                // The row is removed before it is added under its new key, because a JSON node
                // that still has a parent cannot be added to another place.
                var row = table["Doge_05"]!;
                table.Remove("Doge_05");
                table["Doge_5"] = row;
                break;
            case "a level 0": table["Doge_07"]!["Level"] = 0; break;
            case "every number 0":
                // Only numeric fields are zeroed; texts stay. The field names are collected into a
                // list first, so the row is not changed while it is being enumerated.
                foreach (var r in Rows())
                    foreach (var field in r.Where(f => f.Value!.GetValueKind() == JsonValueKind.Number).Select(f => f.Key).ToList()) r[field] = 0;
                break;
            case "every dog in stage 7": foreach (var r in Rows()) r["Stage"] = 7; break;
            case "a zero speed": table["Doge2_08"]!["Speed"] = 0; break;
            case "a box row with Min above Max": table["12"]!["Min"] = 5; table["12"]!["Max"] = 4; break;
            case "a box row beyond the chain": table["20"]!["Max"] = 40; break;
            case "a level needing no experience": table["7"]!["Exp"] = 0; break;
            case "a text of 100,000 characters": table["Push_Leave_24H"]!["JP"] = new string('わ', 100_000); break;
            case "a dog name the text table lacks": table.Remove("Name_Pug"); break;
            // A misspelled damage name fails here instead of letting the test run on an undamaged
            // table.
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>The error screen names the file, and the save is neither loaded nor written.</summary>
    private static void StopsOnBrokenInstallation(GameTestHost game, string file)
    {
        // The save is planted before the first frame is stepped, so the whole start-up has the
        // chance to load or overwrite it.
        var save = SaveLoadTests.Tree(5000);
        game.Engine.Prefs.SetString("SaveDataString", save);
        game.StepFrames(20);

        Assert.Equal(SceneIndex.Boot, game.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.True(PopupError.Instance.IsShow);
        Assert.Contains(file, PopupError.Instance.TextInfo!.text, StringComparison.Ordinal);
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(Path.GetFileName(file), StringComparison.Ordinal));
        Assert.False(PlayerPrefsSystem.IsLoaded);
        Assert.Equal(save, PlayerPrefsSystem.SaveDataString);
        // The main copy is compared with the planted text, and the backup key must not exist, so a
        // write to either copy fails the test.
        Assert.False(game.Engine.Prefs.HasKey("SaveDataStringBackUp"));

        // One tap on the error screen must lead to exactly one quit request.
        game.Host.Tap(new Vector2(100, 100));
        Assert.Equal(1, game.Host.Platform.QuitCount);
    }

    /// <summary>
    /// Only the full page is cut, to 1000 bytes; its "-half" copy stays linked and whole. With both
    /// cut, the same page counts as a broken installation.
    /// </summary>
    [Fact]
    public void One_readable_copy_of_each_page_is_enough_to_play()
    {
        using var resources = new ResourceCopy("Art/atlas-3.png");
        var target = Path.Combine(resources.Root, "Art/atlas-3.png");
        File.WriteAllBytes(target, File.ReadAllBytes(target)[..1000]);
        using var game = new GameTestHost(new HeadlessOptions { ResourceRoot = resources.Root });
        game.StepUntilScene(SceneIndex.Stage1, maxFrames: 30);
        Assert.False(PopupError.Instance.IsShow);
    }

    [Fact]
    public void The_broken_file_screen_speaks_the_players_language()
    {
        using var resources = new ResourceCopy("Table/CloneTable.json");
        File.Delete(Path.Combine(resources.Root, "Table/CloneTable.json"));
        using var game = new GameTestHost(new HeadlessOptions { ResourceRoot = resources.Root });
        // The language is set after the host is created but before the first step, so the start-up
        // already runs with it. The text table stays whole here; only the clone table is gone.
        game.Host.Platform.SystemLanguage = "ja_JP";
        game.StepFrames(20);
        var text = PopupError.Instance.TextInfo!.text;
        Assert.Contains("Table/CloneTable.json", text, StringComparison.Ordinal);
        Assert.Contains("ゲーム", text, StringComparison.Ordinal);
    }

    /// <summary>The shipped resources, linked, with the folder of one file copied so the test may damage it.</summary>
    private sealed class ResourceCopy : IDisposable
    {
        /// <summary>
        /// Expects "folder/name" with one slash. Only the folders directly under Resources and the
        /// files directly in the chosen folder are carried over.
        /// </summary>
        public ResourceCopy(string file)
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
            // The random part of the name keeps test runs from sharing a folder.
            Root = Path.Combine(Path.GetTempPath(), "wuffle-install-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
            var folder = file.Split('/')[0];
            foreach (var dir in Directory.GetDirectories(shipped))
            {
                var name = Path.GetFileName(dir);
                if (name != folder)
                {
                    Directory.CreateSymbolicLink(Path.Combine(Root, name), dir);
                    continue;
                }
                // The damaged file's folder: its other files linked, the file itself copied.
                var own = Directory.CreateDirectory(Path.Combine(Root, name)).FullName;
                foreach (var f in Directory.GetFiles(dir))
                {
                    var to = Path.Combine(own, Path.GetFileName(f));
                    // The match is on the end of the path. Everything in the Table folder is
                    // copied, while elsewhere the other files are links and must not be written
                    // through.
                    if (f.EndsWith(file.Split('/')[1], StringComparison.Ordinal) || name == "Table") File.Copy(f, to);
                    else File.CreateSymbolicLink(to, f);
                }
            }
        }

        public string Root { get; }

        /// <summary>
        /// The recursive delete removes the links themselves and does not follow them into the
        /// shipped folders.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }
}
