using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.UI;

/// <summary>
/// A transform for interface elements: a rectangle placed by anchors in its parent's rectangle,
/// a pivot and an anchored position (the pivot's offset from the anchors' reference point).
/// The anchored position is the stored value, so a parent that changes size keeps it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    // The rectangle and its world bounds are asked for many times a frame (drawing, hits,
    // clipping), each a walk up the parents; kept until this transform or a parent changes.
    private Rect _rect, _worldRect;
    private int _rectVersion = -1, _worldRectVersion = -1;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; MarkDirty(); }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition, _z);
        set { _anchoredPosition = new Vector2(value.X, value.Y); _z = value.Z; MarkDirty(); }
    }

    /// <summary>Sets width and height directly (the size the rectangle has, whatever its anchors).</summary>
    public void SetSize(Vector2 size)
    {
        var p = ParentRect();
        sizeDelta = size - new Vector2(p.width * (_anchorMax.X - _anchorMin.X), p.height * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            if (_rectVersion == Version) return _rect;
            var p = ParentRect();
            var w = p.width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
            var h = p.height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
            _rect = new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
            _rectVersion = Version;
            return _rect;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = ParentRect();
            var refX = p.x + p.width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X);
            var refY = p.y + p.height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y);
            return new Vector3(refX + _anchoredPosition.X, refY + _anchoredPosition.Y, _z);
        }
        set
        {
            var current = localPosition;
            _anchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            _z = value.Z;
            MarkDirty();
        }
    }

    private Rect ParentRect() => parent is RectTransform pr ? pr.rect : default;

    /// <summary>Whether a world point (canvas units) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The world-space axis-aligned bounds of the rectangle.</summary>
    public Rect WorldRect()
    {
        if (_worldRectVersion == Version) return _worldRect;
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        _worldRect = new Rect(minX, minY, maxX - minX, maxY - minY);
        _worldRectVersion = Version;
        return _worldRect;
    }
}
