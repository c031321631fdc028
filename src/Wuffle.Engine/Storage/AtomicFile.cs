using System.Runtime.InteropServices;
using System.Text;

namespace Wuffle.Engine.Storage;

/// <summary>Writes a file so that a crash or a power cut at any moment leaves either the old or the new text.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>Told of every folder flushed after a rename (tests watch the order of the steps).</summary>
    internal static Action<string>? FolderFlushed;

    /// <summary>
    /// Writes a temporary file beside the target, flushes it to disk and renames it over the
    /// target, then flushes the folder so the rename itself is on disk. With a backup name,
    /// the old file is first copied (the same way) to that name.
    /// </summary>
    public static void WriteAllText(string path, string text, string? backupPath = null) =>
        WriteAllBytes(path, Utf8.GetBytes(text), backupPath);

    /// <inheritdoc cref="WriteAllText"/>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        if (backupPath != null && File.Exists(path))
        {
            var bakTmp = backupPath + ".tmp";
            File.Copy(path, bakTmp, true);
            using (var fs = new FileStream(bakTmp, FileMode.Open, FileAccess.ReadWrite)) fs.Flush(true);
            File.Move(bakTmp, backupPath, true);
        }
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
        FlushFolder(dir);
    }

    /// <summary>
    /// Puts a folder's entries (a rename, a new name) on disk, where the platform has a way to:
    /// on Unix the folder is opened and synced; Windows journals names itself and has none.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Unix.Open(folder, Unix.ReadOnly);
        if (fd < 0) return;
        try
        {
            // Some file systems cannot sync a folder (EINVAL); the file itself is on disk already.
            if (Unix.FSync(fd) == 0) FolderFlushed?.Invoke(folder);
        }
        finally
        {
            Unix.Close(fd);
        }
    }

    private static class Unix
    {
        public const int ReadOnly = 0;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int FSync(int fd);

        [DllImport("libc", EntryPoint = "close")]
        public static extern int Close(int fd);
    }
}
