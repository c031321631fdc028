/*
 * Checks where a shared screenshot is copied to and how the pictures folder is found. The sharing
 * tests work in a temporary folder with a fixed clock and a log kept in memory, then look at the
 * files and the returned result. The folder lookup gets its environment as a function, so it runs
 * without touching the real one.
 */
using Wuffle.Engine.Services;

namespace Wuffle.Desktop.Tests;

public class PicturesShareTargetTests
{
    /// <summary>
    /// The clock is not moved between two shares, so the time alone cannot tell their file names
    /// apart.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Each_share_lands_under_its_own_name_so_earlier_pictures_are_kept()
    {
        using var dir = new TempDir();
        var log = new MemoryLog();
        var target = new PicturesShareTarget(log, new ManualWallClock(Noon), dir.Path);
        var shot = Path.Combine(dir.Path, "ScreenShot.png");

        File.WriteAllBytes(shot, [1]);
        var first = target.Share(shot, "ScreenShot.png");
        // The same source path is overwritten with other content; finding both 1 and 2 afterwards
        // shows that the first copy survived.
        File.WriteAllBytes(shot, [2]);
        var second = target.Share(shot, "ScreenShot.png");

        Assert.Equal(new Wuffle.Game.Services.ShareResult(true, Path.Combine(dir.Path, "Wuffle")), first);
        Assert.True(second.Ok);
        var files = Directory.GetFiles(Path.Combine(dir.Path, "Wuffle")).Order().ToArray();
        Assert.Equal(2, files.Length);
        // Sorted by content, since the order of the file names is not part of what is checked.
        Assert.Equal([1, 2], files.Select(f => (int)File.ReadAllBytes(f)[0]).Order());
        Assert.All(files, f => Assert.EndsWith(".png", f));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_logged()
    {
        using var dir = new TempDir();
        // A file where the folder should be: nothing can be created below it.
        var blocked = Path.Combine(dir.Path, "Pictures");
        File.WriteAllText(blocked, "");
        var log = new MemoryLog();
        var target = new PicturesShareTarget(log, new ManualWallClock(Noon), blocked);
        var shot = Path.Combine(dir.Path, "ScreenShot.png");
        File.WriteAllBytes(shot, [1]);

        var result = target.Share(shot, "ScreenShot.png");

        Assert.False(result.Ok);
        // Even a failed share names the folder it tried.
        Assert.Equal(Path.Combine(blocked, "Wuffle"), result.Where);
        Assert.Contains(log.Lines, l => l.Contains("failed"));
    }

    /// <summary>
    /// The rows run in order of precedence: a variable in the environment, then the settings file
    /// with $HOME replaced by /home/p, then Pictures under home.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=/data/pics", null, "/data/pics")]
    [InlineData("", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/p/Bilder")]
    [InlineData("", "# nothing here", "/home/p/Pictures")]
    [InlineData("", null, "/home/p/Pictures")]
    public void The_pictures_folder_comes_from_the_environment_then_the_user_folder_settings_then_home(string environment, string? dirsFile, string expected)
    {
        using var dir = new TempDir();
        // The configuration folder is the temporary one, so a user-dirs.dirs on the machine
        // running this is not read.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_CONFIG_HOME"] = dir.Path };
        // Splits at the first '=' only; an empty string yields no pairs and leaves the variable
        // unset.
        foreach (var pair in environment.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2))) env[pair[0]] = pair[1];
        if (dirsFile != null) File.WriteAllText(Path.Combine(dir.Path, "user-dirs.dirs"), dirsFile + "\n");
        Assert.Equal(expected, PicturesShareTarget.PicturesFolder(k => env.GetValueOrDefault(k), posix: true));
    }
}
