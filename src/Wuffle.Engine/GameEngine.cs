using Wuffle.Engine.Audio;
using Wuffle.Engine.Core;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Input;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Physics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Scenes;
using Wuffle.Engine.Sequences;
using Wuffle.Engine.Services;
using Wuffle.Engine.Storage;
using Wuffle.Engine.Timing;
using Wuffle.Engine.Tweening;
using Wuffle.Engine.UI;

namespace Wuffle.Engine;

/// <summary>
/// One running game: its clock, scenes, input, physics, sequences, tweens and services. A host
/// (the desktop window or a headless test host) advances it frame by frame:
/// <see cref="Update"/> (clock, input, physics steps, update pass, tweens, late pass), then
/// <see cref="Render"/>, then <see cref="EndFrame"/> (end-of-frame waits, screen capture,
/// destroys and scene loads).
/// </summary>
public sealed class GameEngine
{
    private readonly List<EngineObject> _destroyQueue = new(16);
    private readonly Dictionary<Type, object> _extra = new();
    private readonly List<string> _captures = new(1);
    private readonly FrameDrawing _drawing = new();

    public GameEngine(EngineServices services)
    {
        Log = services.Log;
        Random = services.Random;
        Clock = services.Clock;
        Prefs = services.Prefs;
        Data = services.Data;
        Platform = services.Platform;
        Resources = services.Resources;
        Audio = services.Audio;
        TextMeasurer = services.TextMeasurer;
        ScreenCapture = services.ScreenCapture;
        Time = new EngineTime();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(Time, Log);
        Tweens = new TweenRunner { Clock = Time };
        Physics = new Physics2D();
        Input = new InputSystem(this);
    }

    public EngineTime Time { get; }
    public SceneManager Scenes { get; }
    public InputSystem Input { get; }
    public Physics2D Physics { get; }
    public TweenRunner Tweens { get; }
    public SequenceRunner Sequences { get; }
    internal Lifecycle Lifecycle { get; }

    public ILog Log { get; }
    public IRandom Random { get; }
    public IWallClock Clock { get; }
    public IPreferenceStore Prefs { get; }
    public IDataFolder Data { get; }
    public IPlatform Platform { get; }
    public ResourceStore Resources { get; }
    public IAudioBackend Audio { get; }
    public ITextMeasurer TextMeasurer { get; }
    public IScreenCapture? ScreenCapture { get; }

    /// <summary>The font of text widgets that set none.</summary>
    public FontChain DefaultFont { get; set; } = new("Default");

    /// <summary>The game view in pixels; set by the host (and on every window resize).</summary>
    public ScreenInfo Screen { get; set; } = new(540, 960);

    /// <summary>Frames per second the host aims for; 0 lets the host choose.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>The colour behind everything when no camera clears the screen.</summary>
    public Color ClearColor { get; set; } = Color.black;

    /// <summary>Set when the game asked to quit; the host ends the loop.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera => _drawing.MainCamera;

    /// <summary>A game-level service by type (ads, analytics and the like).</summary>
    public T Get<T>() where T : class => _extra.TryGetValue(typeof(T), out var o) ? (T)o : throw new InvalidOperationException($"No service {typeof(T).Name}.");

    public T? TryGet<T>() where T : class => _extra.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public void Set<T>(T service) where T : class => _extra[typeof(T)] = service;

    /// <summary>The longest hitch that is played in full; beyond it (a suspend, a debugger) time is cut.</summary>
    public const float MaxCatchUpSeconds = 5f;

    /// <summary>
    /// Steps 1 to 5 of a frame: clock, input, physics steps, update pass, tweens, late pass. A
    /// frame longer than the clock's clamp is first played as whole frames of the clamp's
    /// length without drawing (each with its end of frame), so a hitch costs no play time.
    /// </summary>
    public void Update(float realSeconds)
    {
        var piece = Time.maximumDeltaTime;
        for (var caughtUp = 0f; realSeconds > piece && piece > 0 && caughtUp + piece <= MaxCatchUpSeconds; caughtUp += piece)
        {
            UpdateOnce(piece);
            EndFrame();
            realSeconds -= piece;
        }
        UpdateOnce(realSeconds);
    }

    private void UpdateOnce(float realSeconds)
    {
        Time.Advance(realSeconds);
        _drawing.FitCanvases();
        Input.Process();

        var steps = 0;
        try
        {
            while (Time.FixedStepDue && steps < 5)
            {
                Time.FixedAccumulator = MathF.Max(0, Time.FixedAccumulator - Time.fixedDeltaTime);
                steps++;
                Time.EnterFixedStep();
                Lifecycle.RunPendingStarts();
                var f = Lifecycle.FixedUpdates;
                f.BeginWalk();
                try
                {
                    for (var i = 0; i < f.Count; i++)
                        if (f.TryGet(i, out var x)) x.FixedUpdate();
                }
                finally { f.EndWalk(); }
                Physics.Step();
                Sequences.Resume(Coroutine.WaitKind.FixedStep);
            }
            // A long hitch must not leave a backlog of steps for later frames.
            if (steps == 5 && Time.FixedAccumulator > Time.fixedDeltaTime) Time.FixedAccumulator = 0;
        }
        finally { Time.LeaveFixedSteps(); }

        Lifecycle.RunPendingStarts();
        var u = Lifecycle.Updates;
        u.BeginWalk();
        try
        {
            for (var i = 0; i < u.Count; i++)
                if (u.TryGet(i, out var x)) x.Update();
        }
        finally { u.EndWalk(); }
        Sequences.Resume(Coroutine.WaitKind.Frame);

        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);

        var l = Lifecycle.LateUpdates;
        l.BeginWalk();
        try
        {
            for (var i = 0; i < l.Count; i++)
                if (l.TryGet(i, out var x)) x.LateUpdate();
        }
        finally { l.EndWalk(); }

        Audio.Update(Time.unscaledDeltaTime);
        Prefs.Tick();
    }

    /// <summary>Step 6: world renderers by order and depth, then canvases by order.</summary>
    public void Render(IRenderer renderer) => _drawing.Render(renderer, Screen, ClearColor);

    /// <summary>Step 7: end-of-frame waits, screen capture, destroys, scene loads.</summary>
    public void EndFrame()
    {
        Sequences.Resume(Coroutine.WaitKind.EndOfFrame);
        if (_captures.Count > 0)
        {
            foreach (var path in _captures)
            {
                if (ScreenCapture == null || !ScreenCapture.Capture(path)) Log.Error($"Screen capture to {path} failed.");
            }
            _captures.Clear();
        }
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            if (o.IsDestroyed) continue;
            if (o is GameObject go) DestroyImmediate(go);
            else if (o is Component c) Lifecycle.DestroyComponent(c);
        }
        _destroyQueue.Clear();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>A whole frame without drawing (the headless host).</summary>
    public void Frame(float realSeconds, IRenderer? renderer = null)
    {
        Update(realSeconds);
        if (renderer != null) Render(renderer);
        EndFrame();
    }

    /// <summary>Queues a screenshot of this frame, written at its end.</summary>
    public void CaptureScreenshot(string path) => _captures.Add(path);

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is Transform t) target = t.gameObject;
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    internal void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.transform.DetachFromParentForDestroy();
        Lifecycle.DestroyTree(go);
    }

    /// <summary>Builds a fresh copy of a template under a parent, or at the active scene's root.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        GameObject go;
        if (parent != null) go = new GameObject(template.Name, parent, template.IsUI);
        else
        {
            var scene = Scenes.ActiveScene ?? Scenes.Persistent;
            go = new GameObject(scene, template.Name, template.IsUI);
        }
        template.Build(go);
        return go;
    }

    /// <summary>The first component of a type in the loaded scenes (the active one first).</summary>
    public T? FindFirst<T>() where T : class
    {
        if (Scenes.ActiveScene != null)
        {
            var c = Scenes.ActiveScene.FindFirst<T>();
            if (c != null) return c;
        }
        return Scenes.Persistent.FindFirst<T>();
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        Scenes.ActiveScene?.FindAll(results);
        Scenes.Persistent.FindAll(results);
    }

    /// <summary>Tells every component of the loaded scenes that the app pauses or resumes; a pause saves the preferences.</summary>
    public void NotifyPause(bool paused)
    {
        Broadcast<IApplicationPauseHandler>(h => h.OnApplicationPause(paused));
        if (paused) Prefs.Save();
    }

    public void NotifyFocus(bool focused) => Broadcast<IApplicationFocusHandler>(h => h.OnApplicationFocus(focused));

    /// <summary>Tells every component that the app quits, then saves the preferences.</summary>
    public void NotifyQuit()
    {
        Broadcast<IApplicationQuitHandler>(h => h.OnApplicationQuit());
        Prefs.Save();
    }

    private void Broadcast<T>(Action<T> call) where T : class
    {
        var list = new List<T>();
        FindAll(list);
        foreach (var h in list)
            if (h is Component c && c.IsActiveAndEnabled) call(h);
    }

    // The drawing step picks out the components it draws with; the rest pass through it untouched.
    internal void OnComponentEnabled(Component c)
    {
        _drawing.Add(c);
        if (c is Collider2D col) Physics.Add(col);
    }

    internal void OnComponentDisabled(Component c)
    {
        _drawing.Remove(c);
        if (c is Collider2D col) Physics.Remove(col);
    }

    internal List<Canvas> CanvasLayersTopFirst() => _drawing.CanvasLayersTopFirst();
}
