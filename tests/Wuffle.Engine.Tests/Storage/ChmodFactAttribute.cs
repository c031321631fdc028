/*
 * Decides by trial whether read-only mode bits stop the current user from writing, and skips the
 * marked test when they don't. The constructor sets Skip from a lazily computed answer, so the
 * trial runs once per process.
 */
namespace Wuffle.Engine.Tests.Storage;

/// <summary>A fact that needs a folder made read-only by its mode bits; skipped where they bind no one (root, Windows).</summary>
public sealed class ChmodFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Binding = new(ModeBitsBind);

    public ChmodFactAttribute()
    {
        if (!Binding.Value) Skip = "A read-only mode does not stop this user writing (root, or no Unix modes).";
    }

    private static bool ModeBitsBind()
    {
        if (OperatingSystem.IsWindows()) return false;
        var dir = Directory.CreateTempSubdirectory("wuffle-chmod-");
        try
        {
            File.SetUnixFileMode(dir.FullName, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            try
            {
                // A write that succeeds means the bits bind no one here; only a denied access
                // counts as proof that they do.
                File.WriteAllText(Path.Combine(dir.FullName, "probe"), "x");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            // Write permission must come back first, or the folder's contents could not be
            // deleted.
            File.SetUnixFileMode(dir.FullName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            dir.Delete(true);
        }
    }
}
