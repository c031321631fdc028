/*
 * Checks that an atomic write keeps raw bytes and flushes the folder only after the file has its
 * final name.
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
        // 0xFF and 0xC0 are not valid in UTF-8, so a detour through text would change them.
        var bytes = new byte[] { 0x7B, 0xFF, 0xC0, 0x7D };
        var seen = new List<string>();
        // The hook is static, so it ignores other folders and is cleared in the finally block. It
        // records the file's content at the moment of the flush.
        AtomicFile.FolderFlushed = folder =>
        {
            if (folder != data.Root) return;
            lock (seen) seen.Add(Convert.ToHexString(File.ReadAllBytes(data.PathOf("GameSave.dat"))) + (File.Exists(data.PathOf("GameSave.dat.tmp")) ? " and a temporary file" : ""));
        };
        try
        {
            data.WriteBytesAtomic("GameSave.dat", bytes);
        }
        finally
        {
            AtomicFile.FolderFlushed = null;
        }
        Assert.Equal(bytes, data.ReadBytes("GameSave.dat"));
        Assert.Equal(new[] { "GameSave.dat" }, data.Names("Game"));
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal("7BFFC07D", Assert.Single(seen));
    }
}
