using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Game;
using Wuffle.Game.Framework;

namespace Wuffle.Desktop;

/// <summary>
/// Runs the game in a window: the desktop counterpart of the headless host. Puts the services,
/// the window and the game together, then hands them to the <see cref="FrameLoop"/>.
/// </summary>
internal sealed class DesktopHost
{
    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly Stopwatch _sinceStart;

    public DesktopHost(DesktopOptions options, ILog log, Stopwatch sinceStart)
    {
        _options = options;
        _log = log;
        _sinceStart = sinceStart;
    }

    /// <summary>How much the library itself prints.</summary>
    public static TraceLogLevel TraceLevel { get; private set; } = TraceLogLevel.Warning;

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        TraceLevel = _options.Dev ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLevel);
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
        var dataDir = _options.DataDir ?? DataFolder.DefaultRoot();
        var data = new DataFolder(dataDir);
        var clock = new SystemWallClock();
        var seed = _options.Seed ?? ClockSeed();
        using var prefs = new FilePreferenceStore(data.Root, _log, clock);
        // While the window opens (a quarter of a second), workers read the art manifest and
        // start decoding the pages the first stage frame draws, at the level the window (or,
        // for full screen, the screen) it opens at needs.
        using var halfSizes = new HalfSizeCache(Path.Combine(data.Root, "cache", "art"), _log);
        var pages = new TexturePreload(TexturePreload.DefaultWorkers) { HalfSizes = halfSizes };
        var screen = FirstScreen.Size();
        var expected = _options.Gallery == null ? WindowPlacement.ExpectedSize(prefs, _options, screen) : null;
        var artRead = Task.Run(() =>
        {
            var read = Stopwatch.StartNew();
            var art = Wuffle.Game.Art.ArtLibrary.Load(resources, _log);
            _log.Info($"Art manifest read in {read.ElapsedMilliseconds} ms while the window opened.");
            if (expected is { } size)
                pages.Start(GameBootstrap.PagesToReadAhead(art, prefs), RaylibRenderer.LevelFor(GameView.Fit(size.Width, size.Height).Height));
            return art;
        });
        // The sound device needs nothing of the window, and opening it costs the main thread
        // 7-9 ms that the window's own opening can hide.
        var audioOpening = Task.Run(() => new RaylibAudio(_log));
        var placement = new WindowPlacement(_log, X11Screen.Composited());
        using var window = placement.Open(prefs, _options, screen);
        using var audio = audioOpening.GetAwaiter().GetResult();
        if (window == null) return 1;
        var seedText = new Lazy<IReadOnlySet<int>>(() => FontSeed.Of(resources.Root));
        using var fonts = new RaylibFonts(_log, () => seedText.Value);
        // Every language's chain starts with the Latin face, and its first text comes a few frames on.
        if (resources.FilePath(Wuffle.Game.Framework.GameFonts.Latin) is { } latin) fonts.Prebake(latin);
        using var renderer = new RaylibRenderer(fonts, _log, pages) { Translucent = window.Translucent };
        var platform = new DesktopPlatform(_log);
        platform.StartNetworkWatch();
        var capture = new RaylibScreenCapture(window, _log) { BeforeRead = renderer.Show };
        var engine = new GameEngine(new EngineServices
        {
            Log = _log,
            Random = new SeededRandom(seed),
            Clock = clock,
            Prefs = prefs,
            Data = data,
            Platform = platform,
            Resources = resources,
            Audio = audio,
            TextMeasurer = new RaylibTextMeasurer(fonts),
            ScreenCapture = capture,
        })
        {
            Screen = new ScreenInfo(window.View.Width, window.View.Height),
        };
        platform.Engine = engine;
        engine.Set<Wuffle.Game.Services.ICompanionWindow>(placement);
        engine.Set<Wuffle.Game.Services.ISaveDocuments>(new DocumentsFolder(_log, DocumentsFolder.Find()));
        engine.Set<Wuffle.Game.Services.IShareTarget>(new PicturesShareTarget(_log, clock,
            PicturesShareTarget.PicturesFolder(Environment.GetEnvironmentVariable, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())));
        var input = new RaylibInput(window);
        engine.Input.SetSource(input);
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Wuffle {platform.Version}: data in {data.Root}, seed {seed}, language {platform.SystemLanguage}, " +
            $"view {window.View.Width}x{window.View.Height}{(window.Multisampled ? ", multisampled" : "")}, GL {window.Renderer ?? "unknown"}, " +
            $"sound {(audio.IsDeviceReady ? "on" : "off")}{(_options.Dev ? ", development run" : "")}."));

        GameBootstrap.Install(engine, new GameOptions { Dev = _options.Dev, AdsEnabled = _options.AdsEnabled, Art = artRead.GetAwaiter().GetResult() });
        if (_options.Gallery != null) return GallerySheet.Write(engine, renderer, _options.Gallery, _log) ? 0 : 1;
        // A GPU draws a whole frame for next to nothing, and into its multisampled window
        // directly; a software GL pays for every pixel, so it draws only what changed.
        renderer.DrawsChangesOnly = !window.Multisampled && !_options.RedrawAll;
        // Decoded on workers during the boot frames, uploaded a few a frame as they come, at
        // the size the view will have: a switch to fullscreen arrives with the window's events.
        Raylib.PollInputEvents();
        window.Refresh();
        renderer.View = window.View;
        renderer.ReadAhead(GameBootstrap.PagesToReadAhead(engine.Get<Wuffle.Game.Art.ArtLibrary>(), prefs));
        renderer.ReadAheadBudget = TimeSpan.FromMilliseconds(100);

        // A session ending or Ctrl+C asks the game to quit the normal way, so it saves first.
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => QuitFromSignal(c, engine));
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => QuitFromSignal(c, engine));
        var result = new FrameLoop(_options, _log, new StartUpTiming(_log, _sinceStart)).Run(window, engine, renderer, capture, new WindowComforts(placement, new WindowPresence(_log), input));
        placement.Remember(prefs);
        engine.NotifyQuit();
        return result;
    }

    private void QuitFromSignal(System.Runtime.InteropServices.PosixSignalContext context, GameEngine engine)
    {
        context.Cancel = true;
        _log.Info($"{context.Signal} received; quitting.");
        engine.QuitRequested = true;
    }

    private static ulong ClockSeed() => (ulong)DateTime.UtcNow.Ticks ^ (ulong)Stopwatch.GetTimestamp() * 0x9E3779B97F4A7C15UL;
}
