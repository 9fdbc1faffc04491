/*
 * Keeps the loaded scenes and runs queued loads and unloads against them. Public requests pass
 * through Queue into _ops, and AdvanceOperations carries them out in a later frame by calling
 * LoadNow or UnloadNow. While a builder runs, _building receives new objects; otherwise they go to
 * _active, and a fallback scene is made when neither exists. Objects moved to the persistent scene
 * outlive single-mode loads, because those loads skip it. The find methods walk the loaded scenes
 * in list order and each tree depth first.
 */
namespace Xiantu.Engine;

/// <summary>
/// Scenes registered by name with a builder. Loads and unloads are queued and carried out in the
/// scene phase of a later frame; the active scene is the last one loaded in single mode.
/// </summary>
public sealed class SceneManager
{
    /// <summary>How many frames an async load spends preparing before it reaches 0.9.</summary>
    public const int PrepareFrames = 2;
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<Scene>> _preparers = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneOperation> _ops = new();
    /// <summary>
    /// Reused snapshot of _ops, so builders and handlers can queue or finish operations while the
    /// loop runs.
    /// </summary>
    private readonly List<SceneOperation> _opBatch = new();
    private Scene? _active;
    /// <summary>
    /// Set only while LoadNow runs a builder; takes precedence over _active for new objects.
    /// </summary>
    private Scene? _building;
    private Scene? _persistent;
    /// <summary>
    /// Numbers fallback and persistent scenes too, so load orders are not reused.
    /// </summary>
    private int _loadCounter;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        // Gives objects created before the first load a home. It is not persistent, so the first
        // single-mode load unloads it.
        var untitled = new Scene("Untitled", _loadCounter++) { isLoaded = true };
        _loaded.Add(untitled);
        _active = untitled;
    }

    public IReadOnlyList<Scene> loadedScenes => _loaded;
    internal List<Scene> LoadedList => _loaded;

    /// <summary>Fired after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    /// <summary>
    /// Registering a name again replaces its builder. The optional preparer runs only for async
    /// loads.
    /// </summary>
    public void Register(string name, Action<Scene> builder, Action<Scene>? prepare = null)
    {
        _builders[name] = builder;
        if (prepare != null) _preparers[name] = prepare;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    internal Scene SceneForNewObjects => _building ?? _active ?? EnsureFallbackScene();

    private Scene EnsureFallbackScene()
    {
        var s = new Scene("Untitled", _loadCounter++) { isLoaded = true };
        _loaded.Add(s);
        _active = s;
        return s;
    }

    public Scene GetActiveScene() => _active ?? EnsureFallbackScene();

    public bool SetActiveScene(Scene scene)
    {
        // The active scene receives new objects, so an unloaded or persistent scene is refused and
        // the current choice stays.
        if (!scene.isLoaded || scene.isPersistent) return false;
        _active = scene;
        return true;
    }

    public Scene? GetSceneByName(string name)
    {
        // The same name can be loaded more than once additively; the earliest copy in the list
        // wins, and Unload by name therefore takes that one.
        foreach (var s in _loaded)
            if (s.name == name) return s;
        return null;
    }

    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    /// <summary>Loads in the scene phase of the next frame.</summary>
    public SceneOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode, false, false);

    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode, false, true);

    /// <summary>Destroys the scene's objects in the scene phase of the next frame.</summary>
    public SceneOperation Unload(string name) => Queue(name, LoadSceneMode.Single, true, true);

    private SceneOperation Queue(string name, LoadSceneMode mode, bool unload, bool isAsync)
    {
        // An unknown name is logged but still queued. LoadNow later returns null and the operation
        // completes, so code waiting on it is not left hanging.
        if (!unload && !_builders.ContainsKey(name))
            _engine.Log.Error($"Scenes: no scene registered under the name \"{name}\"");
        var op = new SceneOperation(_engine.Time, name, mode, unload, isAsync, _engine.Time.frameCount);
        _ops.Add(op);
        return op;
    }

    /// <summary>Frame phase 3: advance loads, activations and unloads.</summary>
    internal void AdvanceOperations()
    {
        if (_ops.Count == 0) return;
        int frame = _engine.Time.frameCount;
        _opBatch.Clear();
        _opBatch.AddRange(_ops);
        foreach (var op in _opBatch)
        {
            // A request made in this frame waits for a later one, even if it was queued before
            // this phase ran.
            if (op._requestFrame >= frame) continue;
            if (op._isUnload)
            {
                // Removed before the work starts, so an exception escaping from a handler cannot
                // make the operation run again next frame.
                _ops.Remove(op);
                var s = GetSceneByName(op._sceneName);
                if (s != null) UnloadNow(s);
                else _engine.Log.Warning($"Scenes: cannot unload \"{op._sceneName}\", it is not loaded");
                op.Complete();
                continue;
            }
            if (!op._async)
            {
                _ops.Remove(op);
                LoadNow(op._sceneName, op._mode);
                op.Complete();
                continue;
            }
            // With two prepare frames and one call per frame, an async load requested in frame 10
            // reaches 0.45 in frame 11 and 0.9 in frame 12, then activates in frame 13 if allowed.
            if (op._preparedFrames < PrepareFrames)
            {
                // Runs the preparer on the first step only, with a scratch scene that never joins
                // _loaded; LoadNow creates the real one.
                if (op._preparedFrames == 0 && _preparers.TryGetValue(op._sceneName, out var prep))
                    _engine.Guard(op, "scene preparation", () => prep(new Scene(op._sceneName, -1)));
                op._preparedFrames++;
                op.progress = 0.9f * op._preparedFrames / PrepareFrames;
                continue;
            }
            op.progress = 0.9f;
            // Releasing activation in frame 20 sets _releaseFrame to 20, so the scene is built in
            // frame 21 at the earliest.
            if (!op.allowSceneActivation || op._releaseFrame >= frame) continue;
            _ops.Remove(op);
            LoadNow(op._sceneName, op._mode);
            op.Complete();
        }
        _opBatch.Clear();
    }

    /// <summary>Loads a scene at once (the host's first scene; tests).</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked before anything is unloaded, so a misspelt name leaves the current scenes in
        // place.
        if (!_builders.TryGetValue(name, out var builder))
        {
            _engine.Log.Error($"Scenes: no scene registered under the name \"{name}\"");
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because UnloadNow removes entries from _loaded.
            foreach (var s in _loaded.ToArray())
                if (!s.isPersistent) UnloadNow(s);
        }
        var scene = new Scene(name, _loadCounter++) { isLoaded = true };
        _loaded.Add(scene);
        // An additive load takes over as active only when there is no active scene.
        if (mode == LoadSceneMode.Single || _active == null) _active = scene;

        var lc = _engine.Lifecycle;
        // Saved so that a load started from inside another builder hands new objects back to the
        // outer scene afterwards.
        var previousBuilding = _building;
        lc.BeginBuild();
        _building = scene;
        try { builder(scene); }
        catch (Exception e) { _engine.ReportException(scene, "scene builder", e); }
        finally
        {
            // Restored before EndBuild, so an object created during EndBuild goes wherever
            // SceneForNewObjects then points, not automatically into this scene.
            _building = previousBuilding;
            lc.EndBuild();
        }
        lc.MarkStructureDirty();
        sceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>
    /// Repeats the pass over the roots until none are left, but at most 32 times, so hooks that
    /// keep creating objects cannot loop it forever. The scene stays marked as loaded and active
    /// until that is done.
    /// </summary>
    internal void UnloadNow(Scene scene)
    {
        if (!scene.isLoaded) return;
        // An OnDisable or OnDestroy may make new objects, and while the scene is still the active
        // one they land in it: they go with it instead of living on in a scene nobody walks.
        for (int guard = 0; guard < 32 && scene._roots.Count > 0; guard++)
            foreach (var root in scene._roots.ToArray()) _engine.Lifecycle.DestroyNow(root);
        scene.isLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = null;
            // Falls back to the latest non-persistent scene in the list. With Menu, the persistent
            // scene and Hud loaded, unloading Hud skips the persistent one and picks Menu. If none
            // remains, _active stays null until a fallback is needed.
            for (int i = _loaded.Count - 1; i >= 0; i--)
                if (!_loaded[i].isPersistent) { _active = _loaded[i]; break; }
        }
        _engine.Lifecycle.MarkStructureDirty();
        sceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        // Persistence applies to whole trees: passing a child moves its root and everything under
        // it.
        var root = obj.transform.root.gameObject;
        if (_persistent == null)
        {
            // Created on first use and added to _loaded, so searches cover it too.
            _persistent = new Scene(PersistentSceneName, _loadCounter++) { isLoaded = true, isPersistent = true };
            _loaded.Add(_persistent);
        }
        if (root._rootScene == _persistent) return;
        root._rootScene?._roots.Remove(root);
        root._rootScene = _persistent;
        _persistent._roots.Add(root);
        _engine.Lifecycle.MarkStructureDirty();
    }

    // ---- finding ----

    public SceneObject? FindObject(string name, bool includeInactive)
    {
        foreach (var s in _loaded)
            foreach (var r in s._roots)
            {
                var f = FindIn(r, name, includeInactive);
                if (f != null) return f;
            }
        return null;
    }

    /// <summary>
    /// Checks the object before its children. Testing activeSelf is enough because the walk starts
    /// at a root and stops at the first inactive object, hiding everything beneath it.
    /// </summary>
    private static SceneObject? FindIn(SceneObject o, string name, bool includeInactive)
    {
        if (o._destroyed || (!includeInactive && !o.activeSelf)) return null;
        if (o.name == name) return o;
        foreach (var c in o.transform._children)
        {
            var f = FindIn(c.gameObject, name, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in _loaded)
            foreach (var r in s._roots)
            {
                var f = FindFirstIn<T>(r, includeInactive);
                if (f != null) return f;
            }
        return null;
    }

    /// <summary>
    /// Same order and pruning as FindIn; T may be an interface, since GetComponent matches by type
    /// test.
    /// </summary>
    private static T? FindFirstIn<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (o._destroyed || (!includeInactive && !o.activeSelf)) return null;
        var own = o.GetComponent<T>();
        if (own != null) return own;
        foreach (var c in o.transform._children)
        {
            var f = FindFirstIn<T>(c.gameObject, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in _loaded)
            foreach (var r in s._roots) CollectAll(r, includeInactive, list);
        return list;
    }

    /// <summary>
    /// Adds each matching live component, so one object can contribute several entries.
    /// </summary>
    private static void CollectAll<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (o._destroyed || (!includeInactive && !o.activeSelf)) return;
        foreach (var c in o._components)
            if (c is T t && !c._destroyed) list.Add(t);
        foreach (var c in o.transform._children) CollectAll(c.gameObject, includeInactive, list);
    }
}
