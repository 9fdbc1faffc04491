namespace Xiantu.Engine.Rendering;

/// <summary>Loads textures as sizes read from the PNG headers under a sprites folder; no pixels, no native code.</summary>
public sealed class HeadlessTextureLoader : ITextureLoader
{
    private readonly string _root;

    public HeadlessTextureLoader(string spritesFolder) { _root = spritesFolder; }

    public ITexture? Load(string name)
    {
        var path = AssetNames.Resolve(_root, name, ".png");
        if (path == null || !File.Exists(path)) return null;
        return PngHeader.TryReadSize(path, out int w, out int h) ? new HeadlessTexture(name, w, h) : null;
    }
}
