using System.Collections.Concurrent;
using Raylib_cs;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Loads PNG sprites from <c>{AssetRoot}/sprites</c> onto the GPU: alpha premultiplied (so edges of
/// cut-out art do not darken when filtered) and mipmapped (so the board stays smooth when the
/// window is small). Pictures asked for ahead (<see cref="Prefetch"/>) are decoded on worker
/// threads meanwhile; the load then only uploads them. Decoding needs no window, so the first
/// screen's pictures can be asked for before it opens.
/// </summary>
public sealed class RaylibTextureLoader : ITextureLoader, ITexturePrefetcher
{
    // By full path, shared by every loader: the program asks before the window (and this loader) exist.
    private static readonly ConcurrentDictionary<string, Task<Image?>> Decoding = new(StringComparer.Ordinal);

    private readonly string _root;
    private readonly Logger _log;

    public RaylibTextureLoader(string spritesFolder, Logger log)
    {
        _root = spritesFolder;
        _log = log;
    }

    /// <summary>Starts decoding these pictures on worker threads; unknown names are ignored here.</summary>
    public static void Prefetch(string spritesFolder, IEnumerable<string> names)
    {
        // Before the window this is raylib's first call: keep its per-file chatter out of the log.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        foreach (var name in names)
        {
            var path = AssetNames.Resolve(spritesFolder, name, ".png");
            if (path == null) continue;
            Decoding.GetOrAdd(path, static p => Task.Run(() => Decode(p)));
        }
    }

    public void Prefetch(IEnumerable<string> names) => Prefetch(_root, names);

    public ITexture? Load(string name)
    {
        var path = AssetNames.Resolve(_root, name, ".png");
        if (path == null || !File.Exists(path)) return null;
        var image = Decoding.TryRemove(path, out var pending) ? pending.GetAwaiter().GetResult() : Decode(path);
        if (image is not { } decoded)
        {
            _log.Warning($"Texture '{name}': {path} is not a readable PNG");
            return null;
        }
        try
        {
            var texture = Raylib.LoadTextureFromImage(decoded);
            if (texture.Id == 0) return null;
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new RaylibTexture(name, texture);
        }
        finally
        {
            Raylib.UnloadImage(decoded);
        }
    }

    /// <summary>The picture ready for upload, or null when it is not a readable PNG. CPU only; any thread.</summary>
    private static Image? Decode(string path)
    {
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return null;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        // The mip chain is made here and uploaded with the image: a software renderer takes
        // several times longer to make it on the GPU side (the background alone: 64 ms).
        Raylib.ImageMipmaps(ref image);
        return image;
    }
}
