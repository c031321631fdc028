using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>
/// Tells the player, in their language, when progress stops reaching the disk (a read-only or
/// full disk, a file where the data folder belongs): once when saving starts failing, and again
/// if it fails after having worked again. Saving itself goes on trying at every save, so it
/// resumes by itself once the disk takes writes; a log line alone would let a whole sitting
/// be played for nothing.
/// </summary>
public sealed class SaveFailureNotice : Singleton<SaveFailureNotice>
{
    public const string Key = "Save_Failed";

    /// <summary>Long enough to be read whatever the player is doing.</summary>
    public const float ShowSeconds = 8f;

    private bool _told;

    /// <summary>Called after each save; shows the notice when saving has just started failing.</summary>
    public void Check()
    {
        var engine = GameApp.Engine;
        var failing = engine.Prefs.WriteFailure != null || PlayerDataSystem.Instance.SaveFailure != null;
        if (!failing)
        {
            _told = false;
            return;
        }
        if (_told || !UISystem.HasInstance || UISystem.Instance.Toast is not { } toast) return;
        _told = true;
        var text = TableStation.Load<LocalizationTable>().LocalizationText(Key);
        toast.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, text, engine.Data.Root), ShowSeconds);
    }
}
