namespace Xiantu.Engine.UI;

/// <summary>Finds and calls pointer handlers: the nearest object up the hierarchy with an enabled handler of the kind.</summary>
public static class ExecuteEvents
{
    [ThreadStatic] private static Stack<List<IEventSystemHandler>>? _pool;

    /// <summary>The object itself or its nearest ancestor that has an enabled handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t != null; t = t._parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        if (!o.IsAlive || !o.activeInHierarchy) return false;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsUsable(comps[i])) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of type T on the object; false when there was none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || !target.IsAlive || !target.activeInHierarchy) return false;
        _pool ??= new Stack<List<IEventSystemHandler>>();
        var list = _pool.Count > 0 ? _pool.Pop() : new List<IEventSystemHandler>(4);
        try
        {
            var comps = target._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && IsUsable(comps[i])) list.Add(h);
            var engine = target.engine;
            for (int i = 0; i < list.Count; i++)
            {
                try { call((T)list[i], data); }
                catch (Exception e) { engine.ReportException(list[i], typeof(T).Name, e); }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            _pool.Push(list);
        }
    }

    /// <summary>Calls the handlers of the nearest object that has any; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    private static bool IsUsable(Component c) => !c._destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
