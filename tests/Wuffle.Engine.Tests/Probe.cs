using Wuffle.Engine.Core;

namespace Wuffle.Engine.Tests;

/// <summary>Writes each of its hooks and per-frame calls to the world's log as "name Hook".</summary>
public class Probe : Behaviour, IUpdatable, IFixedUpdatable, ILateUpdatable
{
    /// <summary>Run in the next Update call (then cleared).</summary>
    public Action<Probe>? OnNextUpdate { get; set; }

    /// <summary>Physics steps are many per frame; they are written only when asked.</summary>
    public bool LogsFixedUpdate { get; set; }

    protected HookLog Log => Engine.Get<HookLog>();

    protected void Write(string what) => Log.Add($"{name} {what}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");

    public void Update()
    {
        Write("Update");
        var a = OnNextUpdate;
        OnNextUpdate = null;
        a?.Invoke(this);
    }

    public void FixedUpdate()
    {
        if (LogsFixedUpdate) Write("FixedUpdate");
    }
    public void LateUpdate() => Write("LateUpdate");
}
