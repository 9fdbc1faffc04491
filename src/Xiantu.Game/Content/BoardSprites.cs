using System.Numerics;
using System.Runtime.CompilerServices;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Content;

/// <summary>
/// Sprites sized for the board: the same texture with a pixels-per-unit chosen so that its wider
/// side spans the given world size (item art is drawn large; a cell is 1.375 units). Cached per
/// engine and size; a missing texture gives none (the texture cache warns once).
/// </summary>
public static class BoardSprites
{
    private sealed class Cache
    {
        public int generation = -1;
        public readonly Dictionary<(string, float, Vector4), Sprite?> sprites = new();
    }

    private static readonly ConditionalWeakTable<Engine, Cache> Caches = new();

    public static Sprite? Sized(string name, float worldSize, Vector4 border = default)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var engine = Engine.Current;
        var cache = Caches.GetOrCreateValue(engine);
        var textures = engine.Rendering.Textures;
        if (cache.generation != textures.generation)
        {
            cache.sprites.Clear();
            cache.generation = textures.generation;
        }
        var key = (name, worldSize, border);
        if (cache.sprites.TryGetValue(key, out var sprite)) return sprite;
        var t = textures.Get(name);
        // A size of 0 keeps the usual 100 pixels per unit (one pixel per canvas unit on screen UI).
        float ppu = t == null ? 0 : worldSize > 0 ? Math.Max(t.width, t.height) / worldSize : Sprite.DefaultPixelsPerUnit;
        sprite = t == null ? null : new Sprite(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), ppu, border, name);
        cache.sprites[key] = sprite;
        return sprite;
    }

    /// <summary>A screen UI sprite with nine-slice borders (pixels: left, bottom, right, top), one pixel per canvas unit.</summary>
    public static Sprite? Sliced(string name, Vector4 border) => Sized(name, 0f, border);
}
