/*
 * Puts real files into a temporary directory and checks how PlayerFile, DataFolder and
 * FilePreferenceStore read them. The store tests write the main and backup files first, then open
 * a store and look at the value it gives, the files set aside and the log. Main and backup hold
 * different amounts of Money, so the number read tells which file it came from.
 */
using System.Text;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Tests.Storage;

/// <summary>Player files that are not what they seem: encodings, devices, pipes, sizes, permissions, stray bytes.</summary>
public sealed class PlayerFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wuffle-playerfile-").FullName;
    private readonly MemoryLog _log = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));

    private string MainFile => Path.Combine(_dir, FilePreferenceStore.FileName);
    private string BackupFile => Path.Combine(_dir, FilePreferenceStore.BackupName);
    /// <summary>
    /// Lists the directory anew at each access, so it shows what has been set aside by then.
    /// </summary>
    private string[] Aside => Directory.GetFiles(_dir, FilePreferenceStore.UnreadablePrefix + "*");

    public void Dispose()
    {
        // The hook is static and outlives the test unless cleared; it goes first so that a failing
        // delete cannot leave it set.
        PlayerFile.Fault = null;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// GetBytes never writes a mark, so GetPreamble supplies it. The character 犬 takes three bytes
    /// in UTF-8 and two in UTF-16, so a wrong decoding cannot give the expected text.
    /// </summary>
    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "UTF-8", Encoding.UTF8.GetBytes("{\"犬\":1}") },
        { "UTF-8 with a mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"犬\":1}")] },
        { "UTF-16 LE with a mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"犬\":1}")] },
        { "UTF-16 BE with a mark", [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes("{\"犬\":1}")] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Text_is_read_by_its_byte_order_mark(string encoding, byte[] bytes)
    {
        var path = Path.Combine(_dir, "f.json");
        File.WriteAllBytes(path, bytes);
        Assert.True(PlayerFile.ReadText(path) == "{\"犬\":1}", encoding);
        // The bytes come back with their mark; only ReadText drops it.
        Assert.Equal(bytes, PlayerFile.ReadBytes(path));
    }

    /// <summary>
    /// The second value is a phrase that the logged error must contain.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "a link to /dev/zero", "character device" },
        { "a link to /dev/urandom", "character device" },
        { "a pipe", "pipe" },
        { "a file over the cap", "larger than" },
    };

    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            // Wait tells whether mkfifo ended within ten seconds, and the ternary turns that into
            // the 0 the assertion expects.
            case "a pipe": Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExitAsync().Wait(10000) ? 0 : 1); break;
            default:
                // One byte over the cap, made by setting the length so that no content has to be
                // written.
                using (var f = File.Create(path)) f.SetLength(PlayerFile.MaxBytes + 1L);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_preference_file_that_is_no_regular_file_or_too_large_is_set_aside_and_the_backup_read(string kind, string why)
    {
        // Windows has neither mkfifo nor the /dev nodes, so the case ends here.
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(BackupFile, "{\"Money\":7}");
        Make(kind, MainFile);

        using var store = new FilePreferenceStore(_dir, _log, _clock);

        Assert.Equal(7, store.GetInt("Money"));
        Assert.False(File.Exists(MainFile));
        Assert.Single(Aside);
        Assert.Contains(_log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains(MainFile, StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        var folder = new DataFolder(_dir);
        // The store answers a refusal by turning to its backup; DataFolder passes it on to the
        // caller as an exception.
        Make(kind, Path.Combine(_dir, "GameSave.dat"));
        Assert.Throws<PlayerFileRefusedException>(() => folder.ReadBytes("GameSave.dat"));
    }

    [Theory]
    [InlineData("one trailing NUL", "{\"Money\":12}\0")]
    [InlineData("a trailing comma", "{\"Money\":12,}")]
    [InlineData("a comment", "{/* by hand */\"Money\":12}")]
    [InlineData("trailing garbage", "{\"Money\":12}garbage")]
    [InlineData("two objects", "{\"Money\":12}{\"Money\":3}")]
    [InlineData("two marks", "\uFEFF\uFEFF{\"Money\":12}")]
    public void A_preference_file_with_a_small_blemish_is_read_leniently_and_kept_as_it_was(string blemish, string text)
    {
        // The backup is blemished too and holds another amount, so 12 can only come from the main
        // file.
        File.WriteAllText(BackupFile, "{\"Money\":7,}x");
        File.WriteAllText(MainFile, text);

        using var store = new FilePreferenceStore(_dir, _log, _clock);

        // With two objects the first one counts: 12, not 3.
        Assert.True(store.GetInt("Money") == 12, blemish);
        // WriteAllText adds no mark of its own, so the bytes on disk are just those of the text,
        // the two typed marks included.
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(Assert.Single(Aside)));
        Assert.True(_log.Contains("read leniently"));
    }

    [Fact]
    public void A_cut_preference_file_is_no_blemish_and_the_backup_is_read()
    {
        File.WriteAllText(BackupFile, "{\"Money\":7}");
        // The text stops inside its second key. Money is complete by then, yet the file is passed
        // over as a whole and 7 comes from the backup.
        File.WriteAllText(MainFile, "{\"Money\":12,\"Le");
        using var store = new FilePreferenceStore(_dir, _log, _clock);
        Assert.Equal(7, store.GetInt("Money"));
    }

    [Fact]
    public void A_preference_file_that_may_not_be_read_is_said_so_and_left_where_it_is()
    {
        File.WriteAllText(BackupFile, "{\"Money\":7}");
        File.WriteAllText(MainFile, "{\"Money\":12}");
        // The hook gets a path and returns the exception to raise, or null to let the read go on.
        // Only the main file is denied, so the backup still loads.
        PlayerFile.Fault = p => p == MainFile ? new UnauthorizedAccessException("Access to the path is denied.") : null;

        using var store = new FilePreferenceStore(_dir, _log, _clock);

        Assert.Equal(7, store.GetInt("Money"));
        // A denied read says nothing about the content, so the file is not treated as damaged.
        Assert.Empty(Aside);
        Assert.Equal("{\"Money\":12}", File.ReadAllText(MainFile));
        Assert.Contains(_log.Lines, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains("permission denied", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Contains("could not be parsed", StringComparison.Ordinal));
    }
}
