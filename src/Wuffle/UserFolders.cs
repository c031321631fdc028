namespace Wuffle.Desktop;

/// <summary>The user's own folders (pictures, documents) as the desktop names them.</summary>
internal static class UserFolders
{
    /// <summary>
    /// XDG_{kind}_DIR from the environment or from the user's folder settings, else the folder
    /// of that name in the home folder; the system's own answer off Linux and the BSDs.
    /// </summary>
    public static string Of(string kind, string fallbackName, Environment.SpecialFolder system, Func<string, string?> environment, bool posix)
    {
        if (!posix) return Environment.GetFolderPath(system, Environment.SpecialFolderOption.DoNotVerify);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var variable = "XDG_" + kind + "_DIR";
        var fromEnv = environment(variable);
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
                    if (!l.StartsWith(variable + "=", StringComparison.Ordinal)) continue;
                    var value = l[(variable.Length + 1)..].Trim().Trim('"');
                    if (value.Length > 0) return Expand(value, home);
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable settings file just means the default folder.
        }
        return Path.Combine(home, fallbackName);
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
