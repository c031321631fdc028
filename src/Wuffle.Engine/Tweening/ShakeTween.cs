using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Services;

namespace Wuffle.Engine.Tweening;

/// <summary>
/// Shakes a transform's local position around where it started and returns it there.
/// Vibrato is the number of shakes per second; randomness (0..180 degrees) how far each shake
/// may turn from the opposite of the last; fade out lets the strength die away.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _snapping;
    private readonly bool _fadeOut;
    private readonly IRandom _random;
    private Vector3 _origin;
    private Vector3[] _points = Array.Empty<Vector3>();

    public ShakeTween(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, IRandom random)
        : base(duration, Ease.Linear)
    {
        _transform = transform;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = randomness;
        _snapping = snapping;
        _fadeOut = fadeOut;
        _random = random;
        Target = transform;
    }

    protected override void Begin()
    {
        _origin = _transform.localPosition;
        var count = Math.Max(2, (int)MathF.Ceiling(_vibrato * Duration));
        _points = new Vector3[count + 1];
        var angle = _random.Range(0f, 360f);
        for (var i = 0; i < count; i++)
        {
            var f = _fadeOut ? 1f - (float)i / count : 1f;
            var rad = angle * MathF.PI / 180f;
            _points[i] = new Vector3(MathF.Cos(rad) * _strength.X * f, MathF.Sin(rad) * _strength.Y * f, 0);
            angle = angle + 180f + _random.Range(-_randomness, _randomness);
        }
        _points[count] = Vector3.Zero;
    }

    protected override void Apply(float eased)
    {
        if (_points.Length == 0) return;
        // From the origin through every point, the last of which is the origin again.
        var segs = _points.Length;
        var pos = Math.Clamp(eased, 0f, 1f) * segs;
        var i = Math.Min((int)pos, segs - 1);
        var from = i == 0 ? Vector3.Zero : _points[i - 1];
        var p = Vector3.Lerp(from, _points[i], pos - i);
        if (eased >= 1f) p = Vector3.Zero;
        if (_snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        _transform.localPosition = _origin + p;
    }
}
