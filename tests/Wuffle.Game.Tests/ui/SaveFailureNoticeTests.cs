/*
 * Makes the in-memory preference store fail on command and watches the toast that reports it. Time
 * is moved with stage.Step, since saving happens as the game runs and not by a call from the test.
 */
using Wuffle.Engine.Storage;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

public class SaveFailureNoticeTests
{
    [Theory]
    [InlineData("en_US.UTF-8", "Progress can't be saved: ")]
    [InlineData("ja_JP.UTF-8", "進行状況を保存できません：")]
    public void Saving_that_stops_working_is_told_once_in_the_players_language_and_again_when_it_fails_anew(string language, string notice)
    {
        using var stage = new StageHost(systemLanguage: language);
        var prefs = (MemoryPreferenceStore)stage.Engine.Prefs;
        var toast = UISystem.Instance.Toast!;
        stage.Step(4f);
        Assert.False(toast.IsShowing);

        prefs.WriteFailure = "Read-only file system";
        stage.Step(4f);
        Assert.True(toast.IsShowing);
        // The reason that follows the notice is left unchecked; the data folder is looked for
        // separately.
        Assert.StartsWith(notice, toast.Message, StringComparison.Ordinal);
        Assert.Contains(stage.Engine.Data.Root, toast.Message, StringComparison.Ordinal);

        // Every save fails from here on; the notice is not repeated for each.
        stage.Step(SaveFailureNotice.ShowSeconds + 2);
        // The step outlasts the toast's own time, so a toast still showing here would be a
        // repeated one.
        Assert.False(toast.IsShowing);
        stage.Step(10f);
        Assert.False(toast.IsShowing);

        // The disk takes writes again, then stops again.
        prefs.WriteFailure = null;
        // Enough time for a save to succeed, which ends the first failure. Without it the second
        // would count as the same one and stay silent.
        stage.Step(4f);
        Assert.False(toast.IsShowing);
        prefs.WriteFailure = "No space left on device";
        stage.Step(4f);
        Assert.True(toast.IsShowing);
    }
}
