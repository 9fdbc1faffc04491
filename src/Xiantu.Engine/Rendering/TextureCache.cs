using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Rendering;

/// <summary>Textures by asset name, loaded once through the current loader. A missing one is logged once and stays null.</summary>
public sealed class TextureCache
{
    private readonly Dictionary<string, ITexture?> _byName = new(StringComparer.Ordinal);
    private readonly Logger _log;

    internal TextureCache(Logger log, ITextureLoader loader)
    {
        _log = log;
        Loader = loader;
    }

    /// <summary>Replacing the loader forgets what was loaded (the backend sets its own at start-up).</summary>
    public ITextureLoader Loader
    {
        get => _loader;
        set { _loader = value; _byName.Clear(); generation++; }
    }
    private ITextureLoader _loader = null!;

    /// <summary>Bumped whenever the cache is emptied (sprites made from old textures are dropped then).</summary>
    public int generation { get; private set; }

    public ITexture? Get(string name)
    {
        if (_byName.TryGetValue(name, out var t)) return t;
        try { t = _loader.Load(name); }
        catch (Exception e) { _log.Warning($"Texture '{name}' failed to load: {e.Message}"); t = null; }
        if (t == null) _log.Warning($"Texture '{name}' not found");
        _byName[name] = t;
        return t;
    }

    /// <summary>The textures loaded so far (the memory report sums them).</summary>
    public IEnumerable<ITexture> Loaded
    {
        get
        {
            foreach (var t in _byName.Values)
                if (t != null) yield return t;
        }
    }

    /// <summary>
    /// Tells the loader these textures are needed soon; one that can prepares them off the main
    /// thread (a board of many pictures loads in a fraction of the time). Loading stays by <see cref="Get"/>.
    /// </summary>
    public void Prefetch(IEnumerable<string> names)
    {
        if (_loader is not ITexturePrefetcher prefetcher) return;
        prefetcher.Prefetch(names.Where(n => !_byName.ContainsKey(n)).Distinct(StringComparer.Ordinal).ToList());
    }

    public bool IsLoaded(string name) => _byName.TryGetValue(name, out var t) && t != null;

    /// <summary>Puts a texture made in code under a name (generated atlases, test fixtures).</summary>
    public void Add(string name, ITexture texture) => _byName[name] = texture;
}
