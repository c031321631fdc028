/*
 * Checks how FilePreferenceStore keeps values in a main file and a backup: kinds across a reload,
 * delayed and immediate writes, recovery from damaged or missing files, failing writes, and
 * allocation. Each test has its own temporary folder, and calling Open again stands for a restart,
 * since the new store knows only what reached the disk. Save writes before it returns, while
 * changes left alone are written in the background as a HeadlessHost steps frames. Tests of that
 * path therefore wait for IsFlushed before they read the file.
 */
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wuffle-prefs-").FullName;
    private readonly MemoryLog _log = new();
    /// <summary>
    /// The clock is set by hand, so stores opened one after another can see the very same time.
    /// </summary>
    private readonly ManualWallClock _clock = new(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));

    private FilePreferenceStore Open() => new(_dir, _log, _clock);

    private string MainFile => Path.Combine(_dir, FilePreferenceStore.FileName);
    private string BackupFile => Path.Combine(_dir, FilePreferenceStore.BackupName);

    public void Dispose()
    {
        // One test takes away the write permission, and without it the folder's files can't be
        // deleted.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_keep_their_kind_across_a_save_and_a_new_store()
    {
        var store = Open();
        store.SetInt("Money", 42);
        store.SetFloat("Volume", 1f);
        store.SetFloat("Tiny", 1.5e-7f);
        // Quotes, a line break and a character outside ASCII must all survive being escaped and
        // read back.
        store.SetString("Name", "Rex \"the\" 犬\n");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");
        store.Save();

        var again = Open();
        Assert.Equal(42, again.GetInt("Money"));
        // Asking for the wrong kind gives the default instead of a conversion. The check on
        // "Volume" below is the harder one: 1f is a whole number and must still come back as a
        // float.
        Assert.Equal(0f, again.GetFloat("Money"));
        Assert.Equal(1f, again.GetFloat("Volume"));
        Assert.Equal(1.5e-7f, again.GetFloat("Tiny"));
        Assert.Equal(0, again.GetInt("Volume"));
        Assert.Equal("Rex \"the\" 犬\n", again.GetString("Name"));
        Assert.False(again.HasKey("Gone"));
    }

    [Fact]
    public void A_change_reaches_the_file_in_the_background_shortly_after_and_the_old_file_becomes_the_backup()
    {
        var store = Open();
        store.SetInt("Level", 1);
        store.Save();
        using var host = new HeadlessHost(new HeadlessOptions { Prefs = store, Clock = _clock, Step = 0.1f });

        store.SetInt("Level", 2);
        host.StepFrames(2);
        // Two frames make 0.2 s, too soon for the write; after two more, at 0.4 s, it must be
        // under way.
        Assert.Contains("\"Level\":1", File.ReadAllText(MainFile));

        host.StepFrames(2);
        // The write runs in the background; the cap only keeps a broken store from hanging the run.
        Assert.True(SpinWait.SpinUntil(() => store.IsFlushed, TimeSpan.FromSeconds(60)), "the change never reached the file");
        Assert.Contains("\"Level\":2", File.ReadAllText(MainFile));
        // The earlier main file was kept as the backup when the new one took its place.
        Assert.Contains("\"Level\":1", File.ReadAllText(BackupFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unparsable_file_is_set_aside_and_the_store_starts_from_the_backup(bool backupExists)
    {
        if (backupExists) File.WriteAllText(BackupFile, "{\"Money\":7}");
        // The closing brace is missing, as in a file cut short.
        File.WriteAllText(MainFile, "{\"Money\":12");

        var store = Open();

        Assert.Equal(backupExists ? 7 : 0, store.GetInt("Money"));
        // The damaged file was moved, not copied, so the next save can't overwrite it and its text
        // stays available under the other name.
        Assert.False(File.Exists(MainFile));
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.unreadable-*.json"));
        Assert.Equal("{\"Money\":12", File.ReadAllText(aside));
        Assert.True(_log.Contains("could not be parsed"));

        // The recovered store must still be able to write a main file that a new store can read.
        store.SetInt("Money", 8);
        store.Save();
        Assert.Equal(8, Open().GetInt("Money"));
    }

    [Fact]
    public void A_missing_file_falls_back_to_the_backup()
    {
        File.WriteAllText(BackupFile, "{\"Money\":5}");
        Assert.Equal(5, Open().GetInt("Money"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_and_play_goes_on_until_writing_works_again()
    {
        var store = Open();
        // A folder where the temporary file must go stops every write, whoever runs the test.
        Directory.CreateDirectory(MainFile + ".tmp");
        store.SetInt("Money", 1);
        store.Save();
        store.SetInt("Money", 2);
        store.Save();

        Assert.Equal(2, store.GetInt("Money"));
        // Two saves failed but one error line was written, so a lasting fault doesn't fill the
        // log.
        Assert.Single(_log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains("could not be written"));
        // Stays set while writing fails and goes back to null after the next write that works; the
        // values themselves live on in memory meanwhile.
        Assert.NotNull(store.WriteFailure);

        Directory.Delete(MainFile + ".tmp");
        store.SetInt("Money", 3);
        store.Save();
        Assert.Null(store.WriteFailure);
        Assert.Equal(3, Open().GetInt("Money"));
    }

    [ChmodFact]
    public void A_read_only_folder_is_logged_and_play_goes_on()
    {
        var store = Open();
        store.SetInt("Money", 1);
        store.Save();
        if (OperatingSystem.IsWindows()) return;
        // Read and execute without write: existing files can be read, but none can be created or
        // renamed in the folder.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var host = new HeadlessHost(new HeadlessOptions { Prefs = store, Clock = _clock, Step = 0.1f });

        store.SetInt("Money", 2);
        // The background write, the direct Save and the quit each meet the closed folder in turn,
        // and none may throw.
        host.StepFrames(5);
        store.Save();
        host.Engine.NotifyQuit();

        Assert.Equal(2, store.GetInt("Money"));
        Assert.True(_log.Contains("could not be written"));
        // The failed writes left the last good file as it was.
        Assert.Contains("\"Money\":1", File.ReadAllText(MainFile));
    }

    [Fact]
    public void Every_unreadable_file_is_kept_under_its_own_name_even_twice_in_one_second()
    {
        File.WriteAllText(MainFile, "{\"Money\":1");
        Open();
        File.WriteAllText(MainFile, "{\"Money\":2");
        Open();
        // This is valid JSON but not an object of keys, so it is set aside like the two cut-off
        // files.
        File.WriteAllText(MainFile, "[3]");
        Open();

        // Sorted because GetFiles promises no order. Three entries show that no kept file replaced
        // another although the clock stood still.
        var kept = Directory.GetFiles(_dir, FilePreferenceStore.UnreadablePrefix + "*.json").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "[3]", "{\"Money\":1", "{\"Money\":2" }, kept);
    }

    [Fact]
    public void The_folder_is_flushed_after_the_new_file_took_its_name()
    {
        var store = Open();
        store.SetInt("Level", 4);
        var seen = new List<string>();
        AtomicFile.FolderFlushed = folder =>
        {
            if (folder != _dir) return;
            // Reads the folder at the moment of the flush: the main file must already hold the new
            // text and the temporary one must be gone. Flushing before the rename would not secure
            // the new name.
            lock (seen) seen.Add(File.ReadAllText(MainFile) + (File.Exists(MainFile + ".tmp") ? " and a temporary file" : ""));
        };
        try
        {
            store.Save();
        }
        finally
        {
            AtomicFile.FolderFlushed = null;
        }
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal("{\"Level\":4}", Assert.Single(seen));
    }

    [Fact]
    public void A_save_asked_for_soon_is_written_by_the_background_writer_at_the_next_frame()
    {
        var store = Open();
        // An hour's delay rules out a write by waiting, so the file can appear only through
        // SaveSoon.
        store.FlushDelay = 3600;
        using var host = new HeadlessHost(new HeadlessOptions { Prefs = store, Clock = _clock, Step = 0.1f });
        store.SetInt("Level", 1);
        host.StepFrames(3);
        Assert.False(File.Exists(MainFile));

        store.SaveSoon();
        host.StepFrames(1);
        Assert.True(SpinWait.SpinUntil(() => store.IsFlushed, TimeSpan.FromSeconds(30)));
        Assert.Equal("{\"Level\":1}", File.ReadAllText(MainFile));

        // Pause and quit still write before they return.
        store.SetInt("Level", 2);
        store.Save();
        // Read with no frame and no waiting in between, so Save itself must have done the write.
        Assert.Equal("{\"Level\":2}", File.ReadAllText(MainFile));
    }

    [Fact]
    public void Setting_values_and_the_frame_tick_allocate_nothing()
    {
        var store = Open();
        store.FlushDelay = 3600;
        // Creates the keys and runs one tick before measuring, so that first-time allocations
        // don't count.
        store.SetInt("Level", 0);
        store.SetFloat("Volume", 0f);
        store.SetString("Name", "");
        store.Tick();
        // Counts this thread alone, so work done by a background writer is not included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("Level", i);
            store.SetFloat("Volume", i / 100f);
            store.SetString("Name", "Rex");
            store.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A text set from a caller's buffer is the store's own copy: the caller may overwrite its
    /// buffer at once, the file holds the text as a string value, it reads back as a string, and
    /// setting it again (shorter, longer, the same) makes no garbage once the store's copy is large enough.
    /// </summary>
    [Fact]
    public void A_text_set_from_a_buffer_is_copied_written_like_a_string_and_set_again_without_garbage()
    {
        var store = Open();
        store.FlushDelay = 3600;
        var buffer = new char[4000];
        "{\"a\":\"Rex \\\"犬\"}\n".CopyTo(buffer);
        var first = "{\"a\":\"Rex \\\"犬\"}\n";
        store.SetString("Save", buffer.AsSpan(0, first.Length));
        // Overwrites the caller's buffer at once; a store that kept a reference to it would now
        // read back x's.
        buffer.AsSpan().Fill('x');
        Assert.Equal(first, store.GetString("Save"));
        store.Save();
        Assert.Equal(first, Open().GetString("Save"));

        // Grows the store's copy to 4000 characters before measuring. The loop's lengths run from
        // 10 to 10 + 99 * 39 = 3871, so each fits, and so does the full buffer set after it.
        store.SetString("Save", buffer);
        store.Tick();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            store.SetString("Save", buffer.AsSpan(0, 10 + i * 39));
            store.Tick();
        }
        store.SetString("Save", buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new string('x', 4000), store.GetString("Save"));

        // A plain string over the copy, and a copy over a string, each take the key over.
        store.SetString("Save", "plain");
        Assert.Equal("plain", store.GetString("Save"));
        // The span overload replaces the plain string, and the reopened store shows that the file
        // got the newer text.
        store.SetString("Save", "abc".AsSpan());
        store.Save();
        Assert.Equal("abc", Open().GetString("Save"));
    }
}
