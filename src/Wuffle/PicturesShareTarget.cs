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
    public static string PicturesFolder(Func<string, string?> environment, bool posix) =>
        UserFolders.Of("PICTURES", "Pictures", Environment.SpecialFolder.MyPictures, environment, posix);
}
