using Wuffle.Engine.Services;

namespace Wuffle.Engine.Hosting;

/// <summary>A platform for tests: a fixed language and refresh rate, recorded URL opens and quits.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public string SystemLanguage { get; set; } = "en-US";
    public int RefreshRate { get; set; } = 60;
    public string Version { get; set; } = "1.0.0";
    public bool IsNetworkReachable { get; set; } = true;
    public List<string> OpenedUrls { get; } = new();
    public int QuitCount { get; private set; }

    /// <summary>False plays a machine without an opener: addresses are recorded but not opened.</summary>
    public bool HasOpener { get; set; } = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return HasOpener;
    }

    public void Quit() => QuitCount++;
}
