/*
 * Tests how text reaches the screen: the lookup by key and current language, the dog names built
 * on it, and the TextLocalization components that fill labels. Game() puts a small text table into
 * TableStation, and both the lookups and the components read from there. The current language
 * lives in the preferences, so tests change it through PlayerPrefsSystem and then look at what a
 * lookup or a label gives.
 */
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Tables;

public class LocalizationTests
{
    /// <summary>
    /// "[r]" stands for a line break and comes out of a lookup as "\n". Blank has an empty ZH_TW
    /// cell and no ZH_CH or JP column at all, to cover both kinds of gap.
    /// </summary>
    private const string Texts =
        "{\"Hello\":{\"EN\":\"Good[r]dog\",\"ZH_TW\":\"好[r]狗\",\"ZH_CH\":\"简体\",\"JP\":\"いい犬\"}," +
        "\"Blank\":{\"EN\":\"Only English\",\"ZH_TW\":\"\"}," +
        "\"Name_Pug\":{\"EN\":\"Pug\",\"ZH_TW\":\"巴哥\",\"ZH_CH\":\"巴哥犬\",\"JP\":\"パグ\"}}";

    /// <summary>
    /// Put makes the later Load calls answer with this table instead of reading a file. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static GameTestHost Game()
    {
        var game = new GameTestHost(boot: false);
        TableStation.Put(new LocalizationTable(Texts));
        return game;
    }

    [Theory]
    [InlineData(Language.EN, "Hello", "Good\ndog")]
    [InlineData(Language.ZH_TW, "Hello", "好\n狗")]
    [InlineData(Language.ZH_CH, "Hello", "简体")]
    [InlineData(Language.JP, "Hello", "いい犬")]
    [InlineData(Language.ZH_TW, "Blank", "")]   // an empty cell: no English instead
    [InlineData(Language.JP, "Blank", "")]      // a column the row lacks
    [InlineData(Language.EN, "Missing", "")]
    public void A_text_is_the_current_languages_column_with_line_breaks(Language language, string key, string text)
    {
        using var game = Game();
        PlayerPrefsSystem.NowLanguage = language;
        Assert.Equal(text, TableStation.Load<LocalizationTable>().LocalizationText(key));
    }

    [Fact]
    public void The_one_language_lookups_ignore_the_current_language_and_an_unknown_stored_language_reads_english()
    {
        using var game = Game();
        var t = TableStation.Load<LocalizationTable>();
        PlayerPrefsSystem.NowLanguage = Language.JP;
        Assert.Equal(("Good\ndog", "好\n狗", "简体", "いい犬"), (t.TextEN("Hello"), t.TextZH_TW("Hello"), t.TextZH_CH("Hello"), t.TextJP("Hello")));
        // Written straight into the preferences to get past the typed property. Neither a number
        // nor a name in the wrong case is accepted as a language; as the language was JP before,
        // English here cannot be a value left over.
        foreach (var stored in new[] { "2", "zh_ch", "Klingon", "" })
        {
            game.Engine.Prefs.SetString("NowLanguage", stored);
            Assert.Equal("Good\ndog", t.LocalizationText("Hello"));
        }
    }

    [Fact]
    public void A_dogs_display_name_comes_from_its_text_key_in_the_current_language()
    {
        using var game = Game();
        // The name takes two steps: D1 has the key Name_Pug, and its Next, D2, has the key Hello.
        // Each key is then looked up in the ZH_CH column.
        TableStation.Put(new DogeTable("{\"D1\":{\"LocalName\":\"Name_Pug\",\"Next\":\"D2\"},\"D2\":{\"LocalName\":\"Hello\"}}"));
        PlayerPrefsSystem.NowLanguage = Language.ZH_CH;
        var dogs = TableStation.Load<DogeTable>();
        Assert.Equal(("巴哥犬", "简体"), (dogs.LocalName("D1"), dogs.NextLocalName("D1")));
    }

    [Fact]
    public void A_text_component_fills_its_label_on_start_and_again_when_enabled_after_the_language_changed()
    {
        using var game = Game();
        // An empty scene, there only so that the objects made below have an active scene to belong
        // to.
        game.Engine.Scenes.Register(1, "S", _ => { });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        var go = new GameObject(game.Engine.Scenes.ActiveScene!, "Label", ui: true);
        var label = go.AddComponent<Text>();
        var loc = go.AddComponent<TextLocalization>();
        // The ID is set before the next frame, because the component fills its label when it
        // starts.
        loc.ID = "Hello";
        var unknown = new GameObject(game.Engine.Scenes.ActiveScene!, "Other", ui: true);
        // The placeholder proves that an unknown key overwrites the label with empty text and does
        // not leave it alone.
        unknown.AddComponent<Text>().text = "placeholder";
        unknown.AddComponent<TextLocalization>().ID = "NoSuchKey";
        game.StepFrame();
        Assert.Equal("Good\ndog", label.text);
        Assert.Equal("", unknown.GetComponent<Text>()!.text);

        PlayerPrefsSystem.NowLanguage = Language.JP;
        // Switching the component off and on refills the label at once: no frame is stepped before
        // the assertion.
        loc.enabled = false;
        loc.enabled = true;
        Assert.Equal(("いい犬", Language.JP), (label.text, loc.LanguageCheck));
    }

    [Fact]
    public void Refilling_every_text_skips_components_that_were_destroyed()
    {
        using var game = Game();
        game.Engine.Scenes.Register(1, "S", _ => { });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        var table = TableStation.Load<LocalizationTable>();
        var kept = new GameObject(game.Engine.Scenes.ActiveScene!, "Kept", ui: true);
        var label = kept.AddComponent<Text>();
        var loc = kept.AddComponent<TextLocalization>();
        loc.ID = "Hello";
        table.AddTextLocalization(loc);
        var gone = new GameObject(game.Engine.Scenes.ActiveScene!, "Gone", ui: true);
        gone.AddComponent<Text>();
        gone.AddComponent<TextLocalization>().ID = "Hello";
        game.StepFrame();
        game.Engine.Destroy(gone);
        game.StepFrame();
        // One of the two components is gone, yet the list still counts two entries, so the refill
        // below runs over more entries than there are living components.
        Assert.Equal(2, table.ListTextLocalization.Count);

        PlayerPrefsSystem.NowLanguage = Language.ZH_TW;
        table.SetAllTextLocalization();
        Assert.Equal("好\n狗", label.text);
    }
}
