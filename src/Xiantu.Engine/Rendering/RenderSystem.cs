namespace Xiantu.Engine.Rendering;

/// <summary>
/// Lays out the screen UI and draws the world and the canvases through the renderer. Starts
/// headless (recording renderer, header-only textures, fixed-metric font); a backend replaces
/// <see cref="Renderer"/>, <see cref="Textures"/>' loader and <see cref="DefaultFont"/> at start-up.
/// </summary>
public sealed class RenderSystem
{
    private readonly Engine _engine;
    private readonly Dictionary<string, IFont> _fonts = new(StringComparer.Ordinal);

    internal RenderSystem(Engine engine)
    {
        _engine = engine;
        Renderer = new RecordingRenderer();
        Textures = new TextureCache(engine.Log, new HeadlessTextureLoader(Path.Combine(engine.AssetRoot, "sprites")));
        DefaultFont = new HeadlessFont();
    }

    public IRenderer Renderer { get; set; }

    /// <summary>The renderer when it is the recording one (always, unless a backend replaced it).</summary>
    public RecordingRenderer? Recording => Renderer as RecordingRenderer;

    /// <summary>Textures by asset name from <c>{AssetRoot}/sprites</c>.</summary>
    public TextureCache Textures { get; }

    /// <summary>The font text labels use unless they name another.</summary>
    public IFont DefaultFont { get; set; }

    /// <summary>What the window is cleared to each frame (the letterbox bars show it).</summary>
    public Color clearColor { get; set; } = Color.black;

    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private int _spriteGeneration;

    /// <summary>The whole-texture sprite of a PNG asset, cached; null when the texture is missing.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (_spriteGeneration != Textures.generation) { _sprites.Clear(); _spriteGeneration = Textures.generation; }
        if (_sprites.TryGetValue(name, out var s)) return s;
        var t = Textures.Get(name);
        s = t == null ? null : Sprite.Create(t);
        _sprites[name] = s;
        return s;
    }

    /// <summary>Registers a sprite made in code (sliced borders, sub-regions) under a name <see cref="LoadSprite"/> answers with.</summary>
    public void AddSprite(string name, Sprite sprite) => _sprites[name] = sprite;

    public void RegisterFont(string name, IFont font) => _fonts[name] = font;

    /// <summary>A registered font, or the default one.</summary>
    public IFont GetFont(string? name) => name != null && _fonts.TryGetValue(name, out var f) ? f : DefaultFont;

    /// <summary>Frame phase 11.</summary>
    internal void LayoutAndDraw()
    {
        var r = Renderer;
        r.BeginFrame(_engine.Screen.width, _engine.Screen.height, clearColor);
        r.EndFrame();
    }
}
