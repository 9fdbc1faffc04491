namespace Xiantu.Engine;

/// <summary>
/// An object in a scene: a name, a layer, an active flag, a transform and an ordered list of components.
/// Created in the scene being built (inside a scene builder) or else in the active scene.
/// </summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> _components = new(4);
    internal Scene? _rootScene;
    internal bool _building;
    internal bool _destroyed;
    internal bool _pendingDestroy;
    /// <summary>Its destruction has begun (OnDisable/OnDestroy are being called): nothing wakes or enables on it any more.</summary>
    internal bool _dying;

    public SceneObject(string name = "Object") : this(name, rectTransform: false) { }

    public SceneObject(string name, bool rectTransform)
    {
        this.name = name;
        engine = Engine.Current;
        transform = rectTransform ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        _rootScene = engine.Scenes.SceneForNewObjects;
        _rootScene._roots.Add(this);
        engine.Lifecycle.OnObjectCreated(this);
    }

    /// <summary>Creates an object with a rect transform, for screen UI.</summary>
    public static SceneObject CreateUI(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, rectTransform: true);
        if (parent != null) o.transform.SetParent(parent, false);
        return o;
    }

    public string name { get; set; }
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";
    public Engine engine { get; }
    public Transform transform { get; }
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True until the object has actually been destroyed (at the end of the frame of the Destroy call).</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>Destroy was called and the object goes at the end of this frame (it is not drawn or hit-tested meanwhile).</summary>
    public bool isPendingDestroy
    {
        get
        {
            for (var t = transform; t != null; t = t._parent)
                if (t.gameObject._pendingDestroy) return true;
            return false;
        }
    }

    public Scene? scene => transform.root.gameObject._rootScene;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t._parent)
                if (!t.gameObject._activeSelf || t.gameObject._destroyed) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        engine.Lifecycle.MarkStructureDirty();
        OnHierarchyActivityMaybeChanged();
    }

    internal void OnHierarchyActivityMaybeChanged()
    {
        if (_building) return;
        // Walk even when the flags say nothing changed: while a parent's activation (or
        // deactivation) is under way its flags are already set but the hooks further down have
        // not run yet, so an object moved out of it by a hook would otherwise never hear the
        // switch. The walks only call hooks that are due, so an extra one is harmless.
        if (activeInHierarchy) Lifecycle.ActivateTree(this);
        else Lifecycle.DeactivateTree(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
            throw new InvalidOperationException("An object has exactly one transform; create UI objects with SceneObject.CreateUI");
        var c = new T();
        c.Attach(this);
        _components.Add(c);
        engine.Lifecycle.MarkStructureDirty();
        if (!_building && !_dying && activeInHierarchy)
        {
            c.DispatchAwake();
            if (activeInHierarchy && c.WantsEnable && !c._destroyed) c.DispatchEnable();
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform._children)
        {
            var go = child.gameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !o.activeInHierarchy) return;
        foreach (var c in o._components)
            if (c is T t && !c._destroyed) list.Add(t);
        foreach (var child in o.transform._children)
            CollectInChildren(child.gameObject, includeInactive, list);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t._parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- finding and destroying (static, over the current engine) ----

    /// <summary>The first active object with this name in the loaded scenes (load order, then hierarchy).</summary>
    public static SceneObject? Find(string name, bool includeInactive = false) => Engine.Current.Scenes.FindObject(name, includeInactive);

    /// <summary>The first component of type T on an active object (interfaces allowed).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindAll<T>(includeInactive);

    /// <summary>Removes the object (and its children) at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj._destroyed || obj._pendingDestroy) return;
        obj._pendingDestroy = true;
        obj.engine.Lifecycle.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component._destroyed) return;
        if (component is Transform t) { Destroy(t.gameObject); return; }
        component.gameObject.engine.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Keeps a root object alive through single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.engine.Scenes.MoveToPersistent(obj);

    public override string ToString() => name;
}
