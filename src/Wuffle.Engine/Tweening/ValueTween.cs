/*
 * Blends from a start value to a fixed end and hands each result to the setter; without a given
 * start, Begin must run before Apply to capture one.
 */
namespace Wuffle.Engine.Tweening;

/// <summary>Tweens a value read and written through two delegates, blending with a lerp.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;
    private readonly bool _fromGiven;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Ease ease)
        : base(duration, ease)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    public ValueTween(T from, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Ease ease)
        : base(duration, ease)
    {
        _getter = () => from;
        _start = from;
        _fromGiven = true;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    protected override void Begin()
    {
        // Read here rather than at construction, so changes made to the value before the tween
        // begins are respected.
        if (!_fromGiven) _start = _getter();
    }

    /// <summary>
    /// The eased factor is passed on unclamped; a linear lerp from 10 to 20 at 0.25 sets 12.5.
    /// </summary>
    protected override void Apply(float eased) => _setter(_lerp(_start, _end, eased));
}
