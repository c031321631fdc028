namespace Wuffle.Engine.Tweening;

/// <summary>Advances the tweens of one engine, once a frame after the update pass.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(64);
    private int _walking;

    /// <summary>The ease a new tween gets when none is set.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The number of live tweens.</summary>
    public int Count => _tweens.Count;

    /// <summary>Registers a tween; it starts on the next pass.</summary>
    public T Add<T>(T tween) where T : Tween
    {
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
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].IsActive = false;
    }

    internal void Update(float scaled, float unscaled)
    {
        _walking++;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++) _tweens[i].Step(scaled, unscaled);
        _walking--;
        if (_walking == 0) _tweens.RemoveAll(static t => !t.IsActive);
    }
}
