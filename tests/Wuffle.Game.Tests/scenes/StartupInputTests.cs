/*
 * Starts the game with stored values or resource files it cannot use and checks what is shown,
 * logged and kept. A bad preference must end in stage one with an error line in the log, while a
 * missing or damaged file must hold the game in the boot scene behind the error screen. The file
 * tests damage a ResourceCopy and pass its Root to GameTestHost. The copy is declared before the
 * host, so the using declarations dispose the host first and delete the folder after it.
 */
using System.Globalization;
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
    /// Each row is the preference key, a piece of the expected log line and the value to store. The
    /// ticks are turned into text because the test casts whatever is not an int to string, and a
    /// boxed long would fail that cast.
    /// </summary>
    public static TheoryData<string, string, object> StoredValues => new()
    {
        { "GoToStage", "GoToStage 3 names no stage", 3 },
        { "GoToStage", "GoToStage -1 names no stage", -1 },
        { "GoToStage", "GoToStage 99 names no stage", 99 },
        { "GoToStage", "GoToStage 0 names no stage", 0 },        // the boot scene: loaded again and again
        { "GoToStage", "GoToStage 9 names no stage", 9 },        // the art gallery
        { SafeClock.LastSeenKey, "dropped", DateTime.MaxValue.Ticks.ToString(CultureInfo.InvariantCulture) },
        { SafeClock.LastSeenKey, "dropped", "12 o'clock" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_value_that_cannot_be_right_is_logged_and_stage_one_starts(string key, string logged, object value)
    {
        using var game = new GameTestHost();
        if (value is int i) game.Engine.Prefs.SetInt(key, i);
        else game.Engine.Prefs.SetString(key, (string)value);
        // The value is stored before the first frame, so the boot scene meets it. The frame limit
        // ends the wait if the start-up loops, and the extra second shows that stage one stays up
        // once reached.
        game.StepUntilScene(SceneIndex.Stage1, maxFrames: 30);
        game.StepSeconds(1);
        Assert.Equal(SceneIndex.Stage1, game.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        // For the stage rows the bad number must also be replaced: the stored 99, for example,
        // reads back as stage one.
        if (key == "GoToStage") Assert.Equal(SceneIndex.Stage1, PlayerPrefsSystem.GoToStage);
    }

    /// <summary>
    /// The second value says how the file is damaged: null deletes it, "cut" keeps its first 200
    /// characters, and other text replaces its whole content.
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
        using var resources = new ResourceCopy(file);
        var target = Path.Combine(resources.Root, file);
        // The cut takes a range of 200 characters, which throws on a shorter text, so a file
        // listed with "cut" must be at least that long.
        if (damage == null) File.Delete(target);
        else if (damage == "cut") File.WriteAllText(target, File.ReadAllText(target)[..200]);
        else File.WriteAllText(target, damage);

        using var game = new GameTestHost(new HeadlessOptions { ResourceRoot = resources.Root });
        var save = SaveLoadTests.Tree(5000);
        game.Engine.Prefs.SetString("SaveDataString", save);
        // A sound start reaches its stage within seven frames, as StartupTests counts them, so
        // still being in the boot scene after twenty means the start-up has stopped.
        game.StepFrames(20);

        Assert.Equal(SceneIndex.Boot, game.Engine.Scenes.ActiveScene!.buildIndex);
        Assert.True(PopupError.Instance.IsShow);
        Assert.Contains(file, PopupError.Instance.TextInfo!.text, StringComparison.Ordinal);
        // The quit button shows its word, or the cross when the table has no word to give.
        var word = PopupError.Instance.TextQuit!.text.Length > 0;
        // Exactly one of the two may show: a word with the mark off, or an empty text with the
        // mark on.
        Assert.NotEqual(word, PopupError.Instance.GameObjectQuitMark!.activeSelf);
        Assert.Equal(!file.EndsWith("LocalizationTable.json", StringComparison.Ordinal), word);
        Assert.Contains(game.Host.Log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(Path.GetFileName(file), StringComparison.Ordinal));
        // The save was never loaded, its text is unchanged and no backup key was made, so the
        // failed start wrote nothing over the player's progress.
        Assert.False(PlayerPrefsSystem.IsLoaded);
        Assert.Equal(save, PlayerPrefsSystem.SaveDataString);
        Assert.False(game.Engine.Prefs.HasKey("SaveDataStringBackUp"));

        game.Host.Tap(new Vector2(100, 100));
        Assert.Equal(1, game.Host.Platform.QuitCount);
    }

    [Fact]
    public void The_broken_file_screen_speaks_the_players_language()
    {
        // The clone table is the one removed, which leaves the localization table whole to supply
        // the translated message.
        using var resources = new ResourceCopy("Table/CloneTable.json");
        File.Delete(Path.Combine(resources.Root, "Table/CloneTable.json"));
        using var game = new GameTestHost(new HeadlessOptions { ResourceRoot = resources.Root });
        // Set before the first frame, since the error text is made during the start-up that
        // follows.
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
        /// Expects "folder/name" with a forward slash; only those two parts are used, whatever
        /// separator the platform has.
        /// </summary>
        public ResourceCopy(string file)
        {
            var shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
            Root = Path.Combine(Path.GetTempPath(), "wuffle-install-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Root);
            var folder = file.Split('/')[0];
            foreach (var dir in Directory.GetDirectories(shipped))
            {
                var name = Path.GetFileName(dir);
                if (name != folder)
                {
                    // Linking a whole folder spares copying it. Files reached through the link are
                    // the shipped ones, so a test may damage only the file it named.
                    Directory.CreateSymbolicLink(Path.Combine(Root, name), dir);
                    continue;
                }
                // The damaged file's folder: its other files linked, the file itself copied.
                var own = Directory.CreateDirectory(Path.Combine(Root, name)).FullName;
                foreach (var f in Directory.GetFiles(dir))
                {
                    var to = Path.Combine(own, Path.GetFileName(f));
                    // Table files are all copied, not just the named one. In other folders a file
                    // is copied when its name ends with the given name, and the rest are linked.
                    if (f.EndsWith(file.Split('/')[1], StringComparison.Ordinal) || name == "Table") File.Copy(f, to);
                    else File.CreateSymbolicLink(to, f);
                }
            }
        }

        public string Root { get; }

        /// <summary>
        /// The recursive delete removes the symbolic links themselves and does not follow them, so
        /// the shipped resources stay.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }
}
