/*
 * Bundles the services an engine is built with, settable only during initialisation; the creator
 * must supply the required ones, while the rest have defaults or may stay null.
 */
using Wuffle.Engine.Audio;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Hosting;

/// <summary>What a host hands the engine: every outside service, so tests can fix each one.</summary>
public sealed class EngineServices
{
    public required ILog Log { get; init; }
    public required IRandom Random { get; init; }
    public required IWallClock Clock { get; init; }
    public required IPreferenceStore Prefs { get; init; }
    public required IDataFolder Data { get; init; }
    public required IPlatform Platform { get; init; }
    public required ResourceStore Resources { get; init; }
    /// <summary>
    /// The initialiser runs for each new bundle, so two bundles never share a default backend.
    /// </summary>
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public ITextMeasurer TextMeasurer { get; init; } = new FixedTextMeasurer();
    public IScreenCapture? ScreenCapture { get; init; }
}
