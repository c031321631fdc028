using Wuffle.Engine.Storage;
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Save;

/// <summary>
/// One static property per preference key, named like the key, plus the flags that live only
/// for the running process. Booleans are stored as 1 or 0 and read as true for any non-zero.
/// </summary>
public static class PlayerPrefsSystem
{
    /// <summary>The save was loaded by the start-up sequence.</summary>
    public static bool IsLoaded { get; set; }

    /// <summary>The save was deleted; nothing is saved for the rest of the process.</summary>
    public static bool IsDelete { get; set; }

    /// <summary>The stage-switch curtain is up; the next stage scene lifts it.</summary>
    public static bool IsChangeStage { get; set; }

    /// <summary>The cross-promotion was shown in this process.</summary>
    public static bool IsShowTavroAds { get; set; }

    private static IPreferenceStore Store => GameApp.Engine.Prefs;

    private static bool GetBool(string key) => Store.GetInt(key, 0) != 0;

    private static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static Language NowLanguage
    {
        // By name only: a stored number or any other text reads English.
        get => Store.GetString(nameof(NowLanguage), "EN") switch
        {
            "ZH_TW" => Language.ZH_TW,
            "ZH_CH" => Language.ZH_CH,
            "JP" => Language.JP,
            _ => Language.EN,
        };
        set => Store.SetString(nameof(NowLanguage), value.ToString());
    }

    public static bool IsMuteBGM { get => GetBool(nameof(IsMuteBGM)); set => SetBool(nameof(IsMuteBGM), value); }
    public static bool IsMuteSound { get => GetBool(nameof(IsMuteSound)); set => SetBool(nameof(IsMuteSound), value); }
    public static bool IsRate { get => GetBool(nameof(IsRate)); set => SetBool(nameof(IsRate), value); }
    public static int OfflineSaveMin { get => Store.GetInt(nameof(OfflineSaveMin), 0); set => Store.SetInt(nameof(OfflineSaveMin), value); }
    public static bool HadDragTutorial { get => GetBool(nameof(HadDragTutorial)); set => SetBool(nameof(HadDragTutorial), value); }
    public static int GoToStage { get => Store.GetInt(nameof(GoToStage), 1); set => Store.SetInt(nameof(GoToStage), value); }
    public static string SaveDataString { get => Store.GetString(nameof(SaveDataString), "aaa"); set => Store.SetString(nameof(SaveDataString), value); }
    public static string SaveDataStringBackUp { get => Store.GetString(nameof(SaveDataStringBackUp), "aaa"); set => Store.SetString(nameof(SaveDataStringBackUp), value); }

    /// <summary>Stores the save text from the writer's buffer; the store copies it, so no string is made.</summary>
    public static void SetSaveDataString(ReadOnlySpan<char> text) => Store.SetString(nameof(SaveDataString), text);

    public static void SetSaveDataStringBackUp(ReadOnlySpan<char> text) => Store.SetString(nameof(SaveDataStringBackUp), text);

    public static int ReadSaveType { get => Store.GetInt(nameof(ReadSaveType), 0); set => Store.SetInt(nameof(ReadSaveType), value); }
    public static string Version { get => Store.GetString(nameof(Version), ""); set => Store.SetString(nameof(Version), value); }

    /// <summary>Launch count; a value of 12 or more is not stored, so the count stops at 11.</summary>
    public static int OpenGameTimes
    {
        get => Store.GetInt(nameof(OpenGameTimes), 0);
        set
        {
            if (value < 12) Store.SetInt(nameof(OpenGameTimes), value);
        }
    }

    public static bool IsClickTavroAds { get => GetBool(nameof(IsClickTavroAds)); set => SetBool(nameof(IsClickTavroAds), value); }
    public static bool IsSetLanguage { get => GetBool(nameof(IsSetLanguage)); set => SetBool(nameof(IsSetLanguage), value); }

    /// <summary>Frames a second the player chose: 30, 60, or 0 for the monitor's rate.</summary>
    public static int FrameRate { get => Store.GetInt(nameof(FrameRate), 0); set => Store.SetInt(nameof(FrameRate), value); }

    private static readonly string[] Keys =
    {
        nameof(NowLanguage), nameof(IsMuteBGM), nameof(IsMuteSound), nameof(IsRate), nameof(OfflineSaveMin),
        nameof(HadDragTutorial), nameof(GoToStage), nameof(SaveDataString), nameof(SaveDataStringBackUp),
        nameof(ReadSaveType), nameof(Version), nameof(OpenGameTimes), nameof(IsClickTavroAds), nameof(IsSetLanguage),
        nameof(FrameRate),
    };

    /// <summary>A reset for development: every key goes, and nothing is saved for the rest of the process.</summary>
    public static void DeleteAll()
    {
        foreach (var k in Keys) Store.DeleteKey(k);
        IsDelete = true;
        GameApp.Engine.Log.Info("Delete PlayerPrefs");
    }

    /// <summary>Clears the process flags (tests simulate a fresh process).</summary>
    internal static void ResetProcessFlags()
    {
        IsLoaded = IsDelete = IsChangeStage = IsShowTavroAds = false;
    }
}
