/*
 * Records the object's path in a ring buffer and draws it as a ribbon. LateUpdate expires old
 * points and adds a new one once the object has moved far enough; Render walks the live points
 * from oldest to newest and turns each into two strip vertices. Both rely on _head being the next
 * slot to write and on the _count slots before it being the live ones.
 */
using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Rendering;

/// <summary>A ribbon behind a moving object that fades and narrows over <see cref="time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer, Core.ILateUpdatable
{
    private const int Capacity = 96;
    private readonly Vector2[] _points = new Vector2[Capacity];
    private readonly float[] _times = new float[Capacity];
    /// <summary>
    /// Scratch buffers reused by each Render, with two vertices per point.
    /// </summary>
    private readonly Vector2[] _strip = new Vector2[Capacity * 2];
    private readonly Color[] _stripColors = new Color[Capacity * 2];
    private int _head, _count;

    public float time { get; set; } = 0.5f;
    public float startWidth { get; set; } = 0.3f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0);
    public float minVertexDistance { get; set; } = 0.05f;

    /// <summary>Whether new points are added as the object moves.</summary>
    public bool emitting { get; set; } = true;

    public int positionCount => _count;

    /// <summary>Forgets the trail (for a jump that should leave no streak).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    public void LateUpdate()
    {
        // Times ascend from the tail, so expiry can stop at the first point young enough. Lowering
        // _count alone drops the oldest point, because the tail is computed from _head.
        var now = Time.time;
        while (_count > 0 && now - _times[(_head - _count + Capacity) % Capacity] > time) _count--;
        if (!emitting) return;
        var p = transform.position;
        var pos = new Vector2(p.X, p.Y);
        if (_count > 0)
        {
            // Compares squared distances to avoid a square root. Skipped steps accumulate, since
            // the comparison is with the last stored point and not the last frame's position.
            var last = _points[(_head - 1 + Capacity) % Capacity];
            if (Vector2.DistanceSquared(last, pos) < minVertexDistance * minVertexDistance) return;
        }
        _points[_head] = pos;
        _times[_head] = now;
        _head = (_head + 1) % Capacity;
        // Once the buffer is full, the write above has replaced the oldest point and the count
        // stays at Capacity.
        if (_count < Capacity) _count++;
    }

    public override void Render(RenderContext ctx)
    {
        if (_count < 2) return;
        var now = Time.time;
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            // Oldest first.
            var idx = (_head - _count + i + Capacity) % Capacity;
            var prev = _points[(idx - 1 + Capacity) % Capacity];
            var next = _points[(idx + 1) % Capacity];
            // The direction runs from the previous to the next point, which smooths corners. The
            // two ends use their own point instead, as the slot beyond them is not part of the
            // live trail.
            var a = i == 0 ? _points[idx] : prev;
            var b = i == _count - 1 ? _points[idx] : next;
            var d = b - a;
            var len = d.Length();
            // Coinciding points have no direction, so a fixed one avoids dividing by zero.
            if (len < 1e-5f) d = new Vector2(1, 0); else d /= len;
            var age = Mathf.Clamp01((now - _times[idx]) / MathF.Max(time, 1e-4f));
            // Half the width, applied to each side: widths of 0.3 to 0 at age 0.5 give 0.15
            // across, so w is 0.075.
            var w = (endWidth + (startWidth - endWidth) * (1 - age)) * 0.5f;
            var c = Color.LerpUnclamped(startColor, endColor, age);
            // The strip goes straight to the backend, so the context's fade must be applied here.
            c.a *= ctx.Alpha;
            var nrm = new Vector2(-d.Y, d.X) * w;
            _strip[n] = ctx.Map.ToScreen(_points[idx] + nrm);
            _stripColors[n++] = c;
            _strip[n] = ctx.Map.ToScreen(_points[idx] - nrm);
            _stripColors[n++] = c;
        }
        ctx.Renderer.DrawTriangleStrip(_strip.AsSpan(0, n), _stripColors.AsSpan(0, n));
    }
}
