using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Puts raylib behind an engine's drawing: the renderer, the PNG texture loader and the CJK fonts
/// from <c>{AssetRoot}/fonts</c> (regular as the default font, bold registered as "bold", the serif
/// display face for titles as "serif"). Needs an open window (the GPU context).
/// </summary>
public sealed class RaylibBackends : IDisposable
{
    public const string RegularFontFile = "NotoSansSC-Subset-Regular.otf";
    public const string BoldFontFile = "NotoSansSC-Subset-Bold.otf";
    public const string RegularFontName = "regular";
    public const string BoldFontName = "bold";
    /// <summary>A small serif subset holding only the characters of the display texts (titles).</summary>
    public const string SerifFontFile = "NotoSerifSC-Subset-Bold.otf";
    public const string SerifFontName = "serif";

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
        Serif = RaylibFont.Load(SerifFontName, Path.Combine(fonts, SerifFontFile), engine.Log);
        if (Serif != null)
        {
            _owned.Add(Serif);
            rendering.RegisterFont(SerifFontName, Serif);
        }
        else if (Bold != null) rendering.RegisterFont(SerifFontName, Bold);
    }

    public RaylibRenderer Renderer { get; }
    public RaylibFont? Regular { get; }
    public RaylibFont? Bold { get; }
    public RaylibFont? Serif { get; }

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
    }
}
