/*
 * Pins how the typed properties of PlayerPrefsSystem map onto the key-value store beneath them.
 * The tests write on one side and read on the other: through the static properties, and through
 * the Prefs store of the engine they run on. Each one makes its own unbooted host first, so it
 * starts from an empty store.
 */
using Wuffle.Engine.Storage;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Framework;

public class PreferenceKeyTests
{
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        using var game = new GameTestHost(boot: false);
        Assert.Equal(Language.EN, PlayerPrefsSystem.NowLanguage);
        Assert.False(PlayerPrefsSystem.IsMuteBGM);
        Assert.False(PlayerPrefsSystem.IsMuteSound);
        Assert.False(PlayerPrefsSystem.IsRate);
        Assert.Equal(0, PlayerPrefsSystem.OfflineSaveMin);
        Assert.False(PlayerPrefsSystem.HadDragTutorial);
        Assert.Equal(1, PlayerPrefsSystem.GoToStage);
        // Both save texts default to "aaa", so a missing save cannot be told by testing for an
        // empty string.
        Assert.Equal("aaa", PlayerPrefsSystem.SaveDataString);
        Assert.Equal("aaa", PlayerPrefsSystem.SaveDataStringBackUp);
        Assert.Equal(0, PlayerPrefsSystem.ReadSaveType);
        Assert.Equal("", PlayerPrefsSystem.Version);
        Assert.Equal(0, PlayerPrefsSystem.OpenGameTimes);
        Assert.False(PlayerPrefsSystem.IsClickTavroAds);
        Assert.False(PlayerPrefsSystem.IsSetLanguage);
        Assert.False(PlayerPrefsSystem.IsLoaded);
        Assert.False(PlayerPrefsSystem.IsDelete);
    }

    [Fact]
    public void Booleans_are_stored_as_integers_and_any_non_zero_reads_true()
    {
        using var game = new GameTestHost(boot: false);
        var store = game.Engine.Prefs;
        PlayerPrefsSystem.IsMuteBGM = true;
        Assert.Equal(1, store.GetInt("IsMuteBGM"));
        // Written straight to the store, past the property, to show that reading tests for
        // non-zero and not for 1.
        store.SetInt("IsRate", 5);
        Assert.True(PlayerPrefsSystem.IsRate);
        PlayerPrefsSystem.IsMuteBGM = false;
        Assert.Equal(0, store.GetInt("IsMuteBGM"));
    }

    [Fact]
    public void The_language_is_stored_by_name_and_an_unknown_name_reads_english()
    {
        using var game = new GameTestHost(boot: false);
        PlayerPrefsSystem.NowLanguage = Language.ZH_TW;
        Assert.Equal("ZH_TW", game.Engine.Prefs.GetString("NowLanguage"));
        // No language has this name, so the read must fall back to EN and not throw.
        game.Engine.Prefs.SetString("NowLanguage", "Klingon");
        Assert.Equal(Language.EN, PlayerPrefsSystem.NowLanguage);
    }

    [Fact]
    public void The_launch_count_stops_at_eleven()
    {
        using var game = new GameTestHost(boot: false);
        // From 0 the eleventh round reaches 11, and the nine rounds after it must leave the count
        // there.
        for (var i = 0; i < 20; i++) PlayerPrefsSystem.OpenGameTimes = PlayerPrefsSystem.OpenGameTimes + 1;
        Assert.Equal(11, PlayerPrefsSystem.OpenGameTimes);
    }

    [Fact]
    public void Delete_all_clears_the_keys_and_stops_saving()
    {
        using var game = new GameTestHost(boot: false);
        PlayerPrefsSystem.GoToStage = 2;
        PlayerPrefsSystem.DeleteAll();
        // Reading 1, the default, and not 0 shows that the key is gone and was not just zeroed.
        Assert.Equal(1, PlayerPrefsSystem.GoToStage);
        Assert.True(PlayerPrefsSystem.IsDelete);
        Assert.True(game.Host.Log.Contains("Delete PlayerPrefs"));
        // With a memory store in place, later writes do not reach the disk.
        Assert.IsType<MemoryPreferenceStore>(game.Engine.Prefs);
    }
}
