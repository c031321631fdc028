using Wuffle.Engine.Scenes;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Core;

/// <summary>A named node of a scene: an active flag, a transform, children and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private Scene _scene;
    private UIParts _ui;
    private bool _uiKnown;

    /// <summary>Creates an object at the root of a scene.</summary>
    public GameObject(Scene scene, string name, bool ui = false)
    {
        _scene = scene;
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        scene.AddRoot(this);
    }

    /// <summary>Creates an object as the last child of a parent.</summary>
    public GameObject(string name, Transform parent, bool ui = false)
    {
        _scene = parent.gameObject.scene;
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        transform.SetParentInternal(parent, false);
    }

    public string name { get; set; }

    /// <summary>Free-form tag the game may use to mark objects.</summary>
    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    /// <summary>The transform as a UI rectangle, or null for a world object.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    public Scene scene => _scene;

    public GameEngine Engine => _scene.Engine;

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors.</summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    internal void MoveToScene(Scene scene)
    {
        _scene = scene;
        for (var i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.MoveToScene(scene);
    }

    /// <summary>Activates or deactivates the object; hooks run for the subtree whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var wasActive = activeInHierarchy;
        _activeSelf = value;
        var isActive = activeInHierarchy;
        if (wasActive != isActive) Engine.Lifecycle.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>Adds a new component; its Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        _uiKnown = false;
        if (activeInHierarchy) Engine.Lifecycle.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        _uiKnown = false;
    }

    /// <summary>
    /// The interface pieces the drawing and hit walks look for on every node each frame, found
    /// again only when the components change (a search per piece per node was most of the walk).
    /// </summary>
    internal UIParts UI
    {
        get
        {
            if (IsDestroyed) return default;
            if (!_uiKnown)
            {
                _ui = new UIParts(GetComponent<Canvas>(), GetComponent<CanvasGroup>(), GetComponent<Graphic>(), GetComponent<RectMask2D>());
                _uiKnown = true;
            }
            return _ui;
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public GameObject? Find(string path) => transform.Find(path)?.gameObject;

    public override string ToString() => $"GameObject({name})";
}
