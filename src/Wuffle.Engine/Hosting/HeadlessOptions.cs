using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Hosting;

/// <summary>Settings of a headless host; every one has a test-friendly default.</summary>
public sealed class HeadlessOptions
{
    public float Step { get; set; } = 1f / 60f;
    public ulong Seed { get; set; } = 12345;
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;
    public string? DataFolder { get; set; }

    /// <summary>A data folder of the test's own (an in-memory one, say) in place of a folder on disk.</summary>
    public IDataFolder? Data { get; set; }
    public string? ResourceRoot { get; set; }
    public IWallClock? Clock { get; set; }
    public IPreferenceStore? Prefs { get; set; }
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Text metrics (by default the fixed ones, which need no font files).</summary>
    public Rendering.ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>Replaces the seeded random numbers, for a test that needs a given draw.</summary>
    public IRandom? Random { get; set; }
}
