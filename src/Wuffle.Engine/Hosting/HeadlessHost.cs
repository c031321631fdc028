using System.Numerics;
using Wuffle.Engine.Audio;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;

namespace Wuffle.Engine.Hosting;

/// <summary>
/// Runs an engine without a window: a manual clock with a fixed step, scripted input, a
/// counting renderer, silent audio, a fixed seed and wall clock, in-memory preferences and a
/// temporary data folder unless told otherwise.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Step = options.Step;
        var folder = options.DataFolder;
        if (folder == null && options.Data == null)
        {
            folder = Path.Combine(Path.GetTempPath(), "wuffle-test-" + Guid.NewGuid().ToString("N"));
            _ownsFolder = true;
        }
        Log = new MemoryLog();
        Clock = options.Clock ?? new ManualWallClock(new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc));
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Platform = new HeadlessPlatform();
        Input = new ScriptedInput();
        Renderer = new CountingRenderer();
        Audio = new SilentAudioBackend();
        Data = options.Data ?? new DataFolder(folder!);
        Engine = new GameEngine(new EngineServices
        {
            Log = Log,
            Random = options.Random ?? new SeededRandom(options.Seed),
            Clock = Clock,
            Prefs = Prefs,
            Data = Data,
            Platform = Platform,
            Resources = new ResourceStore(options.ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources")),
            Audio = Audio,
            ScreenCapture = options.ScreenCapture,
            TextMeasurer = options.TextMeasurer ?? new Rendering.FixedTextMeasurer(),
        })
        {
            Screen = new ScreenInfo(options.Width, options.Height),
        };
        Engine.Input.SetSource(Input);
    }

    public GameEngine Engine { get; }
    public MemoryLog Log { get; }
    public IWallClock Clock { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessPlatform Platform { get; }
    public ScriptedInput Input { get; }
    public CountingRenderer Renderer { get; }
    public SilentAudioBackend Audio { get; }
    public IDataFolder Data { get; }

    /// <summary>Seconds per frame.</summary>
    public float Step { get; set; }

    /// <summary>Runs one frame (drawn by the counting renderer); the wall clock moves with it.</summary>
    public void StepFrame()
    {
        if (Clock is ManualWallClock m) m.Advance(TimeSpan.FromSeconds(Step));
        Engine.Frame(Step, Renderer);
    }

    public void StepFrames(int n)
    {
        for (var i = 0; i < n; i++) StepFrame();
    }

    /// <summary>Runs frames until at least this much time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Step - 1e-4f);
        StepFrames(Math.Max(1, frames));
    }

    /// <summary>Presses, holds one frame, and releases at a point (game-view pixels, top left origin).</summary>
    public void Tap(Vector2 screen)
    {
        Input.Position = screen;
        Input.Down = true;
        StepFrame();
        Input.Down = false;
        StepFrame();
    }

    /// <summary>Drags from one point to another over a few frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        Input.Position = from;
        Input.Down = true;
        StepFrame();
        for (var i = 1; i <= frames; i++)
        {
            Input.Position = Vector2.Lerp(from, to, i / (float)frames);
            StepFrame();
        }
        Input.Down = false;
        StepFrame();
    }

    /// <summary>The game-view pixel (top-left origin) of a world position, through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Engine.MainCamera ?? throw new InvalidOperationException("No camera.");
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, Engine.Screen.height - s.Y);
    }

    /// <summary>The game-view pixel (top-left origin) of the centre of an interface element.</summary>
    public Vector2 UIToScreen(UI.RectTransform rt)
    {
        var canvas = rt.GetComponentInParent<UI.Canvas>() ?? throw new InvalidOperationException("Not on a canvas.");
        var r = rt.WorldRect();
        var s = canvas.CanvasToScreen(r.center);
        return new Vector2(s.X, Engine.Screen.height - s.Y);
    }

    public void Dispose()
    {
        if (_ownsFolder)
        {
            try { Directory.Delete(Data.Root, true); }
            catch (IOException) { }
        }
    }
}
