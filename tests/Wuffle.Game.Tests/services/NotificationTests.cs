/*
 * Checks the two reminders that NotificationSystem schedules when the player leaves, and how
 * NotificationFile stores them. Tests send the engine's pause, quit and focus signals or call
 * DoPush directly, then read back what is pending. Others put broken text or a folder in the
 * file's place and check that reminders are written again or that play continues.
 */
using Wuffle.Engine.Services;
using Wuffle.Game.Framework;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;

namespace Wuffle.Game.Tests.Services;

public class NotificationTests
{
    private static NotificationSystem Reminders(StageHost stage) => stage.Engine.FindFirst<NotificationSystem>()!;

    /// <summary>
    /// Opens a new NotificationFile on each call, so the answer comes from the stored file and not
    /// from what the running system remembers.
    /// </summary>
    private static IReadOnlyList<(int Id, string Text, DateTimeOffset FireTime)> Pending(StageHost stage) =>
        new NotificationFile(stage.Engine.Data, stage.Engine.Log).Pending();

    [Fact]
    public void Each_departure_replaces_the_two_reminders_and_each_return_takes_them_away()
    {
        using var stage = new StageHost();
        var clock = (ManualWallClock)stage.Host.Clock;
        Assert.Empty(Pending(stage));
        stage.Engine.NotifyPause(true);
        // The quit comes three hours after the pause with no return between them. Reminders left
        // over from the pause would fire three hours too early or raise the count above two.
        clock.UtcNow = clock.UtcNow.AddHours(3);
        stage.Engine.NotifyQuit();
        var left = new DateTimeOffset(clock.UtcNow, TimeSpan.Zero);
        var pending = Pending(stage).OrderBy(p => p.Id).ToList();
        Assert.Equal(new[] { 1, 2 }, pending.Select(p => p.Id));
        // Id 1 is the 48-hour reminder and id 2 the 24-hour one, so sorting by id puts the later
        // one first. Comparing whole seconds ignores any fraction lost in storage.
        Assert.Equal(left.AddHours(48).ToUnixTimeSeconds(), pending[0].FireTime.ToUnixTimeSeconds());
        Assert.Equal(left.AddHours(24).ToUnixTimeSeconds(), pending[1].FireTime.ToUnixTimeSeconds());
        // The 24-hour text is drawn from two, so either is right; the 48-hour text is fixed.
        Assert.Contains(pending[1].Text, new[] { Loc("Push_Leave_24H"), Loc("Push_OfflineFull") });
        Assert.Equal(Loc("Push_Leave_48H"), pending[0].Text);

        stage.Engine.NotifyFocus(true);
        Assert.Empty(Pending(stage));
        // A return removes the reminders but leaves the channel registered in the file.
        Assert.Contains("\"wufflenew\"", stage.Engine.Data.ReadText(NotificationFile.FileName));
    }

    private static string Loc(string key) => Wuffle.Game.Tables.TableStation.Load<Wuffle.Game.Tables.LocalizationTable>().LocalizationText(key);

    [Fact]
    public void The_day_reminder_draws_its_text_with_even_odds()
    {
        using var stage = new StageHost();
        var system = Reminders(stage);
        var away = 0;
        for (var i = 0; i < 400; i++)
        {
            system.DoPush();
            if (Pending(stage).Single(p => p.Id == NotificationSystem.Id24H).Text == Loc("Push_Leave_24H")) away++;
        }
        // 400 even draws average 200 with a standard deviation of 10, so the range allows five
        // deviations each way and a chance failure is very rare.
        Assert.InRange(away, 150, 250);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"channels\": 5}")]
    public void A_reminder_file_that_cannot_be_read_is_logged_and_replaced(string text)
    {
        using var stage = new StageHost();
        // Written after the stage is up, so the system meets the bad text in the middle of a run,
        // at its next DoPush.
        stage.Engine.Data.WriteTextAtomic(NotificationFile.FileName, text);
        Reminders(stage).DoPush();
        Assert.Equal(2, Pending(stage).Count);
        Assert.True(stage.Host.Log.Contains("notifications.json is not a reminder list"));
    }

    /// <summary>
    /// These rows are valid JSON with the right outer shape; the fault lies in single entries.
    /// </summary>
    [Theory]
    [InlineData("{\"channels\":[5],\"notifications\":[]}")]
    [InlineData("{\"channels\":[[1]],\"notifications\":[]}")]
    [InlineData("{\"channels\":[null],\"notifications\":[null]}")]
    [InlineData("{\"channels\":[{\"id\":{\"x\":1}}],\"notifications\":[]}")]
    [InlineData("{\"channels\":[],\"notifications\":[{\"id\":\"two\"}]}")]
    public void An_odd_reminder_file_found_at_start_is_kept_aside_and_a_fresh_one_written(string text)
    {
        // StageHost runs the services callback before it steps towards the stage, so the odd file
        // is already there when the stage starts.
        using var stage = new StageHost(services: e => e.Data.WriteTextAtomic(NotificationFile.FileName, text));
        Reminders(stage).DoPush();
        Assert.Equal(2, Pending(stage).Count);
        var kept = stage.Engine.Data.Names(NotificationFile.UnreadablePrefix);
        if (text.Contains("[null]", StringComparison.Ordinal)) Assert.Empty(kept); // empty entries are dropped, the rest read
        else Assert.Equal(text, stage.Engine.Data.ReadText(Assert.Single(kept)));
    }

    [Fact]
    public void A_reminder_file_that_cannot_be_written_is_logged_and_play_goes_on()
    {
        using var stage = new StageHost();
        // A folder where the file should be: neither reading nor writing it can succeed.
        stage.Engine.Data.Delete(NotificationFile.FileName);
        // The file is deleted first because CreateDirectory throws when a file already has that
        // name.
        Directory.CreateDirectory(stage.Engine.Data.PathOf(NotificationFile.FileName));
        Reminders(stage).DoPush();
        stage.Engine.NotifyFocus(true);
        // The message is cut before its verb so that it matches whichever operation was logged.
        Assert.True(stage.Host.Log.Contains("notifications.json could not be"));
        stage.Step(0.2f);
    }

    [Fact]
    public void A_start_that_changes_no_reminder_does_not_write_the_file_again()
    {
        using var stage = new StageHost();
        var path = stage.Engine.Data.PathOf(NotificationFile.FileName);
        var old = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // A stamp far in the past makes any later write visible. The file has to exist here, which
        // relies on the start having written it.
        File.SetLastWriteTimeUtc(path, old);
        var file = new NotificationFile(stage.Engine.Data, stage.Engine.Log);
        // Neither repeating this registration nor a return with nothing pending changes the
        // content, so neither may touch the file.
        file.RegisterChannel(NotificationSystem.notificationProfile, "Default Channel", 4, "Generic notifications");
        stage.Engine.NotifyFocus(true);
        Assert.Equal(old, File.GetLastWriteTimeUtc(path));

        // The counterpart: a real change does move the stamp, so the check above can fail.
        Reminders(stage).DoPush();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(path));
        Assert.Equal(2, Pending(stage).Count);
    }

    [Fact]
    public void A_development_run_schedules_nothing()
    {
        using var stage = new StageHost(options: new GameOptions { Dev = true });
        stage.Engine.NotifyQuit();
        // Not even the channel is stored, as the file is never created.
        Assert.False(stage.Engine.Data.Exists(NotificationFile.FileName));
    }
}
