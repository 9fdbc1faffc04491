using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace UI;

/// <summary>
/// Places the main scene's objects for the window's shape: the portrait arrangement as built, or,
/// in a window wider than tall, the landscape one (board in the middle at the window's height, the
/// top band's pieces in a column on its left, the info bar and the navigation on its right). The
/// same objects move; their portrait placement is kept and put back when the window turns tall
/// again. Runs in Update, before anything reads a position, and only does work when the window's
/// size changes (or a list panel appears).
/// </summary>
public sealed class ScreenLayout : Behaviour
{
    /// <summary>One object to move: its path ("Root/Child/…", the root found by name), where it goes in landscape.</summary>
    public sealed class Entry
    {
        public readonly string path;
        public readonly Func<Vector2, RectPlacement> landscape;
        internal Transform? target;
        internal RectPlacement? portrait;

        /// <param name="landscape">From the landscape screen's size in reference units.</param>
        public Entry(string path, Func<Vector2, RectPlacement> landscape)
        {
            this.path = path;
            this.landscape = landscape;
        }

        public Entry(string path, RectPlacement landscape) : this(path, _ => landscape) { }
    }

    /// <summary>Every child of a container (the list panels, made when first opened) goes to the same place.</summary>
    public sealed class Container
    {
        public readonly string path;
        public readonly Func<Vector2, RectPlacement> landscape;
        internal Transform? target;
        internal readonly Dictionary<Transform, RectPlacement> portrait = new();
        internal int childCount = -1;

        public Container(string path, Func<Vector2, RectPlacement> landscape)
        {
            this.path = path;
            this.landscape = landscape;
        }
    }

    public List<Entry> entries = new();
    public List<Container> containers = new();

    /// <summary>The world point at the landscape screen's centre (the board's centre).</summary>
    public Vector3 landscapeCentre;

    /// <summary>
    /// The main scene's layout: it offers the landscape arrangement to the engine and places the
    /// camera. A scene laid over it (the guide) has one without, for its own objects.
    /// </summary>
    public bool ownsScreen = true;

    /// <summary>
    /// Offers the landscape arrangement without placing the camera: the guide's, whose welcome card
    /// shows before the main scene is there (it would sit in a portrait strip). Only the screen's
    /// owner takes the offer back when it goes.
    /// </summary>
    public bool offersLandscape;

    private bool _landscape;
    private int _width = -1, _height = -1;
    private Camera? _camera;
    private Vector3 _portraitCamera;
    private float _portraitSize;

    /// <summary>The arrangement on screen now.</summary>
    public bool isLandscape => _landscape;

    /// <summary>Counts the changes of placement, so what measures the screen (the guide's hole) knows to measure again.</summary>
    public static int generation { get => _generation; private set => _generation = value; }

    // Per thread, as every game static: each host counts its own changes.
    [ThreadStatic] private static int _generation;

    protected override void Awake()
    {
        if (ownsScreen || offersLandscape) engine.Rendering.allowLandscape = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (ownsScreen) engine.Rendering.allowLandscape = false;
    }

    protected override void Update() => Refresh();

    /// <summary>Re-places everything when the window changed since the last call; cheap otherwise.</summary>
    public void Refresh()
    {
        int w = engine.Screen.width, h = engine.Screen.height;
        bool landscape = ScreenViewport.IsLandscape(engine);
        // The arrangement can change without a resize: the guide's layout wakes before the main scene offers landscape.
        bool changed = w != _width || h != _height || landscape != _landscape;
        if (!changed && (!landscape || (!ContainersGrew() && !MissingAppeared()))) return;
        bool turned = landscape != _landscape || _width < 0;
        _width = w;
        _height = h;
        _landscape = landscape;
        var size = ScreenSize();
        foreach (var e in entries) Place(e, size);
        foreach (var c in containers) Place(c, size);
        if (ownsScreen) PlaceCamera(size);
        if (changed || turned) generation++;
    }

    /// <summary>The screen in reference units in the arrangement on screen now.</summary>
    public Vector2 ScreenSize()
    {
        float scale = ScreenViewport.CurrentScale(engine);
        var vp = ScreenViewport.Current(engine);
        return new Vector2(vp.width / scale, vp.height / scale);
    }

    /// <summary>Seconds between looks for objects made later (the advert's video, made when it plays).</summary>
    public const float RETRY_SECONDS = 0.25f;
    private float _nextRetry;

    /// <summary>In landscape, now and then: whether an object not found before exists now.</summary>
    private bool MissingAppeared()
    {
        if (engine.Time.unscaledTime < _nextRetry) return false;
        _nextRetry = engine.Time.unscaledTime + RETRY_SECONDS;
        bool found = false;
        foreach (var e in entries)
            if (e.target == null || !e.target.IsAlive)
            {
                e.target = Resolve(e.path);
                e.portrait = null;
                found |= e.target != null;
            }
        foreach (var c in containers)
            if (c.target == null || !c.target.IsAlive)
            {
                c.target = Resolve(c.path);
                c.portrait.Clear();
                c.childCount = -1;
                found |= c.target != null;
            }
        return found;
    }

    private bool ContainersGrew()
    {
        // Only those found already: looking up a name walks the scenes, which is for MissingAppeared.
        foreach (var c in containers)
            if (c.target != null && c.target.IsAlive && c.target.childCount != c.childCount) return true;
        return false;
    }

    private void Place(Entry e, Vector2 size)
    {
        if (e.target == null || !e.target.IsAlive) { e.target = Resolve(e.path); e.portrait = null; }
        if (e.target == null) return;
        if (_landscape)
        {
            var p = e.landscape(size);
            e.portrait ??= p.Capture(e.target);
            p.Apply(e.target);
        }
        else if (e.portrait != null)
        {
            e.portrait.Apply(e.target);
            e.portrait = null;
        }
    }

    private void Place(Container c, Vector2 size)
    {
        if (c.target == null || !c.target.IsAlive) { c.target = Resolve(c.path); c.portrait.Clear(); }
        if (c.target == null) return;
        c.childCount = c.target.childCount;
        for (int i = 0; i < c.target.childCount; i++)
        {
            var child = c.target.GetChild(i);
            if (_landscape)
            {
                var p = c.landscape(size);
                if (!c.portrait.ContainsKey(child)) c.portrait[child] = p.Capture(child);
                p.Apply(child);
            }
            else if (c.portrait.Remove(child, out var saved)) saved.Apply(child);
        }
    }

    private void PlaceCamera(Vector2 size)
    {
        if (_camera == null || !_camera.IsAlive)
        {
            _camera = Camera.main;
            if (_camera == null) return;
            _portraitCamera = _camera.transform.position;
            _portraitSize = _camera.orthographicSize;
        }
        var t = _camera.transform;
        if (_landscape)
        {
            t.position = new Vector3(landscapeCentre.X, landscapeCentre.Y, t.position.Z);
            _camera.orthographicSize = size.Y / (2f * ScreenViewport.ReferencePixelsPerUnit);
        }
        else
        {
            t.position = _portraitCamera;
            _camera.orthographicSize = _portraitSize;
        }
    }

    private static Transform? Resolve(string path)
    {
        int slash = path.IndexOf('/');
        var root = SceneObject.Find(slash < 0 ? path : path[..slash], includeInactive: true)?.transform;
        return slash < 0 ? root : root?.Find(path[(slash + 1)..]);
    }
}
