using System.Text;

namespace Wuffle.Engine.Storage;

/// <summary>Writes a file so that a crash at any moment leaves either the old or the new text.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes a temporary file beside the target, flushes it to disk and renames it over the
    /// target. With a backup name, the old file is first copied (the same way) to that name.
    /// </summary>
    public static void WriteAllText(string path, string text, string? backupPath = null)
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
        var bytes = new UTF8Encoding(false).GetBytes(text);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
    }
}
