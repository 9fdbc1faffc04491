namespace Xiantu.Engine;

/// <summary>
/// A piece of an object. Plain components have no lifecycle; <see cref="Behaviour"/> adds it.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    internal bool _destroyed;
    /// <summary>Destroyed on its own and its OnDisable/OnDestroy are being called: it enables no more.</summary>
    internal bool _dying;

    public SceneObject gameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public virtual Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>True until the component (or its object) has actually been destroyed at the end of a frame.</summary>
    public bool IsAlive => !_destroyed && _owner != null && _owner.IsAlive;

    public Engine engine => gameObject.engine;

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    // Lifecycle dispatch, overridden by Behaviour only.
    internal virtual void DispatchAwake() { }
    internal virtual void DispatchEnable() { }
    internal virtual void DispatchDisable() { }
    internal virtual void DispatchDestroy() { }
    internal virtual bool WantsEnable => false;
    internal virtual bool IsEnableCalled => false;

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.name} ({GetType().Name})";
}
