/*
 * Stores an object's local placement and its links in the tree, and derives world placement from
 * the parent chain. Changes run downwards: a setter calls MarkDirty, which flags the subtree and
 * raises versions. Reads run upwards: localToWorldMatrix rebuilds a stale matrix from the
 * parent's, which may rebuild in turn. SetParent checks the move, preserves world placement and
 * reports a change of activity, while SetParentInternal does the linking. Outside destruction, a
 * linked transform sits either in its parent's child list or among its scene's roots, and both
 * sides must change together.
 */
using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world values
/// derived from the chain of parents. World matrices are cached and rebuilt only after a change.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new(2);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor; lets dependants cache.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// RebuildWorld reads this property and not the field, so an override decides the position that
    /// enters the world matrix.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees, each reported in 0..360.</summary>
    public Vector3 localEulerAngles
    {
        // The angles are not stored but worked out from the quaternion, so a read can give
        // different numbers from those set, for the same rotation.
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    /// <summary>World Euler angles in degrees, each reported in 0..360.</summary>
    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty) RebuildWorld();
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Inverted anew on every read, unlike the cached forward matrix; code that converts
            // many points should read it once.
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            // The world point is taken back through the parent's matrix. With an unrotated parent
            // at x = 10 and scale 2, a world x of 16 gives a local x of (16 - 10) / 2 = 3.
            if (_parent == null) localPosition = value;
            else localPosition = Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get
        {
            var q = _localRotation;
            // Concatenate applies its first argument first, so the object's own rotation comes
            // first and the ancestors follow from nearest to root.
            for (var p = _parent; p != null; p = p._parent) q = Quaternion.Concatenate(q, p._localRotation);
            return q;
        }
        set
        {
            // Undoing the parent's world rotation after the wanted one leaves the local part; the
            // getter then adds the parent's back and arrives at the value.
            if (_parent == null) localRotation = value;
            else localRotation = Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
        }
    }

    /// <summary>The scale of the chain (approximate when ancestors are rotated, as in any engine).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>The object's up direction in world space.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The object's right direction in world space.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// The delta is in the parent's space and is not turned by this object's own rotation.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += delta;

    /// <summary>
    /// The new turn is applied before the existing rotation, so it goes around the object's own
    /// axes, not the parent's.
    /// </summary>
    public void Rotate(float x, float y, float z) => localRotation = Quaternion.Concatenate(Mathf.Euler(x, y, z), _localRotation);

    /// <summary>Moves the transform under a new parent, keeping its world placement when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // A loop in the chain would keep every walk up the parents, such as root or IsChildOf,
        // from ending.
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
            throw new InvalidOperationException("A transform cannot become a child of itself.");
        // World matrix, rotation and activity all depend on the current parent, so they must be
        // read before the link changes.
        var world = worldPositionStays ? localToWorldMatrix : default;
        var worldRot = worldPositionStays ? rotation : default;
        var wasActive = gameObject.activeInHierarchy;
        SetParentInternal(newParent, true);
        if (worldPositionStays)
        {
            var parentInv = Matrix4x4.Identity;
            if (_parent != null) Matrix4x4.Invert(_parent.localToWorldMatrix, out parentInv);
            // A world matrix is local * parent, so multiplying by the parent's inverse on the
            // right leaves the local one.
            var local = world * parentInv;
            localPosition = local.Translation;
            _localRotation = _parent == null ? worldRot : Quaternion.Concatenate(worldRot, Quaternion.Inverse(_parent.rotation));
            // The local scale is the world scale divided by the parent chain's, axis by axis: a
            // world scale of 6 under a chain scale of 2 becomes 3.
            var ls = lossyScaleOf(_parent);
            var ws = WorldScaleOf(world);
            _localScale = new Vector3(Div(ws.X, ls.X), Div(ws.Y, ls.Y), Div(ws.Z, ls.Z));
            // Rotation and scale were written straight to their fields, so the change has to be
            // announced here.
            MarkDirty();
        }
        var isActive = gameObject.activeInHierarchy;
        // Comes last so the hooks see the final parent and placement. It fires, for example, when
        // an active object moves under an inactive parent.
        if (wasActive != isActive) Engine.Lifecycle.OnHierarchyActiveChanged(gameObject, isActive);
    }

    /// <summary>
    /// A parent axis scaled to zero keeps the world scale as it is instead of dividing by zero.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private static Vector3 lossyScaleOf(Transform? t) => t == null ? Vector3.One : t.lossyScale;

    /// <summary>
    /// The object's axes are the first three rows of the matrix, so each row's length is the scale
    /// along that axis.
    /// </summary>
    private static Vector3 WorldScaleOf(Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// With notifyScene false, a parentless object is not taken off the scene's root list; adding
    /// it to the roots still happens when the new parent is null.
    /// </summary>
    internal void SetParentInternal(Transform? newParent, bool notifyScene)
    {
        var scene = gameObject.scene;
        if (_parent != null) _parent._children.Remove(this);
        else if (notifyScene) scene.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            if (newParent.gameObject.scene != scene) gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else scene.AddRoot(gameObject);
        // Needs the new parent already in place, since the next rebuild reads it; the hook after
        // it then sees the finished link.
        MarkDirty();
        OnParentChanged();
    }

    /// <summary>Hook for transforms that depend on their parent's shape.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>
    /// Leaves the transform in neither list. Its own children stay linked, because
    /// Lifecycle.DestroyTree walks them right after this.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        else gameObject.scene.RemoveRoot(gameObject);
        _parent = null;
    }

    /// <summary>
    /// A transform does not count as its own child, so SetParent tests that case separately.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            gameObject.scene.SetRootIndex(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The index counts positions after the removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping to the shortened list's count lets int.MaxValue mean last.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        // Sibling order does not enter the matrices, but the raised Version tells dependants that
        // something changed.
        MarkDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        // Each name is matched against direct children, and the first match is taken without going
        // back: with two children named A, the path A/B searches only the first.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].gameObject.name == part)
                {
                    next = current._children[i];
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Marks this transform and its subtree as changed.</summary>
    protected void MarkDirty()
    {
        // Raised before the early return, so a leaf that is already stale still reports the new
        // change.
        Version++;
        // A stale transform with children must go on, because the children's versions have to rise
        // too.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void RebuildWorld()
    {
        // With row vectors the leftmost factor acts first: scale, then rotate, then move.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        // Reading the parent's property refreshes any stale ancestors first, so a fresh matrix
        // here means the chain above was fresh as well.
        _world = _parent == null ? local : local * _parent.localToWorldMatrix;
        _worldDirty = false;
    }
}
