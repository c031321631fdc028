/*
 * Checks that DataFolder writes a file whole under its final name, and that UserRoot picks an
 * absolute data folder or gives none with a reason. Both tests work below one temporary folder,
 * which Dispose removes with all it holds.
 */
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wuffle-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_file_written_keeps_its_bytes_and_the_folder_is_flushed_once_it_has_its_name()
    {
        var data = new DataFolder(_dir);
        // 0xFF and 0xC0 never occur in valid UTF-8, so passing the bytes through text would change
        // them.
        var bytes = new byte[] { 0x7B, 0xFF, 0xC0, 0x7D };
        var seen = new List<string>();
        AtomicFile.FolderFlushed = folder =>
        {
            // The hook is static and may be called for folders of other tests running at the same
            // time; those are ignored.
            if (folder != data.Root) return;
            lock (seen) seen.Add(Convert.ToHexString(File.ReadAllBytes(data.PathOf("GameSave.dat"))) + (File.Exists(data.PathOf("GameSave.dat.tmp")) ? " and a temporary file" : ""));
        };
        try
        {
            data.WriteBytesAtomic("GameSave.dat", bytes);
        }
        finally
        {
            // Cleared even when the write throws, or the hook would outlive this test.
            AtomicFile.FolderFlushed = null;
        }
        Assert.Equal(bytes, data.ReadBytes("GameSave.dat"));
        Assert.Equal(new[] { "GameSave.dat" }, data.Names("Game"));
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal("7BFFC07D", Assert.Single(seen));
    }

    [Theory]
    // XDG_DATA_HOME, HOME ("~" is an existing folder), the data folder under "~" or none
    [InlineData("/srv/data", "~", "/srv/data/Wuffle")]
    [InlineData("data", "~", "~/.local/share/Wuffle")]          // relative: the XDG rules say to ignore it
    [InlineData("", "~", "~/.local/share/Wuffle")]
    [InlineData(null, "~", "~/.local/share/Wuffle")]
    [InlineData(null, "", null)]                                  // no home: not the working folder
    [InlineData("data", "", null)]
    [InlineData(null, "home/me", null)]                           // a relative home
    [InlineData(null, "~/gone", null)]                            // a home that does not exist
    public void The_user_data_folder_follows_the_XDG_rules_and_is_never_the_working_folder(string? xdg, string home, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(_dir);
        // Puts the real folder in place of "~" in inputs and expected results alike; null stays
        // null and means that no folder is expected.
        string? Home(string? s) => s?.Replace("~", _dir, StringComparison.Ordinal);
        var root = DataFolder.UserRoot(name => name == "XDG_DATA_HOME" ? xdg : null, Home(home), out var why);
        Assert.Equal(Home(expected), root);
        // A reason is given exactly when there is no root.
        Assert.Equal(expected == null, why.Length > 0);
    }
}
