using System.Collections;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Framework;

/// <summary>
/// The boot scene's start-up: six steps one frame apart (screen class, frame rate, language,
/// save, launch count, stage scene), so the stage is asked for on the sixth frame.
/// </summary>
public sealed partial class AwakeSystem : Behaviour
{
    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        // Nothing here answers a key; what the player presses now is for the stage.
        Engine.Input.HoldKeys = true;
        DpiData.SetDPI();
        yield return null;
        FrameRateChoice.Apply();
        yield return null;
        CheckLanguage();
        Engine.DefaultFont = GameFonts.For(PlayerPrefsSystem.NowLanguage);
        yield return null;
        LoadSave();
        yield return null;
        PlayerPrefsSystem.OpenGameTimes = PlayerPrefsSystem.OpenGameTimes + 1;
        PlayerPrefsSystem.IsLoaded = true;
        yield return null;
        Engine.Scenes.LoadScene(StageToStart());
        Engine.Input.HoldKeys = false;
    }

    /// <summary>
    /// The stored stage, when it names one. Anything else (a hand edit, another version) would
    /// stop the start, reload this scene for ever or open a scene that is no stage: stage 1
    /// starts instead, and the stored value is mended so this is said once.
    /// </summary>
    private int StageToStart()
    {
        var stage = PlayerPrefsSystem.GoToStage;
        if (stage is SceneIndex.Stage1 or SceneIndex.Stage2) return stage;
        Engine.Log.Error($"GoToStage {stage} names no stage; stage {SceneIndex.Stage1} starts.");
        PlayerPrefsSystem.GoToStage = SceneIndex.Stage1;
        return SceneIndex.Stage1;
    }

    /// <summary>Sets the text language from the system language, at every launch.</summary>
    public void CheckLanguage() => PlayerPrefsSystem.NowLanguage = LanguageOf(Engine.Platform.SystemLanguage);

    /// <summary>
    /// Japanese, simplified Chinese (mainland, Singapore, Hans) and traditional Chinese (Taiwan,
    /// Hong Kong, Macau, Hant, or no variant); every other language reads English.
    /// </summary>
    public static Language LanguageOf(string? systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage)) return Language.EN;
        // "zh_CN.UTF-8", "zh-Hans-CN", "ja_JP" and the like: cut the encoding and modifier off;
        // of a preference list ("zh_CN:en_US") the first entry is the language.
        var tag = systemLanguage.Trim();
        var cut = tag.IndexOfAny(new[] { '.', '@', ':', ',' });
        if (cut >= 0) tag = tag[..cut];
        var parts = tag.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Language.EN;
        var lang = parts[0].ToLowerInvariant();
        if (lang is "ja" or "jp") return Language.JP;
        if (lang != "zh") return Language.EN;
        for (var i = 1; i < parts.Length; i++)
        {
            var p = parts[i].ToLowerInvariant();
            if (p is "hans" or "cn" or "sg" or "chs") return Language.ZH_CH;
            if (p is "hant" or "tw" or "hk" or "mo" or "cht") return Language.ZH_TW;
        }
        return Language.ZH_TW;
    }

    /// <summary>Loads the saved game (the save subsystem fills this in).</summary>
    partial void LoadSave();
}
