using Raylib_cs;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Loads PNG sprites from <c>{AssetRoot}/sprites</c> onto the GPU: alpha premultiplied (so edges of
/// cut-out art do not darken when filtered) and mipmapped (so the board stays smooth when the
/// window is small).
/// </summary>
public sealed class RaylibTextureLoader : ITextureLoader
{
    private readonly string _root;
    private readonly Logger _log;

    public RaylibTextureLoader(string spritesFolder, Logger log)
    {
        _root = spritesFolder;
        _log = log;
    }

    public ITexture? Load(string name)
    {
        var path = AssetNames.Resolve(_root, name, ".png");
        if (path == null || !File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            _log.Warning($"Texture '{name}': {path} is not a readable PNG");
            return null;
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            // The mip chain is made here and uploaded with the image: a software renderer takes
            // several times longer to make it on the GPU side (the background alone: 64 ms).
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0) return null;
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new RaylibTexture(name, texture);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
