/*
 * Takes components through Awake, OnEnable, Start, OnDisable and OnDestroy, and keeps the lists of
 * components GameEngine walks in its fixed, update and late passes. Flags on the component
 * (Awoken, EnabledCalled, Started) record which hooks have run, so repeated notices do not repeat
 * a hook. Enabling queues a component for Start, and GameEngine.Update drains that queue before a
 * fixed step and again before the update pass. Hooks may re-enter this class, which is why flags
 * are set before the hook they guard and walks run over copies.
 */
namespace Wuffle.Engine.Core;

/// <summary>Runs the component hooks and keeps the lists of per-frame callers.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<Component> _pendingStart = new(64);
    private readonly List<Component> _startBatch = new(64);
    private readonly List<Component> _scratch = new(64);
    /// <summary>
    /// Spare lists for OnHierarchyActiveChanged. A nested call pops or creates another list, so it
    /// cannot disturb the walk of the outer one.
    /// </summary>
    private readonly Stack<List<Component>> _snapshots = new();

    public readonly CallList<IUpdatable> Updates = new();
    public readonly CallList<IFixedUpdatable> FixedUpdates = new();
    public readonly CallList<ILateUpdatable> LateUpdates = new();

    public Lifecycle(GameEngine engine) => _engine = engine;

    public void OnComponentAdded(Component c)
    {
        Wake(c);
        // Checked after Awake, which may itself have switched the component or its object off.
        if (c.IsActiveAndEnabled) Enable(c);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (b.enabled) Enable(b);
        else Disable(b);
    }

    public void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        // The hooks may change the tree (and toggle more objects), so walk a snapshot of our own.
        var list = _snapshots.Count > 0 ? _snapshots.Pop() : new List<Component>(16);
        try
        {
            // The object itself is collected whatever its own flag: deactivating it is the change.
            for (var i = 0; i < go.Components.Count; i++) list.Add(go.Components[i]);
            // A child switched off by its own flag was inactive before and stays so, so its whole
            // subtree is left out.
            for (var i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, list, onlyActiveSelf: true);
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // A hook earlier in this walk may have destroyed the component.
                if (c.IsDestroyed) continue;
                if (active)
                {
                    Wake(c);
                    if (c.IsActiveAndEnabled) Enable(c);
                }
                else
                {
                    Disable(c);
                }
            }
        }
        finally
        {
            list.Clear();
            _snapshots.Push(list);
        }
        if (!active) _engine.Sequences.StopAllUnder(go);
    }

    private static void Collect(GameObject go, List<Component> list, bool onlyActiveSelf)
    {
        if (onlyActiveSelf && !go.activeSelf) return;
        for (var i = 0; i < go.Components.Count; i++) list.Add(go.Components[i]);
        for (var i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, list, onlyActiveSelf);
    }

    private void Wake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        c.Awake();
    }

    private void Enable(Component c)
    {
        // EnabledCalled stays set until Disable clears it, so OnEnable and OnDisable alternate and
        // the call lists get no duplicates.
        if (c.EnabledCalled || c.IsDestroyed) return;
        c.EnabledCalled = true;
        if (c is IUpdatable u) Updates.Add(u);
        if (c is IFixedUpdatable f) FixedUpdates.Add(f);
        if (c is ILateUpdatable l) LateUpdates.Add(l);
        _engine.OnComponentEnabled(c);
        c.OnEnable();
        // Contains keeps a component toggled off and on before its Start from queueing twice. If
        // OnEnable switched the component off, it is still queued here and RunPendingStarts passes
        // over it.
        if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c is IUpdatable u) Updates.Remove(u);
        if (c is IFixedUpdatable f) FixedUpdates.Remove(f);
        if (c is ILateUpdatable l) LateUpdates.Remove(l);
        _engine.OnComponentDisabled(c);
        c.OnDisable();
    }

    /// <summary>Runs Start for every component enabled since the last call.</summary>
    public void RunPendingStarts()
    {
        // A Start that enables further components refills the queue; they get their Start in
        // another round of this same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            // Declared outside the try so the finally knows where the batch stopped. If item 2 of
            // 5 throws, items 3 and 4 are queued again; item 2 is not retried, as its Started flag
            // is already set.
            var i = 0;
            try
            {
                for (; i < _startBatch.Count; i++)
                {
                    var c = _startBatch[i];
                    // A component skipped for being inactive leaves the queue with Started still
                    // false, so its next Enable queues it again.
                    if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                    c.Started = true;
                    c.Start();
                }
            }
            finally
            {
                // A Start that throws must not cost the rest of the batch theirs: without a
                // Start a component never takes part in a frame.
                for (i++; i < _startBatch.Count; i++)
                    if (!_pendingStart.Contains(_startBatch[i])) _pendingStart.Add(_startBatch[i]);
            }
        }
        _startBatch.Clear();
    }

    /// <summary>Runs the destroy hooks for a whole object tree and marks it destroyed.</summary>
    public void DestroyTree(GameObject go)
    {
        _scratch.Clear();
        Collect(go, _scratch, onlyActiveSelf: false);
        // The hooks below can lead to another DestroyTree that reuses the scratch list, so the
        // walk needs its own array.
        var comps = _scratch.ToArray();
        _scratch.Clear();
        foreach (var c in comps) Disable(c);
        _engine.Sequences.StopAllUnder(go);
        foreach (var c in comps)
        {
            // Runs after the whole tree is disabled. A component whose object was never active has
            // had no Awake and gets no OnDestroy.
            if (c.Awoken) c.OnDestroy();
        }
        // Marked last, so the components do not yet read as destroyed inside their own OnDisable
        // and OnDestroy.
        MarkDestroyed(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        for (var i = 0; i < go.transform.childCount; i++) MarkDestroyed(go.transform.GetChild(i).gameObject);
        for (var i = 0; i < go.Components.Count; i++) go.Components[i].IsDestroyed = true;
        go.IsDestroyed = true;
    }

    public void DestroyComponent(Component c)
    {
        Disable(c);
        if (c is Behaviour b) _engine.Sequences.StopAll(b);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        c.gameObject.RemoveComponent(c);
    }
}
