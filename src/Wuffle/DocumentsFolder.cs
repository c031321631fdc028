/*
 * Writes a text into the folder given to the constructor, under the first free name, and returns
 * the path used. A failure is logged and gives null, so the result alone tells the outcome. Find
 * only works out a folder path; it neither creates nor stores it.
 */
using Wuffle.Engine.Services;
using Wuffle.Game.Services;

namespace Wuffle.Desktop;

/// <summary>The player's Documents folder, where an exported save goes; a file there is never replaced.</summary>
internal sealed class DocumentsFolder : ISaveDocuments
{
    private readonly ILog _log;

    public DocumentsFolder(ILog log, string folder)
    {
        _log = log;
        Folder = folder;
    }

    public string Folder { get; }

    public static string Find() =>
        UserFolders.Of("DOCUMENTS", "Documents", Environment.SpecialFolder.MyDocuments, Environment.GetEnvironmentVariable, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());

    public string? Write(string name, string text)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stem = Path.GetFileNameWithoutExtension(name);
            var extension = Path.GetExtension(name);
            // The first try keeps the name as given and later ones number it: save.json, then
            // save-2.json, up to save-999.json.
            for (var n = 1; n < 1000; n++)
            {
                var target = Path.Combine(Folder, n == 1 ? name : $"{stem}-{n}{extension}");
                try
                {
                    // CreateNew throws when the target exists, which sends the loop on to the next
                    // number. Checking beforehand instead would let another program take the name
                    // in between.
                    using var file = new FileStream(target, FileMode.CreateNew, FileAccess.Write);
                    using var writer = new StreamWriter(file, new System.Text.UTF8Encoding(false));
                    writer.Write(text);
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                }
            }
            _log.Error($"No free name left for {name} in {Folder}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Writing {name} into {Folder} failed: {e.Message}");
        }
        return null;
    }
}
