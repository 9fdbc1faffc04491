/*
 * Stores local position, rotation and scale, and links objects into a tree. World values are not
 * cached: each getter walks up _parent, and each world setter converts back to local values.
 * SetParent keeps the links consistent: an object is either in its parent's _children with a null
 * _rootScene, or in a scene's _roots with that scene recorded. Changes call virtual hooks that
 * subclasses can override, and structural changes also mark the lifecycle's structure dirty.
 */
using System.Numerics;

namespace Xiantu.Engine;

/// <summary>
/// Position, rotation (drawn about z) and scale of an object, relative to its parent.
/// World values are composed through the parent chain on demand.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    internal Transform? _parent;
    /// <summary>
    /// List order is sibling order, which the searches follow.
    /// </summary>
    internal readonly List<Transform> _children = new();

    public override Transform transform => this;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; OnTransformChanged(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; OnTransformChanged(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; OnTransformChanged(); }
    }

    /// <summary>World z rotation in degrees (rotations about x and y are kept but not composed).</summary>
    public float worldRotationZ
    {
        get
        {
            // A plain sum of degrees with no wrapping: 20 under a parent at 350 gives 370.
            float z = _localEuler.Z;
            for (var p = _parent; p != null; p = p._parent) z += p._localEuler.Z;
            return z;
        }
    }

    public Vector3 eulerAngles
    {
        get => new(_localEuler.X, _localEuler.Y, worldRotationZ);
        set
        {
            // Only z is converted: a world z of 90 under a parent at 30 stores 60, while x and y
            // are stored as given.
            float parentZ = _parent?.worldRotationZ ?? 0f;
            localEulerAngles = new Vector3(value.X, value.Y, value.Z - parentZ);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies axis by axis and ignores rotation: (2, 1, 1) under (3, 3, 1) gives (6, 3,
            // 1).
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>Local-to-world matrix of the x/y plane (row vectors: world = local * M).</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            // Row vectors apply the leftmost matrix first, so the own matrix comes before each
            // ancestor's. A point at x = 1 under a parent with scale 2 and x = 10 ends at 1 * 2 +
            // 10 = 12.
            var m = LocalMatrix();
            for (var p = _parent; p != null; p = p._parent) m *= p.LocalMatrix();
            return m;
        }
    }

    public Matrix3x2 worldToLocal
    {
        get
        {
            Matrix3x2.Invert(localToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Depth is summed on its own; scale and rotation do not affect it.
    /// </summary>
    private float WorldZ()
    {
        float z = _localPosition.Z;
        for (var p = _parent; p != null; p = p._parent) z += p._localPosition.Z;
        return z;
    }

    internal Matrix3x2 LocalMatrix()
    {
        // Scale, then rotation, then translation. The offset is written straight into the last
        // row, so the object's own scale and rotation do not alter it.
        var m = Matrix3x2.CreateScale(_localScale.X, _localScale.Y);
        if (_localEuler.Z != 0f) m *= Matrix3x2.CreateRotation(_localEuler.Z * (MathF.PI / 180f));
        m.M31 = m.M31 + _localPosition.X;
        m.M32 = m.M32 + _localPosition.Y;
        return m;
    }

    public virtual Vector3 position
    {
        get
        {
            if (_parent == null) return _localPosition;
            // Uses the parent's matrix, because _localPosition is already expressed in the
            // parent's space.
            var p = Vector2.Transform(new Vector2(_localPosition.X, _localPosition.Y), _parent.localToWorld);
            return new Vector3(p.X, p.Y, WorldZ());
        }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            var p = Vector2.Transform(new Vector2(value.X, value.Y), _parent.worldToLocal);
            float parentZ = _parent.WorldZ();
            // Assigned through the property so that overrides and OnTransformChanged run. A world
            // z of 7 under a parent at depth 5 stores 2.
            localPosition = new Vector3(p.X, p.Y, value.Z - parentZ);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), localToWorld);
        return new Vector3(p.X, p.Y, WorldZ() + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), worldToLocal);
        return new Vector3(p.X, p.Y, world.Z - WorldZ());
    }

    public Vector3 TransformVector(Vector3 v)
    {
        // TransformNormal leaves out the translation, so a direction is scaled and rotated but not
        // moved; z passes through unchanged.
        var p = Vector2.TransformNormal(new Vector2(v.X, v.Y), localToWorld);
        return new Vector3(p.X, p.Y, v.Z);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this object under a new parent (or to the root of the active scene).
    /// With worldPositionStays the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        // The walk begins at newParent itself, so parenting an object to itself throws too, before
        // any link has changed.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent an object under its own child");

        var go = gameObject;
        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        // Must be read while the old parent is still linked, since these getters walk _parent.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = worldRotationZ;
            worldScale = lossyScale;
        }

        // Also read before relinking: scene is resolved through the current root.
        var oldScene = go.scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?._roots.Remove(go);

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            // Only roots record a scene; a child finds its own through the root.
            go._rootScene = null;
        }
        else
        {
            // A detached object joins the scene being built, or else the active one, which may
            // differ from the scene it left.
            var target = go.engine.Scenes.SceneForNewObjects;
            go._rootScene = target;
            target._roots.Add(go);
        }

        if (worldPositionStays)
        {
            // A world scale of 6 under a parent scale of 2 becomes 3. Scale and rotation go
            // straight to the fields, so the position assignment that follows raises the change
            // hook once with all values in place.
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
            _localEuler = new Vector3(_localEuler.X, _localEuler.Y, worldRot - (newParent?.worldRotationZ ?? 0f));
            position = worldPos;
        }

        OnParentChanged();
        go.engine.Lifecycle.MarkStructureDirty();
        // Runs last because it may call enable or disable hooks, which should see the finished
        // links.
        go.OnHierarchyActivityMaybeChanged();
    }

    /// <summary>
    /// A zero parent scale has no inverse, so the world value is kept as the local one instead of
    /// becoming infinite.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return gameObject.scene?._roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
            // Clamping lets int.MaxValue mean last.
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        }
        else if (gameObject.scene is { } s)
        {
            s._roots.Remove(gameObject);
            s._roots.Insert(Math.Clamp(index, 0, s._roots.Count), gameObject);
        }
        gameObject.engine.Lifecycle.MarkStructureDirty();
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, inactive ones included; none when absent.</summary>
    public Transform? Find(string childName)
    {
        if (childName.Contains('/'))
        {
            Transform? t = this;
            // Resolves a path one level at a time, each part among the direct children of the
            // previous match.
            foreach (var part in childName.Split('/'))
            {
                t = t?.Find(part);
                if (t == null) return null;
            }
            return t;
        }
        foreach (var c in _children)
            if (c.gameObject.name == childName && !c.gameObject._destroyed) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Hooks for the UI layer (rect transforms recompute on these).</summary>
    protected virtual void OnTransformChanged() { }
    /// <summary>
    /// Called on each real parent change, even when local values are kept and OnTransformChanged
    /// does not fire.
    /// </summary>
    protected virtual void OnParentChanged() { }
    protected virtual void OnSiblingOrderChanged() { }
}
