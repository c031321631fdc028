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

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => QuitCount++;
}
