using System.Globalization;
using Wuffle.Engine.Services;
using Wuffle.Game.Services;

namespace Wuffle.Desktop;

/// <summary>
/// The desktop's share sheet: the picture is copied into the user's pictures folder, under
/// Wuffle/, with a name of its own so earlier pictures are kept.
/// </summary>
internal sealed class PicturesShareTarget : IShareTarget
{
    private readonly ILog _log;
    private readonly IWallClock _clock;
    private readonly string _folder;

    public PicturesShareTarget(ILog log, IWallClock clock, string picturesFolder)
    {
        _log = log;
        _clock = clock;
        _folder = Path.Combine(picturesFolder, "Wuffle");
    }

    public string Folder => _folder;

    public ShareResult Share(string file, string title)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            var stamp = _clock.UtcNow.ToLocalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            for (var n = 1; n < 1000; n++)
            {
                var name = n == 1 ? $"Wuffle-{stamp}.png" : $"Wuffle-{stamp}-{n}.png";
                var target = Path.Combine(_folder, name);
                if (File.Exists(target)) continue;
                try
                {
                    // Never over an existing picture, even one that appeared since the check.
                    File.Copy(file, target, overwrite: false);
                }
                catch (IOException) when (File.Exists(target))
                {
                    continue;
                }
                _log.Info($"Shared picture copied to {target}.");
                return new ShareResult(true, _folder);
            }
            _log.Error($"Sharing {file}: no free name left in {_folder}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error($"Sharing {file} into {_folder} failed: {e.Message}");
        }
        return new ShareResult(false, _folder);
    }

    /// <summary>
    /// The user's pictures folder: XDG_PICTURES_DIR from the environment or from the user's
    /// folder settings, else Pictures in the home folder (the system's own answer elsewhere).
    /// </summary>
    public static string PicturesFolder(Func<string, string?> environment, bool posix)
    {
        if (!posix) return Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromEnv = environment("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Expand(fromEnv.Trim(), home);
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (File.Exists(dirs))
                foreach (var line in File.ReadLines(dirs))
                {
                    var l = line.Trim();
                    if (!l.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    var value = l["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                    if (value.Length > 0) return Expand(value, home);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable settings file just means the default folder.
        }
        return Path.Combine(home, "Pictures");
    }

    // The settings file writes the home folder as $HOME; nothing else in it is expanded.
    private static string Expand(string value, string home)
    {
        if (value == "$HOME") return home;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) return Path.Combine(home, value[6..]);
        if (value.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(home, value[2..]);
        return Path.IsPathRooted(value) ? value : Path.Combine(home, value);
    }
}
