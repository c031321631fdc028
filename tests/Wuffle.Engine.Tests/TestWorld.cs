using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Scenes;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tests;

/// <summary>
/// A headless engine with one empty scene loaded and a step of a quarter second, which floats
/// hold exactly, so a test can name the frame on which something must happen.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float Step = 0.25f;

    public TestWorld(float step = Step, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(new HeadlessOptions { Step = step, Width = width, Height = height });
        Engine.Set(Log);
        Engine.Scenes.Register(0, "Test", _ => { });
        Engine.Scenes.Register(1, "Other", _ => { });
        Engine.Scenes.LoadScene(0);
        Engine.EndFrame();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Scene Scene => Engine.Scenes.ActiveScene!;

    /// <summary>What the probes and sequences of a test wrote, in order.</summary>
    public HookLog Log { get; } = new();

    public int Frame => Engine.Time.frameCount;

    public GameObject Create(string name, Transform? parent = null) =>
        parent == null ? Scene.CreateObject(name) : new GameObject(name, parent);

    public T Add<T>(string name, Transform? parent = null) where T : Component, new() => Create(name, parent).AddComponent<T>();

    public void StepFrame() => Host.StepFrame();

    public void StepFrames(int n) => Host.StepFrames(n);

    public Camera AddCamera(float orthographicSize = 5f)
    {
        var cam = Add<Camera>("Camera");
        cam.gameObject.tag = "MainCamera";
        cam.orthographicSize = orthographicSize;
        return cam;
    }

    /// <summary>A root canvas whose units are screen pixels (no scaler).</summary>
    public Canvas AddCanvas(int sortingOrder = 0)
    {
        var go = Scene.CreateObject("Canvas", ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // Sized to the screen now rather than at the next frame, so layouts can be read at once.
        canvas.Fit();
        return canvas;
    }

    public RectTransform AddRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public Image AddImage(string name, Transform parent, Vector2 position, Vector2 size) =>
        AddRect(name, parent, position, size).gameObject.AddComponent<Image>();

    public void Dispose() => Host.Dispose();
}

/// <summary>Lines written by the test components of one engine.</summary>
public sealed class HookLog
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public override string ToString() => string.Join(", ", Lines);
}
