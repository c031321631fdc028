/*
 * Checks that the documents folder is read from the user's folder settings and that a second
 * export under the same name gets a new one.
 */
using Wuffle.Engine.Services;

namespace Wuffle.Desktop.Tests;

public class DocumentsFolderTests
{
    [Fact]
    public void An_export_takes_the_documents_line_of_the_user_folder_settings_and_never_replaces_a_file()
    {
        using var dir = new TempDir();
        // Lookups go to this dictionary, so the machine's real environment plays no part.
        var env = new Dictionary<string, string?> { ["HOME"] = dir.Path, ["XDG_CONFIG_HOME"] = dir.Path };
        // The pictures line comes first, so taking the first entry would fail.
        File.WriteAllText(Path.Combine(dir.Path, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\nXDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\n");
        var folder = UserFolders.Of("DOCUMENTS", "Documents", Environment.SpecialFolder.MyDocuments, k => env.GetValueOrDefault(k), posix: true);
        Assert.Equal(Path.Combine(dir.Path, "Dokumente"), folder);

        var documents = new DocumentsFolder(new MemoryLog(), folder);
        var first = documents.Write("Wuffle-save-20270103-120000.txt", "one");
        var second = documents.Write("Wuffle-save-20270103-120000.txt", "two");
        Assert.Equal(Path.Combine(folder, "Wuffle-save-20270103-120000.txt"), first);
        // The counter goes before the extension and starts at 2.
        Assert.Equal(Path.Combine(folder, "Wuffle-save-20270103-120000-2.txt"), second);
        Assert.Equal("one", File.ReadAllText(first!));
    }
}
