using System.Text;
using System.Text.RegularExpressions;
using Wuffle.Engine.Rendering;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.Framework;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Scenes;

/// <summary>Every word a player reads comes from the text table, in the player's language, in our fonts.</summary>
public class SceneTextLintTests
{
    private static string GameSource()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wuffle.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "src", "Wuffle.Game");
    }

    private static readonly Regex Literal = new(@"(?<interp>\$)?@?""(?<t>(?:[^""\\]|\\.)*)""");
    // A literal that reads as words: two words of letters with a space between.
    private static readonly Regex Words = new(@"\b[A-Za-z]{2,}[,.!?']? [A-Za-z]{2,}");
    // Where scene code puts a text in front of the player: a label's text argument or a text assignment.
    private static readonly Regex LabelText = new(@"\bLabel\(\s*[^,()]+,\s*""[^""]*"",\s*""(?<t>[^""]*[A-Za-z][^""]*)""");
    private static readonly Regex Assigned = new(@"\.(?:text\s*=|SetText\()\s*""(?<t>[^""]*[A-Za-z][^""]*)""");
    // The system's own texts: log lines, exception messages and objects' names are for developers.
    private static readonly Regex ForDevelopers = new(@"\bLog(?:\.\w+)?\(|\bthrow\b|Exception\(|CreateObject\(|new GameObject\(|^\s*//");

    // The gallery is a contact sheet of the art for its makers (--gallery), not a screen of the game.
    private static readonly string[] NotForPlayers = { "GallerySceneBuilder.cs" };

    [Fact]
    public void Scene_code_holds_no_literal_text_for_the_player()
    {
        var src = GameSource();
        var problems = new List<string>();
        var files = Directory.EnumerateFiles(Path.Combine(src, "scenes"), "*.cs")
            .Concat(Directory.EnumerateFiles(Path.Combine(src, "ui"), "*.cs"))
            .Where(f => !NotForPlayers.Contains(Path.GetFileName(f)));
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            var developers = false;
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                // A log call or a throw may run over several lines, up to its semicolon.
                developers = developers || ForDevelopers.IsMatch(line);
                var ends = line.TrimEnd().EndsWith(';') || line.TrimEnd().EndsWith('{');
                if (developers)
                {
                    if (ends) developers = false;
                    continue;
                }
                void Flag(string text) => problems.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: \"{text}\"");
                foreach (Match m in LabelText.Matches(line)) Flag(m.Groups["t"].Value);
                foreach (Match m in Assigned.Matches(line)) Flag(m.Groups["t"].Value);
                foreach (Match m in Literal.Matches(line))
                {
                    var text = m.Groups["t"].Value;
                    // In an interpolated string only the parts outside the holes are typed words.
                    if (m.Groups["interp"].Success) text = Regex.Replace(text, @"\{[^}]*\}", " ");
                    if (Words.IsMatch(text)) Flag(m.Groups["t"].Value);
                }
            }
        }
        Assert.True(problems.Count == 0, "Literal texts for the player (put them in the text table and use the key):\n  " + string.Join("\n  ", problems.Distinct()));
    }

    public static TheoryData<string, Language> Languages => new()
    {
        { "en-US", Language.EN },
        { "zh-TW", Language.ZH_TW },
        { "zh-CN", Language.ZH_CH },
        { "ja-JP", Language.JP },
    };

    // A number, a money amount ("127.0K", "9000.0Q/s"), a counter ("3/5") or a sign: no words.
    private static readonly Regex NoWords = new(@"^(?:[^A-Za-z]|(?<=\d)[KMBTQ]|(?<=/)s)*$|^MAX$");

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_dialog_and_the_main_screen_speak_the_players_language_in_our_fonts(string device, Language language)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var cover = new HashSet<int>();
        foreach (var f in new[] { GameFonts.Latin, GameFonts.SC, GameFonts.TC, GameFonts.JP })
            cover.UnionWith(FontFile.ReadCodepoints(Path.Combine(resources, f)));

        using var stage = new StageHost(systemLanguage: device);
        Assert.Equal(language, PlayerPrefsSystem.NowLanguage);
        var table = TableStation.Load<LocalizationTable>();
        var dialogs = new List<PopupBase>();
        stage.Engine.FindAll(dialogs);
        // Each kind of dialog the registry knows must be in the scene, or it is never checked.
        foreach (var kind in Enum.GetValues<eUI>())
            if (aUIAttribute.GetClassType(kind) is { } type && typeof(PopupBase).IsAssignableFrom(type))
                Assert.Contains(dialogs, d => d.GetType() == type);

        // Texts that code fills from the table by key carry no component; they must still be one
        // of the table's texts in this language.
        var inLanguage = new HashSet<string>(table.ListID.Select(k => table.LocalizationText(k)));
        var problems = new List<string>();
        void Check(Text t, string where)
        {
            var shown = t.PlainText;
            if (t.GetComponent<TextLocalization>() is { } loc)
            {
                var want = table.LocalizationText(loc.ID);
                if (shown != want) problems.Add($"{where}/{t.gameObject.name}: shows \"{shown}\", the table's {language} text of {loc.ID} is \"{want}\"");
                if (want.Length == 0) problems.Add($"{where}/{t.gameObject.name}: {loc.ID} has no {language} text");
            }
            else if (!NoWords.IsMatch(shown) && !inLanguage.Contains(t.text))
            {
                problems.Add($"{where}/{t.gameObject.name}: \"{shown}\" is not from the text table");
            }
            foreach (var rune in shown.EnumerateRunes())
                if (!Rune.IsControl(rune) && rune.Value != ' ' && !cover.Contains(rune.Value))
                    problems.Add($"{where}/{t.gameObject.name}: '{rune}' U+{rune.Value:X4} is in none of our fonts");
        }

        var renderer = new Wuffle.Engine.Hosting.CountingRenderer();
        foreach (var dialog in dialogs)
        {
            // Drawn in the middle of the screen, as when it is open, with its texts laid out.
            var panel = dialog.RectTransformPanel!;
            var parked = panel.anchoredPosition;
            panel.anchoredPosition = Vector2.Zero;
            stage.Engine.Render(renderer);
            var texts = new List<Text>();
            panel.gameObject.GetComponentsInChildren(texts);
            Assert.True(texts.Count > 0, $"{dialog.GetType().Name} shows no text at all");
            foreach (var t in texts) Check(t, dialog.GetType().Name);
            panel.anchoredPosition = parked;
        }
        var main = new List<Text>();
        stage.UI.CanvasMain!.gameObject.GetComponentsInChildren(main);
        foreach (var t in main) Check(t, "main screen");
        Assert.True(problems.Count == 0, $"In {language}:\n  " + string.Join("\n  ", problems));
    }
}
