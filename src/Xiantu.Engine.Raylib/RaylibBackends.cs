using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Puts raylib behind an engine's drawing: the renderer, the PNG texture loader and the CJK fonts
/// from <c>{AssetRoot}/fonts</c> (regular as the default font, bold registered as "bold"). Needs an
/// open window (the GPU context).
/// </summary>
public sealed class RaylibBackends : IDisposable
{
    public const string RegularFontFile = "NotoSansSC-Subset-Regular.otf";
    public const string BoldFontFile = "NotoSansSC-Subset-Bold.otf";
    public const string RegularFontName = "regular";
    public const string BoldFontName = "bold";

    private readonly List<IDisposable> _owned = new();

    public RaylibBackends(Engine engine)
    {
        var rendering = engine.Rendering;
        Renderer = new RaylibRenderer();
        rendering.Renderer = Renderer;
        rendering.Textures.Loader = new RaylibTextureLoader(Path.Combine(engine.AssetRoot, "sprites"), engine.Log);

        var fonts = Path.Combine(engine.AssetRoot, "fonts");
        Regular = RaylibFont.Load(RegularFontName, Path.Combine(fonts, RegularFontFile), engine.Log);
        Bold = RaylibFont.Load(BoldFontName, Path.Combine(fonts, BoldFontFile), engine.Log);
        if (Regular != null)
        {
            _owned.Add(Regular);
            rendering.DefaultFont = Regular;
            rendering.RegisterFont(RegularFontName, Regular);
        }
        else engine.Log.Error("Fonts: no CJK font; texts are drawn as boxes");
        if (Bold != null)
        {
            _owned.Add(Bold);
            rendering.RegisterFont(BoldFontName, Bold);
        }
        else if (Regular != null) rendering.RegisterFont(BoldFontName, Regular);
    }

    public RaylibRenderer Renderer { get; }
    public RaylibFont? Regular { get; }
    public RaylibFont? Bold { get; }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
