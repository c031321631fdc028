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
/// Runs the game in a window: the desktop counterpart of the headless host. One thread; each
/// frame reads the window, updates, draws, ends the frame (screenshots happen there, before
/// the buffers swap) and presents.
/// </summary>
internal sealed class DesktopHost
{
    // A hitch longer than this is played as this long, so timed sequences do not skip ahead;
    // kept short because a runner that reaches a corner in a long frame loses the rest of
    // that step, and runners behind it would catch up and bunch.
    private const float MaxDelta = 0.1f;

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
        // start decoding the pages the first stage frame draws, at the level
        // the asked-for window needs (a fullscreen one is only known once it is open).
        using var halfSizes = new HalfSizeCache(Path.Combine(data.Root, "cache", "art"), _log);
        var pages = new TexturePreload(TexturePreload.DefaultWorkers) { HalfSizes = halfSizes };
        var artRead = Task.Run(() =>
        {
            var read = Stopwatch.StartNew();
            var art = Wuffle.Game.Art.ArtLibrary.Load(resources, _log);
            _log.Info($"Art manifest read in {read.ElapsedMilliseconds} ms while the window opened.");
            if (!_options.Fullscreen && _options.Gallery == null)
                pages.Start(GameBootstrap.PagesToReadAhead(art, prefs), RaylibRenderer.LevelFor(GameView.Fit(_options.WindowWidth, _options.WindowHeight).Height));
            return art;
        });
        // The sound device needs nothing of the window, and opening it costs the main thread
        // 7-9 ms that the window's own opening can hide.
        var audioOpening = Task.Run(() => new RaylibAudio(_log));
        var placement = new WindowPlacement(_log);
        using var window = placement.Open(prefs, _options);
        using var audio = audioOpening.GetAwaiter().GetResult();
        if (window == null) return 1;
        var seedText = new Lazy<IReadOnlySet<int>>(() => FontSeed.Of(resources.Root));
        using var fonts = new RaylibFonts(_log, () => seedText.Value);
        // Every language's chain starts with the Latin face, and its first text comes a few frames on.
        if (resources.FilePath(Wuffle.Game.Framework.GameFonts.Latin) is { } latin) fonts.Prebake(latin);
        using var renderer = new RaylibRenderer(fonts, _log, pages);
        var platform = new DesktopPlatform(_log);
        platform.StartNetworkWatch();
        var capture = new RaylibScreenCapture(window, _log);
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
        var result = Loop(window, engine, renderer, capture, new WindowComforts(placement, new WindowPresence(_log), input));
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

    private int Loop(DesktopWindow window, GameEngine engine, RaylibRenderer renderer, RaylibScreenCapture capture, WindowComforts comforts)
    {
        var frames = 0;
        var fps = 60;
        var clock = Stopwatch.StartNew();
        var pacer = new FramePacer(clock);
        var stats = new FrameStats();
        var last = clock.Elapsed;
        Wuffle.Engine.Scenes.Scene? scene = null;
        var calmFrames = 0;
        var firstOfScene = false;
        var stageShown = false;
        // The library's own frame limiter sleeps past its deadlines and runs slow; ours keeps time.
        Raylib.SetTargetFPS(0);

        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _log.Info("Window closed by the user.");
                break;
            }
            fps = engine.TargetFrameRate > 0 ? engine.TargetFrameRate : MonitorRate();

            var start = clock.Elapsed;
            var dt = frames == 0 ? 1f / fps : (float)Math.Clamp((start - last).TotalSeconds, 0, MaxDelta);
            last = start;
            // Building a scene and uploading its pictures stall the first frames after a load;
            // played as real time, that stall would move every runner a long way in one step
            // (those near a corner all land on it together and run bunched from then on).
            if (!ReferenceEquals(engine.Scenes.ActiveScene, scene))
            {
                scene = engine.Scenes.ActiveScene;
                calmFrames = 3;
                firstOfScene = true;
            }
            if (calmFrames > 0)
            {
                calmFrames--;
                dt = Math.Min(dt, 1f / fps);
            }

            window.Refresh();
            renderer.View = window.View;
            if (engine.Screen.width != window.View.Width || engine.Screen.height != window.View.Height)
                engine.Screen = new ScreenInfo(window.View.Width, window.View.Height);

            engine.Update(dt);
            comforts.AfterUpdate(engine);
            var lastFrame = _options.Frames > 0 && frames + 1 >= _options.Frames;
            if (lastFrame && _options.Screenshot != null) engine.CaptureScreenshot(_options.Screenshot);

            if (comforts.Presence.Minimised && !lastFrame)
            {
                // Nothing to see: the logic goes on at a low rate, the window's events are still read.
                engine.EndFrame();
                Raylib.PollInputEvents();
                comforts.Presence.Update(engine, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                if (engine.QuitRequested) break;
                frames++;
                pacer.Wait(WindowPresence.MinimisedRate);
                continue;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            engine.Render(renderer);
            engine.EndFrame();
            var drawn = clock.Elapsed;
            Raylib.EndDrawing();
            stats.Add(start, drawn, clock.Elapsed);
            frames++;
            if (frames == 1)
                _log.Info($"First frame after {_sinceStart.ElapsedMilliseconds} ms ({SinceProcessStart()} ms since the process started).");
            if (firstOfScene && !stageShown && scene?.buildIndex is 1 or 2)
            {
                stageShown = true;
                stats.StageStarted();
                renderer.ReadAheadBudget = RaylibRenderer.PlayReadAheadBudget;
                renderer.Preload.HalfSizes?.StartWriting();
                _log.Info($"First stage frame after {SinceProcessStart()} ms since the process started.");
            }
            firstOfScene = false;

            comforts.Presence.Update(engine, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

            if (engine.QuitRequested)
            {
                _log.Info("The game asked to quit.");
                break;
            }
            if (lastFrame) break;
            if (Paced(_options.Uncapped, stageShown, frames)) pacer.Wait(fps);
        }

        _log.Info(stats.Summary(_options.Uncapped ? 0 : fps));
        if (stats.SlowFramesReport() is { Length: > 0 } slow) _log.Info(slow);
        if (stats.SlowSplitReport() is { Length: > 0 } split) _log.Info(split);
        if (stats.AllocatingFramesReport() is { Length: > 0 } allocating) _log.Info(allocating);
        if (_options.Screenshot != null && capture.Written == 0)
        {
            _log.Error($"The screenshot {_options.Screenshot} was not written.");
            return 1;
        }
        return 0;
    }

    private static long SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (long)(DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static int MonitorRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz > 0 ? hz : 60;
    }

    /// <summary>A start-up takes a handful of frames; a boot scene still up after this many has stopped on its error screen.</summary>
    internal const int StartUpFrames = 60;

    /// <summary>
    /// Start-up frames are not paced: nothing moves yet, and waiting only delays the stage. A
    /// start-up that stopped on its error screen would otherwise spin a core until the player quits.
    /// </summary>
    internal static bool Paced(bool uncapped, bool stageShown, int frames) => !uncapped && (stageShown || frames >= StartUpFrames);

    private static ulong ClockSeed() => (ulong)DateTime.UtcNow.Ticks ^ (ulong)Stopwatch.GetTimestamp() * 0x9E3779B97F4A7C15UL;
}

/// <summary>
/// Holds frames to a rate against fixed deadlines, so late frames are made up and the average
/// is the rate itself. Sleeps while there is time and spins for the last stretch, because a
/// sleep can overrun by a millisecond or more.
/// </summary>
internal sealed class FramePacer
{
    private const double SpinSeconds = 0.0015;
    private readonly Stopwatch _clock;
    private double _deadline = -1;

    public FramePacer(Stopwatch clock) => _clock = clock;

    public void Wait(int fps)
    {
        var period = 1.0 / Math.Max(1, fps);
        var now = _clock.Elapsed.TotalSeconds;
        _deadline = _deadline < 0 ? now + period : _deadline + period;
        // After a long stall start afresh rather than rushing frames to catch up.
        if (now - _deadline > period) _deadline = now + period;
        while (_deadline - _clock.Elapsed.TotalSeconds > SpinSeconds) Thread.Sleep(1);
        while (_clock.Elapsed.TotalSeconds < _deadline) Thread.SpinWait(64);
    }
}

/// <summary>The characters of the game's shipped texts, which a large font face rasterises up front.</summary>
internal static class FontSeed
{
    public static IReadOnlySet<int> Of(string resourceRoot)
    {
        var set = new HashSet<int>();
        // Printable ASCII and Latin-1, the punctuation blocks and the kana are small and common.
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0xFF);
        AddRange(set, 0x2000, 0x206F);
        AddRange(set, 0x3000, 0x30FF);
        AddRange(set, 0xFF01, 0xFF65);
        var tables = Path.Combine(resourceRoot, "Table");
        if (!Directory.Exists(tables)) return set;
        foreach (var file in Directory.EnumerateFiles(tables, "*", SearchOption.AllDirectories))
        {
            if (!(file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))) continue;
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException)
            {
                continue;
            }
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                if (cp >= 0x20) set.Add(cp);
            }
        }
        return set;
    }

    private static void AddRange(HashSet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++) set.Add(c);
    }
}
