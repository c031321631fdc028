namespace Wuffle.Engine.Services;

/// <summary>What the game asks of the device beyond drawing and input.</summary>
public interface IPlatform
{
    /// <summary>The system language as a culture-style name ("en-US", "zh-Hant-TW", "ja").</summary>
    string SystemLanguage { get; }

    /// <summary>The display's refresh rate in Hz (0 when unknown).</summary>
    int RefreshRate { get; }

    /// <summary>The app's version text.</summary>
    string Version { get; }

    /// <summary>Whether a network seems reachable.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>
    /// Opens a web or store address with the desktop's opener (never through a shell); false
    /// when no opener could be started for it.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to quit after this frame.</summary>
    void Quit();
}
