using Wuffle.Engine.Timing;

namespace Wuffle.Engine.Tweening;

/// <summary>Advances the tweens of one engine, once a frame after the update pass.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(64);
    private int _walking;

    /// <summary>The engine's clock, so a tween made during a frame skips the time that passed before it.</summary>
    internal EngineTime? Clock { get; set; }

    /// <summary>The ease a new tween gets when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The number of live tweens.</summary>
    public int Count => _tweens.Count;

    /// <summary>Registers a tween; it starts on the next pass.</summary>
    public T Add<T>(T tween) where T : Tween
    {
        tween.AddedFrame = Clock?.frameCount ?? -1;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween of any value through a getter and a setter.</summary>
    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, DefaultEase));

    /// <summary>A value tween from a known start.</summary>
    public ValueTween<float> Value(float from, float to, float duration, Action<float> setter) =>
        Add(new ValueTween<float>(from, setter, to, duration, static (a, b, t) => a + (b - a) * t, DefaultEase));

    /// <summary>A 64-bit integer tween (money counters), rounded towards zero.</summary>
    public ValueTween<long> To(Func<long> getter, Action<long> setter, long end, float duration) =>
        Add(new ValueTween<long>(getter, setter, end, duration, static (a, b, t) => a + (long)((b - a) * (double)t), DefaultEase));

    /// <summary>Kills every tween of a target; with complete, they jump to their end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Whether a target has a live tween.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target) && !t.TargetGone) return true;
        }
        return false;
    }

    public void KillAll()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].IsActive = false;
    }

    internal void Update(float scaled, float unscaled)
    {
        var frame = Clock?.frameCount ?? -2;
        _walking++;
        try
        {
            // Tweens made during this walk (in a completion) first move in the next one.
            var n = _tweens.Count;
            for (var i = 0; i < n; i++)
            {
                var t = _tweens[i];
                // One made earlier in this frame started at this frame's time: it has had no time yet.
                if (t.AddedFrame == frame) t.Step(0f, 0f);
                else t.Step(scaled, unscaled);
            }
        }
        finally
        {
            _walking--;
            if (_walking == 0) _tweens.RemoveAll(static t => !t.IsActive);
        }
    }
}
