using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;
using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>The desktop's answers to what the game asks of the device.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly ILog _log;

    public DesktopPlatform(ILog log)
    {
        _log = log;
        SystemLanguage = LanguageFrom(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            ?? CultureInfo.CurrentUICulture.Name;
        if (SystemLanguage.Length == 0) SystemLanguage = "en-US";
        Version = VersionOf(typeof(DesktopPlatform).Assembly);
    }

    /// <summary>The engine whose loop <see cref="Quit"/> ends; set once the engine exists.</summary>
    public GameEngine? Engine { get; set; }

    public string SystemLanguage { get; }

    public int RefreshRate => Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    public string Version { get; }

    private volatile bool _networkReachable;
    private volatile bool _networkAnswered;
    private Thread? _networkWatch;

    /// <summary>
    /// Whether a network seems up. The game asks every frame, and asking the system walks every
    /// interface (tens of kilobytes of garbage and a few milliseconds), so a background thread
    /// asks when the system reports an address change, and now and then besides, and the game
    /// reads its last answer. Until that thread has answered once, the question is answered on
    /// the spot.
    /// </summary>
    public bool IsNetworkReachable
    {
        get
        {
            if (!_networkAnswered)
            {
                StartNetworkWatch();
                if (!_networkAnswered)
                {
                    _networkReachable = AskNetwork();
                    _networkAnswered = true;
                }
            }
            return _networkReachable;
        }
    }

    /// <summary>
    /// Starts the background check now, so its first answer is ready by the time the stage asks
    /// (on the spot, that first walk costs the stage's first frame a few milliseconds).
    /// </summary>
    public void StartNetworkWatch()
    {
        if (_networkWatch != null) return;
        _networkWatch = new Thread(WatchNetwork) { IsBackground = true, Name = "network check", Priority = ThreadPriority.BelowNormal };
        _networkWatch.Start();
    }

    // Asking every two seconds made some 70 KB of garbage each time, and the collector let the
    // heap climb for minutes before it first collected; the system says when addresses change,
    // and the slow round only catches a change it failed to report.
    private static readonly TimeSpan NetworkRecheck = TimeSpan.FromSeconds(30);
    private readonly AutoResetEvent _networkChanged = new(false);

    private void WatchNetwork()
    {
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => _networkChanged.Set();
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            // No change reports here: the slow round is all there is.
        }
        while (true)
        {
            _networkReachable = AskNetwork();
            _networkAnswered = true;
            _networkChanged.WaitOne(NetworkRecheck);
        }
    }

    private static bool AskNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            _log.Error($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        // The address is one argument of the opener, so nothing in it can reach a shell.
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process != null) return true;
            _log.Error($"Could not start {opener} for {url}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"Could not start {opener} for {url}: {e.Message}");
        }
        return false;
    }

    public void Quit()
    {
        if (Engine != null) Engine.QuitRequested = true;
    }

    /// <summary>Whether an address is an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// The language from the POSIX locale variables, in their order of precedence, as a
    /// culture-style name ("zh_TW.UTF-8" gives "zh-TW"); null when none names a language.
    /// </summary>
    public static string? LanguageFrom(Func<string, string?> environment, bool posix)
    {
        if (!posix) return null;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            if (name == "LANGUAGE") value = value.Split(':')[0];
            var tag = value.Trim();
            var cut = tag.IndexOfAny(['.', '@']);
            if (cut >= 0) tag = tag[..cut];
            // "C" and "POSIX" say "no particular language"; a lower variable may still name one.
            if (tag.Length == 0 || tag is "C" or "POSIX") continue;
            return tag.Replace('_', '-');
        }
        return null;
    }

    internal static string VersionOf(Assembly assembly)
    {
        var v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "1.0.0";
        var plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
