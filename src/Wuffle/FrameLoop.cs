using System.Diagnostics;
using Raylib_cs;
using Wuffle.Engine;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// The frames of a desktop run: each reads the window, updates, draws, ends the frame
/// (screenshots happen there, before the buffers swap) and presents, then waits for the next.
/// </summary>
internal sealed class FrameLoop
{
    // The engine plays a long frame in pieces of its clock's clamp, up to a few seconds, so a
    // hitch costs no play time; a longer one (a suspend) is cut there.
    private const float MaxDelta = GameEngine.MaxCatchUpSeconds + 1f;

    /// <summary>A start-up takes a handful of frames; a boot scene still up after this many has stopped on its error screen.</summary>
    internal const int StartUpFrames = 60;

    private readonly DesktopOptions _options;
    private readonly ILog _log;
    private readonly StartUpTiming _timing;

    public FrameLoop(DesktopOptions options, ILog log, StartUpTiming timing)
    {
        _options = options;
        _log = log;
        _timing = timing;
    }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run(DesktopWindow window, GameEngine engine, RaylibRenderer renderer, RaylibScreenCapture capture, WindowComforts comforts)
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
        var mode = comforts.Placement.Mode;
        // The library's own frame limiter sleeps past its deadlines and runs slow; ours keeps time.
        Raylib.SetTargetFPS(0);

        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                _log.Info("Window closed by the user.");
                break;
            }
            fps = comforts.FrameRate(engine.TargetFrameRate > 0 ? engine.TargetFrameRate : MonitorRate());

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
                renderer.Invalidate();
            }
            if (comforts.Placement.Mode != mode)
            {
                mode = comforts.Placement.Mode;
                renderer.Invalidate();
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

            comforts.BeforeUpdate();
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
            // A kept frame covers the view and its surround the rest, whenever the window is shown one.
            if (!renderer.DrawsChangesOnly) Raylib.ClearBackground(comforts.Backdrop);
            engine.Render(renderer);
            engine.EndFrame();
            // After the frame's screen captures, so a shared picture never shows the window's grip.
            if (renderer.Shown) comforts.Draw(window.View);
            var drawn = clock.Elapsed;
            // A frame that changed nothing is not shown: the window keeps the last one.
            if (renderer.Shown) Raylib.EndDrawing();
            else Raylib.PollInputEvents();
            stats.Add(start, drawn, clock.Elapsed);
            frames++;
            if (frames == 1) _timing.FrameShown();
            if (firstOfScene && !_timing.StageShown && scene?.buildIndex is 1 or 2)
            {
                stats.StageStarted();
                renderer.ReadAheadBudget = RaylibRenderer.PlayReadAheadBudget;
                renderer.Preload.HalfSizes?.StartWriting();
                _timing.StageFrameShown();
            }
            firstOfScene = false;

            comforts.Presence.Update(engine, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

            if (engine.QuitRequested)
            {
                _log.Info("The game asked to quit.");
                break;
            }
            if (lastFrame) break;
            if (Paced(_options.Uncapped, _timing.StageShown, frames)) pacer.Wait(pacer.RateFor(fps, comforts.Presence.Focused));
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

    /// <summary>
    /// Start-up frames are not paced: nothing moves yet, and waiting only delays the stage. A
    /// start-up that stopped on its error screen would otherwise spin a core until the player quits.
    /// </summary>
    internal static bool Paced(bool uncapped, bool stageShown, int frames) => !uncapped && (stageShown || frames >= StartUpFrames);

    private static int MonitorRate()
    {
        var hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return hz > 0 ? hz : 60;
    }
}
