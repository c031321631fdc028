/*
 * Finds the repository by walking up from the program's folder to the one holding Wuffle.slnx, or
 * falls back to the current directory, and builds table paths from there.
 */
namespace Wuffle.ArtGen;

public static class ArtPaths
{
    /// <summary>The repository root: the folder above tools/ that holds Wuffle.slnx.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wuffle.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    public static string Table(string name) => Path.Combine(RepoRoot(), "src", "Wuffle.Game", "Resources", "Table", name + ".json");
}
