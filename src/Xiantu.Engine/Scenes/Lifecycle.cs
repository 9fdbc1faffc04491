namespace Xiantu.Engine;

/// <summary>
/// Keeps the engine's per-frame lists: who still needs Start, who gets Update and LateUpdate, and
/// what is waiting to be destroyed. The update lists are rebuilt in hierarchy order at one known
/// point (the start of the Start and Update phases) and only after something changed, so a steady
/// frame walks fixed arrays and allocates nothing.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<SceneObject> _built = new();
    private readonly List<SceneObject> _buildTops = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyBatch = new();
    private bool _listsDirty = true;
    private bool _startsPending;
    private int _buildDepth;

    internal Lifecycle(Engine engine) { _engine = engine; }

    public bool IsBuilding => _buildDepth > 0;

    internal void MarkStructureDirty() => _listsDirty = true;

    internal void OnObjectCreated(SceneObject o)
    {
        if (_buildDepth > 0)
        {
            o._building = true;
            _built.Add(o);
        }
        _listsDirty = true;
    }

    internal void OnBehaviourEnabled(Behaviour b)
    {
        _listsDirty = true;
        if (!b._started) _startsPending = true;
    }

    internal void OnBehaviourDisabled(Behaviour b) => _listsDirty = true;

    // ---- builders ----

    internal void BeginBuild() => _buildDepth++;

    /// <summary>When the outermost builder ends: run Awake/OnEnable over the new trees in pre-order.</summary>
    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_built.Count == 0) return;
        _buildTops.Clear();
        foreach (var o in _built)
        {
            var p = o.transform._parent;
            if (p == null || !p.gameObject._building) _buildTops.Add(o);
        }
        foreach (var o in _built) o._building = false;
        _built.Clear();
        var tops = _buildTops.ToArray();
        _buildTops.Clear();
        foreach (var top in tops)
            if (!top._destroyed) ActivateTree(top);
    }

    // ---- activation ----

    internal static void ActivateTree(SceneObject o)
    {
        if (o._destroyed || o._dying || o._building || !o.activeInHierarchy) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!o.activeInHierarchy) return;
            var c = comps[i];
            if (c._destroyed || c._dying) continue;
            c.DispatchAwake();
            if (o.activeInHierarchy && c.WantsEnable && !c._destroyed) c.DispatchEnable();
        }
        var children = o.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!o.activeInHierarchy) return;
            var child = children[i];
            if (child.gameObject.activeSelf) ActivateTree(child.gameObject);
            i = NextIndexAfter(children, child, i);
        }
    }

    /// <summary>
    /// Where a walk over children goes on after visiting one: a hook may have moved that child
    /// away (a manager leaving for the root in its Awake), and the next sibling, now in its slot,
    /// must still be visited. Visiting one twice is harmless; skipping one is not.
    /// </summary>
    private static int NextIndexAfter(List<Transform> children, Transform visited, int i)
    {
        if (i < children.Count && children[i] == visited) return i;
        // Gone or moved later: the next sibling slid into slot i. Moved earlier, or an earlier one
        // left: step back to where it is now and walk on from there.
        int at = children.IndexOf(visited);
        return (at >= 0 && at < i ? at : i) - 1;
    }

    internal static void DeactivateTree(SceneObject o)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            // An OnDisable above switched the object back on: that activation has already put
            // everything back, so disabling the rest would leave them off on an active object.
            if (o.activeInHierarchy) return;
            var c = comps[i];
            if (c.IsEnableCalled) c.DispatchDisable();
            if (c is Behaviour b && b._routineCount > 0) o.engine.Routines.StopAllOwnedBy(b);
        }
        // Every child, not only the active ones: an OnDisable above may have switched a child off
        // while this object was already inactive, and that child still has to hear its own disable.
        var children = o.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (o.activeInHierarchy) return;
            var child = children[i];
            DeactivateTree(child.gameObject);
            i = NextIndexAfter(children, child, i);
        }
    }

    // ---- Start / Update / LateUpdate ----

    internal void RunStarts()
    {
        for (int guard = 0; guard < 16 && _startsPending; guard++)
        {
            _startsPending = false;
            _startBatch.Clear();
            ForEachBehaviourInOrder(static (b, batch) =>
            {
                if (!b._started && b.isActiveAndEnabled) batch.Add(b);
            }, _startBatch);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                if (!b._started && b.isActiveAndEnabled && !b._destroyed) b.DispatchStart();
            }
            _startBatch.Clear();
            _listsDirty = true;
        }
    }

    internal void RunUpdates()
    {
        RebuildIfDirty();
        var list = _update;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled || b._destroyed) continue;
            try { b.DispatchUpdate(); }
            catch (Exception e) { _engine.ReportException(b, "Update", e); }
        }
    }

    internal void RunLateUpdates()
    {
        RebuildIfDirty();
        var list = _late;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled || b._destroyed) continue;
            try { b.DispatchLateUpdate(); }
            catch (Exception e) { _engine.ReportException(b, "LateUpdate", e); }
        }
    }

    private void RebuildIfDirty()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _update.Clear();
        _late.Clear();
        ForEachBehaviourInOrder(static (b, self) =>
        {
            if (!b._started || !b.isActiveAndEnabled) return;
            if (b._traits.HasUpdate) self._update.Add(b);
            if (b._traits.HasLateUpdate) self._late.Add(b);
        }, this);
    }

    /// <summary>Every behaviour of the active objects: scenes in load order, then hierarchy pre-order, then component order.</summary>
    private void ForEachBehaviourInOrder<TState>(Action<Behaviour, TState> visit, TState state)
    {
        var scenes = _engine.Scenes.loadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int r = 0; r < roots.Count; r++) Visit(roots[r], visit, state);
        }
    }

    private static void Visit<TState>(SceneObject o, Action<Behaviour, TState> visit, TState state)
    {
        if (!o.activeSelf || o._destroyed) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b._destroyed) visit(b, state);
        var children = o.transform._children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject, visit, state);
    }

    // ---- destruction ----

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    internal bool HasPendingDestroy => _destroyQueue.Count > 0;

    /// <summary>Destroys everything queued so far (and whatever their OnDestroy queues in turn).</summary>
    internal void FlushDestroyed()
    {
        for (int guard = 0; guard < 32 && _destroyQueue.Count > 0; guard++)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var t in _destroyBatch)
            {
                if (t is SceneObject o) DestroyNow(o);
                else if (t is Component c) DestroyComponentNow(c);
            }
            _destroyBatch.Clear();
        }
    }

    /// <summary>Children first; each object's behaviours get OnDisable then OnDestroy.</summary>
    internal void DestroyNow(SceneObject o)
    {
        if (o._destroyed) return;
        o._pendingDestroy = true;
        o._dying = true;
        var children = o.transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            DestroyNow(children[i].gameObject);
        }
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsEnableCalled) comps[i].DispatchDisable();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.DispatchDestroy();
            if (c is Behaviour b && b._routineCount > 0) _engine.Routines.StopAllOwnedBy(b);
        }
        // A hook above (or a child's) may have put new children under this object: they go with it
        // rather than hang, awake, under an object that no longer exists.
        for (int guard = 0; guard < 32 && children.Count > 0; guard++)
            for (int i = children.Count - 1; i >= 0; i--)
                if (i < children.Count) DestroyNow(children[i].gameObject);
        var t = o.transform;
        if (t._parent != null) t._parent._children.Remove(t);
        else o._rootScene?._roots.Remove(o);
        t._parent = null;
        o._rootScene = null;
        o._destroyed = true;
        foreach (var c in comps) c._destroyed = true;
        _listsDirty = true;
        _engine.NotifyDestroyed(o);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        var o = c.gameObject;
        c._dying = true;
        if (c.IsEnableCalled) c.DispatchDisable();
        c.DispatchDestroy();
        if (c is Behaviour b && b._routineCount > 0) _engine.Routines.StopAllOwnedBy(b);
        c._destroyed = true;
        o._components.Remove(c);
        _listsDirty = true;
    }
}
