using Wuffle.Engine.Core;

namespace Wuffle.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameEngine engine, int buildIndex, string name)
    {
        Engine = engine;
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public GameEngine Engine { get; }

    /// <summary>The scene's index in the build list (-1 for the objects kept across scenes).</summary>
    public int buildIndex { get; }

    public string name { get; }

    public bool isLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates an object at the root of this scene.</summary>
    public GameObject CreateObject(string name, bool ui = false) => new(this, name, ui);

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>The first component of a type anywhere in the scene, active or not.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsDestroyed) continue;
            var c = _roots[i].GetComponentInChildren<T>(true);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of a type in the scene, active or not, in tree order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(results, true);
    }
}
