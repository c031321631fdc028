using System.Collections;
using Wuffle.Engine.Sequences;

namespace Wuffle.Engine.Core;

/// <summary>A component that can be enabled and disabled and can run timed sequences.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabled behaviours take part in frames while their object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject.activeInHierarchy && !IsDestroyed) gameObject.Engine.Lifecycle.OnEnabledChanged(this);
        }
    }

    public override bool IsActiveAndEnabled => _enabled && gameObject.activeInHierarchy;

    /// <summary>Starts a timed sequence owned by this behaviour; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops one sequence of this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Engine.Sequences.Stop(routine);
    }

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllCoroutines() => Engine.Sequences.StopAll(this);
}
