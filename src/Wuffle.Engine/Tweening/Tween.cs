namespace Wuffle.Engine.Tweening;

/// <summary>
/// A running animation of one value over time. Configure it with the chainable setters right
/// after creating it; it starts on the next tween pass (after its delay), taking its start
/// value then.
/// </summary>
public abstract class Tween
{
    private Ease _ease;
    private bool _begun;
    private int _loopsDone;

    protected Tween(float duration, Ease ease)
    {
        Duration = MathF.Max(0, duration);
        _ease = ease;
    }

    /// <summary>What the tween animates; used by kill and is-tweening by target.</summary>
    public object? Target { get; internal set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public float Elapsed { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; internal set; } = true;

    private Action? _onComplete, _onUpdate, _onStart;
    private float _delayLeft;

    /// <summary>The frame in which the tween was registered (its first pass then advances it by nothing).</summary>
    internal int AddedFrame = -1;

    public Tween SetDelay(float seconds)
    {
        Delay = seconds;
        _delayLeft = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Loops the tween; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>Runs the tween on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween SetTarget(object target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        _onUpdate = action;
        return this;
    }

    public Tween OnStart(Action action)
    {
        _onStart = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with complete, jumps to the end and calls completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and calls completion.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!_begun) BeginOnce();
        Apply(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);
        IsActive = false;
        _onUpdate?.Invoke();
        _onComplete?.Invoke();
    }

    /// <summary>Whether the target behind the tween is gone (the tween then dies quietly).</summary>
    protected internal virtual bool TargetGone => Target is Core.EngineObject o && o.IsDestroyed;

    /// <summary>Takes the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for an eased progress (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    private void BeginOnce()
    {
        _begun = true;
        Begin();
        _onStart?.Invoke();
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return;
        if (TargetGone)
        {
            IsActive = false;
            return;
        }
        var dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > (float)Timing.EngineTime.Tolerance) return;
            dt = MathF.Max(0, -_delayLeft);
            _delayLeft = 0;
        }
        if (!_begun) BeginOnce();
        Elapsed += dt;
        while (true)
        {
            // Elapsed sums float frame steps; 1/60 s never adds up to exactly one second.
            if (Duration <= 0 || Elapsed + (float)Timing.EngineTime.Tolerance >= Duration)
            {
                var forward = LoopType != LoopType.Yoyo || _loopsDone % 2 == 0;
                _loopsDone++;
                if (Loops < 0 || _loopsDone < Loops)
                {
                    if (Duration <= 0) { Apply(forward ? 1 : 0); _onUpdate?.Invoke(); return; }
                    Elapsed = MathF.Max(0, Elapsed - Duration);
                    continue;
                }
                Apply(forward ? 1f : 0f);
                IsActive = false;
                _onUpdate?.Invoke();
                _onComplete?.Invoke();
                return;
            }
            var t = Elapsed / Duration;
            if (LoopType == LoopType.Yoyo && _loopsDone % 2 == 1) t = 1 - t;
            Apply(Easing.Evaluate(_ease, t));
            _onUpdate?.Invoke();
            return;
        }
    }
}
