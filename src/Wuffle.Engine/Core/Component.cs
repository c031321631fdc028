using Wuffle.Engine.Scenes;
using Wuffle.Engine.Timing;

namespace Wuffle.Engine.Core;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The engine that runs this component's scene.</summary>
    public GameEngine Engine => gameObject.Engine;

    /// <summary>The frame clock of this component's engine.</summary>
    public EngineTime Time => gameObject.Engine.Time;

    public string name => gameObject.name;

    internal void Attach(GameObject go) => _gameObject = go;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>Called once, when the component first becomes part of an active object.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled and its object active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, before the first frame in which the component takes part.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called each time the component stops taking part (disabled, object deactivated or destroyed).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Whether the component takes part in frames (a plain component always does).</summary>
    public virtual bool IsActiveAndEnabled => gameObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public void Destroy(EngineObject? target) => Engine.Destroy(target);

    /// <summary>Builds a fresh copy of a template under a parent (or at the scene root).</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Engine.Instantiate(template, parent);
}
