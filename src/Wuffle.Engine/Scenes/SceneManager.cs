using Wuffle.Engine.Core;

namespace Wuffle.Engine.Scenes;

/// <summary>Scenes by build index. A load takes effect at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builds = new();
    private int _pendingLoad = -1;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, -1, "DontDestroyOnLoad");
    }

    /// <summary>The scene being played; null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The scene that keeps objects across scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>The number of scenes in the build list.</summary>
    public int SceneCountInBuild => _builds.Count;

    /// <summary>Registers the builder of a scene under its build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => _builds[buildIndex] = (name, build);

    /// <summary>Asks for a scene; the old one is replaced at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_builds.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        _pendingLoad = buildIndex;
    }

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => _pendingLoad >= 0;

    /// <summary>Keeps an object (a root) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == Persistent) return;
        root.scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad < 0) return;
        var index = _pendingLoad;
        _pendingLoad = -1;
        var old = ActiveScene;
        if (old != null)
        {
            // Destroy hooks may take other roots away (or keep them), so go by what is left.
            var roots = old.RootObjects;
            while (roots.Count > 0)
            {
                var last = roots[roots.Count - 1];
                if (last.IsDestroyed) old.RemoveRoot(last);
                else _engine.DestroyImmediate(last);
            }
            old.isLoaded = false;
        }
        var (name, build) = _builds[index];
        var scene = new Scene(_engine, index, name);
        ActiveScene = scene;
        build(scene);
    }

    /// <summary>The loaded scenes: the active one, then the persistent one.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            if (ActiveScene != null) yield return ActiveScene;
            yield return Persistent;
        }
    }
}
